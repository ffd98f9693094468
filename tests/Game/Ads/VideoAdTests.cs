/*
 * Checks the rewarded-video offer from its opening to its reward, in the shop, the menu, the level
 * list and a running level. An offer has a kind, a message and a reward action; watching to the
 * end runs the action and closes the panel, while cancelling or closing early pays nothing. In a
 * level the offer buys a minute after the fail time, and declining it loses the level. ShopStage
 * and LevelStage set up the scenes, Opened puts up an offer by hand, and Message reads the panel's
 * text. The rate card shown after a win is tested here as well.
 */
using Brambleby.Game.Ads;
using Brambleby.Game.Scenes;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Rendering;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Ads;

/// <summary>The rewarded-video offer: the panel, the watch button, the rewards, and cancelling.</summary>
public sealed class VideoAdTests
{
    /// <summary>
    /// The kind chooses the log line and whether the reward runs at all: 0 and 9 get nothing even
    /// though an action was handed over. Kinds 2 and 4 differ in the log by capitals alone.
    /// </summary>
    [Theory]
    [InlineData(1, "Level Reward")]
    [InlineData(2, "Coin reward")]
    [InlineData(3, "Time Reward")]
    [InlineData(4, "coin Reward")]
    [InlineData(5, "energy rwd")]
    [InlineData(0, null)] // no offer set a kind: nothing
    [InlineData(9, null)]
    public void A_video_watched_to_the_end_does_what_the_offers_owner_handed_over_and_closes_the_panel(int kind, string? line)
    {
        var host = ShopStage.Open(LevelStage.Store(("PlayerMoney", 40)));
        var granted = 0;
        var offer = Opened(host, kind, () => granted++);
        // Counted once the first video has loaded, so a higher count later means a replacement was
        // requested.
        var loads = host.Ads().Loads.Count;

        host.WatchOffer();
        Assert.Equal(line is null ? 0 : 1, granted);
        if (line is not null)
        {
            Assert.Equal(1, host.Log.CountOf(line));
        }

        // The action in this test just counts, so the money staying at 40 shows that the panel
        // adds no coins itself: payment is up to whoever made the offer.
        Assert.Equal(40, host.Stored("PlayerMoney"));
        Assert.False(host.Shown(OfferPanel.PanelName));
        Assert.True(host.Ads().Loads.Count > loads, "a new video is asked for after the reward");
        Assert.Equal(kind, offer.RwdValue);
    }

    [Theory]
    [InlineData("FarmGetCoinsBtn", "Watch video ad to get some coins", "PlayerMoney", 100, "coin Reward")]
    [InlineData("FarmGetEnergyBtn", "Watch Video Ad To Get 2 Free Energy...", "PlayerEnergy", 2, "energy rwd")]
    public void A_shop_video_watched_to_the_end_adds_its_coins_or_energy(string button, string prompt, string key, int gain, string line)
    {
        var host = ShopStage.Open(LevelStage.Store(("PlayerMoney", 40), ("PlayerEnergy", 20)));
        host.OpenFarmPanel();
        // Longer than the default latency of 1.5 seconds, so the video is ready when the button is
        // pressed.
        host.RunForReal(2f);
        host.ClickUi(button);
        Assert.Equal(prompt, Message(host));

        // Read after the offer is up, so the difference is the video's doing alone.
        var before = host.Stored(key);
        host.WatchOffer();
        Assert.Equal(before + gain, host.Stored(key));
        Assert.Equal(1, host.Log.CountOf(line));
        Assert.False(host.Shown(OfferPanel.PanelName));
    }

    [Fact]
    public void Without_a_ready_video_the_panel_says_so_and_has_no_watch_button()
    {
        var host = ShopStage.Open(noAds: true);
        // The same wait as for a ready video, so the missing button comes from ads being off and
        // not from a load still under way.
        host.RunForReal(2f);
        host.World.FindObjectOfType<Brambleby.Game.Shop.Buyfarmitems1>()!.getcoins();
        host.Step();

        Assert.True(host.Shown(OfferPanel.PanelName));
        Assert.False(host.Shown(OfferPanel.WatchButtonName));
        Assert.Equal("Sorry Video Ad Is Not Available Right Now. Check Your Internet Connection And Try Again Later...", Message(host));
        // The panel must still have a way out when there is nothing to watch.
        host.ClickUi(OfferPanel.CancelButtonName);
        Assert.False(host.Shown(OfferPanel.PanelName));
        Assert.Equal("Shop", host.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_video_closed_before_its_end_grants_nothing_and_the_panel_stays()
    {
        var host = ShopStage.Open(LevelStage.Store(("PlayerMoney", 40)));
        Opened(host, 4);
        host.RunForReal(1.6f);
        host.ClickUi(OfferPanel.WatchButtonName);
        host.Step();
        Assert.NotNull(host.Ads().Shown);
        host.RunForReal(2f);
        // Closed after two seconds of playing, without reaching the end, so the reward is not
        // earned.
        host.Ads().CloseShownAd();
        host.Step(3);

        Assert.Equal(40, host.Stored("PlayerMoney"));
        Assert.DoesNotContain("coin Reward", host.Log.Lines);
        Assert.True(host.Shown(OfferPanel.PanelName));
    }

    public enum Offer
    {
        MenuCoins,
        ShopCoins,
        ShopEnergy,
        SkipLevel,
    }

    /// <summary>
    /// Each offer is pressed at once and after a second. Both are shorter than the default latency
    /// of 1.5, so a video requested when the panel opens would come too late: it must have been
    /// loaded beforehand.
    /// </summary>
    [Theory]
    [InlineData(Offer.MenuCoins, 0.0)]
    [InlineData(Offer.MenuCoins, 1.0)]
    [InlineData(Offer.ShopCoins, 0.0)]
    [InlineData(Offer.ShopCoins, 1.0)]
    [InlineData(Offer.ShopEnergy, 0.0)]
    [InlineData(Offer.ShopEnergy, 1.0)]
    [InlineData(Offer.SkipLevel, 0.0)]
    [InlineData(Offer.SkipLevel, 1.0)]
    public void An_offer_right_after_an_interstitial_plays_its_video_at_a_press_in_its_first_moments_and_pays(Offer offer, double pressAfter)
    {
        // The scene to open, the stored value the offer pays into, and how much it adds.
        var (scene, key, gain) = offer switch
        {
            Offer.MenuCoins => ("Menu", "PlayerMoney", 50),
            Offer.ShopCoins => ("Shop", "PlayerMoney", 100),
            Offer.ShopEnergy => ("Shop", "PlayerEnergy", 2),
            _ => ("LevelList", "LevelOpen", 1),
        };
        // A cap of 120 seconds with the press a few seconds after an ad closed: the video has to
        // play inside the cap that would hold back an interstitial.
        var host = ShopStage.Open(LevelStage.Store(("PlayerMoney", 40), ("PlayerEnergy", 20), ("LevelOpen", 2)), scene: scene, capSeconds: 120);
        var before = host.Stored(key);

        // An interstitial the game pushed closes five seconds before the player asks for a video.
        var service = AdsPluginScript.Instance(host.World)!;
        service.RequestInterstitial(MediationSettings.Of(host.World).interOnSelectionAdUnitId);
        host.RunForReal(2f);
        service.ShowInterstitial();
        host.Step();
        Assert.NotNull(host.Ads().Shown);
        host.Ads().CloseShownAd();
        host.RunForReal(5f);

        switch (offer)
        {
            case Offer.MenuCoins:
                host.TapObject("BtnVideoAd");
                host.Step(2);
                break;
            case Offer.ShopCoins:
                host.OpenFarmPanel();
                host.ClickUi("FarmGetCoinsBtn");
                break;
            case Offer.ShopEnergy:
                host.OpenFarmPanel();
                host.ClickUi("FarmGetEnergyBtn");
                break;
            case Offer.SkipLevel:
                host.TapObject("BtnSkipLevel");
                host.Step(2);
                break;
        }

        Assert.True(host.Shown(OfferPanel.WatchButtonName));
        // The button alone is not enough; the text must not claim that there is no video either.
        Assert.NotEqual("Sorry Video Ad Is Not Available Right Now. Check Your Internet Connection And Try Again Later...", Message(host));
        if (pressAfter > 0)
        {
            host.RunForReal((float)pressAfter);
        }

        host.ClickUi(OfferPanel.WatchButtonName);
        Assert.Equal(ShownAdKind.RewardedVideo, host.Ads().Shown?.Kind);
        host.WatchShownVideo();

        Assert.Equal(before + gain, host.Stored(key));
        Assert.False(host.Shown(OfferPanel.PanelName));
        // A refused show could still be followed by a reward on a later try, so the log is checked
        // for failures too.
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("HandleRewardedAdFailedToShow", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(FramePace.Jittered)]
    [InlineData(24)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_extra_minute_55_seconds_after_an_animal_s_death_ad_plays_and_saves_the_level(int fps)
    {
        // 5000 coins are out of reach, so the level runs to its fail time of 75 seconds and brings
        // the offer of an extra minute.
        var host = LevelStage.Open(LevelStage.Money(required: 5000, startingMoney: 200, gold: 30, fail: 75), withAds: true, adSettings: AdSettings.Defaults);
        FramePace.Apply(host, fps);
        host.Start();
        var ads = host.Ads();
        AdsPluginScript.Instance(host.World)!.RequestInterstitial(MediationSettings.Of(host.World).interOnGpEndAdUnitId);

        // A hen bought on a bare field starves; its death brings the level-end interstitial.
        host.TapObject("Button-Pet-01");
        Assert.True(host.RunUntil(() => ads.Shown is not null, 60 * 144), "no ad came with the death");
        Assert.Contains(host.Log.Lines, l => l.EndsWith(" has died.", StringComparison.Ordinal));
        ads.CloseShownAd();
        var closedAt = ads.Now;

        Assert.True(host.RunUntil(() => host.Shown(OfferPanel.PanelName), 90 * 144), "the extra minute was never offered");
        // The offer must come less than 120 seconds after the interstitial closed, or the test
        // would say nothing about a video within the cap. The range is wide because the hen's
        // death shifts with the frame rate.
        Assert.InRange(ads.Now - closedAt, 30, 119);
        Assert.True(host.Shown(OfferPanel.WatchButtonName));
        host.ClickUi(OfferPanel.WatchButtonName);
        Assert.Equal(ShownAdKind.RewardedVideo, ads.Shown?.Kind);
        host.WatchShownVideo();

        // The fail time of 75 seconds plus the minute bought is 135, shown as 2:15.
        Assert.Equal("2:15", host.Text("MissionFailTime"));
        Assert.False(host.Run().gameIsFinished);
        // The clock has to run again, as the offer stops it.
        Assert.Equal(1f, host.World.Clock.TimeScale);
    }

    /// <summary>
    /// In these scenes there is no level to lose, so cancelling leaves scene and money as they
    /// were.
    /// </summary>
    [Theory]
    [InlineData("Shop")]
    [InlineData("Menu")]
    [InlineData("LevelList")]
    public void Cancel_outside_a_level_only_closes_the_panel(string scene)
    {
        var host = ShopStage.Open(LevelStage.Store(("PlayerMoney", 40)), scene: scene);

        Opened(host, 2);
        host.ClickUi(OfferPanel.CancelButtonName);

        Assert.False(host.Shown(OfferPanel.PanelName));
        Assert.Equal(scene, host.World.Scenes.ActiveSceneName);
        Assert.Equal(40, host.Stored("PlayerMoney"));
    }

    [Theory]
    [InlineData(1.0 / 24)]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 144)]
    public void Declining_the_extra_minute_loses_the_level_and_shows_its_finish_panel(double frameTime)
    {
        var host = LevelStage.Open(LevelStage.Money(required: 5000, gold: 5, fail: 10), withAds: true, adSettings: NoCap);
        host.FrameTime = frameTime;
        host.Start();
        // One second past the fail time of 10, so the limit has been crossed at each of the frame
        // rates.
        Assert.True(host.RunUntil(() => host.Controller().gameTime >= 11, 200 * 20));
        host.Step();
        Assert.True(host.Shown(OfferPanel.PanelName));

        host.ClickUi(OfferPanel.CancelButtonName);
        // Declining ends the level as a loss: finished, but not won.
        Assert.True(host.Run().gameIsFinished);
        Assert.False(host.Run().gameIsWon);
        Assert.False(host.Shown(OfferPanel.PanelName));
        Assert.True(host.Shown("FinishPanel"));

        // The finish panel's buttons are in reach again.
        host.TapObject("RestartBtn");
        // A restarted level has a fresh run, so gameIsFinished falling back to false shows that
        // the tap got through.
        Assert.True(host.RunUntil(() => !host.Run().gameIsFinished, 200));
    }

    [Theory]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 60)]
    public void A_level_lost_at_the_fail_time_is_won_in_the_minute_a_video_bought(double frameTime)
    {
        var host = LevelStage.Open(LevelStage.Money(required: 1000, gold: 5, fail: 10), LevelStage.Store(("PlayerMoney", 7)), withAds: true, adSettings: NoCap);
        host.FrameTime = frameTime;
        host.Start();
        Assert.True(host.RunUntil(() => host.Shown(OfferPanel.PanelName), 60 * 60));
        // The level's clock stands still while the offer is up, which is why the wait for the
        // video below is in real time.
        Assert.Equal(0f, host.World.Clock.TimeScale);

        host.RunForReal(2f);
        host.ClickUi(OfferPanel.WatchButtonName);
        host.WatchShownVideo();
        Assert.Equal(1f, host.World.Clock.TimeScale);
        // 10 seconds plus the minute bought is 70, shown as 1:10.
        Assert.Equal("1:10", host.Text("MissionFailTime"));
        Assert.False(host.Run().gameIsFinished);

        host.RunFor(5f);
        // A thousand coins meet the required 1000, now inside the added minute.
        host.AddThousand();
        host.Step();
        Assert.True(host.Run().gameIsWon);
        // The 7 coins stored before the level are kept and the win adds 300 to them.
        Assert.Equal(7 + 300, host.Stored("PlayerMoney"));
    }

    [Fact]
    public void A_level_won_while_the_extra_minute_is_offered_puts_the_offer_away()
    {
        var host = LevelStage.Open(LevelStage.Money(required: 1000, gold: 5, fail: 10), withAds: true, adSettings: NoCap);
        host.Start();
        host.RunUntilClock(11);
        host.Step();
        Assert.True(host.Shown(OfferPanel.PanelName));

        // The win comes while the offer is up and the clock is stopped, so the level must still
        // notice it.
        host.AddThousand();
        host.Step();
        Assert.True(host.Run().gameIsWon);
        Assert.False(host.Shown(OfferPanel.PanelName));
        // If the win left the clock at zero, the share below, which waits in game time, would not
        // finish.
        Assert.Equal(1f, host.World.Clock.TimeScale);

        // The won panel's share waits out its second and a half.
        host.TapObject("ShareButton");
        host.Step(2);
        host.RunFor(1.6f);
        Assert.Equal(1, host.Log.CountOf("Save Completed!!"));
    }

    /// <summary>
    /// The card needs all three: the first level, a win, and an even LevelNo, where zero counts as
    /// even. The last three cases each break one of them.
    /// </summary>
    [Theory]
    [InlineData("GameLevel-01", 0, true, true)]
    [InlineData("GameLevel-01", 2, true, true)]
    [InlineData("GameLevel-01", 0, false, false)]
    [InlineData("GameLevel-01", 1, true, false)]
    [InlineData("GameLevel-02", 0, true, false)]
    public void The_rate_card_comes_with_a_won_first_level_when_the_level_number_is_even(string scene, int levelNo, bool won, bool shown)
    {
        var data = LevelStage.Data("""{ "missions": [ { "missionType": "MoneyRequired", "requiredAmount": 500 } ] }""", scene + ".json");
        var host = LevelStage.Open(data, LevelStage.Store(("LevelNo", levelNo)), withAds: true);
        Assert.True(host.RunUntilLog("Game is Paused...", 60));
        host.Step();
        // The level pauses as it opens; the card must not be up this early, or its showing after
        // the win would prove nothing.
        Assert.False(host.Shown(RateCard.CardName));

        host.Start();
        if (won)
        {
            // Exactly the required amount, so reaching the goal is enough and it need not be
            // passed.
            host.Run().playerMoney = 500;
        }
        else
        {
            host.Controller().Failed();
        }

        host.Step(2);
        Assert.True(host.Run().gameIsFinished);
        Assert.Equal(shown, host.Shown(RateCard.CardName));
    }

    [Fact]
    public void The_menus_free_coins_video_watched_to_the_end_adds_fifty_coins()
    {
        var host = ShopStage.Open(LevelStage.Store(("PlayerMoney", 40)), scene: "Menu");
        host.RunForReal(2f);
        host.TapObject("BtnVideoAd");
        host.Step(2);
        Assert.Equal("Watch Video Ad To Get 50 Free Coins...", Message(host));
        // The menu's offer is of kind 2, unlike the shop's coins, which log the line of kind 4.
        Assert.Equal(2, VideoAd.Live(host.World)!.RwdValue);

        host.WatchOffer();
        Assert.Equal(90, host.Stored("PlayerMoney"));
        Assert.Equal(1, host.Log.CountOf("Coin reward"));
        Assert.False(host.Shown(OfferPanel.PanelName));
    }

    [Fact]
    public void The_level_lists_skip_video_opens_the_next_entry_and_sets_the_list_up_again()
    {
        var host = ShopStage.Open(LevelStage.Store(("LevelOpen", 2), ("PlayerEnergy", 20)), scene: "LevelList");
        host.RunForReal(2f);
        host.TapObject("BtnSkipLevel");
        host.Step(2);
        host.RunForReal(0.5f);
        Assert.Equal("Watch Video Ad To Skip A Level.....", Message(host));

        host.WatchOffer();
        Assert.Equal(3, host.Stored("LevelOpen"));
        Assert.Equal(1, host.Log.CountOf("Level Reward"));
        // The list on screen must take over the new value as well, not just the store, or the
        // opened level would stay locked until the scene is loaded again.
        Assert.Equal(3, host.World.FindObjectOfType<Brambleby.Game.LevelList.levelSelection>()!.levelopen);
    }

    /// <summary>
    /// A cap of zero turns the cap off, so in the tests that use it no ad is held back for coming
    /// soon after another.
    /// </summary>
    private static AdSettings NoCap => AdSettings.Defaults with { FullScreenCapSeconds = 0 };

    /// <summary>
    /// Puts up an offer without going through a button. It waits two seconds first so that a video
    /// is loaded, and needs a scene with a live VideoAd. Without a reward an empty action is used,
    /// for tests in which nothing should be paid.
    /// </summary>
    private static VideoAd Opened(Brambleby.Platform.Hosting.HeadlessHost host, int kind, Action? reward = null)
    {
        host.RunForReal(2f);
        var offer = VideoAd.Live(host.World)!;
        offer.Offer(kind, "Watch a video for a test reward", reward ?? (() => { }));
        host.Step();
        Assert.True(host.Shown(OfferPanel.PanelName));
        return offer;
    }

    /// <summary>
    /// Looks among inactive objects too, so the text can be found whether or not the panel is
    /// showing.
    /// </summary>
    private static string Message(Brambleby.Platform.Hosting.HeadlessHost host) =>
        host.World.FindIncludingInactive("VideoAdMsg")!.GetComponent<UiText>()!.Text;
}
