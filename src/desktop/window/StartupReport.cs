using System.Diagnostics;
using System.Globalization;

namespace Brambleby.Desktop.Window;

/// <summary>
/// Where a start's time and memory went, as log lines, when BRAMBLEBY_STARTUP_REPORT is set: the moments the
/// window, the pictures and the first frame were ready, and at the first frame the peak and resident memory by
/// kind (/proc) beside the managed heap's own figures. Nothing is measured when it is not set.
/// </summary>
public static class StartupReport
{
    private static readonly bool On = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("BRAMBLEBY_STARTUP_REPORT"));
    private static double mainAt = double.NaN;
    private static int drewQuads = -1;
    private static int drewAtlasWidth;
    private static int drewAtlasHeight;

    /// <summary>Notes the moment the program's own code begins (the runtime's start is before it).</summary>
    public static void Begin()
    {
        if (On)
        {
            mainAt = Since();
        }
    }

    /// <summary>A moment of the start, in ms since the process began.</summary>
    public static void Mark(Action<string> log, string what)
    {
        if (On)
        {
            if (!double.IsNaN(mainAt))
            {
                log(string.Create(CultureInfo.InvariantCulture, $"Start-up: the program began at {mainAt:0} ms"));
                mainAt = double.NaN;
            }

            log(string.Create(CultureInfo.InvariantCulture, $"Start-up: {what} at {Since():0} ms, {Figures()}"));
        }
    }

    /// <summary>What the frame just drawn held: the start-up bench draws as much in its bare window.</summary>
    public static void Drew(int quads, int atlasWidth, int atlasHeight)
    {
        // Kept as they are every frame; put in words only when a moment is logged.
        if (On)
        {
            drewQuads = quads;
            drewAtlasWidth = atlasWidth;
            drewAtlasHeight = atlasHeight;
        }
    }

    private static double Since() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private static string Figures()
    {
        var status = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                var colon = line.IndexOf(':', StringComparison.Ordinal);
                if (colon > 0)
                {
                    status[line[..colon]] = line[(colon + 1)..].Trim();
                }
            }
        }
        catch (IOException)
        {
        }

        string Mb(string key) => status.TryGetValue(key, out var v) && long.TryParse(v.Split(' ')[0], CultureInfo.InvariantCulture, out var kb)
            ? (kb / 1024.0).ToString("0.0", CultureInfo.InvariantCulture)
            : "?";
        var gc = GC.GetGCMemoryInfo();
        var drew = drewQuads < 0 ? "" : string.Create(CultureInfo.InvariantCulture, $"; the last frame drew {drewQuads} quads, atlas {drewAtlasWidth}x{drewAtlasHeight}");
        return string.Create(CultureInfo.InvariantCulture, $"peak {Mb("VmHWM")} MB, resident {Mb("VmRSS")} MB (anonymous {Mb("RssAnon")}, files {Mb("RssFile")}); managed heap {gc.HeapSizeBytes / 1048576.0:0.0} MB, committed {gc.TotalCommittedBytes / 1048576.0:0.0} MB, allocated so far {GC.GetTotalAllocatedBytes() / 1048576.0:0.0} MB, {GC.CollectionCount(2)} full collections ({GC.GetTotalPauseDuration().TotalMilliseconds:0} ms of pauses in all), {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled{drew}");
    }
}
