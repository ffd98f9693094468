namespace Brambleby.Platform.Replay;

/// <summary>Why a recording stopped.</summary>
public enum ReplayEndReason
{
    /// <summary>The session ended as sessions do: quit, window closed, its frames or its level over.</summary>
    Ended = 0,

    /// <summary>An exception left the game's frame; the session stopped there.</summary>
    Exception = 1,

    /// <summary>The file reached its size bound; the session played on unrecorded.</summary>
    SizeBound = 2,
}
