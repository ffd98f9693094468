namespace Brambleby.Platform.Replay;

/// <summary>
/// One file a recording goes to, with its size bound. A sink whose writes fail is dropped with one line to
/// <c>log</c>: a full disk never stops the game.
/// </summary>
public sealed class ReplaySink : IDisposable
{
    /// <summary>Room kept below the bound for the end record and one more frame.</summary>
    public const long Reserve = 16 * 1024;

    private readonly Stream stream;
    private readonly Action<string> log;

    public ReplaySink(Stream stream, string name, long maxBytes = long.MaxValue, Action<string>? log = null)
    {
        this.stream = stream;
        Name = name;
        MaxBytes = Math.Max(maxBytes, 2 * Reserve);
        this.log = log ?? (_ => { });
    }

    /// <summary>The file's path, for the lines that name it.</summary>
    public string Name { get; }

    public long MaxBytes { get; }
    public long Written { get; private set; }

    /// <summary>Its end record is written (or it failed): it takes nothing more.</summary>
    public bool Closed { get; private set; }

    /// <summary>The writes reached the room kept for the end: the recording must end in this file now.</summary>
    public bool NearBound => !Closed && Written >= MaxBytes - Reserve;

    /// <summary>Opens (replacing) a file for a recording.</summary>
    public static ReplaySink Create(string path, long maxBytes = long.MaxValue, Action<string>? log = null) =>
        new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 16 * 1024), path, maxBytes, log);

    internal void Write(ReadOnlySpan<byte> bytes)
    {
        if (Closed)
        {
            return;
        }

        try
        {
            stream.Write(bytes);
            Written += bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            Fail(e);
        }
    }

    /// <summary>Hands what is written to the system, so a crash loses at most what came after.</summary>
    internal void Flush()
    {
        if (Closed)
        {
            return;
        }

        try
        {
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            Fail(e);
        }
    }

    internal void Close()
    {
        Flush();
        Closed = true;
        Dispose();
    }

    public void Dispose()
    {
        Closed = true;
        try
        {
            stream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"The replay {Name} could not be closed: {e.Message}");
        }
    }

    private void Fail(Exception e)
    {
        log($"The replay {Name} could not be written ({e.Message}); the session goes on without it.");
        Closed = true;
        try
        {
            stream.Dispose();
        }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException)
        {
            // Already reported: the file is given up either way.
        }
    }
}
