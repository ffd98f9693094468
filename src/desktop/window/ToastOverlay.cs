/*
 * Update copies a new toast and runs its countdown, and Draw paints it while time remains.
 */
using System.Numerics;
using Brambleby.Desktop.Rendering;
using Brambleby.Platform.Device;
using Raylib_cs;

namespace Brambleby.Desktop.Window;

/// <summary>Shows the device's latest toast near the bottom of the screen for a few seconds.</summary>
public sealed class ToastOverlay
{
    private const float Duration = 3.5f;

    private int seen;
    private string? shown;
    private float left;

    public void Update(DeviceServices device, float realDelta)
    {
        // Compares the count, not the text, so the same message raised again restarts the timer.
        if (device.Toasts.Count != seen)
        {
            seen = device.Toasts.Count;
            shown = device.CurrentToast;
            left = Duration;
        }

        left -= realDelta;
    }

    public void Draw(TextRenderer text)
    {
        if (shown is null || left <= 0)
        {
            return;
        }

        // Full strength until the last 0.4 s, then a linear fade: 0.2 s left gives 0.5, a box
        // alpha of 100.
        var alpha = Math.Clamp(left / 0.4f, 0f, 1f);
        var size = text.Measure(shown, 26);
        // Centred on x = 640: text 200 wide gives a box from 516 to 764.
        var box = new Rectangle(640 - (size.X / 2) - 24, 620 - 12, size.X + 48, size.Y + 24);
        Raylib.DrawRectangleRounded(box, 0.5f, 10, new Color(40, 30, 20, (int)(200 * alpha)));
        text.Draw(shown, new Vector2(box.X + 24, box.Y + 12), 26, new Color(255, 248, 225, (int)(255 * alpha)));
    }
}
