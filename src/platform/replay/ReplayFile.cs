namespace Brambleby.Platform.Replay;

/// <summary>
/// A replay read and checked from its first byte to its last: its header, its end, the answers it holds and its
/// checkpoints. Anything that is not a whole replay of a format this build reads throws a
/// <see cref="ReplayFileException"/> with one line saying what is wrong. The frames are read again, one at a
/// time, as the replay plays (<see cref="Frames"/>).
/// </summary>
public sealed class ReplayFile
{
    /// <summary>A recording this long would take hours to replay: a larger file is refused before it is read.</summary>
    public const long MaxBytes = 512L * 1024 * 1024;

    private readonly byte[] bytes;
    private readonly int recordsStart;

    private ReplayFile(byte[] bytes, string name, ReplayHeader header, int recordsStart, ReplayEnd end, List<Answer> answers, int checkpoints)
    {
        this.bytes = bytes;
        Name = name;
        Header = header;
        this.recordsStart = recordsStart;
        End = end;
        Answers = answers;
        Checkpoints = checkpoints;
    }

    public string Name { get; }
    public ReplayHeader Header { get; }
    public ReplayEnd End { get; }

    /// <summary>The machine's answers the session was given, in order.</summary>
    public IReadOnlyList<Answer> Answers { get; }

    /// <summary>Checkpoints between the frames (the end's hash not counted).</summary>
    public int Checkpoints { get; }

    public long Length => bytes.Length;

    /// <summary>The file's bytes, as read.</summary>
    public ReadOnlyMemory<byte> Bytes => bytes;

    /// <summary>Where the frame records start.</summary>
    public int RecordsStart => recordsStart;

    public static ReplayFile Read(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw new ReplayFileException(Directory.Exists(path) ? $"{path} is a folder, not a replay." : $"{path} does not exist.");
            }

            if (info.Length > MaxBytes)
            {
                throw new ReplayFileException($"{path} is not a Brambleby replay: it is {info.Length / (1024 * 1024)} MB, far more than any session takes.");
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"{path} cannot be read: {e.Message}");
        }

        return Parse(bytes, path);
    }

    public static ReplayFile Parse(byte[] bytes, string name)
    {
        var magic = ReplayFormat.Magic;
        if (bytes.Length < magic.Length || !bytes.AsSpan(0, magic.Length).SequenceEqual(magic))
        {
            throw new ReplayFileException($"{name} is not a Brambleby replay.");
        }

        var at = magic.Length;
        var version = SmallNumber(bytes, ref at, name);
        if (version > ReplayFormat.Version)
        {
            throw new ReplayFileException($"{name} is a replay of format {version}, newer than this Brambleby reads (format {ReplayFormat.Version}); replay it with the version that recorded it.");
        }

        if (version < 1)
        {
            throw new ReplayFileException($"{name} is not a Brambleby replay: it names format {version}, which never was.");
        }

        var headerLength = SmallNumber(bytes, ref at, name);
        if (headerLength > bytes.Length - at)
        {
            throw new ReplayFileException($"{name} is cut short: it stops inside its header.");
        }

        var header = ReplayHeader.FromJson(bytes.AsSpan(at, headerLength), out var problem)
            ?? throw new ReplayFileException($"{name} is damaged: its header cannot be read ({ReplayFormat.Line(problem)}).");
        at += headerLength;

        var reader = new ReplayReader(bytes, at, name, header.Started);
        var frame = new ReplayFrame();
        var answers = new List<Answer>();
        var checkpoints = 0;
        while (reader.Next(frame, answers))
        {
            checkpoints += frame.Checkpoint is null ? 0 : 1;
        }

        if (reader.EndsAt != bytes.Length)
        {
            throw new ReplayFileException($"{name} is damaged: {bytes.Length - reader.EndsAt} bytes follow the record of how the session ended.");
        }

        return new ReplayFile(bytes, name, header, at, reader.End!, answers, checkpoints);
    }

    /// <summary>A reader at the first frame record.</summary>
    public ReplayReader Frames() => new(bytes, recordsStart, Name, Header.Started);

    // The version and the header's length: small numbers in the varint form the records use.
    private static int SmallNumber(byte[] bytes, ref int at, string name)
    {
        var value = 0;
        for (var shift = 0; shift < 28; shift += 7)
        {
            if (at >= bytes.Length)
            {
                throw new ReplayFileException($"{name} is cut short: it stops inside its header.");
            }

            var b = bytes[at++];
            value |= (b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }

        throw new ReplayFileException($"{name} is not a Brambleby replay: its header's numbers are out of all measure.");
    }
}
