using System.Reflection;
using System.Text.Json;

namespace Brambleby.Game.Content;

/// <summary>
/// The fifteen farm upgrades, three looks for each of five buildings, in their fixed order; the names are also
/// their store keys. Prices come from content/farm-upgrades.json.
/// </summary>
public static class FarmUpgrades
{
    public const string FileName = "farm-upgrades.json";
    public const int PerBuilding = 3;

    public static readonly string[] Names =
    [
        "well1", "well2", "well3", "breadhouse1", "breadhouse2", "breadhouse3", "cakehouse1", "cakehouse2", "cakehouse3",
        "butterhouse1", "butterhouse2", "butterhouse3", "cheesehouse1", "cheesehouse2", "cheesehouse3",
    ];

    /// <summary>The buildings in upgrade order; building b owns upgrades 3b to 3b + 2.</summary>
    public static readonly string[] Buildings = ["Well", "Bakery", "Cake house", "Butter house", "Cheese house"];

    private static readonly Lazy<int[]> ShippedPrices = new(() => Parse(ReadBuiltIn()));

    public static int Count => Names.Length;

    /// <summary>Prices in upgrade order, as shipped.</summary>
    public static IReadOnlyList<int> Prices => ShippedPrices.Value;

    public static int BuildingOf(int upgrade) => upgrade / PerBuilding;

    /// <summary>The first upgrade of a building, which carries its default look.</summary>
    public static int FirstOf(int building) => building * PerBuilding;

    /// <summary>Reads the prices; every upgrade needs one, a whole number of coins above 0.</summary>
    public static int[] Parse(string json)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("prices", out var table) || table.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"{FileName}: needs an object \"prices\" with a price per upgrade.");
        }

        var result = new int[Names.Length];
        for (var i = 0; i < Names.Length; i++)
        {
            if (!table.TryGetProperty(Names[i], out var price) || price.ValueKind != JsonValueKind.Number || !price.TryGetInt32(out var coins) || coins <= 0)
            {
                throw new InvalidDataException($"{FileName}: \"{Names[i]}\" needs a price, a whole number of coins above 0.");
            }

            result[i] = coins;
        }

        foreach (var property in table.EnumerateObject())
        {
            if (Array.IndexOf(Names, property.Name) < 0)
            {
                throw new InvalidDataException($"{FileName}: \"{property.Name}\" is not a farm upgrade.");
            }
        }

        return result;
    }

    private static string ReadBuiltIn()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(FileName)
            ?? throw new InvalidDataException($"{FileName} is missing from the game.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
