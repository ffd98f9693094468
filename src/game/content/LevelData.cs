
namespace Brambleby.Game.Content;

/// <summary>
/// What one level scene is made from: its missions, purse, prizes, times and prices. Every value a file
/// leaves out keeps the default the level controller carries.
/// </summary>
public sealed class LevelData
{
    public const int DefaultChickenPrice = 50;
    public const int DefaultCowPrice = 150;

    public required string FileName { get; init; }
    public required string SceneName { get; init; }
    public required int LevelNumber { get; init; }

    public MissionConfig[] Missions { get; init; } = [];
    public int StartingMoney { get; init; } = 75;
    public int MissionPrize { get; init; } = 300;
    public int MissionGoldPrize { get; init; } = 500;
    public int LevelGoldTime { get; init; } = 150;
    public int LevelFailTime { get; init; } = 250;

    /// <summary>Price of "Button-Pet-01" (a chicken) and "Button-Pet-02" (a cow).</summary>
    public int[] PetButtonsPrice { get; init; } = [DefaultChickenPrice, DefaultCowPrice];

    /// <summary>Coins one refill of the well costs.</summary>
    public int WellRechargePrice { get; init; } = 25;

    /// <summary>Seconds of game time one refill takes.</summary>
    public int WellFillDelay { get; init; } = 5;

    public float PlantLimitLeft { get; init; } = -4f;
    public float PlantLimitRight { get; init; } = 4f;
    public float PlantLimitUp { get; init; } = 1.8f;
    public float PlantLimitDown { get; init; } = -2f;

    /// <summary>
    /// The endurance every animal of the level starts with (a starving search takes 35 of it); the first levels
    /// give more, so a new player's first hen outlives the time it takes to find the grass.
    /// </summary>
    public float HungerEndurance { get; init; } = 100f;

    /// <summary>The level's factories, each placed where the level file says.</summary>
    public FactoryData[] Factories { get; init; } = [];

    /// <summary>The scene name of a level: "GameLevel-07" for 1 to 9, "GameLevel-12" from 10 on.</summary>
    public static string SceneNameOf(int levelNumber) => Numbered("GameLevel-", levelNumber);

    /// <summary>A name followed by the level number, written with at least two digits: "LevelBtn-03".</summary>
    public static string Numbered(string prefix, int levelNumber) =>
        levelNumber < 10 ? prefix + "0" + levelNumber : prefix + levelNumber;
}
