using System.Numerics;

namespace Brambleby.Platform.Input;

/// <summary>
/// The input of the current frame, read-only for the game. The loop copies the host's sample in at the start
/// of every frame, so every component sees the same taps and keys.
/// </summary>
public sealed class InputSnapshot
{
    private readonly Touch[] touches = new Touch[RawInput.MaxTouches];
    private int keysDown;
    private int keysUp;
    private int keysHeld;
    private Vector2 pressAt;
    private bool pressing;

    public int TouchCount { get; private set; }
    public bool MouseButtonDown { get; private set; }
    public bool MouseButtonUp { get; private set; }
    public bool MouseButtonHeld { get; private set; }

    /// <summary>Mouse wheel turned this frame, in notches; positive away from the player.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Pointer in screen pixels, origin bottom-left; z is 0.</summary>
    public Vector3 MousePosition { get; private set; }

    /// <summary>
    /// True once the pointer has moved more than <see cref="PointerDrag.Threshold"/> pixels since the press began,
    /// through the frame it ends: that press is a drag, and its release is no tap.
    /// </summary>
    public bool PressDragged { get; private set; }

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return touches[index];
    }

    public bool GetKeyDown(Key key) => (keysDown & (1 << (int)key)) != 0;

    public bool GetKeyUp(Key key) => (keysUp & (1 << (int)key)) != 0;

    public bool GetKey(Key key) => (keysHeld & (1 << (int)key)) != 0;

    /// <summary>True when a press began this frame: the mouse went down or the first finger touched.</summary>
    public bool PressBegan(out Vector3 screenPoint)
    {
        if (TouchCount > 0 && touches[0].Phase == TouchPhase.Began)
        {
            screenPoint = new Vector3(touches[0].Position, 0);
            return true;
        }

        screenPoint = MousePosition;
        return MouseButtonDown;
    }

    /// <summary>
    /// True when a tap finished this frame: the first finger lifted, else the mouse went up, and the press did not
    /// travel as a drag (a drag ending over a button presses nothing).
    /// </summary>
    public bool TapEnded(out Vector3 screenPoint)
    {
        if (TouchCount > 0 && touches[0].Phase == TouchPhase.Ended)
        {
            screenPoint = new Vector3(touches[0].Position, 0);
            return !PressDragged;
        }

        screenPoint = MousePosition;
        return MouseButtonUp && !PressDragged;
    }

    internal void CopyFrom(RawInput raw)
    {
        var source = raw.Touches;
        source.CopyTo(touches);
        TouchCount = source.Length;
        MouseButtonDown = raw.MouseDown;
        MouseButtonUp = raw.MouseUp;
        MouseButtonHeld = raw.MouseHeld;
        MousePosition = new Vector3(raw.Pointer, 0);
        ScrollDelta = raw.Scroll;
        keysDown = raw.KeysDown;
        keysUp = raw.KeysUp;
        keysHeld = raw.KeysHeld;
        FollowPress();
    }

    private void FollowPress()
    {
        var touching = TouchCount > 0;
        var point = touching ? touches[0].Position : new Vector2(MousePosition.X, MousePosition.Y);
        var ended = touching ? touches[0].Phase is TouchPhase.Ended or TouchPhase.Canceled : MouseButtonUp;
        if (!pressing)
        {
            PressDragged = false;
        }

        if (PressBegan(out _))
        {
            pressAt = point;
            pressing = true;
            PressDragged = false;
        }
        else if (pressing && (ended || (touching ? touches[0].Phase is TouchPhase.Moved or TouchPhase.Stationary : MouseButtonHeld)))
        {
            PressDragged |= Vector2.DistanceSquared(point, pressAt) > PointerDrag.Threshold * PointerDrag.Threshold;
        }

        // A release with no press seen (one begun before the game looked) is a tap, as it always was.
        if (ended)
        {
            pressing = false;
        }
    }
}
