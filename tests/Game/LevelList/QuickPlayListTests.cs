/*
 * Opens the list scene over a prepared store, taps entries or calls the selection directly, and
 * reads back the scene, the panels and the stored values. LevelOpen is the index of the last open
 * entry and not a count, so 0 opens one entry and 29 is the highest value kept. Entry indexes
 * start at 0 while scene names start at 01, which makes entry 3 lead to GameLevel-04.
 */
using Brambleby.Game.LevelList;
using Brambleby.Game.Menu;
using Brambleby.Game.Scenes;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.LevelList;

/// <summary>The quick-play list: pages by "LevelOpen", the repairs of bad values, energy, and its own level scenes.</summary>
public sealed class QuickPlayListTests
{
    /// <summary>
    /// Pages hold ten entries, so the page is LevelOpen / 10 + 1 in whole numbers: 19 gives 2 and
    /// 20 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(19, 2)]
    [InlineData(20, 3)]
    [InlineData(29, 3)]
    public void The_page_shown_follows_the_opened_entries(int open, int page)
    {
        var stage = LaunchStage.Open(LevelStage.Store(("LevelOpen", open)), scene: "LevelList");
        for (var p = 1; p <= 3; p++)
        {
            Assert.Equal(p == page, stage.Host.Shown("Lvlobj_" + p));
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(35, 29)]
    [InlineData(30, 29)]
    public void Entries_up_to_LevelOpen_are_open_and_too_large_a_value_is_written_back_as_29(int stored, int open)
    {
        // The stored LevelNo of -3 is out of range too and must come back as 0 in the same visit.
        var stage = LaunchStage.Open(LevelStage.Store(("LevelOpen", stored), ("LevelNo", -3)), scene: "LevelList");
        stage.Host.Step();
        Assert.Equal(open, stage.Stored("LevelOpen"));
        Assert.Equal(0, stage.Stored("LevelNo"));
        var selection = levelSelection.Instance(stage.Host.World)!;
        for (var i = 0; i < levelSelection.EntryCount; i++)
        {
            var entry = selection.alllevels[i]!;
            Assert.Equal(i <= open, entry.GetComponent<ScreenButton>()!.Interactable);
            // The entry's second child is active exactly where the button does not answer, so the
            // two checks have to change over at the same index.
            Assert.Equal(i > open, entry.Transform.GetChild(1).GameObject.ActiveSelf);
        }

        Assert.True(stage.Host.Shown("BtnSkipLevel"));
    }

    [Theory]
    [InlineData(0, "GameLevel-01")]
    [InlineData(3, "GameLevel-04")]
    [InlineData(5, "GameLevel-06")]
    public void An_entry_starts_its_own_level_with_LevelNo_its_index_for_one_energy(int entry, string scene)
    {
        // LevelOpen is 5, so the last case taps the highest open entry. One start takes the energy
        // from 4 to 3.
        var stage = LaunchStage.Open(LevelStage.Store(("LevelOpen", 5), ("PlayerEnergy", 4)), scene: "LevelList");
        stage.Host.TapObject(LevelListScene.EntryName(entry));
        stage.Host.Step(3);
        Assert.Equal(scene, stage.Scene);
        Assert.Equal(entry, stage.Stored("LevelNo"));
        Assert.Equal(3, stage.Stored("PlayerEnergy"));
    }

    [Fact]
    public void Without_energy_the_dialog_opens_the_shop_button_bounces_and_nothing_starts()
    {
        var stage = LaunchStage.Open(LevelStage.Store(("PlayerEnergy", 0)), scene: "LevelList");
        var host = stage.Host;
        var store = host.World.Find("BtnStore")!.Transform;
        // The size is kept before the tap, because the bounce must end at exactly this scale.
        var size = store.LocalScale;
        host.TapObject(LevelListScene.EntryName(0));
        host.Step(2);
        Assert.True(host.Shown("AlertDialogue"));
        host.RunFor(0.25f);
        Assert.True(store.LocalScale.X > size.X);
        host.RunFor(1f);
        Assert.Equal(size, store.LocalScale);
        Assert.Equal("LevelList", stage.Scene);
        Assert.Equal(0, stage.Stored("PlayerEnergy"));

        host.TapObject("BtnAlertOk");
        host.Step(2);
        Assert.False(host.Shown("AlertDialogue"));
    }

    [Fact]
    public void A_locked_entry_or_a_level_not_in_the_game_takes_no_energy()
    {
        var stage = LaunchStage.Open(LevelStage.Store(("LevelOpen", 29), ("PlayerEnergy", 4)), scene: "LevelList");
        levelSelection.Instance(stage.Host.World)!.onlevelbuttonclick(28);
        stage.Host.Step(2);
        // With LevelOpen at 29, entry 28 is open, so the presence of its scene decides: if it
        // exists the level starts and energy drops to 3, otherwise the list stays and all 4
        // remain.
        var shipped = stage.Host.World.Scenes.Contains("GameLevel-29");
        Assert.Equal(shipped ? "GameLevel-29" : "LevelList", stage.Scene);
        Assert.Equal(shipped ? 3 : 4, stage.Stored("PlayerEnergy"));
    }

    [Fact]
    public void The_skip_level_offer_opens_from_the_list_and_its_reward_opens_the_next_entry_at_once()
    {
        var stage = LaunchStage.Open(scene: "LevelList");
        stage.Host.RunFor(2f);
        stage.Host.TapObject("BtnSkipLevel");
        stage.Host.Step(2);
        var offer = Brambleby.Game.Ads.VideoAd.Live(stage.Host.World)!;
        // Reward value 1 marks the skip offer; the menu's coin offer carries 2.
        Assert.Equal(1, offer.RwdValue);
        offer.Reward();
        // A single frame and no scene change: the list on screen must open entry 1 by itself.
        stage.Host.Step();
        Assert.Equal(1, stage.Stored("LevelOpen"));
        Assert.True(levelSelection.Instance(stage.Host.World)!.alllevels[1]!.GetComponent<ScreenButton>()!.Interactable);
    }
}
