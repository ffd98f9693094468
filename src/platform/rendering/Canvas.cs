using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Rendering;

/// <summary>Groups interface widgets under it; its opacity fades them all and its order stacks canvases.</summary>
public sealed class Canvas : Component
{
    public float Alpha { get; set; } = 1f;
    public int SortOrder { get; set; }

    /// <summary>False lets taps through even where its widgets are drawn.</summary>
    public bool BlocksInput { get; set; } = true;
}
