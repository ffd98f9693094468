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

    /// <summary>
    /// Whether <see cref="Show"/> would play it now: loaded, not shown yet, and no other full-screen ad up. The
    /// game's "is a video ready" and the show ask this one question, so a watch button never offers a refusal.
    /// </summary>
    public bool IsLoaded() => loaded && !used && creative is not null && !ads.CoversGame;

    /// <summary>
    /// Plays the video at once, at the player's press: no pacing rule holds back what the player asked for, and
    /// nothing pushed in the same frame can take its place. Refused only when <see cref="IsLoaded"/> is false.
    /// </summary>
    public void Show()
    {
        if (!IsLoaded() || creative is null)
        {
            var why = loaded && !used ? SimulatedInterstitial.AnotherAdShowing : "The rewarded ad is not ready";
            ads.Enqueue(0, () => OnAdFailedToShow?.Invoke(why));
            return;
        }

        used = true;
        ads.Open(new ShownAd(
            ShownAdKind.RewardedVideo,
            AdUnitId,
            creative,
            isTest,
            ads.Settings.RewardedVideoSeconds,
            () => OnUserEarnedReward?.Invoke(Reward),
            () => OnAdClosed?.Invoke(),
            static () => { }));

        // Told with the opening, not a frame later: no frame runs while the video covers the game.
        OnAdOpening?.Invoke();
    }

    private void Loaded(HouseAdCreative c, bool test)
    {
        creative = c;
        isTest = test;
        loaded = true;
        OnAdLoaded?.Invoke();
    }
}
