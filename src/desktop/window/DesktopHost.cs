using System.Runtime;
using Brambleby.Desktop.Cli;
using Brambleby.Platform.Device;
using Brambleby.Platform.Replay;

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
        SessionRecording.RefuseUnwritable(options);
        var (opened, ahead, early) = OpenSessionBesideWindow(options, static (folder, log) => new DesktopDevice(folder, log));
        using var session = opened;
        using var aheadUntilTaken = ahead;
        TakeOverFromWorkers(session, ahead, early);
        using var audio = OpenAudio(options, session);
        using var window = OpenWindow(options, session, ahead);
        try
        {
            var frames = new DesktopFrames(options, session, audio, window);
            frames.Play();
            if (options.Record is not null && frames.Outcome is { } outcome)
            {
                // What the recording ends with, as a headless run prints it: its replay prints the same.
                Console.WriteLine(outcome);
            }

            return Close(options, session, window, frames.Count);
        }
        finally
        {
            // Whatever ended the run, what the player changed is kept.
            session.World.Prefs.Save();
        }
    }

    /// <summary>
    /// <c>--replay FILE</c> in the window: the recorded session at its own pace, in its own folder, with the player's
    /// cache of pictures and sounds. The device opens no browser and shares nothing; the player's input is not used.
    /// The exit code is the window's own: 2 when the screenshot asked for could not be saved.
    /// </summary>
    public static (ReplayPlayer Player, int ExitCode) Replay(ReplayRunner.Prepared prepared)
    {
        var options = prepared.Options;
        var (opened, ahead, early) = OpenSessionBesideWindow(options, static (folder, log) => new DeviceServices(folder, log));
        using var session = opened;
        using var aheadUntilTaken = ahead;
        TakeOverFromWorkers(session, ahead, early);
        prepared.Prepare?.Invoke(session);
        using var audio = OpenAudio(options, session);
        using var window = OpenWindow(options, session, ahead);
        var frames = new DesktopFrames(options, session, audio, window, replay: prepared);
        frames.Play();
        return (frames.Player!, Close(options, session, window, frames.Count));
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
