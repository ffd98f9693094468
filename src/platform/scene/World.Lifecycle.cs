using System.Collections.Concurrent;
using System.Numerics;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Rendering;

namespace Brambleby.Platform.Scene;

// Making objects and components, their creation steps and starts, and switching them on and off.
public sealed partial class World
{
    // What each kind of component overrides, looked up once per type: a start builds hundreds of components of a few
    // dozen types.
    private static readonly ConcurrentDictionary<Type, RuleShape> Shapes = new();

    private readonly List<Component> startPending = [];

    // While the start step walks the queue, rules that come to need a start wait here: put into the queue at their
    // creation-order place, they would land behind the walk (never started) and push a started one ahead of it again.
    private readonly List<Component> startsQueuedInStartStep = [];
    private bool inStartStep;
    private readonly List<Component> awakePending = [];
    private long nextCreationOrder;
    private long nextObjectOrder;
    private int buildDepth;

    public GameObject CreateObject(string name)
    {
        var go = new GameObject(this, name, nextObjectOrder++);
        objects.Add(go);
        names.Add(go, name);
        return go;
    }

    /// <summary>Runs a build; the creation steps of everything it made run after it, in creation order.</summary>
    public void Build(Action build)
    {
        buildDepth++;
        try
        {
            build();
        }
        finally
        {
            buildDepth--;
        }

        if (buildDepth == 0)
        {
            FlushAwakes();
        }
    }

    public GameObject Instantiate(Template template, Vector3 position, Vector3 eulerAngles = default)
    {
        GameObject? copy = null;
        Build(() =>
        {
            copy = CreateObject(template.Name);
            template.Build(copy);
            copy.Transform.Position = position;
            copy.Transform.EulerAngles = eulerAngles;
        });
        return copy!;
    }

    internal void Register(Component component)
    {
        component.CreationOrder = nextCreationOrder++;
        components.Add(component);
        var shape = Shapes.GetOrAdd(component.GetType(), RuleShape.Of);
        component.HasUpdate = shape.Update;
        component.HasMouseDown = shape.MouseDown;
        component.NeedsStart = shape.Update || shape.MouseDown || shape.Start;
        component.Kinds = KindsOf(component);
        if (component.HasUpdate)
        {
            component.WalkIndex = updatables.Count;
            updatables.Add(new WalkEntry(component));
            SetAwake(component.WalkIndex);
        }

        if (component.HasMouseDown)
        {
            pressables.Add(component);
        }

        switch (component)
        {
            case Renderer r:
                renderers.Add(r);

                // A box's ties at equal depth go by its object's renderer.
                if (r.GameObject.ColliderCount > 0)
                {
                    Physics.Changed();
                }

                break;
            case TextLabel t:
                labels.Add(t);
                break;
            case UiWidget w:
                Ui.Add(w);
                break;
            case BoxCollider or Camera:
                Physics.Add(component);
                break;
            case AudioListener:
                Audio.Add(component);
                break;
        }

        if (buildDepth > 0)
        {
            awakePending.Add(component);
        }
        else
        {
            Awaken(component);
        }
    }

    private static ComponentKinds KindsOf(Component c) =>
        (c.HasUpdate ? ComponentKinds.Update : 0)
        | (c.HasMouseDown ? ComponentKinds.Press : 0)
        | c switch
        {
            Renderer => ComponentKinds.Renderer,
            TextLabel => ComponentKinds.Label,
            UiWidget => ComponentKinds.Widget,
            BoxCollider => ComponentKinds.Collider,
            Camera => ComponentKinds.Camera,
            AudioListener => ComponentKinds.Listener,
            _ => ComponentKinds.None,
        };

    private void FlushAwakes()
    {
        // Awakes may build more objects; those join the queue and run in turn.
        for (var i = 0; i < awakePending.Count; i++)
        {
            var c = awakePending[i];
            if (!c.IsDestroyed)
            {
                Awaken(c);
            }
        }

        awakePending.Clear();
    }

    private void Awaken(Component c)
    {
        if (c.IsAwake || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }

        c.IsAwake = true;
        c.IsAwakening = true;
        Call(c, static x => x.Awake(), "Awake");
        c.IsAwakening = false;
        if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
        {
            CallEnableChange(c, true);
        }

        // Nothing of its own to start (a renderer, a box, a label): it never waits in the start queue.
        if (!c.NeedsStart)
        {
            c.IsStarted = true;
            return;
        }

        if (inStartStep)
        {
            startsQueuedInStartStep.Add(c);
            return;
        }

        QueueStart(c);
    }

    // Starts run in creation order, also for one switched on late by a younger object: it takes its place.
    private void QueueStart(Component c)
    {
        var at = startPending.Count;
        while (at > 0 && startPending[at - 1].CreationOrder > c.CreationOrder)
        {
            at--;
        }

        startPending.Insert(at, c);
    }

    internal void OnActiveChanged(GameObject root, bool nowActive)
    {
        ChangeActive(root, nowActive);
        if (!nowActive)
        {
            Scheduler.EndOrphans(root);
        }
    }

    /// <summary>Enable and disable steps alternate, beginning with enable; a repeat of the last one is dropped.</summary>
    internal void CallEnableChange(Component component, bool enabled)
    {
        if (component.IsEnableDelivered == enabled)
        {
            return;
        }

        component.IsEnableDelivered = enabled;
        if (enabled)
        {
            Call(component, static c => c.OnEnable(), "OnEnable");
        }
        else
        {
            Call(component, static c => c.OnDisable(), "OnDisable");
        }
    }

    private void ChangeActive(GameObject go, bool nowActive)
    {
        foreach (var c in go.ComponentList)
        {
            if (!c.IsAwake)
            {
                if (nowActive)
                {
                    Awaken(c);
                }
            }
            else if (c.Enabled)
            {
                CallEnableChange(c, nowActive);
            }
        }

        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = go.Transform.GetChild(i).GameObject;
            if (child.ActiveSelf)
            {
                ChangeActive(child, nowActive);
            }
        }
    }

    internal void RunStarts()
    {
        var count = startPending.Count;
        var kept = 0;
        var next = 0;
        inStartStep = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = startPending[i];
                next = i + 1;

                if (c.IsDestroyed)
                {
                    continue;
                }

                // A removal asked for before the start (in a creation step, a scene build) means it never starts; one
                // that waits here is taken out with the removal at the end of the frame.
                if (c.IsActiveAndEnabled)
                {
                    if (Doomed(c.GameObject))
                    {
                        continue;
                    }

                    c.IsStarted = true;
                    Call(c, static x => x.Start(), "Start");
                    continue;
                }

                startPending[kept++] = c;
            }
        }
        finally
        {
            inStartStep = false;

            // A start that threw (a test's rethrow) leaves the ones after it waiting, not lost.
            for (var j = next; j < count; j++)
            {
                startPending[kept++] = startPending[j];
            }

            startPending.RemoveRange(kept, count - kept);

            // Only those queued before this step began run in it; the ones queued since start in the next frame.
            foreach (var c in startsQueuedInStartStep)
            {
                QueueStart(c);
            }

            startsQueuedInStartStep.Clear();
        }
    }

    // Removal asked for it or for one of its parents: it goes at the end of this frame.
    private static bool Doomed(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.IsPendingDestroy)
            {
                return true;
            }
        }

        return false;
    }
}
