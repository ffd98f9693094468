/*
 * Gives the benches a component whose Update is empty, so what they time is the engine's loop
 * around it. Start can begin a sequence that waits once, one that resumes every frame, or both.
 */
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;

namespace Brambleby.Bench;

/// <summary>A per-frame rule that does nothing, optionally with one sequence that waits a long time.</summary>
public sealed class EmptyRule : Behaviour
{
    public bool StartsLongWait { get; set; }
    public bool StartsFrameTicker { get; set; }

    protected internal override void Start()
    {
        // The flags count only if set before Start runs.
        if (StartsLongWait)
        {
            StartSequence(LongWait());
        }

        if (StartsFrameTicker)
        {
            StartSequence(EveryFrame());
        }
    }

    protected internal override void Update()
    {
    }

    private static IEnumerator<Wait> LongWait()
    {
        yield return Wait.Seconds(1_000_000f);
    }

    private static IEnumerator<Wait> EveryFrame()
    {
        while (true)
        {
            yield return Wait.NextFrame;
        }
    }
}
