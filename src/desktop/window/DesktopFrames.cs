using System.Diagnostics;
using System.Numerics;
using Brambleby.Desktop.Ads;
using Brambleby.Desktop.Audio;
using Brambleby.Desktop.Cli;
using Brambleby.Game.Autoplay;
using Brambleby.Platform.Device;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Replay;
using Brambleby.Platform.Scene;
using Raylib_cs;

namespace Brambleby.Desktop.Window;

/// <summary>
/// A run's frames in the window, from the start scene until the window closes: each samples input, steps the game,
/// plays its sounds and draws it. The session is recorded as the game sees it. A replay's frames play the recorded
/// ones instead, at the pace they were recorded at, and draw them.
/// </summary>
internal sealed class DesktopFrames
{
    /// <summary>A host frame longer than this (a stall, a dragged window) does not make a replay race to catch up.</summary>
    private const float LongestReplayStep = 0.25f;

    /// <summary>How long the last frame of a replay stays up, with its verdict, before the window closes.</summary>
    private const float ReplayLinger = 3f;

    private readonly Session session;
    private readonly World world;
    private readonly DeviceServices device;
    private readonly AudioBackend audio;
    private readonly DesktopWindow window;
    private readonly HouseAdOverlay? houseAds;
    private readonly InputSampler sampler;
    private readonly Autoplayer? autoplay;
    private readonly GameLoop loop;
    private readonly long? limit;
    private readonly ReplayRecorder? recorder;
    private readonly ReplayRunner.Prepared? replay;
    private double replayAhead;
    private int loads;
    private int collectedAt;

    public DesktopFrames(Options options, Session session, AudioBackend audio, DesktopWindow window, ReplayRunner.Prepared? replay = null)
    {
        this.session = session;
        this.audio = audio;
        this.window = window;
        this.replay = replay;
        world = session.World;
        world.Scenes.SceneLoaded += _ => loads++;
        device = (DeviceServices)world.Device;
        limit = options.Frames;
        sampler = new InputSampler();
        houseAds = window.HouseAds;

        // --autoplay: the game plays itself through the same pointer a player moves, as a demo.
        autoplay = options.Autoplay ? new Autoplayer(world, options.AutoplayProfile) { Trace = true } : null;
        loop = new GameLoop(world);

        // Made once the window has set the world's face, before the first scene: its first answers are on the tape.
        if (replay is null)
        {
            recorder = SessionRecording.Start(session, loop, ReplayHeader.WindowHost);
        }
        else
        {
            Player = replay.Start(session, loop);
            window.Hand = new ReplayHand();
        }
    }

    /// <summary>How many frames were presented.</summary>
    public long Count { get; private set; }

    /// <summary>The replay being played; null in a run of the player's own.</summary>
    public ReplayPlayer? Player { get; }

    /// <summary>The line the recording ended with; null when the session was not recorded.</summary>
    public string? Outcome { get; private set; }

    /// <summary>Plays until the window is closed, the game quits or the frames asked for (--frames) are shown; a replay, until it is over.</summary>
    public void Play()
    {
        try
        {
            loop.Begin(session.StartScene());
            if (Player is not null)
            {
                PlayReplay(Player);
                return;
            }

            while (!Raylib.WindowShouldClose() && !device.QuitRequested)
            {
                Frame();
                Count++;
                if (limit is { } last && Count >= last)
                {
                    break;
                }
            }

            Outcome = recorder?.Outcome();
        }
        finally
        {
            // Whatever stopped the frames, the recording ends whole at the last one (once: a fault in a frame of the
            // game has ended it already, with its line).
            recorder?.Finish();
            recorder?.Dispose();
        }
    }

    private void PlayReplay(ReplayPlayer player)
    {
        device.ShowToast("Replay of " + Path.GetFileName(replay!.File.Name));
        while (!Raylib.WindowShouldClose() && !player.Done)
        {
            Frame();
            Count++;
        }

        if (Raylib.WindowShouldClose())
        {
            return;
        }

        device.ShowToast(player.Mismatch is null ? "Replay over, as recorded: " + replay.OutcomeLine(player.Frame) : $"The replay went another way than its recording at frame {player.Frame}");
        for (var shown = 0f; shown < ReplayLinger && !Raylib.WindowShouldClose(); shown += Raylib.GetFrameTime())
        {
            Frame();
            Count++;
        }
    }

    private void Frame()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        var delta = Raylib.GetFrameTime();
        if (Player is null)
        {
            PlayOwn(delta);
        }
        else
        {
            PlayRecorded(Player, delta);
        }

        window.Toast.Update(device, delta);
        window.Frame();
        if (loads != collectedAt && Count > 0)
        {
            // A scene has gone: the garbage of its visit goes with it, and the collector hands back the memory it
            // held for it, so a long session stays as small as its first minutes (left to itself, it collected
            // nothing in 30 visits menu → level → menu, its young generation larger than their garbage, and kept
            // what it had once used). On a heap of a megabyte or two this takes about a millisecond, in a frame that
            // builds a scene anyway.
            collectedAt = loads;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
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

    private void PlayOwn(float delta)
    {
        sampler.Sample(DesktopWindow.Box);
        autoplay?.Drive(sampler.Input);
        var pointer = autoplay is null ? sampler.VirtualPointer : new Vector2(sampler.Input.Pointer.X, Letterbox.VirtualHeight - sampler.Input.Pointer.Y);

        // A full-screen ad covers the game as on a phone: its frames wait until the ad is closed. What the ads' hand
        // does reaches the recording through the networks; only the frames the game sees are recorded as frames.
        houseAds?.Update(delta, pointer, sampler.Input, Raylib.IsKeyPressed(KeyboardKey.Escape) || autoplay is { WantsBack: true });
        if (houseAds is not { CoversGame: true })
        {
            if (recorder is null)
            {
                loop.Step(sampler.Input, delta);
            }
            else
            {
                recorder.Step(sampler.Input, delta);
            }
        }

        audio.Process(world);
    }

    // The recorded frames and hand actions whose time has come, at the pace they were recorded at.
    private void PlayRecorded(ReplayPlayer player, float delta)
    {
        houseAds?.Pass(delta);
        window.Hand?.Pass(delta);
        replayAhead += Math.Min(delta, LongestReplayStep);
        while (!player.Done && player.NextSeconds <= replayAhead)
        {
            replayAhead -= player.NextSeconds;
            var frame = player.NextIsFrame;
            player.PlayNext();
            if (frame)
            {
                audio.Process(world);
                window.Hand?.Follow(player.Pointer, player.MouseDown, player.MouseHeld);
            }
        }
    }
}
