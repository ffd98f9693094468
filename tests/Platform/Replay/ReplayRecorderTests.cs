/*
 * Records a small world and replays it in another one, to show that a replay depends on the
 * recording and not on the machine it runs on. A Stage holds one world with its own clock, text
 * width and file check; Record drives it with fixed pseudo-random input through a ReplayRecorder,
 * and Replay drives it from the recorded bytes through a ReplayPlayer. The Farm hook turns
 * everything it reads into one object's state, so a wrong answer shows in Seen and in the hash
 * compared at checkpoints. Each recording and each replay gets a new Stage, since the world and
 * the hook keep state.
 */
using System.Numerics;
using Brambleby.Platform.Device;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Input;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Replay;
using Brambleby.Platform.Scene;

namespace Brambleby.Tests.Platform.Replay;

/// <summary>
/// A small world recorded and replayed: what reaches it from outside (the pointer, the wall clock, a face's widths, the
/// disk) comes back from the recording, a world that draws otherwise parts at the first checkpoint, a file that
/// reaches its bound ends there and still replays, and an exception that stopped the session comes again.
/// </summary>
public sealed class ReplayRecorderTests
{
    /// <summary>
    /// One checkpoint per second is what the expected checkpoint numbers and frames below rest on.
    /// </summary>
    private static readonly ReplayHeader Header = new() { GameVersion = "test", CheckpointSeconds = 1 };

    [Fact]
    public void The_machines_answers_come_back_from_the_recording_on_another_clock_face_and_disk()
    {
        var recorded = new Stage(seed: 4, clock: new DateTime(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc), width: 1.5f, exists: true);
        var bytes = recorded.Record(frames: 400);

        // Only the seed is shared. An answer taken from this machine instead of the recording
        // would change the object's name, scale or active state.
        var replay = new Stage(seed: 4, clock: new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc), width: 99f, exists: false);
        var player = replay.Replay(bytes);

        Assert.Null(player.Mismatch);
        Assert.True(player.Done);
        Assert.Equal(400, player.Frame);
        Assert.Equal(0, player.Tape.Missed);
        Assert.Equal(recorded.Seen, replay.Seen);
        // The frames last a sixtieth of a second on average, so 400 of them make about 6.7 seconds
        // and six full checkpoints.
        Assert.Equal(6, player.CheckpointsMatched);
    }

    [Fact]
    public void A_world_that_draws_otherwise_parts_at_the_first_checkpoint_and_its_frame()
    {
        // The seed reaches the object's Z position in every frame, so the worlds differ from the
        // start, but the difference is noticed only when hashes are compared, about one second in,
        // at frame 60.
        var bytes = new Stage(seed: 4).Record(frames: 400);

        var player = new Stage(seed: 5).Replay(bytes);

        Assert.Equal(1, player.Mismatch?.Checkpoint);
        Assert.Equal(60, player.Mismatch?.Frame);
        Assert.StartsWith("recorded ", player.Mismatch?.What, StringComparison.Ordinal);
        Assert.Equal(60, player.Frame);
    }

    [Fact]
    public void A_file_at_its_bound_ends_there_and_replays_to_it_while_the_session_and_its_other_file_go_on()
    {
        var stage = new Stage(seed: 2);
        var bounded = new MemoryStream();
        // Both sinks are fed by the same recorder in one session, so the bounded file can be held
        // against the whole one.
        var whole = stage.Record(frames: 20_000, extra: new ReplaySink(bounded, "bounded", maxBytes: 48 * 1024));

        var cut = ReplayFile.Parse(bounded.ToArray(), "bounded");
        Assert.Equal(ReplayEndReason.SizeBound, cut.End.Reason);
        // The lower limit, half the bound, catches a file that ends long before it is full.
        Assert.InRange(cut.Length, 24 * 1024, 48 * 1024);
        Assert.InRange(cut.End.Frames, 1000, 19_000);
        Assert.Equal(20_000, ReplayFile.Parse(whole, "whole").End.Frames);

        var player = new Stage(seed: 2).Replay(bounded.ToArray());
        Assert.Null(player.Mismatch);
        Assert.Equal(cut.End.Frames, player.Frame);
        Assert.Null(new Stage(seed: 2).Replay(whole).Mismatch);
    }

    [Fact]
    public void An_exception_that_stopped_the_session_is_recorded_and_comes_again_in_its_frame()
    {
        // Presses fall on input frames 0, 37 and 74, so the third one throws at index 74, well
        // before the 400 frames are over.
        var stage = new Stage(seed: 3, throwAtPress: 3, rethrow: true);
        byte[] bytes = [];
        var thrown = Assert.Throws<InvalidOperationException>(() => bytes = stage.Record(frames: 400));
        Assert.Equal("the third press broke the farm", thrown.Message);
        // The assignment inside the lambda never happens, because Record throws first; Written was
        // filled in its finally block.
        bytes = stage.Written;

        var file = ReplayFile.Parse(bytes, "crash");
        Assert.Equal(ReplayEndReason.Exception, file.End.Reason);
        Assert.Equal("Error in the game's frame: System.InvalidOperationException: the third press broke the farm", file.End.Error);

        // PlayToEnd returns here instead of throwing: the player keeps the exception as
        // ReproducedError, and the hook's own report with its frame in ReproducedErrors.
        var player = new Stage(seed: 3, throwAtPress: 3, rethrow: true).Replay(bytes);
        Assert.Null(player.Mismatch);
        Assert.Equal(file.End.Error, player.ReproducedError);
        Assert.Equal(file.End.Frames, player.Frame);
        Assert.Equal([(file.End.Frames, "Error in frame hook Farm: System.InvalidOperationException: the third press broke the farm")], player.ReproducedErrors);

        // Without the throw the recorded error does not come again, and that alone counts as a
        // mismatch in the frame where it was recorded.
        var mended = new Stage(seed: 3, rethrow: true).Replay(bytes);
        Assert.Equal(file.End.Frames, mended.Mismatch?.Frame);
        Assert.Contains("the recording reported 'Error in frame hook Farm", mended.Mismatch?.What, StringComparison.Ordinal);
    }

    /// <summary>
    /// A world whose one rule reads everything from outside into what it shows: the pointer, the wall clock, a text's
    /// width, a file's presence and the random source move and name one object.
    /// </summary>
    private sealed class Stage
    {
        private readonly World world;
        private readonly GameLoop loop;

        public Stage(int seed, DateTime? clock = null, float width = 1f, bool exists = true, int throwAtPress = 0, bool rethrow = false)
        {
            // Each reading moves the clock on by one second and returns the new time, so the
            // default clock first answers 00:00:01. An extra or missing reading thus shifts all
            // later ones.
            var now = clock ?? new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            world = new World(new WorldOptions { Seed = seed, UtcNow = () => now = now.AddSeconds(1), RethrowExceptions = rethrow });
            world.Services.Set<ITextMeasure>(new FixedWidth(width));
            ((DeviceServices)world.Device).FileCheck = _ => exists;
            world.AddFrameHook(new Farm(throwAtPress));
            world.Scenes.Add("Farm", w => w.CreateObject("Shown"));
            loop = new GameLoop(world);
        }

        public string Seen => string.Join(";", world.Objects.Select(o => $"{o.Name}@{o.Transform.Position}x{o.Transform.LocalScale}:{o.ActiveSelf}"));

        /// <summary>What the last recording wrote, also when it stopped with an exception.</summary>
        public byte[] Written { get; private set; } = [];

        public byte[] Record(int frames, ReplaySink? extra = null)
        {
            using var file = new MemoryStream();
            try
            {
                Play(file, frames, extra);
            }
            finally
            {
                Written = file.ToArray();
            }

            return Written;
        }

        /// <summary>
        /// The recorder is made before Begin, as the player is in Replay, so both are in place when
        /// the scene starts. When a step throws, Finish is not reached, yet the file still ends
        /// with its exception record.
        /// </summary>
        private void Play(MemoryStream file, int frames, ReplaySink? extra)
        {
            var input = new RawInput();
            // The seed is fixed and apart from the stage's own, so all stages record the same
            // pointer path and time steps.
            var jitter = new Random(9);
            var recorder = new ReplayRecorder(world, loop, Header, new ReplayWriter(Header, extra is null ? [new(file, "memory")] : [new(file, "memory"), extra]), Hash);
            loop.Begin("Farm");
            for (var i = 0; i < frames; i++)
            {
                input.BeginFrame();
                input.Pointer = new Vector2(jitter.Next(1280) + 0.25f, jitter.Next(720));
                input.MouseDown = i % 37 == 0;
                // Even frames last exactly 1/60 s, odd ones between half and one and a half times
                // that.
                recorder.Step(input, i % 2 == 0 ? 1.0 / 60 : (1.0 / 60) * (0.5 + jitter.NextDouble()));
            }

            recorder.Finish();
        }

        public ReplayPlayer Replay(byte[] bytes)
        {
            var player = new ReplayPlayer(world, loop, ReplayFile.Parse(bytes, "replay"), Hash);
            loop.Begin("Farm");
            player.PlayToEnd();
            return player;
        }

        /// <summary>
        /// Recorder and player must be given the same hash, or equal worlds would part at the first
        /// checkpoint.
        /// </summary>
        private static ulong Hash(World world) => SeenHash.Of(world);
    }



    /// <summary>
    /// A throwAtPress of 0 means no exception, because presses is at least 1 when the two are
    /// compared.
    /// </summary>
    private sealed class Farm(int throwAtPress) : IFrameHook
    {
        private int presses;
        private GameObject? shown;

        public void BeginFrame(World world)
        {
            // Found once: a press renames it.
            shown ??= world.Find("Shown")!;
            var input = world.Input;
            // One random value is drawn per frame, pressed or not, which keeps the random sequence
            // in step with the frame count.
            shown.Transform.Position = new Vector3(input.MousePosition.X, input.MousePosition.Y, world.Random.Value);
            if (input.MouseButtonDown)
            {
                presses++;
                shown.Name = "Shown-" + world.Clock.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture);
                shown.Transform.LocalScale = new Vector3(world.Services.Get<ITextMeasure>().Width("hen", 0.3f), 1, 1);
                shown.SetActive(world.Device.FileExists("gameshot.png"));
                // The check comes after the object has been changed, so the failing frame leaves
                // the third press's name, scale and active state behind.
                if (presses == throwAtPress)
                {
                    throw new InvalidOperationException("the third press broke the farm");
                }
            }
        }
    }

    private sealed class FixedWidth(float width) : ITextMeasure
    {
        /// <summary>
        /// "hen" at height 0.3 gives 1.5 × 3 × 0.3 = 1.35 on the recording stage and 89.1 on the
        /// one with width 99, far enough apart to show which one answered.
        /// </summary>
        public float Width(string text, float height) => width * text.Length * height;
    }
}
