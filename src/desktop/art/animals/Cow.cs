/*
 * Paints one cow from an AnimalPose, with a single pen that moves and tilts legs, body and head
 * together. The head has no pen of its own: its position is worked out as hx and hy, and neck,
 * ears, horns, muzzle and eye are all placed from that pair. Painting runs from far legs to near
 * legs, tail, neck, torso and head, each covering the joints of what came before. Patches are
 * masked by the shape they lie on, so they must be placed with the same pen as that shape.
 */
using Brambleby.Desktop.Art.Drawing;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Animals;

/// <summary>A cream cow with brown patches, facing left, in a 100 × 100 design.</summary>
public static class Cow
{
    private static readonly ArtColor Hide = Palette.Cream;
    private static readonly ArtColor Patch = ArtColor.Mix(Palette.WoodDark, Palette.Ink, 0.35f);
    private static readonly ArtColor Muzzle = Palette.Pink;
    private static readonly ArtColor Hoof = ArtColor.Mix(Palette.Ink, Palette.WoodDark, 0.4f);
    private static readonly ArtColor Horn = Palette.CreamDark;

    public static void Draw(Sketch k, AnimalPose pose)
    {
        const float ground = 90f;
        var swing = MathF.Sin(pose.Step * MathF.PI * 2f) * pose.Stride;
        var bob = MathF.Abs(MathF.Cos(pose.Step * MathF.PI * 2f)) * pose.Stride * 1.6f;
        var sink = pose.Fall * 20f;
        var pen = Pen.Identity.Move(0f, sink - (bob * 0.5f)).Turn(-4f * pose.Fall, 30f, ground);
        Figure.GroundShadow(k, 54f, ground, 36f + (4f * pose.Fall), 6f + pose.Fall);

        // Legs fold to a fifth of their length at full fall, never to nothing.
        var legLength = 1f - (0.8f * pose.Fall);
        // Diagonal legs share a swing sign: the far front leg moves with the near hind one, and
        // the other two move against them.
        Leg(k, pen, 36f, ground - sink, swing, Hide.Darker(0.16f), legLength);
        Leg(k, pen, 70f, ground - sink, -swing, Hide.Darker(0.16f), legLength);

        Leg(k, pen, 41f, ground - sink, -swing, Hide, legLength);
        Leg(k, pen, 75f, ground - sink, swing, Hide, legLength);

        // Stride isn't needed here: eating and dying leave Step at 0, which already holds the tail
        // still.
        var tailSway = MathF.Sin(pose.Step * MathF.PI * 2f) * 3f;
        var tail = Stroke(1.8f, Curve(P(80, 44), P(88, 46), P(90, 58), P(88 + tailSway, 68), 10));
        Figure.Draw(k, pen.Put(tail), Hide, line: 2f, shade: 0f, light: 0f);
        Figure.Draw(k, pen.Put(Ellipse(88 + tailSway, 71, 3.6f, 5.5f)), Patch, line: 2f);

        // Head: bobs with the walk, dips to the grass to graze, droops in the fall.
        var down = MathF.Max(pose.HeadDown, pose.Fall * 0.55f);
        var hx = 23f - (down * 4f);
        var hy = 38f - bob + (down * 34f) + (pose.Chew * 1.2f);
        // The neck's far end follows the head, while its base stays fixed and is covered by the
        // torso painted next.
        var neck = Taper(40, 46, hx + 6, hy + 2, 10, 8);
        Figure.Draw(k, pen.Put(neck), Hide.Darker(0.06f), shade: 0f, light: 0f);
        var torso = Box(57, 52, 50, 32, 15);
        Figure.Draw(k, pen.Put(torso), Hide);
        var body = pen.Put(torso);
        k.FillMasked(pen.Put(Ellipse(50, 43, 10, 7).Turn(-12, 50, 43)), body, inside: true, Patch);
        k.FillMasked(pen.Put(Ellipse(72, 56, 9, 10).Turn(20, 72, 56)), body, inside: true, Patch);
        k.FillMasked(pen.Put(Circle(60, 66, 5)), body, inside: true, Patch);
        // Left unmasked on purpose of shape: it is centred on the torso's lower edge, y 68, so
        // half of it hangs below.
        Figure.Draw(k, pen.Put(Ellipse(62, 68, 7, 4.5f)), Muzzle, line: 2f);


        var ears = Union(Ellipse(hx + 12, hy - 8, 7, 3.5f).Turn(-20, hx + 12, hy - 8), Ellipse(hx - 10, hy - 9, 6, 3.2f).Turn(25, hx - 10, hy - 9));
        Figure.Draw(k, pen.Put(ears), Hide.Darker(0.08f), line: 2.2f);
        var horns = Union(Taper(hx + 4, hy - 10, hx + 8, hy - 19, 2.4f, 1.2f), Taper(hx - 4, hy - 10, hx - 7, hy - 18, 2.2f, 1.1f));
        Figure.Draw(k, pen.Put(horns), Horn, line: 2f, shade: 0f, light: 0f);
        Figure.Draw(k, pen.Put(Box(hx, hy, 24, 24, 10)), Hide);
        k.FillMasked(pen.Put(Ellipse(hx + 6, hy - 7, 6, 5)), pen.Put(Box(hx, hy, 24, 24, 10)), inside: true, Patch);
        Figure.Draw(k, pen.Put(Ellipse(hx - 3, hy + 9, 11.5f, 7.5f)), Muzzle, line: 2.2f, light: 0.25f);
        k.Fill(pen.Put(Ellipse(hx - 8, hy + 9, 1.6f, 2.2f)), Palette.BarnRedDark);
        k.Fill(pen.Put(Ellipse(hx + 1, hy + 9, 1.6f, 2.2f)), Palette.BarnRedDark);
        var eye = pen.Point(hx - 4, hy - 2);
        if (pose.EyesClosed)
        {
            Figure.ClosedEye(k, eye.X, eye.Y, 3.2f);
        }
        else
        {
            Figure.Eye(k, eye.X, eye.Y, 2.8f);
        }

        // This tests HeadDown rather than down, so a falling cow gets no grass. In the nine eating
        // cells, cells 1 to 3 and 6 to 8 pass; cell 1 only just, at about 0.56.
        if (pose.HeadDown > 0.55f)
        {
            // A few blades at the mouth while grazing.
            var g = pen.Point(hx - 6, hy + 16);
            k.Fill(Union(Taper(g.X, g.Y + 4, g.X - 3, g.Y - 4, 1.4f, 0.4f), Taper(g.X + 2, g.Y + 4, g.X + 4, g.Y - 3, 1.3f, 0.4f)), Palette.MeadowDark);
        }
    }

    private static void Leg(Sketch k, Pen pen, float hipX, float ground, float swing, ArtColor color, float length)
    {
        var footX = hipX + (swing * 6f);
        var lift = MathF.Max(0f, -swing) * 3f;
        // Standing puts footY at 86; the hoof, centred 1.5 lower and 5 high, then ends exactly on
        // the ground at 90.
        var footY = 60f + ((ground - 4f - lift - 60f) * length);
        Figure.Draw(k, pen.Put(Taper(hipX, 58, footX, footY, 5f, 4f)), color, line: 2.4f, light: 0f);
        Figure.Draw(k, pen.Put(Box(footX, footY + 1.5f, 9, 5, 2)), Hoof, line: 2f, shade: 0f, light: 0f);
    }
}
