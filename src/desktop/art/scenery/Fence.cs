using Brambleby.Desktop.Art.Drawing;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Scenery;

/// <summary>A wooden post-and-rail fence, seen from a little above: around a rectangle, or along one line.</summary>
public static class Fence
{
    public static void Around(Sketch k, Area field, float gateWidth)
    {
        const float post = 12f;
        const float rail = 7f;
        var (x0, y0, x1, y1) = (field.X0, field.Y0, field.X1, field.Y1);
        var gateX0 = field.CenterX - (gateWidth / 2f);
        var gateX1 = field.CenterX + (gateWidth / 2f);

        // Rails first, so the posts stand over them.
        Rail(k, Rect(x0, y0 - 14, x1, y0 - 14 + rail, 3));
        Rail(k, Rect(x0, y0 - 2, x1, y0 - 2 + rail, 3));
        Rail(k, Rect(x0 - (rail / 2), y0 - 10, x0 + (rail / 2), y1, 3));
        Rail(k, Rect(x1 - (rail / 2), y0 - 10, x1 + (rail / 2), y1, 3));
        foreach (var (a, b) in new[] { (x0, gateX0), (gateX1, x1) })
        {
            Rail(k, Rect(a, y1 - 14, b, y1 - 14 + rail, 3));
            Rail(k, Rect(a, y1 - 2, b, y1 - 2 + rail, 3));
        }

        for (var x = x0; x <= x1 + 0.5f; x += (x1 - x0) / 13f)
        {
            Post(k, x, y0 + 8, post);
            if (x < gateX0 - 4 || x > gateX1 + 4)
            {
                Post(k, x, y1 + 8, post);
            }
        }

        Post(k, gateX0, y1 + 8, post);
        Post(k, gateX1, y1 + 8, post);
        for (var y = y0 + ((y1 - y0) / 6f); y < y1 - 1; y += (y1 - y0) / 6f)
        {
            Post(k, x0, y + 8, post);
            Post(k, x1, y + 8, post);
        }
    }

    /// <summary>One straight run from <paramref name="x0"/> to <paramref name="x1"/> with its foot at y, open between the gate posts.</summary>
    public static void Along(Sketch k, float x0, float x1, float y, float gateX0, float gateX1)
    {
        const float post = 12f;
        const float rail = 7f;
        foreach (var (a, b) in new[] { (x0, gateX0), (gateX1, x1) })
        {
            Rail(k, Rect(a, y - 22, b, y - 22 + rail, 3));
            Rail(k, Rect(a, y - 10, b, y - 10 + rail, 3));
        }

        var step = (x1 - x0) / MathF.Max(1f, MathF.Round((x1 - x0) / 100f));
        for (var x = x0; x <= x1 + 0.5f; x += step)
        {
            if (x < gateX0 - 30 || x > gateX1 + 30)
            {
                Post(k, x, y, post);
            }
        }

        Post(k, gateX0, y, post);
        Post(k, gateX1, y, post);
    }

    private static void Rail(Sketch k, Shape rail) => Figure.Draw(k, rail, Palette.WoodLight, line: 2.5f, light: 0.25f);

    private static void Post(Sketch k, float x, float foot, float width)
    {
        Figure.GroundShadow(k, x + 3, foot, width * 0.8f, width * 0.3f);
        var post = Rect(x - (width / 2), foot - 30, x + (width / 2), foot, 3);
        Figure.Draw(k, post, Palette.Wood, line: 2.5f);
        k.Fill(Ellipse(x, foot - 29, (width / 2) - 1, 3), Palette.WoodLight.Lighter(0.2f));
    }
}
