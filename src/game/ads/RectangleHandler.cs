using Brambleby.Platform.Ads;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Ads;

/// <summary>Shows a medium rectangle at the bottom right for as long as its panel is enabled.</summary>
public sealed class RectangleHandler : Behaviour
{
    protected override void OnEnable()
    {
        if (AdsPluginScript.Instance(World) is { } ads)
        {
            ads.HideBanner();
            ads.RequestRectangle(AdPosition.BottomRight);
            ads.ShowRectangleAd();
        }

        Log.Log("show rectangle");
    }

    // The banner stays hidden after the panel closes.
    protected override void OnDisable()
    {
        AdsPluginScript.Instance(World)?.HideRectangleAd();
        Log.Log("hide rectangle");
    }
}
