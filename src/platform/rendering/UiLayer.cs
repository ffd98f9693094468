using Brambleby.Platform.Input;
using Brambleby.Platform.Physics;

namespace Brambleby.Platform.Rendering;

/// <summary>Keeps the interface widgets in drawing order and hands a finished tap to the topmost button.</summary>
public sealed class UiLayer
{
    private readonly List<UiWidget> widgets = [];

    public IReadOnlyList<UiWidget> Widgets => widgets;

    /// <summary>True when a shown, input-blocking widget lies under this virtual-pixel point.</summary>
    public bool Covers(float x, float y)
    {
        for (var i = widgets.Count - 1; i >= 0; i--)
        {
            var widget = widgets[i];
            if (widget.IsActiveAndEnabled && widget.Rect.Contains(x, y) && (widget.FindCanvas()?.BlocksInput ?? true))
            {
                return true;
            }
        }

        return false;
    }

    internal void Add(UiWidget widget) => widgets.Add(widget);

    internal List<UiWidget> WidgetList => widgets;

    internal void DispatchClick(InputSnapshot input)
    {
        if (!input.TapEnded(out var screen))
        {
            return;
        }

        var x = screen.X;
        var y = Camera.ScreenHeight - screen.Y;
        for (var i = widgets.Count - 1; i >= 0; i--)
        {
            if (widgets[i] is UiButton button && button.IsActiveAndEnabled && button.Rect.Contains(x, y))
            {
                button.Click();
                return;
            }
        }
    }
}
