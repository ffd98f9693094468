/*
 * Gives the signed distance to a circle: the distance to its centre less the radius, so the centre
 * itself yields minus the radius.
 */
using System.Runtime.CompilerServices;
namespace Brambleby.Desktop.Art.Drawing;

public sealed class CircleShape(float cx, float cy, float radius) : Shape
{
    public override Area Bounds { get; } = Area.Around(cx, cy, radius, radius);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        var dx = x - cx;
        var dy = y - cy;
        return MathF.Sqrt((dx * dx) + (dy * dy)) - radius;
    }
}
