using System.Runtime;
using Brambleby.Desktop.Cli;

namespace Brambleby.Desktop.Window;

/// <summary>
/// The Raylib window: samples input, steps the game loop, plays its sounds and draws it letterboxed.
/// The game itself never sees Raylib.
/// </summary>
/// <remarks>
/// A run opens (DesktopHost.Open.cs: the session, the window and the sound), plays its frames (<see cref="DesktopFrames"/>)
/// and closes (below).
/// </remarks>
public static partial class DesktopHost
{
    public static int Run(Options options)
    {
        var (opened, ahead, early) = OpenSessionBesideWindow(options);
        using var session = opened;
        using var aheadUntilTaken = ahead;
        TakeOverFromWorkers(session, ahead, early);
        using var audio = OpenAudio(options, session);
        using var window = OpenWindow(options, session, ahead);
        try
        {
            var frames = new DesktopFrames(options, session, audio, window);
            frames.Play();
            return Close(options, session, window, frames.Count);
        }
        finally
        {
            // Whatever ended the run, what the player changed is kept.
            session.World.Prefs.Save();
        }
    }

    // The picture asked for on the command line and the log's last line; the window, the sound and the session go
    // as the run leaves.
    private static int Close(Options options, Session session, DesktopWindow window, long frames)
    {
        var exitCode = 0;
        if (options.Screenshot is { } path && !SaveScreenshot(window, Path.GetFullPath(path), session.Log.Log, out var why))
        {
            Console.Error.WriteLine($"brambleby: {why}");
            exitCode = 2;
        }

        session.Log.Log($"Window closed after {frames} frames.");
        return exitCode;
    }

    /// <summary>
    /// After a first start's painting: its scratch memory and the free pages of the painting threads' C heaps go back
    /// before the atlas and the first frame add theirs.
    /// </summary>
    internal static void TrimHeap()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    /// <summary>Saves a picture of the frame; a folder that cannot be made or a file that cannot be written is one log line.</summary>
    internal static bool SaveScreenshot(DesktopWindow window, string path, Action<string> log, out string problem)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder) && DataFolder.Problem(folder) is { } why)
        {
            problem = $"the screenshot {path} could not be written: its folder {folder} cannot be used, because {why}.";
        }
        else if (!window.Capture(path))
        {
            problem = $"the screenshot {path} could not be written.";
        }
        else
        {
            problem = "";
            log($"Screenshot saved: {path}.");
            return true;
        }

        log(char.ToUpperInvariant(problem[0]) + problem[1..]);
        return false;
    }
}
