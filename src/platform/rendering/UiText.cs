namespace Brambleby.Platform.Rendering;

public sealed class UiText : UiWidget
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    public TextAnchor Anchor { get; set; } = TextAnchor.Center;

    /// <summary>A text too long for its rectangle at <see cref="FontSize"/> is drawn smaller, until its lines fit the height.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Distance between line tops, in font sizes.</summary>
    public const float LineSpacing = 1.2f;
}
