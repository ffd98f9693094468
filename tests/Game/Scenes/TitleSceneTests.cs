/*
 * Steps a headless host through the registered build until the title barn exists, then taps it by
 * name and checks that the tap is logged and the barn's material colour differs from the one read
 * beforehand.
 */
using Brambleby.Game.Scenes;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Rendering;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Scenes;

[Collection(ClassWideState.Name)]
public sealed class TitleSceneTests
{
    [Fact]
    public void TappingTheBarnTintsItAndLogs()
    {
        var host = HeadlessHost.Create();
        BuildOrder.Register(host.World);
        host.Begin();
        host.Step();
        var barn = host.World.Find("TitleBarn")!;
        var before = barn.GetComponent<Renderer>()!.Material.Color;

        host.TapObject("TitleBarn");
        host.Step(2);

        Assert.True(host.Log.Contains("Title tapped 1"));
        Assert.NotEqual(before, barn.GetComponent<Renderer>()!.Material.Color);
    }
}
