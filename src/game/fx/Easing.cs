namespace Brambleby.Game.Fx;

/// <summary>The two blends the farm's motion is made of. Both clamp their parameter to 0..1.</summary>
public static class Easing
{
    public static float Clamp01(float t) => t < 0f ? 0f : t > 1f ? 1f : t;

    /// <summary>a + (b − a) × t, written so that t = 0 and t = 1 land exactly on a and b.</summary>
    public static float Lerp(float a, float b, float t)
    {
        t = Clamp01(t);
        return (a * (1f - t)) + (b * t);
    }

    /// <summary>Lerp weighted by t²(3 − 2t): slow at both ends.</summary>
    public static float SmoothStep(float a, float b, float t)
    {
        t = Clamp01(t);
        return Lerp(a, b, t * t * (3f - (2f * t)));
    }
}
