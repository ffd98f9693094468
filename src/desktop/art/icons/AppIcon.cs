using Brambleby.Desktop.Art.Animals;
using Brambleby.Desktop.Art.Drawing;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Icons;

/// <summary>
/// The game's icon: our hen on a round-cornered tile of sky and meadow, for the window, the task bar and the desktop
/// entry. Painted like every other picture of the game, at whatever size a desktop asks for.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes desktops look for in an icon theme, from a menu's smallest to a software centre's.</summary>
    public static readonly IReadOnlyList<int> Sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The icon painted at size × size pixels.</summary>
    public static RgbaPicture Render(int size)
    {
        var k = new Sketch(size, size);
        Paint(k);
        var pixels = k.ToRgba();
        k.Release();
        return new RgbaPicture(size, size, pixels);
    }

    public static void Paint(Sketch k)
    {
        var size = MathF.Min(k.Width, k.Height);
        k.Frame(new Area(0, 0, k.Width, k.Height), 100, 100);

        // Lines are drawn for a picture of about 128 pixels; a small icon keeps them thin enough to leave the hen a face.
        k.LineScale = Math.Clamp(size / 128f, 0.25f, 2.5f);
        var tile = Rect(5, 5, 95, 95, 19);
        Figure.Outline(k, tile, Palette.MeadowDark, line: 2.5f);
        k.Gradient(tile, Palette.Sky.Lighter(0.25f), Palette.Sky);
        var meadow = Circle(50, 160, 95);
        k.FillMasked(tile, meadow, inside: true, Palette.Meadow, maskSoft: 1.5f);
        k.FillMasked(tile, Circle(50, 172, 95), inside: true, Palette.MeadowDark, maskSoft: 2f);
        if (size >= 48)
        {
            // A sun and a sparkle of light on the tile only where there are pixels enough to show them.
            k.Fill(Circle(80, 19, 7), Palette.Gold.Lighter(0.35f));
            k.FillMasked(tile, tile.Move(0, 3), inside: false, Palette.White.WithAlpha(0.35f), maskSoft: 2f);
        }

        // The hen fills most of the tile, standing on the meadow's crest (her design is 100 units, her feet at 90); on
        // the smallest icons she takes all the room there is.
        var zoom = k.Zoom;
        var (ox, oy) = (k.OffsetX, k.OffsetY);
        var hen = size <= 24 ? 0.95f : 0.86f;
        k.View(zoom * hen, ox + (zoom * (50f - (54f * hen))), oy + (zoom * (84f - (90f * hen))));
        Chicken.Draw(k, new AnimalPose { Opacity = 1f });
        k.View(zoom, ox, oy);
    }
}
