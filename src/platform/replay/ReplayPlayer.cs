using System.Globalization;
using System.Numerics;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Input;
using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Replay;

/// <summary>
/// Plays a recording into a world built as the recorded one was: before each frame what the ads' hand did, then the
/// frame with its recorded time step and input, the machine's answers given back from the tape. After each frame
/// it compares the error lines, at each checkpoint the world's hash, and at the end the last hash; it stops at the
/// first difference (<see cref="Mismatch"/>). Make it where the recorder was made: after the host set up the
/// world's services, before the first scene loads.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    private readonly World world;
    private readonly GameLoop loop;
    private readonly Func<World, ulong> hash;
    private readonly ReplayReader reader;
    private readonly ReplayFrame frame = new();
    private readonly RawInput input = new();
    private readonly List<string> errors = [];
    private readonly List<(long Frame, string Line)> reproduced = [];
    private readonly SimulatedAds? ads;
    private bool haveRecord;
    private int hand;
    private long left;
    private int checkpoint;

    public ReplayPlayer(World world, GameLoop loop, ReplayFile file, Func<World, ulong> hash)
    {
        this.world = world;
        this.loop = loop;
        this.hash = hash;
        File = file;
        reader = file.Frames();
        Tape = AnswerTape.Play(file.Answers, world.Clock.WallClock).Attach(world);

        ads = world.Services.TryGet<SimulatedAds>();
        world.Log.LineWritten += OnLine;
    }

    public ReplayFile File { get; }
    public AnswerTape Tape { get; }

    /// <summary>Frames of the game played so far.</summary>
    public long Frame { get; private set; }

    /// <summary>Checkpoints met so far, all of them matched unless <see cref="Mismatch"/> says otherwise.</summary>
    public int CheckpointsMatched { get; private set; }

    public ReplayMismatch? Mismatch { get; private set; }

    /// <summary>The recording is played to its end (or to its first difference).</summary>
    public bool Done { get; private set; }

    /// <summary>The recorded session's exception came again in its last frame, as recorded.</summary>
    public string? ReproducedError { get; private set; }

    /// <summary>The error lines the recording reported that came again, in the same frames.</summary>
    public IReadOnlyList<(long Frame, string Line)> ReproducedErrors => reproduced;

    /// <summary>Runs after every frame of the game, before it is compared (an outcome watch).</summary>
    public Action? AfterStep { get; set; }

    /// <summary>Real seconds the next step takes as recorded (a frame's time step, or an ad's time); 0 for the rest.</summary>
    public double NextSeconds
    {
        get
        {
            if (!Load())
            {
                return 0;
            }

            if (hand < frame.Hands.Count)
            {
                return frame.Hands[hand].Kind == AdHandKind.Advance ? Math.Max(0, frame.Hands[hand].Seconds) : 0;
            }

            return frame.Steps ? Math.Min(Math.Max(frame.FrameTime, 0), Time.Clock.MaxFrameTime) : 0;
        }
    }

    /// <summary>The input of the frame played last, as the recorded world saw it.</summary>
    public Vector2 Pointer => input.Pointer;

    public bool MouseDown => input.MouseDown;
    public bool MouseHeld => input.MouseHeld;

    /// <summary>Whether the next step is a frame of the game (not a hand action on a covering ad).</summary>
    public bool NextIsFrame => Load() && hand >= frame.Hands.Count && frame.Steps;

    /// <summary>Plays one step: one hand action on the ads, or one frame. False once the replay is done.</summary>
    public bool PlayNext()
    {
        if (!Load())
        {
            return false;
        }

        if (hand < frame.Hands.Count)
        {
            ads?.Apply(frame.Hands[hand++]);
            return true;
        }

        if (!frame.Steps)
        {
            haveRecord = false;
            return true;
        }

        StepFrame();
        if (--left == 0)
        {
            haveRecord = false;
        }

        return !Done;
    }

    /// <summary>Plays the rest at once.</summary>
    public void PlayToEnd()
    {
        while (PlayNext())
        {
        }
    }

    public void Dispose() => world.Log.LineWritten -= OnLine;

    private bool Load()
    {
        if (Done)
        {
            return false;
        }

        if (haveRecord)
        {
            return true;
        }

        if (!reader.Next(frame))
        {
            Finish();
            return false;
        }

        haveRecord = true;
        hand = 0;
        left = frame.Repeat;
        return true;
    }

    private void StepFrame()
    {
        frame.CopyTo(input);
        errors.Clear();
        var last = reader.Frames == File.End.Frames && left == 1;
        Frame++;
        try
        {
            loop.Step(input, frame.FrameTime);
        }
        catch (Exception e)
        {
            var line = ReplayFormat.Line("Error in the game's frame: " + e);
            if (last && File.End.Reason == ReplayEndReason.Exception && File.End.Error == line && ErrorsMatch())
            {
                for (var i = 0; i < frame.Errors.Count; i++)
                {
                    reproduced.Add((Frame, frame.Errors[i]));
                }

                ReproducedError = line;
                Done = true;
                return;
            }

            Differs(0, $"the replay stopped with an exception the recording did not have: {line}");
            return;
        }

        AfterStep?.Invoke();
        if (!ErrorsMatch())
        {
            var recorded = frame.Errors.Count > 0 ? frame.Errors[0] : "no error";
            var replayed = errors.Count > 0 ? errors[0] : "no error";
            Differs(checkpoint + 1, $"the recording reported {Quote(recorded)}, the replay {Quote(replayed)}");
            return;
        }

        for (var i = 0; i < frame.Errors.Count; i++)
        {
            reproduced.Add((Frame, frame.Errors[i]));
        }

        if (frame.Checkpoint is { } recordedHash)
        {
            checkpoint++;
            var replayed = hash(world);
            if (replayed != recordedHash)
            {
                Differs(checkpoint, string.Create(CultureInfo.InvariantCulture, $"recorded {recordedHash:x16}, replayed {replayed:x16}"));
                return;
            }

            CheckpointsMatched++;
        }

        if (last && File.End.Reason == ReplayEndReason.Exception)
        {
            Differs(0, $"the recording stopped with {Quote(File.End.Error)}, the replay went on");
        }
    }

    private void Finish()
    {
        Done = true;
        if (Mismatch is not null || ReproducedError is not null)
        {
            return;
        }

        var replayed = hash(world);
        if (replayed != File.End.Hash)
        {
            Differs(0, string.Create(CultureInfo.InvariantCulture, $"recorded {File.End.Hash:x16}, replayed {replayed:x16}"));
        }
    }

    private bool ErrorsMatch()
    {
        var count = Math.Min(errors.Count, ReplayFormat.MaxErrorsPerFrame);
        if (count != frame.Errors.Count)
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            if (errors[i] != frame.Errors[i])
            {
                return false;
            }
        }

        return true;
    }

    private void Differs(int at, string what)
    {
        Mismatch = new ReplayMismatch(at, Frame, world.Clock.UnscaledTimeAsDouble, what);
        Done = true;
    }

    private static string Quote(string line) => line == "no error" ? line : "'" + line + "'";

    private void OnLine(string line)
    {
        if (line.StartsWith("Error in ", StringComparison.Ordinal))
        {
            errors.Add(ReplayFormat.Line(line));
        }
    }
}
