using Brambleby.Platform.Scene;

namespace Brambleby.Game.Ads;

/// <summary>Hides the banner; bound to buttons and panels in scenes.</summary>
public sealed class HideBanner : Behaviour
{
    public void HideBnr() => AdsPluginScript.Instance(World)?.HideBanner();
}
