using System.Diagnostics;
using System.Globalization;
using System.Text;
using Brambleby.Desktop.Cli;
using Brambleby.Game.Autoplay;
using Brambleby.Game.Content;
using Brambleby.Platform.Hosting;

namespace Brambleby.Bench;

/// <summary>
/// The level table: every level played by the autoplayer under seeds 1 to N, each run exactly as
/// <c>brambleby --headless --scene GameLevel-NN --autoplay --seed S</c> plays it (a fresh data folder each time),
/// spread over a few worker processes, since a level's rules keep class-wide state and one process plays one
/// level at a time. Writes the table as Markdown and checks the balance the levels are made for: the autoplayer
/// wins every run, its median beats the gold time on at least half of the levels, and not on all of the last ten.
/// </summary>
public static class LevelTableBench
{
    private const string WorkerMode = "levels-worker";

    public static int Run(string[] args)
    {
        var seeds = 20;
        var jobs = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
        string? output = null;
        var from = 1;
        var to = int.MaxValue;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seeds" when i + 1 < args.Length:
                    seeds = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--jobs" when i + 1 < args.Length:
                    jobs = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--out" when i + 1 < args.Length:
                    output = args[++i];
                    break;
                case "--levels" when i + 1 < args.Length:
                    var range = args[++i].Split('-');
                    from = int.Parse(range[0], CultureInfo.InvariantCulture);
                    to = int.Parse(range[^1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine("usage: bench levels [--seeds N] [--jobs J] [--levels A-B] [--out docs/levels.md]");
                    return 2;
            }
        }

        var errors = new List<string>();
        var levels = LevelDataLoader.LoadEmbedded(ex => errors.Add(ex.Message)).FindAll(l => l.LevelNumber >= from && l.LevelNumber <= to);
        foreach (var error in errors)
        {
            Console.Error.WriteLine(error);
        }

        if (errors.Count > 0 || levels.Count == 0)
        {
            return 1;
        }

        var watch = Stopwatch.StartNew();
        var runs = Play(levels, seeds, Math.Max(1, jobs));
        watch.Stop();
        var rows = levels.ConvertAll(level => new Row(level, runs.FindAll(r => r.Level == level.LevelNumber)));
        var table = Table(rows, seeds);
        Console.WriteLine(table);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{runs.Count} runs in {watch.Elapsed.TotalSeconds:0} s with {jobs} workers; load {Load()}"));
        var verdict = Verdict(rows, seeds, out var ok);
        Console.WriteLine(verdict);
        if (output is not null)
        {
            File.WriteAllText(output, Document(table, verdict, seeds));
            Console.WriteLine("wrote " + output);
        }

        return ok ? 0 : 1;
    }

    /// <summary>A worker: plays the given levels under seeds 1 to N and prints one line per run.</summary>
    public static int Worker(string[] args)
    {
        var seeds = int.Parse(args[0], CultureInfo.InvariantCulture);
        var scratch = Path.Combine(Path.GetTempPath(), "brambleby-levels-" + Environment.ProcessId);
        try
        {
            foreach (var number in args[1..])
            {
                var level = int.Parse(number, CultureInfo.InvariantCulture);
                for (var seed = 1; seed <= seeds; seed++)
                {
                    var run = PlayOnce(level, seed, Path.Combine(scratch, level + "-" + seed));
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"RUN {level} {seed} {(run.Won ? 1 : 0)} {run.Seconds} {(run.Gold ? 1 : 0)}"));
                }
            }
        }
        finally
        {
            if (Directory.Exists(scratch))
            {
                Directory.Delete(scratch, recursive: true);
            }
        }

        return 0;
    }

    private static LevelOutcome PlayOnce(int level, int seed, string dataDir)
    {
        var scene = LevelData.SceneNameOf(level);
        var options = new Options { Headless = true, Autoplay = true, Scene = scene, Seed = seed, SeedGiven = true, DataDir = dataDir };
        using var session = Session.Open(options);
        session.World.Log.EchoToConsole = false;
        var host = new HeadlessHost(session.World);
        host.Begin(session.StartScene());
        return AutoplayRun.Play(host) ?? new LevelOutcome(scene, false, AutoplayRun.ClockSeconds(session.World), false);
    }

    private readonly record struct Played(int Level, int Seed, bool Won, int Seconds, bool Gold);

    /// <summary>Deals the levels out to the workers, the longest-numbered (and longest-playing) first.</summary>
    private static List<Played> Play(List<LevelData> levels, int seeds, int jobs)
    {
        var shares = new List<string>[Math.Min(jobs, levels.Count)];
        for (var i = 0; i < shares.Length; i++)
        {
            shares[i] = [seeds.ToString(CultureInfo.InvariantCulture)];
        }

        for (var i = 0; i < levels.Count; i++)
        {
            shares[i % shares.Length].Add(levels[levels.Count - 1 - i].LevelNumber.ToString(CultureInfo.InvariantCulture));
        }

        var runs = new List<Played>();
        var workers = new List<Process>();
        foreach (var share in shares)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            {
                start.ArgumentList.Add(typeof(LevelTableBench).Assembly.Location);
            }

            start.ArgumentList.Add(WorkerMode);
            foreach (var arg in share)
            {
                start.ArgumentList.Add(arg);
            }

            var worker = Process.Start(start)!;
            worker.OutputDataReceived += (_, e) =>
            {
                if (e.Data is { } line && line.StartsWith("RUN ", StringComparison.Ordinal))
                {
                    var f = line.Split(' ');
                    var run = new Played(Int(f[1]), Int(f[2]), f[3] == "1", Int(f[4]), f[5] == "1");
                    lock (runs)
                    {
                        runs.Add(run);
                        if (!run.Won)
                        {
                            Console.Error.WriteLine($"level {run.Level} seed {run.Seed}: lost at {LevelOutcome.Clock(run.Seconds)}");
                        }
                    }
                }
            };
            worker.BeginOutputReadLine();
            workers.Add(worker);
        }

        foreach (var worker in workers)
        {
            worker.WaitForExit();
            if (worker.ExitCode != 0)
            {
                Console.Error.WriteLine("a worker failed with exit code " + worker.ExitCode);
            }

            worker.Dispose();
        }

        return runs;
    }

    private sealed class Row
    {
        public Row(LevelData level, List<Played> runs)
        {
            Level = level;
            Runs = runs;
            var times = runs.ConvertAll(r => r.Seconds);
            times.Sort();
            Median = times.Count == 0 ? 0 : times.Count % 2 == 1 ? times[times.Count / 2] : (times[(times.Count / 2) - 1] + times[times.Count / 2]) / 2;
            Worst = times.Count == 0 ? 0 : times[^1];
        }

        public LevelData Level { get; }
        public List<Played> Runs { get; }
        public int Median { get; }
        public int Worst { get; }
        public int Won => Runs.Count(r => r.Won);
        public int Gold => Runs.Count(r => r.Gold);
        public bool MedianBeatsGold => Median <= Level.LevelGoldTime;
    }

    private static string Table(List<Row> rows, int seeds)
    {
        var seen = new Seen();
        var b = new StringBuilder();
        b.AppendLine("| Level | Introduces | Missions | Coins | Hen / cow | Factories | Gold / fail | Median | Worst | Gold runs |");
        b.AppendLine("|---:|---|---|---:|---:|---|---:|---:|---:|---:|");
        Row? previous = null;
        foreach (var row in rows)
        {
            var l = row.Level;
            var lost = row.Won < row.Runs.Count ? $" ({row.Runs.Count - row.Won} lost)" : "";
            b.Append(CultureInfo.InvariantCulture, $"| {l.LevelNumber} | {seen.Introduced(l, previous?.Level)} | {Missions(l)} | {l.StartingMoney} | {l.PetButtonsPrice[0]} / {l.PetButtonsPrice[1]} | {Factories(l)} | {LevelOutcome.Clock(l.LevelGoldTime)} / {LevelOutcome.Clock(l.LevelFailTime)} | ");
            b.Append(CultureInfo.InvariantCulture, $"{LevelOutcome.Clock(row.Median)} | {LevelOutcome.Clock(row.Worst)}{lost} | {row.Gold} of {row.Runs.Count} |");
            b.AppendLine();
            previous = row;
        }

        return b.ToString();
    }

    private static string Verdict(List<Row> rows, int seeds, out bool ok)
    {
        var lastTen = rows.FindAll(r => r.Level.LevelNumber > rows[^1].Level.LevelNumber - 10);
        var allWon = rows.TrueForAll(r => r.Won == r.Runs.Count && r.Runs.Count == seeds);
        var beating = rows.Count(r => r.MedianBeatsGold);
        var lastBeating = lastTen.Count(r => r.MedianBeatsGold);
        var halfOrMore = beating * 2 >= rows.Count;
        var notAllLast = lastBeating < lastTen.Count;
        ok = allWon && halfOrMore && notAllLast;
        var inv = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.AppendLine(string.Create(inv, $"- The autoplayer won {rows.Sum(r => r.Won)} of {rows.Sum(r => r.Runs.Count)} runs{(allWon ? ", every one" : "; it must win every one")}."));
        b.AppendLine(string.Create(inv, $"- Its median beat the gold time on {beating} of {rows.Count} levels{(halfOrMore ? "" : "; it must on at least half")}."));
        b.AppendLine(string.Create(inv, $"- On the last ten levels it did on {lastBeating} of {lastTen.Count}{(notAllLast ? ": there, gold takes more than the autoplayer's play" : "; gold should take more skill there")}."));
        b.Append(ok ? "Goal met." : "Goal missed.");
        return b.ToString();
    }

    private static string Document(string table, string verdict, int seeds) =>
        $"""
        # Brambleby's levels

        Generated by `dotnet run --project bench -c Release -- levels --out docs/levels.md`; do not edit by hand.
        Each level is played by the autoplayer under seeds 1 to {seeds}, exactly as
        `brambleby --headless --scene GameLevel-NN --autoplay --seed S` plays it. Times are level time (m:ss);
        "Median" and "Worst" are the autoplayer's winning times over the {seeds} runs, "Gold runs" how many of them
        came in within the gold time. Factories read "kind pieces in → 1 out, seconds of work".

        {table}
        {verdict}

        """;

    private static string Missions(LevelData level) => string.Join(", ", level.Missions.Select(m => m.requiredAmount + " " + MissionWord(m.missionType, m.requiredAmount)));

    private static string MissionWord(MissionConfig.missions kind, int amount) => (kind, amount == 1) switch
    {
        (MissionConfig.missions.MoneyRequired, _) => "coins",
        (MissionConfig.missions.EggsRequired, true) => "egg",
        (MissionConfig.missions.EggsRequired, false) => "eggs",
        (MissionConfig.missions.BreadRequired, _) => "bread",
        (MissionConfig.missions.CakeRequired, true) => "cake",
        (MissionConfig.missions.CakeRequired, false) => "cakes",
        (MissionConfig.missions.MilkRequired, _) => "milk",
        (MissionConfig.missions.MeatRequired, _) => "meat",
        (MissionConfig.missions.ChickenRequired, true) => "hen",
        (MissionConfig.missions.ChickenRequired, false) => "hens",
        (MissionConfig.missions.CowRequired, true) => "cow",
        (MissionConfig.missions.CowRequired, false) => "cows",
        (MissionConfig.missions.ButterRequired, _) => "butter",
        (MissionConfig.missions.CheeseRequired, _) => "cheese",
        (MissionConfig.missions.WhoolRequired, _) => "wool",
        (MissionConfig.missions.ClothRequired, _) => "cloth",
        _ => kind.ToString(),
    };

    private static string Factories(LevelData level) => level.Factories.Length == 0
        ? "none"
        : string.Join("; ", level.Factories.Select(f => string.Create(CultureInfo.InvariantCulture, $"`{f.Kind}` {f.RequiredItems}→1 {f.ProductionTime:0.#} s")));

    /// <summary>What a level brings that no earlier level had; failing that, how it presses harder than the one before.</summary>
    private sealed class Seen
    {
        private readonly HashSet<MissionConfig.missions> missions = [];
        private readonly HashSet<Factories> factories = [];
        private bool meat;

        public string Introduced(LevelData level, LevelData? previous)
        {
            var news = new List<string>();
            if (!meat && level.LevelNumber - 1 >= PetManagerMeatLevel)
            {
                meat = true;
                news.Add("cows give meat");
            }

            foreach (var f in level.Factories)
            {
                if (factories.Add(f.Kind))
                {
                    news.Add("`" + f.Kind + "`");
                }
            }

            foreach (var m in level.Missions)
            {
                if (missions.Add(m.missionType))
                {
                    news.Add(MissionWord(m.missionType, 2) + " mission");
                }
            }

            if (news.Count > 0 || previous is null)
            {
                return news.Count > 0 ? string.Join(", ", news) : "the farm";
            }

            var harder = new List<string>();
            if (level.Missions.Length > previous.Missions.Length)
            {
                harder.Add("more missions");
            }

            if (level.StartingMoney < previous.StartingMoney)
            {
                harder.Add("fewer coins");
            }

            if (level.PetButtonsPrice[0] > previous.PetButtonsPrice[0] || level.PetButtonsPrice[1] > previous.PetButtonsPrice[1])
            {
                harder.Add("dearer animals");
            }

            if (level.WellRechargePrice > previous.WellRechargePrice)
            {
                harder.Add("dearer water");
            }

            if (level.Factories.Any(f => f.RequiredItems > 1) && !previous.Factories.Any(f => f.RequiredItems >= level.Factories.Max(g => g.RequiredItems)))
            {
                harder.Add("more pieces per run");
            }

            if (level.Factories.Length > 0 && (previous.Factories.Length == 0 || level.Factories.Max(f => f.ProductionTime) > previous.Factories.Max(f => f.ProductionTime)))
            {
                harder.Add("longer work");
            }

            return harder.Count > 0 ? string.Join(", ", harder) : "a new mix";
        }

        /// <summary>The stored level number from which cows drop their second product.</summary>
        private const int PetManagerMeatLevel = 30;
    }

    private static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    private static string Load()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return parts[0] + " " + parts[1] + " " + parts[2];
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
