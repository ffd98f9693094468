/*
 * Keeps a fixed list of ads and derives the texture names from it, so a new entry's icon is listed
 * without a second edit.
 */
namespace Brambleby.Platform.Ads;

/// <summary>The house ads the simulated networks serve: Brambleby promoting itself.</summary>
public static class HouseAdCreatives
{
    public const string AdChoicesTexture = "ad_choices";

    /// <summary>
    /// Index is typed by hand and equals the entry's position, 0 to 3; inserting or reordering
    /// means renumbering.
    /// </summary>
    public static readonly IReadOnlyList<HouseAdCreative> All =
    [
        new(0, "Your farm is waiting!", "Plant grass, raise hens and cows, fill the barn.", "Brambleby Farm Co.", "Free on the desktop", "PLAY NOW", "ad_icon_barn"),
        new(1, "Eggs, bread and cake!", "Collect eggs, bake bread, sell cakes at market.", "Brambleby Farm Co.", "Free on the desktop", "START BAKING", "ad_icon_chicken"),
        new(2, "Moo-ve over, city life", "Milk the cows, churn butter, age the cheese.", "Brambleby Farm Co.", "Free on the desktop", "MEET THE HERD", "ad_icon_cow"),
        new(3, "Beat the clock!", "Send the truck before the gold time for a prize.", "Brambleby Farm Co.", "Free on the desktop", "RACE THE SUN", "ad_icon_truck"),
    ];

    /// <summary>Every texture the creatives name, so a host can paint them up front.</summary>
    public static IEnumerable<string> TextureNames()
    {
        // No creative names this logo, so the loop alone would miss it.
        yield return AdChoicesTexture;
        foreach (var creative in All)
        {
            // Repeats are not filtered: two creatives sharing an icon would yield its name twice.
            yield return creative.IconTexture;
        }
    }
}
