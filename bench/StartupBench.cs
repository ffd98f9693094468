using System.Globalization;
using System.Text.RegularExpressions;

namespace Brambleby.Bench;

/// <summary>
/// The first frame of the real window as it ships (<see cref="ShippedBuild"/>), under Xvfb when no display is set,
/// beside the bare Raylib window (<see cref="BareWindow"/>) started the same way in the same run and drawing as much
/// as the game's first frame: as many quads, from a texture of the atlas's size uploaded a strip at a time. The game
/// starts with sound on, as a player starts it: cold (an empty data folder, nothing cached), cached (the cache of the
/// cold start in place), and cached straight into level 12 (<c>--scene GameLevel-12</c>). One start of each kind
/// with the start-up report on first learns what the first frames draw and what the cold start's painting cost in
/// collections; then the starts take turns with their bare windows. Each start's first presented frame comes from
/// the game's log. Cached starts are judged against their bare window (1.5 ×), cold ones against it too (3 ×, and no
/// full collection of the heap before the first frame).
/// </summary>
public static partial class StartupBench
{
    private const double CachedGoalRatio = 1.5;
    private const double ColdGoalRatio = 3.0;
    private const string Level = "GameLevel-12";

    public static int Run(IReadOnlyList<string> args)
    {
        var runs = Args.Int(args, "--runs", 5);
        var frames = Args.Int(args, "--frames", 30).ToString(CultureInfo.InvariantCulture);
        var program = Args.Option(args, "--game") ?? ShippedBuild.Game;
        using var display = XvfbDisplay.Open();
        var data = Path.Combine(Path.GetTempPath(), "brambleby-startup-" + Environment.ProcessId);
        Console.WriteLine($"Brambleby start-up bench ({Load.Now()}; {ShippedBuild.Describe(Path.GetDirectoryName(program)!).Text})");
        try
        {
            // What the first frames draw, and what a cold start's painting left: from one start of each kind, reported.
            var probe = data + "-probe";
            var coldReport = Launch(program, display.Name, probe, [], frames, report: true);
            var normalReport = Launch(program, display.Name, probe, [], frames, report: true);
            var levelReport = Launch(program, display.Name, probe, ["--scene", Level], frames, report: true);
            TryDelete(probe);
            var (normalQuads, texture) = Drew(normalReport.Log);
            var (levelQuads, _) = Drew(levelReport.Log);
            var fullCollections = Figure(coldReport.Log, "Start-up: first frame at", FullCollections());
            var pauses = Figure(coldReport.Log, "Start-up: first frame at", Pauses());
            var whilePainting = Figure(coldReport.Log, "Start-up: painted ahead at", FullCollections());
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frames draw {normalQuads} quads (normal start) and {levelQuads} ({Level}), atlas {texture}; a cold start: {whilePainting} full collections while it painted (the font's pages and the pictures), {fullCollections} before its first frame (the heap given back after painting among them), {pauses} ms of pauses"));

            var bare = new List<double>();
            var bareLevel = new List<double>();
            var cold = new List<double>();
            var cached = new List<double>();
            var cachedLevel = new List<double>();
            var memory = (Bare: new List<double>(), Cold: new List<double>(), Cached: new List<double>());
            for (var run = 0; run < runs; run++)
            {
                // In turns, so a burst of load elsewhere falls on every kind alike.
                var folder = data + "-" + run;
                TryDelete(folder);
                using var b = Child.Bench(display.Name, ["bare-window", "--frames", frames, "--quads", normalQuads, "--texture", texture], echo: false);
                bare.Add(b.Number("first-frame-ms"));
                memory.Bare.Add(b.PeakMegabytes);
                var c = Launch(program, display.Name, folder, [], frames);
                cold.Add(c.FirstFrame);
                memory.Cold.Add(c.Peak);
                var k = Launch(program, display.Name, folder, [], frames);
                cached.Add(k.FirstFrame);
                memory.Cached.Add(k.Peak);
                using var bl = Child.Bench(display.Name, ["bare-window", "--frames", frames, "--quads", levelQuads, "--texture", texture], echo: false);
                bareLevel.Add(bl.Number("first-frame-ms"));
                var l = Launch(program, display.Name, folder, ["--scene", Level], frames);
                cachedLevel.Add(l.FirstFrame);
                TryDelete(folder);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {run + 1}: bare {bare[^1],4:0} ms; cold {cold[^1],4:0} ms; cached {cached[^1],4:0} ms; bare as {Level} {bareLevel[^1],4:0} ms; cached {Level} {cachedLevel[^1],4:0} ms ({Load.Now()})"));
            }

            Console.WriteLine();
            Verdict.Row("first frame, cached, normal start", Spread.Of(cached), Spread.Of(bare), "ms", CachedGoalRatio, "0");
            Verdict.Row($"first frame, cached, --scene {Level}", Spread.Of(cachedLevel), Spread.Of(bareLevel), "ms", CachedGoalRatio, "0");
            var coldMet = Verdict.Row($"first frame, cold ({fullCollections} full collections before it, {pauses} ms of pauses)", Spread.Of(cold), Spread.Of(bare), "ms", ColdGoalRatio, "0");
            if (coldMet && whilePainting is not "0")
            {
                Verdict.Check("the cold start's painting", $"{whilePainting} full collections", "—", "no full collection", met: false);
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak memory of these starts (30 frames; the memory bench judges whole sessions): cold {Spread.Of(memory.Cold).Format("MB", "0")}, cached {Spread.Of(memory.Cached).Format("MB", "0")}, bare {Spread.Of(memory.Bare).Format("MB", "0")}"));
            Verdict.Table();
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

    /// <summary>The game started once in this data folder; its first frame (from its log) and its peak memory.</summary>
    public static (double FirstFrame, double Peak, List<string> Log) Launch(string program, string display, string data, IEnumerable<string> extra, string frames, bool report = false)
    {
        var environment = report ? new Dictionary<string, string> { ["BRAMBLEBY_STARTUP_REPORT"] = "1" } : null;
        using var child = Child.Program(program, display, ["--frames", frames, "--seed", "7", "--data-dir", data, .. extra], environment: environment);
        var log = File.ReadLines(Path.Combine(data, "brambleby.log")).ToList();
        var line = log.Last(l => l.StartsWith("First frame presented after ", StringComparison.Ordinal));
        return (double.Parse(line["First frame presented after ".Length..].Split(' ')[0], CultureInfo.InvariantCulture), child.PeakMegabytes, log);
    }

    public static void TryDelete(string folder)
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

    /// <summary>What the last reported first frame drew: its quads and the atlas's size.</summary>
    private static (string Quads, string Texture) Drew(List<string> log)
    {
        var match = DrewPattern().Match(log.Last(l => l.Contains("Start-up: first frame at", StringComparison.Ordinal)));
        return match.Success ? (match.Groups[1].Value, match.Groups[2].Value) : ("1", "1024x1024");
    }

    private static string Figure(List<string> log, string mark, Regex pattern)
    {
        var line = log.LastOrDefault(l => l.Contains(mark, StringComparison.Ordinal));
        return line is not null && pattern.Match(line) is { Success: true } match ? match.Groups[1].Value : "?";
    }

    [GeneratedRegex(@"the last frame drew (\d+) quads, atlas (\d+x\d+)")]
    private static partial Regex DrewPattern();

    [GeneratedRegex(@"(\d+) full collections")]
    private static partial Regex FullCollections();

    [GeneratedRegex(@"\((\d+) ms of pauses")]
    private static partial Regex Pauses();
}
