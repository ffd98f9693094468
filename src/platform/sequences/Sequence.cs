using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Sequences;

/// <summary>
/// A routine that runs across frames. Its first step runs inside the call that starts it; it ends when the
/// routine returns, when it is stopped, or when its object is removed, made inactive or unloaded.
/// </summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component Owner { get; }
    public bool IsFinished { get; private set; }

    internal IEnumerator<Wait> Routine { get; }
    internal WaitKind WaitKind { get; set; }
    internal double ResumeTime { get; set; }
    internal long ResumeFrame { get; set; }
    internal Sequence? WaitingOn { get; set; }

    internal bool InStep { get; set; }

    internal void Finish()
    {
        if (IsFinished)
        {
            return;
        }

        IsFinished = true;

        // A routine that stops itself is still inside its step; it is disposed when the step returns.
        if (!InStep)
        {
            Routine.Dispose();
        }
    }
}
