/*
 * Exercises the second ad network through a rig that joins a service, simulated ads and a headless
 * host, and reads most outcomes back from the host log. Each test asks the service or the network
 * for something, then steps one frame or waits for answers, because the callbacks are logged only
 * once frames have run. The network has to be initialised before a request can load anything, so
 * tests that are not about that phase start from the Initialised helper. Comparisons of line
 * indexes pin the order in which callbacks arrive, not just their presence.
 */
using Brambleby.Platform.Ads;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Platform.Ads;

public sealed class SecondNetworkTests
{
    private const string Home = SecondaryAdLocation.HomeScreen;

    /// <summary>
    /// The first row leaves the store without either key, so a player who has not answered is
    /// declared as NoBehavioral, the same as a stored 0. Only a stored 1 gives YesBehavioral.
    /// </summary>
    [Theory]
    [InlineData(false, 0, DataUseConsent.NoBehavioral)]
    [InlineData(true, 0, DataUseConsent.NoBehavioral)]
    [InlineData(true, 1, DataUseConsent.YesBehavioral)]
    public void Before_the_network_has_initialised_a_request_switches_on_caching_declares_the_stored_consent_and_logs(bool answered, int consent, DataUseConsent declared)
    {
        var store = new Brambleby.Platform.Prefs.MemoryPreferenceStore();
        if (answered)
        {
            store.SetInt("TermsShown", 1);
            store.SetInt("userConsent", consent);
        }

        var rig = AdRig.Start(store: store);

        rig.Service.RequestSecondNetwork();

        // The early request still sets auto caching and consent on the network, but it must not
        // start a load, hence the count of zero.
        Assert.True(rig.Host.Log.Contains("Is Initialized: False"));
        Assert.True(rig.Ads.Secondary.AutoCacheAds);
        Assert.Equal(declared, rig.Ads.Secondary.Consent);
        Assert.Equal(0, rig.LoadsOf("secondary interstitial"));

        rig.WaitForAnswers();
        Assert.True(rig.Host.Log.Contains("didInitialize: True"));
        // The same call is repeated after initialisation, and this time it must end in a cached
        // interstitial. Consent is then read from the recorded load itself, which shows that the
        // declaration travelled with it.
        rig.Service.RequestSecondNetwork();
        rig.WaitForAnswers();
        Assert.True(rig.Ads.Secondary.HasInterstitial(Home));
        Assert.True(rig.Host.Log.Contains("didCacheInterstitial: Home Screen"));
        Assert.Equal(declared, rig.Ads.Loads.Last(l => l.Kind == "secondary interstitial").Consent);
    }

    [Fact]
    public void A_cached_interstitial_is_shown_at_the_home_screen_and_closing_it_caches_the_next()
    {
        var rig = Initialised();
        rig.Service.RequestSecondNetwork();
        rig.WaitForAnswers();

        rig.Service.ShowSecondNetwork();
        rig.Host.Step();

        Assert.True(rig.Ads.Shown is { Kind: ShownAdKind.SecondaryInterstitial, Source: Home });
        Assert.True(rig.LineIndex("shouldDisplayInterstitial @Home Screen : True") < rig.LineIndex("didDisplayInterstitial: Home Screen"));

        rig.Ads.CloseShownAd();
        rig.Host.Step();
        Assert.True(rig.LineIndex("didDismissInterstitial: Home Screen") < rig.LineIndex("didCloseInterstitial: Home Screen"));
        rig.WaitForAnswers();
        // The test requests only once, so the second load and the second cached line come from
        // closing the ad.
        Assert.Equal(2, rig.Host.Log.CountOf("didCacheInterstitial: Home Screen"));
        Assert.Equal(2, rig.LoadsOf("secondary interstitial"));
    }

    [Fact]
    public void A_no_to_should_display_keeps_the_ad_off_the_screen()
    {
        var rig = Initialised();
        // This field is what the service answers when the network asks whether it may display. It
        // is set before the request, yet caching goes ahead and only the display is refused.
        rig.Service.showInterstitial = false;
        rig.Service.RequestSecondNetwork();
        rig.WaitForAnswers();

        rig.Service.ShowSecondNetwork();
        rig.Host.Step();

        Assert.Null(rig.Ads.Shown);
        Assert.True(rig.Host.Log.Contains("shouldDisplayInterstitial @Home Screen : False"));
        Assert.False(rig.Host.Log.Contains("didDisplayInterstitial: Home Screen"));
    }

    [Fact]
    public void A_failed_cache_asks_again_and_the_network_waits_longer_after_each_failure()
    {
        var rig = Initialised(AdRig.NoAds);

        rig.Service.RequestSecondNetwork();
        rig.WaitForAnswers();
        // One failure but two loads: the failure itself has already triggered the next request,
        // whose answer is still pending.
        Assert.Equal(1, rig.Host.Log.CountOf("didFailToLoadInterstitial: NoAdFound at location Home Screen"));
        Assert.Equal(2, rig.LoadsOf("secondary interstitial"));

        // The retry answers after twice the latency, not at once.
        rig.Wait(2.5f);
        Assert.Equal(1, rig.Host.Log.CountOf("didFailToLoadInterstitial: NoAdFound at location Home Screen"));
        // Counted from the end of WaitForAnswers, 2.5 seconds is too early for the second failure
        // and 3.1 seconds is enough, so the retry's longer delay is pinned between the two.
        rig.Wait(0.6f);
        Assert.Equal(2, rig.Host.Log.CountOf("didFailToLoadInterstitial: NoAdFound at location Home Screen"));

        // A minute later the retries come at most every 30 seconds.
        rig.Wait(60f);
        // Two failures were counted before this minute, so the range allows two to four more.
        // Retries at a constant short delay would overshoot it.
        Assert.InRange(rig.Host.Log.CountOf("didFailToLoadInterstitial: NoAdFound at location Home Screen"), 4, 6);
    }

    [Fact]
    public void Showing_with_nothing_cached_fails_the_load_and_asks_for_one()
    {
        var rig = Initialised();

        rig.Service.ShowSecondNetwork();
        rig.Host.Step();

        // The failed show must itself ask for a load, since no RequestSecondNetwork call is made
        // here and an interstitial is cached after the wait.
        Assert.Null(rig.Ads.Shown);
        Assert.True(rig.Host.Log.Contains("didFailToLoadInterstitial: NoAdFound at location Home Screen"));
        rig.WaitForAnswers();
        Assert.True(rig.Ads.Secondary.HasInterstitial(Home));
    }

    [Fact]
    public void The_completed_video_event_of_the_second_network_grants_nothing()
    {
        var rig = Initialised();
        // The video is cached and shown on the network directly, while the service only hears the
        // callbacks.
        rig.Ads.Secondary.CacheRewardedVideo(Home);
        rig.WaitForAnswers();
        Assert.True(rig.Host.Log.Contains("didCacheRewardedVideo: Home Screen"));

        rig.Ads.Secondary.ShowRewardedVideo(Home);
        rig.Host.Step();
        Assert.True(rig.Ads.Shown is { Kind: ShownAdKind.SecondaryRewardedVideo });
        Assert.True(rig.LineIndex("shouldDisplayRewardedVideo @Home Screen : True") < rig.LineIndex("willDisplayVideo: Home Screen"));
        Assert.True(rig.LineIndex("willDisplayVideo: Home Screen") < rig.LineIndex("didDisplayRewardedVideo: Home Screen"));

        rig.Ads.CompleteShownAd();
        rig.Host.Step();

        Assert.True(rig.Host.Log.Contains("didCompleteRewardedVideo: reward 10 at location Home Screen"));
        Assert.True(rig.Host.Log.Contains("didCloseRewardedVideo: Home Screen"));
        // The network reports a reward of 10 in the log, yet the rig's own reward count stays at
        // zero.
        Assert.Equal(0, rig.Rewards);
    }

    [Fact]
    public void A_click_on_the_shown_interstitial_is_reported_and_closes_it()
    {
        var rig = Initialised();
        rig.Service.RequestSecondNetwork();
        rig.WaitForAnswers();
        rig.Service.ShowSecondNetwork();
        rig.Host.Step();

        rig.Ads.ClickShownAd();
        // The click uncovers the game at once, but its callbacks are read only after the next
        // step.
        Assert.False(rig.Ads.CoversGame);
        rig.Host.Step();

        Assert.True(rig.LineIndex("didClickInterstitial: Home Screen") < rig.LineIndex("didCloseInterstitial: Home Screen"));
        Assert.True(rig.Host.Log.Contains("didFailToRecordClick: InternetUnavailable at location: Home Screen"));
    }

    [Fact]
    public void A_disabled_service_hears_nothing_from_the_second_network()
    {
        var rig = AdRig.Start();
        // The service is disabled while the initialisation answer is still pending, so that answer
        // arrives with nobody logging it.
        rig.Service.Enabled = false;

        rig.WaitForAnswers();
        Assert.False(rig.Host.Log.Contains("didInitialize: True"));

        rig.Service.Enabled = true;
        // Missing that event must not block the service for good: once enabled again, an ordinary
        // request ends in a cached interstitial.
        rig.Service.RequestSecondNetwork();
        rig.WaitForAnswers();
        Assert.True(rig.Host.Log.Contains("didCacheInterstitial: Home Screen"));
    }

    /// <summary>
    /// Starts a rig and waits until the network is initialised, asserting it here so that a broken
    /// start fails in this place rather than as a puzzling missing log line later. Null settings
    /// are handed on to AdRig.Start as they are.
    /// </summary>
    private static AdRig Initialised(Brambleby.Game.Ads.AdSettings? settings = null)
    {
        var rig = AdRig.Start(settings);
        rig.WaitForAnswers();
        Assert.True(rig.Ads.Secondary.IsInitialized());
        return rig;
    }
}
