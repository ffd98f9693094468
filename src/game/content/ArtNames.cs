using Brambleby.Platform.Hosting;

namespace Brambleby.Game.Content;

/// <summary>
/// Names of the pictures and sounds of the factories, the truck and its map, the field products that factories
/// make, and the music, with their sizes and lengths. Scenes use these names; the desktop paints and plays them.
/// </summary>
public static class ArtNames
{
    // Factories, by kind: egg to bread, bread to cake, milk to butter, butter to cheese, meat to wool, wool to cloth.
    public const string Bakery = "factory_bakery";
    public const string CakeHouse = "factory_cake_house";
    public const string ButterHouse = "factory_butter_house";
    public const string CheeseHouse = "factory_cheese_house";
    public const string WoolMill = "factory_wool_mill";
    public const string WeavingHouse = "factory_weaving_house";

    /// <summary>A factory's upright progress bar: the frame behind, and the fill that grows with its vertical scale.</summary>
    public const string FactoryBarBack = "factory_bar_back";
    public const string FactoryBarFill = "factory_bar_fill";

    public const string FarmTruck = "farm_truck";
    public const string MapStrip = "map_strip";

    /// <summary>The small truck on the map strip, facing right (its way out).</summary>
    public const string MapTruck = "map_truck";

    public const string BreadTexture = "product_bread";
    public const string CakeTexture = "product_cake";
    public const string ButterTexture = "product_butter";
    public const string CheeseTexture = "product_cheese";
    public const string WoolTexture = "product_wool";
    public const string ClothTexture = "product_cloth";

    public const string FactoryClickClip = "sfx_factory_click";
    public const string TruckHornClip = "sfx_truck_horn";
    public const string CameraShutterClip = "sfx_camera_shutter";
    public const string TimeUpClip = "sfx_time_up";

    /// <summary>Music loops; their lengths are whole bars, so they repeat without a seam.</summary>
    public const string MenuMusic = "music_menu";
    public const string FarmMusic = "music_farm";
    public const float MenuMusicLength = 20f;
    public const float FarmMusicLength = 30f;

    private static readonly string[] Products =
    [
        GameAssets.EggTexture, BreadTexture, CakeTexture, GameAssets.MeatTexture, GameAssets.MilkTexture,
        ButterTexture, CheeseTexture, WoolTexture, ClothTexture,
    ];

    private static readonly string[] FactoryKinds = [Bakery, CakeHouse, ButterHouse, CheeseHouse, WoolMill, WeavingHouse];

    /// <summary>The field product's picture by its catalogue identifier (1 to 9); the egg for anything else.</summary>
    public static string ProductIcon(int productId) => productId is >= 1 and <= 9 ? Products[productId - 1] : Products[0];

    /// <summary>The building of a factory kind by its value (0 to 5, in the kinds' order); the bakery for anything else.</summary>
    public static string Factory(int kind) => kind is >= 0 and <= 5 ? FactoryKinds[kind] : FactoryKinds[0];

    public static void Declare(AssetCatalog assets)
    {
        foreach (var name in FactoryKinds)
        {
            assets.DeclareTexture(name, 200, 200);
        }

        assets.DeclareTexture(FactoryBarBack, 24, 128);
        assets.DeclareTexture(FactoryBarFill, 24, 128);
        assets.DeclareTexture(FarmTruck, 220, 150);
        assets.DeclareTexture(MapStrip, 380, 80);
        assets.DeclareTexture(MapTruck, 72, 44);
        foreach (var name in Products)
        {
            assets.DeclareTexture(name, 64, 64);
        }

        assets.DeclareClip(FactoryClickClip, 0.12f);
        assets.DeclareClip(TruckHornClip, 0.7f);
        assets.DeclareClip(CameraShutterClip, 0.35f);
        assets.DeclareClip(TimeUpClip, 1.2f);
        assets.DeclareClip(MenuMusic, MenuMusicLength);
        assets.DeclareClip(FarmMusic, FarmMusicLength);
    }
}
