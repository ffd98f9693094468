using Brambleby.Desktop.Art.Drawing;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Buildings;

/// <summary>The map strip: a parchment band with the road from the farm (left) to the market town (right).</summary>
public static class MapStrip
{
    public static void Paint(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 380, 80);
        var paper = Rect(4, 6, 376, 74, 14);
        Figure.Draw(k, paper, Palette.Cream, shade: 0.1f, light: 0f);
        k.Modulate(new Area(4, 6, 376, 74), static (x, y) => (Noise.Value(x / 9f, y / 9f, 21) - 0.5f) * 0.08f);
        k.FillMasked(Rect(4, 44, 376, 74), paper, inside: true, Palette.MeadowLight.WithAlpha(0.55f));
        var road = Stroke(6, P(40, 54), P(120, 52), P(200, 56), P(280, 52), P(344, 54));
        k.Fill(road.Grow(2), Palette.WoodDark.WithAlpha(0.6f));
        k.Fill(road, Palette.Path);
        for (var x = 56f; x < 336; x += 22)
        {
            k.Fill(Capsule(x, 54, x + 8, 54, 1.2f), Palette.Cream);
        }

        // The farm: a little red barn; the town: three roofs and a flag.
        Figure.Draw(k, Polygon(P(12, 50), P(12, 30), P(28, 20), P(44, 30), P(44, 50)).Grow(1), Palette.BarnRed, line: 2f);
        k.Fill(Rect(23, 38, 33, 50, 1), Palette.Cream);
        for (var i = 0; i < 3; i++)
        {
            var x = 334 + (i * 13f);
            var h = i == 1 ? 28f : 20f;
            Figure.Draw(k, Rect(x - 6, 50 - h, x + 6, 50, 1.5f), i == 1 ? Palette.Gold.Lighter(0.3f) : Palette.CreamDark, line: 2f, shade: 0f, light: 0f);
            Figure.Draw(k, Polygon(P(x - 8, 52 - h), P(x, 44 - h), P(x + 8, 52 - h)), Palette.BarnRed, line: 2f, shade: 0f, light: 0f);
        }

        k.Fill(Rect(346.5f, 4, 348, 18), Palette.WoodDark);
        k.Fill(Polygon(P(348, 5), P(358, 8), P(348, 11)), Palette.BarnRed);
    }
}
