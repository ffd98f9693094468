using Brambleby.Platform.Rendering;

namespace Brambleby.Game.Level;

/// <summary>Copies a look onto a renderer's own material, so no two renderers ever share one.</summary>
public static class MaterialLook
{
    public static void Copy(Material from, Material to)
    {
        to.MainTexture = from.MainTexture;
        to.TextureOffset = from.TextureOffset;
        to.TextureScale = from.TextureScale;
        to.Color = from.Color;
    }
}
