/*
 * Finds the signed distance to a polygon in one pass over its edges: the nearest edge gives the
 * size, and the parity of edge crossings gives the sign.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Brambleby.Desktop.Art.Drawing;

/// <summary>A closed polygon (any winding); grow it a little for rounded corners.</summary>
public sealed class PolygonShape : Shape
{
    private readonly Vector2[] points;

    public PolygonShape(ReadOnlySpan<Vector2> points)
    {
        // A span can't be kept in a field of a class, and the copy also shields the shape from
        // later changes to the caller's buffer.
        this.points = points.ToArray();
        var box = new Area(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var p in this.points)
        {
            box = box.Union(new Area(p.X, p.Y, p.X, p.Y));
        }

        Bounds = box;
    }

    public override Area Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        var v = points;
        var d = ((x - v[0].X) * (x - v[0].X)) + ((y - v[0].Y) * (y - v[0].Y));
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var ex = v[j].X - v[i].X;
            var ey = v[j].Y - v[i].Y;
            var wx = x - v[i].X;
            var wy = y - v[i].Y;
            // The clamp keeps the nearest point on the edge, and the floor avoids dividing by zero
            // when neighbouring points coincide.
            var t = Math.Clamp(((wx * ex) + (wy * ey)) / MathF.Max((ex * ex) + (ey * ey), 1e-12f), 0f, 1f);
            var bx = wx - (ex * t);
            var by = wy - (ey * t);
            d = MathF.Min(d, (bx * bx) + (by * by));
            // Using >= for one end and < for the other counts a vertex level with the point once,
            // not twice.
            var c1 = y >= v[i].Y;
            var c2 = y < v[j].Y;
            var c3 = ex * wy > ey * wx;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }

        return s * MathF.Sqrt(d);
    }
}
