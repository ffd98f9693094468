using Brambleby.Platform.Rendering;

namespace Brambleby.Platform.Replay;

/// <summary>The host's text widths, passed through an <see cref="AnswerTape"/>: a replay lays text out as the recorded run did.</summary>
public sealed class TapedTextMeasure : ITextMeasure
{
    private readonly ITextMeasure inner;
    private readonly AnswerTape tape;

    public TapedTextMeasure(ITextMeasure inner, AnswerTape tape)
    {
        this.inner = inner;
        this.tape = tape;
    }

    public float Width(string text, float height) => tape.TextWidth(inner, text, height);
}
