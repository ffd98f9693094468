using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Fx;
using Brambleby.Game.Storage;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Scene;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Fx;

/// <summary>The refusal shake on a busy building: it moves the building sideways only and puts back only that.</summary>
public sealed class RefusalShakeTests
{
    private const string WithBakery =
        """
        { "missions": [ { "missionType": "MoneyRequired", "requiredAmount": 9000 } ], "startingMoney": 200,
          "levelGoldTime": 300, "levelFailTime": 600, "plantLimitRight": 2.4,
          "factories": [ { "kind": "EggToBread", "position": [3.35, 0.3, -0.2] } ] }
        """;

    public enum Refusal
    {
        PressOnTheBusyBakery,
        TapOnTheRefillingWell,
        PlantingPressDuringTheRefill,
    }

    public static TheoryData<Refusal, int> RefusalsAtEveryPace()
    {
        var data = new TheoryData<Refusal, int>();
        foreach (var refusal in Enum.GetValues<Refusal>())
        {
            foreach (var fps in new[] { 24, 60, 144, FramePace.Jittered })
            {
                data.Add(refusal, fps);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(RefusalsAtEveryPace))]
    public void A_building_refusing_in_the_last_moments_of_its_work_rests_where_it_stood(Refusal refusal, int fps)
    {
        // A first play finds the last frame before the work ends in which the pulse lets the lifted building down;
        // the same play again (the same seed and pace) is refused in that frame.
        var moments = Play(refusal, fps, refuseInFrame: -1).Moments;
        Assert.NotEmpty(moments);
        var (before, after, _) = Play(refusal, fps, moments[^1]);
        Assert.Equal(before, after);
    }

    [Fact]
    public void A_shake_moves_only_sideways_and_leaves_what_others_changed_meanwhile()
    {
        var host = EngineStage.Open(w =>
        {
            EngineStage.Camera(w);
            SceneKit(w);
        });
        host.Step();
        var box = host.World.Find("Box")!;
        RefusalShake.Play(box);
        var heights = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            heights.Add(box.Transform.LocalPosition.Y);
        }

        Assert.All(heights, y => Assert.Equal(1f, y));
        Assert.NotEqual(2f, box.Transform.LocalPosition.X);

        // Something else lifts the box and moves it on while it shakes: the shake puts back its own sway only.
        box.Transform.LocalPosition = new Vector3(box.Transform.LocalPosition.X + 0.5f, 1.7f, -1f);
        host.RunForReal(RefusalShake.Duration + 0.1f);
        Assert.Equal(new Vector3(2.5f, 1.7f, -1f), box.Transform.LocalPosition);
    }

    private static (Rest Before, Rest After, List<long> Moments) Play(Refusal refusal, int fps, long refuseInFrame)
    {
        var farm = FarmStage.Open(WithBakery);
        FramePace.Apply(farm.Host, fps);
        var bakery = farm.World.FindObjectOfType<FactoryController>()!;
        var building = refusal == Refusal.PressOnTheBusyBakery ? bakery.GameObject : farm.Well.GameObject;
        var before = RestOf(building);

        // The work begins: the bakery takes an egg, or the dry well is paid to refill.
        Func<bool> working;
        if (refusal == Refusal.PressOnTheBusyBakery)
        {
            farm.Host.Store(ProductCatalog.Egg);
            farm.Host.PressWorld(bakery.Transform.Position);
            farm.Step();
            farm.Host.ReleaseWorld(bakery.Transform.Position);
            farm.Step();
            working = () => bakery.isWorking;
        }
        else
        {
            farm.Well.currentCapacity = 0f;
            farm.Step();
            farm.Tap(building);
            working = () => farm.Well.isRecharging;
        }

        Assert.True(working());
        var moments = new List<long>();
        var lastY = before.Position.Y;
        while (working())
        {
            var y = building.Transform.LocalPosition.Y;
            if (y < lastY && y > before.Position.Y + 0.03f)
            {
                moments.Add(farm.Host.Frames);
            }

            lastY = y;
            if (farm.Host.Frames == refuseInFrame)
            {
                Refuse(farm, refusal, building);
                Assert.True(building.GetComponent<RefusalShake>() is { Shaking: true }, "the refusal did not shake the building");
            }

            farm.Step();
        }

        // The pulse under way and the shake run out; after them the building stands as it did before the work.
        farm.Host.RunFor(1.5f);
        return (before, RestOf(building), moments);
    }

    private static void Refuse(FarmStage farm, Refusal refusal, GameObject building)
    {
        switch (refusal)
        {
            case Refusal.PressOnTheBusyBakery:
                farm.Host.PressWorld(building.Transform.Position);
                farm.Host.ReleaseWorld(building.Transform.Position);
                break;
            case Refusal.TapOnTheRefillingWell:
                farm.Host.TapWorld(building.Transform.Position);
                break;
            default:
                farm.Host.PressWorld(new Vector3(-1f, -1f, 0f));
                farm.Host.ReleaseWorld(new Vector3(-1f, -1f, 0f));
                break;
        }

        farm.Step(2);
    }

    private static void SceneKit(World world)
    {
        var box = EngineStage.Box(world, "Box", new Vector3(2f, 1f, -1f));
        box.AddComponent<Brambleby.Platform.Rendering.Renderer>();
    }

    private static Rest RestOf(GameObject building)
    {
        building.GetComponent<BoxCollider>()!.GetBounds(out var min, out var max);
        return new Rest(building.Transform.LocalPosition, building.Transform.LocalScale, min, max);
    }

    /// <summary>Where a building stands, how large it is and the area that takes its taps.</summary>
    private readonly record struct Rest(Vector3 Position, Vector3 Scale, Vector3 Min, Vector3 Max);
}
