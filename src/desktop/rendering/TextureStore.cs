using Brambleby.Desktop.Art;
using Brambleby.Platform.Hosting;
using Raylib_cs;

namespace Brambleby.Desktop.Rendering;

/// <summary>GPU textures by name, painted on first use and kept for the run.</summary>
public sealed class TextureStore : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly AssetCatalog catalog;

    public TextureStore(AssetCatalog catalog)
    {
        this.catalog = catalog;
    }

    /// <summary>Paints every declared texture now, so the first frames do not stutter.</summary>
    public void PaintAll()
    {
        foreach (var info in catalog.Textures)
        {
            _ = Get(info.Name);
        }
    }

    public Texture2D Get(string name)
    {
        if (textures.TryGetValue(name, out var texture))
        {
            return texture;
        }

        var info = catalog.TryGetTexture(name, out var declared) ? declared : new TextureInfo(name, 64, 64);
        var image = ArtBook.Paint(info);
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures[name] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        textures.Clear();
    }
}
