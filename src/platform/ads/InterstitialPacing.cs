namespace Brambleby.Platform.Ads;

/// <summary>Which of the networks' pacing rules holds an interstitial back, if any.</summary>
public enum InterstitialPacing
{
    /// <summary>It may open.</summary>
    Allowed,

    /// <summary>Within a new player's first seconds of play.</summary>
    NewPlayer,

    /// <summary>A level's guide is showing.</summary>
    GuideShowing,

    /// <summary>Within the cap after the last full-screen ad closed.</summary>
    FrequencyCap,
}
