using Brambleby.Desktop.Art.Drawing;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Buildings;

/// <summary>The map strip: a parchment band with the road from the farm (left) to the market town (right).</summary>
public static class MapStrip
{
    public static void Paint(Sketch k)
    {
        // The strip keeps its width of 380 design units and takes the height its texture gives it.
        var h = 380f * k.Height / k.Width;
        k.Frame(new Area(0, 0, k.Width, k.Height), 380, h);
        k.Fill(Rect(-2, -2, 382, h + 2), new ArtColor(0, 0, 0, 0));
        var s = h / 80f;
        var paper = Rect(4, 4, 376, h - 4, 14 * s);
        Figure.Draw(k, paper, Palette.Cream, shade: 0.1f, light: 0f);
        k.Modulate(new Area(4, 4, 376, h - 4), static (x, y) => (Noise.Value(x / 9f, y / 9f, 21) - 0.5f) * 0.08f);
        k.FillMasked(Rect(4, h * 0.55f, 376, h), paper, inside: true, Palette.MeadowLight.WithAlpha(0.55f));
        var y = h * 0.68f;
        var road = Stroke(6 * s, P(40, y), P(120, y - (2 * s)), P(200, y + (2 * s)), P(280, y - (2 * s)), P(344, y));
        k.Fill(road.Grow(2), Palette.WoodDark.WithAlpha(0.6f));
        k.Fill(road, Palette.Path);
        for (var x = 56f; x < 336; x += 22)
        {
            k.Fill(Capsule(x, y, x + 8, y, 1.2f * s), Palette.Cream);
        }

        // The farm: a little red barn; the town: three roofs and a flag.
        var (zoom, ox, oy) = (k.Zoom, k.OffsetX, k.OffsetY);
        k.View(zoom * s, ox, oy);
        Figure.Draw(k, Polygon(P(12, 50), P(12, 30), P(28, 20), P(44, 30), P(44, 50)).Grow(1), Palette.BarnRed, line: 2f);
        k.Fill(Rect(23, 38, 33, 50, 1), Palette.Cream);
        k.View(zoom * s, ox + ((380 - (380 * s)) * zoom), oy);
        for (var i = 0; i < 3; i++)
        {
            var x = 334 + (i * 13f);
            var th = i == 1 ? 28f : 20f;
            Figure.Draw(k, Rect(x - 6, 50 - th, x + 6, 50, 1.5f), i == 1 ? Palette.Gold.Lighter(0.3f) : Palette.CreamDark, line: 2f, shade: 0f, light: 0f);
            Figure.Draw(k, Polygon(P(x - 8, 52 - th), P(x, 44 - th), P(x + 8, 52 - th)), Palette.BarnRed, line: 2f, shade: 0f, light: 0f);
        }

        k.Fill(Rect(346.5f, 4, 348, 18), Palette.WoodDark);
        k.Fill(Polygon(P(348, 5), P(358, 8), P(348, 11)), Palette.BarnRed);
    }
}
