/*
 * Runs levels on a headless host and checks what the game clock decides: which prize is paid, when
 * the level is lost and when the extra minute is offered. LevelStage builds the level; a test then
 * starts it, moves the clock or the purse, steps a frame and reads the run state, the labels and
 * the stored coins. The order matters, because the controller acts on a passed limit or a filled
 * purse only when a frame runs. Unless a test says otherwise the purse starts at 75 and the limits
 * are 150 and 250 seconds.
 */
using Brambleby.Game.Ads;
using Brambleby.Game.Level;
using Brambleby.Game.Scenes;
using Brambleby.Platform.Input;
using Brambleby.Platform.Rendering;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Level;

/// <summary>The level clock, the gold and fail times, the extra minute, losing, and the developer keys.</summary>
public sealed class LevelClockTests
{
    /// <summary>
    /// The gold prize is lost only between the two limits. With gold 150 and fail 250, a win at 151
    /// lies between them and pays 300 + 0; with fail 151 no whole second lies between, so the same
    /// win pays 300 + 500.
    /// </summary>
    [Theory]
    [InlineData(150, 250, 150, 500, true)] // won on the gold time itself: the gold prize stays
    [InlineData(150, 250, 151, 0, false)] // one second late: forfeited, the fail time replaces the gold time
    [InlineData(150, 151, 151, 500, true)] // fail time at gold + 1: the window is empty
    [InlineData(150, 140, 139, 500, true)] // fail time before gold: the window is empty too
    public void The_gold_prize_is_kept_only_until_the_gold_time(int gold, int fail, int winAt, int goldPrize, bool goldLabelShown)
    {
        var host = LevelStage.Open(LevelStage.Money(required: 1000, gold: gold, fail: fail));
        host.Start();
        host.RunUntilClock(winAt);
        host.AddThousand();
        host.Step();

        Assert.True(host.Run().gameIsWon);
        Assert.Equal(winAt, (int)host.Controller().gameTime);
        Assert.Equal(goldPrize.ToString(), host.Text("LevelExtraPrize"));
        Assert.Equal(300 + goldPrize, host.World.Prefs.GetInt("PlayerMoney"));
        Assert.Equal(goldLabelShown, host.Shown("MissionGoldTime"));
        Assert.Equal(!goldLabelShown, host.Shown("MissionFailTime"));
    }

    [Fact]
    public void Without_a_rewarded_video_the_level_is_lost_in_the_frame_after_the_clock_passes_the_fail_time()
    {
        // The store holds 120 coins and a career value of 2 so that the end of the test can show a
        // loss leaves both as they were.
        var host = LevelStage.Open(LevelStage.Money(required: 5000), LevelStage.Store(("PlayerMoney", 120), ("userLevelAdvance", 2)));
        host.Start();
        Assert.Equal("2:30", host.Text("MissionGoldTime"));
        Assert.Equal("4:10", host.Text("MissionFailTime"));

        host.RunUntilClock(251);
        Assert.Equal("04:11", host.Text("GameTimer"));
        Assert.False(host.Run().gameIsFinished);

        host.Step();
        Assert.True(host.Run().gameIsFinished);
        Assert.False(host.Run().gameIsWon);
        Assert.True(host.Shown("FinishPanel"));
        Assert.Equal("Level Failed", host.Text("LevelName"));
        Assert.Equal("0", host.Text("LevelPrize"));
        Assert.Equal("0", host.Text("LevelExtraPrize"));
        Assert.Equal("120 (+0)", host.Text("TotalMoney"));
        // The finish panel leaves minutes unpadded, so the same 251 seconds read 4:11 here and
        // 04:11 on the running clock.
        Assert.Equal("4:11", host.Text("YourTime"));
        Assert.Equal("2:30", host.Text("GoldTime"));
        Assert.Equal("status_lost", host.World.Find("LevelStatus")!.GetComponent<Renderer>()!.Material.MainTexture);
        Assert.Equal(120, host.World.Prefs.GetInt("PlayerMoney"));
        Assert.Equal(2, host.World.Prefs.GetInt("userLevelAdvance"));

        // The clock stops with the level.
        host.RunFor(3f);
        Assert.Equal("04:11", host.Text("GameTimer"));
    }

    [Fact]
    public void The_offer_comes_in_the_frame_after_the_fail_time_and_the_extra_minute_is_given_once()
    {
        var host = LevelStage.Open(LevelStage.Money(required: 5000), withAds: true);
        host.Start();
        host.RunUntilClock(251);
        Assert.False(host.Shown(OfferPanel.PanelName));

        host.Step();
        var offer = VideoAd.Live(host.World)!;
        Assert.True(host.Shown(OfferPanel.PanelName));
        Assert.Equal(3, offer.RwdValue);
        Assert.Equal("Watch Short Video Ad To Get Some Extra Time....", offer.Msg!.Text);
        Assert.Contains("Give User Time...", host.Log.Lines);
        // Scaled time stands still while the offer is open, which is why the wait below is counted
        // in real time.
        Assert.Equal(0f, host.World.Clock.TimeScale);
        Assert.False(host.Run().gameIsFinished);

        // Watched to the end: the fail time moves a minute on and the clock runs from where it stood.
        host.RunForReal(2f);
        host.ClickUi(OfferPanel.WatchButtonName);
        host.WatchShownVideo();
        Assert.Contains("Time Reward", host.Log.Lines);
        Assert.False(host.Shown(OfferPanel.PanelName));
        // 250 + 60 = 310 seconds, shown as 5:10.
        Assert.Equal("5:10", host.Text("MissionFailTime"));
        Assert.Equal("04:11", host.Text("GameTimer"));

        // The new limit follows the same rule as the first: 311 passes it and the step after ends
        // the level. No second offer opens, and the time scale is left at 1.
        host.RunUntilClock(311);
        Assert.False(host.Run().gameIsFinished);
        host.Step();
        Assert.True(host.Run().gameIsFinished);
        Assert.False(host.Run().gameIsWon);
        Assert.False(host.Shown(OfferPanel.PanelName));
        Assert.Equal(1f, host.World.Clock.TimeScale);
    }

    [Fact]
    public void With_a_video_loaded_but_no_offer_in_the_level_the_level_is_lost_and_time_runs_on()
    {
        // A video is ready but the level has no offer to answer. The controller still logs the
        // request, then must lose the level in that same step and leave the time scale at 1, since
        // nothing on screen could release a frozen clock.
        var host = LevelStage.Open(LevelStage.Money(required: 5000, gold: 5, fail: 10), withAds: true, extra: LevelStage.WithoutOffer);
        host.Start();
        host.RunUntilClock(11);
        host.Step();

        Assert.Contains("Give User Time...", host.Log.Lines);
        Assert.True(host.Run().gameIsFinished);
        Assert.False(host.Run().gameIsWon);
        Assert.True(host.Shown("FinishPanel"));
        Assert.Equal(1f, host.World.Clock.TimeScale);
    }

    [Fact]
    public void Missions_met_while_the_offer_is_open_win_and_next_level_still_leaves()
    {
        var host = LevelStage.Open(LevelStage.Money(required: 1000, gold: 5, fail: 10), withAds: true);
        host.Start();
        host.RunUntilClock(11);
        host.Step();
        Assert.Equal(0f, host.World.Clock.TimeScale);

        // Frames go on at time scale 0, so missions are still counted: 75 + 1000 covers the 1000
        // asked. Clock 11 is past the gold time of 5, hence the extra prize of 0.
        host.AddThousand();
        host.Step();
        Assert.True(host.Run().gameIsWon);
        Assert.Equal("0", host.Text("LevelExtraPrize"));

        host.TapObject("NextLevelBtn");
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveSceneName == "Map", 200));
    }

    /// <summary>
    /// Seconds are padded to two digits and minutes are not: 65 is 1 minute and 5 seconds, so 1:05.
    /// Minutes do not roll over into hours, so 6000 gives 100:00.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(60, "1:00")]
    [InlineData(65, "1:05")]
    [InlineData(150, "2:30")]
    [InlineData(250, "4:10")]
    [InlineData(6000, "100:00")]
    public void Time_labels_show_minutes_without_a_leading_zero(int seconds, string label) =>
        Assert.Equal(label, GameController.formatTime(seconds));

    [Fact]
    public void Key_m_adds_a_thousand_and_key_r_reloads_while_the_level_runs()
    {
        var host = LevelStage.Open(LevelStage.Money(required: 5000));
        host.Start();
        host.AddThousand();
        host.Step();
        Assert.Equal(1075, host.Run().playerMoney);
        Assert.Equal("1075", host.Text("MoneyText"));

        var before = host.Controller();
        // A release without a press reaches only the controller's R, since the pause manager
        // reacts to the press. A new controller object and a purse back at 75 prove that the level
        // was rebuilt.
        host.ReleaseOnly(Key.R);
        host.Step();
        Assert.NotSame(before, host.Controller());
        Assert.Equal(75, host.Run().playerMoney);
    }

    [Fact]
    public void After_the_end_the_level_controller_ignores_M_and_R()
    {
        var host = LevelStage.Open(LevelStage.Money(required: 1000));
        host.Start();
        host.AddThousand();
        host.Step();
        Assert.True(host.Run().gameIsFinished);
        var controller = host.Controller();

        host.AddThousand();
        host.ReleaseOnly(Key.R);
        host.Step();
        Assert.Equal(1075, host.Run().playerMoney);
        Assert.Same(controller, host.Controller());

        // The pause manager's R acts when the key goes down, and still reloads.
        host.Key(Key.R);
        host.Step(2);
        Assert.NotSame(controller, host.Controller());
    }

    [Fact]
    public void A_purse_equal_to_the_price_buys_the_animal_and_empties()
    {
        // Prices 50 and 51 sit on either side of the rule for a purse of 50: the chicken can be
        // bought, the cow is one coin short. Asking for three chickens keeps the first purchase
        // from ending the level.
        var data = LevelStage.Data("""
            { "missions": [ { "missionType": "ChickenRequired", "requiredAmount": 3 } ],
              "startingMoney": 50, "petButtonsPrice": [50, 51] }
            """);
        var host = LevelStage.Open(data);
        host.Start();
        var chicken = host.World.Find("Button-Pet-01")!;
        var cow = host.World.Find("Button-Pet-02")!;
        Assert.True(chicken.GetComponent<Brambleby.Platform.Physics.BoxCollider>()!.Enabled);
        Assert.Equal("btn_pet_chicken_on", chicken.GetComponent<Renderer>()!.Material.MainTexture);
        Assert.False(cow.GetComponent<Brambleby.Platform.Physics.BoxCollider>()!.Enabled);
        Assert.Equal("btn_pet_cow_off", cow.GetComponent<Renderer>()!.Material.MainTexture);
        // Price labels count from 0 while button names count from 01, so this label belongs to the
        // cow button.
        Assert.Equal("51", host.Text("PetPrice-1"));

        host.TapObject("Button-Pet-01");
        host.Step(3);
        Assert.Equal(0, host.Run().playerMoney);
        Assert.Equal(1, host.World.CountWithTag("Chicken"));
        var pet = host.World.FindWithTag("Chicken")!;
        Assert.StartsWith("Pet-", pet.Name);

        // Born in the middle of the field; by now it may have started its walk.
        Assert.InRange(pet.Transform.Position.X, -0.2f, 0.2f);
        Assert.InRange(pet.Transform.Position.Y, -0.2f, 0.2f);
        Assert.Equal("1", host.Text("MissionCurrent-0"));
        Assert.False(chicken.GetComponent<Brambleby.Platform.Physics.BoxCollider>()!.Enabled);
        Assert.Equal("btn_pet_chicken_off", chicken.GetComponent<Renderer>()!.Material.MainTexture);

        // With no coins the button is out of the tap test's reach.
        host.TapObject("Button-Pet-01");
        host.Step(3);
        Assert.Equal(1, host.World.CountWithTag("Chicken"));
    }

}
