namespace Brambleby.Game.Content;

/// <summary>One mission of a level: a kind and the amount that meets it.</summary>
public sealed class MissionConfig
{
    /// <summary>A level has at most this many missions; the top bar and the opening panel have a slot for each.</summary>
    public const int SlotCount = 4;

    public missions missionType;
    public int requiredAmount;

    public MissionConfig()
    {
    }

    public MissionConfig(missions missionType, int requiredAmount)
    {
        this.missionType = missionType;
        this.requiredAmount = requiredAmount;
    }

    /// <summary>The mission kinds; the value also picks the kind's picture. Milk is kind 4 but product 5, meat kind 5 but product 4.</summary>
    // The kinds were named so by the level designers; the data files use the names of the values.
#pragma warning disable CS8981
    public enum missions
    {
        MoneyRequired = 0,
        EggsRequired = 1,
        BreadRequired = 2,
        CakeRequired = 3,
        MilkRequired = 4,
        MeatRequired = 5,
        ChickenRequired = 6,
        CowRequired = 7,
        ButterRequired = 8,
        CheeseRequired = 9,
        WhoolRequired = 10,
        ClothRequired = 11,
    }
#pragma warning restore CS8981
}
