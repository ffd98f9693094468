using System.Globalization;
using Brambleby.Game.Autoplay;
using Brambleby.Game.Content;
using Brambleby.Platform.Device;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Replay;

namespace Brambleby.Desktop.Cli;

/// <summary><c>--headless</c>: the simulation at a fixed frame time, as fast as it runs, no window.</summary>
public static class HeadlessRunner
{
    /// <summary>Without <c>--frames</c> a headless run plays one minute of game frames.</summary>
    public const long DefaultFrames = 60 * 60;

    /// <param name="prepare">A test's changes to the session before it starts (a replay of it needs the same).</param>
    public static int Run(Options options, Action<Session>? prepare = null)
    {
        SessionRecording.RefuseUnwritable(options);
        using var session = Session.Open(options);
        session.World.Log.EchoToConsole = false;
        prepare?.Invoke(session);
        var host = new HeadlessHost(session.World);
        using var recorder = SessionRecording.Start(session, host.Loop, ReplayHeader.HeadlessHost);
        host.Recorder = recorder;
        try
        {
            host.Begin(session.StartScene());
            if (options.Autoplay)
            {
                return Autoplay(session, host);
            }

            var frames = options.Frames ?? DefaultFrames;
            var device = (DeviceServices)session.World.Device;
            for (long i = 0; i < frames && !device.QuitRequested; i++)
            {
                host.Step();
            }

            Console.WriteLine($"headless: {host.Frames} frames, scene '{session.World.Scenes.ActiveSceneName}', {session.World.ErrorCount} errors");
            return session.World.ErrorCount == 0 ? 0 : 1;
        }
        finally
        {
            recorder?.Finish();
        }
    }

    /// <summary>
    /// <c>--headless --autoplay</c>: the autoplayer plays the level until it ends (or <c>--frames</c> run out),
    /// then one line tells how it went. Exit 0 when won, 1 when lost or unfinished, 2 when no level was asked for.
    /// </summary>
    private static int Autoplay(Session session, HeadlessHost host)
    {
        var world = session.World;
        var device = (DeviceServices)world.Device;
        var outcome = AutoplayRun.Play(host, session.Options.Frames ?? AutoplayRun.DefaultFrames, trace: true, stop: () => device.QuitRequested, profile: session.Options.AutoplayProfile);

        // The game time played, for the benches that judge a whole run's speed against the clock.
        world.Log.Log(string.Create(CultureInfo.InvariantCulture, $"Autoplay played {host.Frames} frames, {host.Frames * host.FrameTime:0.000} s of game time."));
        var scene = world.Scenes.ActiveSceneName;
        if (outcome is { } done)
        {
            Console.WriteLine(done.ToString());
            return done.Won ? 0 : 1;
        }

        if (!FarmView.HasLevel(world))
        {
            Console.Error.WriteLine($"brambleby: --autoplay plays a level, and '{scene}' is not one; try --scene {LevelData.SceneNameOf(1)}.");
            return 2;
        }

        Console.WriteLine(scene + " unfinished at " + LevelOutcome.Clock(AutoplayRun.ClockSeconds(world)));
        return 1;
    }
}
