using System.Globalization;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Tap;

/// <summary>Names for objects that answer taps by name, so that one tap never answers for two of them.</summary>
public static class TapNames
{
    /// <summary>
    /// The prefix and a number from 0 to 999 that no live object of the tag bears, drawn again while it is taken.
    /// Products answer taps by name, so a shared name would store two pieces for one tap.
    /// </summary>
    public static string NewName(World world, string tag, string prefix)
    {
        var live = world.FindGameObjectsWithTag(tag);
        var name = prefix;
        for (var draw = 0; draw < 1000; draw++)
        {
            name = prefix + world.Random.Range(0, 1000).ToString(CultureInfo.InvariantCulture);
            if (!Taken(live, name))
            {
                return name;
            }
        }

        // Unlucky draws on a crowded field: the lowest free number.
        for (var n = 0; n < 1000; n++)
        {
            var free = prefix + n.ToString(CultureInfo.InvariantCulture);
            if (!Taken(live, free))
            {
                return free;
            }
        }

        return name;
    }

    private static bool Taken(GameObject[] live, string name)
    {
        foreach (var go in live)
        {
            if (go.Name == name && !go.IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }
}
