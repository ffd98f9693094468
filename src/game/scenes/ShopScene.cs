using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Meta;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes;

/// <summary>Build index 4: the shop's place in the build order, a card and the way back until the shop opens.</summary>
public static class ShopScene
{
    public const string Name = "Shop";

    public static void Build(World world)
    {
        MenuKit.Camera(world);
        MenuKit.Backdrop(world);
        MenuKit.Title(world, "Shop");
        var links = world.CreateObject("loadscene").AddComponent<loadscene>();
        SceneKit.Sprite(world, "ShopCard", MetaAssets.SmallCard, new Vector3(0, -0.1f, -1), new Vector2(6.2f, 3.8f));
        SceneKit.Label(world, "ShopSoon", "The market stalls", new Vector3(0, 0.75f, -1.1f), 0.42f, color: TextColors.Ink);
        SceneKit.Label(world, "ShopSoon2", "are still being built.", new Vector3(0, 0.2f, -1.1f), 0.42f, color: TextColors.Ink);
        MenuKit.Button(world, "BtnBack", MetaAssets.GreenButton, new Vector3(0, -1.05f, -1.1f), new Vector2(2.4f, 0.75f), "Back", () => links.switchscene("Menu"), 0.34f);
    }
}
