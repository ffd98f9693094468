/*
 * Checks taps that the shop, the map and the level list must turn down for lack of coins, lack of
 * energy or a locked level. The first test prepares a store and scene for each case, taps, and
 * then looks for the refusal sound, the matching cue, and unchanged energy, coins and scene. The
 * second opens the out-of-energy dialog from both level screens and compares its wording and
 * place.
 */
using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Fx;
using Brambleby.Game.Scenes;
using Brambleby.Platform.Prefs;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Tap;

/// <summary>A refused tap on the screens around the levels is heard and seen, and changes nothing the player owns.</summary>
public sealed class RefusedTapTests
{
    /// <summary>
    /// Each value selects the stored energy, the scene, the object to tap and the cue. The switches
    /// end in a default arm, so a new value needs its own arms or it will run as one of the
    /// existing cases.
    /// </summary>
    public enum Refused
    {
        EnergyPackWithoutCoins,
        LockedMapLevel,
        MapLevelWithoutEnergy,
        ListLevelWithoutEnergy,
        LockedListEntry,
        FarmLookWithoutCoins,
    }

    [Theory]
    [InlineData(Refused.EnergyPackWithoutCoins, 60)]
    [InlineData(Refused.EnergyPackWithoutCoins, FramePace.Jittered)]
    [InlineData(Refused.LockedMapLevel, 60)]
    [InlineData(Refused.LockedMapLevel, FramePace.Jittered)]
    [InlineData(Refused.MapLevelWithoutEnergy, 60)]
    [InlineData(Refused.MapLevelWithoutEnergy, FramePace.Jittered)]
    [InlineData(Refused.ListLevelWithoutEnergy, 60)]
    [InlineData(Refused.LockedListEntry, 60)]
    [InlineData(Refused.FarmLookWithoutCoins, 60)]
    public void A_refused_tap_gives_the_refusal_sound_and_a_cue_to_see(Refused what, int fps)
    {
        // Energy is zero only where its lack is the reason for refusal. With 5 in the other cases,
        // the refusal has to come from the 40 coins or the lock.
        var energy = what is Refused.MapLevelWithoutEnergy or Refused.ListLevelWithoutEnergy ? 0 : 5;
        var store = new MemoryPreferenceStore();
        store.SetInt("PlayerEnergy", energy);
        store.SetInt("PlayerMoney", 40);
        var scene = what switch
        {
            Refused.EnergyPackWithoutCoins or Refused.FarmLookWithoutCoins => ShopScene.Name,
            Refused.LockedMapLevel or Refused.MapLevelWithoutEnergy => MapScene.Name,
            _ => LevelListScene.Name,
        };
        var stage = LaunchStage.Open(store, scene: scene, fps: fps);
        var host = stage.Host;
        host.RunFor(1.2f);
        // The cue is the object that must react: the tapped item itself, the lock on it, or a
        // dialog. Map item 1 and list entry 0 are open levels that fail on energy, while map item
        // 3 and list entry 2 are locked.
        var (tapped, cue) = what switch
        {
            Refused.EnergyPackWithoutCoins => ("BuyEnergyItem-01", "BuyEnergyItem-01"),
            Refused.LockedMapLevel => (MapScene.ItemName(3), MapScene.ItemName(3) + "Lock"),
            Refused.MapLevelWithoutEnergy => (MapScene.ItemName(1), EnergyAlert.Name),
            Refused.ListLevelWithoutEnergy => (LevelListScene.EntryName(0), EnergyAlert.Name),
            Refused.LockedListEntry => (LevelListScene.EntryName(2), LevelListScene.EntryName(2)),
            _ => ("well1", "OutOfCashPanel"),
        };
        // The two shop cases first open the page that holds their item; the level screens need no
        // such step.
        if (what == Refused.EnergyPackWithoutCoins)
        {
            host.TapAndWait("BuyEnergy");
        }
        else if (what == Refused.FarmLookWithoutCoins)
        {
            host.TapAndWait("BtnUpgrades");
        }

        // Counted after that navigation, so only a load caused by the refused tap would change it.
        var loads = host.SceneLoads();
        List<string> heard;
        if (what == Refused.FarmLookWithoutCoins)
        {
            // This item is pressed as an interface widget by name, while the others are tapped at
            // their position in the world.
            host.ClickUi(tapped);
            heard = host.Heard();
        }
        else
        {
            heard = host.TapHearing(host.World.Find(tapped)!.Transform.Position);
        }

        Assert.Contains(GameAssets.NotPossibleClip.Name, heard);
        // A cue with a shake component must have played it exactly once. One without it is
        // accepted only if it is the energy alert or the cash panel; anything else fails with its
        // name.
        if (host.World.Find(cue)!.GetComponent<RefusalShake>() is { } shake)
        {
            Assert.Equal(1, shake.Plays);
        }
        else
        {
            Assert.True(cue is EnergyAlert.Name or "OutOfCashPanel", cue + " did not shake");
        }

        // Leaves time for a late charge or scene change before the values are compared with those
        // set at the start.
        host.RunFor(1.5f);
        Assert.Equal(energy, stage.Stored("PlayerEnergy"));
        Assert.Equal(40, stage.Stored("PlayerMoney"));
        Assert.Equal(loads, host.SceneLoads());
        Assert.Equal(scene, stage.Scene);
    }

    [Fact]
    public void The_map_and_the_level_list_show_the_same_out_of_energy_dialog()
    {
        var dialogs = new List<string>();
        // Each screen gets a fresh store with no energy, so the first pass cannot affect the
        // second.
        foreach (var (scene, level) in new[] { (MapScene.Name, MapScene.ItemName(1)), (LevelListScene.Name, LevelListScene.EntryName(0)) })
        {
            var stage = LaunchStage.Open(LevelStage.Store(("PlayerEnergy", 0)), scene: scene);
            stage.Host.RunFor(1.2f);
            stage.Host.TapAndWait(level);
            var dialog = stage.Host.World.Find(EnergyAlert.Name)!;
            // Joins five texts and the position into one string, so a single comparison covers
            // both wording and place.
            dialogs.Add(string.Join(" | ", new[] { "AlertTitle", "AlertText", "AlertText2", "BtnAlertShopCaption", "BtnAlertOkCaption" }.Select(stage.Host.Text)) + " at " + dialog.Transform.Position);

            // OK puts it away and leaves the screen as it was.
            stage.Host.TapAndWait("BtnAlertOk");
            Assert.False(stage.Host.Shown(EnergyAlert.Name));
            Assert.Equal(scene, stage.Scene);
        }

        Assert.Equal(dialogs[0], dialogs[1]);
        // Since both strings are equal, checking the first against the full wording settles the
        // second too. The expected position is formatted from a Vector3 as well, so number
        // formatting matches on both sides.
        Assert.Equal("Out of energy | Each level costs one energy. | Get more in the shop. | Shop | OK at " + new Vector3(0, 0, EnergyAlert.Z), dialogs[0]);
    }
}
