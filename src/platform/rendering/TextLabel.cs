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

    /// <summary>The widest the text may be drawn, in world units: a longer one (a count that grew) is drawn smaller to fit. 0 fits nothing.</summary>
    public float MaxWidth { get; set; }

    /// <summary>The height the text is drawn at, in world units: its size on screen, made smaller when it would be wider than <see cref="MaxWidth"/>.</summary>
    public float DrawnHeight(ITextMeasure measure)
    {
        var height = CharacterSize * MathF.Abs(Transform.LossyScale.Y);
        if (MaxWidth <= 0f || Text.Length == 0)
        {
            return height;
        }

        var width = measure.Width(Text, height);
        return width > MaxWidth ? height * MaxWidth / width : height;
    }
}
