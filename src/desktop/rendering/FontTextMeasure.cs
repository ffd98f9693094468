using Brambleby.Platform.Rendering;

namespace Brambleby.Desktop.Rendering;

/// <summary>Widths of text in world units, as the window's own face draws it, so wrapped text and links line up.</summary>
public sealed class FontTextMeasure : ITextMeasure
{
    /// <summary>The camera's 100 pixels to a world unit.</summary>
    private const float PixelsPerUnit = 100f;

    private readonly TextRenderer text;

    public FontTextMeasure(TextRenderer text)
    {
        this.text = text;
    }

    public float Width(string line, float height)
    {
        var pixels = height * PixelsPerUnit;
        return text.Measure(line, pixels).X / PixelsPerUnit;
    }
}
