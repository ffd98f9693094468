using Brambleby.Desktop.Art.Drawing;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Scenery;

/// <summary>
/// The meadows, 1280 × 720 design pixels: soft grass with tufts and flowers and a sandy path. Behind a level,
/// calm grass where the field may lie (world x −4 … 4, y −2 … 1.8) with trees and bushes outside it; the level
/// lays its own field and fence over it, as large as that level's field. Behind the title and the menus, open
/// grass with a fence along the foot, so signs and titles stand free.
/// </summary>
public static class MeadowArt
{
    public static readonly Area Field = new(240, 180, 1040, 560);

    /// <summary>Where the menus' signs stand: grass kept calm behind them.</summary>
    private static readonly Area Signs = new(110, 230, 1170, 510);

    /// <summary>The title and menu meadow: open grass with trees all round and a fence along the foot.</summary>
    public static void Paint(Sketch k) => Paint(k, level: false);

    /// <summary>
    /// The level's meadow: the field and its fence are sprites of their own, laid over; the corners where the top
    /// bar, the buttons and the warehouse stand are kept clear of trees.
    /// </summary>
    public static void PaintLevel(Sketch k) => Paint(k, level: true);

    /// <summary>The career map's meadow: calm grass for the path and its signs, trees only along the sides.</summary>
    public static void PaintMap(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 1280, 720);
        k.Gradient(Rect(-2, -2, 1282, 722), Palette.Meadow.Lighter(0.08f), Palette.Meadow.Darker(0.04f));
        k.Modulate(new Area(0, 0, 1280, 720), static (x, y) => (Noise.Clouds(x / 90f, y / 90f, 11) - 0.5f) * 0.16f);
        Scatter(k, new Random(11), new Area(60, 120, 1220, 700));
        Greenery.Bush(k, 30, 300, 24, berries: true);
        Greenery.Bush(k, 1255, 420, 24, berries: false);
        Greenery.Bush(k, 24, 620, 22, berries: false);
        Greenery.Bush(k, 1250, 680, 22, berries: true);
    }

    private static void Paint(Sketch k, bool level)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 1280, 720);
        var all = Rect(-2, -2, 1282, 722);
        k.Gradient(all, Palette.Meadow.Lighter(0.06f), Palette.Meadow.Darker(0.06f));
        k.Modulate(new Area(0, 0, 1280, 720), static (x, y) => (Noise.Clouds(x / 90f, y / 90f, 11) - 0.5f) * 0.16f);

        Path(k);
        var random = new Random(7);
        Scatter(k, random, level ? Field : Signs);
        if (level)
        {
            Greenery.Tree(k, 110, 712, 44);
            Greenery.Tree(k, 1200, 712, 50);
            Greenery.Bush(k, 1110, 560, 24, berries: true);
            Greenery.Bush(k, 40, 610, 22, berries: false);
            return;
        }

        Fence.Along(k, -20, 1300, 662, 540, 668);
        Greenery.Tree(k, 70, 210, 60);
        Greenery.Tree(k, 1210, 230, 56);
        Greenery.Tree(k, 1180, 700, 64);
        Greenery.Tree(k, 120, 705, 48);
        Greenery.Bush(k, 170, 150, 30, berries: true);
        Greenery.Bush(k, 1110, 150, 28, berries: false);
        Greenery.Bush(k, 40, 420, 26, berries: false);
        Greenery.Bush(k, 1250, 470, 26, berries: true);
        Greenery.Bush(k, 420, 705, 24, berries: true);
        Greenery.Bush(k, 880, 708, 26, berries: false);
    }

    private static void Path(Sketch k)
    {
        var path = Stroke(26, Curve(P(560, 760), P(600, 660), P(660, 640), P(640, 575), 24));
        k.Fill(path.Grow(4), Palette.Path.Darker(0.2f), 3f);
        k.Fill(path, Palette.Path);
        k.Modulate(path.Bounds, (x, y) => path.Distance(x, y) < 0 ? (Noise.Value(x / 5f, y / 5f, 3) - 0.5f) * 0.12f : 0f);
        foreach (var (x, y, r) in new[] { (590f, 700f, 4f), (622f, 660f, 3f), (650f, 612f, 3.5f), (604f, 736f, 3f) })
        {
            Figure.Draw(k, Ellipse(x, y, r * 1.4f, r), Palette.Stone, line: 1.5f, light: 0.4f);
        }
    }

    /// <summary>Tufts and flowers, with fewer, smaller tufts and no flowers over a calm area.</summary>
    private static void Scatter(Sketch k, Random random, Area calm)
    {
        for (var i = 0; i < 260; i++)
        {
            var x = (float)random.NextDouble() * 1280f;
            var y = 20f + ((float)random.NextDouble() * 700f);
            var inside = calm.Expand(10).DistanceTo(x, y) == 0f;
            if (inside && random.NextDouble() < 0.7)
            {
                continue;
            }

            var dark = random.NextDouble() < 0.5;
            Greenery.Tuft(k, x, y, inside ? 8f : 10f + ((float)random.NextDouble() * 6f), dark ? Palette.MeadowDark : Palette.MeadowLight.Lighter(0.1f), 3 + random.Next(3));
        }

        ArtColor[] petals = [Palette.White, Palette.Gold, Palette.Pink, Palette.Lilac];
        for (var i = 0; i < 70; i++)
        {
            var x = (float)random.NextDouble() * 1280f;
            var y = 30f + ((float)random.NextDouble() * 690f);
            if (calm.Expand(26).DistanceTo(x, y) == 0f)
            {
                continue;
            }

            var petal = petals[random.Next(petals.Length)];
            Greenery.Flower(k, x, y, 4f + ((float)random.NextDouble() * 2.5f), petal, petal == Palette.Gold ? Palette.Orange : Palette.Gold);
        }
    }
}
