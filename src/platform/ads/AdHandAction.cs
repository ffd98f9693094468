namespace Brambleby.Platform.Ads;

/// <summary>
/// One thing the host's overlay (or a test) did to the ads between two frames of the game: it enters the game from
/// outside, so a recording keeps it and a replay does it again at the same place.
/// </summary>
/// <param name="Seconds">Real time that passed (<see cref="AdHandKind.Advance"/>).</param>
/// <param name="Banner">Which banner, by its place in the primary network's list (<see cref="AdHandKind.ClickBanner"/>).</param>
public readonly record struct AdHandAction(AdHandKind Kind, double Seconds = 0, int Banner = 0);
