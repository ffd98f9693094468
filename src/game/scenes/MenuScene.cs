/*
 * Fills an empty world with the hub screen in one pass and returns nothing; afterwards the scene
 * runs through the components and handlers attached here. Widgets come first, because the
 * controllers are handed references to them: the energy label goes to its controller, while the
 * coin label, the prize group and the exit panel go to the menu controller. Only once that
 * controller exists can the free-coins button and the exit panel's Yes button be tied to its
 * methods. Both panels are built hidden over the same scene, so opening one loads nothing.
 */
using System.Numerics;
using Brambleby.Game.Ads;
using Brambleby.Game.CareerMap;
using Brambleby.Game.Content;
using Brambleby.Game.Launch;
using Brambleby.Game.Menu;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes;

/// <summary>
/// Build index 2, the hub: the title, the energy and the stored coins, the prize coin, the ways to the map,
/// the shop, the level list and the upgrades, free coins, the speaker, exit, and the exit panel (Escape).
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";
    /// <summary>
    /// Depth of the exit panel's shade. The camera sits at z = -10, so smaller values are nearer:
    /// -5 covers the menu's widgets at about -1, yet stays behind the offer panel's shade at -7.
    /// </summary>
    public const float ExitPanelZ = -5f;

    /// <summary>The counters' row, just under the house banner along the top edge.</summary>
    public const float BarY = 2.5f;

    public static void Build(World world)
    {
        MenuKit.Camera(world);
        MenuKit.Backdrop(world);
        MenuKit.Title(world, "Brambleby", 2.2f, 0.95f);
        SceneKit.Sprite(world, "MenuBarn", MetaAssets.Barn, new Vector3(4.55f, -0.55f, 1f), new Vector2(2.9f, 2.36f));
        var tap = world.Assets.Clip(GameAssets.MenuTapClip);
        // Created before the buttons because their handlers below call into this component.
        var links = world.CreateObject("loadscene").AddComponent<loadscene>();

        var energy = MenuKit.Counter(world, "EnergyUI", MetaAssets.EnergyIcon, new Vector3(-4.9f, BarY, -1));
        world.CreateObject("EnergyController").AddComponent<EnergyController>(e =>
        {
            e.energytext = energy;
            e.menuTap = tap;
        });
        // The counter is 2.4 wide, so it spans x 2.7 to 5.1; the speaker, 0.72 wide around 5.85,
        // starts at 5.49. Widening either one eats into that gap of 0.39, and both take taps
        // through colliders.
        var cash = MenuKit.Counter(world, "CoinCounter", MetaAssets.CoinIcon, new Vector3(3.9f, BarY, -1));
        var speaker = SceneKit.Button(world, "SoundBtn", MetaAssets.SpeakerOn, new Vector3(5.85f, BarY, -1), new Vector2(0.72f, 0.72f));
        speaker.AddComponent<SoundToggle>(s =>
        {
            s.onTexture = MetaAssets.SpeakerOn;
            s.offTexture = MetaAssets.SpeakerOff;
        });

        // The career map shows no banner: the way there puts it away.
        SceneKit.TextButton(world, "BtnStart", MetaAssets.OrangeButton, new Vector3(0, 0.85f, -1), new Vector2(3.4f, 1.0f), "Start", 0.46f).AddComponent<HideBanner>();
        // The two columns mirror each other at x = ±1.65; with buttons 3.0 wide, 0.3 stays free
        // between them.
        MenuKit.Button(world, "BtnQuickPlay", MetaAssets.BlueButton, new Vector3(-1.65f, -0.4f, -1), new Vector2(3.0f, 0.8f), "Quick play", () => links.switchscene("LevelList"));
        SceneKit.TextButton(world, "BtnShop", MetaAssets.GreenButton, new Vector3(1.65f, -0.4f, -1), new Vector2(3.0f, 0.8f), "Shop", 0.32f);
        MenuKit.Button(world, "BtnUpgrades", MetaAssets.GreenButton, new Vector3(-1.65f, -1.4f, -1), new Vector2(3.0f, 0.8f), "Upgrades", links.onshopclick);
        // The caption's leading spaces push its words right, making room for the icon centred 1.0
        // left of the button's middle.
        var video = SceneKit.TextButton(world, "BtnVideoAd", MetaAssets.BlueButton, new Vector3(1.65f, -1.4f, -1), new Vector2(3.0f, 0.8f), "   Free coins", 0.32f);
        MenuKit.ButtonIcon(world, video, MetaAssets.VideoIcon, new Vector2(0.5f, 0.5f), -1.0f);
        SceneKit.TextButton(world, "BtnExit", MetaAssets.RedButton, new Vector3(0, -2.35f, -1), new Vector2(2.2f, 0.7f), "Exit", 0.3f);

        // Children are placed by world position even though they have a parent, so moving the gift
        // means changing all four positions. Hiding the group hides picture and texts together.
        var prize = SceneKit.Group(world, "PrizeCoin", new Vector3(-4.55f, -0.45f, -1));
        var icon = SceneKit.Sprite(world, "PrizeIcon", MetaAssets.PrizeCoin, new Vector3(-4.55f, -0.3f, -1), new Vector2(1.7f, 1.7f), prize.Transform);
        icon.AddComponent<BoxCollider>();
        SceneKit.Label(world, "PrizeTitle", "A gift for you!", new Vector3(-4.55f, 0.85f, -1.1f), 0.3f, prize.Transform, TextColors.Cream);
        SceneKit.Label(world, "PrizeText", "+3 energy", new Vector3(-4.55f, -1.4f, -1.1f), 0.34f, prize.Transform, TextColors.Gold);

        // Rate and share flank the exit; their components answer the taps.
        SceneKit.Button(world, "BtnRate", ShopAssets.RateButton, new Vector3(-1.85f, -2.35f, -1), new Vector2(0.74f, 0.74f));
        SceneKit.Label(world, "BtnRateCaption", "Rate", new Vector3(-1.85f, -2.95f, -1), 0.24f, color: TextColors.Cream);
        SceneKit.Button(world, "ShareButton", ShopAssets.ShareButton, new Vector3(1.85f, -2.35f, -1), new Vector2(0.74f, 0.74f));
        SceneKit.Label(world, "ShareButtonCaption", "Share", new Vector3(1.85f, -2.95f, -1), 0.24f, color: TextColors.Cream);
        RateCard.Services(world);
        if (world.Services.TryGet<GameVersion>() is { } version)
        {
            // Right-anchored so a longer version text grows leftwards; x = 6.3 is 0.1 inside the
            // screen's edge at 6.4.
            var label = SceneKit.Label(world, "VersionLabel", version.Text, new Vector3(6.3f, -3.47f, -1), 0.17f, color: TextColors.Cream);
            label.Anchor = TextAnchor.Right;
        }

        OfferPanel.Build(world);
        var exitPanel = ExitPanel(world);
        var menu = world.CreateObject("MenuController");
        var controller = menu.AddComponent<MenuController>(m =>
        {
            m.tapSfx = tap;
            m.ExitPanel = exitPanel;
            m.Cash = cash;
            m.prizeCoin = prize;
        });

        // The free-coins button is the menu's video button; its offer is opened here, the menu's tap does nothing.
        video.AddComponent<ScreenButton>(b =>
        {
            b.onClick = controller.CashReward;
            b.animate = false;
        });
        // The panel needs the controller and the controller needs the panel, so Yes starts with an
        // empty handler and gets its real one here. The panel is already inactive, hence the
        // search that includes hidden objects; renaming the button in only one place would make
        // this line throw.
        world.FindIncludingInactive("BtnExitYes")!.GetComponent<ScreenButton>()!.onClick = controller.Exit;
    }

    /// <summary>
    /// Layers step towards the camera: shade at z, card 0.05 nearer, texts and buttons 0.1 nearer.
    /// No only hides the panel.
    /// </summary>
    private static GameObject ExitPanel(World world)
    {
        const float z = ExitPanelZ;
        var panel = SceneKit.Group(world, "ExitPanel", new Vector3(0, 0, z));
        MenuKit.Shade(world, "ExitShade", z, panel);
        SceneKit.Sprite(world, "ExitCard", MetaAssets.SmallCard, new Vector3(0, 0, z - 0.05f), new Vector2(5.6f, 3.4f), panel.Transform);
        SceneKit.Label(world, "ExitTitle", "Leave the farm?", new Vector3(0, 0.9f, z - 0.1f), 0.46f, panel.Transform, TextColors.Ink);
        SceneKit.Label(world, "ExitText", "Everything you have is kept.", new Vector3(0, 0.2f, z - 0.1f), 0.28f, panel.Transform, TextColors.Ink);
        MenuKit.Button(world, "BtnExitYes", MetaAssets.RedButton, new Vector3(-1.2f, -0.8f, z - 0.1f), new Vector2(2.0f, 0.72f), "Yes", static () => { }, 0.32f, panel.Transform);
        MenuKit.Button(world, "BtnExitNo", MetaAssets.GreenButton, new Vector3(1.2f, -0.8f, z - 0.1f), new Vector2(2.0f, 0.72f), "No", () => panel.SetActive(false), 0.32f, panel.Transform);

        // A native ad under the card, asked for whenever the panel opens; it stays unseen until one arrives.
        NativeAdPanel.Build(world, (Camera.ScreenWidth - NativeAdPanel.Width) / 2f, 545f, panel.Transform);
        panel.SetActive(false);
        return panel;
    }
}
