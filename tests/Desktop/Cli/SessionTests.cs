/*
 * Starts game sessions on temporary data folders and checks what a start leaves behind: the active
 * scene, the log, toasts, standard error and the files on disk. Most tests call Session.Open
 * directly, some with a FaultyFiles disk or a made-up environment, and those that need frames pass
 * the session's world to a HeadlessHost, which must Begin the start scene before it steps. The
 * command-line cases go through Run, which calls Program.Main in this process and takes its return
 * value as the exit code. Messages printed during opening are caught only if the console capture
 * starts first. The temporary folder is deleted in a finally block, after the session has been
 * disposed.
 */
using Brambleby.Desktop;
using Brambleby.Desktop.Cli;
using Brambleby.Desktop.Rendering;
using Brambleby.Game.Level;
using Brambleby.Game.Scenes;
using Brambleby.Platform.Device;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Prefs;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Desktop.Cli;

public sealed class SessionTests
{
    /// <summary>
    /// A null scene stands for a start with no scene option, which on an empty data folder lands on
    /// Consent; a named scene is entered directly.
    /// </summary>
    [Theory]
    [InlineData(null, "Consent")]
    [InlineData("GameLevel-02", "GameLevel-02")]
    public void Every_starting_scene_has_the_ad_service(string? scene, string expected)
    {
        var folder = Directory.CreateTempSubdirectory("brambleby-session-");
        try
        {
            // Declared inside the try, so the session is disposed before the finally block deletes
            // the folder it works in.
            using var session = Session.Open(new Options { DataDir = folder.FullName, Seed = 5, Scene = scene });
            var host = new HeadlessHost(session.World);
            host.Begin(session.StartScene());
            host.Step(3);

            Assert.Equal(expected, session.World.Scenes.ActiveSceneName);
            // Single fails on none as well as on two, so this catches a scene that lacks the ad
            // object and one that adds a second; the music object is held to the same rule.
            Assert.Single(session.World.FindGameObjectsWithTag("AdManager"));
            Assert.Single(session.World.Objects, o => o.Name == RunServices.MusicObjectName);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_menu_shows_the_build_in_its_corner()
    {
        var folder = Directory.CreateTempSubdirectory("brambleby-session-");
        try
        {
            // The scene option skips Consent, so the label can be read after two frames without
            // playing through the first screens.
            using var session = Session.Open(new Options { DataDir = folder.FullName, Seed = 5, Scene = "Menu" });
            var host = new HeadlessHost(session.World);
            host.Begin(session.StartScene());
            host.Step(2);

            Assert.Equal("v" + BuildInfo.Short, host.Text("VersionLabel"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The opening line is checked twice: in the session's own log while it is open, then in
    /// brambleby.log once it is closed.
    /// </summary>
    [Fact]
    public void The_log_opens_with_the_build_that_is_running()
    {
        var folder = Directory.CreateTempSubdirectory("brambleby-session-");
        try
        {
            // The block form disposes the session before the file is read below; a using
            // declaration would keep it open until the end of the try.
            using (var session = Session.Open(new Options { DataDir = folder.FullName, Seed = 5 }))
            {
                Assert.StartsWith($"Brambleby {BuildInfo.Short} starting ", session.Log[0], StringComparison.Ordinal);
            }

            var first = File.ReadLines(Path.Combine(folder.FullName, "brambleby.log")).First();
            // Contains, unlike the StartsWith above, lets the line in the file carry other text
            // before the message.
            Assert.Contains($"Brambleby {BuildInfo.Short} starting ", first, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Both values are tried, so neither keys that are stuck on nor an option that is ignored can
    /// pass.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Developer_keys_act_only_with_their_option(bool devKeys)
    {
        var folder = Directory.CreateTempSubdirectory("brambleby-session-");
        try
        {
            using var session = Session.Open(new Options { DataDir = folder.FullName, Seed = 5, DevKeys = devKeys });
            Assert.Equal(devKeys, DeveloperKeys.On(session.World));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A folder the player named and that cannot be used ends the run, whereas an unusable default
    /// folder lets play go on from memory.
    /// </summary>
    [Theory]
    [InlineData("file in its place", "a file stands in its place")]
    [InlineData("under a file", "is a file, not a folder")]
    [InlineData("too long", "its path is too long")]
    public void An_unusable_data_dir_on_the_command_line_is_one_line_and_exit_two(string kind, string problem)
    {
        var root = Directory.CreateTempSubdirectory("brambleby-unusable-");
        try
        {
            // One ordinary file serves two cases: as the data folder itself, and as the parent of
            // a data folder that can never be created. Its text is read back at the end to prove
            // the refusal did not overwrite it.
            var blocker = Path.Combine(root.FullName, "blocker");
            File.WriteAllText(blocker, "the player's own file");
            // The last arm is the too long case: a single name of 300 characters, above the 255
            // that common file systems allow, although the whole path is not especially long.
            var folder = kind switch
            {
                "file in its place" => blocker,
                "under a file" => Path.Combine(blocker, "data"),
                _ => Path.Combine(root.FullName, new string('d', 300)),
            };

            // The frame limit keeps the run short should the folder be accepted after all, so the
            // test would fail on the exit code instead of playing on.
            var (code, error) = Run("--headless", "--frames", "3", "--data-dir", folder);

            Assert.Equal(2, code);
            Assert.StartsWith($"brambleby: the data folder {folder} cannot be used: ", error, StringComparison.Ordinal);
            Assert.Contains(problem, error, StringComparison.Ordinal);
            // Trim drops the closing line break, so a split into one piece means one printed line,
            // with no stack trace after it.
            Assert.Single(error.Trim().Split('\n'));
            Assert.Equal("the player's own file", File.ReadAllText(blocker));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The folder itself is sound; only the injected disk refuses, which gives both errors without
    /// changing permissions or mounting anything.
    /// </summary>
    [Theory]
    [InlineData("denied", "this user may not write in it")]
    [InlineData("read-only", "nothing can be written in it (Read-only file system")]
    public void A_data_dir_that_refuses_writes_stops_the_start_with_the_reason(string kind, string problem)
    {
        var folder = Directory.CreateTempSubdirectory("brambleby-refusing-");
        try
        {
            var files = new FaultyFiles
            {
                Fault = (op, path) => op == "create" ? (kind == "denied" ? FaultyFiles.Denied(path) : FaultyFiles.ReadOnly(path)) : null,
            };

            var refused = Assert.Throws<StartupException>(() => Session.Open(new Options { DataDir = folder.FullName, Seed = 1 }, files: files));

            Assert.StartsWith($"the data folder {folder.FullName} cannot be used: {problem}", refused.Message, StringComparison.Ordinal);
            // An empty folder shows that the refused start left nothing half made, not even a log.
            Assert.Empty(Directory.GetFileSystemEntries(folder.FullName));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// With no data folder option, the default comes from XDG_DATA_HOME. Here that names a plain
    /// file, so the folder brambleby beneath it cannot exist.
    /// </summary>
    [Fact]
    public void An_unusable_default_folder_plays_on_from_memory_and_says_once_that_progress_is_not_saved()
    {
        var root = Directory.CreateTempSubdirectory("brambleby-xdg-");
        try
        {
            var blocker = Path.Combine(root.FullName, "share");
            File.WriteAllText(blocker, "x");
            Session session;
            string errors;
            // The capture covers only the opening, so the session is declared outside it and lives
            // on for the frames below.
            using (var console = ConsoleCapture.Start())
            {
                session = Session.Open(new Options { Seed = 1 }, environment: name => name == "XDG_DATA_HOME" ? System.Text.Encoding.UTF8.GetBytes(blocker) : null);
                errors = console.Error.ToString();
            }

            using var run = session;
            // Equality over the whole captured text, not a search in it, proves that nothing else
            // was printed.
            Assert.Equal($"brambleby: progress will not be saved this run, because the data folder {Path.Combine(blocker, "brambleby")} cannot be used: {blocker} is a file, not a folder.", errors.Trim());
            var host = new HeadlessHost(session.World);
            host.Begin(session.StartScene());
            session.World.Prefs.SetInt("PlayerMoney", 10);
            // Thirty frames give a repeated warning time to appear; the toast list below must
            // still hold exactly one entry.
            host.Step(30);

            // The money set above is still readable because the store in memory holds it, while
            // the blocking file keeps its single letter.
            Assert.IsType<MemoryPreferenceStore>(session.World.Prefs.Store);
            Assert.Equal(10, session.World.Prefs.GetInt("PlayerMoney"));
            var device = (DeviceServices)session.World.Device;
            Assert.Equal(["Progress will not be saved: the data folder cannot be used."], device.Toasts);
            Assert.Single(session.Log.Lines, l => l.StartsWith($"Progress will not be saved this run, because the data folder {Path.Combine(blocker, "brambleby")} cannot be used: {blocker} is a file, not a folder.", StringComparison.Ordinal));
            Assert.Equal("x", File.ReadAllText(blocker));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Being unable to open the saved farm does not show that it is damaged, so it must be neither
    /// set aside nor overwritten, even when the game saves.
    /// </summary>
    [Fact]
    public void Preferences_that_cannot_be_opened_are_kept_as_they_are_and_the_toast_says_so()
    {
        var folder = Directory.CreateTempSubdirectory("brambleby-locked-");
        try
        {
            var prefs = Path.Combine(folder.FullName, "prefs.json");
            File.WriteAllText(prefs, "{\"PlayerMoney\": 70}");
            File.WriteAllText(prefs + ".bak", "{\"PlayerMoney\": 60}");
            // The prefix test also matches prefs.json.bak, so both the farm and its backup refuse
            // to be read; otherwise the backup could stand in for the farm.
            var files = new FaultyFiles { Fault = (op, path) => op == "read" && path.StartsWith(prefs, StringComparison.Ordinal) ? FaultyFiles.Denied(path) : null };

            using (var session = Session.Open(new Options { DataDir = folder.FullName, Seed = 1 }, files: files))
            {
                session.World.Prefs.SetInt("PlayerMoney", 90);
                // An explicit save of 90 is the dangerous moment: afterwards the files must still
                // say 70 and 60.
                session.World.Prefs.Save();
                Assert.Equal(["Progress will not be saved: the saved farm cannot be opened."], ((DeviceServices)session.World.Device).Toasts);
            }

            Assert.Equal("{\"PlayerMoney\": 70}", File.ReadAllText(prefs));
            Assert.Equal("{\"PlayerMoney\": 60}", File.ReadAllText(prefs + ".bak"));
            // The full listing rules out a leftover temporary file or a copy marked as corrupt;
            // the log is the only file added.
            Assert.Equal(["brambleby.log", "prefs.json", "prefs.json.bak"], Directory.GetFiles(folder.FullName).Select(Path.GetFileName).Order());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_farm_that_could_not_be_read_is_told_once_on_the_first_screen_and_on_standard_error()
    {
        var folder = Directory.CreateTempSubdirectory("brambleby-fresh-");
        try
        {
            var prefs = Path.Combine(folder.FullName, "prefs.json");
            // The closing brace is missing, so the text is cut-off JSON, and there is no backup to
            // fall back on.
            File.WriteAllText(prefs, "{\"PlayerMoney\": 12");

            var (session, errors) = WithStandardError(() => Session.Open(new Options { DataDir = folder.FullName, Seed = 1 }));
            using var run = session;
            var host = new HeadlessHost(session.World);
            host.Begin(session.StartScene());
            // The toast is checked after thirty frames on the first screen, so one that was shown
            // again would make the list longer.
            host.Step(30);

            var kept = Assert.Single(Directory.GetFiles(folder.FullName, "prefs.json.corrupt-*"));
            Assert.Equal("{\"PlayerMoney\": 12", File.ReadAllText(kept));
            Assert.Equal("Consent", session.World.Scenes.ActiveSceneName);
            Assert.Equal([$"The saved farm could not be read, so a new farm begins. The damaged copy is kept as {kept}."], ((DeviceServices)session.World.Device).Toasts);
            var said = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // Only the start and the end of the line are compared, which leaves the parser's own
            // wording between them free.
            Assert.StartsWith($"brambleby: the saved farm {prefs} could not be read (it is not valid JSON", said, StringComparison.Ordinal);
            Assert.EndsWith($"), so a new farm begins; the damaged copy was kept as {kept}.", said, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A folder occupies the name the backup needs. Saving must move it away and still succeed, and
    /// two saves must not bring two notices.
    /// </summary>
    [Fact]
    public void A_folder_in_the_way_of_saving_is_moved_aside_and_told_once()
    {
        var folder = Directory.CreateTempSubdirectory("brambleby-blocked-");
        try
        {
            var backup = Path.Combine(folder.FullName, "prefs.json.bak");
            File.WriteAllText(Path.Combine(folder.FullName, "prefs.json"), "{\"PlayerMoney\": 12}");
            Directory.CreateDirectory(backup);

            // The saves run inside the capture because the notice belongs to saving, not only to
            // opening.
            var (session, errors) = WithStandardError(() =>
            {
                var opened = Session.Open(new Options { DataDir = folder.FullName, Seed = 1 });
                opened.World.Prefs.SetInt("PlayerMoney", 30);
                opened.World.Prefs.Save();
                opened.World.Prefs.SetInt("PlayerMoney", 40);
                opened.World.Prefs.Save();
                return opened;
            });
            using var run = session;

            var aside = Assert.Single(Directory.GetDirectories(folder.FullName, "prefs.json.bak.corrupt-*"));
            Assert.Equal([$"A folder named prefs.json.bak was in the way of saving; it was moved aside as {Path.GetFileName(aside)}, and the farm is saved."], ((DeviceServices)session.World.Device).Toasts);
            Assert.Equal($"brambleby: {backup} was a folder, not a file, in the way of saving; it was set aside as {aside}, and the farm is saved.", errors.Trim());
            // The two saves show the rotation: the farm starts at 12, the first save writes 30,
            // and the second writes 40 and leaves 30 as the backup, now a real file where the
            // folder stood.
            Assert.Contains("\"PlayerMoney\": 40", File.ReadAllText(Path.Combine(folder.FullName, "prefs.json")), StringComparison.Ordinal);
            Assert.Contains("\"PlayerMoney\": 30", File.ReadAllText(backup), StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Needs a system with a program called true, which exits at once and so supplies the id of a
    /// process that has ended.
    /// </summary>
    [Fact]
    public void A_start_removes_the_cache_temporaries_a_killed_run_left_and_keeps_the_caches()
    {
        var folder = Directory.CreateTempSubdirectory("brambleby-leftovers-");
        try
        {
            var cache = BakedCache.Folder(folder.FullName);
            Directory.CreateDirectory(cache);
            using var gone = System.Diagnostics.Process.Start("true");
            // The wait must come before the session opens, so that the id in the temporary's name
            // belongs to a finished process and not to one that might still be writing.
            gone.WaitForExit();
            var leftover = Path.Combine(cache, $"font-0123.bin.tmp{gone.Id}");
            var kept = Path.Combine(cache, "font-0123.bin");
            File.WriteAllBytes(leftover, new byte[2 * 1024 * 1024]);
            File.WriteAllBytes(kept, [1]);

            using var session = Session.Open(new Options { DataDir = folder.FullName, Seed = 1 });

            Assert.False(File.Exists(leftover));
            Assert.True(File.Exists(kept));
            // The count of one shows that the finished cache file beside it was not taken for a
            // leftover.
            Assert.Contains("Cache: 1 temporary file(s) left by an earlier run were removed.", session.Log.Lines);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Returns what the action made along with the text it printed; a returned session is still
    /// open, and the caller must dispose it.
    /// </summary>
    private static (T Result, string Error) WithStandardError<T>(Func<T> action)
    {
        using var console = ConsoleCapture.Start();
        // Tuple parts are evaluated from left to right, so the action has finished before the text
        // is read; swapped, the text would miss everything it printed.
        return (action(), console.Error.ToString());
    }

    private static (int Code, string Error) Run(params string[] args)
    {
        using var console = ConsoleCapture.Start();
        // Main runs first and the error text is read after it, by the same left-to-right rule; the
        // mute option is added to whatever arguments the test gives.
        return (Program.Main([.. args, "--mute"]), console.Error.ToString());
    }
}
