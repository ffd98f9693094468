/*
 * Registers the pictures of the screens outside play: each field initialiser sends a name and size
 * through Texture into the shared Table and keeps the TextureInfo it gets back. Static
 * initialisers run once, in textual order, before Table can first be read, so Declare passes a
 * complete list to the AssetCatalog. Pictures that GameAssets already holds are forwarded from
 * there and add nothing to this Table.
 */
using Brambleby.Platform.Hosting;

namespace Brambleby.Game.Content;

/// <summary>The pictures of the screens around the levels: consent, loading, menu, map, shop and level list.</summary>
public static class MetaAssets
{
    // Filled by the declarations below in the order they stand, so it comes first.
    private static readonly AssetList Table = new();

    public static readonly TextureInfo MapBackground = Texture("bg_map", 1280, 720);
    public static readonly TextureInfo ConsentCard = Texture("panel_consent", 780, 520);
    public static readonly TextureInfo SmallCard = Texture("panel_menu_card", 560, 340);
    public static readonly TextureInfo LoadingCard = Texture("panel_loading", 620, 300);
    public static readonly TextureInfo BarBack = Texture("bar_h_back", 420, 44);
    /// <summary>
    /// At 28 high against the back's 44, the fill leaves 8 above and 8 below when centred.
    /// </summary>
    public static readonly TextureInfo BarFill = Texture("bar_h_fill", 64, 28);
    public static readonly TextureInfo BlueButton = Texture("btn_blue", 220, 70);
    public static readonly TextureInfo RedButton = Texture("btn_red", 220, 70);
    public static readonly TextureInfo EnergyIcon = Texture("icon_energy", 64, 64);
    public static readonly TextureInfo PrizeCoin = Texture("prize_coin", 200, 200);
    public static readonly TextureInfo SpeakerOn = Texture("icon_speaker_on", 96, 96);
    public static readonly TextureInfo SpeakerOff = Texture("icon_speaker_off", 96, 96);
    public static readonly TextureInfo VideoIcon = Texture("icon_video", 64, 64);
    public static readonly TextureInfo BackIcon = Texture("icon_back", 96, 96);
    public static readonly TextureInfo LockIcon = Texture("icon_lock", 64, 64);
    public static readonly TextureInfo Counter = Texture("ui_counter", 240, 64);
    public static readonly TextureInfo MapItem = Texture("map_item", 128, 128);
    public static readonly TextureInfo MapItemLocked = Texture("map_item_locked", 128, 128);
    public static readonly TextureInfo MapStep = Texture("map_step", 32, 24);
    public static readonly TextureInfo PassedFlag = Texture("map_flag", 64, 64);
    public static readonly TextureInfo LevelTile = Texture("btn_level_tile", 150, 130);

    /// <summary>Three small stars with 0, 1, 2 or 3 of them filled.</summary>
    public static readonly TextureInfo[] StarRows =
        [Texture("stars_0", 120, 40), Texture("stars_1", 120, 40), Texture("stars_2", 120, 40), Texture("stars_3", 120, 40)];

    /// <summary>The won finish panel's picture for 1, 2 and 3 stars.</summary>
    public static readonly TextureInfo[] WonStars =
        [Texture("status_won_1", 220, 110), Texture("status_won_2", 220, 110), Texture("status_won_3", 220, 110)];

    /// <summary>
    /// These five are read from GameAssets at each call, so a picture changed there changes here
    /// too, while Declare below does not cover them.
    /// </summary>
    public static TextureInfo MenuBackground => GameAssets.MenuBackground;
    public static TextureInfo Barn => GameAssets.TitleBarn;
    public static TextureInfo GreenButton => GameAssets.WideButton;
    public static TextureInfo OrangeButton => GameAssets.StartButton;
    public static TextureInfo CoinIcon => GameAssets.CoinIcon;

    /// <summary>
    /// Array entries go through Texture as well, so the 21 single fields and 7 star pictures make
    /// 28 entries.
    /// </summary>
    public static IReadOnlyList<TextureInfo> Textures => Table.Textures;

    /// <summary>
    /// Order and length are kept, so an index means the same in both arrays: entry 2 of StarRows
    /// has two stars, but entry 2 of WonStars is "status_won_3". An empty array gives an empty one;
    /// null throws.
    /// </summary>
    public static string[] Names(TextureInfo[] textures) => Array.ConvertAll(textures, t => t.Name);

    public static void Declare(AssetCatalog assets) => Table.DeclareTextures(assets);

    /// <summary>
    /// A new picture needs only a field that calls this, placed below Table; placed above, it would
    /// find Table still null and the class would fail to initialise.
    /// </summary>
    private static TextureInfo Texture(string name, int width, int height) => Table.Texture(name, width, height);
}
