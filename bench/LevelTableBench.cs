using System.Diagnostics;
using System.Globalization;
using System.Text;
using Brambleby.Desktop.Cli;
using Brambleby.Game.Autoplay;
using Brambleby.Game.Content;
using Brambleby.Platform.Hosting;

namespace Brambleby.Bench;

/// <summary>
/// The level table: every level played by the autoplayer under seeds 1 to N with both its profiles, the perfect
/// hand and the human one, each run exactly as <c>brambleby --headless --scene GameLevel-NN --autoplay[=human]
/// --seed S</c> plays it (a fresh data folder each time), spread over a few worker processes that each play one
/// level at a time, as the command line does. Writes the table as Markdown and checks
/// the balance the levels are made for (<see cref="LevelBalance"/>); exits 1 when a rule does not hold.
/// </summary>
public static class LevelTableBench
{
    private const string WorkerMode = "levels-worker";

    public static int Run(string[] args)
    {
        var seeds = 20;
        var jobs = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
        AutoplayProfile[] profiles = [AutoplayProfile.Perfect, AutoplayProfile.Human];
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
                case "--profile" when i + 1 < args.Length:
                    profiles = args[++i] switch
                    {
                        "perfect" => [AutoplayProfile.Perfect],
                        "human" => [AutoplayProfile.Human],
                        "both" => profiles,
                        var other => throw new ArgumentException("--profile is perfect, human or both, not " + other),
                    };
                    break;
                case "--levels" when i + 1 < args.Length:
                    var range = args[++i].Split('-');
                    from = int.Parse(range[0], CultureInfo.InvariantCulture);
                    to = int.Parse(range[^1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine("usage: bench levels [--seeds N] [--jobs J] [--levels A-B] [--profile perfect|human|both] [--out docs/levels.md]");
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
        var runs = Play(levels, seeds, profiles, Math.Max(1, jobs));
        watch.Stop();
        var rows = Rows(levels, runs);
        var table = Table(rows);
        Console.WriteLine(table);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{runs.Count} runs in {watch.Elapsed.TotalSeconds:0} s with {jobs} workers; load {Load()}"));
        var verdict = LevelBalance.Check(rows, seeds, profiles, out var ok);
        Console.WriteLine(verdict);
        if (output is not null)
        {
            File.WriteAllText(output, Document(table, verdict, seeds));
            Console.WriteLine("wrote " + output);
        }

        return ok ? 0 : 1;
    }

    /// <summary>A worker: plays the given levels under seeds 1 to N with the given profiles and prints one line per run.</summary>
    public static int Worker(string[] args)
    {
        var seeds = int.Parse(args[0], CultureInfo.InvariantCulture);
        var profiles = args[1].Split(',').Select(p => (AutoplayProfile)Int(p)).ToArray();
        var scratch = Path.Combine(Path.GetTempPath(), "brambleby-levels-" + Environment.ProcessId);
        try
        {
            foreach (var number in args[2..])
            {
                var level = int.Parse(number, CultureInfo.InvariantCulture);
                foreach (var profile in profiles)
                {
                    for (var seed = 1; seed <= seeds; seed++)
                    {
                        var run = PlayOnce(level, seed, profile, Path.Combine(scratch, level + "-" + seed + "-" + (int)profile));
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"RUN {level} {seed} {(int)profile} {(run.Won ? 1 : 0)} {run.Seconds} {(run.Gold ? 1 : 0)}"));
                    }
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

    private static LevelOutcome PlayOnce(int level, int seed, AutoplayProfile profile, string dataDir)
    {
        var scene = LevelData.SceneNameOf(level);
        var options = new Options { Headless = true, Autoplay = true, AutoplayProfile = profile, Scene = scene, Seed = seed, SeedGiven = true, DataDir = dataDir };
        using var session = Session.Open(options);
        session.World.Log.EchoToConsole = false;
        var host = new HeadlessHost(session.World);
        host.Begin(session.StartScene());
        return AutoplayRun.Play(host, profile: profile) ?? new LevelOutcome(scene, false, AutoplayRun.ClockSeconds(session.World), false);
    }

    /// <summary>Deals the levels out to the workers, the longest-numbered (and longest-playing) first.</summary>
    private static List<LevelRun> Play(List<LevelData> levels, int seeds, AutoplayProfile[] profiles, int jobs)
    {
        var shares = new List<string>[Math.Min(jobs, levels.Count)];
        var profileList = string.Join(",", profiles.Select(p => ((int)p).ToString(CultureInfo.InvariantCulture)));
        for (var i = 0; i < shares.Length; i++)
        {
            shares[i] = [seeds.ToString(CultureInfo.InvariantCulture), profileList];
        }

        for (var i = 0; i < levels.Count; i++)
        {
            shares[i % shares.Length].Add(levels[levels.Count - 1 - i].LevelNumber.ToString(CultureInfo.InvariantCulture));
        }

        var runs = new List<LevelRun>();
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
                    var run = new LevelRun(Int(f[1]), Int(f[2]), (AutoplayProfile)Int(f[3]), f[4] == "1", Int(f[5]), f[6] == "1");
                    lock (runs)
                    {
                        runs.Add(run);
                        if (!run.Won)
                        {
                            Console.Error.WriteLine($"level {run.Level} seed {run.Seed} ({run.Profile}): lost at {LevelOutcome.Clock(run.Seconds)}");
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

    private static List<LevelRow> Rows(List<LevelData> levels, List<LevelRun> runs)
    {
        var seen = new Seen();
        var rows = new List<LevelRow>();
        LevelData? previous = null;
        foreach (var level in levels)
        {
            var mine = runs.FindAll(r => r.Level == level.LevelNumber);
            var perfect = new LevelRunStats(mine.FindAll(r => r.Profile == AutoplayProfile.Perfect));
            var human = new LevelRunStats(mine.FindAll(r => r.Profile == AutoplayProfile.Human));
            var introduces = seen.Introduced(level, previous);
            var shorterBecause = previous is not null && LevelBalance.FailTimeDrops(level, previous) ? Seen.ShorterBecause(level, previous) : null;
            if (shorterBecause is not null)
            {
                introduces += "; shorter: " + shorterBecause;
            }

            rows.Add(new LevelRow(level, previous, introduces, shorterBecause, perfect, human));
            previous = level;
        }

        return rows;
    }

    private static string Table(List<LevelRow> rows)
    {
        var b = new StringBuilder();
        b.AppendLine("| Level | Introduces | Missions | Coins | Hen / cow | Factories | Gold / fail | Median | Worst | Gold runs | Human median | Human worst | Human gold runs |");
        b.AppendLine("|---:|---|---|---:|---:|---|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var row in rows)
        {
            var l = row.Level;
            b.Append(CultureInfo.InvariantCulture, $"| {l.LevelNumber} | {row.Introduces} | {Missions(l)} | {l.StartingMoney} | {l.PetButtonsPrice[0]} / {l.PetButtonsPrice[1]} | {Factories(l)} | {LevelOutcome.Clock(l.LevelGoldTime)} / {LevelOutcome.Clock(l.LevelFailTime)} | ");
            b.Append(Cells(row.Perfect, l)).Append(" | ").Append(Cells(row.Human, l)).Append(" |");
            b.AppendLine();
        }

        return b.ToString();
    }

    /// <summary>A profile's median, worst (with the runs it lost) and gold runs; dashes when it did not play.</summary>
    private static string Cells(LevelRunStats stats, LevelData level)
    {
        if (stats.Runs.Count == 0)
        {
            return "– | – | –";
        }

        var lost = stats.Won < stats.Runs.Count ? $" ({stats.Runs.Count - stats.Won} lost)" : "";
        var within = stats.Median <= level.LevelGoldTime ? "" : " ›";
        return string.Create(CultureInfo.InvariantCulture, $"{LevelOutcome.Clock(stats.Median)}{within} | {LevelOutcome.Clock(stats.Worst)}{lost} | {stats.Gold} of {stats.Runs.Count}");
    }

    private static string Document(string table, string verdict, int seeds) =>
        $"""
        # Brambleby's levels

        Generated by `dotnet run --project bench -c Release -- levels --out docs/levels.md`; do not edit by hand.
        Each level is played by the autoplayer under seeds 1 to {seeds} with each of its two hands, exactly as
        `brambleby --headless --scene GameLevel-NN --autoplay --seed S` (the perfect hand) and
        `... --autoplay=human --seed S` (a person's pace) play it. The perfect hand moves at once and never misses;
        the human one takes a reaction time of 0.6 to 1.2 s before each action, moves the pointer as fast as a hand
        does and misses one tap in ten. Times are level time (m:ss); "Median" and "Worst" are over the {seeds} runs
        (a lost run counts the time it was lost at), "Gold runs" how many of them came in within the gold time; a
        median marked › missed the gold time. Factories read "kind pieces in → 1 out, seconds of work".
        A won level earns 3 stars within its gold time, 2 within the midpoint between its gold and fail times, 1
        after that.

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
    internal sealed class Seen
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

        /// <summary>
        /// Why a level may be much shorter than the one before: it asks for fewer things, or it starts a chain of its
        /// own. Null when nothing in the level says so.
        /// </summary>
        public static string? ShorterBecause(LevelData level, LevelData previous)
        {
            var reasons = new List<string>();
            if (level.Missions.Length < previous.Missions.Length)
            {
                reasons.Add("fewer missions");
            }

            if (level.LevelNumber - 1 == PetManagerMeatLevel)
            {
                reasons.Add("a new chain starts from the cows' meat");
            }

            return reasons.Count > 0 ? string.Join(", ", reasons) : null;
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
