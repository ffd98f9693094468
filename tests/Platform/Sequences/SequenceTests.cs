/*
 * Drives sequences, which are iterators that yield waits, through a headless engine one frame at a
 * time and checks when each step runs and what ends it. Most tests build a scene through Open with
 * one probe, whose callbacks start sequences made by the iterator helpers at the bottom. Those
 * iterators write into a shared journal under the probe's prefix, and the tests compare its
 * entries or counts after stepping the host. The Start callback runs in the first Step, not while
 * the scene is built, so a test must step once before such a sequence exists. The expected counts
 * rest on 60 frames to the second.
 */
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Platform.Sequences;

public sealed class SequenceTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the journal starts empty and
    /// counts from its beginning hold.
    /// </summary>
    private readonly Journal journal = new();
    /// <summary>
    /// Null until a scene has been built, which sets it; a test may touch it only after that.
    /// </summary>
    private Probe probe = null!;

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Phase
    {
        Awake,
        Start,
        Update,
        Sequence,
    }

    [Theory]
    [InlineData(Phase.Awake)]
    [InlineData(Phase.Start)]
    [InlineData(Phase.Update)]
    [InlineData(Phase.Sequence)]
    public void The_first_step_runs_inside_the_call_that_starts_the_sequence(Phase phase)
    {
        var started = false;
        void Begin(Probe p)
        {
            // Update calls this again in later frames; without the guard a second start would add
            // its own entries after the first three.
            if (started)
            {
                return;
            }

            started = true;
            journal.Add("before");
            // The second step would note step1, so its absence from the expected entries also
            // shows that the new sequence isn't resumed again in the frame that started it.
            p.StartSequence(Steps(p, Wait.NextFrame, Wait.NextFrame));
            journal.Add("after");
        }

        var host = Open(p =>
        {
            switch (phase)
            {
                case Phase.Awake:
                    p.WhenAwake = Begin;
                    break;
                case Phase.Start:
                    p.WhenStart = Begin;
                    break;
                case Phase.Update:
                    p.WhenUpdate = Begin;
                    break;
                case Phase.Sequence:
                    // Begins from the resumed step of another sequence, so the start happens while
                    // the engine is already stepping sequences.
                    p.WhenStart = s => s.StartSequence(Then(Wait.NextFrame, () => Begin(s)));
                    break;
            }
        });

        Assert.True(host.RunUntil(() => started, 5));
        var at = journal.IndexOf("before");
        Assert.Equal(["before", "s.step0", "after"], journal.Since(at));
    }

    [Fact]
    public void Next_frame_resumes_once_in_every_following_frame_also_at_time_scale_zero()
    {
        var host = Open(p => p.WhenStart = s => s.StartSequence(Forever(s, Wait.NextFrame)));
        host.Step();
        // The one tick is the first step, made inside StartSequence; the next comes a frame later,
        // hence 11 after ten more frames.
        Assert.Equal(1, journal.CountOf("s.tick"));

        host.Step(10);
        Assert.Equal(11, journal.CountOf("s.tick"));

        host.World.Clock.TimeScale = 0;
        host.Step(10);
        Assert.Equal(21, journal.CountOf("s.tick"));
    }

    /// <summary>
    /// The frames are seconds / timeScale * 60, rounded up: 0.25 s at double speed is 7.5 frames,
    /// so the wait ends in the 8th.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(1f, 1f, 60)]
    [InlineData(1f / 60f, 1f, 1)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(0.25f, 2f, 8)]
    public void A_wait_of_seconds_ends_in_the_first_frame_game_time_has_advanced_that_far(float seconds, float timeScale, int frames)
    {
        long startedIn = 0;
        long resumedIn = 0;
        var host = Open(p => p.WhenStart = s =>
        {
            s.World.Clock.TimeScale = timeScale;
            startedIn = s.World.Clock.FrameCount;
            s.StartSequence(Then(Wait.Seconds(seconds), () => resumedIn = s.World.Clock.FrameCount));
        });

        // Leaves room for the frame that runs Start and for a late resume. A wait that never ended
        // would leave resumedIn at 0 and fail the comparison below.
        host.Step(frames * 3);

        Assert.Equal(frames, resumedIn - startedIn);
    }

    [Fact]
    public void At_time_scale_zero_a_wait_of_seconds_never_ends_and_goes_on_where_it_stood_after()
    {
        var resumed = false;
        var host = Open(p => p.WhenStart = s =>
        {
            s.World.Clock.TimeScale = 0;
            s.StartSequence(Then(Wait.Seconds(0.1f), () => resumed = true));
        });

        host.RunForReal(120);
        Assert.False(resumed);
        // Still counted as running, which tells a sequence that waits from one that was dropped.
        Assert.Equal(1, host.World.RunningSequences);

        // Nothing of the pause counts: the full tenth of a second is still to wait.
        host.World.Clock.TimeScale = 1;
        // A tenth of a second is six frames: five must not be enough, and the sixth must end it.
        host.Step(5);
        Assert.False(resumed);
        host.Step();
        Assert.True(resumed);
    }

    [Fact]
    public void Waiting_on_another_sequence_resumes_when_that_one_ends_and_not_before()
    {
        long innerEnded = 0;
        long outerResumed = 0;
        var host = Open(p => p.WhenStart = s =>
        {
            var inner = s.StartSequence(Then(Wait.Seconds(0.5f), () => innerEnded = s.World.Clock.FrameCount));
            s.StartSequence(Then(Wait.For(inner), () => outerResumed = s.World.Clock.FrameCount));
        });

        // Start runs in the first step and the inner wait takes 30 frames more, so it ends in the
        // 31st: 29 steps fall short, 34 go past it.
        host.Step(29);
        Assert.Equal(0, outerResumed);
        host.Step(5);
        // Without this, two sequences that never got that far would compare equal at 0.
        Assert.NotEqual(0, innerEnded);
        // The waiting sequence, started later, resumes in the very frame the inner one ends, not
        // one after.
        Assert.Equal(innerEnded, outerResumed);
    }

    [Fact]
    public void Waiting_on_a_sequence_whose_object_is_removed_resumes_instead_of_hanging()
    {
        var resumed = false;
        Probe? other = null;
        var host = Open(p => p.WhenStart = s =>
        {
            // Reads other in the first Step, by when the Build call below has set it. The wait of
            // 1000 seconds can't run out here, so only the removal can end it.
            var forever = other!.StartSequence(Forever(other, Wait.Seconds(1000)));
            s.StartSequence(Then(Wait.For(forever), () => resumed = true));
        });
        host.World.Build(() => other = Probe.On(host.World.CreateObject("Other"), "o", journal, o => o.NotesLifecycle = false));
        host.Step(2);
        Assert.False(resumed);

        host.World.Destroy(other!.GameObject);
        host.Step(2);
        Assert.True(resumed);
    }

    [Fact]
    public void Sequences_resume_in_the_order_they_were_started()
    {
        var host = Open(p => p.WhenStart = s =>
        {
            s.StartSequence(Named(s, "first", Wait.Seconds(0.2f)));
            s.StartSequence(Named(s, "second", Wait.NextFrame));
            s.StartSequence(Named(s, "third", Wait.Seconds(0.1f)));
        });
        host.Step();
        var mark = journal.Mark();

        host.RunFor(0.2f);

        // The waits last 12, 1 and 6 frames, so the notes come in the order the waits end.
        Assert.Equal(["s.second", "s.third", "s.first"], journal.Since(mark));
    }

    [Fact]
    public void A_step_that_starts_many_sequences_while_an_earlier_one_ends_leaves_every_one_in_start_order()
    {
        // The first ends in the second frame, so the later ones move up; the third then starts enough sequences
        // to outgrow the list of awake ones in the middle of the frame's pass.
        const int Many = 40;
        IEnumerator<Wait> StartsMany(Probe p)
        {
            p.Note("a2");
            yield return Wait.NextFrame;
            p.Note("a2");
            for (var i = 0; i < Many; i++)
            {
                p.StartSequence(Ticks(p, $"n{i}", int.MaxValue));
            }

            while (true)
            {
                yield return Wait.NextFrame;
                p.Note("a2");
            }
        }

        var host = Open(p => p.WhenStart = s =>
        {
            s.StartSequence(Ticks(s, "a0", 1));
            s.StartSequence(Ticks(s, "a1", int.MaxValue));
            s.StartSequence(StartsMany(s));
            for (var i = 3; i < 6; i++)
            {
                s.StartSequence(Ticks(s, $"a{i}", int.MaxValue));
            }
        });
        host.Step();
        var started = Enumerable.Range(0, Many).Select(i => $"s.n{i}").ToList();

        var mark = journal.Mark();
        host.Step();
        // a0 has run out. Each new sequence takes its first step inside the StartSequence call, so
        // all forty notes fall between a2 and a3.
        Assert.Equal(["s.a1", "s.a2", .. started, "s.a3", "s.a4", "s.a5"], journal.Since(mark));

        for (var frame = 0; frame < 3; frame++)
        {
            mark = journal.Mark();
            host.Step();
            // From the next frame on the new ones stand in start order, behind a5.
            Assert.Equal(["s.a1", "s.a2", "s.a3", "s.a4", "s.a5", .. started], journal.Since(mark));
        }
    }

    [Fact]
    public void Removing_the_object_ends_its_sequences_at_the_end_of_the_frame()
    {
        Sequence? sequence = null;
        var host = Open(p => p.WhenStart = s => sequence = s.StartSequence(Forever(s, Wait.NextFrame)));
        host.Step(3);
        probe.WhenUpdate = s => s.World.Destroy(s.GameObject);

        var ticks = journal.CountOf("s.tick");
        host.Step();

        // The object lives until the end of the frame, so its sequence still had this frame's step.
        Assert.Equal(ticks + 1, journal.CountOf("s.tick"));
        Assert.True(sequence!.IsFinished);
        // Ending a sequence disposes its iterator, which runs the finally block; the count of one
        // shows it isn't disposed twice.
        Assert.Equal(1, journal.CountOf("s.finally"));
        Assert.Equal(0, host.World.RunningSequences);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_the_object_or_a_parent_off_ends_its_sequences_for_good(bool parent)
    {
        Sequence? sequence = null;
        GameObject? holder = null;
        // Built by hand instead of through Open, as the probe has to be the child of an object
        // that can be switched off.
        var host = HeadlessHost.Create();
        host.World.Scenes.Add(EngineStage.Main, w =>
        {
            holder = w.CreateObject("Holder");
            probe = Probe.On(holder.CreateChild("S"), "s", journal, p => p.NotesLifecycle = false);
            probe.WhenStart = s => sequence = s.StartSequence(Forever(s, Wait.NextFrame));
        });
        host.Begin(EngineStage.Main);
        host.Step(3);

        (parent ? holder! : probe.GameObject).SetActive(false);
        // No step lies between the switch and this check: the sequence ends within SetActive,
        // unlike on removal.
        Assert.True(sequence!.IsFinished);
        Assert.Equal(1, journal.CountOf("s.finally"));

        var ticks = journal.CountOf("s.tick");
        (parent ? holder! : probe.GameObject).SetActive(true);
        host.Step(5);
        // A sequence that resumed, or a Start callback that ran again, would both add ticks here.
        Assert.Equal(ticks, journal.CountOf("s.tick"));
    }

    [Fact]
    public void Disabling_only_the_component_lets_its_sequences_run_on()
    {
        var host = Open(p => p.WhenStart = s => s.StartSequence(Forever(s, Wait.NextFrame)));
        host.Step(2);

        probe.Enabled = false;
        var ticks = journal.CountOf("s.tick");
        host.Step(5);

        Assert.Equal(ticks + 5, journal.CountOf("s.tick"));
        Assert.Equal(0, journal.CountOf("s.finally"));
    }

    [Fact]
    public void Stopping_ends_one_sequence_or_all_of_one_component_and_leaves_the_others()
    {
        Sequence? first = null;
        Probe? other = null;
        var host = Open(p => p.WhenStart = s =>
        {
            first = s.StartSequence(Named(s, "first", Wait.NextFrame, forever: true));
            s.StartSequence(Named(s, "second", Wait.NextFrame, forever: true));
        });
        host.World.Build(() => other = Probe.On(host.World.CreateObject("Other"), "o", journal, o => o.NotesLifecycle = false));
        // Started before the first step, thus ahead of the two that Start makes, which is why
        // o.tick leads the lists below.
        other!.StartSequence(Forever(other, Wait.NextFrame));
        host.Step();

        probe.StopSequence(first);
        Assert.True(first!.IsFinished);
        var mark = journal.Mark();
        host.Step();
        Assert.Equal(["o.tick", "s.second"], journal.Since(mark));

        probe.StopAllSequences();
        mark = journal.Mark();
        host.Step();
        Assert.Equal(["o.tick"], journal.Since(mark));
    }

    [Fact]
    public void A_sequence_that_starts_another_from_its_finally_block_while_being_ended_does_not_break_the_frame()
    {
        Probe? other = null;
        var host = Open(p => p.WhenStart = s => s.StartSequence(StartsOnExit(s, () => other!.StartSequence(Forever(other, Wait.NextFrame)))));
        host.World.Build(() => other = Probe.On(host.World.CreateObject("Other"), "o", journal, o => o.NotesLifecycle = false));
        host.Step();

        probe.GameObject.SetActive(false);
        host.Step(2);

        // One tick from the start inside the finally block, during SetActive, and one from each of
        // the two steps.
        Assert.Equal(3, journal.CountOf("o.tick"));
    }

    [Fact]
    public void A_sequence_started_on_an_inactive_object_never_runs()
    {
        var host = Open(_ => { });
        probe.GameObject.SetActive(false);

        var sequence = probe.StartSequence(Forever(probe, Wait.NextFrame));
        host.Step(2);

        // The caller still gets a sequence back, already finished, and not even its first step has
        // run.
        Assert.True(sequence.IsFinished);
        Assert.Equal(0, journal.CountOf("s.tick"));
    }

    /// <summary>
    /// The setup is applied before Awake, which a WhenAwake callback needs. Lifecycle notes are off
    /// so that the journal holds only what the tests and their sequences write.
    /// </summary>
    private HeadlessHost Open(Action<Probe> setup) =>
        EngineStage.Open(w => probe = Probe.On(w.CreateObject("S"), "s", journal, p =>
        {
            p.NotesLifecycle = false;
            setup(p);
        }));

    private static IEnumerator<Wait> Steps(Probe p, params Wait[] waits)
    {
        for (var i = 0; i < waits.Length; i++)
        {
            p.Note($"step{i}");
            yield return waits[i];
        }
    }

    /// <summary>
    /// Waits once more after its last note, so with steps at 1 it notes once and ends in the
    /// following frame.
    /// </summary>
    private static IEnumerator<Wait> Ticks(Probe p, string name, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            p.Note(name);
            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// The action runs in the step that ends the sequence, so a frame count taken in it is the
    /// frame of the end.
    /// </summary>
    private static IEnumerator<Wait> Then(Wait wait, Action action)
    {
        yield return wait;
        action();
    }

    /// <summary>
    /// Waits before it notes, so nothing is written inside the StartSequence call, unlike in Ticks
    /// and Forever.
    /// </summary>
    private static IEnumerator<Wait> Named(Probe p, string name, Wait wait, bool forever = false)
    {
        do
        {
            yield return wait;
            p.Note(name);
        }
        while (forever);
    }

    /// <summary>
    /// Its finally note shows that the sequence was ended from outside, as the loop has no exit. An
    /// iterator that never took a step hasn't entered the try and would note nothing.
    /// </summary>
    private static IEnumerator<Wait> Forever(Probe p, Wait wait)
    {
        try
        {
            while (true)
            {
                p.Note("tick");
                yield return wait;
            }
        }
        finally
        {
            p.Note("finally");
        }
    }

    private static IEnumerator<Wait> StartsOnExit(Probe p, Action onExit)
    {
        try
        {
            while (true)
            {
                yield return Wait.NextFrame;
            }
        }
        finally
        {
            onExit();
        }
    }
}
