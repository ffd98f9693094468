/*
 * Paints the badge first and then one figure on top, picked by looking the kind up in Kinds and
 * switching on the number found there. Painter only returns a function; the lookup happens when
 * that runs, so a kind outside 0..11 throws during painting.
 */
using Brambleby.Desktop.Art.Animals;
using Brambleby.Desktop.Art.Drawing;
using Brambleby.Desktop.Art.Ui;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Icons;

/// <summary>The twelve mission-kind pictures: each on a round cream badge so the slots read alike.</summary>
public static class MissionArt
{
    /// <summary>The product identifier each kind counts, in the kinds' order; 0 for coins, −1 chicken, −2 cow.</summary>
    private static readonly int[] Kinds = [0, 1, 2, 3, 5, 4, -1, -2, 6, 7, 8, 9];

    public static Painter Painter(int kind) => k =>
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 100, 100);
        Figure.Draw(k, Circle(50, 50, 45), Palette.Cream, shade: 0.12f, light: 0f);
        k.Fill(Circle(50, 50, 39), Palette.CreamDark.WithAlpha(0.45f));
        var what = Kinds[kind];
        var (zoom, ox, oy) = (k.Zoom, k.OffsetX, k.OffsetY);
        // Shrinks the figure's 100-unit design to 78 badge units: its centre (50, 50) lands at
        // (50, 48), since 50 × 0.78 + 11 = 50 and 50 × 0.78 + 9 = 48.
        k.View(zoom * 0.78f, ox + (11 * zoom), oy + (9 * zoom));
        switch (what)
        {
            case 0:
                Coins(k);
                break;
            case -1:
                Chicken.Draw(k, new AnimalPose { Opacity = 1f });
                break;
            case -2:
                Cow.Draw(k, new AnimalPose { Opacity = 1f });
                break;
            default:
                ProductArt.Draw(k, what, shadow: false);
                break;
        }

        k.View(zoom, ox, oy);
    };

    private static void Coins(Sketch k)
    {
        // Lowest coin first, at y 80, 70 and 60, so that each overlaps the one below.
        for (var i = 0; i < 3; i++)
        {
            Figure.Draw(k, Ellipse(42, 80 - (i * 10), 26, 9), Palette.GoldDark, line: 2.5f, light: 0.2f);
        }

        Signs.Coin(k, 60, 44, 26);
    }
}
