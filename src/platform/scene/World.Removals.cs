using Brambleby.Platform.Time;

namespace Brambleby.Platform.Scene;

// Removals asked for now or after a delay, which take effect at the end of the frame, and the compaction that takes
// them out of every list.
public sealed partial class World
{
    // Removals that take effect at the end of this frame, in the order they were asked for.
    private readonly List<GameObject> removals = [];

    // Removals asked for with a delay, earliest first; those due together go in the order they were asked for.
    private readonly PriorityQueue<DelayedRemoval, DelayedRemoval> delayedRemovals = new(DelayedRemoval.Earliest);
    private readonly List<DelayedRemoval> dueRemovals = [];
    private readonly Stack<DelayedRemoval> spareRemovals = new();
    private long nextDelayedOrder;

    // What this frame's removals took, kept for the compaction at its end.
    private readonly List<GameObject> removedObjects = [];
    private readonly List<Component> removedComponents = [];
    private ComponentKinds removedKinds;
    private bool removedUnstarted;

    /// <summary>Removes an object (and its children) at the end of this frame, or once the delay has passed.</summary>
    public void Destroy(GameObject target, float delay = 0f)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        // A delay that is not a number fails this test and counts as zero.
        if (delay > 0f)
        {
            var removal = spareRemovals.Count > 0 ? spareRemovals.Pop() : new DelayedRemoval();
            removal.Target = target;
            removal.DueTime = Clock.TimeAsDouble + delay;
            removal.Order = nextDelayedOrder++;
            delayedRemovals.Enqueue(removal, removal);
            return;
        }

        if (!target.IsPendingDestroy)
        {
            target.IsPendingDestroy = true;
            removals.Add(target);
        }
    }

    internal void RunDelayed()
    {
        Scheduler.RunDueCalls();
        var now = Clock.TimeAsDouble + 1e-7;

        // Only the due ones are looked at. One whose object went earlier is nothing to do when its time comes.
        while (delayedRemovals.TryPeek(out var due, out _) && due.DueTime <= now)
        {
            delayedRemovals.Dequeue();
            dueRemovals.Add(due);
        }

        if (dueRemovals.Count == 0)
        {
            return;
        }

        dueRemovals.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        foreach (var due in dueRemovals)
        {
            var target = due.Target!;
            Spare(due);
            Destroy(target);
        }

        dueRemovals.Clear();
    }

    private void Spare(DelayedRemoval removal)
    {
        removal.Target = null;
        spareRemovals.Push(removal);
    }

    /// <summary>End of frame: removals take effect, then a requested scene load happens.</summary>
    internal void EndFrame()
    {
        var removedAny = false;
        for (var i = 0; i < removals.Count; i++)
        {
            removedAny |= RemoveNow(removals[i]);
        }

        removals.Clear();
        var next = Scenes.TakePending();
        if (next is not null)
        {
            RemoveScene();
            removedAny = true;
        }

        if (removedAny)
        {
            Compact();
        }

        if (next is not null)
        {
            Load(next);
        }
    }

    private bool RemoveNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return false;
        }

        Physics.Changed();
        // Children go first and still attached, so each sees whether it was active through its parents.
        while (go.Transform.ChildCount > 0)
        {
            var child = go.Transform.GetChild(go.Transform.ChildCount - 1);
            if (!RemoveNow(child.GameObject))
            {
                child.DetachFromParent();
            }
        }

        foreach (var c in go.ComponentList)
        {
            if (c.IsAwake)
            {
                CallEnableChange(c, false);
            }
        }

        foreach (var c in go.ComponentList)
        {
            if (c.IsAwake)
            {
                Call(c, static x => x.OnDestroy(), "OnDestroy");
            }

            c.IsDestroyed = true;
            removedKinds |= c.Kinds;
            removedUnstarted |= !c.IsStarted;
            removedComponents.Add(c);
        }

        removedObjects.Add(go);
        names.Remove(go, go.Name);

        if (go.Tag != GameObject.Untagged && tagged.TryGetValue(go.Tag, out var sameTag) && !tagListsWithRemovals.Contains(sameTag))
        {
            tagListsWithRemovals.Add(sameTag);
        }

        go.IsDestroyed = true;
        go.Transform.DetachFromParent();
        return true;
    }

    /// <summary>
    /// Takes this frame's removals out of every list, each kept in creation order (see <see cref="OrderedRemoval"/>).
    /// The long lists (objects, components, renderers, boxes) only note theirs and are swept later, so the cost
    /// follows what was removed, not how many objects live.
    /// </summary>
    private void Compact()
    {
        removedObjects.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        removedComponents.Sort(static (a, b) => a.CreationOrder.CompareTo(b.CreationOrder));
        foreach (var go in removedObjects)
        {
            objects.Removed(go);
        }

        objects.SweepIfDue();

        for (var i = 0; i < tagListsWithRemovals.Count; i++)
        {
            // What leaves was removed, so dormant: the count goes down by as many.
            var list = tagListsWithRemovals[i];
            var before = list.Count;
            OrderedRemoval.Remove(list, removedObjects);
            list.Dormant -= before - list.Count;
        }

        tagListsWithRemovals.Clear();
        var lost = removedKinds;
        removedKinds = ComponentKinds.None;
        foreach (var c in removedComponents)
        {
            components.Removed(c);
        }

        components.SweepIfDue();

        if ((lost & ComponentKinds.Update) != 0)
        {
            DropWalkEntries();
        }

        OrderedRemoval.Remove(pressables, removedComponents, lost, ComponentKinds.Press);
        OrderedRemoval.Swept(renderers, removedComponents, lost, ComponentKinds.Renderer);
        OrderedRemoval.Remove(labels, removedComponents, lost, ComponentKinds.Label);
        OrderedRemoval.Remove(Ui.WidgetList, removedComponents, lost, ComponentKinds.Widget);
        OrderedRemoval.Swept(Physics.ColliderList, removedComponents, lost, ComponentKinds.Collider);
        OrderedRemoval.Remove(Physics.CameraList, removedComponents, lost, ComponentKinds.Camera);
        OrderedRemoval.Remove(Audio.ListenerList, removedComponents, lost, ComponentKinds.Listener);
        if (removedUnstarted)
        {
            startPending.RemoveAll(static c => c.IsDestroyed);
            removedUnstarted = false;
        }

        Physics.Changed();
        Scheduler.EndSequencesOf(removedComponents);
        Scheduler.DropCallsOfDestroyed();
        removedObjects.Clear();
        removedComponents.Clear();
    }
}
