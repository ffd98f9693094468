namespace Brambleby.Platform.Replay;

/// <summary>
/// The replay file's constants; docs/replays.md describes the layout. A record's tag says what follows it, and
/// what it leaves out is as in the record before, so a frame in which nothing changed takes one byte and a run of
/// them two or three.
/// </summary>
public static class ReplayFormat
{
    /// <summary>The format this build writes and the newest it reads.</summary>
    public const int Version = 1;

    /// <summary>The first bytes of every replay.</summary>
    public static ReadOnlySpan<byte> Magic => "BRAMBLEBY REPLAY"u8;

    /// <summary>Frame times that are whole hundred-thousandths of a second are written as that count.</summary>
    public const double TimeUnitsPerSecond = 100_000;

    // Tag bits of a frame record.
    internal const byte TimeBit = 0x01;
    internal const byte PointerBit = 0x02;
    internal const byte ButtonsBit = 0x04;
    internal const byte KeysBit = 0x08;
    internal const byte ItemsBit = 0x10;

    /// <summary>A count of frames like the one before follows (no other bit is set).</summary>
    internal const byte RunTag = 0x20;

    /// <summary>The end record: no frame follows it.</summary>
    internal const byte EndTag = 0xFF;

    internal const byte KnownBits = TimeBit | PointerBit | ButtonsBit | KeysBit | ItemsBit;

    // How a frame time is written: the low two bits of its first number.
    internal const int TimeInUnits = 0;
    internal const int TimeAsSingle = 1;
    internal const int TimeAsDouble = 2;

    /// <summary>A single whose bits are a step from the frame before's (a window's frame times differ a little each frame).</summary>
    internal const int TimeAsSingleStep = 3;

    /// <summary>Longest error or outcome line kept; longer ones are cut (with the same cut on both sides).</summary>
    public const int MaxLineLength = 1000;

    /// <summary>Error lines kept for one frame; a frame that reports more keeps the first ones.</summary>
    public const int MaxErrorsPerFrame = 8;

    // Buttons byte: the frame's press, release and held state of the mouse button.
    internal const byte ButtonDown = 1;
    internal const byte ButtonUp = 2;
    internal const byte ButtonHeld = 4;

    /// <summary>Cuts a line to what a replay keeps: its first line, at most <see cref="MaxLineLength"/> characters.</summary>
    public static string Line(string text)
    {
        var end = text.IndexOfAny(['\r', '\n']);
        var line = end >= 0 ? text[..end] : text;
        return line.Length > MaxLineLength ? line[..MaxLineLength] : line;
    }
}
