namespace Brambleby.Platform.Device;

/// <summary>The debug log: plain lines to an optional file and to a ring buffer that tests read.</summary>
public sealed class DebugLog : IDisposable
{
    private readonly string[] ring;
    private TextWriter? file;
    private int start;

    public DebugLog(int capacity = 4096, string? filePath = null, bool echoToConsole = false)
    {
        ring = new string[capacity];
        EchoToConsole = echoToConsole;
        if (filePath is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(filePath, append: true) { AutoFlush = true };
        }
    }

    public bool EchoToConsole { get; set; }
    public int Count { get; private set; }

    /// <summary>Every line ever written, including those the ring has dropped.</summary>
    public long TotalWritten { get; private set; }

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
        file?.WriteLine(line);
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

    /// <summary>Closes the file; later lines still reach the ring buffer, so a late caller never fails.</summary>
    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
