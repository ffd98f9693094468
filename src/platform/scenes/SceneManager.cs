using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Scenes;

/// <summary>
/// The build order of named scenes. A load asked for during a frame happens at the end of that frame; a name or
/// index not in the build order, or a scene that cannot be played, is logged and changes nothing.
/// </summary>
public sealed class SceneManager
{
    private readonly List<SceneDefinition> buildOrder = [];
    private readonly World world;

    internal SceneManager(World world)
    {
        this.world = world;
    }

    /// <summary>Raised after a scene has been built, with its build index.</summary>
    public event Action<int>? SceneLoaded;

    public int SceneCount => buildOrder.Count;
    public string ActiveSceneName { get; private set; } = "";
    public int ActiveSceneIndex { get; private set; } = -1;
    public int? PendingLoad { get; private set; }

    /// <param name="playable">
    /// Asked before the scene is counted in or loaded, for a scene whose file is read when first wanted: one that
    /// cannot be played is left out then (its reason is the asker's to report).
    /// </param>
    public void Add(string name, Action<World> build, Func<bool>? playable = null)
    {
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException($"Scene '{name}' is already in the build order.", nameof(name));
        }

        buildOrder.Add(new SceneDefinition(name, build, playable));
    }

    public string GetSceneName(int buildIndex) => buildOrder[buildIndex].Name;

    public int IndexOf(string name) => buildOrder.FindIndex(s => s.Name == name);

    /// <summary>Whether the scene is in the build order and can be played.</summary>
    public bool Contains(string name) => IndexOf(name) is >= 0 and var index && Playable(index);

    /// <summary>Whether the scene at this index can be played.</summary>
    public bool Playable(int buildIndex) => buildOrder[buildIndex].Playable?.Invoke() ?? true;

    public void LoadScene(string name)
    {
        var index = IndexOf(name);
        if (index < 0 || !Playable(index))
        {
            world.Log.Log($"Scene '{name}' is not in the build order; staying on '{ActiveSceneName}'.");
            return;
        }

        PendingLoad = index;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildOrder.Count || !Playable(buildIndex))
        {
            world.Log.Log($"Scene index {buildIndex} is not in the build order; staying on '{ActiveSceneName}'.");
            return;
        }

        PendingLoad = buildIndex;
    }

    internal SceneDefinition? TakePending()
    {
        if (PendingLoad is not { } index)
        {
            return null;
        }

        PendingLoad = null;
        ActiveSceneIndex = index;
        ActiveSceneName = buildOrder[index].Name;
        return buildOrder[index];
    }

    internal void RaiseLoaded()
    {
        world.Log.Log($"Scene loaded: {ActiveSceneName} (build index {ActiveSceneIndex})");
        SceneLoaded?.Invoke(ActiveSceneIndex);
    }
}
