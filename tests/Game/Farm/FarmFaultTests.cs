using Brambleby.Game.Content;
using Brambleby.Game.Scenes;
using Brambleby.Game.Storage;
using Brambleby.Game.Tap;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Farm;

/// <summary>What the farm never does: a negative purse, a piece stored twice, an overfull warehouse, a frozen animal.</summary>
public sealed class FarmFaultTests
{
    private const int Chicken = 0;

    [Theory]
    [InlineData(25, 10, false)] // the coins went between the offer and the tap: refused
    [InlineData(25, 24, false)]
    [InlineData(40, 25, true)] // still enough: paid down to 0
    public void The_well_asks_the_purse_again_when_it_takes_the_price(int offeredAt, int coinsAtTap, bool paid)
    {
        var farm = FarmStage.Open();
        farm.Well.currentCapacity = 0f;
        farm.Run.playerMoney = offeredAt;
        var well = farm.Host.WorldToScreen(farm.World.Find("Well")!.Transform.Position);
        farm.Host.Press(well);
        farm.Step();
        Assert.True(farm.Well.canRecharge);

        // Spent after the well's offer in that frame, as an animal bought with a second finger would be;
        // the finger on the well lifts in the next.
        farm.Run.playerMoney = coinsAtTap;
        farm.Host.Release(well);
        farm.Step();

        Assert.Equal(paid ? coinsAtTap - 25 : coinsAtTap, farm.Run.playerMoney);
        Assert.True(farm.Run.playerMoney >= 0);
        Assert.Equal(paid, farm.Well.isRecharging);
        Assert.Equal(paid ? 0 : 1, farm.Played(GameAssets.NotPossibleClip));
        Assert.Equal(paid, farm.Shown("WellPriceHolder") || farm.Well.isRecharging);
    }

    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void A_collected_piece_never_answers_a_tap_again_while_it_flies(int fps)
    {
        var farm = FarmStage.Open();
        FramePace.Apply(farm.Host, fps);
        var egg = farm.Drop(FarmTemplates.Egg(farm.World), -3f, -1.5f);
        farm.Step();

        farm.Tap(egg.GameObject);
        Assert.True(egg.IsCollected);

        // The player keeps tapping where the piece is as it flies, past the end of its tap lock.
        while (!egg.GameObject.IsDestroyed)
        {
            farm.Tap(egg.GameObject);
        }

        farm.Step();
        Assert.Single(farm.Stock.availableProductIDs);
    }

    [Theory]
    [InlineData(1, 1)] // one unit free: the second egg of the same name is refused
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void Two_pieces_tapped_in_one_frame_each_count_what_the_other_took(int free, int stored)
    {
        var farm = FarmStage.Open();
        farm.FillWarehouseTo(free);
        var before = farm.Stock.availableProductIDs.Count;
        farm.Drop(FarmTemplates.Egg(farm.World), -1f, 0f, "PetProduct-5");
        farm.Drop(FarmTemplates.Egg(farm.World), -1f, 0f, "PetProduct-5");
        farm.Step();

        farm.Tap(farm.World.Find("PetProduct-5")!);
        farm.Step();

        Assert.Equal(before + stored, farm.Stock.availableProductIDs.Count);
        Assert.True(farm.Stock.usedSpace <= HungerStock.totalSpace);
        Assert.True(farm.Stock.freeSpace >= 0f);
        Assert.Equal(stored < 2, farm.Shown("HungerArrow"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_on_pieces_lying_on_each_other_collects_the_one_drawn_on_top(bool meatLast)
    {
        var farm = FarmStage.Open();
        var first = meatLast ? farm.Drop(FarmTemplates.Egg(farm.World), 1f, -1f, "PetProduct-1") : farm.Drop(FarmTemplates.Meat(farm.World), 1f, -1f, "PetProduct-1");
        var second = meatLast ? farm.Drop(FarmTemplates.Meat(farm.World), 1f, -1f, "PetProduct-2") : farm.Drop(FarmTemplates.Egg(farm.World), 1f, -1f, "PetProduct-2");
        farm.Step();

        farm.Tap(second.GameObject);

        Assert.True(second.IsCollected);
        Assert.False(first.IsCollected);
        Assert.Equal(second.productID, (int)Assert.Single(farm.Stock.availableProductIDs).X);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void A_new_product_never_takes_a_name_a_live_one_bears(int seed)
    {
        var farm = FarmStage.Open(seed: seed);
        const int Free = 417;
        for (var n = 0; n < 1000; n++)
        {
            if (n != Free)
            {
                farm.World.CreateObject("PetProduct-" + n).Tag = "Product";
            }
        }

        Assert.Equal("PetProduct-" + Free, TapNames.NewName(farm.World, "Product", "PetProduct-"));

        // A name of another kind, or of a piece already gone, does not count as taken.
        farm.World.Destroy(farm.World.Find("PetProduct-3")!);
        farm.Step();
        var name = TapNames.NewName(farm.World, "Product", "FactoryProduct-");
        Assert.StartsWith("FactoryProduct-", name);
        Assert.Contains(TapNames.NewName(farm.World, "Product", "PetProduct-"), new[] { "PetProduct-3", "PetProduct-417" });
    }

    [Fact]
    public void Names_that_only_look_like_a_taken_number_leave_it_free()
    {
        var farm = FarmStage.Open(seed: 3);
        const int Free = 7;
        for (var n = 0; n < 1000; n++)
        {
            if (n != Free)
            {
                farm.World.CreateObject("PetProduct-" + n).Tag = "Product";
            }
        }

        foreach (var lookalike in new[] { "PetProduct-07", "PetProduct-007", "PetProduct-7x", "PetProduct-7 ", "petproduct-7", "PetProduct-", "PetProduct-7000", "FactoryProduct-7" })
        {
            farm.World.CreateObject(lookalike).Tag = "Product";
        }

        // The same name under another tag is no product.
        farm.World.CreateObject("PetProduct-" + Free).Tag = "Food";

        Assert.Equal("PetProduct-" + Free, TapNames.NewName(farm.World, "Product", "PetProduct-"));
    }

    [Theory]
    [InlineData(85f, 5)] // walks while above 50, then drops to 15 with no walks owed
    [InlineData(50f, 0)]
    [InlineData(40f, 0)]
    [InlineData(40f, 7)] // starved before, has eaten since: weak, with walks owed
    [InlineData(100f, 5)]
    public void A_starving_animal_keeps_walking_until_it_dies(float endurance, int walksOwed)
    {
        var farm = FarmStage.Open();
        var hen = farm.Spawn(Chicken);
        hen.hungerEndurance = endurance;
        hen.visitsBeforeEat = walksOwed;

        var stillFor = 0f;
        Assert.True(farm.RunUntil(
            () =>
            {
                stillFor = hen.wanderState ? 0f : stillFor + farm.World.Clock.DeltaTime;
                Assert.True(stillFor < 1f, $"stood still at endurance {hen.hungerEndurance}");
                return hen.deathState;
            },
            90f));
        Assert.Equal(0f, hen.hungerEndurance);
    }

    [Fact]
    public void A_starving_animal_eats_when_grass_comes_back()
    {
        var farm = FarmStage.Open();
        var hen = farm.Spawn(Chicken);
        hen.hungerEndurance = 40f;
        hen.visitsBeforeEat = 0;
        Assert.True(farm.RunUntil(() => hen.hungerEndurance < 40f, 5f));
        Assert.False(hen.deathState);

        farm.PressAt(1f, 0.5f);
        Assert.True(farm.RunUntil(() => hen.eatState, 10f), "the animal never went back to the grass");
        Assert.False(hen.deathState);
    }
}
