using System.Diagnostics.CodeAnalysis;

namespace Brambleby.Platform.Scene;

/// <summary>
/// The world's objects by name until removed, so a name is checked without a walk over every object; and the same
/// sets by prefix and number for the names that end in a number, as products are named.
/// </summary>
internal sealed class NameIndex
{
    private readonly Dictionary<string, HashSet<GameObject>> named = [];
    private readonly Dictionary<string, HashSet<GameObject>>.AlternateLookup<ReadOnlySpan<char>> namedBySpan;

    // Emptied sets are reused.
    private readonly Stack<HashSet<GameObject>> spareNameSets = [];

    // The same sets by prefix and number for the names that end in a number, as products are named.
    private readonly Dictionary<string, NameNumbers> numbered = [];
    private readonly Dictionary<string, NameNumbers>.AlternateLookup<ReadOnlySpan<char>> numberedBySpan;

    public NameIndex()
    {
        namedBySpan = named.GetAlternateLookup<ReadOnlySpan<char>>();
        numberedBySpan = numbered.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>The objects not removed that bear this name.</summary>
    public bool TryGet(string name, [MaybeNullWhen(false)] out HashSet<GameObject> sameName) => named.TryGetValue(name, out sameName);

    public void Add(GameObject go, string? name)
    {
        if (name is null)
        {
            return;
        }

        if (!named.TryGetValue(name, out var sameName))
        {
            sameName = spareNameSets.TryPop(out var spare) ? spare : [];
            named.Add(name, sameName);
            Numbered(name, sameName);
        }

        sameName.Add(go);
    }

    public void Remove(GameObject go, string? name)
    {
        if (name is null || !named.TryGetValue(name, out var sameName))
        {
            return;
        }

        sameName.Remove(go);
        if (sameName.Count == 0)
        {
            named.Remove(name);
            spareNameSets.Push(sameName);
            Numbered(name, null);
        }
    }

    /// <summary>Whether an active object carrying the tag bears exactly this name; looks at that name's objects only.</summary>
    public bool AnyWithTagNamed(string tag, ReadOnlySpan<char> name)
    {
        return namedBySpan.TryGetValue(name, out var sameName) && AnyWithTag(sameName, tag);
    }

    /// <summary>
    /// The names that are this prefix and a number, by number, for a search for a free one; null for a prefix that
    /// ends in a digit (its names are not told apart from those of a shorter prefix).
    /// </summary>
    public NameNumbers? NumbersAfter(string prefix) =>
        prefix.Length > 0 && char.IsAsciiDigit(prefix[^1]) ? null : NumbersOf(prefix);

    public static bool AnyWithTag(HashSet<GameObject> sameName, string tag)
    {
        foreach (var go in sameName)
        {
            if (go.Tag == tag && !go.IsDestroyed && go.ActiveInHierarchy)
            {
                return true;
            }
        }

        return false;
    }

    private NameNumbers NumbersOf(ReadOnlySpan<char> prefix)
    {
        if (!numberedBySpan.TryGetValue(prefix, out var numbers))
        {
            var key = prefix.ToString();
            numbers = new NameNumbers(this, key);
            numbered.Add(key, numbers);
        }

        return numbers;
    }

    // A name of its own for the first object bearing it, or gone with the last: its number's slot follows.
    private void Numbered(string name, HashSet<GameObject>? sameName)
    {
        var number = NameNumbers.Trailing(name, out var start);
        if (number >= 0)
        {
            NumbersOf(name.AsSpan(0, start)).Set(number, sameName);
        }
    }
}
