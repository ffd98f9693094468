using System.Diagnostics;
using System.Globalization;

namespace Brambleby.Bench;

/// <summary>
/// Time from process start to the first presented frame of the real window, under Xvfb when no display is
/// set: one cold start (empty data folder, nothing cached) and several warm ones. The program writes the
/// figure to its log; the goal is 1.5 s.
/// </summary>
public static class StartupBench
{
    private const double GoalMs = 1500;

    public static int Run(IReadOnlyList<string> args)
    {
        var root = FindRoot();
        var program = Path.Combine(root, "out", "desktop", "brambleby");
        if (!File.Exists(program) || args.Contains("--build"))
        {
            Console.WriteLine("building the game into out/desktop ...");
            using var build = Process.Start(new ProcessStartInfo("dotnet", "build src/desktop -c Release -o out/desktop") { WorkingDirectory = root, RedirectStandardOutput = true })!;
            build.StandardOutput.ReadToEnd();
            build.WaitForExit();
        }

        using var display = XvfbDisplay.Open();
        var data = Path.Combine(Path.GetTempPath(), "brambleby-startup-" + Environment.ProcessId);
        try
        {
            var times = new List<double>();
            for (var run = 0; run < 6; run++)
            {
                var ms = Launch(program, display.Name, data);
                times.Add(ms);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(run == 0 ? "cold (no cache)" : "warm"),-16} first frame after {ms,6:0} ms"));
            }

            var worst = times.Max();
            Console.WriteLine(worst <= GoalMs ? $"Goal met: every start under {GoalMs:0} ms." : $"Goal missed: a start took {worst:0} ms.");
            return worst <= GoalMs ? 0 : 1;
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static double Launch(string program, string display, string data)
    {
        var info = new ProcessStartInfo(program, ["--frames", "5", "--mute", "--seed", "7", "--data-dir", data]) { RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info)!;
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = File.ReadLines(Path.Combine(data, "brambleby.log")).Last(l => l.StartsWith("First frame presented after ", StringComparison.Ordinal));
        return double.Parse(line["First frame presented after ".Length..].Split(' ')[0], CultureInfo.InvariantCulture);
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brambleby.slnx")))
            {
                return dir.FullName;
            }
        }

        return Directory.GetCurrentDirectory();
    }
}
