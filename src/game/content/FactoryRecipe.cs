namespace Brambleby.Game.Content;

/// <summary>What each kind of factory takes and makes, as its name says: the level files, the scene and the factory read it here.</summary>
public static class FactoryRecipe
{
    /// <summary>The input product of a kind; anything outside the six kinds takes eggs.</summary>
    public static int InputOf(Factories type) => type switch
    {
        Factories.EggToBread => ProductCatalog.Egg,
        Factories.BreadToCake => ProductCatalog.Bread,
        Factories.MilkToButter => ProductCatalog.Milk,
        Factories.ButterToCheese => ProductCatalog.Butter,
        Factories.MeatToWhool => ProductCatalog.Meat,
        Factories.WhoolToCloth => ProductCatalog.Wool,
        _ => ProductCatalog.Egg,
    };

    /// <summary>The product a kind's name promises; the scene gives the factory an output that makes it.</summary>
    public static int OutputOf(Factories type) => type switch
    {
        Factories.EggToBread => ProductCatalog.Bread,
        Factories.BreadToCake => ProductCatalog.Cake,
        Factories.MilkToButter => ProductCatalog.Butter,
        Factories.ButterToCheese => ProductCatalog.Cheese,
        Factories.MeatToWhool => ProductCatalog.Wool,
        Factories.WhoolToCloth => ProductCatalog.Cloth,
        _ => ProductCatalog.Bread,
    };
}
