/*
 * Paints the field ground into a given box, from the rounded base through stripes, noise and tufts
 * to the rim, in that order because later paint covers earlier. Paint makes one design unit one
 * pixel and passes the whole sketch to Draw.
 */
using Brambleby.Desktop.Art.Drawing;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Scenery;

/// <summary>The plantable field: mown meadow in broad lighter stripes, so what grows and lies on it reads well.</summary>
public static class FieldArt
{
    public static void Paint(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), k.Width, k.Height);
        Draw(k, new Area(0, 0, k.Width, k.Height));
    }

    public static void Draw(Sketch k, Area box)
    {
        var field = Rect(box.X0, box.Y0, box.X1, box.Y1, 10);
        k.Fill(field, Palette.MeadowLight.Darker(0.04f));
        // Takes every second eighth: a box 800 wide gets stripes at 0, 200, 400 and 600, each 100
        // wide. The mask trims them to the rounded corners.
        for (var i = 0; i < 8; i += 2)
        {
            var x = box.X0 + (i * box.Width / 8f);
            k.FillMasked(Rect(x, box.Y0, x + (box.Width / 8f), box.Y1), field, inside: true, Palette.MeadowLight.Lighter(0.05f));
        }

        k.Modulate(box, static (x, y) => (Noise.Value(x / 14f, y / 14f, 5) - 0.5f) * 0.07f);
        // The fixed seed repeats the same tuft places on each paint.
        var random = new Random(3);
        for (var i = 0; i < 40; i++)
        {
            var x = box.X0 + 12 + ((float)random.NextDouble() * (box.Width - 24));
            var y = box.Y0 + 16 + ((float)random.NextDouble() * (box.Height - 24));
            Greenery.Tuft(k, x, y, 7f, Palette.Meadow.WithAlpha(0.8f), 3);
        }

        k.Fill(field.Rim(3f), Palette.MeadowDark.WithAlpha(0.35f), 3f);
    }
}
