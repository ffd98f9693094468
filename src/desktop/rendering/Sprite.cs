using Raylib_cs;

namespace Brambleby.Desktop.Rendering;

/// <summary>A picture on the GPU: a texture and the rectangle of it the picture fills (all of it, or its place in an atlas).</summary>
public readonly record struct Sprite(Texture2D Texture, Rectangle Region)
{
    /// <summary>
    /// The source rectangle for a material's texture coordinates (an offset from the bottom-left corner and a scale,
    /// both in fractions of the picture, growing upward), kept half a texel inside the region so filtering never
    /// reaches past it; a negative width or height mirrors.
    /// </summary>
    public Rectangle Source(float offsetX, float offsetY, float scaleX, float scaleY, bool mirrorX = false, bool mirrorY = false)
    {
        var w = Region.Width;
        var h = Region.Height;
        var source = new Rectangle(
            Region.X + (offsetX * w) + 0.5f,
            Region.Y + ((1f - offsetY - scaleY) * h) + 0.5f,
            (scaleX * w) - 1f,
            (scaleY * h) - 1f);
        if (mirrorX)
        {
            source.Width = -source.Width;
        }

        if (mirrorY)
        {
            source.Height = -source.Height;
        }

        return source;
    }
}
