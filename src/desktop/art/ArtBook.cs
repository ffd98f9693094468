using System.Runtime.InteropServices;
using Brambleby.Desktop.Art.Animals;
using Brambleby.Desktop.Art.Buildings;
using Brambleby.Desktop.Art.Drawing;
using Brambleby.Desktop.Art.Icons;
using Brambleby.Desktop.Art.Menus;
using Brambleby.Desktop.Art.Scenery;
using Brambleby.Desktop.Art.Ui;
using Brambleby.Desktop.Rendering;
using Brambleby.Platform.Hosting;
using Raylib_cs;

namespace Brambleby.Desktop.Art;

/// <summary>Paints the picture for each texture name the game declares; names nobody painted get a readable card.</summary>
public static class ArtBook
{
    private static readonly ArtRegistry Registry = Build();

    public static IEnumerable<string> Names => Registry.Names;

    public static bool Knows(string name) => Registry.TryGet(name, out _);

    /// <summary>Starts painting every declared picture on worker threads.</summary>
    public static void Prepare(IEnumerable<TextureInfo> textures) => ArtCache.Start(textures);

    /// <summary>Our own picture of a name, the house ads' icons among them.</summary>
    public static Image Paint(TextureInfo info) => ToImage(Render(info));

    /// <summary>The size a picture is painted at: its declared size, kept within what a texture can be.</summary>
    public static (int Width, int Height) SizeOf(TextureInfo info) => (Math.Clamp(info.Width, 4, 4096), Math.Clamp(info.Height, 4, 4096));

    /// <summary>The picture of a name, painted now, without touching the cache or the GPU.</summary>
    public static RgbaPicture Render(TextureInfo info)
    {
        var (width, height) = SizeOf(info);
        var pixels = new byte[width * height * 4];
        PaintRows(info, 0, height, pixels);
        return new RgbaPicture(width, height, pixels);
    }

    /// <summary>
    /// Rows <paramref name="firstRow"/> onwards of the picture (<paramref name="rowCount"/> of them) as straight-alpha
    /// RGBA bytes, exactly as in the whole picture: the drawing runs over a band a few rows wider than asked, so the
    /// memory it takes follows the band, not the picture.
    /// </summary>
    public static void PaintRows(TextureInfo info, int firstRow, int rowCount, Span<byte> into)
    {
        var (width, height) = SizeOf(info);
        var from = Math.Max(0, firstRow - Sketch.BleedReach);
        var to = Math.Min(height, firstRow + rowCount + Sketch.BleedReach);
        var k = new Sketch(width, height, from, to - from);
        if (Registry.TryGet(info.Name, out var painter))
        {
            painter(k);
        }
        else
        {
            Placeholder(k, info.Name);
        }

        k.ToRgba(firstRow, rowCount, into);
        k.Release();
    }

    /// <summary>A tinted, outlined card for a name nobody has painted yet: readable, never missing.</summary>
    public static void Placeholder(Sketch k, string name)
    {
        var hue = BakedCache.NameHash(name) % 360;
        var fill = FromHue(hue, 0.45f, 0.9f);
        var border = MathF.Max(1f, MathF.Min(k.Width, k.Height) / 16f);
        k.Fill(Shapes.Rect(0, 0, k.Width, k.Height), FromHue(hue, 0.6f, 0.45f));
        k.Fill(Shapes.Rect(border, border, k.Width - border, k.Height - border), fill);
    }

    private static ArtColor FromHue(float hue, float saturation, float value)
    {
        var c = value * saturation;
        var h = hue / 60f;
        var x = c * (1f - MathF.Abs((h % 2f) - 1f));
        var (r, g, b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        var m = value - c;
        return new ArtColor(r + m, g + m, b + m);
    }

    private static unsafe Image ToImage(RgbaPicture picture)
    {
        var image = Raylib.GenImageColor(picture.Width, picture.Height, new Color(0, 0, 0, 0));
        Marshal.Copy(picture.Pixels, 0, (nint)image.Data, picture.Pixels.Length);
        return image;
    }

    private static ArtRegistry Build()
    {
        var registry = new ArtRegistry();
        SceneryArt.Register(registry);
        AnimalArt.Register(registry);
        BuildingArt.Register(registry);
        IconArt.Register(registry);
        InterfaceArt.Register(registry);
        MenuArt.Register(registry);
        ShopArt.Register(registry);
        return registry;
    }

}
