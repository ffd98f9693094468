using Brambleby.Platform.Ads;
using Brambleby.Platform.Hosting;

namespace Brambleby.Game.Content;

/// <summary>
/// Every texture and clip the game names, each declared once with the size or length its look is made for.
/// Products bring their own pictures (<see cref="ProductCatalog"/>); the desktop paints and plays the names.
/// </summary>
public static class GameAssets
{
    // Filled by the declarations below in the order they stand, so it comes first.
    private static readonly AssetList Table = new();

    public static readonly ClipInfo TapClip = Clip("sfx_tap", 0.12f);

    public static readonly TextureInfo TitleBarn = Texture("title_barn", 320, 260);

    // The farm. Sheets are cut into equal cells: grass 4 × 4 cells of 128 px, animals 3 × 3 cells, drawn
    // facing left (a walk to the right mirrors them).
    public static readonly TextureInfo GrassSheet = Texture("grass_growth", 4 * 128, 4 * 128);
    public static readonly TextureInfo ChickenWalkSheet = Texture("chicken_walk", 3 * 128, 3 * 128);
    public static readonly TextureInfo ChickenEatSheet = Texture("chicken_eat", 3 * 128, 3 * 128);
    public static readonly TextureInfo ChickenDeathSheet = Texture("chicken_death", 3 * 128, 3 * 128);
    public static readonly TextureInfo CowWalkSheet = Texture("cow_walk", 3 * 192, 3 * 192);
    public static readonly TextureInfo CowEatSheet = Texture("cow_eat", 3 * 192, 3 * 192);
    public static readonly TextureInfo CowDeathSheet = Texture("cow_death", 3 * 192, 3 * 192);
    public static readonly TextureInfo WellTexture = Texture("well", 160, 180);
    public static readonly TextureInfo WellPriceTagTexture = Texture("well_price_tag", 120, 56);
    public static readonly TextureInfo WellBarBackTexture = Texture("well_bar_back", 24, 128);
    public static readonly TextureInfo WellBarTexture = Texture("well_bar_fill", 24, 128);
    public static readonly TextureInfo RedArrowTexture = Texture("red_arrow", 64, 96);
    public static readonly TextureInfo PointerTexture = Texture("field_pointer", 32, 32);

    public static readonly ClipInfo GrassPlantClip = Clip("sfx_grass_plant", 0.35f);
    public static readonly ClipInfo WellEmptyClip = Clip("sfx_well_empty", 0.4f);
    public static readonly ClipInfo WellRefillClip = Clip("sfx_well_refill", 1.2f);
    public static readonly ClipInfo NotPossibleClip = Clip("sfx_not_possible", 0.3f);
    public static readonly ClipInfo ProductTakeClip = Clip("sfx_product_take", 0.25f);
    public static readonly ClipInfo ChickenHungerClip = Clip("sfx_chicken_hunger", 0.6f);
    public static readonly ClipInfo ChickenDeathClip = Clip("sfx_chicken_death", 0.8f);
    public static readonly ClipInfo ChickenProduceClip = Clip("sfx_chicken_produce", 0.4f);
    public static readonly ClipInfo CowHungerClip = Clip("sfx_cow_hunger", 0.9f);
    public static readonly ClipInfo CowDeathClip = Clip("sfx_cow_death", 1.0f);
    public static readonly ClipInfo CowProduceClip = Clip("sfx_cow_produce", 0.5f);

    // A level's screen: top bar, purchase buttons, warehouse and the three panels.
    public static readonly TextureInfo LevelBackground = Texture("bg_farm", 1280, 720);
    public static readonly TextureInfo FieldGround = Texture("field_ground", 800, 380);
    public static readonly TextureInfo FenceRun = Texture("fence_run", 60, 44);
    public static readonly TextureInfo FenceSide = Texture("fence_side", 24, 60);
    public static readonly TextureInfo FencePost = Texture("fence_post", 16, 44);
    public static readonly TextureInfo TopBar = Texture("ui_topbar", 1280, 130);
    public static readonly TextureInfo MissionSlot = Texture("mission_slot", 96, 96);
    public static readonly TextureInfo ClockIcon = Texture("ui_clock", 64, 64);
    public static readonly TextureInfo CoinIcon = Texture("ui_coin", 64, 64);
    public static readonly TextureInfo PauseButton = Texture("btn_pause", 80, 80);
    public static readonly TextureInfo PriceTag = Texture("price_tag", 110, 40);
    public static readonly TextureInfo ChickenButtonOn = Texture("btn_pet_chicken_on", 110, 110);
    public static readonly TextureInfo ChickenButtonOff = Texture("btn_pet_chicken_off", 110, 110);
    public static readonly TextureInfo CowButtonOn = Texture("btn_pet_cow_on", 110, 110);
    public static readonly TextureInfo CowButtonOff = Texture("btn_pet_cow_off", 110, 110);
    public static readonly TextureInfo Warehouse = Texture("warehouse", 170, 140);
    public static readonly TextureInfo WarehouseBarBack = Texture("warehouse_bar_back", 20, 140);
    public static readonly TextureInfo WarehouseBarFill = Texture("warehouse_bar_fill", 20, 140);
    public static readonly TextureInfo WarehouseSlot = Texture("warehouse_slot", 24, 24);
    public static readonly TextureInfo WarehousePanel = Texture("warehouse_panel", 820, 70);
    public static readonly TextureInfo HungerArrow = Texture("hunger_arrow", 64, 96);
    public static readonly TextureInfo PanelDim = Texture("panel_dim", 64, 64);
    public static readonly TextureInfo OpeningPanel = Texture("panel_opening", 660, 480);
    public static readonly TextureInfo PausePanel = Texture("panel_pause", 500, 380);
    public static readonly TextureInfo FinishPanel = Texture("panel_finish", 660, 540);
    public static readonly TextureInfo WideButton = Texture("btn_wide", 220, 70);
    public static readonly TextureInfo StartButton = Texture("btn_start", 260, 80);
    public static readonly TextureInfo StatusWon = Texture("status_won", 220, 110);
    public static readonly TextureInfo StatusLost = Texture("status_lost", 220, 110);

    // The meadow behind the menus.
    public static readonly TextureInfo MenuBackground = Texture("bg_menu", 1280, 720);

    public static readonly ClipInfo BuyClip = Clip("sfx_buy", 0.4f);
    public static readonly ClipInfo LevelWonClip = Clip("sfx_level_won", 1.6f);
    public static readonly ClipInfo MissionPassClip = Clip("sfx_mission_pass", 0.5f);
    public static readonly ClipInfo MenuTapClip = Clip("sfx_menu_tap", 0.15f);
    public static readonly ClipInfo CameraShutterClip = Clip("sfx_camera_shutter", 0.35f);
    public static readonly ClipInfo TimeUpClip = Clip("sfx_time_up", 1.2f);

    /// <summary>
    /// Music loops; their lengths are whole bars, so they repeat without a seam: the menu 52 bars at 96 a minute,
    /// the farm 72 bars at 128, its hurry version (the last minute before the gold time) 40 bars at 144.
    /// </summary>
    public static readonly ClipInfo MenuMusic = Clip("music_menu", 52 * 4 * 60f / 96);

    public static readonly ClipInfo FarmMusic = Clip("music_farm", 72 * 4 * 60f / 128);

    public static readonly ClipInfo FarmHurryMusic = Clip("music_farm_hurry", 40 * 4 * 60f / 144);

    // Factories and the truck.
    /// <summary>Factory buildings in kind order: bakery, cake house, butter house, cheese house, wool mill, weaving house.</summary>
    public static readonly TextureInfo[] FactoryBuildings =
    [
        Texture("factory_bakery", 150, 135), Texture("factory_cake_house", 150, 135), Texture("factory_butter_house", 150, 135),
        Texture("factory_cheese_house", 150, 135), Texture("factory_wool_mill", 150, 135), Texture("factory_weaving_house", 150, 135),
    ];

    public static readonly TextureInfo FactoryBarBack = Texture("factory_bar_back", 16, 110);
    public static readonly TextureInfo FactoryBarFill = Texture("factory_bar_fill", 16, 110);
    public static readonly TextureInfo RecipeArrow = Texture("recipe_arrow", 32, 24);
    public static readonly TextureInfo FarmTruck = Texture("farm_truck", 150, 95);
    public static readonly TextureInfo MapStrip = Texture("map_strip", 300, 40);
    public static readonly TextureInfo MapTruck = Texture("map_truck", 60, 36);

    public static readonly ClipInfo FactoryClickClip = Clip("sfx_factory_click", 0.15f);
    public static readonly ClipInfo TruckHornClip = Clip("sfx_truck_horn", 0.7f);

    // The farm's answers to the player: met missions, hungry animals, the truck's warning, the guide.
    public static readonly TextureInfo MissionSlotMet = Texture("mission_slot_met", 96, 96);
    public static readonly TextureInfo MissionTick = Texture("mission_tick", 48, 48);
    public static readonly TextureInfo ThoughtBubble = Texture("thought_bubble_grass", 80, 72);
    public static readonly TextureInfo TruckWarning = Texture("truck_warning", 64, 64);
    public static readonly TextureInfo GridBack = Texture("warehouse_grid_back", 220, 144);
    public static readonly TextureInfo GuideHand = Texture("guide_hand", 64, 80);
    public static readonly TextureInfo GuideBubble = Texture("guide_bubble", 480, 72);

    /// <summary>Mission pictures, one per mission kind, in kind order; the products' come from their rows.</summary>
    public static readonly TextureInfo[] MissionPictures =
    [
        Texture("mission_money", 64, 64), Mission(ProductCatalog.Egg), Mission(ProductCatalog.Bread), Mission(ProductCatalog.Cake),
        Mission(ProductCatalog.Milk), Mission(ProductCatalog.Meat), Texture("mission_chicken", 64, 64), Texture("mission_cow", 64, 64),
        Mission(ProductCatalog.Butter), Mission(ProductCatalog.Cheese), Mission(ProductCatalog.Wool), Mission(ProductCatalog.Cloth),
    ];

    /// <summary>Warehouse icons, one per product identifier 1 to 9, in identifier order.</summary>
    public static readonly TextureInfo[] ProductIcons = [.. ProductCatalog.All.Select(p => p.Icon)];

    public static IReadOnlyList<TextureInfo> Textures => Table.Textures;
    public static IReadOnlyList<ClipInfo> Clips => Table.Clips;

    public static void Declare(AssetCatalog assets)
    {
        Table.DeclareTextures(assets);
        foreach (var product in ProductCatalog.All)
        {
            assets.Declare(product.Field);
            assets.Declare(product.Icon);
            assets.Declare(product.Mission);
        }

        Table.DeclareClips(assets);

        MetaAssets.Declare(assets);
        ShopAssets.Declare(assets);

        // The house ads' icons and ad-choices logo, shown by native ad panels.
        foreach (var name in HouseAdCreatives.TextureNames())
        {
            var size = name == HouseAdCreatives.AdChoicesTexture ? 48 : 128;
            assets.DeclareTexture(name, size, size);
        }
    }

    private static TextureInfo Mission(int productId) => ProductCatalog.Get(productId).Mission;

    private static TextureInfo Texture(string name, int width, int height) => Table.Texture(name, width, height);

    private static ClipInfo Clip(string name, float length) => Table.Clip(name, length);
}
