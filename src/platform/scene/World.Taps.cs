using System.Numerics;
using Brambleby.Platform.Physics;

namespace Brambleby.Platform.Scene;

// A press on a box, the one landing of each frame's tap, and the rules asleep until a tap lands on their name.
public sealed partial class World
{
    // Rules that sleep until a tap lands on an object of their name (see SleepUntilTapOnName) have been seen; in the
    // walk of a frame whose tap ended, the landing is being judged for them, as last at this count of renames.
    private bool tapOnNameSleepers;
    private bool judgingTap;
    private int tapJudgedRenames;
    private int renames;

    // The frame's tap, judged once before the walk (see TapLanding).
    private long tapLandingFrame = -1;
    private bool tapInWorld;
    private bool tapLands;
    private Vector3 tapScreen;
    private RaycastHit tapLanding;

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
    /// True when a tap ended in this frame and reached the world: no interface button took it. The screen point is
    /// where it ended.
    /// </summary>
    public bool TapEndedInWorld(out Vector3 screen)
    {
        if (tapLandingFrame != Clock.FrameCount)
        {
            // Asked before the walk judged it (a start step): the tap as it stands.
            return Input.TapEnded(out screen) && !Ui.TapTaken;
        }

        screen = tapScreen;
        return tapInWorld;
    }

    /// <summary>
    /// Where this frame's finished tap landed: the nearest box under it as the scene stood when the frame's walk began.
    /// Every tap-taking rule of the frame is answered from this one landing, so a button that hides its panel or
    /// closes its card leaves the rules after it nothing of what the panel covered to tap through. False when no tap
    /// ended, an interface button took it, or it hit nothing.
    /// </summary>
    public bool TapLanding(out RaycastHit hit)
    {
        if (tapLandingFrame != Clock.FrameCount)
        {
            hit = default;
            return TapEndedInWorld(out var screen) && Physics.TapTest(screen, out hit);
        }

        hit = tapLanding;
        return tapLands;
    }

    // Before the walk, after the interface layer has had the tap.
    private void JudgeTapLanding()
    {
        tapLandingFrame = Clock.FrameCount;
        tapInWorld = Input.TapEnded(out tapScreen) && !Ui.TapTaken;
        tapLands = tapInWorld && Physics.TapTest(tapScreen, out tapLanding);
        if (!tapLands)
        {
            tapLanding = default;
        }
    }

    /// <summary>
    /// Sleeps a rule as <see cref="SleepUpdates(Component, float, bool)"/> does without the wake on every tap's end:
    /// a finished tap wakes it only when it lands (see <see cref="TapLanding"/>) on an object of its object's name.
    /// The landing is named before the walk and again after any rule's step that renamed an object, so each such
    /// rule wakes in time for its own turn exactly when its own look at the landing would name it.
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

    private bool TapJudgementStale => renames != tapJudgedRenames;

    // Wakes the rules sleeping until a tap lands on their name whose turn in this walk is after this place.
    private void JudgeTap(int after)
    {
        judgingTap = true;
        tapJudgedRenames = renames;
        if (!tapLands || !names.TryGet(tapLanding.GameObject.Name, out var sameName))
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
