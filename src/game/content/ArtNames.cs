using Brambleby.Platform.Hosting;

namespace Brambleby.Game.Content;

/// <summary>
/// Names of the sounds and music the rest of the game has not named yet, with their lengths, and a lookup of the
/// field products' pictures. Scenes use these names; the desktop paints and plays them.
/// </summary>
public static class ArtNames
{
    public const string CameraShutterClip = "sfx_camera_shutter";
    public const string TimeUpClip = "sfx_time_up";

    /// <summary>Music loops; their lengths are whole bars, so they repeat without a seam.</summary>
    public const string MenuMusic = "music_menu";
    public const string FarmMusic = "music_farm";
    public const float MenuMusicLength = 20f;
    public const float FarmMusicLength = 30f;

    private static readonly string[] Products =
    [
        GameAssets.EggTexture, StorageAssets.BreadTexture, StorageAssets.CakeTexture, GameAssets.MeatTexture, GameAssets.MilkTexture,
        StorageAssets.ButterTexture, StorageAssets.CheeseTexture, StorageAssets.WoolTexture, StorageAssets.ClothTexture,
    ];

    /// <summary>The field product's picture by its catalogue identifier (1 to 9); the egg for anything else.</summary>
    public static string ProductIcon(int productId) => productId is >= 1 and <= 9 ? Products[productId - 1] : Products[0];

    public static void Declare(AssetCatalog assets)
    {
        assets.DeclareClip(CameraShutterClip, 0.35f);
        assets.DeclareClip(TimeUpClip, 1.2f);
        assets.DeclareClip(MenuMusic, MenuMusicLength);
        assets.DeclareClip(FarmMusic, FarmMusicLength);
    }
}
