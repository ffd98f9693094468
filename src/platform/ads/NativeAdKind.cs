namespace Brambleby.Platform.Ads;

/// <summary>The kinds of native ad a loader is built for.</summary>
public enum NativeAdKind
{
    /// <summary>Headline, body, advertiser, store, icon and ad-choices logo.</summary>
    Unified,
}
