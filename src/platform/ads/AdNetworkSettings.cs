namespace Brambleby.Platform.Ads;

/// <summary>How the simulated networks behave: what they accept, how long a load takes and how often it fills.</summary>
public sealed record AdNetworkSettings
{
    /// <summary>The application identifier the primary network expects; empty accepts any.</summary>
    public string ApplicationId { get; init; } = "";

    /// <summary>
    /// This machine's device id. Requests that register it as a test device get ads marked as test ads; empty
    /// means this machine is nobody's test device.
    /// </summary>
    public string DeviceId { get; init; } = "";

    /// <summary>The ad units the networks know; empty accepts any non-empty unit.</summary>
    public IReadOnlyCollection<string> AdUnitIds { get; init; } = [];

    /// <summary>Seconds of real (unscaled) time from a load to its answer.</summary>
    public double LatencySeconds { get; init; } = 1.5;

    /// <summary>The share of loads that get an ad, 0 to 1.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Ads turned off: every load fails with no fill.</summary>
    public bool NoAds { get; init; }

    /// <summary>How long a rewarded video plays before the reward is earned.</summary>
    public double RewardedVideoSeconds { get; init; } = 5.0;

    /// <summary>The longest wait of the secondary network between failed caches at one location.</summary>
    public double RetryCapSeconds { get; init; } = 30.0;

    /// <summary>
    /// The interstitial cap: after a full-screen ad closes, no interstitial opens for this many seconds of real
    /// time, as an ad server caps impressions; a show asked for sooner fails as that network's failed show. 0
    /// turns it off. A rewarded video is the player's own request and is never held back by it.
    /// </summary>
    public double FullScreenCapSeconds { get; init; } = 120.0;

    /// <summary>
    /// No interstitial in a new player's first this many seconds of play, counted across runs (the networks keep
    /// the count in the game's preferences, as an SDK keeps its own). 0 turns it off.
    /// </summary>
    public double FirstInterstitialAfterSeconds { get; init; } = 300.0;
}
