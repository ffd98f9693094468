using Brambleby.Platform.Scene;

namespace Brambleby.Game.Run;

/// <summary>
/// The running level's shared state, one per world: the purse, the outcome, the pause and the well's capacity.
/// The level controller fills the purse and clears the outcome when a level opens, the pause manager keeps the
/// pause; the well, the truck, the animals, the field input and the panels read and change it here.
/// </summary>
public sealed class LevelRun
{
    /// <summary>The level purse in coins; thrown away when the level ends.</summary>
    public int playerMoney;

    public bool gameIsFinished;
    public bool gameIsWon;

    /// <summary>True while the level is paused; the field input obeys it.</summary>
    public bool isPaused;

    /// <summary>Units of water in a full well.</summary>
    public int fullCapacity = 5;

    private LevelRun()
    {
    }

    /// <summary>The world's run, made the first time anyone asks.</summary>
    public static LevelRun Of(World world) => world.Services.GetOrAdd(static () => new LevelRun());
}
