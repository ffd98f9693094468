/*
 * Runs another process to its end with its output redirected and hands back an object holding what
 * it reported. Bench and Program only build the command line; Run does the launching, sorts the
 * output lines, and fills in peak memory and exit code before returning. Callers then query the
 * kept figures by key.
 */
using System.Diagnostics;
using System.Globalization;

namespace Brambleby.Bench;

/// <summary>
/// A process a bench starts on its display: this bench in another mode, or the built game. Its "@ key value"
/// lines are kept as figures, the rest echoed; its peak memory is watched while it runs.
/// </summary>
public sealed class Child
{
    private readonly List<(string Key, string Value)> figures = [];

    private Child()
    {
    }

    public double PeakMegabytes { get; private set; }
    public int ExitCode { get; private set; }

    /// <summary>This bench program again, in another mode.</summary>
    public static Child Bench(string display, IEnumerable<string> args, bool echo = true)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no process path");
        var info = new ProcessStartInfo(self);
        // Under the dotnet host the process path is the host itself, so the bench's assembly has
        // to come first among the arguments.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            info.ArgumentList.Add(typeof(Child).Assembly.Location);
        }

        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        return Run(info, display, echo);
    }

    public static Child Program(string program, string display, IEnumerable<string> args, bool echo = false)
    {
        var info = new ProcessStartInfo(program);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        return Run(info, display, echo);
    }

    /// <summary>
    /// Yields in the order printed and parses lazily, so a value that is not a number throws during
    /// enumeration, not when its line arrives.
    /// </summary>
    public IEnumerable<double> Numbers(string key)
    {
        foreach (var (k, v) in figures)
        {
            if (k == key)
            {
                yield return double.Parse(v, CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>
    /// The last figure printed wins; a key that never appeared gives NaN.
    /// </summary>
    public double Number(string key) => Numbers(key).DefaultIfEmpty(double.NaN).Last();

    private static Child Run(ProcessStartInfo info, string display, bool echo)
    {
        info.Environment["DISPLAY"] = display;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        var child = new Child();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            // Null data marks the end of the stream.
            if (e.Data is not { } line)
            {
                return;
            }

            if (line.StartsWith("@ ", StringComparison.Ordinal))
            {
                // "@ frame-ms 1.250" is kept as key "frame-ms" and value "1.250"; the limit of two
                // leaves later spaces in the value.
                var parts = line[2..].Split(' ', 2);
                lock (child.figures)
                {
                    child.figures.Add((parts[0], parts.Length > 1 ? parts[1] : ""));
                }
            }
            else if (echo)
            {
                Console.WriteLine(line);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (echo && e.Data is { Length: > 0 } line && !line.StartsWith("ALSA", StringComparison.Ordinal))
            {
                Console.Error.WriteLine(line);
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        child.PeakMegabytes = PeakMemory.Watch(process);
        // Without a timeout this also waits for the redirected output to be handled, so the
        // figures are complete on return.
        process.WaitForExit();
        child.ExitCode = process.ExitCode;
        return child;
    }
}
