using Brambleby.Game.Content;
using Brambleby.Game.Scenes.FarmLevel;
using Brambleby.Game.Shop;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes;

/// <summary>
/// The scenes of the game in build order: 0 "Consent", 1 "Loader", 2 "Menu", 3 "Map", 4 "Shop", 5 "LevelList",
/// then one scene per level. The menu tune plays for 0 to 4, the farm tune from 5 on.
/// </summary>
public static class BuildOrder
{
    public static void Register(World world)
    {
        GameAssets.Declare(world.Assets);

        // Each level file is read when its level is first wanted (the map wants them all); one that cannot be played
        // is left out then, with the reason in the log.
        var levels = LevelLibrary.Embedded(ex => world.Log.Log(ex.Message + " The level is left out."));
        world.Scenes.Add(ConsentScene.Name, ConsentScene.Build);
        world.Scenes.Add(LoaderScene.Name, LoaderScene.Build);
        world.Scenes.Add(MenuScene.Name, MenuScene.Build);
        world.Scenes.Add(MapScene.Name, w => MapScene.Build(w, [.. levels.All().Select(l => l.LevelNumber)]));
        ShopScene.Register(world);
        world.Scenes.Add(LevelListScene.Name, LevelListScene.Build);

        // The looks the player chose in earlier runs are put on the farm's buildings before any scene draws them.
        FarmLooks.Of(world);
        foreach (var number in levels.Numbers)
        {
            LevelScene.Register(world, levels, number);
        }
    }
}
