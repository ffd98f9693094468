namespace Brambleby.Platform.Ads;

/// <summary>Why the secondary network could not load, show or record something; the game logs the name.</summary>
public enum SecondaryAdError
{
    NoAdFound,
    NotInitialized,
    InternetUnavailable,
    ImpressionAlreadyVisible,
    InvalidLocation,
    FrequencyCapped,

    /// <summary>An interstitial asked for within a new player's first minutes of play.</summary>
    TooEarlyForNewPlayer,

    /// <summary>An interstitial asked for while a level's guide is showing.</summary>
    GuideShowing,
}
