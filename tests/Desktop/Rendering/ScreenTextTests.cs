/*
 * Walks the game's screens in a headless host and collects each text that does not fit, and each
 * toast that would cover a button. Every test first returns if the real face has no measure, then
 * registers that measure with the world, so layout and check use the same widths. It then sets up
 * extreme values, drives the screen by taps, keys or direct calls, and reads it after some steps.
 * Faults gather in one list that is asserted at the end, so a single run reports all of them with
 * duplicates removed.
 */
using Brambleby.Game.CareerMap;
using Brambleby.Game.Content;
using Brambleby.Game.Launch;
using Brambleby.Game.Menu;
using Brambleby.Game.Scenes;
using Brambleby.Game.Share;
using Brambleby.Game.Storage;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Input;
using Brambleby.Platform.Rendering;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Desktop.Rendering;

/// <summary>
/// Every text a screen can show, at the longest its numbers get (coins in the hundred thousands, a purse of
/// thousands against a small mission, a full store), measured with the window's own face: each stays inside its
/// box with a margin.
/// </summary>
public sealed class ScreenTextTests : IClassFixture<RealFace>
{
    /// <summary>The most coins a player's purse shows here: hundreds of thousands.</summary>
    public const int ManyCoins = 999_999;

    /// <summary>Energy well past the twenty a new player starts with.</summary>
    public const int MuchEnergy = 999;

    private readonly RealFace face;

    /// <summary>
    /// xUnit shares one RealFace among the tests of this class. Its Measure may be null, which each
    /// test checks before it calls Faults.
    /// </summary>
    public ScreenTextTests(RealFace face)
    {
        this.face = face;
    }

    /// <summary>
    /// One case per level, 1 to 36; the menu test fills stars and best times for the same range.
    /// </summary>
    public static TheoryData<int> Levels
    {
        get
        {
            var data = new TheoryData<int>();
            for (var level = 1; level <= 36; level++)
            {
                data.Add(level);
            }

            return data;
        }
    }

    /// <summary>The longest toast the game shows (the share's, with a deep data folder) and a short one.</summary>
    public static readonly string[] Toasts =
    [
        "Picture saved as /home/a-player-with-a-long-name/.local/share/brambleby/gameshot.png; the text is on the clipboard.",
        AddressOpener.NoRatePage,
    ];

    /// <summary>What is wrong with the screen's texts, and whether a toast shown now would cover one of its buttons.</summary>
    private List<string> Faults(HeadlessHost host, string screen)
    {
        // Needs a non-null Measure, hence the early return in each test.
        var faults = ScreenText.Faults(host.World, face.Measure!, screen);
        // The buttons are read from the world as it stands now, so the caller must have stepped
        // the host until the screen is up.
        var buttons = new List<Brambleby.Platform.Rendering.UiRect>();
        Brambleby.Desktop.Window.ScreenButtons.Of(host.World, buttons);
        foreach (var toast in Toasts)
        {
            // Layout fills one size per variant of the toast, and Place then chooses among those
            // sizes with the buttons in view. The three arrays must therefore be as long as
            // Variants.
            var sizes = new (float Width, float Height)[Brambleby.Desktop.Window.ToastOverlay.Variants.Length];
            Brambleby.Desktop.Window.ToastOverlay.Layout(face.Text!, toast, sizes, new string[sizes.Length][], new float[sizes.Length]);
            var place = Brambleby.Desktop.Window.ToastPlacement.Place(sizes, buttons, out _);
            if (Brambleby.Desktop.Window.ToastPlacement.Covers(place, buttons))
            {
                // The slice throws on a toast shorter than twenty characters, so an entry added to
                // Toasts must be at least that long.
                faults.Add($"{screen}: the toast \"{toast[..20]}...\" finds no place that covers no button");
            }
        }

        return faults;
    }

    /// <summary>
    /// Only writes preferences; a screen that has already read them has to be entered again to show
    /// them.
    /// </summary>
    private static void Rich(HeadlessHost host)
    {
        host.World.Prefs.SetInt("PlayerMoney", ManyCoins);
        host.World.Prefs.SetInt("PlayerEnergy", MuchEnergy);
        host.World.Prefs.SetInt("TotalCoin", ManyCoins);
    }

    [Fact]
    public void The_first_screens_terms_splash_and_privacy_policy()
    {
        if (face.Measure is null)
        {
            return;
        }

        var faults = new List<string>();
        var stage = LaunchStage.Open();
        stage.Host.World.Services.Set(face.Measure);
        faults.AddRange(Faults(stage.Host, "terms"));

        stage.Host.TapObject(RichTextLabel.LinkObjectPrefix + ConsentScene.PrivacyLinkName);
        stage.Host.Step(2);
        var policy = stage.Host.World.FindObjectOfType<PolicyPanel>()!;
        // Each scroll position is read, LastTop included, because a line is only measured while it
        // is in view.
        for (var top = 0; top <= policy.LastTop; top++)
        {
            policy.ScrollTo(top);
            faults.AddRange(Faults(stage.Host, "privacy policy at line " + top));
        }

        // The panel is closed first, then the terms are accepted, which leads on to the splash.
        policy.Close();
        stage.Host.TapObject("BtnYes");
        stage.Host.Step(3);
        faults.AddRange(Faults(stage.Host, "splash"));
        Assert.True(faults.Count == 0, "\n" + string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void The_menu_map_shop_and_level_list_with_a_rich_players_counters()
    {
        if (face.Measure is null)
        {
            return;
        }

        var faults = new List<string>();
        foreach (var scene in new[] { MenuScene.Name, MapScene.Name, ShopScene.Name, LevelListScene.Name })
        {
            // A new store for each scene keeps one scene's changes out of the next.
            var store = new Brambleby.Platform.Prefs.MemoryPreferenceStore();
            var stage = LaunchStage.Open(store, scene);
            stage.Host.World.Services.Set(face.Measure);
            Rich(stage.Host);
            // Three stars on each level and a best time of 60 * 59 + 59 = 3599 seconds, which is
            // 59:59, the widest time with two-digit minutes.
            for (var level = 1; level <= 36; level++)
            {
                stage.Host.World.Prefs.SetInt(LevelStars.StarsKey(level), 3);
                stage.Host.World.Prefs.SetInt(LevelStars.BestTimeKey(level), 60 * 59 + 59);
            }

            // The preferences were set after the stage opened, so Go enters the scene again to
            // build it from them.
            stage.Host.World.Prefs.SetInt("userLevelAdvance", 36);
            stage.Go(scene);
            stage.Host.Step(5);
            if (scene == LevelListScene.Name)
            {
                // The dialogue starts inactive, where an ordinary search might miss it. It is read
                // on its own and hidden again, so that the plain reading below sees the list
                // without it.
                stage.Host.World.FindIncludingInactive("AlertDialogue")!.SetActive(true);
                stage.Host.Step(2);
                faults.AddRange(Faults(stage.Host, scene + " out of energy"));
                stage.Host.World.FindIncludingInactive("AlertDialogue")!.SetActive(false);
                stage.Host.Step(2);
            }

            // The other scenes get the full check with toasts. The map is measured directly with
            // scrolled set, at many positions.
            if (scene != MapScene.Name)
            {
                faults.AddRange(Faults(stage.Host, scene));
                continue;
            }

            // The map scrolls: every badge is read where it stands wholly on the screen.
            var map = stage.Host.World.FindObjectOfType<MapScroller>()!;
            // Half-unit steps with half a unit to spare at the end, so the last pass reaches or
            // passes maxY even when the range is no multiple of 0.5. From 0 to 1.2 the positions
            // are 0, 0.5, 1 and 1.5.
            for (var y = map.minY; y <= map.maxY + 0.5f; y += 0.5f)
            {
                map.SetPosition(y);
                stage.Host.Step();
                faults.AddRange(ScreenText.Faults(stage.Host.World, face.Measure!, $"{scene} at {y:0.0}", scrolled: true));
            }
        }

        Assert.True(faults.Count == 0, "\n" + string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void The_menus_panels_and_every_video_offer_the_game_makes()
    {
        if (face.Measure is null)
        {
            return;
        }

        var faults = new List<string>();
        var store = new Brambleby.Platform.Prefs.MemoryPreferenceStore();
        // Set before the stage opens, so the menu's first build already has the long counters.
        store.SetInt("PlayerMoney", ManyCoins);
        store.SetInt("PlayerEnergy", MuchEnergy);
        var host = ShopStage.Open(store, scene: MenuScene.Name);
        host.World.Services.Set(face.Measure);
        host.Step(2);
        faults.AddRange(Faults(host, "menu"));
        host.Key(Key.Escape);
        host.Step(3);
        faults.AddRange(Faults(host, "menu exit panel"));

        var offer = host.World.FindObjectOfType<Brambleby.Game.Ads.VideoAd>()!;
        // The wording comes from the game's own constants, so a changed prompt is measured as it
        // stands; a new prompt has to be added to this list.
        string[] prompts = [MenuController.CashRewardPrompt, Brambleby.Game.Ads.VideoAd.ShopCoinsPrompt, Brambleby.Game.Ads.VideoAd.ShopEnergyPrompt, Brambleby.Game.Ads.VideoAd.SkipPrompt, Brambleby.Game.Level.GameController.OfferPrompt];
        foreach (var prompt in prompts)
        {
            // Calls the offer directly instead of playing up to it, which lets prompts of the shop
            // and of a level be read from the menu.
            offer.CheckRewarded(prompt);
            host.Step(2);
            faults.AddRange(Faults(host, "offer \"" + prompt + "\""));
        }

        Assert.True(faults.Count == 0, "\n" + string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void The_shops_pages_for_a_rich_player_and_its_refusal_for_a_poor_one()
    {
        if (face.Measure is null)
        {
            return;
        }

        var faults = new List<string>();
        var rich = new Brambleby.Platform.Prefs.MemoryPreferenceStore();
        rich.SetInt("PlayerMoney", ManyCoins);
        rich.SetInt("PlayerEnergy", MuchEnergy);
        var host = ShopStage.Open(rich);
        host.World.Services.Set(face.Measure);
        host.Step(2);
        faults.AddRange(Faults(host, "shop"));
        host.TapAndWait("BuyEnergy");
        faults.AddRange(Faults(host, "shop energy packs"));
        // The energy packs are dismissed before the farm panel is opened, so each is read by
        // itself.
        host.TapAndWait("BtnCancel");
        host.OpenFarmPanel();
        faults.AddRange(Faults(host, "shop farm upgrades"));

        // A coin short of the cheapest look: pressing it brings up the refusal, whose texts are read over the page.
        var purse = new Brambleby.Platform.Prefs.MemoryPreferenceStore();
        purse.SetInt("PlayerMoney", FarmUpgrades.Prices[0] - 1);
        var poor = ShopStage.Open(purse);
        poor.World.Services.Set(face.Measure);
        poor.OpenFarmPanel();
        poor.ClickUi(FarmUpgrades.Names[0]);
        // Without this check a refusal that failed to open would go unnoticed, since only the page
        // behind it would be measured.
        Assert.True(poor.Shown("OutOfCashPanel"));
        faults.AddRange(Faults(poor, "shop farm upgrades, poor"));
        Assert.True(faults.Count == 0, "\n" + string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void Every_line_the_guides_of_the_first_five_levels_show()
    {
        if (face.Measure is null)
        {
            return;
        }

        var faults = new List<string>();
        for (var level = 1; level <= 5; level++)
        {
            // Rethrowing a load error makes the test fail on it, and Single demands exactly one
            // level of that number.
            var data = LevelDataLoader.LoadEmbedded(e => throw e).Single(l => l.LevelNumber == level);
            var host = LevelStage.Open(data, extra: parts => parts.World.Services.Set(face.Measure));
            host.Start();
            var guide = host.World.FindObjectOfType<Brambleby.Game.Level.LevelGuide>()!;
            var seen = new HashSet<string>();
            // Reads the screen only when the guide shows a line not yet in seen. It is called
            // after each action, so a line is measured once, when it first appears.
            void Look()
            {
                if (guide.Showing && seen.Add(guide.Line))
                {
                    faults.AddRange(Faults(host, $"level {level} guide"));
                }
            }

            // What each guide waits for, done as a player would; every line is read when it first shows.
            Look();
            host.TapWorld(new System.Numerics.Vector3(-1.5f, 0.3f, 0f));
            host.Step(3);
            Look();
            // Level 4 is given the second pet button, the others the first; levels 4 and 5 then
            // store milk instead of an egg.
            host.TapObject(level == 4 ? "Button-Pet-02" : "Button-Pet-01");
            host.Step(3);
            Look();
            host.Store(level is 4 or 5 ? ProductCatalog.Milk : ProductCatalog.Egg);
            host.Step(3);
            Look();

            // Level 3 teaches the refill: grass until the well runs dry.
            for (var i = 0; i < 8; i++)
            {
                host.TapWorld(new System.Numerics.Vector3(-1.9f + (i * 0.6f), -1.2f, 0f));
                host.Step(3);
                Look();
            }

            // Looking inside the condition catches lines that come and go while the host runs on.
            host.RunUntilWithin(
                () =>
                {
                    Look();
                    return guide.Finished;
                },
                40f);
            // A guide that stayed silent would give no faults, so at least one line must have been
            // read.
            Assert.True(seen.Count > 0, $"level {level} showed no guide");
        }

        Assert.True(faults.Count == 0, "\n" + string.Join("\n", faults.Distinct()));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_from_its_opening_panel_to_a_full_store_a_dry_well_and_its_finish(int level)
    {
        if (face.Measure is null)
        {
            return;
        }

        var data = LevelDataLoader.LoadEmbedded(e => throw e).Single(l => l.LevelNumber == level);
        var host = LevelStage.Open(data, extra: parts => parts.World.Services.Set(face.Measure));
        Rich(host);
        var faults = new List<string>();
        // The level pauses itself behind its opening panel; this log line tells that the panel can
        // be read.
        Assert.True(host.RunUntilLog("Game is Paused...", 60));
        host.Step();
        faults.AddRange(Faults(host, $"level {level} opening"));

        host.TapObject("StartBtn");
        host.Step(2);
        for (var i = 0; i < 9; i++)
        {
            host.AddThousand();
        }

        // The store full of the dearest pieces the level can make.
        var dearest = data.LevelNumber >= LevelDataLoader.FirstMeatLevel ? ProductCatalog.Cloth : ProductCatalog.Cheese;
        // One call per place, so the store is full whatever it held before.
        for (var i = 0; i < HungerStockCapacity; i++)
        {
            host.Store(dearest);
        }

        // The well run dry, so its price tag shows beside a full purse.
        host.World.FindObjectOfType<Brambleby.Game.Farm.WellController>()!.currentCapacity = 0f;
        host.Step(3);
        // Proves the price tag is up; otherwise its text would be left out of the reading that
        // follows.
        Assert.True(host.Shown("WellPriceHolder"), $"level {level}: the dry well shows no price");
        faults.AddRange(Faults(host, $"level {level} in play"));

        // The same key pauses and resumes, so it is pressed again after the reading and the level
        // runs on.
        host.Key(Key.P);
        host.Step(3);
        faults.AddRange(Faults(host, $"level {level} paused"));
        host.Key(Key.P);
        host.Step(3);

        // The extra minute's offer, as the fail time brings it (with and without a video ready).
        var offer = host.World.FindObjectOfType<Brambleby.Game.Ads.VideoAd>()!;
        offer.CheckRewarded(Brambleby.Game.Level.GameController.OfferPrompt);
        host.Step(2);
        faults.AddRange(Faults(host, $"level {level} out of time"));
        // The offer is cancelled so that play can go on to the win.
        host.ClickUi(OfferPanel.CancelButtonName);
        host.Step(2);

        // Won with every mission met, by a player with coins in the hundred thousands.
        host.World.Prefs.SetInt("PlayerMoney", ManyCoins - 2_000);
        Win(host, data);
        Assert.True(host.Log.Contains("Level WON!!!"), $"level {level} was not won");
        host.Step(5);
        faults.AddRange(Faults(host, $"level {level} won"));
        Assert.True(faults.Count == 0, "\n" + string.Join("\n", faults.Distinct()));
    }

    /// <summary>Meets every mission at once: the animals bought, the pieces stored; the purse is already full.</summary>
    private static void Win(HeadlessHost host, LevelData data)
    {
        // The test has packed the store, so it is emptied first to make room for the mission's
        // pieces. Space is counted anew as the host steps, hence the check after each clearing,
        // with three passes at most.
        for (var sold = 0; sold < 3 && HungerStock.Of(host.World).usedSpace > 0; sold++)
        {
            HungerStock.Of(host.World).availableProductIDs.Clear();
            host.Step(2);
        }

        foreach (var mission in data.Missions)
        {
            // Only chicken and cow missions have a button. For any other type it is null and the
            // loop below does not run.
            var button = mission.missionType switch
            {
                MissionConfig.missions.ChickenRequired => "Button-Pet-01",
                MissionConfig.missions.CowRequired => "Button-Pet-02",
                _ => null,
            };
            for (var i = 0; button is not null && i < mission.requiredAmount; i++)
            {
                host.TapObject(button);
                host.Step(2);
                // Lets time pass between purchases, so that each tap counts as one: a mission for
                // three chickens takes three taps.
                host.RunFor(0.6f);
            }
        }

        foreach (var mission in data.Missions)
        {
            // Missions that name no product give no positive id and are skipped; for the rest, one
            // piece is stored per unit required.
            if (MissionWords.ProductOf(mission.missionType) is > 0 and var product)
            {
                for (var i = 0; i < mission.requiredAmount; i++)
                {
                    host.Store(product);
                }
            }
        }

        // Gives the level time to notice the met missions before the caller looks for the win in
        // the log.
        host.Step(3);
    }

    /// <summary>
    /// How many pieces the level test stores to fill the stock; it must follow the game's capacity
    /// if that changes.
    /// </summary>
    private const int HungerStockCapacity = 40;
}
