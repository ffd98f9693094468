using System.Numerics;
using Brambleby.Game.Ads;
using Brambleby.Game.Content;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes;

/// <summary>
/// The out-of-energy dialog that both level choosers show when a level is chosen without energy: what a level
/// costs, a way to the shop and OK. Hidden until shown; its shade keeps the screen behind it out of reach.
/// </summary>
public static class EnergyAlert
{
    public const string Name = "AlertDialogue";
    public const float Z = -5f;

    public static GameObject Build(World world, Action toShop)
    {
        const float z = Z;
        var panel = SceneKit.Group(world, Name, new Vector3(0, 0, z));
        MenuKit.Shade(world, "AlertShade", z, panel);
        SceneKit.Sprite(world, "AlertCard", MetaAssets.SmallCard, new Vector3(0, 0, z - 0.05f), new Vector2(5.6f, 3.4f), panel.Transform);
        SceneKit.Label(world, "AlertTitle", "Out of energy", new Vector3(0, 0.95f, z - 0.1f), 0.46f, panel.Transform, TextColors.Ink);
        SceneKit.Label(world, "AlertText", "Each level costs one energy.", new Vector3(0, 0.3f, z - 0.1f), 0.28f, panel.Transform, TextColors.Ink);
        SceneKit.Label(world, "AlertText2", "Get more in the shop.", new Vector3(0, -0.1f, z - 0.1f), 0.28f, panel.Transform, TextColors.Ink);
        MenuKit.Button(world, "BtnAlertShop", MetaAssets.OrangeButton, new Vector3(-1.2f, -0.85f, z - 0.1f), new Vector2(2.0f, 0.72f), "Shop", toShop, 0.32f, panel.Transform);
        MenuKit.Button(world, "BtnAlertOk", MetaAssets.GreenButton, new Vector3(1.2f, -0.85f, z - 0.1f), new Vector2(2.0f, 0.72f), "OK", () => panel.SetActive(false), 0.32f, panel.Transform);
        panel.SetActive(false);

        // While the dialog is up a medium rectangle stands at the bottom right, clear of the card.
        panel.AddComponent<RectangleHandler>();
        return panel;
    }
}
