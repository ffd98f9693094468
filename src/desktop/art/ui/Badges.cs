/*
 * Draws badges and outcome pictures in design units: each painter first fits its frame to the
 * sketch, so the coordinates hold at any texture size, then paints from back to front. PetButton
 * and AdIcon return a painter that remembers their arguments. Both reuse the animals' own drawing
 * code, and AdIcon the buildings' too, by shrinking the view. PetButton does this on a separate
 * layer so it can fade the animal as a whole, while AdIcon changes the sketch's own view and has
 * to put it back.
 */
using Brambleby.Desktop.Art.Animals;
using Brambleby.Desktop.Art.Buildings;
using Brambleby.Desktop.Art.Drawing;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Ui;

/// <summary>Round and square badges with a picture: the clock, the pause button, animal buttons, outcomes, ads.</summary>
public static class Badges
{
    public static void Clock(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 100, 100);
        k.LineScale = 0.8f;
        Figure.Draw(k, Circle(50, 52, 42), Palette.BarnRed, shade: 0.2f, light: 0.3f);
        Figure.Draw(k, Circle(50, 52, 32), Palette.Cream, line: 2f, shade: 0.08f, light: 0f);
        for (var i = 0; i < 12; i += 3)
        {
            var a = i * MathF.PI / 6f;
            // Sine for x and minus cosine for y run clockwise from the top: i = 3 is 90 degrees
            // and puts its dot at (75, 52).
            k.Fill(Circle(50 + (MathF.Sin(a) * 25), 52 - (MathF.Cos(a) * 25), 3), Palette.Ink);
        }

        k.Fill(Capsule(50, 52, 50, 32, 3.5f), Palette.Ink);
        k.Fill(Capsule(50, 52, 64, 58, 3.5f), Palette.Ink);
        k.Fill(Circle(50, 52, 5), Palette.BarnRed);
    }

    public static void Pause(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 100, 100);
        Figure.Draw(k, Circle(50, 50, 42), Palette.Water, shade: 0.2f, light: 0.3f);
        Figure.Draw(k, Rect(33, 30, 45, 70, 4), Palette.Cream, line: 2.5f, shade: 0.1f, light: 0f);
        Figure.Draw(k, Rect(55, 30, 67, 70, 4), Palette.Cream, line: 2.5f, shade: 0.1f, light: 0f);
    }

    /// <summary>
    /// An animal purchase button. When the purse cannot pay it the badge is grey, the animal faded and a
    /// padlock hangs on it, so it reads as shut without relying on colour.
    /// </summary>
    public static Painter PetButton(bool cow, bool on) => k =>
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 100, 100);
        var face = on ? Palette.Meadow : Palette.Grey;
        // The badge's own shape, six units lower; the strip left showing underneath gives it
        // thickness.
        k.Fill(Rect(6, 10, 94, 98, 22), Palette.OutlineOf(face).Darker(0.2f));
        var badge = Rect(6, 4, 94, 92, 22);
        Figure.Draw(k, badge, face, shade: 0.15f, light: 0.3f);
        k.Fill(Rect(14, 12, 86, 84, 16), on ? Palette.MeadowLight.Lighter(0.3f) : Palette.Grey.Lighter(0.45f));
        var (zoom, ox, oy) = (k.Zoom, k.OffsetX, k.OffsetY);
        var layer = k.Layer();
        // View takes absolute values, so the layer's view is worked out from the badge's. Offsets
        // are design units times zoom: at zoom 2 the animal is drawn at 1.48, moved 26 right and
        // 16 down.
        layer.View(zoom * 0.74f, ox + (13 * zoom), oy + (8 * zoom));
        if (cow)
        {
            Cow.Draw(layer, new AnimalPose { Opacity = 1f });
        }
        else
        {
            Chicken.Draw(layer, new AnimalPose { Opacity = 1f });
        }

        // Fading the finished layer, not each stroke, keeps the animal's overlapping parts from
        // showing through one another. The layer is released only after this has read it.
        k.Composite(layer, on ? 1f : 0.45f);
        layer.Release();
        if (!on)
        {
            // The shackle's ends stop at y 62, where the lock's body begins, so the body is
            // painted second to cover the joint.
            Figure.Draw(k, Arc(74, 62, 9, 180, 360, 3f), Palette.StoneDark, line: 2f, shade: 0f, light: 0f);
            Figure.Draw(k, Rect(62, 62, 86, 82, 4), Palette.Gold, line: 2.5f, light: 0.3f);
            k.Fill(Circle(74, 70, 3), Palette.Ink);
            k.Fill(Rect(73, 70, 75, 77), Palette.Ink);
        }
    };

    /// <summary>Won: three gold stars on a ribbon. Lost: a grey cloud with rain. Different shapes, not just colours.</summary>
    public static void Won(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 220, 110);
        // The ribbon outline and star places match those of WonRibbon in MapPictures; change both
        // together if they are to stay alike.
        var ribbon = Polygon(P(10, 62), P(30, 50), P(190, 50), P(210, 62), P(190, 96), P(30, 96)).Grow(3);
        Figure.Draw(k, ribbon, Palette.BarnRed, shade: 0.2f, light: 0.25f);
        Figure.Draw(k, Star(110, 44, 36, 16).Grow(3), Palette.Gold, shade: 0.2f, light: 0.45f);
        Figure.Draw(k, Star(56, 58, 25, 11).Grow(2), Palette.Gold, shade: 0.2f, light: 0.45f);
        Figure.Draw(k, Star(164, 58, 25, 11).Grow(2), Palette.Gold, shade: 0.2f, light: 0.45f);
    }

    public static void Lost(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 220, 110);
        for (var i = 0; i < 5; i++)
        {
            var x = 70 + (i * 20f);
            // Five drops stand at x 70 to 150, 20 apart, each leaning four units left and widening
            // as it falls.
            Figure.Draw(k, Taper(x, 74, x - 4, 92, 2, 3.5f), Palette.Water, line: 2f, shade: 0f, light: 0f);
        }

        var cloud = Union(Circle(80, 46, 24), Circle(112, 34, 30), Circle(146, 48, 22), Box(112, 58, 110, 26, 13));
        Figure.Draw(k, cloud, Palette.Grey.Lighter(0.2f), shade: 0.22f, light: 0.35f);
        Figure.ClosedEye(k, 98, 50, 5);
        Figure.ClosedEye(k, 126, 50, 5);
        // Angles 200 to 340 are the upper part of the circle, so the mouth peaks at y 61 and
        // droops at both ends.
        k.Fill(Arc(112, 70, 9, 200, 340, 2.2f), Palette.Ink);
    }

    /// <summary>The small triangle-and-i mark of a native ad.</summary>
    public static void AdChoices(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 48, 48);
        k.LineScale = 0.6f;
        Figure.Draw(k, Circle(24, 24, 20), Palette.Water, shade: 0f, light: 0.2f);
        k.Fill(Circle(24, 15, 3.2f), Palette.White);
        k.Fill(Capsule(24, 22, 24, 34, 3f), Palette.White);
    }

    /// <summary>An app-icon square for a house ad, with one of the game's pictures on it.</summary>
    public static Painter AdIcon(int picture) => k =>
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 100, 100);
        Figure.Draw(k, Rect(6, 6, 94, 94, 22), Palette.Sky, shade: 0.1f, light: 0.25f);
        // The mask repeats the card's rounded square, so the grass strip follows its lower
        // corners.
        k.FillMasked(Rect(0, 64, 100, 100), Rect(6, 6, 94, 94, 22), inside: true, Palette.MeadowLight);
        var (zoom, ox, oy) = (k.Zoom, k.OffsetX, k.OffsetY);
        // This view serves the two animals. The barn and truck replace it with smaller ones,
        // worked out from the saved values and not from this one.
        k.View(zoom * 0.7f, ox + (15 * zoom), oy + (16 * zoom));
        switch (picture)
        {
            case 0:
                k.View(zoom * 0.25f, ox + (10 * zoom), oy + (18 * zoom));
                Barn.Draw(k);
                break;
            case 1:
                Chicken.Draw(k, new AnimalPose { Opacity = 1f });
                break;
            case 2:
                Cow.Draw(k, new AnimalPose { Opacity = 1f });
                break;
            default:
                // Any number other than 0, 1 or 2, negatives included, ends here with the truck.
                k.View(zoom * 0.36f, ox + (11 * zoom), oy + (25 * zoom));
                Truck.Draw(k);
                break;
        }

        // Restores the view that Frame set, so nothing painted on this sketch afterwards is shrunk
        // or shifted.
        k.View(zoom, ox, oy);
    };
}
