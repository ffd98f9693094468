using System.Runtime.InteropServices;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Input;
using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Replay;

/// <summary>
/// Records a session at the host's edge: the host steps the game through <see cref="Step"/>, which writes the
/// frame's time step and the input the game saw, and everything else that reached the world from outside since the
/// frame before: what the ads' hand did, the machine's answers (the wall clock, text widths, files), and the error
/// lines the frame reported. Every <see cref="ReplayHeader.CheckpointSeconds"/> of real frame time, and at the end,
/// it writes the world's hash. Make it after the host has set up the world's services and before the first scene
/// loads, so the first answers are on the tape.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly World world;
    private readonly GameLoop loop;
    private readonly Func<World, ulong> hash;
    private readonly List<AdHandAction> hands = [];
    private readonly List<Answer> answers = [];
    private readonly List<string> errors = [];
    private readonly SimulatedAds? ads;
    private readonly double interval;
    private double nextCheckpoint;
    private bool finished;

    public ReplayRecorder(World world, GameLoop loop, ReplayHeader header, ReplayWriter writer, Func<World, ulong> hash)
    {
        this.world = world;
        this.loop = loop;
        this.hash = hash;
        Writer = writer;
        interval = header.CheckpointSeconds;
        nextCheckpoint = world.Clock.UnscaledTimeAsDouble + interval;
        Tape = AnswerTape.Record(world.Clock.WallClock).Attach(world);

        ads = world.Services.TryGet<SimulatedAds>();
        if (ads is not null)
        {
            ads.HandUsed += hands.Add;
        }

        world.Log.LineWritten += OnLine;
    }

    public ReplayWriter Writer { get; }
    public AnswerTape Tape { get; }

    /// <summary>The line the run ends with (<c>GameLevel-07 won in 2:31 gold</c>), asked for at every end written.</summary>
    public Func<string> Outcome { get; set; } = static () => "";

    /// <summary>Runs after every frame of the game, before its record is written (an outcome watch).</summary>
    public Action? AfterStep { get; set; }

    public long Frames => Writer.Frames;

    /// <summary>
    /// Steps the game one frame with this input and time step and records it. An exception that leaves the frame
    /// is recorded as the session's end, with its line, and goes on to the host.
    /// </summary>
    public void Step(RawInput input, double frameTime)
    {
        if (finished)
        {
            loop.Step(input, frameTime);
            return;
        }

        try
        {
            loop.Step(input, frameTime);
        }
        catch (Exception e)
        {
            Write(input, frameTime, checkpoint: null);
            End(ReplayEndReason.Exception, "Error in the game's frame: " + e);
            throw;
        }

        AfterStep?.Invoke();
        ulong? checkpoint = null;
        var now = world.Clock.UnscaledTimeAsDouble;
        if (now >= nextCheckpoint)
        {
            checkpoint = hash(world);
            while (nextCheckpoint <= now)
            {
                nextCheckpoint += interval;
            }
        }

        Write(input, frameTime, checkpoint);
        if (checkpoint is not null)
        {
            Writer.Flush();
        }

        var sinks = Writer.Sinks;
        for (var i = 0; i < sinks.Count; i++)
        {
            if (sinks[i] is { NearBound: true } sink)
            {
                Writer.End(new ReplayEnd(ReplayEndReason.SizeBound, Writer.Frames, SafeHash(), Outcome(), ""), sink);
            }
        }
    }

    /// <summary>Writes the end of a session that ended as sessions do (once; later calls do nothing).</summary>
    public void Finish() => End(ReplayEndReason.Ended, "");

    public void Dispose()
    {
        if (ads is not null)
        {
            ads.HandUsed -= hands.Add;
        }

        world.Log.LineWritten -= OnLine;
        Writer.Dispose();
    }

    private void End(ReplayEndReason reason, string error)
    {
        if (finished)
        {
            return;
        }

        finished = true;
        Tape.TakeKept(answers);
        Writer.Trailing(CollectionsMarshal.AsSpan(hands), CollectionsMarshal.AsSpan(answers));
        hands.Clear();
        answers.Clear();
        string outcome;
        try
        {
            outcome = Outcome();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A world a fault left half way cannot always tell its outcome; the end is written all the same.
            outcome = "the outcome could not be told: " + e.Message;
        }

        Writer.End(new ReplayEnd(reason, Writer.Frames, SafeHash(), outcome, error));
    }

    private void Write(RawInput input, double frameTime, ulong? checkpoint)
    {
        if (!Writer.Open)
        {
            hands.Clear();
            errors.Clear();
            Tape.TakeKept(answers);
            answers.Clear();
            return;
        }

        Tape.TakeKept(answers);
        Writer.Frame(input, frameTime, CollectionsMarshal.AsSpan(hands), CollectionsMarshal.AsSpan(answers), CollectionsMarshal.AsSpan(errors), checkpoint);
        hands.Clear();
        answers.Clear();
        errors.Clear();
    }

    // A world an exception left half way through a frame may not hash; its end then says 0.
    private ulong SafeHash()
    {
        try
        {
            return hash(world);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return 0;
        }
    }

    private void OnLine(string line)
    {
        if (!finished && line.StartsWith("Error in ", StringComparison.Ordinal))
        {
            errors.Add(ReplayFormat.Line(line));
        }
    }
}
