using Brambleby.Desktop.Ads;
using Brambleby.Platform.Hosting;
using Raylib_cs;

namespace Brambleby.Desktop.Art;

/// <summary>Paints the picture for each texture name the game declares.</summary>
public static class ArtBook
{
    public static Image Paint(TextureInfo info) => HouseAdArt.TryPaint(info, out var ad) ? ad : Placeholder(info);

    /// <summary>A tinted, outlined card for a name nobody has painted yet: readable, never missing.</summary>
    public static Image Placeholder(TextureInfo info)
    {
        var width = Math.Clamp(info.Width, 4, 2048);
        var height = Math.Clamp(info.Height, 4, 2048);
        var hue = (uint)StringComparer.Ordinal.GetHashCode(info.Name) % 360;
        var fill = Raylib.ColorFromHSV(hue, 0.45f, 0.9f);
        var edge = Raylib.ColorFromHSV(hue, 0.6f, 0.45f);
        var image = Raylib.GenImageColor(width, height, new Color(0, 0, 0, 0));
        var border = Math.Max(1, Math.Min(width, height) / 16);
        Raylib.ImageDrawRectangle(ref image, 0, 0, width, height, edge);
        Raylib.ImageDrawRectangle(ref image, border, border, width - (2 * border), height - (2 * border), fill);
        return image;
    }
}
