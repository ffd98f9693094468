using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brambleby.Game.Autoplay;
using Brambleby.Game.Content;
using Brambleby.Game.Scenes;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Scene;

namespace Brambleby.Bench;

/// <summary>
/// The game's logic, headless, beside the engine's own loop over as many objects with empty rules measured in
/// the same run: a busy level (<see cref="FarmCrowd.Stress"/>: 50 animals, 100 grass patches, 60 products, six
/// factories), the same at eight times the crowd, the frame in which a tap ends at both sizes, and the autoplayer
/// playing levels through. Each figure is taken after a warm-up (the JIT settles first), over several passes.
/// </summary>
public static class LevelBench
{
    private const double WarmUpSeconds = 2;
    private const double JitQuietSeconds = 0.5;
    private const double WarmUpLimitSeconds = 30;
    private const int TopUpEvery = 30;
    private const int Taps = 40;
    private const double LogicGoalRatio = 2.0;
    private const double AutoplayGoal = 500;

    public static int Run(IReadOnlyList<string> args)
    {
        var passes = Args.Int(args, "--passes", 5);
        var frames = Args.Int(args, "--frames", 1_200);
        Console.WriteLine($"Brambleby level bench, headless ({Load.Now()}; .NET {Environment.Version})");
        var one = Measure(FarmCrowd.Stress, passes, frames);
        var oneBare = one.Bare;
        var eight = Measure(FarmCrowd.Stress8, passes, frames / 4);
        var eightBare = eight.Bare;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"1 × crowd: {one.Objects} objects; 8 × crowd: {eight.Objects} objects; bare loops over as many objects with empty rules"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames allocating: 1 × {one.AllocatingFrames} of {one.TimedFrames} ({one.BytesPerAllocatingFrame:0} B on average: something began, a walk, a meal, an egg); 8 × {eight.AllocatingFrames} of {eight.TimedFrames}"));
        Console.WriteLine();

        Verdict.Row("busy level logic (50 animals, 100 patches, 60 products, 6 factories), µs per frame", one.Frame, oneBare, "µs", LogicGoalRatio, "0.0");
        // The crowd is what the 8 × multiplies (animals, patches, products; the six factories stay): the scene's own
        // fixtures (buttons, labels, panels) do not grow, so the objects as a whole grow less than the crowd.
        var crowdGrowth = (double)Size(FarmCrowd.Stress8) / Size(FarmCrowd.Stress);
        Verdict.Growth(
            "the same at 8 × the crowd, cost against the 1 × cost",
            eight.Frame.Median / one.Frame.Median,
            crowdGrowth,
            string.Create(CultureInfo.InvariantCulture, $"{eight.Frame.Format("µs", "0.0")} against {one.Frame.Median:0.0} µs; the crowd grows {crowdGrowth:0.0} × ({Size(FarmCrowd.Stress)} → {Size(FarmCrowd.Stress8)}), the objects {(double)eight.Objects / one.Objects:0.0} ×, the bare loop {eightBare.Median / oneBare.Median:0.0} ×"));
        Verdict.Growth(
            "a tap's frame at 8 × the crowd, against the 1 × tap's frame",
            eight.Tap.Median / one.Tap.Median,
            crowdGrowth,
            string.Create(CultureInfo.InvariantCulture, $"{eight.Tap.Format("µs", "0.0")} against {one.Tap.Format("µs", "0.0")}"));

        var speeds = Autoplay();
        Verdict.Limit("headless autoplay of levels 1-6 (seed 7), × real time", Spread.Of(speeds), "×", AutoplayGoal, atLeast: true, number: "0");
        Console.WriteLine($"({Load.Now()})");
        return Verdict.Missed == 0 ? 0 : 1;
    }

    private static Result Measure(FarmCrowd crowd, int passes, int frames)
    {
        var farm = StressFarm.Create(seed: 3, crowd);
        farm.Begin();
        var host = farm.Host;

        // The bare loop over as many objects warms up with the game and runs pass for pass between the game's
        // passes, so the JIT has settled on both and a busy moment on a shared machine falls on both alike.
        var objects = farm.World.Objects.Count;
        var bare = BareHost(objects);
        WarmUp(farm, bare);

        var perPass = new List<double>();
        var barePasses = new List<double>();
        var allocating = 0;
        long bytes = 0;
        for (var pass = 0; pass < passes; pass++)
        {
            perPass.Add(TimePass(host, frames, farm, out var passAllocating, out var passBytes));
            allocating += passAllocating;
            bytes += passBytes;
            barePasses.Add(TimePass(bare, frames, null, out _, out _));
        }

        return new Result(Spread.Of(perPass), Spread.Of(barePasses), TapFrames(farm), objects, passes * frames, allocating, allocating == 0 ? 0 : bytes / (double)allocating);
    }

    /// <summary>Frames timed one by one (top-ups build new objects outside the timed part); µs per frame.</summary>
    private static double TimePass(HeadlessHost host, int frames, StressFarm? farm, out int allocating, out long bytes)
    {
        long ticks = 0;
        allocating = 0;
        bytes = 0;
        for (var i = 0; i < frames; i++)
        {
            if (farm is not null && i % TopUpEvery == 0)
            {
                farm.TopUp();
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            ticks += Stopwatch.GetTimestamp() - start;
            var frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frameBytes > 0)
            {
                allocating++;
                bytes += frameBytes;
            }
        }

        return ticks * 1_000_000.0 / Stopwatch.Frequency / frames;
    }

    /// <summary>The engine's loop over this many objects, each with one empty per-frame rule.</summary>
    private static HeadlessHost BareHost(int objects)
    {
        var world = new World(new WorldOptions { Seed = 1, Preferences = new MemoryPreferenceStore() });
        world.Scenes.Add("Bare", w =>
        {
            for (var i = 0; i < objects; i++)
            {
                w.CreateObject("Rule").AddComponent<EmptyRule>();
            }
        });
        var host = new HeadlessHost(world);
        host.Begin("Bare");
        return host;
    }

    /// <summary>
    /// Plays the farm (and the bare loop beside it) until the tiered JIT has settled: at least two seconds of frames, then on until no method has
    /// been compiled for half a second. The game's methods reach their optimised code only after many thousands of
    /// frames (each is promoted in the background once it has been called often enough), so a warm-up counted in
    /// frames would time the unoptimised code.
    /// </summary>
    private static void WarmUp(StressFarm farm, HeadlessHost bare)
    {
        var jit = new JitWatch(WarmUpSeconds, JitQuietSeconds, WarmUpLimitSeconds);
        for (var i = 0; !jit.Settled(); i++)
        {
            if (i % TopUpEvery == 0)
            {
                farm.TopUp();
            }

            farm.Host.Step();
            bare.Step();
        }
    }

    /// <summary>The frame in which a tap on bare meadow ends: every tappable part runs its tap test in it.</summary>
    private static Spread TapFrames(StressFarm farm)
    {
        var host = farm.Host;
        var world = farm.World;
        var point = Vector2.Zero;
        var camera = world.Physics.MainCamera!;
        foreach (var candidate in new[] { new Vector3(-5.9f, -0.2f, 0), new Vector3(5.9f, -1.2f, 0), new Vector3(-5.9f, 1.6f, 0), new Vector3(0, -3.5f, 0) })
        {
            point = host.WorldToScreen(candidate);
            if (!world.Physics.Raycast(camera.ScreenPointToRay(new Vector3(point, 0)), out _))
            {
                break;
            }
        }

        // The frames of a tap run code the plain frames never reach (every product's tap test): it settles first too.
        var jit = new JitWatch(WarmUpSeconds, JitQuietSeconds, WarmUpLimitSeconds);
        while (!jit.Settled())
        {
            Tap(farm, point);
        }

        var times = new List<double>();
        for (var i = 0; i < Taps; i++)
        {
            times.Add(Tap(farm, point));
        }

        return Spread.Of(times);
    }

    /// <summary>A press, the frame its tap ends in (timed, µs) and five more frames.</summary>
    private static double Tap(StressFarm farm, Vector2 point)
    {
        var host = farm.Host;
        farm.TopUp();
        host.Tap(point);
        host.Step();
        var start = Stopwatch.GetTimestamp();
        host.Step();
        var micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        host.Step(5);
        return micros;
    }

    private static int Size(FarmCrowd crowd) => crowd.Animals + crowd.GrassPatches + crowd.Products + crowd.Factories;

    /// <summary>Game seconds per wall-clock second for levels 1-6, once the JIT has settled.</summary>
    private static List<double> Autoplay()
    {
        // The first play in the process still runs much of its code unoptimised: shown, not judged.
        var (firstGame, firstWall) = Play(1);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay, first play of level 1 in this process (the JIT not settled yet): {firstGame / firstWall:0} × real time"));

        // Then plays in turn until the JIT has settled, as for the frame figures.
        var jit = new JitWatch(WarmUpSeconds, JitQuietSeconds, WarmUpLimitSeconds);
        for (var level = 1; !jit.Settled(); level = (level % 6) + 1)
        {
            Play(level);
        }

        var speeds = new List<double>();
        for (var level = 1; level <= 6; level++)
        {
            var (gameSeconds, wall) = Play(level);
            speeds.Add(gameSeconds / wall);
        }

        return speeds;
    }

    private static (double GameSeconds, double Wall) Play(int level)
    {
        var world = new World(new WorldOptions { Seed = 7, Preferences = new MemoryPreferenceStore() });
        BuildOrder.Register(world);
        var host = new HeadlessHost(world);
        var start = Stopwatch.GetTimestamp();
        host.Begin(LevelData.SceneNameOf(level));
        AutoplayRun.Play(host);
        var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        return (host.Frames * host.FrameTime, wall);
    }

    private readonly record struct Result(Spread Frame, Spread Bare, Spread Tap, int Objects, int TimedFrames, int AllocatingFrames, double BytesPerAllocatingFrame);
}
