/*
 * Draws plants from circles, tapers and boxes measured as multiples of one size or radius, so a
 * plant scales as a whole. Tufts, bushes and trees stand on the given point, with heights
 * subtracted from y because y grows downward, while a flower is centred on its point. The methods
 * join their parts with Union before painting and keep no state, so the caller's frame and order
 * of calls decide how plants overlap.
 */
using Brambleby.Desktop.Art.Drawing;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Scenery;

/// <summary>The plants of the farm: tufts, flowers, bushes and trees, in design units of the caller.</summary>
public static class Greenery
{
    /// <summary>A small tuft of three to five blades standing on (x, y).</summary>
    public static void Tuft(Sketch k, float x, float y, float size, ArtColor color, int blades = 4)
    {
        var parts = new Shape[blades];
        for (var i = 0; i < blades; i++)
        {
            // Spreads the blades from 0 at the left to 1 at the right; a lone blade takes the
            // middle, since 0 / 0 would give no number.
            var f = blades == 1 ? 0.5f : i / (float)(blades - 1);
            var lean = (f - 0.5f) * size * 1.1f;
            // The sine makes the middle tallest and the right end shortest: three blades of size
            // 10 are about 8.9, 10.8 and 6.3 high.
            var h = size * (0.75f + (0.35f * MathF.Sin((f * 3.1f) + 0.4f)));
            parts[i] = Taper(x + ((f - 0.5f) * size * 0.5f), y, x + lean, y - h, size * 0.16f, size * 0.04f);
        }

        // One joined fill keeps a see-through colour, such as the field's, from darkening where
        // blades cross.
        k.Fill(Union(parts), color);
    }

    /// <summary>A five-petal flower seen from above.</summary>
    public static void Flower(Sketch k, float x, float y, float r, ArtColor petals, ArtColor heart)
    {
        var parts = new Shape[5];
        for (var i = 0; i < 5; i++)
        {
            // Starting a quarter turn back points the first petal up; the others follow 72 degrees
            // apart.
            var a = (i * MathF.PI * 2f / 5f) - (MathF.PI / 2f);
            parts[i] = Circle(x + (MathF.Cos(a) * r * 0.62f), y + (MathF.Sin(a) * r * 0.62f), r * 0.48f);
        }

        var flower = Union(parts);
        k.Fill(flower.Grow(r * 0.14f), Palette.OutlineOf(petals).WithAlpha(0.7f), 1.2f);
        k.Fill(flower, petals);
        // The petals leave a hole of 0.14 r in the middle (0.62 r out, less their radius of 0.48
        // r), which the heart must cover.
        k.Fill(Circle(x, y, r * 0.34f), heart);
    }

    /// <summary>A round bush of three balls, with a few berries.</summary>
    public static void Bush(Sketch k, float x, float y, float size, bool berries)
    {
        Figure.GroundShadow(k, x + (size * 0.1f), y, size * 1.15f, size * 0.3f);
        var bush = Union(
            Circle(x - (size * 0.55f), y - (size * 0.45f), size * 0.55f),
            Circle(x + (size * 0.1f), y - (size * 0.75f), size * 0.68f),
            Circle(x + (size * 0.65f), y - (size * 0.42f), size * 0.5f),
            Box(x + (size * 0.05f), y - (size * 0.3f), size * 2.1f, size * 0.6f, size * 0.3f));
        Figure.Draw(k, bush, Palette.LeafDark);
        if (berries)
        {
            k.Fill(Circle(x - (size * 0.4f), y - (size * 0.6f), size * 0.1f), Palette.Berry);
            k.Fill(Circle(x + (size * 0.35f), y - (size * 0.95f), size * 0.1f), Palette.Berry);
            k.Fill(Circle(x + (size * 0.7f), y - (size * 0.45f), size * 0.09f), Palette.Berry);
        }
    }

    /// <summary>A round leafy tree standing on (x, y).</summary>
    public static void Tree(Sketch k, float x, float y, float size)
    {
        Figure.GroundShadow(k, x + (size * 0.15f), y, size * 0.95f, size * 0.26f);
        // The trunk reaches 1.1 sizes up but the crown begins about 0.65 up, so the crown has to
        // be drawn after it to hide the trunk's top.
        Figure.Draw(k, Taper(x, y, x + (size * 0.02f), y - (size * 1.1f), size * 0.17f, size * 0.11f), Palette.Wood);
        var crown = Union(
            Circle(x - (size * 0.45f), y - (size * 1.25f), size * 0.5f),
            Circle(x + (size * 0.45f), y - (size * 1.3f), size * 0.52f),
            Circle(x, y - (size * 1.7f), size * 0.62f),
            Circle(x, y - (size * 1.15f), size * 0.5f));
        Figure.Draw(k, crown, Palette.Leaf, shade: 0.25f);
        k.Fill(Circle(x - (size * 0.2f), y - (size * 1.95f), size * 0.16f), Palette.Leaf.Lighter(0.45f).WithAlpha(0.7f), 2f);
        k.Fill(Circle(x + (size * 0.3f), y - (size * 1.35f), size * 0.07f), Palette.BarnRed);
        k.Fill(Circle(x - (size * 0.35f), y - (size * 1.2f), size * 0.07f), Palette.BarnRed);
    }
}
