using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Brambleby.Game.Fx;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;

namespace Brambleby.Game.Tap;

/// <summary>
/// The tap pattern every tappable part of the game repeats: a finished tap, a ray from the main camera, the
/// nearest collider hit, then the component compares the hit object's name or tag with its own buttons.
/// Buttons that lead somewhere get the press animation; <see cref="canTap"/> keeps a component from reacting
/// again too soon; sounds go through <see cref="playSfx(AudioClip)"/>.
/// <para>
/// Typical use, once per frame and allocation-free when nobody tapped:
/// <code>
/// protected override void Update()
/// {
///     if (TapSequenceDue(guarded: true)) StartSequence(touchManager());
/// }
///
/// IEnumerator&lt;Wait&gt; touchManager()
/// {
///     if (!TryTap(out var tapped) || tapped.Name != "Truck") yield break;
///     canTap = false;
///     StartSequence(reactiveTap());
///     ...
/// }
/// </code>
/// </para>
/// </summary>
public abstract class TapBehaviour : Behaviour
{
    /// <summary>A pressed button grows to this many times its size before it shrinks back.</summary>
    public const float PressScale = 1.1f;

    public const float DefaultAnimationSpeed = 9f;

    /// <summary>While false, guarded components do not begin their tap sequence.</summary>
    public bool canTap = true;

    /// <summary>Result of this component's last tap test.</summary>
    public RaycastHit hitInfo;

    /// <summary>Ray of this component's last tap test.</summary>
    public Ray ray;

    /// <summary>Progress per second of level time; a progress of 1 is one half of the press.</summary>
    public float buttonAnimationSpeed = DefaultAnimationSpeed;

    private AudioSource? source;

    /// <summary>Seconds of level time <see cref="reactiveTap"/> waits before it sets <see cref="canTap"/> again.</summary>
    protected virtual float ReactiveTapDelay => 0.5f;

    /// <summary>Menus clear <see cref="canTap"/> when the press animation begins.</summary>
    protected virtual bool PressAnimationClearsTap => false;

    /// <summary>Menus and the map set <see cref="canTap"/> when the shrinking half completes.</summary>
    protected virtual bool PressAnimationRestoresTap => false;

    /// <summary>The component's own sound source; one is added on first use if the object has none.</summary>
    protected AudioSource SoundSource => source ??= GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    /// <summary>
    /// The per-frame start test: true when a tap finished this frame in the world (no interface button took it)
    /// and, for a guarded component, while <see cref="canTap"/> is set. Ask this before creating the sequence, so
    /// idle frames allocate nothing.
    /// </summary>
    protected bool TapSequenceDue(bool guarded) => (!guarded || canTap) && World.TapEndedInWorld(out _);

    /// <summary>
    /// The tap test: the first finger that just lifted, else a mouse release, cast from the main camera. Every
    /// component of a frame gets the same answer, the frame's landing (<see cref="World.TapLanding"/>): what lay under
    /// the tap as the frame began, nothing when an interface button took it. Fills <see cref="ray"/> and
    /// <see cref="hitInfo"/>; false when nobody tapped or nothing was hit.
    /// </summary>
    protected bool TryTap([NotNullWhen(true)] out GameObject? tapped)
    {
        tapped = null;
        if (!World.TapEndedInWorld(out var screen))
        {
            return false;
        }

        Physics.TryTapRay(screen, out ray);
        if (!World.TapLanding(out hitInfo))
        {
            return false;
        }

        tapped = hitInfo.GameObject;
        return true;
    }

    /// <summary>
    /// The press animation: the button grows to 1.1 times its scale and shrinks back, a smooth step per frame
    /// on level time. If something else has shrunk the button by the turn, it stops and keeps that size.
    /// </summary>
    public IEnumerator<Wait> animateButton(GameObject _btn)
    {
        var button = _btn.Transform;
        var startingScale = button.LocalScale;
        var destinationScale = startingScale * PressScale;
        if (PressAnimationClearsTap)
        {
            canTap = false;
        }

        var t = 0f;
        while (true)
        {
            t += Clock.DeltaTime * buttonAnimationSpeed;
            EaseScale(button, startingScale, destinationScale, t);
            yield return Wait.NextFrame;
            if (t > 1f)
            {
                break;
            }
        }

        var r = 0f;
        if (button.LocalScale.X < destinationScale.X)
        {
            yield break;
        }

        while (r <= 1f)
        {
            r += Clock.DeltaTime * buttonAnimationSpeed;
            EaseScale(button, destinationScale, startingScale, r);
            yield return Wait.NextFrame;
        }

        if (PressAnimationRestoresTap)
        {
            canTap = true;
        }
    }

    /// <summary>Sets <see cref="canTap"/> again after <see cref="ReactiveTapDelay"/> seconds of level time.</summary>
    public IEnumerator<Wait> reactiveTap()
    {
        yield return Wait.Seconds(ReactiveTapDelay);
        canTap = true;
    }

    /// <summary>The sound rule: the clip goes on the component's source, which starts only if it is silent.</summary>
    public void playSfx(AudioClip? _sfx) => playSfx(SoundSource, _sfx);

    /// <summary>The same sound rule for parts that play sounds but take no taps (animals, the field input).</summary>
    public static void playSfx(AudioSource source, AudioClip? _sfx)
    {
        source.Clip = _sfx;
        if (!source.IsPlaying)
        {
            source.Play();
        }
    }

    /// <summary>Plays a clip over whatever the source is playing.</summary>
    public void playSfxOneShot(AudioClip? _sfx) => SoundSource.PlayOneShot(_sfx);

    /// <summary>The digits of a text as a number (a level scene's name gives its level number).</summary>
    public int convertToInt(string stringContainingNumber) => SceneDigits.ToInt(stringContainingNumber, Log);

    /// <summary>a + (b − a) × s with s = t²(3 − 2t), t clamped to 0..1; lands exactly on a and b.</summary>
    public static float SmoothStep(float a, float b, float t) => Easing.SmoothStep(a, b, t);

    // One step of either half of the press: x and y eased between the two scales, z left as it is.
    private static void EaseScale(Transform button, Vector3 from, Vector3 to, float t) =>
        button.LocalScale = new Vector3(Easing.SmoothStep(from.X, to.X, t), Easing.SmoothStep(from.Y, to.Y, t), button.LocalScale.Z);
}
