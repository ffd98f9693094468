/*
 * Offsets another shape's edge by subtracting a constant from its distance.
 */
using System.Runtime.CompilerServices;
namespace Brambleby.Desktop.Art.Drawing;

public sealed class GrownShape(Shape shape, float by) : Shape
{
    /// <summary>
    /// A negative offset keeps the old box, which still holds the smaller shape.
    /// </summary>
    public override Area Bounds { get; } = by > 0 ? shape.Bounds.Expand(by) : shape.Bounds;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => shape.Distance(x, y) - by;
}
