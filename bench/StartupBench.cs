using System.Diagnostics;
using System.Globalization;

namespace Brambleby.Bench;

/// <summary>
/// Start-up and memory of the real window, under Xvfb when no display is set, beside the bare Raylib loop
/// (<see cref="BareWindow"/>) started the same way in the same run. The built game starts with sound on, as a
/// player starts it: cold (an empty data folder, nothing cached) and cached (the cache of the cold start in
/// place). Each start's first presented frame comes from the game's log; its peak memory from /proc while it runs.
/// Cached starts are judged against the bare first frame (2 ×), cold ones against a fixed 1.5 s (they paint
/// everything), and the peak memory of both against the bare window's (1.5 ×).
/// </summary>
public static class StartupBench
{
    private const double CachedGoalRatio = 2.0;
    private const double ColdGoalMs = 1500;
    private const double MemoryGoalRatio = 1.5;
    private const int Frames = 30;

    public static int Run(IReadOnlyList<string> args)
    {
        var root = FindRoot();
        var program = Path.Combine(root, "out", "desktop", "brambleby");
        if (!File.Exists(program) || args.Contains("--build"))
        {
            // As it ships (and as CI builds it): published, precompiled for this machine.
            Console.WriteLine("publishing the game into out/desktop ...");
            var rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
            using var build = Process.Start(new ProcessStartInfo("dotnet", $"publish src/desktop -c Release -r {rid} --self-contained false -o out/desktop") { WorkingDirectory = root, RedirectStandardOutput = true })!;
            build.StandardOutput.ReadToEnd();
            build.WaitForExit();
            if (build.ExitCode != 0)
            {
                Console.Error.WriteLine("the game could not be published");
                return 2;
            }
        }

        var runs = Args.Int(args, "--runs", 3);
        using var display = XvfbDisplay.Open();
        var data = Path.Combine(Path.GetTempPath(), "brambleby-startup-" + Environment.ProcessId);
        Console.WriteLine($"Brambleby start-up bench ({Load.Now()})");
        try
        {
            var bareFirst = new List<double>();
            var bareMemory = new List<double>();
            var coldFirst = new List<double>();
            var coldMemory = new List<double>();
            var cachedFirst = new List<double>();
            var cachedMemory = new List<double>();
            for (var run = 0; run < runs; run++)
            {
                // Interleaved, so a burst of load elsewhere falls on all three kinds alike.
                var bare = Child.Bench(display.Name, ["bare-window", "--frames", Frames.ToString(CultureInfo.InvariantCulture)], echo: false);
                bareFirst.Add(bare.Number("first-frame-ms"));
                bareMemory.Add(bare.PeakMegabytes);

                var folder = data + "-" + run;
                TryDelete(folder);
                var cold = Launch(program, display.Name, folder);
                coldFirst.Add(cold.FirstFrame);
                coldMemory.Add(cold.Peak);
                var cached = Launch(program, display.Name, folder);
                cachedFirst.Add(cached.FirstFrame);
                cachedMemory.Add(cached.Peak);
                TryDelete(folder);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {run + 1}: bare {bareFirst[^1],5:0} ms {bareMemory[^1],5:0} MB; cold {coldFirst[^1],5:0} ms {coldMemory[^1],5:0} MB; cached {cachedFirst[^1],5:0} ms {cachedMemory[^1],5:0} MB"));
            }

            Console.WriteLine();
            var bareStart = Spread.Of(bareFirst);
            var bareRss = Spread.Of(bareMemory);
            Verdict.Row("first frame, cached start", Spread.Of(cachedFirst), bareStart, "ms", CachedGoalRatio, "0");
            Verdict.Limit("first frame, cold start (bare " + bareStart.Format("ms", "0") + ")", Spread.Of(coldFirst), "ms", ColdGoalMs, number: "0");
            Verdict.Row("peak memory, cached start", Spread.Of(cachedMemory), bareRss, "MB", MemoryGoalRatio, "0");
            Verdict.Row("peak memory, cold start", Spread.Of(coldMemory), bareRss, "MB", MemoryGoalRatio, "0");
            Console.WriteLine($"({Load.Now()})");
            return Verdict.Missed == 0 ? 0 : 1;
        }
        finally
        {
            for (var run = 0; run < runs; run++)
            {
                TryDelete(data + "-" + run);
            }
        }
    }

    private static (double FirstFrame, double Peak) Launch(string program, string display, string data)
    {
        var child = Child.Program(program, display, ["--frames", Frames.ToString(CultureInfo.InvariantCulture), "--seed", "7", "--data-dir", data]);
        var line = File.ReadLines(Path.Combine(data, "brambleby.log")).Last(l => l.StartsWith("First frame presented after ", StringComparison.Ordinal));
        return (double.Parse(line["First frame presented after ".Length..].Split(' ')[0], CultureInfo.InvariantCulture), child.PeakMegabytes);
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (IOException)
        {
        }
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brambleby.slnx")))
            {
                return dir.FullName;
            }
        }

        return Directory.GetCurrentDirectory();
    }
}
