using System.Numerics;
using Raylib_cs;

namespace Brambleby.Desktop.Ads;

/// <summary>The few shapes the house-ad sketches are made of, drawn to the screen or into an image.</summary>
public interface IPaintSurface
{
    void Rect(float x, float y, float width, float height, Color color);

    void RoundRect(float x, float y, float width, float height, float radius, Color color);

    void Circle(float x, float y, float radius, Color color);

    void Ellipse(float x, float y, float radiusX, float radiusY, Color color);

    void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    void Line(Vector2 start, Vector2 finish, float thickness, Color color);
}
