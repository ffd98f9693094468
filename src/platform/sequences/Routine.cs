using System.Collections;

namespace Brambleby.Platform.Sequences;

/// <summary>
/// A routine written as an object that can run again once its last run has ended: starting it again reuses its
/// own state and its sequence, so a step begun every few seconds (an animal's walk) allocates nothing. One object
/// runs once at a time; a part that may need two at once keeps a few. The sequence handle a start returns stands
/// for the routine's latest run.
/// </summary>
public abstract class Routine : IEnumerator<Wait>
{
    public Wait Current { get; protected set; }

    object IEnumerator.Current => Current;

    /// <summary>Started and not yet ended.</summary>
    public bool IsRunning => LastRun is { IsFinished: false };

    /// <summary>The sequence of its current or last run.</summary>
    internal Sequence? LastRun { get; set; }

    /// <summary>One step, up to the next wait; false when the routine is done.</summary>
    public abstract bool MoveNext();

    public void Reset() => throw new NotSupportedException("A routine starts again through the part that owns it.");

    /// <summary>Called when a run ends early (stopped, or its object went); nothing to let go of by default.</summary>
    public virtual void Dispose() => GC.SuppressFinalize(this);
}
