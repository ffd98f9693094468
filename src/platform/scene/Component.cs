using Brambleby.Platform.Physics;

namespace Brambleby.Platform.Scene;

/// <summary>
/// Base of everything attached to a scene object. The world calls the lifecycle in this order:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component is created (after its fields are set; for a scene or a
/// template copy, after every object of the build exists). Deferred while its object is inactive.</item>
/// <item><see cref="OnEnable"/>: after Awake, and whenever the component or its object is switched on.</item>
/// <item><see cref="Start"/>: once, in the frame's start step, before the first <see cref="Update"/>; never in the
/// frame the component was created in if that frame's start step has passed.</item>
/// <item><see cref="OnMouseDown"/>: when a press begins over this object's collider, before the frame's updates.</item>
/// <item><see cref="Update"/>: every frame while enabled and active.</item>
/// <item><see cref="OnDisable"/>: whenever it is switched off, and before it is destroyed.</item>
/// <item><see cref="OnDestroy"/>: once, at the end of the frame in which its object was removed.</item>
/// </list>
/// Sequences started by a component keep running while it is disabled; they end with the object.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (this is BoxCollider)
            {
                World.Physics.Changed();
            }

            if (IsAwake && !IsDestroyed && GameObject.ActiveInHierarchy)
            {
                World.CallEnableChange(this, value);
            }
        }
    }

    /// <summary>Enabled and on an active object: what the frame's update step looks at.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal bool IsAwake { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsDestroyed { get; set; }
    internal long CreationOrder { get; set; }
    internal bool HasUpdate { get; set; }
    internal bool HasMouseDown { get; set; }
    internal ComponentKinds Kinds { get; set; }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnMouseDown()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    internal bool IsAttached => gameObject is not null;

    internal void Attach(GameObject owner) => gameObject = owner;

    public override string ToString() => $"{GetType().Name} on {gameObject?.Name}";
}
