using Brambleby.Platform.Rendering;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Farm;

/// <summary>From a tap on the field to an egg in the warehouse, the way a player plays it.</summary>
public sealed class RoadOfOneEggTests
{
    [Fact]
    public void Plant_buy_a_chicken_collect_its_egg_and_the_egg_mission_counts_it()
    {
        var farm = FarmStage.Open();

        // A tap on free ground plants a patch for one unit of water.
        farm.PressAt(1.5f, -0.5f);
        Assert.Equal(1, farm.Patches);
        Assert.Equal(4f, farm.Well.currentCapacity);
        Assert.NotNull(farm.World.Find("Grass"));

        farm.BuyChicken();
        Assert.Equal(50, farm.Run.playerMoney);
        var chicken = Assert.Single(farm.Animals());
        Assert.Equal("Chicken", chicken.GameObject.Tag);
        Assert.StartsWith("Pet-", chicken.GameObject.Name);

        // It wanders twice, walks to the grass and eats.
        var start = chicken.Transform.Position;
        Assert.True(farm.RunUntil(() => chicken.eatState, 20f));
        Assert.NotEqual(start, chicken.Transform.Position);
        Assert.Equal("chicken_eat", chicken.GameObject.GetComponent<Renderer>()!.Material.MainTexture);

        // A few seconds after the meal it lays.
        Assert.True(farm.RunUntil(() => farm.Product() is not null, 10f));
        var egg = farm.Product()!;
        Assert.Equal("Product", egg.Tag);
        Assert.Equal(-0.75f, egg.Transform.Position.Z);

        // Its entry is in the warehouse from the tap on; the next frame counts it for the mission.
        farm.Tap(egg);
        Assert.Single(farm.Stock.availableProductIDs);
        Assert.Equal(1, farm.Stock.checkItemAvailability(1));
        farm.Step();
        Assert.False(egg.IsDestroyed);
        Assert.Equal("1", farm.Host.Text("MissionCurrent-0"));
        Assert.Equal("x1", farm.Host.Text("HungerItemAmount-1"));
        Assert.Equal(39f, farm.Stock.freeSpace);

        // Half a second later it has reached the warehouse and is gone from the field.
        farm.RunFor(0.6f);
        Assert.True(egg.IsDestroyed);
        Assert.Equal(1, farm.Stock.checkItemAvailability(1));
    }
}
