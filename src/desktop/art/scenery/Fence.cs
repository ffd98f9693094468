using Brambleby.Desktop.Art.Drawing;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Scenery;

/// <summary>A wooden post-and-rail fence, seen from a little above: along one line, or as tiles a level lays around its field.</summary>
public static class Fence
{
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

    /// <summary>
    /// One tile of a top or bottom run, 60 × 44: two rails across it and a post in its middle, the field's edge at
    /// y 26. The rails run past the tile's ends, so tiles laid side by side join without a seam.
    /// </summary>
    public static void PaintRun(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 60, 44);
        Rail(k, Rect(-10, 12, 70, 19, 3));
        Rail(k, Rect(-10, 24, 70, 31, 3));
        Post(k, 30, 34, 12f);
    }

    /// <summary>One tile of a side run, 24 × 60: a rail down its middle and a post on it.</summary>
    public static void PaintSide(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 24, 60);
        Rail(k, Rect(8.5f, -10, 15.5f, 70, 3));
        Post(k, 12, 45, 12f);
    }

    /// <summary>A lone post, 16 × 44, its foot where a run's posts stand: for corners and the gate.</summary>
    public static void PaintPost(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 16, 44);
        Post(k, 8, 34, 12f);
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
