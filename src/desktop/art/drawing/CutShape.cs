using System.Runtime.CompilerServices;
namespace Brambleby.Desktop.Art.Drawing;

/// <summary>The first shape with the second taken out of it.</summary>
public sealed class CutShape(Shape shape, Shape hole) : Shape
{
    public override Area Bounds => shape.Bounds;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => MathF.Max(shape.Distance(x, y), -hole.Distance(x, y));
}
