using System.Runtime.InteropServices;
using Brambleby.Platform.Time;

namespace Brambleby.Platform.Scene;

// Rules that sleep out of the walk or doze in their place in it, and what wakes them: a time, a tap.
public sealed partial class World
{
    // Sleeping rules that asked to be woken at a time of the level clock or when a tap ends, and the earliest such time.
    // The timed ones wait in a queue by wake time, one entry each that counts (see QueuedWakeAt): a frame looks
    // at the due ones only.
    private readonly PriorityQueue<Component, float> timedSleepers = new();
    private readonly List<Component> tapSleepers = [];

    /// <summary>Takes a rule out of the update walk until it is woken; the walk steps over it with the other sleepers.</summary>
    internal void SleepUpdates(Component c)
    {
        if (c.UpdatesAsleep || !c.HasUpdate || c.IsDestroyed || !RulesMaySleep)
        {
            return;
        }

        var span = CollectionsMarshal.AsSpan(updatables);
        var at = WalkIndexOf(span, c);
        if (at < 0)
        {
            return;
        }

        c.Dozing = false;
        c.UpdatesAsleep = true;
        c.WakeAt = float.PositiveInfinity;
        c.WakesOnTapEnd = false;
        c.WakesOnTapOnName = false;

        // Skipped from now on, in this walk too; the entry waits in its place for the rule to wake.
        span[at].DozeUntil = 0f;
        SetAsleep(at);
    }

    /// <summary>
    /// Puts a sleeping rule back in the walk in its creation-order place. Woken during the walk, it runs in this frame when
    /// its place is still ahead, as it would have had it never slept.
    /// </summary>
    internal void WakeUpdates(Component c)
    {
        if (c.Dozing)
        {
            var dozing = WalkIndexOf(CollectionsMarshal.AsSpan(updatables), c);
            if (dozing >= 0)
            {
                EndDoze(dozing);
            }

            c.Dozing = false;
        }

        if (!c.UpdatesAsleep)
        {
            return;
        }

        c.UpdatesAsleep = false;
        if (!c.IsDestroyed)
        {
            MarkAwake(c);
        }
    }

    // Its entry never left: it takes its turn there again, in this walk too when the walk has not reached it yet.
    private void MarkAwake(Component c)
    {
        var at = WalkIndexOf(CollectionsMarshal.AsSpan(updatables), c);
        if (at >= 0)
        {
            SetAwake(at);
        }
    }

    /// <summary>
    /// Leaves a rule's step out of the walk in every frame whose level time is before <paramref name="until"/>, in
    /// its place in the walk: for a rule that waits a few frames only, where leaving the walk and coming back would
    /// cost more than the steps it skips. <see cref="WakeUpdates"/> ends it at once.
    /// </summary>
    internal void DozeUpdates(Component c, float until)
    {
        if (c.UpdatesAsleep || c.IsDestroyed || !RulesMaySleep || !(until > Clock.Time))
        {
            return;
        }

        var span = CollectionsMarshal.AsSpan(updatables);
        var at = WalkIndexOf(span, c);
        if (at < 0)
        {
            return;
        }

        span[at].DozeUntil = until;
        c.Dozing = true;
    }

    /// <summary>
    /// Sleeps a rule as <see cref="SleepUpdates(Component)"/> does, and wakes it before the update walk of the first
    /// frame whose level time is at least <paramref name="wakeAt"/> or, when asked, in which a tap ends.
    /// </summary>
    internal void SleepUpdates(Component c, float wakeAt, bool wakeOnTapEnd)
    {
        SleepUpdates(c);
        if (!c.UpdatesAsleep)
        {
            return;
        }

        if (wakeAt < float.PositiveInfinity)
        {
            c.WakeAt = wakeAt;

            // An entry due no later still stands for it: when it falls due, a later wake-up goes back in the queue.
            if (!c.InTimedSleepers || c.QueuedWakeAt > wakeAt)
            {
                c.InTimedSleepers = true;
                c.QueuedWakeAt = wakeAt;
                timedSleepers.Enqueue(c, wakeAt);
            }
        }
        else
        {
            c.WakeAt = float.PositiveInfinity;
        }

        c.WakesOnTapEnd = wakeOnTapEnd;
        if (wakeOnTapEnd && !c.InTapSleepers)
        {
            c.InTapSleepers = true;
            tapSleepers.Add(c);
        }
    }

    // Before the walk, so a woken rule takes its turn in this frame in its own place, as if it had never slept.
    private void WakeDueSleepers()
    {
        if (tapSleepers.Count > 0 && Input.TapEnded(out _))
        {
            for (var i = 0; i < tapSleepers.Count; i++)
            {
                var c = tapSleepers[i];
                c.InTapSleepers = false;
                if (c.WakesOnTapEnd)
                {
                    Waking(c);
                }
            }

            tapSleepers.Clear();
        }

        if (tapOnNameSleepers && Input.TapEnded(out _))
        {
            JudgeTap(-1);
        }

        var now = Clock.Time;
        while (timedSleepers.TryPeek(out var c, out var due) && due <= now)
        {
            timedSleepers.Dequeue();

            // An entry left behind by an earlier one asked for since counts for nothing.
            if (!c.InTimedSleepers || due != c.QueuedWakeAt)
            {
                continue;
            }

            c.InTimedSleepers = false;
            if (!c.UpdatesAsleep || c.IsDestroyed)
            {
                continue;
            }

            if (now >= c.WakeAt)
            {
                Waking(c);
            }
            else if (c.WakeAt < float.PositiveInfinity)
            {
                c.InTimedSleepers = true;
                c.QueuedWakeAt = c.WakeAt;
                timedSleepers.Enqueue(c, c.WakeAt);
            }
        }
    }

    private void Waking(Component c)
    {
        if (!c.UpdatesAsleep)
        {
            return;
        }

        c.UpdatesAsleep = false;
        if (!c.IsDestroyed)
        {
            MarkAwake(c);
        }
    }
}
