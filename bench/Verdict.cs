using System.Globalization;

namespace Brambleby.Bench;

/// <summary>
/// One line per bench row: the game's figure beside the bare baseline measured in the same run, their ratio,
/// and whether the ratio meets its goal. Medians are compared; the spread is shown.
/// </summary>
public static class Verdict
{
    private static int missed;

    /// <summary>Rows that missed their goal so far in this run.</summary>
    public static int Missed => missed;

    /// <summary>Prints the row and counts a miss; true when the ratio is within <paramref name="goalRatio"/>.</summary>
    public static bool Row(string what, Spread game, Spread bare, string unit, double goalRatio, string number = "0.00")
    {
        var ratio = game.Median / bare.Median;
        var met = ratio <= goalRatio;
        Print(what, $"{game.Format(unit, number)}; bare {bare.Format(unit, number)}", ratio, $"within {goalRatio:0.#} × bare", met);
        return met;
    }

    /// <summary>A ratio row without a bare process: how a figure grows against how its load grows.</summary>
    public static bool Growth(string what, double ratio, double allowed, string detail)
    {
        var met = ratio <= allowed;
        Print(what, detail, ratio, $"grows no faster than the crowd ({allowed:0.#} ×)", met);
        return met;
    }

    /// <summary>A figure judged against a fixed limit (no bare counterpart).</summary>
    public static bool Limit(string what, Spread game, string unit, double limit, bool atLeast = false, string number = "0.00")
    {
        var met = atLeast ? game.Median >= limit : game.Median <= limit;
        var goal = atLeast ? $"at least {limit.ToString(number, CultureInfo.InvariantCulture)} {unit}" : $"within {limit.ToString(number, CultureInfo.InvariantCulture)} {unit}";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}: {game.Format(unit, number)}; goal {goal}: {(met ? "goal met" : "goal missed")}"));
        missed += met ? 0 : 1;
        return met;
    }

    /// <summary>A row judged by a test of its own: the figures, the goal in words, and whether it was met.</summary>
    public static bool Check(string what, string figures, string goal, bool met)
    {
        Console.WriteLine($"{what}: {figures}; goal {goal}: {(met ? "goal met" : "goal missed")}");
        missed += met ? 0 : 1;
        return met;
    }

    private static void Print(string what, string figures, double ratio, string goal, bool met)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}: {figures}; ratio {ratio:0.00}; goal {goal}: {(met ? "goal met" : "goal missed")}"));
        missed += met ? 0 : 1;
    }
}
