namespace Brambleby.Platform.Files;

/// <summary>
/// Something other than a plain file stands where a file was opened: a named pipe, a socket, a device or a
/// folder. It is damage of the file it stands for, never a reason to wait.
/// </summary>
public sealed class NotAPlainFileException : IOException
{
    public NotAPlainFileException(string path, string kind)
        : base($"{path} is {kind}, not a file.")
    {
        Path = path;
        Kind = kind;
    }

    public string Path { get; }

    /// <summary>What stands there, with its article: "a named pipe".</summary>
    public string Kind { get; }

    /// <summary>The problem as the end of a sentence about the file: "it is a named pipe, not a file".</summary>
    public string Problem => $"it is {Kind}, not a file";
}
