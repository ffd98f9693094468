/*
 * Exercises JsonFilePreferenceStore against real files in a temporary folder: what it writes, what
 * it keeps as a backup, and how it recovers when a file is missing, damaged, blocked or refused. A
 * typical test saves through one store, disturbs the files, then opens another store on the same
 * path, so what the second one knows came from disk. Set calls change values in memory and Flush
 * writes them. FaultyFiles makes chosen file operations fail, and the shared log records what the
 * stores reported.
 */
using System.Text;
using Brambleby.Platform.Prefs;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Platform.Prefs;

/// <summary>
/// xUnit makes a new instance for each test case, so the folder and the log start empty every time
/// and Dispose removes the folder afterwards.
/// </summary>
public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// A fixed clock makes the names of set-aside files predictable: this moment, with its 6
    /// milliseconds, becomes the suffix 20300102T030405006.
    /// </summary>
    private static readonly DateTime Stamp = new(2030, 1, 2, 3, 4, 5, 6, DateTimeKind.Utc);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brambleby-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Stores made by Open share this list, so an empty log at the end of a test speaks for the
    /// earlier stores as well as the last.
    /// </summary>
    private readonly List<string> log = [];

    public PreferenceStoreTests()
    {
        Directory.CreateDirectory(folder);
    }

    private string PrefsPath => Path.Combine(folder, "prefs.json");
    private string BackupPath => PrefsPath + ".bak";
    private string AsidePath => $"{PrefsPath}.corrupt-20300102T030405006";

    /// <summary>
    /// Recursive, because tests leave set-aside files and even folders behind.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Integers_and_texts_come_back_exactly_in_the_next_run()
    {
        var store = Open();
        store.SetInt("PlayerMoney", 1250);
        store.SetInt("Min", int.MinValue);
        store.SetInt("Max", int.MaxValue);
        store.SetInt("Zero", 0);
        store.SetString("Name", "Brambleby \"farm\" \\ ünïcode 🐔\nline");
        store.SetString("Empty", "");
        store.SetString("key with spaces and \"quotes\"", "x");
        // A key holds one value of one type: the text set next replaces the 3, and TryGetInt must
        // then refuse the key.
        store.SetInt("Retyped", 3);
        store.SetString("Retyped", "now a text");
        store.Flush();

        // Shares nothing with the first store but the file, the log and the clock, which is what a
        // new run would find.
        var next = Open();

        Assert.Equal(1250, Int(next, "PlayerMoney"));
        Assert.Equal(int.MinValue, Int(next, "Min"));
        Assert.Equal(int.MaxValue, Int(next, "Max"));
        Assert.Equal(0, Int(next, "Zero"));
        Assert.Equal("Brambleby \"farm\" \\ ünïcode 🐔\nline", Text(next, "Name"));
        Assert.Equal("", Text(next, "Empty"));
        Assert.Equal("x", Text(next, "key with spaces and \"quotes\""));
        Assert.Equal("now a text", Text(next, "Retyped"));
        Assert.False(next.TryGetInt("Retyped", out _));
        Assert.False(next.HasKey("Missing"));
        Assert.Empty(log);
    }

    [Fact]
    public void Nothing_is_written_until_something_changes()
    {
        var store = Open();
        store.Flush();
        Assert.False(File.Exists(PrefsPath));

        store.SetInt("A", 1);
        store.Flush();
        // With the file gone, any write would show up as a new one. Setting A to the 1 it already
        // holds must not count as a change.
        File.Delete(PrefsPath);
        store.SetInt("A", 1);
        store.Flush();
        Assert.False(File.Exists(PrefsPath));
    }

    [Fact]
    public void A_frame_that_changes_a_key_writes_it_through_and_quiet_frames_leave_the_file_alone()
    {
        var store = Open();
        var host = EngineStage.Open(_ => { }, store: store);
        host.Step();
        Assert.False(File.Exists(PrefsPath));

        host.World.Prefs.SetInt("PlayerEnergy", 20);
        // No Flush is called here: the host's step has to write the changed store itself.
        host.Step();
        Assert.Equal(20, Int(Open(), "PlayerEnergy"));

        // An old timestamp makes even a rewrite with identical content visible, however quickly it
        // follows.
        var old = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(PrefsPath, old);
        host.Step(10);
        Assert.Equal(old, File.GetLastWriteTimeUtc(PrefsPath));
    }

    [Fact]
    public void The_backup_always_holds_the_copy_before_the_last_write()
    {
        var store = Open();
        store.SetInt("Level", 1);
        store.Flush();
        // The first save has no earlier file to keep, so there is no backup yet.
        Assert.False(File.Exists(BackupPath));

        store.SetInt("Level", 2);
        store.Flush();
        store.SetInt("Level", 3);
        store.Flush();

        // Level was saved as 1, 2 and 3, so the file holds 3 and the backup the 2 from just before
        // it.
        Assert.Equal(3, Int(Read(PrefsPath), "Level"));
        Assert.Equal(2, Int(Read(BackupPath), "Level"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void Leftovers_of_a_write_cut_short_never_hide_the_last_good_file()
    {
        var store = Open();
        store.SetInt("Level", 4);
        store.Flush();
        store.SetInt("Level", 5);
        store.Flush();

        // Cut short while writing the new file, and while copying the backup.
        File.WriteAllText(PrefsPath + ".tmp", "{\"Level\": 6, \"Coi");
        File.WriteAllText(BackupPath + ".tmp", "{\"Lev");

        var next = Open();
        Assert.Equal(5, Int(next, "Level"));
        Assert.Empty(log);

        // The next save has to get past both leftovers, and its backup must come from the good
        // file holding 5, not from the cut-off text.
        next.SetInt("Level", 6);
        next.Flush();
        Assert.Equal(6, Int(Read(PrefsPath), "Level"));
        Assert.Equal(5, Int(Read(BackupPath), "Level"));
    }

    [Fact]
    public void A_missing_file_with_a_backup_left_is_restored_from_the_backup_and_written_back()
    {
        var store = Open();
        store.SetInt("Level", 7);
        store.Flush();
        store.SetInt("Level", 8);
        store.Flush();
        // The file held 8 and the backup 7, so the value restored is one save old.
        File.Delete(PrefsPath);

        var next = Open();
        Assert.Equal(7, Int(next, "Level"));
        Assert.Contains(log, l => l.Contains("is missing, so they are restored from", StringComparison.Ordinal));

        // Nothing was set since opening, so the restore itself must leave a write pending.
        next.Flush();
        Assert.Equal(7, Int(Read(PrefsPath), "Level"));
    }

    /// <summary>
    /// The rows cover broken syntax, an empty file, a root that is not an object, and values that
    /// are neither a text nor an int: 99999999999 is beyond int.MaxValue, 2147483647. One bad value
    /// condemns the whole file; its key is not just skipped.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"PlayerMoney\": 10")]
    [InlineData("{\"PlayerMoney\": 1.5}")]
    [InlineData("{\"PlayerMoney\": 99999999999}")]
    [InlineData("{\"PlayerMoney\": true}")]
    [InlineData("{\"PlayerMoney\": {\"nested\": 1}}")]
    [InlineData("\0\0\0\0")]
    public void A_file_that_cannot_be_read_is_set_aside_untouched_and_the_backup_takes_its_place(string corrupt)
    {
        var store = Open();
        store.SetInt("PlayerMoney", 300);
        store.Flush();
        store.SetInt("PlayerMoney", 400);
        store.Flush();
        // Only the file is spoiled. The 400 goes with it, and the backup still holds 300.
        File.WriteAllText(PrefsPath, corrupt);

        var next = Open();

        Assert.Equal(300, Int(next, "PlayerMoney"));
        Assert.Equal(corrupt, File.ReadAllText(AsidePath));
        Assert.Contains(log, l => l.Contains($"it was set aside as {AsidePath}", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("restored from", StringComparison.Ordinal));

        // The next frame's write puts a good file back and the backup is still the good copy.
        next.Flush();
        Assert.Equal(300, Int(Read(PrefsPath), "PlayerMoney"));
        Assert.Equal(300, Int(Read(BackupPath), "PlayerMoney"));
        Assert.Equal(corrupt, File.ReadAllText(AsidePath));
    }

    [Fact]
    public void When_both_copies_are_unreadable_both_are_kept_aside_and_play_starts_empty_with_a_log_line()
    {
        File.WriteAllText(PrefsPath, "garbage");
        File.WriteAllText(BackupPath, "{\"also\": garbage");

        var store = Open();

        Assert.False(store.HasKey("also"));
        Assert.Equal("garbage", File.ReadAllText(AsidePath));
        Assert.Equal("{\"also\": garbage", File.ReadAllText($"{BackupPath}.corrupt-20300102T030405006"));
        Assert.Contains("Preferences: no readable copy was found, so play starts with empty preferences.", log);

        // Losing both copies must not stop saving: each damaged file is out of the way, so a new
        // one can be written.
        store.SetInt("Fresh", 1);
        store.Flush();
        Assert.Equal(1, Int(Read(PrefsPath), "Fresh"));
    }

    /// <summary>
    /// StartedAfresh is set only if a file was damaged and no copy could be read. It names the main
    /// file ahead of the backup when both are damaged, and stays null when neither exists, as on a
    /// first start.
    /// </summary>
    [Theory]
    [InlineData("damaged", "none", "prefs.json")]
    [InlineData("damaged", "damaged", "prefs.json")]
    [InlineData("none", "damaged", "prefs.json.bak")]
    [InlineData("damaged", "good", null)]
    [InlineData("good", "damaged", null)]
    [InlineData("none", "none", null)]
    public void A_start_with_no_readable_copy_of_the_farm_names_the_damaged_file_and_where_it_was_kept(string main, string backup, string? damaged)
    {
        foreach (var (name, state) in (ReadOnlySpan<(string, string)>)[(PrefsPath, main), (BackupPath, backup)])
        {
            if (state != "none")
            {
                // The damaged text is the good one cut off before its end, so it fails as JSON and
                // not because of its value.
                File.WriteAllText(name, state == "good" ? "{\"PlayerMoney\": 40}" : "{\"PlayerMoney\": 4");
            }
        }

        var store = Open();

        if (damaged is null)
        {
            Assert.Null(store.StartedAfresh);
            return;
        }

        var path = Path.Combine(folder, damaged);
        var kept = path + ".corrupt-20300102T030405006";
        // Assert.NotNull hands back the value it checked, which is then taken apart into the file,
        // the problem and the place it was kept.
        var (file, problem, keptAs) = Assert.NotNull(store.StartedAfresh);
        Assert.Equal((path, kept), (file, keptAs));
        Assert.StartsWith("it is not valid JSON", problem, StringComparison.Ordinal);
        Assert.Equal("{\"PlayerMoney\": 4", File.ReadAllText(kept));
    }

    [Fact]
    public void A_second_unreadable_file_set_aside_at_the_same_moment_keeps_the_first_one()
    {
        File.WriteAllText(PrefsPath, "first");
        Open();
        // The clock stands still, so this file would get the same set-aside name as the first; a
        // plain rename over it would lose "first".
        File.WriteAllText(PrefsPath, "second");

        Open();

        Assert.Equal("first", File.ReadAllText(AsidePath));
        // The second name is left open, so both files are found by pattern, and their contents are
        // sorted because directory order is not guaranteed.
        var asides = Directory.GetFiles(folder, "prefs.json.corrupt-*").Select(File.ReadAllText).Order().ToList();
        Assert.Equal(["first", "second"], asides);
        Assert.False(File.Exists(PrefsPath));
    }

    [Fact]
    public void A_write_that_fails_is_logged_once_keeps_the_values_and_succeeds_once_the_disk_lets_it()
    {
        var store = Open();
        store.SetInt("Level", 1);
        store.Flush();
        var full = true;
        // Fault is asked about an operation and returns the exception to fail with, or null to let
        // it through. It reads the captured variable full, so clearing that later frees the disk
        // for the same store.
        var files = new FaultyFiles { Fault = (op, _) => full && op == "write" ? FaultyFiles.DiskFull() : null };
        var filling = new JsonFilePreferenceStore(PrefsPath, log.Add, () => Stamp, files);

        filling.SetInt("Level", 2);
        filling.Flush();
        // Fails like the first flush, yet the log must still hold a single line about it.
        filling.Flush();

        Assert.Equal(1, Int(Read(PrefsPath), "Level"));
        Assert.Equal(2, Int(filling, "Level"));
        Assert.Single(log, l => l.StartsWith($"Preferences: {PrefsPath} could not be written", StringComparison.Ordinal));
        Assert.False(File.Exists(PrefsPath + ".tmp"));

        full = false;
        // No value is set in between: the failed write has to stay pending for this flush to save
        // the 2.
        filling.Flush();
        Assert.Equal(2, Int(Read(PrefsPath), "Level"));
    }

    /// <summary>
    /// Yields eight cases: a folder, a named pipe and a link at .tmp and at .bak.tmp, but just a
    /// folder and a pipe at .bak.
    /// </summary>
    public static TheoryData<string, string> Blockers()
    {
        var data = new TheoryData<string, string>();
        foreach (var name in (string[])[".tmp", ".bak", ".bak.tmp"])
        {
            foreach (var kind in (string[])["a folder", "a named pipe"])
            {
                data.Add(name, kind);
            }

            if (name != ".bak")
            {
                // A backup's place is renamed over, never written through; a temporary one would be.
                data.Add(name, "a link");
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Something_not_a_file_in_the_way_of_a_save_is_set_aside_and_the_farm_saved(string name, string kind)
    {
        // Where pipes cannot be made the case ends here and passes without checking anything.
        if (kind == "a named pipe" && !NonPlainFiles.Available)
        {
            return;
        }

        var store = Open();
        store.SetInt("Level", 1);
        store.Flush();
        store.SetInt("Level", 2);
        store.Flush();
        var blocker = PrefsPath + name;
        // Two saves have left a real backup there, which must go before something else can take
        // its name.
        if (name == ".bak")
        {
            File.Delete(BackupPath);
        }

        // The target for the link cases. A save that wrote through the link would overwrite this
        // text.
        var other = Path.Combine(folder, "other-file.txt");
        File.WriteAllText(other, "the player's own");
        using var special = Block(blocker, kind, other);
        var told = new List<(string Path, string Kind, string? KeptAs)>();
        store.BlockedSave += (path, what, keptAs) => told.Add((path, what, keptAs));

        // The first save meets the blocker and the second finds the way clear, so the event and
        // the log line must each come once.
        store.SetInt("Level", 3);
        store.Flush();
        store.SetInt("Level", 4);
        store.Flush();

        Assert.Equal(4, Int(Read(PrefsPath), "Level"));
        Assert.Equal(3, Int(Read(BackupPath), "Level"));
        var aside = $"{blocker}.corrupt-20300102T030405006";
        // KindAt describes what it finds in the same words as the test's labels, so moving the
        // thing aside must not have changed its kind.
        Assert.Equal(kind, Brambleby.Platform.Files.PlainFile.KindAt(aside));
        Assert.Equal("the player's own", File.ReadAllText(other));
        if (kind == "a folder")
        {
            Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        }

        Assert.Equal([(blocker, kind, aside)], told);
        Assert.Single(log, l => l == $"Preferences: {blocker} was {kind}, not a file, in the way of saving; it was set aside as {aside}.");
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    /// <summary>
    /// A blocker at either backup name costs just the backup, so saving goes on. One at .tmp stands
    /// where the new file is first written, so the save itself has to wait.
    /// </summary>
    [Theory]
    [InlineData(".bak", true)]
    [InlineData(".bak.tmp", true)]
    [InlineData(".tmp", false)]
    public void A_folder_in_the_way_that_will_not_move_leaves_out_the_backup_or_keeps_the_save_waiting(string name, bool saved)
    {
        var store = Open();
        store.SetInt("Level", 1);
        store.Flush();
        var blocker = PrefsPath + name;
        Directory.CreateDirectory(blocker);
        var stuck = true;
        // Only moving the blocker fails; other operations, and moves of other paths, go through.
        var files = new FaultyFiles { Fault = (op, path) => stuck && op == "move" && path == blocker ? FaultyFiles.Denied(path) : null };
        var next = new JsonFilePreferenceStore(PrefsPath, log.Add, () => Stamp, files);
        var told = new List<(string Path, string Kind, string? KeptAs)>();
        next.BlockedSave += (path, what, keptAs) => told.Add((path, what, keptAs));

        next.SetInt("Level", 2);
        next.Flush();
        next.SetInt("Level", 3);
        next.Flush();

        // When saving waits, the file still holds the 1 from the first store while 2 and 3 stay in
        // memory.
        Assert.Equal(saved ? 3 : 1, Int(Read(PrefsPath), "Level"));
        Assert.True(Directory.Exists(blocker));
        // Two saves met the blocker, but it is reported once, with null for the place because it
        // was not moved.
        Assert.Equal([(blocker, "a folder", null)], told);
        Assert.Single(log, l => l.StartsWith($"Preferences: {blocker} is a folder, not a file, and could not be moved aside", StringComparison.Ordinal)
            && l.EndsWith(saved ? "the farm is saved without a backup." : "saving waits for it.", StringComparison.Ordinal));

        // Once it moves, the save goes through with its backup.
        stuck = false;
        next.SetInt("Level", 4);
        next.Flush();
        Assert.Equal(4, Int(Read(PrefsPath), "Level"));
        // The backup is whatever the file held just before this save: 3 if saving had gone on, 1
        // if it had waited.
        Assert.Equal(saved ? 3 : 1, Int(Read(BackupPath), "Level"));
    }

    /// <summary>
    /// In octal the modes are 600, 640, 400 and 664. With 400 even the owner may not write to the
    /// file, and the saves must still succeed and keep it that way.
    /// </summary>
    [Theory]
    [InlineData(0b110_000_000)]
    [InlineData(0b110_100_000)]
    [InlineData(0b100_000_000)]
    [InlineData(0b110_110_100)]
    public void A_saved_file_keeps_the_permissions_the_player_gave_it_and_its_backup_takes_them_too(int mode)
    {
        // Windows has no Unix file modes, and the calls below would throw there.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var store = Open();
        store.SetInt("Level", 1);
        store.Flush();
        File.SetUnixFileMode(PrefsPath, (UnixFileMode)mode);

        store.SetInt("Level", 2);
        store.Flush();
        // A second save after the mode was set, so the backup comes from a file the store itself
        // wrote and the mode has to survive both steps.
        store.SetInt("Level", 3);
        store.Flush();

        Assert.Equal((UnixFileMode)mode, File.GetUnixFileMode(PrefsPath));
        Assert.Equal((UnixFileMode)mode, File.GetUnixFileMode(BackupPath));
        Assert.Equal(3, Int(Read(PrefsPath), "Level"));
    }

    [Fact]
    public void A_first_saved_file_gets_the_permissions_any_new_file_gets()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var store = Open();
        store.SetInt("Level", 1);
        store.Flush();

        // Comparing with a file made here and now follows the machine's own umask, where a fixed
        // mode would fail on some setups.
        var plain = Path.Combine(folder, "plain.txt");
        File.WriteAllText(plain, "x");
        Assert.Equal(File.GetUnixFileMode(plain), File.GetUnixFileMode(PrefsPath));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Files_that_cannot_be_opened_are_left_untouched_and_the_run_keeps_its_values_in_memory(bool backupOpens)
    {
        var store = Open();
        store.SetInt("PlayerMoney", 300);
        store.Flush();
        store.SetInt("PlayerMoney", 400);
        store.Flush();
        // Bytes are compared, not values, so even an equivalent rewrite of either file would fail
        // the test.
        var (main, backup) = (File.ReadAllBytes(PrefsPath), File.ReadAllBytes(BackupPath));
        var files = new FaultyFiles
        {
            Fault = (op, path) => op == "read" && (path == PrefsPath || (path == BackupPath && !backupOpens)) ? FaultyFiles.Denied(path) : null,
        };

        var locked = new JsonFilePreferenceStore(PrefsPath, log.Add, () => Stamp, files);
        locked.SetInt("PlayerMoney", 500);
        locked.Flush();

        Assert.False(locked.SavesToDisk);
        // The reason names both files if neither opened. If the backup opened, its values are
        // used, but saving is still off because the main file could not be opened.
        Assert.Equal(backupOpens ? $"{PrefsPath} could not be opened" : $"neither {PrefsPath} nor {BackupPath} could be opened", locked.NotSavedBecause);
        Assert.Equal(500, Int(locked, "PlayerMoney"));
        Assert.Equal(main, File.ReadAllBytes(PrefsPath));
        Assert.Equal(backup, File.ReadAllBytes(BackupPath));
        // Calls are recorded with the operation first. Seeing nothing but reads shows that no
        // write, copy or move was even tried.
        Assert.DoesNotContain(files.Calls, c => !c.StartsWith("read ", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(folder, "*corrupt*"));
        Assert.Contains($"Preferences: {PrefsPath} could not be opened (Access to the path '{PrefsPath}' is denied.); it is left untouched.", log);
        if (backupOpens)
        {
            var fresh = new JsonFilePreferenceStore(PrefsPath, _ => { }, () => Stamp, files);
            // The 300 is the backup's value; the newer 400 sits in the file that would not open.
            Assert.Equal(300, Int(fresh, "PlayerMoney"));
        }
    }

    [Fact]
    public void A_damaged_file_in_a_folder_that_refuses_renames_stays_where_it_is_and_is_not_written_over()
    {
        var store = Open();
        store.SetInt("PlayerMoney", 300);
        store.Flush();
        store.SetInt("PlayerMoney", 400);
        store.Flush();
        File.WriteAllText(PrefsPath, "{\"PlayerMoney\": \"\\uD800\"}");
        // Reading works and changes to the folder fail, so the damage is found but the file cannot
        // be moved away.
        var files = new FaultyFiles { Fault = (op, path) => op is "move" or "create" or "copy" ? FaultyFiles.ReadOnly(path) : null };

        var next = new JsonFilePreferenceStore(PrefsPath, log.Add, () => Stamp, files);
        next.SetInt("PlayerMoney", 350);
        next.Flush();

        Assert.Equal(350, Int(next, "PlayerMoney"));
        // The damaged file is still in place, and a save would replace it, so the store gives up
        // saving and keeps 350 in memory.
        Assert.False(next.SavesToDisk);
        Assert.Equal("{\"PlayerMoney\": \"\\uD800\"}", File.ReadAllText(PrefsPath));
        Assert.Contains(log, l => l.StartsWith($"Preferences: {PrefsPath} could not be read (the text of key 'PlayerMoney' holds a lone surrogate) nor set aside (Read-only file system", StringComparison.Ordinal));
        Assert.DoesNotContain(files.Calls, c => c.StartsWith("create ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row breaks a different operation of the save, and each must end the same way: no
    /// temporary files, the old value on disk and the new one still waiting.
    /// </summary>
    [Theory]
    [InlineData("create")]
    [InlineData("copy")]
    [InlineData("move")]
    public void A_write_cut_off_by_a_full_disk_leaves_no_temporary_file_and_the_last_good_file_in_place(string failing)
    {
        var store = Open();
        store.SetInt("Level", 1);
        store.Flush();
        var files = new FaultyFiles { Fault = (op, path) => op == failing ? FaultyFiles.DiskFull() : null };
        var full = new JsonFilePreferenceStore(PrefsPath, log.Add, () => Stamp, files);

        full.SetInt("Level", 2);
        full.Flush();

        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.False(File.Exists(BackupPath + ".tmp"));
        Assert.Equal(1, Int(Read(PrefsPath), "Level"));
        Assert.Contains($"Preferences: {PrefsPath} could not be written (No space left on device). The values are kept and the write will be tried again.", log);

        // Lets every operation through again. The flush below then saves the 2 without another
        // SetInt.
        files.Fault = static (_, _) => null;
        full.Flush();
        Assert.Equal(2, Int(Read(PrefsPath), "Level"));
    }

    [Theory]
    [InlineData("a huge file")]
    [InlineData("a link to an endless device")]
    public void A_file_far_too_large_for_preferences_is_set_aside_without_being_read_whole(string kind)
    {
        if (kind == "a huge file")
        {
            // Ten bytes over the limit are enough to be refused for size before the zeros are
            // judged as JSON.
            File.WriteAllBytes(PrefsPath, new byte[JsonFilePreferenceStore.MaxFileBytes + 10]);
        }
        else if (File.Exists("/dev/zero"))
        {
            // Reading this to its end would never finish, so the store has to look at what the
            // path is before reading it.
            File.CreateSymbolicLink(PrefsPath, "/dev/zero");
        }
        else
        {
            return;
        }

        var store = Open();

        Assert.False(store.HasKey("PlayerMoney"));
        var reason = kind == "a huge file" ? "it is larger than 4 MB" : "it is a device, not a file";
        Assert.Contains(log, l => l.Contains($"({reason}); it was set aside as", StringComparison.Ordinal));
        Assert.False(File.Exists(PrefsPath));
        Assert.True(File.Exists(AsidePath));
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read_as_it_is()
    {
        // EF BB BF is the UTF-8 byte order mark, which a JSON parser given the raw bytes may
        // reject. The empty log shows the file was not taken for damaged.
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"PlayerMoney\": 77, \"gameMode\": \"CAREER\"}")]);

        var store = Open();

        Assert.Equal(77, Int(store, "PlayerMoney"));
        Assert.Equal("CAREER", Text(store, "gameMode"));
        Assert.Empty(log);
        Assert.True(File.Exists(PrefsPath));
    }

    /// <summary>
    /// "Name" shows that a key may exist and still give the fallback: HasKey is true, but its text
    /// is no integer, so 5 comes back. GetString does the same for "Money" and gives "-".
    /// </summary>
    [Theory]
    [InlineData("Missing", 5, 5)]
    [InlineData("Money", 5, 120)]
    [InlineData("Name", 5, 5)]
    public void Reading_an_integer_falls_back_when_the_key_is_missing_or_holds_a_text(string key, int fallback, int expected)
    {
        var prefs = new PlayerPrefs(new MemoryPreferenceStore());
        prefs.SetInt("Money", 120);
        prefs.SetString("Name", "Bramble");

        Assert.Equal(expected, prefs.GetInt(key, fallback));
        Assert.Equal(key != "Missing", prefs.HasKey(key));
        Assert.Equal(key == "Name" ? "Bramble" : "-", prefs.GetString(key, "-"));
    }

    /// <summary>Something not a file at <paramref name="path"/>; a link points at <paramref name="other"/>.</summary>
    private static IDisposable? Block(string path, string kind, string other)
    {
        switch (kind)
        {
            case "a folder":
                Directory.CreateDirectory(path);
                // Read again after the move, to show that the folder was set aside with its
                // contents.
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                return null;
            case "a link":
                File.CreateSymbolicLink(path, other);
                return null;
            default:
                // The caller owns what this returns and disposes it. The other kinds need no
                // cleanup of their own, so they return null, which a using declaration accepts.
                return NonPlainFiles.Make(NonPlainFiles.Kind.NamedPipe, path);
        }
    }

    /// <summary>
    /// Throws when the key is missing or holds a text, so a lost value cannot pass for a 0.
    /// </summary>
    private static int Int(IPreferenceStore store, string key) => store.TryGetInt(key, out var v) ? v : throw new KeyNotFoundException(key);

    private static string Text(IPreferenceStore store, string key) => store.TryGetString(key, out var v) ? v : throw new KeyNotFoundException(key);

    private JsonFilePreferenceStore Open() => new(PrefsPath, log.Add, () => Stamp);

    /// <summary>Reads one file as a store would, without the recovery that would move it.</summary>
    private JsonFilePreferenceStore Read(string path)
    {
        // The copy has a name of its own with no backup beside it, so a backup can be read by
        // itself and its value cannot come from another copy.
        var copy = Path.Combine(folder, "read-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(copy, File.ReadAllText(path, Encoding.UTF8));
        // A log line here means the copy was not read cleanly; throwing turns it into a test
        // failure.
        var store = new JsonFilePreferenceStore(copy, line => throw new InvalidOperationException(line));
        // The constructor has already loaded the values, so the store still answers once the copy
        // is gone.
        File.Delete(copy);
        return store;
    }
}
