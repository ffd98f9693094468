using Brambleby.Desktop;
using Brambleby.Desktop.Cli;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Replay;

namespace Brambleby.Tests.Support;

/// <summary>
/// Sessions of the whole game recorded as <c>--headless --record</c> records them, in a data folder of the test's
/// own, played by a script with a player's taps and keys and the autoplayer's hand; and their replays, run as
/// <c>--replay FILE --headless</c> runs them.
/// </summary>
internal sealed class ReplayStage : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brambleby-replays-" + Guid.NewGuid().ToString("N"));

    public ReplayStage()
    {
        Directory.CreateDirectory(DataDir);
    }

    public string DataDir => Path.Combine(folder, "data");
    public string File => Path.Combine(folder, "session.replay");

    /// <summary>
    /// Records a session started at <paramref name="scene"/> under a seed, at a frame pace (see <see cref="FramePace"/>),
    /// from these stored preferences; <paramref name="prepare"/> changes the session before it starts, as its replay
    /// must too. Returns the outcome line the recording ends with.
    /// </summary>
    public string Record(string scene, int fps, Action<SessionScript> script, int seed = EngineStage.DefaultSeed, bool devKeys = false, bool noAds = false, (string Key, int Value)[]? prefs = null, Action<Session>? prepare = null)
    {
        if (prefs is not null)
        {
            var store = new JsonFilePreferenceStore(Path.Combine(DataDir, "prefs.json"));
            foreach (var (key, value) in prefs)
            {
                store.SetInt(key, value);
            }

            store.Flush();
        }

        var options = new Options { Scene = scene, Seed = seed, SeedGiven = true, DataDir = DataDir, Headless = true, Mute = true, DevKeys = devKeys, NoAds = noAds, Record = File };
        using var session = Session.Open(options);
        prepare?.Invoke(session);
        var host = new HeadlessHost(session.World);
        var play = new SessionScript(host);
        host.BeforeFrame = play.Drive;
        FramePace.Apply(host, fps);
        using var recorder = SessionRecording.Start(session, host.Loop, ReplayHeader.HeadlessHost)!;
        host.Recorder = recorder;
        host.Begin(session.StartScene());
        try
        {
            script(play);
        }
        finally
        {
            recorder.Finish();
        }

        return recorder.Outcome();
    }

    /// <summary>Runs <c>brambleby --replay FILE --headless</c>: the exit code, standard output and standard error.</summary>
    public (int Code, string Output, string Error) Replay(string? file = null, Action<Session>? prepare = null) =>
        Run(() => ReplayRunner.Run(new Options { Replay = file ?? File, Headless = true, Mute = true }, prepare: prepare));

    /// <summary>Runs the game's command line with these arguments and the stage's data folder.</summary>
    public (int Code, string Output, string Error) Main(params string[] args) => Run(() => Program.Main([.. args, "--data-dir", DataDir, "--mute"]));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (int Code, string Output, string Error) Run(Func<int> run)
    {
        using var console = ConsoleCapture.Start();
        var code = run();
        return (code, console.Out.ToString().Trim(), console.Error.ToString().Trim());
    }
}
