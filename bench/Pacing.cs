/*
 * Condenses frame times into five figures: Of computes them from raw times, Parse reads them from
 * a line of text, and ToString words them for a reader, in a form Parse does not accept.
 */
using System.Globalization;

namespace Brambleby.Bench;

/// <summary>Frame times from swap to swap at 60 FPS: the middle, the 99th percentile, the worst, how many came late.</summary>
public readonly record struct Pacing(double P50, double P99, double Max, int Late, int Frames)
{
    public static Pacing Of(IReadOnlyList<double> times)
    {
        // Without times there is no element to index below, so the figures become NaN and the
        // counts 0.
        if (times.Count == 0)
        {
            return new Pacing(double.NaN, double.NaN, double.NaN, 0, 0);
        }

        var sorted = times.ToArray();
        Array.Sort(sorted);
        var late = sorted.Count(t => t > WindowTurns.LateMs);
        // Both indexes round down: 200 times give sorted[100] as the middle and sorted[198] as
        // P99.
        return new Pacing(sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))], sorted[^1], late, sorted.Length);
    }

    public static Pacing Parse(string line)
    {
        var w = line.Split(' ');
        var inv = CultureInfo.InvariantCulture;
        return new Pacing(double.Parse(w[0], inv), double.Parse(w[1], inv), double.Parse(w[2], inv), int.Parse(w[3], inv), int.Parse(w[4], inv));
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"p50 {P50:0.0} ms, p99 {P99:0.0} ms, max {Max:0.0} ms, {Late} of {Frames} frames over {WindowTurns.LateMs:0} ms");
}
