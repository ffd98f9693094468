/*
 * Measures the distance to a tapered capsule: the constructor turns end points and radii into a
 * direction and a side slope, and Distance uses them to choose between start cap, end cap and
 * slanted side. The fields bx and by hold the offset from a to b, while the constructor's
 * parameters of the same name are the end point itself.
 */
using System.Runtime.CompilerServices;
namespace Brambleby.Desktop.Art.Drawing;

/// <summary>A segment with round ends whose radius may change along it: legs, necks, blades, tails.</summary>
public sealed class CapsuleShape : Shape
{
    private readonly float ax;
    private readonly float ay;
    private readonly float bx;
    private readonly float by;
    private readonly float ra;
    private readonly float rb;
    private readonly float h;
    private readonly float cx;
    private readonly float cy;

    public CapsuleShape(float ax, float ay, float bx, float by, float ra, float rb)
    {
        this.ax = ax;
        this.ay = ay;
        this.bx = bx - ax;
        this.by = by - ay;
        // Squared length, floored so that coincident ends don't cause a division by zero.
        h = MathF.Max((this.bx * this.bx) + (this.by * this.by), 1e-8f);

        // A cone only exists when one end does not swallow the other; keep the radii apart by less than the length.
        var length = MathF.Sqrt(h);
        var diff = ra - rb;
        // With ra 10, rb 2 and length 5, the difference 8 is cut to 4.9 and rb rises to 5.1; this
        // keeps the root for cx real.
        if (MathF.Abs(diff) > length * 0.98f)
        {
            diff = MathF.Sign(diff) * length * 0.98f;
            rb = ra - diff;
        }

        this.ra = ra;
        this.rb = rb;
        cy = diff;
        cx = MathF.Sqrt(h - (diff * diff));
        Bounds = new Area(
            MathF.Min(ax - ra, bx - rb),
            MathF.Min(ay - ra, by - rb),
            MathF.Max(ax + ra, bx + rb),
            MathF.Max(ay + ra, by + rb));
    }

    public override Area Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        var px = x - ax;
        var py = y - ay;
        var qx = MathF.Abs(((px * by) - (py * bx)) / h);
        var qy = ((px * bx) + (py * by)) / h;
        // Below 0 the start cap is nearest, above cx the end cap, and in between the side.
        var k = (cx * qy) - (cy * qx);
        var m = (cx * qx) + (cy * qy);
        var n = (qx * qx) + (qy * qy);
        if (k < 0f)
        {
            return MathF.Sqrt(h * n) - ra;
        }

        if (k > cx)
        {
            return MathF.Sqrt(h * (n + 1f - (2f * qy))) - rb;
        }

        return m - ra;
    }
}
