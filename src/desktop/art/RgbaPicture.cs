namespace Brambleby.Desktop.Art;

/// <summary>A finished picture: straight-alpha RGBA bytes, rows from the top.</summary>
public sealed record RgbaPicture(int Width, int Height, byte[] Pixels)
{
    public byte Alpha(int x, int y) => Pixels[(((y * Width) + x) * 4) + 3];
}
