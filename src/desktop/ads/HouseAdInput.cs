using System.Numerics;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Input;

namespace Brambleby.Desktop.Ads;

/// <summary>
/// How the house ads take the pointer, apart from their drawing so it can be tested without a window. A
/// covering ad takes every press and the back key; a banner takes a press that begins on it, with its release.
/// An Escape held while an ad covered the game stays the ad's until the key comes up, so the release that
/// follows an ad closed by Escape does not pause the level under it.
/// </summary>
public sealed class HouseAdInput
{
    private readonly SimulatedAds ads;
    private bool capturing;
    private bool pressedClose;
    private bool pressedAction;
    private bool holdingEscape;
    private SimulatedBanner? pressedBanner;

    public HouseAdInput(SimulatedAds ads)
    {
        this.ads = ads;
    }

    /// <summary>
    /// One host frame. While an ad covers the game, real time passes for it here (the game's frames, which
    /// carry the networks' clock, wait). What the ads took is cleared from <paramref name="input"/>.
    /// </summary>
    public bool Update(float realDelta, Vector2 pointer, RawInput input, bool backPressed)
    {
        bool taken;
        var escapeIsOurs = holdingEscape || ads.Shown is not null;
        if (ads.Shown is { } shown)
        {
            ads.Advance(realDelta);
            FullScreen(shown, pointer, input, backPressed);
            taken = true;
        }
        else
        {
            taken = Banners(pointer, input);
        }

        if (escapeIsOurs)
        {
            holdingEscape = input.IsKeyHeld(Key.Escape);
            input.SetKey(Key.Escape, down: false, up: false, held: false);
        }

        if (taken)
        {
            input.MouseDown = false;
            input.MouseUp = false;
            input.MouseHeld = false;
        }

        return taken;
    }

    private void FullScreen(ShownAd shown, Vector2 pointer, RawInput input, bool backPressed)
    {
        if (input.MouseDown)
        {
            capturing = true;
            pressedClose = HouseAdLayout.CanClose(shown) && HouseAdLayout.Contains(HouseAdLayout.CloseButton, pointer);
            pressedAction = !pressedClose && HouseAdLayout.Contains(HouseAdLayout.ActionButton(shown), pointer);
        }

        if (input.MouseUp)
        {
            if (pressedClose && HouseAdLayout.Contains(HouseAdLayout.CloseButton, pointer))
            {
                ads.CloseShownAd();
            }
            else if (pressedAction && HouseAdLayout.Contains(HouseAdLayout.ActionButton(shown), pointer))
            {
                // The network hears of the click and the ad closes: it advertises this game, so nothing opens.
                ads.ClickShownAd();
            }

            pressedClose = false;
            pressedAction = false;
            capturing = false;
        }

        if (backPressed && ads.Shown == shown && HouseAdLayout.CanClose(shown))
        {
            ads.CloseShownAd();
        }
    }

    // A press that began on a banner belongs to it up to its release; so does one begun on an ad since closed.
    private bool Banners(Vector2 pointer, RawInput input)
    {
        if (input.MouseDown && !capturing)
        {
            pressedBanner = BannerAt(pointer);
            capturing = pressedBanner is not null;
        }

        if (!capturing)
        {
            return false;
        }

        if (input.MouseUp)
        {
            if (pressedBanner is { IsShowing: true } banner && HouseAdLayout.Contains(HouseAdLayout.Banner(banner.Size, banner.Position), pointer))
            {
                ads.Primary.ClickBanner(banner);
            }

            pressedBanner = null;
            capturing = false;
        }

        return true;
    }

    private SimulatedBanner? BannerAt(Vector2 pointer)
    {
        var banners = ads.Primary.Banners;
        for (var i = banners.Count - 1; i >= 0; i--)
        {
            var b = banners[i];
            if (b.IsShowing && HouseAdLayout.Contains(HouseAdLayout.Banner(b.Size, b.Position), pointer))
            {
                return b;
            }
        }

        return null;
    }
}
