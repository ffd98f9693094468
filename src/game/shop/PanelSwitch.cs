/*
 * A due tap starts touchManager, which ends at once unless the tapped object is named buttonName,
 * and otherwise swaps the panels after waitBeforeSwap seconds.
 */
using Brambleby.Game.Tap;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;

namespace Brambleby.Game.Shop;

/// <summary>A button in the world that swaps one panel for another: a press, a short wait, then the swap.</summary>
public sealed class PanelSwitch : TapBehaviour
{
    public string buttonName = "";
    public GameObject? hide;
    public GameObject? show;
    public AudioClip? tapSfx;
    public float waitBeforeSwap = 0.2f;

    protected override bool PressAnimationClearsTap => true;

    protected override bool PressAnimationRestoresTap => true;

    protected override void Update()
    {
        if (TapSequenceDue(guarded: true))
        {
            StartSequence(touchManager());
        }
    }

    public IEnumerator<Wait> touchManager()
    {
        if (!TryTap(out var tapped) || tapped.Name != buttonName)
        {
            yield break;
        }

        playSfx(tapSfx);
        // Runs as its own sequence, so the swap is timed by waitBeforeSwap and not by the
        // animation's end.
        StartSequence(animateButton(tapped));
        yield return Wait.Seconds(waitBeforeSwap);
        // Either panel may be null; the button then only opens or only closes.
        hide?.SetActive(false);
        show?.SetActive(true);
    }
}
