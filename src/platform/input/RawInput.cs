using System.Numerics;

namespace Brambleby.Platform.Input;

/// <summary>
/// What a host sampled for one frame. Hosts fill one instance and reuse it, so sampling allocates nothing.
/// Screen positions are virtual pixels (1280 × 720) with the origin at the bottom-left, y up.
/// </summary>
public sealed class RawInput
{
    public const int MaxTouches = 10;

    private readonly Touch[] touches = new Touch[MaxTouches];
    private int keysDown;
    private int keysUp;
    private int keysHeld;

    public int TouchCount { get; private set; }
    public bool MouseDown { get; set; }
    public bool MouseUp { get; set; }
    public bool MouseHeld { get; set; }
    public Vector2 Pointer { get; set; }

    /// <summary>Mouse wheel turned this frame, in notches; positive away from the player.</summary>
    public float Scroll { get; set; }

    internal ReadOnlySpan<Touch> Touches => touches.AsSpan(0, TouchCount);
    internal int KeysDown => keysDown;
    internal int KeysUp => keysUp;
    internal int KeysHeld => keysHeld;

    /// <summary>Clears the per-frame edges and touches; held keys and the pointer stay.</summary>
    public void BeginFrame()
    {
        TouchCount = 0;
        MouseDown = false;
        MouseUp = false;
        Scroll = 0f;
        keysDown = 0;
        keysUp = 0;
    }

    public void AddTouch(Touch touch)
    {
        if (TouchCount < MaxTouches)
        {
            touches[TouchCount++] = touch;
        }
    }

    public void SetKey(Key key, bool down, bool up, bool held)
    {
        var bit = 1 << (int)key;
        keysDown = down ? keysDown | bit : keysDown & ~bit;
        keysUp = up ? keysUp | bit : keysUp & ~bit;
        keysHeld = held ? keysHeld | bit : keysHeld & ~bit;
    }

    /// <summary>Whether the key is down in this frame's sample.</summary>
    public bool IsKeyHeld(Key key) => (keysHeld & (1 << (int)key)) != 0;

    public void PressKey(Key key) => SetKey(key, down: true, up: false, held: true);

    public void ReleaseKey(Key key) => SetKey(key, down: false, up: true, held: false);
}
