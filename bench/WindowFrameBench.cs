using System.Diagnostics;
using System.Globalization;
using Brambleby.Desktop.Art;
using Brambleby.Desktop.Audio;
using Brambleby.Desktop.Sound;
using Brambleby.Desktop.Window;
using Brambleby.Game.Content;
using Raylib_cs;

namespace Brambleby.Bench;

/// <summary>
/// Frame time of the real window under Xvfb (started when no display is set): the game's window drawing a crowded
/// level (<see cref="StressFarm"/>) exactly as the desktop host does (<see cref="DesktopWindow"/>: the scene, house
/// ads and toasts, straight into the window through the letterbox camera), the game stepped and its sound played,
/// beside the bare Raylib loop (<see cref="BareWindow"/>) drawing the game's median number of quads from a texture
/// of the atlas's size. Both windows stay open and take turns (<see cref="WindowTurns"/>): unpaced passes, the whole
/// frame timed from one buffer swap to the next and the process's processor time per frame (within 1.5 × bare,
/// each), then three minutes each at 60 FPS in turns of twenty seconds, whose swap-to-swap times must keep the
/// 99th percentile within 2 ms of the bare loop's, with no more frames over 33 ms than it has.
/// </summary>
public static class WindowFrameBench
{
    private const int WarmUpFrames = 240;
    private const int TopUpEvery = 30;
    private const double GoalRatio = 1.5;
    private const double PacedSlackMs = 2.0;
    private const string ChildFlag = "--in-window";

    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Contains(ChildFlag))
        {
            return InWindow(args);
        }

        // Native code reads DISPLAY only from the environment it started with, so the windows run in children.
        using var display = XvfbDisplay.Open();
        if (Args.Option(args, "--showcase") is not null)
        {
            return Child.Bench(display.Name, ["frame-window", ChildFlag, .. args]).ExitCode;
        }

        var inv = CultureInfo.InvariantCulture;
        var passes = Args.Int(args, "--passes", 9);
        var frames = Args.Int(args, "--frames", 300);
        var pacedSeconds = Args.Int(args, "--paced-seconds", 180);
        var turnSeconds = Math.Max(1, Math.Min(pacedSeconds, Args.Int(args, "--turn-seconds", 20)));
        Console.WriteLine($"Brambleby window frame bench ({Load.Now()}; {ShippedBuild.DescribeSelf()})");
        using var game = Child.Start(display.Name, ["frame-window", ChildFlag, .. args]);
        var quads = (int)game.AskNumber("", "quads-median");
        var texture = game.WaitFor("texture");
        game.WaitFor("ready");
        using var bare = Child.Start(display.Name, ["bare-window", "--serve", "--quads", quads.ToString(inv), "--texture", texture]);
        bare.WaitFor("ready");

        var gameWall = new List<double>();
        var gameCpu = new List<double>();
        var bareWall = new List<double>();
        var bareCpu = new List<double>();
        for (var pass = 0; pass < passes; pass++)
        {
            foreach (var (child, wall, cpu) in new[] { (game, gameWall, gameCpu), (bare, bareWall, bareCpu) })
            {
                var figures = child.Ask(string.Create(inv, $"pass {frames}"), "pass").Split(' ');
                wall.Add(double.Parse(figures[0], inv));
                cpu.Add(double.Parse(figures[1], inv));
            }
        }

        for (var paced = 0; paced < pacedSeconds; paced += turnSeconds)
        {
            var seconds = Math.Min(turnSeconds, pacedSeconds - paced);
            game.Ask(string.Create(inv, $"paced {seconds}"), "paced-done");
            bare.Ask(string.Create(inv, $"paced {seconds}"), "paced-done");
        }

        var gamePaced = Pacing.Parse(game.Ask("paced-report", "paced"));
        var barePaced = Pacing.Parse(bare.Ask("paced-report", "paced"));
        game.Ask("summary", "summary-done");
        Console.WriteLine(string.Create(inv, $"@ frame-wall-ms {Spread.Of(gameWall).Median:0.000}"));
        Console.WriteLine(string.Create(inv, $"@ frame-cpu-ms {Spread.Of(gameCpu).Median:0.000}"));
        Console.WriteLine(string.Create(inv, $"@ bare-wall-ms {Spread.Of(bareWall).Median:0.000}"));
        Console.WriteLine(string.Create(inv, $"@ bare-cpu-ms {Spread.Of(bareCpu).Median:0.000}"));
        Console.WriteLine();
        var what = $"a crowded level drawn ({quads} textured quads at the median, atlas {texture})";
        Verdict.Row($"{what}, whole frame from swap to swap, unpaced", Spread.Of(gameWall), Spread.Of(bareWall), "ms", GoalRatio);
        Verdict.Row($"{what}, processor time per frame (every thread)", Spread.Of(gameCpu), Spread.Of(bareCpu), "ms", GoalRatio);
        if (pacedSeconds > 0)
        {
            Verdict.Check(
                string.Create(inv, $"{pacedSeconds} s at 60 FPS in turns of {turnSeconds} s, from swap to swap"),
                gamePaced.ToString(),
                barePaced.ToString(),
                string.Create(inv, $"p99 within {PacedSlackMs:0} ms of bare, no more frames over {WindowTurns.LateMs:0} ms than bare"),
                gamePaced.P99 <= barePaced.P99 + PacedSlackMs && gamePaced.Late <= barePaced.Late);
        }

        Verdict.Table();
        return Verdict.Missed == 0 ? 0 : 1;
    }

    private static int InWindow(IReadOnlyList<string> args)
    {
        var screenshot = Args.Option(args, "--screenshot");
        var showcase = Args.Option(args, "--showcase");
        var farm = StressFarm.Create(seed: 7, showcase is null ? FarmCrowd.Stress : FarmCrowd.Showcase);
        var world = farm.World;
        ArtBook.Prepare(world.Assets.Textures);
        SoundBook.Prepare(world.Assets.Clips, null);

        using var window = DesktopWindow.Open(world, "Brambleby frame bench", dataFolder: null, static _ => { }, resizable: false);
        Raylib.SetTargetFPS(0);
        var audio = new AudioBackend(muted: false, static line => Console.WriteLine(line));
        try
        {
            audio.LoadAll(world.Assets);
            farm.Record();
            farm.Begin();

            // The headless host drops sound requests left from before a step: hear the setup's now.
            audio.Process(world);
            var loop = new GameLoop(farm, window, audio);
            if (showcase is not null)
            {
                Showcase(farm, loop);
                window.Capture(Path.GetFullPath(showcase));
                return 0;
            }

            var quads = new double[WarmUpFrames];
            for (var i = 0; i < WarmUpFrames; i++)
            {
                loop.Chores(i);
                loop.Frame(i);
                quads[i] = window.Renderer.LastQuadCount;
            }

            var atlas = window.Textures.Atlas.Texture;
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(inv, $"@ quads-median {Spread.Of(quads).Median:0}"));
            Console.WriteLine(string.Create(inv, $"@ texture {atlas.Width}x{atlas.Height}"));
            loop.Record = true;
            WindowTurns.Serve(loop);
            if (screenshot is not null)
            {
                window.Capture(Path.GetFullPath(screenshot));
            }

            return 0;
        }
        finally
        {
            audio.Dispose();
        }
    }

    /// <summary>
    /// The showcase: half a minute of a level in full swing (pieces of every age, some blinking), then more eggs
    /// and milk come in, the factories start and the truck leaves; the picture is taken while they are at it.
    /// </summary>
    private static void Showcase(StressFarm farm, GameLoop loop)
    {
        var frame = 0;
        for (; frame < 30 * 60; frame++)
        {
            loop.Chores(frame);
            loop.Frame(frame);
        }

        farm.Stock(ProductCatalog.Egg, 2);
        farm.Stock(ProductCatalog.Milk, 2);
        farm.StartWork();
        farm.Stock(ProductCatalog.Egg, 3);
        farm.Stock(ProductCatalog.Bread, 1);
        farm.Stock(ProductCatalog.Butter, 2);
        for (var end = frame + 150; frame < end; frame++)
        {
            loop.Chores(frame);
            loop.Frame(frame);
        }
    }

    /// <summary>The game's frame as the desktop host runs it (step, sound, draw and present), each part timed apart.</summary>
    private sealed class GameLoop(StressFarm farm, DesktopWindow window, AudioBackend audio) : IWindowLoop
    {
        // Room for the parts of every unpaced frame; paced frames and any beyond it are not broken down.
        private const int Capacity = 1 << 15;
        private readonly double[] draw = new double[Capacity];
        private readonly double[] step = new double[Capacity];
        private readonly double[] sound = new double[Capacity];
        private readonly double[] quads = new double[Capacity];
        private long drawBytes;
        private long stepBytes;
        private long soundBytes;
        private int quietFrames;
        private int recorded;
        private int minProducts = int.MaxValue;
        private int maxProducts;

        /// <summary>Whether frames are broken down (after the warm-up, while unpaced).</summary>
        public bool Record { get; set; }

        public void Chores(int frame)
        {
            if (frame % TopUpEvery == 0)
            {
                farm.TopUp();
            }
        }

        public void Frame(int frame)
        {
            var world = farm.World;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            farm.Host.Step();
            var stepped = Stopwatch.GetTimestamp();
            var stepAllocated = GC.GetAllocatedBytesForCurrentThread();
            var quiet = world.Audio.PendingEvents.Count == 0;
            audio.Process(world);
            var sounded = Stopwatch.GetTimestamp();
            var soundAllocated = GC.GetAllocatedBytesForCurrentThread();
            window.Frame();
            var drawn = Stopwatch.GetTimestamp();
            if (!Record || recorded == Capacity || WindowTurns.IsPacing)
            {
                return;
            }

            drawBytes += GC.GetAllocatedBytesForCurrentThread() - soundAllocated;
            if (quiet)
            {
                // Frames with sound requests may load a voice for a new source; the rest only top up streams.
                soundBytes += soundAllocated - stepAllocated;
                quietFrames++;
            }

            stepBytes += stepAllocated - bytes;
            step[recorded] = Stopwatch.GetElapsedTime(start, stepped).TotalMilliseconds;
            sound[recorded] = Stopwatch.GetElapsedTime(stepped, sounded).TotalMilliseconds;
            draw[recorded] = Stopwatch.GetElapsedTime(sounded, drawn).TotalMilliseconds;
            quads[recorded] = window.Renderer.LastQuadCount;
            recorded++;
            var lying = farm.Count("Product");
            (minProducts, maxProducts) = (Math.Min(minProducts, lying), Math.Max(maxProducts, lying));
        }

        public void Summary()
        {
            var inv = CultureInfo.InvariantCulture;
            var level = farm.Level;
            Console.WriteLine(string.Create(inv, $"level {level.LevelNumber} crowded: {farm.Count("Chicken") + farm.Count("Cow")} animals, {farm.Count("Food")} grass patches, {minProducts}-{maxProducts} products, {level.Factories.Length} factories; {Spread.Of(quads[..recorded]).Format("textured quads", "0")} drawn per unpaced frame (every letter of every text pass counted)"));
            Console.WriteLine(string.Create(inv, $"{recorded} unpaced frames  {"median",9} {"95th",9} {"99th",9} {"worst",9}"));
            Report("draw + present", draw[..recorded]);
            Report("game step", step[..recorded]);
            Report(audio.Ready ? "sound" : "sound (no device)", sound[..recorded]);
            var n = Math.Max(1, recorded);
            Console.WriteLine(string.Create(inv, $"managed bytes per frame: draw {(double)drawBytes / n:0.#}, sound {(double)soundBytes / Math.Max(1, quietFrames):0.#} (in {quietFrames} frames without sound requests), game step {(double)stepBytes / n:0.#}"));
        }

        private static void Report(string name, double[] ms)
        {
            if (ms.Length == 0)
            {
                return;
            }

            var sorted = (double[])ms.Clone();
            Array.Sort(sorted);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{name,-24} {sorted[sorted.Length / 2],6:0.00} ms {sorted[(int)(sorted.Length * 0.95)],6:0.00} ms {sorted[(int)(sorted.Length * 0.99)],6:0.00} ms {sorted[^1],6:0.00} ms"));
        }
    }
}
