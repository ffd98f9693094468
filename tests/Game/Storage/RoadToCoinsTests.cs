/*
 * Follows products through a whole farm level by tapping as a player would: collect, bake, collect
 * again, sell. One test checks that the baked bread replaces the egg's value; the other checks
 * that a sale covers only what was stored when the truck was tapped. Each tap needs steps or
 * running time before its result can be read.
 */
using Brambleby.Game.Content;
using Brambleby.Game.Farm;
using Brambleby.Game.Scenes;
using Brambleby.Game.Scenes.FarmLevel;
using Brambleby.Game.Storage;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Storage;

/// <summary>The end of the road of one egg: into the bakery, out as bread, onto the truck, home as coins.</summary>
public sealed class RoadToCoinsTests
{
    /// <summary>
    /// The goal of 900 lies far above the 100 starting coins plus a sale of 35 or 90, so selling
    /// does not reach it during a test.
    /// </summary>
    private const string BakeryLevel =
        """
        {
          "missions": [ { "missionType": "MoneyRequired", "requiredAmount": 900 } ],
          "startingMoney": 100,
          "plantLimitRight": 2.4,
          "factories": [ { "kind": "EggToBread", "position": [3.35, 0.3, -0.2] } ]
        }
        """;

    [Fact]
    public void An_egg_baked_into_bread_and_sold_pays_the_breads_price()
    {
        var farm = FarmStage.Open(BakeryLevel);
        var bakery = farm.World.FindObjectOfType<FactoryController>()!;

        farm.Tap(farm.Drop(FarmTemplates.Egg(farm.World), 1f, 0f).GameObject);
        farm.Step();
        Assert.Equal(1, farm.Stock.checkItemAvailability(ProductCatalog.Egg));

        // The press takes the egg at once; the bread lies 1.55 below the bakery six seconds later.
        farm.Tap(bakery.GameObject);
        Assert.Equal(0, farm.Stock.checkItemAvailability(ProductCatalog.Egg));
        Assert.True(farm.RunUntil(() => farm.FirstNamed("FactoryProduct-") is not null, 7f));
        var bread = farm.FirstNamed("FactoryProduct-")!.GetComponent<ProductController>()!;
        Assert.Equal(ProductCatalog.Bread, bread.productID);
        Assert.Equal(2, bread.requiredSpace);
        // The bread keeps the depth of the bakery, which the level text places at -0.2.
        Assert.Equal(-0.2f, bread.Transform.Position.Z);

        farm.Tap(bread.GameObject);
        farm.RunFor(0.6f);
        Assert.True(bread.GameObject.IsDestroyed);
        // Only the bread's 35 may remain; the egg's 15 went when the bakery was pressed.
        Assert.Equal(35, farm.Stock.totalItemsPrice);

        // Read after the baking, so the difference measures the sale alone.
        var before = farm.Run.playerMoney;
        farm.Tap(farm.World.Find("Truck")!);
        farm.RunFor(10.1f);
        Assert.Equal(before + 35, farm.Run.playerMoney);
        Assert.Equal(1, farm.Played("sfx_truck_horn"));
        Assert.Equal(0, farm.Patches);
    }

    [Fact]
    public void A_product_collected_during_a_trip_waits_for_the_next_sale()
    {
        var farm = FarmStage.Open(BakeryLevel);
        // Two eggs at 15 and a cake at 60 make the 90 coins expected from this trip.
        farm.Host.Store(ProductCatalog.Egg, ProductCatalog.Egg, ProductCatalog.Cake);
        farm.Step();
        var before = farm.Run.playerMoney;
        farm.Tap(farm.World.Find("Truck")!);

        farm.RunFor(4f);
        var egg = farm.Drop(FarmTemplates.Egg(farm.World), -1f, 0.5f);
        farm.Tap(egg.GameObject);

        // The farm truck is on the road: a tap at its place hits nothing.
        farm.TapAt(TruckSection.FarmTruckAt);
        // With the 4 seconds already run this makes 10.1, just past the ten-second trip. The egg
        // collected on the way must stay in stock, worth 15, and add nothing to the 90.
        farm.RunFor(6.1f);
        Assert.Equal(before + 90, farm.Run.playerMoney);
        Assert.Equal(1, farm.Stock.checkItemAvailability(ProductCatalog.Egg));
        Assert.Equal(15, farm.Stock.totalItemsPrice);
        Assert.Equal(0, farm.Played("sfx_not_possible"));
    }
}
