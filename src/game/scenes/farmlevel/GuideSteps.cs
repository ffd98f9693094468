using System.Globalization;
using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Farm;
using Brambleby.Game.Level;
using Brambleby.Game.Storage;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>
/// What the guide of each of the first five levels teaches, in the order the moments come: level 1 the whole
/// round of an egg (grass first, so the hen finds it, then the hen, the egg, the truck), level 2 the bakery, level
/// 3 the well's refill, level 4 a cow, level 5 the dairy. Later levels have no guide.
/// </summary>
public static class GuideSteps
{
    public static GuideStep[] For(LevelSceneParts parts) => parts.Data.LevelNumber switch
    {
        1 => [Plant(parts), BuyAnimal(parts, 0, "Chicken", "Now tap here to buy a hen"), TapEgg(parts), SendTruck(parts)],
        2 => [TapFactory(parts, "Tap the bakery to bake an egg into bread")],
        3 => [RefillWell(parts)],
        4 => [BuyAnimal(parts, 1, "Cow", "Tap here to buy a cow: it gives milk")],
        5 => [TapFactory(parts, "Tap the dairy to churn milk into butter")],
        _ => [],
    };

    /// <summary>
    /// An index past the last button gives a null target: nothing to point at, and done at once.
    /// Otherwise the button is pointed at only while its collider is enabled, and one animal with
    /// the tag completes the step.
    /// </summary>
    private static GuideStep BuyAnimal(LevelSceneParts parts, int button, string tag, string text)
    {
        var world = parts.World;
        var target = button < parts.PetButtons.Buttons.Length ? parts.PetButtons.Buttons[button] : null;
        return new GuideStep(
            text,
            () => target is not null && target.GetComponent<BoxCollider>() is { Enabled: true } ? target.Transform.Position : null,
            () => target is null || world.CountWithTag(tag) > 0);
    }

    private static GuideStep Plant(LevelSceneParts parts)
    {
        var world = parts.World;
        var data = parts.Data;
        var spot = new Vector3((data.PlantLimitLeft * 0.6f) + (data.PlantLimitRight * 0.4f), (data.PlantLimitDown + data.PlantLimitUp) / 2f, -0.5f);
        return new GuideStep(
            "Tap the field to plant grass (1 water)",
            () => spot,
            () => world.CountWithTag("Food") > 0);
    }

    private static GuideStep TapEgg(LevelSceneParts parts)
    {
        var world = parts.World;
        var stock = HungerStock.Of(world);
        var found = new List<GameObject>();
        return new GuideStep(
            "Tap the egg to store it",
            () =>
            {
                world.FindGameObjectsWithTag("Product", found);
                foreach (var product in found)
                {
                    if (product.GetComponent<ProductController>() is { productID: ProductCatalog.Egg, canTap: true })
                    {
                        return product.Transform.Position;
                    }
                }

                return null;
            },
            () => stock.checkItemAvailability(ProductCatalog.Egg) > 0);
    }

    private static GuideStep SendTruck(LevelSceneParts parts)
    {
        var truck = parts.Truck.Truck;
        var stock = HungerStock.Of(parts.World);
        return new GuideStep(
            "Tap the truck to sell the store for coins",
            // The hand points at the cab low enough that it stays below the sale tag and its warning.
            () => truck is not null && stock.value() > 0 && truck.GameObject.GetComponent<BoxCollider>() is { Enabled: true }
                ? truck.Transform.Position + new Vector3(-0.2f, -0.35f, 0f)
                : null,
            () => truck is null || truck.GameObject.GetComponent<BoxCollider>() is { Enabled: false });
    }

    private static GuideStep TapFactory(LevelSceneParts parts, string text)
    {
        var factory = parts.Factories.Factories.Length > 0 ? parts.Factories.Factories[0] : null;
        var stock = HungerStock.Of(parts.World);
        return new GuideStep(
            text,
            () => factory is not null && !factory.isWorking && stock.checkItemAvailability(FactoryController.factoryTypeToInt(factory.FactoryType)) >= factory.requiredItems ? factory.Transform.Position : null,
            () => factory is null || factory.isWorking);
    }

    private static GuideStep RefillWell(LevelSceneParts parts)
    {
        var well = parts.Farm.Well;

        // The hand pointing at the well stands over its price tag, so the line says the price.
        return new GuideStep(
            string.Create(CultureInfo.InvariantCulture, $"The well is dry: tap it to refill for {parts.Data.WellRechargePrice} coins"),
            () => well is not null && well.canRecharge ? well.Transform.Position : null,
            () => well is null || well.isRecharging);
    }
}
