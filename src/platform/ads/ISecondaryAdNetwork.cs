namespace Brambleby.Platform.Ads;

/// <summary>
/// The secondary ad network: interstitials and rewarded videos cached and shown at named locations, with its
/// nineteen callbacks. It initialises itself when the app starts.
/// </summary>
public interface ISecondaryAdNetwork
{
    event Action<bool>? didInitialize;

    event Action<string, SecondaryAdError>? didFailToLoadInterstitial;

    event Action<string>? didDismissInterstitial;

    event Action<string>? didCloseInterstitial;

    event Action<string>? didClickInterstitial;

    event Action<string>? didCacheInterstitial;

    /// <summary>Asked before an interstitial is displayed; with no listener the answer is yes.</summary>
    event Func<string, bool>? shouldDisplayInterstitial;

    event Action<string>? didDisplayInterstitial;

    event Action<string, SecondaryAdError>? didFailToRecordClick;

    event Action<string, SecondaryAdError>? didFailToLoadRewardedVideo;

    event Action<string>? didDismissRewardedVideo;

    event Action<string>? didCloseRewardedVideo;

    event Action<string>? didClickRewardedVideo;

    event Action<string>? didCacheRewardedVideo;

    event Func<string, bool>? shouldDisplayRewardedVideo;

    /// <summary>The location and the reward amount of a video that played to the end.</summary>
    event Action<string, int>? didCompleteRewardedVideo;

    event Action<string>? didDisplayRewardedVideo;

    event Action? didPauseClickForConfirmation;

    event Action<string>? willDisplayVideo;

    bool IsInitialized();

    bool AutoCacheAds { get; }

    void SetAutoCacheAds(bool enabled);

    void AddDataUseConsent(DataUseConsent consent);

    void CacheInterstitial(string location);

    bool HasInterstitial(string location);

    void ShowInterstitial(string location);

    void CacheRewardedVideo(string location);

    bool HasRewardedVideo(string location);

    void ShowRewardedVideo(string location);
}
