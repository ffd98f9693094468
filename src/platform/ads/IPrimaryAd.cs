namespace Brambleby.Platform.Ads;

/// <summary>What a banner and a full-screen ad of the primary network have in common: the unit, loading, its events.</summary>
public interface IPrimaryAd
{
    event Action? OnAdLoaded;

    /// <summary>Carries the network's error message.</summary>
    event Action<string>? OnAdFailedToLoad;

    event Action? OnAdOpening;

    event Action? OnAdClosed;

    event Action? OnAdLeavingApplication;

    string AdUnitId { get; }

    void LoadAd(AdRequest request);

    void Show();

    void Destroy();
}
