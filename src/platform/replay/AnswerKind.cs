namespace Brambleby.Platform.Replay;

/// <summary>The questions the game asks of the machine whose answers a replay must give again.</summary>
public enum AnswerKind
{
    /// <summary>The wall clock (the hourly prize reads it); the value is its ticks.</summary>
    UtcNow,

    /// <summary>A line's width as the host's face draws it (links and wrapped text are laid out by it); the value is the float's bits.</summary>
    TextWidth,

    /// <summary>Whether a file is on disk (the screenshot a share sends); 1 or 0.</summary>
    FileExists,
}
