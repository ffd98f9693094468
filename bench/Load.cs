namespace Brambleby.Bench;

/// <summary>The machine's load average beside the figures: timings taken on a busy machine are not quiet ones.</summary>
public static class Load
{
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
