using System.Numerics;
using Brambleby.Desktop.Art;
using Brambleby.Desktop.Art.Animals;
using Brambleby.Desktop.Rendering;
using Brambleby.Platform.Ads;
using Raylib_cs;

namespace Brambleby.Desktop.Ads;

/// <summary>
/// Draws the game's own baked pictures for the house ads, straight from the texture store: whole pictures, cells of
/// the animal sheets and stretched buttons. Every lookup is a dictionary hit once the pictures are on the GPU.
/// </summary>
public sealed class HouseAdArt(TextureStore textures)
{
    /// <summary>The picture fitted inside a box (kept to its own proportions), standing on the box's bottom middle.</summary>
    public void Picture(string name, float footX, float footY, float height, bool mirror = false)
    {
        var sprite = textures.Get(name);
        var width = height * sprite.Region.Width / MathF.Max(1f, sprite.Region.Height);
        Draw(sprite, sprite.Source(0, 0, 1, 1, mirror), new Rectangle(footX - (width / 2), footY - height, width, height));
    }

    /// <summary>The picture stretched over a rectangle.</summary>
    public void Fill(string name, Rectangle place)
    {
        var sprite = textures.Get(name);
        Draw(sprite, sprite.Source(0, 0, 1, 1), place);
    }

    /// <summary>
    /// Part of a picture over a rectangle, cut so it keeps its proportions: the share <paramref name="zoom"/> of its
    /// width (at most all of it), the cut placed <paramref name="fromTop"/> of the way down.
    /// </summary>
    public void Cover(string name, Rectangle place, float zoom, float fromTop)
    {
        var sprite = textures.Get(name);
        var region = sprite.Region;
        var width = MathF.Min(region.Width * zoom, region.Width);
        var height = width * place.Height / MathF.Max(1f, place.Width);
        if (height > region.Height)
        {
            height = region.Height;
            width = height * place.Width / MathF.Max(1f, place.Height);
        }

        var source = new Rectangle(
            region.X + ((region.Width - width) / 2) + 0.5f,
            region.Y + ((region.Height - height) * fromTop) + 0.5f,
            width - 1f,
            height - 1f);
        Draw(sprite, source, place);
    }

    /// <summary>One cell of an animal sheet (drawn facing left; <paramref name="right"/> mirrors it), feet on the point.</summary>
    public void Animal(string sheet, int cell, float footX, float footY, float size, bool right)
    {
        var sprite = textures.Get(sheet);
        var region = sprite.Region;
        var box = Sheet.CellBox((int)region.Width, (int)region.Height, AnimalArt.Columns, AnimalArt.Rows, cell % (AnimalArt.Columns * AnimalArt.Rows));
        var source = new Rectangle(region.X + box.X0 + 0.5f, region.Y + box.Y0 + 0.5f, box.Width - 1f, box.Height - 1f);
        if (right)
        {
            source.Width = -source.Width;
        }

        // The animals stand a little above the bottom of their cells.
        Draw(sprite, source, new Rectangle(footX - (size / 2), footY - (size * 0.92f), size, size));
    }

    /// <summary>A button picture stretched to any width: its round ends keep their shape, only the middle grows.</summary>
    public void Button(string name, Rectangle place)
    {
        var sprite = textures.Get(name);
        var region = sprite.Region;
        var cap = MathF.Min(region.Height / 2, region.Width / 3);
        var capOnScreen = MathF.Min(cap * place.Height / region.Height, place.Width / 2);
        var y = region.Y + 0.5f;
        var h = region.Height - 1f;
        Draw(sprite, new Rectangle(region.X + 0.5f, y, cap - 0.5f, h), new Rectangle(place.X, place.Y, capOnScreen, place.Height));
        Draw(sprite, new Rectangle(region.X + cap, y, region.Width - (2 * cap), h), new Rectangle(place.X + capOnScreen, place.Y, place.Width - (2 * capOnScreen), place.Height));
        Draw(sprite, new Rectangle(region.X + region.Width - cap, y, cap - 0.5f, h), new Rectangle(place.X + place.Width - capOnScreen, place.Y, capOnScreen, place.Height));
    }

    /// <summary>The creative's app icon, the same picture a native ad shows.</summary>
    public void Icon(HouseAdCreative creative, float x, float y, float size) => Fill(creative.IconTexture, new Rectangle(x, y, size, size));

    /// <summary>The small mark that says an ad and leads to its choices.</summary>
    public void AdChoices(float x, float y, float size) => Fill(HouseAdCreatives.AdChoicesTexture, new Rectangle(x, y, size, size));

    private static void Draw(Sprite sprite, Rectangle source, Rectangle place) =>
        Raylib.DrawTexturePro(sprite.Texture, source, place, Vector2.Zero, 0f, Color.White);
}
