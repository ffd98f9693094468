using Brambleby.Platform.Device;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Replay;

/// <summary>
/// Where the machine's answers to the game pass: the wall clock, text widths, whether a file exists. Recording, it asks
/// the machine and keeps every answer in order; playing, it gives the recorded answers back in that order,
/// so the replayed world sees what the recorded one saw. A replay that drifted and asks more, or asks something else,
/// gets the machine's own answer and is counted in <see cref="Missed"/>.
/// </summary>
public sealed class AnswerTape
{
    private readonly Func<DateTime> clock;
    private readonly List<Answer> kept = [];
    private readonly Answer[] recorded;
    private readonly bool recording;
    private readonly bool playing;
    private int next;

    private AnswerTape(Func<DateTime>? clock, bool recording, Answer[]? recorded)
    {
        this.clock = clock ?? (() => DateTime.UtcNow);
        this.recording = recording;
        playing = recorded is not null;
        this.recorded = recorded ?? [];
    }

    /// <summary>Asks the machine (or <paramref name="clock"/>) and keeps every answer.</summary>
    public static AnswerTape Record(Func<DateTime>? clock = null) => new(clock, recording: true, null);

    /// <summary>Gives back these answers in their order.</summary>
    public static AnswerTape Play(IReadOnlyList<Answer> answers, Func<DateTime>? clock = null) => new(clock, recording: false, [.. answers]);

    /// <summary>Puts the tape between the world and the machine: its wall clock, its text widths, its file checks.</summary>
    public AnswerTape Attach(World world)
    {
        world.Clock.WallClock = UtcNow;
        world.Services.Set<ITextMeasure>(new TapedTextMeasure(world.Services.TryGet<ITextMeasure>() ?? ApproximateTextMeasure.Instance, this));
        if (world.Device is DeviceServices device)
        {
            var disk = device.FileCheck;
            device.FileCheck = path => FileExists(disk, path);
        }

        return this;
    }

    /// <summary>Answers asked for while playing that the tape did not hold (of that kind, at that place).</summary>
    public int Missed { get; private set; }

    public DateTime UtcNow()
    {
        if (playing && TryNext(AnswerKind.UtcNow, out var ticks))
        {
            return new DateTime(ticks, DateTimeKind.Utc);
        }

        var now = clock().ToUniversalTime();
        Keep(AnswerKind.UtcNow, now.Ticks);
        return now;
    }

    public float TextWidth(ITextMeasure measure, string text, float height)
    {
        if (playing && TryNext(AnswerKind.TextWidth, out var bits))
        {
            return BitConverter.Int32BitsToSingle((int)bits);
        }

        var width = measure.Width(text, height);
        Keep(AnswerKind.TextWidth, BitConverter.SingleToInt32Bits(width));
        return width;
    }

    public bool FileExists(Func<string, bool> disk, string path)
    {
        if (playing && TryNext(AnswerKind.FileExists, out var flag))
        {
            return flag != 0;
        }

        var exists = disk(path);
        Keep(AnswerKind.FileExists, exists ? 1 : 0);
        return exists;
    }

    /// <summary>Moves the answers kept so far into <paramref name="into"/>, in the order they were given.</summary>
    public void TakeKept(List<Answer> into)
    {
        into.AddRange(kept);
        kept.Clear();
    }

    private void Keep(AnswerKind kind, long value)
    {
        if (recording)
        {
            kept.Add(new Answer(kind, value));
        }
    }

    private bool TryNext(AnswerKind kind, out long value)
    {
        if (next < recorded.Length && recorded[next].Kind == kind)
        {
            value = recorded[next++].Value;
            return true;
        }

        Missed++;
        value = 0;
        return false;
    }
}
