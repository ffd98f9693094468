/*
 * Checks how a reusable Routine object behaves when it is run more than once: which Sequence it
 * returns, where it falls among its neighbours, and when starting it is refused. The two nested
 * routines and the Other iterator write a numbered entry at their steps, so the journal shows the
 * exact interleaving. A rerun goes through Again, which resets the counter, and then
 * StartSequence, and the previous run must have ended first.
 */
using Brambleby.Platform.Sequences;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Platform.Sequences;

/// <summary>
/// A routine object started again reuses its sequence, but each run is a new start: it takes its place after the
/// sequences started before it, and it ends with its object like any other.
/// </summary>
public sealed class RoutineTests
{
    private readonly Journal journal = new();

    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void A_routine_started_again_resumes_after_the_sequences_started_before_this_run(int fps)
    {
        Probe probe = null!;
        var host = EngineStage.Open(w => probe = Probe.On(w.CreateObject("S"), "s", journal, p => p.NotesLifecycle = false));
        FramePace.Apply(host, fps);
        host.Step();
        var ticks = new Ticks(journal, "routine", 2);

        var first = probe.StartSequence(ticks);
        probe.StartSequence(Other(journal, "early", 3));
        // Ticks with 2 frames notes 0 in the starting call, then 1 and 2, and ends on the second
        // step. The third step lets "early" finish as well, leaving no sequence running.
        host.Step(3);
        Assert.True(first.IsFinished);

        probe.StartSequence(Other(journal, "late-other", 3));
        // Marked before the restart, because routine.0 is noted inside the StartSequence call
        // itself.
        var mark = journal.Mark();
        var again = probe.StartSequence(ticks.Again());
        host.Step();

        Assert.Same(first, again);
        Assert.False(again.IsFinished);
        // "late-other" was started before this run and so steps first, although the routine object
        // itself is older.
        Assert.Equal(["routine.0", "late-other.1", "routine.1"], journal.Since(mark));
        host.Step(3);
        Assert.True(again.IsFinished);
        Assert.Equal(0, host.World.RunningSequences);
    }

    [Fact]
    public void A_running_routine_cannot_be_started_twice_and_one_ended_with_its_object_runs_again_after()
    {
        Probe probe = null!;
        var host = EngineStage.Open(w => probe = Probe.On(w.CreateObject("S"), "s", journal, p => p.NotesLifecycle = false));
        host.Step();
        var ticks = new Ticks(journal, "routine", 100);
        probe.StartSequence(ticks);
        // The routine is still waiting for its next frame, so its single sequence is in use and a
        // second start is refused.
        Assert.Throws<InvalidOperationException>(() => probe.StartSequence(ticks));

        // Ends the run at once, without a step, which is what allows the restart below.
        probe.GameObject.SetActive(false);
        Assert.False(ticks.IsRunning);
        probe.GameObject.SetActive(true);
        probe.StartSequence(ticks.Again());
        var mark = journal.Mark();
        host.Step(2);
        Assert.Equal(["routine.1", "routine.2"], journal.Since(mark));
    }

    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void A_routine_ended_and_started_again_by_a_later_sequence_in_the_same_step_runs_once_after_those_before_it(int fps)
    {
        // Ended after its own step in this frame: once while waiting a frame, once just gone to sleep.
        foreach (var sleeps in new[] { false, true })
        {
            // Hides the field of the same name, so that the second pass begins with an empty
            // journal.
            var journal = new Journal();
            Probe probe = null!;
            var host = EngineStage.Open(w => probe = Probe.On(w.CreateObject("S"), "s", journal, p => p.NotesLifecycle = false));
            FramePace.Apply(host, fps);
            host.Step();
            var target = new Beats(journal, "target", sleeps);
            var run = probe.StartSequence(target);
            probe.StartSequence(Restart());
            probe.StartSequence(Other(journal, "later", 3));
            host.Step(3);

            // By the third step the restarted target has made its second step. If that step put it
            // to sleep for ten seconds it stays silent, otherwise it notes target.2.
            string[] third = sleeps ? ["after.2", "later.3"] : ["after.2", "later.3", "target.2"];
            // In the first frame the target steps, is stopped and restarted, and notes target.0
            // within that call; it must not step again in that frame. From then on it comes after
            // "later", since its new run is the youngest.
            Assert.Equal(["target.0", "target.1", "restart", "target.0", "later.1", "after.1", "later.2", "target.1", .. third], journal.Entries);
            Assert.False(run.IsFinished);

            // Its first step only waits, so the stop comes one frame later, after the target has
            // had its turn. It replaces the captured run, so the check after the steps looks at
            // the new one.
            IEnumerator<Wait> Restart()
            {
                yield return Wait.NextFrame;
                journal.Add("restart");
                probe.StopSequence(run);
                run = probe.StartSequence(target.Again());
                for (var i = 1; i <= 2; i++)
                {
                    yield return Wait.NextFrame;
                    journal.Add($"after.{i}");
                }
            }
        }
    }

    /// <summary>
    /// Waits before its first note, so starting it writes nothing, and entry i appears in the i-th
    /// frame after the start.
    /// </summary>
    private static IEnumerator<Wait> Other(Journal journal, string name, int steps)
    {
        for (var i = 1; i <= steps; i++)
        {
            yield return Wait.NextFrame;
            journal.Add($"{name}.{i}");
        }
    }

    /// <summary>Notes "name.step" at every step and waits a frame, or after its second step, when it sleeps, ten seconds.</summary>
    private sealed class Beats(Journal journal, string name, bool sleeps) : Routine
    {
        private int step;

        public Beats Again()
        {
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            journal.Add($"{name}.{step}");
            // Chosen before the counter moves on, so the long wait follows the entry numbered 1.
            Current = sleeps && step == 1 ? Wait.Seconds(10f) : Wait.NextFrame;
            step++;
            return true;
        }
    }

    /// <summary>Notes "name.0" in its first step, then one more each frame, for a given number of frames.</summary>
    private sealed class Ticks(Journal journal, string name, int frames) : Routine
    {
        private int step;

        public Ticks Again()
        {
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            journal.Add($"{name}.{step}");
            Current = Wait.NextFrame;
            // Compares before incrementing: with 2 frames the calls see 0, 1 and 2, and the third
            // returns false after its entry has been written.
            return step++ < frames;
        }
    }
}
