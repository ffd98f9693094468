namespace Brambleby.Bench;

/// <summary>The machine's load average beside the figures: timings taken on a busy machine are not quiet ones.</summary>
public static class Load
{
    /// <summary>The last minute's load average alone, for a table's column.</summary>
    public static string Minute()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "?";
        }
    }

    public static string Now()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"load average {parts[0]}, {parts[1]}, {parts[2]} on {Environment.ProcessorCount} cpus";
        }
        catch (IOException)
        {
            return $"load unknown, {Environment.ProcessorCount} cpus";
        }
    }
}
