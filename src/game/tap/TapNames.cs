using System.Globalization;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Tap;

/// <summary>Names for objects that answer taps by name, so that one tap never answers for two of them.</summary>
public static class TapNames
{
    private const int Numbers = 1000;

    // Scratch for one call at a time on a thread: worlds on different threads keep their own.
    [ThreadStatic]
    private static bool[]? taken;

    [ThreadStatic]
    private static List<GameObject>? live;

    /// <summary>
    /// The prefix and a number from 0 to 999 that no live object of the tag bears, drawn again while it is taken.
    /// Products answer taps by name, so a shared name would store two pieces for one tap.
    /// </summary>
    public static string NewName(World world, string tag, string prefix)
    {
        // The numbers taken are marked in one pass, so a draw costs nothing and no name is built until it is free.
        var marks = taken ??= new bool[Numbers];
        Array.Clear(marks);
        var objects = live ??= [];
        world.FindGameObjectsWithTag(tag, objects);
        foreach (var go in objects)
        {
            if (!go.IsDestroyed && NumberAfter(go.Name, prefix) is >= 0 and var n)
            {
                marks[n] = true;
            }
        }

        objects.Clear();
        var number = -1;
        for (var draw = 0; draw < Numbers; draw++)
        {
            number = world.Random.Range(0, Numbers);
            if (!marks[number])
            {
                return prefix + number.ToString(CultureInfo.InvariantCulture);
            }
        }

        // Unlucky draws on a crowded field: the lowest free number.
        for (var n = 0; n < Numbers; n++)
        {
            if (!marks[n])
            {
                return prefix + n.ToString(CultureInfo.InvariantCulture);
            }
        }

        return prefix + number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The number n when a name is exactly the prefix and n as <see cref="NewName"/> writes it (0 to 999), else −1.</summary>
    internal static int NumberAfter(string name, string prefix)
    {
        if (!name.StartsWith(prefix, StringComparison.Ordinal))
        {
            return -1;
        }

        var digits = name.AsSpan(prefix.Length);
        if (digits.Length is 0 or > 3 || (digits.Length > 1 && digits[0] == '0'))
        {
            return -1;
        }

        var n = 0;
        foreach (var c in digits)
        {
            if (c is < '0' or > '9')
            {
                return -1;
            }

            n = (n * 10) + (c - '0');
        }

        return n;
    }
}
