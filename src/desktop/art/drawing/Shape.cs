using System.Numerics;

namespace Brambleby.Desktop.Art.Drawing;

/// <summary>
/// A signed distance field: negative inside, positive outside, in the units it was built in. Edges come out
/// antialiased for free (coverage from distance), and outlines, shades and shadows are just offsets of it.
/// </summary>
public abstract class Shape
{
    /// <summary>Signed distance from the point to the edge.</summary>
    public abstract float Distance(float x, float y);

    /// <summary>A box that holds every point with a negative distance.</summary>
    public abstract Area Bounds { get; }

    public Shape Union(Shape other) => new UnionShape([this, other]);

    public Shape Cut(Shape other) => new CutShape(this, other);

    public Shape Within(Shape other) => new IntersectShape(this, other);

    public Shape Blend(Shape other, float smoothness) => new SmoothUnionShape(this, other, smoothness);

    /// <summary>Grown outwards (or shrunk, when negative) by a distance.</summary>
    public Shape Grow(float by) => by == 0f ? this : new GrownShape(this, by);

    /// <summary>Only a band of the given half width along the edge.</summary>
    public Shape Rim(float halfWidth) => new RimShape(this, halfWidth);

    public Shape Move(float dx, float dy) => Transform(Matrix3x2.CreateTranslation(dx, dy));

    /// <summary>Turned clockwise on screen (y down) by degrees about a pivot.</summary>
    public Shape Turn(float degrees, float px, float py) =>
        Transform(Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, new Vector2(px, py)));

    public Shape Scale(float sx, float sy, float px, float py) => Transform(Matrix3x2.CreateScale(sx, sy, new Vector2(px, py)));

    public Shape Transform(Matrix3x2 forward) => forward.IsIdentity ? this : new TransformedShape(this, forward);
}
