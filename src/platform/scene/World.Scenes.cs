using System.Diagnostics.CodeAnalysis;
using Brambleby.Platform.Scenes;
using Brambleby.Platform.Time;

namespace Brambleby.Platform.Scene;

// Scene loading: what stays across a load, what goes, and the next scene's build.
public sealed partial class World
{
    /// <summary>Keeps the object's root alive across scene loads.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "A world's call, as the game's components make it on their world.")]
    public void DontDestroyOnLoad(GameObject target)
    {
        var root = target.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        root.GameObject.Persistent = true;
    }

    // Every root not kept across loads goes with its children, in this frame's removals.
    private void RemoveScene()
    {
        foreach (var go in objects.Items)
        {
            if (go.Transform.Parent is null && !go.Persistent && !go.IsDestroyed)
            {
                removals.Add(go);
            }
        }

        // An OnDestroy may ask for more removals; they join the list and go in this pass.
        for (var i = 0; i < removals.Count; i++)
        {
            RemoveNow(removals[i]);
        }

        removals.Clear();
    }

    // Kept out of EndFrame: a lambda capturing a local there would allocate its closure on every frame.
    private void Load(SceneDefinition scene)
    {
        DropDelayedRemovalsOfRemoved();
        Clock.ResetLevelTime();
        Build(() => scene.Build(this));
        Scenes.RaiseLoaded();
    }

    // The old scene's pending removals would otherwise hold on to it until they fell due.
    private void DropDelayedRemovalsOfRemoved()
    {
        foreach (var (removal, _) in delayedRemovals.UnorderedItems)
        {
            if (removal.Target!.IsDestroyed)
            {
                Spare(removal);
            }
            else
            {
                dueRemovals.Add(removal);
            }
        }

        delayedRemovals.Clear();
        foreach (var removal in dueRemovals)
        {
            delayedRemovals.Enqueue(removal, removal);
        }

        dueRemovals.Clear();
    }
}
