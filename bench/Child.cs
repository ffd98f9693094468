using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Brambleby.Bench;

/// <summary>
/// A process a bench starts on its display: this bench in another mode, or the built game. Its "@ key value"
/// lines are kept as figures, the rest echoed; its peak memory is watched while it runs. A child started with
/// <see cref="Start"/> keeps running and takes commands on its input (<see cref="Ask"/>), so that two of them can
/// take turns.
/// </summary>
public sealed class Child : IDisposable
{
    private readonly List<(string Key, string Value)> figures = [];
    private readonly BlockingCollection<(string Key, string Value)> arriving = [];
    private Process? running;

    private Child()
    {
    }

    public double PeakMegabytes { get; private set; }
    public int ExitCode { get; private set; }

    /// <summary>This bench program again, in another mode.</summary>
    public static Child Bench(string display, IEnumerable<string> args, bool echo = true) => Run(Self(args), display, echo);

    public static Child Program(string program, string display, IEnumerable<string> args, bool echo = false, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(program);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        return Run(info, display, echo);
    }

    /// <summary>Any program started this way (a published bench of other settings, say), run to its end.</summary>
    public static Child Of(ProcessStartInfo info, string display, bool echo = false) => Run(info, display, echo);

    /// <summary>This bench program in another mode, left running to take commands (see <see cref="Ask"/>).</summary>
    public static Child Start(string display, IEnumerable<string> args, bool echo = true)
    {
        var info = Self(args);
        info.RedirectStandardInput = true;
        var child = new Child();
        child.running = child.Launch(info, display, echo);
        return child;
    }

    /// <summary>Sends a command line and waits for the child's "@ key" line; its value.</summary>
    public string Ask(string command, string key)
    {
        var process = running ?? throw new InvalidOperationException("the child was not started to take commands");
        if (command.Length > 0)
        {
            process.StandardInput.WriteLine(command);
            process.StandardInput.Flush();
        }

        return WaitFor(key);
    }

    /// <summary>Waits for the child's next "@ key" line (figures of other keys are kept on the way); its value.</summary>
    public string WaitFor(string key)
    {
        foreach (var (k, v) in arriving.GetConsumingEnumerable())
        {
            if (k == key)
            {
                return v;
            }
        }

        throw new InvalidOperationException($"the child ended (exit {ExitCode}) before it said '{key}'");
    }

    public double AskNumber(string command, string key) => double.Parse(Ask(command, key), CultureInfo.InvariantCulture);

    public IEnumerable<double> Numbers(string key)
    {
        lock (figures)
        {
            return [.. figures.Where(f => f.Key == key).Select(f => double.Parse(f.Value, CultureInfo.InvariantCulture))];
        }
    }

    /// <summary>
    /// The last figure printed wins; a key that never appeared gives NaN.
    /// </summary>
    public double Number(string key) => Numbers(key).DefaultIfEmpty(double.NaN).Last();

    /// <summary>A started child: tells it to end and waits for it.</summary>
    public void Dispose()
    {
        if (running is not { } process)
        {
            return;
        }

        running = null;
        try
        {
            process.StandardInput.WriteLine("quit");
            process.StandardInput.Close();
        }
        catch (IOException)
        {
        }

        if (!process.WaitForExit(30_000))
        {
            process.Kill();
        }

        process.WaitForExit();
        ExitCode = process.ExitCode;
        process.Dispose();
    }

    private static ProcessStartInfo Self(IEnumerable<string> args)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no process path");
        var info = new ProcessStartInfo(self);
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            info.ArgumentList.Add(typeof(Child).Assembly.Location);
        }

        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        return info;
    }

    private static Child Run(ProcessStartInfo info, string display, bool echo)
    {
        var child = new Child();
        using var process = child.Launch(info, display, echo);
        child.PeakMegabytes = PeakMemory.Watch(process);
        process.WaitForExit();
        child.ExitCode = process.ExitCode;
        return child;
    }

    private Process Launch(ProcessStartInfo info, string display, bool echo)
    {
        info.Environment["DISPLAY"] = display;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line)
            {
                arriving.CompleteAdding();
                return;
            }

            if (line.StartsWith("@ ", StringComparison.Ordinal))
            {
                var parts = line[2..].Split(' ', 2);
                var figure = (parts[0], parts.Length > 1 ? parts[1] : "");
                lock (figures)
                {
                    figures.Add(figure);
                }

                arriving.Add(figure);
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
        return process;
    }
}
