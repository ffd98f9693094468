namespace Brambleby.Platform.Ads;

/// <summary>A full-screen ad of the primary network; it can be shown once after it has loaded.</summary>
public interface IInterstitialAd : IPrimaryAd
{
    bool IsLoaded();
}
