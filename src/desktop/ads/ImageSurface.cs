/*
 * Fills Raylib image shapes on the CPU, so pictures can be made without drawing to the window. The
 * calls all write into the one image made by the constructor, later ones over earlier ones, and
 * Image hands it out once the drawing is done. RoundRect and Ellipse are built from Rect and
 * Circle.
 */
using System.Numerics;
using Raylib_cs;

namespace Brambleby.Desktop.Ads;

/// <summary>Draws the sketches into an image, for the textures of native ads (painted once at start-up).</summary>
public sealed class ImageSurface : IPaintSurface
{
    private Image image;

    public ImageSurface(int width, int height, Color background)
    {
        image = Raylib.GenImageColor(width, height, background);
    }

    /// <summary>
    /// Returns the struct, whose pixel pointer is shared with this surface; nothing here unloads
    /// it, so the taker must.
    /// </summary>
    public Image Image => image;

    public void Rect(float x, float y, float width, float height, Color color) =>
        Raylib.ImageDrawRectangleRec(ref image, new Rectangle(x, y, width, height), color);

    public void RoundRect(float x, float y, float width, float height, float radius, Color color)
    {
        // Caps the corner at half the shorter side: 20 by 10 with radius 8 gives r = 5.
        var r = MathF.Min(radius, MathF.Min(width, height) / 2f);
        Rect(x + r, y, width - (2 * r), height, color);
        Rect(x, y + r, width, height - (2 * r), color);
        Circle(x + r, y + r, r, color);
        Circle(x + width - r, y + r, r, color);
        Circle(x + r, y + height - r, r, color);
        Circle(x + width - r, y + height - r, r, color);
    }

    public void Circle(float x, float y, float radius, Color color) =>
        Raylib.ImageDrawCircleV(ref image, new Vector2(x, y), (int)MathF.Round(radius), color);

    // Images have no ellipse: fill it row by row.
    public void Ellipse(float x, float y, float radiusX, float radiusY, Color color)
    {
        // A zero radius would divide zero by zero below.
        if (radiusY <= 0)
        {
            return;
        }

        for (var row = -radiusY; row <= radiusY; row += 1f)
        {
            // Half width from the ellipse equation: radii 10 and 2 at row 1 give about 8.66.
            // Strips 1.2 high overlap their neighbours.
            var half = radiusX * MathF.Sqrt(MathF.Max(0, 1 - (row * row / (radiusY * radiusY))));
            Rect(x - half, y + row, 2 * half, 1.2f, color);
        }
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Raylib.ImageDrawTriangle(ref image, a, b, c, color);

    public void Line(Vector2 start, Vector2 finish, float thickness, Color color) =>
        Raylib.ImageDrawLineEx(ref image, start, finish, (int)MathF.Max(1, MathF.Round(thickness)), color);
}
