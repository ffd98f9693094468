using Brambleby.Platform.Ads;
using Raylib_cs;

namespace Brambleby.Desktop.Ads;

/// <summary>Where the house ads sit on the 1280 × 720 virtual screen (top-left origin).</summary>
public static class HouseAdLayout
{
    public const float ScreenWidth = 1280;
    public const float ScreenHeight = 720;
    public const float BannerHeight = 64;
    public const float RectangleWidth = 300;
    public const float RectangleHeight = 250;

    /// <summary>An interstitial can be closed this long after it opened.</summary>
    public const float CloseDelay = 2f;

    public static readonly Rectangle CloseButton = new(ScreenWidth - 76, 14, 60, 60);

    /// <summary>Videos can be closed at any time (losing the reward); interstitials after the delay.</summary>
    public static bool CanClose(ShownAd shown) => shown.IsVideo || shown.Elapsed >= CloseDelay;

    /// <summary>The call-to-action button of an interstitial; a video has none.</summary>
    public static Rectangle ActionButton(ShownAd shown) => shown.IsVideo ? default : new Rectangle(540, 630, 300, 62);

    public static bool Contains(Rectangle r, System.Numerics.Vector2 p) =>
        r.Width > 0 && p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    public static Rectangle Banner(AdSize size, AdPosition position)
    {
        if (size == AdSize.MediumRectangle)
        {
            return Place(RectangleWidth, RectangleHeight, position);
        }

        var y = position is AdPosition.Bottom or AdPosition.BottomLeft or AdPosition.BottomRight ? ScreenHeight - BannerHeight : 0;
        return position == AdPosition.Center
            ? new Rectangle(0, (ScreenHeight - BannerHeight) / 2, ScreenWidth, BannerHeight)
            : new Rectangle(0, y, ScreenWidth, BannerHeight);
    }

    private static Rectangle Place(float w, float h, AdPosition position)
    {
        var x = position switch
        {
            AdPosition.TopLeft or AdPosition.BottomLeft => 0,
            AdPosition.TopRight or AdPosition.BottomRight => ScreenWidth - w,
            _ => (ScreenWidth - w) / 2,
        };
        var y = position switch
        {
            AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => 0,
            AdPosition.Bottom or AdPosition.BottomLeft or AdPosition.BottomRight => ScreenHeight - h,
            _ => (ScreenHeight - h) / 2,
        };
        return new Rectangle(x, y, w, h);
    }
}
