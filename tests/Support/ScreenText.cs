using System.Numerics;
using Brambleby.Desktop.Rendering;
using Brambleby.Game.Content;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Tests.Support;

/// <summary>
/// Reads every text a world shows as the window would draw it, with a measure of the real face, and tells the
/// ones that do not stay inside their box: the smallest picture behind a label that holds its anchor (a button,
/// a tag, a card, a counter), or the screen when none does. A label must keep a margin inside its box, cover no
/// picture drawn on that box (an icon), and not run into another label on it. Interface texts and buttons must
/// fit their rectangles. Only what is shown counts.
/// </summary>
internal static class ScreenText
{
    /// <summary>Half the screen in world units; a box at least this big is a backdrop or a shade, not a box.</summary>
    private static readonly Vector2 HalfScreen = new(Camera.ScreenWidth / 200f, Camera.ScreenHeight / 200f);

    /// <summary>How far in from its box's edges a text must stay, in world units (at most a tenth of the box).</summary>
    public const float Margin = 0.05f;

    /// <summary>The share of a line's height that its letters fill (capitals and descenders, not the line's air).</summary>
    public const float InkHeight = 0.8f;

    /// <param name="scrolled">A screen that scrolls (the career map): a text not wholly on the screen is checked at another position.</param>
    public static List<string> Faults(World world, ITextMeasure measure, string screen, bool scrolled = false)
    {
        var faults = new List<string>();
        var quads = Quads(world);
        var labels = new List<(Drawn Text, Drawn Box)>();
        foreach (var go in world.Objects)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy || go.GetComponent<TextLabel>() is not { Enabled: true } label || label.Text.Trim().Length == 0)
            {
                continue;
            }

            var text = Place(label, measure);
            if (Hidden(text, quads) || (scrolled && !TheScreen.Holds(text with { Left = text.Left - Margin, Right = text.Right + Margin, Bottom = text.Bottom - Margin, Top = text.Top + Margin })))
            {
                continue;
            }

            var box = Floating(go.Name) ? TheScreen : BoxOf(text, quads);
            labels.Add((text, box));
            var mx = MathF.Min(Margin, box.Width / 10f);
            var my = MathF.Min(Margin, box.Height / 10f) * 0.5f;
            if (text.Left < box.Left + mx || text.Right > box.Right - mx || text.Bottom < box.Bottom + my || text.Top > box.Top - my)
            {
                faults.Add($"{screen}: \"{label.Text}\" ({go.Name}, {text.Width:0.00} × {text.Height:0.00}) spills out of {box.Name} ({box.Width:0.00} × {box.Height:0.00})");
                continue;
            }

            foreach (var icon in quads)
            {
                if (box.Name != TheScreen.Name && icon.Z < box.Z && icon.Z > text.Z && !IsBackdrop(icon) && box.Holds(icon) && icon.Overlap(text) > 0.02f && !IsPartOf(go, icon))
                {
                    faults.Add($"{screen}: \"{label.Text}\" ({go.Name}) covers {icon.Name} on {box.Name}");
                }
            }
        }

        for (var i = 0; i < labels.Count; i++)
        {
            for (var j = i + 1; j < labels.Count; j++)
            {
                var (a, boxA) = labels[i];
                var (b, boxB) = labels[j];
                if (boxA.Name == boxB.Name && a.Overlap(b) > 0.01f)
                {
                    faults.Add($"{screen}: \"{a.Text}\" ({a.Name}) runs into \"{b.Text}\" ({b.Name}) on {boxA.Name}");
                }
            }
        }

        foreach (var widget in world.Ui.Widgets)
        {
            if (!widget.IsActiveAndEnabled || (widget.FindCanvas()?.Alpha ?? 1f) <= 0.001f)
            {
                continue;
            }

            var rect = widget.Rect;
            if (widget is UiButton { Label.Length: > 0 } button)
            {
                var width = measure.Width(button.Label, button.FontSize / 100f) * 100f;
                if (width + 16f > rect.Width || button.FontSize * InkHeight + 4f > rect.Height)
                {
                    faults.Add($"{screen}: button \"{button.Label}\" ({widget.GameObject.Name}, {width:0} px) does not fit its {rect.Width:0} × {rect.Height:0} px");
                }
            }
            else if (widget is UiText { Text.Length: > 0 } ui)
            {
                // Broken and fitted by the window's own wrapper, over the real face.
                var lines = new TextWrapper((t, s) => measure.Width(t, s / 100f) * 100f).Lines(ui, out var size);
                var widest = lines.Max(l => measure.Width(l, size / 100f) * 100f);
                var height = ((lines.Length - 1) * size * UiText.LineSpacing) + (size * InkHeight);
                if (widest > rect.Width + 0.5f || height > rect.Height + 0.5f)
                {
                    faults.Add($"{screen}: \"{ui.Text}\" ({widget.GameObject.Name}, {lines.Length} lines, {widest:0} × {height:0} px) spills out of its {rect.Width:0} × {rect.Height:0} px");
                }
            }
        }

        return faults;
    }

    /// <summary>Where a label's letters are drawn, in world units: its measured width and its letters' height at its anchor.</summary>
    public static Drawn Place(TextLabel label, ITextMeasure measure)
    {
        var size = label.DrawnHeight(measure);
        var width = measure.Width(label.Text, size);
        var height = size * InkHeight;
        var at = label.Transform.Position;
        var left = label.Anchor switch
        {
            TextAnchor.Left => at.X,
            TextAnchor.Right => at.X - width,
            _ => at.X - (width / 2f),
        };
        return new Drawn(label.GameObject.Name, label.Text, left, at.Y - (height / 2f), left + width, at.Y + (height / 2f), at.Z);
    }

    /// <summary>Every picture the window would draw, as the rectangle it covers.</summary>
    public static List<Drawn> Quads(World world)
    {
        var quads = new List<Drawn>();
        foreach (var go in world.Objects)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy || go.GetComponent<Renderer>() is not { Enabled: true } renderer || renderer.Material.Color.A < 0.05f)
            {
                continue;
            }

            var at = go.Transform.Position;
            var size = go.Transform.LossyScale;
            var (w, h) = (MathF.Abs(size.X), MathF.Abs(size.Y));
            if (MathF.Abs(MathF.Abs(go.Transform.EulerAngles.Z) - 90f) < 1f)
            {
                (w, h) = (h, w);
            }

            if (w < 0.01f || h < 0.01f)
            {
                continue;
            }

            quads.Add(new Drawn(go.Name, "", at.X - (w / 2f), at.Y - (h / 2f), at.X + (w / 2f), at.Y + (h / 2f), at.Z) { Opaque = renderer.Material.Color.A > 0.95f });
            foreach (var tag in PriceTags)
            {
                if (renderer.Material.MainTexture == tag.Name)
                {
                    quads.Add(PaintedCoin(go.Name, tag, at, w, h));
                }
            }
        }

        return quads;
    }

    /// <summary>The pictures of price tags, each with a coin painted at its left.</summary>
    private static readonly TextureInfo[] PriceTags = [GameAssets.PriceTag, GameAssets.WellPriceTagTexture];

    /// <summary>
    /// The coin painted into a price tag's picture, as an icon of its own just in front of the tag: the price
    /// written on the tag must keep off it. The tag is painted in a 120 × 56 design (the coin at 26, 28, 15 across
    /// its radius), fitted into the picture and centred.
    /// </summary>
    private static Drawn PaintedCoin(string name, TextureInfo tag, Vector3 at, float w, float h)
    {
        var zoom = MathF.Min(tag.Width / 120f, tag.Height / 56f);
        var (marginX, marginY) = ((tag.Width - (120f * zoom)) / 2f, (tag.Height - (56f * zoom)) / 2f);
        var (cx, cy, r) = ((marginX + (26f * zoom)) / tag.Width, (marginY + (28f * zoom)) / tag.Height, 15f * zoom);
        var (x, y) = (at.X - (w / 2f) + (cx * w), at.Y + (h / 2f) - (cy * h));
        var (rx, ry) = (r / tag.Width * w, r / tag.Height * h);
        return new Drawn(name + "Coin", "", x - rx, y - ry, x + rx, y + ry, at.Z - 0.001f);
    }

    private static readonly Drawn TheScreen = new("the screen", "", -HalfScreen.X, -HalfScreen.Y, HalfScreen.X, HalfScreen.Y, float.MaxValue);

    // Texts that fly over the farm (a purse's pop-ups) belong to no box; they only have to stay on the screen.
    private static bool Floating(string name) => name.StartsWith("CoinPopup-", StringComparison.Ordinal);

    private static bool IsBackdrop(Drawn quad) => quad.Width >= (HalfScreen.X * 2f) - 0.1f && quad.Height >= (HalfScreen.Y * 2f) - 0.1f;

    /// <summary>
    /// The box a text is written on: the nearest picture behind it that holds its middle and is big enough to be
    /// meant for it (not a small slot, a rail or a step of a path it happens to lie over); the screen when there is none.
    /// </summary>
    private static Drawn BoxOf(Drawn text, List<Drawn> quads)
    {
        Drawn? best = null;
        var x = (text.Left + text.Right) / 2f;
        var y = (text.Bottom + text.Top) / 2f;
        foreach (var quad in quads)
        {
            if (IsBackdrop(quad) || quad.Z < text.Z || quad.Height < text.Height * 1.2f || quad.Width < text.Width / 2f || x < quad.Left || x > quad.Right || y < quad.Bottom || y > quad.Top)
            {
                continue;
            }

            if (best is null || quad.Z < best.Value.Z)
            {
                best = quad;
            }
        }

        return best ?? TheScreen;
    }

    /// <summary>A text under a card drawn in front of it (a panel open over a screen) is not seen, so not checked.</summary>
    private static bool Hidden(Drawn text, List<Drawn> quads)
    {
        var x = (text.Left + text.Right) / 2f;
        var y = (text.Bottom + text.Top) / 2f;
        foreach (var quad in quads)
        {
            if (quad.Opaque && !IsBackdrop(quad) && quad.Z < text.Z && x >= quad.Left && x <= quad.Right && y >= quad.Bottom && y <= quad.Top)
            {
                return true;
            }
        }

        return false;
    }

    // A picture that is the label's own object or one of its parents (a button's caption on the button) is its box, not an icon.
    private static bool IsPartOf(GameObject label, Drawn quad)
    {
        for (var t = label.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.Name == quad.Name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A rectangle something is drawn in, in world units, with its depth (larger is further back).</summary>
    public readonly record struct Drawn(string Name, string Text, float Left, float Bottom, float Right, float Top, float Z)
    {
        /// <summary>A picture that hides what lies behind it (a card), as against a shade or a faint tint.</summary>
        public bool Opaque { get; init; }

        public float Width => Right - Left;
        public float Height => Top - Bottom;

        public bool Holds(Drawn other) => other.Left >= Left - 0.01f && other.Right <= Right + 0.01f && other.Bottom >= Bottom - 0.01f && other.Top <= Top + 0.01f;

        /// <summary>How far two rectangles overlap, as the smaller of the two overlaps along the axes (0 when apart).</summary>
        public float Overlap(Drawn other) =>
            MathF.Max(0f, MathF.Min(MathF.Min(Right, other.Right) - MathF.Max(Left, other.Left), MathF.Min(Top, other.Top) - MathF.Max(Bottom, other.Bottom)));
    }
}
