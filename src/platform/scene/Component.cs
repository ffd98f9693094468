using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Brambleby.Platform.Physics;

namespace Brambleby.Platform.Scene;

/// <summary>
/// Base of everything attached to a scene object. The world calls the lifecycle in this order:
/// <list type="number">
/// <item><see cref="Awake"/> (the creation step): once, when the component is created (after its fields are set;
/// for a scene or a template copy, after every object of the build exists). Deferred while its object is inactive.</item>
/// <item><see cref="OnEnable"/> (the enable step): after Awake, and whenever the component or its object is switched on.</item>
/// <item><see cref="Start"/> (the scene-start step): once, in the frame's start step, before the first
/// <see cref="Update"/>; never in the frame the component was created in if that frame's start step has passed.</item>
/// <item><see cref="OnMouseDown"/>: when a press begins over this object's collider, before the frame's updates.</item>
/// <item><see cref="Update"/> (the per-frame rule): every frame while enabled and active, once started.</item>
/// <item><see cref="OnDisable"/> (the disable step): whenever it is switched off, and before it is destroyed.</item>
/// <item><see cref="OnDestroy"/>: once, at the end of the frame in which its object was removed.</item>
/// </list>
/// Sequences started by a component keep running while it is disabled; they end with the object, or when it is
/// made inactive.
/// <para>The corner cases, as the world keeps them:</para>
/// <list type="bullet">
/// <item>An object whose removal was asked for before it started (in its own creation step, in another's, during a
/// scene build, anywhere in the frame) never starts and never runs a per-frame rule; its creation step has run,
/// so its destroy step still comes at the end of the frame.</item>
/// <item>Starts run in creation order, also for an object created inactive and switched on later (by a younger
/// object's creation step, or in a later frame): its start takes its creation-order place in the next start step.</item>
/// <item>Enable and disable steps alternate, beginning with enable. A component switched off during its own
/// creation step gets neither until it is switched on; switched off and on again there, it gets one enable step.</item>
/// <item>Moving an object under an inactive parent is switching it off (disable steps; its sequences end); moving
/// it out is switching it on (enable steps; a never-started object then starts in the next start step).</item>
/// <item>A delayed call that cancels other calls does not delay or reorder the calls still due in the same
/// delayed-call step; a call it cancels that was due does not run.</item>
/// <item>A wait or a delay that is not a number counts as zero: in sequences, delayed calls and delayed removals.</item>
/// </list>
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private GameObject? gameObject;
    private Transform? transform;
    private World? world;
    private bool destroyed;
    private bool live;
    private bool runsSequences;

    // The getters every rule calls many times a frame are kept small and inlined; the throws live apart.
    public GameObject GameObject
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => gameObject ?? NoObject();
    }

    // Kept as well: a rule or a tap test reaching its place reads no object on the way.
    public Transform Transform
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => transform ?? NoObject().Transform;
    }
    // Kept with the object when attached: rules reach their world's clock and input many times a frame.
    public World World
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => world ?? NoWorld();
    }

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
            RefreshLive();
            if (this is BoxCollider or Camera)
            {
                World.Physics.Changed();
            }

            // During its own creation step a switch is only noted: the enable step follows the creation step.
            if (IsAwake && !IsAwakening && !IsDestroyed && GameObject.ActiveInHierarchy)
            {
                World.CallEnableChange(this, value);
            }
        }
    }

    /// <summary>Enabled and on an active object: what the frame's update step looks at.</summary>
    public bool IsActiveAndEnabled
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => live;
    }

    internal bool IsAwake { get; set; }

    /// <summary>Inside its own creation step.</summary>
    internal bool IsAwakening { get; set; }

    /// <summary>The last of its enable and disable steps was an enable: the two alternate, beginning with enable.</summary>
    internal bool IsEnableDelivered { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsDestroyed
    {
        get => destroyed;
        set
        {
            destroyed = value;
            RefreshLive();
        }
    }
    internal long CreationOrder { get; set; }
    internal bool HasUpdate { get; set; }

    /// <summary>Out of the update walk until woken (see <see cref="Behaviour.SleepUpdates()"/>).</summary>
    internal bool UpdatesAsleep { get; set; }

    /// <summary>Where its entry stands in the update walk's list (a per-frame rule), else −1.</summary>
    internal int WalkIndex { get; set; } = -1;

    /// <summary>Its step is left out of the walk for a while (see <see cref="Behaviour.DozeUpdates"/>).</summary>
    internal bool Dozing { get; set; }

    // The wake-ups a sleeping rule asked for (see World.SleepUpdates) and whether it is on their lists.
    internal float WakeAt { get; set; } = float.PositiveInfinity;
    internal bool WakesOnTapEnd { get; set; }

    /// <summary>A finished tap wakes it only when the tap lands on an object of its object's name (see World.TapLanding).</summary>
    internal bool WakesOnTapOnName { get; set; }
    internal bool InTimedSleepers { get; set; }

    /// <summary>The wake time of its entry in the world's queue of timed sleepers, while <see cref="InTimedSleepers"/>.</summary>
    internal float QueuedWakeAt { get; set; }
    internal bool InTapSleepers { get; set; }
    internal bool HasMouseDown { get; set; }

    /// <summary>Has a start step, a per-frame rule or a press step of its own: only then is there anything to start.</summary>
    internal bool NeedsStart { get; set; }
    internal ComponentKinds Kinds { get; set; }

    // The running sequences this component started, in the order they were started.
    internal Sequences.Sequence? FirstSequence { get; set; }
    internal Sequences.Sequence? LastSequence { get; set; }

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

    /// <summary>Something a rule watches changed: it is told so, and woken should it sleep.</summary>
    internal static void Touch(Component? rule)
    {
        if (rule is null)
        {
            return;
        }

        rule.LookChanged = true;
        if (rule.UpdatesAsleep || rule.Dozing)
        {
            rule.World.WakeUpdates(rule);
        }
    }

    /// <summary>The look it watches (see <see cref="Behaviour.WatchLook"/>) changed since it last asked.</summary>
    internal bool LookChanged { get; set; }

    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static GameObject NoObject() => throw new InvalidOperationException("Component is not attached.");

    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static World NoWorld() => throw new InvalidOperationException("Component is not attached.");

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        transform = owner.Transform;
        world = owner.World;
        RefreshLive();
    }

    /// <summary>
    /// Enabled, not removed and on an object active through its parents, kept as a flag: the frame's update
    /// walk asks it of every rule, and the flag spares it a visit to each object.
    /// </summary>
    internal void RefreshLive()
    {
        var active = !destroyed && gameObject is { ActiveInHierarchy: true };
        live = enabled && active;
        runsSequences = active;
    }

    /// <summary>Not removed and on an object active through its parents: its sequences may run (enabled or not).</summary>
    internal bool RunsSequences
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => runsSequences;
    }

    public override string ToString() => $"{GetType().Name} on {gameObject?.Name}";

    /// <summary>A component's place in creation order, for the lists kept in that order.</summary>
    internal readonly struct ByOrder<T> : IOrderKey<T>
        where T : Component
    {
        public static long Of(T item) => item.CreationOrder;
    }
}
