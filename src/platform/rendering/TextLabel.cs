using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Rendering;

/// <summary>Text drawn in the world at its object's position (the farm's price tags, counters and clock).</summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in world units.</summary>
    public float CharacterSize { get; set; } = 0.3f;

    public Color Color { get; set; } = Color.White;
    public TextAnchor Anchor { get; set; } = TextAnchor.Center;
}
