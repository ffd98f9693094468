/*
 * Drives scene changes through a headless host and checks what a load does to objects, clocks,
 * sequences and delayed calls. The constructor registers two scenes, opens the first and plays one
 * frame, so a case starts with a live menu probe and one recorded load. Cases then ask for a load
 * and call Step, because the change takes effect only when the frame is played. Probes write their
 * lifecycle calls to the shared journal, and a mark taken beforehand cuts off earlier entries.
 */
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Platform.Scenes;

public sealed class SceneLoadTests
{
    private readonly Journal journal = new();
    /// <summary>
    /// Indices reported by SceneLoaded, in order. It already holds 0 for the menu when a case
    /// begins, so expected lists start with 0.
    /// </summary>
    private readonly List<int> loaded = [];
    private readonly HeadlessHost host = HeadlessHost.Create();
    private Probe menu = null!;

    public SceneLoadTests()
    {
        // The order of the Add calls fixes the build index: Menu is 0 and Map is 1. Swapping them
        // would break the cases that load or compare by index.
        host.World.Scenes.Add("Menu", w =>
        {
            menu = Probe.On(w.CreateObject("MenuController"), "menu", journal);
            w.CreateObject("Logo").Tag = "Logo";
        });
        host.World.Scenes.Add("Map", w => Probe.On(w.CreateObject("MapManager"), "map", journal));
        // Subscribed before Begin, so that the opening load of Menu is recorded too.
        host.World.Scenes.SceneLoaded += loaded.Add;
        host.Begin("Menu");
        host.Step();
    }

    [Fact]
    public void A_load_asked_for_in_a_frame_happens_at_its_end_and_the_new_scene_starts_next_frame()
    {
        var stillThere = false;
        menu.WhenUpdate = m =>
        {
            m.World.Scenes.LoadScene("Map");
            // Read right after LoadScene, still inside the update, to show that the request leaves
            // the old scene whole until the frame ends.
            stillThere = m.World.FindWithTag("Logo") is not null && m.World.Scenes.ActiveSceneName == "Menu";
        };
        var mark = journal.Mark();

        host.Step();

        Assert.True(stillThere);
        // The old scene is torn down before the new one wakes, all within one step. Start is
        // missing here because it belongs to the next frame, checked below.
        Assert.Equal(["menu.Update", "menu.OnDisable", "menu.OnDestroy", "map.Awake", "map.OnEnable"], journal.Since(mark));
        Assert.Equal("Map", host.World.Scenes.ActiveSceneName);
        Assert.Equal(1, host.World.Scenes.ActiveSceneIndex);
        Assert.Null(host.World.FindWithTag("Logo"));
        Assert.Equal([0, 1], loaded);

        mark = journal.Mark();
        host.Step();
        Assert.Equal(["map.Start", "map.Update"], journal.Since(mark));
    }

    [Theory]
    [InlineData("Map", 1)]
    [InlineData("Menu", 0)]
    public void Loading_by_name_or_by_index_reports_the_loaded_index(string name, int index)
    {
        // Each load needs its own step to take effect. Loading the active scene counts as a load
        // as well: the Menu row gives 0, 0, 0.
        host.World.Scenes.LoadScene(name);
        host.Step();
        host.World.Scenes.LoadScene(index);
        host.Step();

        Assert.Equal([0, index, index], loaded);
        Assert.Equal(name, host.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_time_since_the_scene_loaded_starts_again_while_game_time_goes_on()
    {
        host.RunFor(2);
        var time = host.World.Clock.Time;
        Assert.Equal(time, host.World.Clock.TimeSinceLevelLoad);

        host.World.Scenes.LoadScene("Map");
        host.Step();

        Assert.Equal(0f, host.World.Clock.TimeSinceLevelLoad);
        host.Step(30);
        Assert.Equal(0.5f, host.World.Clock.TimeSinceLevelLoad, 1e-5f);
        // One frame for the load and 30 after it make 31 frames of 1/60 second, while the scene's
        // own clock counts only the 30.
        Assert.Equal(time + (31 / 60f), host.World.Clock.Time, 1e-5f);
    }

    [Fact]
    public void A_persistent_object_keeps_its_children_sequences_and_calls_while_the_scene_goes()
    {
        Probe? music = null;
        host.World.Build(() =>
        {
            var player = host.World.CreateObject("MusicPlayer");
            music = Probe.On(player, "music", journal);
            player.CreateChild("Speaker");
        });
        // The child is what gets marked, yet the checks below expect its parent, with the parent's
        // sequence and call, to survive too.
        host.World.DontDestroyOnLoad(music!.GameObject.Transform.Find("Speaker")!.GameObject);
        music.StartSequence(Ticks(music));
        music.Invoke(nameof(Probe.Ping), 0.5f);
        Sequence? doomed = menu.StartSequence(Ticks(menu));
        menu.Invoke(nameof(Probe.Ping), 0.5f);

        host.World.Scenes.LoadScene("Map");
        host.Step();
        // Counted after the load frame, so that the following second adds exactly 60 ticks, one a
        // frame. That second also carries both half-second calls past their due time, and only the
        // surviving probe's may run.
        var ticks = journal.CountOf("music.tick");
        host.RunFor(1);

        Assert.False(music.GameObject.IsDestroyed);
        Assert.NotNull(host.World.Find("Speaker"));
        Assert.Equal(ticks + 60, journal.CountOf("music.tick"));
        Assert.Equal(1, music.Pings);
        Assert.Equal(0, journal.CountOf("music.OnDestroy"));
        Assert.True(doomed.IsFinished);
        Assert.Equal(0, menu.Pings);
    }

    /// <summary>
    /// The name "menu" differs from a registered scene only in case, so names must match exactly.
    /// </summary>
    [Theory]
    [InlineData("Shop")]
    [InlineData("menu")]
    [InlineData("")]
    public void An_unknown_scene_name_is_logged_and_changes_nothing(string name)
    {
        host.World.Scenes.LoadScene(name);
        host.Step();

        Assert.True(host.Log.Contains($"Scene '{name}' is not in the build order; staying on 'Menu'."));
        Assert.Equal("Menu", host.World.Scenes.ActiveSceneName);
        Assert.False(menu.GameObject.IsDestroyed);
        Assert.Equal([0], loaded);
    }

    /// <summary>
    /// With two scenes the valid indices are 0 and 1; these are the nearest values on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void An_index_outside_the_build_order_is_logged_and_changes_nothing(int index)
    {
        host.World.Scenes.LoadScene(index);
        host.Step();

        Assert.True(host.Log.Contains($"Scene index {index} is not in the build order; staying on 'Menu'."));
        Assert.Equal([0], loaded);
    }

    [Fact]
    public void A_removal_asked_for_by_an_object_being_unloaded_does_not_stop_the_load()
    {
        GameObject? keeper = null;
        host.World.Build(() =>
        {
            keeper = host.World.CreateObject("Keeper");
            host.World.DontDestroyOnLoad(keeper);
        });
        // Runs in the middle of the unload. The keeper is persistent and would outlive the load by
        // itself, so its destruction below can come only from this request.
        menu.WhenDestroy = m => m.World.Destroy(keeper!);

        host.World.Scenes.LoadScene("Map");
        host.Step();

        Assert.Equal("Map", host.World.Scenes.ActiveSceneName);
        Assert.True(keeper!.IsDestroyed);
        Assert.NotNull(host.World.Find("MapManager"));
    }

    /// <summary>
    /// The first tick is noted inside the StartSequence call and one more in each later frame,
    /// until the sequence is ended from outside.
    /// </summary>
    private static IEnumerator<Wait> Ticks(Probe p)
    {
        while (true)
        {
            p.Note("tick");
            yield return Wait.NextFrame;
        }
    }
}
