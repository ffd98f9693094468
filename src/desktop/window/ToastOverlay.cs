using System.Numerics;
using Brambleby.Desktop.Rendering;
using Brambleby.Platform.Device;
using Raylib_cs;

namespace Brambleby.Desktop.Window;

/// <summary>
/// Shows the device's latest toast near the bottom of the screen for a few seconds, longer for a long one (a
/// path to read), broken into lines that fit the screen.
/// </summary>
public sealed class ToastOverlay
{
    private const float Duration = 3.5f;
    private const float WordsPerSecond = 3f;
    private const float Size = 26;
    private const float Widest = 1140;

    private int seen;
    private string? shown;
    private string[]? lines;
    private float left;

    public void Update(DeviceServices device, float realDelta)
    {
        if (device.Toasts.Count != seen)
        {
            seen = device.Toasts.Count;
            shown = device.CurrentToast;
            lines = null;
            left = Math.Max(Duration, Words(shown) / WordsPerSecond);
        }

        left -= realDelta;
    }

    public void Draw(TextRenderer text)
    {
        if (shown is null || left <= 0)
        {
            return;
        }

        // Broken once per toast, so the frames that show it allocate nothing.
        lines ??= Break(text, shown);
        var lineHeight = text.Measure("Ag", Size).Y + 6;
        var width = 0f;
        foreach (var line in lines)
        {
            width = MathF.Max(width, text.Measure(line, Size).X);
        }

        var height = (lines.Length * lineHeight) + 24;
        var alpha = Math.Clamp(left / 0.4f, 0f, 1f);
        var box = new Rectangle(640 - (width / 2) - 24, MathF.Min(620 - 12, 708 - height), width + 48, height);
        Raylib.DrawRectangleRounded(box, lines.Length > 1 ? 0.3f : 0.5f, 10, new Color(40, 30, 20, (int)(200 * alpha)));
        for (var i = 0; i < lines.Length; i++)
        {
            var size = text.Measure(lines[i], Size);
            text.Draw(lines[i], new Vector2(640 - (size.X / 2), box.Y + 12 + (i * lineHeight)), Size, new Color(255, 248, 225, (int)(255 * alpha)));
        }
    }

    // Apart from Draw: a lambda there would make its closure on every frame, a toast shown or not.
    private static string[] Break(TextRenderer text, string toast) => new TextWrapper((t, s) => text.Measure(t, s).X).Break(toast, Size, Widest);

    private static int Words(string? text)
    {
        var words = 1;
        foreach (var c in text ?? "")
        {
            words += c == ' ' ? 1 : 0;
        }

        return words;
    }
}
