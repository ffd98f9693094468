/*
 * Turns the level's factory data into placed factories. For each entry Build finds what the kind
 * produces, makes a template of that product through Output, puts it into a factory template and
 * instantiates that at the entry's position.
 */
using Brambleby.Game.Content;
using Brambleby.Game.Storage;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>The level's factories, placed where its data says.</summary>
public static class FactorySection
{
    public static FactoryParts Build(World world, LevelData level)
    {
        var click = world.Assets.Clip(GameAssets.FactoryClickClip);
        // Filled by the data's own index, so factory i in the result is entry i of the level; no
        // entries give an empty array.
        var factories = new FactoryController[level.Factories.Length];
        for (var i = 0; i < factories.Length; i++)
        {
            var data = level.Factories[i];
            // Made anew on each pass, so two factories of one kind each get their own call. A
            // product id without an arm in Output yields an egg, so a new product needs an arm
            // there.
            var output = Output(world, FactoryRecipe.OutputOf(data.Kind));
            var template = FactoryTemplates.For(data.Kind, data.RequiredItems, data.ProductionTime, output, click);
            // The component is taken from the placed object, not the template, so callers get the
            // factory that stands in the scene.
            factories[i] = world.Instantiate(template, data.Position).GetComponent<FactoryController>()!;
        }

        return new FactoryParts(factories);
    }

    /// <summary>The field product a factory drops: an ordinary product the player taps to collect.</summary>
    public static Template Output(World world, int productId) => productId switch
    {
        ProductCatalog.Bread => FarmTemplates.Product(world, "Bread", productId, ProductCatalog.Get(productId).Field),
        ProductCatalog.Cake => FarmTemplates.Product(world, "Cake", productId, ProductCatalog.Get(productId).Field),
        ProductCatalog.Butter => FarmTemplates.Product(world, "Butter", productId, ProductCatalog.Get(productId).Field),
        ProductCatalog.Cheese => FarmTemplates.Product(world, "Cheese", productId, ProductCatalog.Get(productId).Field),
        ProductCatalog.Wool => FarmTemplates.Product(world, "Wool", productId, ProductCatalog.Get(productId).Field),
        ProductCatalog.Cloth => FarmTemplates.Product(world, "Cloth", productId, ProductCatalog.Get(productId).Field),
        ProductCatalog.Milk => FarmTemplates.Milk(world),
        ProductCatalog.Meat => FarmTemplates.Meat(world),
        _ => FarmTemplates.Egg(world),
    };
}
