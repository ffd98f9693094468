/*
 * Presses a factory and follows one run from input to output. FactoryStage.Open sets up the
 * factory, Store fills the stock, and PressOn makes the press and returns the sounds heard. An
 * accepted press takes the input at once, sends an icon on a flight of one second, then works for
 * five while the bar grows, and finally drops a product; a refused press plays another sound and
 * shakes the factory. Icons and products are counted by the start of their object names, so
 * renaming those objects breaks the tests.
 */
using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Fx;
using Brambleby.Game.Storage;
using Brambleby.Tests.Support;
using static Brambleby.Tests.Support.FactoryStage;
using static Brambleby.Tests.Support.PlayerHands;

namespace Brambleby.Tests.Game.Storage;

/// <summary>A factory as the player meets it: press, the input leaves, the icon flies, the bar grows, the output drops.</summary>
public sealed class FactoryControllerTests
{
    private const string Click = "sfx_factory_click";

    [Fact]
    public void Two_eggs_one_press_leaves_one_egg_at_once_and_bread_about_six_seconds_later()
    {
        var host = Open(out var factory);
        host.Store(ProductCatalog.Egg, ProductCatalog.Egg);
        host.Step();

        var heard = host.PressOn(factory);
        // The input is gone as soon as the press returns, not when the icon lands, so the same egg
        // cannot be spent again during the flight.
        Assert.Equal(1, host.Stock().checkItemAvailability(ProductCatalog.Egg));
        Assert.True(factory.isWorking);
        Assert.Equal([Click], heard);
        Assert.Contains("factory typeEggToBread", host.Log.Lines);
        Assert.Contains("factory type in int1", host.Log.Lines);

        // One second of flight, then five of work with a growing bar and a pulse.
        var pressedAt = host.World.Clock.Time;
        Assert.Equal(1, Count(host, "FactoryInput-"));
        host.RunFor(1.1f);
        Assert.Equal(0, Count(host, "FactoryInput-"));
        host.RunFor(2.5f);
        var bar = factory.factoryProgressBar!.Transform.LocalScale.Y;
        // About 3.6 seconds have passed since the press (1.1 + 2.5). Less the second of flight
        // that is 2.6 of 5 seconds of work, or 52 percent, inside the range of 40 to 60.
        Assert.InRange(bar, factory.fullProgressBarLength * 0.4f, factory.fullProgressBarLength * 0.6f);
        Assert.True(factory.GameObject.GetComponent<Brambleby.Game.Fx.SizeAnimator>()!.Enabled);
        Assert.True(host.RunUntil(() => Count(host, "FactoryProduct-") > 0, 60 * 10));

        var madeAfter = host.World.Clock.Time - pressedAt;
        // One second of flight and five of work make 6; the range leaves room for waits that end
        // on a whole frame.
        Assert.InRange(madeAfter, 5.9f, 6.15f);
        Assert.False(factory.isWorking);
        Assert.Equal(FactoryController.EmptyBar, factory.factoryProgressBar.Transform.LocalScale.Y);
        // The pulse has to stop with the work, otherwise an idle factory would still look busy.
        Assert.False(factory.GameObject.GetComponent<Brambleby.Game.Fx.SizeAnimator>()!.Enabled);

        var product = Assert.Single(host.World.Objects, o => o.Name.StartsWith("FactoryProduct-", StringComparison.Ordinal));
        var number = int.Parse(product.Name["FactoryProduct-".Length..], System.Globalization.CultureInfo.InvariantCulture);
        // The number at the end of the name may be anything from 0 to 999, so the product is found
        // by its prefix and not by a full name.
        Assert.InRange(number, 0, 999);
        Assert.Equal(FactoryAt.X, product.Transform.Position.X, 4);
        // The output drops 1.55 below the factory at the same X, compared to four decimal places.
        Assert.Equal(FactoryAt.Y - 1.55f, product.Transform.Position.Y, 4);
    }

    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void The_bar_is_empty_once_the_output_drops_at_any_frame_time(int fps)
    {
        var host = Open(out var factory);
        FramePace.Apply(host, fps);
        // Repeating the run shows that the bar also resets after it has been used before, not just
        // on a new factory.
        for (var run = 0; run < 4; run++)
        {
            host.Store(ProductCatalog.Egg);
            host.Step();
            host.PressOn(factory);
            var made = Count(host, "FactoryProduct-");
            // Products from earlier runs may still be lying there, so the wait is for more than
            // the count taken before, not for more than zero.
            Assert.True(host.RunUntil(() => Count(host, "FactoryProduct-") > made, 60 * 20));

            // The frame the output drops and the ones after it: the bar stays reset.
            Assert.Equal(FactoryController.EmptyBar, factory.factoryProgressBar!.Transform.LocalScale.Y);
            // The further steps would catch a bar animation that writes one last length after the
            // reset.
            host.Step(3);
            Assert.Equal(FactoryController.EmptyBar, factory.factoryProgressBar.Transform.LocalScale.Y);
        }
    }

    [Fact]
    public void A_press_while_working_is_refused_with_the_refusal_sound_and_a_shake()
    {
        var host = Open(out var factory);
        // The second egg matters: with it in stock, the refusal below can only come from the
        // factory being busy, not from a lack of input.
        host.Store(ProductCatalog.Egg, ProductCatalog.Egg);
        host.Step();
        host.PressOn(factory);
        host.RunFor(2f);

        var heard = host.PressOn(factory);
        Assert.Equal([GameAssets.NotPossibleClip], heard);
        Assert.True(factory.GameObject.GetComponent<RefusalShake>() is { Shaking: true });
        Assert.Equal(1, host.Stock().checkItemAvailability(ProductCatalog.Egg));
        // The line logged when a run starts appears once, so the second press started nothing.
        Assert.Equal(1, host.Log.CountOf("factory typeEggToBread"));

        // The first run still ends on time, with a single output.
        host.RunFor(4.5f);
        // By now 6.5 seconds have passed since the first press, more than the 6 of a run, so its
        // output is there and the refused press did not delay it.
        Assert.Equal(1, Count(host, "FactoryProduct-"));
    }

    [Fact]
    public void A_press_without_enough_input_is_refused_and_logs_both_counts()
    {
        var host = Open(out var factory, requiredItems: 2);
        // Two pieces are in stock but only one is an egg, so the factory has to count its own
        // input and not the total.
        host.Store(ProductCatalog.Egg, ProductCatalog.Milk);
        host.Step();

        var heard = host.PressOn(factory);
        Assert.Equal([GameAssets.NotPossibleClip], heard);
        Assert.Equal(1, factory.GameObject.GetComponent<RefusalShake>()!.Plays);
        Assert.Contains("avble items1", host.Log.Lines);
        Assert.Contains("requird item2", host.Log.Lines);
        Assert.DoesNotContain("factory typeEggToBread", host.Log.Lines);
        Assert.False(factory.isWorking);
        // A refusal takes nothing, not even the one egg that was there.
        Assert.Equal(2, host.Stock().availableProductIDs.Count);
        // Seven seconds is longer than a full run, so a run started by mistake would have dropped
        // its output by now.
        host.RunFor(7f);
        Assert.Equal(0, Count(host, "FactoryProduct-"));
    }

    [Fact]
    public void Required_items_two_takes_both_pieces_and_leaves_the_rest()
    {
        var host = Open(out var factory, requiredItems: 2);
        host.Store(ProductCatalog.Egg, ProductCatalog.Milk, ProductCatalog.Egg);
        host.Step();

        host.PressOn(factory);
        // The milk lies between the two eggs, so the eggs are removed by kind and not from the
        // front or the end of the list.
        Assert.Equal([new Vector3(ProductCatalog.Milk, 1, 30)], host.Stock().availableProductIDs);
        Assert.True(factory.isWorking);
    }

    [Theory]
    [InlineData(Factories.EggToBread, ProductCatalog.Egg)]
    [InlineData(Factories.BreadToCake, ProductCatalog.Bread)]
    [InlineData(Factories.MilkToButter, ProductCatalog.Milk)]
    [InlineData(Factories.ButterToCheese, ProductCatalog.Butter)]
    [InlineData(Factories.MeatToWhool, ProductCatalog.Meat)]
    [InlineData(Factories.WhoolToCloth, ProductCatalog.Wool)]
    [InlineData((Factories)7, ProductCatalog.Egg)]
    [InlineData((Factories)(-1), ProductCatalog.Egg)]
    public void Each_kind_takes_its_input_and_any_other_value_takes_eggs(Factories kind, int input)
    {
        // The values 7 and -1 match none of the named kinds and fall back to eggs instead of
        // throwing.
        Assert.Equal(input, FactoryController.factoryTypeToInt(kind));

        var host = Open(out var factory, kind);
        host.Store(ProductCatalog.Bread, input, ProductCatalog.Cheese);
        host.Step();
        // The count is read and not assumed to be 1: for a factory that takes bread the stock
        // holds two, so it goes from 2 to 1, while for milk it goes from 1 to 0.
        var before = host.Stock().checkItemAvailability(input);
        host.PressOn(factory);

        Assert.True(factory.isWorking);
        Assert.Equal(before - 1, host.Stock().checkItemAvailability(input));
        Assert.Equal(2, host.Stock().availableProductIDs.Count);
        Assert.Contains("factory type in int" + input, host.Log.Lines);
    }

    [Fact]
    public void A_paused_game_holds_the_flight_and_the_work()
    {
        var host = Open(out var factory);
        host.Store(ProductCatalog.Egg);
        host.Step();
        host.PressOn(factory);
        // Half a second is the middle of the flight, so the icon is in the air when the clock
        // stops.
        host.RunFor(0.5f);
        var icon = Assert.Single(host.World.Objects, o => o.Name.StartsWith("FactoryInput-", StringComparison.Ordinal));
        var where = icon.Transform.Position;

        host.World.Clock.TimeScale = 0f;
        // Ten seconds of real time exceed a whole run, so a flight timed by anything but the game
        // clock would have landed.
        host.RunForReal(10f);
        Assert.Equal(where, icon.Transform.Position);
        Assert.Equal(-0.25f, where.Z);

        host.World.Clock.TimeScale = 1f;
        // Game time now adds up to 6.2 seconds (0.5 + 5.7), just over a full run; the paused ten
        // seconds do not count.
        host.RunFor(5.7f);
        Assert.Equal(1, Count(host, "FactoryProduct-"));
    }

    [Fact]
    public void A_factory_off_its_depth_still_turns_its_input_into_output()
    {
        // A depth of 2 puts the factory away from where the icon lands, which must not keep the
        // run from completing.
        var host = Open(out var factory, at: FactoryAt with { Z = 2f });
        host.Store(ProductCatalog.Egg);
        host.Step();
        host.PressOn(factory);

        host.RunFor(6.2f);
        // The output appears within the usual 6.2 seconds, so the run does not hang waiting for
        // the icon to reach the factory; the odd position is reported in the log instead.
        Assert.Equal(1, Count(host, "FactoryProduct-"));
        Assert.Contains(host.Log.Lines, l => l.Contains("too far from the input's landing depth", StringComparison.Ordinal));
    }
}
