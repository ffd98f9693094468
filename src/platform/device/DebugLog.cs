using System.Globalization;
using System.Text;
using Brambleby.Platform.Files;

namespace Brambleby.Platform.Device;

/// <summary>
/// The debug log: plain lines to an optional file and to a ring buffer that tests read. Writing the file never
/// stops the game: on a full disk or a vanished folder the lines are kept (the last <see cref="MaxKeptLines"/>),
/// standard error hears about it once, and the file is tried again a little later; once it takes lines again the
/// kept ones go first, in order, and the end of the run writes what is still kept. Past <see cref="MaxFileBytes"/>
/// the file starts afresh and the previous one is kept as <see cref="PreviousFilePath"/>.
/// </summary>
public sealed class DebugLog : IDisposable
{
    public const long DefaultMaxFileBytes = 4 * 1024 * 1024;

    /// <summary>After a failed write the file is left alone this long before it is tried again.</summary>
    public const long RetryMilliseconds = 2000;

    /// <summary>Lines kept for the file while it cannot be written; beyond these the oldest are dropped and counted.</summary>
    public const int MaxKeptLines = 4096;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string[] ring;
    private readonly FileSystem files;
    private readonly Func<long> clock;
    private readonly TextWriter? errors;
    private TextWriter? file;
    private long fileBytes;
    private long retryAt;
    private readonly Queue<string> kept = new();
    private long dropped;
    private bool toldStandardError;
    private bool closed;
    private int start;

    public DebugLog(
        int capacity = 4096,
        string? filePath = null,
        bool echoToConsole = false,
        FileSystem? files = null,
        long maxFileBytes = DefaultMaxFileBytes,
        Func<long>? clockMilliseconds = null,
        TextWriter? errors = null)
    {
        ring = new string[capacity];
        EchoToConsole = echoToConsole;
        FilePath = filePath;
        MaxFileBytes = maxFileBytes;
        this.files = files ?? FileSystem.Real;
        clock = clockMilliseconds ?? (() => Environment.TickCount64);
        this.errors = errors;
        if (filePath is not null)
        {
            TryOpen();
        }
    }

    public bool EchoToConsole { get; set; }
    public int Count { get; private set; }

    /// <summary>Every line ever written, including those the ring has dropped.</summary>
    public long TotalWritten { get; private set; }

    public string? FilePath { get; }
    public string? PreviousFilePath => FilePath is null ? null : FilePath + ".1";
    public long MaxFileBytes { get; }

    /// <summary>Whether the file takes lines right now; false while writing it fails.</summary>
    public bool FileWritable => file is not null;

    public event Action<string>? LineWritten;

    public void Log(string line)
    {
        if (Count == ring.Length)
        {
            ring[start] = line;
            start = (start + 1) % ring.Length;
        }
        else
        {
            ring[(start + Count) % ring.Length] = line;
            Count++;
        }

        TotalWritten++;
        WriteToFile(line);
        if (EchoToConsole)
        {
            Console.Error.WriteLine(line);
        }

        LineWritten?.Invoke(line);
    }

    public string this[int index] => ring[(start + index) % ring.Length];

    public IReadOnlyList<string> Lines
    {
        get
        {
            var lines = new string[Count];
            for (var i = 0; i < Count; i++)
            {
                lines[i] = this[i];
            }

            return lines;
        }
    }

    public bool Contains(string line)
    {
        for (var i = 0; i < Count; i++)
        {
            if (this[i] == line)
            {
                return true;
            }
        }

        return false;
    }

    public int CountOf(string line)
    {
        var n = 0;
        for (var i = 0; i < Count; i++)
        {
            if (this[i] == line)
            {
                n++;
            }
        }

        return n;
    }

    public void Clear()
    {
        start = 0;
        Count = 0;
    }

    /// <summary>
    /// Writes what the file has not taken yet (one last try) and closes it; later lines still reach the ring
    /// buffer, so a late caller never fails.
    /// </summary>
    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        CatchUp(waitForRetry: false);
        closed = true;
        Close();
        if (kept.Count + dropped > 0)
        {
            (errors ?? Console.Error).WriteLine($"brambleby: {kept.Count + dropped} log lines could not be written to {FilePath} before the end.");
        }
    }

    private void WriteToFile(string line)
    {
        if (FilePath is null || closed)
        {
            return;
        }

        if (file is not null && kept.Count == 0)
        {
            try
            {
                Write(line);
                return;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Failed(ex);
            }
        }

        Keep(line);
        CatchUp(waitForRetry: true);
    }

    /// <summary>A line the file did not take, kept in order for when it does; past the cap the oldest go, counted.</summary>
    private void Keep(string line)
    {
        if (kept.Count == MaxKeptLines)
        {
            kept.Dequeue();
            dropped++;
        }

        kept.Enqueue(line);
    }

    /// <summary>Writes the kept lines, in order, once the file takes lines again (at once when not waiting for the retry).</summary>
    private void CatchUp(bool waitForRetry)
    {
        if (kept.Count == 0 && dropped == 0)
        {
            return;
        }

        if (file is null && ((waitForRetry && clock() < retryAt) || !TryOpen()))
        {
            return;
        }

        try
        {
            if (dropped > 0)
            {
                Write($"({dropped} log lines could not be written to this file and are missing here.)");
                dropped = 0;
            }

            while (kept.TryPeek(out var next))
            {
                Write(next);
                kept.Dequeue();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Failed(ex);
        }
    }

    private void Write(string line)
    {
        var bytes = Utf8.GetByteCount(line) + 1;
        if (fileBytes > 0 && fileBytes + bytes > MaxFileBytes)
        {
            Rotate();
        }

        file!.WriteLine(line);
        fileBytes += bytes;
    }

    /// <summary>Starts a fresh file; the one before is kept as the previous copy, replacing an older one.</summary>
    private void Rotate()
    {
        Close();
        files.Move(FilePath!, PreviousFilePath!, overwrite: true);
        if (!TryOpen())
        {
            throw new IOException($"{FilePath} could not be opened again after it was rotated.");
        }
    }

    private bool TryOpen()
    {
        try
        {
            files.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath!))!);
            Stream stream;
            string? note = null;
            try
            {
                stream = files.Append(FilePath!);
            }
            catch (NotAPlainFileException notAFile)
            {
                // A pipe or a device in the log's place would take the lines nowhere (or wait for a reader): it is
                // moved aside, never deleted, and a fresh log takes its place.
                var aside = $"{FilePath}.corrupt-{DateTime.UtcNow.ToString("yyyyMMddTHHmmssfff", CultureInfo.InvariantCulture)}";
                files.Move(FilePath!, aside, overwrite: false);
                stream = files.Append(FilePath!);
                note = $"(The log's place held {notAFile.Kind}, not a file; it was set aside as {aside}.)";
            }

            file = new StreamWriter(stream, Utf8) { AutoFlush = true, NewLine = "\n" };
            fileBytes = stream.CanSeek ? stream.Length : 0;
            if (note is not null)
            {
                Write(note);
            }

            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Failed(ex);
            return false;
        }
    }

    private void Failed(Exception ex)
    {
        Close();
        retryAt = clock() + RetryMilliseconds;
        if (!toldStandardError)
        {
            toldStandardError = true;
            (errors ?? Console.Error).WriteLine($"brambleby: the log file {FilePath} cannot be written ({ex.Message}). Its lines are kept in memory and writing will be tried again.");
        }
    }

    private void Close()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The buffered end of a line that failed; it is counted as unwritten already.
        }

        file = null;
    }
}
