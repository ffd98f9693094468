/*
 * Has the store write known values, spoils a copy of those bytes in one way, opens a new store on
 * the result and checks what became of the file, its backup and the values. The theory picks the
 * damage and the state of the backup, Damaged and its helpers build the bytes, and AssertKeeps
 * compares the store with the dictionary the bytes came from. The undamaged bytes are cached in
 * static fields and shared between cases, so the helpers must return new arrays and leave the
 * input as it was.
 */
using System.Text;
using Brambleby.Platform.Prefs;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Platform.Prefs;

/// <summary>
/// Preference files damaged every way a disk, an editor or a crash can: the store always opens, a damaged file
/// is set aside byte for byte, the backup's values are used when it is good, and a readable file's values stay.
/// The cases are drawn from a fixed seed, so a failure names a case that can be run again.
/// </summary>
public sealed class DamagedPreferencesTests : IDisposable
{
    private const int CasesPerDamage = 20;

    /// <summary>
    /// The store's clock is fixed to this moment, so the name of a file set aside is known in
    /// advance: 7:08:09.010 on 6 May 2031 becomes the suffix 20310506T070809010. The test spells
    /// that suffix out twice, and both must change along with this value.
    /// </summary>
    private static readonly DateTime Stamp = new(2031, 5, 6, 7, 8, 9, 10, DateTimeKind.Utc);

    /// <summary>
    /// Values are int or string and nothing else, because Written and AssertKeeps cast whatever is
    /// not an int to string. The damage helpers search for some of these entries by their text,
    /// such as 1250, "CAREER" and the key note, so renaming or changing one means changing the
    /// helpers too.
    /// </summary>
    private static readonly Dictionary<string, object> Farm = new(StringComparer.Ordinal)
    {
        ["PlayerMoney"] = 1250,
        ["PlayerEnergy"] = 23,
        ["userLevelAdvance"] = 5,
        ["lastPlayTime"] = 1_700_000_000,
        ["gameMode"] = "CAREER",
        ["well1is select"] = 1,
        ["note"] = "ünïcode 🐔 \"quoted\"",
    };

    /// <summary>
    /// Differs from Farm in PlayerMoney alone, 900 against 1250, which is how a check can tell
    /// whether the values came from the backup or from the main file.
    /// </summary>
    private static readonly Dictionary<string, object> BackupValues = new(Farm) { ["PlayerMoney"] = 900 };

    // Written once by the store itself: its writes sync to disk, which is slow to repeat per case.
    private static readonly Lazy<byte[]> GoodFile = new(() => Written(Farm));
    private static readonly Lazy<byte[]> GoodBackup = new(() => Written(BackupValues));

    private readonly string root = Directory.CreateTempSubdirectory("brambleby-damaged-").FullName;
    private readonly List<string> log = [];

    public enum Damage
    {
        Truncated,
        BadUtf8InText,
        BadUtf8InKey,
        LoneSurrogateInText,
        LoneSurrogateInKey,
        RandomBytesInText,
        RandomBytesInKey,
        ByteOrderMark,
        WrongType,
        HugeNumber,
        DeepNesting,
        DuplicateKey,
        Empty,
        Binary,
        FolderInItsPlace,
    }

    /// <summary>
    /// The test turns random.Next(3) straight into this type, so the members must keep the values 0
    /// to 2, and a new one needs a larger bound there.
    /// </summary>
    public enum Backup
    {
        Good,
        Absent,
        Damaged,
    }

    public static TheoryData<Damage, int> Cases() => DamageCases.Each<Damage>(CasesPerDamage);

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// One case goes down one of two paths: either the store accepted the file, which must then be
    /// unchanged in its place, or it moved the file aside, and then the values must come from a
    /// good backup or be absent.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_never_stops_the_store_and_nothing_is_lost(Damage damage, int n)
    {
        var random = new Random(HashCode.Combine((int)damage, n, 12));
        var folder = Path.Combine(root, $"{damage}-{n}");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "prefs.json");
        var good = GoodFile.Value;
        var backup = (Backup)random.Next(3);
        // Null stands for an absent backup, for which no .bak file is written. The damaged one is
        // JSON cut off before its closing brace.
        byte[]? backupBytes = backup switch
        {
            Backup.Good => GoodBackup.Value,
            Backup.Damaged => Encoding.UTF8.GetBytes("{\"PlayerMoney\": 9"),
            _ => null,
        };
        if (backupBytes is not null)
        {
            File.WriteAllBytes(path + ".bak", backupBytes);
        }

        // Null stands for the folder case, where a directory with a file in it takes the path of
        // the preferences; the later checks use the same null to tell the two apart.
        var bytes = damage == Damage.FolderInItsPlace ? null : Damaged(damage, good, random);
        if (bytes is null)
        {
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
        }
        else
        {
            File.WriteAllBytes(path, bytes);
        }

        var store = new JsonFilePreferenceStore(path, log.Add, () => Stamp);

        var aside = path + ".corrupt-20310506T070809010";
        Assert.True(store.SavesToDisk);
        // File.Exists is false for a directory, so the folder case falls through to the checks for
        // a file set aside. A byte order mark enters this branch whatever happened, so a store
        // that moved such a file fails on the next line.
        if (damage == Damage.ByteOrderMark || (File.Exists(path) && !File.Exists(aside)))
        {
            // Read as it is: left in place untouched, and its values are the store's.
            Assert.False(File.Exists(aside));
            Assert.Equal(bytes, File.ReadAllBytes(path));
            // A random byte may happen to give valid JSON, for instance one letter in place of
            // another, so those two kinds may be read as good. Another kind of damage that gets
            // here, apart from the byte order mark, fails the test.
            Assert.True(damage is Damage.ByteOrderMark or Damage.RandomBytesInText or Damage.RandomBytesInKey, $"{damage} {n} was read as good: {Show(bytes!)}");
            // Both kinds of random bytes strike the note entry, its text or its key, so that entry
            // is left out and the others must be intact.
            AssertKeeps(store, Farm, except: damage == Damage.ByteOrderMark ? null : "note");
            return;
        }

        if (bytes is null)
        {
            // The folder is moved whole, so the file inside it is found under the new name.
            Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        }
        else
        {
            Assert.Equal(bytes, File.ReadAllBytes(aside));
        }

        Assert.Contains(log, l => l.Contains($"it was set aside as {aside}.", StringComparison.Ordinal));
        if (backup == Backup.Good)
        {
            AssertKeeps(store, BackupValues);
        }
        else
        {
            Assert.False(store.HasKey("PlayerMoney"));
        }

        if (backup == Backup.Damaged)
        {
            // This check comes after the early return because the store turns to the backup when
            // the main file is unusable; a damaged backup beside a readable file is not examined
            // here.
            Assert.Equal(backupBytes, File.ReadAllBytes(path + ".bak.corrupt-20310506T070809010"));
        }

        // The next write puts a good file back; whatever was set aside stays.
        store.SetInt("PlayerEnergy", 99);
        store.Flush();
        Assert.Equal(99, new JsonFilePreferenceStore(path, _ => { }).TryGetInt("PlayerEnergy", out var energy) ? energy : -1);
        Assert.True(File.Exists(aside) || Directory.Exists(aside));
    }

    /// <summary>
    /// A store that holds a key under the other type fails too, since integers are read with
    /// TryGetInt and texts with TryGetString. With except left null no key is skipped.
    /// </summary>
    private static void AssertKeeps(JsonFilePreferenceStore store, Dictionary<string, object> values, string? except = null)
    {
        foreach (var (key, value) in values)
        {
            if (key == except)
            {
                continue;
            }

            if (value is int i)
            {
                Assert.True(store.TryGetInt(key, out var read) && read == i, $"'{key}' should be {i}");
            }
            else
            {
                Assert.True(store.TryGetString(key, out var read) && read == (string)value, $"'{key}' should be '{value}'");
            }
        }
    }

    /// <summary>The bytes the store itself writes for these values.</summary>
    private static byte[] Written(Dictionary<string, object> values)
    {
        // The static lazy fields call this without a test instance, so it can't use the instance's
        // folder and makes a unique name in the temp folder, which it cleans up itself.
        var scratch = Path.Combine(Path.GetTempPath(), $"brambleby-scratch-{Guid.NewGuid():N}.json");
        var store = new JsonFilePreferenceStore(scratch);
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

        // Setting a value changes memory alone; the file to read back exists after the flush.
        store.Flush();
        var bytes = File.ReadAllBytes(scratch);
        File.Delete(scratch);
        File.Delete(scratch + ".bak");
        return bytes;
    }

    private static byte[] Damaged(Damage damage, byte[] good, Random random)
    {
        var text = Encoding.UTF8.GetString(good);
        switch (damage)
        {
            case Damage.Truncated:
                // The upper bound is exclusive, so the longest result still lacks the last two
                // bytes: 100 good bytes give 0 to 98. The closing brace is thus lost even if a
                // one-byte newline follows it.
                return good[..random.Next(good.Length - 1)];
            case Damage.BadUtf8InText:
                return Insert(good, InsideValue(text, "gameMode", random), BadUtf8(random));
            case Damage.BadUtf8InKey:
                return Insert(good, InsideKey(text, "gameMode", random), BadUtf8(random));
            case Damage.LoneSurrogateInText:
                return Insert(good, InsideValue(text, "gameMode", random), LoneSurrogate(random));
            case Damage.LoneSurrogateInKey:
                return Insert(good, InsideKey(text, "gameMode", random), LoneSurrogate(random));
            case Damage.RandomBytesInText:
                {
                    // The array is the cached good file, so writing into it directly would spoil
                    // the cases that follow.
                    var copy = (byte[])good.Clone();
                    var at = InsideValue(text, "note", random);
                    for (var i = random.Next(1, 4); i > 0; i--)
                    {
                        // One to three writes land within three bytes of the chosen offset. They
                        // may hit the same byte twice or split a multi-byte character.
                        copy[at + random.Next(3)] = (byte)random.Next(256);
                    }

                    return copy;
                }

            case Damage.RandomBytesInKey:
                {
                    var copy = (byte[])good.Clone();
                    copy[InsideKey(text, "note", random)] = (byte)random.Next(256);
                    return copy;
                }

            case Damage.ByteOrderMark:
                return [0xEF, 0xBB, 0xBF, .. good];
            case Damage.WrongType:
                return Replace(text, "\"CAREER\"", Pick(random, "true", "false", "null", "1.5", "[1, 2]", "{\"a\": 1}", "-7e3"));
            case Damage.HugeNumber:
                // The first two lie one past int.MaxValue and one below int.MinValue; the others
                // are far outside the range of an int.
                return Replace(text, "1250", Pick(random, "2147483648", "-2147483649", "1e400", "99999999999999999999999", "12.5e10"));
            case Damage.DeepNesting:
                {
                    var depth = random.Next(2, 300);
                    return Replace(text, "1250", new string('[', depth) + "1" + new string(']', depth));
                }

            case Damage.DuplicateKey:
                // The second value can be 23 again, and the file must still be refused: a repeated
                // key is damage even when both values agree.
                return Replace(text, "\"PlayerEnergy\": 23", $"\"PlayerEnergy\": 23, \"PlayerEnergy\": {random.Next(100)}");
            case Damage.Empty:
                return random.Next(2) == 0 ? [] : Encoding.UTF8.GetBytes(new string(' ', random.Next(1, 10)) + "\n");
            default:
                {
                    var bytes = new byte[random.Next(1, 200)];
                    random.NextBytes(bytes);
                    return bytes;
                }
        }
    }

    private static byte[] Insert(byte[] bytes, int at, byte[] inserted) => [.. bytes[..at], .. inserted, .. bytes[at..]];

    private static byte[] Replace(string text, string what, string with)
    {
        // Without this check, a change in how the store formats its file would make the
        // replacement do nothing, and the case would test an undamaged file.
        Assert.Contains(what, text, StringComparison.Ordinal);
        return Encoding.UTF8.GetBytes(text.Replace(what, with, StringComparison.Ordinal));
    }

    /// <summary>A byte offset inside the text of a key's value (after its opening quote, before its closing one).</summary>
    private static int InsideValue(string text, string key, Random random)
    {
        var keyAt = text.IndexOf($"\"{key}\": \"", StringComparison.Ordinal);
        // The 5 covers the key's two quotes, the colon, the space and the value's opening quote.
        // For gameMode the text starts 8 + 5 = 13 characters after the key's opening quote. This
        // relies on the store writing one space after the colon.
        var start = keyAt + key.Length + 5;
        var end = text.IndexOf('"', start);
        // Takes one of the first six characters at most: CAREER gives 0 to 5, so inserted bytes
        // land before its last letter at the latest. An empty text gives its own start.
        return ByteOffset(text, start + random.Next(Math.Max(1, Math.Min(end - start, 6))));
    }

    /// <summary>
    /// The 1 steps over the opening quote, and the random part stays below the key's length, so for
    /// note it picks one of four letters and not a quote.
    /// </summary>
    private static int InsideKey(string text, string key, Random random) =>
        ByteOffset(text, text.IndexOf($"\"{key}\"", StringComparison.Ordinal) + 1 + random.Next(key.Length));

    /// <summary>
    /// Searches count chars but the damage is done to bytes, and the two differ after non-ASCII
    /// text: in "ünï", char index 2 is byte offset 3, because ü takes two bytes.
    /// </summary>
    private static int ByteOffset(string text, int charIndex) => Encoding.UTF8.GetByteCount(text.AsSpan(0, charIndex));

    /// <summary>
    /// Sequences that are not valid UTF-8, among them a byte that can't occur at all, a lead byte
    /// with no continuation after it, and a continuation byte with no lead.
    /// </summary>
    private static byte[] BadUtf8(Random random) => random.Next(7) switch
    {
        0 => [0xFF],
        1 => [0xC3],
        2 => [0x80],
        3 => [0xED, 0xA0, 0x80],
        4 => [0xC0, 0xAF],
        5 => [0xF4, 0x90, 0x80, 0x80],
        _ => [0xE2, 0x82],
    };

    /// <summary>
    /// Builds the six-character JSON escape, not the raw bytes, so the file stays valid ASCII and
    /// the fault shows once the escape is decoded. The first form is a high surrogate with no low
    /// one after it, the second a low one alone, the third two high ones in a row.
    /// </summary>
    private static byte[] LoneSurrogate(Random random) =>
        Encoding.ASCII.GetBytes(random.Next(3) switch
        {
            0 => $"\\uD{random.Next(8, 12):X}{random.Next(256):X2}",
            1 => $"\\uD{random.Next(12, 16):X}{random.Next(256):X2}",
            _ => "\\uDBFF\\uDBFF",
        });

    private static string Pick(Random random, params string[] choices) => choices[random.Next(choices.Length)];

    private static string Show(byte[] bytes) => Convert.ToHexString(bytes);
}
