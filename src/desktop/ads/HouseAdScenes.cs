using Brambleby.Desktop.Window;
using Raylib_cs;

namespace Brambleby.Desktop.Ads;

/// <summary>
/// The pictures of the house ads, one per creative: the farm, the hens, the herd, the market truck. Drawn into
/// a rectangle of the virtual screen and clipped to it; <c>t</c> (seconds) moves clouds, sun and animals.
/// </summary>
public static class HouseAdScenes
{
    public const int Count = 4;

    public static void Draw(Rectangle area, int creative, float t)
    {
        var p = ScreenSurface.Instance;
        var x = area.X;
        var y = area.Y;
        var w = area.Width;
        var h = area.Height;
        var ground = y + (0.66f * h);
        VirtualScreen.BeginClip(new Rectangle(x, y, MathF.Ceiling(w), MathF.Ceiling(h)));

        Raylib.DrawRectangleGradientV((int)x, (int)y, (int)MathF.Ceiling(w), (int)MathF.Ceiling(ground - y) + 1, FarmSketches.SkyTop, FarmSketches.SkyBottom);
        FarmSketches.SunDisc(p, x + (0.86f * w), y + (0.2f * h), 0.08f * h, t * 0.3f);
        for (var i = 0; i < 3; i++)
        {
            var drift = ((t * 0.02f) + (i * 0.37f)) % 1.2f;
            FarmSketches.Cloud(p, x + ((drift - 0.1f) * w), y + ((0.12f + (0.08f * i)) * h), 0.14f * h);
        }

        p.Ellipse(x + (0.2f * w), ground + (0.02f * h), 0.4f * w, 0.16f * h, FarmSketches.Hill);
        p.Ellipse(x + (0.78f * w), ground + (0.03f * h), 0.45f * w, 0.12f * h, FarmSketches.Hill);
        p.Rect(x, ground, w, y + h - ground, FarmSketches.Grass);
        for (var i = 0; i < 9; i++)
        {
            FarmSketches.Tuft(p, x + ((0.06f + (0.11f * i)) * w), ground + ((0.08f + (0.05f * (i % 3))) * h), 0.05f * h);
        }

        switch (SketchOf(creative))
        {
            case 0:
                Farm(p, x, w, h, ground, t);
                break;
            case 1:
                Hens(p, x, w, h, ground, t);
                break;
            case 2:
                Herd(p, x, w, h, ground, t);
                break;
            default:
                Market(p, x, y, w, h, ground, t);
                break;
        }

        VirtualScreen.EndClip();
    }

    /// <summary>Which of the four sketches a creative shows; any index, negative ones too, picks one.</summary>
    public static int SketchOf(int creative) => ((creative % Count) + Count) % Count;

    private static void Farm(IPaintSurface p, float x, float w, float h, float ground, float t)
    {
        FarmSketches.BarnHouse(p, x + (0.26f * w), ground + (0.04f * h), 0.5f * h);
        FarmSketches.Fence(p, x + (0.46f * w), x + w, ground + (0.02f * h), 0.1f * h);
        var walk = MathF.Sin(t * 0.6f);
        FarmSketches.Chicken(p, x + ((0.56f + (0.05f * walk)) * w), ground + (0.2f * h), 0.2f * h, walk > 0, Bob(t));
        FarmSketches.Cow(p, x + (0.78f * w), ground + (0.26f * h), 0.3f * h, false, MathF.Sin(t * 3f), Graze(t));
    }

    private static void Hens(IPaintSurface p, float x, float w, float h, float ground, float t)
    {
        FarmSketches.Fence(p, x, x + w, ground + (0.02f * h), 0.09f * h);
        for (var i = 0; i < 3; i++)
        {
            var phase = t + (i * 1.3f);
            FarmSketches.Chicken(p, x + ((0.22f + (0.28f * i)) * w), ground + ((0.22f + (0.04f * (i % 2))) * h), 0.24f * h, i != 1, Bob(phase), Peck(phase));
        }

        FarmSketches.Egg(p, x + (0.36f * w), ground + (0.28f * h), 0.08f * h);
        FarmSketches.Egg(p, x + (0.63f * w), ground + (0.3f * h), 0.07f * h);
        FarmSketches.Egg(p, x + (0.9f * w), ground + (0.27f * h), 0.08f * h);
    }

    private static void Herd(IPaintSurface p, float x, float w, float h, float ground, float t)
    {
        FarmSketches.Fence(p, x, x + (0.5f * w), ground + (0.02f * h), 0.1f * h);
        FarmSketches.Cow(p, x + (0.3f * w), ground + (0.24f * h), 0.3f * h, true, MathF.Sin(t * 2f), Graze(t));
        FarmSketches.Cow(p, x + (0.66f * w), ground + (0.3f * h), 0.34f * h, false, MathF.Sin((t * 2f) + 1f), Graze(t + 2.1f));
        FarmSketches.MilkCan(p, x + (0.9f * w), ground + (0.26f * h), 0.16f * h);
    }

    private static void Market(IPaintSurface p, float x, float y, float w, float h, float ground, float t)
    {
        FarmSketches.Clock(p, x + (0.16f * w), y + (0.3f * h), 0.13f * h, t * 2f);
        var lap = ((t * 0.12f) % 1.4f) - 0.2f;
        FarmSketches.Truck(p, x + (lap * w), ground + (0.24f * h), 0.3f * h, t * 6f);
        FarmSketches.Chicken(p, x + (0.78f * w), ground + (0.3f * h), 0.16f * h, false, Bob(t));
    }

    private static float Bob(float t) => MathF.Abs(MathF.Sin(t * 6f));

    private static float Peck(float t) => MathF.Max(0f, MathF.Sin(t * 1.7f) - 0.6f) * 2.5f;

    private static float Graze(float t) => Math.Clamp((MathF.Sin(t * 0.8f) * 2f) - 0.5f, 0f, 1f);
}
