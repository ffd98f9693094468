/*
 * Turns each load into one event: a new SimulatedNativeAd on success, a message on failure. The
 * loader keeps no state between loads, so several may be in flight.
 */
namespace Brambleby.Platform.Ads;

/// <summary>Loads simulated native ads: each answer is a fresh house ad.</summary>
public sealed class SimulatedNativeAdLoader : INativeAdLoader
{
    private readonly SimulatedAds ads;

    internal SimulatedNativeAdLoader(SimulatedAds ads, string adUnitId)
    {
        this.ads = ads;
        AdUnitId = adUnitId;
    }

    public event Action<INativeAd>? OnNativeAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public string AdUnitId { get; }

    /// <summary>
    /// The lambdas read the events when the answer arrives, so a handler added after this call but
    /// before the answer is still called.
    /// </summary>
    public void LoadAd(AdRequest request) => ads.StartLoad(
        "native",
        AdUnitId,
        request,
        0,
        (creative, isTest) => OnNativeAdLoaded?.Invoke(new SimulatedNativeAd(creative, isTest)),
        message => OnAdFailedToLoad?.Invoke(message));
}
