using System.Diagnostics;
using System.Globalization;

namespace Brambleby.Bench;

/// <summary>
/// Peak memory (VmHWM) of whole sessions of the real window as it ships (<see cref="ShippedBuild"/>), beside the bare
/// Raylib window (<see cref="BareWindow"/>) drawing as much as the level's first frame from a texture of the atlas's
/// size, in the same run: level 12 played through by <c>--autoplay</c> from a cold start (nothing cached) and from a
/// cached one, and one session of 30 visits menu → level 1 → menu made with a player's clicks (xdotool; ads off, so
/// that no advertisement covers the buttons). Each must stay within 1.3 × the bare window's peak. --visits-only
/// leaves out the levels.
/// </summary>
public static class MemoryBench
{
    private const double GoalRatio = 1.3;
    private const string Level = "GameLevel-12";

    // Level 12 takes the autoplayer about 105 s; the window then shows its finish panel.
    private const int LevelFrames = 60 * 115;

    public static int Run(IReadOnlyList<string> args)
    {
        var visits = Args.Int(args, "--visits", 30);
        var program = Args.Option(args, "--game") ?? ShippedBuild.Game;
        using var display = XvfbDisplay.Open();
        var data = Path.Combine(Path.GetTempPath(), "brambleby-memory-" + Environment.ProcessId);
        Console.WriteLine($"Brambleby memory bench ({Load.Now()}; {ShippedBuild.Describe(Path.GetDirectoryName(program)!).Text})");
        try
        {
            StartupBench.TryDelete(data);
            var probe = StartupBench.Launch(program, display.Name, data, ["--scene", Level], "30", report: true);
            var drew = probe.Log.Last(l => l.Contains("Start-up: first frame at", StringComparison.Ordinal));
            var words = drew[(drew.IndexOf("the last frame drew ", StringComparison.Ordinal) + "the last frame drew ".Length)..].Split(' ');
            var (quads, texture) = (words[0], words[3]);
            var levels = !args.Contains("--visits-only");
            if (levels)
            {
                StartupBench.TryDelete(data);
            }

            using var bare = Child.Bench(display.Name, ["bare-window", "--frames", "600", "--quads", quads, "--texture", texture], echo: false);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare window ({quads} quads, texture {texture}): {bare.PeakMegabytes:0.0} MB"));
            var cold = levels ? Autoplayed(program, display.Name, data) : double.NaN;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Level} autoplayed, cold start: {cold:0.0} MB ({Load.Now()})"));
            var cached = levels ? Autoplayed(program, display.Name, data) : double.NaN;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Level} autoplayed, cached start: {cached:0.0} MB ({Load.Now()})"));
            var visited = Visits(program, display.Name, data, visits);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{visits} visits menu → level → menu: {visited.Peak:0.0} MB, {visited.Growth}"));
            using var bareAgain = Child.Bench(display.Name, ["bare-window", "--frames", "600", "--quads", quads, "--texture", texture], echo: false);
            var bareSpread = Spread.Of([bare.PeakMegabytes, bareAgain.PeakMegabytes]);

            Console.WriteLine();
            if (levels)
            {
                Verdict.Row($"peak memory, {Level} autoplayed, cold start", new Spread(cold, cold, cold), bareSpread, "MB", GoalRatio, "0.0");
                Verdict.Row($"peak memory, {Level} autoplayed, cached start", new Spread(cached, cached, cached), bareSpread, "MB", GoalRatio, "0.0");
            }

            Verdict.Row($"peak memory, {visits} visits menu → level → menu in one run", new Spread(visited.Peak, visited.Peak, visited.Peak), bareSpread, "MB", GoalRatio, "0.0");
            Verdict.Table();
            return Verdict.Missed == 0 ? 0 : 1;
        }
        finally
        {
            StartupBench.TryDelete(data);
        }
    }

    /// <summary>Level 12 played through in the window; the peak memory, after checking the level did end.</summary>
    private static double Autoplayed(string program, string display, string data)
    {
        var frames = LevelFrames.ToString(CultureInfo.InvariantCulture);
        using var child = Child.Program(program, display, ["--scene", Level, "--autoplay", "--seed", "7", "--frames", frames, "--data-dir", data]);
        if (!File.ReadLines(Path.Combine(data, "brambleby.log")).Any(l => l.Contains($"Autoplay: {Level} ", StringComparison.Ordinal)))
        {
            Console.WriteLine($"({Level} did not end within {frames} frames: its peak is of the part played)");
        }

        return child.PeakMegabytes;
    }

    /// <summary>
    /// One run of visits, clicked as a player clicks: the menu's Start, level 1 on the map, the opening panel's Start,
    /// Escape, the pause panel's Menu.
    /// The peak memory, and how the resident memory went from the first visit to the last.
    /// </summary>
    private static (double Peak, string Growth) Visits(string program, string display, string data, int visits)
    {
        // A player who has answered the terms, with energy for every visit.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"PlayerEnergy\": 999, \"TermsShown\": 1, \"userConsent\": 1, \"soundEnabled\": 1}");
        File.Delete(Path.Combine(data, "prefs.json.bak"));
        var log = Path.Combine(data, "brambleby.log");
        File.Delete(log);
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "--scene", "Menu", "--seed", "7", "--no-ads", "--data-dir", data })
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment["DISPLAY"] = display;
        using var game = Process.Start(info)!;
        game.OutputDataReceived += static (_, _) => { };
        game.ErrorDataReceived += static (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        var peak = Task.Run(() => PeakMemory.Watch(game));
        var resident = new List<double>();
        try
        {
            WaitFor(log, "First frame presented", 1, game, 60);
            var window = Xdotool(display, "search", "--sync", "--name", "^Brambleby$").Split('\n')[0];
            Thread.Sleep(1500);
            for (var visit = 1; visit <= visits; visit++)
            {
                Tap(display, window, 640, 275);
                WaitFor(log, "Scene loaded: Map", visit, game, 20);
                Thread.Sleep(600);
                Tap(display, window, 177, 595);
                WaitFor(log, "Scene loaded: GameLevel-01", visit, game, 20);
                WaitFor(log, "Game is Paused...", (2 * visit) - 1, game, 20);
                Thread.Sleep(800);
                Tap(display, window, 640, 538);
                WaitFor(log, "Unpause", visit, game, 20);
                Thread.Sleep(500);
                Xdotool(display, "keydown", "Escape", "sleep", "0.1", "keyup", "Escape");
                WaitFor(log, "Game is Paused...", 2 * visit, game, 20);
                Thread.Sleep(300);
                Tap(display, window, 1065, 495);
                WaitFor(log, "Scene loaded: Menu", visit + 1, game, 20);
                Thread.Sleep(1200);
                resident.Add(Resident(game.Id));
            }
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill();
            }
        }

        var inv = CultureInfo.InvariantCulture;
        var growth = resident.Count >= 2
            ? string.Create(inv, $"resident after visits 1, 10, 20 and the last: {resident[0]:0.0}, {resident[Math.Min(9, resident.Count - 1)]:0.0}, {resident[Math.Min(19, resident.Count - 1)]:0.0}, {resident[^1]:0.0} MB ({(resident[^1] - resident[0]) * 1024 / (resident.Count - 1):0} KB a visit)")
            : "";
        return (peak.Result, growth);
    }

    private static double Resident(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
            }
        }

        return double.NaN;
    }

    private static void Tap(string display, string window, int x, int y)
    {
        var inv = CultureInfo.InvariantCulture;
        Xdotool(display, "mousemove", "--window", window, x.ToString(inv), y.ToString(inv), "sleep", "0.1", "mousedown", "1", "sleep", "0.05", "mouseup", "1");
    }

    private static string Xdotool(string display, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output.Trim();
    }

    /// <summary>Waits until the log holds a line this many times; throws when the game ends or the seconds run out.</summary>
    private static void WaitFor(string log, string line, int times, Process game, int seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            try
            {
                if (File.Exists(log) && File.ReadLines(log).Count(l => l.Contains(line, StringComparison.Ordinal)) >= times)
                {
                    return;
                }
            }
            catch (IOException)
            {
                // Being written: read again in a moment.
            }

            if (game.HasExited)
            {
                break;
            }

            Thread.Sleep(100);
        }

        throw new InvalidOperationException($"the game's log never held '{line}' {times} times");
    }
}
