using Brambleby.Platform.Prefs;

namespace Brambleby.Game.Stored;

/// <summary>Sums of stored coins and energy, used by every screen that pays out.</summary>
public static class Coins
{
    /// <summary>Coins never wrap around: a sum past the largest number stays at the largest number.</summary>
    public static int Add(int coins, int more)
    {
        var sum = (long)coins + more;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    /// <summary>Adds to a stored number (coins, energy) as a reward does: read, add, write.</summary>
    public static void AddStored(PlayerPrefs prefs, string key, int amount) => prefs.SetInt(key, Add(prefs.GetInt(key, 0), amount));
}
