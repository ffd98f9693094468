namespace Brambleby.Platform.Rendering;

/// <summary>How wide a line of text is drawn, in the units of its height; the host that draws text knows best.</summary>
public interface ITextMeasure
{
    float Width(string text, float height);
}
