using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Scene;

namespace Brambleby.Bench;

/// <summary>
/// The game's logic, headless, beside the engine's own loop over as many objects with empty rules measured in
/// the same run: a busy level (<see cref="FarmCrowd.Stress"/>: 50 animals, 100 grass patches, 60 products, six
/// factories), the same at eight times the crowd and the frame in which a tap ends at both sizes, run as the game
/// ships (<see cref="ShippedBuild"/>). Each figure is taken after a warm-up (whatever the shipped settings compile
/// again has been compiled), over several passes. The autoplayer's speed is judged on whole processes
/// (<see cref="AutoplayBench"/>).
/// </summary>
public static class LevelBench
{
    private const double WarmUpSeconds = 2;
    private const double JitQuietSeconds = 0.5;
    private const double WarmUpLimitSeconds = 30;
    private const int TopUpEvery = 30;
    private const int Taps = 40;
    private const int TapBlock = 8;
    private const int TapBlockWarmUp = 2;
    private const double LogicGoalRatio = 2.0;

    // A tap's frame may grow as the crowd does, rounded: eight times the crowd, eight times the cost.
    private const double TapGrowthGoal = 8.0;

    public static int Run(IReadOnlyList<string> args)
    {
        var passes = Args.Int(args, "--passes", 9);
        var frames = Args.Int(args, "--frames", 1_200);
        Console.WriteLine($"Brambleby level bench, headless ({Load.Now()}; .NET {Environment.Version}; {ShippedBuild.DescribeSelf()})");
        var (one, eight) = Measure(passes, frames);
        var oneBare = one.Bare;
        var eightBare = eight.Bare;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"1 × crowd: {one.Objects} objects; 8 × crowd: {eight.Objects} objects; bare loops over as many objects with empty rules"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames allocating: 1 × {one.AllocatingFrames} of {one.TimedFrames} ({one.BytesPerAllocatingFrame:0} B on average: something began, a walk, a meal, an egg); 8 × {eight.AllocatingFrames} of {eight.TimedFrames}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"@ logic-us {one.Frame.Median:0.000}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"@ logic-bare-us {oneBare.Median:0.000}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"@ tap-growth {eight.Tap.Median / one.Tap.Median:0.000}"));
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
            TapGrowthGoal,
            string.Create(CultureInfo.InvariantCulture, $"{eight.Tap.Format("µs", "0.0")} against {one.Tap.Format("µs", "0.0")}"));
        Verdict.Table();
        return Verdict.Missed == 0 ? 0 : 1;
    }

    /// <summary>
    /// Both crowds stand side by side with their bare loops and take turns pass for pass, and so do their taps: the
    /// slow spells of a shared machine (here they last seconds, and the bare loop slows with the game) fall on both
    /// sizes alike, and cannot tilt the growth figures one way or the other.
    /// </summary>
    private static (Result One, Result Eight) Measure(int passes, int frames)
    {
        Side[] sides = [new(FarmCrowd.Stress, frames), new(FarmCrowd.Stress8, frames / 4)];
        WarmUp(sides);
        for (var pass = 0; pass < passes; pass++)
        {
            foreach (var side in sides)
            {
                side.TimePass();
            }
        }

        // The frames of a tap run code the plain frames never reach (the tap tests and what they wake): it settles first too.
        foreach (var side in sides)
        {
            side.AimTaps();
        }

        var jit = new JitWatch(WarmUpSeconds, JitQuietSeconds, WarmUpLimitSeconds);
        while (!jit.Settled())
        {
            foreach (var side in sides)
            {
                side.Tap();
            }
        }

        // In blocks, each begun with untimed taps: a tap timed straight after the other crowd's would find its own
        // farm gone from the caches.
        for (var block = 0; block < Taps / TapBlock; block++)
        {
            foreach (var side in sides)
            {
                for (var i = 0; i < TapBlockWarmUp; i++)
                {
                    side.Tap();
                }

                for (var i = 0; i < TapBlock; i++)
                {
                    side.TimedTap();
                }
            }
        }

        return (sides[0].Result(passes), sides[1].Result(passes));
    }

    /// <summary>
    /// Plays the farms (and the bare loops beside them) until the tiered JIT has settled: at least two seconds of frames, then on until no method has
    /// been compiled for half a second. The game's methods reach their optimised code only after many thousands of
    /// frames (each is promoted in the background once it has been called often enough), so a warm-up counted in
    /// frames would time the unoptimised code.
    /// </summary>
    private static void WarmUp(Side[] sides)
    {
        var jit = new JitWatch(WarmUpSeconds, JitQuietSeconds, WarmUpLimitSeconds);
        for (var i = 0; !jit.Settled(); i++)
        {
            foreach (var side in sides)
            {
                side.Step(i);
            }
        }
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

    /// <summary>The point of bare meadow a tap lands on: the tap tests run, and none hits a box.</summary>
    private static Vector2 BareMeadow(StressFarm farm)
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

        return point;
    }

    /// <summary>One crowd's farm, its bare loop of as many objects, and what was timed of them.</summary>
    private sealed class Side
    {
        private readonly StressFarm farm;
        private readonly HeadlessHost bare;
        private readonly int frames;
        private readonly int objects;
        private readonly List<double> perPass = [];
        private readonly List<double> barePasses = [];
        private readonly List<double> taps = [];
        private Vector2 meadow;
        private int allocating;
        private long bytes;

        public Side(FarmCrowd crowd, int frames)
        {
            farm = StressFarm.Create(seed: 3, crowd);
            farm.Begin();
            this.frames = frames;
            objects = farm.World.Objects.Count;
            bare = BareHost(objects);
        }

        public void Step(int frame)
        {
            if (frame % TopUpEvery == 0)
            {
                farm.TopUp();
            }

            farm.Host.Step();
            bare.Step();
        }

        public void TimePass()
        {
            perPass.Add(TimePass(farm.Host, frames, farm, out var passAllocating, out var passBytes));
            allocating += passAllocating;
            bytes += passBytes;
            barePasses.Add(TimePass(bare, frames, null, out _, out _));
        }

        public void AimTaps() => meadow = BareMeadow(farm);

        public void Tap() => TapFrame(farm, meadow);

        public void TimedTap() => taps.Add(TapFrame(farm, meadow));

        public Result Result(int passes) =>
            new(Spread.Of(perPass), Spread.Of(barePasses), Spread.Of(taps), objects, passes * frames, allocating, allocating == 0 ? 0 : bytes / (double)allocating);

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

        /// <summary>A press, the frame its tap ends in (timed, µs) and five more frames.</summary>
        private static double TapFrame(StressFarm farm, Vector2 point)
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
    }

    private static int Size(FarmCrowd crowd) => crowd.Animals + crowd.GrassPatches + crowd.Products + crowd.Factories;

    private readonly record struct Result(Spread Frame, Spread Bare, Spread Tap, int Objects, int TimedFrames, int AllocatingFrames, double BytesPerAllocatingFrame);
}
