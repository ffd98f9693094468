namespace Brambleby.Platform.Ads;

/// <summary>The banner sizes the game asks for.</summary>
public enum AdSize
{
    /// <summary>As wide as the screen, a thin strip.</summary>
    SmartBanner,

    /// <summary>300 × 250 virtual pixels.</summary>
    MediumRectangle,
}
