/*
 * Checks the simulated ad networks, mostly without a game around them. A test creates an ad,
 * subscribes its handlers, calls LoadAd, moves time with Advance and then calls Deliver, which is
 * what hands the answers to the handlers. Show follows the same pattern and takes effect at the
 * next Deliver, while closing an ad uncovers the game at once. Tests that depend on frames or on
 * the world's clock and random source install the networks in a headless host and step that
 * instead. The number given to the constructor seeds the random answers, so each run repeats the
 * same outcome.
 */
using Brambleby.Platform.Ads;
using Brambleby.Platform.Hosting;

namespace Brambleby.Tests.Platform.Ads;

public sealed class SimulatedNetworkTests
{
    private const string Unit = "unit/test";

    /// <summary>
    /// A time scale of 0 is a paused game and 3 a sped-up one; neither may move the moment of the
    /// answer.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(3f)]
    public void A_load_answers_after_the_latency_of_real_time_whatever_the_time_scale(float timeScale)
    {
        var host = HeadlessHost.Create();
        var ads = SimulatedAds.Install(host.World, new AdNetworkSettings { LatencySeconds = 1.5 });
        host.World.Clock.TimeScale = timeScale;
        var ad = ads.Primary.CreateInterstitial(Unit);
        var answers = 0;
        ad.OnAdLoaded += () => answers++;

        ad.LoadAd(new AdRequest());
        // The answer comes with step 90, not 89: 1.5 seconds at 60 steps a second is 90 steps.
        host.Step(89);
        Assert.False(ad.IsLoaded());

        host.Step();
        Assert.True(ad.IsLoaded());
        Assert.Equal(1, answers);
    }

    [Fact]
    public void Answers_reach_the_game_only_at_the_start_of_a_frame()
    {
        var ads = new SimulatedAds(new AdNetworkSettings(), 5);
        var ad = ads.Primary.CreateRewardedAd(Unit);
        ad.LoadAd(new AdRequest());

        // Ten seconds is well past the latency, yet the ad stays unloaded until Deliver runs. Game
        // code can therefore rely on an ad not changing state in the middle of a frame.
        ads.Advance(10);
        Assert.False(ad.IsLoaded());

        ads.Deliver();
        Assert.True(ad.IsLoaded());
    }

    /// <summary>
    /// Rates 0 and 1 must be exact. For 0.5 the expected count is 100 of 200 with a standard
    /// deviation of about 7, so 70 to 130 leaves more than four deviations on each side.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0, 0)]
    [InlineData(1.0, 200, 200)]
    [InlineData(0.5, 70, 130)]
    public void The_fill_rate_decides_how_many_loads_get_an_ad(double fillRate, int least, int most)
    {
        var ads = new SimulatedAds(new AdNetworkSettings { FillRate = fillRate }, 11);
        var filled = 0;
        var failures = new List<string>();
        for (var i = 0; i < 200; i++)
        {
            var ad = ads.Primary.CreateInterstitial(Unit);
            ad.OnAdLoaded += () => filled++;
            ad.OnAdFailedToLoad += failures.Add;
            ad.LoadAd(new AdRequest());
        }

        // The 200 loads were all asked at the same moment, so one Advance covers them together.
        ads.Advance(2);
        ads.Deliver();

        Assert.InRange(filled, least, most);
        // The sum shows that no load went unanswered or was answered twice.
        Assert.Equal(200, filled + failures.Count);
        Assert.All(failures, m => Assert.Equal("No fill", m));
    }

    [Fact]
    public void The_same_seed_gives_the_same_answers_and_another_seed_others()
    {
        // Plays 64 loads one after another and writes + for an ad and - for a failure. Delivering
        // inside the loop keeps the characters in the order of the loads.
        static string Outcomes(int seed)
        {
            var ads = new SimulatedAds(new AdNetworkSettings { FillRate = 0.5 }, seed);
            var chars = new List<char>();
            for (var i = 0; i < 64; i++)
            {
                var ad = ads.Primary.CreateRewardedAd(Unit);
                ad.OnAdLoaded += () => chars.Add('+');
                ad.OnAdFailedToLoad += _ => chars.Add('-');
                ad.LoadAd(new AdRequest());
                ads.Advance(2);
                ads.Deliver();
            }

            return new string([.. chars]);
        }

        Assert.Equal(Outcomes(42), Outcomes(42));
        // With 64 draws at even odds, two independent sequences would practically never agree by
        // chance.
        Assert.NotEqual(Outcomes(42), Outcomes(43));
    }

    [Fact]
    public void The_networks_draw_from_their_own_random_source_so_ads_never_shift_the_farm()
    {
        // Both hosts share seed 9, so their worlds draw the same numbers for as long as neither
        // takes an extra one.
        var quiet = HeadlessHost.Create(9);
        var busy = HeadlessHost.Create(9);
        var ads = SimulatedAds.Install(busy.World, new AdNetworkSettings { FillRate = 0.5 });
        for (var i = 0; i < 10; i++)
        {
            ads.Primary.CreateInterstitial(Unit).LoadAd(new AdRequest());
        }

        busy.Step(120);

        // The quiet host is never stepped, so equality also requires that the 120 frames
        // themselves draw nothing from the world's source. An ad draw taken from it would shift
        // the next number.
        Assert.Equal(quiet.World.Random.NextUInt(), busy.World.Random.NextUInt());
    }

    [Theory]
    [InlineData("", "Invalid ad unit id ''")]
    [InlineData("unit/unknown", "Invalid ad unit id 'unit/unknown'")]
    public void A_unit_the_network_does_not_know_fails_with_a_message(string unit, string message)
    {
        // Listing the known units makes any other id fail, and the message quotes the id as given,
        // even an empty one.
        var ads = new SimulatedAds(new AdNetworkSettings { AdUnitIds = [Unit] }, 1);
        var banner = ads.Primary.CreateBanner(unit, AdSize.SmartBanner, AdPosition.Top);
        string? failure = null;
        banner.OnAdFailedToLoad += m => failure = m;

        banner.LoadAd(new AdRequest());
        ads.Advance(2);
        ads.Deliver();

        Assert.Equal(message, failure);
    }

    [Fact]
    public void With_ads_turned_off_every_load_fails_with_no_fill()
    {
        // The switch applies to different ad formats alike, and its message differs from the plain
        // "No fill" of an unlucky draw.
        var ads = new SimulatedAds(new AdNetworkSettings { NoAds = true }, 1);
        var failures = new List<string>();
        var rewarded = ads.Primary.CreateRewardedAd(Unit);
        rewarded.OnAdFailedToLoad += failures.Add;
        var native = ads.Primary.CreateNativeAdLoader(Unit, NativeAdKind.Unified);
        native.OnAdFailedToLoad += failures.Add;
        rewarded.LoadAd(new AdRequest());
        native.LoadAd(new AdRequest());

        ads.Advance(2);
        ads.Deliver();

        Assert.Equal(["No fill: ads are turned off", "No fill: ads are turned off"], failures);
        Assert.False(rewarded.IsLoaded());
    }

    [Fact]
    public void A_wrong_application_id_makes_every_load_fail()
    {
        var ads = new SimulatedAds(new AdNetworkSettings { ApplicationId = "app/right" }, 1);
        // The wrong id does not throw here. It leaves the network uninitialised, and the reason
        // surfaces later as the failure of a load.
        ads.Primary.Initialize("app/wrong");
        string? failure = null;
        var ad = ads.Primary.CreateInterstitial(Unit);
        ad.OnAdFailedToLoad += m => failure = m;

        ad.LoadAd(new AdRequest());
        ads.Advance(2);
        ads.Deliver();

        Assert.False(ads.Primary.IsInitialized);
        Assert.Equal("The application id given at initialisation is not valid", failure);
    }

    [Fact]
    public void A_full_screen_ad_covers_the_game_from_its_opening_until_it_is_closed()
    {
        var ads = new SimulatedAds(new AdNetworkSettings { FirstInterstitialAfterSeconds = 0 }, 1);
        var ad = ads.Primary.CreateInterstitial(Unit);
        var events = new List<string>();
        ad.OnAdOpening += () => events.Add("opening");
        ad.OnAdClosed += () => events.Add("closed");
        ad.LoadAd(new AdRequest());
        ads.Advance(2);
        ads.Deliver();

        ad.Show();
        // Show only asks for the ad; the cover appears with the next Deliver.
        Assert.False(ads.CoversGame);
        ads.Deliver();
        Assert.True(ads.CoversGame);

        // A second full-screen ad cannot open over it.
        var video = ads.Primary.CreateRewardedAd(Unit);
        string? refused = null;
        video.OnAdFailedToShow += m => refused = m;
        // Loading goes on beneath the open ad, so the video is ready and only its Show is refused.
        // The refusal reaches OnAdFailedToShow.
        video.LoadAd(new AdRequest());
        ads.Advance(2);
        ads.Deliver();
        video.Show();
        ads.Deliver();
        Assert.Equal("Another ad is already showing", refused);
        Assert.Equal(ShownAdKind.Interstitial, ads.Shown!.Kind);

        ads.CloseShownAd();
        // The cover is gone before the closed event is delivered, so a handler of OnAdClosed
        // already finds the game uncovered.
        Assert.False(ads.CoversGame);
        ads.Deliver();
        Assert.Equal(["opening", "closed"], events);
    }

    /// <summary>
    /// The first three rows have another ad open on screen. The last asks for both ads before any
    /// Deliver, so the conflict is between two pending requests.
    /// </summary>
    [Theory]
    [InlineData("rewarded video")]
    [InlineData("interstitial")]
    [InlineData("secondary interstitial")]
    [InlineData("asked in the same frame")]
    public void An_interstitial_asked_to_show_over_another_full_screen_ad_fails_aloud_and_stays_loaded(string up)
    {
        var ads = new SimulatedAds(new AdNetworkSettings { FullScreenCapSeconds = 0, FirstInterstitialAfterSeconds = 0 }, 3);
        ads.Advance(30);
        ads.Deliver();
        ads.Secondary.CacheInterstitial(SecondaryAdLocation.HomeScreen);
        var first = ads.Primary.CreateInterstitial(Unit);
        var video = ads.Primary.CreateRewardedAd(Unit);
        var ad = ads.Primary.CreateInterstitial(Unit);
        var failures = new List<string>();
        var opened = 0;
        ad.OnAdFailedToLoad += failures.Add;
        ad.OnAdOpening += () => opened++;
        first.LoadAd(new AdRequest());
        video.LoadAd(new AdRequest());
        ad.LoadAd(new AdRequest());
        ads.Advance(30);
        ads.Deliver();
        Assert.True(ad.IsLoaded());

        switch (up)
        {
            case "rewarded video":
                video.Show();
                break;
            case "interstitial" or "asked in the same frame":
                first.Show();
                break;
            case "secondary interstitial":
                ads.Secondary.ShowInterstitial(SecondaryAdLocation.HomeScreen);
                break;
        }

        // Skipping Deliver here keeps the first request pending, which leaves the variable before
        // as null in that case.
        if (up != "asked in the same frame")
        {
            ads.Deliver();
            Assert.True(ads.CoversGame);
        }

        var before = ads.Shown;
        // Two refused calls before one Deliver must give a single failure, not two.
        ad.Show();
        ad.Show();
        ads.Deliver();

        // For an interstitial the refused show arrives through OnAdFailedToLoad, although the ad
        // is still loaded. A handler must not take that event as proof that the ad is gone.
        Assert.Equal([SimulatedInterstitial.AnotherAdShowing], failures);
        Assert.Equal(0, opened);
        Assert.True(ad.IsLoaded());
        Assert.True(before is null || ReferenceEquals(before, ads.Shown));

        // Once the cover is closed, the same ad shows at the next placement.
        ads.CloseShownAd();
        ads.Deliver();
        ad.Show();
        ads.Deliver();
        Assert.Equal(1, opened);
        // Opening uses up the loaded ad, whereas the refusal before it did not.
        Assert.False(ad.IsLoaded());
        Assert.Single(failures);
    }

    [Fact]
    public void A_video_counts_down_on_real_time_and_earns_once_at_its_end()
    {
        var ads = new SimulatedAds(new AdNetworkSettings { RewardedVideoSeconds = 5 }, 1);
        var video = ads.Primary.CreateRewardedAd(Unit);
        var earned = new List<AdReward>();
        video.OnUserEarnedReward += earned.Add;
        video.LoadAd(new AdRequest());
        ads.Advance(2);
        ads.Deliver();
        video.Show();
        ads.Deliver();

        ads.Advance(3);
        // Three of the five seconds have passed, so two remain, compared to six decimals because
        // the countdown is floating point.
        Assert.Equal(2, ads.Shown!.Remaining, 6);
        Assert.False(ads.Shown.RewardEarned);

        // The second of these steps runs past the end of the video. Neither that nor
        // CompleteShownAd afterwards may add another reward, so the list holds exactly one.
        ads.Advance(2);
        ads.Advance(1);
        ads.Deliver();
        Assert.True(ads.Shown.RewardEarned);
        ads.CompleteShownAd();
        ads.Deliver();
        Assert.Equal([SimulatedRewardedAd.Reward], earned);
    }

    [Fact]
    public void A_destroyed_banner_drops_its_late_answer()
    {
        var ads = new SimulatedAds(new AdNetworkSettings(), 1);
        var banner = ads.Primary.CreateBanner(Unit, AdSize.MediumRectangle, AdPosition.BottomRight);
        var answers = 0;
        banner.OnAdLoaded += () => answers++;
        banner.LoadAd(new AdRequest());

        // The load is still pending when the banner is destroyed, so its answer comes due for a
        // banner that has left the Banners list and must not reach the handler.
        banner.Destroy();
        ads.Advance(2);
        ads.Deliver();

        Assert.Equal(0, answers);
        Assert.Empty(ads.Primary.Banners);
    }

    [Fact]
    public void A_request_from_this_machine_as_test_device_gets_a_test_ad()
    {
        var ads = new SimulatedAds(new AdNetworkSettings { DeviceId = "dev-1" }, 1);
        ads.Primary.CreateInterstitial(Unit).LoadAd(new AdRequest().AddTestDevice("dev-1"));
        ads.Primary.CreateInterstitial(Unit).LoadAd(new AdRequest().AddTestDevice("someone-else"));

        // Loads is filled as soon as LoadAd is called, in call order, so neither Advance nor
        // Deliver is needed. Only the id equal to DeviceId counts as a test device.
        Assert.Equal([true, false], ads.Loads.Select(l => l.FromTestDevice));
    }
}
