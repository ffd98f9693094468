namespace Brambleby.Platform.Ads;

/// <summary>The primary ad network: banners, medium rectangles, interstitials, rewarded videos and native ads.</summary>
public interface IPrimaryAdNetwork
{
    bool IsInitialized { get; }

    /// <summary>Whether the app is paused while a full-screen ad covers it.</summary>
    bool PauseAppDuringFullScreenAds { get; set; }

    void Initialize(string applicationId);

    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);

    IRewardedAd CreateRewardedAd(string adUnitId);

    INativeAdLoader CreateNativeAdLoader(string adUnitId, NativeAdKind kind);
}
