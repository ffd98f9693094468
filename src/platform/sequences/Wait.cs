namespace Brambleby.Platform.Sequences;

/// <summary>What a running sequence waits for before its next step.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float duration, Sequence? other)
    {
        Kind = kind;
        Duration = duration;
        Other = other;
    }

    public WaitKind Kind { get; }

    /// <summary>Seconds of game time, for <see cref="WaitKind.Seconds"/>.</summary>
    public float Duration { get; }

    public Sequence? Other { get; }

    /// <summary>Resume in the sequence step of the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>
    /// Resume once game time has advanced this far; never while the time scale is 0. A wait that is not a
    /// number counts as zero (the next frame's sequence step), never as for ever.
    /// </summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, float.IsNaN(seconds) ? 0f : seconds, null);

    /// <summary>Resume once another sequence has ended.</summary>
    public static Wait For(Sequence other) => new(WaitKind.Sequence, 0, other);
}
