/*
 * Plays a level in a headless host and checks what the player sees and hears in answer: mission
 * ticks, coin figures, refusal sounds and shakes, the truck's sale tag and the count panel. Most
 * tests open the EggsAndCoins level, call Start, change the farm by taps or by Store, and step
 * before they read, since the display follows the state in a later frame. The egg mission has
 * index 0. Store and truck link the effects: loading the truck empties the store, which can unmeet
 * that mission, and the coins arrive when the trip is over.
 */
using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Farm;
using Brambleby.Game.Fx;
using Brambleby.Game.Level;
using Brambleby.Game.Storage;
using Brambleby.Platform.Rendering;
using Brambleby.Tests.Support;
using static Brambleby.Tests.Support.LevelStage;
using static Brambleby.Tests.Support.PlayerHands;

namespace Brambleby.Tests.Game.Level;

/// <summary>The farm answers the player: met missions, coins, refusals, the truck's tag, the count panel.</summary>
public sealed class FeedbackTests
{
    /// <summary>
    /// Reads the frame's texture name, since a met mission is shown by a different picture on the
    /// same object.
    /// </summary>
    private static string FrameOf(Brambleby.Platform.Hosting.HeadlessHost host, int slot) =>
        host.World.Find("MissionFrame-" + slot)!.GetComponent<Renderer>()!.Material.MainTexture;

    [Fact]
    public void A_mission_shows_its_tick_and_bright_frame_while_met_and_loses_them_when_unmet_again()
    {
        var host = LevelStage.Open(EggsAndCoins(eggs: 2, coins: 120));
        host.Start();
        var marks = host.World.FindObjectOfType<MissionMarks>()!;
        Assert.False(marks.IsMet(0));
        Assert.False(host.Shown("MissionTick-0"));
        Assert.Equal(GameAssets.MissionSlot, FrameOf(host, 0));

        host.Store(ProductCatalog.Egg, ProductCatalog.Egg);
        host.Step(2);
        Assert.True(marks.IsMet(0));
        Assert.True(host.Shown("MissionTick-0"));
        Assert.Equal(GameAssets.MissionSlotMet, FrameOf(host, 0));
        // The coin mission stays unmet, so storing eggs must mark the egg mission alone.
        Assert.False(marks.IsMet(1));

        // The truck takes the eggs: the count falls back and so do the marks.
        host.TapObject("Truck");
        host.Step(3);
        Assert.False(marks.IsMet(0));
        Assert.False(host.Shown("MissionTick-0"));
        Assert.Equal(GameAssets.MissionSlot, FrameOf(host, 0));
    }

    [Fact]
    public void The_opening_panel_says_each_mission_in_words()
    {
        var data = LevelStage.Data(
            """
            { "missions": [ { "missionType": "EggsRequired", "requiredAmount": 3 }, { "missionType": "MoneyRequired", "requiredAmount": 250 },
                            { "missionType": "ChickenRequired", "requiredAmount": 2 }, { "missionType": "CowRequired", "requiredAmount": 1 } ] }
            """);
        var host = LevelStage.Open(data);
        // A single step without Start, because the panel is read while it still waits for the
        // player to begin.
        host.Step();
        // The required amount picks the noun's form: 1 gives "1 cow", 2 gives "2 hens".
        Assert.Equal(
            ["Collect 3 eggs", "Have 250 coins", "Keep 2 hens", "Keep 1 cow"],
            Enumerable.Range(0, 4).Select(i => host.Text("StartMissionWords-" + i)));
    }

    [Theory]
    [InlineData(1.0 / 24)]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 144)]
    public void Coins_rise_from_the_purse_as_a_short_figure_when_the_purse_changes(double frameTime)
    {
        var host = LevelStage.Open(EggsAndCoins());
        // Set before Start, so that the whole run, and with it the life of the figures, goes at
        // the tested frame rate.
        host.FrameTime = frameTime;
        host.Start();
        var popups = host.World.FindObjectOfType<CoinPopups>()!;
        Assert.Empty(popups.Showing());

        host.TapObject("Button-Pet-01");
        host.Step(2);
        // A hen costs 50, and the figure shows the change of the purse with its sign.
        Assert.Equal(["-50"], popups.Showing());

        // A second change at once stacks below the first instead of printing over it.
        host.Run().playerMoney += 30;
        host.Step();
        Assert.Equal(["-50", "+30"], popups.Showing());
        // Only active pop-ups are measured; inactive ones may keep a height from earlier and would
        // spoil the comparison.
        var heights = host.World.Objects.Where(o => o.Name.StartsWith("CoinPopup-", StringComparison.Ordinal) && o.ActiveSelf).Select(o => o.Transform.Position.Y).ToArray();
        Assert.True(MathF.Abs(heights[0] - heights[1]) >= 0.29f, $"pop-ups {heights[0]} and {heights[1]} overlap");
        // The two runs bracket the end of the first figure: 0.15 s before Life is over it still
        // shows, and 0.15 s after it is gone. The margin leaves room for several frames even at 24
        // a second.
        host.RunForReal(CoinPopups.Life - 0.15f);
        Assert.Contains("-50", popups.Showing());
        host.RunForReal(0.3f);
        Assert.Empty(popups.Showing());

        // A sale pays when the map truck is home, ten seconds later.
        host.Store(ProductCatalog.Egg, ProductCatalog.Milk);
        host.Step();
        host.TapObject("Truck");
        host.Step(2);
        // The limit is counted in frames, so the eleven seconds are divided by the frame time: 660
        // frames at 60 a second. An egg at 15 and milk at 30 make the 45.
        Assert.True(host.RunUntil(() => popups.Showing().Contains("+45"), (int)(11 / frameTime)));
    }

    /// <summary>
    /// Names the reason for each refusal. A fresh level already gives the full well, the empty
    /// truck and the locked cow; the factory comes through the level data, and the other two are
    /// prepared in the test's switch.
    /// </summary>
    public enum Refused
    {
        WellWithWater,
        EmptyTruck,
        LockedCow,
        ProductThatDoesNotFit,
        FactoryWithoutInput,
        FieldWithDryWell,
    }

    [Theory]
    [InlineData(Refused.WellWithWater, "Well", "sfx_not_possible")]
    [InlineData(Refused.EmptyTruck, "Truck", "sfx_not_possible")]
    [InlineData(Refused.LockedCow, "Button-Pet-02", "sfx_not_possible")]
    [InlineData(Refused.ProductThatDoesNotFit, "PetProduct-1", "sfx_not_possible")]
    [InlineData(Refused.FactoryWithoutInput, "a factory", "sfx_not_possible")]
    [InlineData(Refused.FieldWithDryWell, "Well", "sfx_well_empty")]
    public void Every_refused_tap_gives_the_refusal_sound_and_shakes_what_refused_it(Refused what, string shaken, string clip)
    {
        // The text starts with a comma because it is inserted behind other properties of the
        // level's JSON; the other cases insert nothing.
        var factory = what == Refused.FactoryWithoutInput
            ? """, "plantLimitRight": 2.4, "factories": [ { "kind": "EggToBread", "position": [3.35, 0.3, -0.2] } ]"""
            : "";
        var host = LevelStage.Open(EggsAndCoins(factories: factory));
        host.Start();
        // Zero stands for "no point of its own", and the tap then goes to the target's position.
        // The dry well is matched by its reason and not by name, because the tap falls on the
        // field while the well is what shakes.
        var tapAt = shaken switch
        {
            "PetProduct-1" => new Vector3(1f, 0f, -0.75f),
            _ when what == Refused.FieldWithDryWell => new Vector3(-1f, 0f, 0f),
            _ => Vector3.Zero,
        };
        switch (what)
        {
            case Refused.ProductThatDoesNotFit:
                // Ten pieces of meat fill the store so far that the one lying on the field no
                // longer fits.
                for (var i = 0; i < 10; i++)
                {
                    host.Store(ProductCatalog.Meat);
                }

                // The new object takes the name from the test data, so that the lookup by name
                // below finds it as the target.
                host.World.Instantiate(Brambleby.Game.Scenes.FarmTemplates.Meat(host.World), tapAt).Name = shaken;
                host.Step(2);
                break;
            case Refused.FieldWithDryWell:
                host.World.FindObjectOfType<WellController>()!.currentCapacity = 0;
                host.Step();
                break;
        }

        // "a factory" is only wording for the failure message and not an object's name, so the
        // factory is found by its component.
        var target = what == Refused.FactoryWithoutInput ? host.World.FindObjectOfType<FactoryController>()!.GameObject : host.World.Find(shaken)!;
        // Position and colour are noted before the tap, because the shake changes the object and
        // has to give back exactly these values.
        var rest = target.Transform.LocalPosition;
        var restColor = target.GetComponent<Renderer>()?.Material.Color;
        var heard = what == Refused.FieldWithDryWell ? PressHearing(host, tapAt) : host.TapHearing(tapAt == Vector3.Zero ? target.Transform.Position : tapAt);
        Assert.Contains(clip, heard);
        var shake = target.GetComponent<RefusalShake>();
        // The pattern also fails when the component is missing, and a count of exactly 1 rules out
        // a second shake from the same tap.
        Assert.True(shake is { Plays: 1 }, $"{shaken} did not shake");

        host.RunForReal(RefusalShake.Duration + 0.1f);
        Assert.False(shake.Shaking);
        Assert.Equal(rest, target.Transform.LocalPosition);
        // A target without a renderer gives null on both sides, which compares as equal.
        Assert.Equal(restColor, target.GetComponent<Renderer>()?.Material.Color);
    }

    /// <summary>
    /// Presses and releases at a point of the field with no step of its own in between, then
    /// returns the sounds heard in the next three frames.
    /// </summary>
    private static List<string> PressHearing(Brambleby.Platform.Hosting.HeadlessHost host, Vector3 world)
    {
        host.PressWorld(world);
        host.ReleaseWorld(world);
        return host.StepHearing(3);
    }

    [Fact]
    public void A_tap_on_an_affordable_button_or_through_a_panel_is_no_refusal()
    {
        var host = LevelStage.Open(EggsAndCoins());
        host.Start();
        var locked = host.World.FindObjectOfType<LockedButtonTaps>()!;
        host.TapObject("Button-Pet-01");
        host.Step(2);
        Assert.Equal(0, locked.Refusals);

        // The second hen spends the purse below her price: the button locks in the frame it was bought from.
        host.RunFor(0.6f);
        var heard = host.TapHearing(host.World.Find("Button-Pet-01")!.Transform.Position);
        // Two hens at 50 have used up a purse of 100, so the second tap did buy although the
        // button is locked straight after it.
        Assert.Equal(0, host.Run().playerMoney);
        Assert.Contains(GameAssets.BuyClip.Name, heard);
        Assert.DoesNotContain(GameAssets.NotPossibleClip.Name, heard);
        Assert.Equal(0, locked.Refusals);

        // The cow button is locked, but the pause panel's shade lies over it.
        host.TapObject("PauseBtn");
        host.Step(2);
        // Taps the button's place and not the object, since the point of the check is that the
        // shade above receives the tap.
        host.TapWorld(host.World.Find("Button-Pet-02")!.Transform.Position);
        host.Step(2);
        Assert.Equal(0, locked.Refusals);
    }

    [Fact]
    public void The_truck_tag_shows_the_sale_value_and_warns_with_the_mission_picture_when_a_sale_takes_mission_pieces()
    {
        var host = LevelStage.Open(EggsAndCoins());
        host.Start();
        var tag = host.World.FindObjectOfType<TruckSaleTag>()!;
        Assert.False(host.Shown("TruckSaleTag"));

        host.Store(ProductCatalog.Milk);
        host.Step();
        Assert.True(host.Shown("TruckSaleTag"));
        // Milk alone is worth 30 and no mission asks for it, so the tag shows without a warning.
        // The egg below adds 15 and belongs to mission 0, which brings the warning up.
        Assert.Equal("30", host.Text("TruckSaleAmount"));
        Assert.False(host.Shown("TruckWarning"));

        host.Store(ProductCatalog.Egg);
        host.Step();
        Assert.Equal("45", host.Text("TruckSaleAmount"));
        Assert.Equal(0, tag.WarnedMission);
        Assert.True(host.Shown("TruckWarning"));
        // The picture's index is not the mission's index: mission 0 asks for eggs, and its picture
        // is entry 1.
        Assert.Equal(GameAssets.MissionPictures[1], host.World.Find("TruckWarningMission")!.GetComponent<Renderer>()!.Material.MainTexture);

        // On the trip there is nothing to sell and no truck to tap.
        host.TapObject("Truck");
        host.Step(2);
        Assert.False(host.Shown("TruckSaleTag"));
        // WarnedMission is -1 while there is no mission to warn about.
        Assert.Equal(-1, tag.WarnedMission);
    }

    [Fact]
    public void The_count_panel_dims_the_products_the_warehouse_has_none_of()
    {
        var host = LevelStage.Open(EggsAndCoins());
        host.Start();
        var shade = host.World.FindObjectOfType<CountPanelShade>()!;
        Assert.True(shade.IsDim(ProductCatalog.Egg));
        host.Store(ProductCatalog.Egg);
        host.Step();
        Assert.False(shade.IsDim(ProductCatalog.Egg));
        Assert.True(shade.IsDim(ProductCatalog.Milk));
        // Checks the drawn colour as well as IsDim: the stocked egg's picture is fully opaque,
        // while one without stock has the dimmed alpha.
        Assert.Equal(1f, host.World.Find("HungerItem-1")!.GetComponent<Renderer>()!.Material.Color.A);
        Assert.Equal(CountPanelShade.DimAlpha, host.World.Find("HungerItem-5")!.GetComponent<Renderer>()!.Material.Color.A);
    }
}
