using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Level;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>
/// Builds a farm level from its level data, section by section: the screen around the field first, then the
/// panels, the farm, the factories and the truck, then the rules that drive them. The world is 12.8 × 7.2
/// units (x −6.4 … 6.4, y −3.6 … 3.6); the field is x −4 … 4, y −2 … 1.8. Depths are in <see cref="LevelDepth"/>.
/// </summary>
public static class LevelScene
{
    /// <summary>Adds a level to the build order under its scene name.</summary>
    public static void Register(World world, LevelData data) => world.Scenes.Add(data.SceneName, w => Build(w, data));

    /// <summary>Adds a level of the library under its scene name; its file is read when the level is first wanted.</summary>
    public static void Register(World world, LevelLibrary levels, int number) =>
        world.Scenes.Add(LevelData.SceneNameOf(number), w => Build(w, levels.Get(number)!), () => levels.Get(number) is not null);

    public static LevelSceneParts Build(World world, LevelData data)
    {
        var camera = SceneKit.Camera(world).GetComponent<Camera>()!;
        Backdrop(world, data);
        var top = TopBarSection.Build(world, data);
        var petButtons = PetButtonSection.Build(world);
        var warehouse = WarehouseSection.Build(world);
        var panels = PanelSection.Build(world, data);
        var farm = FarmSection.Build(world, data);
        var factories = FactorySection.Build(world, data);
        var truck = TruckSection.Build(world);
        var rules = LevelRules.Build(world, data, top, petButtons, warehouse, panels, farm);
        // A won level's finish panel has the share button and, where the offer asks for it, the rate card beside
        // the card: the level itself opens with its missions alone.
        var finish = panels.Finish.Panel;
        var won = SceneKit.Group(world, "FinishWonParts", finish.Transform.Position, finish.Transform);
        SceneKit.Button(world, "ShareButton", ShopAssets.ShareButton, new Vector3(2.55f, 1.95f, LevelDepth.FinishPanel - 0.1f), new Vector2(0.8f, 0.8f), won.Transform);
        var rate = RateCard.Build(world, new Vector3(4.85f, -1.2f, LevelDepth.FinishPanel - 0.1f), won.Transform, scale: 0.78f);
        RateCard.Services(world);
        finish.AddComponent<WonPanelButton>(w => w.button = won);
        // The extra minute's offer, over everything. Here declining loses the level, and the buttons say so.
        OfferPanel.Build(world, rate, title: "Out of time!", cancelCaption: "Give up");
        var parts = new LevelSceneParts(world, data, camera, top, petButtons, warehouse, panels, farm, factories, truck, rules);
        FeedbackSection.Build(parts);
        return parts;
    }

    private static void Backdrop(World world, LevelData data)
    {
        SceneKit.Sprite(world, "Background", GameAssets.LevelBackground, new Vector3(0, 0, LevelDepth.Background), new Vector2(12.8f, 7.2f));
        var width = data.PlantLimitRight - data.PlantLimitLeft;
        var height = data.PlantLimitUp - data.PlantLimitDown;
        var center = new Vector3((data.PlantLimitLeft + data.PlantLimitRight) / 2f, (data.PlantLimitDown + data.PlantLimitUp) / 2f, LevelDepth.Field);
        SceneKit.Sprite(world, "Field", GameAssets.FieldGround, center, new Vector2(width, height));
        FieldFence.Build(world, LevelLayout.Field(data));
    }
}
