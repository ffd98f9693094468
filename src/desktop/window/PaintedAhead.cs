using Brambleby.Desktop.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Desktop.Window;

/// <summary>
/// What workers made while the window opened, for the window to take when it is up: the font's pages (read from the
/// cache, or rasterised on a first start) and, on a first start, the pictures painted into the baked file without the
/// GPU, the texture store holding their places. That atlas then goes onto the GPU from the file, as on a later start,
/// so the painting's scratch memory is given back before the atlas and the first frame add theirs.
/// </summary>
public sealed class PaintedAhead : IDisposable
{
    private TextureStore? textures;
    private TextRenderer? text;

    private PaintedAhead(TextureStore? textures, TextRenderer? text)
    {
        this.textures = textures;
        this.text = text;
        Painted = textures is not null;
    }

    /// <summary>Whether pictures were painted (a first start), not only the font read.</summary>
    public bool Painted { get; }

    /// <summary>Only the font, made ahead for a window whose pictures are baked already.</summary>
    public static PaintedAhead FontOnly(TextRenderer text) => new(null, text);

    /// <summary>
    /// Paints every declared picture of the world into the data folder's baked file, the font's pages (when there
    /// is a face) in the same atlas; null when nothing was painted (baked already, or no file can be written).
    /// </summary>
    public static PaintedAhead? Paint(World world, string dataFolder, TextRenderer? text)
    {
        var textures = new TextureStore(world.Assets, dataFolder);
        text?.ShareAtlas(textures.Atlas);
        if (textures.Bake())
        {
            return new PaintedAhead(textures, text);
        }

        textures.Dispose();
        text?.Dispose();
        return null;
    }

    /// <summary>The store and the font, now the caller's (once).</summary>
    public (TextureStore? Textures, TextRenderer? Text) Take()
    {
        var taken = (textures, text);
        (textures, text) = (null, null);
        return taken;
    }

    public void Dispose()
    {
        textures?.Dispose();
        text?.Dispose();
        (textures, text) = (null, null);
    }
}
