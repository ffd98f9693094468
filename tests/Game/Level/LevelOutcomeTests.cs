using Brambleby.Game.Content;
using Brambleby.Game.Farm;
using Brambleby.Game.Level;
using Brambleby.Game.Scenes;
using Brambleby.Game.Scenes.FarmLevel;
using Brambleby.Game.Stored;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Input;
using Brambleby.Platform.Scene;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Level;

/// <summary>A level ends once; the extra-minute offer and the pause each hold the clock; developer keys stay off.</summary>
public sealed class LevelOutcomeTests
{
    /// <summary>
    /// One egg completes the level, so a single addItem call decides the moment of the win. A win
    /// after second 10 is also past the gold time and earns no extra prize.
    /// </summary>
    private const string OneEgg = """
        { "missions": [ { "missionType": "EggsRequired", "requiredAmount": 1 } ],
          "levelGoldTime": 5, "levelFailTime": 10 }
        """;

    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void The_last_piece_arriving_in_the_frame_the_fail_time_passes_does_not_win_a_lost_level(int fps)
    {
        var host = LevelStage.Open(LevelStage.Data(OneEgg), LevelStage.Store((GlobalClass.LevelOpen, 0)), withAds: true, extra: LevelStage.WithoutOffer);
        FramePace.Apply(host, fps);
        host.Start();
        RunUntilPastFailTime(host);
        Assert.False(host.Run().gameIsFinished);

        // The egg tapped in this frame lands after the controller's turn; the controller meets it, and the
        // passed fail time, in the next frame.
        host.Stock().addItem(ProductCatalog.Egg, 1, 15);
        var mark = host.Log.Lines.Count;
        host.Step();

        Assert.True(host.Run().gameIsFinished);
        Assert.False(host.Run().gameIsWon);
        var lines = host.Log.Lines.Skip(mark).ToList();
        Assert.DoesNotContain("Level WON!!!", lines);
        Assert.DoesNotContain("show success", lines);
        Assert.DoesNotContain(host.World.Audio.PendingEvents, e => e.Clip?.Name == GameAssets.LevelWonClip);
        Assert.Equal(0, host.World.Prefs.GetInt(GlobalClass.LevelOpen));
        Assert.Equal(0, host.World.Prefs.GetInt("PlayerMoney"));
        Assert.Equal("Level Failed", host.Text("LevelName"));
        Assert.Equal("status_lost", host.World.Find("LevelStatus")!.GetComponent<Brambleby.Platform.Rendering.Renderer>()!.Material.MainTexture);

        // Later frames do not revisit the outcome either.
        host.RunForReal(1f);
        Assert.False(host.Run().gameIsWon);
        Assert.DoesNotContain("Level WON!!!", host.Log.Lines);
    }

    [Fact]
    public void An_offer_declined_after_the_level_was_won_in_the_same_frame_leaves_it_won()
    {
        var host = LevelStage.Open(LevelStage.Data(OneEgg), withAds: true, extra: AddLateDecliner);
        host.Start();
        RunUntilPastFailTime(host);
        host.Step();
        Assert.True(host.Controller().IsOfferOpen);

        host.Stock().addItem(ProductCatalog.Egg, 1, 15);
        host.World.FindObjectOfType<LateDecliner>()!.DeclineAfterTheController = true;
        host.Step();

        Assert.True(host.Run().gameIsWon);
        Assert.Equal("Level Complete", host.Text("LevelName"));
        Assert.Equal("status_won_1", host.World.Find("LevelStatus")!.GetComponent<Brambleby.Platform.Rendering.Renderer>()!.Material.MainTexture);
        Assert.Equal(300 + 0, host.World.Prefs.GetInt("PlayerMoney"));
    }

    [Theory]
    [InlineData(250, true, 2, "1050 (+800)")] // within the gold time: the prize and the gold prize
    [InlineData(250, true, 8, "550 (+300)")] // after it: the prize alone
    [InlineData(250, false, 2, "250 (+0)")]
    [InlineData(0, true, 2, "800 (+800)")]
    public void The_finish_panel_shows_the_stored_coins_with_what_the_level_added_beside_them(int stored, bool won, int seconds, string shown)
    {
        var host = LevelStage.Open(LevelStage.Money(required: 1000, gold: 5, fail: 60), LevelStage.Store(("PlayerMoney", stored)));
        host.Start();
        host.RunFor(seconds);
        if (won)
        {
            host.AddThousand();
        }
        else
        {
            host.Controller().Failed();
        }

        host.Step(2);
        Assert.True(host.Shown("FinishPanel"));
        Assert.Equal(shown, host.Text("TotalMoney"));
        Assert.StartsWith(host.World.Prefs.GetInt("PlayerMoney") + " ", shown, StringComparison.Ordinal);

        // The way to the map offers the next level after a win; after a loss it says where it leads.
        Assert.Equal(won ? "Next" : "Map", host.Text("NextLevelBtnCaption"));

        // The purse above the panel is the level's own, a different figure, and the "+" says what reached the stored coins.
        Assert.Equal(host.Run().playerMoney.ToString(System.Globalization.CultureInfo.InvariantCulture), host.Text("MoneyText"));
    }

    [Theory]
    [InlineData(OfferPanel.WatchButtonName)]
    [InlineData(OfferPanel.CancelButtonName)]
    public void A_tap_on_the_offer_panel_over_the_field_plants_no_grass_under_it(string button)
    {
        var host = LevelStage.Open(LevelStage.Money(required: 5000, gold: 5, fail: 10), withAds: true);
        host.Start();
        RunUntilPastFailTime(host);
        host.Step();
        Assert.True(host.Controller().IsOfferOpen);
        var well = host.World.FindWithTag("Well")!.GetComponent<WellController>()!;
        var water = well.currentCapacity;

        host.ClickUi(button);

        Assert.Null(host.World.FindWithTag("Food"));
        Assert.Equal(water, well.currentCapacity);
        Assert.DoesNotContain("Grass planted", host.Log.Lines);
    }

    // Each script runs with the offer open: p pauses, r resumes, w grants the minute, d declines.
    [Theory]
    [InlineData("pr", 0f, false)] // pausing and resuming does not answer the offer
    [InlineData("prpr", 0f, false)]
    [InlineData("pwr", 1f, true)] // granted behind the pause panel: the minute starts on resume
    [InlineData("w", 1f, true)]
    [InlineData("wpr", 1f, true)]
    [InlineData("pdr", 1f, false)] // declined: lost, and the panel's buttons are free to leave
    public void The_offer_and_the_pause_each_hold_the_clock_until_their_own_answer(string script, float finalScale, bool clockRuns)
    {
        var host = LevelStage.Open(LevelStage.Money(required: 5000, gold: 5, fail: 10), withAds: true);
        host.Start();
        RunUntilPastFailTime(host);
        host.Step();
        Assert.Equal(1, host.Log.CountOf("Give User Time..."));
        var pause = host.World.FindObjectOfType<PauseManager>()!;

        foreach (var step in script)
        {
            switch (step)
            {
                case 'p':
                    host.Key(Key.P);
                    host.Step(2);
                    Assert.True(host.Run().isPaused);
                    break;
                case 'r':
                    host.Key(Key.P);
                    host.Step(2);
                    Assert.False(host.Run().isPaused);
                    break;
                case 'w':
                    host.Controller().TimeReward();
                    break;
                case 'd':
                    host.Controller().Failed();
                    break;
            }

            // While the pause panel is up the level stands still, whatever the offer's answer.
            if (pause.currentPage == PauseManager.Page.PAUSE)
            {
                Assert.Equal(0f, host.World.Clock.TimeScale);
            }
        }

        Assert.Equal(finalScale, host.World.Clock.TimeScale);
        var clock = host.Controller().gameTime;
        host.RunForReal(3f);
        Assert.Equal(clockRuns, host.Controller().gameTime > clock);
        Assert.Equal(1, host.Log.CountOf("Give User Time..."));
    }

    [Theory]
    [InlineData("MenuBtn", "Menu")]
    [InlineData("RestartBtn", "GameLevel-05")]
    public void After_a_declined_offer_a_finger_on_the_finish_panel_leaves(string button, string scene)
    {
        var host = LevelStage.Open(LevelStage.Money(required: 5000, gold: 5, fail: 10), withAds: true);
        host.Start();
        RunUntilPastFailTime(host);
        host.Step();
        var controller = host.Controller();
        controller.Failed();
        host.Step();
        Assert.Equal(0f, host.World.Clock.TimeScale);

        host.Finger(host.World.Find(button)!.Transform.Position);
        Assert.Equal(scene, host.World.Scenes.ActiveSceneName);
        Assert.NotSame(controller, host.World.FindObjectOfType<GameController>());
    }

    [Theory]
    [InlineData(Key.M)]
    [InlineData(Key.D)]
    [InlineData(Key.R)]
    public void Without_the_developer_option_M_D_and_R_do_nothing(Key key)
    {
        var host = LevelStage.Open(LevelStage.Money(required: 5000), devKeys: false);
        host.Start();
        host.World.Instantiate(host.Controller().availablePets[0]!, new System.Numerics.Vector3(0f, 0f, -0.1f));
        host.Step();
        var controller = host.Controller();

        // Released alone, as the level controller's R would see it, and pressed then released.
        host.ReleaseOnly(key);
        host.Key(key);
        host.Step(3);

        Assert.Same(controller, host.Controller());
        Assert.Equal(75, host.Run().playerMoney);
        var animal = host.World.FindWithTag("Chicken")!.GetComponent<PetManager>()!;
        Assert.False(animal.deathState);
        Assert.False(host.Run().isPaused);
    }

    [Fact]
    public void Without_the_developer_option_P_and_escape_still_pause()
    {
        var host = LevelStage.Open(LevelStage.Money(required: 5000), devKeys: false);
        host.Start();
        host.Key(Key.P);
        host.Step(2);
        Assert.True(host.Run().isPaused);
        host.Key(Key.Escape);
        host.Step(2);
        Assert.False(host.Run().isPaused);
    }

    private static void RunUntilPastFailTime(HeadlessHost host) =>
        Assert.True(host.RunUntil(() => host.Controller().gameTime > host.Controller().levelFailTime, 20000));

    private static void AddLateDecliner(LevelSceneParts parts) => parts.World.CreateObject("LateDecliner").AddComponent<LateDecliner>();

    /// <summary>Declines the offer later in a frame than the level controller runs.</summary>
    private sealed class LateDecliner : Behaviour
    {
        public bool DeclineAfterTheController { get; set; }

        protected internal override void Update()
        {
            if (DeclineAfterTheController)
            {
                DeclineAfterTheController = false;
                GameController._Gcinstance(World)!.Failed();
            }
        }
    }
}
