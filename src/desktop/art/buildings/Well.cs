using Brambleby.Desktop.Art.Drawing;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Buildings;

/// <summary>A round stone well with a little wooden roof, a crank and a bucket, in a 160 × 180 design.</summary>
public static class Well
{
    public static void Paint(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 160, 180);
        Figure.GroundShadow(k, 84, 168, 64, 10);

        // Posts behind, then the stone ring, then the roof over everything.
        Figure.Draw(k, Rect(26, 40, 36, 140, 3), Palette.Wood);
        Figure.Draw(k, Rect(124, 40, 134, 140, 3), Palette.Wood);
        Figure.Draw(k, Capsule(31, 62, 129, 62, 3.5f), Palette.WoodDark);
        Figure.Draw(k, Stroke(1.2f, P(80, 62), P(80, 98)), Palette.CreamDark, line: 1.5f, shade: 0f, light: 0f);
        Figure.Draw(k, Rect(68, 96, 92, 116, 4).Union(Capsule(66, 97, 94, 97, 2.5f)), Palette.Wood, line: 2.5f);
        k.Fill(Rect(70, 103, 90, 105), Palette.WoodDark);
        Figure.Draw(k, Capsule(129, 62, 146, 62, 2.5f).Union(Capsule(146, 62, 146, 74, 2.5f)), Palette.WoodDark, line: 2f);

        var ring = Box(80, 140, 120, 50, 14);
        Figure.Draw(k, ring, Palette.Stone, shade: 0.25f, light: 0.25f);
        var mortar = Palette.StoneDark.WithAlpha(0.8f);
        for (var row = 0; row < 3; row++)
        {
            var y = 124 + (row * 15f);
            k.FillMasked(Rect(20, y, 140, y + 1.8f), ring, inside: true, mortar);
            for (var x = 26f + (row % 2 * 13); x < 140; x += 26)
            {
                k.FillMasked(Rect(x, y, x + 1.8f, y + 15), ring, inside: true, mortar);
            }
        }

        Figure.Draw(k, Ellipse(80, 118, 60, 11), Palette.Stone.Lighter(0.2f), line: 2.5f, shade: 0f, light: 0f);
        k.Fill(Ellipse(80, 119, 50, 7), Palette.WaterDark);
        k.Fill(Ellipse(74, 118, 22, 2.5f), Palette.Water.Lighter(0.4f));

        var roof = Polygon(P(8, 48), P(80, 8), P(152, 48)).Grow(4);
        Figure.Draw(k, roof, Palette.BarnRed, shade: 0.22f, light: 0.25f);
        for (var i = 1; i < 4; i++)
        {
            var y = 8 + (i * 11f);
            k.FillMasked(Rect(0, y, 160, y + 2), roof, inside: true, Palette.BarnRedDark.WithAlpha(0.6f));
        }
    }
}
