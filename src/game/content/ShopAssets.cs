using Brambleby.Platform.Hosting;

namespace Brambleby.Game.Content;

/// <summary>The looks of the shop, the farm upgrades, the video offers and the rate and share buttons, each declared once.</summary>
public static class ShopAssets
{
    // Filled by the declarations below in the order they stand, so it comes first.
    private static readonly AssetList Table = new();

    public static readonly TextureInfo Background = Texture("bg_shop", 1280, 720);
    public static readonly TextureInfo OfferPanel = Texture("panel_offer", 500, 400);
    public static readonly TextureInfo VideoIcon = Texture("ui_video", 100, 80);
    public static readonly TextureInfo ShopCard = Texture("panel_shop", 820, 500);
    public static readonly TextureInfo EnergyButton = Texture("btn_shop_energy", 440, 176);
    public static readonly TextureInfo FarmButton = Texture("btn_shop_farm", 440, 176);
    public static readonly TextureInfo EnergyIcon = Texture("ui_energy", 64, 64);
    public static readonly TextureInfo UpgradeTile = Texture("shop_tile", 232, 140);
    public static readonly TextureInfo OwnedTile = Texture("shop_tile_owned", 232, 140);
    public static readonly TextureInfo PriceMarker = Texture("shop_price", 140, 36);
    public static readonly TextureInfo InUseBadge = Texture("shop_in_use", 96, 32);
    public static readonly TextureInfo FarmPanel = Texture("panel_farm", 1280, 720);
    public static readonly TextureInfo SmallCard = Texture("panel_small", 420, 260);
    public static readonly TextureInfo RateButton = Texture("btn_rate", 96, 96);
    public static readonly TextureInfo ShareButton = Texture("btn_share", 96, 96);

    /// <summary>The three energy packs, smallest first.</summary>
    public static readonly TextureInfo[] EnergyPacks = [Texture("shop_pack_small", 200, 200), Texture("shop_pack_medium", 200, 200), Texture("shop_pack_large", 200, 200)];

    /// <summary>The looks of the upgrades in upgrade order ("well2" wears "look_well2"), at the size of the building they dress.</summary>
    public static readonly TextureInfo[] Looks = [.. FarmUpgrades.Names.Select(LookTexture)];

    public static IReadOnlyList<TextureInfo> Textures => Table.Textures;

    /// <summary>The look of an upgrade by its name.</summary>
    public static TextureInfo Look(string upgradeName) => Looks[Array.IndexOf(FarmUpgrades.Names, upgradeName)];

    public static void Declare(AssetCatalog assets) => Table.DeclareTextures(assets);

    private static TextureInfo LookTexture(string upgradeName)
    {
        var well = upgradeName.StartsWith("well", StringComparison.Ordinal);
        return Texture("look_" + upgradeName, well ? GameAssets.WellTexture.Width : 150, well ? GameAssets.WellTexture.Height : 135);
    }

    private static TextureInfo Texture(string name, int width, int height) => Table.Texture(name, width, height);
}
