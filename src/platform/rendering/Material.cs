using System.Numerics;

namespace Brambleby.Platform.Rendering;

/// <summary>
/// How a renderer is textured: a texture by name, the part of it shown (offset from the bottom-left and scale,
/// in texture units) and a tint. Each renderer owns its material, so changing one never changes another.
/// </summary>
public sealed class Material
{
    public Material(string mainTexture = "")
    {
        MainTexture = mainTexture;
    }

    public string MainTexture { get; set; }
    public Vector2 TextureOffset { get; set; } = Vector2.Zero;
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Color Color { get; set; } = Color.White;

    public Material Clone() => new(MainTexture)
    {
        TextureOffset = TextureOffset,
        TextureScale = TextureScale,
        Color = Color,
    };
}
