namespace Brambleby.Platform.Ads;

/// <summary>One house ad: what it says and which picture it shows. <see cref="Index"/> picks the artwork.</summary>
public sealed record HouseAdCreative(
    int Index,
    string Headline,
    string Body,
    string Advertiser,
    string Store,
    string CallToAction,
    string IconTexture);
