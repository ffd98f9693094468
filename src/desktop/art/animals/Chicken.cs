/*
 * Paints one hen from an AnimalPose, turning its few numbers into leg swing, body tilt, head
 * position and eye. Draw builds a chain of pens: the legs use the base pen, the body leans from
 * it, and the head turns from the body, so a change to one pen carries on to those after it. Parts
 * are painted back to front, so the order of the calls decides what covers what.
 */
using Brambleby.Desktop.Art.Drawing;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Animals;

/// <summary>A round white hen with a red comb, facing left, in a 100 × 100 design.</summary>
public static class Chicken
{
    private static readonly ArtColor Feather = Palette.White;
    private static readonly ArtColor Wing = ArtColor.Mix(Palette.White, Palette.CreamDark, 0.3f);
    private static readonly ArtColor Comb = Palette.BarnRed;
    private static readonly ArtColor Beak = Palette.Orange;
    private static readonly ArtColor LegColor = Palette.Orange;

    public static void Draw(Sketch k, AnimalPose pose)
    {
        const float ground = 90f;
        var swing = MathF.Sin(pose.Step * MathF.PI * 2f) * pose.Stride;
        // The bob peaks when swing is 0, as the legs pass each other, so the body rises twice per
        // walk cycle.
        var bob = MathF.Abs(MathF.Cos(pose.Step * MathF.PI * 2f)) * pose.Stride * 2.2f;

        // The fall folds the legs, lays the hen down on the ground and lets its head droop.
        var sink = pose.Fall * 15f;
        var pen = Pen.Identity
            .Move(0f, sink - (bob * 0.4f))
            .Turn(-6f * pose.Fall, 40f, ground);
        // The shadow skips the pen and so stays on the ground while the hen bobs.
        Figure.GroundShadow(k, 52f, ground, 24f + (6f * pose.Fall), 5.5f + pose.Fall);

        var lean = pose.HeadDown * 18f;
        var body = pen.Turn(-lean, 56f, 70f);

        // Far leg first, in a deeper orange, then the near one over it.
        Leg(k, pen, 50f, ground - sink, -swing, LegColor.Darker(0.18f), 1f - pose.Fall);
        // Opposite swing signs keep the two legs half a cycle apart. Taking sink off the ground
        // cancels the pen's downward move, so the feet don't sink below the ground.
        Leg(k, pen, 58f, ground - sink, swing, LegColor, 1f - pose.Fall);

        var tail = Union(
            Taper(70, 50, 86, 30, 9, 5),
            Taper(72, 52, 90, 40, 8, 4.5f),
            Taper(70, 55, 88, 50, 7, 4));
        Figure.Draw(k, body.Put(tail), Feather);
        var torso = Ellipse(52, 58, 26, 21).Blend(Circle(36, 46, 11), 10);
        Figure.Draw(k, body.Put(torso), Feather);
        var flap = pose.Stride * MathF.Sin(pose.Step * MathF.PI * 4f) * 4f;
        var wing = Union(Ellipse(58, 55, 14, 8f), Circle(50, 60, 5.5f), Circle(57, 63, 5.5f), Circle(64, 62, 5f))
            .Turn(-14f + flap, 58, 58);
        Figure.Draw(k, body.Put(wing), Wing, line: 2.2f);

        // The head rides the body and dips to the ground when pecking.
        var hx = 32f - (pose.HeadDown * 12f) - (pose.Fall * 6f);
        var hy = 36f - bob + (pose.HeadDown * 38f) + (pose.Chew * 1.5f) + (pose.Fall * 24f);
        // The head turns back 60% of the body's lean: fully down, the body tilts by -18 and the
        // head by only -7.2.
        var head = body.Turn(lean * 0.6f, hx, hy);
        var comb = Union(Circle(hx - 4, hy - 12, 4.2f), Circle(hx + 1.5f, hy - 13.5f, 4.6f), Circle(hx + 6.5f, hy - 11, 3.8f));
        Figure.Draw(k, head.Put(comb), Comb, line: 2.2f);
        Figure.Draw(k, head.Put(Circle(hx, hy, 12.5f)), Feather);
        var beak = Polygon(P(hx - 10, hy - 3.5f), P(hx - 20, hy + 1), P(hx - 10, hy + 5)).Grow(1.2f);
        Figure.Draw(k, head.Put(beak), Beak, line: 2f);
        Figure.Draw(k, head.Put(Ellipse(hx - 9, hy + 8.5f, 3, 4.2f)), Comb, line: 1.8f);
        // The eye helpers take a bare point, so the centre has to be carried through the head's
        // pen first.
        var eye = head.Point(hx - 3.5f, hy - 2.5f);
        if (pose.EyesClosed)
        {
            Figure.ClosedEye(k, eye.X, eye.Y, 3f);
        }
        else
        {
            Figure.Eye(k, eye.X, eye.Y, 2.6f);
            k.Fill(head.Put(Circle(hx + 3f, hy + 4f, 2.6f)), Palette.Pink.WithAlpha(0.55f), 2.5f);
        }
    }

    private static void Leg(Sketch k, Pen pen, float hipX, float ground, float swing, ArtColor color, float length)
    {
        var footX = hipX + (swing * 7f) - ((1f - length) * 4f);
        // Only a negative swing, towards the left where the hen faces, lifts the foot, so it
        // slides back along the ground.
        var lift = MathF.Max(0f, -swing) * 4f;
        // Standing gives 72 + 16 = 88. The 0.25 floor keeps a folded leg from shrinking to no
        // height: at full fall it gives 72.25.
        var footY = 72f + ((ground - 2f - lift - 72f) * MathF.Max(length, 0.25f));
        var leg = Union(
            Capsule(hipX, 72, footX, footY, 1.8f),
            Capsule(footX, footY, footX - 7f, footY + 0.5f, 1.6f),
            Capsule(footX, footY, footX - 4f, footY - 3.5f, 1.4f),
            Capsule(footX, footY, footX + 3.5f, footY + 0.5f, 1.4f));
        Figure.Draw(k, pen.Put(leg), color, line: 2f, shade: 0f, light: 0f);
    }
}
