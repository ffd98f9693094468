using Brambleby.Platform.Ads;
using Brambleby.Platform.Hosting;
using Raylib_cs;

namespace Brambleby.Desktop.Ads;

/// <summary>The textures the house ads name: native-ad icons of the farm's sketches and the ad-choices logo.</summary>
public static class HouseAdArt
{
    private static readonly Color Tile = new(132, 196, 98, 255);
    private static readonly Color TileEdge = new(74, 48, 28, 255);

    public static bool TryPaint(TextureInfo info, out Image image)
    {
        var size = Math.Clamp(Math.Min(info.Width, info.Height), 16, 512);
        if (info.Name == HouseAdCreatives.AdChoicesTexture)
        {
            image = AdChoices(size);
            return true;
        }

        foreach (var creative in HouseAdCreatives.All)
        {
            if (creative.IconTexture == info.Name)
            {
                image = Icon(creative.Index, size);
                return true;
            }
        }

        image = default;
        return false;
    }

    /// <summary>An app-icon tile with the creative's sketch on it.</summary>
    public static void DrawIcon(IPaintSurface p, int creative, float x, float y, float s)
    {
        var r = s * 0.2f;
        p.RoundRect(x, y, s, s, r, TileEdge);
        p.RoundRect(x + (s * 0.04f), y + (s * 0.04f), s * 0.92f, s * 0.92f, r * 0.85f, Tile);
        p.Ellipse(x + (s * 0.5f), y + (s * 0.86f), s * 0.4f, s * 0.08f, FarmSketches.DarkGrass);
        switch (HouseAdScenes.SketchOf(creative))
        {
            case 0:
                FarmSketches.BarnHouse(p, x + (s * 0.5f), y + (s * 0.86f), s * 0.66f);
                break;
            case 1:
                FarmSketches.Chicken(p, x + (s * 0.46f), y + (s * 0.86f), s * 0.62f);
                break;
            case 2:
                FarmSketches.Cow(p, x + (s * 0.4f), y + (s * 0.86f), s * 0.56f);
                break;
            default:
                FarmSketches.Truck(p, x + (s * 0.48f), y + (s * 0.84f), s * 0.5f);
                break;
        }
    }

    /// <summary>The small blue triangle with an "i" that marks an ad and leads to its choices.</summary>
    public static void DrawAdChoices(IPaintSurface p, float x, float y, float s)
    {
        var blue = new Color(0, 160, 220, 255);
        p.RoundRect(x, y, s, s, s * 0.2f, new Color(255, 255, 255, 230));
        p.Triangle(new(x + (s * 0.2f), y + (s * 0.15f)), new(x + (s * 0.2f), y + (s * 0.85f)), new(x + (s * 0.85f), y + (s * 0.5f)), blue);
        p.Circle(x + (s * 0.38f), y + (s * 0.33f), MathF.Max(1f, s * 0.06f), Color.White);
        p.Rect(x + (s * 0.33f), y + (s * 0.43f), s * 0.1f, s * 0.26f, Color.White);
    }

    private static Image Icon(int creative, int size)
    {
        var surface = new ImageSurface(size, size, new Color(0, 0, 0, 0));
        DrawIcon(surface, creative, 0, 0, size);
        return surface.Image;
    }

    private static Image AdChoices(int size)
    {
        var surface = new ImageSurface(size, size, new Color(0, 0, 0, 0));
        DrawAdChoices(surface, 0, 0, size);
        return surface.Image;
    }
}
