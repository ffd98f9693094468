namespace Brambleby.Bench;

/// <summary>
/// How crowded the bench's farm is. The stress crowd is past anything a player reaches, with every kind of
/// product; the showcase is a farm a few minutes into the level, with only what the level itself can make.
/// </summary>
/// <param name="ProductsPerTopUp">How many products one top-up may drop, so the showcase's pieces differ in age
/// (some blink while others are new).</param>
public sealed record FarmCrowd(int Animals, int GrassPatches, int Products, int ProductsPerTopUp, bool LevelProductsOnly, int Purse)
{
    public static readonly FarmCrowd Stress = new(20, 40, 30, int.MaxValue, LevelProductsOnly: false, Purse: 1_000_000);

    public static readonly FarmCrowd Showcase = new(7, 12, 9, 1, LevelProductsOnly: true, Purse: 185);
}
