/*
 * Gives the signed distance to a rounded box by measuring from an inner box shrunk by the radius.
 */
using System.Runtime.CompilerServices;
namespace Brambleby.Desktop.Art.Drawing;

/// <summary>An axis-aligned box with rounded corners (radius 0: sharp).</summary>
public sealed class BoxShape(float cx, float cy, float halfWidth, float halfHeight, float radius) : Shape
{
    private readonly float r = MathF.Min(radius, MathF.Min(halfWidth, halfHeight));

    public override Area Bounds { get; } = Area.Around(cx, cy, halfWidth, halfHeight);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        var qx = MathF.Abs(x - cx) - halfWidth + r;
        var qy = MathF.Abs(y - cy) - halfHeight + r;
        var ox = MathF.Max(qx, 0f);
        var oy = MathF.Max(qy, 0f);
        // The root serves points beyond the inner box, the min term those within it. With half
        // sizes 10, r 2 and an offset of (13, 0), 5 + 0 - 2 gives 3.
        return MathF.Sqrt((ox * ox) + (oy * oy)) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }
}
