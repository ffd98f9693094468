/*
 * Serves the run's ads from one component that AdsBootstrap creates and other code finds through
 * Instance. Awake publishes it in the world's services or marks it as a surplus copy, OnEnable
 * hooks the secondary network's events, and Start initialises the primary network and loads the
 * first rewarded video. From then on callers such as AdsController request and show ads, and the
 * networks answer through the private handlers, which log and in some cases start the next load.
 * Each primary request, and each call to RequestSecondNetwork, reads the player's consent from the
 * preferences again, so a changed answer reaches the next one.
 */
using System.Globalization;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Ads;

/// <summary>
/// The one ad service of the run. It wraps the primary network (banner, rectangle, interstitial, rewarded
/// video) and the secondary one (interstitials at its home-screen location), keeps one handle per kind,
/// logs every network event, keeps a rewarded video loaded wherever it can, and turns an earned reward into
/// <see cref="onRewardedAdComplete"/>.
/// </summary>
public sealed class AdsPluginScript : Behaviour
{
    public const string NoVideoToast = "Sorry! no Video is available Right Now Try again Later";

    /// <summary>
    /// The handles stay null until the first request of their kind, so the show, hide and
    /// availability methods all accept null. Loading a new ad means a new handle with its handlers
    /// attached again.
    /// </summary>
    public IBannerView? bannerView;
    public IInterstitialAd? interstitial;
    public IRewardedAd? rewardedAd;
    public IBannerView? rectangleAdBannerView;
    /// <summary>
    /// The answer shouldDisplayInterstitial gives the secondary network. ShowInterstitial, which
    /// uses the primary one, does not look at it.
    /// </summary>
    public bool showInterstitial = true;
    public bool showRewardedVideo = true;

    /// <summary>
    /// Set in Awake, before any path that needs an ad unit id; the same holds for nativeIds and the
    /// test device id.
    /// </summary>
    private MediationSettings ids = null!;
    private MedaitionSetting nativeIds = null!;
    private IPrimaryAdNetwork? primary;
    private ISecondaryAdNetwork? secondary;
    /// <summary>
    /// Set only in Awake, for a second service object. OnEnable and OnDisable read it, so a copy
    /// neither adds its handlers to the shared secondary network nor removes any.
    /// </summary>
    private bool isCopy;
    /// <summary>
    /// The consent line written last. It is null at first, so the first request always logs one.
    /// </summary>
    private string? consentLogged;

    /// <summary>Raised when the player has earned the reward of a rewarded video.</summary>
    public event Action? onRewardedAdComplete;

    /// <summary>Raised when a rewarded video could not be shown (none loaded, another ad up, the frequency cap).</summary>
    public event Action? onRewardedAdFailedToShow;

    /// <summary>
    /// Looked up at the first use and then kept, so a network registered later under the same
    /// interface is not picked up. AdsBootstrap makes sure that both networks are registered before
    /// it adds this component.
    /// </summary>
    private IPrimaryAdNetwork Primary => primary ??= World.Services.Get<IPrimaryAdNetwork>();

    private ISecondaryAdNetwork Secondary => secondary ??= World.Services.Get<ISecondaryAdNetwork>();

    /// <summary>The world's ad service, published when it is made; null before the first scene makes one.</summary>
    public static AdsPluginScript? Instance(World world) => world.Services.TryGet<AdsPluginScript>();

    protected override void Awake()
    {
        ids = MediationSettings.Of(World);
        nativeIds = MedaitionSetting.Of(World);

        // The first scene, visited again, makes another: the one already here serves the run.
        if (Instance(World) is { } first && first != this && !first.GameObject.IsDestroyed)
        {
            // The flag goes up before Destroy, so that enable and disable callbacks that may still
            // reach this object leave the network's events alone. Returning here also keeps the
            // copy from replacing the published service.
            isCopy = true;
            Destroy(GameObject);
            return;
        }

        // From here Instance returns this object. Keeping it through scene loads also keeps its
        // loaded ads and its event subscriptions.
        World.Services.Set(this);
        World.DontDestroyOnLoad(GameObject);
    }

    protected override void OnEnable()
    {
        if (!isCopy)
        {
            SetupDelegates();
        }
    }

    protected override void Start() => InitializeMobileAds();

    protected override void OnDisable()
    {
        if (!isCopy)
        {
            // Takes off what OnEnable put on, so disabling and enabling again leaves one
            // subscription per event rather than two.
            DeactivateDelegates();
        }
    }

    protected override void OnDestroy() => World.Services.Remove(this);

    public void InitializeMobileAds()
    {
        // The pause setting is in place before the network starts, and the network is started
        // before the first rewarded video is asked of it.
        Primary.PauseAppDuringFullScreenAds = true;
        Primary.Initialize(ids.applicationId);
        CreateAndLoadRewardedAd(ids.rewardedAdUnitId);
    }

    /// <summary>A request from the test device, carrying the player's stored consent answer.</summary>
    public AdRequest CreateAdRequest() => new AdRequest().AddTestDevice(nativeIds.testAdDeviceId).WithConsent(Consent());

    /// <summary>
    /// Replaces the current banner: the old view is destroyed first, so its handle is not lost
    /// while it may still be on screen. The handlers go on before LoadAd, so even an answer that
    /// came during that call would be logged.
    /// </summary>
    public void RequestBanner(string adUnitId)
    {
        bannerView?.Destroy();
        bannerView = Primary.CreateBanner(adUnitId, AdSize.SmartBanner, AdPosition.Top);
        AttachBannerHandlers(bannerView);

        // Written when the load starts, whatever its answer.
        Log.Log("**************Baner Loaded*************");
        bannerView.LoadAd(CreateAdRequest());
    }

    public void ShowBanner() => bannerView?.Show();

    /// <summary>
    /// Keeps the handle, so ShowBanner can bring the same banner back without a new request.
    /// HideRectangleAd, by contrast, gives its handle up.
    /// </summary>
    public void HideBanner() => bannerView?.Hide();

    public void RequestRectangle(AdPosition position)
    {
        // The unit comes from the settings and only the position from the caller, unlike
        // RequestBanner, where the caller picks the unit and the position is fixed at the top.
        rectangleAdBannerView?.Destroy();
        rectangleAdBannerView = Primary.CreateBanner(ids.rectangleAdUnitId, AdSize.MediumRectangle, position);
        AttachBannerHandlers(rectangleAdBannerView);
        rectangleAdBannerView.LoadAd(CreateAdRequest());
    }

    public void ShowRectangleAd() => rectangleAdBannerView?.Show();

    /// <summary>Destroys the rectangle: showing one again needs a new request.</summary>
    public void HideRectangleAd()
    {
        rectangleAdBannerView?.Destroy();
        rectangleAdBannerView = null;
    }

    /// <summary>There is one interstitial slot: a request replaces whatever it held.</summary>
    public void RequestInterstitial(string adUnitId)
    {
        // The unit given here decides what the next show displays, not the current one. With
        // AdsController, a MainMenu moment loads the selection unit; a Pause moment after it shows
        // that ad, if it is ready, and only then requests the pause unit.
        interstitial?.Destroy();
        interstitial = Primary.CreateInterstitial(adUnitId);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// Shows the ad in the slot only if it has finished loading; otherwise it just logs, without
    /// waiting. It starts no load itself: the caller follows up with RequestInterstitial.
    /// </summary>
    public void ShowInterstitial()
    {
        if (interstitial is { } ad && ad.IsLoaded())
        {
            ad.Show();
        }
        else
        {
            Log.Log("Interstitial is not ready yet");
        }
    }

    public bool isinterstitailaAvailable() => interstitial?.IsLoaded() ?? false;

    public void DestroyInterstitial()
    {
        interstitial?.Destroy();
        // With the slot null, isinterstitailaAvailable gives false and ShowInterstitial only logs
        // until the next request.
        interstitial = null;
    }

    /// <summary>
    /// A new rewarded video replaces the handle; the old one is dropped with its handlers still on it. A video
    /// ready to play is kept: an offer that has just shown its watch button must find it there when pressed.
    /// </summary>
    public void CreateAndLoadRewardedAd(string adUnitId)
    {
        // Makes the method cheap to call at any time: the show, close and failure paths all call
        // it without checking first. Only a loaded video is kept; a handle whose IsLoaded is false
        // is replaced by a fresh one.
        if (isrewardedAvailable())
        {
            return;
        }

        rewardedAd = Primary.CreateRewardedAd(adUnitId);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(CreateAdRequest());
    }

    public bool isrewardedAvailable() => rewardedAd?.IsLoaded() ?? false;

    public void ShowRewardedAd()
    {
        if (rewardedAd is { } ad && ad.IsLoaded())
        {
            ad.Show();
            return;
        }

        // Nothing is loaded, so the player is told at once and a load is started for a later
        // press. That video is not shown by itself when it arrives.
        Device.ShowToast(NoVideoToast);
        CreateAndLoadRewardedAd(ids.rewardedAdUnitId);
        Log.Log("Rewarded ad is not ready yet");
    }

    public void RequestSecondNetwork()
    {
        // The answer may have changed since the network was told, so it is told again with every cache.
        if (Secondary.IsInitialized())
        {
            // The consent goes first, so that the ad cached next is requested under the player's
            // current answer.
            Secondary.AddDataUseConsent(Consent());
            Secondary.CacheInterstitial(SecondaryAdLocation.HomeScreen);
            return;
        }

        // Before the network is initialised no interstitial is asked for by location: automatic
        // caching is switched on, the consent is handed over and the state is logged.
        Secondary.SetAutoCacheAds(true);
        Secondary.AddDataUseConsent(Consent());
        AddLog("Is Initialized: " + Bool(Secondary.IsInitialized()));
    }

    /// <summary>
    /// Makes no check that an ad is cached and requests no next one; didCloseInterstitial does that
    /// when the ad closes.
    /// </summary>
    public void ShowSecondNetwork() => Secondary.ShowInterstitial(SecondaryAdLocation.HomeScreen);

    /// <summary>
    /// Must mirror DeactivateDelegates line by line: a handler added here but not removed there
    /// would run twice per event after the component is disabled and enabled again.
    /// </summary>
    public void SetupDelegates()
    {
        var n = Secondary;
        n.didInitialize += didInitialize;
        n.didFailToLoadInterstitial += didFailToLoadInterstitial;
        n.didDismissInterstitial += didDismissInterstitial;
        n.didCloseInterstitial += didCloseInterstitial;
        n.didClickInterstitial += didClickInterstitial;
        n.didCacheInterstitial += didCacheInterstitial;
        n.shouldDisplayInterstitial += shouldDisplayInterstitial;
        n.didDisplayInterstitial += didDisplayInterstitial;
        n.didFailToRecordClick += didFailToRecordClick;
        n.didFailToLoadRewardedVideo += didFailToLoadRewardedVideo;
        n.didDismissRewardedVideo += didDismissRewardedVideo;
        n.didCloseRewardedVideo += didCloseRewardedVideo;
        n.didClickRewardedVideo += didClickRewardedVideo;
        n.didCacheRewardedVideo += didCacheRewardedVideo;
        n.shouldDisplayRewardedVideo += shouldDisplayRewardedVideo;
        n.didCompleteRewardedVideo += didCompleteRewardedVideo;
        n.didDisplayRewardedVideo += didDisplayRewardedVideo;
        n.didPauseClickForConfirmation += didPauseClickForConfirmation;
        n.willDisplayVideo += willDisplayVideo;
    }

    public void DeactivateDelegates()
    {
        // Removal works although each line makes a new delegate, because delegates with the same
        // target and method compare equal.
        var n = Secondary;
        n.didInitialize -= didInitialize;
        n.didFailToLoadInterstitial -= didFailToLoadInterstitial;
        n.didDismissInterstitial -= didDismissInterstitial;
        n.didCloseInterstitial -= didCloseInterstitial;
        n.didClickInterstitial -= didClickInterstitial;
        n.didCacheInterstitial -= didCacheInterstitial;
        n.shouldDisplayInterstitial -= shouldDisplayInterstitial;
        n.didDisplayInterstitial -= didDisplayInterstitial;
        n.didFailToRecordClick -= didFailToRecordClick;
        n.didFailToLoadRewardedVideo -= didFailToLoadRewardedVideo;
        n.didDismissRewardedVideo -= didDismissRewardedVideo;
        n.didCloseRewardedVideo -= didCloseRewardedVideo;
        n.didClickRewardedVideo -= didClickRewardedVideo;
        n.didCacheRewardedVideo -= didCacheRewardedVideo;
        n.shouldDisplayRewardedVideo -= shouldDisplayRewardedVideo;
        n.didCompleteRewardedVideo -= didCompleteRewardedVideo;
        n.didDisplayRewardedVideo -= didDisplayRewardedVideo;
        n.didPauseClickForConfirmation -= didPauseClickForConfirmation;
        n.willDisplayVideo -= willDisplayVideo;
    }

    public void AddLog(string text) => Log.Log(text);

    private static string Bool(bool value) => value ? bool.TrueString : bool.FalseString;

    // The stored answer on the consent card; the log says what the requests ask for, at the first and at each change.
    private DataUseConsent Consent()
    {
        var (consent, line) = AdConsent.Stored(Prefs);
        // Comparing references is enough because AdConsent.Stored returns one of three constant
        // strings, so the same answer gives the same object. A player who agrees after two
        // unanswered requests causes two lines: the unanswered one at the first request and the
        // personalised one at the third. A line built at run time would be logged at every
        // request.
        if (!ReferenceEquals(line, consentLogged))
        {
            consentLogged = line;
            Log.Log(line);
        }

        return consent;
    }

    /// <summary>
    /// Shared by banner and rectangle, so their log lines do not tell which of the two an event
    /// came from.
    /// </summary>
    private void AttachBannerHandlers(IBannerView banner)
    {
        banner.OnAdLoaded += HandleAdLoaded;
        banner.OnAdFailedToLoad += HandleAdFailedToLoad;
        banner.OnAdOpening += HandleAdOpened;
        banner.OnAdClosed += HandleAdClosed;
        banner.OnAdLeavingApplication += HandleAdLeftApplication;
    }

    // Banner and rectangle.
    private void HandleAdLoaded() => Log.Log("HandleAdLoaded event received");

    private void HandleAdFailedToLoad(string message) => Log.Log("HandleFailedToReceiveAd event received with message: " + message);

    private void HandleAdOpened() => Log.Log("HandleAdOpened event received");

    private void HandleAdClosed() => Log.Log("HandleAdClosed event received");

    private void HandleAdLeftApplication() => Log.Log("HandleAdLeftApplication event received");

    // Interstitial.
    private void HandleInterstitialLoaded() => Log.Log("HandleInterstitialLoaded event received");

    private void HandleInterstitialFailedToLoad(string message) => Log.Log("HandleInterstitialFailedToLoad event received with message: " + message);

    private void HandleInterstitialOpened() => Log.Log("HandleInterstitialOpened event received");

    private void HandleInterstitialClosed() => Log.Log("HandleInterstitialClosed event received");

    private void HandleInterstitialLeftApplication() => Log.Log("HandleInterstitialLeftApplication event received");

    // Rewarded video.
    private void HandleRewardedAdLoaded() => Log.Log("HandleRewardedAdLoaded event received");

    /// <summary>
    /// Only logs, so a failed load does not set off another one. The next try comes with the next
    /// call of CreateAndLoadRewardedAd, for instance when the player presses for a video and
    /// ShowRewardedAd finds none.
    /// </summary>
    private void HandleRewardedAdFailedToLoad(string message) => Log.Log("HandleRewardedAdFailedToLoad event received with message: " + message);

    private void HandleRewardedAdOpening() => Log.Log("HandleRewardedAdOpening event received");

    private void HandleRewardedAdFailedToShow(string message)
    {
        // The replacement is requested before subscribers are told, so a listener that checks
        // availability sees the new state. If the refused video is still loaded, as it may be when
        // only the moment was wrong, it is kept.
        CreateAndLoadRewardedAd(ids.rewardedAdUnitId);
        Log.Log("HandleRewardedAdFailedToShow event received with message: " + message);
        onRewardedAdFailedToShow?.Invoke();
    }

    private void HandleRewardedAdClosed()
    {
        // Loads the video for the next offer as soon as this one is over, whether or not a reward
        // was earned.
        CreateAndLoadRewardedAd(ids.rewardedAdUnitId);
        Log.Log("HandleRewardedAdClosed event received");
    }

    private void HandleUserEarnedReward(AdReward reward)
    {
        // The invariant culture keeps the amount's format the same whatever the machine's
        // language. Amount and type go only to the log: subscribers learn that a reward was
        // earned, not how much.
        Log.Log("HandleRewardedAdRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
        onRewardedAdComplete?.Invoke();
    }

    // Secondary network.
    private void didInitialize(bool status) => AddLog("didInitialize: " + Bool(status));

    private void didFailToLoadInterstitial(string location, SecondaryAdError error)
    {
        // Asks again straight after a failure, before the failure is logged, so a consent line
        // written by the new request comes first in the log.
        RequestSecondNetwork();
        AddLog("didFailToLoadInterstitial: " + error.ToString() + " at location " + location);
    }

    private void didDismissInterstitial(string location) => AddLog("didDismissInterstitial: " + location);

    private void didCloseInterstitial(string location)
    {
        // Closing is what triggers the next home-screen interstitial; the dismiss and click
        // handlers only log.
        RequestSecondNetwork();
        AddLog("didCloseInterstitial: " + location);
    }

    private void didClickInterstitial(string location) => AddLog("didClickInterstitial: " + location);

    private void didCacheInterstitial(string location) => AddLog("didCacheInterstitial: " + location);

    /// <summary>
    /// One of the two handlers whose return value the network receives: the public flag is the
    /// answer, read at the moment of asking, so a change applies from the next display on.
    /// </summary>
    private bool shouldDisplayInterstitial(string location)
    {
        AddLog("shouldDisplayInterstitial @" + location + " : " + Bool(showInterstitial));
        return showInterstitial;
    }

    private void didDisplayInterstitial(string location) => AddLog("didDisplayInterstitial: " + location);

    private void didFailToRecordClick(string location, SecondaryAdError error) => AddLog("didFailToRecordClick: " + error.ToString() + " at location: " + location);

    private void didFailToLoadRewardedVideo(string location, SecondaryAdError error) => AddLog("didFailToLoadRewardedVideo: " + error.ToString() + " at location " + location);

    private void didDismissRewardedVideo(string location) => AddLog("didDismissRewardedVideo: " + location);

    private void didCloseRewardedVideo(string location) => AddLog("didCloseRewardedVideo: " + location);

    private void didClickRewardedVideo(string location) => AddLog("didClickRewardedVideo: " + location);

    private void didCacheRewardedVideo(string location) => AddLog("didCacheRewardedVideo: " + location);

    /// <summary>
    /// Answers for rewarded videos of the secondary network only; ShowRewardedAd uses the primary
    /// one and ignores this flag.
    /// </summary>
    private bool shouldDisplayRewardedVideo(string location)
    {
        AddLog("shouldDisplayRewardedVideo @" + location + " : " + Bool(showRewardedVideo));
        return showRewardedVideo;
    }

    // No reward goes through the secondary network: the log line is all.
    private void didCompleteRewardedVideo(string location, int reward) =>
        AddLog("didCompleteRewardedVideo: reward " + reward.ToString(CultureInfo.InvariantCulture) + " at location " + location);

    private void didDisplayRewardedVideo(string location) => AddLog("didDisplayRewardedVideo: " + location);

    private void didPauseClickForConfirmation()
    {
    }

    private void willDisplayVideo(string location) => AddLog("willDisplayVideo: " + location);
}
