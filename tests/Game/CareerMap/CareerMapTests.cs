/*
 * Opens the career map on a headless host with chosen preferences, taps, scrolls or drags it, and
 * checks the scene, the stored values and the look of the items. LaunchStage is used where real
 * scenes must follow one another, and OpenMap where a test wants its own list of levels and only
 * the map scene. Progress comes from userLevelAdvance, the last level passed, so the next level is
 * that number plus one. Scene changes are delayed, so tests run the clock on before they conclude
 * that a tap led somewhere or nowhere.
 */
using System.Numerics;
using Brambleby.Game.CareerMap;
using Brambleby.Game.Scenes;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Prefs;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.CareerMap;

/// <summary>The career map: energy per start, the next level pulsing, locked levels, and scrolling.</summary>
public sealed class CareerMapTests
{
    /// <summary>
    /// One stored energy allows exactly one start. The first tap takes it at once, though the scene
    /// changes only later: the map is still there after 0.2 s and gone after a further 0.1 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void A_start_pays_one_energy_and_loads_the_level_a_quarter_second_later_then_an_empty_purse_is_refused(int fps)
    {
        var stage = LaunchStage.Open(LevelStage.Store(("PlayerEnergy", 1)), scene: "Map", fps: fps);
        var host = stage.Host;
        host.TapObject(MapScene.ItemName(1));
        host.Step(2);
        Assert.Equal(0, stage.Stored("PlayerEnergy"));
        Assert.Equal("CAREER", host.World.Prefs.GetString("gameMode"));
        Assert.Equal(1, stage.Stored("careerLevelID"));
        // The career number counts from one and LevelNo from zero, so level 1 is stored as 1 and
        // 0.
        Assert.Equal(0, stage.Stored("LevelNo"));
        host.RunFor(0.2f);
        Assert.Equal("Map", stage.Scene);
        host.RunFor(0.1f);
        host.Step();
        Assert.Equal("GameLevel-01", stage.Scene);
        Assert.Contains("loading level: GameLevel-01", host.Log.Lines);

        stage.Go("Map");
        var energy = host.World.Find("EnergyUI")!.Transform;
        // Kept so that the refusal can be seen as movement: the counter's scale differs from this
        // 0.4 s after the tap and must be back to exactly this value once the animation is over,
        // or repeated refusals would let it drift.
        var before = energy.LocalScale;
        host.TapObject(MapScene.ItemName(1));
        host.Step(2);
        host.RunFor(0.4f);
        Assert.NotEqual(before, energy.LocalScale);
        host.RunFor(1.5f);
        Assert.Equal("Map", stage.Scene);
        Assert.Equal(0, stage.Stored("PlayerEnergy"));
        Assert.Equal(before, energy.LocalScale);
    }

    [Theory]
    [InlineData(7, "GameLevel-07")]
    [InlineData(9, "GameLevel-09")]
    [InlineData(10, "GameLevel-10")]
    [InlineData(12, "GameLevel-12")]
    public void Levels_below_ten_carry_a_leading_zero_in_their_scene_name(int level, string scene)
    {
        // Progress of 20 puts all four levels behind the player, so none of them is locked and the
        // tap can start it.
        var host = OpenMap([7, 9, 10, 12], energy: 3, advance: 20);
        // OpenMap registers only the map, so the target needs a scene of its own; one object is
        // enough, since only the scene's name is checked.
        host.World.Scenes.Add(scene, static w => w.CreateObject("Arrived"));
        host.Step();
        // Scrolls straight to the level's height, because the tap is aimed at the item's place on
        // the screen and must find it in view.
        host.World.Find("MapScroller")!.GetComponent<MapScroller>()!.Show(MapScene.ItemPlace(level).Y, 0f);
        host.TapObject(MapScene.ItemName(level));
        host.Step(2);
        host.RunFor(0.4f);
        Assert.Equal(scene, host.World.Scenes.ActiveSceneName);
        Assert.Equal(level - 1, host.World.Prefs.GetInt("LevelNo"));
    }

    /// <summary>
    /// The first number is the stored progress, with -1 for a store that has no such entry, which
    /// must behave like 0. With progress 1, level 1 shows a flag, level 2 pulses and levels 3 to 6
    /// are locked.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(5, 6)]
    public void Only_the_next_level_pulses_and_the_ones_after_it_are_locked(int advance, int next)
    {
        var store = new MemoryPreferenceStore();
        // Leaves the key out altogether for -1, so the map has to fall back on its default for a
        // new player.
        if (advance >= 0)
        {
            store.SetInt("userLevelAdvance", advance);
        }

        var stage = LaunchStage.Open(store, scene: "Map");
        stage.Host.Step();
        for (var level = 1; level <= 6; level++)
        {
            var item = stage.Host.World.Find(MapScene.ItemName(level))!;
            Assert.Equal(level == next, item.GetComponent<HeartBeatAnimationEffect>()!.Enabled);
            Assert.Equal(level > next, item.GetComponent<CareerItemLook>()!.Locked);
            Assert.Equal(level > next, stage.Host.Shown(MapScene.ItemName(level) + "Lock"));
            Assert.Equal(level < next, stage.Host.Shown(MapScene.ItemName(level) + "Flag"));
        }
    }

    [Fact]
    public void A_passed_level_shows_its_best_stars_and_time_and_a_locked_one_won_in_quick_play_shows_neither()
    {
        // Level 5 was won from the level list; the career has passed level 1 only.
        var stage = LaunchStage.Open(LevelStage.Store(("userLevelAdvance", 1), ("stars-01", 2), ("bestTime-01", 95), ("stars-05", 3), ("bestTime-05", 80)), scene: "Map");
        var stars = stage.Host.World.Find(MapScene.ItemName(1) + "Stars")!.GetComponent<Brambleby.Platform.Rendering.Renderer>()!;
        Assert.Equal("stars_2", stars.Material.MainTexture);
        // 95 stored seconds are shown as 1:35, while a level without a stored time shows an empty
        // text.
        Assert.Equal("1:35", stage.Host.Text(MapScene.ItemName(1) + "Time"));
        Assert.Equal("", stage.Host.Text(MapScene.ItemName(2) + "Time"));
        Assert.True(stage.Host.World.Find(MapScene.ItemName(5))!.GetComponent<CareerItemLook>()!.Locked);
        Assert.Equal("", stage.Host.Text(MapScene.ItemName(5) + "Time"));
        Assert.False(stage.Host.Shown(MapScene.ItemName(5) + "Stars"));
        // The record is hidden, not erased: the three stars of level 5 are still stored after the
        // map has drawn it as locked.
        Assert.Equal(3, stage.Host.World.Prefs.GetInt("stars-05"));
    }

    [Theory]
    [InlineData(1.0 / 24)]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 144)]
    public void A_beat_swells_to_its_intensity_and_settles_in_about_a_second(double frameTime)
    {
        HeartBeatAnimationEffect? pulse = null;
        var host = EngineStage.Open(w =>
        {
            var go = w.CreateObject("Item");
            // Starts from a width of 2 rather than 1, so the swell is shown to be relative to the
            // object's own scale: 2 x 1.2 = 2.4.
            go.Transform.LocalScale = new Vector3(2, 1, 1);
            pulse = go.AddComponent<HeartBeatAnimationEffect>();
        });
        host.FrameTime = frameTime;
        var peak = 0f;
        // Counts finished beats over 3 s. At 144 frames a second three fit or nearly fit; at 24,
        // four steps stretched by up to 1/24 s each make a beat of up to about 1.15 s, so only two
        // may finish.
        var returns = 0;
        var wasUp = false;
        for (var t = 0.0; t < 3.0; t += frameTime)
        {
            host.Step();
            var x = pulse!.Transform.LocalScale.X;
            peak = MathF.Max(peak, x);
            // A beat counts as finished in the frame where the width falls back to exactly 2, so
            // the effect must land on its starting scale and not merely near it.
            if (wasUp && x == 2f)
            {
                returns++;
            }

            wasUp = x > 2f;
        }

        Assert.Equal(2.4f, peak, 3);
        // About 0.98 s a beat; coarse frames stretch each of its four steps by up to a frame.
        Assert.InRange(returns, 2, 3);
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_the_map_and_the_release_of_a_drag_starts_nothing()
    {
        // With 35 of 36 levels passed, level 36 is the next one, and the map opens scrolled almost
        // as far as it goes.
        var levels = Enumerable.Range(1, 36).ToArray();
        var host = OpenMap(levels, energy: 5, advance: 35);
        host.Step();
        var scroller = host.World.Find("MapScroller")!.GetComponent<MapScroller>()!;

        // It opens on the next level, the last one here, near the top end of the map.
        var opened = scroller.Position;
        var item = host.World.Find(MapScene.ItemName(36))!;
        Assert.InRange(item.Transform.Position.Y, -3f, MapScene.TopVisibleY + 0.5f);

        host.Scroll(new Vector2(640, 360), -3f);
        host.Step();
        // Three notches move the map by 2.4 units, 0.8 a notch, and a negative wheel value raises
        // the position.
        Assert.Equal(opened + 2.4f, scroller.Position, 3);

        var start = host.WorldToScreen(item.Transform.Position);
        host.Press(start);
        // Both holds are measured from the starting point, so the whole drag is 80 pixels and not
        // 110. At 100 pixels a unit that adds 0.8 to the 2.4 from the wheel.
        host.Hold(start + new Vector2(0, 30));
        host.Hold(start + new Vector2(0, 80));
        host.Release(start + new Vector2(0, 80));
        host.Step(4);
        // Half a second is longer than the quarter second a start takes, so a level begun by the
        // release would have loaded by now and would have cost one energy.
        host.RunFor(0.5f);
        Assert.Equal("Map", host.World.Scenes.ActiveSceneName);
        Assert.Equal(opened + 2.4f + 0.8f, scroller.Position, 3);
        Assert.Equal(5, host.World.Prefs.GetInt("PlayerEnergy"));
    }

    [Fact]
    public void A_finger_drags_the_map_like_the_mouse_and_lifting_it_starts_nothing()
    {
        var host = OpenMap([.. Enumerable.Range(1, 36)], energy: 5, advance: 35);
        host.Step();
        var scroller = host.World.Find("MapScroller")!.GetComponent<MapScroller>()!;
        var opened = scroller.Position;
        // The finger goes down on level 35, which is passed and could be started, so it is the
        // drag that keeps the release from counting as a tap.
        var start = host.WorldToScreen(host.World.Find(MapScene.ItemName(35))!.Transform.Position);
        host.Touches(new Brambleby.Platform.Input.Touch(0, Brambleby.Platform.Input.TouchPhase.Began, start));
        host.Touches(new Brambleby.Platform.Input.Touch(0, Brambleby.Platform.Input.TouchPhase.Moved, start + new Vector2(0, 60)));
        host.Touches(new Brambleby.Platform.Input.Touch(0, Brambleby.Platform.Input.TouchPhase.Ended, start + new Vector2(0, 60)));
        host.Step(3);
        host.RunFor(0.5f);
        // 60 pixels give 0.6 units, the same 100 pixels a unit as with the mouse.
        Assert.Equal(opened + 0.6f, scroller.Position, 3);
        Assert.Equal("Map", host.World.Scenes.ActiveSceneName);
        Assert.Equal(5, host.World.Prefs.GetInt("PlayerEnergy"));
    }

    [Fact]
    public void A_drag_of_the_map_that_ends_on_the_energy_or_coin_counter_opens_no_shop()
    {
        // Each counter gets a fresh map, so the scroll left by the first drag cannot affect the
        // second.
        foreach (var counter in new[] { "EnergyUI", "MoneyUI" })
        {
            var host = OpenMap([.. Enumerable.Range(1, 36)], energy: 5, advance: 35);
            host.Step();
            var end = host.WorldToScreen(host.World.Find(counter)!.Transform.Position);
            // The press lands 150 pixels away from the counter and only the release is on it, so a
            // counter that answered to the release alone would be caught here.
            var start = end - new Vector2(0, 150);
            host.Press(start);
            host.Hold(start + new Vector2(0, 70));
            host.Hold(end);
            host.Release(end);
            host.Step(3);
            // Waits longer than the second that Back needs to change the scene, so a delayed shop
            // would have time to open.
            host.RunFor(1.5f);
            Assert.Equal("Map", host.World.Scenes.ActiveSceneName);
        }
    }

    [Fact]
    public void Back_leads_to_the_menu_a_second_later()
    {
        var stage = LaunchStage.Open(scene: "Map");
        // Brackets the delay: still on the map 0.8 s after the tap, and on the menu once 1.1 s
        // have gone by.
        stage.TapAndWait("BtnBack", 0.8f);
        Assert.Equal("Map", stage.Scene);
        stage.Host.RunFor(0.3f);
        stage.Host.Step();
        Assert.Equal("Menu", stage.Scene);
    }

    /// <summary>The map of these levels alone, with the stored energy and career progress; not yet stepped.</summary>
    private static HeadlessHost OpenMap(int[] levels, int energy, int advance) => EngineStage.Open(
        w => MapScene.Build(w, levels),
        store: LevelStage.Store(("PlayerEnergy", energy), ("userLevelAdvance", advance)),
        declare: Brambleby.Game.Content.GameAssets.Declare,
        scene: MapScene.Name);
}
