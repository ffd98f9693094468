/*
 * Polls the stored "PlayerMoney" on every update and rewrites the label only when the number
 * differs from the last one written.
 */
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Shop;

/// <summary>A screen label of the player's lasting coins ("PlayerMoney").</summary>
public sealed class MoneyController : Behaviour
{
    public UiText? cashtext;

    private int shown;
    /// <summary>
    /// Without it a first balance of 0 would match the initial shown and never be written.
    /// </summary>
    private bool hasShown;

    protected override void Start() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        var coins = Prefs.GetInt("PlayerMoney", 0);
        if (cashtext is null || (hasShown && coins == shown))
        {
            return;
        }

        hasShown = true;
        shown = coins;
        cashtext.Text = coins.ToString();
    }
}
