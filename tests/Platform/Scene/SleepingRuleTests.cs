using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Platform.Scene;

/// <summary>
/// A rule with nothing to do may sleep out of the update walk until it is woken. What a frame sees must not
/// change: a rule woken by one ahead of it in the walk runs in the same frame, one woken from behind it, by a
/// sequence or a delayed step runs in the next, sleeping or waking in the middle of the walk skips and repeats
/// no other rule, and a rule removed while asleep stays gone; the same for rules that doze in their place in the
/// walk instead of leaving it, and for rules that sleep with a wake-up time as well. Each case is played twice, with
/// the rules sleeping and with them never sleeping, and the two must do the same work in the same frames and order,
/// among a few rules and among a hundred more that never sleep, and on after many rules are removed at once.
/// </summary>
public sealed class SleepingRuleTests
{
    private const int Nappers = 8;

    public static TheoryData<int, int> RatesAndCrowds()
    {
        var data = new TheoryData<int, int>();
        foreach (var fps in FramePace.Rates)
        {
            data.Add(fps, 0);
            data.Add(fps, 100);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(RatesAndCrowds))]
    public void Sleeping_rules_do_their_work_in_the_frames_and_order_they_would_awake(int fps, int bystanders)
    {
        var awake = Play(fps, sleepy: false, bystanders);
        var sleeping = Play(fps, sleepy: true, bystanders);

        Assert.True(awake.Work.Count > 100, $"only {awake.Work.Count} pieces of work");
        Assert.Equal(awake.Work, sleeping.Work);
        Assert.True(sleeping.NapperUpdates * 2 < awake.NapperUpdates, $"the sleepers stayed in the walk: {sleeping.NapperUpdates} steps against {awake.NapperUpdates}");
    }

    private static (List<string> Work, int NapperUpdates) Play(int fps, bool sleepy, int bystanders)
    {
        var work = new List<string>();
        var nappers = new List<Napper>();
        var random = new Random(17);
        var updates = 0;
        World? stage = null;
        var bystanderObjects = new List<GameObject>();
        var host = EngineStage.Open(world =>
        {
            stage = world;
            // Pokers ahead of every napper, nappers, and pokers behind them, each a rule of its own; the last napper
            // comes after every poker, the last rule of the walk, where one woken there must still take its turn.
            world.CreateObject("Ahead").AddComponent<Poker>(p => p.Poke = () => PokeSome("ahead"));
            for (var i = 0; i < bystanders; i++)
            {
                var bystander = world.CreateObject("Bystander");
                bystander.AddComponent<Poker>();
                bystanderObjects.Add(bystander);
            }

            for (var i = 0; i < Nappers; i++)
            {
                if (i == Nappers - 1)
                {
                    world.CreateObject("Behind").AddComponent<Poker>(p => p.Poke = () => PokeSome("behind"));
                    world.CreateObject("Timer").AddComponent<Poker>(p => p.Timed = () => PokeSome("sequence"));
                }

                var id = i;
                nappers.Add(world.CreateObject("Napper" + i).AddComponent<Napper>(n =>
                {
                    n.Sleepy = sleepy;
                    n.Id = id;

                    // Some doze in their place in the walk until poked instead of leaving it; some sleep until a time.
                    n.Dozes = id % 3 == 2;
                    n.WakesAtTime = id % 3 == 1;
                    n.Done = (napper, frame) =>
                    {
                        work.Add($"{frame}: napper {napper.Id}");

                        // Nappers wake one another, ahead of and behind them in the walk.
                        if (random.Next(4) == 0)
                        {
                            nappers[random.Next(Nappers)].Poke();
                        }
                    };
                    n.Counted = () => updates++;
                }));
            }
        });
        FramePace.Apply(host, fps);

        void PokeSome(string who)
        {
            if (random.Next(3) != 0)
            {
                return;
            }

            var napper = nappers[random.Next(Nappers)];
            work.Add($"{stage!.Clock.FrameCount}: {who} pokes {napper.Id}");
            napper.Poke();
        }

        host.RunFor(2f);

        // A napper removed (asleep or not) and poked afterwards never runs again.
        work.Add("removing 3");
        host.World.Destroy(nappers[3].GameObject);
        host.Step();
        nappers[3].Poke();
        host.RunFor(2f);

        // Many removed in one frame, asleep and awake, the rest play on in their places.
        work.Add("removing 5, 6 and half the bystanders");
        host.World.Destroy(nappers[5].GameObject);
        host.World.Destroy(nappers[6].GameObject);
        for (var i = 0; i < bystanderObjects.Count; i += 2)
        {
            host.World.Destroy(bystanderObjects[i]);
        }

        host.Step();
        AssertAwakeCounted();
        nappers[5].Poke();
        host.RunFor(2f);
        AssertAwakeCounted();
        return (work, updates);

        // Every rule awake is counted once, and no sleeper: the pokers, the bystanders left and the nappers awake.
        void AssertAwakeCounted()
        {
            var awakeNappers = nappers.Count(n => !n.IsDestroyed && !n.UpdatesAsleep);
            Assert.Equal(3 + (bystanders / 2) + awakeNappers, host.World.AwakeRules);
        }
    }

    private sealed class Napper : Behaviour
    {
        private int pending;

        public bool Sleepy { get; set; }
        public bool Dozes { get; set; }
        public bool WakesAtTime { get; set; }
        public int Id { get; set; }
        public Action<Napper, long> Done { get; set; } = (_, _) => { };
        public Action Counted { get; set; } = () => { };

        public void Poke()
        {
            pending++;
            WakeUpdates();
        }

        protected internal override void Update()
        {
            Counted();
            if (pending > 0)
            {
                pending--;
                Done(this, World.Clock.FrameCount);
                return;
            }

            if (Sleepy && Dozes)
            {
                DozeUpdates(float.PositiveInfinity);
            }
            else if (Sleepy && WakesAtTime)
            {
                SleepUpdates(World.Clock.Time + 0.1f, wakeOnTapEnd: false);
            }
            else if (Sleepy)
            {
                SleepUpdates();
            }
        }
    }

    private sealed class Poker : Behaviour
    {
        public Action? Poke { get; set; }
        public Action? Timed { get; set; }

        protected internal override void Start()
        {
            if (Timed is not null)
            {
                StartSequence(Tick());
            }
        }

        protected internal override void Update() => Poke?.Invoke();

        private IEnumerator<Wait> Tick()
        {
            while (true)
            {
                yield return Wait.Seconds(0.05f);
                Timed!();
            }
        }
    }
}
