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
/// Frame time of the real window under Xvfb (started when no display is set): the game's window drawing a
/// crowded level (<see cref="StressFarm"/>) exactly as the desktop host does (<see cref="DesktopWindow"/>: the
/// scene, house ads and toasts, straight into the window through the letterbox camera). First unpaced, timing the draw and the game step apart, then paced at 60 FPS as the game runs,
/// counting late frames. Sound goes through the game's audio backend (silent without a device). Its draw time per
/// frame (median of each pass) is judged against the bare Raylib loop (<see cref="BareWindow"/>) drawing as many
/// quads from a texture of the atlas's size, measured right after it: within 1.5 ×.
/// </summary>
public static class WindowFrameBench
{
    private const double FrameBudgetMs = 1000.0 / 60.0;
    private const int WarmUpFrames = 240;
    private const int TopUpEvery = 30;
    private const double GoalRatio = 1.5;
    private const string ChildFlag = "--in-window";

    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Contains(ChildFlag))
        {
            return InWindow(args);
        }

        // Native code reads DISPLAY only from the environment it started with, so the windows run in children.
        using var display = XvfbDisplay.Open();
        Console.WriteLine($"Brambleby window frame bench ({Load.Now()})");
        var game = Child.Bench(display.Name, ["frame-window", ChildFlag, .. args]);
        if (game.ExitCode != 0 || Option(args, "--showcase") is not null)
        {
            return game.ExitCode;
        }

        var quads = (int)game.Number("quads");
        var texture = $"{(int)game.Number("texture-width")}x{(int)game.Number("texture-height")}";
        var passes = game.Numbers("draw-ms").Count();
        var bare = Child.Bench(display.Name, ["bare-window", "--quads", quads.ToString(CultureInfo.InvariantCulture), "--texture", texture, "--passes", passes.ToString(CultureInfo.InvariantCulture), "--frames", PassFrames(args).ToString(CultureInfo.InvariantCulture)]);
        Console.WriteLine();
        Verdict.Row($"a crowded level drawn ({quads} textured quads, atlas {texture}), draw + present per frame", Spread.Of([.. game.Numbers("draw-ms")]), Spread.Of([.. bare.Numbers("frame-ms")]), "ms", GoalRatio);
        Console.WriteLine($"({Load.Now()})");
        return Verdict.Missed == 0 ? 0 : 1;
    }

    private static int PassFrames(IReadOnlyList<string> args) => Args.Int(args, "--frames", 300);

    private static int InWindow(IReadOnlyList<string> args)
    {
        var frames = PassFrames(args);
        var passes = Args.Int(args, "--passes", 5);
        var screenshot = Option(args, "--screenshot");
        var showcase = Option(args, "--showcase");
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
            farm.Begin();

            // The headless host drops sound requests left from before a step: hear the setup's now.
            audio.Process(world);
            if (showcase is not null)
            {
                Showcase(farm, window, audio);
                window.Capture(Path.GetFullPath(showcase));
                return 0;
            }

            for (var i = 0; i < WarmUpFrames; i++)
            {
                Frame(farm, i, window, audio);
            }

            var all = frames * passes;
            var draw = new double[all];
            var step = new double[all];
            var sound = new double[all];
            long drawBytes = 0;
            long stepBytes = 0;
            long soundBytes = 0;
            var quietFrames = 0;
            var quads = 0;
            var (minProducts, maxProducts) = (int.MaxValue, 0);
            var inv = CultureInfo.InvariantCulture;
            for (var i = 0; i < all; i++)
            {
                if (i % TopUpEvery == 0)
                {
                    farm.TopUp();
                }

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
                drawBytes += GC.GetAllocatedBytesForCurrentThread() - soundAllocated;
                if (quiet)
                {
                    // Frames with sound requests may load a voice for a new source; the rest only top up streams.
                    soundBytes += soundAllocated - stepAllocated;
                    quietFrames++;
                }

                stepBytes += stepAllocated - bytes;
                step[i] = Stopwatch.GetElapsedTime(start, stepped).TotalMilliseconds;
                sound[i] = Stopwatch.GetElapsedTime(stepped, sounded).TotalMilliseconds;
                draw[i] = Stopwatch.GetElapsedTime(sounded, drawn).TotalMilliseconds;
                quads = Math.Max(quads, window.Renderer.LastQuadCount);
                var lying = farm.Count("Product");
                (minProducts, maxProducts) = (Math.Min(minProducts, lying), Math.Max(maxProducts, lying));
                if ((i + 1) % frames == 0)
                {
                    Console.WriteLine(string.Create(inv, $"@ draw-ms {Spread.Of(draw[(i + 1 - frames)..(i + 1)]).Median:0.000}"));
                }
            }

            var atlas = window.Textures.Atlas.Texture;
            Console.WriteLine(string.Create(inv, $"@ quads {quads}"));
            Console.WriteLine(string.Create(inv, $"@ texture-width {atlas.Width}"));
            Console.WriteLine(string.Create(inv, $"@ texture-height {atlas.Height}"));
            Console.WriteLine(string.Create(inv, $"{farm.Level.SceneName}: {farm.Count("Chicken") + farm.Count("Cow")} animals, {farm.Count("Food")} grass patches, {minProducts}-{maxProducts} products, {farm.Level.Factories.Length} factories; up to {quads} textured quads drawn (every letter of every text pass counted)"));
            Console.WriteLine(string.Create(inv, $"{passes} passes of {frames} frames, unpaced {"median",9} {"95th",9} {"99th",9} {"worst",9}"));
            Report("draw + present", draw);
            Report("game step", step);
            Report(audio.Ready ? "sound" : "sound (no device)", sound);
            var total = new double[all];
            for (var i = 0; i < all; i++)
            {
                total[i] = draw[i] + step[i] + sound[i];
            }

            Report("whole frame", total);
            Console.WriteLine(string.Create(inv, $"managed bytes per frame: draw {(double)drawBytes / all:0.#}, sound {(double)soundBytes / Math.Max(1, quietFrames):0.#} (in {quietFrames} frames without sound requests), game step {(double)stepBytes / all:0.#}"));

            // Paced as the game runs it: how many frames come late.
            Raylib.SetTargetFPS(60);
            var paced = new double[frames];
            for (var i = 0; i < frames; i++)
            {
                Frame(farm, i, window, audio);
                paced[i] = Raylib.GetFrameTime() * 1000.0;
            }

            var late = 0;
            foreach (var ms in paced)
            {
                late += ms > FrameBudgetMs * 1.1 ? 1 : 0;
            }

            Report("paced at 60 FPS", paced);
            Console.WriteLine(string.Create(inv, $"late frames (over {FrameBudgetMs * 1.1:0.0} ms): {late} of {frames}"));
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
    private static void Showcase(StressFarm farm, DesktopWindow window, AudioBackend audio)
    {
        var frame = 0;
        for (; frame < 30 * 60; frame++)
        {
            Frame(farm, frame, window, audio);
        }

        farm.Stock(ProductCatalog.Egg, 2);
        farm.Stock(ProductCatalog.Milk, 2);
        farm.StartWork();
        farm.Stock(ProductCatalog.Egg, 3);
        farm.Stock(ProductCatalog.Bread, 1);
        farm.Stock(ProductCatalog.Butter, 2);
        for (var end = frame + 150; frame < end; frame++)
        {
            Frame(farm, frame, window, audio);
        }
    }

    private static void Frame(StressFarm farm, int index, DesktopWindow window, AudioBackend audio)
    {
        if (index % TopUpEvery == 0)
        {
            farm.TopUp();
        }

        farm.Host.Step();
        audio.Process(farm.World);
        window.Frame();
    }

    private static void Report(string name, double[] ms)
    {
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{name,-24} {sorted[sorted.Length / 2],6:0.00} ms {sorted[(int)(sorted.Length * 0.95)],6:0.00} ms {sorted[(int)(sorted.Length * 0.99)],6:0.00} ms {sorted[^1],6:0.00} ms"));
    }

    private static string? Option(IReadOnlyList<string> args, string name)
    {
        for (var i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == name)
            {
                return args[i + 1];
            }
        }

        return null;
    }
}
