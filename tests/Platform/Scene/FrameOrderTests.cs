/*
 * Pins down the order in which the engine calls components within a frame, at scene loads and when
 * objects are created, switched on or off, or destroyed. Probes attached to objects write entries
 * such as "a1.Awake" to a journal shared by the test, and their When hooks let a test act from
 * inside a chosen call. Opening a stage builds the scene and wakes it, and Step then runs frames.
 * Tests take a mark, cause something and compare the entries since the mark with an exact list, so
 * an extra or repeated call fails as well.
 */
using System.Numerics;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Platform.Scene;

public sealed class FrameOrderTests
{
    [Fact]
    public void A_scene_wakes_after_its_whole_build_and_starts_in_the_first_frame_before_any_update()
    {
        var journal = new Journal();
        var host = EngineStage.Open(w =>
        {
            var a = w.CreateObject("A");
            Probe.On(a, "a1", journal);
            Probe.On(a, "a2", journal);
            Probe.On(w.CreateObject("B"), "b1", journal);
            // Comes first in the journal although the probes were attached before it: waking is
            // held back until the build function has returned.
            journal.Add("built");
        });

        // A component gets Awake and OnEnable together before the next one wakes, while in the
        // first frame the three Starts come before the first Update.
        Assert.Equal(["built", "a1.Awake", "a1.OnEnable", "a2.Awake", "a2.OnEnable", "b1.Awake", "b1.OnEnable"], journal.Entries);

        var mark = journal.Mark();
        host.Step();
        Assert.Equal(["a1.Start", "a2.Start", "b1.Start", "a1.Update", "a2.Update", "b1.Update"], journal.Since(mark));

        mark = journal.Mark();
        host.Step();
        Assert.Equal(["a1.Update", "a2.Update", "b1.Update"], journal.Since(mark));
    }

    /// <summary>
    /// The first frame sets up work that falls due in the second, and the second also gets a press
    /// and a scene load, so one frame passes through the stages in the title.
    /// </summary>
    [Fact]
    public void One_frame_runs_start_press_update_sequences_delayed_calls_removals_then_the_scene_load()
    {
        var journal = new Journal();
        GameObject? victim = null;
        var host = EngineStage.Open(w =>
        {
            EngineStage.Camera(w);
            var target = EngineStage.Box(w, "Target", Vector3.Zero);
            Probe.On(target, "t", journal, p => p.WhenUpdate = t =>
            {
                // Counts the probe's own updates: the first prepares the sequence, the delayed
                // call, the removal and a new object, the second asks for the other scene.
                if (t.Updates == 1)
                {
                    t.StartSequence(NoteAfterOneFrame(t));
                    t.Invoke(nameof(Probe.Ping), 1f / 60f);
                    t.World.Destroy(victim!, 1f / 60f);
                    Probe.On(t.World.CreateObject("Late"), "late", journal);
                }
                else if (t.Updates == 2)
                {
                    t.World.Scenes.LoadScene("Two");
                }
            });
            // The hook above captures the variable and not its value, so assigning it here is
            // early enough: the hook first reads it in the first frame.
            victim = w.CreateObject("Victim");
            Probe.On(victim, "v", journal);
        });
        host.World.Scenes.Add("Two", w => Probe.On(w.CreateObject("Two"), "two", journal));
        host.World.Scenes.SceneLoaded += index => journal.Add($"loaded {index}");

        host.Step();
        host.PressWorld(Vector3.Zero);
        var mark = journal.Mark();
        host.Step();

        // The load is requested in t.Update, yet the sequence, the delayed call and the removal
        // still run before the old scene is torn down. The victim gets its last Update in the
        // frame that removes it. There is no two.Start, since the new scene starts in the next
        // frame.
        Assert.Equal(
            [
                "late.Start",
                "t.OnMouseDown",
                "t.Update", "v.Update", "late.Update",
                "t.seq",
                "t.Ping",
                "v.OnDisable", "v.OnDestroy",
                "t.OnDisable", "t.OnDestroy", "late.OnDisable", "late.OnDestroy",
                "two.Awake", "two.OnEnable",
                "loaded 1",
            ],
            journal.Since(mark));
        Assert.Equal("Two", host.World.Scenes.ActiveSceneName);
    }

    public enum Phase
    {
        Start,
        Update,
        Sequence,
        DelayedCall,
        Awake,
    }

    /// <summary>
    /// Creates an object from inside one of five calls and expects the same result each time, so
    /// the moment of creation must not matter.
    /// </summary>
    [Theory]
    [InlineData(Phase.Awake)]
    [InlineData(Phase.Start)]
    [InlineData(Phase.Update)]
    [InlineData(Phase.Sequence)]
    [InlineData(Phase.DelayedCall)]
    public void An_object_made_mid_frame_wakes_at_once_and_starts_next_frame_before_its_first_update(Phase phase)
    {
        var journal = new Journal();
        var made = false;
        void Make(Probe maker)
        {
            // The Update hook runs again in later frames, and without this flag it would make
            // another object there and spoil the journal.
            if (made)
            {
                return;
            }

            made = true;
            journal.Add("before");
            // Waking must happen inside this call, which the entries before and after it show. The
            // maker itself has no journal, so its own calls don't mix with them.
            Probe.On(maker.World.CreateObject("New"), "new", journal);
            journal.Add("after");
        }

        var host = EngineStage.Open(w => Probe.On(w.CreateObject("Maker"), "maker", null, p =>
        {
            switch (phase)
            {
                case Phase.Awake:
                    p.WhenAwake = Make;
                    break;
                case Phase.Start:
                    p.WhenStart = Make;
                    break;
                case Phase.Update:
                    p.WhenUpdate = Make;
                    break;
                case Phase.Sequence:
                    // Waiting one frame moves the creation out of Start and into the stage where
                    // sequences are resumed.
                    p.WhenStart = m => m.StartSequence(CallAfterOneFrame(() => Make(m)));
                    break;
                case Phase.DelayedCall:
                    // A delay of zero still goes through the stage for delayed calls, so the
                    // object is made there and not within Start.
                    p.WhenStart = m => m.Invoke(nameof(Probe.Ping), 0f);
                    p.WhenPing = Make;
                    break;
            }
        }));

        Assert.True(host.RunUntil(() => made, 10));
        var at = journal.IndexOf("before");
        Assert.Equal(["before", "new.Awake", "new.OnEnable", "after"], journal.Since(at));

        // The frame that made it is over (or, for a scene build, the first frame has not run yet).
        var mark = journal.Mark();
        Assert.Equal(0, journal.CountOf("new.Start"));
        host.Step();
        Assert.Equal(["new.Start", "new.Update"], journal.Since(mark));
    }

    /// <summary>
    /// Being disabled holds back OnEnable, Start and Update but not Awake. Enabling calls OnEnable
    /// at once, while Start waits for the next frame and comes just before the first Update.
    /// </summary>
    [Fact]
    public void A_component_disabled_at_creation_wakes_but_starts_only_after_it_is_enabled()
    {
        var journal = new Journal();
        Probe? sleeper = null;
        var host = EngineStage.Open(w => sleeper = Probe.On(w.CreateObject("S"), "s", journal, p => p.Enabled = false));
        Assert.Equal(["s.Awake"], journal.Entries);

        host.Step(3);
        Assert.Equal(["s.Awake"], journal.Entries);

        sleeper!.Enabled = true;
        Assert.Equal(["s.Awake", "s.OnEnable"], journal.Entries);
        host.Step();
        Assert.Equal(["s.Awake", "s.OnEnable", "s.Start", "s.Update"], journal.Entries);
    }

    /// <summary>
    /// An inactive object holds back Awake as well, unlike a disabled component on an active one.
    /// </summary>
    [Fact]
    public void A_component_on_an_inactive_object_wakes_only_when_the_object_is_switched_on()
    {
        var journal = new Journal();
        GameObject? box = null;
        var host = EngineStage.Open(w =>
        {
            box = w.CreateObject("Box");
            box.SetActive(false);
            Probe.On(box, "b", journal);
        });
        host.Step(2);
        Assert.Empty(journal.Entries);

        box!.SetActive(true);
        Assert.Equal(["b.Awake", "b.OnEnable"], journal.Entries);
        host.Step();
        Assert.Equal(["b.Awake", "b.OnEnable", "b.Start", "b.Update"], journal.Entries);
    }

    [Fact]
    public void Switching_a_component_or_an_ancestor_off_and_on_calls_disable_and_enable_once_each()
    {
        var journal = new Journal();
        GameObject? parent = null;
        Probe? child = null;
        var host = EngineStage.Open(w =>
        {
            parent = w.CreateObject("Parent");
            child = Probe.On(parent.CreateChild("Child"), "c", journal);
        });
        host.Step();

        var mark = journal.Mark();
        child!.Enabled = false;
        // Setting the same value again must not bring a second OnDisable.
        child.Enabled = false;
        host.Step(2);
        child.Enabled = true;
        Assert.Equal(["c.OnDisable", "c.OnEnable"], journal.Since(mark));

        mark = journal.Mark();
        parent!.SetActive(false);
        host.Step(2);
        parent.SetActive(true);
        host.Step();
        // The component is updated again without another Start, which it had in its first frame.
        Assert.Equal(["c.OnDisable", "c.OnEnable", "c.Update"], journal.Since(mark));

        // A child switched off on its own stays quiet while its parent toggles.
        mark = journal.Mark();
        child.GameObject.SetActive(false);
        parent.SetActive(false);
        parent.SetActive(true);
        host.Step();
        // The single entry comes from switching the child off itself; the parent's toggling adds
        // nothing because the child was already inactive.
        Assert.Equal(["c.OnDisable"], journal.Since(mark));
    }

    [Fact]
    public void A_template_copy_wakes_at_once_with_its_children_and_its_position_in_place()
    {
        var journal = new Journal();
        Vector3 seenAt = default;
        var seenLid = false;
        var crate = new Template("Crate", go =>
        {
            Probe.On(go, "crate", journal, p => p.WhenAwake = x =>
            {
                // Recorded inside Awake to show that the copy is already placed and its child
                // already built and fitted with its probe by then.
                seenAt = x.Transform.Position;
                seenLid = x.Transform.Find("Lid")?.GameObject.GetComponent<Probe>() is not null;
            });
            Probe.On(go.CreateChild("Lid", new Vector3(0, 0.5f, 0)), "lid", journal);
        });
        GameObject? copy = null;
        var host = EngineStage.Open(w => Probe.On(w.CreateObject("Spawner"), "spawner", null, p => p.WhenStart = s =>
        {
            copy = s.World.Instantiate(crate, new Vector3(2, 1, -0.5f), new Vector3(0, 0, 90));
            journal.Add("returned");
        }));
        host.Step();

        // Both parts wake, parent first, before Instantiate returns. Neither has a Start yet,
        // because the frame that made them is the one that has just run.
        Assert.Equal(["crate.Awake", "crate.OnEnable", "lid.Awake", "lid.OnEnable", "returned"], journal.Entries);
        Assert.Equal(new Vector3(2, 1, -0.5f), seenAt);
        Assert.True(seenLid);
        Assert.Equal("Crate", copy!.Name);
        // The lid's offset is added to the copy's position, 1 + 0.5 = 1.5 on y, and the turn of 90
        // degrees does not swing it round.
        Assert.Equal(new Vector3(2, 1.5f, -0.5f), copy.Transform.Find("Lid")!.Position);
        Assert.Equal(new Vector3(0, 0, 90), copy.Transform.EulerAngles);
    }

    /// <summary>
    /// Holding back Awake applies while the scene is being built; once it is open, a component
    /// added between frames wakes immediately and starts in the next frame.
    /// </summary>
    [Fact]
    public void A_component_added_later_to_an_empty_object_of_a_scene_wakes_at_once()
    {
        var journal = new Journal();
        GameObject? panel = null;
        var host = EngineStage.Open(w => panel = w.CreateObject("Panel"));
        host.Step();

        Probe.On(panel!, "p", journal);
        Assert.Equal(["p.Awake", "p.OnEnable"], journal.Entries);
        host.Step();
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update"], journal.Entries);
    }

    [Fact]
    public void A_failing_rule_is_logged_and_the_others_play_on_when_the_world_does_not_rethrow()
    {
        var journal = new Journal();
        var host = EngineStage.Open(w =>
        {
            // This object is made first, so its failure comes before the other's Update in the
            // frame and would cut it off if it escaped.
            Probe.On(w.CreateObject("Broken"), "broken", journal, p => p.WhenUpdate = _ => throw new InvalidOperationException("boom"));
            Probe.On(w.CreateObject("Fine"), "fine", journal);
        });
        host.World.RethrowExceptions = false;

        host.Step(3);

        Assert.Equal(3, journal.CountOf("fine.Update"));
        // Three frames give three errors, so a component that throws is not switched off and is
        // called again in the next frame.
        Assert.Equal(3, host.World.ErrorCount);
        Assert.Contains(host.Log.Lines, l => l.StartsWith("Error in Probe.Update on Broken: System.InvalidOperationException: boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// Started in one frame's Update, it writes its note in the following frame, after the updates.
    /// </summary>
    private static IEnumerator<Wait> NoteAfterOneFrame(Probe probe)
    {
        yield return Wait.NextFrame;
        probe.Note("seq");
    }

    private static IEnumerator<Wait> CallAfterOneFrame(Action action)
    {
        yield return Wait.NextFrame;
        action();
    }
}
