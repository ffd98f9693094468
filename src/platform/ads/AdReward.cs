namespace Brambleby.Platform.Ads;

/// <summary>What a network reports as earned at the end of a rewarded video.</summary>
public readonly record struct AdReward(string Type, double Amount);
