using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Rendering;

/// <summary>Draws its object as a quad of |scale| world units, mirrored where a scale component is negative.</summary>
public sealed class Renderer : Component
{
    public Material Material { get; set; } = new();

    /// <summary>Breaks ties between quads at the same depth; higher draws later.</summary>
    public int SortingOrder { get; set; }
}
