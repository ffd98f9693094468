/*
 * Builds small scenes through EngineStage.Open, steps the host frame by frame and compares what
 * the probes wrote with the calls expected. Hooks set on a probe (WhenAwake, WhenStart,
 * WhenUpdate, WhenPing) make a removal, switch or cancel happen in the middle of a scheduler pass,
 * where order matters. Journal entries read as label, dot, step, such as "a.Start", so whole
 * sequences can be compared as lists of strings. The two iterators at the end supply sequences
 * whose progress is reported through a callback.
 */
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Platform.Scene;

/// <summary>The lifecycle where a naive scheduler goes wrong: removals before a start, late switch-ons, parents, cancels, NaN waits.</summary>
public sealed class LifecycleCornerTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so entries of one case never reach another.
    /// </summary>
    private readonly Journal journal = new();

    [Theory]
    [InlineData("own creation step")]
    [InlineData("a later object's creation step")]
    [InlineData("the scene build")]
    public void An_object_removed_before_it_started_never_starts_or_updates(string where)
    {
        var host = EngineStage.Open(w =>
        {
            var doomed = w.CreateObject("Doomed");
            // The hook is set in the configuring callback because it has to be in place before the
            // creation step runs; in the other two cases it stays null.
            Probe.On(doomed, "d", journal, p => p.WhenAwake = where == "own creation step" ? d => d.World.Destroy(d.GameObject) : null);
            Probe.On(w.CreateObject("Other"), "o", journal, p => p.WhenAwake = where == "a later object's creation step" ? o => o.World.Destroy(doomed) : null);
            if (where == "the scene build")
            {
                w.Destroy(doomed);
            }
        });

        host.Step(3);

        Assert.Equal(0, journal.CountOf("d.Start"));
        Assert.Equal(0, journal.CountOf("d.Update"));
        Assert.Equal(1, journal.CountOf("d.OnDestroy"));
        // Three updates in three frames show that removing Doomed cost its neighbour no turn, and
        // that the first frame holds both start and update.
        Assert.Equal(3, journal.CountOf("o.Update"));
    }

    [Fact]
    public void An_object_made_and_removed_in_its_creation_step_during_a_frame_never_starts()
    {
        var host = EngineStage.Open(w => Probe.On(w.CreateObject("Maker"), "m", journal, p => p.WhenUpdate = m =>
        {
            // Limits the making to one update; without it each of the three frames would add a
            // Brief and the count of b.Awake would be wrong.
            if (m.Updates == 1)
            {
                Probe.On(m.World.CreateObject("Brief"), "b", journal, b => b.WhenAwake = x => x.World.Destroy(x.GameObject));
            }
        }));

        host.Step(3);

        Assert.Equal(1, journal.CountOf("b.Awake"));
        Assert.Equal(0, journal.CountOf("b.Start"));
        Assert.Equal(0, journal.CountOf("b.Update"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Starts_run_in_creation_order_also_for_objects_switched_on_by_a_later_creation_step(bool inBuild)
    {
        void Make(World w)
        {
            var a = w.CreateObject("A");
            // A is off before its probe is added and comes on only in B's creation step, so a
            // queue filled in order of switching on could put A behind B.
            a.SetActive(false);
            Probe.On(a, "a", journal);
            Probe.On(w.CreateObject("B"), "b", journal, p => p.WhenAwake = _ => a.SetActive(true));
            Probe.On(w.CreateObject("C"), "c", journal);
        }

        var host = EngineStage.Open(w =>
        {
            if (inBuild)
            {
                Make(w);
            }
            else
            {
                // Maker gets no journal, as its own start would otherwise appear among the three
                // compared below.
                Probe.On(w.CreateObject("Maker"), "m", null, p => p.WhenUpdate = m =>
                {
                    if (m.Updates == 1)
                    {
                        Make(m.World);
                    }
                });
            }
        });

        // The second frame is needed when Maker builds the objects during the first frame's
        // update, since they start in the frame after.
        host.Step(2);

        var starts = journal.Entries.Where(e => e.EndsWith(".Start", StringComparison.Ordinal)).ToList();
        Assert.Equal(["a.Start", "b.Start", "c.Start"], starts);
    }

    [Fact]
    public void An_older_object_switched_on_after_a_younger_was_made_starts_first_in_the_next_frame()
    {
        GameObject? a = null;
        var host = EngineStage.Open(w =>
        {
            a = w.CreateObject("A");
            a.SetActive(false);
            Probe.On(a, "a", journal);
            Probe.On(w.CreateObject("Maker"), "m", null, p => p.WhenUpdate = m =>
            {
                if (m.Updates == 1)
                {
                    // C is made before A is switched on, so starting in order of activation would
                    // give c, a; the expected a, c follows creation.
                    Probe.On(m.World.CreateObject("C"), "c", journal);
                    a.SetActive(true);
                }
            });
        });

        host.Step(2);

        var starts = journal.Entries.Where(e => e.EndsWith(".Start", StringComparison.Ordinal)).ToList();
        Assert.Equal(["a.Start", "c.Start"], starts);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_older_object_switched_on_by_a_younger_ones_start_step_starts_once_in_the_next_frame(int younger)
    {
        GameObject? a = null;
        var host = EngineStage.Open(w =>
        {
            a = w.CreateObject("A");
            a.SetActive(false);
            Probe.On(a, "a", journal);
            for (var i = 1; i <= younger; i++)
            {
                var label = "y" + i;
                // Only y1 switches A on, in the middle of the start pass. A is older than
                // everything in that pass, so inserting it by age there could repeat or skip a
                // start.
                Probe.On(w.CreateObject("Y" + i), label, journal, p => p.WhenStart = label == "y1" ? _ => a.SetActive(true) : null);
            }

            Probe.On(w.CreateObject("Last"), "last", journal);
        });

        host.Step(3);

        var starts = journal.Entries.Where(e => e.EndsWith(".Start", StringComparison.Ordinal)).ToList();
        // With younger = 2 this reads y1, y2, last, a: the running pass finishes undisturbed and A
        // waits for the next frame, despite its age.
        Assert.Equal([.. Enumerable.Range(1, younger).Select(i => "y" + i + ".Start"), "last.Start", "a.Start"], starts);
        // Of three frames A misses the first, which leaves two updates.
        Assert.Equal(2, journal.CountOf("a.Update"));
    }

    [Fact]
    public void A_component_switched_off_in_its_own_creation_step_gets_no_disable_before_its_first_enable()
    {
        Probe? probe = null;
        var host = EngineStage.Open(w => probe = Probe.On(w.CreateObject("Shy"), "s", journal, p => p.WhenAwake = s => s.Enabled = false));
        host.Step(2);

        // Two frames have passed, yet neither OnEnable, OnDisable nor Start was noted: a component
        // that was never enabled has nothing to disable.
        Assert.Equal(["s.Awake"], journal.Entries);

        // Both switches fall between two frames, so the pair is noted, but the probe is off again
        // when the frame comes and Start stays out.
        probe!.Enabled = true;
        probe.Enabled = false;
        host.Step();
        Assert.Equal(["s.Awake", "s.OnEnable", "s.OnDisable"], journal.Entries);
    }

    [Fact]
    public void Switched_off_and_on_in_its_own_creation_step_it_is_enabled_once()
    {
        EngineStage.Open(w => Probe.On(w.CreateObject("Fickle"), "f", journal, p => p.WhenAwake = f =>
        {
            f.Enabled = false;
            f.Enabled = true;
        }));

        // No frame is stepped, so opening the scene must by itself bring exactly one enable and no
        // disable.
        Assert.Equal(["f.Awake", "f.OnEnable"], journal.Entries);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_is_switching_off_and_moving_out_is_switching_on()
    {
        Probe? child = null;
        GameObject? shelf = null;
        var host = EngineStage.Open(w =>
        {
            shelf = w.CreateObject("Shelf");
            shelf.SetActive(false);
            child = Probe.On(w.CreateObject("Child"), "c", journal);
        });
        // Lets the child start first, so that later entries come only from the moves.
        host.Step();
        var ticks = 0;
        child!.StartSequence(Tick(() => ticks++));
        var mark = journal.Mark();

        child.Transform.SetParent(shelf!.Transform);
        Assert.Equal(["c.OnDisable"], journal.Since(mark));
        // The count is remembered rather than compared with zero, because the sequence may have
        // ticked before the move.
        var ticked = ticks;
        host.Step(3);
        Assert.Equal(ticked, ticks);
        // Zero running sequences means the sequence was ended by the switch-off, not merely held
        // back.
        Assert.Equal(0, host.World.RunningSequences);
        Assert.Equal(0, journal.Since(mark).Count(e => e == "c.Update"));

        mark = journal.Mark();
        child.Transform.SetParent(null);
        // A child that has already started gets only OnEnable on its return, with no second Awake
        // or Start.
        Assert.Equal(["c.OnEnable"], journal.Since(mark));
        host.Step();
        Assert.Contains("c.Update", journal.Since(mark));

        // Moving between two active parents changes nothing.
        mark = journal.Mark();
        child.Transform.SetParent(host.World.CreateObject("Open").Transform);
        Assert.Empty(journal.Since(mark));
    }

    [Fact]
    public void A_never_started_object_moved_out_of_an_inactive_parent_starts_in_the_next_frame()
    {
        GameObject? shelf = null;
        GameObject? child = null;
        var host = EngineStage.Open(w =>
        {
            shelf = w.CreateObject("Shelf");
            shelf.SetActive(false);
            child = w.CreateObject("Child");
            // The child is put under the inactive shelf before it gets its probe, which holds back
            // even the creation step.
            child.Transform.SetParent(shelf.Transform);
            Probe.On(child, "c", journal);
        });
        host.Step(2);
        Assert.Empty(journal.Entries);

        child!.Transform.SetParent(null);
        // Awake and OnEnable come within the SetParent call itself; Start and the first update
        // wait for the frame.
        Assert.Equal(["c.Awake", "c.OnEnable"], journal.Entries);
        host.Step();
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update"], journal.Entries);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_delayed_call_that_cancels_another_does_not_delay_the_rest_due_in_the_same_frame(bool cancelledIsDue)
    {
        Probe? x = null, y = null, z = null;
        var host = EngineStage.Open(w =>
        {
            x = Probe.On(w.CreateObject("X"), "x", journal);
            y = Probe.On(w.CreateObject("Y"), "y", journal, p => p.WhenPing = _ => x!.CancelInvoke());
            z = Probe.On(w.CreateObject("Z"), "z", journal);
            foreach (var p in new[] { x, y, z })
            {
                // Keeps lifecycle entries out, so the journal can be compared with the delayed
                // calls alone.
                p.NotesLifecycle = false;
            }
        });
        host.Step();

        // X's call was made first, so it stands before the canceller in the queue.
        x!.Invoke(nameof(Probe.Note2), cancelledIsDue ? 0.1f : 5f);
        y!.Invoke(nameof(Probe.Ping), 0.1f);
        z!.Invoke(nameof(Probe.Ping), 0.1f);
        z.Invoke(nameof(Probe.Note2), 0.1f);
        host.RunFor(0.1f);

        var expected = cancelledIsDue ? new[] { "x.Note2", "y.Ping", "z.Ping", "z.Note2" } : ["y.Ping", "z.Ping", "z.Note2"];
        Assert.Equal(expected, journal.Entries);
        // Runs beyond X's 5 seconds, so a call that survived the cancel, or ran twice, would show.
        host.RunFor(6f);
        Assert.Equal(expected, journal.Entries);
    }

    [Fact]
    public void A_delayed_call_that_cancels_calls_still_due_later_in_the_step_drops_them()
    {
        Probe? y = null, z = null;
        var host = EngineStage.Open(w =>
        {
            z = Probe.On(w.CreateObject("Z"), "z", journal, p => p.NotesLifecycle = false);
            y = Probe.On(w.CreateObject("Y"), "y", journal, p =>
            {
                p.NotesLifecycle = false;
                p.WhenPing = _ => z!.CancelInvoke(nameof(Probe.Ping));
            });
        });
        host.Step();
        // The order of these calls matters: Y's ping comes first and cancels Z's ping, due in the
        // same step. Z's Note2 stays, as the cancel names only Ping.
        y!.Invoke(nameof(Probe.Ping), 0.1f);
        z!.Invoke(nameof(Probe.Ping), 0.1f);
        z.Invoke(nameof(Probe.Note2), 0.1f);
        host.RunFor(0.5f);

        Assert.Equal(["y.Ping", "z.Note2"], journal.Entries);
    }

    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void A_wait_or_delay_that_is_not_a_number_counts_as_zero(int fps)
    {
        Probe? probe = null;
        GameObject? doomed = null;
        var host = EngineStage.Open(w =>
        {
            probe = Probe.On(w.CreateObject("P"), "p", journal, p => p.NotesLifecycle = false);
            doomed = w.CreateObject("Doomed");
        });
        FramePace.Apply(host, fps);
        host.Step();
        var frame = host.World.Clock.FrameCount;
        // No frame has this number, so a wait that never ends fails the comparison below.
        var resumedAt = -1L;
        // Every comparison with NaN is false, so a plain test of whether the time has come would
        // leave the wait, the call and the removal pending forever.
        probe!.StartSequence(WaitNaN(() => resumedAt = host.World.Clock.FrameCount));
        probe.Invoke(nameof(Probe.Ping), float.NaN);
        host.World.Destroy(doomed!, float.NaN);

        host.Step();
        // All three were asked for between frames, so the very next frame must settle them, at
        // every frame rate.
        Assert.Equal(frame + 1, resumedAt);
        Assert.Equal(1, probe.Pings);
        Assert.True(doomed!.IsDestroyed);
    }

    [Fact]
    public void A_not_a_number_wait_begun_in_a_frame_ends_in_that_frames_sequence_step()
    {
        var resumed = new List<long>();
        long startedIn = -1;
        var host = EngineStage.Open(w => Probe.On(w.CreateObject("P"), "p", null, p => p.WhenStart = s =>
        {
            startedIn = s.World.Clock.FrameCount;
            s.StartSequence(WaitNaN(() => resumed.Add(s.World.Clock.FrameCount)));
        }));
        host.Step(3);
        // Begun within a frame, the wait ends in that same frame, unlike one begun between frames,
        // which ends in the next.
        Assert.Equal([startedIn], resumed);
    }

    private static IEnumerator<Wait> Tick(Action tick)
    {
        // Never ends by itself, so the ticks stop only when the engine drops the sequence.
        while (true)
        {
            tick();
            yield return Wait.NextFrame;
        }
    }

    private static IEnumerator<Wait> WaitNaN(Action resumed)
    {
        yield return Wait.Seconds(float.NaN);
        // Reached only once the wait is over, so the callback marks the frame of resumption.
        resumed();
    }
}
