/*
 * Paints the barn back to front: shadow, walls, plank seams, roof, foot trim, door and loft
 * window. Paint fits the 320 × 260 design to the whole sketch and then calls Draw, while Draw
 * alone keeps whatever view the caller has set. Door sizes its trim from its own width and works
 * from a bottom centre point, so it doesn't depend on the barn's measurements.
 */
using Brambleby.Desktop.Art.Drawing;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Buildings;

/// <summary>The red barn of the title card, in a 320 × 260 design.</summary>
public static class Barn
{
    public static void Paint(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 320, 260);
        Draw(k);
    }

    /// <summary>The barn in its 320 × 260 design units, wherever the view puts them.</summary>
    public static void Draw(Sketch k)
    {
        Figure.GroundShadow(k, 165, 244, 140, 14);
        var walls = Polygon(P(48, 240), P(48, 110), P(160, 40), P(272, 110), P(272, 240));
        Figure.Draw(k, walls, Palette.BarnRed, shade: 0.18f, light: 0.2f);
        // Seams start at the gable's peak height and rely on the mask to cut them to the sloping
        // walls.
        for (var x = 64f; x < 270; x += 22)
        {
            k.FillMasked(Rect(x, 40, x + 2.5f, 240), walls, inside: true, Palette.BarnRedDark.WithAlpha(0.55f));
        }

        var roof = Union(
            Capsule(30, 122, 160, 34, 11),
            Capsule(160, 34, 290, 122, 11));
        Figure.Draw(k, roof, Palette.Roof, light: 0.3f);
        Trim(k, Rect(40, 236, 280, 248, 4));
        Door(k, 160, 240, 92, 96);
        Figure.Draw(k, Box(160, 98, 46, 40, 6), Palette.Cream);
        k.Fill(Box(160, 98, 34, 28, 3), Palette.Ink.Lighter(0.15f));
        k.Fill(Union(Rect(158, 84, 162, 112), Rect(146, 96, 174, 100)), Palette.Cream);
    }

    public static void Door(Sketch k, float cx, float bottom, float width, float height)
    {
        var door = Rect(cx - (width / 2), bottom - height, cx + (width / 2), bottom, 4);
        Figure.Draw(k, door, Palette.BarnRedDark, light: 0.1f);
        // Trim scales with the door: a width of 92 gives 6.44, so the braces run from x 120.44 to
        // 199.56.
        var t = width * 0.07f;
        Trim(k, door.Rim(t / 2).Within(door.Grow(t)));
        var x0 = cx - (width / 2) + t;
        var x1 = cx + (width / 2) - t;
        var y0 = bottom - height + t;
        var y1 = bottom - t;
        Trim(k, Union(Capsule(x0, y0, x1, y1, t / 2), Capsule(x1, y0, x0, y1, t / 2), Rect(cx - (t / 2), y0, cx + (t / 2), y1)).Within(door));
    }

    private static void Trim(Sketch k, Shape shape) => Figure.Draw(k, shape, Palette.Cream, line: 2.5f, shade: 0.1f, light: 0f);
}
