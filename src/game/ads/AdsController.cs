using Brambleby.Platform.Ads;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Ads;

/// <summary>
/// The placement dispatcher: turns a named moment into the ad service's calls. It lives through scene loads;
/// every dispatcher made becomes its world's <see cref="_Instance"/>.
/// </summary>
public sealed class AdsController : Behaviour
{
    private MediationSettings ids = null!;

    /// <summary>The world's placement dispatcher, the last one made; null before the first scene makes one.</summary>
    public static AdsController? _Instance(World world) => world.Services.TryGet<AdsController>();

    protected override void Awake()
    {
        ids = MediationSettings.Of(World);
        World.Services.Set(this);
        World.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy() => World.Services.Remove(this);

    public void ShowAds(Ads_Type type)
    {
        if (AdsPluginScript.Instance(World) is not { } ads)
        {
            Log.Log("AdsController: there is no ad service; placement skipped.");
            return;
        }

        switch (type)
        {
            case Ads_Type.Exit:
                Interstitial(ads, ids.interOnAppExitAdUnitId);
                Log.Log("show Exit");
                break;
            case Ads_Type.MainMenu:
                Interstitial(ads, ids.interOnSelectionAdUnitId);
                Log.Log("show MainMenu");
                break;
            case Ads_Type.Selection:
                Interstitial(ads, ids.interOnSelectionAdUnitId);
                Log.Log("show Selection");
                break;
            case Ads_Type.Pause:
                Interstitial(ads, ids.interOnPauseAdUnitId);
                Log.Log("show Pause");
                break;
            case Ads_Type.Success:
                Interstitial(ads, ids.interOnGpEndAdUnitId);
                Log.Log("show success");
                break;
            case Ads_Type.Fail:
                Interstitial(ads, ids.interOnGpEndAdUnitId);
                break;
            case Ads_Type.Rectangle:
                Log.Log("show rectangle");
                ads.HideBanner();
                ads.RequestRectangle(AdPosition.TopRight);
                break;
            case Ads_Type.Banner:
                Log.Log("Show Banner");
                ads.RequestBanner(ids.bannerAdUnitId);
                ads.ShowBanner();
                break;
        }
    }

    /// <summary>Shows whatever interstitial is loaded, then starts loading the next one for this unit.</summary>
    private static void Interstitial(AdsPluginScript ads, string adUnitId)
    {
        // The show has to come first, because the request destroys whatever the single slot holds.
        // If Pause is followed by Success, Success shows the ad loaded for the pause unit and then
        // requests the game-end unit.
        ads.ShowInterstitial();
        ads.RequestInterstitial(adUnitId);
    }
}
