using Brambleby.Desktop.Art.Drawing;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Buildings;

/// <summary>
/// A round stone well with a little wooden roof, a crank and a bucket, in a 160 × 180 design. The shop's looks
/// change its roof, stones and trim, and the dearer ones add flowers, a lantern and a weathervane.
/// </summary>
public static class Well
{
    public static void Paint(Sketch k) => Draw(k, Palette.BarnRed, Palette.Stone, Palette.Wood, tier: 0);

    public static Painter Look(ArtColor roofColor, ArtColor stone, ArtColor trim, int tier) => k => Draw(k, roofColor, stone, trim, tier);

    public static void Draw(Sketch k, ArtColor roofColor, ArtColor stone, ArtColor trim, int tier)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 160, 180);
        Figure.GroundShadow(k, 84, 168, 64, 10);

        // Posts behind, then the stone ring, then the roof over everything.
        Figure.Draw(k, Rect(26, 40, 36, 140, 3), trim);
        Figure.Draw(k, Rect(124, 40, 134, 140, 3), trim);
        Figure.Draw(k, Capsule(31, 62, 129, 62, 3.5f), Palette.WoodDark);
        Figure.Draw(k, Stroke(1.2f, P(80, 62), P(80, 98)), Palette.CreamDark, line: 1.5f, shade: 0f, light: 0f);
        Figure.Draw(k, Rect(68, 96, 92, 116, 4).Union(Capsule(66, 97, 94, 97, 2.5f)), Palette.Wood, line: 2.5f);
        k.Fill(Rect(70, 103, 90, 105), Palette.WoodDark);
        Figure.Draw(k, Capsule(129, 62, 146, 62, 2.5f).Union(Capsule(146, 62, 146, 74, 2.5f)), Palette.WoodDark, line: 2f);

        var ring = Box(80, 140, 120, 50, 14);
        Figure.Draw(k, ring, stone, shade: 0.25f, light: 0.25f);
        var mortar = stone.Darker(0.3f).WithAlpha(0.8f);
        for (var row = 0; row < 3; row++)
        {
            var y = 124 + (row * 15f);
            k.FillMasked(Rect(20, y, 140, y + 1.8f), ring, inside: true, mortar);
            for (var x = 26f + (row % 2 * 13); x < 140; x += 26)
            {
                k.FillMasked(Rect(x, y, x + 1.8f, y + 15), ring, inside: true, mortar);
            }
        }

        if (tier >= 2)
        {
            // A gold band round the ring.
            k.FillMasked(Rect(20, 150, 140, 155), ring, inside: true, Palette.Gold);
        }

        Figure.Draw(k, Ellipse(80, 118, 60, 11), stone.Lighter(0.2f), line: 2.5f, shade: 0f, light: 0f);
        k.Fill(Ellipse(80, 119, 50, 7), Palette.WaterDark);
        k.Fill(Ellipse(74, 118, 22, 2.5f), Palette.Water.Lighter(0.4f));

        if (tier >= 1)
        {
            Flowers(k, 18, 160, tier >= 2 ? Palette.Pink : Palette.Gold);
        }

        if (tier >= 2)
        {
            Flowers(k, 142, 160, tier >= 3 ? Palette.Lilac : Palette.Pink);
        }

        var roof = Polygon(P(8, 48), P(80, 8), P(152, 48)).Grow(4);
        Figure.Draw(k, roof, roofColor, shade: 0.22f, light: 0.25f);
        for (var i = 1; i < 4; i++)
        {
            var y = 8 + (i * 11f);
            k.FillMasked(Rect(0, y, 160, y + 2), roof, inside: true, roofColor.Darker(0.28f).WithAlpha(0.6f));
        }

        if (tier >= 1)
        {
            // Trim along the eaves, scalloped on the dearer looks.
            Figure.Draw(k, Stroke(2.6f, P(6, 50), P(80, 9), P(154, 50)), trim, line: 1.6f, shade: 0f, light: 0f);
            if (tier >= 2)
            {
                for (var x = 16f; x < 150; x += 12)
                {
                    k.Fill(Circle(x, 52, 3.4f), trim.Lighter(0.2f));
                }
            }
        }

        if (tier >= 3)
        {
            // A weathervane on the ridge and a lantern on the post.
            Figure.Draw(k, Rect(78, 1, 82, 8), Palette.GoldDark, line: 1.5f);
            Figure.Draw(k, Polygon(P(82, 1), P(97, 3.5f), P(82, 6)), Palette.Gold, line: 1.5f, shade: 0f, light: 0.2f);
            Figure.Draw(k, Rect(137, 76, 151, 94, 3), Palette.Gold, line: 1.8f, shade: 0.1f, light: 0.3f);
            k.Fill(Rect(140, 80, 148, 90, 2), Palette.Cream);
            k.Glow(Circle(144, 85, 9), Palette.Gold.WithAlpha(0.35f), 6);
        }
    }

    // A little bush of flowers at the foot of the well.
    private static void Flowers(Sketch k, float cx, float cy, ArtColor bloom)
    {
        Figure.Draw(k, Ellipse(cx, cy, 12, 8), Palette.Leaf, line: 2f, shade: 0.2f, light: 0.2f);
        foreach (var (dx, dy) in new[] { (-6f, -5f), (5f, -6f), (0f, 0f), (7f, 2f), (-7f, 3f) })
        {
            k.Fill(Circle(cx + dx, cy + dy, 2.8f), bloom);
            k.Fill(Circle(cx + dx, cy + dy, 1.1f), Palette.Cream);
        }
    }
}
