/*
 * Damages a good settings or level file in one chosen way, loads it, and checks what survives. The
 * three theories share the route: Damaged builds the bytes, the loader under test reads them,
 * general checks run for all damage, and a switch adds the outcome that this kind of damage makes
 * certain. The two settings loaders are expected to fall back to defaults, for one value or for
 * the whole file, whereas a level is refused as a whole with a LevelDataException. A new kind of
 * damage needs a branch in Damaged, and one in each switch where its result can be foretold.
 */
using System.Text;
using Brambleby.Game.Ads;
using Brambleby.Game.Content;
using Brambleby.Game.Share;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Content;

/// <summary>
/// The data folder's <c>ads.json</c> and the level files, damaged the ways a disk or an editor can: reading them
/// never throws anything but a level refusal, never touches the file, and keeps every value that is still good.
/// Drawn from a fixed seed, so a failing case can be run again.
/// </summary>
public sealed class DamagedDataFilesTests : IDisposable
{
    /// <summary>
    /// Handed to DamageCases.Each along with the enum; the case number reaches each theory as n and
    /// goes into its random seed.
    /// </summary>
    private const int CasesPerDamage = 12;

    /// <summary>
    /// Spelling and spacing matter here, because Damaged finds its targets by literal text: the id,
    /// the 0.25, and for a duplicate key also the colon and single space between key and value.
    /// </summary>
    private const string GoodAds = """
        {
          "latencySeconds": 4,
          "fillRate": 0.25,
          "bannerAdUnitId": "house/banner-2",
          "noAds": false
        }
        """;

    /// <summary>
    /// There is no number in this file, so the links theory passes the application id as the number
    /// to replace.
    /// </summary>
    private const string GoodLinks = """
        {
          "privacyPolicyUrl": "https://farm.example.net/privacy",
          "applicationId": "net.example.farm"
        }
        """;

    /// <summary>
    /// xUnit creates a new instance for each case, so each one writes into a folder of its own,
    /// which Dispose removes afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("brambleby-damaged-data-").FullName;
    /// <summary>
    /// Starts empty for each case, which is what lets a test demand exactly one line from a single
    /// load.
    /// </summary>
    private readonly List<string> log = [];

    /// <summary>
    /// Some kinds spoil the file's bytes wherever they fall; the surrogate, wrong type, huge
    /// number, nesting and duplicate kinds aim at one value and leave the rest intact. RandomBytes
    /// has no branch in the theories' switches, since its result can't be foretold, and only the
    /// general checks cover it.
    /// </summary>
    public enum Damage
    {
        Truncated,
        BadUtf8,
        LoneSurrogateInText,
        LoneSurrogateInKey,
        RandomBytes,
        ByteOrderMark,
        WrongType,
        HugeNumber,
        DeepNesting,
        DuplicateKey,
        Empty,
        Binary,
    }

    public static TheoryData<Damage, int> Cases() => DamageCases.Each<Damage>(CasesPerDamage);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_ads_file_keeps_the_defaults_for_what_it_spoils_and_stays_as_it_is(Damage damage, int n)
    {
        var random = new Random(HashCode.Combine((int)damage, n, 34));
        // The intact text parsed once gives the expected values; the branches below swap in a
        // default for just the setting that was spoiled.
        var good = AdSettings.Parse(GoodAds, AdSettings.Defaults, "good", _ => { });
        var bytes = Damaged(damage, Encoding.UTF8.GetBytes(GoodAds), "bannerAdUnitId", "\"house/banner-2\"", "0.25", random);
        var path = Path.Combine(folder, AdSettings.FileName);
        File.WriteAllBytes(path, bytes);

        var s = AdSettings.Load(folder, log.Add);

        // Loading must not repair or rewrite the file, so the bytes on disk still equal those
        // written above.
        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.All(log, line => Assert.Contains(path, line, StringComparison.Ordinal));
        Assert.All(log, line => Assert.EndsWith(".", line, StringComparison.Ordinal));
        Assert.Contains(s.LatencySeconds, new[] { good.LatencySeconds, AdSettings.Defaults.LatencySeconds });
        switch (damage)
        {
            case Damage.ByteOrderMark:
                Assert.Equal(good, s);
                break;
            case Damage.LoneSurrogateInText:
                Assert.Equal(good with { BannerAdUnitId = AdSettings.Defaults.BannerAdUnitId }, s);
                Assert.Contains(log, l => l.Contains("'bannerAdUnitId'", StringComparison.Ordinal));
                break;
            // The spoiled key no longer names the setting, so the id falls back as if it had been
            // left out, and no log line naming it is demanded.
            case Damage.LoneSurrogateInKey:
                Assert.Equal(good with { BannerAdUnitId = AdSettings.Defaults.BannerAdUnitId }, s);
                break;
            // The replaced 0.25 is the fill rate, so that setting alone returns to its default and
            // the log must name it.
            case Damage.WrongType or Damage.HugeNumber:
                Assert.Equal(good with { FillRate = AdSettings.Defaults.FillRate }, s);
                Assert.Contains(log, l => l.Contains("'fillRate'", StringComparison.Ordinal));
                break;
            case Damage.DeepNesting:
                // Deeper than a settings file may go, the whole file is refused; shallower, only the value.
                Assert.True(ReferenceEquals(s, AdSettings.Defaults) || s == good with { FillRate = AdSettings.Defaults.FillRate });
                break;
            // The later of two equal keys wins: Damaged puts "house/second" after the good id.
            case Damage.DuplicateKey:
                Assert.Equal(good with { BannerAdUnitId = "house/second" }, s);
                break;
            // Nothing in such a file can be used, so the shared defaults object itself must come
            // back, not an equal copy, with one log line for the whole file.
            case Damage.Truncated or Damage.BadUtf8 or Damage.Empty or Damage.Binary:
                Assert.Same(AdSettings.Defaults, s);
                Assert.Single(log);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_links_file_keeps_the_defaults_for_what_it_spoils_and_stays_as_it_is(Damage damage, int n)
    {
        var random = new Random(HashCode.Combine((int)damage, n, 78));
        var good = LinkSettings.Parse(GoodLinks, LinkSettings.Defaults, "good", _ => { });
        var bytes = Damaged(damage, Encoding.UTF8.GetBytes(GoodLinks), "privacyPolicyUrl", "\"https://farm.example.net/privacy\"", "\"net.example.farm\"", random);
        var path = Path.Combine(folder, LinkSettings.FileName);
        File.WriteAllBytes(path, bytes);

        var s = LinkSettings.Load(folder, log.Add);

        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.All(log, line => Assert.Contains(path, line, StringComparison.Ordinal));
        // Whatever the damage, an address is either empty or passes IsWebAddress, so a
        // half-spoiled one can't reach the game.
        Assert.All(new[] { s.PrivacyPolicyUrl, s.RatePagePrefix, s.MoreGamesUrl }, url => Assert.True(url.Length == 0 || LinkSettings.IsWebAddress(url), url));
        switch (damage)
        {
            case Damage.ByteOrderMark:
                Assert.Equal(good, s);
                break;
            // Both kinds hit the privacy address, one in its value and one in its key, and either
            // way only that address falls back.
            case Damage.LoneSurrogateInText or Damage.LoneSurrogateInKey:
                Assert.Equal(good with { PrivacyPolicyUrl = LinkSettings.Defaults.PrivacyPolicyUrl }, s);
                break;
            case Damage.WrongType or Damage.HugeNumber:
                // Only the text "many" among the replacements is still an identifier.
                Assert.Equal(good with { ApplicationId = s.ApplicationId == "many" ? "many" : LinkSettings.Defaults.ApplicationId }, s);
                break;
            // Checked by identity, as for the ads file: an unreadable file yields the defaults
            // object itself.
            case Damage.Truncated or Damage.BadUtf8 or Damage.Empty or Damage.Binary:
                Assert.Same(LinkSettings.Defaults, s);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_level_file_loads_or_is_refused_naming_the_file_and_never_throws_anything_else(Damage damage, int n)
    {
        var random = new Random(HashCode.Combine((int)damage, n, 56));
        const string fileName = "GameLevel-06.json";
        // The aimed damage falls on a ButterRequired mission or on the first 200 in the file,
        // which is the starting money; the branches below rely on both.
        var bytes = Damaged(damage, EmbeddedLevel(fileName), "missionType", "\"ButterRequired\"", "200", random);

        // Read as the loader reads its files: UTF-8 with or without a byte-order mark.
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8);
        // StreamReader swaps invalid UTF-8 for replacement characters instead of throwing, so a
        // BadUtf8 file may still load or may be refused. That is why the switch has no branch for
        // it.
        var text = reader.ReadToEnd();
        LevelData? data = null;
        LevelDataException? refused = null;
        // Only the level refusal is caught; an exception of another type escapes and fails the
        // test.
        try
        {
            data = LevelDataLoader.Parse(fileName, text);
        }
        catch (LevelDataException ex)
        {
            refused = ex;
        }

        // Runs for each refusal, including those from damage without a branch below, so even a
        // random-byte failure must name its file and read as a sentence.
        if (refused is not null)
        {
            Assert.Equal(fileName, refused.FileName);
            Assert.StartsWith($"Level data {fileName}", refused.Message, StringComparison.Ordinal);
            Assert.EndsWith(".", refused.Message, StringComparison.Ordinal);
        }

        switch (damage)
        {
            case Damage.ByteOrderMark:
                Assert.Equal(200, data!.StartingMoney);
                break;
            // A level gets no default for a spoiled value, unlike the settings files: one bad
            // mission text refuses the whole level.
            case Damage.LoneSurrogateInText:
                Assert.StartsWith("missions[", refused!.Field, StringComparison.Ordinal);
                Assert.Contains("lone surrogate", refused.Problem, StringComparison.Ordinal);
                break;
            case Damage.LoneSurrogateInKey:
                Assert.Contains("lone surrogate", refused!.Problem, StringComparison.Ordinal);
                break;
            case Damage.WrongType or Damage.HugeNumber:
                Assert.Equal("startingMoney", refused!.Field);
                break;
            // The field is empty when the file as a whole is refused and "startingMoney" when only
            // the nested value is; the drawn depth decides which.
            case Damage.DeepNesting:
                Assert.Contains(refused!.Field, new[] { "startingMoney", "" });
                break;
            // The repeated key gives the mission the type "house/second", which is no mission
            // kind. Only the refusal is asked for here, not its wording.
            case Damage.Truncated or Damage.Empty or Damage.Binary or Damage.DuplicateKey:
                Assert.NotNull(refused);
                break;
        }
    }

    private static byte[] EmbeddedLevel(string fileName)
    {
        var assembly = typeof(LevelDataLoader).Assembly;
        // Resource names may hold either slash, so they are compared with forward ones. Single
        // throws if no resource or more than one matches.
        var resource = assembly.GetManifestResourceNames().Single(r => r.Replace('\\', '/') == LevelDataLoader.ResourceFolder + fileName);
        using var stream = assembly.GetManifestResourceStream(resource)!;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>
    /// The file damaged one way: <paramref name="key"/> is a key with the text value <paramref name="text"/>, and
    /// <paramref name="number"/> a number value, the places the damage goes where it aims at one value.
    /// </summary>
    private static byte[] Damaged(Damage damage, byte[] good, string key, string text, string number, Random random)
    {
        // Used only by the kinds that edit text; the others work on bytes, because decoding could
        // change the very damage they make.
        var json = Encoding.UTF8.GetString(good);
        switch (damage)
        {
            case Damage.Truncated:
                // Next excludes its upper bound, so the cut falls before the last closing brace
                // and the object is left open. A draw of 0 leaves an empty file.
                return good[..random.Next(Array.LastIndexOf(good, (byte)'}'))];
            case Damage.BadUtf8:
                {
                    var at = random.Next(good.Length);
                    byte[][] sequences = [[0xFF], [0xC3], [0x80], [0xED, 0xA0, 0x80], [0xC0, 0xAF]];
                    // The sequence is inserted between good bytes and overwrites none, so it is
                    // the only thing wrong with the file.
                    return [.. good[..at], .. sequences[random.Next(sequences.Length)], .. good[at..]];
                }

            case Damage.LoneSurrogateInText:
                // The place runs from 1 to two below the length, which keeps it inside the quotes:
                // for "ab", four characters with quotes, it is 1 or 2. What goes in is the
                // six-character escape for half a surrogate pair, so the bytes stay valid and only
                // decoding the text fails.
                return Replace(json, text, text.Insert(1 + random.Next(text.Length - 2), random.Next(2) == 0 ? "\\uD83D" : "\\uDC14"));
            case Damage.LoneSurrogateInKey:
                return Replace(json, $"\"{key}\"", $"\"{key.Insert(random.Next(key.Length), "\\uDBFF")}\"");
            case Damage.RandomBytes:
                {
                    var copy = (byte[])good.Clone();
                    // Overwrites one to five bytes. Draws may repeat a place or write the value
                    // already there, so the file can even come out unchanged.
                    for (var i = random.Next(1, 6); i > 0; i--)
                    {
                        copy[random.Next(copy.Length)] = (byte)random.Next(256);
                    }

                    return copy;
                }

            case Damage.ByteOrderMark:
                return [0xEF, 0xBB, 0xBF, .. good];
            case Damage.WrongType:
                // Each choice is valid JSON, so the file still parses and the check of the value's
                // type is what gets tested.
                return Replace(json, number, Pick(random, "true", "null", "\"many\"", "[1]", "{}"));
            case Damage.HugeNumber:
                // JSON's grammar allows numbers of any size, so these get past the syntax: 1e400
                // is beyond a double and the row of nines beyond a 64-bit integer.
                return Replace(json, number, Pick(random, "1e400", "-1e400", "99999999999999999999999999"));
            case Damage.DeepNesting:
                {
                    // From 2 to 199 balanced brackets, so depth 2 gives [[1]]. The range reaches
                    // both sides of the nesting limit.
                    var depth = random.Next(2, 200);
                    return Replace(json, number, new string('[', depth) + "1" + new string(']', depth));
                }

            case Damage.DuplicateKey:
                return Replace(json, $"\"{key}\": {text}", $"\"{key}\": {text}, \"{key}\": \"house/second\"");
            case Damage.Empty:
                // Either no bytes at all or only white space, neither of which holds a JSON value.
                return random.Next(2) == 0 ? [] : Encoding.UTF8.GetBytes(" \n\t ");
            // Reached by Binary: 1 to 119 random bytes that owe nothing to the good file.
            default:
                {
                    var bytes = new byte[random.Next(1, 120)];
                    random.NextBytes(bytes);
                    return bytes;
                }
        }
    }

    private static byte[] Replace(string json, string what, string with)
    {
        // Only the first match is replaced, so a target must first occur at the place meant. The
        // assertion stops a case from passing on an undamaged file once its sample has been
        // edited.
        var at = json.IndexOf(what, StringComparison.Ordinal);
        Assert.True(at >= 0, $"'{what}' is not in the file");
        return Encoding.UTF8.GetBytes(json[..at] + with + json[(at + what.Length)..]);
    }

    private static string Pick(Random random, params string[] choices) => choices[random.Next(choices.Length)];
}
