namespace Brambleby.Platform.Replay;

/// <summary>A file that cannot be replayed; the message is one line for the player, naming the file.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(string message)
        : base(message)
    {
    }
}
