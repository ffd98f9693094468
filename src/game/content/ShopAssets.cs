using Brambleby.Platform.Hosting;

namespace Brambleby.Game.Content;

/// <summary>The looks of the shop, the farm upgrades, the video offers and the rate and share buttons.</summary>
public static class ShopAssets
{
    public const string Background = "bg_shop";
    public const string OfferPanel = "panel_offer";
    public const string VideoIcon = "ui_video";
    public const string ShopCard = "panel_shop";
    public const string EnergyButton = "btn_shop_energy";
    public const string FarmButton = "btn_shop_farm";
    public const string EnergyIcon = "ui_energy";
    public const string UpgradeTile = "shop_tile";
    public const string OwnedTile = "shop_tile_owned";
    public const string PriceMarker = "shop_price";
    public const string InUseBadge = "shop_in_use";
    public const string FarmPanel = "panel_farm";
    public const string SmallCard = "panel_small";
    public const string RateButton = "btn_rate";
    public const string ShareButton = "btn_share";

    /// <summary>The three energy packs, smallest first.</summary>
    public static readonly string[] EnergyPacks = ["shop_pack_small", "shop_pack_medium", "shop_pack_large"];

    /// <summary>The look of an upgrade by its name ("well2" is "look_well2").</summary>
    public static string Look(string upgradeName) => "look_" + upgradeName;

    public static void Declare(AssetCatalog assets)
    {
        assets.DeclareTexture(Background, 1280, 720);
        assets.DeclareTexture(OfferPanel, 500, 400);
        assets.DeclareTexture(VideoIcon, 100, 80);
        assets.DeclareTexture(ShopCard, 760, 460);
        assets.DeclareTexture(EnergyButton, 440, 176);
        assets.DeclareTexture(FarmButton, 440, 176);
        assets.DeclareTexture(EnergyIcon, 64, 64);
        assets.DeclareTexture(UpgradeTile, 230, 150);
        assets.DeclareTexture(OwnedTile, 230, 150);
        assets.DeclareTexture(PriceMarker, 120, 40);
        assets.DeclareTexture(InUseBadge, 96, 32);
        assets.DeclareTexture(FarmPanel, 1280, 720);
        assets.DeclareTexture(SmallCard, 420, 260);
        assets.DeclareTexture(RateButton, 96, 96);
        assets.DeclareTexture(ShareButton, 96, 96);
        foreach (var pack in EnergyPacks)
        {
            assets.DeclareTexture(pack, 200, 200);
        }

        foreach (var upgrade in FarmUpgrades.Names)
        {
            var well = upgrade.StartsWith("well", StringComparison.Ordinal);
            assets.DeclareTexture(Look(upgrade), well ? 160 : 150, well ? 180 : 135);
        }
    }
}
