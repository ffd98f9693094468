using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Sequences;

/// <summary>
/// A routine that runs across frames. Its first step runs inside the call that starts it; it ends when the
/// routine returns, when it is stopped, or when its object is removed, made inactive or unloaded.
/// </summary>
public sealed class Sequence
{
    private readonly SequenceScheduler? scheduler;

    internal Sequence(Component owner, IEnumerator<Wait> routine, SequenceScheduler? scheduler, long order)
    {
        Owner = owner;
        Routine = routine;
        Reusable = routine as Routine;
        this.scheduler = scheduler;
        Order = order;
    }

    public Component Owner { get; }
    public bool IsFinished { get; private set; }

    internal IEnumerator<Wait> Routine { get; }

    /// <summary>The same routine when it is a routine object, else null.</summary>
    internal Routine? Reusable { get; }
    internal WaitKind WaitKind { get; set; }
    internal double ResumeTime { get; set; }
    internal long ResumeFrame { get; set; }
    internal Sequence? WaitingOn { get; set; }

    internal bool InStep { get; set; }

    /// <summary>Place in the order sequences were started: the order they resume in.</summary>
    internal long Order { get; private set; }

    /// <summary>Among the sleepers: a wait in seconds not over yet.</summary>
    internal bool Sleeping { get; set; }

    /// <summary>Has an entry in the scheduler's list of awake sequences (it may be asleep again by now).</summary>
    internal bool Listed { get; set; }

    /// <summary>Counted among the running and linked into its owner's sequences.</summary>
    internal bool Linked { get; set; }

    // The owner's sequences, in the order they were started.
    internal Sequence? PreviousOfOwner { get; set; }
    internal Sequence? NextOfOwner { get; set; }

    /// <summary>A reused routine's next run: a fresh place in the start order, nothing left of the last run.</summary>
    internal void Restart(long order)
    {
        Order = order;
        IsFinished = false;
        InStep = false;
        WaitKind = WaitKind.NextFrame;
        WaitingOn = null;
        ResumeTime = 0;
        ResumeFrame = 0;
    }

    internal void Finish()
    {
        if (IsFinished)
        {
            return;
        }

        IsFinished = true;
        scheduler?.Forget(this);

        // A routine that stops itself is still inside its step; it is disposed when the step returns.
        if (!InStep)
        {
            Routine.Dispose();
        }
    }
}
