using Brambleby.Platform.Ads;
using Brambleby.Platform.Hosting;

namespace Brambleby.Game.Content;

/// <summary>Every texture and clip the game names, with the sizes and lengths the looks are made for.</summary>
public static class GameAssets
{
    public const string TapClip = "sfx_tap";

    // The farm. Sheets are cut into equal cells: grass 4 × 4 cells of 128 px, animals 3 × 3 cells.
    public const string GrassSheet = "grass_growth";
    public const string ChickenWalkSheet = "chicken_walk";
    public const string ChickenEatSheet = "chicken_eat";
    public const string ChickenDeathSheet = "chicken_death";
    public const string CowWalkSheet = "cow_walk";
    public const string CowEatSheet = "cow_eat";
    public const string CowDeathSheet = "cow_death";
    public const string EggTexture = "product_egg";
    public const string MilkTexture = "product_milk";
    public const string MeatTexture = "product_meat";
    public const string WellTexture = "well";
    public const string WellPriceTagTexture = "well_price_tag";
    public const string WellBarBackTexture = "well_bar_back";
    public const string WellBarTexture = "well_bar_fill";
    public const string RedArrowTexture = "red_arrow";
    public const string PointerTexture = "field_pointer";

    public const string GrassPlantClip = "sfx_grass_plant";
    public const string WellEmptyClip = "sfx_well_empty";
    public const string WellRefillClip = "sfx_well_refill";
    public const string NotPossibleClip = "sfx_not_possible";
    public const string ProductTakeClip = "sfx_product_take";
    public const string ChickenHungerClip = "sfx_chicken_hunger";
    public const string ChickenDeathClip = "sfx_chicken_death";
    public const string ChickenProduceClip = "sfx_chicken_produce";
    public const string CowHungerClip = "sfx_cow_hunger";
    public const string CowDeathClip = "sfx_cow_death";
    public const string CowProduceClip = "sfx_cow_produce";

    public static void Declare(AssetCatalog assets)
    {
        assets.DeclareTexture("bg_meadow", 1280, 720);
        assets.DeclareTexture("title_barn", 320, 260);
        assets.DeclareClip(TapClip, 0.12f);
        DeclareFarm(assets);
        DeclareAds(assets);
    }

    /// <summary>The house ads' icons and ad-choices logo, shown by native ad panels.</summary>
    private static void DeclareAds(AssetCatalog assets)
    {
        foreach (var name in HouseAdCreatives.TextureNames())
        {
            var size = name == HouseAdCreatives.AdChoicesTexture ? 48 : 128;
            assets.DeclareTexture(name, size, size);
        }
    }

    private static void DeclareFarm(AssetCatalog assets)
    {
        assets.DeclareTexture(GrassSheet, 4 * 128, 4 * 128);
        assets.DeclareTexture(ChickenWalkSheet, 3 * 128, 3 * 128);
        assets.DeclareTexture(ChickenEatSheet, 3 * 128, 3 * 128);
        assets.DeclareTexture(ChickenDeathSheet, 3 * 128, 3 * 128);
        assets.DeclareTexture(CowWalkSheet, 3 * 192, 3 * 192);
        assets.DeclareTexture(CowEatSheet, 3 * 192, 3 * 192);
        assets.DeclareTexture(CowDeathSheet, 3 * 192, 3 * 192);
        assets.DeclareTexture(EggTexture, 64, 64);
        assets.DeclareTexture(MilkTexture, 64, 64);
        assets.DeclareTexture(MeatTexture, 64, 64);
        assets.DeclareTexture(WellTexture, 160, 180);
        assets.DeclareTexture(WellPriceTagTexture, 120, 56);
        assets.DeclareTexture(WellBarBackTexture, 24, 128);
        assets.DeclareTexture(WellBarTexture, 24, 128);
        assets.DeclareTexture(RedArrowTexture, 64, 96);
        assets.DeclareTexture(PointerTexture, 32, 32);

        assets.DeclareClip(GrassPlantClip, 0.35f);
        assets.DeclareClip(WellEmptyClip, 0.4f);
        assets.DeclareClip(WellRefillClip, 1.2f);
        assets.DeclareClip(NotPossibleClip, 0.3f);
        assets.DeclareClip(ProductTakeClip, 0.25f);
        assets.DeclareClip(ChickenHungerClip, 0.6f);
        assets.DeclareClip(ChickenDeathClip, 0.8f);
        assets.DeclareClip(ChickenProduceClip, 0.4f);
        assets.DeclareClip(CowHungerClip, 0.9f);
        assets.DeclareClip(CowDeathClip, 1.0f);
        assets.DeclareClip(CowProduceClip, 0.5f);
    }
}
