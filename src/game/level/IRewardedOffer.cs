namespace Brambleby.Game.Level;

/// <summary>
/// The rewarded-video offer panel as the level controller sees it. A level without one loses at the fail time,
/// as if the offer had been declined.
/// </summary>
public interface IRewardedOffer
{
    /// <summary>Sets the reward kind and opens the panel with the prompt.</summary>
    void OfferReward(int rwdValue, string prompt);
}
