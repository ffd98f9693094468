/*
 * Paints products from simple shapes, layer by layer, so the order of calls within a drawing
 * decides what covers what. Painter sets the view for a whole texture and then calls Draw, while
 * Draw itself works in whatever view the sketch already has, which lets a caller place a product
 * inside a larger picture. Draw lays the shadow and hands over to one private method per product.
 * Details that must not spill over an edge are filled with the product's body as the mask.
 */
using Brambleby.Desktop.Art.Drawing;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Icons;

/// <summary>
/// The nine products, each in a 100 × 100 design standing on y = 86. The same drawings serve the field, the
/// warehouse grid, the count panel, the factory signs and the mission icons.
/// </summary>
public static class ProductArt
{
    public const float Ground = 86f;

    /// <summary>Draws product 1..9 (catalogue identifiers); anything else draws nothing.</summary>
    public static void Draw(Sketch k, int productId, bool shadow = true)
    {
        if (shadow)
        {
            Figure.GroundShadow(k, 52, Ground, 30, 6);
        }

        // There is no default case, so an identifier outside 1..9 adds nothing after the shadow
        // step.
        switch (productId)
        {
            case 1: Egg(k); break;
            case 2: Bread(k); break;
            case 3: Cake(k); break;
            case 4: Meat(k); break;
            case 5: Milk(k); break;
            case 6: Butter(k); break;
            case 7: Cheese(k); break;
            case 8: Wool(k); break;
            case 9: Cloth(k); break;
        }
    }

    /// <summary>A product filling a square texture (the field product and its icon).</summary>
    public static Painter Painter(int productId) => k =>
    {
        // Leaves two pixels free on each side of the texture; Frame also clips to that box.
        k.Frame(new Area(2, 2, k.Width - 2, k.Height - 2), 100, 100);
        Draw(k, productId);
    };

    private static void Egg(Sketch k)
    {
        // The circle reaches down to y = 88 against the ellipse's 87 and is wider near the base,
        // so the blend gives a fuller bottom than top.
        var egg = Ellipse(50, 56, 25, 31).Blend(Circle(50, 66, 22), 8);
        Figure.Draw(k, egg, Palette.Cream, shade: 0.16f, light: 0.5f);
        k.Fill(Ellipse(60, 72, 3.5f, 2.5f), Palette.CreamDark.Darker(0.1f));
        k.Fill(Ellipse(40, 62, 2.5f, 2f), Palette.CreamDark.Darker(0.1f));
    }

    private static void Bread(Sketch k)
    {
        var loaf = Box(50, 60, 80, 44, 22).Blend(Ellipse(50, 48, 36, 22), 10);
        Figure.Draw(k, loaf, Palette.WoodLight, shade: 0.22f, light: 0.35f);
        for (var i = -1; i <= 1; i++)
        {
            // Centres the three slashes at x = 32, 50 and 68.
            var x = 50 + (i * 18);
            k.Fill(Capsule(x - 5, 40, x + 5, 56, 2.6f), Palette.WoodLight.Lighter(0.45f));
            k.Fill(Capsule(x - 5, 40, x + 5, 56, 2.6f).Rim(0.6f), Palette.Wood.Darker(0.1f));
        }
    }

    private static void Cake(Sketch k)
    {
        Figure.Draw(k, Ellipse(50, 78, 42, 9), Palette.White, line: 2.5f, light: 0f);
        var sponge = Box(50, 60, 70, 34, 8);
        Figure.Draw(k, sponge, Palette.WoodLight);
        // The filling runs from x = 10 to 90, wider than the sponge's 15 to 85, and the mask trims
        // it to the sponge's sides.
        k.FillMasked(Rect(10, 60, 90, 66), sponge, inside: true, Palette.Cream);
        // The circles reach below the box's lower edge at y = 50, down to between 55 and 58, and
        // form the drips.
        var icing = Union(Box(50, 44, 72, 12, 6), Circle(22, 50, 5), Circle(38, 52, 6), Circle(56, 51, 5), Circle(74, 52, 6));
        Figure.Draw(k, icing, Palette.Pink, line: 2.5f, light: 0.4f);
        Figure.Draw(k, Circle(50, 30, 8), Palette.BarnRed, light: 0.5f);
        k.Fill(Capsule(50, 23, 56, 14, 1.4f), Palette.LeafDark);
    }

    private static void Meat(Sketch k)
    {
        // The bone goes first so that the ham covers its inner end.
        Figure.Draw(k, Union(Capsule(64, 64, 84, 76, 5.5f), Circle(86, 71, 6), Circle(82, 81, 6)), Palette.Cream, light: 0.3f);
        var ham = Ellipse(44, 54, 32, 26).Turn(-20, 44, 54);
        Figure.Draw(k, ham, Palette.BarnRed.Lighter(0.1f), shade: 0.22f, light: 0.35f);
        k.FillMasked(Ellipse(40, 50, 20, 15).Turn(-20, 40, 50), ham, inside: true, Palette.Pink);
        // With y pointing down, 270 degrees is the top of the circle, so 200 to 320 curves over
        // the upper side as a highlight.
        k.Fill(Arc(42, 50, 10, 200, 320, 1.6f), Palette.Pink.Lighter(0.5f));
    }

    private static void Milk(Sketch k)
    {
        var bottle = Union(Box(50, 62, 44, 46, 12), Taper(50, 42, 50, 22, 18, 9));
        Figure.Draw(k, bottle, Palette.White, shade: 0.14f, light: 0.4f);
        // The label is a plain band; masking by the bottle gives it the bottle's outline at the
        // sides.
        k.FillMasked(Rect(20, 56, 80, 74), bottle, inside: true, Palette.Water);
        k.Fill(Circle(50, 65, 6), Palette.White);
        Figure.Draw(k, Box(50, 18, 22, 9, 3), Palette.Water.Darker(0.1f), line: 2.5f);
    }

    private static void Butter(Sketch k)
    {
        Figure.Draw(k, Ellipse(50, 74, 44, 12), Palette.Water.Lighter(0.35f), light: 0.2f);
        var block = Polygon(P(20, 54), P(62, 46), P(84, 56), P(84, 70), P(42, 78), P(20, 68)).Grow(3);
        Figure.Draw(k, block, Palette.Gold.Lighter(0.45f), shade: 0.1f, light: 0f);
        // The top face reuses the block's upper corners but grows by 2 instead of 3, so a rim of
        // the block stays visible. Move the shared points together, along with the stroke below,
        // which follows the front edges of this face.
        k.Fill(Polygon(P(20, 54), P(62, 46), P(84, 56), P(42, 64)).Grow(2), Palette.Gold.Lighter(0.65f));
        k.Fill(Stroke(1.2f, P(22, 55), P(43, 64), P(84, 56)), Palette.OutlineOf(Palette.Gold).WithAlpha(0.45f));
    }

    private static void Cheese(Sketch k)
    {
        // Both polygons share the edge from (14, 70) to (84, 44), so the front and the top join
        // into one outline without a gap.
        var wedge = Polygon(P(14, 70), P(84, 44), P(88, 74), P(18, 80)).Grow(3).Union(Polygon(P(14, 70), P(84, 44), P(70, 36)).Grow(3));
        Figure.Draw(k, wedge, Palette.Gold, shade: 0.18f, light: 0.3f);
        k.Fill(Polygon(P(16, 68), P(82, 43), P(70, 37)).Grow(1.5f), Palette.Gold.Lighter(0.35f));
        foreach (var (x, y, r) in new[] { (40f, 68f, 5f), (64f, 64f, 6f), (78f, 70f, 3.5f), (54f, 74f, 3f) })
        {
            k.Fill(Circle(x, y, r), Palette.GoldDark);
            // A smaller, darker circle one unit right and down leaves a lighter crescent at the
            // upper left, which gives the hole depth.
            k.Fill(Circle(x + 1, y + 1, r * 0.7f), Palette.GoldDark.Darker(0.15f));
        }
    }

    private static void Wool(Sketch k)
    {
        var ball = Circle(50, 54, 30);
        Figure.Draw(k, ball, Palette.Lilac, shade: 0.2f, light: 0.35f);
        var line = Palette.Lilac.Darker(0.35f);
        // The arcs belong to circles centred away from the ball's centre, so they cross it as
        // strands, and the mask cuts off whatever leaves the ball.
        k.FillMasked(Arc(36, 70, 30, 250, 330, 1.8f), ball, inside: true, line);
        k.FillMasked(Arc(66, 64, 28, 190, 260, 1.8f), ball, inside: true, line);
        k.FillMasked(Arc(52, 26, 30, 60, 120, 1.8f), ball, inside: true, line);
        k.FillMasked(Arc(30, 40, 26, 0, 70, 1.8f), ball, inside: true, line);
        // The loose end starts at (76, 70), about 30.5 from the ball's centre and so right at its
        // edge of radius 30; moving the ball means moving this point too.
        Figure.Draw(k, Stroke(2.2f, Curve(P(76, 70), P(86, 78), P(84, 86), P(94, 86))), Palette.Lilac, line: 2f, shade: 0f, light: 0f);
    }

    private static void Cloth(Sketch k)
    {
        for (var i = 0; i < 3; i++)
        {
            // Folds are stacked from the bottom up at y = 72, 58 and 44. Each is 16 high but only
            // 14 apart, so neighbours overlap by 2 and no gap shows.
            var y = 72 - (i * 14);
            var color = i switch { 0 => Palette.Water, 1 => Palette.Cream, _ => Palette.BarnRed };
            var fold = Box(50, y, 70 - (i * 4), 16, 6);
            Figure.Draw(k, fold, color, line: 2.5f);
            k.FillMasked(Rect(14, y - 2, 90, y + 1), fold, inside: true, color.Darker(0.18f));
        }

        // The mask repeats the top fold's box, the loop's last pass: y = 72 − 28 = 44 and width 70
        // − 8 = 62. Change the loop's numbers and this box together, or the cream strip will no
        // longer follow the fold.
        k.FillMasked(Rect(24, 36, 76, 40), Box(50, 44, 62, 16, 6), inside: true, Palette.Cream);
    }
}
