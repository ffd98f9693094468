namespace Brambleby.Bench;

/// <summary>One hand's runs of a level: the median and worst time over all of them, the wins and the gold runs.</summary>
public sealed class LevelRunStats
{
    public LevelRunStats(List<LevelRun> runs)
    {
        Runs = runs;
        var times = runs.ConvertAll(r => r.Seconds);
        times.Sort();
        Median = times.Count == 0 ? 0 : times.Count % 2 == 1 ? times[times.Count / 2] : (times[(times.Count / 2) - 1] + times[times.Count / 2]) / 2;
        Worst = times.Count == 0 ? 0 : times[^1];
        Won = runs.Count(r => r.Won);
        Gold = runs.Count(r => r.Gold);
    }

    public List<LevelRun> Runs { get; }
    public int Median { get; }
    public int Worst { get; }
    public int Won { get; }
    public int Gold { get; }
}
