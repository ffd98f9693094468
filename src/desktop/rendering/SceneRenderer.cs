/*
 * Turns one frame of a World into Raylib calls. Draw is the entry: it resets the quad counters,
 * runs the world pass if there is a main camera, then paints the interface over it. The world pass
 * gathers visible renderers and labels into a reused buffer, sorts them and maps each to the
 * screen with ToPixels; widgets skip both sort and camera and are drawn in list order at their own
 * rectangles. Pictures come from the TextureStore and letters from the TextRenderer, whose pages
 * the constructor offers to the store's atlas while that is still being built.
 */
using System.Numerics;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Material = Brambleby.Platform.Rendering.Material;
using Renderer = Brambleby.Platform.Rendering.Renderer;

namespace Brambleby.Desktop.Rendering;

/// <summary>
/// Draws a world into the virtual 1280 × 720 screen: quads and labels far to near, then the interface layer.
/// Reuses its buffers, so a frame of an unchanged scene allocates nothing.
/// </summary>
public sealed class SceneRenderer
{
    private readonly TextureStore textures;
    private readonly TextRenderer text;
    private readonly TextWrapper wrapper;
    /// <summary>
    /// Kept between frames and only ever grown; entries past the current frame's count are
    /// leftovers and must not be read.
    /// </summary>
    private DrawItem[] items = new DrawItem[256];
    /// <summary>
    /// Counts this class's own shapes; letters are counted by the TextRenderer and added at the end
    /// of Draw.
    /// </summary>
    private int quads;

    public SceneRenderer(TextureStore textures, TextRenderer text)
    {
        this.textures = textures;
        this.text = text;
        wrapper = new TextWrapper((line, size) => text.Measure(line, size).X);

        // Letters and sprites in one texture draw in one batch.
        text.ShareAtlas(textures.Atlas);
    }

    /// <summary>
    /// Renderers and labels that passed the world pass's filter, widgets not included; a quad
    /// DrawQuad then drops as too small still counts.
    /// </summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Textured quads and shapes the last <see cref="Draw"/> sent to Raylib, each letter of each text pass counted.</summary>
    public int LastQuadCount { get; private set; }

    public void Draw(World world)
    {
        quads = 0;
        text.QuadsDrawn = 0;
        var camera = world.Physics.MainCamera;
        if (camera is not null)
        {
            DrawWorld(world, camera);
        }

        DrawInterface(world.Ui);
        LastQuadCount = quads + text.QuadsDrawn;
    }

    /// <summary>
    /// The sign of the scale only mirrors the picture here; DrawQuad takes its absolute value for
    /// the size.
    /// </summary>
    private static Rectangle Source(Sprite sprite, Material material, Vector3 scale)
    {
        var offset = material.TextureOffset;
        var size = material.TextureScale;
        return sprite.Source(offset.X, offset.Y, size.X, size.Y, scale.X < 0, scale.Y < 0);
    }

    private void DrawWorld(World world, Camera camera)
    {
        var count = 0;
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsActiveAndEnabled && r.Material.Color.A > 0.001f)
            {
                // The item carries the renderer's index, not the renderer, so the list must stay
                // unchanged until the drawing loop is done.
                Add(ref count, new DrawItem(r.Transform.Position.Z, r.SortingOrder, i, false, i));
            }
        }

        var labels = world.Labels;
        for (var i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (l.IsActiveAndEnabled && l.Text.Length > 0)
            {
                // Labels pass the greatest int where renderers pass their sorting order; their
                // depth still comes from their own Z.
                Add(ref count, new DrawItem(l.Transform.Position.Z, int.MaxValue, i, true, i));
            }
        }

        // Span sorting with a cached delegate: Array.Sort with a comparer makes a new delegate on every call.
        items.AsSpan(0, count).Sort(DrawItemComparer.Comparison);
        var cameraPosition = camera.Transform.Position;
        var ppu = camera.PixelsPerUnit;
        for (var i = 0; i < count; i++)
        {
            var item = items[i];
            if (item.IsLabel)
            {
                DrawLabel(labels[item.Index], cameraPosition, ppu);
            }
            else
            {
                DrawQuad(renderers[item.Index], cameraPosition, ppu);
            }
        }

        LastDrawCount = count;
    }

    /// <summary>
    /// Doubles the buffer when it is full, so the 257th item makes room for 512 and later frames of
    /// that size allocate nothing here.
    /// </summary>
    private void Add(ref int count, DrawItem item)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[count++] = item;
    }

    private void DrawQuad(Renderer renderer, Vector3 cameraPosition, float ppu)
    {
        var transform = renderer.Transform;
        var position = transform.Position;
        var scale = transform.LossyScale;
        var width = MathF.Abs(scale.X) * ppu;
        var height = MathF.Abs(scale.Y) * ppu;
        // Under a hundredth of a pixel nothing would show, so the texture lookup and the draw call
        // are saved.
        if (width < 0.01f || height < 0.01f)
        {
            return;
        }

        var material = renderer.Material;
        var sprite = textures.Get(material.MainTexture);
        var center = ToPixels(position, cameraPosition, ppu);
        var destination = new Rectangle(center.X, center.Y, width, height);
        quads++;
        // The origin of half the size puts the quad's centre on the position and turns it about
        // that centre. The angle is negated because world Y grows upward and screen Y downward.
        Raylib.DrawTexturePro(
            sprite.Texture,
            Source(sprite, material, scale),
            destination,
            new Vector2(width / 2f, height / 2f),
            -transform.EulerAngles.Z,
            Colors.ToRaylib(material.Color));
    }

    private void DrawLabel(TextLabel label, Vector3 cameraPosition, float ppu)
    {
        var anchor = ToPixels(label.Transform.Position, cameraPosition, ppu);
        var size = label.CharacterSize * ppu * MathF.Abs(label.Transform.LossyScale.Y);
        if (label.MaxWidth > 0f)
        {
            // A text that grew past its room is drawn smaller, as the layout test measures it.
            var width = text.Measure(label.Text, size).X;
            // Unlike the letter size, the room is not multiplied by the label's own scale.
            var room = label.MaxWidth * ppu;
            // A text 500 pixels wide at size 40 with room for 400 is drawn at 40 * 400 / 500 = 32.
            size = width > room ? size * room / width : size;
        }

        text.DrawAligned(label.Text, anchor, size, Colors.ToRaylib(label.Color), label.Anchor);
    }

    private void DrawInterface(UiLayer ui)
    {
        var widgets = ui.Widgets;
        for (var i = 0; i < widgets.Count; i++)
        {
            var widget = widgets[i];
            if (!widget.IsActiveAndEnabled)
            {
                continue;
            }

            // A widget outside any canvas counts as fully opaque.
            var alpha = widget.FindCanvas()?.Alpha ?? 1f;
            if (alpha <= 0.001f)
            {
                continue;
            }

            var rect = widget.Rect;
            var destination = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
            // Any other kind of widget draws nothing.
            switch (widget)
            {
                case UiRawImage image:
                    DrawImage(image.Texture, image.UvOffset, image.UvScale, destination, Colors.ToRaylib(image.Color, alpha));
                    break;
                case UiButton button:
                    DrawButton(button, destination, alpha);
                    break;
                case UiText label:
                    // Only X follows the alignment; Y is the rectangle's middle, since DrawAligned
                    // centres text on the anchor's height.
                    var anchor = label.Anchor switch
                    {
                        TextAnchor.Left => new Vector2(rect.X, rect.Y + (rect.Height / 2f)),
                        TextAnchor.Right => new Vector2(rect.X + rect.Width, rect.Y + (rect.Height / 2f)),
                        _ => new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)),
                    };
                    DrawWrapped(label, anchor, Colors.ToRaylib(label.Color, alpha));
                    break;
            }
        }
    }

    // Lines of a long text stack around the anchor's height, each aligned like the whole text.
    private void DrawWrapped(UiText label, Vector2 anchor, Color color)
    {
        var lines = wrapper.Lines(label, out var size);
        var lineHeight = size * UiText.LineSpacing;
        var y = anchor.Y - ((lines.Length - 1) * lineHeight / 2f);
        for (var i = 0; i < lines.Length; i++)
        {
            text.DrawAligned(lines[i], new Vector2(anchor.X, y + (i * lineHeight)), size, color, label.Anchor);
        }
    }

    private void DrawButton(UiButton button, Rectangle destination, float alpha)
    {
        // Switching the image off hides the label too.
        if (!button.ImageEnabled)
        {
            return;
        }

        // A button that cannot be pressed is greyed and its label dimmed, so it reads without colour.
        var tint = button.Interactable ? Colors.ToRaylib(button.Color, alpha) : new Color(150, 150, 150, (int)(220 * alpha));
        if (button.Texture.Length > 0)
        {
            DrawImage(button.Texture, Vector2.Zero, Vector2.One, destination, tint);
        }
        else
        {
            // One for the filled shape and one for its border.
            quads += 2;
            Raylib.DrawRectangleRounded(destination, 0.35f, 8, tint);
            Raylib.DrawRectangleRoundedLinesEx(destination, 0.35f, 8, 3f, new Color(60, 40, 20, (int)(200 * alpha)));
        }

        var labelColor = button.Interactable ? new Color(255, 250, 235, (int)(255 * alpha)) : new Color(225, 225, 225, (int)(200 * alpha));
        var center = new Vector2(destination.X + (destination.Width / 2f), destination.Y + (destination.Height / 2f));
        // The label stays on one line at the button's font size: it is neither wrapped nor shrunk
        // to the rectangle.
        text.DrawAligned(button.Label, center, button.FontSize, labelColor, TextAnchor.Center);
    }

    private void DrawImage(string name, Vector2 uvOffset, Vector2 uvScale, Rectangle destination, Color tint)
    {
        quads++;
        // An empty name means a plain rectangle in the tint, with no texture looked up.
        if (name.Length == 0)
        {
            Raylib.DrawRectangleRec(destination, tint);
            return;
        }

        var sprite = textures.Get(name);
        Raylib.DrawTexturePro(sprite.Texture, sprite.Source(uvOffset.X, uvOffset.Y, uvScale.X, uvScale.Y), destination, Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// The camera's position lands on the screen's centre and Y is flipped: at 100 pixels per unit
    /// on a 1280 by 720 screen, a point one unit right of and above the camera falls at (740, 260).
    /// </summary>
    private static Vector2 ToPixels(Vector3 world, Vector3 camera, float ppu) => new(
        ((world.X - camera.X) * ppu) + (Camera.ScreenWidth / 2f),
        (Camera.ScreenHeight / 2f) - ((world.Y - camera.Y) * ppu));
}
