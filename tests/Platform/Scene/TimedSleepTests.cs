using Brambleby.Platform.Scene;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Platform.Scene;

/// <summary>
/// A sleeping rule may ask to be woken at a time of the level clock, when a tap ends, or both. It must then act
/// in the very frames it would have acted in had it stayed in the walk, in the same order: a due time that falls
/// on a frame, between frames or at once, a tap in a frame with a due time, rules that ignore taps, rules woken
/// together going back between rules that stayed awake, a rule whose next due time comes earlier than the one
/// it slept to before, rules that doze in their place in the walk instead of leaving it, and a rule removed while
/// it waits. Each case is played
/// with the rules sleeping and never sleeping; the work must match.
/// </summary>
public sealed class TimedSleepTests
{
    private const int Watchers = 10;

    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void Rules_woken_by_time_or_tap_act_in_the_frames_and_order_they_would_awake(int fps)
    {
        var awake = Play(fps, sleepy: false);
        var sleeping = Play(fps, sleepy: true);

        Assert.Contains(awake.Work, w => w.EndsWith(" tap", StringComparison.Ordinal));
        Assert.True(awake.Work.Count > 100, $"only {awake.Work.Count} pieces of work");
        Assert.Equal(awake.Work, sleeping.Work);
        Assert.True(sleeping.Updates * 2 < awake.Updates, $"the sleepers stayed in the walk: {sleeping.Updates} steps against {awake.Updates}");
    }

    private static (List<string> Work, int Updates) Play(int fps, bool sleepy)
    {
        var work = new List<string>();
        var watchers = new List<Watcher>();
        var random = new Random(23);
        var updates = 0;
        var host = EngineStage.Open(world =>
        {
            for (var i = 0; i < Watchers; i++)
            {
                var id = i;
                watchers.Add(world.CreateObject("Watcher" + i).AddComponent<Watcher>(w =>
                {
                    // A few never sleep, so the woken ones go back between rules still in the walk.
                    w.Sleepy = sleepy && id % 4 != 1;
                    w.Id = id;
                    w.Taps = id % 3 != 0;

                    // Some bring their due time forward on a tap, so a rule may sleep to an earlier time than it did.
                    w.Hurries = id % 2 == 0;

                    // Those that ignore taps doze in their place instead, one in two.
                    w.Dozes = !w.Taps && id % 2 == 1;
                    w.Record = line => work.Add(line);
                    w.Next = () => random.Next(5) switch
                    {
                        0 => 0f,
                        1 => 1f / 60,
                        2 => 0.25f,
                        _ => (float)random.NextDouble() * 0.4f,
                    };
                    w.Counted = id % 4 != 1 ? () => updates++ : () => { };
                }));
            }
        });
        FramePace.Apply(host, fps);

        // Taps end on frames drawn from their own seed, so both plays tap in the same frames.
        var taps = new Random(5);
        var before = host.BeforeFrame;
        host.BeforeFrame = input =>
        {
            before?.Invoke(input);
            input.MouseUp = taps.Next(25) == 0;
        };

        host.RunFor(3f);
        work.Add("removing 4");
        host.World.Destroy(watchers[4].GameObject);
        host.RunFor(2f);
        return (work, updates);
    }

    private sealed class Watcher : Behaviour
    {
        private float due;

        public bool Sleepy { get; set; }
        public int Id { get; set; }
        public bool Taps { get; set; }
        public bool Hurries { get; set; }
        public bool Dozes { get; set; }
        public Action<string> Record { get; set; } = _ => { };
        public Func<float> Next { get; set; } = () => 0f;
        public Action Counted { get; set; } = () => { };

        protected internal override void Start() => due = Clock.Time + Next();

        protected internal override void Update()
        {
            Counted();
            if (Taps && Input.TapEnded(out _))
            {
                Record($"{World.Clock.FrameCount}: {Id} tap");
                if (Hurries)
                {
                    due = MathF.Min(due, Clock.Time + (Next() * 0.5f));
                }
            }

            if (Clock.Time >= due)
            {
                Record($"{World.Clock.FrameCount}: {Id} due");
                due = Clock.Time + Next();
            }

            if (Sleepy && Dozes)
            {
                DozeUpdates(due);
            }
            else if (Sleepy)
            {
                SleepUpdates(due, wakeOnTapEnd: Taps);
            }
        }
    }
}
