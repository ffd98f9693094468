using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes;

/// <summary>Builders for the interface layer, in virtual pixels from the top-left. Later widgets draw over earlier ones.</summary>
public static class UiKit
{
    public static UiRawImage Image(GameObject parent, string name, UiRect rect, string texture) =>
        parent.CreateChild(name).AddComponent<UiRawImage>(i =>
        {
            i.Rect = rect;
            i.Texture = texture;
        });

    public static UiText Text(GameObject parent, string name, UiRect rect, string text, float size, Color color, TextAnchor anchor = TextAnchor.Center) =>
        parent.CreateChild(name).AddComponent<UiText>(t =>
        {
            t.Rect = rect;
            t.Text = text;
            t.FontSize = size;
            t.Color = color;
            t.Anchor = anchor;
        });

    public static UiButton Button(GameObject parent, string name, UiRect rect, string texture, string label, float size = 28f, Action? clicked = null)
    {
        var button = parent.CreateChild(name).AddComponent<UiButton>(b =>
        {
            b.Rect = rect;
            b.Texture = texture;
            b.Label = label;
            b.FontSize = size;
        });
        if (clicked is not null)
        {
            button.Clicked += clicked;
        }

        return button;
    }

    /// <summary>An invisible button over the whole screen: clicks that miss a panel's buttons stop here, not behind it.</summary>
    public static UiButton ClickCatcher(GameObject parent, string name) =>
        parent.CreateChild(name).AddComponent<UiButton>(b =>
        {
            b.Rect = new UiRect(0, 0, 1280, 720);
            b.ImageEnabled = false;
        });
}
