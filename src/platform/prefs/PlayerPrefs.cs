namespace Brambleby.Platform.Prefs;

/// <summary>The game's view of the preference store: read with a fallback, write, ask for a key.</summary>
public sealed class PlayerPrefs
{
    public PlayerPrefs(IPreferenceStore store)
    {
        Store = store;
    }

    public IPreferenceStore Store { get; }

    public int GetInt(string key, int fallback = 0) => Store.TryGetInt(key, out var v) ? v : fallback;

    public string GetString(string key, string fallback = "") => Store.TryGetString(key, out var v) ? v : fallback;

    public void SetInt(string key, int value) => Store.SetInt(key, value);

    public void SetString(string key, string value) => Store.SetString(key, value);

    public bool HasKey(string key) => Store.HasKey(key);

    public void DeleteKey(string key) => Store.DeleteKey(key);

    public void Save() => Store.Flush();
}
