namespace Brambleby.Platform.Ads;

/// <summary>A load a simulated network was asked for, as tests read it back, with the consent it carried.</summary>
public sealed record AdLoad(string Kind, string AdUnitId, bool FromTestDevice, bool Fills, DataUseConsent Consent);
