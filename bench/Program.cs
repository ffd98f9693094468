/*
 * Picks a bench by the first argument, hands it the remaining ones and returns its result as the
 * exit code. Five of the names are first offered to ShippedBuild.RunPublished, and its answer,
 * when there is one, ends the run. With no argument, or a name that no branch takes, control
 * reaches the end, where the headless frame benches run and the exit code tells whether a steady
 * frame allocated.
 */
using System.Globalization;
using Brambleby.Bench;

Verdict.Start();

// The benches that time the game time it as it ships: published as .ci/run publishes it, and run from there.
if (args.Length > 0 && args[0] is "level" or "startup" or "frame-window" or "autoplay" or "memory" && ShippedBuild.RunPublished(args) is { } published)
{
    // A null from RunPublished does not get here: the same name then falls through to its branch
    // below and runs in this process.
    return published;
}

if (args.Length > 0 && args[0] == "level")
{
    return LevelBench.Run(args[1..]);
}

if (args.Length > 0 && args[0] == "fingerprint")
{
    return Fingerprint.Run(args[1..]);
}

if (args.Length > 0 && args[0] == "replay-sizes")
{
    return ReplaySizeBench.Run(args[1..]);
}

if (args.Length > 0 && args[0] == "screens")
{
    return ScreenBench.Run(args[1..]);
}

if (args.Length > 0 && args[0] == "levels")
{
    return LevelTableBench.Run(args[1..]);
}

if (args.Length > 0 && args[0] == "levels-worker")
{
    return LevelTableBench.Worker(args[1..]);
}

if (args.Length > 0 && args[0] == "prefs-fuzz")
{
    return PrefsFuzzBench.Run(args[1..]);
}

// On other systems this condition is false, so the name falls through to the frame benches instead
// of being refused.
if (args.Length > 0 && args[0] == "file-permissions" && OperatingSystem.IsLinux())
{
    return FilePermissionsCheck.Run(args[1..]);
}

if (args.Length > 0 && args[0] == "file-permissions-worker" && OperatingSystem.IsLinux())
{
    return FilePermissionsCheck.Worker(args[1..]);
}

if (args.Length > 0 && args[0] == "menus")
{
    return MenuBench.Run(args[1..]);
}

if (args.Length > 0 && args[0] == "startup")
{
    return StartupBench.Run(args[1..]);
}

if (args.Length > 0 && args[0] == "settings")
{
    return SettingsBench.Run(args[1..]);
}

if (args.Length > 0 && args[0] == "memory")
{
    return MemoryBench.Run(args[1..]);
}

if (args.Length > 0 && args[0] == "autoplay")
{
    return AutoplayBench.Run(args[1..]);
}

// MemoryBench starts this bench by name through Child.Bench, with --frames, --quads and --texture,
// so a renaming has to be made in both places.
if (args.Length > 0 && args[0] == "bare-window")
{
    return BareWindow.Run(args[1..]);
}

if (args.Length > 0 && args[0] == "frame-window")
{
    return WindowFrameBench.Run(args[1..]);
}

// Steady-state cost of the headless loop: time per frame and managed bytes allocated per frame.
var benches = new[]
{
    new FrameBench("empty frame (no objects)", objects: 0, longWaits: false, frameTickers: false, framesPerRound: 200_000),
    new FrameBench("1,000 empty rules + 1,000 long waits", objects: 1_000, longWaits: true, frameTickers: false, framesPerRound: 5_000),
    new FrameBench("1,000 empty rules + 1,000 next-frame sequences", objects: 1_000, longWaits: false, frameTickers: true, framesPerRound: 5_000),
};

var inv = CultureInfo.InvariantCulture;
Console.WriteLine(string.Create(inv, $"Brambleby frame bench (.NET {Environment.Version}, {Environment.ProcessorCount} cpus, server GC {System.Runtime.GCSettings.IsServerGC})"));
Console.WriteLine();
Console.WriteLine(string.Create(inv, $"{"scene",-48} {"median",12} {"best",12} {"bytes/frame",12} {"gen0 GCs",9} {"sequences",10}"));
var failed = false;
foreach (var bench in benches)
{
    var r = bench.Run();
    Console.WriteLine(string.Create(inv, $"{r.Name,-48} {Format(r.MedianNanosPerFrame),12} {Format(r.BestNanosPerFrame),12} {r.BytesPerFrame,12:0.###} {r.Gen0Collections,9} {r.Sequences,10}"));
    // One allocating bench fails the whole run, whatever later ones measure. The unrounded figure
    // is tested: 0.0004 bytes would print as 0 and still miss the goal.
    failed |= r.BytesPerFrame > 0;
}

Console.WriteLine();
Console.WriteLine(failed ? "Goal missed: a steady-state frame allocates." : "Goal met: 0 bytes allocated per steady-state frame.");
return failed ? 1 : 0;

// Switches unit at 10,000 ns: 9,500 prints as "9500 ns", 12,340 as "12.3 µs".
static string Format(double nanos) => nanos >= 10_000
    ? string.Create(CultureInfo.InvariantCulture, $"{nanos / 1000:0.0} µs")
    : string.Create(CultureInfo.InvariantCulture, $"{nanos:0} ns");
