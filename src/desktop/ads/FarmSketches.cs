/*
 * Paints farm pictures out of circles, ellipses, rectangles, triangles and lines on an
 * IPaintSurface. The sketches keep no state: the same arguments give the same calls, and motion
 * comes from the caller changing values such as bob, step or turn. Measures are shares of s or r,
 * often with a floor in pixels, and y grows downwards, so higher parts subtract from it. Later
 * calls paint over earlier ones, so the order of calls is part of each drawing.
 */
using System.Numerics;
using Raylib_cs;

namespace Brambleby.Desktop.Ads;

/// <summary>
/// Brambleby's farm drawn from simple shapes, for the house ads: animals, barn, truck and the country around
/// them. Every sketch stands on a foot point and scales with a size in pixels; dark outlines first, like the
/// game's outlined labels.
/// </summary>
public static class FarmSketches
{
    /// <summary>
    /// Rims use it under a lighter, smaller copy of the shape; the cow's tail and nostrils and the
    /// clock's hour dots use it alone.
    /// </summary>
    public static readonly Color Outline = new(74, 48, 28, 255);
    public static readonly Color Cream = new(255, 246, 222, 255);
    public static readonly Color Feather = new(252, 250, 243, 255);
    public static readonly Color Wing = new(226, 220, 206, 255);
    public static readonly Color Comb = new(218, 52, 42, 255);
    /// <summary>
    /// Colours the hen's legs as well as its beak.
    /// </summary>
    public static readonly Color Beak = new(246, 168, 48, 255);
    public static readonly Color Barn = new(190, 62, 48, 255);
    /// <summary>
    /// Also fills the barn's door, so a new shade changes both.
    /// </summary>
    public static readonly Color Roof = new(120, 64, 42, 255);
    public static readonly Color Wood = new(170, 118, 66, 255);
    public static readonly Color Grass = new(126, 186, 92, 255);
    public static readonly Color DarkGrass = new(88, 150, 64, 255);
    public static readonly Color Hill = new(104, 168, 80, 255);
    public static readonly Color SkyTop = new(120, 190, 238, 255);
    /// <summary>
    /// Doubles as the glass of the truck's window.
    /// </summary>
    public static readonly Color SkyBottom = new(206, 236, 250, 255);
    public static readonly Color Sun = new(255, 214, 90, 255);
    public static readonly Color Pink = new(244, 170, 170, 255);
    /// <summary>
    /// Darker than Outline; used for eyes, the cow's spots and hooves, and the clock's long hand.
    /// </summary>
    public static readonly Color Ink = new(40, 28, 18, 255);

    /// <summary>A hen facing right (or left), pecking when <paramref name="peck"/> is 1.</summary>
    public static void Chicken(IPaintSurface p, float x, float y, float s, bool right = true, float bob = 0, float peck = 0)
    {
        // Mirrors the bird: horizontal offsets are multiplied by d, so the beak's +0.27 becomes
        // -0.27 when it faces left.
        var d = right ? 1f : -1f;
        // Moves the foot point itself, so legs and body rise together: bob 1 at size 100 lifts the
        // hen 6 pixels.
        y -= bob * s * 0.06f;
        // Rim width, 3.5 pixels at size 100; the floor of 1.5 keeps it visible on hens smaller
        // than about 43.
        var o = MathF.Max(1.5f, s * 0.035f);
        // The legs begin above the body's lower edge (0.26 against 0.2 of s), so the body painted
        // later hides their tops.
        var legTop = y - (s * 0.26f);
        p.Line(new Vector2(x - (0.08f * s * d), legTop), new Vector2(x - (0.1f * s * d), y), MathF.Max(1.5f, s * 0.05f), Beak);
        p.Line(new Vector2(x + (0.08f * s * d), legTop), new Vector2(x + (0.1f * s * d), y), MathF.Max(1.5f, s * 0.05f), Beak);

        var tailA = new Vector2(x - (0.26f * s * d), y - (0.5f * s));
        var tailB = new Vector2(x - (0.48f * s * d), y - (0.82f * s));
        var tailC = new Vector2(x - (0.14f * s * d), y - (0.62f * s));
        // The dark tail and dark body both go down before either light fill. The light tail then
        // covers the body's rim where they meet, and no line separates them.
        p.Triangle(tailA, tailB, tailC, Outline);
        p.Ellipse(x, y - (0.45f * s), (0.34f * s) + o, (0.25f * s) + o, Outline);
        // Pulls the light tail inside the dark one: at size 100 its tip moves 3.5 pixels towards
        // the body and 4.9 down, which leaves the rim showing.
        p.Triangle(tailA + new Vector2(o * 0.4f * d, 0), tailB + new Vector2(o * d, o * 1.4f), tailC, Feather);
        p.Ellipse(x, y - (0.45f * s), 0.34f * s, 0.25f * s, Feather);
        p.Ellipse(x - (0.04f * s * d), y - (0.44f * s), 0.17f * s, 0.1f * s, Wing);

        // Pecking slides the head forward and down together. At size 100 it goes from 26 ahead and
        // 76 up (peck 0) to 34 ahead and 36 up (peck 1); values between give the way down.
        var hx = x + ((0.26f + (0.08f * peck)) * s * d);
        var hy = y - ((0.76f - (0.4f * peck)) * s);
        p.Circle(hx, hy, (0.15f * s) + o, Outline);
        // The comb goes between the head's rim and its light fill, so the fill hides the lower
        // part of both circles.
        p.Circle(hx - (0.02f * s * d), hy - (0.16f * s), 0.065f * s, Comb);
        p.Circle(hx + (0.05f * s * d), hy - (0.15f * s), 0.055f * s, Comb);
        p.Circle(hx, hy, 0.15f * s, Feather);
        p.Triangle(new Vector2(hx + (0.12f * s * d), hy - (0.05f * s)), new Vector2(hx + (0.27f * s * d), hy + (0.01f * s)), new Vector2(hx + (0.12f * s * d), hy + (0.06f * s)), Beak);
        p.Ellipse(hx + (0.1f * s * d), hy + (0.1f * s), 0.035f * s, 0.05f * s, Comb);
        p.Circle(hx + (0.05f * s * d), hy - (0.03f * s), MathF.Max(1f, 0.032f * s), Ink);
    }

    /// <summary>A spotted cow facing right (or left), its head lowered to graze when <paramref name="graze"/> is 1.</summary>
    public static void Cow(IPaintSurface p, float x, float y, float s, bool right = true, float step = 0, float graze = 0)
    {
        var d = right ? 1f : -1f;
        var o = MathF.Max(1.5f, s * 0.03f);
        var legW = 0.1f * s;
        // Leg tops sit 0.42 of s up while the body's lower edge is at 0.38, so the body covers the
        // joints even when the legs swing.
        var legTop = y - (0.42f * s);
        Span<float> legs = [-0.42f, -0.26f, 0.22f, 0.38f];
        for (var i = 0; i < legs.Length; i++)
        {
            // Neighbouring legs move in opposite directions: at size 100 and step 1 the first and
            // third shift 4 pixels right, the second and fourth 4 left. The whole leg slides; it
            // does not tilt.
            var swing = (i % 2 == 0 ? step : -step) * 0.04f * s;
            var lx = x + (legs[i] * s * d) + swing;
            p.Rect(lx - (legW / 2) - o, legTop, legW + (2 * o), y - legTop + o, Outline);
            // Stops 0.06 of s above the ground; the next rectangle fills that gap as the hoof.
            p.Rect(lx - (legW / 2), legTop, legW, y - legTop - (0.06f * s), Feather);
            p.Rect(lx - (legW / 2), y - (0.06f * s), legW, 0.06f * s, Ink);
        }

        // The tail's root lies inside the body's outline, so it must be drawn before the body to
        // look attached.
        p.Line(new Vector2(x - (0.56f * s * d), y - (0.78f * s)), new Vector2(x - (0.66f * s * d), y - (0.42f * s)), MathF.Max(1.5f, 0.04f * s), Outline);
        p.Circle(x - (0.66f * s * d), y - (0.4f * s), 0.05f * s, Ink);
        // The body is centred on x (0.58 of s each way), so unlike the spots and head it needs no
        // mirroring by d.
        p.RoundRect(x - (0.58f * s) - o, y - (0.9f * s) - o, (1.16f * s) + (2 * o), (0.52f * s) + (2 * o), 0.2f * s, Outline);
        p.RoundRect(x - (0.58f * s), y - (0.9f * s), 1.16f * s, 0.52f * s, 0.2f * s, Feather);
        p.Ellipse(x - (0.2f * s * d), y - (0.72f * s), 0.17f * s, 0.12f * s, Ink);
        p.Ellipse(x + (0.2f * s * d), y - (0.78f * s), 0.12f * s, 0.09f * s, Ink);
        p.Ellipse(x - (0.42f * s * d), y - (0.82f * s), 0.07f * s, 0.06f * s, Ink);
        p.Ellipse(x - (0.25f * s * d), y - (0.4f * s), 0.1f * s, 0.06f * s, Pink);

        // Grazing halves the head's height, from 0.9 to 0.45 of s, and moves it slightly forward.
        // Horns, ear and face are all placed from hx and hy, so they follow.
        var hx = x + ((0.66f + (0.06f * graze)) * s * d);
        var hy = y - ((0.9f - (0.45f * graze)) * s);
        // Horns and ear come before the head, which then covers their bases.
        p.Triangle(new Vector2(hx - (0.1f * s * d), hy - (0.16f * s)), new Vector2(hx - (0.16f * s * d), hy - (0.3f * s)), new Vector2(hx - (0.02f * s * d), hy - (0.18f * s)), Cream);
        p.Triangle(new Vector2(hx + (0.08f * s * d), hy - (0.16f * s)), new Vector2(hx + (0.14f * s * d), hy - (0.3f * s)), new Vector2(hx + (0.0f * s * d), hy - (0.18f * s)), Cream);
        p.Ellipse(hx - (0.2f * s * d), hy - (0.08f * s), 0.09f * s, 0.05f * s, Outline);
        p.Ellipse(hx, hy, (0.18f * s) + o, (0.2f * s) + o, Outline);
        p.Ellipse(hx, hy, 0.18f * s, 0.2f * s, Feather);
        p.Ellipse(hx + (0.04f * s * d), hy + (0.11f * s), 0.15f * s, 0.1f * s, Pink);
        p.Circle(hx - (0.01f * s * d), hy + (0.11f * s), MathF.Max(1f, 0.025f * s), Outline);
        p.Circle(hx + (0.1f * s * d), hy + (0.11f * s), MathF.Max(1f, 0.025f * s), Outline);
        p.Circle(hx + (0.06f * s * d), hy - (0.06f * s), MathF.Max(1f, 0.03f * s), Ink);
    }

    /// <summary>A red barn with its white trim; <paramref name="s"/> is its height to the ridge.</summary>
    public static void BarnHouse(IPaintSurface p, float x, float y, float s)
    {
        var o = MathF.Max(1.5f, s * 0.025f);
        p.Triangle(new Vector2(x - (0.62f * s) - o, y - (0.6f * s)), new Vector2(x, y - s - o), new Vector2(x + (0.62f * s) + o, y - (0.6f * s)), Outline);
        // Starts at 0.62 of s, a little above the eaves at 0.6, so the wall's rim runs up under
        // the roof without a gap.
        p.Rect(x - (0.5f * s) - o, y - (0.62f * s), s + (2 * o), (0.62f * s) + o, Outline);
        p.Rect(x - (0.5f * s), y - (0.6f * s), s, 0.6f * s, Barn);
        p.Triangle(new Vector2(x - (0.6f * s), y - (0.6f * s)), new Vector2(x, y - (0.98f * s)), new Vector2(x + (0.6f * s), y - (0.6f * s)), Roof);
        // A smaller triangle in the wall's colour over the roof's; what stays uncovered reads as
        // the sloping edges of the roof.
        p.Triangle(new Vector2(x - (0.44f * s), y - (0.62f * s)), new Vector2(x, y - (0.88f * s)), new Vector2(x + (0.44f * s), y - (0.62f * s)), Barn);
        p.Rect(x - (0.09f * s), y - (0.8f * s), 0.18f * s, 0.12f * s, Cream);
        // The cream frame is wider than the door by o at the sides and top but ends at y, so there
        // is no trim along the ground.
        p.Rect(x - (0.2f * s) - o, y - (0.4f * s) - o, (0.4f * s) + (2 * o), (0.4f * s) + o, Cream);
        p.Rect(x - (0.2f * s), y - (0.4f * s), 0.4f * s, 0.4f * s, Roof);
        var t = MathF.Max(1.5f, 0.03f * s);
        p.Line(new Vector2(x - (0.2f * s), y - (0.4f * s)), new Vector2(x + (0.2f * s), y), t, Cream);
        p.Line(new Vector2(x + (0.2f * s), y - (0.4f * s)), new Vector2(x - (0.2f * s), y), t, Cream);
        p.Line(new Vector2(x, y - (0.4f * s)), new Vector2(x, y), t, Cream);
    }

    /// <summary>The market truck with crates on its bed; <paramref name="s"/> is its height.</summary>
    public static void Truck(IPaintSurface p, float x, float y, float s, float wheelTurn = 0)
    {
        var o = MathF.Max(1.5f, s * 0.03f);
        // The truck has one direction only: the bed runs from 0.8 of s left of x to 0.3 right, and
        // the cab stands at its right end.
        p.RoundRect(x - (0.8f * s) - o, y - (0.62f * s) - o, (1.1f * s) + (2 * o), (0.42f * s) + (2 * o), 0.05f * s, Outline);
        p.RoundRect(x - (0.8f * s), y - (0.62f * s), 1.1f * s, 0.42f * s, 0.05f * s, Wood);
        for (var i = 0; i < 3; i++)
        {
            // At size 100 the three crates begin at -72, -40 and -8 from x, each 26 wide, so the
            // last ends at 18, clear of the cab at 28.
            var cx = x - (0.72f * s) + (i * 0.32f * s);
            // Ends level with the top of the bed, because a lower rim would paint over the bed's
            // planks.
            p.Rect(cx - o, y - (0.92f * s) - o, (0.26f * s) + (2 * o), (0.3f * s) + o, Outline);
            p.Rect(cx, y - (0.92f * s), 0.26f * s, 0.3f * s, i == 1 ? Cream : new Color(214, 160, 90, 255));
        }

        // Overlaps the bed by 0.02 of s and is drawn after it, so no gap opens between them.
        p.RoundRect(x + (0.28f * s) - o, y - (0.8f * s) - o, (0.5f * s) + (2 * o), (0.6f * s) + (2 * o), 0.1f * s, Outline);
        p.RoundRect(x + (0.28f * s), y - (0.8f * s), 0.5f * s, 0.6f * s, 0.1f * s, Barn);
        p.RoundRect(x + (0.42f * s), y - (0.72f * s), 0.28f * s, 0.22f * s, 0.04f * s, SkyBottom);
        // The centre is one radius (0.16 of s) above y, so the tyre touches the ground. Both
        // wheels take the same turn and roll together.
        Wheel(p, x - (0.5f * s), y - (0.16f * s), 0.16f * s, wheelTurn);
        Wheel(p, x + (0.52f * s), y - (0.16f * s), 0.16f * s, wheelTurn);
    }

    /// <summary>
    /// The middle is half of s above y and the half height is the same, so the shell stands on the
    /// foot point with its rim just below.
    /// </summary>
    public static void Egg(IPaintSurface p, float x, float y, float s)
    {
        var o = MathF.Max(1f, s * 0.06f);
        p.Ellipse(x, y - (0.5f * s), (0.36f * s) + o, (0.5f * s) + o, Outline);
        p.Ellipse(x, y - (0.5f * s), 0.36f * s, 0.5f * s, new Color(255, 244, 214, 255));
        p.Ellipse(x - (0.1f * s), y - (0.68f * s), 0.08f * s, 0.12f * s, Color.White);
    }

    public static void MilkCan(IPaintSurface p, float x, float y, float s)
    {
        var o = MathF.Max(1f, s * 0.04f);
        var metal = new Color(200, 208, 214, 255);
        p.RoundRect(x - (0.3f * s) - o, y - (0.7f * s) - o, (0.6f * s) + (2 * o), (0.7f * s) + o, 0.08f * s, Outline);
        p.RoundRect(x - (0.3f * s), y - (0.7f * s), 0.6f * s, 0.7f * s, 0.08f * s, metal);
        // The neck reaches down to 0.68 of s, past the can's top at 0.7. Its metal covers the
        // body's rim there, and the two parts look like one piece.
        p.Rect(x - (0.16f * s) - o, y - s - o, (0.32f * s) + (2 * o), (0.32f * s) + o, Outline);
        p.Rect(x - (0.16f * s), y - s, 0.32f * s, 0.32f * s, metal);
        p.Rect(x - (0.3f * s), y - (0.5f * s), 0.6f * s, 0.12f * s, new Color(120, 170, 220, 255));
    }

    /// <summary>
    /// Here x and y are the middle of the disc, not a foot point, and turn is in radians.
    /// </summary>
    public static void SunDisc(IPaintSurface p, float x, float y, float r, float turn)
    {
        for (var i = 0; i < 10; i++)
        {
            // Ten rays stand 36 degrees apart, so the picture repeats whenever turn grows by a
            // tenth of a circle. With r 40 each ray runs from 46 to 62 pixels out.
            var a = turn + (i * MathF.PI / 5f);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Line(new Vector2(x, y) + (dir * r * 1.15f), new Vector2(x, y) + (dir * r * 1.55f), MathF.Max(2f, r * 0.14f), Sun);
        }

        p.Circle(x, y, r, Sun);
        p.Circle(x - (0.25f * r), y - (0.25f * r), r * 0.35f, new Color(255, 232, 150, 255));
    }

    /// <summary>
    /// Placed by the centres of its two outer puffs, so it reaches both above and below y.
    /// </summary>
    public static void Cloud(IPaintSurface p, float x, float y, float s)
    {
        var white = new Color(255, 255, 255, 235);
        p.Circle(x - (0.35f * s), y, 0.28f * s, white);
        p.Circle(x, y - (0.12f * s), 0.38f * s, white);
        p.Circle(x + (0.38f * s), y, 0.26f * s, white);
        // Joins the centres of the outer puffs (0.35 left to 0.38 right) and fills the hollows
        // under them to make a flat base.
        p.Rect(x - (0.35f * s), y, 0.73f * s, 0.26f * s, white);
    }

    public static void Fence(IPaintSurface p, float left, float right, float y, float s)
    {
        p.Rect(left, y - (0.75f * s), right - left, 0.1f * s, Wood);
        p.Rect(left, y - (0.4f * s), right - left, 0.1f * s, Wood);
        // Posts are placed by their left edge, so the last may stick out past right. The step
        // comes from s, which must be above zero for the loop to end. With left 0, right 100 and s
        // 40, posts start at 0, 22, 44, 66 and 88.
        for (var x = left; x <= right; x += 0.55f * s)
        {
            p.Rect(x, y - s, 0.14f * s, s, Wood);
            p.Triangle(new Vector2(x, y - s), new Vector2(x + (0.07f * s), y - (1.1f * s)), new Vector2(x + (0.14f * s), y - s), Wood);
        }
    }

    /// <summary>A clock face with hands turning; the gold time of a level.</summary>
    public static void Clock(IPaintSurface p, float x, float y, float r, float turn)
    {
        p.Circle(x, y, r + MathF.Max(2f, r * 0.1f), Outline);
        p.Circle(x, y, r, Cream);
        for (var i = 0; i < 12; i++)
        {
            // Steps of 30 degrees, one dot for each hour.
            var a = i * MathF.PI / 6f;
            p.Circle(x + (MathF.Cos(a) * r * 0.8f), y + (MathF.Sin(a) * r * 0.8f), MathF.Max(1f, r * 0.05f), Outline);
        }

        // Angle zero points right, so about a quarter turn is taken off to make turn 0 point
        // straight up. As y grows downwards, a rising turn moves the hand clockwise.
        p.Line(new Vector2(x, y), new Vector2(x + (MathF.Cos(turn - 1.57f) * r * 0.7f), y + (MathF.Sin(turn - 1.57f) * r * 0.7f)), MathF.Max(2f, r * 0.08f), Ink);
        // Moves at a twelfth of the long hand's speed and starts near four o'clock (0.5 radians
        // below level). Let turn keep growing: wrapping it at a full circle would make this hand
        // jump back 30 degrees.
        p.Line(new Vector2(x, y), new Vector2(x + (MathF.Cos((turn / 12f) + 0.5f) * r * 0.45f), y + (MathF.Sin((turn / 12f) + 0.5f) * r * 0.45f)), MathF.Max(2f, r * 0.11f), Comb);
        p.Circle(x, y, MathF.Max(2f, r * 0.08f), Ink);
    }

    /// <summary>
    /// Three blades of different height lean together: at size 20 they are 20, 24 and 16 pixels
    /// tall.
    /// </summary>
    public static void Tuft(IPaintSurface p, float x, float y, float s)
    {
        p.Triangle(new Vector2(x - (0.3f * s), y), new Vector2(x - (0.15f * s), y - s), new Vector2(x, y), DarkGrass);
        p.Triangle(new Vector2(x - (0.1f * s), y), new Vector2(x + (0.05f * s), y - (1.2f * s)), new Vector2(x + (0.2f * s), y), DarkGrass);
        p.Triangle(new Vector2(x + 0.1f, y), new Vector2(x + (0.3f * s), y - (0.8f * s)), new Vector2(x + (0.4f * s), y), DarkGrass);
    }

    /// <summary>
    /// Takes the wheel's centre, not its foot.
    /// </summary>
    private static void Wheel(IPaintSurface p, float x, float y, float r, float turn)
    {
        p.Circle(x, y, r + MathF.Max(1.5f, r * 0.12f), Outline);
        p.Circle(x, y, r, new Color(60, 56, 54, 255));
        p.Circle(x, y, r * 0.45f, new Color(190, 190, 196, 255));
        // The spoke is as long as the hub's radius. Without it the round wheel would look the same
        // at every turn.
        p.Line(new Vector2(x, y), new Vector2(x + (MathF.Cos(turn) * r * 0.45f), y + (MathF.Sin(turn) * r * 0.45f)), MathF.Max(1.5f, r * 0.15f), new Color(90, 90, 96, 255));
    }
}
