/*
 * Sends lists of Sample frames through a ReplayWriter into memory and checks what comes back, both
 * for good bytes and for damaged ones. Write turns the samples into bytes, ReplayFile.Parse takes
 * those bytes, and ReadAll expands the parsed records into one Sample per frame, so both sides can
 * be compared index by index. The damage tests begin with a good file made the same way and spoil
 * it before parsing. The random sources have fixed seeds, so a failure comes again on the next
 * run.
 */
using System.Numerics;
using System.Text;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Input;
using Brambleby.Platform.Replay;

namespace Brambleby.Tests.Platform.Replay;

/// <summary>
/// The file as written and read back: every frame's input and time step exactly as the game saw them, frames alike
/// counted, and anything that is not a whole replay refused with one line, never another exception.
/// </summary>
public sealed class ReplayFileTests
{
    /// <summary>
    /// The accented letters and quotes in a preference, and a file whose content is itself JSON,
    /// make the escaping in the header's own JSON part of what is compared.
    /// </summary>
    private static readonly ReplayHeader Header = new()
    {
        GameVersion = "test",
        Seed = 7,
        StartScene = "GameLevel-03",
        Options = ["--no-ads"],
        Started = new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc),
        Preferences = [new("PlayerEnergy", 19), new("name", "Ünïcode \"quoted\"")],
        Files = [new("ads.json", "{ \"fillRate\": 0.5 }")],
    };

    /// <summary>What one frame held, as the host sampled it and as it comes back.</summary>
    private sealed record Sample(double Time, Vector2 Pointer, bool Down, bool Up, bool Held, float Scroll, Key[] KeysDown, Touch[] Touches, AdHandAction[] Hands, Answer[] Answers, string[] Errors, ulong? Checkpoint);

    /// <summary>
    /// Two such frames can differ only in time and pointer, which lets a test decide exactly which
    /// frames are alike.
    /// </summary>
    private static Sample Plain(double time, Vector2 pointer) => new(time, pointer, false, false, false, 0f, [], [], [], [], [], null);

    /// <summary>
    /// These names pick an arm in Frames, where the last one falls to the default arm. A name added
    /// here without its own arm would get those same frames and pass without testing anything new.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "times", "pointer", "buttons and keys", "touches and scroll", "hands", "answers, errors and checkpoints" };

    /// <summary>
    /// Spreading each arm into a finished list draws the jittered values once, so the numbers
    /// compared are the numbers written. KeysDown has to be listed in the enum's value order,
    /// because ReadAll rebuilds the keys in that order and the arrays are compared element by
    /// element.
    /// </summary>
    private static List<Sample> Frames(string kind)
    {
        var jitter = new Random(5);
        return kind switch
        {
            // A fixed pace, whole hundred-thousandths, a window's floats, doubles that are neither, a jittered pace, odd values.
            "times" => [.. new[] { 1.0 / 60, 1.0 / 60, 1.0 / 24, 0.01667, 0.01667, (double)0.0166813f, (double)0.0171f, 1.0 / 144, 0.0, -0.0, -0.5, 2.0, double.NaN, double.PositiveInfinity, 1e-300, 1.0 / 60 }
                .Concat(Enumerable.Range(0, 20).Select(_ => (1.0 / 60) * (0.5 + jitter.NextDouble())))
                .Select(t => Plain(t, new Vector2(640, 360)))],
            // Whole pixels, a scaled window's fractions, minus zero, far off the screen, back to whole.
            "pointer" => [.. new Vector2[] { new(0, 0), new(640, 360), new(641, 359), new(641.5f, 359.25f), new(-0f, 3), new(0, -0f), new(1e7f, -1e7f), new(3.1415927f, 2.7182817f), new(1280, 720), new(1280, 720), new(-20, 800) }
                .Select(p => Plain(1.0 / 60, p))],
            "buttons and keys" =>
            [
                new(1.0 / 60, new(10, 20), true, false, true, 0f, [], [], [], [], [], null),
                new(1.0 / 60, new(10, 20), false, false, true, 0f, [Key.P], [], [], [], [], null),
                new(1.0 / 60, new(10, 20), false, true, false, 0f, [Key.M, Key.P, Key.Escape], [], [], [], [], null),
                new(1.0 / 60, new(10, 20), true, true, false, 0f, [], [], [], [], [], null),
                Plain(1.0 / 60, new(10, 20)),
            ],
            "touches and scroll" =>
            [
                new(1.0 / 60, new(5, 5), false, false, false, 1.5f, [], [new(0, TouchPhase.Began, new(100.5f, 200))], [], [], [], null),
                new(1.0 / 60, new(5, 5), false, false, false, -0.25f, [], [new(0, TouchPhase.Moved, new(101, 201)), new(-7, TouchPhase.Stationary, new(5, 6))], [], [], [], null),
                new(1.0 / 60, new(5, 5), false, false, false, 0f, [], [new(0, TouchPhase.Ended, new(101, 201)), new(int.MaxValue, TouchPhase.Canceled, new(0, 0))], [], [], [], null),
            ],
            "hands" =>
            [
                new(1.0 / 60, new(1, 1), false, false, false, 0f, [], [], [new(AdHandKind.Advance, 0.016f), new(AdHandKind.Advance, 1.0 / 60), new(AdHandKind.Close)], [], [], null),
                new(1.0 / 60, new(1, 1), false, false, false, 0f, [], [], [new(AdHandKind.Click), new(AdHandKind.Complete), new(AdHandKind.ClickBanner, Banner: 2), new(AdHandKind.ClickBanner, Banner: -1)], [], [], null),
            ],
            _ =>
            [
                new(1.0 / 60, new(1, 1), false, false, false, 0f, [], [], [], [new(AnswerKind.UtcNow, Header.Started.Ticks + 12345), new(AnswerKind.TextWidth, BitConverter.SingleToInt32Bits(3.25f)), new(AnswerKind.FileExists, 1)], ["Error in Pet: boom"], 0xDEADBEEF12345678),
                new(1.0 / 60, new(1, 1), false, false, false, 0f, [], [], [], [new(AnswerKind.UtcNow, Header.Started.Ticks - 5), new(AnswerKind.FileExists, 0)], ["Error in A: one", "Error in B: two ✓"], 0),
                Plain(1.0 / 60, new(1, 1)),
            ],
        };
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_frame_reads_back_exactly_as_it_was_written(string kind)
    {
        var frames = Frames(kind);
        // The frame count must equal the number of frames written, since Parse refuses an end that
        // disagrees with the records.
        var end = new ReplayEnd(ReplayEndReason.Ended, frames.Count, 0x0123456789ABCDEF, "GameLevel-03 won in 1:20 gold", "");
        var file = ReplayFile.Parse(Write(frames, end), "a.replay");

        // A record's own equality compares collections such as arrays by reference, so the three
        // collections are taken from the file here and compared by content in the lines below.
        Assert.Equal(Header with { Options = file.Header.Options, Preferences = file.Header.Preferences, Files = file.Header.Files }, file.Header);
        Assert.Equal(Header.Options, file.Header.Options);
        Assert.Equal(Header.Preferences, file.Header.Preferences);
        Assert.Equal(Header.Files, file.Header.Files);
        Assert.Equal(end, file.End);
        // The file gives its answers as one flat run in frame order, not per frame. ReadAll
        // therefore leaves Answers empty in its samples, and this is where they are checked.
        Assert.Equal(frames.SelectMany(f => f.Answers), file.Answers);
        Assert.Equal(frames.Count(f => f.Checkpoint is not null), file.Checkpoints);

        var read = ReadAll(file);
        Assert.Equal(frames.Count, read.Count);
        for (var i = 0; i < frames.Count; i++)
        {
            var (want, got) = (frames[i], read[i]);
            // Comparing bits tells 0.0 from -0.0, which are equal as numbers, and holds NaN to its
            // exact pattern.
            Assert.Equal(BitConverter.DoubleToInt64Bits(want.Time), BitConverter.DoubleToInt64Bits(got.Time));
            Assert.Equal(Bits(want.Pointer), Bits(got.Pointer));
            Assert.Equal((want.Down, want.Up, want.Held), (got.Down, got.Up, got.Held));
            Assert.Equal(BitConverter.SingleToInt32Bits(want.Scroll), BitConverter.SingleToInt32Bits(got.Scroll));
            Assert.Equal(want.KeysDown, got.KeysDown);
            Assert.Equal(want.Touches, got.Touches);
            // Canon brings the hands to plain tuples, so that their seconds are compared by bits
            // too.
            Assert.Equal(want.Hands.Select(Canon), got.Hands.Select(Canon));
            Assert.Equal(want.Errors, got.Errors);
            Assert.Equal(want.Checkpoint, got.Checkpoint);
        }
    }

    [Fact]
    public void Frames_alike_are_counted_not_written_and_each_still_plays()
    {
        // This makes six runs of equal frames: 0 to 3000 (3,001 frames), the four single frames
        // 3001 to 3004, and 3005 to 9999 (4,995 frames).
        var frames = Enumerable.Range(0, 10_000).Select(i => Plain(1.0 / 60, i is > 3000 and < 3005 ? new Vector2(i, 7) : new Vector2(3000, 7))).ToList();
        var bytes = Write(frames, new ReplayEnd(ReplayEndReason.Ended, frames.Count, 1, "", ""));

        var file = ReplayFile.Parse(bytes, "a.replay");
        var records = 0;
        var reader = file.Frames();
        var frame = new ReplayFrame();
        // Next moves on by one record, which may stand for many frames, so this loop counts
        // records while reader.Frames counts the frames they cover.
        while (reader.Next(frame))
        {
            records++;
        }

        Assert.Equal(10_000, reader.Frames);
        Assert.InRange(records, 5, 12);
        // What follows the header, the end record included, has to fit in 60 bytes for 10,000
        // frames; even one byte per frame would break this.
        Assert.InRange(bytes.Length - file.RecordsStart, 10, 60);
        Assert.Equal(frames.Select(f => f.Pointer), ReadAll(file).Select(f => f.Pointer));
    }

    /// <summary>How a file can be damaged: each gives one line that says what is wrong.</summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "empty", "is not a Brambleby replay." },
        { "garbage", "is not a Brambleby replay." },
        { "newer format", "is a replay of format 2, newer than this Brambleby reads (format 1); replay it with the version that recorded it." },
        { "format zero", "is not a Brambleby replay: it names format 0, which never was." },
        { "header not json", "is damaged: its header cannot be read (" },
        { "cut in the header", "is cut short: it stops inside its header." },
        { "cut in the frames", "is cut short: it stops inside the record at byte " },
        { "no end", "is cut short: it stops after frame 40, before the record of how the session ended." },
        { "bytes after the end", "is damaged: 3 bytes follow the record of how the session ended." },
        { "end counts other frames", "is damaged: its end counts 41 frames, its records hold 40." },
        { "unknown record", "is damaged at byte " },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_refused_with_one_line_saying_what_is_wrong(string damage, string line)
    {
        // The pointer moves in every frame, so no two frames are alike and the records stay long
        // enough for a cut 30 bytes past the header to land among them.
        var frames = Enumerable.Range(0, 40).Select(i => Plain(1.0 / 60, new Vector2(i * 3, i))).ToList();
        var good = Write(frames, new ReplayEnd(ReplayEndReason.Ended, frames.Count, 1, "Menu after 40 frames", ""));
        var headerEnd = ReplayFile.Parse(good, "good").RecordsStart;
        // The format number sits at byte 16, so replacing that byte with 2 or 0 changes the format
        // and nothing else. For "no end" the search for 0xFF runs backwards from 20 bytes before
        // the end, which passes over the tail of the end record, and the slice leaves out the byte
        // it finds. The default arm overwrites the first byte after the header, where a record
        // begins.
        byte[] bytes = damage switch
        {
            "empty" => [],
            "garbage" => Encoding.UTF8.GetBytes("PK\u0003\u0004 not a replay at all"),
            "newer format" => [.. good[..16], 2, .. good[17..]],
            "format zero" => [.. good[..16], 0, .. good[17..]],
            "header not json" => [.. good[..20], (byte)'}', .. good[21..]],
            "cut in the header" => good[..60],
            "cut in the frames" => good[..(headerEnd + 30)],
            "no end" => good[..Array.LastIndexOf(good, (byte)0xFF, good.Length - 20)],
            "bytes after the end" => [.. good, 1, 2, 3],
            "end counts other frames" => Write(frames, new ReplayEnd(ReplayEndReason.Ended, 41, 1, "", "")),
            _ => [.. good[..headerEnd], 0x40, .. good[(headerEnd + 1)..]],
        };

        // Assert.Throws wants exactly this type, so a parser or stream exception that slips
        // through fails the test.
        var refused = Assert.Throws<ReplayFileException>(() => ReplayFile.Parse(bytes, "s.replay"));

        Assert.StartsWith("s.replay ", refused.Message, StringComparison.Ordinal);
        Assert.Contains(line, refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refused.Message);
    }

    /// <summary>
    /// Each seed gives 400 trials: 100 cuts, where n divides by 4, and 300 single flipped bits.
    /// Some damage may still leave a readable file, so both outcomes pass; an exception of another
    /// type leaves the catch below and fails the test.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Any_byte_changed_or_any_cut_is_read_or_refused_never_crashes(int seed)
    {
        var random = new Random(seed);
        // The differing periods mix the record contents: frame 0 has a press, a key, a touch, a
        // hand, an answer, an error and a checkpoint at once, while frame 2 has only time and
        // pointer. ToList fixes the random values before the same source goes on to choose the
        // damage.
        var frames = Enumerable.Range(0, 300).Select(i => new Sample(
            (1.0 / 60) * (0.5 + random.NextDouble()), new Vector2(random.Next(1280), random.Next(720) + (i % 3 == 0 ? 0.5f : 0)), i % 7 == 0, i % 7 == 1, i % 7 == 0, i % 50 == 0 ? 1 : 0, i % 30 == 0 ? [Key.P] : [],
            i % 40 == 0 ? [new(1, TouchPhase.Began, new(3, 4))] : [], i % 60 == 0 ? [new(AdHandKind.Advance, 0.02)] : [],
            i % 90 == 0 ? [new(AnswerKind.UtcNow, Header.Started.Ticks + i)] : [], i % 100 == 0 ? ["Error in X: y"] : [], i % 25 == 0 ? (ulong)i : null)).ToList();
        var good = Write(frames, new ReplayEnd(ReplayEndReason.Ended, frames.Count, 9, "Menu after 300 frames", ""));

        for (var n = 0; n < 400; n++)
        {
            // A fresh copy keeps the damage of one trial out of the next.
            var bytes = (byte[])good.Clone();
            if (n % 4 == 0)
            {
                // The length kept runs from 0 to one less than the whole, so at least one byte is
                // lost and an empty file can occur.
                bytes = bytes[..random.Next(bytes.Length)];
            }
            else
            {
                // Exactly one bit is set in the mask, so the byte is sure to change.
                bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
            }

            try
            {
                // Reading all frames matters as much as parsing, for damage that shows only while
                // the records are walked must end in the same exception.
                ReadAll(ReplayFile.Parse(bytes, "f.replay"));
            }
            catch (ReplayFileException refused)
            {
                Assert.DoesNotContain('\n', refused.Message);
            }
        }
    }

    /// <summary>
    /// One RawInput serves all frames, as in a host's loop. BeginFrame therefore comes before the
    /// frame's values are set, and writer.Frame after them.
    /// </summary>
    private static byte[] Write(List<Sample> frames, ReplayEnd end)
    {
        var stream = new MemoryStream();
        var writer = new ReplayWriter(Header, [new ReplaySink(stream, "memory")]);
        var input = new RawInput();
        foreach (var f in frames)
        {
            input.BeginFrame();
            input.Pointer = f.Pointer;
            input.MouseDown = f.Down;
            input.MouseUp = f.Up;
            input.MouseHeld = f.Held;
            input.Scroll = f.Scroll;
            foreach (var t in f.Touches)
            {
                input.AddTouch(t);
            }

            // Every key is set in every frame, also to false, so a key from the frame before
            // cannot stay down.
            foreach (var key in Enum.GetValues<Key>())
            {
                input.SetKey(key, f.KeysDown.Contains(key), false, false);
            }

            writer.Frame(input, f.Time, f.Hands, f.Answers, f.Errors, f.Checkpoint);
        }

        // The end record has to be written before the bytes are taken, or Parse would refuse the
        // file as cut short.
        writer.End(end);
        return stream.ToArray();
    }

    /// <summary>
    /// A record with Repeat 3 gives three equal samples, so the list index is the frame number.
    /// CopyTo runs for each of them as in a replay, though the samples are built from the frame
    /// itself.
    /// </summary>
    private static List<Sample> ReadAll(ReplayFile file)
    {
        var reader = file.Frames();
        var frame = new ReplayFrame();
        var read = new List<Sample>();
        var input = new RawInput();
        while (reader.Next(frame))
        {
            for (var r = 0; r < frame.Repeat; r++)
            {
                frame.CopyTo(input);
                // Keys is a bit mask indexed by enum value: a key of value 3 is down when bit 8 is
                // set. The lists are spread into new arrays because the next call of Next fills
                // the same frame again.
                read.Add(new Sample(
                    frame.FrameTime, frame.Pointer, frame.MouseDown, frame.MouseUp, frame.MouseHeld, frame.Scroll,
                    [.. Enum.GetValues<Key>().Where(k => (frame.Keys & (1 << (int)k)) != 0)], [.. frame.Touches], [.. frame.Hands], [], [.. frame.Errors], frame.Checkpoint));
            }
        }

        return read;
    }

    /// <summary>
    /// The integers keep minus zero apart from zero, which Vector2 equality would not.
    /// </summary>
    private static (int, int) Bits(Vector2 v) => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y));

    private static (AdHandKind, long, int) Canon(AdHandAction a) => (a.Kind, BitConverter.DoubleToInt64Bits(a.Seconds), a.Banner);
}
