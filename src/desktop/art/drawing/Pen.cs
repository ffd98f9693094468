using System.Numerics;

namespace Brambleby.Desktop.Art.Drawing;

/// <summary>
/// A placement for a whole figure (a turn, a lean), applied to each of its parts. Each call adds a step that acts
/// before the ones already there, so a part's own lean goes on first and the figure's placement last.
/// </summary>
public readonly record struct Pen(Matrix3x2 Matrix)
{
    public static readonly Pen Identity = new(Matrix3x2.Identity);

    public Shape Put(Shape shape) => shape.Transform(Matrix);

    /// <summary>This pen turned by degrees (clockwise on screen) about a design point.</summary>
    public Pen Turn(float degrees, float px, float py) =>
        new(Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, new Vector2(px, py)) * Matrix);

    public Pen Move(float dx, float dy) => new(Matrix3x2.CreateTranslation(dx, dy) * Matrix);

    public Vector2 Point(float x, float y) => Vector2.Transform(new Vector2(x, y), Matrix);
}
