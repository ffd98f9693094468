using Brambleby.Game.Scenes;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Scene;

namespace Brambleby.Tests.Support;

/// <summary>A bare scene with a camera and whatever a test puts in it, stepped by a headless host.</summary>
internal static class FxStage
{
    public static HeadlessHost Open(Action<World> build, int seed = 1)
    {
        var host = HeadlessHost.Create(seed);
        host.World.Scenes.Add("Stage", world =>
        {
            SceneKit.Camera(world);
            build(world);
        });
        host.Begin("Stage");
        return host;
    }
}
