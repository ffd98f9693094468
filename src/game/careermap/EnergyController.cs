/*
 * Polls the stored "PlayerEnergy" every frame, so a point that the map's manager spends shows
 * without a call between the two. A tap on "EnergyUI" or "MoneyUI" turns further taps off, waits
 * out the sound and loads the shop.
 */
using Brambleby.Game.Tap;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;

namespace Brambleby.Game.CareerMap;

/// <summary>The energy label ("23/20": the stored energy over the starting amount) and the way to the shop.</summary>
public sealed class EnergyController : TapBehaviour
{
    public GameObject? energyLable;
    public AudioClip? menuTap;
    public TextLabel? energytext;

    /// <summary>
    /// No ordinary stored amount equals this, so the first ShowLabel writes the text even when the
    /// energy is 0.
    /// </summary>
    private int shown = int.MinValue;

    protected override void Start()
    {
        canTap = true;
        ShowLabel();
    }

    protected override void Update()
    {
        ShowLabel();
        if (TapSequenceDue(guarded: true))
        {
            StartSequence(touchManager());
        }
    }

    public IEnumerator<Wait> touchManager()
    {
        // Other taps end here with canTap untouched.
        if (!TryTap(out var tapped) || tapped.Name is not ("EnergyUI" or "MoneyUI"))
        {
            yield break;
        }

        canTap = false;
        playSfx(menuTap);
        yield return Wait.Seconds(0.75f);
        Scenes.LoadScene("Shop");
    }

    private void ShowLabel()
    {
        var energy = Prefs.GetInt("PlayerEnergy", 0);
        if (energytext is not null && energy != shown)
        {
            shown = energy;
            energytext.Text = energy + "/20";
        }
    }
}
