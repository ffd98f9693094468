/*
 * Checks what the dispatcher does for each placement: which ad it shows, which unit it requests
 * next and what it logs, and in what order. AdRig supplies a host with the dispatcher, the ad
 * service and the simulated networks, and most tests call ShowAds and then read the service, the
 * banners and the log. The last two tests load scenes back and forth to show that one dispatcher
 * and one service last through them.
 */
using Brambleby.Game.Ads;
using Brambleby.Platform.Ads;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Ads;

public sealed class PlacementTests
{
    /// <summary>
    /// Placement, the line it logs, and the unit it requests for next time. MainMenu shares a unit
    /// with Selection, and Success shares one with Fail. Fail logs no line of its own, hence the
    /// null.
    /// </summary>
    public static TheoryData<Ads_Type, string?, string> Interstitials => new()
    {
        { Ads_Type.Exit, "show Exit", AdSettings.Defaults.InterOnAppExitAdUnitId },
        { Ads_Type.MainMenu, "show MainMenu", AdSettings.Defaults.InterOnSelectionAdUnitId },
        { Ads_Type.Selection, "show Selection", AdSettings.Defaults.InterOnSelectionAdUnitId },
        { Ads_Type.Pause, "show Pause", AdSettings.Defaults.InterOnPauseAdUnitId },
        { Ads_Type.Success, "show success", AdSettings.Defaults.InterOnGpEndAdUnitId },
        { Ads_Type.Fail, null, AdSettings.Defaults.InterOnGpEndAdUnitId },
    };

    [Theory]
    [MemberData(nameof(Interstitials))]
    public void An_interstitial_placement_shows_what_is_loaded_then_requests_its_own_unit(Ads_Type placement, string? line, string unit)
    {
        var rig = AdRig.Start();
        // Loads the selection unit whatever the placement, so the ad shown can be told from the
        // one requested afterwards.
        rig.Service.RequestInterstitial(rig.Ids.interOnSelectionAdUnitId);
        rig.WaitForAnswers();

        rig.Dispatcher.ShowAds(placement);
        rig.Host.Step();

        // For Exit, say, the selection ad goes up while the service already holds a request for
        // the exit unit. A placement shows whatever is ready, and its own unit is for the next
        // show.
        Assert.Equal(rig.Ids.interOnSelectionAdUnitId, rig.Ads.Shown!.Source);
        Assert.Equal(unit, rig.Service.interstitial!.AdUnitId);
        // One load from the set-up above and one from the placement.
        Assert.Equal(2, rig.LoadsOf("interstitial"));
        if (line is null)
        {
            // Case is ignored because the lines differ in it, such as "show success" and "show
            // Exit".
            Assert.DoesNotContain(rig.Host.Log.Lines, l => l.StartsWith("show ", StringComparison.OrdinalIgnoreCase));
        }
        else
        {
            Assert.Equal(1, rig.Host.Log.CountOf(line));
        }

        // The next one for this placement is on its way while the first is still up.
        rig.WaitForAnswers();
        Assert.True(rig.Service.isinterstitailaAvailable());
    }

    [Theory]
    [MemberData(nameof(Interstitials))]
    public void Without_a_loaded_interstitial_a_placement_logs_and_still_requests_the_next(Ads_Type placement, string? line, string unit)
    {
        var rig = AdRig.Start();

        rig.Dispatcher.ShowAds(placement);

        var notReady = rig.LineIndex("Interstitial is not ready yet");
        Assert.True(notReady >= 0);
        if (line is not null)
        {
            // The show is tried before the placement writes its line, so the failure comes first
            // in the log.
            Assert.True(notReady < rig.LineIndex(line));
        }

        Assert.Equal(unit, rig.Service.interstitial!.AdUnitId);
        rig.Host.Step();
        Assert.Null(rig.Ads.Shown);
    }

    [Fact]
    public void The_rectangle_placement_logs_first_hides_the_banner_and_requests_a_rectangle_at_the_top_right()
    {
        var rig = AdRig.Start();
        rig.Service.RequestBanner(rig.Ids.bannerAdUnitId);
        rig.WaitForAnswers();
        // Taken now, while it is the sole banner; later the rectangle is in the same list.
        var banner = rig.Ads.Primary.Banners.Single();

        rig.Dispatcher.ShowAds(Ads_Type.Rectangle);
        rig.WaitForAnswers();

        Assert.False(banner.IsShowing);
        var rectangle = rig.Ads.Primary.Banners.Single(b => b.Size == AdSize.MediumRectangle);
        Assert.Equal(AdPosition.TopRight, rectangle.Position);
        Assert.Equal(rig.Ids.rectangleAdUnitId, rectangle.AdUnitId);
        Assert.True(rectangle.IsShowing);
        Assert.Equal(1, rig.Host.Log.CountOf("show rectangle"));
    }

    [Fact]
    public void The_banner_placement_logs_before_requesting_and_shows_a_fresh_banner()
    {
        var rig = AdRig.Start();
        rig.Service.RequestBanner(rig.Ids.bannerAdUnitId);
        // Hidden at once, before the first request has been answered, so a banner on screen at the
        // end comes from the placement.
        rig.Service.HideBanner();

        rig.Dispatcher.ShowAds(Ads_Type.Banner);
        rig.WaitForAnswers();

        // The spelling of the second text has to match the logged line exactly.
        Assert.True(rig.LineIndex("Show Banner") < rig.LineIndex("**************Baner Loaded*************"));
        // Single also shows that the second request replaced the first banner and did not add one
        // beside it.
        Assert.True(rig.Ads.Primary.Banners.Single().IsShowing);
    }

    /// <summary>
    /// Just below the range, just above it, and far out. C# does not check a cast from int to an
    /// enum, so such values do reach the dispatcher.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    [InlineData(int.MaxValue)]
    public void A_placement_outside_zero_to_seven_does_nothing(int value)
    {
        var rig = AdRig.Start();
        // Start-up writes log lines and may load ads, so both counts are taken here and just what
        // follows is judged.
        var lines = rig.Host.Log.Count;
        var loads = rig.Ads.Loads.Count;

        rig.Dispatcher.ShowAds((Ads_Type)value);
        rig.WaitForAnswers();

        Assert.Equal(loads, rig.Ads.Loads.Count);
        Assert.DoesNotContain(rig.Host.Log.Lines.Skip(lines), l => l.Contains("show", StringComparison.OrdinalIgnoreCase) || l.Contains("Interstitial"));
        Assert.Null(rig.Service.interstitial);
    }

    [Fact]
    public void The_dispatcher_and_its_placements_outlive_scene_loads()
    {
        var rig = AdRig.Start();
        var dispatcher = rig.Dispatcher;

        rig.Host.World.Scenes.LoadScene("Other");
        rig.Host.Step();
        dispatcher.ShowAds(Ads_Type.Exit);

        Assert.Same(dispatcher, AdsController._Instance(rig.Host.World));
        // A reference to a destroyed object would still be the same reference, so Same alone does
        // not prove that the dispatcher lives.
        Assert.False(dispatcher.GameObject.IsDestroyed);
        Assert.True(rig.Host.Log.Contains("show Exit"));
    }

    [Fact]
    public void Visiting_the_first_scene_again_keeps_one_dispatcher_and_one_service()
    {
        var rig = AdRig.Start();
        var dispatcher = rig.Dispatcher;
        var service = rig.Service;

        // Goes back to Start three times, since a leftover copy per visit would show up as a
        // growing count.
        for (var visit = 0; visit < 3; visit++)
        {
            rig.Host.World.Scenes.LoadScene("Other");
            rig.Host.Step();
            rig.Host.World.Scenes.LoadScene("Start");
            rig.Host.Step(2);
        }

        Assert.Single(rig.Host.World.FindGameObjectsWithTag("AdManager"));
        Assert.Same(dispatcher, AdsController._Instance(rig.Host.World));
        Assert.Same(service, AdsPluginScript.Instance(rig.Host.World));
        // Destroyed objects are left out, so a duplicate that was made and removed again does not
        // count.
        Assert.Single(rig.Host.World.Objects, o => o.Name == AdsBootstrap.DispatcherObjectName && !o.IsDestroyed);
    }
}
