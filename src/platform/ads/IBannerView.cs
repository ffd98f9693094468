namespace Brambleby.Platform.Ads;

/// <summary>A banner of the primary network: loads into its place and shows itself once loaded unless hidden.</summary>
public interface IBannerView
{
    event Action? OnAdLoaded;

    /// <summary>Carries the network's error message.</summary>
    event Action<string>? OnAdFailedToLoad;

    event Action? OnAdOpening;

    event Action? OnAdClosed;

    event Action? OnAdLeavingApplication;

    string AdUnitId { get; }

    AdSize Size { get; }

    AdPosition Position { get; }

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}
