/*
 * Gives a bench an X display name: Open reuses DISPLAY when it is set, and otherwise starts Xvfb
 * on an unused number, which Dispose later stops.
 */
using System.Diagnostics;

namespace Brambleby.Bench;

/// <summary>The X display a window bench draws on: the one already set, or a private Xvfb started for the run.</summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? server;

    private XvfbDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    public string Name { get; }

    public static XvfbDisplay Open()
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current))
        {
            // The null server marks a display this object did not start, so Dispose leaves it
            // running.
            return new XvfbDisplay(current, null);
        }

        var name = FreeDisplay();
        var server = Process.Start(new ProcessStartInfo("Xvfb", $"{name} -screen 0 1280x720x24 -nolisten tcp") { RedirectStandardError = true })!;
        // The socket file shows that the server is up; it is polled for at most about 5 seconds
        // (50 × 100 ms). name[1..] drops the colon, so ":90" looks for X90.
        for (var i = 0; i < 50 && !File.Exists("/tmp/.X11-unix/X" + name[1..]); i++)
        {
            Thread.Sleep(100);
        }

        return new XvfbDisplay(name, server);
    }

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            server.Kill();
            server.WaitForExit();
        }

        server?.Dispose();
    }

    private static string FreeDisplay()
    {
        for (var n = 90; n < 140; n++)
        {
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"))
            {
                return ":" + n;
            }
        }

        throw new InvalidOperationException("no free X display");
    }
}
