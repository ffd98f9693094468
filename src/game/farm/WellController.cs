using Brambleby.Game.Fx;
using Brambleby.Game.Run;
using Brambleby.Game.Tap;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;

namespace Brambleby.Game.Farm;

/// <summary>
/// The well: five units of water, one per planted patch. Empty, it offers a refill for coins from the level
/// purse; a tap pays and fills it back over a few seconds, pulsing, with the refill sound and a rising bar.
/// </summary>
public sealed class WellController : TapBehaviour
{
    public GameObject? waterPriceText;
    public GameObject? waterPriceHolder;
    public GameObject? wellProgressBar;
    public float currentCapacity;
    public int rechargePrice = 25;
    public int fillDelay = 5;
    public float fullProgressBarLength;
    public bool canRecharge;
    public bool isRecharging;
    public AudioClip? refillSfx;
    public AudioClip? notPossibleSfx;

    private SizeAnimator? pulse;
    private LevelRun run = null!;

    /// <summary>Redraws the fill bar from the water level: empty at 0, full length at five units.</summary>
    public void setProgressBar()
    {
        if (wellProgressBar is null)
        {
            return;
        }

        var scale = wellProgressBar.Transform.LocalScale;
        var share = 1f - ((run.fullCapacity - currentCapacity) / run.fullCapacity);
        wellProgressBar.Transform.LocalScale = scale with { Y = fullProgressBarLength * share };
    }

    /// <summary>The tap check: all its work happens in the frame it starts.</summary>
    public IEnumerator<Wait> touchManager()
    {
        if (!TryTap(out var tapped) || tapped.Tag != "Well")
        {
            yield break;
        }

        canTap = false;
        StartSequence(reactiveTap());
        StartSequence(rechargeWellWater());
    }

    /// <summary>The paid refill; a tap that cannot buy one only gets the refusal sound.</summary>
    public IEnumerator<Wait> rechargeWellWater()
    {
        // The offer is a frame old and coins may have gone since (an animal bought with a second finger):
        // the purse is asked again as the price is taken, so it never goes below zero.
        if (!canRecharge || run.playerMoney < rechargePrice)
        {
            Refuse();
            yield break;
        }

        SetPulse(true);
        run.playerMoney -= rechargePrice;
        isRecharging = true;
        var t = 0f;
        while (t <= 1f)
        {
            t += Clock.DeltaTime / fillDelay;
            currentCapacity = run.fullCapacity * MathF.Min(t, 1f);
            playSfx(refillSfx);
            if (t >= 1f)
            {
                SetPulse(false);
                isRecharging = false;
                SoundSource.Stop();
            }

            yield return Wait.NextFrame;
        }
    }

    protected override float ReactiveTapDelay => 2.5f;

    protected override void Awake()
    {
        run = LevelRun.Of(World);
        pulse = GameObject.GetComponent<SizeAnimator>();
        currentCapacity = run.fullCapacity;
        fullProgressBarLength = wellProgressBar?.Transform.LocalScale.Y ?? 0f;
        isRecharging = false;
        canTap = true;
        canRecharge = false;
        SetPulse(false);
        if (waterPriceText?.GetComponent<TextLabel>() is { } label)
        {
            label.Text = rechargePrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        waterPriceHolder?.SetActive(false);
    }

    protected override void Update()
    {
        if (currentCapacity < 0f)
        {
            currentCapacity = 0f;
        }

        setProgressBar();
        if (TapSequenceDue(guarded: true))
        {
            StartSequence(touchManager());
        }

        canRecharge = currentCapacity <= 0f && run.playerMoney >= rechargePrice;
        waterPriceHolder?.SetActive(canRecharge);
    }

    /// <summary>The refusal: the sound, and the price tag put away when the purse can no longer pay it.</summary>
    private void Refuse()
    {
        playSfx(notPossibleSfx);
        RefusalShake.Play(GameObject);
        canRecharge = currentCapacity <= 0f && run.playerMoney >= rechargePrice;
        waterPriceHolder?.SetActive(canRecharge);
    }

    private void SetPulse(bool on)
    {
        if (pulse is not null)
        {
            pulse.Enabled = on;
        }
    }
}
