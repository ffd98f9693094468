using System.Runtime.CompilerServices;
namespace Brambleby.Desktop.Art.Drawing;

/// <summary>An ellipse; the distance is the usual close approximation, exact enough at the edge for coverage.</summary>
public sealed class EllipseShape(float cx, float cy, float rx, float ry) : Shape
{
    public override Area Bounds { get; } = Area.Around(cx, cy, rx, ry);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        var px = (x - cx) / rx;
        var py = (y - cy) / ry;
        var k0 = MathF.Sqrt((px * px) + (py * py));
        if (k0 < 1e-6f)
        {
            return -MathF.Min(rx, ry);
        }

        var qx = px / rx;
        var qy = py / ry;
        var k1 = MathF.Sqrt((qx * qx) + (qy * qy));
        return k0 * (k0 - 1f) / k1;
    }
}
