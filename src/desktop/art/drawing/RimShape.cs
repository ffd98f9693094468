using System.Runtime.CompilerServices;
namespace Brambleby.Desktop.Art.Drawing;

/// <summary>A band along a shape's edge: rings, rims, hoops.</summary>
public sealed class RimShape(Shape shape, float halfWidth) : Shape
{
    public override Area Bounds { get; } = shape.Bounds.Expand(halfWidth);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => MathF.Abs(shape.Distance(x, y)) - halfWidth;
}
