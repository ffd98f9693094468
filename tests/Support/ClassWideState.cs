namespace Brambleby.Tests.Support;

/// <summary>
/// Tests that touch the game's class-wide fields (the purse, the current level, the warehouse, the ad
/// service) run here, one at a time and after the parallel rest; every other test runs in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ClassWideState
{
    public const string Name = "Class-wide game state";
}
