using System.Numerics;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Desktop.Window;

/// <summary>
/// Where the player can tap on the screen as it stands: every shown collider of the world that a tap at its middle
/// would reach (not one behind a panel's shade or under the interface), and every shown button of the interface,
/// in virtual pixels from the top-left. Shades and catchers that cover much of the screen only stop taps; they
/// are left out, so something can still be shown over them.
/// </summary>
public static class ScreenButtons
{
    /// <summary>A tappable thing bigger than this share of the screen is a shade, not a button.</summary>
    public const float ShadeShare = 0.3f;

    /// <summary>Fills <paramref name="into"/> (cleared first) without allocating once it has grown.</summary>
    public static void Of(World world, List<UiRect> into)
    {
        into.Clear();
        var screen = (float)Camera.ScreenWidth * Camera.ScreenHeight;
        var camera = world.Physics.MainCamera;
        var objects = world.Objects;
        for (var i = 0; camera is not null && i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy || go.GetComponent<BoxCollider>() is not { Enabled: true } collider || go.Layer == Layers.IgnoreRaycast)
            {
                continue;
            }

            collider.GetBounds(out var min, out var max);
            var a = camera.WorldToScreenPoint(min);
            var b = camera.WorldToScreenPoint(max);
            var rect = new UiRect(MathF.Min(a.X, b.X), Camera.ScreenHeight - MathF.Max(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
            if (rect.Width * rect.Height >= ShadeShare * screen || rect.X >= Camera.ScreenWidth || rect.X + rect.Width <= 0 || rect.Y >= Camera.ScreenHeight || rect.Y + rect.Height <= 0)
            {
                continue;
            }

            var middle = new Vector3((a.X + b.X) / 2f, (a.Y + b.Y) / 2f, 0f);
            if (!world.Ui.Covers(middle.X, Camera.ScreenHeight - middle.Y) && world.Physics.Raycast(camera.ScreenPointToRay(middle), out var hit) && hit.GameObject == go)
            {
                into.Add(rect);
            }
        }

        var widgets = world.Ui.Widgets;
        for (var i = 0; i < widgets.Count; i++)
        {
            if (widgets[i] is UiButton { IsActiveAndEnabled: true, Interactable: true } button && button.Rect.Width * button.Rect.Height < ShadeShare * screen)
            {
                into.Add(button.Rect);
            }
        }
    }

    /// <summary>Where the world's shown texts stand (a caption under a button, a version line), for what should not hide them either.</summary>
    public static void Texts(World world, ITextMeasure measure, List<UiRect> into)
    {
        into.Clear();
        var camera = world.Physics.MainCamera;
        var objects = world.Objects;
        for (var i = 0; camera is not null && i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy || go.GetComponent<TextLabel>() is not { Enabled: true, Text.Length: > 0 } label)
            {
                continue;
            }

            var height = label.DrawnHeight(measure);
            var width = measure.Width(label.Text, height);
            var at = camera.WorldToScreenPoint(go.Transform.Position);
            var ppu = camera.PixelsPerUnit;
            var x = label.Anchor switch
            {
                TextAnchor.Left => at.X,
                TextAnchor.Right => at.X - (width * ppu),
                _ => at.X - (width * ppu / 2f),
            };
            into.Add(new UiRect(x, Camera.ScreenHeight - at.Y - (height * ppu / 2f), width * ppu, height * ppu));
        }
    }

    public static bool Overlaps(UiRect a, UiRect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

}
