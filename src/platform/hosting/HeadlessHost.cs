using System.Numerics;
using Brambleby.Platform.Device;
using Brambleby.Platform.Input;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Replay;
using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Hosting;

/// <summary>
/// Steps a world at a fixed frame time with scripted input, for tests, benchmarks and <c>--headless</c> runs.
/// A tap is a press in one frame and a release in the next, at a screen point or a world point.
/// </summary>
public sealed class HeadlessHost
{
    private readonly RawInput input = new();
    private readonly Queue<Action<RawInput>> scripted = new();

    public HeadlessHost(World world, double frameTime = 1.0 / 60.0)
    {
        World = world;
        Loop = new GameLoop(world);
        FrameTime = frameTime;
    }

    public World World { get; }
    public GameLoop Loop { get; }
    public double FrameTime { get; set; }
    public DebugLog Log => World.Log;
    public long Frames { get; private set; }

    /// <summary>Runs frame by frame before each step, after the scripted input (a host's hook, such as an autoplayer).</summary>
    public Action<RawInput>? BeforeFrame { get; set; }

    /// <summary>When set, every frame is stepped through it, so the session is recorded as it is played.</summary>
    public ReplayRecorder? Recorder { get; set; }

    /// <summary>A world with a memory store that rethrows rule failures, as a test wants it.</summary>
    public static HeadlessHost Create(int seed = 1, IPreferenceStore? store = null, Func<DateTime>? utcNow = null) =>
        new(new World(new WorldOptions { Seed = seed, Preferences = store, UtcNow = utcNow, RethrowExceptions = true }));

    public void Begin(string? sceneName = null) => Loop.Begin(sceneName);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            input.BeginFrame();
            if (scripted.Count > 0)
            {
                scripted.Dequeue()(input);
            }

            BeforeFrame?.Invoke(input);
            World.Audio.ClearEvents();
            if (Recorder is { } recorder)
            {
                recorder.Step(input, FrameTime);
            }
            else
            {
                Loop.Step(input, FrameTime);
            }

            Frames++;
        }
    }

    /// <summary>
    /// Runs until game time has advanced by this many seconds (at least one frame). Throws when game time stands
    /// still for a minute of real frames (time scale 0), which would otherwise hang the test run.
    /// </summary>
    public void RunFor(float seconds)
    {
        var end = World.Clock.TimeAsDouble + seconds - 1e-7;
        var stallLimit = (long)Math.Ceiling(60.0 / Math.Max(FrameTime, 1e-6));
        long stalled = 0;
        do
        {
            var before = World.Clock.TimeAsDouble;
            Step();
            stalled = World.Clock.TimeAsDouble > before ? 0 : stalled + 1;
            if (stalled > stallLimit)
            {
                throw new InvalidOperationException(
                    $"RunFor({seconds}): game time has not moved for {stalled} frames (time scale {World.Clock.TimeScale}); use RunForReal or Step while paused.");
            }
        }
        while (World.Clock.TimeAsDouble < end);
    }

    /// <summary>Runs for this many real (unscaled) seconds, whatever the time scale.</summary>
    public void RunForReal(float seconds)
    {
        var frames = (int)Math.Ceiling((seconds / FrameTime) - 1e-6);
        Step(Math.Max(1, frames));
    }

    /// <summary>Steps until the condition holds; false when it still does not after the frame budget.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60 * 10)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public bool RunUntilLog(string line, int maxFrames = 60 * 60 * 10) => RunUntil(() => Log.Contains(line), maxFrames);

    /// <summary>Queues a press in the next frame and a release in the frame after it.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release(screen);
    }

    public void TapWorld(Vector3 world) => Tap(WorldToScreen(world));

    public void TapObject(string name)
    {
        var go = World.Find(name) ?? throw new InvalidOperationException($"No active object named '{name}'.");
        TapWorld(go.Transform.Position);
    }

    /// <summary>Taps and steps both frames at once.</summary>
    public void TapNow(Vector2 screen)
    {
        Tap(screen);
        Step(2);
    }

    public void Press(Vector2 screen) => scripted.Enqueue(i =>
    {
        i.Pointer = screen;
        i.MouseDown = true;
        i.MouseHeld = true;
    });

    public void PressWorld(Vector3 world) => Press(WorldToScreen(world));

    public void Release(Vector2 screen) => scripted.Enqueue(i =>
    {
        i.Pointer = screen;
        i.MouseUp = true;
        i.MouseHeld = false;
    });

    public void ReleaseWorld(Vector3 world) => Release(WorldToScreen(world));

    /// <summary>Queues a frame with these touches (no mouse).</summary>
    public void Touches(params Touch[] touches) => scripted.Enqueue(i =>
    {
        foreach (var t in touches)
        {
            i.AddTouch(t);
        }
    });

    /// <summary>Queues a key going down in the next frame and up in the frame after.</summary>
    public void Key(Key key)
    {
        scripted.Enqueue(i => i.PressKey(key));
        scripted.Enqueue(i => i.ReleaseKey(key));
    }

    /// <summary>Queues a key going down in the next frame, held for about this long (in frames of the frame time now), then up.</summary>
    public void HoldKey(Key key, double seconds)
    {
        scripted.Enqueue(i => i.PressKey(key));
        for (var held = FrameTime; held < seconds; held += FrameTime)
        {
            Idle();
        }

        scripted.Enqueue(i => i.ReleaseKey(key));
    }

    /// <summary>Queues a frame with the mouse wheel turned this many notches at a screen point.</summary>
    public void Scroll(Vector2 screen, float notches) => scripted.Enqueue(i =>
    {
        i.Pointer = screen;
        i.Scroll = notches;
    });

    /// <summary>Queues a frame with the pointer at a screen point and the button held (a drag in progress).</summary>
    public void Hold(Vector2 screen) => scripted.Enqueue(i =>
    {
        i.Pointer = screen;
        i.MouseHeld = true;
    });

    /// <summary>Queues an empty frame (useful to separate scripted input).</summary>
    public void Idle() => scripted.Enqueue(static _ => { });

    public bool HasScriptedInput => scripted.Count > 0;

    public Vector2 WorldToScreen(Vector3 world)
    {
        var camera = World.Physics.MainCamera ?? throw new InvalidOperationException("The scene has no camera.");
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public Vector3 ScreenToWorld(Vector2 screen, float depth = 10f)
    {
        var camera = World.Physics.MainCamera ?? throw new InvalidOperationException("The scene has no camera.");
        return camera.ScreenToWorldPoint(new Vector3(screen, depth));
    }

    /// <summary>Keeps the camera type reachable for callers that only know this host.</summary>
    public Camera? MainCamera => World.Physics.MainCamera;
}
