/*
 * Measures how far a point is from a chain of segments: the constructor copies the points and
 * fixes the bounds once, and Distance finds the nearest segment and subtracts the half width, so
 * the result is negative inside the line.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Brambleby.Desktop.Art.Drawing;

/// <summary>An open line through points, of even half width, with round joins and ends.</summary>
public sealed class StrokeShape : Shape
{
    private readonly Vector2[] points;
    private readonly float halfWidth;

    public StrokeShape(ReadOnlySpan<Vector2> points, float halfWidth)
    {
        this.points = points.ToArray();
        this.halfWidth = halfWidth;
        var box = new Area(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var p in this.points)
        {
            box = box.Union(new Area(p.X, p.Y, p.X, p.Y));
        }

        Bounds = box.Expand(halfWidth);
    }

    public override Area Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var ex = b.X - a.X;
            var ey = b.Y - a.Y;
            var wx = x - a.X;
            var wy = y - a.Y;
            // The position along the segment is held to 0..1, which rounds the ends and joins; the
            // tiny floor keeps two equal neighbouring points from dividing by zero.
            var t = Math.Clamp(((wx * ex) + (wy * ey)) / MathF.Max((ex * ex) + (ey * ey), 1e-12f), 0f, 1f);
            var dx = wx - (ex * t);
            var dy = wy - (ey * t);
            best = MathF.Min(best, (dx * dx) + (dy * dy));
        }

        // A single point forms no segment, so the loop above never runs; measuring to the point
        // itself makes the stroke a round dot.
        if (points.Length == 1)
        {
            best = ((x - points[0].X) * (x - points[0].X)) + ((y - points[0].Y) * (y - points[0].Y));
        }

        return MathF.Sqrt(best) - halfWidth;
    }
}
