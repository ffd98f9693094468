using Brambleby.Game.Ads;
using Brambleby.Game.Content;
using Brambleby.Game.Scenes;
using Brambleby.Game.Scenes.FarmLevel;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Rendering;

namespace Brambleby.Tests.Support;

/// <summary>
/// A run with the stand-in "Menu", the "Shop", level 2 (it has a bakery) and the ad service on simulated
/// networks without a frequency cap, opened on the shop (or another scene) and stepped by a headless host. The
/// player has played before (<see cref="AdRig.Played"/>).
/// </summary>
internal static class ShopStage
{
    public static LevelData LevelWithBakery => LevelDataLoader.LoadEmbedded(e => throw e).Single(l => l.LevelNumber == 2);

    public static HeadlessHost Open(IPreferenceStore? store = null, string scene = ShopScene.Name, bool noAds = false, double frameTime = 1.0 / 60.0, double capSeconds = 0)
    {
        var host = HeadlessHost.Create(seed: EngineStage.DefaultSeed, store: AdRig.Played(store ?? new MemoryPreferenceStore()));
        host.FrameTime = frameTime;
        var world = host.World;
        GameAssets.Declare(world.Assets);
        world.Services.Set(AdSettings.Defaults with { FullScreenCapSeconds = capSeconds, NoAds = noAds });
        var level = LevelWithBakery;
        world.Scenes.Add(MenuScene.Name, MenuScene.Build);
        world.Scenes.Add(MapScene.Name, w => MapScene.Build(w, [level.LevelNumber]));
        ShopScene.Register(world);
        world.Scenes.Add(LevelListScene.Name, LevelListScene.Build);
        LevelScene.Register(world, level);
        world.Build(() => AdsBootstrap.Create(world));
        host.Begin(scene);
        host.Step();
        return host;
    }

    public static SimulatedAds Ads(this HeadlessHost host) => host.World.Services.Get<SimulatedAds>();

    public static int Stored(this HeadlessHost host, string key) => host.World.Prefs.GetInt(key, 0);

    /// <summary>Opens the farm-upgrade panel from the front page.</summary>
    public static void OpenFarmPanel(this HeadlessHost host)
    {
        host.TapAndWait("BtnUpgrades");
        Assert.True(host.Shown("FarmItemsPanel"));
    }

    public static TileState Tile(this HeadlessHost host, string upgrade)
    {
        var tile = host.World.FindIncludingInactive(upgrade)!;
        return new TileState(
            tile.GetComponent<UiButton>()!.ImageEnabled,
            tile.Transform.GetChild(0).GameObject.ActiveSelf,
            tile.Transform.GetChild(1).GameObject.ActiveSelf);
    }

    /// <summary>Lets the video that the offer asked for load, then watches it to the end.</summary>
    public static void WatchOffer(this HeadlessHost host)
    {
        host.RunForReal((float)AdSettings.Defaults.LatencySeconds + 0.1f);
        host.ClickUi(OfferPanel.WatchButtonName);
        host.WatchShownVideo();
    }
}

/// <summary>What a farm-upgrade tile shows: its not-bought face, its bought marker (child 0) and its price (child 1).</summary>
internal readonly record struct TileState(bool Face, bool BoughtMarker, bool PriceMarker);
