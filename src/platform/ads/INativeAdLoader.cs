namespace Brambleby.Platform.Ads;

/// <summary>Loads native ads for one ad unit; every successful load hands over a new ad.</summary>
public interface INativeAdLoader
{
    event Action<INativeAd>? OnNativeAdLoaded;

    event Action<string>? OnAdFailedToLoad;

    string AdUnitId { get; }

    void LoadAd(AdRequest request);
}
