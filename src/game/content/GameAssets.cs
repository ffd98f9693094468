using Brambleby.Platform.Ads;
using Brambleby.Platform.Hosting;

namespace Brambleby.Game.Content;

/// <summary>Every texture and clip the game names, with the sizes and lengths the looks are made for.</summary>
public static class GameAssets
{
    public const string TapClip = "sfx_tap";

    // The farm. Sheets are cut into equal cells: grass 4 × 4 cells of 128 px, animals 3 × 3 cells, drawn
    // facing left (a walk to the right mirrors them).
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

    // A level's screen: top bar, purchase buttons, warehouse and the three panels.
    public const string LevelBackground = "bg_farm";
    public const string FieldGround = "field_ground";
    public const string TopBar = "ui_topbar";
    public const string MissionSlot = "mission_slot";
    public const string ClockIcon = "ui_clock";
    public const string CoinIcon = "ui_coin";
    public const string PauseButton = "btn_pause";
    public const string PriceTag = "price_tag";
    public const string ChickenButtonOn = "btn_pet_chicken_on";
    public const string ChickenButtonOff = "btn_pet_chicken_off";
    public const string CowButtonOn = "btn_pet_cow_on";
    public const string CowButtonOff = "btn_pet_cow_off";
    public const string Warehouse = "warehouse";
    public const string WarehouseBarBack = "warehouse_bar_back";
    public const string WarehouseBarFill = "warehouse_bar_fill";
    public const string WarehouseSlot = "warehouse_slot";
    public const string WarehousePanel = "warehouse_panel";
    public const string HungerArrow = "hunger_arrow";
    public const string PanelDim = "panel_dim";
    public const string OpeningPanel = "panel_opening";
    public const string PausePanel = "panel_pause";
    public const string FinishPanel = "panel_finish";
    public const string WideButton = "btn_wide";
    public const string StartButton = "btn_start";
    public const string StatusWon = "status_won";
    public const string StatusLost = "status_lost";

    // Stand-in menus until the real ones exist.
    public const string MenuBackground = "bg_menu";
    public const string LevelButton = "btn_level";

    public const string BuyClip = "sfx_buy";
    public const string LevelWonClip = "sfx_level_won";
    public const string MissionPassClip = "sfx_mission_pass";
    public const string MenuTapClip = "sfx_menu_tap";

    /// <summary>Mission pictures, one per mission kind, in kind order.</summary>
    public static readonly string[] MissionPictures =
    [
        "mission_money", "mission_eggs", "mission_bread", "mission_cake", "mission_milk", "mission_meat",
        "mission_chicken", "mission_cow", "mission_butter", "mission_cheese", "mission_wool", "mission_cloth",
    ];

    /// <summary>Warehouse icons, one per product identifier 1 to 9, in identifier order.</summary>
    public static readonly string[] ProductIcons =
    [
        "icon_egg", "icon_bread", "icon_cake", "icon_meat", "icon_milk", "icon_butter", "icon_cheese", "icon_wool", "icon_cloth",
    ];

    public static void Declare(AssetCatalog assets)
    {
        assets.DeclareTexture("bg_meadow", 1280, 720);
        assets.DeclareTexture("title_barn", 320, 260);
        assets.DeclareClip(TapClip, 0.12f);
        DeclareFarm(assets);
        DeclareAds(assets);
        DeclareLevel(assets);
        StorageAssets.Declare(assets);
        ArtNames.Declare(assets);
        FeedbackAssets.Declare(assets);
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

    private static void DeclareLevel(AssetCatalog assets)
    {
        assets.DeclareTexture(LevelBackground, 1280, 720);
        assets.DeclareTexture(FieldGround, 800, 380);
        assets.DeclareTexture(TopBar, 1280, 130);
        assets.DeclareTexture(MissionSlot, 96, 96);
        assets.DeclareTexture(ClockIcon, 64, 64);
        assets.DeclareTexture(CoinIcon, 64, 64);
        assets.DeclareTexture(PauseButton, 80, 80);
        assets.DeclareTexture(PriceTag, 110, 40);
        assets.DeclareTexture(ChickenButtonOn, 110, 110);
        assets.DeclareTexture(ChickenButtonOff, 110, 110);
        assets.DeclareTexture(CowButtonOn, 110, 110);
        assets.DeclareTexture(CowButtonOff, 110, 110);
        assets.DeclareTexture(Warehouse, 170, 140);
        assets.DeclareTexture(WarehouseBarBack, 20, 140);
        assets.DeclareTexture(WarehouseBarFill, 20, 140);
        assets.DeclareTexture(WarehouseSlot, 24, 24);
        assets.DeclareTexture(WarehousePanel, 820, 70);
        assets.DeclareTexture(HungerArrow, 64, 96);
        assets.DeclareTexture(PanelDim, 64, 64);
        assets.DeclareTexture(OpeningPanel, 660, 480);
        assets.DeclareTexture(PausePanel, 500, 380);
        assets.DeclareTexture(FinishPanel, 660, 540);
        assets.DeclareTexture(WideButton, 220, 70);
        assets.DeclareTexture(StartButton, 260, 80);
        assets.DeclareTexture(StatusWon, 220, 110);
        assets.DeclareTexture(StatusLost, 220, 110);
        assets.DeclareTexture(MenuBackground, 1280, 720);
        assets.DeclareTexture(LevelButton, 180, 110);
        foreach (var picture in MissionPictures)
        {
            assets.DeclareTexture(picture, 64, 64);
        }

        foreach (var icon in ProductIcons)
        {
            assets.DeclareTexture(icon, 48, 48);
        }

        assets.DeclareClip(BuyClip, 0.4f);
        assets.DeclareClip(LevelWonClip, 1.6f);
        assets.DeclareClip(MissionPassClip, 0.5f);
        assets.DeclareClip(MenuTapClip, 0.15f);
    }
}
