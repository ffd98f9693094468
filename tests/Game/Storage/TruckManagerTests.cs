/*
 * Drives the truck's round trip through a headless level and measures it on the world clock. A tap
 * with goods in stock empties the list, hides the farm truck and sends out the map truck; about
 * ten seconds later the coins are paid and both trucks return to their first state. A tap with an
 * empty stock must start none of this. Each test opens its own level through OpenLevel and allows
 * a step or more after the tap before reading results.
 */
using Brambleby.Game.Content;
using Brambleby.Game.Storage;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Rendering;
using Brambleby.Tests.Support;
using static Brambleby.Tests.Support.PlayerHands;

namespace Brambleby.Tests.Game.Storage;

/// <summary>The truck in a level: a tap sells everything, the map truck drives out and back, the coins come home.</summary>
public sealed class TruckManagerTests
{
    private const string Horn = "sfx_truck_horn";
    private const string Refusal = "sfx_not_possible";

    [Fact]
    public void Two_eggs_and_a_cake_sell_for_ninety_coins_ten_seconds_after_the_tap()
    {
        var host = OpenLevel(out var truck);
        host.Store(ProductCatalog.Egg, ProductCatalog.Egg, ProductCatalog.Cake);
        host.Step();
        var before = host.Run().playerMoney;

        host.TapObject("Truck");
        host.Step(2);
        var soldAt = host.World.Clock.Time;
        // The list is empty right after the sale, but the price and space totals are read only
        // after the further step below.
        Assert.Empty(host.Stock().availableProductIDs);
        Assert.True(truck.IsOnTrip);
        Assert.Equal("90", host.Text("MapTruckMoneyText"));
        Assert.True(host.Shown("MapTruck"));
        // While away, the farm truck is neither drawn nor open to taps; both components must be
        // switched on again at the end.
        Assert.False(truck.GameObject.GetComponent<Renderer>()!.Enabled);
        Assert.False(truck.GameObject.GetComponent<BoxCollider>()!.Enabled);

        host.Step();
        Assert.Equal(0, host.Stock().totalItemsPrice);
        Assert.Equal(0f, host.Stock().usedSpace);

        var heard = new List<string>();
        // Stepping one frame at a time gathers the sounds of the whole wait. Until 9.95 seconds
        // neither coins nor horn may come; the 0.1 seconds that follow bracket the payment at ten.
        while (host.World.Clock.Time - soldAt < 9.95f)
        {
            host.Step();
            heard.AddRange(host.Heard());
        }

        Assert.Equal(before, host.Run().playerMoney);
        Assert.DoesNotContain(Horn, heard);
        host.RunFor(0.1f);
        Assert.Equal(before + 90, host.Run().playerMoney);
        Assert.False(host.Shown("MapTruck"));
        Assert.True(truck.GameObject.GetComponent<Renderer>()!.Enabled);
        Assert.True(truck.GameObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(truck.IsOnTrip);
    }

    [Fact]
    public void The_map_truck_drives_out_five_seconds_then_comes_back_mirrored()
    {
        var host = OpenLevel(out var truck);
        host.Store(ProductCatalog.Egg);
        host.Step();
        var origin = truck.mapTruck!.Transform.Position;
        var width = truck.mapTruckBody!.Transform.LocalScale.X;

        host.TapObject("Truck");
        host.Step(2);
        host.RunFor(2.5f);
        // The range allows 0.4 to 0.52 units a second. Just after the turn at five seconds the
        // truck must be 2.2 to 2.3 units out, about twice as far.
        Assert.InRange(truck.mapTruck.Transform.Position.X, origin.X + 1.0f, origin.X + 1.3f);
        Assert.Equal(width, truck.mapTruckBody.Transform.LocalScale.X);

        host.RunFor(2.6f);
        Assert.InRange(truck.mapTruck.Transform.Position.X, origin.X + 2.2f, origin.X + 2.3f);
        // The turn shows as a negated X scale on the body alone, while the position belongs to the
        // parent object.
        Assert.Equal(-width, truck.mapTruckBody.Transform.LocalScale.X);
        Assert.Equal(origin.Y, truck.mapTruck.Transform.Position.Y);

        host.RunFor(5f);
        // The runs add up to 10.1 seconds, and the comparison has no tolerance, so the truck must
        // end exactly where it began.
        Assert.Equal(origin, truck.mapTruck.Transform.Position);
    }

    [Fact]
    public void An_empty_warehouse_only_plays_the_refusal()
    {
        var host = OpenLevel(out var truck);
        var before = host.Run().playerMoney;

        host.TapObject("Truck");
        host.Step();
        host.Step();
        Assert.Equal([Refusal], host.Heard());
        Assert.False(truck.IsOnTrip);
        Assert.False(host.Shown("MapTruck"));
        Assert.Equal("", host.Text("MapTruckMoneyText"));
        Assert.True(truck.GameObject.GetComponent<BoxCollider>()!.Enabled);
        // Eleven seconds outlast a full trip, so a late payment would be noticed.
        host.RunFor(11f);
        Assert.Equal(before, host.Run().playerMoney);
    }

    private static HeadlessHost OpenLevel(out TruckManager truck)
    {
        // The goal is set far above what these sales bring, so a sale cannot complete the level
        // midway.
        var host = LevelStage.Open(LevelStage.Money(required: 100000));
        host.Start();
        truck = host.World.FindObjectOfType<TruckManager>()!;
        return host;
    }
}
