using System.Numerics;
using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Rendering;

/// <summary>
/// How a renderer is textured: a texture by name, the part of it shown (offset from the bottom-left and scale,
/// in texture units) and a tint. Each renderer owns its material, so changing one never changes another.
/// </summary>
public sealed class Material
{
    private Vector2 textureOffset = Vector2.Zero;
    private Vector2 textureScale = Vector2.One;

    public Material(string mainTexture = "")
    {
        MainTexture = mainTexture;
    }

    public string MainTexture { get; set; }

    public Vector2 TextureOffset
    {
        get => textureOffset;
        set
        {
            textureOffset = value;
            Component.Touch(Watcher);
        }
    }

    public Vector2 TextureScale
    {
        get => textureScale;
        set
        {
            textureScale = value;
            Component.Touch(Watcher);
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>A rule that keeps the part shown up to date: a write to it is noted for the rule, and wakes it should it sleep.</summary>
    internal Component? Watcher { get; set; }

    public Material Clone() => new(MainTexture)
    {
        TextureOffset = TextureOffset,
        TextureScale = TextureScale,
        Color = Color,
    };
}
