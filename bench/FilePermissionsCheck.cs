using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text;
using Brambleby.Desktop.Cli;
using Brambleby.Desktop.Rendering;
using Brambleby.Desktop.Sound;
using Brambleby.Platform.Files;
using Brambleby.Platform.Prefs;

namespace Brambleby.Bench;

/// <summary>
/// <c>file-permissions</c>: the data folder and preference cases that only file modes (or root) produce, checked for
/// real. Root ignores file modes, so the bench (run as root) lays out files owned by root and runs the game, and a
/// worker of its own, as the user "nobody" through <c>setpriv</c>; what only root can lay out (a device node, a
/// small disk) it runs as itself. Prints one line per case and exits 1 if any fails.
/// </summary>
[SupportedOSPlatform("linux")]
public static class FilePermissionsCheck
{
    private const int Nobody = 65534;

    private static readonly byte[] Locked = Encoding.UTF8.GetBytes("{\n  \"PlayerMoney\": 1250\n}");
    /// <summary>
    /// The amount differs from the one in Locked, so a reported 900 shows that the backup was read.
    /// </summary>
    private static readonly byte[] LockedBackup = Encoding.UTF8.GetBytes("{\n  \"PlayerMoney\": 900\n}");

    public static int Run(string[] args)
    {
        if (Environment.UserName != "root" || !File.Exists("/usr/bin/setpriv"))
        {
            Console.Error.WriteLine("file-permissions runs as root with setpriv, to run the cases as the user nobody.");
            return 2;
        }

        var root = Directory.CreateTempSubdirectory("brambleby-permissions-").FullName;
        File.SetUnixFileMode(root, (UnixFileMode)0b111_101_101);
        var home = Folder(root, "home", 0b111_111_111);
        var failures = 0;
        try
        {
            // Both copies unreadable by this user: left as they are, the run plays from memory.
            var locked = Folder(root, "locked", 0b111_111_111);
            Write(Path.Combine(locked, "prefs.json"), Locked, 0);
            Write(Path.Combine(locked, "prefs.json.bak"), LockedBackup, 0);
            var run = RunAsNobody(home, null, "brambleby.dll", "--headless", "--frames", "120", "--seed", "3", "--data-dir", locked);
            var log = File.Exists(Path.Combine(locked, "brambleby.log")) ? File.ReadAllText(Path.Combine(locked, "brambleby.log")) : "";
            failures += Report(
                "prefs.json and prefs.json.bak unreadable (mode 000)",
                run.Code == 0
                    && Same(Path.Combine(locked, "prefs.json"), Locked) && Same(Path.Combine(locked, "prefs.json.bak"), LockedBackup)
                    && Directory.GetFiles(locked, "*corrupt*").Length == 0
                    && log.Contains("Progress will not be saved this run, because neither", StringComparison.Ordinal),
                $"exit {run.Code}; files untouched; log: {Line(log, "Progress will not be saved")}");

            // A --data-dir this user may not write in: one line, exit 2.
            var closed = Folder(root, "closed", 0b111_101_101);
            run = RunAsNobody(home, null, "brambleby.dll", "--headless", "--frames", "30", "--data-dir", closed);
            failures += Report(
                "--data-dir not writable (root's, mode 755)",
                run.Code == 2 && run.Error.Trim().Split('\n').Length == 1 && run.Error.Contains("this user may not write in it", StringComparison.Ordinal),
                $"exit {run.Code}: {run.Error.Trim()}");

            // The default folder not writable: the game plays from memory and says so.
            var share = Folder(root, "share", 0b111_101_101);
            Folder(share, "brambleby", 0b111_101_101);
            run = RunAsNobody(home, share, "brambleby.dll", "--headless", "--frames", "30");
            failures += Report(
                "default data folder not writable",
                run.Code == 0 && Directory.GetFileSystemEntries(Path.Combine(share, "brambleby")).Length == 0,
                $"exit {run.Code}: {run.Output.Trim()}");

            // A damaged file in a folder that refuses renames: the store does not throw and writes nothing.
            var readOnly = Folder(root, "read-only", 0b111_111_111);
            Write(Path.Combine(readOnly, "prefs.json"), Encoding.UTF8.GetBytes("{\"PlayerMoney\": \"\\uD800\"}"), 0b110_100_100);
            Write(Path.Combine(readOnly, "prefs.json.bak"), LockedBackup, 0b110_100_100);
            File.SetUnixFileMode(readOnly, (UnixFileMode)0b111_101_101);
            run = RunAsNobody(home, null, "Brambleby.Bench.dll", "file-permissions-worker", readOnly);
            failures += Report(
                "damaged prefs.json in a folder nobody may rename in",
                run.Code == 0 && run.Output.Contains("money 900, saves False", StringComparison.Ordinal)
                    && Directory.GetFiles(readOnly).Length == 2,
                $"exit {run.Code}: {run.Output.Trim()}{run.Error.Trim()}");

            // Only root makes a device node: one in the preferences' place is set aside, and the start goes on.
            var devices = Folder(root, "device", 0b111_111_111);
            var node = Path.Combine(devices, "prefs.json");
            var made = Command("mknod", node, "c", "1", "3");
            run = made == 0 ? RunAsRoot("brambleby.dll", "--headless", "--frames", "30", "--data-dir", devices) : (made, "", "");
            failures += Report(
                "a device node (/dev/null's) at prefs.json",
                run.Code == 0 && PlainFile.KindAt(node) is null && Directory.GetFiles(devices, "prefs.json.corrupt-*") is [var aside] && PlainFile.KindAt(aside) == "a device",
                made == 0 ? $"exit {run.Code}; set aside: {Directory.GetFiles(devices, "prefs.json.corrupt-*").Length}" : "mknod failed");

            failures += TinyDisk(root);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }

        Console.WriteLine(failures == 0 ? "file-permissions: every case held." : $"file-permissions: {failures} case(s) failed.");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>
    /// A disk with 2 MB free, no cache yet, and the temporary file a killed run left: the start sweeps it, every cache
    /// is made as on a first start (the font's pages, the pictures, the sounds), and the farm is still saved with no
    /// temporary file left behind. Only root mounts the small disk; without it the case is skipped.
    /// </summary>
    private static int TinyDisk(string root)
    {
        var disk = Folder(root, "tiny", 0b111_111_111);
        if (Command("mount", "-t", "tmpfs", "-o", "size=3m", "tmpfs", disk) != 0)
        {
            Console.WriteLine("skip a disk with 2 MB free: this machine does not let a tmpfs be mounted.");
            return 0;
        }

        try
        {
            var data = Path.Combine(disk, "data");
            var cache = BakedCache.Folder(data);
            Directory.CreateDirectory(cache);
            using (var gone = Process.Start("true"))
            {
                gone.WaitForExit();
                File.WriteAllBytes(Path.Combine(cache, $"font-0123.bin.tmp{gone.Id}"), new byte[512 * 1024]);
            }

            var free = new DriveInfo(disk).AvailableFreeSpace;
            File.WriteAllBytes(Path.Combine(disk, "filler"), new byte[free - (2 * 1024 * 1024)]);
            using var session = Session.Open(new Options { DataDir = data, Seed = 3, Mute = true });
            TextRenderer.ForBaking(data, session.Log.Log)?.Dispose();
            using (var textures = new TextureStore(session.World.Assets, data))
            {
                textures.Bake();
            }

            SoundBook.Prepare(session.World.Assets.Clips, data);
            foreach (var clip in session.World.Assets.Clips)
            {
                _ = SoundBook.Loops(clip.Name) ? (object?)SoundBook.LoopFile(clip) : SoundBook.Synthesize(clip);
            }

            session.World.Prefs.SetInt("PlayerMoney", 77);
            session.World.Prefs.Save();
            var saved = File.ReadAllText(Path.Combine(data, "prefs.json"));
            var left = Directory.GetFiles(disk, "*.tmp*", SearchOption.AllDirectories);
            var cached = Directory.GetFiles(cache, "*", SearchOption.AllDirectories);
            return Report(
                "a disk with 2 MB free, no cache yet, a killed run's temporary (tmpfs of 3 MB)",
                saved.Contains("\"PlayerMoney\": 77", StringComparison.Ordinal) && left.Length == 0,
                $"prefs saved: {saved.Contains("77", StringComparison.Ordinal)}; temporaries left: {left.Length}; cache files: {cached.Length}; free after: {new DriveInfo(disk).AvailableFreeSpace / 1024} KB");
        }
        finally
        {
            Command("umount", disk);
        }
    }

    private static int Command(params string[] command)
    {
        var info = new ProcessStartInfo(command[0]) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in command[1..])
        {
            info.ArgumentList.Add(arg);
        }

        using var process = Process.Start(info)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }

    private static (int Code, string Output, string Error) RunAsRoot(params string[] program)
    {
        var info = new ProcessStartInfo("/usr/bin/dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, program[0]));
        foreach (var arg in program[1..])
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment.Remove("DISPLAY");
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output.Result, error);
    }

    /// <summary>Runs as nobody: opens the store in the folder and says what it found.</summary>
    public static int Worker(string[] args)
    {
        // The first argument must be the folder itself, with the mode name already removed.
        var log = new List<string>();
        var store = new JsonFilePreferenceStore(Path.Combine(args[0], "prefs.json"), log.Add);
        // Changes a value and flushes so that a write is really attempted; an exception here would
        // end the worker with a nonzero code and fail the case.
        store.SetInt("PlayerEnergy", 5);
        store.Flush();
        Console.WriteLine($"money {(store.TryGetInt("PlayerMoney", out var money) ? money : -1)}, saves {store.SavesToDisk}");
        foreach (var line in log)
        {
            Console.WriteLine("  " + line);
        }

        return 0;
    }

    /// <summary>
    /// The first program entry is an assembly beside the bench, the rest are its arguments. A null
    /// xdg means the child runs with no XDG_DATA_HOME.
    /// </summary>
    private static (int Code, string Output, string Error) RunAsNobody(string home, string? xdg, params string[] program)
    {
        var here = AppContext.BaseDirectory;
        var info = new ProcessStartInfo("/usr/bin/setpriv") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = home };
        // Clearing the groups drops root's supplementary ones, which could still grant access;
        // "--" ends setpriv's own options.
        foreach (var arg in (string[])["--reuid", $"{Nobody}", "--regid", $"{Nobody}", "--clear-groups", "--", "/usr/bin/dotnet", Path.Combine(here, program[0]), .. program[1..]])
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment["HOME"] = home;
        info.Environment["DOTNET_CLI_HOME"] = home;
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        info.Environment.Remove("DISPLAY");
        if (xdg is null)
        {
            // An inherited value would otherwise point the child at the caller's data folder.
            info.Environment.Remove("XDG_DATA_HOME");
        }
        else
        {
            info.Environment["XDG_DATA_HOME"] = xdg;
        }

        using var process = Process.Start(info)!;
        // One stream is read in the background while the other is drained; reading them in turn
        // could hang once the child fills the second pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output.Result, error);
    }

    private static string Folder(string parent, string name, int mode)
    {
        var path = Path.Combine(parent, name);
        Directory.CreateDirectory(path);
        // Set separately because the mode a new directory gets is cut down by the umask.
        File.SetUnixFileMode(path, (UnixFileMode)mode);
        return path;
    }

    private static void Write(string path, byte[] bytes, int mode)
    {
        File.WriteAllBytes(path, bytes);
        File.SetUnixFileMode(path, (UnixFileMode)mode);
    }

    /// <summary>
    /// Also requires the mode to be 000 still, so it suits only files written with mode 0; a file
    /// replaced by one with equal bytes but another mode does not count as untouched.
    /// </summary>
    private static bool Same(string path, byte[] bytes) => File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes) && (int)File.GetUnixFileMode(path) == 0;

    private static string Line(string text, string start) =>
        text.Split('\n').FirstOrDefault(l => l.StartsWith(start, StringComparison.Ordinal)) ?? "(no such line)";

    /// <summary>
    /// Returns 1 for a failed case so the caller can add it to its count.
    /// </summary>
    private static int Report(string name, bool held, string detail)
    {
        Console.WriteLine($"{(held ? "ok  " : "FAIL")} {name}: {detail}");
        return held ? 0 : 1;
    }
}
