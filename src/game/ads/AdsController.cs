/*
 * Routes each placement value to the ad service in AdsPluginScript.Instance, with unit identifiers
 * read from MediationSettings at the moment of the call. Awake publishes the component in
 * _Instance and OnDestroy withdraws it, so callers reach ShowAds through that static field. The
 * interstitial placements share one helper that shows what an earlier request loaded and then
 * requests the next, so the unit passed now matters for a later showing.
 */
using Brambleby.Platform.Ads;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Ads;

/// <summary>
/// The placement dispatcher: turns a named moment into the ad service's calls. It lives through scene loads;
/// every dispatcher made becomes <see cref="_Instance"/>.
/// </summary>
public sealed class AdsController : Behaviour
{
    public static AdsController? _Instance;

    protected override void Awake()
    {
        _Instance = this;
        World.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        // A newer dispatcher may already hold the field, and clearing it unconditionally would cut
        // callers off from that one.
        if (_Instance == this)
        {
            _Instance = null;
        }
    }

    public void ShowAds(Ads_Type type)
    {
        if (AdsPluginScript.Instance is not { } ads)
        {
            Log.Log("AdsController: there is no ad service; placement skipped.");
            return;
        }

        switch (type)
        {
            case Ads_Type.Exit:
                Interstitial(ads, MediationSettings.interOnAppExitAdUnitId);
                Log.Log("show Exit");
                break;
            case Ads_Type.MainMenu:
                Interstitial(ads, MediationSettings.interOnSelectionAdUnitId);
                Log.Log("show MainMenu");
                break;
            case Ads_Type.Selection:
                Interstitial(ads, MediationSettings.interOnSelectionAdUnitId);
                Log.Log("show Selection");
                break;
            case Ads_Type.Pause:
                Interstitial(ads, MediationSettings.interOnPauseAdUnitId);
                Log.Log("show Pause");
                break;
            case Ads_Type.Success:
                Interstitial(ads, MediationSettings.interOnGpEndAdUnitId);
                Log.Log("show success");
                break;
            case Ads_Type.Fail:
                Interstitial(ads, MediationSettings.interOnGpEndAdUnitId);
                break;
            case Ads_Type.Rectangle:
                Log.Log("show rectangle");
                ads.HideBanner();
                ads.RequestRectangle(AdPosition.TopRight);
                break;
            case Ads_Type.Banner:
                Log.Log("Show Banner");
                ads.RequestBanner(MediationSettings.bannerAdUnitId);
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

    /// <summary>The class-wide fields as a new world finds them.</summary>
    internal static void ResetClassWide()
    {
        _Instance = null;
    }
}
