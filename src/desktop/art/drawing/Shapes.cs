using System.Numerics;

namespace Brambleby.Desktop.Art.Drawing;

/// <summary>Short names for building shapes.</summary>
public static class Shapes
{
    public static Shape Circle(float cx, float cy, float r) => new CircleShape(cx, cy, r);

    public static Shape Ellipse(float cx, float cy, float rx, float ry) => new EllipseShape(cx, cy, rx, ry);

    /// <summary>A rounded box by its centre and full size.</summary>
    public static Shape Box(float cx, float cy, float width, float height, float radius = 0f) =>
        new BoxShape(cx, cy, width / 2f, height / 2f, radius);

    /// <summary>A rounded box by its corners.</summary>
    public static Shape Rect(float x0, float y0, float x1, float y1, float radius = 0f) =>
        new BoxShape((x0 + x1) / 2f, (y0 + y1) / 2f, (x1 - x0) / 2f, (y1 - y0) / 2f, radius);

    public static Shape Capsule(float ax, float ay, float bx, float by, float r) => new CapsuleShape(ax, ay, bx, by, r, r);

    public static Shape Taper(float ax, float ay, float bx, float by, float ra, float rb) => new CapsuleShape(ax, ay, bx, by, ra, rb);

    public static Shape Polygon(params Vector2[] points) => new PolygonShape(points);

    public static Shape Stroke(float halfWidth, params Vector2[] points) => new StrokeShape(points, halfWidth);

    public static Shape Union(params Shape[] parts) => parts.Length == 1 ? parts[0] : new UnionShape(parts);

    /// <summary>An arc of a circle as a stroke, angles in degrees clockwise from +x (y down).</summary>
    public static Shape Arc(float cx, float cy, float r, float fromDegrees, float toDegrees, float halfWidth)
    {
        const int steps = 16;
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = (fromDegrees + ((toDegrees - fromDegrees) * i / steps)) * MathF.PI / 180f;
            points[i] = new Vector2(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
        }

        return new StrokeShape(points, halfWidth);
    }

    /// <summary>A star with rounded-enough points for a cartoon.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points = 5, float turnDegrees = -90f)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (turnDegrees * MathF.PI / 180f) + (i * MathF.PI / points);
            v[i] = new Vector2(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
        }

        return new PolygonShape(v);
    }

    /// <summary>Points along a cubic curve, for smooth outlines built from polygons and strokes.</summary>
    public static Vector2[] Curve(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, int steps = 12)
    {
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var u = 1f - t;
            points[i] = (u * u * u * p0) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * p3);
        }

        return points;
    }

    public static Vector2 P(float x, float y) => new(x, y);
}
