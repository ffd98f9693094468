using Brambleby.Desktop.Art.Drawing;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Ui;

/// <summary>Cards, bars, buttons and frames of the level's screen, each sized by its texture.</summary>
public static class Panels
{
    /// <summary>
    /// A cream paper card in a wooden frame, with a soft line <paramref name="titleLine"/> pixels down: under
    /// where the card's title sits and clear of the text below it.
    /// </summary>
    public static Painter Card(float titleLine) => k =>
    {
        float w = k.Width, h = k.Height;
        k.Frame(new Area(0, 0, w, h), w, h);
        k.Glow(Rect(14, 18, w - 6, h - 2, 30), Palette.Ink.WithAlpha(0.35f), 8);
        var frame = Rect(6, 6, w - 10, h - 12, 28);
        Figure.Draw(k, frame, Palette.Wood, shade: 0.2f, light: 0.25f);
        var paper = Rect(24, 24, w - 28, h - 30, 16);
        k.Fill(paper.Grow(2), Palette.WoodDark);
        k.Fill(paper, Palette.Cream);
        k.Modulate(new Area(24, 24, w - 28, h - 30), static (x, y) => (Noise.Clouds(x / 40f, y / 40f, 9) - 0.5f) * 0.06f);
        k.Fill(Capsule(w * 0.22f, titleLine, w * 0.78f, titleLine, 2), Palette.CreamDark);
        // The nails sit in the middle of the wood, clear of the paper, so buttons along the card's edge never cover them.
        foreach (var (x, y) in new[] { (15f, 15f), (w - 19, 15f), (15f, h - 21), (w - 19, h - 21) })
        {
            Figure.Draw(k, Circle(x, y, 6), Palette.Gold, line: 2f, shade: 0.2f, light: 0.4f);
        }
    };

    /// <summary>A wooden board of planks: the top bar and the count panel.</summary>
    public static void Planks(Sketch k)
    {
        float w = k.Width, h = k.Height;
        k.Frame(new Area(0, 0, w, h), w, h);
        var inset = h > 100 ? 10f : 4f;
        var board = Rect(inset - 12, inset - 14, w - inset + 12, h - inset - 2, 14);
        k.Glow(board.Move(0, 5), Palette.Ink.WithAlpha(0.4f), 5);
        Figure.Draw(k, board, Palette.Wood, shade: 0.18f, light: 0.22f);
        var rows = h > 100 ? 3 : 2;
        for (var i = 1; i < rows; i++)
        {
            var y = inset + ((h - (2 * inset)) * i / rows);
            k.FillMasked(Rect(0, y - 1.5f, w, y + 1.5f), board, inside: true, Palette.WoodDark);
        }

        k.Modulate(new Area(0, 0, w, h), static (x, y) => (Noise.Value(x / 60f, y / 3f, 13) - 0.5f) * 0.12f);
        for (var x = 80f; x < w - 20; x += 260)
        {
            k.Fill(Circle(x, inset + 6, 2.2f), Palette.WoodDark);
            k.Fill(Circle(x + 130, h - inset - 10, 2.2f), Palette.WoodDark);
        }
    }

    /// <summary>A square cream frame for one mission.</summary>
    public static void Slot(Sketch k)
    {
        float w = k.Width, h = k.Height;
        k.Frame(new Area(0, 0, w, h), w, h);
        var outer = Rect(4, 4, w - 4, h - 4, w * 0.18f);
        Figure.Draw(k, outer, Palette.Cream, shade: 0.1f, light: 0f);
        k.Fill(Rect(10, 10, w - 10, h - 10, w * 0.13f), Palette.CreamDark.WithAlpha(0.55f));
    }

    /// <summary>A small sunken square for one stored piece.</summary>
    public static void SmallSlot(Sketch k)
    {
        float w = k.Width, h = k.Height;
        k.Frame(new Area(0, 0, w, h), w, h);
        k.Fill(Rect(1, 1, w - 1, h - 1, 4), Palette.Ink.WithAlpha(0.35f));
        k.Fill(Rect(2.5f, 3, w - 2.5f, h - 2, 3), Palette.Cream.WithAlpha(0.3f));
    }

    /// <summary>A rounded button in a colour, lit from above; the caption is a label laid over it.</summary>
    public static Painter Button(ArtColor color) => k =>
    {
        float w = k.Width, h = k.Height;
        k.Frame(new Area(0, 0, w, h), w, h);
        var r = h * 0.42f;
        k.Fill(Rect(6, 10, w - 6, h - 2, r), Palette.OutlineOf(color).Darker(0.2f));
        var face = Rect(6, 5, w - 6, h - 9, r);
        Figure.Draw(k, face, color, line: 2.5f, shade: 0.15f, light: 0f);
        k.FillMasked(Rect(14, 10, w - 14, (h * 0.42f) + 2, r * 0.7f), face, inside: true, color.Lighter(0.28f));
    };

    public static void White(Sketch k) => k.Fill(Rect(-1, -1, k.Width + 1, k.Height + 1), Palette.White);
}
