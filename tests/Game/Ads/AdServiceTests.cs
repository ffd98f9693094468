/*
 * Exercises the game's ad service against a simulated network, from the first frame to a second
 * copy of the service. A request only starts a load; the answer arrives later, so a test requests,
 * waits for answers, shows, steps a frame and then reads the state. The log serves as the record
 * of events: counts show that something happened once, and line positions show what came first.
 * Rewards, loads and the ad on screen are read from the rig, which each test starts afresh.
 */
using Brambleby.Game.Ads;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Device;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Ads;

public sealed class AdServiceTests
{
    [Fact]
    public void The_first_frame_initialises_the_network_and_a_rewarded_video_loads_while_the_game_is_paused()
    {
        var rig = AdRig.Start();
        // The game clock is stopped before the answer is due, so the video can only become
        // available if loading does not depend on game time.
        rig.Host.World.Clock.TimeScale = 0f;

        Assert.True(rig.Ads.Primary.IsInitialized);
        Assert.True(rig.Ads.Primary.PauseAppDuringFullScreenAds);
        // The service asks for a video by itself at the start, and it is not available until the
        // answer comes.
        Assert.Equal(1, rig.LoadsOf("rewarded"));
        Assert.False(rig.Service.isrewardedAvailable());

        rig.WaitForAnswers();

        Assert.True(rig.Service.isrewardedAvailable());
        Assert.True(rig.Host.Log.Contains("HandleRewardedAdLoaded event received"));
        Assert.All(rig.Ads.Loads, load => Assert.Equal(MedaitionSetting.Of(rig.Host.World).testAdDeviceId, rig.Service.CreateAdRequest().TestDevices[0]));
    }

    [Fact]
    public void Two_interstitial_requests_leave_only_the_second_and_a_show_shows_that_one()
    {
        var rig = AdRig.Start();

        rig.Service.RequestInterstitial(rig.Ids.interOnAppExitAdUnitId);
        rig.Service.RequestInterstitial(rig.Ids.interOnSelectionAdUnitId);
        rig.WaitForAnswers();

        // Two were asked for but only one loaded event arrives: the second request discards the
        // first before its answer.
        Assert.Equal(1, rig.Host.Log.CountOf("HandleInterstitialLoaded event received"));
        Assert.Equal(rig.Ids.interOnSelectionAdUnitId, rig.Service.interstitial!.AdUnitId);
        Assert.True(rig.Service.isinterstitailaAvailable());

        rig.Service.ShowInterstitial();
        rig.Host.Step();

        Assert.Equal(rig.Ids.interOnSelectionAdUnitId, rig.Ads.Shown!.Source);
        Assert.True(rig.Ads.CoversGame);
        Assert.True(rig.Host.Log.Contains("HandleInterstitialOpened event received"));
        // Showing uses the interstitial up, so another show needs a new request.
        Assert.False(rig.Service.isinterstitailaAvailable());

        rig.Ads.CloseShownAd();
        rig.Host.Step();
        Assert.True(rig.Host.Log.Contains("HandleInterstitialClosed event received"));
        Assert.False(rig.Ads.CoversGame);
    }

    [Fact]
    public void An_interstitial_shown_while_a_video_is_up_fails_with_its_line_and_serves_the_next_placement()
    {
        var rig = AdRig.Start();
        rig.Service.RequestInterstitial(rig.Ids.interOnGpEndAdUnitId);
        rig.WaitForAnswers();
        rig.Service.ShowRewardedAd();
        rig.Host.Step();
        Assert.Equal(ShownAdKind.RewardedVideo, rig.Ads.Shown!.Kind);

        // The interstitial is loaded and ready; only the video already on screen stands in its
        // way.
        rig.Service.ShowInterstitial();
        rig.Host.Step();

        // The refusal is reported through the load failure line, although the load itself had
        // succeeded.
        Assert.Equal(1, rig.Host.Log.CountOf("HandleInterstitialFailedToLoad event received with message: " + SimulatedInterstitial.AnotherAdShowing));
        Assert.False(rig.Host.Log.Contains("HandleInterstitialOpened event received"));
        // A refused show does not use the ad up, so it stays ready for the next place that wants
        // one.
        Assert.True(rig.Service.isinterstitailaAvailable());
    }

    [Fact]
    public void An_interstitial_show_before_it_has_loaded_is_skipped_with_a_line()
    {
        var rig = AdRig.Start();
        // The first show has no interstitial at all and the second has one still loading; each
        // writes the line, which makes two.
        rig.Service.ShowInterstitial();
        rig.Service.RequestInterstitial(rig.Ids.interOnPauseAdUnitId);
        rig.Service.ShowInterstitial();
        rig.WaitForAnswers();

        Assert.Equal(2, rig.Host.Log.CountOf("Interstitial is not ready yet"));
        // The skipped show is not remembered: the ad does not pop up when its load is answered
        // later.
        Assert.Null(rig.Ads.Shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_show_without_a_loaded_video_toasts_once_and_starts_exactly_one_load(bool adsOff)
    {
        // No answers are awaited here, so even with ads on, the video asked for at the start is
        // not ready yet.
        var rig = AdRig.Start(adsOff ? AdRig.NoAds : null);
        var device = (DeviceServices)rig.Host.World.Device;
        var loadsBefore = rig.LoadsOf("rewarded");

        rig.Service.ShowRewardedAd();

        Assert.Equal(1, device.Toasts.Count(t => t == "Sorry! no Video is available Right Now Try again Later"));
        Assert.Equal(loadsBefore + 1, rig.LoadsOf("rewarded"));
        Assert.Equal(1, rig.Host.Log.CountOf("Rewarded ad is not ready yet"));
        // The toast is told before the log line is written.
        Assert.True(rig.LineIndex("Toast: " + "Sorry! no Video is available Right Now Try again Later") < rig.LineIndex("Rewarded ad is not ready yet"));

        // The failed load is only logged: no retry follows.
        rig.Wait(4f);
        Assert.Equal(loadsBefore + 1, rig.LoadsOf("rewarded"));
        // With ads on a video may load during the wait, but the earlier press must not start it or
        // give a reward.
        Assert.Null(rig.Ads.Shown);
        Assert.Equal(0, rig.Rewards);
    }

    /// <summary>
    /// The cases sit on both sides of the video's end: closing after 4.8 seconds earns nothing,
    /// closing after 5.1 earns the reward.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(4.8f, false)]
    [InlineData(5.1f, true)]
    public void A_rewarded_video_rewards_only_when_it_has_run_to_the_end(float watched, bool rewarded)
    {
        var rig = AdRig.Start();
        rig.WaitForAnswers();
        // Stopping the game clock shows that the video's own time runs on while the game is
        // paused.
        rig.Host.World.Clock.TimeScale = 0f;

        rig.Service.ShowRewardedAd();
        rig.Host.Step();
        Assert.True(rig.Ads.Shown is { Kind: ShownAdKind.RewardedVideo });
        Assert.True(rig.Host.Log.Contains("HandleRewardedAdOpening event received"));

        rig.Wait(watched);
        // Counted just before closing, so the one extra load below comes from the close, whether
        // or not a reward was earned.
        var loadsBefore = rig.LoadsOf("rewarded");
        rig.Ads.CloseShownAd();
        rig.Host.Step();

        Assert.Equal(rewarded ? 1 : 0, rig.Rewards);
        Assert.Equal(rewarded ? 1 : 0, rig.Host.Log.CountOf("HandleRewardedAdRewarded event received for 10 coins"));
        Assert.True(rig.Host.Log.Contains("HandleRewardedAdClosed event received"));
        Assert.Equal(loadsBefore + 1, rig.LoadsOf("rewarded"));
        Assert.False(rig.Ads.CoversGame);
    }

    [Fact]
    public void Completing_the_shown_video_earns_the_reward_before_it_closes()
    {
        var rig = AdRig.Start();
        rig.WaitForAnswers();
        rig.Service.ShowRewardedAd();
        rig.Host.Step();

        rig.Ads.CompleteShownAd();
        rig.Host.Step();

        Assert.Equal(1, rig.Rewards);
        // The reward has to be handed out before the close is reported, so code that reacts to the
        // close can already count on it.
        Assert.True(rig.LineIndex("HandleRewardedAdRewarded event received for 10 coins") < rig.LineIndex("HandleRewardedAdClosed event received"));
    }

    [Fact]
    public void The_banner_line_is_written_when_its_load_starts_even_when_the_load_then_fails()
    {
        var rig = AdRig.Start(AdRig.NoAds);

        rig.Service.RequestBanner(rig.Ids.bannerAdUnitId);
        // This line only says that a load was started; the loaded event is the one that tells of
        // success, and it never comes here.
        Assert.True(rig.Host.Log.Contains("**************Baner Loaded*************"));
        Assert.False(rig.Host.Log.Contains("HandleAdLoaded event received"));

        rig.WaitForAnswers();
        Assert.True(rig.Host.Log.Contains("HandleFailedToReceiveAd event received with message: No fill: ads are turned off"));
        Assert.False(rig.Host.Log.Contains("HandleAdLoaded event received"));
        Assert.Empty(PlaceShowing(rig));
    }

    [Fact]
    public void A_banner_request_replaces_the_banner_and_hide_and_show_toggle_it()
    {
        var rig = AdRig.Start();
        rig.Service.RequestBanner(rig.Ids.bannerAdUnitId);
        var first = rig.Service.bannerView;
        rig.Service.RequestBanner(rig.Ids.bannerAdUnitId);
        rig.WaitForAnswers();

        var banner = Assert.Single(rig.Ads.Primary.Banners);
        // The second request removes the first banner, so two requests leave one banner and not
        // two.
        Assert.NotSame(first, banner);
        Assert.Equal((AdSize.SmartBanner, AdPosition.Top), (banner.Size, banner.Position));
        // A loaded banner shows by itself, with no call to show it.
        Assert.True(banner.IsShowing);

        // Hiding keeps the banner, so showing it again needs no new load; a rectangle is destroyed
        // instead.
        rig.Service.HideBanner();
        Assert.False(banner.IsShowing);
        rig.Service.ShowBanner();
        Assert.True(banner.IsShowing);
    }

    [Fact]
    public void A_hidden_rectangle_is_destroyed_and_a_later_show_needs_a_new_request()
    {
        var rig = AdRig.Start();
        rig.Service.RequestRectangle(AdPosition.TopRight);
        rig.WaitForAnswers();
        Assert.True(Assert.Single(rig.Ads.Primary.Banners) is { Size: AdSize.MediumRectangle, Position: AdPosition.TopRight, IsShowing: true });

        rig.Service.HideRectangleAd();
        rig.Service.ShowRectangleAd();

        Assert.Empty(rig.Ads.Primary.Banners);
    }

    [Fact]
    public void Showing_hiding_and_destroying_ads_never_requested_does_nothing()
    {
        var rig = AdRig.Start();
        // An unchanged line count proves that these calls are silent too, unlike showing an
        // interstitial that is not ready.
        var lines = rig.Host.Log.Count;

        rig.Service.ShowBanner();
        rig.Service.HideBanner();
        rig.Service.ShowRectangleAd();
        rig.Service.HideRectangleAd();
        rig.Service.DestroyInterstitial();
        rig.Host.Step();

        Assert.Equal(lines, rig.Host.Log.Count);
        Assert.False(rig.Service.isinterstitailaAvailable());
        Assert.Empty(rig.Ads.Primary.Banners);
    }

    [Fact]
    public void A_second_service_removes_its_own_object_and_the_first_stays_the_instance()
    {
        var rig = AdRig.Start();
        var first = rig.Service;

        rig.Host.World.Scenes.LoadScene("Other");
        rig.Host.Step();
        // Counted after leaving the first scene, so only loads caused by coming back are compared.
        var loads = rig.Ads.Loads.Count;
        // Coming back to the start scene creates a second service while the first, which outlived
        // the scene change, is still there.
        rig.Host.World.Scenes.LoadScene("Start");
        rig.Host.Step(2);

        // Removed in its creation step, the copy never starts: no second initialisation, no second video load.
        Assert.Equal(loads, rig.Ads.Loads.Count);
        Assert.Same(first, AdsPluginScript.Instance(rig.Host.World));
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Single(rig.Host.World.FindGameObjectsWithTag("AdManager"));

        // The copy never hooked itself up: one secondary event, one line.
        rig.WaitForAnswers();
        Assert.Equal(1, rig.Host.Log.CountOf("didInitialize: True"));
        rig.Service.RequestSecondNetwork();
        rig.WaitForAnswers();
        // Had the copy subscribed as well, the one event would have been written twice.
        Assert.Equal(1, rig.Host.Log.CountOf("didCacheInterstitial: Home Screen"));
    }

    [Fact]
    public void A_service_left_over_from_another_run_does_not_stop_a_new_one()
    {
        var old = AdRig.Start().Service;
        var fresh = AdRig.Start();

        Assert.NotSame(old, fresh.Service);
        // The instance is looked up by world, so two runs in one process each find their own
        // service and neither removes the other.
        Assert.Same(fresh.Service, AdsPluginScript.Instance(fresh.Host.World));
        Assert.False(old.GameObject.IsDestroyed);
    }

    /// <summary>
    /// A hidden banner can stay in the network's list, so being listed is not enough to count as
    /// showing.
    /// </summary>
    private static List<SimulatedBanner> PlaceShowing(AdRig rig) => rig.Ads.Primary.Banners.Where(b => b.IsShowing).ToList();
}
