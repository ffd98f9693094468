using Brambleby.Desktop.Art.Drawing;
using Brambleby.Desktop.Art.Scenery;
using Brambleby.Game.Content;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Ui;

/// <summary>The farm's answers: a met mission's frame and tick, the hunger bubble, the truck's warning, the guide.</summary>
public static class FeedbackArt
{
    public static void Register(ArtRegistry r)
    {
        r.Add(GameAssets.MissionSlotMet, MetSlot);
        r.Add(GameAssets.MissionTick, Tick);
        r.Add(GameAssets.ThoughtBubble, ThoughtBubble);
        r.Add(GameAssets.TruckWarning, TruckWarning);
        r.Add(GameAssets.GridBack, GridBack);
        r.Add(GameAssets.GuideHand, Hand);
        r.Add(GameAssets.GuideBubble, GuideBubble);
    }

    /// <summary>The mission frame lit up: a gold rim round a warm, brighter face, so a met mission reads at a glance.</summary>
    public static void MetSlot(Sketch k)
    {
        float w = k.Width, h = k.Height;
        k.Frame(new Area(0, 0, w, h), w, h);
        k.Glow(Rect(3, 3, w - 3, h - 3, w * 0.2f), Palette.Gold.WithAlpha(0.9f), 3);
        var outer = Rect(4, 4, w - 4, h - 4, w * 0.18f);
        Figure.Draw(k, outer, Palette.Gold, line: 2.5f, shade: 0.12f, light: 0.3f);
        k.Fill(Rect(9, 9, w - 9, h - 9, w * 0.13f), Palette.White);
        k.Fill(Rect(12, 12, w - 12, h - 12, w * 0.11f), Palette.Cream.Lighter(0.3f));
    }

    /// <summary>A green round badge with a white tick.</summary>
    public static void Tick(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 48, 48);
        k.LineScale = 0.7f;
        Figure.Draw(k, Circle(24, 24, 19), Palette.Meadow.Darker(0.05f), line: 2.5f, shade: 0.2f, light: 0.3f);
        Figure.Draw(k, Stroke(3.6f, P(14, 25), P(21, 32), P(34, 16)), Palette.White, line: 1.5f, shade: 0f, light: 0f);
    }

    /// <summary>A thought cloud with a tuft of grass in it; its trail of puffs runs down to the animal's head.</summary>
    public static void ThoughtBubble(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 80, 72);
        k.LineScale = 0.7f;
        Figure.Draw(k, Circle(52, 66, 3.2f), Palette.White, line: 2f, shade: 0f, light: 0f);
        Figure.Draw(k, Circle(45, 58, 4.6f), Palette.White, line: 2f, shade: 0f, light: 0f);
        var cloud = Union(Circle(26, 28, 16), Circle(42, 20, 17), Circle(58, 29, 15), Box(41, 36, 48, 18, 9));
        Figure.Draw(k, cloud, Palette.White, line: 2.5f, shade: 0.08f, light: 0f);
        var tuft = k.Layer();
        tuft.View(k.Zoom * 0.42f, k.OffsetX + (20 * k.Zoom), k.OffsetY - (3 * k.Zoom));
        GrassArt.Cell(tuft, 0.8f);
        k.Composite(tuft);
        tuft.Release();
    }

    /// <summary>A red warning ring; the mission's picture sits in the middle, a "!" tab on its shoulder.</summary>
    public static void TruckWarning(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 64, 64);
        k.LineScale = 0.7f;
        Figure.Draw(k, Circle(31, 33, 26), Palette.BarnRed, line: 2.5f, shade: 0.2f, light: 0.3f);
        k.Fill(Circle(31, 33, 19), Palette.Cream);
        Figure.Draw(k, Circle(52, 12, 10), Palette.Gold, line: 2f, shade: 0.15f, light: 0.3f);
        k.Fill(Capsule(52, 7, 52, 13, 2.2f), Palette.Ink);
        k.Fill(Circle(52, 17.5f, 2f), Palette.Ink);
    }

    /// <summary>The solid board behind the warehouse's slot grid.</summary>
    public static void GridBack(Sketch k)
    {
        float w = k.Width, h = k.Height;
        k.Frame(new Area(0, 0, w, h), w, h);
        k.Glow(Rect(6, 9, w - 4, h - 2, 14), Palette.Ink.WithAlpha(0.35f), 4);
        var board = Rect(4, 4, w - 4, h - 6, 14);
        Figure.Draw(k, board, Palette.Wood, line: 2.5f, shade: 0.15f, light: 0.2f);
        k.Fill(Rect(10, 10, w - 10, h - 12, 9), Palette.WoodDark);
        k.Modulate(new Area(0, 0, w, h), static (x, y) => (Noise.Value(x / 50f, y / 3f, 21) - 0.5f) * 0.1f);
    }

    /// <summary>A gloved pointing hand, finger down, as farm games point at the next thing to tap.</summary>
    public static void Hand(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 64, 80);
        k.LineScale = 0.8f;
        var glove = Palette.White;
        var finger = Capsule(28, 44, 28, 72, 6.5f);
        var palm = Union(Rect(14, 16, 48, 50, 11), Capsule(44, 30, 54, 42, 6));
        var knuckles = Union(Circle(38, 48, 6), Circle(47, 45, 5.5f));
        Figure.Outline(k, Union(finger, palm, knuckles), glove, 3f);
        Figure.Body(k, palm, glove, shade: 0.12f, light: 0f);
        Figure.Body(k, knuckles, glove, shade: 0.12f, light: 0f);
        Figure.Body(k, finger, glove, shade: 0.12f, light: 0f);
        k.Fill(Capsule(33, 47, 33, 53, 0.9f), Palette.StoneDark);
        k.Fill(Capsule(42, 45, 42, 50, 0.9f), Palette.StoneDark);
        Figure.Draw(k, Rect(12, 4, 50, 17, 5), Palette.BarnRed, line: 2.5f, shade: 0.15f, light: 0.3f);
    }

    /// <summary>The guide's line: a cream tag in a wooden rim, with a small cross at its end that reads as "skip".</summary>
    public static void GuideBubble(Sketch k)
    {
        float w = k.Width, h = k.Height;
        k.Frame(new Area(0, 0, w, h), w, h);
        k.Glow(Rect(6, 10, w - 4, h - 2, h * 0.4f), Palette.Ink.WithAlpha(0.35f), 4);
        var tag = Rect(4, 4, w - 4, h - 8, h * 0.38f);
        Figure.Draw(k, tag, Palette.WoodLight, line: 2.5f, shade: 0.15f, light: 0f);
        k.Fill(Rect(10, 9, w - 10, h - 13, h * 0.3f), Palette.Cream);
        var cx = w - 32;
        var cy = (h - 4) / 2f;
        k.Fill(Circle(cx, cy, 12), Palette.CreamDark);
        k.Fill(Capsule(cx - 5, cy - 5, cx + 5, cy + 5, 2.2f), Palette.WoodDark);
        k.Fill(Capsule(cx - 5, cy + 5, cx + 5, cy - 5, 2.2f), Palette.WoodDark);
    }
}
