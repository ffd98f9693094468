using Brambleby.Platform.Scene;
using Brambleby.Platform.Time;

namespace Brambleby.Platform.Sequences;

/// <summary>Runs sequences in the order they were started and keeps delayed calls until they are due.</summary>
internal sealed class SequenceScheduler
{
    // A hair of slack so that 60 steps of 1/60 s count as one second.
    private const double Epsilon = 1e-7;

    private readonly List<Sequence> running = [];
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

    public int RunningCount
    {
        get
        {
            // Ended sequences stay in the list until the next sequence step prunes it.
            var n = 0;
            for (var i = 0; i < running.Count; i++)
            {
                n += running[i].IsFinished ? 0 : 1;
            }

            return n;
        }
    }

    public Sequence Start(Component owner, IEnumerator<Wait> routine)
    {
        var sequence = new Sequence(owner, routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            sequence.Finish();
            return sequence;
        }

        running.Add(sequence);
        Advance(sequence);
        return sequence;
    }

    /// <summary>The frame's sequence step: resume every sequence whose wait is over.</summary>
    public void ResumeDue()
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var sequence = running[i];
            if (sequence.IsFinished)
            {
                continue;
            }

            if (!OwnerAlive(sequence.Owner))
            {
                sequence.Finish();
                continue;
            }

            if (IsDue(sequence))
            {
                Advance(sequence);
            }
        }

        running.RemoveAll(static s => s.IsFinished);
    }

    // Ending a routine runs its finally blocks, which may start sequences: index loops, not foreach.
    public void StopAll(Component owner)
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].Owner == owner)
            {
                running[i].Finish();
            }
        }
    }

    /// <summary>Ends every sequence whose object is gone or no longer active.</summary>
    public void EndOrphans()
    {
        for (var i = 0; i < running.Count; i++)
        {
            var sequence = running[i];
            if (!sequence.IsFinished && !OwnerAlive(sequence.Owner))
            {
                sequence.Finish();
            }
        }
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

    private static bool OwnerAlive(Component owner) => !owner.IsDestroyed && owner.GameObject.ActiveInHierarchy;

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
            more = sequence.Routine.MoveNext();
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

        var wait = sequence.Routine.Current;
        sequence.WaitKind = wait.Kind;
        sequence.WaitingOn = wait.Other;
        sequence.ResumeFrame = clock.FrameCount + 1;
        sequence.ResumeTime = clock.TimeAsDouble + wait.Duration;
    }
}
