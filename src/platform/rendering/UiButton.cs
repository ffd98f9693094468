namespace Brambleby.Platform.Rendering;

/// <summary>A clickable rectangle; clicks reach <see cref="Clicked"/> while it is interactable.</summary>
public sealed class UiButton : UiWidget
{
    public bool Interactable { get; set; } = true;
    public string Label { get; set; } = "";
    public string Texture { get; set; } = "";
    public float FontSize { get; set; } = 28f;

    /// <summary>False hides the button's own picture and label; it still takes clicks, and what lies over it is its look.</summary>
    public bool ImageEnabled { get; set; } = true;

    public event Action? Clicked;

    /// <summary>Clicks the button as a player would; nothing happens while it is not interactable.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        Clicked?.Invoke();
        return true;
    }
}
