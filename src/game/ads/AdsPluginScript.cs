using Brambleby.Platform.Ads;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Ads;

/// <summary>The one ad service of the run, over the two ad networks.</summary>
public sealed class AdsPluginScript : Behaviour
{
    public static AdsPluginScript? Instance;

    public bool showInterstitial = true;
    public bool showRewardedVideo = true;

    public event Action? onRewardedAdComplete;

    protected override void Awake() => Instance ??= this;

    public void InitializeMobileAds()
    {
    }

    public void RequestBanner(string adUnitId) => _ = adUnitId;

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void RequestRectangle(AdPosition position) => _ = position;

    public void ShowRectangleAd()
    {
    }

    public void HideRectangleAd()
    {
    }

    public void RequestInterstitial(string adUnitId) => _ = adUnitId;

    public void ShowInterstitial()
    {
    }

    public bool isinterstitailaAvailable() => false;

    public void DestroyInterstitial()
    {
    }

    public void CreateAndLoadRewardedAd(string adUnitId) => _ = adUnitId;

    public bool isrewardedAvailable() => false;

    public void ShowRewardedAd() => onRewardedAdComplete?.Invoke();

    public void RequestSecondNetwork()
    {
    }

    public void ShowSecondNetwork()
    {
    }

    public void SetupDelegates()
    {
    }

    public void DeactivateDelegates()
    {
    }

    public void AddLog(string text) => Log.Log(text);
}
