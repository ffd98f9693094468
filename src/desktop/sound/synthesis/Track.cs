using System.Runtime.CompilerServices;

namespace Brambleby.Desktop.Sound.Synthesis;

/// <summary>
/// A mono buffer that voices are mixed into. A looping track wraps what runs past its end back to its start,
/// so the tail of the last note rings on into the first bar and the loop has no seam.
/// </summary>
public sealed class Track
{
    public const int Rate = 44100;

    public Track(float seconds, bool loop = false)
    {
        Length = Math.Max(1, SamplesFor(seconds));
        Samples = new float[Length];
        Loop = loop;
    }

    public int Length { get; }
    public bool Loop { get; }
    public float[] Samples { get; }
    public float Seconds => Length / (float)Rate;

    /// <summary>The sample count of a length in seconds, rounded: what every clip of that length holds.</summary>
    public static int SamplesFor(float seconds) => (int)Math.Round(seconds * (double)Rate);

    /// <summary>Adds a voice from a start time for a duration; the voice gets the time since its start in seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(double start, double duration, Func<double, double> voice)
    {
        var first = (int)Math.Round(start * Rate);
        var count = (int)Math.Ceiling(duration * Rate);
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (Loop)
            {
                index = ((index % Length) + Length) % Length;
            }
            else if (index < 0 || index >= Length)
            {
                continue;
            }

            Samples[index] += (float)voice(i / (double)Rate);
        }
    }

    /// <summary>Loudest level over any 50 ms window, as RMS: how loud the clip sounds at its peak.</summary>
    public static float LoudestRms(ReadOnlySpan<float> samples)
    {
        var window = Math.Min(samples.Length, Rate / 20);
        double sum = 0;
        for (var i = 0; i < window; i++)
        {
            sum += samples[i] * samples[i];
        }

        var best = sum;
        for (var i = window; i < samples.Length; i++)
        {
            sum += (samples[i] * samples[i]) - (samples[i - window] * samples[i - window]);
            best = Math.Max(best, sum);
        }

        return (float)Math.Sqrt(Math.Max(best, 0) / Math.Max(window, 1));
    }

    /// <summary>
    /// Sets the clip's loudness to a target (RMS of its loudest moment) and keeps every peak below the ceiling,
    /// then fades the very ends of one-shot clips so they never click.
    /// </summary>
    public void Master(float loudness, float ceiling = 0.89f)
    {
        var rms = LoudestRms(Samples);
        var peak = 0f;
        foreach (var s in Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        if (rms <= 1e-9f || peak <= 1e-9f)
        {
            return;
        }

        var gain = MathF.Min(loudness / rms, ceiling / peak);
        for (var i = 0; i < Length; i++)
        {
            Samples[i] *= gain;
        }

        if (!Loop)
        {
            var fade = Math.Min(Length / 4, Rate / 200);
            for (var i = 0; i < fade; i++)
            {
                var f = i / (float)fade;
                Samples[i] *= f;
                Samples[Length - 1 - i] *= f;
            }
        }
    }

    public short[] ToPcm()
    {
        var pcm = new short[Length];
        for (var i = 0; i < Length; i++)
        {
            pcm[i] = (short)Math.Clamp((int)MathF.Round(Samples[i] * 32767f), -32767, 32767);
        }

        return pcm;
    }
}
