/*
 * Intersects two shapes by taking the larger distance, which is negative only where both are.
 */
using System.Runtime.CompilerServices;
namespace Brambleby.Desktop.Art.Drawing;

/// <summary>Where both shapes are.</summary>
public sealed class IntersectShape(Shape a, Shape b) : Shape
{
    /// <summary>
    /// Shapes whose boxes lie apart give an inverted box, which IsEmpty reports.
    /// </summary>
    public override Area Bounds { get; } = a.Bounds.Intersect(b.Bounds);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), b.Distance(x, y));
}
