using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Device;
using Brambleby.Platform.Input;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scenes;
using Brambleby.Platform.Sequences;
using Brambleby.Platform.Time;

namespace Brambleby.Platform.Scene;

/// <summary>
/// Base of the game's components: the lifecycle of <see cref="Component"/> plus sequences, delayed calls and
/// the world's services. Everything a rule needs (clock, input, random, log) comes through its world.
/// </summary>
public abstract class Behaviour : Component
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    protected Clock Clock
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => World.Clock;
    }

    protected InputSnapshot Input
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => World.Input;
    }

    protected GameRandom Random
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => World.Random;
    }

    protected PhysicsWorld Physics => World.Physics;
    protected SceneManager Scenes => World.Scenes;
    protected PlayerPrefs Prefs => World.Prefs;
    protected DebugLog Log => World.Log;
    protected IDevice Device => World.Device;
    protected AudioSystem Audio => World.Audio;

    /// <summary>
    /// Takes this rule's per-frame step out of the update walk until <see cref="WakeUpdates"/>: for a rule that has
    /// nothing to do until something it watches changes. It must be woken no later than the first frame in which its
    /// step would do something again; being woken early only costs that step.
    /// </summary>
    protected void SleepUpdates() => World.SleepUpdates(this);

    /// <summary>
    /// Sleeps as <see cref="SleepUpdates()"/> does, and is woken before the update walk of the first frame whose level
    /// time is at least <paramref name="wakeAt"/> (never when it is infinite) or, with <paramref name="wakeOnTapEnd"/>,
    /// of the first frame in which a tap ends. A plain <see cref="WakeUpdates"/> still wakes it earlier.
    /// </summary>
    protected void SleepUpdates(float wakeAt, bool wakeOnTapEnd) => World.SleepUpdates(this, wakeAt, wakeOnTapEnd);

    /// <summary>
    /// Sleeps as <see cref="SleepUpdates(float, bool)"/> does with a wake on a tap's end, for a rule whose tap only
    /// matters when the frame's tap lands (<see cref="World.TapLanding"/>: the nearest box under the point where the
    /// tap ended, as the walk began) on an object bearing its own object's name: such a tap wakes it, and any other
    /// leaves it asleep. Should a rule rename an object during the walk, the landing is named again before the next
    /// rule's turn.
    /// </summary>
    protected void SleepUntilTapOnName(float wakeAt) => World.SleepUntilTapOnName(this, wakeAt);

    /// <summary>
    /// Leaves this rule's step out in every frame whose level time is before <paramref name="until"/>, while it keeps
    /// its place in the walk: for a rule that has nothing to do for a few frames only, where sleeping and waking
    /// would cost more than the steps it skips. As with sleeping, it must be woken (<see cref="WakeUpdates"/>) no
    /// later than the first frame in which its step would do something again.
    /// </summary>
    protected void DozeUpdates(float until) => World.DozeUpdates(this, until);

    /// <summary>Puts the per-frame step back in the walk in its place; nothing when it is neither asleep nor dozing.</summary>
    protected void WakeUpdates()
    {
        if (UpdatesAsleep || Dozing)
        {
            World.WakeUpdates(this);
        }
    }

    /// <summary>
    /// Watches a renderer's look for a rule that keeps it up to date: another material put on, or the part of the
    /// texture its material shows (offset or scale) written by anyone, is noted for <see cref="TakeLookChange"/> and
    /// wakes the rule should it sleep. One rule watches a renderer and a material at a time; call it again once the
    /// renderer's material is another.
    /// </summary>
    protected void WatchLook(Renderer renderer)
    {
        renderer.LookWatcher = this;
        renderer.Material.Watcher = this;
    }

    /// <summary>Wakes this rule, should it sleep or doze, whenever anyone writes the scale of <paramref name="transform"/>; one rule at a time.</summary>
    protected void WakeOnScaleChange(Transform transform) => transform.ScaleWatcher = this;

    /// <summary>Whether the watched look changed since the last call (its own writes count too).</summary>
    protected bool TakeLookChange()
    {
        var changed = LookChanged;
        LookChanged = false;
        return changed;
    }

    /// <summary>Starts a sequence; its first step runs before this call returns.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => World.Scheduler.Start(this, routine);

    [SuppressMessage("Performance", "CA1822", Justification = "Part of a component's sequence calls, next to StartSequence; it needs no state of its own.")]
    public void StopSequence(Sequence? sequence) => sequence?.Finish();

    public void StopAllSequences() => SequenceScheduler.StopAll(this);

    /// <summary>Calls a parameterless operation of this component by name after a delay of game time.</summary>
    public void Invoke(string methodName, float delay)
    {
        var method = MethodCache.GetOrAdd((GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null)
        {
            World.Log.Log($"Invoke: {GetType().Name} has no operation named {methodName}");
            return;
        }

        Schedule(methodName, () => method.Invoke(this, null), delay);
    }

    /// <summary>
    /// Calls an operation of this component after a delay of game time. It goes by the operation's name, so
    /// <see cref="CancelInvoke"/> and <see cref="IsInvoking"/> treat it like a call made by name.
    /// </summary>
    public void Invoke(Action operation, float delay) => Schedule(operation.Method.Name, operation, delay);

    public void CancelInvoke(string? methodName = null) => World.Scheduler.CancelCalls(this, methodName);

    public bool IsInvoking(string? methodName = null) => World.Scheduler.HasCall(this, methodName);

    // A delay that is not a number counts as zero, as it does for waits and removals.
    private void Schedule(string name, Action run, float delay) =>
        World.Scheduler.AddCall(new DelayedCall(this, name, run, World.Clock.TimeAsDouble + (float.IsNaN(delay) ? 0f : delay)));

    protected GameObject Instantiate(Template template, Vector3 position, Vector3 eulerAngles = default) =>
        World.Instantiate(template, position, eulerAngles);

    protected void Destroy(GameObject target, float delay = 0f) => World.Destroy(target, delay);
}
