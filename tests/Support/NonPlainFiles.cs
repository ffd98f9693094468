using System.Diagnostics;
using System.Net.Sockets;

namespace Brambleby.Tests.Support;

/// <summary>
/// Real named pipes, sockets and devices where the game expects its files, and a guard that turns a hang on one of
/// them into a failure: whatever waits on a pipe is let go (its other end is opened) so the suite goes on.
/// </summary>
public static class NonPlainFiles
{
    /// <summary>Long enough for a slow machine, short enough that a hang is a quick failure.</summary>
    public static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(10);

    public enum Kind
    {
        NamedPipe,
        Socket,
        Device,
    }

    /// <summary>Whether this machine can make them all (Linux with mkfifo).</summary>
    public static bool Available => OperatingSystem.IsLinux() && File.Exists("/dev/null") && (File.Exists("/usr/bin/mkfifo") || File.Exists("/bin/mkfifo"));

    /// <summary>Puts one at <paramref name="path"/>; dispose what comes back at the end (a socket lives as long as it).</summary>
    public static IDisposable Make(Kind kind, string path)
    {
        switch (kind)
        {
            case Kind.NamedPipe:
                using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!)
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                return new Pipe(path);
            case Kind.Socket:
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                return socket;
            default:
                // Making a device node takes root; a link to one is opened as the device itself.
                File.CreateSymbolicLink(path, "/dev/null");
                return new Pipe(null);
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/>, failing (never blocking) if it is still running after <see cref="HangAfter"/>:
    /// the pipes given are then opened from the other side, which lets a waiting open go.
    /// </summary>
    public static void WithoutHanging(Action action, params string[] pipes)
    {
        var run = Task.Run(action);
        if (run.Wait(HangAfter))
        {
            run.GetAwaiter().GetResult();
            return;
        }

        foreach (var pipe in pipes)
        {
            Release(pipe);
        }

        Assert.Fail($"Still waiting after {HangAfter.TotalSeconds} s: something opened a named pipe and blocked.");
    }

    private static void Release(string path)
    {
        try
        {
            // Read and write at once never waits on a pipe, and is the other end for either side.
            using var other = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
            Thread.Sleep(100);
        }
        catch (IOException)
        {
        }
    }

    private sealed class Pipe(string? path) : IDisposable
    {
        public void Dispose()
        {
            if (path is not null && File.Exists(path))
            {
                File.Delete(path);
            }
        }
    }
}
