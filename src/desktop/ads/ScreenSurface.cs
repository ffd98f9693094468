/*
 * Forwards each shape to Raylib's immediate drawing calls, so it must be used while a frame is
 * being drawn. It holds no state, which is why the one shared Instance serves all callers;
 * RoundRect and Triangle first adapt their arguments to what Raylib expects.
 */
using System.Numerics;
using Raylib_cs;

namespace Brambleby.Desktop.Ads;

/// <summary>Draws the sketches straight into the frame being drawn.</summary>
public sealed class ScreenSurface : IPaintSurface
{
    public static readonly ScreenSurface Instance = new();

    private ScreenSurface()
    {
    }

    public void Rect(float x, float y, float width, float height, Color color) =>
        Raylib.DrawRectangleRec(new Rectangle(x, y, width, height), color);

    public void RoundRect(float x, float y, float width, float height, float radius, Color color)
    {
        var shorter = MathF.Min(width, height);
        if (shorter <= 0)
        {
            return;
        }

        // Raylib wants roundness as a share of half the shorter side: 40 by 20 with radius 5 gives
        // 0.5.
        Raylib.DrawRectangleRounded(new Rectangle(x, y, width, height), Math.Clamp(2 * radius / shorter, 0f, 1f), 10, color);
    }

    public void Circle(float x, float y, float radius, Color color) => Raylib.DrawCircleV(new Vector2(x, y), radius, color);

    public void Ellipse(float x, float y, float radiusX, float radiusY, Color color) =>
        Raylib.DrawEllipse((int)MathF.Round(x), (int)MathF.Round(y), radiusX, radiusY, color);

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Raylib fills only counter-clockwise triangles (as seen on a y-down screen).
        if (Cross(a, b, c) > 0)
        {
            (b, c) = (c, b);
        }

        Raylib.DrawTriangle(a, b, c, color);
    }

    public void Line(Vector2 start, Vector2 finish, float thickness, Color color) => Raylib.DrawLineEx(start, finish, thickness, color);

    /// <summary>
    /// Twice the signed area, positive when the corners run clockwise on screen: (0,0), (10,0),
    /// (0,10) gives 100, so Triangle swaps b and c.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
}
