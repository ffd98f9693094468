using Brambleby.Desktop.Art.Drawing;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Ui;

/// <summary>Tags, arrows, markers and the coin.</summary>
public static class Signs
{
    /// <summary>A gold coin with a rim and an embossed star, in a 100 × 100 design.</summary>
    public static void Coin(Sketch k, float cx, float cy, float r)
    {
        var coin = Circle(cx, cy, r);
        Figure.Draw(k, coin, Palette.Gold, shade: 0.22f, light: 0.45f);
        k.Fill(Circle(cx, cy, r * 0.72f).Rim(r * 0.04f), Palette.GoldDark);
        k.Fill(Star(cx, cy, r * 0.42f, r * 0.2f).Grow(r * 0.04f), Palette.GoldDark);
        k.Fill(Star(cx - (r * 0.03f), cy - (r * 0.03f), r * 0.4f, r * 0.18f), Palette.Gold.Lighter(0.4f));
    }

    public static void CoinIcon(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 100, 100);
        k.LineScale = 0.8f;
        Coin(k, 50, 50, 44);
    }

    /// <summary>A wooden price tag with a coin at its left; the price itself is a label drawn over it.</summary>
    public static void PriceTag(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 120, 56);
        var tag = Rect(6, 6, 116, 50, 14);
        Figure.Draw(k, tag, Palette.Cream, shade: 0.12f, light: 0.2f);
        k.Fill(Rect(46, 12, 108, 44, 9), Palette.CreamDark.WithAlpha(0.6f));
        Coin(k, 26, 28, 15);
    }

    /// <summary>A fat red arrow pointing down, for "look here".</summary>
    public static void RedArrow(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 64, 96);
        var arrow = Polygon(P(20, 6), P(44, 6), P(44, 50), P(58, 50), P(32, 88), P(6, 50), P(20, 50)).Grow(2.5f);
        Figure.Draw(k, arrow, Palette.BarnRed, shade: 0.22f, light: 0.35f);
    }

    /// <summary>A small cream arrow pointing right: "this becomes that".</summary>
    public static void SmallArrow(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 32, 24);
        k.LineScale = 0.6f;
        Figure.Draw(k, Polygon(P(3, 9), P(17, 9), P(17, 3), P(29, 12), P(17, 21), P(17, 15), P(3, 15)).Grow(1), Palette.Cream, shade: 0.1f, light: 0f);
    }

    /// <summary>A small ring where the pointer taps the field.</summary>
    public static void Pointer(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 32, 32);
        k.LineScale = 0.6f;
        Figure.Draw(k, Circle(16, 16, 11).Rim(2.5f), Palette.Cream, shade: 0f, light: 0f);
        k.Fill(Circle(16, 16, 3), Palette.Cream);
    }
}
