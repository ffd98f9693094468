using Brambleby.Desktop.Art.Drawing;
using Brambleby.Desktop.Art.Ui;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Menus;

/// <summary>Badges, icons, bars and counters of the menus, in the same strokes and palette as the farm's.</summary>
public static class MenuPictures
{
    /// <summary>A long wooden frame with a dark groove, for the splash's loading bar.</summary>
    public static void BarBack(Sketch k)
    {
        float w = k.Width, h = k.Height;
        k.Frame(new Area(0, 0, w, h), w, h);
        Figure.Draw(k, Rect(3, 3, w - 3, h - 3, (h / 2f) - 3), Palette.Wood, line: 2.5f, shade: 0.15f, light: 0.2f);
        k.Fill(Rect(12, 10, w - 12, h - 10, (h / 2f) - 10), Palette.Ink.Lighter(0.2f));
    }

    /// <summary>A gold fill with a lighter band on top; plain at both ends so stretching never shows.</summary>
    public static void BarFill(Sketch k)
    {
        float w = k.Width, h = k.Height;
        k.Frame(new Area(0, 0, w, h), w, h);
        k.Fill(Rect(-1, -1, w + 1, h + 1), Palette.Gold);
        k.Fill(Rect(-1, h * 0.18f, w + 1, h * 0.42f), Palette.Gold.Lighter(0.4f), 2f);
        k.Fill(Rect(-1, h * 0.75f, w + 1, h + 1), Palette.GoldDark, 2f);
    }

    /// <summary>A lightning bolt on a small round: the farm's energy.</summary>
    public static void Energy(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 100, 100);
        k.LineScale = 0.8f;
        Figure.Draw(k, Circle(50, 50, 44), Palette.WaterDark, shade: 0.2f, light: 0.3f);
        var bolt = Polygon(P(58, 10), P(26, 56), P(46, 56), P(38, 90), P(74, 40), P(53, 40), P(64, 10)).Grow(1.5f);
        Figure.Draw(k, bolt, Palette.Gold, line: 2.5f, shade: 0.15f, light: 0.45f);
    }

    /// <summary>The welcome-back prize: a big coin in a burst of sun rays.</summary>
    public static void PrizeCoin(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 200, 200);
        k.Glow(Circle(100, 100, 70), Palette.Gold.Lighter(0.5f).WithAlpha(0.6f), 18);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6f;
            var tip = P(100 + (MathF.Cos(a) * 96), 100 + (MathF.Sin(a) * 96));
            var left = P(100 + (MathF.Cos(a - 0.13f) * 52), 100 + (MathF.Sin(a - 0.13f) * 52));
            var right = P(100 + (MathF.Cos(a + 0.13f) * 52), 100 + (MathF.Sin(a + 0.13f) * 52));
            k.Fill(Polygon(left, tip, right), Palette.Gold.Lighter(0.55f).WithAlpha(0.75f), 2f);
        }

        Signs.Coin(k, 100, 100, 62);
        Sparkle(k, 152, 50, 12);
        Sparkle(k, 48, 150, 8);
    }

    /// <summary>A speaker on a blue round; switched off it is grey and crossed out.</summary>
    public static Painter Speaker(bool on) => k =>
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 100, 100);
        var face = on ? Palette.Water : Palette.Grey;
        k.Fill(Circle(50, 54, 44), Palette.OutlineOf(face).Darker(0.2f));
        Figure.Draw(k, Circle(50, 49, 43), face, shade: 0.18f, light: 0.3f);
        var body = Polygon(P(24, 40), P(36, 40), P(52, 26), P(52, 72), P(36, 58), P(24, 58)).Grow(1.5f);
        Figure.Draw(k, body, Palette.Cream, line: 2.5f, shade: 0.1f, light: 0f);
        if (on)
        {
            k.Fill(Arc(54, 49, 12, -50, 50, 3.2f), Palette.Cream);
            k.Fill(Arc(54, 49, 22, -50, 50, 3.2f), Palette.Cream);
        }
        else
        {
            Figure.Draw(k, Capsule(60, 38, 78, 60, 4f), Palette.BarnRed, line: 2f, shade: 0f, light: 0f);
            Figure.Draw(k, Capsule(78, 38, 60, 60, 4f), Palette.BarnRed, line: 2f, shade: 0f, light: 0f);
        }
    };

    /// <summary>A little screen with a play mark: a video to watch.</summary>
    public static void Video(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 100, 100);
        Figure.Draw(k, Rect(8, 18, 92, 82, 14), Palette.Cream, shade: 0.12f, light: 0.2f);
        Figure.Draw(k, Polygon(P(40, 34), P(68, 50), P(40, 66)).Grow(2), Palette.BarnRed, line: 2.5f, shade: 0.15f, light: 0.3f);
    }

    /// <summary>A green round with an arrow pointing back.</summary>
    public static void Back(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 100, 100);
        k.Fill(Circle(50, 54, 44), Palette.OutlineOf(Palette.Meadow).Darker(0.2f));
        Figure.Draw(k, Circle(50, 49, 43), Palette.Meadow, shade: 0.18f, light: 0.3f);
        var arrow = Polygon(P(22, 49), P(48, 26), P(48, 40), P(76, 40), P(76, 58), P(48, 58), P(48, 72)).Grow(2);
        Figure.Draw(k, arrow, Palette.Cream, line: 2.5f, shade: 0.1f, light: 0f);
    }

    /// <summary>A gold padlock with a grey shackle: shut.</summary>
    public static void Padlock(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 100, 100);
        Figure.Draw(k, Arc(50, 44, 20, 180, 360, 6f), Palette.StoneDark, line: 2.5f, shade: 0.1f, light: 0.3f);
        Figure.Draw(k, Rect(22, 42, 78, 88, 10), Palette.Gold, shade: 0.2f, light: 0.4f);
        k.Fill(Circle(50, 60, 7), Palette.Ink);
        k.Fill(Rect(47, 60, 53, 76, 2), Palette.Ink);
    }

    /// <summary>A dark wooden plaque for a number with its icon.</summary>
    public static void Counter(Sketch k)
    {
        float w = k.Width, h = k.Height;
        k.Frame(new Area(0, 0, w, h), w, h);
        var r = (h / 2f) - 4;
        k.Fill(Rect(4, 7, w - 4, h - 1, r), Palette.Ink.WithAlpha(0.45f));
        Figure.Draw(k, Rect(4, 4, w - 4, h - 6, r), Palette.WoodDark, line: 2.5f, shade: 0.15f, light: 0.2f);
        k.Fill(Rect(16, 12, w - 16, h - 14, r - 8), Palette.WoodDark.Darker(0.25f));
    }

    private static void Sparkle(Sketch k, float x, float y, float r)
    {
        k.Fill(Star(x, y, r, r * 0.25f, points: 4, turnDegrees: 0f), Palette.White);
    }
}
