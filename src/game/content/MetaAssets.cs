using Brambleby.Platform.Hosting;

namespace Brambleby.Game.Content;

/// <summary>The pictures of the screens around the levels: consent, loading, menu, map, shop and level list.</summary>
public static class MetaAssets
{
    public const string MenuBackground = GameAssets.MenuBackground;
    public const string MapBackground = "bg_map";
    public const string Barn = "title_barn";

    public const string ConsentCard = "panel_consent";
    public const string SmallCard = "panel_small";
    public const string LoadingCard = "panel_loading";
    public const string BarBack = "bar_h_back";
    public const string BarFill = "bar_h_fill";

    public const string GreenButton = GameAssets.WideButton;
    public const string OrangeButton = GameAssets.StartButton;
    public const string BlueButton = "btn_blue";
    public const string RedButton = "btn_red";
    public const string RoundButton = "btn_round";

    public const string EnergyIcon = "icon_energy";
    public const string CoinIcon = GameAssets.CoinIcon;
    public const string PrizeCoin = "prize_coin";
    public const string SpeakerOn = "icon_speaker_on";
    public const string SpeakerOff = "icon_speaker_off";
    public const string VideoIcon = "icon_video";
    public const string BackIcon = "icon_back";
    public const string LockIcon = "icon_lock";
    public const string Counter = "ui_counter";

    public const string MapItem = "map_item";
    public const string MapItemLocked = "map_item_locked";
    public const string MapStep = "map_step";
    public const string PassedFlag = "map_flag";
    public const string LevelTile = "btn_level_tile";

    /// <summary>Three small stars with 0, 1, 2 or 3 of them filled.</summary>
    public static readonly string[] StarRows = ["stars_0", "stars_1", "stars_2", "stars_3"];

    /// <summary>The won finish panel's picture for 1, 2 and 3 stars.</summary>
    public static readonly string[] WonStars = ["status_won_1", "status_won_2", "status_won_3"];

    public static void Declare(AssetCatalog assets)
    {
        assets.DeclareTexture(MapBackground, 1280, 720);
        assets.DeclareTexture(ConsentCard, 780, 520);
        assets.DeclareTexture(SmallCard, 560, 340);
        assets.DeclareTexture(LoadingCard, 620, 300);
        assets.DeclareTexture(BarBack, 420, 44);
        assets.DeclareTexture(BarFill, 64, 28);
        assets.DeclareTexture(BlueButton, 220, 70);
        assets.DeclareTexture(RedButton, 220, 70);
        assets.DeclareTexture(RoundButton, 96, 96);
        assets.DeclareTexture(EnergyIcon, 64, 64);
        assets.DeclareTexture(PrizeCoin, 200, 200);
        assets.DeclareTexture(SpeakerOn, 96, 96);
        assets.DeclareTexture(SpeakerOff, 96, 96);
        assets.DeclareTexture(VideoIcon, 64, 64);
        assets.DeclareTexture(BackIcon, 96, 96);
        assets.DeclareTexture(LockIcon, 64, 64);
        assets.DeclareTexture(Counter, 240, 64);
        assets.DeclareTexture(MapItem, 128, 128);
        assets.DeclareTexture(MapItemLocked, 128, 128);
        assets.DeclareTexture(MapStep, 32, 24);
        assets.DeclareTexture(PassedFlag, 64, 64);
        assets.DeclareTexture(LevelTile, 150, 130);
        foreach (var stars in StarRows)
        {
            assets.DeclareTexture(stars, 120, 40);
        }

        foreach (var won in WonStars)
        {
            assets.DeclareTexture(won, 220, 110);
        }
    }
}
