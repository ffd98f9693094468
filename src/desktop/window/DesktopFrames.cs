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
    private readonly bool trimNative;

    public DesktopFrames(Options options, Session session, AudioBackend audio, DesktopWindow window, bool trimNative)
    {
        this.session = session;
        this.audio = audio;
        this.window = window;
        this.trimNative = trimNative;
        world = session.World;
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
        if (Count == 0)
        {
            // Setting up the first scene leaves garbage: it goes before the first frame's drawing adds its own.
            DesktopHost.TrimHeap(native: trimNative);
        }

        window.Frame();
        if (Count == 0)
        {
            var startup = DateTime.Now - Process.GetCurrentProcess().StartTime;
            session.Log.Log($"First frame presented after {(long)startup.TotalMilliseconds} ms");
            StartupReport.Mark(session.Log.Log, "first frame");
            DesktopHost.TrimHeap(native: trimNative);
            StartupReport.Mark(session.Log.Log, "heap trimmed");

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
