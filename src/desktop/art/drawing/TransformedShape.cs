/*
 * Places a shape through a matrix by working backwards: Distance carries the query point into the
 * shape's own space with the inverse, asks the shape there, and multiplies the answer by the
 * stored scale.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Brambleby.Desktop.Art.Drawing;

/// <summary>A shape moved, turned or scaled; distances are scaled back so edges stay soft by the same amount.</summary>
public sealed class TransformedShape : Shape
{
    private readonly Shape shape;
    private readonly Matrix3x2 inverse;
    private readonly float scale;

    public TransformedShape(Shape shape, Matrix3x2 forward)
    {
        this.shape = shape;
        Matrix3x2.Invert(forward, out inverse);
        // The root of the area factor: doubling both axes gives a determinant of 4 and a scale of
        // 2. The absolute value allows for mirroring.
        scale = MathF.Sqrt(MathF.Abs(forward.GetDeterminant()));
        var b = shape.Bounds;
        var box = new Area(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        // A turn can make any corner the outermost, so all four are mapped.
        Span<Vector2> corners = [new(b.X0, b.Y0), new(b.X1, b.Y0), new(b.X0, b.Y1), new(b.X1, b.Y1)];
        foreach (var c in corners)
        {
            var p = Vector2.Transform(c, forward);
            box = box.Union(new Area(p.X, p.Y, p.X, p.Y));
        }

        Bounds = box;
    }

    public override Area Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        var p = Vector2.Transform(new Vector2(x, y), inverse);
        return shape.Distance(p.X, p.Y) * scale;
    }
}
