using Brambleby.Platform.Prefs;

namespace Brambleby.Game.Stored;

/// <summary>
/// A wait on the wall clock from a stored moment (the hourly prize's). A clock set ahead and then back leaves the
/// stored moment in the future; one more than the wait ahead of now counts from when it was first seen so, and
/// that sighting is stored beside it, so a restart does not begin the wait again. The stored moment itself stays
/// as it was until its owner writes the next one.
/// </summary>
public static class WallClockWait
{
    /// <summary>The moment the wait counts from, in the same seconds as <paramref name="now"/>.</summary>
    public static long CountsFrom(PlayerPrefs prefs, string key, long now, long wait)
    {
        long stored = prefs.GetInt(key, 0);

        // Seen too far ahead before: the wait counts from that sighting until the next stored moment, unless the
        // sighting is now too far ahead itself (a clock set back twice).
        var seenKey = key + "Seen";
        var seenForKey = key + "SeenFor";
        if (prefs.HasKey(seenKey) && prefs.GetInt(seenForKey, 0) == stored && prefs.GetInt(seenKey, 0) - now <= wait)
        {
            return prefs.GetInt(seenKey, 0);
        }

        if (stored - now <= wait)
        {
            return stored;
        }

        var seen = (int)Math.Clamp(now, int.MinValue, int.MaxValue);
        prefs.SetInt(seenKey, seen);
        prefs.SetInt(seenForKey, (int)stored);
        return seen;
    }
}
