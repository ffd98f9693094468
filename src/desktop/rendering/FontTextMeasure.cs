using Brambleby.Platform.Rendering;

namespace Brambleby.Desktop.Rendering;

/// <summary>Widths of text in world units, as the window's own face draws it, so wrapped text and links line up.</summary>
public sealed class FontTextMeasure : ITextMeasure
{
    /// <summary>The camera's 100 pixels to a world unit.</summary>
    private const float PixelsPerUnit = 100f;

    private readonly TextRenderer face;

    public FontTextMeasure(TextRenderer text)
    {
        face = text;
    }

    public float Width(string text, float height)
    {
        var pixels = height * PixelsPerUnit;
        return face.Measure(text, pixels).X / PixelsPerUnit;
    }
}
