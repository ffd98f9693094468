using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Storage;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>
/// The farm truck ("Truck") in the bottom-right corner and the road to market in the top bar, along which the
/// small map truck carries each sale 2.3 units out and back.
/// </summary>
public static class TruckSection
{
    public static readonly Vector3 FarmTruckAt = new(5.35f, -2.75f, LevelDepth.Screen);
    public static readonly Vector2 FarmTruckSize = new(1.4f, 0.88f);

    /// <summary>Where the map truck starts (and ends) its trip.</summary>
    public static readonly Vector3 MapOrigin = new(1.1f, 2.6f, LevelDepth.Screen - 0.1f);

    public static TruckParts Build(World world)
    {
        var road = MapOrigin.X + (TruckManager.TripLength / 2f);
        SceneKit.Sprite(world, "MapStrip", GameAssets.MapStrip, new Vector3(road, MapOrigin.Y, LevelDepth.Screen - 0.05f), new Vector2(TruckManager.TripLength + 0.6f, 0.3f));

        var mapTruck = SceneKit.Group(world, "MapTruck", MapOrigin);
        var body = mapTruck.CreateChild("MapTruckBody");
        body.Transform.LocalScale = new Vector3(0.45f, 0.27f, 1f);
        body.AddComponent<Renderer>(r => r.Material = new Material(GameAssets.MapTruck));
        var amount = mapTruck.CreateChild("MapTruckMoneyText", new Vector3(0f, -0.3f, -0.01f));
        var label = amount.AddComponent<TextLabel>(t =>
        {
            t.CharacterSize = 0.22f;
            t.Color = TextColors.Cream;
        });

        var truck = SceneKit.Button(world, "Truck", GameAssets.FarmTruck, FarmTruckAt, FarmTruckSize);
        truck.AddComponent<AudioSource>();
        return new TruckParts(truck.AddComponent<TruckManager>(m =>
        {
            m.mapTruck = mapTruck;
            m.mapTruckBody = body;
            m.mapTruckMoneyText = label;
            m.carHorn = world.Assets.Clip(GameAssets.TruckHornClip);
            m.notPossibleSfx = world.Assets.Clip(GameAssets.NotPossibleClip);
        }));
    }
}
