using System.Numerics;
using Brambleby.Desktop.Ads;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Input;
using Brambleby.Platform.Physics;

namespace Brambleby.Tests.Support;

/// <summary>
/// Frames as the desktop window runs them: the house ads take their input first (real time passes for a covering
/// ad there), and the game steps only while no ad covers it. The keys are sampled afresh every frame, as the
/// window samples them; pointer places are the ads' virtual pixels (top-left origin).
/// </summary>
internal sealed class WindowFrames
{
    private readonly RawInput input = new();
    private bool escapeDown;

    public WindowFrames(HeadlessHost host)
    {
        Host = host;
        Ads = host.World.Services.Get<SimulatedAds>();
        AdInput = new HouseAdInput(Ads);
    }

    public HeadlessHost Host { get; }
    public SimulatedAds Ads { get; }
    public HouseAdInput AdInput { get; }

    /// <summary>Frames in which the game itself stepped.</summary>
    public int GameFrames { get; private set; }

    /// <summary>Whether the game saw Escape at all (down, held or up) in any frame since the last ask.</summary>
    public bool GameSawEscape { get; private set; }

    public static Vector2 Centre(Raylib_cs.Rectangle r) => new(r.X + (r.Width / 2), r.Y + (r.Height / 2));

    public void Frame(Vector2 pointer = default, bool mouseDown = false, bool mouseUp = false, bool escapePressed = false, bool escapeReleased = false)
    {
        input.BeginFrame();
        Host.BeforeFrame?.Invoke(input);
        escapeDown = (escapeDown || escapePressed) && !escapeReleased;
        input.SetKey(Key.Escape, escapePressed, escapeReleased, escapeDown);
        input.MouseDown = mouseDown;
        input.MouseUp = mouseUp;
        input.MouseHeld = mouseDown;
        input.Pointer = new Vector2(pointer.X, Camera.ScreenHeight - pointer.Y);
        AdInput.Update((float)Host.FrameTime, pointer, input, escapePressed);
        if (!Ads.CoversGame)
        {
            Host.Loop.Step(input, Host.FrameTime);
            GameFrames++;
            GameSawEscape |= Host.World.Input.GetKey(Key.Escape) || Host.World.Input.GetKeyDown(Key.Escape) || Host.World.Input.GetKeyUp(Key.Escape);
        }
    }

    public void Run(double seconds)
    {
        for (var t = 0.0; t < seconds; t += Host.FrameTime)
        {
            Frame();
        }
    }

    /// <summary>Escape goes down, stays down for about this long, and comes up.</summary>
    public void Escape(double heldSeconds = 0.2)
    {
        Frame(escapePressed: true);
        Run(heldSeconds);
        Frame(escapeReleased: true);
    }

    public void Click(Vector2 at)
    {
        Frame(at, mouseDown: true);
        Frame(at, mouseUp: true);
    }
}
