using System.Globalization;
using Brambleby.Desktop.Cli;
using Brambleby.Game.Autoplay;
using Brambleby.Game.Replays;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Replay;

namespace Brambleby.Bench;

/// <summary>
/// Ten-minute sessions recorded as the game records them, then replayed to check them: the perfect and the human
/// autoplayer playing level 12 again and again at a fixed 60 FPS, and the human one at a jittered pace with float
/// frame times, a window's kind. Prints each file's size and the managed bytes the recording added to a steady
/// frame; the goal is well under 1 MB for each (half of it) and no bytes added.
/// </summary>
public static class ReplaySizeBench
{
    private const long TenMinutes = 60 * 60 * 10;
    private const long Goal = 512 * 1024;

    public static int Run(IReadOnlyList<string> args)
    {
        var frames = Args.Int(args, "--frames", (int)TenMinutes);
        var inv = CultureInfo.InvariantCulture;
        var scratch = Path.Combine(Path.GetTempPath(), "brambleby-replay-sizes-" + Environment.ProcessId);
        var missed = 0;
        try
        {
            foreach (var (name, profile, jittered) in (ReadOnlySpan<(string, AutoplayProfile, bool)>)[
                ("perfect autoplayer, 60 FPS", AutoplayProfile.Perfect, false),
                ("human autoplayer, 60 FPS", AutoplayProfile.Human, false),
                ("human autoplayer, jittered floats", AutoplayProfile.Human, true)])
            {
                var folder = Path.Combine(scratch, name.Replace(' ', '-').Replace(',', '-'));
                var (bytes, replayed, matched, added) = Record(folder, frames, profile, jittered);
                var met = bytes < Goal && matched && added == 0;
                missed += met ? 0 : 1;
                Console.WriteLine(string.Create(inv, $"{name,-36} {frames} frames: {bytes / 1024.0,8:0.0} KB, {bytes / (double)frames,5:0.00} B/frame; replayed {replayed} frames, {(matched ? "every checkpoint matched" : "DIFFERED")}; {added} B per steady frame added by the recording — goal {(met ? "met" : "missed")}"));
            }
        }
        finally
        {
            if (Directory.Exists(scratch))
            {
                Directory.Delete(scratch, recursive: true);
            }
        }

        return missed == 0 ? 0 : 1;
    }

    private static (long Bytes, long Replayed, bool Matched, long AddedPerFrame) Record(string folder, long frames, AutoplayProfile profile, bool jittered)
    {
        var file = Path.Combine(folder, "ten.replay");
        var recorded = Play(Path.Combine(folder, "recorded"), frames, profile, jittered, file);
        var plain = Play(Path.Combine(folder, "plain"), frames, profile, jittered, record: null);

        var replay = ReplayFile.Read(file);
        using var again = Session.Open(ReplayRunner.SessionOptions(replay.Header, Path.Combine(folder, "again"), new Options { Headless = true, Mute = true }));
        again.World.Log.EchoToConsole = false;
        var loop = new GameLoop(again.World);
        using var player = new ReplayPlayer(again.World, loop, replay, CheckpointHash.Of);
        loop.Begin(again.StartScene());
        player.PlayToEnd();
        return (replay.Length, player.Frame, player.Mismatch is null, Math.Max(0, (recorded - plain) / Measured));
    }

    private const int Measured = 600;

    // One session: level 12 played again each time it ends (through the finish panel's button, as a player would).
    // Returns what the frames in the middle of it allocated, to set against the same frames unrecorded.
    private static long Play(string folder, long frames, AutoplayProfile profile, bool jittered, string? record)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        var prefs = new JsonFilePreferenceStore(Path.Combine(data, "prefs.json"));
        prefs.SetInt("PlayerEnergy", 1000);
        prefs.Flush();
        var options = new Options { Scene = "GameLevel-12", Seed = 3, SeedGiven = true, DataDir = data, Headless = true, Mute = true, Record = record };
        using var session = Session.Open(options);
        session.World.Log.EchoToConsole = false;
        var host = new HeadlessHost(session.World);
        var hand = new Autoplayer(session.World, profile);
        var random = new Random(60);
        host.BeforeFrame = input =>
        {
            if (jittered)
            {
                host.FrameTime = (float)((1.0 / 60) * (0.5 + random.NextDouble()));
            }

            hand.Drive(input);
        };
        using var recorder = record is null ? null : SessionRecording.Start(session, host.Loop, ReplayHeader.HeadlessHost);
        host.Recorder = recorder;
        host.Begin(session.StartScene());
        long allocated = 0;
        while (host.Frames < frames)
        {
            if (hand.Outcome is not null && host.World.Find("RestartBtn") is not null && !host.HasScriptedInput)
            {
                host.TapObject("RestartBtn");
            }

            if (host.Frames == frames / 2)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Step(Measured);
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                continue;
            }

            host.Step();
        }

        recorder?.Finish();
        return allocated;
    }
}
