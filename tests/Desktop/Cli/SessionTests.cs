using Brambleby.Desktop.Cli;
using Brambleby.Game.Level;
using Brambleby.Platform.Hosting;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Desktop.Cli;

[Collection(ClassWideState.Name)]
public sealed class SessionTests
{
    [Theory]
    [InlineData(null, "Title")]
    [InlineData("GameLevel-02", "GameLevel-02")]
    public void EveryStartingSceneHasTheAdService(string? scene, string expected)
    {
        var folder = Directory.CreateTempSubdirectory("brambleby-session-");
        try
        {
            using var session = Session.Open(new Options { DataDir = folder.FullName, Seed = 5, Scene = scene });
            var host = new HeadlessHost(session.World);
            host.Begin(session.StartScene());
            host.Step(3);

            Assert.Equal(expected, session.World.Scenes.ActiveSceneName);
            Assert.Single(session.World.FindGameObjectsWithTag("AdManager"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeveloperKeysActOnlyWithTheirOption(bool devKeys)
    {
        var folder = Directory.CreateTempSubdirectory("brambleby-session-");
        try
        {
            using var session = Session.Open(new Options { DataDir = folder.FullName, Seed = 5, DevKeys = devKeys });
            Assert.Equal(devKeys, DeveloperKeys.On(session.World));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
