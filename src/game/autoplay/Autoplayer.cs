using System.Numerics;
using Brambleby.Game.Level;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Input;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Autoplay;

/// <summary>
/// Plays the level in front of it with a player's hand and nothing more: each frame, before the game sees its
/// input, it moves the pointer and presses or releases the mouse button at screen points. What it decides comes
/// from <see cref="FarmStrategy"/>, which reads the game as it stands. It plays whatever level scene is active
/// and starts afresh when another one loads.
/// </summary>
public sealed class Autoplayer
{
    /// <summary>How fast the hand crosses the screen, in virtual pixels per second.</summary>
    public const float HandSpeed = 2400f;

    /// <summary>The rest between two moves, in real seconds.</summary>
    public const float Rest = 0.08f;

    private readonly World world;
    private readonly LevelWatch watch = new();
    private Phase phase;
    private AutoplayMove move;
    private Vector2 pointer = new(Camera.ScreenWidth / 2f, Camera.ScreenHeight / 2f);
    private Vector2 aim;
    private float restLeft;
    private GameController? playing;

    public Autoplayer(World world)
    {
        this.world = world;
    }

    private enum Phase
    {
        Idle,
        Moving,
        Pressing,
        Releasing,
        Resting,
    }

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

    /// <summary>How long a covering ad is watched before the hand closes it, in real seconds.</summary>
    public const float AdPatience = 2.5f;

    /// <summary>
    /// Writes the hand into the frame's input; call it before every frame, after the host sampled its own. It
    /// takes the pointer only while a level is being played: menus, maps and the finish panel stay the player's.
    /// </summary>
    public void Drive(RawInput input)
    {
        var dt = world.Clock.UnscaledDeltaTime > 0f ? world.Clock.UnscaledDeltaTime : 1f / 60f;
        WantsBack = world.Services.TryGet<SimulatedAds>() is { Shown: { } ad } && ad.Elapsed >= AdPatience;
        Watch();
        if (playing is null || Outcome is not null)
        {
            phase = Phase.Idle;
            return;
        }

        input.MouseDown = false;
        input.MouseUp = false;
        input.MouseHeld = phase == Phase.Releasing;

        switch (phase)
        {
            case Phase.Idle:
                if (Strategy.Decide(world) is { } next)
                {
                    move = next;
                    phase = Phase.Moving;
                    goto case Phase.Moving;
                }

                break;
            case Phase.Moving:
                if (!Aim())
                {
                    phase = Phase.Idle;
                    break;
                }

                var step = HandSpeed * dt;
                var gap = aim - pointer;
                if (gap.Length() <= step)
                {
                    pointer = aim;
                    phase = Phase.Pressing;
                }
                else
                {
                    pointer += Vector2.Normalize(gap) * step;
                }

                break;
            case Phase.Pressing:
                // The world may have changed on the way: press only where the move still makes sense.
                if (!Aim() || pointer != aim || !StillGood())
                {
                    phase = pointer == aim ? Phase.Resting : Phase.Moving;
                    restLeft = Rest;
                    break;
                }

                input.MouseDown = true;
                input.MouseHeld = true;
                phase = Phase.Releasing;
                Moves++;
                if (Trace)
                {
                    world.Log.Log("Autoplay " + world.Clock.TimeSinceLevelLoad.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s: " + move.Why);
                }

                break;
            case Phase.Releasing:
                input.MouseUp = true;
                input.MouseHeld = false;
                phase = Phase.Resting;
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

    /// <summary>Notices a new level (and forgets the old plan) and the end of the one it plays.</summary>
    private void Watch()
    {
        var ended = watch.Check(world);
        if (watch.Level != playing)
        {
            playing = watch.Level;
            Strategy.Reset();
            Outcome = null;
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

            at = target.Transform.Position;
        }

        var screen = camera.WorldToScreenPoint(at);
        aim = new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y));
        return true;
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

        return world.Physics.Raycast(camera.ScreenPointToRay(new Vector3(aim, 0f)), out var hit) && hit.GameObject == move.Target;
    }
}
