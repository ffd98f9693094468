using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Fx;

/// <summary>
/// The "heard you, but no" cue on whatever refused a tap: a short sideways shake and a red flash that fades.
/// It runs on real time, so it also finishes on a paused screen. It moves the object sideways only and puts back
/// only what it changed: a busy building's pulse may lift and stretch it meanwhile, and that stays the pulse's.
/// </summary>
public sealed class RefusalShake : Behaviour
{
    public const float Duration = 0.4f;
    private const float Amplitude = 0.06f;
    private const float Wobbles = 14f;
    private static readonly Color Flash = Color.FromBytes(255, 120, 110);

    // Where the object stands sideways without the shake's sway, and what the shake last wrote: if something else
    // moves it meanwhile, its new place is the one the sway goes round and comes back to.
    private float restX;
    private float writtenX;
    private Color restColor = Color.White;
    private Color writtenColor;
    private Renderer? look;
    private float elapsed;

    public bool Shaking { get; private set; }

    /// <summary>How many refusals this object has shown.</summary>
    public int Plays { get; private set; }

    /// <summary>Shakes the object (adding the cue the first time); nothing happens without an object.</summary>
    public static void Play(GameObject? target)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        (target.GetComponent<RefusalShake>() ?? target.AddComponent<RefusalShake>()).Begin();
    }

    public void Begin()
    {
        if (!Shaking)
        {
            restX = writtenX = Transform.LocalPosition.X;
            look = GameObject.GetComponent<Renderer>();
            restColor = writtenColor = look?.Material.Color ?? Color.White;
        }

        Shaking = true;
        elapsed = 0f;
        Plays++;
        WakeUpdates();
    }

    protected override void Update()
    {
        if (!Shaking)
        {
            // Still until the next refusal, and that wakes it.
            SleepUpdates();
            return;
        }

        elapsed += Clock.UnscaledDeltaTime;
        var t = elapsed / Duration;
        if (t >= 1f)
        {
            Settle();
            return;
        }

        var fade = 1f - t;
        SetX(RestXNow() + (MathF.Sin(t * Wobbles) * Amplitude * fade));
        if (look is not null)
        {
            if (look.Material.Color != writtenColor)
            {
                restColor = look.Material.Color;
            }

            writtenColor = Mix(restColor, Flash, fade);
            look.Material.Color = writtenColor;
        }
    }

    protected override void OnDisable() => Settle();

    private void Settle()
    {
        if (!Shaking)
        {
            return;
        }

        Shaking = false;
        SetX(RestXNow());
        if (look is not null && look.Material.Color == writtenColor)
        {
            look.Material.Color = restColor;
        }
    }

    // The resting place sideways, moved along with anything else that moved the object since the last sway.
    private float RestXNow()
    {
        var x = Transform.LocalPosition.X;
        if (x != writtenX)
        {
            restX += x - writtenX;
            writtenX = x;
        }

        return restX;
    }

    private void SetX(float x)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { X = x };
        writtenX = x;
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A);
}
