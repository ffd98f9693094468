/*
 * Builds the opening scene as object trees and wires them to one UserConsentManager. Build lays
 * down the services, camera and title background, then calls Splash and TermsPanel, which each
 * return their tree switched off. The manager holds the background, the splash bar and the terms
 * panel, and the panel's Yes and No buttons call back into it. Nothing here chooses between card
 * and splash.
 */
using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Launch;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes;

/// <summary>
/// Build index 0: the terms card on the first launch, the splash with its filling bar on every launch after
/// an answer. The run's ad service, placement dispatcher and music player are made here, once.
/// </summary>
public static class ConsentScene
{
    public const string Name = "Consent";
    public const string PrivacyLinkName = "privacy";
    /// <summary>
    /// Smaller z is nearer the viewer: the background sits at 5, the splash at -1.5 and the card
    /// from -2 to -2.1, so -4 puts the policy in front of them.
    /// </summary>
    public const float PrivacyZ = -4f;

    /// <summary>
    /// The link id inside the text must equal PrivacyLinkName, because the click handler compares
    /// the two; if they differ, a click on the link opens nothing.
    /// </summary>
    public const string Terms =
        "Brambleby keeps your farm on this computer: your coins, your energy and the levels you have passed. " +
        "The ads in the game are its own and use none of your personal data. " +
        "Our <link=privacy>Privacy policy</link> says more. Do you accept?";

    public static void Build(World world)
    {
        RunServices.Create(world);
        MenuKit.Camera(world);
        var background = SceneKit.Group(world, "Background", Vector3.Zero);
        SceneKit.Sprite(world, "BackgroundMeadow", MetaAssets.MenuBackground, new Vector3(0, 0, 5), new Vector2(12.8f, 7.2f), background.Transform);
        SceneKit.Label(world, "TitleText", "Brambleby", new Vector3(0, 2.7f, -1), 0.9f, background.Transform, TextColors.Cream);

        var splash = Splash(world);
        var manager = world.CreateObject("UserConsentManager").AddComponent<UserConsentManager>(m =>
        {
            m.Background = background;
            m.splash = splash;
        });
        // Set after the manager is made, since the panel's buttons bind to methods of an existing
        // manager.
        manager.TermsPanel = TermsPanel(world, manager);
    }

    private static GameObject TermsPanel(World world, UserConsentManager manager)
    {
        const float z = -2f;
        var panel = SceneKit.Group(world, "TermsPanel", new Vector3(0, 0, z));
        MenuKit.Shade(world, "TermsShade", z, panel);
        SceneKit.Sprite(world, "TermsCard", MetaAssets.ConsentCard, new Vector3(0, -0.35f, z - 0.05f), new Vector2(7.8f, 5.2f), panel.Transform);
        SceneKit.Label(world, "TermsTitle", "Before you play", new Vector3(0, 1.55f, z - 0.1f), 0.5f, panel.Transform, TextColors.Ink);
        var text = SceneKit.Group(world, "TermsText", new Vector3(0, 0.05f, z - 0.1f), panel.Transform);
        var terms = text.AddComponent<RichTextLabel>(t =>
        {
            t.Text = Terms;
            t.CharacterSize = 0.27f;
            // Leaves 0.7 on each side of the 7.8 wide card.
            t.MaxWidth = 6.4f;
            t.Color = TextColors.Ink;
            t.LinkColor = TextColors.Link;
            t.UnderlineTexture = GameAssets.PanelDim;
        });
        // The policy ships with the game and opens in its own panel over the card; no address is needed for it.
        text.AddComponent<HrefManager>();
        var policy = PrivacyPanel.Build(world, PrivacyZ);
        // Runs for each clicked link in the terms; names other than the policy's are ignored here.
        terms.LinkClicked += name =>
        {
            if (name == PrivacyLinkName)
            {
                policy.Open();
            }
        };
        MenuKit.Button(world, "BtnYes", MetaAssets.GreenButton, new Vector3(-1.5f, -1.95f, z - 0.1f), new Vector2(2.4f, 0.78f), "Yes", manager.OnClickYes, 0.36f, panel.Transform);
        MenuKit.Button(world, "BtnNo", MetaAssets.RedButton, new Vector3(1.5f, -1.95f, z - 0.1f), new Vector2(2.4f, 0.78f), "No", manager.OnClickNo, 0.36f, panel.Transform);
        panel.SetActive(false);
        return panel;
    }

    private static SplashBar Splash(World world)
    {
        const float z = -1.5f;
        var splash = SceneKit.Group(world, "Splash", new Vector3(0, 0, z));
        SceneKit.Sprite(world, "SplashBarn", MetaAssets.Barn, new Vector3(0, 0.2f, z), new Vector2(3.4f, 2.76f), splash.Transform);
        SceneKit.Sprite(world, "SplashBarBack", MetaAssets.BarBack, new Vector3(0, -2.0f, z), new Vector2(4.2f, 0.44f), splash.Transform);
        var pivot = SceneKit.Group(world, "SplashBarFill", new Vector3(-1.95f, -2.0f, z - 0.05f), splash.Transform);
        // The pivot is the bar's left end and its quad is centred half a unit to the right, so
        // raising the x scale grows the fill rightward only. It starts almost empty.
        pivot.Transform.LocalScale = new Vector3(0.0001f, 0.26f, 1f);
        var fill = pivot.CreateChild("SplashBarFillQuad", new Vector3(0.5f, 0, 0));
        fill.AddComponent<Renderer>(r => r.Material = new Material(MetaAssets.BarFill));
        SceneKit.Label(world, "SplashText", "Waking up the farm...", new Vector3(0, -2.6f, z), 0.3f, splash.Transform, TextColors.Cream);
        var bar = splash.AddComponent<SplashBar>(b =>
        {
            b.fill = pivot.Transform;
            // Goes with the pivot's x: from -1.95, a scale of 3.9 ends at 1.95, which leaves 0.15
            // of the 4.2 wide back showing at either end. Change them together.
            b.fullWidth = 3.9f;
        });
        splash.SetActive(false);
        return bar;
    }
}
