/*
 * Requests a native ad when the panel wakes and whenever it is enabled with no ad waiting, then
 * copies the ad's texts and textures into the scene objects wired to the fields. The answer comes
 * through the loader's two events: a loaded ad is stored and shown at once, a failed one is only
 * logged. The unifiedNativeAdLoaded flag links the two halves, since loading sets it and showing
 * clears it.
 */
using Brambleby.Platform.Ads;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Ads;

/// <summary>Fills a panel with a native ad: headline, body, advertiser, store, icon and ad-choices logo.</summary>
public sealed class NativeAdsScript : Behaviour
{
    public Canvas? nativeAdCanvas;
    public UiRawImage? nativeAdIconImage;
    public UiRawImage? nativeAdChoicesAdImage;
    public UiText? nativeAdHeadingText;
    public UiText? nativeAdAdvertiserText;
    public UiText? nativeAdStoreText;
    public UiText? nativeAdBodyText;
    public INativeAd? nativeAd;
    /// <summary>
    /// True while a loaded ad waits to be shown, not while one is on display: ShowNativeAd clears
    /// it but leaves nativeAd in place.
    /// </summary>
    public bool unifiedNativeAdLoaded;

    protected override void Awake() => RequestNativeAd();

    // Right after creation too: a panel created enabled asks twice.
    protected override void OnEnable()
    {
        // Showing an ad clears the flag, so a panel closed and opened again asks for a new ad
        // while the old content stays until that one arrives.
        if (!unifiedNativeAdLoaded)
        {
            RequestNativeAd();
        }
    }

    public void RequestNativeAd()
    {
        var ids = MedaitionSetting.Of(World);
        var loader = World.Services.Get<IPrimaryAdNetwork>().CreateNativeAdLoader(ids.nativeAdId, NativeAdKind.Unified);
        // Both handlers are attached before LoadAd, so an answer raised during that call is not
        // lost.
        loader.OnNativeAdLoaded += HandleNativeAdLoaded;
        loader.OnAdFailedToLoad += HandleNativeAdFailedToLoad;
        // Without an ad service the request is built here, with the same settings' test device and
        // the stored consent.
        loader.LoadAd(AdsPluginScript.Instance(World)?.CreateAdRequest() ?? new AdRequest().AddTestDevice(ids.testAdDeviceId).WithConsent(AdConsent.Stored(Prefs).Consent));
    }

    public void ShowNativeAd()
    {
        if (!unifiedNativeAdLoaded || nativeAd is not { } ad)
        {
            return;
        }

        // Cleared first, so each loaded ad fills the panel once; a second call returns early until
        // another load succeeds.
        unifiedNativeAdLoaded = false;
        var icon = ad.GetIconTexture();
        nativeAdIconImage?.GameObject.SetActive(true);
        SetText(nativeAdHeadingText, ad.GetHeadlineText());
        SetText(nativeAdAdvertiserText, ad.GetAdvertiserText());
        SetText(nativeAdStoreText, ad.GetStore());
        SetText(nativeAdBodyText, ad.GetBodyText());
        if (nativeAdIconImage is not null)
        {
            nativeAdIconImage.Texture = icon;
        }

        if (nativeAdCanvas is not null)
        {
            nativeAdCanvas.Alpha = 1f;
        }

        if (nativeAdChoicesAdImage is not null)
        {
            nativeAdChoicesAdImage.Texture = ad.GetAdChoicesLogoTexture();
        }

        // The advertiser and store texts are shown but not registered with the ad.
        if (nativeAdIconImage is not null)
        {
            ad.RegisterIconImageGameObject(nativeAdIconImage.GameObject);
        }

        if (nativeAdChoicesAdImage is not null)
        {
            ad.RegisterAdChoicesLogoGameObject(nativeAdChoicesAdImage.GameObject);
        }

        if (nativeAdHeadingText is not null)
        {
            ad.RegisterHeadlineTextGameObject(nativeAdHeadingText.GameObject);
        }

        if (nativeAdBodyText is not null)
        {
            ad.RegisterBodyTextGameObject(nativeAdBodyText.GameObject);
        }
    }

    private static void SetText(UiText? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    /// <summary>
    /// Each request has its own loader, so two may answer; the later ad replaces the earlier one in
    /// nativeAd and on the panel.
    /// </summary>
    private void HandleNativeAdLoaded(INativeAd ad)
    {
        // The panel may have gone with its scene while the ad was on its way.
        if (GameObject.IsDestroyed)
        {
            return;
        }

        Log.Log("****************Native Ad  ----   loaded***********");
        nativeAd = ad;
        unifiedNativeAdLoaded = true;
        ShowNativeAd();
        // This is the canvas on the script's own object, which need not be nativeAdCanvas; both
        // are made opaque only once an ad has loaded.
        if (GameObject.GetComponent<Canvas>() is { } own)
        {
            own.Alpha = 1f;
        }
    }

    private void HandleNativeAdFailedToLoad(string message)
    {
        // Nothing is retried here: the next request comes when the panel is enabled again or
        // RequestNativeAd is called.
        if (!GameObject.IsDestroyed)
        {
            Log.Log("Native ad failed to load: " + message);
        }
    }
}
