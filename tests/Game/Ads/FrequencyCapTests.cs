/*
 * Checks the minimum time between full-screen ads, measured from the close of the last one. The
 * short tests drive the ad service through AdRig, with ShowOnce loading and showing one ad, and
 * look at what is on screen and at the counts of shown and capped ads. One test reads the cap from
 * settings text. The long test plays five minutes of a level at several frame rates and bounds the
 * number of ads, with an uncapped run for comparison.
 */
using Brambleby.Game.Ads;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Input;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Ads;

public sealed class FrequencyCapTests
{
    public enum Kind
    {
        Interstitial,
        SecondaryInterstitial,
    }

    [Theory]
    [InlineData(Kind.Interstitial, "HandleInterstitialFailedToLoad event received with message: Frequency cap: one full-screen ad per 120 seconds")]
    [InlineData(Kind.SecondaryInterstitial, "didFailToLoadInterstitial: FrequencyCapped at location Home Screen")]
    public void A_show_within_the_cap_fails_as_the_network_fails_a_show_and_one_after_it_opens(Kind kind, string failureLine)
    {
        var rig = AdRig.Start();
        rig.WaitForAnswers();
        // The waits below are worked out for a cap of 120 seconds, so a changed default should
        // fail here first.
        Assert.Equal(120, rig.Ads.Settings.FullScreenCapSeconds);

        ShowOnce(rig, kind);
        Assert.NotNull(rig.Ads.Shown);
        rig.Ads.CloseShownAd();
        rig.Host.Step();

        // 119 seconds after the close: refused, with the network's own failure and nothing on the screen.
        rig.Wait(119f - (float)rig.Ads.Settings.LatencySeconds - 0.1f);
        ShowOnce(rig, kind);
        Assert.Null(rig.Ads.Shown);
        Assert.Equal(1, rig.Host.Log.CountOf(failureLine));
        Assert.Equal(1, rig.Ads.CappedShows);

        // From about 119 seconds, another 1.5 plus the load inside ShowOnce passes 120, so the cap
        // no longer applies.
        rig.Wait(1.5f);
        ShowOnce(rig, kind);
        Assert.NotNull(rig.Ads.Shown);
        Assert.Equal(2, rig.Ads.FullScreenShows);
        Assert.Equal(1, rig.Host.Log.CountOf(failureLine));
    }

    [Fact]
    public void A_cap_of_zero_shows_every_ad_asked_for()
    {
        var rig = AdRig.Start(AdSettings.Defaults with { FullScreenCapSeconds = 0 });
        rig.WaitForAnswers();
        for (var i = 0; i < 3; i++)
        {
            ShowOnce(rig, Kind.Interstitial);
            Assert.NotNull(rig.Ads.Shown);
            rig.Ads.CloseShownAd();
            rig.Host.Step();
        }

        Assert.Equal(3, rig.Ads.FullScreenShows);
        Assert.Equal(0, rig.Ads.CappedShows);
    }

    [Fact]
    public void The_cap_is_read_from_the_settings_file_and_a_bad_value_keeps_the_default()
    {
        var lines = new List<string>();
        Assert.Equal(30, AdSettings.Parse("""{ "fullScreenCapSeconds": 30 }""", AdSettings.Defaults, "test", lines.Add).ToNetworkSettings().FullScreenCapSeconds);
        // A negative cap is refused and reported, while zero is a valid value that turns the cap
        // off. The single line below shows that the good value of 30 was not reported.
        Assert.Equal(120, AdSettings.Parse("""{ "fullScreenCapSeconds": -5 }""", AdSettings.Defaults, "test", lines.Add).FullScreenCapSeconds);
        Assert.Single(lines);
    }

    /// <summary>
    /// The last case has no cap and serves as the control: it shows that the session asks for far
    /// more ads than the cap lets through.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 24, 120)]
    [InlineData(1.0 / 60, 120)]
    [InlineData(1.0 / 144, 120)]
    [InlineData(1.0 / 60, 0)]
    public void Five_minutes_of_a_level_with_a_pause_every_half_minute_and_three_deaths_show_at_most_three_full_screen_ads(double frameTime, double cap)
    {
        // Neither 100000 coins nor the 900 second limit can be reached in five minutes, so the
        // level does not end during the run.
        var data = LevelStage.Money(required: 100000, startingMoney: 1000, gold: 600, fail: 900);
        var host = LevelStage.Open(data, withAds: true, adSettings: AdSettings.Defaults with { FullScreenCapSeconds = cap });
        host.FrameTime = frameTime;
        var ads = host.World.Services.Get<SimulatedAds>();

        // The player closes every ad the moment it opens, which starts each cap window as early as it can.
        host.BeforeFrame = _ =>
        {
            if (ads.Shown is not null)
            {
                ads.CloseShownAd();
            }
        };
        host.Start();

        var bought = 0;
        for (var half = 1; half <= 10; half++)
        {
            // Hens are bought at 0, 90 and 180 seconds of play, which spreads the three deaths
            // over the session.
            if (half is 1 or 4 or 7 && bought < 3)
            {
                // A hen with no grass on the field starves within the next half minute.
                host.TapObject("Button-Pet-01");
                host.Step(2);
                bought++;
            }

            host.RunFor(30f);
            host.Key(Key.P);
            host.Step(2);
            Assert.True(host.Run().isPaused);
            host.RunForReal(2f);
            host.Key(Key.P);
            host.Step(2);
            Assert.False(host.Run().isPaused);
        }

        Assert.Equal(3, host.Log.Lines.Count(l => l.EndsWith(" has died.", StringComparison.Ordinal)));
        // Ten pauses by key, plus the one the level logs as it opens, before Start.
        Assert.Equal(11, host.Log.CountOf("Game is Paused..."));
        if (cap > 0)
        {
            // Ten rounds of 30 seconds and a 2 second pause make about 320 seconds. With 120
            // between shows there is room at 0, 120 and 240 at the earliest, and a fourth would
            // need 360.
            Assert.InRange(ads.FullScreenShows, 1, 3);
            Assert.True(ads.CappedShows > 0);
        }
        else
        {
            // The same session uncapped: an ad at nearly every pause and death.
            Assert.True(ads.FullScreenShows > 8, $"{ads.FullScreenShows} shows without a cap");
        }
    }

    /// <summary>
    /// Loads before showing, so when nothing appears the cap is the cause and not a missing ad. The
    /// closing step lets the show take effect before the caller looks at Shown.
    /// </summary>
    private static void ShowOnce(AdRig rig, Kind kind)
    {
        switch (kind)
        {
            case Kind.Interstitial:
                rig.Service.RequestInterstitial(rig.Ids.interOnGpEndAdUnitId);
                rig.WaitForAnswers();
                rig.Service.ShowInterstitial();
                break;
            case Kind.SecondaryInterstitial:
                rig.Service.RequestSecondNetwork();
                rig.WaitForAnswers();
                rig.Service.ShowSecondNetwork();
                break;
        }

        rig.Host.Step();
    }
}
