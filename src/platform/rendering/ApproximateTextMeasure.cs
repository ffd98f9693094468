namespace Brambleby.Platform.Rendering;

/// <summary>A bold face's average letter width, for hosts that draw no text (tests, headless runs).</summary>
public sealed class ApproximateTextMeasure : ITextMeasure
{
    public static readonly ApproximateTextMeasure Instance = new();

    public float Width(string text, float height) => text.Length * height * 0.6f;
}
