using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Brambleby.Game.LevelList;
using Brambleby.Platform.Scene;

namespace Brambleby.Game;

/// <summary>
/// The game's class-wide fields (the level list's) go back to how a
/// new run finds them whenever a world is built, so nothing of an earlier world leaks into the next one.
/// Each owner keeps its own reset; this is the one place that calls them all.
/// </summary>
public static class GameState
{
    public static void Reset()
    {
        GamePlayController.ResetClassWide();
        GamePlayUIController.ResetClassWide();
        TimeController.ResetClassWide();
    }

    // Before any of the game's code runs, whichever host loads it: the reset then follows every world built.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game's class-wide state must be reset for every world, and every host loads the game.")]
    internal static void HookIntoNewWorlds() => World.ResetOnEveryNewWorld(Reset);
}
