using Brambleby.Desktop.Art;
using Brambleby.Platform.Hosting;
using Raylib_cs;

namespace Brambleby.Desktop.Rendering;

/// <summary>
/// GPU pictures by name. Every declared picture is painted at start and packed into one atlas (the full-screen
/// backdrops keep textures of their own: each is drawn once, first); a name first asked for later gets a
/// texture of its own.
/// </summary>
public sealed class TextureStore : IDisposable
{
    /// <summary>Pictures larger than this many pixels stay out of the atlas.</summary>
    public const int LargestInAtlas = 512 * 1024;

    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly List<Texture2D> owned = [];
    private readonly List<(string Name, Rectangle Region)> placed = [];
    private readonly AssetCatalog catalog;

    public TextureStore(AssetCatalog catalog)
    {
        this.catalog = catalog;
    }

    public TextureAtlas Atlas { get; } = new();

    /// <summary>Paints every declared picture now and uploads the atlas, so the first frames do not stutter.</summary>
    public void PaintAll()
    {
        var pending = new List<TextureInfo>();
        foreach (var info in catalog.Textures)
        {
            if (!sprites.ContainsKey(info.Name))
            {
                pending.Add(info);
            }
        }

        // Tallest first packs the shelves tightly.
        pending.Sort(static (a, b) => b.Height != a.Height ? b.Height.CompareTo(a.Height) : string.CompareOrdinal(a.Name, b.Name));
        foreach (var info in pending)
        {
            var image = ArtBook.Paint(info);
            if (image.Width * image.Height <= LargestInAtlas && Atlas.TryAdd(image.Width, image.Height, Pixels(image)) is { } region)
            {
                placed.Add((info.Name, region));
                Raylib.UnloadImage(image);
            }
            else
            {
                sprites[info.Name] = Own(image);
            }
        }

        var texture = Atlas.Upload();
        foreach (var (name, region) in placed)
        {
            sprites[name] = new Sprite(texture, region);
        }

        placed.Clear();
    }

    public Sprite Get(string name)
    {
        if (sprites.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        var info = catalog.TryGetTexture(name, out var declared) ? declared : new TextureInfo(name, 64, 64);
        sprite = Own(ArtBook.Paint(info));
        sprites[name] = sprite;
        return sprite;
    }

    public void Dispose()
    {
        foreach (var texture in owned)
        {
            Raylib.UnloadTexture(texture);
        }

        owned.Clear();
        sprites.Clear();
        Atlas.Dispose();
    }

    /// <summary>The picture's straight-alpha RGBA rows.</summary>
    private static unsafe byte[] Pixels(Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        }

        var bytes = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        return bytes;
    }

    private Sprite Own(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        owned.Add(texture);
        return new Sprite(texture, new Rectangle(0, 0, texture.Width, texture.Height));
    }
}
