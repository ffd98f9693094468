using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Scenes;
using Brambleby.Game.Storage;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Scene;

namespace Brambleby.Tests.Support;

/// <summary>A camera, a warehouse and one factory built from its template, stepped by a headless host.</summary>
internal static class FactoryStage
{
    public static readonly Vector3 FactoryAt = new(3.35f, 1.35f, -0.2f);
    public static readonly Vector3 WarehouseAt = new(5.25f, 1.5f, -0.5f);

    /// <summary>What the test factories make: a plain tappable stand-in for the output product.</summary>
    public static readonly Template Output = new("Output", go =>
    {
        go.Tag = "Product";
        go.AddComponent<BoxCollider>();
    });

    public static HeadlessHost Open(out FactoryController factory, Factories kind = Factories.EggToBread, int requiredItems = 1, float productionTime = 5f, Vector3? at = null)
    {
        FactoryController? made = null;
        var host = EngineStage.Open(
            world =>
            {
                SceneKit.Camera(world);
                var house = world.CreateObject("Hunger");
                house.Tag = "Hunger";
                house.Transform.Position = WarehouseAt;
                house.AddComponent<HungerController>();
                var click = world.Assets.Clip(GameAssets.FactoryClickClip);
                var template = FactoryTemplates.For(kind, requiredItems, productionTime, Output, click);
                made = world.Instantiate(template, at ?? FactoryAt).GetComponent<FactoryController>();
            },
            declare: GameAssets.Declare);
        host.Step();
        factory = made!;
        return host;
    }

    /// <summary>A press (mouse down) on the factory in the next frame; returns the clips heard in that frame.</summary>
    public static List<string> PressOn(this HeadlessHost host, FactoryController factory)
    {
        host.PressWorld(factory.Transform.Position);
        host.Step();
        var heard = host.Heard();
        host.ReleaseWorld(factory.Transform.Position);
        host.Step();
        return heard;
    }

    public static int Count(HeadlessHost host, string prefix)
    {
        var n = 0;
        foreach (var go in host.World.Objects)
        {
            if (go.Name.StartsWith(prefix, StringComparison.Ordinal) && !go.IsDestroyed)
            {
                n++;
            }
        }

        return n;
    }
}
