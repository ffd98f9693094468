namespace Brambleby.Platform.Ads;

/// <summary>
/// A simulated interstitial. Destroying it drops a load in flight; a show that has begun plays on and still
/// reports its opening and closing, since the placements destroy the shown ad at once to request the next.
/// A show while another full-screen ad is up fails through the failure event and leaves the ad loaded.
/// </summary>
public sealed class SimulatedInterstitial : IInterstitialAd
{
    private readonly SimulatedAds ads;
    private HouseAdCreative? creative;
    private bool isTest;
    private bool loaded;
    private bool used;
    private bool opening;

    internal SimulatedInterstitial(SimulatedAds ads, string adUnitId)
    {
        this.ads = ads;
        AdUnitId = adUnitId;
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    public event Action? OnAdLeavingApplication;

    /// <summary>The failure a show gets while another full-screen ad covers the game.</summary>
    public const string AnotherAdShowing = "Another ad is already showing";

    public string AdUnitId { get; }
    public bool Destroyed { get; private set; }

    public void LoadAd(AdRequest request)
    {
        if (Destroyed)
        {
            return;
        }

        ads.StartLoad("interstitial", AdUnitId, request, 0, Loaded, Failed);
    }

    public bool IsLoaded() => loaded && !used && !opening && !Destroyed;

    public void Show()
    {
        if (!IsLoaded() || creative is null)
        {
            return;
        }

        opening = true;
        var shown = new ShownAd(
            ShownAdKind.Interstitial,
            AdUnitId,
            creative,
            isTest,
            0,
            static () => { },
            () => OnAdClosed?.Invoke(),
            () => OnAdLeavingApplication?.Invoke());
        ads.Enqueue(0, () =>
        {
            opening = false;
            if (ads.Shown is not null)
            {
                // Another full-screen ad is up: the show fails aloud and the ad stays loaded for the next placement.
                OnAdFailedToLoad?.Invoke(AnotherAdShowing);
                return;
            }

            // This network's interstitial has no failed-show event; a paced one reports as an ad that could not be served.
            used = true;
            var pacing = ads.PaceInterstitial();
            if (pacing != InterstitialPacing.Allowed)
            {
                OnAdFailedToLoad?.Invoke(ads.PacingMessage(pacing));
                return;
            }

            ads.Open(shown);
            OnAdOpening?.Invoke();
        });
    }

    public void Destroy() => Destroyed = true;

    private void Loaded(HouseAdCreative c, bool test)
    {
        if (Destroyed)
        {
            return;
        }

        creative = c;
        isTest = test;
        loaded = true;
        used = false;
        OnAdLoaded?.Invoke();
    }

    private void Failed(string message)
    {
        if (!Destroyed)
        {
            OnAdFailedToLoad?.Invoke(message);
        }
    }
}
