namespace Brambleby.Bench;

/// <summary>
/// How crowded the bench's farm is. The stress crowd is past anything a player reaches, with every kind of
/// product; the showcase is a farm a few minutes into the level, with only what the level itself can make.
/// </summary>
/// <param name="ProductsPerTopUp">How many products one top-up may drop, so the showcase's pieces differ in age
/// (some blink while others are new).</param>
/// <param name="Factories">Factories on the field: 0 keeps the level's own; more builds one of each kind in turn.</param>
public sealed record FarmCrowd(int Animals, int GrassPatches, int Products, int ProductsPerTopUp, bool LevelProductsOnly, int Purse, int Factories = 0)
{
    /// <summary>The busy level the frame goals are set for.</summary>
    public static readonly FarmCrowd Stress = new(50, 100, 60, int.MaxValue, LevelProductsOnly: false, Purse: 500, Factories: 6);

    /// <summary>The same farm with every crowd eight times as large (the factories stay six).</summary>
    public static readonly FarmCrowd Stress8 = new(400, 800, 480, int.MaxValue, LevelProductsOnly: false, Purse: 500, Factories: 6);

    public static readonly FarmCrowd Showcase = new(7, 12, 9, 1, LevelProductsOnly: true, Purse: 185);
}
