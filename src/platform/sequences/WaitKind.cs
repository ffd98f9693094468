/*
 * Tells SequenceScheduler.IsDue which test ends a wait.
 */
namespace Brambleby.Platform.Sequences;

public enum WaitKind
{
    /// <summary>
    /// Must stay zero: Wait.NextFrame is default.
    /// </summary>
    NextFrame,
    Seconds,
    Sequence,
}
