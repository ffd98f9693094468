namespace Brambleby.Game.Content;

/// <summary>What each mission kind asks for, in words for the opening panel, and which product it counts.</summary>
public static class MissionWords
{
    /// <summary>The product a kind counts in the warehouse; 0 for coins, animals and unknown kinds.</summary>
    public static int ProductOf(MissionConfig.missions kind) => kind switch
    {
        MissionConfig.missions.EggsRequired => ProductCatalog.Egg,
        MissionConfig.missions.BreadRequired => ProductCatalog.Bread,
        MissionConfig.missions.CakeRequired => ProductCatalog.Cake,
        MissionConfig.missions.MilkRequired => ProductCatalog.Milk,
        MissionConfig.missions.MeatRequired => ProductCatalog.Meat,
        MissionConfig.missions.ButterRequired => ProductCatalog.Butter,
        MissionConfig.missions.CheeseRequired => ProductCatalog.Cheese,
        MissionConfig.missions.WhoolRequired => ProductCatalog.Wool,
        MissionConfig.missions.ClothRequired => ProductCatalog.Cloth,
        _ => 0,
    };

    /// <summary>
    /// "Collect 3 eggs", "Have 250 coins", "Keep 2 hens". The coin mission holds while the purse holds that much (a
    /// level can open with it met), so it is said as having, not earning.
    /// </summary>
    public static string Sentence(MissionConfig mission)
    {
        var n = mission.requiredAmount;
        var one = n == 1;
        return mission.missionType switch
        {
            MissionConfig.missions.MoneyRequired => $"Have {n} {(one ? "coin" : "coins")}",
            MissionConfig.missions.ChickenRequired => $"Keep {n} {(one ? "hen" : "hens")}",
            MissionConfig.missions.CowRequired => $"Keep {n} {(one ? "cow" : "cows")}",
            MissionConfig.missions.EggsRequired => $"Collect {n} {(one ? "egg" : "eggs")}",
            MissionConfig.missions.CakeRequired => $"Collect {n} {(one ? "cake" : "cakes")}",
            MissionConfig.missions.BreadRequired => $"Collect {n} bread",
            MissionConfig.missions.MilkRequired => $"Collect {n} milk",
            MissionConfig.missions.MeatRequired => $"Collect {n} meat",
            MissionConfig.missions.ButterRequired => $"Collect {n} butter",
            MissionConfig.missions.CheeseRequired => $"Collect {n} cheese",
            MissionConfig.missions.WhoolRequired => $"Collect {n} wool",
            MissionConfig.missions.ClothRequired => $"Collect {n} cloth",
            _ => $"Reach {n}",
        };
    }
}
