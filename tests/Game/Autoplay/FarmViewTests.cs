using Brambleby.Game.Autoplay;
using Brambleby.Game.Farm;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Autoplay;

/// <summary>
/// The autoplayer's view keeps which objects are worth a look between reads; whatever is made or renamed after a
/// read is in the next one, and whatever is removed is not.
/// </summary>
public sealed class FarmViewTests
{
    [Fact]
    public void A_read_sees_what_was_made_renamed_or_removed_since_the_last_read()
    {
        var host = LevelStage.Shipped(1);
        host.Step(2);
        var world = host.World;
        var view = new FarmView();
        view.Read(world);
        Assert.Empty(view.Patches);
        var start = view.StartButton;
        Assert.NotNull(start);

        // A behaviour put on an object the last read passed over, and a bare object given the start button's name.
        var bare = world.CreateObject("Scenery");
        view.Read(world);
        var patch = bare.AddComponent<GrassController>();
        var renamed = world.CreateObject("Plain");
        view.Read(world);
        renamed.Name = "StartBtn";
        view.Read(world);

        Assert.Equal([patch], view.Patches);
        Assert.Same(renamed, view.StartButton);

        world.Destroy(bare);
        world.Destroy(renamed);
        host.Step();
        view.Read(world);
        Assert.Empty(view.Patches);
        Assert.Same(start, view.StartButton);
    }
}
