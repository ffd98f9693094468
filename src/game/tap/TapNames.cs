using System.Globalization;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Tap;

/// <summary>Names for objects that answer taps by name, so that one tap never answers for two of them.</summary>
public static class TapNames
{
    private const int Numbers = 1000;

    /// <summary>
    /// The prefix and a number from 0 to 999 that no live object of the tag bears, drawn again while it is taken.
    /// Products answer taps by name, so a shared name would store two pieces for one tap.
    /// </summary>
    public static string NewName(World world, string tag, string prefix)
    {
        // Each draw looks at that one number's slot in the world's name index, so a crowded field costs no more
        // than an empty one; a prefix ending in a digit has no slots and asks the index by the whole name.
        var numbers = world.NumbersAfter(prefix);
        Span<char> name = prefix.Length <= 64 ? stackalloc char[prefix.Length + 3] : new char[prefix.Length + 3];
        prefix.CopyTo(name);
        var number = -1;
        for (var draw = 0; draw < Numbers; draw++)
        {
            number = world.Random.Range(0, Numbers);
            if (!Taken(world, numbers, tag, name, prefix.Length, number))
            {
                return prefix + number.ToString(CultureInfo.InvariantCulture);
            }
        }

        // Unlucky draws on a crowded field: the lowest free number.
        for (var n = 0; n < Numbers; n++)
        {
            if (!Taken(world, numbers, tag, name, prefix.Length, n))
            {
                return prefix + n.ToString(CultureInfo.InvariantCulture);
            }
        }

        return prefix + number.ToString(CultureInfo.InvariantCulture);
    }

    private static bool Taken(World world, NameNumbers? numbers, string tag, Span<char> name, int prefixLength, int number)
    {
        if (numbers is not null)
        {
            return numbers.AnyWithTag(tag, number);
        }

        number.TryFormat(name[prefixLength..], out var digits, default, CultureInfo.InvariantCulture);
        return world.AnyWithTagNamed(tag, name[..(prefixLength + digits)]);
    }
}
