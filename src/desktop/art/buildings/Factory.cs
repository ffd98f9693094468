/*
 * Builds painters for the factory houses: Painter for the plain ones and Look for the shop's
 * tiers. Both return a function that keeps its colours and, when run, fits a 200 × 200 design to
 * the sketch and calls Draw. Draw paints back to front, and its tier checks add up, so tier 3 also
 * gets what tiers 1 and 2 bring. The product on the sign comes from ProductArt, painted through a
 * smaller view that is set up and undone in the middle of Draw.
 */
using Brambleby.Desktop.Art.Drawing;
using Brambleby.Desktop.Art.Icons;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Buildings;

/// <summary>
/// The six factory houses share one build (walls, roof, door, window, a sign with the product they make) and
/// differ in colours and one feature each: chimney, churn, wheel, spool.
/// </summary>
public static class Factory
{
    /// <summary>
    /// One extra prop per house. The chimney is painted before the walls and roof, the others after
    /// everything else.
    /// </summary>
    public enum Feature
    {
        Chimney,
        Churn,
        Sails,
        Spool,
    }

    public static Painter Painter(ArtColor walls, ArtColor roof, int productId, Feature feature) => k =>
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 200, 200);
        Draw(k, walls, roof, productId, feature);
    };

    /// <summary>
    /// A look from the shop: other walls, roof and trim, and more finery the dearer it is: an awning and eaves
    /// trim (1), a pennant and a gold-framed sign (2), a gold ridge, a stone foot and bunting (3).
    /// </summary>
    public static Painter Look(ArtColor walls, ArtColor roof, ArtColor trim, int productId, Feature feature, int tier) => k =>
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 200, 200);
        // This has to come before Draw: the pole reaches down to y 40, below the roof's peak, and
        // the roof then hides its foot.
        if (tier >= 2)
        {
            // The pennant's pole stands behind the roof.
            Figure.Draw(k, Rect(98, 6, 102, 40), Palette.WoodDark, line: 1.5f);
            Figure.Draw(k, Polygon(P(102, 7), P(124, 13), P(102, 19)), tier >= 3 ? Palette.Gold : trim, line: 1.8f, shade: 0f, light: 0.2f);
        }

        Draw(k, walls, roof, productId, feature, trim, tier);
    };

    /// <summary>
    /// Trim is read only from tier 1 up, which is why the plain painter can leave it at its
    /// default. A caller that passes a higher tier must pass a trim too.
    /// </summary>
    public static void Draw(Sketch k, ArtColor walls, ArtColor roof, int productId, Feature feature, ArtColor trim = default, int tier = 0)
    {
        Figure.GroundShadow(k, 104, 184, 84, 12);
        // Painted first so that the roof covers the lower end of the stack.
        if (feature == Feature.Chimney)
        {
            Figure.Draw(k, Rect(132, 30, 152, 80, 3), Palette.BarnRedDark.Lighter(0.1f));
            Figure.Draw(k, Rect(128, 26, 156, 36, 3), Palette.StoneDark);
            k.Fill(Union(Circle(150, 16, 7), Circle(160, 8, 5), Circle(141, 10, 4)), Palette.White.WithAlpha(0.75f), 2f);
        }

        var body = Rect(30, 84, 170, 182, 6);
        Figure.Draw(k, body, walls, shade: 0.16f, light: 0.22f);
        // Board lines fall at y 98, 114 and so on to 178; the last one disappears under the stone
        // foot at tier 3.
        for (var y = 98f; y < 180; y += 16)
        {
            k.FillMasked(Rect(30, y, 170, y + 2), body, inside: true, walls.Darker(0.2f).WithAlpha(0.5f));
        }

        if (tier >= 3)
        {
            Figure.Draw(k, Rect(26, 172, 174, 186, 4), Palette.Stone, line: 2f, shade: 0.2f, light: 0.2f);
            for (var x = 44f; x < 170; x += 22)
            {
                k.Fill(Rect(x, 173, x + 1.6f, 185), Palette.StoneDark.WithAlpha(0.7f));
            }
        }

        var roofShape = Polygon(P(14, 94), P(100, 34), P(186, 94)).Grow(5);
        Figure.Draw(k, roofShape, roof, shade: 0.2f, light: 0.3f);
        for (var i = 1; i < 4; i++)
        {
            var y = 40 + (i * 14f);
            // The lines span the full design width and are cut to the roof's slope by the mask, at
            // y 54, 68 and 82.
            k.FillMasked(Rect(0, y, 200, y + 2.5f), roofShape, inside: true, roof.Darker(0.25f).WithAlpha(0.6f));
        }

        if (tier >= 1)
        {
            Figure.Draw(k, Stroke(3f, P(11, 97), P(100, 36), P(189, 97)), trim, line: 1.6f, shade: 0f, light: 0f);
            for (var x = 22f; x < 180; x += 14)
            {
                var y = 97 - (MathF.Abs(100 - x) * (61f / 89f));
                k.Fill(Circle(x, y + 5, 3.2f), trim.Lighter(0.15f));
            }
        }

        if (tier >= 3)
        {
            // Painted after the trim so the gold lies over it at the peak.
            Figure.Draw(k, Stroke(3.2f, P(72, 56), P(100, 37), P(128, 56)), Palette.Gold, line: 1.6f, shade: 0f, light: 0.3f);
            Figure.Draw(k, Star(100, 32, 9, 4.5f), Palette.Gold, line: 1.6f, shade: 0f, light: 0.3f);
        }

        // Door and a round window.
        var door = Rect(44, 130, 80, 182, 14);
        Figure.Draw(k, door, Palette.Wood, light: 0.2f);
        k.Fill(Circle(72, 158, 2.5f), Palette.Gold);
        if (tier >= 1)
        {
            // A striped awning over the door.
            var awning = Polygon(P(36, 118), P(88, 118), P(92, 130), P(32, 130));
            Figure.Draw(k, awning, Palette.Cream, line: 2f, shade: 0f, light: 0f);
            // Stripes 6.5 wide every 13 units leave equal cream gaps. They reach past the awning
            // above and below, and the mask trims them to its slanted sides.
            for (var x = 36f; x < 88; x += 13)
            {
                k.FillMasked(Rect(x, 116, x + 6.5f, 132), awning, inside: true, trim);
            }

            for (var x = 37f; x < 90; x += 9)
            {
                k.Fill(Circle(x, 131, 3.4f), trim);
            }
        }
        Figure.Draw(k, Circle(100, 70, 12), Palette.Cream, line: 3f, shade: 0f, light: 0f);
        k.Fill(Circle(100, 70, 8.5f), Palette.Water.Darker(0.15f));
        k.Fill(Circle(97, 67, 3), Palette.Water.Lighter(0.5f));

        // The sign: a cream board with the product it makes, framed in gold on the dearer looks.
        if (tier >= 2)
        {
            // Two larger plates lie under the board: gold shows for 3.5 units around it, and the
            // outline for another 1.5.
            k.Fill(Rect(89, 105, 167, 175, 11), Palette.OutlineOf(Palette.Gold));
            k.Fill(Rect(90.5f, 106.5f, 165.5f, 173.5f, 10), Palette.Gold);
        }

        Figure.Draw(k, Rect(94, 110, 162, 170, 8), Palette.Cream, shade: 0.1f, light: 0f);
        var before = k.Clip;
        // The current view is kept because the sign needs its own, and everything painted
        // afterwards is again in house units.
        var (zoom, ox, oy) = (k.Zoom, k.OffsetX, k.OffsetY);
        // Puts the product's origin at (100, 108) of the house, at 0.56 of its scale. A drawing
        // 100 units wide then spans x 100 to 156, inside the board's 94 to 162.
        k.View(zoom * 0.56f, ox + (100 * zoom), oy + (108 * zoom));
        ProductArt.Draw(k, productId, shadow: false);
        k.View(zoom, ox, oy);
        // The clip goes back last, so neither the view changes nor the product drawing can leave
        // it altered.
        k.Clip = before;

        if (tier >= 3)
        {
            // Bunting along the eaves.
            k.Fill(Stroke(0.9f, P(16, 98), P(100, 103), P(184, 98)), Palette.WoodDark);
            var colors = new[] { Palette.BarnRed, Palette.Gold, Palette.Water, Palette.Meadow };
            for (var i = 0; i < 8; i++)
            {
                var x = 26 + (i * 21f);
                // Half a sine wave makes the flags sag with the string: 98 at both ends and about
                // 101.9 for the middle two.
                var y = 98 + (MathF.Sin(i / 7f * MathF.PI) * 4f);
                k.Fill(Polygon(P(x - 5, y), P(x + 5, y), P(x, y + 9)), colors[i % colors.Length]);
            }
        }

        // Chimney has no case here because it was already painted behind the roof.
        switch (feature)
        {
            case Feature.Churn:
                Figure.Draw(k, Rect(166, 140, 190, 182, 6), Palette.WoodLight);
                k.Fill(Rect(166, 150, 190, 154), Palette.WoodDark);
                k.Fill(Rect(166, 168, 190, 172), Palette.WoodDark);
                Figure.Draw(k, Capsule(178, 140, 178, 122, 2.5f), Palette.WoodDark, line: 2f);
                break;
            case Feature.Sails:
                Sails(k, 160, 62);
                break;
            case Feature.Spool:
                // Joining both flanges into one shape lets a single call paint them; the thread
                // fills the gap from y 156 to 176.
                Figure.Draw(k, Rect(168, 150, 192, 156, 2).Union(Rect(168, 176, 192, 182, 2)), Palette.Wood);
                Figure.Draw(k, Rect(172, 156, 188, 176), Palette.Water, line: 2f);
                k.Fill(Rect(172, 162, 188, 164), Palette.Water.Lighter(0.4f));
                k.Fill(Rect(172, 168, 188, 170), Palette.Water.Lighter(0.4f));
                break;
        }
    }

    private static void Sails(Sketch k, float cx, float cy)
    {
        var blades = new Shape[4];
        for (var i = 0; i < 4; i++)
        {
            // Each blade is a box from 4 to 44 units above the hub, turned about it by 45, 135,
            // 225 or 315 degrees to form an X.
            blades[i] = Box(cx, cy - 24, 14, 40, 3).Turn(45 + (i * 90), cx, cy);
        }

        Figure.Draw(k, Union(blades), Palette.Cream, line: 2.5f, shade: 0.12f, light: 0f);
        // With a radius of 6, the hub covers the 4-unit gap at the inner ends of the blades, so it
        // is painted after them.
        Figure.Draw(k, Circle(cx, cy, 6), Palette.WoodDark, line: 2f);
    }
}
