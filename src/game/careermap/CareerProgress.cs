using Brambleby.Platform.Scene;

namespace Brambleby.Game.CareerMap;

/// <summary>
/// The career map's copy of the player's progress, one per world: the map's manager takes it from
/// "userLevelAdvance" when the map opens, and the map's items read it when the scene starts.
/// </summary>
public sealed class CareerProgress
{
    /// <summary>Levels passed on the career path.</summary>
    public int userLevelAdvance;

    private CareerProgress()
    {
    }

    /// <summary>The world's copy, made the first time anyone asks.</summary>
    public static CareerProgress Of(World world) => world.Services.GetOrAdd(static () => new CareerProgress());
}
