using System.Numerics;
using Raylib_cs;

namespace Brambleby.Desktop.Window;

/// <summary>
/// Where the recorded player's pointer is, drawn over a replay in the window: a ring that fills while the button is
/// held and sends out a wave at each press, so a watcher sees every tap land.
/// </summary>
public sealed class ReplayHand
{
    private const float WaveSeconds = 0.35f;

    private static readonly Color Edge = new(40, 30, 20, 200);
    private static readonly Color Ring = new(255, 248, 225, 235);
    private static readonly Color Held = new(255, 248, 225, 130);

    private Vector2 at;
    private bool held;
    private bool seen;
    private float wave;

    /// <summary>The pointer of the frame just played, in the game's screen points (origin bottom-left).</summary>
    public void Follow(Vector2 pointer, bool down, bool isHeld)
    {
        at = new Vector2(pointer.X, Letterbox.VirtualHeight - pointer.Y);
        held = isHeld || down;
        seen = true;
        if (down)
        {
            wave = WaveSeconds;
        }
    }

    public void Pass(float realDelta) => wave = MathF.Max(0f, wave - realDelta);

    /// <summary>Draws in virtual pixels, over the game and its ads.</summary>
    public void Draw()
    {
        if (!seen)
        {
            return;
        }

        if (wave > 0f)
        {
            var t = 1f - (wave / WaveSeconds);
            var radius = 16f + (26f * t);
            Raylib.DrawRing(at, radius, radius + 3f, 0f, 360f, 32, new Color(255, 248, 225, (int)(220 * (1f - t))));
        }

        if (held)
        {
            Raylib.DrawCircleV(at, 11f, Held);
        }

        Raylib.DrawRing(at, 13f, 16f, 0f, 360f, 32, Edge);
        Raylib.DrawRing(at, 10.5f, 13f, 0f, 360f, 32, Ring);
    }
}
