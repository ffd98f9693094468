using Brambleby.Platform.Hosting;

namespace Brambleby.Game.Content;

/// <summary>The looks and sounds of the factories and the truck, with the sizes they are drawn for.</summary>
public static class StorageAssets
{
    /// <summary>Factory buildings in kind order: bakery, cake house, butter house, cheese house, wool mill, weaving house.</summary>
    public static readonly string[] FactoryBuildings =
    [
        "factory_bakery", "factory_cake_house", "factory_butter_house", "factory_cheese_house", "factory_wool_mill", "factory_weaving_house",
    ];

    /// <summary>The field look of what factories make, by product identifier 2, 3 and 6 to 9 (bread, cake, butter, cheese, wool, cloth).</summary>
    public const string BreadTexture = "product_bread";
    public const string CakeTexture = "product_cake";
    public const string ButterTexture = "product_butter";
    public const string CheeseTexture = "product_cheese";
    public const string WoolTexture = "product_wool";
    public const string ClothTexture = "product_cloth";

    public const string FactoryBarBack = "factory_bar_back";
    public const string FactoryBarFill = "factory_bar_fill";
    public const string RecipeArrow = "recipe_arrow";
    public const string FarmTruck = "farm_truck";
    public const string MapStrip = "map_strip";
    public const string MapTruck = "map_truck";

    public const string FactoryClickClip = "sfx_factory_click";
    public const string TruckHornClip = "sfx_truck_horn";

    public static void Declare(AssetCatalog assets)
    {
        foreach (var building in FactoryBuildings)
        {
            assets.DeclareTexture(building, 150, 135);
        }

        foreach (var product in new[] { BreadTexture, CakeTexture, ButterTexture, CheeseTexture, WoolTexture, ClothTexture })
        {
            assets.DeclareTexture(product, 64, 64);
        }

        assets.DeclareTexture(FactoryBarBack, 16, 110);
        assets.DeclareTexture(FactoryBarFill, 16, 110);
        assets.DeclareTexture(RecipeArrow, 32, 24);
        assets.DeclareTexture(FarmTruck, 150, 95);
        assets.DeclareTexture(MapStrip, 300, 40);
        assets.DeclareTexture(MapTruck, 60, 36);
        assets.DeclareClip(FactoryClickClip, 0.15f);
        assets.DeclareClip(TruckHornClip, 0.7f);
    }
}
