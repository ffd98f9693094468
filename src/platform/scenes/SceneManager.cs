using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Scenes;

/// <summary>
/// The build order of named scenes. A load asked for during a frame happens at the end of that frame; a name or
/// index not in the build order is logged and changes nothing.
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

    public void Add(string name, Action<World> build)
    {
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException($"Scene '{name}' is already in the build order.", nameof(name));
        }

        buildOrder.Add(new SceneDefinition(name, build));
    }

    public string GetSceneName(int buildIndex) => buildOrder[buildIndex].Name;

    public int IndexOf(string name) => buildOrder.FindIndex(s => s.Name == name);

    public bool Contains(string name) => IndexOf(name) >= 0;

    public void LoadScene(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            world.Log.Log($"Scene '{name}' is not in the build order; staying on '{ActiveSceneName}'.");
            return;
        }

        PendingLoad = index;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildOrder.Count)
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
