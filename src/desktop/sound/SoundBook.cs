using Brambleby.Platform.Audio;

namespace Brambleby.Desktop.Sound;

/// <summary>Synthesises the samples for each clip the game declares (16-bit mono).</summary>
public static class SoundBook
{
    public const int SampleRate = 44100;

    public static short[] Synthesize(AudioClip clip) => Placeholder(clip);

    /// <summary>A soft blip of the clip's length, pitched by its name.</summary>
    public static short[] Placeholder(AudioClip clip)
    {
        var count = Math.Max(1, (int)(Math.Clamp(clip.Length, 0.01f, 30f) * SampleRate));
        var samples = new short[count];
        var pitch = 330 + ((uint)StringComparer.Ordinal.GetHashCode(clip.Name) % 440);
        var fade = Math.Min(count, SampleRate / 50);
        for (var i = 0; i < count; i++)
        {
            var envelope = Math.Min(1.0, Math.Min(i, count - 1 - i) / (double)fade) * Math.Exp(-3.0 * i / count);
            samples[i] = (short)(Math.Sin(2 * Math.PI * pitch * i / SampleRate) * envelope * 6000);
        }

        return samples;
    }

    /// <summary>A RIFF/WAVE file in memory around the samples, for Raylib to load.</summary>
    public static byte[] ToWav(short[] samples, int sampleRate = SampleRate)
    {
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        using var writer = new BinaryWriter(new MemoryStream(bytes));
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var s in samples)
        {
            writer.Write(s);
        }

        return bytes;
    }
}
