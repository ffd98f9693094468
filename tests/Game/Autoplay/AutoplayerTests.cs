/*
 * Runs the autoplayer against a headless host and checks the result from outside, through the
 * outcome, the log, the stored preferences and the world. AutoplayRun.Play takes a host to its
 * outcome, or gives null when there is no level to finish. A test that has to act in the middle of
 * play makes its own Autoplayer and hooks Drive into host.BeforeFrame, so the player's input is in
 * place before the frame that reads it. That hook must be set before the host is run, or nobody
 * plays.
 */
using Brambleby.Game.Autoplay;
using Brambleby.Game.Content;
using Brambleby.Game.Scenes;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Autoplay;

/// <summary>The autoplayer plays the shipped levels with nothing but presses and releases at screen points.</summary>
public sealed class AutoplayerTests
{
    private static readonly int[] Seeds = [1, 7, 42, 1234, 99991];

    /// <summary>
    /// Pairs levels 1 to 6 with the five fixed seeds, so the theory runs 6 x 5 = 30 cases and a
    /// failing case names its level and seed.
    /// </summary>
    public static TheoryData<int, int> LevelsAndSeeds
    {
        get
        {
            var data = new TheoryData<int, int>();
            for (var level = 1; level <= 6; level++)
            {
                foreach (var seed in Seeds)
                {
                    data.Add(level, seed);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void The_autoplayer_wins_each_shipped_level_well_within_its_fail_time(int level, int seed)
    {
        var host = LevelStage.Shipped(level, seed);

        var outcome = AutoplayRun.Play(host);

        Assert.NotNull(outcome);
        var done = outcome.Value;
        Assert.True(done.Won, done.ToString());
        Assert.Equal(LevelData.SceneNameOf(level), done.SceneName);
        var failTime = host.Controller().levelFailTime;
        // Twice the winning time has to fit: with a limit of 300 s, a win at 150 s would pass and
        // one at 151 s would fail.
        Assert.True(done.Seconds * 2 <= failTime, $"{done} is not well within the fail time of {failTime} s");
        Assert.Equal(0, host.World.ErrorCount);
        Assert.Contains("Level WON!!!", host.Log.Lines);
    }

    [Theory]
    [InlineData(31)]
    [InlineData(36)]
    public void A_meat_level_started_as_itself_is_won_within_its_fail_time(int level)
    {
        // From level 31 the cows give meat, which only a level that knows its number gets.
        var host = LevelStage.Shipped(level, seed: 1, asItself: true);

        var outcome = AutoplayRun.Play(host);

        Assert.True(outcome?.Won, outcome?.ToString() ?? "unfinished");
        // LevelNo counts from zero, so level 31 must be stored as 30.
        Assert.Equal(level - 1, host.World.Prefs.GetInt("LevelNo"));
        Assert.True(outcome!.Value.Seconds <= host.Controller().levelFailTime);
    }

    [Fact]
    public void It_starts_the_level_from_the_opening_panel_and_leaves_the_players_pause_alone()
    {
        var host = LevelStage.Shipped(1, seed: 5);
        var player = new Autoplayer(host.World);
        host.BeforeFrame = player.Drive;
        Assert.True(host.RunUntil(() => host.Log.Contains("E"), 120), "StartBtn was never tapped");
        Assert.False(host.Run().isPaused);
        host.RunFor(5f);
        Assert.True(player.Moves >= 3);

        // The hook replaces itself with plain Drive as its last act, so P goes down in one frame
        // only while the player keeps driving before, during and after it.
        host.BeforeFrame = input =>
        {
            player.Drive(input);
            input.PressKey(Brambleby.Platform.Input.Key.P);
            host.BeforeFrame = player.Drive;
        };
        host.Step(2);
        Assert.True(host.Run().isPaused);
        // Counted only once the pause holds, so that five more seconds must leave the number
        // unchanged.
        var moves = player.Moves;
        host.RunForReal(5f);
        Assert.True(host.Run().isPaused);
        Assert.Equal(moves, player.Moves);
    }

    [Fact]
    public void A_video_asked_for_on_the_menu_plays_to_its_end_before_the_hand_closes_it()
    {
        var host = ShopStage.Open(scene: MenuScene.Name);
        var player = new Autoplayer(host.World);
        host.BeforeFrame = player.Drive;
        // Waits just past the configured latency before the video is asked for.
        host.RunForReal((float)Brambleby.Game.Ads.AdSettings.Defaults.LatencySeconds + 0.1f);
        host.World.FindObjectOfType<Brambleby.Game.Ads.VideoAd>()!.CheckRewarded(Brambleby.Game.Menu.MenuController.CashRewardPrompt);
        host.Step(2);
        host.ClickUi(OfferPanel.WatchButtonName);
        host.Step();
        var video = host.Ads().Shown;
        Assert.NotNull(video);
        Assert.True(video.IsVideo);

        // Stops 0.2 s short of the end, where the hand must still be waiting. The next run covers
        // those 0.2 s, the hand's patience and 0.1 s of margin, after which the reward is earned
        // and the hand wants to leave.
        host.RunForReal((float)video.Duration - 0.2f);
        Assert.False(player.WantsBack, "the hand closed the video before it had played");
        host.RunForReal(0.2f + Autoplayer.AdPatience + 0.1f);
        Assert.True(video.RewardEarned);
        Assert.True(player.WantsBack);
    }

    [Fact]
    public void Once_the_level_has_ended_the_pointer_is_the_players_again()
    {
        var host = LevelStage.Shipped(1, seed: 5);
        var outcome = AutoplayRun.Play(host);
        Assert.True(outcome?.Won);

        // The finish panel's buttons answer the player's own taps; the autoplayer leaves them alone.
        host.TapObject("RestartBtn");
        // The win left gameIsFinished set, so its fall to false is the sign that the restart took
        // effect.
        Assert.True(host.RunUntil(() => !host.Run().gameIsFinished, 200), "the restart tap never reached the level");
        Assert.Equal("GameLevel-01", host.World.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(AutoplayProfile.Perfect)]
    [InlineData(AutoplayProfile.Human)]
    public void At_the_fail_time_the_hand_gives_up_the_offered_minute_and_the_level_is_lost_then(AutoplayProfile profile)
    {
        // A purse no farm fills in 40 s, with a video ready: the extra minute is offered, and the hand declines it.
        var host = LevelStage.Open(LevelStage.Money(required: 100_000, gold: 20, fail: 40), withAds: true);

        // The cap of 7200 frames is two minutes at 60 frames a second, well beyond the 40 s limit.
        // An accepted extra minute would carry the level to about 100 s, so a loss between 40 and
        // 41 s shows it was declined.
        var outcome = AutoplayRun.Play(host, maxFrames: 60 * 120, profile: profile);

        Assert.Contains("Give User Time...", host.Log.Lines);
        Assert.NotNull(outcome);
        Assert.False(outcome.Value.Won);
        Assert.InRange(outcome.Value.Seconds, 40, 41);
        Assert.Equal(0, host.World.ErrorCount);
    }

    [Fact]
    public void The_outcome_line_gives_the_time_and_the_gold()
    {
        // Seconds are split into minutes and two digits: 65 gives 1:05 and 316 gives 5:16. A loss
        // reads "at" instead of "in", and the gold suffix appears only when the last argument is
        // true.
        Assert.Equal("GameLevel-01 won in 1:05 gold", new LevelOutcome("GameLevel-01", true, 65, true).ToString());
        Assert.Equal("GameLevel-02 won in 3:00", new LevelOutcome("GameLevel-02", true, 180, false).ToString());
        Assert.Equal("GameLevel-06 lost at 5:16", new LevelOutcome("GameLevel-06", false, 316, false).ToString());
    }

    [Fact]
    public void Outside_a_level_there_is_nothing_to_play()
    {
        var host = LaunchStage.Open(scene: MenuScene.Name).Host;

        // With no level to finish, the run ends without an outcome, and 120 frames of driving must
        // not have left the menu.
        Assert.Null(AutoplayRun.Play(host, maxFrames: 120));
        Assert.Equal(MenuScene.Name, host.World.Scenes.ActiveSceneName);
    }
}
