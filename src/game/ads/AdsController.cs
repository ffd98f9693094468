using Brambleby.Platform.Scene;

namespace Brambleby.Game.Ads;

/// <summary>Maps a named placement to the ad service's calls.</summary>
public sealed class AdsController : Behaviour
{
    public static AdsController? _Instance;

    protected override void Awake() => _Instance = this;

    public void ShowAds(Ads_Type type)
    {
        _ = type;
    }
}
