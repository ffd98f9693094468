/*
 * Tests how the preference store copes with damaged files. The store itself first writes two good
 * files, one to damage and one as backup, so the text mutations can rely on the layout it
 * produces. Each case then empties a folder, lays down a mutated file with or without a backup,
 * opens the store and compares the bytes on disk with those written, before a follow-up write
 * changes them. One seeded Random makes every choice, so adding, removing or reordering a draw
 * changes all the cases after it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Brambleby.Platform.Prefs;

namespace Brambleby.Bench;

/// <summary>
/// <c>prefs-fuzz</c>: opens the preference store on thousands of mutated <c>prefs.json</c> files (seeded), next
/// to a good, a missing or a damaged backup, and counts what happened. A crash is any exception out of the store;
/// a loss is a file that is neither left in place untouched nor set aside byte for byte, or values that are
/// neither the file's nor the backup's. Both must be 0.
/// </summary>
public static class PrefsFuzzBench
{
    /// <summary>
    /// Some entries are tied to code below: PlayerMoney must differ from the backup's 900, and
    /// PlayerEnergy must stay 23 for the duplicate-key mutation to find it. String values must hold
    /// no colon or comma, because ReplaceValue finds the edges of a value by those characters.
    /// </summary>
    private static readonly (string Key, object Value)[] Farm =
    [
        ("PlayerMoney", 1250),
        ("PlayerEnergy", 23),
        ("userLevelAdvance", 5),
        ("careerLevelID", 6),
        ("gameMode", "CAREER"),
        ("lastPlayTime", 1_700_000_000),
        ("soundEnabled", 1),
        ("TermsShown", 1),
        ("userConsent", 1),
        ("LevelNo", 5),
        ("LevelOpen", 4),
        ("TotalCoin", 300),
        ("ActiveFarmpanel", 0),
        ("well1", 1),
        ("well1is select", 1),
        ("breadhouse2", 1),
        ("note", "ünïcode 🐔 \"quoted\" \\ back"),
    ];

    /// <summary>
    /// The order matters: the first member is the one drawn most often, and the report lists its
    /// rows in this order.
    /// </summary>
    private enum Kind
    {
        FewBytes,
        Truncated,
        BadUtf8,
        LoneSurrogate,
        ByteOrderMark,
        WrongType,
        HugeNumber,
        DeepNesting,
        DuplicateKey,
        Empty,
        Binary,
        Spliced,
    }

    public static int Run(string[] args)
    {
        var cases = Args.Int(args, "--cases", 10_000);
        var seed = Args.Int(args, "--seed", 12);
        var root = Directory.CreateTempSubdirectory("brambleby-prefs-fuzz-").FullName;
        var random = new Random(seed);
        var good = Written(root, Farm);
        // The backup differs from the main file in PlayerMoney alone, 900 against 1250, so reading
        // that one key tells which file the values came from.
        var backupValues = Farm.Select(p => p.Key == "PlayerMoney" ? (p.Key, (object)900) : p).ToArray();
        var goodBackup = Written(root, backupValues);
        var outcomes = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var byKind = new Dictionary<Kind, (int Cases, int Damaged)>();
        var crashes = new List<string>();
        var losses = new List<string>();
        var watch = Stopwatch.StartNew();
        var folder = Path.Combine(root, "case");
        for (var n = 0; n < cases; n++)
        {
            // Starting from an empty folder keeps a backup or a set-aside file of the previous
            // case from being counted in this one.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }

            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, "prefs.json");
            // Three cases in four get FewBytes. The rest are spread evenly over the other eleven
            // kinds, so each of those comes up about once in 44 cases, or some 227 times in the
            // default 10,000.
            var kind = (Kind)(random.Next(4) == 0 ? random.Next(1, Enum.GetValues<Kind>().Length) : 0);
            var bytes = Mutate(kind, good, goodBackup, random);
            // 0 lays down the good backup, 1 none and 2 a truncated one; the checks below compare
            // against this number.
            var backup = random.Next(3);
            var backupBytes = backup switch
            {
                0 => goodBackup,
                1 => null,
                _ => Mutate(Kind.Truncated, goodBackup, good, random),
            };
            File.WriteAllBytes(path, bytes);
            if (backupBytes is not null)
            {
                File.WriteAllBytes(path + ".bak", backupBytes);
            }

            string outcome;
            // An exception from the first opening, the write or the second opening counts as a
            // crash. A loss already noted for the same case stays in the list.
            try
            {
                var store = new JsonFilePreferenceStore(path, _ => { }, () => new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc));
                // This must be looked up before the write below. A matching file means the store
                // judged the input damaged; none means it accepted it.
                var aside = Directory.GetFiles(folder, "prefs.json.corrupt-*");
                if (aside.Length == 0)
                {
                    outcome = "read as it is";
                    // Accepting a file must leave it untouched, even when the mutation happened to
                    // produce valid JSON.
                    if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
                    {
                        losses.Add($"case {n} ({kind}): read, but the file changed");
                    }
                }
                else
                {
                    // The label follows the backup that was laid down, not what the store reports;
                    // the values are checked just below, for the good backup.
                    outcome = backup == 0 ? "set aside, backup used" : "set aside, started empty";
                    if (!File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(bytes))
                    {
                        losses.Add($"case {n} ({kind}): the file set aside differs from the damaged one");
                    }

                    if (backup == 0 && !(store.TryGetInt("PlayerMoney", out var money) && money == 900))
                    {
                        losses.Add($"case {n} ({kind}): the good backup's values were not used");
                    }
                }

                // The run goes on: a write puts a good file back and it reads.
                store.SetInt("PlayerEnergy", 99);
                // The second store reads from disk, so the new value has to be written out before
                // it opens the path.
                store.Flush();
                if (!new JsonFilePreferenceStore(path, _ => { }).TryGetInt("PlayerEnergy", out var energy) || energy != 99)
                {
                    losses.Add($"case {n} ({kind}): the write after it did not read back");
                }
            }
            catch (Exception ex)
            {
                outcome = "crash";
                if (crashes.Count < 10)
                {
                    crashes.Add($"case {n} ({kind}): {ex.GetType().Name}: {ex.Message} [{Convert.ToHexString(bytes)}]");
                }
                else
                {
                    // Past ten crashes an empty entry keeps the count right without storing more
                    // messages and hex dumps; the report skips the empty ones.
                    crashes.Add("");
                }
            }

            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            var (seen, damaged) = byKind.GetValueOrDefault(kind);
            // The prefix matches both set-aside labels, so a crash adds to the kind's cases but
            // not to its damaged column.
            byKind[kind] = (seen + 1, damaged + (outcome.StartsWith("set aside", StringComparison.Ordinal) ? 1 : 0));
        }

        watch.Stop();
        Directory.Delete(root, recursive: true);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"Brambleby prefs fuzz: {cases} mutated prefs.json files, seed {seed}, {watch.Elapsed.TotalSeconds:0.0} s ({watch.Elapsed.TotalMilliseconds / cases:0.00} ms a case, each with a synced write)"));
        Console.WriteLine();
        foreach (var (outcome, count) in outcomes)
        {
            Console.WriteLine(string.Create(inv, $"  {outcome,-28} {count,6}"));
        }

        Console.WriteLine();
        Console.WriteLine(string.Create(inv, $"  {"mutation",-16} {"cases",6} {"set aside",10}"));
        foreach (var (kind, (seen, damaged)) in byKind.OrderBy(p => p.Key))
        {
            Console.WriteLine(string.Create(inv, $"  {kind,-16} {seen,6} {damaged,10}"));
        }

        Console.WriteLine();
        Console.WriteLine(string.Create(inv, $"crashes: {crashes.Count}, losses: {losses.Count}"));
        foreach (var line in crashes.Where(l => l.Length > 0).Concat(losses.Take(10)))
        {
            Console.WriteLine("  " + line);
        }

        // One crash or one loss is enough for exit code 1.
        return crashes.Count == 0 && losses.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Saves the values through a real store and returns the bytes of its file. Values must be int
    /// or string, since the cast throws on other types.
    /// </summary>
    private static byte[] Written(string folder, (string Key, object Value)[] values)
    {
        var path = Path.Combine(folder, "good.json");
        var store = new JsonFilePreferenceStore(path);
        foreach (var (key, value) in values)
        {
            if (value is int i)
            {
                store.SetInt(key, i);
            }
            else
            {
                store.SetString(key, (string)value);
            }
        }

        store.Flush();
        var bytes = File.ReadAllBytes(path);
        // Both calls use the same path, so the file is removed to keep the first set of values out
        // of the second.
        File.Delete(path);
        return bytes;
    }

    /// <summary>
    /// Returns a damaged copy and leaves both inputs as they are. The result can still be a
    /// readable file, which is why the caller judges by what the store did and not by the kind.
    /// </summary>
    private static byte[] Mutate(Kind kind, byte[] good, byte[] other, Random random)
    {
        var text = Encoding.UTF8.GetString(good);
        switch (kind)
        {
            case Kind.FewBytes:
                {
                    // One to six bytes changed, inserted or removed anywhere, as a failing disk or a stray edit would.
                    var bytes = new List<byte>(good);
                    // The count is fixed at the start, from one to six; the second condition ends
                    // the loop early if removals have emptied the list.
                    for (var i = random.Next(1, 7); i > 0 && bytes.Count > 0; i--)
                    {
                        var at = random.Next(bytes.Count);
                        switch (random.Next(3))
                        {
                            case 0:
                                bytes[at] = (byte)random.Next(256);
                                break;
                            case 1:
                                bytes.Insert(at, (byte)random.Next(256));
                                break;
                            default:
                                bytes.RemoveAt(at);
                                break;
                        }
                    }

                    return [.. bytes];
                }

            case Kind.Truncated:
                // The length runs from 0 to one less than the whole, so at least the last byte is
                // lost.
                return good[..random.Next(good.Length)];
            case Kind.BadUtf8:
                {
                    byte[][] sequences = [[0xFF], [0xFE], [0xC3], [0x80], [0xBF], [0xED, 0xA0, 0x80], [0xED, 0xBF, 0xBF], [0xC0, 0xAF], [0xE0, 0x80, 0xAF], [0xF4, 0x90, 0x80, 0x80], [0xE2, 0x82], [0xF0, 0x9F, 0x90]];
                    var at = random.Next(good.Length);
                    // The sequence is inserted, not written over anything, so all the good bytes
                    // remain around it.
                    return [.. good[..at], .. sequences[random.Next(sequences.Length)], .. good[at..]];
                }

            case Kind.LoneSurrogate:
                {
                    var escape = random.Next(3) switch
                    {
                        0 => $"\\uD{random.Next(8, 12):X}{random.Next(256):X2}",
                        1 => $"\\uD{random.Next(12, 16):X}{random.Next(256):X2}",
                        _ => "\\uDBFF\\uDBFF",
                    };
                    var quotes = AllIndexesOf(text, '"');
                    // The escape goes right after a random quote: inside a key or string after an
                    // opening one, outside it after a closing one, which also breaks the syntax.
                    var at = quotes[random.Next(quotes.Count)] + 1;
                    return Encoding.UTF8.GetBytes(text.Insert(at, escape));
                }

            case Kind.ByteOrderMark:
                return [0xEF, 0xBB, 0xBF, .. good];
            case Kind.WrongType:
                return ReplaceValue(text, random, Pick(random, "true", "false", "null", "1.5", "[1, 2]", "{\"a\": 1}", "-7e3", "\"\"", "0"));
            case Kind.HugeNumber:
                // The first two lie one step outside the int range at either end, and 1e400 is
                // beyond what a double can hold.
                return ReplaceValue(text, random, Pick(random, "2147483648", "-2147483649", "1e400", "99999999999999999999999", "12.5e10", "-0.0"));
            case Kind.DeepNesting:
                {
                    var depth = random.Next(1, 2000);
                    // A depth of 3 gives [[[1]]]; the brackets balance, so the nesting itself is
                    // the test.
                    return ReplaceValue(text, random, new string('[', depth) + "1" + new string(']', depth));
                }

            case Kind.DuplicateKey:
                // Replace returns the text unchanged if it finds no match, so this depends on the
                // value 23 and on the single space after the colon.
                return Encoding.UTF8.GetBytes(text.Replace("\"PlayerEnergy\": 23", $"\"PlayerEnergy\": 23, \"PlayerEnergy\": {random.Next(100)}", StringComparison.Ordinal));
            case Kind.Empty:
                return random.Next(2) == 0 ? [] : Encoding.UTF8.GetBytes(new string(' ', random.Next(1, 20)));
            case Kind.Binary:
                {
                    var bytes = new byte[random.Next(1, 4096)];
                    random.NextBytes(bytes);
                    return bytes;
                }

            default:
                {
                    // The front of one file and the back of another, as an interrupted copy leaves them.
                    var cut = random.Next(Math.Min(good.Length, other.Length));
                    // The front may be empty but the back has at least one byte. The two cuts are
                    // drawn separately, so keys can be repeated, missing or split in the middle.
                    return [.. good[..cut], .. other[random.Next(other.Length)..]];
                }
        }
    }

    /// <summary>
    /// Swaps the value of one random key for the given text, which need not be valid JSON. With
    /// "LevelOpen": 4, and null it yields "LevelOpen": null, and the comma stays.
    /// </summary>
    private static byte[] ReplaceValue(string text, Random random, string with)
    {
        var colons = AllIndexesOf(text, ':');
        // Skips the colon and the one space after it, to land on the first character of the value.
        var at = colons[random.Next(colons.Count)] + 2;
        // The last value has no comma after it, so the line break is needed to end that one.
        var end = text.IndexOfAny([',', '\n'], at);
        return Encoding.UTF8.GetBytes(text[..at] + with + text[end..]);
    }

    /// <summary>
    /// Lists positions in rising order. Callers index into the result without checking for an empty
    /// list, so the character must occur in the text.
    /// </summary>
    private static List<int> AllIndexesOf(string text, char c)
    {
        var found = new List<int>();
        for (var i = text.IndexOf(c); i >= 0; i = text.IndexOf(c, i + 1))
        {
            found.Add(i);
        }

        return found;
    }

    private static string Pick(Random random, params string[] choices) => choices[random.Next(choices.Length)];
}
