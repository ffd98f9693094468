namespace Brambleby.Platform.Ads;

/// <summary>The consent to behavioural use of personal data that an app declares to the secondary network.</summary>
public enum DataUseConsent
{
    NoBehavioral,
    YesBehavioral,
}
