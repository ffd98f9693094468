/*
 * Holds an interface text's content and style; rectangle, colour and canvas fading come from
 * UiWidget.
 */
namespace Brambleby.Platform.Rendering;

public sealed class UiText : UiWidget
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    public TextAnchor Anchor { get; set; } = TextAnchor.Center;
}
