using Brambleby.Game.Fx;
using Brambleby.Game.Run;
using Brambleby.Game.Tap;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Level;

/// <summary>
/// A purchase button the purse cannot pay has its collider off, so the tap test goes straight through it. This
/// catches a tap that lands on such a button with nothing else in front and answers it with the refusal sound
/// and a shake, so the player knows the tap was heard and why nothing was bought.
/// </summary>
public sealed class LockedButtonTaps : Behaviour
{
    public GameObject[] buttons = [];
    public AudioClip? notPossibleSfx;

    private AudioSource? source;
    private LevelRun run = null!;

    /// <summary>Refused taps answered so far.</summary>
    public int Refusals { get; private set; }

    protected override void Awake() => run = LevelRun.Of(World);

    protected override void Update()
    {
        // Only a frame in which a tap ends has anything for it: it sleeps until then and is woken before that walk.
        SleepUpdates(float.PositiveInfinity, wakeOnTapEnd: true);
        if (run.isPaused || run.gameIsFinished || !World.TapEndedInWorld(out var screen) || Physics.MainCamera is not { } camera)
        {
            return;
        }

        // Anything with a live collider under the pointer (a panel's shade, a product) took the tap itself.
        if (World.TapLanding(out _))
        {
            return;
        }

        var point = camera.ScreenToWorldPoint(screen with { Z = 10f });
        foreach (var button in buttons)
        {
            if (button is null || !button.ActiveInHierarchy || button.GetComponent<BoxCollider>() is not { Enabled: false })
            {
                continue;
            }

            var at = button.Transform.Position;
            var half = button.Transform.LossyScale / 2f;
            if (MathF.Abs(point.X - at.X) <= MathF.Abs(half.X) && MathF.Abs(point.Y - at.Y) <= MathF.Abs(half.Y))
            {
                Refusals++;
                source ??= GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
                TapBehaviour.playSfx(source, notPossibleSfx);
                RefusalShake.Play(button);
                return;
            }
        }
    }
}
