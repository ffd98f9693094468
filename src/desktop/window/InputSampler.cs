using System.Numerics;
using Brambleby.Platform.Input;
using Raylib_cs;

namespace Brambleby.Desktop.Window;

/// <summary>Reads Raylib's mouse, touches and keys into the frame's raw input, in virtual screen points.</summary>
public sealed class InputSampler
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.R, KeyboardKey.R),
        (Key.M, KeyboardKey.M),
        (Key.D, KeyboardKey.D),
        (Key.P, KeyboardKey.P),
        (Key.Escape, KeyboardKey.Escape),
    ];

    private readonly Dictionary<int, Vector2> previousTouches = [];
    private readonly HashSet<int> seen = [];
    private readonly List<int> lifted = [];

    public RawInput Input { get; } = new();

    /// <summary>The pointer in virtual pixels (top-left origin), for overlays drawn by the host.</summary>
    public Vector2 VirtualPointer { get; private set; }

    public void Sample(Letterbox box)
    {
        var input = Input;
        input.BeginFrame();
        var mouse = Raylib.GetMousePosition();
        VirtualPointer = box.ToVirtual(mouse);
        input.Pointer = box.ToScreen(mouse);
        var touchCount = Raylib.GetTouchPointCount();

        // The events, not only the state: a press and a release within one frame are still a tap.
        var (presses, releases) = MouseButtonEvents.Take();

        // With a real touch screen the fingers speak; otherwise the mouse does.
        if (touchCount > 0 || previousTouches.Count > 0)
        {
            SampleTouches(box, touchCount);
        }
        else
        {
            input.MouseDown = Raylib.IsMouseButtonPressed(MouseButton.Left) || presses > 0;
            input.MouseUp = Raylib.IsMouseButtonReleased(MouseButton.Left) || releases > 0;
            input.MouseHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        }

        input.Scroll = Raylib.GetMouseWheelMove();

        foreach (var (key, raylibKey) in Keys)
        {
            input.SetKey(key, Raylib.IsKeyPressed(raylibKey), Raylib.IsKeyReleased(raylibKey), Raylib.IsKeyDown(raylibKey));
        }
    }

    private void SampleTouches(Letterbox box, int touchCount)
    {
        seen.Clear();
        for (var i = 0; i < touchCount; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            var position = box.ToScreen(Raylib.GetTouchPosition(i));
            seen.Add(id);
            var phase = previousTouches.TryGetValue(id, out var before)
                ? (before == position ? TouchPhase.Stationary : TouchPhase.Moved)
                : TouchPhase.Began;
            previousTouches[id] = position;
            Input.AddTouch(new Touch(id, phase, position));
        }

        lifted.Clear();
        foreach (var (id, position) in previousTouches)
        {
            if (!seen.Contains(id))
            {
                lifted.Add(id);
                Input.AddTouch(new Touch(id, TouchPhase.Ended, position));
            }
        }

        foreach (var id in lifted)
        {
            previousTouches.Remove(id);
        }
    }
}
