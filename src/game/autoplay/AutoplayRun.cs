using Brambleby.Game.Level;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Autoplay;

/// <summary>A level played by the autoplayer on a headless host, from its opening panel to its finish panel.</summary>
public static class AutoplayRun
{
    /// <summary>Half an hour of frames: a level that has not ended by then is reported unfinished.</summary>
    public const long DefaultFrames = 60 * 60 * 30;

    /// <summary>
    /// Hands the host's input to an autoplayer and steps until the level ends or the frames run out. The host
    /// must already have begun a scene. Null when the active scene is no level, or the level did not end in time.
    /// </summary>
    public static LevelOutcome? Play(HeadlessHost host, long maxFrames = DefaultFrames, bool trace = false, Func<bool>? stop = null, AutoplayProfile profile = AutoplayProfile.Perfect)
    {
        var player = new Autoplayer(host.World, profile) { Trace = trace };
        host.BeforeFrame = player.Drive;
        host.Step();
        if (!FarmView.HasLevel(host.World))
        {
            return null;
        }

        while (player.Outcome is null && host.Frames < maxFrames && stop?.Invoke() != true)
        {
            host.Step();
        }

        return player.Outcome;
    }

    /// <summary>The whole seconds the running level's clock shows, for a level that did not end.</summary>
    public static int ClockSeconds(World world) => (int)(GameController._Gcinstance(world)?.gameTime ?? 0f);
}
