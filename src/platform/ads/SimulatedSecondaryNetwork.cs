/*
 * Fakes an ad network with two kinds of ad, interstitials and rewarded videos, tracked in a
 * separate slot per location. A cache request draws its outcome from the shared ad simulation and
 * delivers it through that simulation's queue after a delay; a filled slot can then be shown once.
 * Shows are queued too, and pass a chain of checks before the ad opens. Callbacks handed over with
 * the opened ad later raise the reward, click and close events, and closing may start the next
 * cache. Nothing can be cached or shown until the queued initialisation has run.
 */
namespace Brambleby.Platform.Ads;

/// <summary>
/// The simulated secondary network. It initialises itself one latency after the app starts. Ads are cached per
/// location; a location whose caches keep failing waits longer each time (up to the retry cap), so an app that
/// retries at once on every failure does not hammer it.
/// </summary>
public sealed class SimulatedSecondaryNetwork : ISecondaryAdNetwork
{
    /// <summary>What every simulated video pays, as the network reports it.</summary>
    public const int VideoReward = 10;

    private readonly SimulatedAds ads;
    /// <summary>
    /// Two maps, so one location name can hold an interstitial and a video at once, with separate
    /// failure counts. Names are compared by exact case.
    /// </summary>
    private readonly Dictionary<string, Slot> interstitials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Slot> videos = new(StringComparer.Ordinal);
    private bool initialized;

    internal SimulatedSecondaryNetwork(SimulatedAds ads)
    {
        this.ads = ads;
        // The flag is set before the event, so a handler may start caching straight from it.
        ads.Enqueue(ads.Settings.LatencySeconds, () =>
        {
            initialized = true;
            didInitialize?.Invoke(true);
        });
    }

    public event Action<bool>? didInitialize;

    /// <summary>
    /// Raised for refused shows as well as for failed caches, so a handler that caches again must
    /// expect it while an ad is still cached.
    /// </summary>
    public event Action<string, SecondaryAdError>? didFailToLoadInterstitial;

    public event Action<string>? didDismissInterstitial;

    public event Action<string>? didCloseInterstitial;

    public event Action<string>? didClickInterstitial;

    public event Action<string>? didCacheInterstitial;

    public event Func<string, bool>? shouldDisplayInterstitial;

    public event Action<string>? didDisplayInterstitial;

    public event Action<string, SecondaryAdError>? didFailToRecordClick;

    public event Action<string, SecondaryAdError>? didFailToLoadRewardedVideo;

    public event Action<string>? didDismissRewardedVideo;

    public event Action<string>? didCloseRewardedVideo;

    public event Action<string>? didClickRewardedVideo;

    public event Action<string>? didCacheRewardedVideo;

    public event Func<string, bool>? shouldDisplayRewardedVideo;

    public event Action<string, int>? didCompleteRewardedVideo;

    public event Action<string>? didDisplayRewardedVideo;

    public event Action? didPauseClickForConfirmation;

    public event Action<string>? willDisplayVideo;

    /// <summary>
    /// Read when an ad closes and when a show finds nothing cached; switching it on starts no load
    /// by itself.
    /// </summary>
    public bool AutoCacheAds { get; private set; }

    /// <summary>The consent the app declared last; a cache before any declaration asks for non-personalised ads.</summary>
    public DataUseConsent? Consent { get; private set; }

    public bool IsInitialized() => initialized;

    public void SetAutoCacheAds(bool enabled) => AutoCacheAds = enabled;

    public void AddDataUseConsent(DataUseConsent consent) => Consent = consent;

    /// <summary>
    /// Tells only that the slot is filled. A show can still be refused by pacing, by the app's veto
    /// or because another ad covers the game.
    /// </summary>
    public bool HasInterstitial(string location) => interstitials.TryGetValue(location, out var slot) && slot.Cached;

    public bool HasRewardedVideo(string location) => videos.TryGetValue(location, out var slot) && slot.Cached;

    public void CacheInterstitial(string location) => Cache(location, video: false);

    public void CacheRewardedVideo(string location) => Cache(location, video: true);

    /// <summary>
    /// The checks run when the queued action does, not at the call, so they judge the state of that
    /// later moment.
    /// </summary>
    public void ShowInterstitial(string location) => ads.Enqueue(0, () => Display(location, video: false));

    public void ShowRewardedVideo(string location) => ads.Enqueue(0, () => Display(location, video: true));

    private void Cache(string location, bool video)
    {
        if (!initialized || string.IsNullOrEmpty(location))
        {
            // Missing initialisation is reported ahead of a bad location. Neither touches a slot,
            // so they do not lengthen the retry delay.
            var error = initialized ? SecondaryAdError.InvalidLocation : SecondaryAdError.NotInitialized;
            ads.Enqueue(0, () => FailLoad(location ?? "", video, error));
            return;
        }

        var slots = video ? videos : interstitials;
        if (!slots.TryGetValue(location, out var slot))
        {
            slot = new Slot();
            slots[location] = slot;
        }

        // A repeated request is dropped without any event; the load under way or the cached ad
        // stands.
        if (slot.Cached || slot.Loading)
        {
            return;
        }

        slot.Loading = true;
        // The outcome is drawn now and only delivered later, so consent declared while the load is
        // in flight counts from the next cache on.
        var (fills, creative) = ads.DrawSecondary(video ? "secondary video" : "secondary interstitial", location, Consent ?? DataUseConsent.NoBehavioral);
        ads.Enqueue(Delay(slot.Failures), () =>
        {
            // Cleared before the events below, so a failure handler can cache again at once; the
            // failure is counted by then, and that retry gets the longer delay.
            slot.Loading = false;
            if (!fills)
            {
                slot.Failures++;
                FailLoad(location, video, SecondaryAdError.NoAdFound);
                return;
            }

            slot.Failures = 0;
            slot.Cached = true;
            slot.Creative = creative;
            if (video)
            {
                didCacheRewardedVideo?.Invoke(location);
            }
            else
            {
                didCacheInterstitial?.Invoke(location);
            }
        });
    }

    /// <summary>The latency, doubled for every failure in a row (from at least half a second), up to the cap.</summary>
    private double Delay(int failures)
    {
        var latency = ads.Settings.LatencySeconds;
        if (failures == 0)
        {
            return latency;
        }

        // With a latency of 0.2 and a high cap, one failure gives 0.5 * 2 = 1 second, two give 2
        // and three give 4. The exponent stops at 16 to keep the number bounded, and the outer
        // maximum below keeps a small cap from making a retry quicker than a first load.
        var grown = Math.Max(latency, 0.5) * Math.Pow(2, Math.Min(failures, 16));
        return Math.Max(latency, Math.Min(ads.Settings.RetryCapSeconds, grown));
    }

    private void FailLoad(string location, bool video, SecondaryAdError error)
    {
        if (video)
        {
            didFailToLoadRewardedVideo?.Invoke(location, error);
        }
        else
        {
            didFailToLoadInterstitial?.Invoke(location, error);
        }
    }

    private void Display(string location, bool video)
    {
        if (!initialized)
        {
            FailLoad(location, video, SecondaryAdError.NotInitialized);
            return;
        }

        // Checked before the slot is looked at, so the cached ad survives the refusal.
        if (ads.CoversGame)
        {
            FailLoad(location, video, SecondaryAdError.ImpressionAlreadyVisible);
            return;
        }

        var slots = video ? videos : interstitials;
        if (!slots.TryGetValue(location, out var slot) || !slot.Cached || slot.Creative is null)
        {
            FailLoad(location, video, SecondaryAdError.NoAdFound);
            if (AutoCacheAds)
            {
                // The failure event has already run; if its handler started a load, this call
                // finds the slot loading and does nothing.
                Cache(location, video);
            }

            return;
        }

        // Only the interstitials the game pushes are paced; a video is the player's own request.
        if (!video && ads.PaceInterstitial() is var pacing && pacing != InterstitialPacing.Allowed)
        {
            FailLoad(location, video, pacing switch
            {
                InterstitialPacing.NewPlayer => SecondaryAdError.TooEarlyForNewPlayer,
                InterstitialPacing.GuideShowing => SecondaryAdError.GuideShowing,
                _ => SecondaryAdError.FrequencyCapped,
            });
            return; // the cached ad stays for a later show
        }

        // With no subscriber the answer is null and counts as yes; with several, the last one's
        // answer decides. A no ends the show without an event and keeps the ad cached.
        var allowed = video ? shouldDisplayRewardedVideo?.Invoke(location) ?? true : shouldDisplayInterstitial?.Invoke(location) ?? true;
        if (!allowed)
        {
            return;
        }

        // Emptied before opening: were it still marked as cached, the cache call made on closing
        // would return early and never refill the slot.
        slot.Cached = false;
        var shown = video
            ? new ShownAd(
                ShownAdKind.SecondaryRewardedVideo,
                location,
                slot.Creative,
                false,
                ads.Settings.RewardedVideoSeconds,
                () => didCompleteRewardedVideo?.Invoke(location, VideoReward),
                () => Closed(location, video: true),
                () => Clicked(location, video: true))
            : new ShownAd(
                ShownAdKind.SecondaryInterstitial,
                location,
                slot.Creative,
                false,
                0,
                static () => { },
                () => Closed(location, video: false),
                () => Clicked(location, video: false));
        // The display events follow the opening, so their handlers run with the ad already handed
        // over.
        ads.Open(shown);
        if (video)
        {
            willDisplayVideo?.Invoke(location);
            didDisplayRewardedVideo?.Invoke(location);
        }
        else
        {
            didDisplayInterstitial?.Invoke(location);
        }
    }

    private void Closed(string location, bool video)
    {
        if (video)
        {
            didDismissRewardedVideo?.Invoke(location);
            didCloseRewardedVideo?.Invoke(location);
        }
        else
        {
            didDismissInterstitial?.Invoke(location);
            didCloseInterstitial?.Invoke(location);
        }

        // Runs after both closing events, so a handler's own cache request comes first and this
        // one is then dropped.
        if (AutoCacheAds)
        {
            Cache(location, video);
        }
    }

    // The network asks the player to confirm leaving, then counts the click; a house ad on the desktop has no
    // click tracker to report to, so the record fails.
    private void Clicked(string location, bool video)
    {
        didPauseClickForConfirmation?.Invoke();
        if (video)
        {
            didClickRewardedVideo?.Invoke(location);
        }
        else
        {
            didClickInterstitial?.Invoke(location);
        }

        didFailToRecordClick?.Invoke(location, SecondaryAdError.InternetUnavailable);
    }

    /// <summary>
    /// The state of one kind of ad at one location. Cached and Loading are never both true, and the
    /// slot outlives its ads, which lets Failures add up until a load fills.
    /// </summary>
    private sealed class Slot
    {
        public bool Cached { get; set; }
        public bool Loading { get; set; }
        public int Failures { get; set; }
        public HouseAdCreative? Creative { get; set; }
    }
}
