/*
 * Publishes a build for each settings variant, runs the other benches' measurements against each,
 * and reduces the results to one table row per variant. The build folders, the variants and the
 * collected figures are parallel lists joined only by index, so their order must agree. All
 * publishing finishes before the display opens and timing starts. Figures gather one sample per
 * run, and the table is computed from them only after the last run.
 */
using System.Globalization;

namespace Brambleby.Bench;

/// <summary>
/// Which compilation settings to ship, by measurement: the game and this bench published once per setting of
/// <see cref="ShippedBuild.Variants"/> (into out/settings), then, in turns run by run so that the machine's slow spells
/// fall on all of them, each one's first frame cached and cold with its peak memory (<see cref="StartupBench"/>), its
/// steady frame in the window, whole and in processor time (<see cref="WindowFrameBench"/>, unpaced), its busy level
/// logic headless (<see cref="LevelBench"/>) and its whole-process autoplay speed (<see cref="AutoplayBench"/>).
/// Prints the comparison as a Markdown table.
/// </summary>
public static class SettingsBench
{
    public static int Run(IReadOnlyList<string> args)
    {
        var runs = Args.Int(args, "--runs", 3);
        var levels = AutoplayBench.Levels(args);
        var root = Path.Combine(ShippedBuild.Root, "out", "settings");
        var folders = new List<string>();
        for (var i = 0; i < ShippedBuild.Variants.Count; i++)
        {
            // The folder name is the variant's position (0, 1, 2), not its settings. After
            // reordering the variants, a run with --no-publish would therefore label old builds
            // with the wrong names.
            var folder = Path.Combine(root, i.ToString(CultureInfo.InvariantCulture));
            // Publishing also checks that the output has the requested settings; --no-publish
            // skips that check too and relies on folders from an earlier run.
            if (!args.Contains("--no-publish") && !ShippedBuild.Publish(folder, ShippedBuild.Variants[i].Properties))
            {
                return 2;
            }

            folders.Add(folder);
        }

        using var display = XvfbDisplay.Open();
        Console.WriteLine($"Brambleby compilation settings compared ({Load.Now()}; {runs} runs in turns)");
        var figures = folders.Select(_ => new Figures()).ToList();
        // The process id keeps benches running at the same time out of each other's game data.
        var data = Path.Combine(Path.GetTempPath(), "brambleby-settings-" + Environment.ProcessId);
        try
        {
            for (var run = 0; run < runs; run++)
            {
                // Variants form the inner loop: with 3 runs the order is 0, 1, 2, 0, 1, 2, 0, 1,
                // 2, rather than three runs of one variant in a row.
                for (var v = 0; v < folders.Count; v++)
                {
                    var game = Path.Combine(folders[v], "desktop", "brambleby");
                    var f = figures[v];
                    // The order matters: deleting the folder makes the first launch cold, and the
                    // second finds the cache it left. Deleting again keeps the next variant from
                    // inheriting it.
                    StartupBench.TryDelete(data);
                    var cold = StartupBench.Launch(game, display.Name, data, [], "30");
                    var cached = StartupBench.Launch(game, display.Name, data, [], "30");
                    StartupBench.TryDelete(data);
                    f.Cold.Add(cold.FirstFrame);
                    f.Cached.Add(cached.FirstFrame);
                    f.ColdPeak.Add(cold.Peak);
                    f.CachedPeak.Add(cached.Peak);

                    // These children run the bench from the variant's own folder, so the bench
                    // code is compiled with the settings under test as well.
                    using var window = Child.Of(ShippedBuild.BenchIn(folders[v], ["frame-window", "--passes", "3", "--paced-seconds", "0"]), display.Name);
                    f.FrameWall.Add(window.Number("frame-wall-ms"));
                    f.FrameCpu.Add(window.Number("frame-cpu-ms"));

                    using var level = Child.Of(ShippedBuild.BenchIn(folders[v], ["level", "--passes", "5"]), display.Name);
                    f.Logic.Add(level.Number("logic-us"));

                    var speeds = AutoplayBench.Measure(game, levels, 1, out _);
                    // Each level is first reduced to its median speed; this keeps the lowest of
                    // those, the next line their median. With level medians 40, 50 and 90, the run
                    // records 40 and 50.
                    f.Slowest.Add(speeds.Values.Min(s => s.Speed.Median));
                    f.MedianSpeed.Add(Spread.Of([.. speeds.Values.Select(s => s.Speed.Median)]).Median);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {run + 1}, {ShippedBuild.Variants[v].Name}: first frame cached {cached.FirstFrame:0} ms, cold {cold.FirstFrame:0} ms; frame {f.FrameWall[^1]:0.00} ms, {f.FrameCpu[^1]:0.0} ms processor; logic {f.Logic[^1]:0.0} µs; autoplay slowest {f.Slowest[^1]:0} ×; peak {cached.Peak:0} / {cold.Peak:0} MB ({Load.Now()})"));
                }
            }
        }
        finally
        {
            // Covers a launch that throws before the deletion inside the loop.
            StartupBench.TryDelete(data);
        }

        Console.WriteLine();
        Console.WriteLine($"| settings | first frame, cached | first frame, cold | crowded level frame, whole / processor | busy level logic | autoplay, whole process, slowest level / median of levels {levels[0]}-{levels[^1]} | peak memory, cached / cold start |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        for (var v = 0; v < folders.Count; v++)
        {
            var f = figures[v];
            // Medians here are taken across runs, so the slowest-level figure is the median of
            // each run's minimum, not the lowest speed seen.
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"| {ShippedBuild.Variants[v].Name} | {Spread.Of(f.Cached).Format("ms", "0")} | {Spread.Of(f.Cold).Format("ms", "0")} | {Spread.Of(f.FrameWall).Median:0.00} / {Spread.Of(f.FrameCpu).Median:0.0} ms | {Spread.Of(f.Logic).Format("µs", "0.0")} | {Spread.Of(f.Slowest).Median:0} / {Spread.Of(f.MedianSpeed).Median:0} × | {Spread.Of(f.CachedPeak).Median:0} / {Spread.Of(f.ColdPeak).Median:0} MB |"));
        }

        Console.WriteLine($"({Load.Now()})");
        // No goal is judged, so a completed comparison succeeds whatever the figures; only a
        // failed publish returns 2.
        return 0;
    }

    /// <summary>
    /// One variant's samples; each list gains one entry per run, so equal indexes belong to the
    /// same run.
    /// </summary>
    private sealed class Figures
    {
        public List<double> Cached { get; } = [];
        public List<double> Cold { get; } = [];
        public List<double> CachedPeak { get; } = [];
        public List<double> ColdPeak { get; } = [];
        public List<double> FrameWall { get; } = [];
        public List<double> FrameCpu { get; } = [];
        public List<double> Logic { get; } = [];
        public List<double> Slowest { get; } = [];
        public List<double> MedianSpeed { get; } = [];
    }
}
