using Brambleby.Platform.Device;
using Brambleby.Platform.Hosting;

namespace Brambleby.Desktop.Cli;

/// <summary><c>--headless</c>: the simulation at a fixed frame time, as fast as it runs, no window.</summary>
public static class HeadlessRunner
{
    /// <summary>Without <c>--frames</c> a headless run plays one minute of game frames.</summary>
    public const long DefaultFrames = 60 * 60;

    public static int Run(Options options)
    {
        using var session = Session.Open(options);
        session.World.Log.EchoToConsole = false;
        var host = new HeadlessHost(session.World);
        host.Begin(session.StartScene());
        var frames = options.Frames ?? DefaultFrames;
        var device = (DeviceServices)session.World.Device;
        for (long i = 0; i < frames && !device.QuitRequested; i++)
        {
            host.Step();
        }

        Console.WriteLine($"headless: {host.Frames} frames, scene '{session.World.Scenes.ActiveSceneName}', {session.World.ErrorCount} errors");
        return session.World.ErrorCount == 0 ? 0 : 1;
    }
}
