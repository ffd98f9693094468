using System.Numerics;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Scene;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Platform.Scene;

/// <summary>
/// A rule that sleeps until a tap lands on its name must react to exactly the taps it would have reacted to had every
/// tap woken it to look at the frame's landing: also when, during the walk, rules before it move, switch, rename, add
/// or remove boxes, or move the camera.
/// </summary>
public sealed class TapOnNameSleepTests
{
    private static readonly Vector3[] TapPoints = [new(-1, 0, 0), new(0, 0, 0), new(1, 0.5f, 0), new(3, -2, 0)];

    public static TheoryData<int, int> SeedsAndPaces()
    {
        var data = new TheoryData<int, int>();
        foreach (var fps in FramePace.Rates)
        {
            for (var seed = 1; seed <= 2; seed++)
            {
                data.Add(seed, fps);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SeedsAndPaces))]
    public void Pieces_asleep_until_a_tap_on_their_name_react_as_pieces_woken_by_every_tap(int seed, int fps)
    {
        var (everyTap, everyTapSteps) = Play(seed, fps, byName: false);
        var (onName, onNameSteps) = Play(seed, fps, byName: true);

        Assert.True(everyTap.Count > 40, $"only {everyTap.Count} reactions: the scene tests too little");
        Assert.Equal(everyTap, onName);
        Assert.True(onNameSteps * 3 < everyTapSteps, $"{onNameSteps} steps asleep until a tap on the name, {everyTapSteps} woken by every tap");
    }

    private static (List<string> Reactions, int Steps) Play(int seed, int fps, bool byName)
    {
        var reactions = new List<string>();
        var steps = new int[1];
        var pieces = new List<GameObject>();
        var host = EngineStage.Open(w =>
        {
            var camera = EngineStage.Camera(w);
            var random = new Random(seed);
            var made = 0;
            void AddPiece(World world)
            {
                // Two pieces in eight share a name with an earlier one.
                var name = made > 0 && random.Next(8) < 2 ? pieces[random.Next(pieces.Count)].Name : $"Piece-{made}";
                var at = TapPoints[random.Next(TapPoints.Length)] + new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, -(float)random.NextDouble());
                var go = EngineStage.Box(world, name, at, 0.6f);
                go.AddComponent<Piece>(p =>
                {
                    p.ByName = byName;
                    p.Reactions = reactions;
                    p.Steps = steps;
                });
                pieces.Add(go);
                made++;
            }

            // Changers stand before, between and after the pieces in the walk.
            for (var group = 0; group < 3; group++)
            {
                w.CreateObject($"Changer-{group}").AddComponent<Changer>(c => c.Act = world =>
                {
                    var live = pieces.Where(p => !p.IsDestroyed).ToList();
                    var piece = live[random.Next(live.Count)];
                    switch (random.Next(9))
                    {
                        case 0:
                        case 1:
                            piece.Transform.Position = TapPoints[random.Next(TapPoints.Length)] + new Vector3(0, 0, -2 * (float)random.NextDouble());
                            break;
                        case 2:
                            piece.Name = live[random.Next(live.Count)].Name;
                            break;
                        case 3:
                            piece.GetComponent<BoxCollider>()!.Enabled ^= true;
                            break;
                        case 4:
                            piece.SetActive(!piece.ActiveSelf);
                            break;
                        case 5:
                            piece.GetComponent<BoxCollider>()!.Size = new Vector3(0.2f + (float)random.NextDouble(), 1, 0.1f);
                            break;
                        case 6:
                            world.Destroy(piece);
                            AddPiece(world);
                            break;
                        case 7:
                            camera.Transform.Position = new Vector3(0.5f * (float)random.NextDouble(), 0, -10);
                            break;
                        default:
                            break;
                    }
                });

                for (var i = 0; i < 12; i++)
                {
                    AddPiece(w);
                }
            }
        });
        FramePace.Apply(host, fps);
        host.Step();

        var taps = new Random(seed + 100);
        for (var round = 0; round < 120; round++)
        {
            host.TapWorld(TapPoints[taps.Next(TapPoints.Length)]);
            host.Step(3);
        }

        return (reactions, steps[0]);
    }

    /// <summary>Makes a change in every frame in which a tap ends, and in one frame in four besides.</summary>
    private sealed class Changer : Behaviour
    {
        public Action<World> Act = _ => { };

        protected internal override void Update()
        {
            if (Input.TapEnded(out _) || Clock.FrameCount % 4 == 0)
            {
                Act(World);
            }
        }
    }

    /// <summary>
    /// Notes the taps whose landing bears its name, then sleeps until the next tap, or a while: every third
    /// step of its own it also asks to be woken half a second on, so timed wakes fall between and on the taps' frames.
    /// </summary>
    private sealed class Piece : Behaviour
    {
        public bool ByName;
        public List<string> Reactions = [];
        public int[] Steps = [0];
        private int ownSteps;

        protected internal override void Update()
        {
            Steps[0]++;
            ownSteps++;
            if (World.TapLanding(out var hit) && hit.GameObject.Name == GameObject.Name)
            {
                Reactions.Add($"frame {Clock.FrameCount}: {GameObject.Name} (#{GameObject.Order})");
            }

            var wakeAt = ownSteps % 3 == 0 ? Clock.Time + 0.5f : float.PositiveInfinity;
            if (ByName)
            {
                SleepUntilTapOnName(wakeAt);
            }
            else
            {
                SleepUpdates(wakeAt, wakeOnTapEnd: true);
            }
        }
    }
}
