namespace Brambleby.Platform.Ads;

/// <summary>What a hand outside the game's frames can do to the simulated ads.</summary>
public enum AdHandKind
{
    /// <summary>Real time passes for a covering ad while the game's frames wait.</summary>
    Advance,
    Close,
    Click,
    Complete,
    ClickBanner,
}
