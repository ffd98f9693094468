/*
 * Assembles the panel's object tree in code and returns the script that fills it. Build creates a
 * root with a transparent canvas, adds one child per visual element through Widget, and attaches
 * NativeAdsScript last with references to the parts it will change. The canvas starts at zero
 * alpha, and the script raises it when an ad arrives.
 */
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Ads;

/// <summary>
/// Builds a native ad panel for a scene: a card with icon, headline, body, advertiser, store and ad-choices
/// logo, driven by a <see cref="NativeAdsScript"/>. It stays invisible until an ad has arrived.
/// </summary>
public static class NativeAdPanel
{
    public const float Width = 620;
    public const float Height = 150;

    private static readonly Color Card = Color.FromBytes(128, 84, 48, 240);
    private static readonly Color Light = Color.FromBytes(255, 248, 225);
    private static readonly Color Soft = Color.FromBytes(246, 228, 196);
    private static readonly Color Gold = Color.FromBytes(250, 214, 120);
    private static readonly Color Badge = Color.FromBytes(246, 190, 60);
    private static readonly Color Ink = Color.FromBytes(92, 58, 30);

    /// <summary>A panel with its top-left corner at (x, y) in virtual pixels.</summary>
    public static NativeAdsScript Build(World world, float x, float y, Transform? parent = null)
    {
        var root = world.CreateObject("NativeAdPanel");
        if (parent is not null)
        {
            // With worldPositionStays false the root keeps its local placement, so the panel
            // follows the parent's coordinates.
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        var canvas = root.AddComponent<Canvas>(c =>
        {
            // Hides the whole card while its child widgets stay active, so one change of alpha
            // reveals them together.
            c.Alpha = 0f;
            c.SortOrder = 10;
        });
        Widget<UiRawImage>(root, "Card", new UiRect(x, y, Width, Height), w => w.Color = Card);
        Widget<UiRawImage>(root, "AdBadge", new UiRect(x + 10, y + 8, 34, 20), w => w.Color = Badge);
        Widget<UiText>(root, "AdBadgeText", new UiRect(x + 10, y + 8, 34, 20), w => Text(w, "Ad", 14, Ink, TextAnchor.Center));
        var icon = Widget<UiRawImage>(root, "Icon", new UiRect(x + 16, y + 34, 100, 100), null);
        // Switched off separately from the canvas; ShowNativeAd activates it when it fills the
        // panel.
        icon.GameObject.SetActive(false);
        var choices = Widget<UiRawImage>(root, "AdChoices", new UiRect(x + Width - 30, y + 6, 24, 24), null);
        // The text starts 16 pixels right of the icon, which ends at x + 116. At a width of 470 it
        // ends at x + 602, the same right edge as the store text below.
        var heading = Widget<UiText>(root, "Headline", new UiRect(x + 132, y + 30, Width - 150, 34), w => Text(w, "", 26, Light, TextAnchor.Left));
        var body = Widget<UiText>(root, "Body", new UiRect(x + 132, y + 66, Width - 150, 28), w => Text(w, "", 17, Soft, TextAnchor.Left));
        var advertiser = Widget<UiText>(root, "Advertiser", new UiRect(x + 132, y + 104, 230, 26), w => Text(w, "", 16, Light, TextAnchor.Left));
        var store = Widget<UiText>(root, "Store", new UiRect(x + Width - 240, y + 104, 222, 26), w => Text(w, "", 16, Gold, TextAnchor.Right));
        // Added after the widgets because its Awake already requests an ad, and the references set
        // here are what ShowNativeAd writes to.
        return root.AddComponent<NativeAdsScript>(n =>
        {
            n.nativeAdCanvas = canvas;
            n.nativeAdIconImage = icon;
            n.nativeAdChoicesAdImage = choices;
            n.nativeAdHeadingText = heading;
            n.nativeAdBodyText = body;
            n.nativeAdAdvertiserText = advertiser;
            n.nativeAdStoreText = store;
        });
    }

    private static void Text(UiText w, string text, float size, Color color, TextAnchor anchor)
    {
        w.Text = text;
        w.FontSize = size;
        w.Color = color;
        w.Anchor = anchor;
    }

    private static T Widget<T>(GameObject root, string name, UiRect rect, Action<T>? configure)
        where T : UiWidget, new()
    {
        var go = root.CreateChild(name);
        return go.AddComponent<T>(w =>
        {
            // The rectangle is set before the optional callback, so a callback could still adjust
            // it.
            w.Rect = rect;
            configure?.Invoke(w);
        });
    }
}
