using System.Globalization;
using Brambleby.Game.Replays;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Replay;

namespace Brambleby.Desktop.Cli;

/// <summary>
/// <c>--replay FILE</c>: the recorded session played again in a data folder of its own, compared at every checkpoint
/// and at the end. Exit 0 with the outcome line when everything matched, 1 naming the first checkpoint that differs
/// and its frame, 2 with one line when the file cannot be replayed.
/// </summary>
public static class ReplayRunner
{
    /// <summary>
    /// Reads and checks the file, then plays it headless, or through <paramref name="window"/>, which plays the
    /// prepared replay in the window and returns how it went and the window's exit code.
    /// </summary>
    /// <param name="noWindow">Why no window can open (null when one can), asked once the file has passed.</param>
    public static int Run(Options options, Func<Prepared, (ReplayPlayer? Player, int ExitCode)>? window = null, Func<string?>? noWindow = null, Action<Session>? prepare = null)
    {
        ReplayFile file;
        try
        {
            file = Load(options.Replay!);
        }
        catch (ReplayFileException refused)
        {
            Console.Error.WriteLine($"brambleby: {refused.Message}");
            return 2;
        }

        if (window is not null && noWindow?.Invoke() is { } why)
        {
            Console.Error.WriteLine($"brambleby: cannot open a window ({why}). Run with --headless to replay without one.");
            return 3;
        }

        using var folder = ReplayFolder.Make(file.Header);
        var prepared = new Prepared(file, SessionOptions(file.Header, folder.Path, options), prepare);
        var (player, closed) = window is null ? (PlayHeadless(prepared), 0) : window(prepared);
        var verdict = player is null ? 0 : Report(file, player, prepared.OutcomeLine);

        // A screenshot that could not be saved fails the replay as it fails a run of the player's own.
        return verdict != 0 ? verdict : closed;
    }

    /// <summary>Reads a replay and checks that this build plays it as it was recorded.</summary>
    public static ReplayFile Load(string path)
    {
        var file = ReplayFile.Read(path);
        if (file.Header.GameVersion != BuildInfo.Version)
        {
            throw new ReplayFileException($"{path} was recorded by Brambleby {file.Header.GameVersion}, and this is {BuildInfo.Version}, which may play it otherwise; replay it with the version that recorded it.");
        }

        return file;
    }

    /// <summary>The options the recorded session ran with, in the replay's own folder; the viewer's own choices (sound, fullscreen, window or not) stay.</summary>
    public static Options SessionOptions(ReplayHeader header, string folder, Options viewer) => new()
    {
        DataDir = folder,
        Seed = header.Seed,
        SeedGiven = true,
        Scene = header.StartScene,
        NoAds = header.HasOption("--no-ads"),
        DevKeys = header.HasOption("--dev-keys"),
        VersionShown = BuildInfo.ShortOf(header.GameVersion, header.Commit),
        Headless = viewer.Headless,
        CacheDir = viewer.Headless ? null : PlayersCache(viewer.DataDir),
        Mute = viewer.Mute,
        Fullscreen = viewer.Fullscreen,
        Screenshot = viewer.Screenshot,
    };

    // The window paints its pictures once for the player's data folder: a replay uses them (and adds what is missing) there.
    private static string? PlayersCache(string? dataDir)
    {
        var folder = DataFolder.Resolve(dataDir);
        return DataFolder.Problem(folder) is null ? folder : null;
    }

    /// <summary>Prints how the replay went; the exit code.</summary>
    public static int Report(ReplayFile file, ReplayPlayer player, Func<long, string> outcomeLine)
    {
        var inv = CultureInfo.InvariantCulture;
        if (player.Mismatch is { } m)
        {
            var where = m.Checkpoint > 0
                ? string.Create(inv, $"checkpoint {m.Checkpoint} of {file.Checkpoints} differs, at frame {m.Frame} ({m.Seconds:0.0} s of play)")
                : string.Create(inv, $"the end differs, at frame {m.Frame} ({m.Seconds:0.0} s of play)");
            Console.Error.WriteLine($"brambleby: {file.Name}: {where}: {m.What}.");
            if (file.Header.Commit != BuildInfo.Commit)
            {
                // Within one version a developer replays on the build of another commit, to see that a change leaves play as it was.
                Console.Error.WriteLine($"brambleby: it was recorded by the build of commit {file.Header.Commit ?? "unknown"}, and this is {BuildInfo.Commit ?? "unknown"}: a change between them may play it otherwise.");
            }

            return 1;
        }

        if (!player.Done)
        {
            Console.Error.WriteLine(string.Create(inv, $"brambleby: {file.Name}: the replay was stopped at frame {player.Frame} of {file.End.Frames}; the {player.CheckpointsMatched} checkpoints until then matched."));
            return 0;
        }

        var line = outcomeLine(player.Frame);
        if (line != file.End.Outcome)
        {
            Console.Error.WriteLine(string.Create(inv, $"brambleby: {file.Name}: the end differs, at frame {player.Frame}: the recording ended '{file.End.Outcome}', the replay '{line}'."));
            return 1;
        }

        foreach (var (frame, error) in player.ReproducedErrors)
        {
            Console.Error.WriteLine(string.Create(inv, $"brambleby: frame {frame} reported again: {error}"));
        }

        if (player.ReproducedError is { } stop)
        {
            Console.Error.WriteLine(string.Create(inv, $"brambleby: the session stopped at frame {player.Frame}, as recorded: {stop}"));
        }

        if (file.End.Reason == ReplayEndReason.SizeBound)
        {
            Console.Error.WriteLine(string.Create(inv, $"brambleby: the recording stops at frame {player.Frame}, where it reached its size bound; the session went on unrecorded."));
        }

        Console.Error.WriteLine(string.Create(inv, $"brambleby: {file.Name}: {player.Frame} frames replayed; all {file.Checkpoints} checkpoints and the end matched."));
        Console.WriteLine(line);
        return 0;
    }

    private static ReplayPlayer PlayHeadless(Prepared prepared)
    {
        using var session = Session.Open(prepared.Options);
        session.World.Log.EchoToConsole = false;
        prepared.Prepare?.Invoke(session);
        var world = session.World;
        var loop = new GameLoop(world);
        var player = prepared.Start(session, loop);
        player.AfterStep += world.Audio.ClearEvents;
        loop.Begin(session.StartScene());
        player.PlayToEnd();
        return player;
    }

    /// <summary>A replay ready to play: its file, the session's options, and the outcome watch once the session is open.</summary>
    public sealed class Prepared
    {
        private SessionOutcome? outcome;

        internal Prepared(ReplayFile file, Options options, Action<Session>? prepare)
        {
            File = file;
            Options = options;
            Prepare = prepare;
        }

        public ReplayFile File { get; }
        public Options Options { get; }

        /// <summary>A test's changes to the session before it starts, made the same way as for its recording.</summary>
        public Action<Session>? Prepare { get; }

        public string OutcomeLine(long frames) => outcome?.Line(frames) ?? "";

        /// <summary>The player for the opened session, before its first scene loads; it checks the outcome after every frame.</summary>
        public ReplayPlayer Start(Session session, GameLoop loop)
        {
            outcome = new SessionOutcome(session.World);
            return new ReplayPlayer(session.World, loop, File, CheckpointHash.Of) { AfterStep = outcome.Check };
        }
    }
}
