namespace Brambleby.Desktop.Art.Drawing;

/// <summary>An axis-aligned box (x right, y down), used for shape bounds and clipping.</summary>
public readonly record struct Area(float X0, float Y0, float X1, float Y1)
{
    public static readonly Area Everything = new(-1e9f, -1e9f, 1e9f, 1e9f);

    public float Width => X1 - X0;
    public float Height => Y1 - Y0;
    public float MinSide => MathF.Min(Width, Height);
    public float CenterX => (X0 + X1) / 2f;
    public float CenterY => (Y0 + Y1) / 2f;
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public static Area Around(float cx, float cy, float rx, float ry) => new(cx - rx, cy - ry, cx + rx, cy + ry);

    public Area Expand(float by) => new(X0 - by, Y0 - by, X1 + by, Y1 + by);

    public Area Union(Area o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));

    public Area Intersect(Area o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));

    public Area Move(float dx, float dy) => new(X0 + dx, Y0 + dy, X1 + dx, Y1 + dy);

    /// <summary>Distance from a point to the box (0 inside): a lower bound of any shape's distance within it.</summary>
    public float DistanceTo(float x, float y)
    {
        var dx = MathF.Max(MathF.Max(X0 - x, x - X1), 0f);
        var dy = MathF.Max(MathF.Max(Y0 - y, y - Y1), 0f);
        return MathF.Sqrt((dx * dx) + (dy * dy));
    }
}
