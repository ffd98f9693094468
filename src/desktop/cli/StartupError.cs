namespace Brambleby.Desktop.Cli;

/// <summary>Something on the command line or on disk that keeps the game from starting; the message says what.</summary>
public sealed class StartupError : Exception
{
    public StartupError(string message)
        : base(message)
    {
    }
}
