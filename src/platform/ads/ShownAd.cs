namespace Brambleby.Platform.Ads;

/// <summary>The full-screen ad that covers the game right now, as the host draws it.</summary>
public sealed class ShownAd
{
    private readonly Action onEarned;
    private readonly Action onClosed;
    private readonly Action onClicked;

    internal ShownAd(ShownAdKind kind, string source, HouseAdCreative creative, bool isTest, double duration, Action onEarned, Action onClosed, Action onClicked)
    {
        Kind = kind;
        Source = source;
        Creative = creative;
        IsTest = isTest;
        Duration = duration;
        this.onEarned = onEarned;
        this.onClosed = onClosed;
        this.onClicked = onClicked;
    }

    public ShownAdKind Kind { get; }

    /// <summary>The ad unit (primary network) or the location (secondary network).</summary>
    public string Source { get; }

    public HouseAdCreative Creative { get; }

    /// <summary>Requested from the test device: drawn with a test label.</summary>
    public bool IsTest { get; }

    /// <summary>Seconds of real time since it opened.</summary>
    public double Elapsed { get; internal set; }

    /// <summary>Seconds a video runs before its reward is earned; 0 for interstitials.</summary>
    public double Duration { get; }

    public bool IsVideo => Kind is ShownAdKind.RewardedVideo or ShownAdKind.SecondaryRewardedVideo;

    public bool RewardEarned { get; private set; }

    public double Remaining => Math.Max(0, Duration - Elapsed);

    /// <summary>Played to its end, or near enough that the close button would otherwise lose it.</summary>
    internal bool HasPlayedThrough => IsVideo && Elapsed + 1e-7 >= Duration;

    /// <summary>Marks the reward earned, once: true the first time.</summary>
    internal bool TryEarn()
    {
        if (!IsVideo || RewardEarned)
        {
            return false;
        }

        RewardEarned = true;
        return true;
    }

    internal void RaiseEarned() => onEarned();

    internal void Closed(AdEventQueue queue) => queue.Enqueue(0, onClosed);

    internal void Clicked(AdEventQueue queue) => queue.Enqueue(0, onClicked);
}
