using Brambleby.Platform.Audio;

namespace Brambleby.Platform.Hosting;

/// <summary>
/// The names of every texture and clip the game uses, with their sizes and lengths. The game declares them;
/// the desktop host makes pixels and samples for each name, the headless host keeps the sized placeholders.
/// </summary>
public sealed class AssetCatalog
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextureInfo> textures = new(StringComparer.Ordinal);

    public IEnumerable<AudioClip> Clips => clips.Values;
    public IEnumerable<TextureInfo> Textures => textures.Values;

    public AudioClip DeclareClip(string name, float length)
    {
        if (clips.TryGetValue(name, out var existing))
        {
            return existing;
        }

        var clip = new AudioClip(name, length);
        clips[name] = clip;
        return clip;
    }

    public AudioClip Declare(ClipInfo clip) => DeclareClip(clip.Name, clip.Length);

    public void Declare(TextureInfo texture) => textures.TryAdd(texture.Name, texture);

    public void DeclareTexture(string name, int width, int height) => Declare(new TextureInfo(name, width, height));

    /// <summary>A declared clip; an unknown name gets a one-second placeholder so a missing sound never stops play.</summary>
    public AudioClip Clip(string name) => clips.TryGetValue(name, out var clip) ? clip : DeclareClip(name, 1f);

    public bool TryGetTexture(string name, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out TextureInfo info) => textures.TryGetValue(name, out info);
}
