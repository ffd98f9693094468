using Brambleby.Desktop.Art.Drawing;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Scenery;

/// <summary>
/// The grass sheet, 4 × 4 cells: a sprout on fresh soil growing to a full tuft. Cells 0, 3, 7, 11 and 15 also
/// stand for what is left of an eaten patch, from nibbled stubble to untouched.
/// </summary>
public static class GrassArt
{
    public const int Columns = 4;
    public const int Rows = 4;

    // Base x, height, lean and the growth (0..1) at which each blade comes up, back row first.
    private static readonly (float X, float H, float Lean, float At)[] Blades =
    [
        (38, 40, -8, 0.30f), (50, 48, 1, 0.10f), (62, 42, 9, 0.35f), (44, 36, -4, 0.20f), (56, 38, 5, 0.25f),
        (32, 26, -10, 0.55f), (68, 28, 11, 0.60f), (47, 30, -2, 0.00f), (54, 32, 3, 0.05f), (40, 22, -6, 0.70f),
        (60, 24, 7, 0.75f),
    ];

    public static void Paint(Sketch k) => Sheet.Paint(k, Columns, Rows, 100, 100, (s, i) => Cell(s, i / (float)((Columns * Rows) - 1)));

    /// <summary>One stage of growth: 0 a sprout (or stubble), 1 a full tuft with flowers.</summary>
    public static void Cell(Sketch k, float growth)
    {
        const float ground = 82f;
        var soil = Ellipse(50, ground, 30 - (4 * growth), 9 - growth);
        Figure.Draw(k, soil, Palette.Soil, line: 2f, shade: 0f, light: 0f);
        k.Fill(Ellipse(50, ground + 1.5f, 24 - (4 * growth), 5.5f), Palette.Soil.Darker(0.18f), 2f);
        if (growth > 0.05f)
        {
            Figure.GroundShadow(k, 50, ground + 1, 22 * growth, 4 * growth, growth);
        }

        for (var i = 0; i < Blades.Length; i++)
        {
            var (x, h, lean, at) = Blades[i];
            var t = Math.Clamp((growth - at) / 0.4f, 0f, 1f);
            if (i is 1 or 7 or 8)
            {
                // Stubble that is there from the start: the sprout's first blades, or what is left after grazing.
                t = MathF.Max(t, 0.12f);
            }

            if (t <= 0f)
            {
                continue;
            }

            var eased = t * t * (3f - (2f * t));
            var width = 2.4f + (0.9f * growth);
            var height = MathF.Max(h * (0.18f + (0.82f * eased)) * (0.55f + (0.45f * growth)), width * 4f);
            var blade = Taper(x, ground + 1, x + (lean * eased), ground - height, width, 0.7f);
            var color = i < 5 ? Palette.MeadowDark : i % 2 == 0 ? Palette.Meadow : Palette.MeadowLight;
            Figure.Draw(k, blade, color, line: 2f, shade: 0f, light: 0f);
        }

        if (growth < 0.08f)
        {
            // The first two round leaves of a sprout.
            Figure.Draw(k, Ellipse(45, ground - 16, 6, 3.2f).Turn(-25, 45, ground - 16), Palette.MeadowLight, line: 2f, shade: 0f, light: 0f);
            Figure.Draw(k, Ellipse(56, ground - 18, 6, 3.2f).Turn(25, 56, ground - 18), Palette.MeadowLight, line: 2f, shade: 0f, light: 0f);
        }

        if (growth > 0.85f)
        {
            var f = (growth - 0.85f) / 0.15f;
            Greenery.Flower(k, 40, ground - 36, 5.5f * f, Palette.White, Palette.Gold);
            Greenery.Flower(k, 63, ground - 30, 4.5f * f, Palette.Gold, Palette.Orange);
        }
    }
}
