namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>
/// The depth layers of a level scene, far to near (nearer things have smaller z). Each panel's shade covers,
/// and keeps taps from, everything behind it.
/// </summary>
public static class LevelDepth
{
    public const float Background = 5f;
    public const float Field = 4f;

    /// <summary>The screen around the field: top bar, buttons, warehouse, well and truck, about here.</summary>
    public const float Screen = -1f;

    /// <summary>The pause panel's shade.</summary>
    public const float PauseShade = -3f;

    public const float OpeningPanel = -4f;

    /// <summary>The pause panel's card and buttons.</summary>
    public const float PauseCard = -4.5f;

    public const float FinishPanel = -5f;

    /// <summary>The rewarded-video offer is nearer than everything (<see cref="OfferPanel.ShadeZ"/>).</summary>
    public const float Offer = OfferPanel.ShadeZ;
}
