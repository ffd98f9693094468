/*
 * Paints the storehouse from back to front, so each part covers what was laid down before it:
 * shadow, walls, roof, door, then the smaller pieces. Setting the frame first lets the later
 * coordinates be design units, whatever the sketch's size.
 */
using Brambleby.Desktop.Art.Drawing;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Buildings;

/// <summary>The warehouse: a wide wooden storehouse with big doors and a red roof, in a 170 × 140 design.</summary>
public static class Storehouse
{
    public static void Paint(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 170, 140);
        Figure.GroundShadow(k, 88, 130, 76, 8);
        var walls = Rect(16, 52, 154, 130, 5);
        Figure.Draw(k, walls, Palette.WoodLight, shade: 0.18f, light: 0.2f);
        for (var x = 30f; x < 150; x += 14)
        {
            k.FillMasked(Rect(x, 52, x + 2, 130), walls, inside: true, Palette.Wood.WithAlpha(0.7f));
        }

        // Growing by 4 rounds the corners and widens the 4..166 span to 0..170, the full design
        // width.
        var roof = Polygon(P(4, 60), P(30, 22), P(140, 22), P(166, 60)).Grow(4);
        Figure.Draw(k, roof, Palette.BarnRed, shade: 0.2f, light: 0.28f);
        for (var i = 1; i < 3; i++)
        {
            var y = 22 + (i * 12f);
            // The rows at y 34 and 46 span the whole design; the mask trims them to the slopes.
            k.FillMasked(Rect(0, y, 170, y + 2), roof, inside: true, Palette.BarnRedDark.WithAlpha(0.6f));
        }

        Barn.Door(k, 85, 130, 64, 58);
        Figure.Draw(k, Box(85, 40, 56, 18, 5), Palette.Cream, line: 2.5f, shade: 0.1f, light: 0f);
        k.Fill(Rect(64, 38, 106, 42, 2), Palette.CreamDark);
        Figure.Draw(k, Rect(124, 106, 146, 128, 3), Palette.Wood, line: 2f);
        Figure.Draw(k, Rect(126, 90, 144, 106, 3), Palette.WoodLight, line: 2f);
        Figure.Draw(k, Ellipse(30, 122, 12, 8), Palette.Gold, line: 2f, light: 0.3f);
    }
}
