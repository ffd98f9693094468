using System.Numerics;
using System.Text;
using Raylib_cs;
using TextAnchor = Brambleby.Platform.Rendering.TextAnchor;

namespace Brambleby.Desktop.Rendering;

/// <summary>
/// Text in one bold face with a soft outline, so it reads on grass, wood and sky alike. Texts are kept as
/// UTF-8 bytes between frames, so drawing an unchanged label allocates nothing.
/// </summary>
public sealed unsafe class TextRenderer : IDisposable
{
    private const int AtlasSize = 64;

    private static readonly string[] FontCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    ];

    private readonly Dictionary<string, byte[]> utf8 = new(StringComparer.Ordinal);
    private readonly bool ownsFont;

    public TextRenderer(Action<string> log)
    {
        foreach (var path in FontCandidates)
        {
            if (!File.Exists(path))
            {
                continue;
            }

            var font = Raylib.LoadFontEx(path, AtlasSize, null!, 0);
            if (Raylib.IsFontValid(font))
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                Font = font;
                ownsFont = true;
                log($"Font: {path}");
                return;
            }
        }

        log("Font: no TrueType font found; using the built-in font.");
        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; }

    public Vector2 Measure(string text, float size)
    {
        fixed (byte* bytes = Bytes(text))
        {
            return Raylib.MeasureTextEx(Font, (sbyte*)bytes, size, Spacing(size));
        }
    }

    /// <summary>Draws text with its top-left corner at the position (virtual pixels), with an outline.</summary>
    public void Draw(string text, Vector2 topLeft, float size, Color color, Color? outline = null)
    {
        if (text.Length == 0 || size < 1)
        {
            return;
        }

        // Dark text (ink on paper) gets a soft cream edge; light text a dark one, so both read anywhere.
        var dark = (0.2126f * color.R) + (0.7152f * color.G) + (0.0722f * color.B) < 110f;
        var edge = outline ?? (dark ? new Color(255, 246, 220, (int)(color.A * 0.6f)) : new Color(40, 28, 18, (int)(color.A * 0.85f)));
        var shadow = new Color(edge.R, edge.G, edge.B, (byte)(edge.A / 2));
        var spacing = Spacing(size);
        var o = MathF.Max(1f, size / 16f);
        fixed (byte* bytes = Bytes(text))
        {
            var s = (sbyte*)bytes;
            Raylib.DrawTextEx(Font, s, topLeft + new Vector2(o * 0.6f, o * 1.6f), size, spacing, shadow);
            Raylib.DrawTextEx(Font, s, topLeft + new Vector2(-o, 0), size, spacing, edge);
            Raylib.DrawTextEx(Font, s, topLeft + new Vector2(o, 0), size, spacing, edge);
            Raylib.DrawTextEx(Font, s, topLeft + new Vector2(0, -o), size, spacing, edge);
            Raylib.DrawTextEx(Font, s, topLeft + new Vector2(0, o), size, spacing, edge);
            Raylib.DrawTextEx(Font, s, topLeft, size, spacing, color);
        }
    }

    /// <summary>Draws text centred on a point vertically, and centred or left/right aligned to it.</summary>
    public void DrawAligned(string text, Vector2 anchor, float size, Color color, TextAnchor align, Color? outline = null)
    {
        if (text.Length == 0)
        {
            return;
        }

        var measured = Measure(text, size);
        var x = align switch
        {
            TextAnchor.Left => anchor.X,
            TextAnchor.Right => anchor.X - measured.X,
            _ => anchor.X - (measured.X / 2f),
        };
        Draw(text, new Vector2(x, anchor.Y - (measured.Y / 2f)), size, color, outline);
    }

    public void Dispose()
    {
        if (ownsFont)
        {
            Raylib.UnloadFont(Font);
        }
    }

    private static float Spacing(float size) => size / 24f;

    private byte[] Bytes(string text)
    {
        if (utf8.TryGetValue(text, out var bytes))
        {
            return bytes;
        }

        // Counters change every second; forget old texts now and then instead of growing forever.
        if (utf8.Count > 2048)
        {
            utf8.Clear();
        }

        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        utf8[text] = bytes;
        return bytes;
    }
}
