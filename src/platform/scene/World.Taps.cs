namespace Brambleby.Platform.Scene;

// A press on a box, and the tap test judged for the rules asleep until a tap hits their name.
public sealed partial class World
{
    // Rules that sleep until a tap hits an object of their name (see SleepUntilTapOnName) have been seen; in the walk
    // of a frame whose tap ended, the tap test is being judged, as last at this version of what a ray sees.
    private bool tapOnNameSleepers;
    private bool judgingTap;
    private int tapJudgedVersion;
    private int tapJudgedRenames;
    private int renames;

    // Rules with a press step of their own, in creation order.
    private readonly List<Component> pressables = [];

    internal void RunPresses()
    {
        if (pressables.Count == 0 || !Input.PressBegan(out var screen) || Physics.MainCamera is not { } camera)
        {
            return;
        }

        if (!Physics.Raycast(camera.ScreenPointToRay(screen), out var hit))
        {
            return;
        }

        var target = hit.GameObject;
        var count = pressables.Count;
        for (var i = 0; i < count; i++)
        {
            var c = pressables[i];
            if (c.GameObject == target && c.IsStarted && c.IsActiveAndEnabled)
            {
                Call(c, static x => x.OnMouseDown(), "OnMouseDown");
            }
        }
    }

    /// <summary>
    /// Sleeps a rule as <see cref="SleepUpdates(Component, float, bool)"/> does without the wake on every tap's end:
    /// a finished tap wakes it only when the tap test hits an object of its object's name. The test is made before
    /// the walk and again after any rule's step in which something a ray sees changed, so each such rule wakes in
    /// time for its own turn exactly when its own test would name it; the others' steps would have done nothing.
    /// </summary>
    internal void SleepUntilTapOnName(Component c, float wakeAt)
    {
        SleepUpdates(c, wakeAt, wakeOnTapEnd: false);
        if (c.UpdatesAsleep)
        {
            c.WakesOnTapOnName = true;
            tapOnNameSleepers = true;
        }
    }

    private bool TapJudgementStale => Physics.Version != tapJudgedVersion || renames != tapJudgedRenames;

    // Wakes the rules sleeping until a tap hits their name whose turn in this walk is after this place.
    private void JudgeTap(int after)
    {
        judgingTap = true;
        tapJudgedVersion = Physics.Version;
        tapJudgedRenames = renames;
        if (!Input.TapEnded(out var screen) || !Physics.TapTest(screen, out var hit)
            || !names.TryGet(hit.GameObject.Name, out var sameName))
        {
            return;
        }

        foreach (var go in sameName)
        {
            foreach (var c in go.ComponentList)
            {
                if (c.WakesOnTapOnName && c.UpdatesAsleep && c.WalkIndex > after)
                {
                    Waking(c);
                }
            }
        }
    }
}
