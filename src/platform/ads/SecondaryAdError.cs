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
}
