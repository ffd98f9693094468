using System.Numerics;
using Brambleby.Game.Farm;
using Brambleby.Game.Level;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Input;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Autoplay;

/// <summary>
/// Plays the level in front of it with a player's hand and nothing more: each frame, before the game sees its
/// input, it moves the pointer and presses or releases the mouse button at screen points. What it decides comes
/// from <see cref="FarmStrategy"/>, which reads the game as it stands. It plays whatever level scene is active
/// and starts afresh when another one loads. The perfect profile moves fast and never misses; the human one
/// plays at a person's pace (<see cref="HumanHand"/>).
/// </summary>
public sealed class Autoplayer
{
    /// <summary>How fast the hand crosses the screen, in virtual pixels per second.</summary>
    public const float HandSpeed = 2400f;

    /// <summary>The rest between two moves, in real seconds.</summary>
    public const float Rest = 0.08f;

    private readonly World world;

    // Made once: a person's misses ask it at every one.
    private readonly Func<Vector2, bool> harmless;
    private readonly LevelWatch watch = new();
    private readonly HumanHand? human;
    private Phase phase;
    private AutoplayMove move;
    private Vector2 pointer = new(Camera.ScreenWidth / 2f, Camera.ScreenHeight / 2f);
    private Vector2 aim;
    private float restLeft;
    private GameController? playing;

    // A human move: where it set off from, how long it takes and how far along it is; and, for a miss, how far
    // beside the mark it lands, or that the click will not take at all.
    private bool? missNext;
    private Vector2? slip;
    private bool lost;
    private Vector2 moveFrom;
    private float moveTime;
    private float moveClock;

    public Autoplayer(World world, AutoplayProfile profile = AutoplayProfile.Perfect)
    {
        this.world = world;
        Profile = profile;
        human = profile == AutoplayProfile.Human ? new HumanHand(world.Random.Seed) : null;
        harmless = Harmless;
    }

    private enum Phase
    {
        Idle,
        Reacting,
        Moving,
        Pressing,
        Holding,
        Releasing,
        Resting,
    }

    public AutoplayProfile Profile { get; }

    /// <summary>Taps of the human profile that landed beside their mark.</summary>
    public int Missed { get; private set; }

    public FarmStrategy Strategy { get; } = new();

    /// <summary>How the last level it played ended; null while it plays or before it has played one.</summary>
    public LevelOutcome? Outcome { get; private set; }

    /// <summary>Raised once per level, in the frame after the level ended.</summary>
    public event Action<LevelOutcome>? Finished;

    /// <summary>Writes every move to the game's log, with the level time it was made at.</summary>
    public bool Trace { get; set; }

    /// <summary>Presses made so far.</summary>
    public int Moves { get; private set; }

    /// <summary>
    /// True in a frame in which the hand would press the back key: a full-screen ad has covered the game long
    /// enough to be closed. Only a host that holds the game under such an ad (the window) needs to pass it on.
    /// </summary>
    public bool WantsBack { get; private set; }

    /// <summary>How long a covering ad is watched before the hand closes it, in real seconds (after a video's own run).</summary>
    public const float AdPatience = 2.5f;

    /// <summary>
    /// Writes the hand into the frame's input; call it before every frame, after the host sampled its own. It
    /// takes the pointer only while a level is being played: menus, maps and the finish panel stay the player's.
    /// </summary>
    public void Drive(RawInput input)
    {
        var dt = world.Clock.UnscaledDeltaTime > 0f ? world.Clock.UnscaledDeltaTime : 1f / 60f;
        // A video runs to its end first: one the player asked for on a menu keeps its reward.
        WantsBack = world.Services.TryGet<SimulatedAds>() is { Shown: { } ad } && ad.Elapsed >= ad.Duration + AdPatience;
        Watch();
        if (playing is null || Outcome is not null)
        {
            phase = Phase.Idle;
            ForgetSlip();
            return;
        }

        input.MouseDown = false;
        input.MouseUp = false;
        input.MouseHeld = phase is Phase.Holding or Phase.Releasing;

        switch (phase)
        {
            case Phase.Idle:
                if (Strategy.Decide(world) is { } next)
                {
                    move = next;
                    if (human is not null)
                    {
                        // A person first has to notice what is due.
                        phase = Phase.Reacting;
                        restLeft = human.Reaction();
                        break;
                    }

                    phase = Phase.Moving;
                    goto case Phase.Moving;
                }

                break;
            case Phase.Reacting:
                restLeft -= dt;
                if (restLeft > 0f)
                {
                    break;
                }

                if (!Aim())
                {
                    phase = Phase.Idle;
                    break;
                }

                // One tap in ten the hand is off: it heads for a spot beside the mark, or the click will not take.
                // The draw is kept until a press is made, so moves given up on the way do not change the share.
                // A panel's buttons are large: the hand does not miss them.
                missNext ??= move.Kind != AutoplayMoveKind.Press && human!.Misses();
                if (missNext == true)
                {
                    var beside = human!.MissPoint(aim, harmless);
                    lost = beside is null;
                    slip = beside - aim;
                    Aim();
                }

                moveFrom = pointer;
                moveTime = HumanHand.MoveTime(Vector2.Distance(pointer, aim));
                moveClock = 0f;
                phase = Phase.Moving;
                goto case Phase.Moving;
            case Phase.Moving:
                if (!Aim())
                {
                    phase = Phase.Idle;
                    ForgetSlip();
                    break;
                }

                if (human is not null ? MoveLikeAPerson(dt) : MoveAtOnce(dt))
                {
                    pointer = aim;
                    phase = Phase.Pressing;
                }

                break;
            case Phase.Pressing:
                if (slip is not null || lost)
                {
                    // The miss: a press beside the mark that lands on nothing, or a click that did not take.
                    Moves++;
                    Missed++;
                    if (Trace)
                    {
                        Note("missed (" + move.Why + ")");
                    }
                    var pressed = !lost && Aim() && Harmless(aim);
                    ForgetSlip();
                    missNext = null;
                    if (!pressed)
                    {
                        phase = Phase.Idle;
                        break;
                    }
                }
                else if (!Aim() || pointer != aim || !StillGood())
                {
                    // The world may have changed on the way: press only where the move still makes sense.
                    phase = pointer == aim ? Phase.Resting : Phase.Moving;
                    restLeft = human is null ? Rest : 0f;
                    moveFrom = pointer;
                    moveTime = HumanHand.MoveTime(Vector2.Distance(pointer, aim));
                    moveClock = 0f;
                    break;
                }
                else
                {
                    Moves++;
                    missNext = null;
                    Note(move.Why);
                }

                input.MouseDown = true;
                input.MouseHeld = true;
                if (human is not null)
                {
                    phase = Phase.Holding;
                    restLeft = human.Hold();
                    break;
                }

                phase = Phase.Releasing;
                break;
            case Phase.Holding:
                restLeft -= dt;
                if (restLeft <= 0f)
                {
                    phase = Phase.Releasing;
                }

                break;
            case Phase.Releasing:
                input.MouseUp = true;
                input.MouseHeld = false;
                // A person's next reaction time is their rest.
                phase = human is null ? Phase.Resting : Phase.Idle;
                restLeft = Rest;
                break;
            case Phase.Resting:
                restLeft -= dt;
                if (restLeft <= 0f)
                {
                    phase = Phase.Idle;
                }

                break;
        }

        input.Pointer = pointer;
    }

    /// <summary>The perfect hand's step toward the aim at <see cref="HandSpeed"/>; true once there.</summary>
    private bool MoveAtOnce(float dt)
    {
        var step = HandSpeed * dt;
        var gap = aim - pointer;
        if (gap.Length() <= step)
        {
            return true;
        }

        pointer += Vector2.Normalize(gap) * step;
        return false;
    }

    /// <summary>A person's pointing move: along a smooth curve toward the aim (which may have moved) in its time.</summary>
    private bool MoveLikeAPerson(float dt)
    {
        moveClock += dt;
        var t = moveTime <= 0f ? 1f : moveClock / moveTime;
        if (t >= 1f)
        {
            return true;
        }

        var along = Vector2.Lerp(moveFrom, aim, HumanHand.Along(t));
        pointer = new Vector2(MathF.Round(along.X), MathF.Round(along.Y));
        return false;
    }

    private void Note(string what)
    {
        if (Trace)
        {
            world.Log.Log("Autoplay " + world.Clock.TimeSinceLevelLoad.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s: " + what);
        }
    }

    /// <summary>A slip of the hand lands where a tap answers nothing: on the screen, with no object under it.</summary>
    private bool Harmless(Vector2 screen)
    {
        if (screen.X < 1f || screen.Y < 1f || screen.X > Camera.ScreenWidth - 1f || screen.Y > Camera.ScreenHeight - 1f || world.Physics.MainCamera is not { } camera)
        {
            return false;
        }

        return !world.Physics.Raycast(camera.ScreenPointToRay(new Vector3(screen, 0f)), out _);
    }

    /// <summary>Notices a new level (and forgets the old plan) and the end of the one it plays.</summary>
    private void Watch()
    {
        var ended = watch.Check(world);
        if (watch.Level != playing)
        {
            playing = watch.Level;
            Strategy.Reset();
            Outcome = null;
            ForgetSlip();
            missNext = null;
            if (phase != Phase.Releasing)
            {
                phase = Phase.Idle;
            }
        }

        if (ended is { } outcome)
        {
            Outcome = outcome;
            world.Log.Log("Autoplay: " + outcome);
            Finished?.Invoke(outcome);
        }
    }

    /// <summary>Where the move points on the screen now; false when its object is gone.</summary>
    private bool Aim()
    {
        if (world.Physics.MainCamera is not { } camera)
        {
            return false;
        }

        var at = move.Point;
        if (move.Target is { } target)
        {
            if (target.IsDestroyed || !target.ActiveInHierarchy)
            {
                return false;
            }

            if (move.Kind == AutoplayMoveKind.Press)
            {
                if (target.GetComponent<UiButton>() is not { } button)
                {
                    return false;
                }

                // Interface rectangles count from the top; screen points from the bottom.
                var rect = button.Rect;
                aim = new Vector2(MathF.Round(rect.X + rect.Width / 2f), MathF.Round(Camera.ScreenHeight - rect.Y - rect.Height / 2f));
                return true;
            }

            at = target.Transform.Position;
        }

        var screen = camera.WorldToScreenPoint(at);
        aim = new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y)) + (slip ?? Vector2.Zero);
        return true;
    }

    private void ForgetSlip()
    {
        slip = null;
        lost = false;
    }

    private bool StillGood()
    {
        if (world.Physics.MainCamera is not { } camera)
        {
            return false;
        }

        if (move.Kind == AutoplayMoveKind.Plant)
        {
            return FarmStrategy.IsFreeGround(world, camera.ScreenToWorldPoint(new Vector3(aim, 0f)));
        }

        if (move.Kind == AutoplayMoveKind.Press)
        {
            return move.Target?.GetComponent<UiButton>() is { IsActiveAndEnabled: true, Interactable: true };
        }

        if (!world.Physics.Raycast(camera.ScreenPointToRay(new Vector3(aim, 0f)), out var hit))
        {
            return false;
        }

        // Pieces dropped on one spot lie on top of each other: the tap takes the top one, which serves as well.
        if (hit.GameObject != move.Target && move.Target is { Tag: "Product" } && hit.GameObject.Tag == "Product" && hit.GameObject.GetComponent<ProductController>() is { canTap: true } top)
        {
            move = move with { Target = top.GameObject };
        }

        return hit.GameObject == move.Target;
    }
}
