/*
 * Carries one rewarded video from load to reward. LoadAd has SimulatedAds decide the outcome and
 * queue the answer; Show wraps the creative in a ShownAd and queues its opening. From then on
 * SimulatedAds drives that ShownAd, whose callbacks raise the reward and closing events here.
 */
namespace Brambleby.Platform.Ads;

/// <summary>A simulated rewarded video: the reward is earned when it has played its full length.</summary>
public sealed class SimulatedRewardedAd : IRewardedAd
{
    /// <summary>What every simulated video pays, as the network reports it.</summary>
    public static readonly AdReward Reward = new("coins", 10);

    private readonly SimulatedAds ads;
    private HouseAdCreative? creative;
    private bool isTest;
    private bool loaded;
    private bool used;

    internal SimulatedRewardedAd(SimulatedAds ads, string adUnitId)
    {
        this.ads = ads;
        AdUnitId = adUnitId;
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action<string>? OnAdFailedToShow;

    public event Action<AdReward>? OnUserEarnedReward;

    public event Action? OnAdClosed;

    public string AdUnitId { get; }

    public void LoadAd(AdRequest request) => ads.StartLoad("rewarded", AdUnitId, request, 0, Loaded, message => OnAdFailedToLoad?.Invoke(message));

    public bool IsLoaded() => loaded && !used;

    public void Show()
    {
        if (!IsLoaded() || creative is null)
        {
            // Unlike an interstitial, a show that is not ready answers with a failure event,
            // queued so that it does not fire inside Show.
            ads.Enqueue(0, () => OnAdFailedToShow?.Invoke("The rewarded ad is not ready"));
            return;
        }

        // Marked now, not when the queued opening runs, so a second Show in the same frame gets
        // the not-ready failure.
        used = true;
        // ShownAd queues the reward at most once, once the duration has elapsed. Closing earlier
        // raises only OnAdClosed, and a click does nothing.
        var shown = new ShownAd(
            ShownAdKind.RewardedVideo,
            AdUnitId,
            creative,
            isTest,
            ads.Settings.RewardedVideoSeconds,
            () => OnUserEarnedReward?.Invoke(Reward),
            () => OnAdClosed?.Invoke(),
            static () => { });
        ads.Enqueue(0, () =>
        {
            // Shown is tested first because RefusedByCap counts a refusal; a show blocked by
            // another ad must not count as capped. With a cap of 120 and the last ad closed at 50,
            // a show at 100 is refused and one at 170 opens.
            if (ads.Shown is null && ads.RefusedByCap())
            {
                OnAdFailedToShow?.Invoke(ads.CapMessage);
            }
            else if (ads.Open(shown))
            {
                OnAdOpening?.Invoke();
            }
            else
            {
                OnAdFailedToShow?.Invoke("Another ad is already showing");
            }
        });
    }

    private void Loaded(HouseAdCreative c, bool test)
    {
        creative = c;
        isTest = test;
        loaded = true;
        OnAdLoaded?.Invoke();
    }
}
