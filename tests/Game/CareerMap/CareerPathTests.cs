/*
 * Plays a fresh game through taps and scene waits, checking the stored values at each stage, and
 * then tests the star rules on their own. The long test is one unbroken chain: each tap needs the
 * scene that the step before it reached, and the star count read after the win decides which
 * textures are expected on the map. The two shorter tests call LevelStars directly without a
 * stage, one for the time limits and one for what a later win may overwrite.
 */
using Brambleby.Game.Autoplay;
using Brambleby.Game.CareerMap;
using Brambleby.Game.LevelList;
using Brambleby.Game.Menu;
using Brambleby.Game.Scenes;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.CareerMap;

/// <summary>A new player's first session, end to end: terms, menu, prize, map, level 1 won, and what it opened.</summary>
public sealed class CareerPathTests
{
    [Fact]
    public void A_new_player_answers_collects_the_prize_wins_level_one_and_finds_level_two_next()
    {
        var stage = LaunchStage.Open();
        var host = stage.Host;
        host.TapObject("BtnYes");
        host.Step(2);
        stage.RunUntilScene("Menu");
        host.RunFor(1.1f);
        stage.TapAndWait("PrizeIcon");
        host.Step(2);
        // Read before the level is entered, so that the 22 found in the level scene shows entry
        // costing one energy.
        Assert.Equal(23, stage.Stored("PlayerEnergy"));

        host.RunFor(1.1f);
        stage.TapAndWait("BtnStart");
        stage.RunUntilScene("Map");
        host.TapObject(MapScene.ItemName(1));
        stage.RunUntilScene("GameLevel-01");
        Assert.Equal(22, stage.Stored("PlayerEnergy"));

        var outcome = AutoplayRun.Play(host, AutoplayRun.DefaultFrames);
        Assert.True(outcome is { Won: true }, "the autoplayer did not win level 1");
        Assert.Equal(1, stage.Stored("userLevelAdvance"));
        Assert.Equal(1, stage.Stored("LevelOpen"));
        // How many stars the autoplayer earns depends on its time, so only the range is fixed and
        // the value is carried into the texture checks below.
        var stars = stage.Stored("stars-01");
        Assert.InRange(stars, 1, 3);
        // The cast drops the fraction: a win at 93.7 seconds must be stored as 93.
        Assert.Equal((int)host.Controller().gameTime, stage.Stored("bestTime-01"));
        Assert.Equal(MetaAssets(stars), host.World.Find("LevelStatus")!.GetComponent<Brambleby.Platform.Rendering.Renderer>()!.Material.MainTexture);

        host.TapObject("NextLevelBtn");
        stage.RunUntilScene("Map", 3f);
        host.Step();
        Assert.True(host.World.Find(MapScene.ItemName(2))!.GetComponent<HeartBeatAnimationEffect>()!.Enabled);
        Assert.True(host.Shown(MapScene.ItemName(1) + "Flag"));
        Assert.Equal("stars_" + stars, host.World.Find(MapScene.ItemName(1) + "Stars")!.GetComponent<Brambleby.Platform.Rendering.Renderer>()!.Material.MainTexture);

        stage.Go("LevelList");
        // The array counts from zero: index 1 is level 2, now open, and index 2 is level 3, still
        // locked.
        Assert.True(levelSelection.Instance(host.World)!.alllevels[1]!.GetComponent<ScreenButton>()!.Interactable);
        Assert.False(levelSelection.Instance(host.World)!.alllevels[2]!.GetComponent<ScreenButton>()!.Interactable);
    }

    /// <summary>
    /// Both limits are inclusive. With gold 150 and fail 250 the midpoint is 200, so 200 seconds
    /// still earns two stars and 201 earns one; even 400, past the fail time, keeps one.
    /// </summary>
    [Theory]
    [InlineData(100, 150, 250, 3)]
    [InlineData(150, 150, 250, 3)]
    [InlineData(151, 150, 250, 2)]
    [InlineData(200, 150, 250, 2)]
    [InlineData(201, 150, 250, 1)]
    [InlineData(400, 150, 250, 1)]
    public void Stars_are_three_within_gold_two_within_the_midpoint_and_one_after(int seconds, int gold, int fail, int stars) =>
        Assert.Equal(stars, LevelStars.Earned(seconds, gold, fail));

    [Fact]
    public void A_worse_win_never_lowers_the_stars_or_the_best_time()
    {
        var prefs = new Brambleby.Platform.Prefs.PlayerPrefs(new Brambleby.Platform.Prefs.MemoryPreferenceStore());
        LevelStars.Record(prefs, 4, 2, 170);
        LevelStars.Record(prefs, 4, 1, 260);
        Assert.Equal(2, prefs.GetInt("stars-04"));
        Assert.Equal(170, prefs.GetInt("bestTime-04"));
        // Better on both counts, so both stored values must change, where the win before it
        // changed neither.
        LevelStars.Record(prefs, 4, 3, 120);
        Assert.Equal(3, prefs.GetInt("stars-04"));
        Assert.Equal(120, prefs.GetInt("bestTime-04"));
        LevelStars.Record(prefs, 12, 1, 300);
        Assert.Equal(1, prefs.GetInt("stars-12"));
    }

    private static string MetaAssets(int stars) => "status_won_" + stars;
}
