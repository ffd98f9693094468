namespace Brambleby.Platform.Scene;

/// <summary>A named, tagged thing in the scene: a transform, a list of components and an active flag.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private int layer = Layers.Default;
    private string tag = Untagged;
    private bool activeThroughParents = true;
    private bool destroyed;
    private string name;

    internal GameObject(World world, string name, long order)
    {
        World = world;
        this.name = name;
        Order = order;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name
    {
        get => name;
        set
        {
            if (name != value)
            {
                var old = name;
                name = value;
                World.Renamed(this, old);
            }
        }
    }

    public string Tag
    {
        get => tag;
        set
        {
            if (tag != value)
            {
                var old = tag;
                tag = value;
                World.Retagged(this, old);
            }
        }
    }
    public int Layer
    {
        get => layer;
        set
        {
            layer = value;
            World.Physics.Changed();
        }
    }
    public Transform Transform { get; }
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True once the object has been removed at the end of a frame.</summary>
    public bool IsDestroyed
    {
        get => destroyed;
        internal set
        {
            var wasLive = IsLive;
            destroyed = value;
            RefreshComponents();
            NoteLive(wasLive);
        }
    }

    /// <summary>Set when a removal has been asked for; the object lives until the end of the frame.</summary>
    public bool IsPendingDestroy { get; internal set; }

    internal const string Untagged = "Untagged";

    internal bool Persistent { get; set; }

    /// <summary>Place in the order objects were made; the per-tag lists keep it.</summary>
    internal long Order { get; }

    /// <summary>Boxes on this object: moving it can change a tap test only when it has some (or children).</summary>
    internal int ColliderCount { get; set; }

    /// <summary>Active itself and under active parents, and not removed. Kept up to date as flags and parents change,
    /// since every per-frame rule and sequence step asks it.</summary>
    public bool ActiveInHierarchy
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => activeThroughParents && !IsDestroyed;
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>The same list for the engine's own walks: a walk over the read-only view would box its enumerator.</summary>
    internal List<Component> ComponentList => components;

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>()
        where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component, sets its fields, then runs its creation step (at once, or when the build ends).</summary>
    public T AddComponent<T>(Action<T>? configure)
        where T : Component, new()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' has been removed.");
        }

        var component = new T();
        component.Attach(this);
        components.Add(component);
        configure?.Invoke(component);
        World.Register(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T match)
            {
                return match;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>()
        where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Creates a child object at a local position.</summary>
    public GameObject CreateChild(string name, System.Numerics.Vector3 localPosition = default)
    {
        var child = World.CreateObject(name);
        child.Transform.SetParent(Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    public void SetActive(bool value)
    {
        if (ActiveSelf == value || IsDestroyed)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        ActiveSelf = value;
        RefreshActive();

        // Switching a part of the tree with no box in it (an animal's thought bubble) changes no tap test.
        if (Transform.CarriesBoxes)
        {
            World.Physics.Changed();
        }

        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            World.OnActiveChanged(this, isActive);
        }
    }

    /// <summary>Works out again whether this object and everything under it is active through its parents.</summary>
    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        var active = ActiveSelf && (parent is null || parent.GameObject.activeThroughParents);
        if (active == activeThroughParents)
        {
            return;
        }

        var wasLive = IsLive;
        activeThroughParents = active;
        RefreshComponents();
        NoteLive(wasLive);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.RefreshActive();
        }
    }

    /// <summary>Active through its parents and not removed: what a search by tag finds.</summary>
    internal bool IsLive => activeThroughParents && !destroyed;

    private void NoteLive(bool wasLive)
    {
        if (wasLive != IsLive && tag != Untagged)
        {
            World.TaggedLiveChanged(this, IsLive);
        }
    }

    private void RefreshComponents()
    {
        foreach (var c in components)
        {
            c.RefreshLive();
        }
    }

    public override string ToString() => Name;

    /// <summary>An object's place in creation order, for the lists kept in that order.</summary>
    internal readonly struct ByOrder : IOrderKey<GameObject>
    {
        public static long Of(GameObject item) => item.Order;
    }
}
