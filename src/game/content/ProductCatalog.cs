namespace Brambleby.Game.Content;

/// <summary>
/// The fixed table every product reads its name, space and price from. Field products, the warehouse, the
/// factories, the truck and the missions all speak in these identifiers (1 to 9).
/// </summary>
public static class ProductCatalog
{
    public const int Egg = 1;
    public const int Bread = 2;
    public const int Cake = 3;
    public const int Meat = 4;
    public const int Milk = 5;
    public const int Butter = 6;
    public const int Cheese = 7;
    public const int Wool = 8;
    public const int Cloth = 9;

    public const int FirstId = 1;
    public const int LastId = 9;

    // The names keep the spelling and letter case the rest of the game was authored with. Field pictures are
    // 64 px, warehouse icons 48 px, mission pictures 64 px.
    private static readonly ProductInfo[] Rows =
    [
        Row(Egg, "EGG", 1, 15, "egg", "eggs"),
        Row(Bread, "BREAD", 2, 35, "bread", "bread"),
        Row(Cake, "CAKE", 3, 60, "cake", "cake"),
        Row(Meat, "MEAT", 4, 100, "meat", "meat"),
        Row(Milk, "MILK", 1, 30, "milk", "milk"),
        Row(Butter, "Butter", 1, 30, "butter", "butter"),
        Row(Cheese, "Cheese", 1, 30, "cheese", "cheese"),
        Row(Wool, "whool", 1, 30, "wool", "wool"),
        Row(Cloth, "cloth", 1, 30, "cloth", "cloth"),
    ];

    /// <summary>Every product in identifier order.</summary>
    public static IReadOnlyList<ProductInfo> All => Rows;

    public static int Count => Rows.Length;

    public static bool Contains(int id) => id >= FirstId && id <= LastId;

    /// <summary>The row of an identifier from 1 to 9; false (and no row) for any other.</summary>
    public static bool TryGet(int id, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ProductInfo? info)
    {
        if (!Contains(id))
        {
            info = null;
            return false;
        }

        info = Rows[id - FirstId];
        return true;
    }

    /// <summary>The row of an identifier from 1 to 9.</summary>
    public static ProductInfo Get(int id) => TryGet(id, out var info)
        ? info
        : throw new ArgumentOutOfRangeException(nameof(id), id, "Product identifiers run from 1 to 9.");

    private static ProductInfo Row(int id, string name, int space, int price, string picture, string mission) =>
        new(id, name, space, price, new("product_" + picture, 64, 64), new("icon_" + picture, 48, 48), new("mission_" + mission, 64, 64));
}
