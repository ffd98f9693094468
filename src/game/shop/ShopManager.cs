using Brambleby.Game.Ads;
using Brambleby.Game.Fx;
using Brambleby.Game.Stored;
using Brambleby.Game.Tap;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Input;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;

namespace Brambleby.Game.Shop;

/// <summary>
/// The energy side of the shop: three packs of energy bought with coins, the panel that holds them, a back
/// button and the coin label. Taps are tested against named scene objects.
/// </summary>
public sealed class ShopManager : TapBehaviour
{
    public AudioClip? tapSfx;

    /// <summary>Played, with a shake, when a pack costs more than the coins held.</summary>
    public AudioClip? notPossibleSfx;
    public int playerMoney;
    public int playerEnergy;
    public GameObject? BuyEnergyPlane;
    public TextLabel? CashTxt;

    private int shownCash;
    private bool cashShown;

    protected override bool PressAnimationClearsTap => true;

    protected override bool PressAnimationRestoresTap => true;

    protected override void Awake()
    {
        BuyEnergyPlane?.SetActive(false);
        playerMoney = Prefs.GetInt("PlayerMoney", 0);
        playerEnergy = Prefs.GetInt("PlayerEnergy", 0);
        if (AdsPluginScript.Instance(World) is { } ads && !ads.GameObject.IsDestroyed)
        {
            ads.ShowBanner();
        }
        else
        {
            Log.Log("No ad service: ShowBanner skipped.");
        }
    }

    protected override void Update()
    {
        if (TapSequenceDue(guarded: true))
        {
            StartSequence(touchManager());
        }

        if (Input.GetKeyDown(Key.Escape))
        {
            Scenes.LoadScene("Menu");
        }

        var cash = Prefs.GetInt("PlayerMoney", 0);
        if (CashTxt is not null && (!cashShown || cash != shownCash))
        {
            cashShown = true;
            shownCash = cash;
            CashTxt.Text = cash.ToString();
        }
    }

    public IEnumerator<Wait> touchManager()
    {
        if (!TryTap(out var tapped))
        {
            yield break;
        }

        var (price, energy) = tapped.Name switch
        {
            "BuyEnergyItem-01" => (50, 2),
            "BuyEnergyItem-02" => (110, 5),
            "BuyEnergyItem-03" => (200, 10),
            _ => (0, 0),
        };
        switch (tapped.Name)
        {
            case "BuyEnergy":
                Press(tapped);
                playSfx(tapSfx);
                yield return Wait.Seconds(0.25f);
                BuyEnergyPlane?.SetActive(true);
                break;
            case "BuyEnergyItem-01" or "BuyEnergyItem-02" or "BuyEnergyItem-03":
                // The stored coins of this moment, so coins a video brought during the visit count. Too few: the
                // pack says no as every refusal does, with the sound and a shake.
                if (Prefs.GetInt("PlayerMoney", 0) < price)
                {
                    playSfx(notPossibleSfx);
                    RefusalShake.Play(tapped);
                    yield break;
                }

                Press(tapped);
                playSfx(tapSfx);
                yield return Wait.Seconds(0.2f);
                Buy(price, energy);
                break;
            case "BtnCancel":
                Press(tapped);
                playSfx(tapSfx);
                yield return Wait.Seconds(0.15f);
                BuyEnergyPlane?.SetActive(false);
                break;
            case "BtnBack":
                Press(tapped);
                playSfx(tapSfx);
                yield return Wait.Seconds(1f);
                Scenes.LoadScene("Menu");
                break;
        }
    }

    private void Press(GameObject tapped)
    {
        canTap = false;
        StartSequence(animateButton(tapped));
    }

    private void Buy(int price, int energy)
    {
        // Read again: nothing may have been taken in between, and a video's coins or energy are never lost.
        playerMoney = Prefs.GetInt("PlayerMoney", 0);
        if (playerMoney < price)
        {
            return;
        }

        playerMoney -= price;
        Prefs.SetInt("PlayerMoney", playerMoney);
        playerEnergy = Coins.Add(Prefs.GetInt("PlayerEnergy", 0), energy);
        Prefs.SetInt("PlayerEnergy", playerEnergy);
        Scenes.LoadScene(Scenes.ActiveSceneName);
    }
}
