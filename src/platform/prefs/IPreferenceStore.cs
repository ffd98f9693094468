namespace Brambleby.Platform.Prefs;

/// <summary>Where the player's keys live between runs: integers and strings by key.</summary>
public interface IPreferenceStore
{
    bool TryGetInt(string key, out int value);

    bool TryGetString(string key, out string value);

    void SetInt(string key, int value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Writes pending changes; does nothing when nothing changed.</summary>
    void Flush();

    /// <summary>Every key with its value (an int or a string), in the store's order: what a replay starts from.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Snapshot();
}
