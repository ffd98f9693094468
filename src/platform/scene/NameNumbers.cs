namespace Brambleby.Platform.Scene;

/// <summary>
/// The objects whose names are one prefix followed by a number (written plainly, without leading zeros), by that
/// number: a search for a free number looks at one slot, not at the name index. The world's name index keeps it.
/// </summary>
public sealed class NameNumbers
{
    /// <summary>Numbers below this have slots; a name with a larger one is looked up in the name index.</summary>
    internal const int Limit = 1 << 14;

    private readonly NameIndex names;
    private readonly string prefix;
    private HashSet<GameObject>?[] slots = [];

    internal NameNumbers(NameIndex names, string prefix)
    {
        this.names = names;
        this.prefix = prefix;
    }

    /// <summary>Whether an active object carrying the tag is named the prefix and this number.</summary>
    public bool AnyWithTag(string tag, int number)
    {
        if (number is < 0 or >= Limit)
        {
            return names.AnyWithTagNamed(tag, prefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return number < slots.Length && slots[number] is { } sameName && NameIndex.AnyWithTag(sameName, tag);
    }

    /// <summary>The objects bearing the name of this number, or none.</summary>
    internal void Set(int number, HashSet<GameObject>? sameName)
    {
        if (number >= slots.Length)
        {
            if (sameName is null)
            {
                return;
            }

            Array.Resize(ref slots, Math.Min(Limit, Math.Max(number + 1, slots.Length * 2)));
        }

        slots[number] = sameName;
    }

    /// <summary>A name's number written plainly at its end (below <see cref="Limit"/>), and where it begins; −1 when none.</summary>
    internal static int Trailing(string name, out int start)
    {
        var i = name.Length;
        while (i > 0 && char.IsAsciiDigit(name[i - 1]))
        {
            i--;
        }

        start = i;
        var digits = name.Length - i;
        if (digits is 0 or > 5 || (digits > 1 && name[i] == '0'))
        {
            return -1;
        }

        var number = 0;
        for (var j = i; j < name.Length; j++)
        {
            number = (number * 10) + (name[j] - '0');
        }

        return number < Limit ? number : -1;
    }
}
