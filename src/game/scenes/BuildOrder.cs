using Brambleby.Game.Content;
using Brambleby.Game.Meta;
using Brambleby.Game.Scenes.FarmLevel;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes;

/// <summary>The scenes of the game in build order; index 0 is where a run begins.</summary>
public static class BuildOrder
{
    public static void Register(World world)
    {
        GameAssets.Declare(world.Assets);
        world.Scenes.Add(TitleScene.Name, TitleScene.Build);

        // A level file that cannot be played is left out, with the reason in the log.
        var levels = LevelDataLoader.LoadEmbedded(ex => world.Log.Log(ex.Message + " The level is left out."));
        StandInMenuScene.Register(world, levels);
        ShopScene.Register(world);

        // The looks the player chose in earlier runs are put on the farm's buildings before any scene draws them.
        FarmLooks.Of(world);
        foreach (var level in levels)
        {
            LevelScene.Register(world, level);
        }
    }
}
