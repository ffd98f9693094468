using System.Runtime.InteropServices;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Time;

namespace Brambleby.Platform.Sequences;

/// <summary>Runs sequences in the order they were started and keeps delayed calls until they are due.</summary>
internal sealed class SequenceScheduler
{
    // A hair of slack so that 60 steps of 1/60 s count as one second.
    private const double Epsilon = 1e-7;

    // Awake sequences in the order they were started: those waiting for the next frame or for another
    // sequence, and sleepers whose moment has come. A sleeper leaves the frame's walk until it is due.
    private readonly List<Sequence> awake = [];
    private readonly SleeperHeap sleepers = new();
    private readonly List<Sequence> woken = [];

    // Sequences being ended together; nested endings append after and take away their own share.
    private readonly List<Sequence> ending = [];
    private long nextOrder;

    // The awake pass reads this many entries ahead; what it read is kept, so that the reads are not left out as unused.
    private const int Lookahead = 2;
    private int lookedAhead;

    // A comparison, not a comparer: sorting with a comparer makes a delegate of it on every call.
    private static readonly Comparison<Sequence> ByOrder = static (a, b) => a.Order.CompareTo(b.Order);
    private readonly List<DelayedCall> calls = [];

    // The calls of the running delayed-call step and how far it has got through them.
    private readonly List<DelayedCall> due = [];
    private int dueIndex;
    private readonly Clock clock;
    private readonly Action<Exception, string> report;

    public SequenceScheduler(Clock clock, Action<Exception, string> report)
    {
        this.clock = clock;
        this.report = report;
    }

    public int RunningCount { get; private set; }

    public Sequence Start(Component owner, IEnumerator<Wait> routine)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            var stillborn = new Sequence(owner, routine, null, nextOrder++);
            stillborn.Finish();
            return stillborn;
        }

        Sequence sequence;
        if (routine is Routine reusable)
        {
            if (reusable.IsRunning)
            {
                throw new InvalidOperationException($"{reusable.GetType().Name} is running already; a routine object runs once at a time.");
            }

            // Its last sequence is reused once nothing refers to it any more (no entry left in the awake list).
            if (reusable.LastRun is { Listed: false } last && last.Owner == owner)
            {
                last.Restart(nextOrder++);
                sequence = last;
            }
            else
            {
                sequence = new Sequence(owner, routine, this, nextOrder++);
            }

            reusable.LastRun = sequence;
        }
        else
        {
            sequence = new Sequence(owner, routine, this, nextOrder++);
        }

        Link(sequence);
        sequence.Listed = true;
        awake.Add(sequence);
        Advance(sequence);
        return sequence;
    }

    /// <summary>
    /// The frame's sequence step: resume every sequence whose wait is over, in the order they were started.
    /// Sleepers whose moment has come join the awake ones in their place first; the rest cost nothing.
    /// </summary>
    public void ResumeDue()
    {
        var now = clock.TimeAsDouble + Epsilon;
        while (sleepers.TryPopDue(now, out var sequence))
        {
            // One that fell asleep this frame still has its entry, in its place.
            if (!sequence.Listed)
            {
                woken.Add(sequence);
            }
        }

        if (woken.Count > 0)
        {
            MergeWoken();
        }

        // One pass: each entry is resumed if due and kept in place unless it has ended or gone to sleep. Those
        // started during the pass join at the end and are only sorted out after it.
        var count = awake.Count;
        var kept = 0;
        var frame = clock.FrameCount;

        // A step, or the finally blocks of a routine that ends, may start sequences and so grow the list: the span is
        // taken again after each.
        var span = CollectionsMarshal.AsSpan(awake);
        var ahead = 0;
        for (var i = 0; i < count; i++)
        {
            // Reading the sequence two entries on, and its routine, before this one steps has the memory they are
            // in fetched while this step runs, not after it.
            if (i + Lookahead < count && span[i + Lookahead].Reusable is { } next)
            {
                ahead += (int)next.Current.Kind;
            }

            var sequence = span[i];
            if (!sequence.IsFinished && !sequence.Sleeping)
            {
                if (!sequence.Owner.RunsSequences)
                {
                    sequence.Finish();
                    span = CollectionsMarshal.AsSpan(awake);
                }
                else if (sequence.WaitKind == WaitKind.NextFrame ? frame >= sequence.ResumeFrame : IsDue(sequence))
                {
                    Advance(sequence);
                    span = CollectionsMarshal.AsSpan(awake);
                }
            }

            if (sequence.IsFinished || sequence.Sleeping)
            {
                sequence.Listed = false;
                continue;
            }

            // Until the first entry leaves, each stays where it is: no write.
            if (kept != i)
            {
                span[kept] = sequence;
            }

            kept++;
        }

        lookedAhead = ahead;
        for (var i = count; i < awake.Count; i++)
        {
            var sequence = awake[i];
            if (sequence.IsFinished || sequence.Sleeping)
            {
                sequence.Listed = false;
                continue;
            }

            awake[kept++] = sequence;
        }

        awake.RemoveRange(kept, awake.Count - kept);
    }

    // Ending a routine runs its finally blocks, which may start sequences: those of the owner end as well.
    public static void StopAll(Component owner)
    {
        while (owner.FirstSequence is { } sequence)
        {
            sequence.Finish();
        }
    }

    /// <summary>Ends, in the order they were started, the sequences under an object just made inactive.</summary>
    public void EndOrphans(GameObject root)
    {
        var from = ending.Count;
        CollectOrphans(root);
        EndCollected(from);
    }

    /// <summary>Ends, in the order they were started, the sequences of components just removed.</summary>
    public void EndSequencesOf(List<Component> removed)
    {
        var from = ending.Count;
        foreach (var component in removed)
        {
            for (var s = component.FirstSequence; s is not null; s = s.NextOfOwner)
            {
                ending.Add(s);
            }
        }

        EndCollected(from);
    }

    /// <summary>A sequence has ended: it leaves the sleepers and its owner's list; its awake entry goes in the next step.</summary>
    internal void Forget(Sequence sequence)
    {
        sleepers.Remove(sequence);
        if (!sequence.Linked)
        {
            return;
        }

        sequence.Linked = false;
        RunningCount--;
        var owner = sequence.Owner;
        if (sequence.PreviousOfOwner is { } previous)
        {
            previous.NextOfOwner = sequence.NextOfOwner;
        }
        else
        {
            owner.FirstSequence = sequence.NextOfOwner;
        }

        if (sequence.NextOfOwner is { } next)
        {
            next.PreviousOfOwner = sequence.PreviousOfOwner;
        }
        else
        {
            owner.LastSequence = sequence.PreviousOfOwner;
        }

        sequence.PreviousOfOwner = null;
        sequence.NextOfOwner = null;
    }

    public void AddCall(DelayedCall call) => calls.Add(call);

    public void CancelCalls(Component owner, string? method)
    {
        calls.RemoveAll(c => c.Owner == owner && (method is null || c.Name == method));

        // Cancelled during the delayed-call step: the matching calls it has not reached yet do not run.
        for (var i = dueIndex + 1; i < due.Count; i++)
        {
            if (due[i].Owner == owner && (method is null || due[i].Name == method))
            {
                due.RemoveAt(i--);
            }
        }
    }

    public bool HasCall(Component owner, string? method)
    {
        foreach (var c in calls)
        {
            if (c.Owner == owner && (method is null || c.Name == method))
            {
                return true;
            }
        }

        // Due in the running step and not reached yet: still to come.
        for (var i = dueIndex + 1; i < due.Count; i++)
        {
            if (due[i].Owner == owner && (method is null || due[i].Name == method))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The frame's delayed-call step, in the order the calls were made. The calls due are taken out first, so
    /// a call that cancels others neither delays nor reorders the rest; one it cancels that is still due is
    /// dropped. Calls made during the step wait for the next frame's.
    /// </summary>
    public void RunDueCalls()
    {
        if (calls.Count == 0)
        {
            return;
        }

        var now = clock.TimeAsDouble + Epsilon;
        var kept = 0;
        for (var i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (call.Owner.IsDestroyed)
            {
                continue;
            }

            if (call.DueTime > now)
            {
                calls[kept++] = call;
            }
            else
            {
                due.Add(call);
            }
        }

        calls.RemoveRange(kept, calls.Count - kept);
        for (dueIndex = 0; dueIndex < due.Count; dueIndex++)
        {
            var call = due[dueIndex];
            if (call.Owner.IsDestroyed)
            {
                continue;
            }

            try
            {
                call.Run();
            }
            catch (System.Reflection.TargetInvocationException ex) when (ex.InnerException is not null)
            {
                report(ex.InnerException, $"delayed call {call.Name} on {call.Owner}");
            }
            catch (Exception ex)
            {
                report(ex, $"delayed call {call.Name} on {call.Owner}");
            }
        }

        due.Clear();
        dueIndex = 0;
    }

    public void DropCallsOfDestroyed() => calls.RemoveAll(static c => c.Owner.IsDestroyed);

    private static bool OwnerAlive(Component owner) => owner.RunsSequences;

    private bool IsDue(Sequence sequence) => sequence.WaitKind switch
    {
        WaitKind.NextFrame => clock.FrameCount >= sequence.ResumeFrame,
        WaitKind.Seconds => clock.TimeAsDouble + Epsilon >= sequence.ResumeTime,
        WaitKind.Sequence => sequence.WaitingOn?.IsFinished ?? true,
        _ => true,
    };

    private void Advance(Sequence sequence)
    {
        bool more;
        sequence.InStep = true;
        try
        {
            // A routine object is stepped through its class, a cheaper call than through the interface.
            more = sequence.Reusable is { } reusable ? reusable.MoveNext() : sequence.Routine.MoveNext();
        }
        catch (Exception ex)
        {
            sequence.InStep = false;
            sequence.Finish();
            report(ex, $"sequence of {sequence.Owner}");
            return;
        }

        sequence.InStep = false;
        if (sequence.IsFinished)
        {
            sequence.Routine.Dispose();
            return;
        }

        if (!more)
        {
            sequence.Finish();
            return;
        }

        var wait = sequence.Reusable is { } stepped ? stepped.Current : sequence.Routine.Current;
        sequence.WaitKind = wait.Kind;

        // Most steps wait for the next frame and had no other sequence to wait for: nothing to write.
        if (!ReferenceEquals(sequence.WaitingOn, wait.Other))
        {
            sequence.WaitingOn = wait.Other;
        }

        sequence.ResumeFrame = clock.FrameCount + 1;
        if (wait.Kind == WaitKind.Seconds)
        {
            sequence.ResumeTime = clock.TimeAsDouble + wait.Duration;
            sleepers.Push(sequence);
        }
    }

    private void Link(Sequence sequence)
    {
        var owner = sequence.Owner;
        sequence.Linked = true;
        RunningCount++;
        sequence.PreviousOfOwner = owner.LastSequence;
        if (owner.LastSequence is { } last)
        {
            last.NextOfOwner = sequence;
        }
        else
        {
            owner.FirstSequence = sequence;
        }

        owner.LastSequence = sequence;
    }

    // Both lists are in start order; the merge keeps it. Each woken one finds its place by a binary search, and
    // the entries between two places move as one block from the back: only the places looked at are read.
    private void MergeWoken()
    {
        if (woken.Count > 1)
        {
            woken.Sort(ByOrder);
        }

        var k = woken.Count;
        var end = awake.Count;
        CollectionsMarshal.SetCount(awake, end + k);
        var span = CollectionsMarshal.AsSpan(awake);
        var to = end + k;
        for (var j = k - 1; j >= 0; j--)
        {
            var sequence = woken[j];
            var at = OrderedSpan.PlaceOf<Sequence, ByStart>(span[..end], sequence.Order);
            var after = end - at;
            span.Slice(at, after).CopyTo(span.Slice(to - after, after));
            to -= after;
            span[--to] = sequence;
            sequence.Listed = true;
            end = at;
        }

        woken.Clear();
    }

    // Searches the awake list by start order.
    private readonly struct ByStart : IOrderKey<Sequence>
    {
        public static long Of(Sequence item) => item.Order;
    }

    private void CollectOrphans(GameObject go)
    {
        foreach (var component in go.ComponentList)
        {
            if (OwnerAlive(component))
            {
                continue;
            }

            for (var s = component.FirstSequence; s is not null; s = s.NextOfOwner)
            {
                ending.Add(s);
            }
        }

        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            CollectOrphans(go.Transform.GetChild(i).GameObject);
        }
    }

    private void EndCollected(int from)
    {
        var n = ending.Count - from;
        if (n == 0)
        {
            return;
        }

        if (n > 1)
        {
            CollectionsMarshal.AsSpan(ending).Slice(from, n).Sort(ByOrder);
        }

        for (var i = from; i < from + n; i++)
        {
            ending[i].Finish();
        }

        ending.RemoveRange(from, n);
    }
}
