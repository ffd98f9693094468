namespace Brambleby.Platform.Ads;

/// <summary>A banner of the primary network: loads into its place and shows itself once loaded unless hidden.</summary>
public interface IBannerView : IPrimaryAd
{
    AdSize Size { get; }

    AdPosition Position { get; }

    void Hide();
}
