namespace Brambleby.Platform.Prefs;

/// <summary>How a store reads one typed value from its table: a value of another type counts as missing.</summary>
internal static class PreferenceValues
{
    public static bool TryGet<T>(Dictionary<string, object> values, string key, T missing, out T value)
    {
        if (values.TryGetValue(key, out var v) && v is T typed)
        {
            value = typed;
            return true;
        }

        value = missing;
        return false;
    }
}
