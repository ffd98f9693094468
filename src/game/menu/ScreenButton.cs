using Brambleby.Game.Fx;
using Brambleby.Game.Tap;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Rendering;

namespace Brambleby.Game.Menu;

/// <summary>
/// An on-screen button that calls its handler directly when tapped (the menus' "on-screen buttons"). A button
/// that is not interactable is greyed and its collider is off, so taps pass it by; one given a refusal sound keeps
/// its collider and answers a tap with that sound and a shake, as every refusal does.
/// </summary>
public sealed class ScreenButton : TapBehaviour
{
    private static readonly Color Greyed = new(0.55f, 0.55f, 0.55f);

    public Action? onClick;
    public AudioClip? clickSound;

    /// <summary>Set, a button that is not interactable refuses taps aloud instead of letting them pass.</summary>
    public AudioClip? refusedSound;

    /// <summary>The press animation runs on game time; buttons of a paused screen do without it.</summary>
    public bool animate = true;

    private bool interactable = true;
    private bool applied;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value && applied)
            {
                return;
            }

            interactable = value;
            applied = true;
            if (GameObject.GetComponent<BoxCollider>() is { } collider)
            {
                collider.Enabled = value || refusedSound is not null;
            }

            if (GameObject.GetComponent<Renderer>() is { } look)
            {
                look.Material.Color = value ? Color.White : Greyed;
            }
        }
    }

    /// <summary>What a tap does, for tests and for keys that stand in for the button.</summary>
    public void Click()
    {
        if (!interactable || !IsActiveAndEnabled)
        {
            return;
        }

        if (clickSound is not null)
        {
            playSfxOneShot(clickSound);
        }

        if (animate)
        {
            StartSequence(animateButton(GameObject));
        }

        onClick?.Invoke();
    }

    protected override void Awake() => Interactable = interactable;

    protected override void Update()
    {
        if (!TapSequenceDue(guarded: false) || !TryTap(out var tapped) || tapped != GameObject)
        {
            return;
        }

        if (interactable)
        {
            Click();
        }
        else if (refusedSound is not null)
        {
            playSfxOneShot(refusedSound);
            RefusalShake.Play(GameObject);
        }
    }
}
