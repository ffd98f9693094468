/*
 * Plays a level from its opening panel to the way out, checking the panels, the prizes paid and
 * the scene that follows. The ways out differ in timing: the map button is given a longer wait,
 * while menu and restart must act within two steps. The last test asks for a scene that is not
 * built, where the level has to carry on.
 */
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Rendering;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Level;

/// <summary>A whole level as a player meets it: opening panel, start, play, the finish panel and out.</summary>
public sealed class LevelFlowTests
{
    [Fact]
    public void A_money_level_won_with_key_M_pays_its_prizes_and_the_finish_panel_leads()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("PlayerMoney", 40);
        var host = LevelStage.Open(LevelStage.Money(required: 400, startingMoney: 150), store);

        // Paused behind the opening panel, with the clock standing at 00:00.
        host.Step(5);
        Assert.True(host.Run().isPaused);
        Assert.True(host.Shown("OpeningPanel"));
        // Real time is used because the level is paused: two real seconds go by and the clock must
        // not move.
        host.RunForReal(2f);
        Assert.Equal("00:00", host.Text("GameTimer"));
        Assert.Equal("400", host.Text("StartMissionTarget-0"));
        Assert.Equal("2:30", host.Text("MissionGoldTimeAtStart"));

        host.Start();
        Assert.False(host.Shown("OpeningPanel"));
        host.RunFor(3f);
        Assert.Equal("00:03", host.Text("GameTimer"));

        host.AddThousand();
        host.Step();
        Assert.True(host.Run().gameIsFinished && host.Run().gameIsWon);
        Assert.True(host.Shown("FinishPanel"));
        Assert.Equal("Level Complete", host.Text("LevelName"));
        Assert.Equal("300", host.Text("LevelPrize"));
        Assert.Equal("500", host.Text("LevelExtraPrize"));
        // 40 stored coins + 300 prize + 500 gold prize = 840. The purse of 150 + 1000 is not added
        // to the stored coins.
        Assert.Equal("840 (+800)", host.Text("TotalMoney"));
        Assert.Equal(840, host.World.Prefs.GetInt("PlayerMoney"));
        Assert.Equal("status_won_3", host.World.Find("LevelStatus")!.GetComponent<Renderer>()!.Material.MainTexture);

        host.TapObject("NextLevelBtn");
        host.RunUntil(() => host.World.Scenes.ActiveSceneName == "Map", 200);
        Assert.Equal("Map", host.World.Scenes.ActiveSceneName);
        Assert.Contains("A", host.Log.Lines);
    }

    [Theory]
    [InlineData("MenuBtn", "Menu", "F")]
    [InlineData("RestartBtn", "GameLevel-05", "D")]
    public void The_finish_panels_other_buttons_leave_at_once_through_the_pause_manager(string button, string scene, string line)
    {
        var host = LevelStage.Open(LevelStage.Money(required: 400));
        host.Start();
        host.AddThousand();
        host.Step();
        Assert.True(host.Run().gameIsWon);
        // Restart loads a scene of the same name, so the name alone cannot show that anything
        // happened. The old panel is kept here because its destruction is the proof.
        var before = host.World.Find("FinishPanel");

        host.TapObject(button);
        host.Step(2);
        Assert.Equal(scene, host.World.Scenes.ActiveSceneName);
        Assert.True(before!.IsDestroyed);
        Assert.Contains(line, host.Log.Lines);
    }

    [Fact]
    public void A_button_to_a_scene_that_is_not_built_logs_and_the_level_plays_on()
    {
        var host = LevelStage.Open(LevelStage.Money(required: 400), withMenus: false);
        host.Start();
        host.TapObject("PauseBtn");
        host.Step(2);
        Assert.True(host.Run().isPaused);

        // The pause manager unpauses before it asks for "Menu"; the level controller asks again a second later.
        host.TapObject("MenuBtn");
        host.RunFor(2.5f);
        Assert.Equal("GameLevel-05", host.World.Scenes.ActiveSceneName);
        // One line for each of the two requests. The clock reads 00:02 below because the tap
        // lifted the pause and 2.5 seconds then ran.
        Assert.Equal(2, host.Log.CountOf("Scene 'Menu' is not in the build order; staying on 'GameLevel-05'."));
        Assert.False(host.Run().isPaused);
        Assert.Equal("00:02", host.Text("GameTimer"));
        Assert.Equal(0, host.World.ErrorCount);
    }
}
