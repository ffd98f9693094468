using System.Numerics;
using Brambleby.Desktop.Rendering;
using Brambleby.Platform.Device;
using Brambleby.Platform.Scene;
using Raylib_cs;
using ITextMeasure = Brambleby.Platform.Rendering.ITextMeasure;
using UiRect = Brambleby.Platform.Rendering.UiRect;

namespace Brambleby.Desktop.Window;

/// <summary>
/// Shows the device's toasts one at a time near the bottom of the screen, each for a few seconds, longer for a long
/// one (a path to read), broken into lines that fit the screen, and moved where it covers no button.
/// </summary>
public sealed class ToastOverlay
{
    public const float Size = 26;

    /// <summary>
    /// The ways a toast may be set, the first that finds a free place being shown: broken wide, narrower, and at
    /// last in smaller letters, for a screen whose buttons leave only a strip.
    /// </summary>
    public static readonly (float Size, float Width)[] Variants = [(Size, 1140), (Size, 700), (Size, 420), (20, 1180)];

    private const float Duration = 3.5f;
    private const float WordsPerSecond = 3f;

    private readonly List<UiRect> buttons = [];
    private readonly List<UiRect> texts = [];
    private readonly (float Width, float Height)[] sizes = new (float, float)[Variants.Length];
    private readonly string[][] broken = new string[Variants.Length][];
    private readonly float[] lineHeights = new float[Variants.Length];
    private int seen;
    private string? shown;
    private bool laidOut;
    private float left;

    /// <summary>The toast on the screen now, or null.</summary>
    public string? Shown => left > 0 ? shown : null;

    /// <summary>
    /// Toasts take turns: one that comes while another shows waits until that one has had its time, so two told at
    /// once (a damaged farm and a save that cannot be made) are both read. The same words again only keep them up.
    /// </summary>
    public void Update(DeviceServices device, float realDelta)
    {
        var toasts = device.Toasts;
        while (seen < toasts.Count)
        {
            var next = toasts[seen];
            if (left > 0 && next == shown)
            {
                left = Math.Max(left, TimeFor(next));
            }
            else if (left > 0)
            {
                break;
            }
            else
            {
                shown = next;
                laidOut = false;
                left = TimeFor(next);
            }

            seen++;
        }

        left -= realDelta;
    }

    private static float TimeFor(string toast) => Math.Max(Duration, Words(toast) / WordsPerSecond);

    /// <param name="measure">The font's measure for the screen's texts it keeps clear of (not the world's, which a recording tapes).</param>
    public void Draw(TextRenderer text, World world, ITextMeasure measure)
    {
        if (shown is null || left <= 0)
        {
            return;
        }

        // Broken once per toast in each way, so the frames that show it allocate nothing.
        if (!laidOut)
        {
            Layout(text, shown, sizes, broken, lineHeights);
            laidOut = true;
        }

        // The buttons move with the screen (a panel opens, a scene loads): the place is found again each frame.
        ScreenButtons.Of(world, buttons);
        ScreenButtons.Texts(world, measure, texts);

        var place = ToastPlacement.Place(sizes, buttons, texts, out var chosen);
        var lines = broken[chosen];
        var (letters, _) = Variants[chosen];
        var lineHeight = lineHeights[chosen];
        var alpha = Math.Clamp(left / 0.4f, 0f, 1f);
        var box = new Rectangle(place.X, place.Y, place.Width, place.Height);
        Raylib.DrawRectangleRounded(box, lines.Length > 1 ? 0.3f : 0.5f, 10, new Color(40, 30, 20, (int)(200 * alpha)));
        var middle = place.X + (place.Width / 2f);
        for (var i = 0; i < lines.Length; i++)
        {
            var size = text.Measure(lines[i], letters);
            text.Draw(lines[i], new Vector2(middle - (size.X / 2), box.Y + Padding(letters) + (i * lineHeight)), letters, new Color(255, 248, 225, (int)(255 * alpha)));
        }
    }

    /// <summary>The toast set in each of <see cref="Variants"/>: its lines, the box they make and their line height.</summary>
    public static void Layout(TextRenderer text, string toast, (float Width, float Height)[] sizes, string[][] lines, float[] lineHeights)
    {
        var wrapper = new TextWrapper((t, s) => text.Measure(t, s).X);
        for (var k = 0; k < Variants.Length; k++)
        {
            var (size, wrap) = Variants[k];
            lineHeights[k] = text.Measure("Ag", size).Y + (size / 4f);
            lines[k] = wrapper.Break(toast, size, wrap);
            var width = 0f;
            foreach (var line in lines[k])
            {
                width = MathF.Max(width, text.Measure(line, size).X);
            }

            sizes[k] = (width + (2 * Padding(size) * 2), (lines[k].Length * lineHeights[k]) + (2 * Padding(size)));
        }
    }

    // Room inside the box around the letters, less for the smaller set.
    private static float Padding(float size) => size >= Size ? 12f : 8f;

    private static int Words(string text)
    {
        var words = 1;
        foreach (var c in text)
        {
            words += c == ' ' ? 1 : 0;
        }

        return words;
    }
}
