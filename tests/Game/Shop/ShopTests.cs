/*
 * Drives the shop through taps and clicks and reads the outcome from stored preferences, visible
 * panels and material textures. In the farm panel a click on a look's name buys it, and a click on
 * a bought one, or on its "Bought-" marker, selects it. A look therefore has two stored keys: its
 * name for ownership, and its name with the selection suffix for choice. FarmLooks carries the
 * choice to the building's material, which the shop and the levels both show. Opening a second
 * world on the same store plays the part of the next run.
 */
using Brambleby.Game.Content;
using Brambleby.Game.Scenes;
using Brambleby.Game.Shop;
using Brambleby.Platform.Input;
using Brambleby.Platform.Rendering;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Shop;

/// <summary>The shop as a player uses it: energy packs, farm upgrades, their looks, and the coins of a video.</summary>
public sealed class ShopTests
{
    /// <summary>
    /// The values are the pack, the coins before and after, the energy after, and whether the shop
    /// reloads. Energy starts at 20, so the first pack gives 2 for 50 coins, the second 5 for 110,
    /// and the third 10 for 200 (250 leaves 50).
    /// </summary>
    [Theory]
    [InlineData("BuyEnergyItem-01", 49, 49, 20, false)] // one coin short: only the press
    [InlineData("BuyEnergyItem-01", 50, 0, 22, true)]
    [InlineData("BuyEnergyItem-02", 110, 0, 25, true)]
    [InlineData("BuyEnergyItem-03", 250, 50, 30, true)]
    [InlineData("BuyEnergyItem-03", 199, 199, 20, false)]
    public void An_energy_pack_costs_its_coins_and_reloads_the_shop(string pack, int coins, int coinsAfter, int energyAfter, bool reloads)
    {
        var host = ShopStage.Open(LevelStage.Store(("PlayerMoney", coins), ("PlayerEnergy", 20)));
        // The manager is kept from before the purchase because a reload builds a new one;
        // comparing the two references later tells whether the scene was loaded again.
        var before = host.World.FindObjectOfType<ShopManager>()!;
        host.TapAndWait("BuyEnergy");
        Assert.True(host.Shown("BuyEnergyPlane"));

        host.TapAndWait(pack);
        Assert.Equal(coinsAfter, host.Stored("PlayerMoney"));
        Assert.Equal(energyAfter, host.Stored("PlayerEnergy"));
        var after = host.World.FindObjectOfType<ShopManager>()!;
        Assert.Equal(reloads, !ReferenceEquals(before, after));
        // The manager's own count and the label are checked besides the stored value, since either
        // could still show the coins held before the purchase.
        Assert.Equal(coinsAfter, after.playerMoney);
        Assert.Equal(coinsAfter.ToString(), host.Text("CashTxt"));

        // The reloaded shop opens on its front page again.
        Assert.Equal(!reloads, host.Shown("BuyEnergyPlane"));
    }

    [Fact]
    public void Close_back_and_escape_leave_the_energy_panel_and_the_shop()
    {
        var host = ShopStage.Open();
        host.TapAndWait("BuyEnergy");
        host.TapAndWait("BtnCancel");
        Assert.False(host.Shown("BuyEnergyPlane"));

        host.TapObject("BtnBack");
        host.Step(2);
        // Together the two waits bracket the back button's delay: after 0.9 seconds the shop is
        // still up, and after 1.1 the menu is there, so the delay is about one second.
        host.RunForReal(0.9f);
        Assert.Equal(ShopScene.Name, host.World.Scenes.ActiveSceneName);
        host.RunForReal(0.2f);
        Assert.Equal("Menu", host.World.Scenes.ActiveSceneName);

        host = ShopStage.Open();
        host.Key(Key.Escape);
        // Escape has no such delay: two steps are enough to reach the menu.
        host.Step(2);
        Assert.Equal("Menu", host.World.Scenes.ActiveSceneName);
    }

    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void Escape_held_as_a_player_presses_it_leaves_the_shop_for_the_menu_without_asking_to_quit(int fps)
    {
        var host = ShopStage.Open();
        FramePace.Apply(host, fps);
        host.RunFor(0.5f);

        // A key press lasts about a tenth of a second: the menu is up long before the key is.
        host.HoldKey(Key.Escape, 0.15);
        host.RunFor(0.5f);
        Assert.Equal("Menu", host.World.Scenes.ActiveSceneName);
        // The key was still down when the menu came up. A menu that looked only at whether Escape
        // is held would show its exit question here, so it has to tell a new press from one begun
        // in the shop.
        Assert.False(host.Shown("ExitPanel"));
        Assert.DoesNotContain("Exit the game", host.Log.Lines);

        // A press that begins on the menu still asks, for as long as it is held.
        host.HoldKey(Key.Escape, 0.15);
        host.RunFor(0.3f);
        Assert.True(host.Shown("ExitPanel"));
        Assert.Contains("Exit the game", host.Log.Lines);
    }

    [Fact]
    public void Two_upgrades_in_one_visit_are_paid_from_the_coins_left()
    {
        var host = ShopStage.Open(LevelStage.Store(("PlayerMoney", 300)));
        host.OpenFarmPanel();
        // The labels are read before buying so that the deductions below, 300 to 200 to 50, are
        // checked against the prices the player sees.
        Assert.Equal("100", PriceOf(host, "well1"));
        Assert.Equal("150", PriceOf(host, "breadhouse1"));

        host.ClickUi("well1");
        Assert.Equal(200, host.Stored("PlayerMoney"));
        host.ClickUi("breadhouse1");
        Assert.Equal(50, host.Stored("PlayerMoney"));
        Assert.Equal(1, host.Stored("well1"));
        Assert.Equal(1, host.Stored("breadhouse1"));
        Assert.Contains("set pref valuew1", host.Log.Lines);
        // Buying hides the tile's face and its price and shows the bought marker instead.
        Assert.Equal(new TileState(Face: false, BoughtMarker: true, PriceMarker: false), host.Tile("well1"));

        // A purchase does not select the look.
        Assert.Equal(0, host.Stored("well1is select"));
        // Material 0 is the well's. It still wears the default texture because ownership and
        // selection are stored under separate keys.
        Assert.Equal(GameAssets.WellTexture.Name, FarmLooks.Of(host.World).Materials[0].MainTexture);
    }

    [Theory]
    [InlineData(250, true)] // exactly the price
    [InlineData(249, false)]
    public void An_upgrade_is_bought_with_exactly_its_price_and_refused_below_it(int coins, bool bought)
    {
        var host = ShopStage.Open(LevelStage.Store(("PlayerMoney", coins)));
        host.OpenFarmPanel();
        host.ClickUi("well2");

        // With 250 coins the purchase leaves 0, with 249 all of them stay, so the price itself is
        // enough and a refusal takes nothing.
        Assert.Equal(bought ? 0 : coins, host.Stored("PlayerMoney"));
        Assert.Equal(bought ? 1 : 0, host.Stored("well2"));
        Assert.Equal(!bought, host.Shown("OutOfCashPanel"));
        // The three states move together: a bought tile is false, true, false and a refused one
        // true, false, true.
        Assert.Equal(new TileState(!bought, bought, !bought), host.Tile("well2"));

        // The out-of-cash card covers the upgrades: a click on it reaches nothing behind.
        if (!bought)
        {
            host.ClickUi("OutOfCashCard");
            Assert.Equal(0, host.Stored("cakehouse2"));
            host.ClickUi("OutOfCashOkBtn");
            Assert.False(host.Shown("OutOfCashPanel"));
        }
    }

    [Fact]
    public void A_bought_look_shows_its_marker_on_a_later_visit_and_is_never_paid_twice()
    {
        var host = ShopStage.Open(LevelStage.Store(("PlayerMoney", 1000)));
        host.OpenFarmPanel();
        host.ClickUi("cakehouse2");
        // This look costs 450, so 1000 coins become 550; the same figure after the second click
        // below proves that it was not charged again.
        Assert.Equal(550, host.Stored("PlayerMoney"));
        host.ClickUi("FarmBackBtn");
        host.Step();
        Assert.Equal("Menu", host.World.Scenes.ActiveSceneName);

        // Loading the scene again builds new tiles, so the marker cannot be left over from the
        // tile that was clicked before.
        host.World.Scenes.LoadScene(ShopScene.Name);
        host.Step(2);
        Assert.Equal(new TileState(Face: false, BoughtMarker: true, PriceMarker: false), host.Tile("cakehouse2"));
        Assert.Equal(new TileState(Face: true, BoughtMarker: false, PriceMarker: true), host.Tile("cakehouse1"));

        // A press on the bought look selects it; the coins stay.
        host.OpenFarmPanel();
        host.ClickUi("cakehouse2");
        Assert.Equal(550, host.Stored("PlayerMoney"));
        Assert.Equal(1, host.Stored("cakehouse2is select"));
    }

    // Each order is the looks selected one after another; "d" is the building's default button.
    [Theory]
    [InlineData("well", "12")]
    [InlineData("well", "21")]
    [InlineData("well", "123")]
    [InlineData("well", "321")]
    [InlineData("well", "231")]
    [InlineData("well", "13d2")]
    [InlineData("well", "3d")]
    [InlineData("well", "2d31")]
    [InlineData("breadhouse", "312")]
    [InlineData("breadhouse", "1d3")]
    public void Selecting_a_look_makes_it_the_buildings_only_one_in_the_shop_in_a_level_and_after_a_restart(string building, string order)
    {
        // The store is kept in a variable because the last check opens a second world on it. Coins
        // are 0 and all three looks are owned, so the clicks can only select.
        var store = LevelStage.Store(("PlayerMoney", 0), (building + "1", 1), (building + "2", 1), (building + "3", 1));
        var host = ShopStage.Open(store);
        // The position of the building's first look in Names leads to the building's number, which
        // then serves both as index into Materials and as the ending of its default button's name.
        var index = Array.IndexOf(FarmUpgrades.Names, building + "1");
        // The material is fetched once and read after every click, so a selection must change this
        // object's texture; putting a new material in its place would leave the loop reading an
        // old one.
        var material = FarmLooks.Of(host.World).Materials[FarmUpgrades.BuildingOf(index)];
        var defaultLook = FarmLooks.DefaultTexture(FarmUpgrades.BuildingOf(index));
        host.OpenFarmPanel();

        var expected = defaultLook;
        // For "13d2" the selection flags of looks 1, 2 and 3 go 1,0,0, then 0,0,1, then 0,0,0 for
        // the default, and finally 0,1,0.
        foreach (var step in order)
        {
            if (step == 'd')
            {
                host.ClickUi("FarmDefault-" + FarmUpgrades.BuildingOf(index));
                expected = defaultLook;
            }
            else
            {
                host.ClickUi("Bought-" + building + step);
                expected = ShopAssets.Look(building + step).Name;
            }

            Assert.Equal(expected, material.MainTexture);
            // All three looks are read after each click, not just the one chosen, so a flag or an
            // in-use mark left behind by an earlier choice is caught at once.
            for (var k = 1; k <= 3; k++)
            {
                // Subtracting '0' turns the digit character into its number, so '2' gives 2; for
                // the default button no look counts as selected.
                var selected = step != 'd' && k == step - '0';
                Assert.Equal(selected ? 1 : 0, host.Stored(building + k + Buyfarmitems1.SelectionSuffix));
                Assert.Equal(selected, host.Shown("InUse-" + building + k));
            }
        }

        // In a level, and in the next run, the building wears the same look.
        host.World.Scenes.LoadScene(ShopStage.LevelWithBakery.SceneName);
        host.Step(2);
        // The well is found by its tag, while the bakery's visible building is the first child of
        // the factory's object, so a change to that hierarchy has to be followed here.
        var look = building == "well"
            ? host.World.FindWithTag("Well")!.GetComponent<Renderer>()!
            : host.World.FindObjectOfType<Brambleby.Game.Storage.FactoryController>()!.GameObject.Transform.GetChild(0).GameObject.GetComponent<Renderer>()!;
        Assert.Equal(expected, look.Material.MainTexture);
        // The second world shares nothing with the first but the store, so its texture has to be
        // worked out again from the stored flags.
        Assert.Equal(expected, FarmLooks.Of(ShopStage.Open(store).World).Materials[FarmUpgrades.BuildingOf(index)].MainTexture);
    }

    [Fact]
    public void A_look_that_is_not_bought_only_runs_the_pass_and_two_flags_stored_by_an_older_version_keep_the_earlier()
    {
        // Both flags are set at once, a state the shop's own clicks do not produce, to see how it
        // is resolved on opening.
        var host = ShopStage.Open(LevelStage.Store(("PlayerMoney", 0), ("well1", 1), ("well2", 1), ("well1is select", 1), ("well2is select", 1)));
        var well = FarmLooks.Of(host.World).Materials[0];
        Assert.Equal(ShopAssets.Look("well1").Name, well.MainTexture);
        // The losing flag is written back as 0, so the store is put right by opening the shop,
        // before any click.
        Assert.Equal(0, host.Stored("well2is select"));

        host.OpenFarmPanel();
        // With 0 coins a click on an unowned look goes down the purchase path and is refused; it
        // must not select the look on the way.
        host.ClickUi("well3");
        Assert.Equal(0, host.Stored("well3"));
        Assert.True(host.Shown("OutOfCashPanel"));
        Assert.Equal(ShopAssets.Look("well1").Name, well.MainTexture);
    }

    [Fact]
    public void A_default_button_clears_its_building_and_puts_its_own_look_back_and_a_purchase_after_it_clears_the_notice()
    {
        var host = ShopStage.Open(LevelStage.Store(("well3", 1), ("well3is select", 1), ("cheesehouse1", 1), ("cheesehouse1is select", 1)));
        var looks = FarmLooks.Of(host.World);
        // The stored flag is applied when the shop opens, before the farm panel has been shown.
        Assert.Equal(ShopAssets.Look("well3").Name, looks.Materials[0].MainTexture);
        host.OpenFarmPanel();
        Assert.True(host.Shown("InUse-well3"));

        // The number at the end of the button's name is the building's, 0 for the well and 4 for
        // the cheese house.
        host.ClickUi("FarmDefault-0");
        Assert.Equal(GameAssets.WellTexture.Name, looks.Materials[0].MainTexture);
        // The keys of the two looks that were never chosen are read as well, so the default has to
        // leave the whole building without a selection.
        foreach (var key in new[] { "well1is select", "well2is select", "well3is select" })
        {
            Assert.Equal(0, host.Stored(key));
        }

        Assert.False(host.Shown("InUse-well3"));
        // This is the notice of a selection. Choosing the default counts as one, and the purchase
        // tried at the end must take the notice down.
        Assert.True(host.Shown("SelectButton"));

        // The cheese house keeps its look.
        Assert.Equal(ShopAssets.Look("cheesehouse1").Name, looks.Materials[4].MainTexture);
        Assert.Equal(1, host.Stored("cheesehouse1is select"));

        // A purchase tried next (refused here: no coins) takes the notice of that selection away.
        host.ClickUi("cheesehouse2");
        Assert.True(host.Shown("OutOfCashPanel"));
        Assert.False(host.Shown("SelectButton"));
    }

    [Theory]
    [InlineData(1, true)] // the menu's upgrade button set the key
    [InlineData(0, false)]
    public void The_shop_opens_on_the_farm_panel_when_the_menu_asked_for_it(int activeFarmPanel, bool farmShown)
    {
        var host = ShopStage.Open(LevelStage.Store(("ActiveFarmpanel", activeFarmPanel)));
        // The farm panel and the front page exclude each other, so both are checked in both cases.
        Assert.Equal(farmShown, host.Shown("FarmItemsPanel"));
        Assert.Equal(!farmShown, host.Shown("ShopFront"));

        if (farmShown)
        {
            // "Energy packs" opens them, on the front page.
            host.ClickUi("FarmEnergyBtn");
            // The key has to be cleared here: buying an energy pack reloads the shop, and with the
            // key still at 1 the reload would open the farm panel instead of the front page.
            Assert.Equal(0, host.Stored("ActiveFarmpanel"));
            Assert.True(host.Shown("ShopFront"));
            Assert.True(host.Shown("BuyEnergyPlane"));
            Assert.False(host.Shown("FarmItemsPanel"));
        }
    }

    [Theory]
    [InlineData("BtnUpgrades", true)]
    [InlineData("BtnShop", false)]
    public void The_menus_upgrade_button_opens_the_shop_on_the_farm_panel_and_its_shop_button_on_the_front(string button, bool farm)
    {
        var host = ShopStage.Open(scene: "Menu");
        host.RunForReal(1.2f);
        host.TapObject(button);
        // The scene change is awaited with a limit, so a button that does nothing fails the test
        // instead of hanging it.
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveSceneName == ShopScene.Name, 200));
        host.Step(2);
        Assert.Equal(farm, host.Shown("FarmItemsPanel"));
        Assert.Equal(!farm, host.Shown("ShopFront"));

        // The panel's back button leaves for the menu, which opens the shop on its front next time.
        if (farm)
        {
            host.ClickUi("FarmBackBtn");
            host.Step();
            Assert.Equal("Menu", host.World.Scenes.ActiveSceneName);
            Assert.Equal(0, host.Stored("ActiveFarmpanel"));
        }
    }

    [Fact]
    public void Coins_from_a_video_in_the_shop_are_kept_by_the_purchases_that_follow()
    {
        // The first look costs 100, so the 60 coins held here cannot pay for it; the purchase
        // below works only with the coins from the video.
        var host = ShopStage.Open(LevelStage.Store(("PlayerMoney", 60), ("PlayerEnergy", 20)));
        host.OpenFarmPanel();
        host.RunForReal(2f);
        host.ClickUi("FarmGetCoinsBtn");
        // The search includes inactive objects so that the text is found whether or not its panel
        // is showing.
        Assert.Equal("Watch video ad to get some coins", host.World.FindIncludingInactive("VideoAdMsg")!.GetComponent<UiText>()!.Text);
        host.WatchOffer();
        // The video adds 100 to the 60 held. The label checked next belongs to the farm panel,
        // which was already open and must be refreshed.
        Assert.Equal(160, host.Stored("PlayerMoney"));
        Assert.Equal("160", host.World.Find("FarmCoinsText")!.GetComponent<UiText>()!.Text);

        // The look is paid from the 160 held now, not from the 60 held when the panel opened.
        host.ClickUi("well1");
        Assert.Equal(60, host.Stored("PlayerMoney"));
        Assert.Equal(1, host.Stored("well1"));

        // And the energy pack from what is left of it ("Energy packs" opens them).
        host.ClickUi("FarmEnergyBtn");
        host.RunFor(0.5f);
        host.TapAndWait("BuyEnergyItem-01");
        // The pack costs 50 of the 60 coins left and adds 2 to the energy of 20. A shop manager
        // still holding an older count would write a different sum.
        Assert.Equal(10, host.Stored("PlayerMoney"));
        Assert.Equal(22, host.Stored("PlayerEnergy"));
    }

    [Fact]
    public void A_look_chosen_in_one_run_is_on_the_bakery_in_the_shop_and_in_a_level_of_the_next()
    {
        var store = LevelStage.Store(("PlayerMoney", 400));
        var host = ShopStage.Open(store);
        host.OpenFarmPanel();
        // The first click buys the look and the second, on its marker, selects it, because a
        // purchase alone does not change the building.
        host.ClickUi("breadhouse2");
        host.ClickUi("Bought-breadhouse2");
        Assert.Equal(1, host.Stored("breadhouse2is select"));

        // The next run: the same stored preferences, a new world.
        var next = ShopStage.Open(store, scene: ShopStage.LevelWithBakery.SceneName);
        var bakery = next.World.FindObjectOfType<Brambleby.Game.Storage.FactoryController>()!;
        // Confirms that the factory found is the one the breadhouse looks belong to, so the
        // texture check below is about the right building.
        Assert.Equal(Brambleby.Game.Content.Factories.EggToBread, bakery.FactoryType);
        var building = bakery.GameObject.Transform.GetChild(0).GameObject.GetComponent<Renderer>()!;
        Assert.Equal(ShopAssets.Look("breadhouse2").Name, building.Material.MainTexture);
        // The well keeps its default texture, so the stored choice reached its own building and
        // not the others' materials.
        Assert.Equal(GameAssets.WellTexture.Name, next.World.FindWithTag("Well")!.GetComponent<Renderer>()!.Material.MainTexture);

        next.World.Scenes.LoadScene(ShopScene.Name);
        next.Step(2);
        next.OpenFarmPanel();
        Assert.True(next.Shown("InUse-breadhouse2"));
        // The panel's picture of the look is checked besides the in-use mark, as a correct mark
        // beside a wrong picture would mislead the player.
        Assert.Equal(ShopAssets.Look("breadhouse2").Name, next.World.Find("Look-breadhouse2")!.GetComponent<UiRawImage>()!.Texture);
    }

    /// <summary>
    /// The price is the text on the second child of the tile's second child, so rearranging a
    /// tile's children breaks this lookup. Inactive objects are included in the search for the
    /// tile.
    /// </summary>
    private static string PriceOf(Brambleby.Platform.Hosting.HeadlessHost host, string upgrade) =>
        host.World.FindIncludingInactive(upgrade)!.Transform.GetChild(1).GetChild(1).GameObject.GetComponent<UiText>()!.Text;
}
