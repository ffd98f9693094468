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

    /// <summary>
    /// True in a frame whose finished tap an interface button took. The world's tap tests leave that tap alone:
    /// a button that closes a panel must not also press what the panel's shade covered until then.
    /// </summary>
    public bool TapTaken { get; private set; }

    internal void DispatchClick(InputSnapshot input)
    {
        TapTaken = false;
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
                TapTaken = true;
                button.Click();
                return;
            }
        }
    }
}
