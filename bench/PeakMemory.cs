using System.Diagnostics;
using System.Globalization;

namespace Brambleby.Bench;

/// <summary>Peak resident memory (VmHWM) of a running process, read from /proc while it runs.</summary>
public static class PeakMemory
{
    /// <summary>Megabytes, or NaN where /proc is not there.</summary>
    public static double Of(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return double.NaN;
    }

    /// <summary>Waits for the process to end, watching its peak; the last reading before it ends.</summary>
    public static double Watch(Process process)
    {
        var peak = double.NaN;
        while (!process.WaitForExit(5))
        {
            var now = Of(process.Id);
            if (!double.IsNaN(now))
            {
                peak = double.IsNaN(peak) ? now : Math.Max(peak, now);
            }
        }

        return peak;
    }
}
