/*
 * Condenses a bench's passes into three figures that Verdict prints and judges by the median.
 */
using System.Globalization;

namespace Brambleby.Bench;

/// <summary>The least, the middle and the largest of a bench's passes.</summary>
public readonly record struct Spread(double Min, double Median, double Max)
{
    public static Spread Of(IReadOnlyList<double> values)
    {
        if (values.Count == 0)
        {
            // NaN fails every <= and >= test, so Verdict counts a figure without passes as a
            // missed goal.
            return new Spread(double.NaN, double.NaN, double.NaN);
        }

        // Sorts a copy, leaving the caller's list in pass order.
        var sorted = values.ToArray();
        Array.Sort(sorted);
        // An even count averages the two middle values: 1, 2, 4, 9 gives (2 + 4) / 2 = 3.
        var middle = sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
        return new Spread(sorted[0], middle, sorted[^1]);
    }

    /// <summary>"median (min–max)" with the unit, e.g. "3.71 ms (3.60–4.02)".</summary>
    public string Format(string unit, string number = "0.00") => string.Create(
        CultureInfo.InvariantCulture,
        $"{Median.ToString(number, CultureInfo.InvariantCulture)} {unit} ({Min.ToString(number, CultureInfo.InvariantCulture)}–{Max.ToString(number, CultureInfo.InvariantCulture)})");
}
