using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using System.Runtime;
using Brambleby.Desktop.Art;
using Brambleby.Desktop.Audio;
using Brambleby.Desktop.Cli;
using Brambleby.Desktop.Rendering;
using Brambleby.Desktop.Sound;
using Brambleby.Game.Autoplay;
using Brambleby.Platform.Hosting;
using Raylib_cs;

namespace Brambleby.Desktop.Window;

/// <summary>
/// The Raylib window: samples input, steps the game loop, plays its sounds and draws it letterboxed.
/// The game itself never sees Raylib.
/// </summary>
public static class DesktopHost
{
    public static int Run(Options options)
    {
        // The session (preferences, the world and its scenes) is made on a worker while the window opens, as each
        // takes about as long as the other. A start that will be refused must not flash a window: the folder named on
        // the command line is checked first, and a start at a named scene (which only the built world can check) opens
        // its session before the window.
        Session.RefuseUnusableFolder(options);
        var opening = options.Scene is null ? Task.Run(() => OpenSession(options)) : Task.FromResult(OpenSession(options));

        // Pictures not baked on an earlier start are painted into the baked file on workers while the window opens,
        // and only then go onto the GPU, from the file: painted straight onto it, the painting's scratch memory and
        // the atlas were held at once. On a first start the font's pages are rasterised beside the session.
        var folder = DataFolder.Resolve(options.DataDir);
        var early = new ConcurrentQueue<string>();
        var font = BakedBefore(folder) ? null : Task.Run(() => TextRenderer.ForBaking(folder, early.Enqueue));
        var painting = Task.Run(() => PaintAhead(opening, font, early));
        DesktopWindow.OpenWindow("Brambleby");
        Session opened;
        PaintedAhead? ahead;
        try
        {
            opened = opening.GetAwaiter().GetResult();
            ahead = painting.GetAwaiter().GetResult();
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }

        using var session = opened;
        using var aheadUntilTaken = ahead;
        while (early.TryDequeue(out var line))
        {
            session.Log.Log(line);
        }

        if (ahead is not null)
        {
            // The painting is over: its scratch memory goes back before the atlas and the first frame add theirs.
            TrimHeap(native: true);
            StartupReport.Mark(session.Log.Log, "pictures painted ahead, heap trimmed");
        }

        var world = session.World;
        var device = (DesktopDevice)world.Device;
        var exitCode = 0;

        // Sounds are made only for a device that can play them: without one (or muted) nothing is heard.
        using var audio = new AudioBackend(options.Mute, session.Log.Log);
        if (audio.Ready)
        {
            SoundBook.Prepare(world.Assets.Clips, session.DataFolder);
        }

        using var window = DesktopWindow.Open(world, "Brambleby", session.DataFolder, session.Log.Log, ahead: ahead);
        StartupReport.Mark(session.Log.Log, "window open, pictures on the GPU");

        // The pictures are on the GPU and the painting is over: its scratch memory goes back before the first scene is
        // set up (and again before and after the first frame is drawn, for what setting it up left).
        TrimHeap(native: ahead is not null);

        // Below this the smallest labels (counts, prices) stop being readable.
        Raylib.SetWindowMinSize(Letterbox.MinimumWidth, Letterbox.MinimumHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!MouseButtonEvents.TryInstall(out var noEvents))
        {
            session.Log.Log($"Mouse clicks are read from the button's state only ({noEvents}); a very quick click may be missed.");
        }

        Raylib.SetTargetFPS(60);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        var sampler = new InputSampler();
        var houseAds = window.HouseAds;

        // --autoplay: the game plays itself through the same pointer a player moves, as a demo.
        var autoplay = options.Autoplay ? new Autoplayer(world, options.AutoplayProfile) { Trace = true } : null;
        try
        {
            var loop = new GameLoop(world);
            loop.Begin(session.StartScene());
            long frames = 0;
            while (!Raylib.WindowShouldClose() && !device.QuitRequested)
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11))
                {
                    Raylib.ToggleBorderlessWindowed();
                }

                sampler.Sample(DesktopWindow.Box);
                var delta = Raylib.GetFrameTime();
                autoplay?.Drive(sampler.Input);
                var pointer = autoplay is null ? sampler.VirtualPointer : new Vector2(sampler.Input.Pointer.X, Letterbox.VirtualHeight - sampler.Input.Pointer.Y);

                // A full-screen ad covers the game as on a phone: its frames wait until the ad is closed.
                houseAds?.Update(delta, pointer, sampler.Input, Raylib.IsKeyPressed(KeyboardKey.Escape) || autoplay is { WantsBack: true });
                if (houseAds is not { CoversGame: true })
                {
                    loop.Step(sampler.Input, delta);
                }

                audio.Process(world);
                window.Toast.Update(device, delta);
                if (frames == 0)
                {
                    // Setting up the first scene leaves garbage: it goes before the first frame's drawing adds its own.
                    TrimHeap(native: ahead is not null);
                }

                window.Frame();
                if (frames == 0)
                {
                    var startup = DateTime.Now - Process.GetCurrentProcess().StartTime;
                    session.Log.Log($"First frame presented after {(long)startup.TotalMilliseconds} ms");
                    StartupReport.Mark(session.Log.Log, "first frame");
                    TrimHeap(native: ahead is not null);
                    StartupReport.Mark(session.Log.Log, "heap trimmed");

                    // Nothing is heard before the first frame: the effects are loaded after it.
                    audio.LoadAll(world.Assets);
                    StartupReport.Mark(session.Log.Log, "sounds loaded");
                }

                if (frames == 29)
                {
                    StartupReport.Mark(session.Log.Log, "frame 30");
                }

                if (device.TakePendingScreenshot() is { } capture)
                {
                    SaveScreenshot(window, capture, session.Log.Log, out _);
                }

                frames++;
                if (options.Frames is { } limit && frames >= limit)
                {
                    break;
                }
            }

            if (options.Screenshot is { } path && !SaveScreenshot(window, Path.GetFullPath(path), session.Log.Log, out var why))
            {
                Console.Error.WriteLine($"brambleby: {why}");
                exitCode = 2;
            }

            session.Log.Log($"Window closed after {frames} frames.");
        }
        finally
        {
            world.Prefs.Save();
        }

        return exitCode;
    }

    private static Session OpenSession(Options options)
    {
        var made = Session.Open(options, static (folder, log) => new DesktopDevice(folder, log));
        StartupReport.Mark(made.Log.Log, "session open");
        if (!TextureStore.HasBaked(made.World.Assets, made.DataFolder))
        {
            ArtBook.Prepare(made.World.Assets.Textures);
        }

        return made;
    }

    /// <summary>
    /// Paints into the baked file once the world has declared its pictures, unless an earlier start baked them and
    /// the file is whole (a damaged one is set aside); null when nothing was painted (a painter's fault then shows where the window paints them again).
    /// </summary>
    private static PaintedAhead? PaintAhead(Task<Session> opening, Task<TextRenderer?>? font, ConcurrentQueue<string> early)
    {
        TextRenderer? text = null;
        try
        {
            var session = opening.GetAwaiter().GetResult();
            text = font?.GetAwaiter().GetResult();
            if (TextureStore.HasIntactBaked(session.World.Assets, session.DataFolder))
            {
                return null;
            }

            text ??= TextRenderer.ForBaking(session.DataFolder, early.Enqueue);
            var painted = PaintedAhead.Paint(session.World, session.DataFolder, text);
            text = null;
            return painted;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
        finally
        {
            text?.Dispose();
        }
    }

    /// <summary>Whether an earlier start left baked pictures in the folder (of this build or not: the window then checks them).</summary>
    private static bool BakedBefore(string dataFolder)
    {
        try
        {
            var cache = BakedCache.Folder(dataFolder);
            return Directory.Exists(cache) && Directory.EnumerateFiles(cache, "atlas-*.bin").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <param name="native">
    /// Also hand back the free pages of every thread's C heap: worth its few milliseconds only after painting, whose
    /// threads leave their heaps holey.
    /// </param>
    private static void TrimHeap(bool native)
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (native)
        {
            NativeHeap.Trim();
        }
    }

    /// <summary>Saves a picture of the frame; a folder that cannot be made or a file that cannot be written is one log line.</summary>
    private static bool SaveScreenshot(DesktopWindow window, string path, Action<string> log, out string problem)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder) && DataFolder.Problem(folder) is { } why)
        {
            problem = $"the screenshot {path} could not be written: its folder {folder} cannot be used, because {why}.";
        }
        else if (!window.Capture(path))
        {
            problem = $"the screenshot {path} could not be written.";
        }
        else
        {
            problem = "";
            log($"Screenshot saved: {path}.");
            return true;
        }

        log(char.ToUpperInvariant(problem[0]) + problem[1..]);
        return false;
    }
}
