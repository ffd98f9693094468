using Brambleby.Game.Content;
using Brambleby.Game.Stored;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Level;

/// <summary>
/// A run that starts straight at a level scene (the command line's <c>--scene GameLevel-NN</c>) skips the career
/// map, which writes "LevelNo" = the level's number less one before it loads a level. Writing the same value here
/// keeps that level playing as itself: the cow's second product and the unlock rule read it.
/// </summary>
public static class DirectStart
{
    /// <summary>Call before the scene is begun; a scene that is no level changes nothing.</summary>
    public static void Enter(World world, string sceneName)
    {
        var number = LevelDataLoader.LevelNumberOf(sceneName + ".json");
        if (number <= 0)
        {
            return;
        }

        world.Prefs.SetInt(GlobalClass.LevelNo, number - 1);
        world.Log.Log("Started at " + sceneName + " directly: LevelNo = " + (number - 1) + ".");
    }
}
