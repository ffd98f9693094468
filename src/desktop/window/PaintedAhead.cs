using Brambleby.Desktop.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Desktop.Window;

/// <summary>
/// A first start's pictures, painted into the baked file before the window needs them and without the GPU: the
/// texture store holding their places and the font's pages beside them, for the window to take when it opens. Its
/// atlas then goes onto the GPU from the file, as on a later start, so the painting's scratch memory is given back
/// before the atlas and the first frame add theirs.
/// </summary>
public sealed class PaintedAhead : IDisposable
{
    private TextureStore? textures;
    private TextRenderer? text;

    private PaintedAhead(TextureStore textures, TextRenderer? text)
    {
        this.textures = textures;
        this.text = text;
    }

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
