/*
 * Turns the command line into one action and an exit code. Help, version and icon painting return
 * early; otherwise a replay, a headless run or the desktop window follows, in that order of
 * precedence. Bad arguments, failed icon writing and a refused startup give 2, a missing window 3.
 */
using Brambleby.Desktop.Cli;
using Brambleby.Desktop.Window;

namespace Brambleby.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        NativeHeap.Settle();
        StartupReport.Begin();
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"brambleby: {error}");
            Console.Error.WriteLine("Try 'brambleby --help'.");
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (options.Version)
        {
            Console.WriteLine(BuildInfo.VersionLine);
            return 0;
        }

        if (options.PaintIcons is { } iconFolder)
        {
            if (IconFiles.Write(iconFolder, out var problem))
            {
                return 0;
            }

            Console.Error.WriteLine($"brambleby: {problem}");
            return 2;
        }

        // Only StartupException becomes a message and code 2; other exceptions leave Main.
        try
        {
            if (options.Replay is not null)
            {
                // The file is judged first: a damaged one says so even where no window could open.
                return options.Headless ? ReplayRunner.Run(options) : ReplayRunner.Run(options, DesktopHost.Replay, NoWindow);
            }

            // Tested before the window probe, so a headless run doesn't depend on a display.
            if (options.Headless)
            {
                return HeadlessRunner.Run(options);
            }

            if (NoWindow() is { } why)
            {
                Console.Error.WriteLine($"brambleby: cannot open a window ({why}). Run with --headless to play without one.");
                return 3;
            }

            return DesktopHost.Run(options);
        }
        catch (StartupException refused)
        {
            Console.Error.WriteLine($"brambleby: {refused.Message}");
            return 2;
        }
    }

    /// <summary>
    /// Null means a window can open. Replay receives this method uncalled, so ReplayRunner decides
    /// when to probe.
    /// </summary>
    private static string? NoWindow() => DisplayProbe.CanOpenWindow(out var why) ? null : why;
}
