using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Brambleby.Bench;

/// <summary>
/// A window bench's child, the game's window or the bare loop, taking its turns as the parent says, one command a line
/// on its input, so that the two are timed pass for pass and a slow spell of the machine falls on both:
/// <list type="bullet">
/// <item>"pass N": N frames unpaced; answers "@ pass WALL CPU", the median time from one buffer swap to the next and
/// the process's processor time (every thread: the rasteriser's too) per frame, both in ms.</item>
/// <item>"paced S": S seconds at 60 FPS; the times from swap to swap are kept; answers "@ paced-done N".</item>
/// <item>"paced-report": "@ paced P50 P99 MAX OVER33 FRAMES" over every paced turn so far.</item>
/// <item>"summary": the loop's own lines, then "@ summary-done"; "quit" ends.</item>
/// </list>
/// </summary>
public static class WindowTurns
{
    /// <summary>A frame later than this is one a player sees stutter (two refreshes at 60 Hz).</summary>
    public const double LateMs = 33.0;

    /// <summary>True during a paced turn: its frames wait in the swap and are timed from swap to swap only.</summary>
    public static bool IsPacing { get; private set; }

    public static void Serve(IWindowLoop loop)
    {
        var inv = CultureInfo.InvariantCulture;
        var paced = new List<double>();
        var frame = 0;
        Console.WriteLine("@ ready");
        while (Console.ReadLine() is { } line)
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (words.FirstOrDefault())
            {
                case "pass":
                    var (wall, cpu) = Pass(loop, int.Parse(words[1], inv), ref frame);
                    Console.WriteLine(string.Create(inv, $"@ pass {wall:0.0000} {cpu:0.0000}"));
                    break;
                case "paced":
                    var count = Paced(loop, double.Parse(words[1], inv), paced, ref frame);
                    Console.WriteLine(string.Create(inv, $"@ paced-done {count}"));
                    break;
                case "paced-report":
                    var p = Pacing.Of(paced);
                    Console.WriteLine(string.Create(inv, $"@ paced {p.P50:0.00} {p.P99:0.00} {p.Max:0.00} {p.Late} {p.Frames}"));
                    break;
                case "summary":
                    loop.Summary();
                    Console.WriteLine("@ summary-done");
                    break;
                case "quit":
                    return;
            }
        }
    }

    /// <summary>Processor time of the whole process so far, in ms.</summary>
    public static double ProcessorMs()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalMilliseconds;
    }

    private static (double Wall, double Cpu) Pass(IWindowLoop loop, int frames, ref int frame)
    {
        Raylib.SetTargetFPS(0);
        var times = new double[frames];
        double chores = 0;
        var cpu = ProcessorMs();
        var last = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++, frame++)
        {
            var before = Stopwatch.GetTimestamp();
            loop.Chores(frame);
            var choresTook = Stopwatch.GetElapsedTime(before).TotalMilliseconds;
            chores += choresTook;
            loop.Frame(frame);
            var swapped = Stopwatch.GetTimestamp();
            times[i] = Stopwatch.GetElapsedTime(last, swapped).TotalMilliseconds - choresTook;
            last = swapped;
        }

        // The chores run on this thread alone: their wall time is their processor time.
        return (Spread.Of(times).Median, (ProcessorMs() - cpu - chores) / frames);
    }

    private static int Paced(IWindowLoop loop, double seconds, List<double> into, ref int frame)
    {
        Raylib.SetTargetFPS(60);
        IsPacing = true;

        // The first frame of a turn starts from however long the loop stood still: not counted.
        loop.Chores(frame);
        loop.Frame(frame++);
        var last = Stopwatch.GetTimestamp();
        var end = last + (long)(seconds * Stopwatch.Frequency);
        var count = 0;
        while (last < end)
        {
            loop.Chores(frame);
            loop.Frame(frame++);
            var swapped = Stopwatch.GetTimestamp();
            into.Add(Stopwatch.GetElapsedTime(last, swapped).TotalMilliseconds);
            last = swapped;
            count++;
        }

        Raylib.SetTargetFPS(0);
        IsPacing = false;
        return count;
    }
}
