using System.Numerics;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Fx;

/// <summary>
/// The "heard you, but no" cue on whatever refused a tap: a short sideways shake and a red flash that fades.
/// It runs on real time, so it also finishes on a paused screen, and it puts the object back exactly where and
/// how it was.
/// </summary>
public sealed class RefusalShake : Behaviour
{
    public const float Duration = 0.4f;
    private const float Amplitude = 0.06f;
    private const float Wobbles = 14f;
    private static readonly Color Flash = Color.FromBytes(255, 120, 110);

    private Vector3 restPosition;
    private Color restColor = Color.White;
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
            restPosition = Transform.LocalPosition;
            look = GameObject.GetComponent<Renderer>();
            restColor = look?.Material.Color ?? Color.White;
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

        elapsed += RealTime.deltaTime(World);
        var t = elapsed / Duration;
        if (t >= 1f)
        {
            Settle();
            return;
        }

        var fade = 1f - t;
        Transform.LocalPosition = restPosition + new Vector3(MathF.Sin(t * Wobbles) * Amplitude * fade, 0f, 0f);
        if (look is not null)
        {
            look.Material.Color = Mix(restColor, Flash, fade);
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
        Transform.LocalPosition = restPosition;
        if (look is not null)
        {
            look.Material.Color = restColor;
        }
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A);
}
