using System.Runtime.CompilerServices;
namespace Brambleby.Desktop.Rendering;

/// <summary>
/// Grows the ink of a glyph page into a round outline of a given radius with a soft outer pixel, so a text's
/// edge is one quad per letter instead of four offset copies. Distances come from an exact Euclidean distance
/// transform (two linear passes); pages grow glyph by glyph, so the work stays small and in cache.
/// </summary>
public static class GlyphOutline
{
    private const float Far = 1e12f;

    /// <summary>The alpha of each pixel grown by <paramref name="radius"/> pixels (rows from the top).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static byte[] Grow(ReadOnlySpan<byte> alpha, int width, int height, float radius)
    {
        // Squared distance to the nearest pixel that is at least half covered.
        var distance = new float[width * height];
        for (var i = 0; i < distance.Length; i++)
        {
            distance[i] = alpha[i] >= 128 ? 0f : Far;
        }

        var column = new float[height];
        var scratch = new Scratch(Math.Max(width, height));
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                column[y] = distance[(y * width) + x];
            }

            Transform(column, scratch);
            for (var y = 0; y < height; y++)
            {
                distance[(y * width) + x] = column[y];
            }
        }

        for (var y = 0; y < height; y++)
        {
            Transform(distance.AsSpan(y * width, width), scratch);
        }

        var grown = new byte[width * height];
        for (var i = 0; i < grown.Length; i++)
        {
            var edge = Math.Clamp(radius + 1f - MathF.Sqrt(distance[i]), 0f, 1f) * 255f;
            grown[i] = (byte)MathF.Max(alpha[i], MathF.Round(edge));
        }

        return grown;
    }

    /// <summary>
    /// One-dimensional squared distance transform in place: the lower envelope of the parabolas rooted at the
    /// covered samples. Empty samples root none, so an all-empty line stays far.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Transform(Span<float> f, Scratch s)
    {
        var n = f.Length;
        var k = -1;
        for (var q = 0; q < n; q++)
        {
            if (f[q] >= Far)
            {
                continue;
            }

            if (k < 0)
            {
                k = 0;
                s.V[0] = q;
                s.Z[0] = double.NegativeInfinity;
                s.Z[1] = double.PositiveInfinity;
                continue;
            }

            var meet = Meet(f, q, s.V[k]);
            while (meet <= s.Z[k])
            {
                k--;
                meet = Meet(f, q, s.V[k]);
            }

            k++;
            s.V[k] = q;
            s.Z[k] = meet;
            s.Z[k + 1] = double.PositiveInfinity;
        }

        if (k < 0)
        {
            return;
        }

        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (s.Z[k + 1] < q)
            {
                k++;
            }

            var d = q - s.V[k];
            s.D[q] = (d * d) + f[s.V[k]];
        }

        s.D.AsSpan(0, n).CopyTo(f);
    }

    private static double Meet(Span<float> f, int q, int p) => ((f[q] + ((double)q * q)) - (f[p] + ((double)p * p))) / (2.0 * (q - p));

    private sealed class Scratch(int n)
    {
        public int[] V { get; } = new int[n];
        public double[] Z { get; } = new double[n + 1];
        public float[] D { get; } = new float[n];
    }
}
