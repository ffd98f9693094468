/*
 * Opens the menu over a store and a clock the test can move through stage.Now, then reads back
 * panels, labels, stored values and log lines. The prize is judged when the menu loads, so tests
 * set the time first and then go to the menu again. An offer stamps lastPlayTime, and the next one
 * is due 3600 seconds later unless the stamp lies more than an hour ahead of the clock. Menu
 * buttons ignore taps during the first second, which is why many tests let 1.1 seconds or more
 * pass before tapping.
 */
using Brambleby.Game.Launch;
using Brambleby.Platform.Device;
using Brambleby.Platform.Input;
using Brambleby.Platform.Rendering;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Menu;

/// <summary>The main menu: coins, the hourly prize, new players' energy, its buttons and the exit panel.</summary>
public sealed class MenuTests
{
    /// <summary>
    /// The count starts at 08:00 and not at midnight, so stored times are 28800 seconds smaller
    /// than ordinary Unix time. Expected values must be built from this same start.
    /// </summary>
    private static readonly DateTime Epoch = new(1970, 1, 1, 8, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void The_first_visit_stamps_the_clock_offers_the_prize_and_gives_twenty_energy()
    {
        var stage = LaunchStage.Open(scene: "Menu");
        var host = stage.Host;
        // The cast drops any fraction of a second, as the stored value is a whole number.
        var expected = (int)(LaunchStage.Start - Epoch).TotalSeconds;
        Assert.Contains("Global System Time is: " + expected, host.Log.Lines);
        Assert.Contains("Initial Timestamp saved...", host.Log.Lines);
        Assert.Equal(expected, stage.Stored("lastPlayTime"));
        Assert.True(host.Shown("PrizeIcon"));
        Assert.Equal(20, stage.Stored("PlayerEnergy"));
        Assert.Equal("20/20", host.Text("EnergyUIText"));
        Assert.Equal("0", host.Text("CoinCounterText"));
    }

    [Theory]
    [InlineData(3599, false)]
    [InlineData(3600, true)]
    [InlineData(90000, true)]
    [InlineData(-50, false)]
    public void A_prize_comes_an_hour_after_the_last_offer(int secondsLater, bool prize)
    {
        var stage = LaunchStage.Open(scene: "Menu");
        // Opening the menu with an empty stamp has already offered a prize and written the start
        // time, so the hour under test runs from here. At -50 the clock is behind the stamp and
        // nothing is due.
        var first = stage.Stored("lastPlayTime");
        stage.Now = LaunchStage.Start.AddSeconds(secondsLater);
        stage.Go("Map");
        stage.Go("Menu");

        Assert.Equal(prize, stage.Host.Shown("PrizeIcon"));
        // Only an offer moves the stamp; a visit without a prize leaves it alone, so frequent
        // visits cannot push the next prize away.
        Assert.Equal(prize ? first + secondsLater : first, stage.Stored("lastPlayTime"));
        Assert.Contains(prize ? "Wow, welcome back. You won something!" : "no prize. come back later!", stage.Host.Log.Lines);
    }

    // The clock stood ahead by this much when the prize was last offered, and is then set right: the prize comes an
    // hour after the menu first saw the stored time ahead, also across a restart, and never sooner.
    [Theory]
    [InlineData(86400, false, 3600)] // a day ahead
    [InlineData(366 * 86400, false, 3600)] // a year ahead
    [InlineData(366 * 86400, true, 3600)] // the game restarted in between
    [InlineData(3601, false, 3600)]
    [InlineData(1800, false, 5400)] // less than an hour ahead: an hour after the stored time, as before
    [InlineData(3600, false, 7200)]
    public void A_clock_set_ahead_and_back_locks_the_prize_for_no_more_than_an_hour_from_when_it_was_first_seen(int ahead, bool restart, int prizeAt)
    {
        // The last prize was offered while the clock stood ahead; the file holds that time.
        var stored = (int)(LaunchStage.Start - Epoch).TotalSeconds + ahead;
        // The rule changes between 3600 and 3601 seconds ahead. At 3600 the prize still waits for
        // the stored time plus an hour, which is 7200 from the start; at 3601 the hour runs from
        // the first sighting, so it comes at 3600.
        var store = LevelStage.Store(("lastPlayTime", stored), ("PlayerEnergy", 20));

        // Set right: the first visit sees the stored time ahead and counts the hour from now.
        var stage = LaunchStage.Open(store, scene: "Menu");
        Assert.False(stage.Host.Shown("PrizeIcon"));
        if (restart)
        {
            // The second stage is given nothing from the first but the store.
            stage = LaunchStage.Open(store, scene: "Menu");
            Assert.False(stage.Host.Shown("PrizeIcon"));
        }

        stage.Now = LaunchStage.Start.AddSeconds(prizeAt - 1);
        stage.Go("Menu");
        Assert.False(stage.Host.Shown("PrizeIcon"));
        // The stamp stays ahead while the player waits, so the time of the sighting has to be
        // remembered apart from it.
        Assert.Equal(stored, stage.Stored("lastPlayTime"));

        stage.Now = LaunchStage.Start.AddSeconds(prizeAt);
        stage.Go("Menu");
        Assert.True(stage.Host.Shown("PrizeIcon"));
        // Stored less ahead is the start time, so the new stamp is the moment of this offer: with
        // 1800 ahead it is the start plus 5400. The stamp is then no longer ahead of the clock.
        Assert.Equal(stored - ahead + prizeAt, stage.Stored("lastPlayTime"));

        // From the new prize on, the hour counts from it again.
        stage.Now = LaunchStage.Start.AddSeconds(prizeAt + 3599);
        stage.Go("Menu");
        Assert.False(stage.Host.Shown("PrizeIcon"));
        stage.Now = LaunchStage.Start.AddSeconds(prizeAt + 3600);
        stage.Go("Menu");
        Assert.True(stage.Host.Shown("PrizeIcon"));
    }

    [Fact]
    public void A_clock_set_back_again_after_the_sighting_counts_the_hour_from_the_new_sighting()
    {
        var now = (int)(LaunchStage.Start - Epoch).TotalSeconds;
        var stage = LaunchStage.Open(LevelStage.Store(("lastPlayTime", now + (30 * 86400)), ("PlayerEnergy", 20)), scene: "Menu");
        // The opening visit saw the stamp 30 days ahead and counted from the start time. Two days
        // back, that sighting lies in the future as well, so the wait begins anew at this visit:
        // nothing after 3599 seconds, a prize after 3600.
        stage.Now = LaunchStage.Start.AddDays(-2);
        stage.Go("Menu");
        stage.Now = LaunchStage.Start.AddDays(-2).AddSeconds(3599);
        stage.Go("Menu");
        Assert.False(stage.Host.Shown("PrizeIcon"));
        stage.Now = LaunchStage.Start.AddDays(-2).AddSeconds(3600);
        stage.Go("Menu");
        Assert.True(stage.Host.Shown("PrizeIcon"));
    }

    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void Collecting_the_prize_adds_three_energy_without_a_cap_and_reloads_the_menu_without_a_new_one(int fps)
    {
        var stage = LaunchStage.Open(LevelStage.Store(("PlayerEnergy", 20)), scene: "Menu", fps: fps);
        var host = stage.Host;

        // Taps in the menu's first second are ignored.
        host.TapObject("PrizeIcon");
        host.Step(2);
        // Long enough for an accepted tap to have taken effect, and it also carries the menu past
        // its first second for the next tap.
        host.RunFor(1.5f);
        Assert.Equal(20, stage.Stored("PlayerEnergy"));

        stage.TapAndWait("PrizeIcon");
        host.Step(2);
        Assert.Equal(23, stage.Stored("PlayerEnergy"));
        Assert.Equal("Menu", stage.Scene);
        // The first visit stamped the time of its offer, so the reloaded menu finds less than an
        // hour gone and shows no prize.
        Assert.False(host.Shown("PrizeIcon"));
        Assert.Equal("23/20", host.Text("EnergyUIText"));
        // Two loads: the opening one and the single reload after collecting.
        Assert.Equal(2, host.Log.CountOf("Scene loaded: Menu (build index 2)"));
    }

    [Fact]
    public void Twenty_energy_is_given_only_when_the_key_is_missing()
    {
        // A stored 0 is a player who has used up the energy and must not be mistaken for a new one
        // without the key.
        var stage = LaunchStage.Open(LevelStage.Store(("PlayerEnergy", 0)), scene: "Menu");
        Assert.Equal(0, stage.Stored("PlayerEnergy"));
        Assert.Equal("0/20", stage.Host.Text("EnergyUIText"));
    }

    [Theory]
    [InlineData("BtnStart", "Map")]
    [InlineData("BtnShop", "Shop")]
    [InlineData("BtnQuickPlay", "LevelList")]
    [InlineData("BtnUpgrades", "Shop")]
    [InlineData("EnergyUI", "Shop")]
    public void The_menus_buttons_lead_where_they_say(string button, string scene)
    {
        var stage = LaunchStage.Open(scene: "Menu");
        stage.Host.RunFor(1.1f);
        stage.TapAndWait(button);
        stage.Host.Step(2);
        Assert.Equal(scene, stage.Scene);
        // BtnShop and BtnUpgrades reach the same scene, and only this stored value tells them
        // apart: 1 for upgrades, 0 for the other buttons.
        Assert.Equal(button == "BtnUpgrades" ? 1 : 0, stage.Stored("ActiveFarmpanel"));
    }

    [Fact]
    public void Escape_opens_the_exit_panel_no_closes_it_and_yes_quits_with_everything_written()
    {
        var stage = LaunchStage.Open(scene: "Menu");
        var host = stage.Host;
        host.RunFor(1.1f);
        host.Key(Key.Escape);
        host.Step(2);
        Assert.True(host.Shown("ExitPanel"));
        Assert.Contains("Exit the game", host.Log.Lines);

        host.TapObject("BtnExitNo");
        host.Step(2);
        Assert.False(host.Shown("ExitPanel"));

        host.Key(Key.Escape);
        host.Step(2);
        host.TapObject("BtnExitYes");
        host.Step(2);
        Assert.True(((DeviceServices)host.World.Device).QuitRequested);
        // Read from the store itself, because the point is what has been written by the time of
        // quitting. The -1 makes a missing key fail the comparison.
        Assert.Equal(20, stage.Store.TryGetInt("PlayerEnergy", out var energy) ? energy : -1);
    }

    [Fact]
    public void The_exit_button_quits_a_second_after_its_tap()
    {
        var stage = LaunchStage.Open(scene: "Menu");
        stage.Host.RunFor(1.1f);
        stage.Host.TapObject("BtnExit");
        stage.Host.Step(2);
        // 0.8 seconds stays short of the one-second delay, and the further 0.4 brings the total to
        // 1.2, past it.
        stage.Host.RunFor(0.8f);
        Assert.False(((DeviceServices)stage.Host.World.Device).QuitRequested);
        stage.Host.RunFor(0.4f);
        Assert.True(((DeviceServices)stage.Host.World.Device).QuitRequested);
    }

    [Theory]
    [InlineData("Menu", "CoinCounterText")]
    [InlineData("LevelList", "CoinCounterText")]
    [InlineData("Map", "MoneyUIText")]
    [InlineData("Shop", "CashTxt")]
    public void Every_screen_shows_the_coins_the_player_can_spend_and_TotalCoin_stays_as_stored(string scene, string label)
    {
        // The two amounts differ so that the label shows which one it reads.
        var stage = LaunchStage.Open(LevelStage.Store(("PlayerMoney", 120), ("TotalCoin", 45)), scene: scene);
        stage.Host.Step();
        Assert.Equal("120", stage.Host.Text(label));

        // The value changes while the scene is open, so the label must follow within one frame
        // without a reload.
        stage.Host.World.Prefs.SetInt("PlayerMoney", 7);
        stage.Host.Step();
        Assert.Equal("7", stage.Host.Text(label));
        Assert.Equal(45, stage.Stored("TotalCoin"));
    }

    [Fact]
    public void Free_coins_open_the_menus_video_offer_for_fifty_coins()
    {
        var stage = LaunchStage.Open(scene: "Menu");
        stage.Host.RunFor(2f);
        stage.Host.TapObject("BtnVideoAd");
        stage.Host.Step(2);
        var offer = Brambleby.Game.Ads.VideoAd.Live(stage.Host.World)!;
        Assert.Equal(2, offer.RwdValue);
        Assert.True(stage.Host.Shown("VideoAdPanel"));
    }

    [Fact]
    public void The_speaker_mutes_everything_and_remembers_it_while_soundEnabled_stays_one()
    {
        var stage = LaunchStage.Open(scene: "Menu");
        var host = stage.Host;
        host.TapObject("SoundBtn");
        host.Step(2);
        Assert.True(host.World.Audio.Muted);
        // A stored 1 means muted and 0 means sound on, the reverse of how soundEnabled reads.
        Assert.Equal(1, stage.Stored(SoundSetting.Key));
        Assert.Equal("icon_speaker_off", host.World.Find("SoundBtn")!.GetComponent<Renderer>()!.Material.MainTexture);

        // A new stage over the same store stands for a restart: the mute has to come back from the
        // stored value before anything is tapped.
        var next = LaunchStage.Open(stage.Store, scene: "Menu");
        Assert.True(next.Host.World.Audio.Muted);
        next.Host.TapObject("SoundBtn");
        next.Host.Step(2);
        Assert.False(next.Host.World.Audio.Muted);
        Assert.Equal(0, next.Stored(SoundSetting.Key));
        Assert.Equal(1, next.Stored("soundEnabled"));
    }
}
