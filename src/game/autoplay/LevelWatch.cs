using Brambleby.Game.Level;
using Brambleby.Game.Run;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Autoplay;

/// <summary>
/// Notices when the level in front of it ends, as a player reads it off the finish panel: won or lost, the clock,
/// gold or not. Check it between frames; it follows a new level when one loads.
/// </summary>
public sealed class LevelWatch
{
    private LevelOutcome? ended;

    /// <summary>The level being watched; null outside a level.</summary>
    public GameController? Level { get; private set; }

    /// <summary>How the last level watched ended; null before one has.</summary>
    public LevelOutcome? Last { get; private set; }

    /// <summary>The outcome in the check that first sees the level over, else null.</summary>
    public LevelOutcome? Check(World world)
    {
        var level = FarmView.HasLevel(world) ? GameController._Gcinstance(world) : null;
        if (level != Level)
        {
            Level = level;
            ended = null;
        }

        var run = LevelRun.Of(world);
        if (level is null || ended is not null || !run.gameIsFinished)
        {
            return null;
        }

        var seconds = (int)level.gameTime;
        var won = run.gameIsWon;
        ended = new LevelOutcome(world.Scenes.ActiveSceneName, won, seconds, won && seconds <= level.levelGoldTime);
        Last = ended;
        return ended;
    }
}
