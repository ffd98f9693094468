namespace Brambleby.Platform.Ads;

/// <summary>A load a simulated network was asked for, as tests read it back.</summary>
public readonly record struct AdLoad(string Kind, string AdUnitId, bool FromTestDevice, bool Fills);
