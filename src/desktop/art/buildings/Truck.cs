/*
 * Draws one truck for two uses: PaintFarm and PaintMap each set the frame, then call Draw, which
 * leaves framing to its caller. Draw lays the parts down from back to front, with Wheel and Crate
 * for the repeated ones. Crate changes the sketch's view for its product picture and then puts it
 * back, so later parts keep their place.
 */
using Brambleby.Desktop.Art.Drawing;
using Brambleby.Desktop.Art.Icons;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Buildings;

/// <summary>The farm's red pickup, loaded with crates, in a 220 × 150 design facing left; and its tiny map twin.</summary>
public static class Truck
{
    public static void PaintFarm(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 220, 150);
        Draw(k, crates: true);
    }

    /// <summary>The map truck faces right, its way out.</summary>
    public static void PaintMap(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 220, 150);
        // Set before drawing, because Figure.Outline multiplies each line width by it: the default
        // 3 becomes 1.65.
        k.LineScale = 0.55f;
        Draw(k, crates: false);
        // Comes last, since it has to mirror a finished picture.
        k.FlipHorizontal();
    }

    /// <summary>The truck in its 220 × 150 design units, facing left.</summary>
    public static void Draw(Sketch k, bool crates = true)
    {
        Figure.GroundShadow(k, 112, 136, 96, 9);
        if (crates)
        {
            // Crates go first so the body covers their feet: the lower two end at y 77, and the
            // bed starts at 74.
            Crate(k, 118, 60, 34, 2);
            Crate(k, 156, 60, 34, 5);
            Crate(k, 138, 30, 30, 1);
        }

        var bed = Rect(100, 74, 206, 112, 6);
        var cab = Polygon(P(40, 112), P(40, 78), P(62, 46), P(104, 46), P(104, 112)).Grow(4);
        var hood = Rect(12, 78, 60, 112, 10);
        // One merged shape gets one outline, with no lines where bed, cab and hood overlap.
        var body = Union(bed, cab, hood);
        Figure.Draw(k, body, Palette.BarnRed, shade: 0.2f, light: 0.28f);
        k.Fill(Polygon(P(58, 76), P(70, 54), P(96, 54), P(96, 76)).Grow(2), Palette.Sky);
        k.Fill(Polygon(P(74, 54), P(82, 54), P(70, 76), P(62, 76)), Palette.White.WithAlpha(0.6f));
        k.Fill(Rect(98, 78, 102, 110), Palette.BarnRedDark);
        Figure.Draw(k, Rect(84, 86, 96, 90, 2), Palette.Cream, line: 1.5f);
        Figure.Draw(k, Rect(106, 84, 200, 92, 3), Palette.Cream, line: 2f, shade: 0f);
        Figure.Draw(k, Ellipse(14, 88, 5, 6), Palette.Gold, line: 2f);
        Figure.Draw(k, Rect(6, 104, 30, 114, 4), Palette.Stone, line: 2f);
        Figure.Draw(k, Rect(192, 104, 214, 114, 4), Palette.Stone, line: 2f);
        Wheel(k, 46, 116);
        Wheel(k, 170, 116);
    }

    private static void Wheel(Sketch k, float x, float y)
    {
        Figure.Draw(k, Circle(x, y, 19), Palette.Ink.Lighter(0.2f), line: 2.5f, shade: 0.1f, light: 0.15f);
        Figure.Draw(k, Circle(x, y, 9), Palette.Stone, line: 2f, shade: 0f, light: 0.3f);
        k.Fill(Circle(x, y, 3), Palette.StoneDark);
    }

    private static void Crate(Sketch k, float cx, float cy, float size, int productId)
    {
        var box = Box(cx, cy, size, size, 3);
        Figure.Draw(k, box, Palette.WoodLight, line: 2.5f, shade: 0.15f, light: 0f);
        k.FillMasked(Rect(cx - size, cy - 1.5f, cx + size, cy + 1.5f), box, inside: true, Palette.Wood);
        var (zoom, ox, oy) = (k.Zoom, k.OffsetX, k.OffsetY);
        // Scales the art so that 100 of its units cover 0.7 of the crate: at size 34, s is 0.238
        // and the span 23.8. Starting 0.35 of the size left of cx centres that span.
        var s = size / 100f * 0.7f;
        k.View(zoom * s, ox + ((cx - (size * 0.35f)) * zoom), oy + ((cy - (size * 0.42f)) * zoom));
        ProductArt.Draw(k, productId, shadow: false);
        k.View(zoom, ox, oy);
    }
}
