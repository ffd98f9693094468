/*
 * Keeps preferences in one dictionary, read by type through PreferenceValues; writes and removals
 * raise IsDirty, which Flush lowers again while counting the call.
 */
namespace Brambleby.Platform.Prefs;

/// <summary>A store that lives only as long as the run; for tests and benchmarks.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public int FlushCount { get; private set; }
    public bool IsDirty { get; private set; }

    public bool TryGetInt(string key, out int value) => PreferenceValues.TryGet(values, key, 0, out value);

    public bool TryGetString(string key, out string value) => PreferenceValues.TryGet(values, key, "", out value);

    /// <summary>
    /// Marks the store dirty even when the value is unchanged, so a Flush after a repeated write
    /// still counts.
    /// </summary>
    public void SetInt(string key, int value)
    {
        values[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() => [.. values];

    /// <summary>
    /// Removing an absent key leaves IsDirty as it was, so that alone adds nothing to FlushCount.
    /// </summary>
    public void DeleteKey(string key) => IsDirty |= values.Remove(key);

    public void Flush()
    {
        if (IsDirty)
        {
            IsDirty = false;
            FlushCount++;
        }
    }
}
