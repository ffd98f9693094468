namespace Brambleby.Game.Content;

/// <summary>The kinds of factory, each named after what it takes and what it makes.</summary>
public enum Factories
{
    EggToBread = 0,
    BreadToCake = 1,
    MilkToButter = 2,
    ButterToCheese = 3,
    MeatToWhool = 4,
    WhoolToCloth = 5,
}
