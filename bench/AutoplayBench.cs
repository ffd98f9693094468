using System.Diagnostics;
using System.Globalization;
using Brambleby.Game.Content;

namespace Brambleby.Bench;

/// <summary>
/// The autoplayer's speed as a player gets it: each level a whole <c>brambleby --headless --autoplay --scene
/// GameLevel-NN</c> process of the shipped build (<see cref="ShippedBuild"/>), its start included, timed from the
/// moment it is started to its exit, against the game time it played (from its log). The levels take turns run by
/// run, beside the same program's <c>--help</c> (the runtime's start alone). Every level must play at least 500 ×
/// faster than real time.
/// </summary>
public static class AutoplayBench
{
    private const double Goal = 500;

    public static int Run(IReadOnlyList<string> args)
    {
        var runs = Args.Int(args, "--runs", 3);
        var program = Args.Option(args, "--game") ?? ShippedBuild.Game;
        var levels = Levels(args);
        Console.WriteLine($"Brambleby autoplay bench, whole processes ({Load.Now()}; {ShippedBuild.Describe(Path.GetDirectoryName(program)!).Text})");
        var speeds = Measure(program, levels, runs, out var bare);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"{"level",-14} {"× real time",24} {"game s",8} {"process ms",11}"));
        foreach (var (level, speed) in speeds)
        {
            Console.WriteLine(string.Create(inv, $"{LevelData.SceneNameOf(level),-14} {speed.Speed.Format("×", "0"),24} {speed.GameSeconds,8:0.0} {speed.Wall.Median,11:0}"));
        }

        Console.WriteLine();
        Report(speeds, bare);
        Verdict.Table();
        return Verdict.Missed == 0 ? 0 : 1;
    }

    /// <summary>The row: the slowest level's median against the goal, with the spread of the levels' medians.</summary>
    public static void Report(SortedDictionary<int, LevelSpeed> speeds, Spread bare)
    {
        var slowest = speeds.MinBy(s => s.Value.Speed.Median);
        var medians = Spread.Of([.. speeds.Values.Select(s => s.Speed.Median)]);
        Verdict.Check(
            string.Create(CultureInfo.InvariantCulture, $"headless autoplay, whole process, levels {speeds.Keys.First()}-{speeds.Keys.Last()}"),
            string.Create(CultureInfo.InvariantCulture, $"slowest {LevelData.SceneNameOf(slowest.Key)} {slowest.Value.Speed.Median:0} × ({slowest.Value.Wall.Median:0} ms for {slowest.Value.GameSeconds:0.0} s); levels' medians {medians.Median:0} × ({medians.Min:0}–{medians.Max:0}); {string.Join(", ", speeds.Where(s => s.Value.Speed.Median < Goal).Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Key}: {s.Value.Speed.Median:0} ×")).DefaultIfEmpty("none"))} under {Goal:0} ×"),
            bare.Format("ms", "0") + ", the same program's --help",
            string.Create(CultureInfo.InvariantCulture, $"at least {Goal:0} × on every level"),
            slowest.Value.Speed.Median >= Goal);
    }

    /// <summary>Each level's speed over the runs (game seconds per wall second), and the bare process's time.</summary>
    public static SortedDictionary<int, LevelSpeed> Measure(string program, IReadOnlyList<int> levels, int runs, out Spread bare)
    {
        var wall = levels.ToDictionary(l => l, _ => new List<double>());
        var game = new Dictionary<int, double>();
        var bareTimes = new List<double>();
        var data = Path.Combine(Path.GetTempPath(), "brambleby-autoplay-" + Environment.ProcessId);
        try
        {
            for (var run = 0; run < runs; run++)
            {
                bareTimes.Add(Time(program, ["--help"]));
                foreach (var level in levels)
                {
                    StartupBench.TryDelete(data);
                    wall[level].Add(Time(program, ["--headless", "--autoplay", "--scene", LevelData.SceneNameOf(level), "--seed", "7", "--data-dir", data]));
                    game[level] = GameSeconds(Path.Combine(data, "brambleby.log"));
                }
            }
        }
        finally
        {
            StartupBench.TryDelete(data);
        }

        bare = Spread.Of(bareTimes);
        var speeds = new SortedDictionary<int, LevelSpeed>();
        foreach (var level in levels)
        {
            var times = Spread.Of(wall[level]);
            var seconds = game[level];

            // The fastest process is the least wall time: the spread turns round.
            speeds[level] = new LevelSpeed(new Spread(seconds * 1000 / times.Max, seconds * 1000 / times.Median, seconds * 1000 / times.Min), times, seconds);
        }

        return speeds;
    }

    /// <summary>The levels asked for (--levels A-B), else every shipped level.</summary>
    public static List<int> Levels(IReadOnlyList<string> args)
    {
        var all = LevelDataLoader.LoadEmbedded(static _ => { }).Select(l => l.LevelNumber).ToList();
        if (Args.Option(args, "--levels") is not { } range)
        {
            return all;
        }

        var ends = range.Split('-');
        var (from, to) = (int.Parse(ends[0], CultureInfo.InvariantCulture), int.Parse(ends[^1], CultureInfo.InvariantCulture));
        return all.FindAll(l => l >= from && l <= to);
    }

    /// <summary>Wall milliseconds of a whole process, from being started to its exit.</summary>
    private static double Time(string program, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        var start = Stopwatch.GetTimestamp();
        using var process = Process.Start(info)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double GameSeconds(string log)
    {
        const string Played = "Autoplay played ";
        var line = File.ReadLines(log).Last(l => l.Contains(Played, StringComparison.Ordinal));
        var words = line[(line.IndexOf(Played, StringComparison.Ordinal) + Played.Length)..].Split(' ');
        return double.Parse(words[2], CultureInfo.InvariantCulture);
    }

    /// <summary>A level's speed (× real time), its processes' wall times (ms) and the game seconds it played.</summary>
    public readonly record struct LevelSpeed(Spread Speed, Spread Wall, double GameSeconds);
}
