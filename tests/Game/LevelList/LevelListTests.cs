/*
 * Sets up a small stage by hand, with the level-list components on one object and their labels and
 * panels on a canvas, and checks what they do with a stored level number. Open fills the
 * preference store before the stage exists and runs one frame, so each test starts with the
 * components already running. Tests then let the countdown run or call the static Instance of a
 * controller, and read the results from the preferences, the labels, the clock and the log.
 */
using Brambleby.Game.LevelList;
using Brambleby.Game.Scenes;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.LevelList;

/// <summary>The level-list components: countdown, outcome keeper, its interface and the coin label.</summary>
[Collection(ClassWideState.Name)]
public sealed class LevelListTests
{
    [Theory]
    [InlineData(1, 10f)]
    [InlineData(2, 180f)]
    [InlineData(7, 190f)]
    [InlineData(15, 195f)]
    public void The_countdown_runs_out_after_its_levels_time(int level, float seconds)
    {
        var host = Open(level);
        // Stops 0.2 s short of the limit; the 0.4 s that follow end 0.2 s past it. That last
        // stretch is in real time because the end of the countdown sets the time scale to 0.
        host.RunFor(seconds - 0.2f);
        Assert.False(TimeController.isTimeOver);

        host.RunForReal(0.4f);
        Assert.True(TimeController.isTimeOver);
        Assert.Equal(0f, host.World.Clock.TimeScale);
        Assert.Equal(1, host.Log.CountOf("in Fail"));
        Assert.Equal("Time's Up", Text(host, "FailText"));
        Assert.Equal("0:0", Text(host, "TimeText"));

        // The count must stay at one over further frames: failing happens once, not on each frame
        // after the time is up.
        host.RunForReal(2f);
        Assert.Equal(1, host.Log.CountOf("in Fail"));
    }

    [Fact]
    public void The_countdown_label_has_no_leading_zeros()
    {
        var host = Open(2);
        Assert.Equal("lvl is 2", host.Log.Lines.First(l => l.StartsWith("lvl is", StringComparison.Ordinal)));
        // Of level 2's 180 s, 5 s gone leaves 175, shown as 2:55. Another 50 s leaves 125, which
        // is two minutes and five seconds and shows as 2:5, not 2:05.
        host.RunFor(5f);
        Assert.Equal("2:55", Text(host, "TimeText"));
        host.RunFor(50f);
        Assert.Equal("2:5", Text(host, "TimeText"));
    }

    /// <summary>
    /// The time table has 15 entries, so 16 is one past its end, and -3 lies before its start. With
    /// a time of 0 the countdown is over at once, and a win pays 0, without an error being counted.
    /// </summary>
    [Theory]
    [InlineData(16)]
    [InlineData(-3)]
    public void A_level_number_off_the_tables_is_logged_and_counts_as_zero(int level)
    {
        var host = Open(level);
        host.Step(3);
        Assert.Contains("timeToCompleteLevels has no entry for level " + level + " (it has 15); using 0.", host.Log.Lines);
        Assert.True(TimeController.isTimeOver);

        var keeper = GamePlayController.Instance!;
        keeper.LevWin();
        Assert.Contains("Rewards has no entry for level " + level + " (it has 3); using 0.", host.Log.Lines);
        Assert.Equal(0, host.World.Prefs.GetInt("TotalCoin"));
        Assert.Equal(0, host.World.ErrorCount);
    }

    [Fact]
    public void A_stored_level_zero_becomes_one_and_the_scene_reloads()
    {
        var host = Open(0);
        host.Step(2);
        Assert.Equal(1, host.World.Prefs.GetInt("LevelNo"));
        // Instance is read only after the steps, because reloading the scene builds the components
        // anew.
        Assert.Equal(1, GamePlayController.Instance!.lvlNo);
    }

    [Fact]
    public void A_win_pays_the_levels_reward_into_total_coin_and_the_double_reward_pays_it_again()
    {
        var host = Open(2, open: 2, coins: 500);
        var keeper = GamePlayController.Instance!;
        // Level 2 takes the second entry of the rewards set in Build (10, 20, 30), so 20 is paid,
        // and the highest open level moves from 2 to 3.
        keeper.LevWin();
        Assert.Equal(20, host.World.Prefs.GetInt("TotalCoin"));
        Assert.Equal(3, host.World.Prefs.GetInt("LevelOpen"));
        Assert.Equal("Congratulations You Have Completed This Level. You Got 20 Coins Reward", Text(host, "SuccessText"));
        Assert.Equal(0f, host.World.Clock.TimeScale);
        Assert.False(host.World.Audio.ListenerEnabled);

        keeper.DoubleReward();
        Assert.Equal(40, host.World.Prefs.GetInt("TotalCoin"));
        // Rewards go to TotalCoin while the cash label shows PlayerMoney, so the 500 stored at the
        // start is untouched by both payments.
        Assert.Equal(500, host.World.Prefs.GetInt("PlayerMoney"));
        Assert.Equal("500", Text(host, "CashText"));
    }

    [Theory]
    [InlineData(9, 10, "ThirdPersonScene")]
    [InlineData(10, 10, "Main_Menu")]
    public void Next_level_counts_up_to_ten_then_goes_to_the_menu(int level, int stored, string scene)
    {
        var host = Open(level);
        GamePlayUIController.Instance!.OnButtonNextLevel();
        host.Step();
        Assert.Equal(stored, host.World.Prefs.GetInt("LevelNo"));
        // Neither target scene exists on this stage, so the world stays where it is and logs the
        // name it was asked for. That log line is how the test learns which scene was chosen.
        Assert.Contains("Scene '" + scene + "' is not in the build order; staying on '" + EngineStage.Main + "'.", host.Log.Lines);
    }

    [Fact]
    public void Pause_shows_the_pause_panel_and_resume_hides_every_panel()
    {
        var host = Open(3);
        var ui = GamePlayUIController.Instance!;
        ui.OnButtonPause();
        Assert.Equal(0f, host.World.Clock.TimeScale);
        // Pausing turns on two panels, Panel-0 along with Panel-2, so resuming has to hide both.
        // The lookup includes inactive objects, since a hidden panel must still be found.
        Assert.True(host.World.FindIncludingInactive("Panel-2")!.ActiveSelf);
        Assert.True(host.World.FindIncludingInactive("Panel-0")!.ActiveSelf);

        ui.OnButtonResumeLevel();
        Assert.Equal(1f, host.World.Clock.TimeScale);
        Assert.False(host.World.FindIncludingInactive("Panel-0")!.ActiveSelf);
        Assert.False(host.World.FindIncludingInactive("Panel-2")!.ActiveSelf);
    }

    /// <summary>
    /// Reads a label even while it is hidden; a wrong name or an object without a UiText fails the
    /// test with a null reference.
    /// </summary>
    private static string Text(HeadlessHost host, string name) => host.World.FindIncludingInactive(name)!.GetComponent<UiText>()!.Text;

    /// <summary>The engine stage holding the four level-list components, with the given stored level, open level and coins.</summary>
    private static HeadlessHost Open(int level, int open = 0, int coins = 0)
    {
        // The store must be filled before the stage opens, because the level number decides the
        // countdown and the reward. The defaults write 0 for the open level and the coins, rather
        // than leaving those keys out.
        var store = new MemoryPreferenceStore();
        store.SetInt("LevelNo", level);
        store.SetInt("LevelOpen", open);
        store.SetInt("PlayerMoney", coins);
        var host = EngineStage.Open(Build, store: store);
        host.Step();
        return host;
    }

    private static void Build(World world)
    {
        var camera = SceneKit.Camera(world).GetComponent<Brambleby.Platform.Physics.Camera>();
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        UiText Screen(string name) => canvas.CreateChild(name).AddComponent<UiText>();
        // The controller is given the parent and not a list, so the names and the order of these
        // three children matter: the pause test looks up Panel-0 and Panel-2.
        var panels = canvas.CreateChild("Panels");
        for (var i = 0; i < 3; i++)
        {
            panels.CreateChild("Panel-" + i);
        }

        var time = Screen("TimeText");
        var outOfTime = Screen("OutOfTimeText");
        var fail = Screen("FailText");
        var success = Screen("SuccessText");
        var number = Screen("LevelNumberText");
        var cash = Screen("CashText");
        var rules = world.CreateObject("LevelList");
        rules.AddComponent<Brambleby.Platform.Audio.AudioSource>();
        rules.AddComponent<GamePlayUIController>(c =>
        {
            c.allPanels = panels;
            c.LvlNbrTxt = number;
        });
        rules.AddComponent<GamePlayController>(c =>
        {
            c.FailText = fail;
            c.successtext = success;
            c.GameCamera = camera;
            // Three entries on purpose of the tests: the 20 coins for level 2 and the "it has 3"
            // in the log message both rest on this list.
            c.Rewards = [10, 20, 30];
        });
        rules.AddComponent<TimeController>(c =>
        {
            c.timeTM = time;
            c.outOfTimeText = outOfTime;
        });
        rules.AddComponent<MoneyController>(c => c.cashtext = cash);
    }
}
