/*
 * Follows products from their creation to their end: values taken from the catalogue, expiry when
 * nobody taps, refusal by a full warehouse, and the flight after a tap that succeeds. The tests
 * drop a piece on a fresh farm, step once so that it is live, and then tap it or let time pass.
 * What counts as collected is the warehouse's entry list, which is filled by the tap and not by
 * the piece's arrival. That is why many checks look at the entry and at the object on the field
 * separately.
 */
using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Farm;
using Brambleby.Game.Scenes;
using Brambleby.Game.Storage;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Farm;

/// <summary>Products on the field: catalogue values, blinking and expiry, the fit test and the flight.</summary>
public sealed class ProductTests
{
    /// <summary>
    /// Ids 0 and 10 lie just outside the catalogue, and there the template's own values must
    /// survive. Those values, 7 and 77, match no catalogue row listed here, so the two sources
    /// can't be confused.
    /// </summary>
    [Theory]
    [InlineData(1, "EGG", 1, 15)]
    [InlineData(4, "MEAT", 4, 100)]
    [InlineData(5, "MILK", 1, 30)]
    [InlineData(8, "whool", 1, 30)]
    [InlineData(9, "cloth", 1, 30)]
    [InlineData(0, "template", 7, 77)]
    [InlineData(10, "template", 7, 77)]
    public void A_product_takes_its_name_space_and_price_from_the_catalogue_or_keeps_its_templates_outside_it(int id, string name, int space, int price)
    {
        var farm = FarmStage.Open();
        var template = new Template("Odd", go => go.AddComponent<ProductController>(p =>
        {
            p.productID = id;
            p.productName = "template";
            p.requiredSpace = 7;
            p.productPrice = 77;
        }));

        var product = farm.World.Instantiate(template, Vector3.Zero).GetComponent<ProductController>()!;

        Assert.Equal((name, space, price), (product.productName, product.requiredSpace, product.productPrice));
    }

    [Fact]
    public void An_untouched_egg_blinks_from_fifteen_to_twenty_seconds_and_is_then_gone_unseen_by_the_warehouse()
    {
        var farm = FarmStage.Open();
        var egg = farm.Drop(FarmTemplates.Egg(farm.World), 1f, 0f);
        var look = egg.GameObject.GetComponent<Renderer>()!;
        farm.Step();
        var firstFrame = farm.Time;

        Assert.True(farm.RunUntil(() => !look.Enabled, 16f));
        Assert.InRange(farm.Time - firstFrame, 14.99f, 15.02f);

        // The wait above ended on the first hide, so counting starts at 1, and wasShown starts
        // false to keep that same hide from counting again.
        var hides = 1;
        var wasShown = false;
        Assert.True(farm.RunUntil(
            () =>
            {
                // Only a change from shown to hidden counts, and the frame of removal is left out.
                // Ten hides in the five seconds from 15 to 20 make one every half second.
                if (wasShown && !look.Enabled && !egg.GameObject.IsDestroyed)
                {
                    hides++;
                }

                wasShown = look.Enabled;
                return egg.GameObject.IsDestroyed;
            },
            6f));
        Assert.InRange(farm.Time - firstFrame, 19.99f, 20.05f);
        Assert.Equal(10, hides);
        Assert.Empty(farm.Stock.availableProductIDs);
    }

    /// <summary>
    /// Meat takes 4 units, so 3 free is the largest space that must refuse it and 4 the smallest
    /// that must accept it.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void A_meat_piece_needs_four_free_units(int free, bool collected)
    {
        var farm = FarmStage.Open();
        farm.FillWarehouseTo(free);
        var meat = farm.Drop(FarmTemplates.Meat(farm.World), -1f, 1f);
        farm.Step();

        farm.Tap(meat.GameObject);

        Assert.Equal(collected ? 1 : 0, farm.Stock.checkItemAvailability(ProductCatalog.Meat));
        Assert.Equal(collected ? 1 : 0, farm.Played(GameAssets.ProductTakeClip));
        Assert.Equal(collected ? 0 : 1, farm.Played(GameAssets.NotPossibleClip));
        Assert.Equal(!collected, farm.Shown("HungerArrow"));
        // A second is long enough for the flight to end, so a collected piece is gone by then
        // while a refused one still lies on the field.
        farm.RunFor(1f);
        Assert.Equal(collected, meat.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_refused_piece_can_be_tapped_again_half_a_second_later_and_the_arrow_hides_after_two_seconds()
    {
        var farm = FarmStage.Open();
        farm.FillWarehouseTo(0);
        var egg = farm.Drop(FarmTemplates.Egg(farm.World), 0f, 0f);
        farm.Step();

        farm.Tap(egg.GameObject);
        Assert.False(egg.canTap);
        farm.RunFor(0.5f);
        Assert.True(egg.canTap);

        // Taking out one entry frees the single unit an egg needs. The step comes before the tap
        // so that the warehouse can work out its free space again.
        farm.Stock.availableProductIDs.RemoveAt(0);
        farm.Step();
        farm.Tap(egg.GameObject);
        // The count is back at the total, so the second tap was accepted.
        Assert.Equal(HungerStock.totalSpace, farm.Stock.availableProductIDs.Count);
        Assert.True(farm.Shown("HungerArrow"));
        // Together with the half second above this makes two seconds since the refusal. The
        // successful tap in between did not hide the arrow early.
        farm.RunFor(1.5f);
        Assert.False(farm.Shown("HungerArrow"));
    }

    [Fact]
    public void The_full_cue_belongs_to_the_warehouse_so_a_piece_removed_meanwhile_leaves_no_arrow_behind()
    {
        var farm = FarmStage.Open();
        farm.FillWarehouseTo(0);
        var egg = farm.Drop(FarmTemplates.Egg(farm.World), 0f, 0f);
        farm.Step();

        farm.Tap(egg.GameObject);
        Assert.True(farm.Shown("HungerArrow"));
        // The egg is destroyed while the arrow is still up. If the piece itself timed the arrow,
        // nothing would be left to hide it.
        farm.World.Destroy(egg.GameObject);
        farm.RunFor(2.1f);

        Assert.False(farm.Shown("HungerArrow"));
    }

    [Fact]
    public void A_collected_piece_counts_from_its_tap_frame_while_it_still_flies()
    {
        var farm = FarmStage.Open();
        var egg = farm.Drop(FarmTemplates.Egg(farm.World), -2f, -1f);
        farm.Step();
        var from = egg.Transform.Position;
        var warehouse = farm.World.FindWithTag("Hunger")!.Transform.Position;

        farm.Tap(egg.GameObject);
        Assert.Single(farm.Stock.availableProductIDs);
        // The entry packs id, space and price into one vector: egg 1, 1 unit, 15 coins.
        Assert.Equal(new Vector3(1, 1, 15), farm.Stock.availableProductIDs[0]);
        farm.Step();
        // The totals are read a step after the tap: 40 units less 1 leaves 39.
        Assert.Equal(39f, farm.Stock.freeSpace);
        Assert.Equal(15, farm.Stock.totalItemsPrice);

        // Mid-flight it is on the line to the warehouse, in front of the field.
        farm.RunFor(0.2f);
        var at = egg.Transform.Position;
        Assert.False(egg.GameObject.IsDestroyed);
        Assert.Equal(-0.75f, at.Z);
        // The share of the way covered, measured on X. Y must have covered the same share, which
        // is what puts the piece on a straight line.
        var along = (at.X - from.X) / (warehouse.X - from.X);
        Assert.InRange(along, 0.3f, 0.6f);
        Assert.Equal(from.Y + ((warehouse.Y - from.Y) * along), at.Y, 3);

        Assert.True(farm.RunUntil(() => egg.GameObject.IsDestroyed, 0.5f));
        Assert.Single(farm.Stock.availableProductIDs);
    }

    [Fact]
    public void A_piece_collected_just_before_its_end_vanishes_mid_flight_and_its_entry_stays()
    {
        var farm = FarmStage.Open();
        var egg = farm.Drop(FarmTemplates.Egg(farm.World), 2f, 1f);
        farm.Step();
        var firstFrame = farm.Time;
        // Brings the egg to just under 19.8 seconds, leaving about 0.2 seconds of life. The flight
        // takes longer than that, so expiry catches the egg in the air.
        farm.RunFor(19.8f - (2f / 60f));

        // Blinking by now, and still collected like any other.
        Assert.True(egg.isFlashing);
        farm.Tap(egg.GameObject);
        Assert.Single(farm.Stock.availableProductIDs);

        Assert.True(farm.RunUntil(() => egg.GameObject.IsDestroyed, 1f));
        // The same window as for an untouched egg: a tap does not lengthen its life.
        Assert.InRange(farm.Time - firstFrame, 19.99f, 20.05f);
        farm.Step();
        Assert.Single(farm.Stock.availableProductIDs);
        Assert.Equal(1, farm.Stock.checkItemAvailability(ProductCatalog.Egg));
    }

    [Fact]
    public void Two_products_of_the_same_name_both_answer_a_tap_on_either()
    {
        var farm = FarmStage.Open();
        // The two pieces share a name but differ in kind, so the entries show which of them
        // answered. The third has another name and must stay tappable.
        var a = farm.Drop(FarmTemplates.Egg(farm.World), -1f, 0f, "PetProduct-5");
        var b = farm.Drop(FarmTemplates.Milk(farm.World), 1f, 0f, "PetProduct-5");
        var c = farm.Drop(FarmTemplates.Egg(farm.World), 3f, 0f, "PetProduct-6");
        farm.Step();

        farm.Tap(a.GameObject);

        Assert.Equal(2, farm.Stock.availableProductIDs.Count);
        Assert.Equal(1, farm.Stock.checkItemAvailability(ProductCatalog.Egg));
        Assert.Equal(1, farm.Stock.checkItemAvailability(ProductCatalog.Milk));
        Assert.True(c.canTap);
    }
}
