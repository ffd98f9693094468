namespace Brambleby.Desktop.Art.Drawing;

/// <summary>A colour with straight (not premultiplied) alpha, each channel 0..1.</summary>
public readonly record struct ArtColor(float R, float G, float B, float A = 1f)
{
    public static ArtColor Bytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static ArtColor Mix(ArtColor a, ArtColor b, float t) => new(
        a.R + ((b.R - a.R) * t),
        a.G + ((b.G - a.G) * t),
        a.B + ((b.B - a.B) * t),
        a.A + ((b.A - a.A) * t));

    /// <summary>Towards white by t, keeping the hue readable.</summary>
    public ArtColor Lighter(float t) => Mix(this, new ArtColor(1f, 0.99f, 0.94f, A), t);

    /// <summary>Towards a warm deep brown by t, so shades never turn grey.</summary>
    public ArtColor Darker(float t) => Mix(this, new ArtColor(0.16f, 0.09f, 0.07f, A), t);

    public ArtColor WithAlpha(float a) => this with { A = a };

    /// <summary>Relative luminance (sRGB weights), for the checks that colours stay apart.</summary>
    public float Luma => (0.2126f * R) + (0.7152f * G) + (0.0722f * B);
}
