namespace Brambleby.Desktop.Art.Drawing;

/// <summary>
/// The house style: a soft dark outline, the flat colour, one shade on the lower right and one highlight on the
/// upper left (light comes from the top-left), and a soft shadow on the ground under things that stand.
/// </summary>
public static class Figure
{
    /// <summary>Outline width in pixels for a picture drawn at its natural size.</summary>
    public const float Line = 3f;

    public static void Draw(Sketch k, Shape shape, ArtColor fill, float line = Line, float shade = 0.2f, float light = 0.32f)
    {
        Outline(k, shape, fill, line);
        Body(k, shape, fill, shade, light);
    }

    public static void Outline(Sketch k, Shape shape, ArtColor fill, float line = Line)
    {
        if (line > 0f)
        {
            k.Fill(shape.Grow(line * k.LineScale * k.Pixel), Palette.OutlineOf(fill), 1.6f);
        }
    }

    /// <summary>The colour with its shade and highlight, without the outline (for parts that sit on a body).</summary>
    public static void Body(Sketch k, Shape shape, ArtColor fill, float shade = 0.2f, float light = 0.32f)
    {
        k.Fill(shape, fill);
        var size = shape.Bounds.MinSide;
        if (shade > 0f && size * k.Zoom > 6f)
        {
            var o = size * 0.13f;
            k.FillMasked(shape, shape.Move(-o, -o), inside: false, fill.Darker(shade), maskSoft: MathF.Max(1.5f, o * k.Zoom * 0.35f));
        }

        if (light > 0f && size * k.Zoom > 10f)
        {
            var inset = size * 0.07f;
            var o = size * 0.12f;
            k.FillMasked(shape.Grow(-inset), shape.Move(o, o), inside: false, fill.Lighter(light), maskSoft: MathF.Max(1.5f, o * k.Zoom * 0.3f));
        }
    }

    /// <summary>A flat detail (no shade or light) with a thin outline.</summary>
    public static void Flat(Sketch k, Shape shape, ArtColor fill, float line = 2f)
    {
        Outline(k, shape, fill, line);
        k.Fill(shape, fill);
    }

    /// <summary>The soft shadow on the ground under something standing at (cx, cy).</summary>
    public static void GroundShadow(Sketch k, float cx, float cy, float rx, float ry, float strength = 1f)
    {
        var blur = MathF.Max(2f, ry * k.Zoom * 0.45f);
        k.Glow(Shapes.Ellipse(cx, cy, rx, ry), Palette.Shadow.WithAlpha(Palette.Shadow.A * strength), blur);
    }

    /// <summary>A round dark eye with a white glint at the upper left.</summary>
    public static void Eye(Sketch k, float cx, float cy, float r)
    {
        k.Fill(Shapes.Circle(cx, cy, r), Palette.Ink);
        k.Fill(Shapes.Circle(cx - (r * 0.35f), cy - (r * 0.35f), r * 0.38f), Palette.White);
    }

    /// <summary>A closed eye: a small downward arc.</summary>
    public static void ClosedEye(Sketch k, float cx, float cy, float r)
    {
        k.Fill(Shapes.Arc(cx, cy - (r * 0.4f), r, 20, 160, MathF.Max(r * 0.22f, 0.8f * k.Pixel)), Palette.Ink);
    }
}
