using Brambleby.Desktop.Art.Drawing;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Menus;

/// <summary>The career map's pieces (level badges, stepping stones, the passed flag), the level tiles and the stars.</summary>
public static class MapPictures
{
    /// <summary>A round wooden badge with a lighter face for the number; locked, it is grey stone.</summary>
    public static Painter Item(bool locked) => k =>
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 100, 100);
        var rim = locked ? Palette.StoneDark : Palette.Wood;
        var face = locked ? Palette.Stone : Palette.Orange;
        Figure.GroundShadow(k, 50, 90, 36, 7);
        k.Fill(Circle(50, 52, 44), Palette.OutlineOf(rim).Darker(0.2f));
        Figure.Draw(k, Circle(50, 48, 43), rim, shade: 0.2f, light: 0.25f);
        Figure.Draw(k, Circle(50, 48, 32), face, line: 2.5f, shade: 0.18f, light: 0.35f);
    };

    /// <summary>One flat stepping stone of the path.</summary>
    public static void Step(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 40, 30);
        k.LineScale = 0.6f;
        Figure.Draw(k, Ellipse(20, 15, 16, 11), Palette.Path, line: 2f, shade: 0.15f, light: 0.3f);
    }

    /// <summary>A small red flag on a pole: passed.</summary>
    public static void Flag(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 100, 100);
        Figure.Draw(k, Rect(24, 10, 32, 92, 3), Palette.WoodDark, line: 2f);
        Figure.Draw(k, Polygon(P(32, 12), P(86, 28), P(32, 48)).Grow(2), Palette.BarnRed, line: 2.5f, shade: 0.15f, light: 0.3f);
    }

    /// <summary>A square wooden tile for a level of the list.</summary>
    public static void Tile(Sketch k)
    {
        float w = k.Width, h = k.Height;
        k.Frame(new Area(0, 0, w, h), w, h);
        k.Fill(Rect(8, 12, w - 8, h - 4, 18), Palette.Ink.WithAlpha(0.4f));
        var board = Rect(8, 6, w - 8, h - 10, 18);
        Figure.Draw(k, board, Palette.WoodLight, shade: 0.2f, light: 0.25f);
        k.FillMasked(Rect(0, h * 0.48f, w, (h * 0.48f) + 2), board, inside: true, Palette.Wood);
    }

    /// <summary>Three small stars, the first <paramref name="earned"/> of them gold, the others empty.</summary>
    public static Painter StarRow(int earned) => k =>
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 120, 40);
        k.LineScale = 0.7f;
        for (var i = 0; i < 3; i++)
        {
            var star = Shapes.Star(22 + (i * 38), 21, 17, 7.5f).Grow(1);
            if (i < earned)
            {
                Figure.Draw(k, star, Palette.Gold, line: 2f, shade: 0.2f, light: 0.45f);
            }
            else
            {
                Figure.Draw(k, star, Palette.Ink.Lighter(0.35f).WithAlpha(0.55f), line: 2f, shade: 0f, light: 0f);
            }
        }
    };

    /// <summary>The won panel's ribbon with three stars, <paramref name="earned"/> of them gold and the rest grey.</summary>
    public static Painter WonRibbon(int earned) => k =>
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 220, 110);
        var ribbon = Polygon(P(10, 62), P(30, 50), P(190, 50), P(210, 62), P(190, 96), P(30, 96)).Grow(3);
        Figure.Draw(k, ribbon, Palette.BarnRed, shade: 0.2f, light: 0.25f);
        RibbonStar(k, 56, 58, 25, 11, earned >= 1);
        RibbonStar(k, 164, 58, 25, 11, earned >= 3);
        RibbonStar(k, 110, 44, 36, 16, earned >= 2);
    };

    private static void RibbonStar(Sketch k, float x, float y, float outer, float inner, bool gold)
    {
        var shape = Shapes.Star(x, y, outer, inner).Grow(outer > 30 ? 3 : 2);
        Figure.Draw(k, shape, gold ? Palette.Gold : Palette.Stone, shade: 0.2f, light: gold ? 0.45f : 0.2f);
    }
}
