/*
 * Drives a whole level through a test host: keys, taps and fingers go in, and the pause flag,
 * panels, clock, audio volume and log lines are read back. A level pauses itself shortly after
 * opening, so a test either waits for the "Game is Paused..." line to work with that opening
 * pause, or calls Start to get past it into play. Keys and taps are followed by a few steps before
 * anything is checked, while the finger tests check straight after the touch. Reloads are
 * recognised by the controller being a different object than before.
 */
using Brambleby.Game.Level;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Input;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Level;

/// <summary>The pause manager: the opening panel, the pause panel, the keys, restart and menu.</summary>
public sealed class PauseTests
{
    [Fact]
    public void A_level_opens_behind_its_panel_and_pauses_after_a_few_frames()
    {
        var host = LevelStage.Open(LevelStage.Money(required: 5000), withAds: true);
        host.Step();
        Assert.True(host.Shown("OpeningPanel"));
        Assert.False(host.Shown("PausePanel"));
        Assert.False(host.Run().isPaused);
        Assert.Equal(1f, host.World.Audio.Volume);

        // 0.05 s after the scene's first frame.
        host.Step(2);
        Assert.False(host.Run().isPaused);
        // This is the fourth frame since the level opened: one above, two more that leave it
        // running, and this one that pauses it.
        host.Step();
        Assert.True(host.Run().isPaused);
        Assert.Equal(0f, host.World.Clock.TimeScale);
        Assert.Equal(0f, host.World.Clock.FixedDeltaTime);
        Assert.Equal(0f, host.World.Audio.Volume);
        Assert.False(host.Shown("PausePanel"));
        Assert.True(host.Shown("OpeningPanel"));
        // The page already reads PAUSE while the pause panel is hidden, so the page alone does not
        // tell which panel is on screen.
        Assert.Equal(PauseManager.Page.PAUSE, host.World.FindObjectOfType<PauseManager>()!.currentPage);

        // Five seconds of real time pass with the time scale at 0, so a game timer that ran on
        // real time would show up here.
        host.RunForReal(5f);
        Assert.Equal("00:00", host.Text("GameTimer"));

        host.Start();
        Assert.False(host.Shown("OpeningPanel"));
        Assert.False(host.Shown("PausePanel"));
        Assert.Equal(1f, host.World.Audio.Volume);
        Assert.Equal(0.02f, host.World.Clock.FixedDeltaTime);
        Assert.Contains("E", host.Log.Lines);
        // The same timer now follows game time again: two seconds of play give "00:02".
        host.RunFor(2f);
        Assert.Equal("00:02", host.Text("GameTimer"));
    }

    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void A_key_in_the_level_s_first_frames_leaves_its_opening_card_to_come_and_answer(int fps)
    {
        // Each key gets a level of its own, because the first key press already changes the pause
        // state.
        foreach (var key in new[] { Key.P, Key.Escape })
        {
            var host = LevelStage.Open(LevelStage.Money(required: 5000));
            FramePace.Apply(host, fps);
            // The key goes down before any frame has been stepped by the test, ahead of the
            // level's own opening pause. Twenty frames later that pause must still have come, with
            // the opening card and not the pause panel.
            host.Key(key);
            host.Step(20);
            Assert.True(host.Run().isPaused);
            Assert.True(host.Shown("OpeningPanel"), "the opening card was put away before it was shown");
            Assert.False(host.Shown("PausePanel"));

            // A second press has to resume, which shows that the early key did not leave the card
            // on screen without an answer.
            host.Key(Key.P);
            host.Step(2);
            Assert.False(host.Run().isPaused);
            Assert.False(host.Shown("OpeningPanel"));
            Assert.False(host.Shown("PausePanel"));
        }
    }

    [Fact]
    public void P_unpauses_and_puts_the_opening_panel_away()
    {
        var host = LevelStage.Open(LevelStage.Money(required: 5000));
        // Waits for the opening pause itself instead of calling Start, so the first P meets the
        // opening panel.
        host.RunUntilLog("Game is Paused...", 10);

        host.Key(Key.P);
        host.Step(2);
        Assert.False(host.Run().isPaused);
        Assert.False(host.Shown("OpeningPanel"));

        // This P comes during play, so it brings the pause panel; the opening panel belongs to the
        // first pause alone.
        host.Key(Key.P);
        host.Step(2);
        Assert.True(host.Run().isPaused);
        Assert.True(host.Shown("PausePanel"));
        Assert.False(host.Shown("OpeningPanel"));
    }

    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void A_level_opens_with_its_missions_alone_and_the_pause_panel_comes_with_a_pause_in_play(int fps)
    {
        var data = LevelStage.Data("""{ "missions": [ { "missionType": "MoneyRequired", "requiredAmount": 5000 } ] }""", "GameLevel-01.json");
        var host = LevelStage.Open(data, LevelStage.Store(("LevelNo", 0)), withAds: true);
        FramePace.Apply(host, fps);
        Assert.True(host.RunUntilLog("Game is Paused...", 60));
        // Counted in real time, since game time stands still during the pause.
        host.RunForReal(0.5f);
        Assert.True(host.Shown("OpeningPanel"));
        Assert.False(host.Shown("PausePanel"));
        Assert.False(host.Shown("RateUsPanel"));

        // Where the pause panel's Resume would stand is the opening panel's shade: the level stays paused.
        host.TapWorld(host.World.FindIncludingInactive("ResumeBtn")!.Transform.Position);
        // The button was looked up with inactive objects included because its panel is hidden
        // here; only its position matters, as the tap goes to a point in the world.
        host.Step(2);
        Assert.True(host.Run().isPaused);
        Assert.True(host.Shown("OpeningPanel"));

        host.Start();
        host.TapObject("PauseBtn");
        host.Step(2);
        Assert.True(host.Run().isPaused);
        Assert.True(host.Shown("PausePanel"));
        Assert.False(host.Shown("OpeningPanel"));

        host.TapObject("ResumeBtn");
        host.Step(2);
        Assert.False(host.Run().isPaused);
        Assert.False(host.Shown("PausePanel"));
        Assert.Contains("Unpause", host.Log.Lines);
    }

    [Fact]
    public void The_pause_button_pauses_with_an_interstitial_and_escape_resumes()
    {
        var host = LevelStage.Open(LevelStage.Money(required: 5000), withAds: true);
        host.Start();

        // The first pauses find no interstitial cached yet and start caching one; a later pause shows it.
        var ads = host.World.Services.Get<SimulatedAds>();
        // Each turn plays two seconds and pauses. Without an ad the level is resumed so that the
        // next turn can pause again; with one the loop ends and the level stays paused, which the
        // checks below rely on. Five turns is the limit, and the NotNull check fails if none of
        // them showed an ad.
        for (var i = 0; i < 5 && ads.Shown is null; i++)
        {
            host.RunFor(2f);
            host.TapObject("PauseBtn");
            host.Step(3);
            Assert.True(host.Run().isPaused);
            if (ads.Shown is null)
            {
                host.TapObject("ResumeBtn");
                host.Step(2);
            }
        }

        Assert.NotNull(ads.Shown);
        ads.CloseShownAd();
        // Closing the ad must not resume the level: the timer text is taken now and has to be the
        // same after three real seconds.
        var clock = host.Text("GameTimer");
        host.RunForReal(3f);
        Assert.Equal(clock, host.Text("GameTimer"));

        // The shade of the pause panel keeps the field and the purchase buttons out of reach.
        host.TapObject("Button-Pet-01");
        host.Step(2);
        // Money still at 75 means the tap on the pet button bought nothing.
        Assert.Equal(75, host.Run().playerMoney);

        host.Key(Key.Escape);
        host.Step(2);
        Assert.False(host.Run().isPaused);
    }

    [Theory]
    [InlineData("StartBtn")]
    [InlineData("PauseBtn")]
    public void The_pause_buttons_answer_a_finger_as_well_as_the_mouse(string button)
    {
        var host = LevelStage.Open(LevelStage.Money(required: 5000));
        Assert.True(host.RunUntilLog("Game is Paused...", 60));
        // Both cases begin in the opening pause. PauseBtn is tried from play, so P ends that pause
        // first, while StartBtn is touched on the opening panel.
        if (button == "PauseBtn")
        {
            host.Key(Key.P);
            host.Step(2);
        }

        // The touch has to flip the flag: from true to false for StartBtn, from false to true for
        // PauseBtn.
        var paused = host.Run().isPaused;
        host.Finger(host.World.Find(button)!.Transform.Position);
        Assert.NotEqual(paused, host.Run().isPaused);
        if (button == "StartBtn")
        {
            Assert.False(host.Shown("OpeningPanel"));
            Assert.Contains("E", host.Log.Lines);
        }

        // The pause panel's own buttons, by finger too.
        if (host.Run().isPaused)
        {
            // Only the PauseBtn case gets here, since StartBtn has just ended its pause.
            host.Finger(host.World.Find("ResumeBtn")!.Transform.Position);
            Assert.False(host.Run().isPaused);
        }
    }

    [Theory]
    [InlineData("MenuBtn", "Menu", "F")]
    [InlineData("RestartBtn", "GameLevel-05", "D")]
    public void A_finger_on_the_pause_panels_menu_or_restart_leaves_at_once(string button, string scene, string line)
    {
        var host = LevelStage.Open(LevelStage.Money(required: 5000));
        host.Start();
        host.Key(Key.P);
        host.Step(2);
        var before = host.Controller();

        host.Finger(host.World.Find(button)!.Transform.Position);
        // No step follows the touch, so the scene must have changed by the time Finger returns.
        Assert.Equal(scene, host.World.Scenes.ActiveSceneName);
        Assert.Contains(line, host.Log.Lines);
        // Looked up through the world because the menu may hold no controller; null also counts as
        // not the same, so the check works for both targets.
        Assert.NotSame(before, host.World.FindObjectOfType<GameController>());
        Assert.Equal(1f, host.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void R_reloads_the_level_which_opens_paused_again(bool paused)
    {
        var host = LevelStage.Open(LevelStage.Money(required: 5000));
        host.Start();
        host.RunFor(2f);
        if (paused)
        {
            host.TapObject("PauseBtn");
            host.Step(2);
        }

        var before = host.Controller();
        host.Key(Key.R);
        host.Step(2);
        Assert.NotSame(before, host.Controller());
        // Read two frames after the key, before the reloaded level's own opening pause takes the
        // scale to 0 again. A reload out of a paused level has to restore it to 1.
        Assert.Equal(1f, host.World.Clock.TimeScale);

        Assert.True(host.RunUntil(() => host.Run().isPaused, 10));
        Assert.True(host.Shown("OpeningPanel"));
        Assert.Equal("00:00", host.Text("GameTimer"));
    }

    [Fact]
    public void Restart_from_the_pause_panel_unpauses_and_reloads()
    {
        var host = LevelStage.Open(LevelStage.Money(required: 5000));
        host.Start();
        host.TapObject("PauseBtn");
        host.Step(2);
        var before = host.Controller();

        host.TapObject("RestartBtn");
        host.Step(2);
        Assert.NotSame(before, host.Controller());
        Assert.Contains("D", host.Log.Lines);
        // The pause had set the volume to 0, so 1 shows that the restart undid it along with the
        // reload.
        Assert.Equal(1f, host.World.Audio.Volume);
    }

    [Fact]
    public void Leaving_a_paused_level_does_not_leave_the_next_screen_silent()
    {
        var host = LevelStage.Open(LevelStage.Money(required: 1000));
        host.Start();
        // One thousand covers the required 1000 at once, so the mission is met before the pause
        // begins.
        host.AddThousand();
        host.Step();
        host.Key(Key.P);
        host.Step(2);
        Assert.True(host.Run().isPaused);

        // The level is left while still paused, with no resume in between, so volume and time
        // scale must be restored on the way to the map.
        host.TapObject("NextLevelBtn");
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveSceneName == "Map", 200));
        Assert.Equal(1f, host.World.Audio.Volume);
        Assert.Equal(1f, host.World.Clock.TimeScale);
    }
}
