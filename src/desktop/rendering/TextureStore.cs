using Brambleby.Desktop.Art;
using Brambleby.Platform.Hosting;
using Raylib_cs;

namespace Brambleby.Desktop.Rendering;

/// <summary>
/// GPU pictures by name. Every declared picture is painted at start and packed into one atlas (the full-screen
/// backdrops keep textures of their own: each is drawn once, first); a name first asked for later gets a
/// texture of its own. With a data folder, what went to the GPU is baked into one file (<see cref="BakedAtlas"/>)
/// and later starts upload that instead of painting.
/// </summary>
public sealed class TextureStore : IDisposable
{
    /// <summary>Pictures larger than this many pixels stay out of the atlas.</summary>
    public const int LargestInAtlas = 512 * 1024;

    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly List<Texture2D> owned = [];
    private readonly List<(string Name, Rectangle Region)> placed = [];
    private readonly AssetCatalog catalog;
    private readonly string? bakedFile;
    private readonly ulong bakedKey;
    private Task? baking;

    /// <param name="dataFolder">Where the baked pictures are kept; null paints every start and keeps nothing.</param>
    public TextureStore(AssetCatalog catalog, string? dataFolder = null)
    {
        this.catalog = catalog;
        if (dataFolder is not null)
        {
            bakedKey = KeyFor(catalog);
            bakedFile = BakedAtlas.PathFor(dataFolder, bakedKey);
        }
    }

    public TextureAtlas Atlas { get; } = new();

    /// <summary>True when the last <see cref="PaintAll"/> uploaded pictures baked on an earlier start.</summary>
    public bool FromBaked { get; private set; }

    /// <summary>Whether a baked file for these pictures is there (so nothing needs painting ahead).</summary>
    public static bool HasBaked(AssetCatalog catalog, string dataFolder) => File.Exists(BakedAtlas.PathFor(dataFolder, KeyFor(catalog)));

    /// <summary>Paints every declared picture now (or uploads the baked ones) so the first frames do not stutter.</summary>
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

        if (bakedFile is not null && BakedAtlas.Open(bakedFile, bakedKey) is { } baked)
        {
            using (baked)
            {
                if (Covers(baked, pending) && UploadBaked(baked))
                {
                    return;
                }
            }
        }

        // Tallest first packs the shelves tightly.
        pending.Sort(static (a, b) => b.Height != a.Height ? b.Height.CompareTo(a.Height) : string.CompareOrdinal(a.Name, b.Name));
        var bake = bakedFile is null ? null : new List<(string Name, int Page, Rectangle Region)>();
        var pages = new List<(int Width, int Height, byte[] Pixels)>();
        foreach (var info in pending)
        {
            var image = ArtBook.Paint(info);
            if (image.Width * image.Height <= LargestInAtlas && Atlas.TryAdd(image.Width, image.Height, Pixels(image)) is { } region)
            {
                placed.Add((info.Name, region));
                bake?.Add((info.Name, -1, region));
                Raylib.UnloadImage(image);
            }
            else
            {
                if (bake is not null)
                {
                    bake.Add((info.Name, pages.Count, new Rectangle(0, 0, image.Width, image.Height)));
                    pages.Add((image.Width, image.Height, Pixels(image)));
                }

                sprites[info.Name] = Own(image);
            }
        }

        var file = bakedFile;
        var key = bakedKey;
        var texture = Atlas.Upload(bake is null ? null : (rows, height) => baking = Task.Run(() => BakedAtlas.Save(file!, key, rows, height, bake, pages)));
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
        // A first start that ends at once still leaves its pictures baked for the next.
        baking?.Wait();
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

    private static ulong KeyFor(AssetCatalog catalog)
    {
        var parts = new List<string> { TextRenderer.FontSignature(), string.Join(",", TextRenderer.PageSizes) };
        foreach (var info in catalog.Textures)
        {
            parts.Add($"{info.Name}:{info.Width}x{info.Height}");
        }

        return BakedCache.Key(parts);
    }

    private static bool Covers(BakedAtlas baked, List<TextureInfo> pending)
    {
        if (baked.Sprites.Count != pending.Count)
        {
            return false;
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, page, _) in baked.Sprites)
        {
            if (page >= baked.Pages.Count)
            {
                return false;
            }

            names.Add(name);
        }

        return pending.TrueForAll(info => names.Contains(info.Name));
    }

    /// <summary>The baked textures, or false (nothing kept) when the file turns out damaged on the way.</summary>
    private bool UploadBaked(BakedAtlas baked)
    {
        var made = new List<Texture2D>();
        var atlas = baked.ReadTexture(TextureAtlas.Width, baked.AtlasHeight);
        made.Add(atlas);
        foreach (var (width, height) in baked.Pages)
        {
            made.Add(atlas.Id == 0 ? default : baked.ReadTexture(width, height));
        }

        if (made.Exists(static t => t.Id == 0) || !baked.Intact())
        {
            foreach (var texture in made)
            {
                if (texture.Id != 0)
                {
                    Raylib.UnloadTexture(texture);
                }
            }

            return false;
        }

        Atlas.Adopt(atlas);
        owned.AddRange(made.Skip(1));
        foreach (var (name, page, region) in baked.Sprites)
        {
            sprites[name] = new Sprite(page < 0 ? atlas : made[page + 1], region);
        }

        FromBaked = true;
        return true;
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
