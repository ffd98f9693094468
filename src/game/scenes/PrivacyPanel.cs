using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Launch;
using Brambleby.Game.Menu;
using Brambleby.Game.Share;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes;

/// <summary>
/// The privacy policy's panel over a screen: a shade that keeps taps from what lies behind, a card with the
/// policy's title, a window of its lines with a scroll bar and arrows, Close, and "Read it online" when the
/// settings hold an address for the policy on the web. Hidden until something opens it.
/// </summary>
public static class PrivacyPanel
{
    public const string Name = "PrivacyPanel";
    public const int VisibleLines = 12;

    public const float TextLeft = -4.75f;
    public const float TextWidth = 8.95f;
    // Under the card's painted rule, which runs under the title.
    public const float TextTop = 1.72f;
    public const float BodySize = 0.25f;

    public static PolicyPanel Build(World world, float z)
    {
        var panel = SceneKit.Group(world, Name, new Vector3(0, 0, z));
        MenuKit.Shade(world, "PrivacyShade", z, panel);
        SceneKit.Sprite(world, "PrivacyCard", MetaAssets.ConsentCard, new Vector3(0, -0.05f, z - 0.05f), new Vector2(10.8f, 6.9f), panel.Transform);

        // The policy's own heading is the panel's title, which stays while the rest scrolls under it.
        var blocks = PrivacyPolicy.Blocks;
        var titled = blocks.Count > 0 && blocks[0].Kind == PolicyBlockKind.Heading;
        var title = titled ? blocks[0].Text : "Privacy policy";
        SceneKit.Label(world, "PrivacyTitle", title, new Vector3(0, 2.46f, z - 0.1f), 0.44f, panel.Transform, TextColors.Ink);

        var step = BodySize * 1.4f;
        var rows = new TextLabel[VisibleLines];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i] = SceneKit.Label(world, "PrivacyLine-" + i, "", new Vector3(TextLeft, TextTop - (i * step), z - 0.1f), BodySize, panel.Transform, TextColors.Ink);
            rows[i].Anchor = TextAnchor.Left;
        }

        // The scroll bar right of the text: an arrow at each end and a thumb that shows how far down the text is.
        const float barX = 4.72f;
        var trackTop = TextTop + 0.05f;
        var trackBottom = TextTop - ((VisibleLines - 1) * step) - 0.05f;
        var up = SceneKit.Button(world, "PrivacyUp", GameAssets.RecipeArrow, new Vector3(barX, trackTop + 0.22f, z - 0.12f), new Vector2(0.42f, 0.34f), panel.Transform);
        up.Transform.EulerAngles = new Vector3(0, 0, 90f);
        var down = SceneKit.Button(world, "PrivacyDown", GameAssets.RecipeArrow, new Vector3(barX, trackBottom - 0.22f, z - 0.12f), new Vector2(0.42f, 0.34f), panel.Transform);
        down.Transform.EulerAngles = new Vector3(0, 0, -90f);
        var track = SceneKit.Sprite(world, "PrivacyTrack", GameAssets.PanelDim, new Vector3(barX, (trackTop + trackBottom) / 2f, z - 0.1f), new Vector2(0.14f, trackTop - trackBottom), panel.Transform);
        track.GetComponent<Renderer>()!.Material.Color = new Color(0.35f, 0.25f, 0.15f, 0.35f);
        var thumb = SceneKit.Sprite(world, "PrivacyThumb", GameAssets.PanelDim, new Vector3(barX, trackTop, z - 0.11f), new Vector2(0.16f, 0.9f), panel.Transform);
        thumb.GetComponent<Renderer>()!.Material.Color = new Color(0.45f, 0.3f, 0.15f, 0.9f);

        var policy = panel.AddComponent<PolicyPanel>(p =>
        {
            p.blocks = [.. blocks.Skip(titled ? 1 : 0)];
            p.rows = rows;
            p.left = TextLeft;
            p.width = TextWidth;
            p.bodySize = BodySize;
            p.headingSize = 0.28f;
            p.bodyColor = TextColors.Ink;
            p.headingColor = TextColors.Link;
            p.thumb = thumb.Transform;
            p.trackTop = trackTop;
            p.trackHeight = trackTop - trackBottom;
        });
        Arrow(world, up, () => policy.ScrollBy(-PolicyPanel.LinesPerStep));
        Arrow(world, down, () => policy.ScrollBy(PolicyPanel.LinesPerStep));

        var online = LinkSettings.Of(world).PrivacyPolicyUrl;
        var closeX = online.Length > 0 ? 1.5f : 0f;
        MenuKit.Button(world, "PrivacyClose", MetaAssets.GreenButton, new Vector3(closeX, -2.92f, z - 0.1f), new Vector2(2.4f, 0.62f), "Close", policy.Close, 0.3f, panel.Transform);
        if (online.Length > 0)
        {
            MenuKit.Button(world, "PrivacyOnline", MetaAssets.BlueButton, new Vector3(-1.5f, -2.92f, z - 0.1f), new Vector2(2.8f, 0.62f), "Read it online", () => AddressOpener.Open(world, online, AddressOpener.NoPrivacyPage), 0.28f, panel.Transform);
        }

        panel.SetActive(false);
        return policy;
    }

    private static void Arrow(World world, GameObject arrow, Action onClick) => arrow.AddComponent<ScreenButton>(b =>
    {
        b.onClick = onClick;
        b.animate = false;
        b.clickSound = world.Assets.Clip(GameAssets.MenuTapClip);
    });
}
