using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Rendering;

/// <summary>Base of the interface layer's widgets, drawn after the world in creation order.</summary>
public abstract class UiWidget : Component
{
    public UiRect Rect { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>The canvas this widget belongs to: the nearest one up its parents.</summary>
    public Canvas? FindCanvas()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is not null)
            {
                return canvas;
            }
        }

        return null;
    }

    /// <summary>Opacity after the canvas's own.</summary>
    public float EffectiveAlpha => Color.A * (FindCanvas()?.Alpha ?? 1f);
}
