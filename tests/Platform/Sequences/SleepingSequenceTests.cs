/*
 * Runs sequences on a headless host at each rate of FramePace.Rates and checks in which frame, and
 * in what order, their timed waits resume. A test opens a one-scene stage with one or more probes,
 * applies the frame rate and then steps the host. The sequences assert nothing themselves: they
 * add resumptions to lists or notes to the journal, which the test compares with the expected
 * frames and counts. The two larger tests also keep each frame's game time, so that a resumption
 * can be judged against the frame before it.
 */
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Platform.Sequences;

/// <summary>
/// Sequences waiting on game time are not looked at until their moment comes. What a frame sees must not change:
/// each resumes in the first frame game time has reached its moment, those due together in the order they were
/// started (with the ones waiting for the next frame among them), and switching off or removing the object ends
/// them as it ends any other.
/// </summary>
public sealed class SleepingSequenceTests
{
    /// <summary>
    /// Seconds of rounding allowed when a frame's time is compared with a due moment. Both the
    /// early and the late check add it to the frame's time, so they agree on which frame has
    /// reached the moment. It stays below the shortest positive wait used here, 1e-6.
    /// </summary>
    private const double Slack = 1e-7;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the counts start from zero at
    /// every frame rate.
    /// </summary>
    private readonly Journal journal = new();

    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void Waits_of_seconds_resume_in_the_first_frame_past_their_moment_in_start_order(int fps)
    {
        var resumes = new List<(long Frame, int Index)>();
        var frameTimes = new Dictionary<long, double>();
        var late = new List<string>();

        // Ties on purpose (the same lengths again), zero, not-a-number, a hair, and walkers that tick every frame.
        float[] lengths = [0.5f, 0.25f, 0.5f, 0f, float.NaN, 1e-6f, 0.75f, 0.25f, 1f / 60f, 0.1f];
        IEnumerator<Wait> Sleeper(World world, int index)
        {
            for (var round = 0; round < 6; round++)
            {
                // Each sleeper starts at its own place in the table and moves on one entry a
                // round, so #0 and #2 both begin with 0.5 and tie, then part: 0.25 against 0.
                var length = lengths[(index + round) % lengths.Length];
                var began = world.Clock.TimeAsDouble;
                var beganFrame = world.Clock.FrameCount;
                yield return Wait.Seconds(length);
                var due = began + (float.IsNaN(length) ? 0f : length);
                var now = world.Clock.TimeAsDouble;
                var frame = world.Clock.FrameCount;
                var previous = frameTimes.GetValueOrDefault(frame - 1, double.NegativeInfinity);
                // Early means game time is still short of the due moment; late means the frame
                // before had already reached it. The frame in which the wait began is exempt, as a
                // wait begun in a sequence resumes in the next frame at the soonest: a zero wait
                // from frame 10 may resume in 11 (10 > 10 is false), but in 12 it is late. A frame
                // with no recorded time counts as minus infinity and so never as late.
                if (now + Slack < due || (frame - 1 > beganFrame && previous + Slack >= due))
                {
                    late.Add($"#{index} round {round}: waited {length} from {began}, resumed at {now} (frame before: {previous})");
                }

                resumes.Add((frame, index));
            }
        }

        IEnumerator<Wait> Walker(World world, int index)
        {
            for (var n = 0; n < 90; n++)
            {
                yield return Wait.NextFrame;
                resumes.Add((world.Clock.FrameCount, index));
            }
        }

        var host = EngineStage.Open(w => Probe.On(w.CreateObject("S"), "s", journal, p =>
        {
            p.NotesLifecycle = false;
            p.WhenUpdate = s => frameTimes[s.World.Clock.FrameCount] = s.World.Clock.TimeAsDouble;
            p.WhenStart = s =>
            {
                for (var i = 0; i < 16; i++)
                {
                    // Numbers 3, 7, 11 and 15 walk and the other twelve sleep, so a walker always
                    // sits between sleepers in start order.
                    s.StartSequence(i % 4 == 3 ? Walker(s.World, i) : Sleeper(s.World, i));
                }
            };
        }));
        FramePace.Apply(host, fps);

        // The longest set of six waits, that of #6, adds up to about 1.87 seconds before each is
        // rounded up to a frame.
        host.RunFor(5f);

        Assert.Empty(late);
        // 72 naps and 360 steps, 432 in all; a lost or doubled resumption changes the count.
        Assert.Equal((12 * 6) + (4 * 90), resumes.Count);
        for (var i = 1; i < resumes.Count; i++)
        {
            // Only neighbours within one frame are compared. The index must strictly rise, so a
            // sequence that resumed twice in one frame would fail here too.
            if (resumes[i].Frame == resumes[i - 1].Frame)
            {
                Assert.True(resumes[i].Index > resumes[i - 1].Index, $"frame {resumes[i].Frame}: #{resumes[i].Index} resumed after #{resumes[i - 1].Index}");
            }
        }

        Assert.Equal(0, host.World.RunningSequences);
    }

    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void A_sleeping_sequence_ends_with_its_object_switched_off_or_removed_and_sleeps_on_when_only_disabled(int fps)
    {
        Probe off = null!, removed = null!, disabled = null!;
        var host = EngineStage.Open(w =>
        {
            off = Probe.On(w.CreateObject("Off"), "off", journal, p => p.NotesLifecycle = false);
            removed = Probe.On(w.CreateObject("Removed"), "removed", journal, p => p.NotesLifecycle = false);
            disabled = Probe.On(w.CreateObject("Disabled"), "disabled", journal, p => p.NotesLifecycle = false);
        });
        FramePace.Apply(host, fps);
        host.Step();
        foreach (var p in new[] { off, removed, disabled })
        {
            p.StartSequence(Sleep(p, 0.5f));
        }

        Assert.Equal(3, host.World.RunningSequences);
        // Leaves about 0.3 seconds of sleep, and lets the sequences enter their try block first:
        // disposing an iterator that has not begun runs no finally.
        host.RunFor(0.2f);

        off.GameObject.SetActive(false);
        // No frame is stepped in between, so switching off must end the sequence within the
        // SetActive call itself.
        Assert.Equal(1, journal.CountOf("off.finally"));
        disabled.Enabled = false;
        // The object is destroyed from its own update, in the middle of a frame, and its sequence
        // must have ended once that frame is over.
        removed.WhenUpdate = p => p.World.Destroy(p.GameObject);
        host.Step();
        Assert.Equal(1, journal.CountOf("removed.finally"));
        Assert.Equal(1, host.World.RunningSequences);

        // Switching the object on again must not revive the ended sequence, and the second that
        // follows runs well past the moment it would have woken.
        off.GameObject.SetActive(true);
        host.RunFor(1f);

        Assert.Equal(0, journal.CountOf("off.woke"));
        Assert.Equal(0, journal.CountOf("removed.woke"));
        Assert.Equal(1, journal.CountOf("disabled.woke"));
        Assert.Equal(0, host.World.RunningSequences);
    }

    /// <summary>
    /// With the rule in frame N, its own zero wait ends in N, the starter resumes in N + 1, and the
    /// zero wait begun there ends in N + 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void A_wait_of_zero_begun_in_a_per_frame_rule_resumes_in_that_frame_and_one_begun_in_a_sequence_in_the_next(int fps)
    {
        var log = new List<(string What, long Frame)>();
        var begun = false;
        IEnumerator<Wait> Zero(World world, string name)
        {
            yield return Wait.Seconds(0f);
            log.Add((name, world.Clock.FrameCount));
        }

        IEnumerator<Wait> Starter(Probe p)
        {
            yield return Wait.NextFrame;
            log.Add(("starter", p.World.Clock.FrameCount));
            p.StartSequence(Zero(p.World, "from sequence"));
        }

        var host = EngineStage.Open(w => Probe.On(w.CreateObject("S"), "s", journal, p =>
        {
            p.NotesLifecycle = false;
            p.WhenUpdate = s =>
            {
                if (!begun && s.Updates == 3)
                {
                    begun = true;
                    log.Add(("rule", s.World.Clock.FrameCount));
                    s.StartSequence(Zero(s.World, "from rule"));
                    s.StartSequence(Starter(s));
                }
            };
        }));
        FramePace.Apply(host, fps);

        host.Step(6);

        // Single also fails when an entry is missing or logged twice, so each resumption must
        // happen exactly once.
        var rule = log.Single(e => e.What == "rule").Frame;
        Assert.Equal(rule, log.Single(e => e.What == "from rule").Frame);
        Assert.Equal(rule + 1, log.Single(e => e.What == "starter").Frame);
        Assert.Equal(rule + 2, log.Single(e => e.What == "from sequence").Frame);
    }

    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void Sleepers_stopped_in_their_sleep_never_resume_and_the_rest_keep_their_moments_and_order(int fps)
    {
        // Naps of up to ten seconds are stopped and started again at random, many while their last wait is still
        // pending: a stopped nap's old wait must neither wake its new run early nor hold up the others.
        var random = new Random(17);
        var frameTimes = new Dictionary<long, double>();
        var faults = new List<string>();
        var resumes = new List<(long Frame, long Start)>();
        var naps = new Nap[200];
        var runs = new Sequence?[naps.Length];
        var starts = 0L;
        var stopped = 0;
        World world = null!;

        void Begin(Probe p, int i)
        {
            // One nap in four lasts ten seconds, so that many are stopped long before they are
            // due; the rest last under 1.5.
            var length = random.Next(4) == 0 ? 10f : (float)random.NextDouble() * 1.5f;
            // The start number is new for each run, even of the same nap, so a restarted nap goes
            // to the back of the order.
            naps[i].Prepare(length, starts++, world.Clock.TimeAsDouble, world.Clock.FrameCount);
            runs[i] = p.StartSequence(naps[i]);
        }

        IEnumerator<Wait> Shuffle(Probe p)
        {
            for (var i = 0; i < naps.Length; i++)
            {
                naps[i] = new Nap(i, nap =>
                {
                    var frame = world.Clock.FrameCount;
                    var previous = frameTimes.GetValueOrDefault(frame - 1, double.NegativeInfinity);
                    var now = world.Clock.TimeAsDouble;
                    // Due belongs to the current run. If a nap due at 2 is stopped at 1.5 and
                    // restarted for 10 seconds, it is due at 11.5, and a wake at 2 from the old
                    // wait is reported as early.
                    if (now + Slack < nap.Due || (frame - 1 > nap.BeganFrame && previous + Slack >= nap.Due))
                    {
                        faults.Add($"nap {nap.Id} (start {nap.Start}) due at {nap.Due} resumed at {now} (frame before: {previous})");
                    }

                    resumes.Add((frame, nap.Start));
                });
                Begin(p, i);
            }

            // Restarts end just after 4 seconds, so even a ten-second nap begun last is due soon
            // after 14, within the 15 the host runs.
            while (world.Clock.TimeAsDouble < 4)
            {
                yield return Wait.NextFrame;
                for (var k = 0; k < 8; k++)
                {
                    var i = random.Next(naps.Length);
                    if (naps[i].IsRunning && random.Next(3) != 0)
                    {
                        p.StopSequence(runs[i]);
                        stopped++;
                    }

                    // Takes in naps that ran out as well as the one stopped just above, which
                    // restarts in the same frame while its old wait may still be pending.
                    if (!naps[i].IsRunning)
                    {
                        Begin(p, i);
                    }
                }
            }
        }

        var host = EngineStage.Open(w => Probe.On(w.CreateObject("S"), "s", journal, p =>
        {
            world = w;
            p.NotesLifecycle = false;
            p.WhenUpdate = s => frameTimes[s.World.Clock.FrameCount] = s.World.Clock.TimeAsDouble;
            p.WhenStart = s => s.StartSequence(Shuffle(s));
        }));
        FramePace.Apply(host, fps);

        host.RunFor(15f);

        Assert.Empty(faults);
        // Guards the test itself: with few stops, the checks below would prove little about
        // abandoned waits.
        Assert.True(stopped > 300, $"only {stopped} naps were stopped");
        // Each start ends in either a stop or a resumption. Together with the distinct start
        // numbers below, this shows that no run was lost and none resumed twice.
        Assert.Equal(starts - stopped, resumes.Count);
        Assert.Equal(resumes.Count, resumes.Select(r => r.Start).Distinct().Count());
        for (var i = 1; i < resumes.Count; i++)
        {
            if (resumes[i].Frame == resumes[i - 1].Frame)
            {
                Assert.True(resumes[i].Start > resumes[i - 1].Start, $"frame {resumes[i].Frame}: start {resumes[i].Start} resumed after start {resumes[i - 1].Start}");
            }
        }

        Assert.Equal(0, host.World.RunningSequences);
    }

    private static IEnumerator<Wait> Sleep(Probe p, float seconds)
    {
        // "woke" is noted only when the wait runs out, "finally" also when the iterator is
        // disposed during its sleep, which lets the journal tell the two endings apart.
        try
        {
            yield return Wait.Seconds(seconds);
            p.Note("woke");
        }
        finally
        {
            p.Note("finally");
        }
    }

    /// <summary>Sleeps once for its length and reports its resumption; prepared again for each run.</summary>
    private sealed class Nap(int id, Action<Nap> resumed) : Routine
    {
        private float length;
        private bool slept;

        public int Id => id;

        public long Start { get; private set; }

        public double Due { get; private set; }

        public long BeganFrame { get; private set; }

        /// <summary>
        /// Must be called before each start: without the reset of slept, a nap stopped in its sleep
        /// would report a resumption on its first MoveNext instead of waiting.
        /// </summary>
        public void Prepare(float seconds, long start, double now, long frame)
        {
            length = seconds;
            slept = false;
            Start = start;
            Due = now + seconds;
            BeganFrame = frame;
        }

        /// <summary>
        /// The first call hands out the wait; the second, made when the wait is over, reports and
        /// ends the routine.
        /// </summary>
        public override bool MoveNext()
        {
            if (slept)
            {
                resumed(this);
                return false;
            }

            slept = true;
            Current = Wait.Seconds(length);
            return true;
        }
    }
}
