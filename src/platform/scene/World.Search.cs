namespace Brambleby.Platform.Scene;

// Finding objects by name, tag and type without a walk over every object where an index can answer.
public sealed partial class World
{
    private static readonly List<GameObject> NoObjects = [];

    // Objects by tag (all but the untagged), in creation order, so finding a tag does not walk every object.
    private readonly Dictionary<string, TagList> tagged = [];
    private readonly List<TagList> tagListsWithRemovals = [];

    internal void Renamed(GameObject go, string oldName)
    {
        // A removed object has left the index for good.
        if (go.IsDestroyed)
        {
            return;
        }

        // A tap on a name may now name another rule.
        renames++;

        names.Remove(go, oldName);
        names.Add(go, go.Name);
    }

    /// <summary>
    /// Grows whenever an object or a component is made or an object renamed: a reader that keeps which objects it
    /// looks at knows from it when to look again (a removed one no longer counts as active).
    /// </summary>
    public long MadeOrRenamed => nextObjectOrder + nextCreationOrder + renames;

    /// <summary>Whether an active object carrying the tag bears exactly this name; looks at that name's objects only.</summary>
    public bool AnyWithTagNamed(string tag, ReadOnlySpan<char> name) => names.AnyWithTagNamed(tag, name);

    /// <summary>
    /// The names that are this prefix and a number, by number, for a search for a free one; null for a prefix that
    /// ends in a digit (its names are not told apart from those of a shorter prefix).
    /// </summary>
    public NameNumbers? NumbersAfter(string prefix) => names.NumbersAfter(prefix);

    internal void Retagged(GameObject go, string oldTag)
    {
        var live = go.IsLive;
        if (oldTag != GameObject.Untagged && tagged.TryGetValue(oldTag, out var old) && old.Remove(go) && !live)
        {
            old.Dormant--;
        }

        if (go.Tag == GameObject.Untagged)
        {
            return;
        }

        if (!tagged.TryGetValue(go.Tag, out var list))
        {
            list = [];
            tagged.Add(go.Tag, list);
        }

        if (!live)
        {
            list.Dormant++;
        }

        // Nearly always the newest object; an older one retagged goes back to its place in creation order.
        var at = list.Count;
        while (at > 0 && list[at - 1].Order > go.Order)
        {
            at--;
        }

        list.Insert(at, go);
    }

    /// <summary>A tagged object was switched on or off, or removed.</summary>
    internal void TaggedLiveChanged(GameObject go, bool live)
    {
        if (tagged.TryGetValue(go.Tag, out var list))
        {
            list.Dormant += live ? -1 : 1;
        }
    }

    // The tag's own list when every object on it is live (then it is the answer as it stands), else null.
    private TagList? AllLive(string tag) =>
        tag != GameObject.Untagged && tagged.TryGetValue(tag, out var list) && list.Dormant == 0 ? list : null;

    // The objects that may carry a tag, in creation order: its own list, or every object for the untagged.
    private List<GameObject> Tagged(string tag)
    {
        if (tag == GameObject.Untagged)
        {
            return objects.Items;
        }

        return tagged.TryGetValue(tag, out var list) ? list : NoObjects;
    }

    public GameObject? FindWithTag(string tag)
    {
        if (AllLive(tag) is { } all)
        {
            return all.Count > 0 ? all[0] : null;
        }

        foreach (var go in Tagged(tag))
        {
            if (go.Tag == tag && !go.IsDestroyed && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>Fills <paramref name="results"/> with the active objects carrying the tag; allocates nothing.</summary>
    public int FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        results.Clear();
        if (AllLive(tag) is { } all)
        {
            results.AddRange(all);
            return results.Count;
        }

        foreach (var go in Tagged(tag))
        {
            if (go.Tag == tag && !go.IsDestroyed && go.ActiveInHierarchy)
            {
                results.Add(go);
            }
        }

        return results.Count;
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var results = new List<GameObject>();
        FindGameObjectsWithTag(tag, results);
        return [.. results];
    }

    /// <summary>
    /// The active object carrying the tag at this place among them (in creation order, as a search for the tag
    /// lists them), or null past the end; with every tagged object live it is a look-up, not a walk or a copy.
    /// </summary>
    public GameObject? NthWithTag(string tag, int index)
    {
        if (index < 0)
        {
            return null;
        }

        if (AllLive(tag) is { } all)
        {
            return index < all.Count ? all[index] : null;
        }

        foreach (var go in Tagged(tag))
        {
            if (go.Tag == tag && !go.IsDestroyed && go.ActiveInHierarchy && index-- == 0)
            {
                return go;
            }
        }

        return null;
    }

    public int CountWithTag(string tag)
    {
        if (AllLive(tag) is { } all)
        {
            return all.Count;
        }

        var n = 0;
        foreach (var go in Tagged(tag))
        {
            if (go.Tag == tag && !go.IsDestroyed && go.ActiveInHierarchy)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>The first active object with this name, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var go in objects.Items)
        {
            if (go.Name == name && !go.IsDestroyed && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>The first object with this name, active or not.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var go in objects.Items)
        {
            if (go.Name == name && !go.IsDestroyed)
            {
                return go;
            }
        }

        return null;
    }

    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var c in components.Items)
        {
            if (c is T match && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
            {
                return match;
            }
        }

        return null;
    }
}
