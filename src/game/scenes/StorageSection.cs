/*
 * Places one factory per entry of the level's data by instantiating a template made for its kind,
 * items and production time, then builds the truck. Results go back through the LevelSceneParts it
 * was given, so Factories and Truck can be read only after Build.
 */
using Brambleby.Game.Content;
using Brambleby.Game.Storage;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes;

/// <summary>The level's factories, placed where its data says, and the truck with its road to market.</summary>
public static class StorageSection
{
    public static void Build(LevelSceneParts parts)
    {
        var world = parts.World;
        var click = world.Assets.Clip(StorageAssets.FactoryClickClip);
        var factories = new FactoryController[parts.Data.Factories.Length];
        for (var i = 0; i < factories.Length; i++)
        {
            var data = parts.Data.Factories[i];
            Template? output = null;
            var template = FactoryTemplates.For(data.Kind, data.RequiredItems, data.ProductionTime, output, click);
            factories[i] = world.Instantiate(template, data.Position).GetComponent<FactoryController>()!;
        }

        // Same order and length as the data; a level without factories gets an empty array.
        parts.Factories = factories;
        parts.Truck = TruckBuilder.Build(world, world.Assets.Clip(GameAssets.NotPossibleClip));
    }
}
