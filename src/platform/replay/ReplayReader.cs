/*
 * Decodes a recording held in memory back into per-frame input, ad hand actions, machine answers
 * and error lines, undoing what ReplayWriter encodes. Next takes a tag byte, which selects the end
 * record, a run of repeated frames, or a record of changed fields and items. Time, pointer,
 * buttons, keys and the clock carry over from one record to the next, so records must be read in
 * file order from the first. Reads inside a record go through Need, which moves the shared
 * position and refuses to pass the end of the array.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Input;

namespace Brambleby.Platform.Replay;

/// <summary>
/// Reads a replay's frame records one after another into one <see cref="ReplayFrame"/>; a record that cannot be
/// read throws a <see cref="ReplayFileException"/> naming the byte and the frame.
/// </summary>
public sealed class ReplayReader
{
    /// <summary>
    /// Strict, so that bad bytes raise DecoderFallbackException for Text to report instead of
    /// turning into replacement characters.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(false, throwOnInvalidBytes: true);

    private readonly byte[] bytes;
    private readonly string name;
    private int at;
    /// <summary>
    /// Counts steps, not records: a run adds its whole length and a NoStep record adds nothing.
    /// </summary>
    private long frames;

    // The record before, which the next one is read against.
    private double time;
    private Vector2 pointer;
    private byte buttons;
    /// <summary>
    /// Packed as the writer does it: down in the lowest byte, up in the next, held in the third.
    /// </summary>
    private int keys;
    private long clockTicks;

    /// <summary>
    /// The first record must begin at start, and started must be the time the writer took its first
    /// clock step from, or the UtcNow answers come out shifted.
    /// </summary>
    internal ReplayReader(byte[] bytes, int start, string name, DateTime started)
    {
        this.bytes = bytes;
        this.name = name;
        at = start;
        clockTicks = started.Ticks;
    }

    /// <summary>Frames of the game read so far.</summary>
    public long Frames => frames;

    /// <summary>The end record, once <see cref="Next"/> has met it.</summary>
    public ReplayEnd? End { get; private set; }

    /// <summary>Where the end record finished: the file should stop there.</summary>
    internal int EndsAt { get; private set; }

    /// <summary>Reads the next record into <paramref name="frame"/>; false at the end record (then <see cref="End"/> is set).</summary>
    /// <param name="answers">Where the answers the record holds go, in order; null to pass over them.</param>
    public bool Next(ReplayFrame frame, List<Answer>? answers = null)
    {
        if (End is not null)
        {
            return false;
        }

        var start = at;
        if (at >= bytes.Length)
        {
            throw new ReplayFileException($"{name} is cut short: it stops after frame {frames}, before the record of how the session ended.");
        }

        var tag = bytes[at++];
        if (tag == ReplayFormat.EndTag)
        {
            ReadEnd(start);
            return false;
        }

        frame.BeginRecord(start);
        if (tag == ReplayFormat.RunTag)
        {
            var run = Varint(start);
            // A run below 2 is refused because the writer encodes a lone repeated frame as tag 0.
            // The upper bound keeps the cast to long positive.
            if (run < 2 || run > long.MaxValue / 2)
            {
                throw Damaged(start, $"a run of {run} frames");
            }

            frame.Repeat = (long)run;
        }
        else if ((tag & ~ReplayFormat.KnownBits) != 0)
        {
            throw Damaged(start, $"a record tag 0x{tag:x2} that no record has");
        }
        else
        {
            ReadFields(tag, start, frame, answers);
        }

        // Filled after the items are read, since a PointerBits item can still move the pointer. A
        // run or tag 0 reads no fields, so the frame gets the values of the record before.
        frame.FrameTime = time;
        frame.Pointer = pointer;
        frame.MouseDown = (buttons & ReplayFormat.ButtonDown) != 0;
        frame.MouseUp = (buttons & ReplayFormat.ButtonUp) != 0;
        frame.MouseHeld = (buttons & ReplayFormat.ButtonHeld) != 0;
        frame.Keys = keys;
        frames += frame.Steps ? frame.Repeat : 0;
        return true;
    }

    /// <summary>
    /// Reads the parts in the order they are written: time, pointer, buttons, keys, items. A bit
    /// that is not set leaves the carried value alone. The start offset is passed down only for
    /// error messages.
    /// </summary>
    private void ReadFields(byte tag, int start, ReplayFrame frame, List<Answer>? answers)
    {
        if ((tag & ReplayFormat.TimeBit) != 0)
        {
            time = Time(start, time);
        }

        if ((tag & ReplayFormat.PointerBit) != 0)
        {
            // A step in whole pixels: from X 100, the varint 5 means -3 and gives 97.
            var x = (long)pointer.X + Zigzag(start);
            var y = (long)pointer.Y + Zigzag(start);
            // Up to 2^24 a float holds every whole number exactly, so the next step starts from
            // the same value the writer had.
            if (Math.Abs(x) > 16_777_216 || Math.Abs(y) > 16_777_216)
            {
                throw Damaged(start, "a pointer off any screen");
            }

            pointer = new Vector2(x, y);
        }

        if ((tag & ReplayFormat.ButtonsBit) != 0)
        {
            buttons = Byte(start);
            if (buttons > 7)
            {
                throw Damaged(start, $"mouse buttons 0x{buttons:x2}");
            }
        }

        if ((tag & ReplayFormat.KeysBit) != 0)
        {
            var k = Varint(start);
            if (k > 0xFFFFFF)
            {
                throw Damaged(start, "keys beyond the game's");
            }

            keys = (int)k;
        }

        if ((tag & ReplayFormat.ItemsBit) == 0)
        {
            return;
        }

        var count = Varint(start);
        // An item takes at least its kind byte, so a count above the bytes left cannot be true and
        // is refused before the loop.
        if (count == 0 || count > (ulong)(bytes.Length - at))
        {
            throw Damaged(start, $"{count} items");
        }

        for (var i = 0ul; i < count; i++)
        {
            ReadItem(start, frame, answers);
        }
    }

    private void ReadItem(int start, ReplayFrame frame, List<Answer>? answers)
    {
        var kind = (ReplayItem)Byte(start);
        switch (kind)
        {
            case ReplayItem.Scroll:
                frame.Scroll = Single(start);
                break;
            case ReplayItem.Touches:
                var touches = Varint(start);
                if (touches == 0 || touches > RawInput.MaxTouches)
                {
                    throw Damaged(start, $"{touches} touches");
                }

                for (var t = 0ul; t < touches; t++)
                {
                    var finger = Zigzag(start);
                    var phase = Byte(start);
                    if (phase > (byte)TouchPhase.Canceled || finger is < int.MinValue or > int.MaxValue)
                    {
                        throw Damaged(start, "a touch that no finger makes");
                    }

                    frame.TouchList.Add(new Touch((int)finger, (TouchPhase)phase, new Vector2(Single(start), Single(start))));
                }

                break;
            case ReplayItem.PointerBits:
                pointer = new Vector2(StepBits(start, pointer.X), StepBits(start, pointer.Y));
                break;
            case ReplayItem.AdAdvance:
                frame.HandList.Add(new AdHandAction(AdHandKind.Advance, Time(start, null)));
                break;
            case ReplayItem.AdClose:
                frame.HandList.Add(new AdHandAction(AdHandKind.Close));
                break;
            case ReplayItem.AdClick:
                frame.HandList.Add(new AdHandAction(AdHandKind.Click));
                break;
            case ReplayItem.AdComplete:
                frame.HandList.Add(new AdHandAction(AdHandKind.Complete));
                break;
            case ReplayItem.AdBannerClick:
                var banner = Zigzag(start);
                frame.HandList.Add(new AdHandAction(AdHandKind.ClickBanner, Banner: banner is < int.MinValue or > int.MaxValue ? -1 : (int)banner));
                break;
            case ReplayItem.ClockAnswer:
                var ticks = clockTicks + Zigzag(start);
                if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
                {
                    throw Damaged(start, "a time no clock shows");
                }

                // Moved on even when no answers are kept, because the next clock answer is a step
                // from this one.
                clockTicks = ticks;
                answers?.Add(new Answer(AnswerKind.UtcNow, ticks));
                break;
            case ReplayItem.WidthAnswer:
                // Need stands outside the null-conditional call, whose arguments are not evaluated
                // when answers is null.
                var width = Need(start, 4);
                answers?.Add(new Answer(AnswerKind.TextWidth, (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(width))));
                break;
            case ReplayItem.ExistsAnswer:
                // Read before the list is asked: a pass that keeps no answers must step over the byte too.
                var exists = Byte(start) != 0 ? 1 : 0;
                answers?.Add(new Answer(AnswerKind.FileExists, exists));
                break;
            case ReplayItem.Error:
                frame.ErrorList.Add(Text(start));
                break;
            case ReplayItem.Checkpoint:
                frame.Checkpoint = UInt64(start);
                break;
            case ReplayItem.NoStep:
                frame.Steps = false;
                break;
            default:
                throw Damaged(start, $"an item of kind {(int)kind} that no record has");
        }
    }

    private void ReadEnd(int start)
    {
        var reason = Varint(start);
        if (reason > (ulong)ReplayEndReason.SizeBound)
        {
            throw Damaged(start, $"an end of kind {reason}");
        }

        var counted = Varint(start);
        var hash = UInt64(start);
        var outcome = Text(start);
        var error = Text(start);
        // Catches a lost or extra record even where the bytes around it still parse.
        if (counted != (ulong)frames)
        {
            throw new ReplayFileException($"{name} is damaged: its end counts {counted} frames, its records hold {frames}.");
        }

        End = new ReplayEnd((ReplayEndReason)reason, frames, hash, outcome, error);
        EndsAt = at;
    }

    private ReplayFileException Damaged(int start, string what) =>
        new($"{name} is damaged at byte {start} (after frame {frames}): {what}.");

    /// <summary>
    /// Claims count bytes and returns the offset of the first. If too few are left it throws before
    /// the position moves.
    /// </summary>
    private int Need(int start, int count)
    {
        if (bytes.Length - at < count)
        {
            throw new ReplayFileException($"{name} is cut short: it stops inside the record at byte {start}, after frame {frames}.");
        }

        var from = at;
        at += count;
        return from;
    }

    private byte Byte(int start) => bytes[Need(start, 1)];

    /// <summary>
    /// Seven bits a byte, lowest first, the top bit set while more follow: AC 02 is 0x2C + (2
    /// &lt;&lt; 7) = 300. Ten bytes cover 64 bits, so an eleventh is refused.
    /// </summary>
    private ulong Varint(int start)
    {
        ulong value = 0;
        for (var shift = 0; ; shift += 7)
        {
            if (shift > 63)
            {
                throw Damaged(start, "a number longer than any the game writes");
            }

            var b = Byte(start);
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }
    }

    /// <summary>
    /// Takes the sign from the lowest bit: 0, 1, 2, 3 give 0, -1, 1, -2.
    /// </summary>
    private long Zigzag(int start)
    {
        var v = Varint(start);
        return (long)(v >> 1) ^ -(long)(v & 1);
    }

    private float Single(int start) => BitConverter.Int32BitsToSingle((int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(Need(start, 4))));

    private ulong UInt64(int start) => BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(Need(start, 8)));

    /// <summary>
    /// The low two bits of the varint name the form and the rest is its payload. The raw single and
    /// double forms have no payload, so other bits set there fall to the default and throw. Without
    /// an earlier time the stepped form throws too.
    /// </summary>
    private double Time(int start, double? before)
    {
        var form = Varint(start);
        switch ((int)(form & 3))
        {
            case ReplayFormat.TimeInUnits:
                return (form >> 2) / ReplayFormat.TimeUnitsPerSecond;
            case ReplayFormat.TimeAsSingle when form == ReplayFormat.TimeAsSingle:
                return Single(start);
            case ReplayFormat.TimeAsDouble when form == ReplayFormat.TimeAsDouble:
                return BitConverter.Int64BitsToDouble((long)UInt64(start));
            // The step is a distance between float bit patterns, so the earlier time must fit a
            // float exactly. The writer makes the same test on the same earlier time, so the two
            // sides agree.
            case ReplayFormat.TimeAsSingleStep when before is { } b && (double)(float)b == b:
                var v = form >> 2;
                var step = (long)(v >> 1) ^ -(long)(v & 1);
                var bits = BitConverter.SingleToInt32Bits((float)b) + step;
                return bits is >= int.MinValue and <= int.MaxValue ? BitConverter.Int32BitsToSingle((int)bits) : throw Damaged(start, "a frame time off every float");
            default:
                throw Damaged(start, "a frame time in no form the game writes");
        }
    }

    /// <summary>
    /// Moves a coordinate by a distance between bit patterns: a step of 1 from 0.5f gives the next
    /// float above it, not 1.5. The sum is a long, so an excess is caught instead of wrapping.
    /// </summary>
    private float StepBits(int start, float before)
    {
        var bits = BitConverter.SingleToInt32Bits(before) + Zigzag(start);
        return bits is >= int.MinValue and <= int.MaxValue ? BitConverter.Int32BitsToSingle((int)bits) : throw Damaged(start, "a pointer off every float");
    }

    private string Text(int start)
    {
        var count = Varint(start);
        // Four bytes is the longest UTF-8 form of a character. Checking first means the casts to
        // int below lose nothing.
        if (count > ReplayFormat.MaxLineLength * 4)
        {
            throw Damaged(start, $"a line of {count} bytes");
        }

        var from = Need(start, (int)count);
        try
        {
            return Utf8.GetString(bytes, from, (int)count);
        }
        catch (DecoderFallbackException)
        {
            throw Damaged(start, "a line that is not UTF-8");
        }
    }
}
