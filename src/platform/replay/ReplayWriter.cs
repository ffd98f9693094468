/*
 * Builds a recording's bytes in one growing buffer and hands them to the sinks. Frame compares new
 * input with the fields kept from the frame before and writes the differences; a frame without any
 * only raises plainFrames, which PutPlainFrames must write out before another record goes in. Emit
 * sends the buffer to the open sinks and empties it, so they share one chain of differences. Frame
 * calls come first, then Trailing for leftovers, then End. The Put helpers have to keep the layout
 * ReplayReader expects.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Input;

namespace Brambleby.Platform.Replay;

/// <summary>
/// Encodes a session into its sinks as it is played: the header once, then one record per frame holding only what
/// changed since the frame before (see <see cref="ReplayFormat"/>), then the end. A frame like the one before is
/// counted, not written, until a different one comes. Steady frames allocate nothing.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    private readonly List<ReplaySink> sinks;
    private byte[] buffer = new byte[512];
    /// <summary>
    /// Bytes of buffer in use. Emit and End set it back to 0 but keep the array, which grows only
    /// for a record that does not fit.
    /// </summary>
    private int length;
    private long plainFrames;

    // The record before, which the next one is written against.
    private long timeBits;
    /// <summary>
    /// These start at zero as the reader's do, so the first record is a difference from time 0,
    /// pointer (0, 0) and nothing pressed.
    /// </summary>
    private Vector2 pointer;
    private byte buttons;
    private int keys;

    // The clock's answers are written as steps from the one before, the first from the session's start.
    private long clockTicks;

    public ReplayWriter(ReplayHeader header, IEnumerable<ReplaySink> sinks)
    {
        this.sinks = [.. sinks];
        clockTicks = header.Started.Ticks;
        Put(ReplayFormat.Magic);
        PutVarint(ReplayFormat.Version);
        var json = header.ToJson();
        PutVarint((ulong)json.Length);
        Put(json);
        Emit();
    }

    /// <summary>Frames of the game written (a record without a step counts none).</summary>
    public long Frames { get; private set; }

    public IReadOnlyList<ReplaySink> Sinks => sinks;

    /// <summary>Whether any sink still takes records.</summary>
    public bool Open => sinks.Exists(static s => !s.Closed);

    /// <summary>
    /// One frame: the input the game saw and its time step, the ads' hand actions done before it, the answers given
    /// and the errors reported in it, and its checkpoint hash when it has one.
    /// </summary>
    public void Frame(RawInput input, double frameTime, ReadOnlySpan<AdHandAction> hands, ReadOnlySpan<Answer> answers, ReadOnlySpan<string> errors, ulong? checkpoint)
    {
        // Compared as bits, not numbers: NaN differs from itself under == and would break a run,
        // while -0.0 equals 0.0 and would lose its sign.
        var newTime = BitConverter.DoubleToInt64Bits(frameTime);
        var newButtons = (byte)((input.MouseDown ? ReplayFormat.ButtonDown : 0) | (input.MouseUp ? ReplayFormat.ButtonUp : 0) | (input.MouseHeld ? ReplayFormat.ButtonHeld : 0));
        // One byte for each set: down 1, up 2, held 3 packs to 0x030201, within the 24 bits the
        // reader accepts.
        var newKeys = (input.KeysDown & 0xFF) | ((input.KeysUp & 0xFF) << 8) | ((input.KeysHeld & 0xFF) << 16);
        var newPointer = input.Pointer;
        var samePointer = Bits(newPointer.X) == Bits(pointer.X) && Bits(newPointer.Y) == Bits(pointer.Y);
        // A pixel step needs whole numbers at both ends; a move from 100.5 to 101 goes as a
        // PointerBits item instead.
        var wholePointer = Whole(newPointer.X) && Whole(newPointer.Y) && Whole(pointer.X) && Whole(pointer.Y);
        var scroll = Bits(input.Scroll) != 0;
        var touches = input.Touches;
        var errorCount = Math.Min(errors.Length, ReplayFormat.MaxErrorsPerFrame);
        // Written ahead of the items, so an item kind added below must be counted here too, or the
        // reader loses its place.
        var items = hands.Length + answers.Length + errorCount + (scroll ? 1 : 0) + (touches.Length > 0 ? 1 : 0)
            + (!samePointer && !wholePointer ? 1 : 0) + (checkpoint is null ? 0 : 1);

        if (items == 0 && newTime == timeBits && samePointer && newButtons == buttons && newKeys == keys)
        {
            plainFrames++;
            Frames++;
            return;
        }

        // The repeats belong before this frame's tag, or the reader would give them the new
        // values.
        PutPlainFrames();
        // Never 0 here, because a difference that sets no field bit is an item. That leaves 0 free
        // to mean one repeated frame.
        var tag = (byte)((newTime != timeBits ? ReplayFormat.TimeBit : 0)
            | (!samePointer && wholePointer ? ReplayFormat.PointerBit : 0)
            | (newButtons != buttons ? ReplayFormat.ButtonsBit : 0)
            | (newKeys != keys ? ReplayFormat.KeysBit : 0)
            | (items > 0 ? ReplayFormat.ItemsBit : 0));
        PutByte(tag);
        if ((tag & ReplayFormat.TimeBit) != 0)
        {
            PutTime(frameTime, BitConverter.Int64BitsToDouble(timeBits));
        }

        if ((tag & ReplayFormat.PointerBit) != 0)
        {
            PutZigzag((long)newPointer.X - (long)pointer.X);
            PutZigzag((long)newPointer.Y - (long)pointer.Y);
        }

        if ((tag & ReplayFormat.ButtonsBit) != 0)
        {
            PutByte(newButtons);
        }

        if ((tag & ReplayFormat.KeysBit) != 0)
        {
            PutVarint((ulong)newKeys);
        }

        if (items > 0)
        {
            PutVarint((ulong)items);
            foreach (var hand in hands)
            {
                PutHand(hand);
            }

            if (!samePointer && !wholePointer)
            {
                // Off whole pixels (a scaled window, a moving hand): the steps of the floats' bits, which are small.
                PutByte((byte)ReplayItem.PointerBits);
                PutZigzag((long)Bits(newPointer.X) - Bits(pointer.X));
                PutZigzag((long)Bits(newPointer.Y) - Bits(pointer.Y));
            }

            if (scroll)
            {
                PutByte((byte)ReplayItem.Scroll);
                PutSingle(input.Scroll);
            }

            if (touches.Length > 0)
            {
                PutByte((byte)ReplayItem.Touches);
                PutVarint((ulong)touches.Length);
                foreach (var touch in touches)
                {
                    PutZigzag(touch.FingerId);
                    PutByte((byte)touch.Phase);
                    PutSingle(touch.Position.X);
                    PutSingle(touch.Position.Y);
                }
            }

            foreach (var answer in answers)
            {
                PutAnswer(answer);
            }

            for (var i = 0; i < errorCount; i++)
            {
                PutByte((byte)ReplayItem.Error);
                PutString(ReplayFormat.Line(errors[i]));
            }

            if (checkpoint is { } hash)
            {
                PutByte((byte)ReplayItem.Checkpoint);
                PutUInt64(hash);
            }
        }

        timeBits = newTime;
        pointer = newPointer;
        buttons = newButtons;
        keys = newKeys;
        Frames++;
        Emit();
    }

    /// <summary>Hand actions and answers that came after the last frame: a record that no frame of the game follows.</summary>
    public void Trailing(ReadOnlySpan<AdHandAction> hands, ReadOnlySpan<Answer> answers)
    {
        if (hands.Length + answers.Length == 0)
        {
            return;
        }

        PutPlainFrames();
        PutByte(ReplayFormat.ItemsBit);
        // One more than the hands and answers, for the NoStep item that keeps the reader from
        // counting this record. Frames is not raised here either.
        PutVarint((ulong)(hands.Length + answers.Length + 1));
        foreach (var hand in hands)
        {
            PutHand(hand);
        }

        foreach (var answer in answers)
        {
            PutAnswer(answer);
        }

        PutByte((byte)ReplayItem.NoStep);
        Emit();
    }

    /// <summary>Ends the recording in every sink still open, or in <paramref name="only"/>, and closes it.</summary>
    public void End(ReplayEnd end, ReplaySink? only = null)
    {
        PutPlainFrames();
        // Sent before the end record is built: when only names one sink, the others need the
        // repeats but must not get the end. For the same reason the end record is dropped from the
        // buffer below, not emitted.
        Emit();
        PutByte(ReplayFormat.EndTag);
        PutVarint((ulong)end.Reason);
        PutVarint((ulong)end.Frames);
        PutUInt64(end.Hash);
        PutString(ReplayFormat.Line(end.Outcome));
        PutString(ReplayFormat.Line(end.Error));
        foreach (var sink in sinks)
        {
            if (!sink.Closed && (only is null || sink == only))
            {
                sink.Write(buffer.AsSpan(0, length));
                sink.Close();
            }
        }

        length = 0;
    }

    /// <summary>Hands everything written so far to the system (the frames alike still being counted stay for later).</summary>
    public void Flush()
    {
        foreach (var sink in sinks)
        {
            sink.Flush();
        }
    }

    /// <summary>
    /// Closes the files without writing counted repeats or an end record, so End has to come first;
    /// the reader reports a file that lacks one as cut short.
    /// </summary>
    public void Dispose()
    {
        foreach (var sink in sinks)
        {
            sink.Dispose();
        }
    }

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    // A whole number of pixels (not minus zero) is written as a step from the last one.
    private static bool Whole(float value) => value == MathF.Round(value) && MathF.Abs(value) <= 16_777_216f && Bits(value) != int.MinValue;

    /// <summary>
    /// One repeat is a single 0 byte, more are a run: 200 frames take the run tag and C8 01. The
    /// reader refuses a run of 1.
    /// </summary>
    private void PutPlainFrames()
    {
        if (plainFrames == 1)
        {
            PutByte(0);
        }
        else if (plainFrames > 1)
        {
            PutByte(ReplayFormat.RunTag);
            PutVarint((ulong)plainFrames);
        }

        plainFrames = 0;
    }

    private void PutHand(AdHandAction hand)
    {
        switch (hand.Kind)
        {
            case AdHandKind.Advance:
                PutByte((byte)ReplayItem.AdAdvance);
                PutTime(hand.Seconds, null);
                break;
            case AdHandKind.Close:
                PutByte((byte)ReplayItem.AdClose);
                break;
            case AdHandKind.Click:
                PutByte((byte)ReplayItem.AdClick);
                break;
            case AdHandKind.Complete:
                PutByte((byte)ReplayItem.AdComplete);
                break;
            default:
                PutByte((byte)ReplayItem.AdBannerClick);
                PutZigzag(hand.Banner);
                break;
        }
    }

    private void PutAnswer(Answer answer)
    {
        switch (answer.Kind)
        {
            case AnswerKind.UtcNow:
                PutByte((byte)ReplayItem.ClockAnswer);
                // A step from the last clock answer: one 150,000 ticks later is written as
                // 150,000. Answers must therefore be put in the order they were given.
                PutZigzag(answer.Value - clockTicks);
                clockTicks = answer.Value;
                break;
            case AnswerKind.TextWidth:
                PutByte((byte)ReplayItem.WidthAnswer);
                // Keeps the low 32 bits, which the reader casts back to int, so a negative value
                // comes back negative.
                PutUInt32((uint)answer.Value);
                break;
            default:
                PutByte((byte)ReplayItem.ExistsAnswer);
                PutByte(answer.Value != 0 ? (byte)1 : (byte)0);
                break;
        }
    }

    /// <summary>
    /// Tries whole units, then a step between floats, then a raw float (five bytes), and takes a
    /// form only if it gives back the exact value. What is left, NaN included, goes as a raw double
    /// (nine bytes).
    /// </summary>
    private void PutTime(double seconds, double? before)
    {
        var units = Math.Round(seconds * ReplayFormat.TimeUnitsPerSecond);
        // Dividing back must return the same double, since rounding alters a time that is not a
        // whole number of units. The last test turns away -0.0, whose sign this form would lose.
        if (units >= 0 && units < (1L << 40) && units / ReplayFormat.TimeUnitsPerSecond == seconds && BitConverter.DoubleToInt64Bits(seconds) != long.MinValue)
        {
            PutVarint(((ulong)units << 2) | ReplayFormat.TimeInUnits);
        }
        else if (IsSingle(seconds) && before is { } b && IsSingle(b))
        {
            var step = (long)Bits((float)seconds) - Bits((float)b);
            PutVarint((Zigzag(step) << 2) | ReplayFormat.TimeAsSingleStep);
        }
        else if (IsSingle(seconds))
        {
            PutVarint(ReplayFormat.TimeAsSingle);
            PutSingle((float)seconds);
        }
        else
        {
            PutVarint(ReplayFormat.TimeAsDouble);
            PutUInt64((ulong)BitConverter.DoubleToInt64Bits(seconds));
        }
    }

    /// <summary>
    /// True for 0.5, false for 0.1, which changes when narrowed to float.
    /// </summary>
    private static bool IsSingle(double value) => !double.IsNaN(value) && (double)(float)value == value;

    /// <summary>
    /// Folds the sign into the lowest bit so that small negatives stay short: 0, -1, 1, -2 become
    /// 0, 1, 2, 3.
    /// </summary>
    private static ulong Zigzag(long value) => (ulong)((value << 1) ^ (value >> 63));

    /// <summary>
    /// Called only between whole records, so a sink can be ended after any Emit without cutting one
    /// in half.
    /// </summary>
    private void Emit()
    {
        foreach (var sink in sinks)
        {
            sink.Write(buffer.AsSpan(0, length));
        }

        length = 0;
    }

    /// <summary>
    /// Must come before a span of buffer is taken, because growing swaps in a new array.
    /// </summary>
    private void Room(int bytes)
    {
        if (length + bytes > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + bytes));
        }
    }

    private void PutByte(byte value)
    {
        Room(1);
        buffer[length++] = value;
    }

    private void Put(ReadOnlySpan<byte> bytes)
    {
        Room(bytes.Length);
        bytes.CopyTo(buffer.AsSpan(length));
        length += bytes.Length;
    }

    private void PutVarint(ulong value)
    {
        Room(10);
        while (value >= 0x80)
        {
            // The cast keeps the low eight bits, and the top one says that more follow: 300 goes
            // out as AC 02.
            buffer[length++] = (byte)(value | 0x80);
            value >>= 7;
        }

        buffer[length++] = (byte)value;
    }

    private void PutZigzag(long value) => PutVarint(Zigzag(value));

    private void PutSingle(float value) => PutUInt32((uint)BitConverter.SingleToInt32Bits(value));

    private void PutUInt32(uint value)
    {
        Room(4);
        BinaryPrimitives.WriteUInt32LittleEndian(buffer.AsSpan(length), value);
        length += 4;
    }

    private void PutUInt64(ulong value)
    {
        Room(8);
        BinaryPrimitives.WriteUInt64LittleEndian(buffer.AsSpan(length), value);
        length += 8;
    }

    private void PutString(string text)
    {
        // The prefix counts bytes, not characters. Encoding.UTF8 replaces a lone surrogate, so the
        // reader's strict decoder accepts the result.
        var bytes = Encoding.UTF8.GetByteCount(text);
        PutVarint((ulong)bytes);
        Room(bytes);
        length += Encoding.UTF8.GetBytes(text, buffer.AsSpan(length));
    }
}
