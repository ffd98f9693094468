using System.Diagnostics;
using System.Numerics;
using Brambleby.Desktop.Ads;
using Brambleby.Desktop.Audio;
using Brambleby.Desktop.Cli;
using Brambleby.Game.Autoplay;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Scene;
using Raylib_cs;

namespace Brambleby.Desktop.Window;

/// <summary>
/// A run's frames in the window, from the start scene until the window closes: each samples input, steps the game,
/// plays its sounds and draws it.
/// </summary>
internal sealed class DesktopFrames
{
    private readonly Session session;
    private readonly World world;
    private readonly DesktopDevice device;
    private readonly AudioBackend audio;
    private readonly DesktopWindow window;
    private readonly HouseAdOverlay? houseAds;
    private readonly InputSampler sampler;
    private readonly Autoplayer? autoplay;
    private readonly GameLoop loop;
    private readonly long? limit;
    private int loads;
    private int collectedAt;

    public DesktopFrames(Options options, Session session, AudioBackend audio, DesktopWindow window)
    {
        this.session = session;
        this.audio = audio;
        this.window = window;
        world = session.World;
        world.Scenes.SceneLoaded += _ => loads++;
        device = (DesktopDevice)world.Device;
        limit = options.Frames;
        sampler = new InputSampler();
        houseAds = window.HouseAds;

        // --autoplay: the game plays itself through the same pointer a player moves, as a demo.
        autoplay = options.Autoplay ? new Autoplayer(world, options.AutoplayProfile) { Trace = true } : null;
        loop = new GameLoop(world);
    }

    /// <summary>How many frames were presented.</summary>
    public long Count { get; private set; }

    /// <summary>Plays until the window is closed, the game quits or the frames asked for (--frames) are shown.</summary>
    public void Play()
    {
        loop.Begin(session.StartScene());
        while (!Raylib.WindowShouldClose() && !device.QuitRequested)
        {
            Frame();
            Count++;
            if (limit is { } last && Count >= last)
            {
                break;
            }
        }
    }

    private void Frame()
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
        window.Frame();
        if (loads != collectedAt && Count > 0)
        {
            // A scene has gone: the garbage of its visit goes with it, so a long session stays as small as its
            // first minutes (the young generation is larger than many visits' garbage and would hold all of it).
            collectedAt = loads;
            GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        }

        if (Count == 0)
        {
            collectedAt = loads;
            var startup = DateTime.Now - Process.GetCurrentProcess().StartTime;
            session.Log.Log($"First frame presented after {(long)startup.TotalMilliseconds} ms");
            StartupReport.Mark(session.Log.Log, "first frame");

            // Paced from the second frame on: the first is shown as soon as it is drawn, not held to a 60 FPS slot
            // counted from before it.
            Raylib.SetTargetFPS(60);

            // Finding Raylib's button callback reads its library: after the first frame, which needs only the state.
            if (!MouseButtonEvents.TryInstall(out var noEvents))
            {
                session.Log.Log($"Mouse clicks are read from the button's state only ({noEvents}); a very quick click may be missed.");
            }

            // Nothing is heard before the first frame: the effects are loaded after it.
            audio.LoadAll(world.Assets);
            StartupReport.Mark(session.Log.Log, "sounds loaded");
        }

        if (Count == 29)
        {
            StartupReport.Mark(session.Log.Log, "frame 30");
        }

        if (device.TakePendingScreenshot() is { } capture)
        {
            DesktopHost.SaveScreenshot(window, capture, session.Log.Log, out _);
        }
    }
}
