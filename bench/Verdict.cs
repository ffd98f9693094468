using System.Globalization;

namespace Brambleby.Bench;

/// <summary>
/// One line per bench row: the game's figure beside the bare baseline measured in the same run, their ratio,
/// and whether the ratio meets its goal. Medians are compared; the spread is shown. <see cref="Table"/> prints the
/// rows again as Markdown, with the load, ready for docs/benchmarks.md.
/// </summary>
public static class Verdict
{
    private static readonly List<(string What, string Game, string Bare, string Ratio, string Goal, bool Met)> Rows = [];
    private static string loadAtStart = "?";

    /// <summary>Notes the load as the bench begins, for the table's column.</summary>
    public static void Start() => loadAtStart = Load.Minute();

    /// <summary>Rows that missed their goal so far in this run.</summary>
    public static int Missed => Rows.Count(r => !r.Met);

    /// <summary>Prints the row and counts a miss; true when the ratio is within <paramref name="goalRatio"/>.</summary>
    public static bool Row(string what, Spread game, Spread bare, string unit, double goalRatio, string number = "0.00")
    {
        var ratio = game.Median / bare.Median;
        return Add(what, game.Format(unit, number), bare.Format(unit, number), ratio.ToString("0.00", CultureInfo.InvariantCulture), $"within {goalRatio:0.#} × bare", ratio <= goalRatio);
    }

    /// <summary>A ratio row without a bare process: how a figure grows against how its load grows.</summary>
    public static bool Growth(string what, double ratio, double allowed, string detail, string bare = "—") =>
        Add(what, detail, bare, ratio.ToString("0.00", CultureInfo.InvariantCulture), string.Create(CultureInfo.InvariantCulture, $"grows no faster than the crowd ({allowed:0.#} ×)"), ratio <= allowed);

    /// <summary>A figure judged against a fixed limit (no bare counterpart).</summary>
    public static bool Limit(string what, Spread game, string unit, double limit, bool atLeast = false, string number = "0.00")
    {
        var goal = atLeast ? $"at least {limit.ToString(number, CultureInfo.InvariantCulture)} {unit}" : $"within {limit.ToString(number, CultureInfo.InvariantCulture)} {unit}";
        return Add(what, game.Format(unit, number), "—", "—", goal, atLeast ? game.Median >= limit : game.Median <= limit);
    }

    /// <summary>A row judged by a test of its own: the figures, the goal in words, and whether it was met.</summary>
    public static bool Check(string what, string game, string bare, string goal, bool met, string ratio = "—") =>
        Add(what, game, bare, ratio, goal, met);

    /// <summary>The rows of this run as Markdown, with the load at its start and at its end.</summary>
    public static void Table()
    {
        var load = $"{loadAtStart}–{Load.Minute()} on {Environment.ProcessorCount} cpus";
        Console.WriteLine();
        Console.WriteLine("| what | game, as shipped | bare, same run | ratio | goal | met | load |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var (what, game, bare, ratio, goal, met) in Rows)
        {
            Console.WriteLine($"| {what} | {game} | {bare} | {ratio} | {goal} | {(met ? "met" : "missed")} | {load} |");
        }
    }

    private static bool Add(string what, string game, string bare, string ratio, string goal, bool met)
    {
        Rows.Add((what, game, bare, ratio, goal, met));
        var against = bare == "—" ? "" : $"; bare {bare}";
        var by = ratio == "—" ? "" : $"; ratio {ratio}";
        Console.WriteLine($"{what}: {game}{against}{by}; goal {goal}: {(met ? "goal met" : "goal missed")}");
        return met;
    }
}
