using Brambleby.Desktop.Cli;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Replay;

namespace Brambleby.Bench;

/// <summary>
/// Records a host's frames as every session of the game records itself: its input, and a checkpoint of the whole
/// world every 5 s, into a file bounded as the kept copies are. The window bench's farm steps through it, so its frame
/// costs what a player's does.
/// </summary>
public static class BenchRecording
{
    /// <summary>Call before the host begins, as the game starts recording before its first scene.</summary>
    public static void Attach(HeadlessHost host, string scene, Func<Brambleby.Platform.Scene.World, ulong> hash)
    {
        var path = Path.Combine(Path.GetTempPath(), "brambleby-bench-" + Path.GetRandomFileName() + ".replay");
        var header = new ReplayHeader { Seed = host.World.Random.Seed, StartScene = scene, Started = DateTime.UtcNow };
        var sink = ReplaySink.Create(path, SessionRecording.KeptMaxBytes);
        try
        {
            // Unlinked at once: the file is written on as the game writes its own, and nothing is left behind.
            File.Delete(path);
        }
        catch (IOException)
        {
        }

        host.Recorder = new ReplayRecorder(host.World, host.Loop, header, new ReplayWriter(header, [sink]), hash);
    }
}
