using Brambleby.Desktop.Rendering;
using Brambleby.Platform.Rendering;

namespace Brambleby.Tests.Support;

/// <summary>
/// The window's own face, rasterised without a window, for tests that measure text as it is drawn. Null on a
/// machine without a TrueType face, where such tests have nothing to measure against.
/// </summary>
public sealed class RealFace : IDisposable
{
    private readonly TextRenderer? text = TextRenderer.ForMeasuring(_ => { });

    public RealFace()
    {
        Measure = text is null ? null : new FontTextMeasure(text);
    }

    public ITextMeasure? Measure { get; }

    /// <summary>The face's own measure in virtual pixels (for the window's interface and toasts).</summary>
    public TextRenderer? Text => text;

    public void Dispose() => text?.Dispose();
}
