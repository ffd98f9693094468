using Brambleby.Game.Content;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Shop;

/// <summary>
/// The shared materials of the five buildings that have looks: every well and every bakery, cake, butter and
/// cheese house of every scene of the run draws with its building's one material, so a look selected in the shop
/// shows wherever that building stands. Made once per run, when the looks the player selected are put back.
/// </summary>
public sealed class FarmLooks
{
    private FarmLooks()
    {
        Materials = new Material[FarmUpgrades.Buildings.Length];
        Records = new AllButtonInfo[FarmUpgrades.Count];
        for (var b = 0; b < Materials.Length; b++)
        {
            Materials[b] = new Material(DefaultTexture(b));
        }

        for (var i = 0; i < Records.Length; i++)
        {
            var building = FarmUpgrades.BuildingOf(i);
            Records[i] = new AllButtonInfo
            {
                buttonname = FarmUpgrades.Names[i],
                price = FarmUpgrades.Prices[i],
                objmat = Materials[building],
                texture = ShopAssets.Look(FarmUpgrades.Names[i]),
                defaulttexture = DefaultTexture(building),
            };
        }
    }

    /// <summary>One material per building, in upgrade order: well, bakery, cake, butter and cheese house.</summary>
    public Material[] Materials { get; }

    /// <summary>The upgrades with their looks and the materials they dress; the shop's buttons join them.</summary>
    public AllButtonInfo[] Records { get; }

    /// <summary>The run's looks; the first call puts back the selections stored in earlier runs.</summary>
    public static FarmLooks Of(World world)
    {
        if (world.Services.TryGet<FarmLooks>() is { } looks)
        {
            return looks;
        }

        looks = new FarmLooks();
        world.Services.Set(looks);
        Buyfarmitems1.ExclusivityPass(world.Prefs, looks.Records);
        return looks;
    }

    /// <summary>The building's material for a factory of this kind, or null for a building without looks.</summary>
    public Material? ForFactory(int kind) => kind is >= 0 and <= 3 ? Materials[kind + 1] : null;

    public static string DefaultTexture(int building) => building == 0 ? GameAssets.WellTexture : GameAssets.FactoryBuildings[building - 1];

    /// <summary>Whether an upgrade was bought in this or an earlier run.</summary>
    public static bool IsBought(PlayerPrefs prefs, int upgrade) => prefs.GetInt(FarmUpgrades.Names[upgrade], 0) == 1;
}
