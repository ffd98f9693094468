using Brambleby.Platform.Prefs;

namespace Brambleby.Game.CareerMap;

/// <summary>
/// Stars for a won level: 3 within the gold time, 2 within the midpoint between the gold and fail times, 1
/// otherwise. The best stars ("stars-NN", 0 to 3) and the best time ("bestTime-NN", seconds) are kept per
/// level and never lowered.
/// </summary>
public static class LevelStars
{
    public static string StarsKey(int level) => LevelNumbered("stars-", level);

    public static string BestTimeKey(int level) => LevelNumbered("bestTime-", level);

    public static int Earned(int seconds, int goldTime, int failTime)
    {
        if (seconds <= goldTime)
        {
            return 3;
        }

        var midpoint = goldTime + ((failTime - goldTime) / 2f);
        return seconds <= midpoint ? 2 : 1;
    }

    public static int Best(PlayerPrefs prefs, int level) => Math.Clamp(prefs.GetInt(StarsKey(level), 0), 0, 3);

    /// <summary>The best time in seconds, or null before the level was ever won.</summary>
    public static int? BestTime(PlayerPrefs prefs, int level) =>
        prefs.HasKey(BestTimeKey(level)) ? prefs.GetInt(BestTimeKey(level), 0) : null;

    /// <summary>Keeps a win: more stars or a shorter time replace the stored ones, nothing lowers them.</summary>
    public static void Record(PlayerPrefs prefs, int level, int stars, int seconds)
    {
        if (level <= 0)
        {
            return;
        }

        if (stars > Best(prefs, level))
        {
            prefs.SetInt(StarsKey(level), Math.Clamp(stars, 0, 3));
        }

        if (BestTime(prefs, level) is not { } best || seconds < best)
        {
            prefs.SetInt(BestTimeKey(level), Math.Max(0, seconds));
        }
    }

    private static string LevelNumbered(string prefix, int level) => level < 10 ? prefix + "0" + level : prefix + level;
}
