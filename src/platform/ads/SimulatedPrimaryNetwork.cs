namespace Brambleby.Platform.Ads;

/// <summary>The simulated primary network; its banners stay listed while they live, for the host to draw.</summary>
public sealed class SimulatedPrimaryNetwork : IPrimaryAdNetwork
{
    private readonly SimulatedAds ads;
    private readonly List<SimulatedBanner> banners = [];

    internal SimulatedPrimaryNetwork(SimulatedAds ads)
    {
        this.ads = ads;
    }

    public bool IsInitialized { get; private set; }

    public bool PauseAppDuringFullScreenAds { get; set; }

    /// <summary>Initialised with an application id other than the configured one: every load fails.</summary>
    public bool ApplicationIdRejected { get; private set; }

    /// <summary>Banners and rectangles that have not been destroyed, oldest first.</summary>
    public IReadOnlyList<SimulatedBanner> Banners => banners;

    public void Initialize(string applicationId)
    {
        var expected = ads.Settings.ApplicationId;
        ApplicationIdRejected = string.IsNullOrEmpty(applicationId) || (expected.Length > 0 && applicationId != expected);
        IsInitialized = !ApplicationIdRejected;
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new SimulatedBanner(ads, this, adUnitId, size, position);
        banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new SimulatedInterstitial(ads, adUnitId);

    public IRewardedAd CreateRewardedAd(string adUnitId) => new SimulatedRewardedAd(ads, adUnitId);

    public INativeAdLoader CreateNativeAdLoader(string adUnitId, NativeAdKind kind) => new SimulatedNativeAdLoader(ads, adUnitId);

    /// <summary>A click on a shown banner: it opens, the player leaves for the store page and comes back.</summary>
    public void ClickBanner(SimulatedBanner banner)
    {
        ads.BannerClicked(banners.IndexOf(banner));
        if (banner.IsShowing)
        {
            ads.Enqueue(0, banner.RaiseClick);
        }
    }

    internal void Forget(SimulatedBanner banner) => banners.Remove(banner);
}
