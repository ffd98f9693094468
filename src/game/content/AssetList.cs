/*
 * Collects texture and clip records while a table such as GameAssets initialises its static
 * fields, then hands them to an AssetCatalog, one pass per kind. Texture and Clip return the
 * record they store, so a single call both fills the field and registers it.
 */
using Brambleby.Platform.Hosting;

namespace Brambleby.Game.Content;

/// <summary>The textures and clips of one asset table, in the order the table declares them.</summary>
public sealed class AssetList
{
    private readonly List<TextureInfo> textures = [];
    private readonly List<ClipInfo> clips = [];

    public IReadOnlyList<TextureInfo> Textures => textures;

    public IReadOnlyList<ClipInfo> Clips => clips;

    public TextureInfo Texture(string name, int width, int height)
    {
        var texture = new TextureInfo(name, width, height);
        // Names are not compared, so a repeated one adds a second entry and both get declared.
        textures.Add(texture);
        return texture;
    }

    public ClipInfo Clip(string name, float length)
    {
        var clip = new ClipInfo(name, length);
        clips.Add(clip);
        return clip;
    }

    public void DeclareTextures(AssetCatalog assets)
    {
        foreach (var texture in textures)
        {
            assets.Declare(texture);
        }
    }

    public void DeclareClips(AssetCatalog assets)
    {
        foreach (var clip in clips)
        {
            assets.Declare(clip);
        }
    }
}
