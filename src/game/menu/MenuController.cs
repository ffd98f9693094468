using Brambleby.Game.Ads;
using Brambleby.Game.Share;
using Brambleby.Game.Stored;
using Brambleby.Game.Tap;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Input;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;

namespace Brambleby.Game.Menu;

/// <summary>
/// The main menu: the stored coins, the welcome-back prize (3 energy, at most once an hour of wall-clock
/// time), new players' 20 energy, and the taps on start, shop, the prize, the video button and exit. The back
/// key opens the exit panel.
/// </summary>
public sealed class MenuController : TapBehaviour
{
    public const string CashRewardPrompt = "Watch Video Ad To Get 50 Free Coins...";
    public const int PrizeEnergy = 3;
    public const int PrizeInterval = 3600;
    public const int StartingEnergy = 20;

    public AudioClip? tapSfx;
    public GameObject? ExitPanel;
    public TextLabel? Cash;
    public DateTime epochStart = new(1970, 1, 1, 8, 0, 0, DateTimeKind.Utc);
    public int timestamp;
    public GameObject? prizeCoin;

    private int shownCash = int.MinValue;
    private bool escapeArmed;

    protected override bool PressAnimationClearsTap => true;

    protected override bool PressAnimationRestoresTap => true;

    /// <summary>The world's main menu, published when it is made.</summary>
    public static MenuController? Instance(World world) => world.Services.TryGet<MenuController>();

    // Taken back with the screen, so a later one never finds it.
    protected override void OnDestroy() => World.Services.Remove(this);

    protected override void Awake()
    {
        World.Services.Set(this);
        Clock.TimeScale = 1f;
        Clock.FixedDeltaTime = 0.02f;
        giveTimePrize();
        canTap = false;
        StartSequence(AllowTaps());
        if (!Prefs.HasKey("PlayerEnergy"))
        {
            Prefs.SetInt("PlayerEnergy", StartingEnergy);
        }

        if (AdsPluginScript.Instance(World) is { } ads)
        {
            var ids = MediationSettings.Of(World);
            ads.RequestBanner(ids.bannerAdUnitId);
            ShowAds(Ads_Type.Banner);
            ads.RequestInterstitial(ids.interOnAppExitAdUnitId);
            ads.RequestInterstitial(ids.interOnSelectionAdUnitId);
            ads.CreateAndLoadRewardedAd(ids.rewardedAdUnitId);
        }
        else
        {
            Log.Log("No ad service: the menu's ads are skipped.");
        }
    }

    /// <summary>Seconds from <see cref="epochStart"/> to now, fraction dropped.</summary>
    public int PrizeClockNow()
    {
        var seconds = (long)(Clock.UtcNow.ToUniversalTime() - epochStart).TotalSeconds;
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }

    /// <summary>The welcome-back check, at every menu creation: the coin shows on the first launch and an hour after the last offer.</summary>
    public void giveTimePrize()
    {
        prizeCoin?.SetActive(false);
        timestamp = PrizeClockNow();
        Log.Log("Global System Time is: " + timestamp);
        if (Prefs.HasKey("lastPlayTime"))
        {
            // A long difference, so a clock far in the past or future cannot wrap around into a prize; a stored time
            // far ahead (a clock set ahead and back) counts from when it was first seen, so it cannot lock the prize.
            var from = WallClockWait.CountsFrom(Prefs, "lastPlayTime", timestamp, PrizeInterval);
            if ((long)timestamp - from < PrizeInterval)
            {
                Log.Log("no prize. come back later!");
                return;
            }

            Log.Log("Wow, welcome back. You won something!");
            Prefs.SetInt("lastPlayTime", timestamp);
        }
        else
        {
            Prefs.SetInt("lastPlayTime", timestamp);
            Log.Log("Initial Timestamp saved...");
        }

        prizeCoin?.SetActive(true);
    }

    protected override void Update()
    {
        if (TapSequenceDue(guarded: true))
        {
            StartSequence(touchManager());
        }

        // A press that began on another screen (Escape in the shop comes back here) is not a wish to quit: the
        // held key counts only once it has been up in this scene.
        escapeArmed |= !Input.GetKey(Key.Escape);
        if (escapeArmed && Input.GetKey(Key.Escape))
        {
            Log.Log("Exit the game");
            ExitPanel?.SetActive(true);
            ShowAds(Ads_Type.Exit);
        }

        var coins = Prefs.GetInt("PlayerMoney", 0);
        if (Cash is not null && coins != shownCash)
        {
            shownCash = coins;
            Cash.Text = coins.ToString();
        }
    }

    public IEnumerator<Wait> touchManager()
    {
        if (!TryTap(out var tapped))
        {
            yield break;
        }

        var name = tapped.Name;
        if (name is not ("BtnStart" or "BtnShop" or "PrizeIcon" or "BtnVideoAd" or "BtnExit"))
        {
            yield break;
        }

        playSfx(tapSfx);
        StartSequence(animateButton(tapped));

        // A button that carries the banner's switch puts the banner away as it is pressed.
        tapped.GetComponent<HideBanner>()?.HideBnr();
        yield return Wait.Seconds(1f);
        switch (name)
        {
            case "BtnStart":
                Scenes.LoadScene("Map");
                break;
            case "BtnShop":
                Scenes.LoadScene("Shop");
                break;
            case "PrizeIcon":
                prizeCoin?.SetActive(false);
                Prefs.SetInt("PlayerEnergy", Coins.Add(Prefs.GetInt("PlayerEnergy", 0), PrizeEnergy));
                Scenes.LoadScene(Scenes.ActiveSceneName);
                break;
            case "BtnExit":
                Exit();
                break;
        }
    }

    public void Play() => ShowAds(Ads_Type.MainMenu);

    public void Exit() => Device.Quit();

    /// <summary>Opens the video offer for 50 coins, when this scene has an offer; otherwise nothing happens.</summary>
    public void CashReward()
    {
        if (VideoAd.Live(World) is { } offer)
        {
            offer.Offer(2, CashRewardPrompt, () => Coins.AddStored(Prefs, "PlayerMoney", 50));
        }
    }

    public void OpenLink(string link) => AddressOpener.Open(World, link, AddressOpener.NoAddress);

    private void ShowAds(Ads_Type placement)
    {
        if (AdsController._Instance(World) is { } placements)
        {
            placements.ShowAds(placement);
        }
    }

    private IEnumerator<Wait> AllowTaps()
    {
        yield return Wait.Seconds(1f);
        canTap = true;
    }
}
