using Brambleby.Desktop.Art.Drawing;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Ui;

/// <summary>Upright bars: a wooden frame behind, and a fill that the game stretches with its vertical scale.</summary>
public static class Bars
{
    public static void Back(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), k.Width, k.Height);
        var w = k.Width;
        var h = k.Height;
        var frame = Rect(2, 2, w - 2, h - 2, w * 0.4f);
        Figure.Draw(k, frame, Palette.Wood, line: 2f, shade: 0.15f, light: 0.2f);
        k.Fill(Rect(w * 0.24f, w * 0.24f, w * 0.76f, h - (w * 0.24f), w * 0.25f), Palette.Ink.Lighter(0.2f));
    }

    /// <summary>A fill of a colour, lighter on its left edge; plain at top and bottom so stretching never shows.</summary>
    public static Painter Fill(ArtColor color) => k =>
    {
        var w = k.Width;
        var h = k.Height;
        k.Frame(new Area(0, 0, w, h), w, h);
        k.Fill(Rect(-1, -1, w + 1, h + 1), color);
        k.Fill(Rect(w * 0.18f, -1, w * 0.42f, h + 1), color.Lighter(0.35f), 2f);
        k.Fill(Rect(w * 0.72f, -1, w + 1, h + 1), color.Darker(0.2f), 2f);
    };
}
