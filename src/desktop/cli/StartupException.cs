namespace Brambleby.Desktop.Cli;

/// <summary>Something on the command line or on disk that keeps the game from starting; the message says what.</summary>
public sealed class StartupException : Exception
{
    public StartupException(string message)
        : base(message)
    {
    }
}
