/*
 * Tests when the simulated ad networks let an ad open, what they report when they refuse, and how
 * they keep play time, rewards and consent. Network builds a host with the networks installed over
 * a preference store. Wait steps frames until enough network time has passed, and Show takes one
 * ad from load to outcome as a string. Time moves only when a test steps the host or calls
 * Advance, so every wait is explicit. Tests that span two runs, or look at what was written, pass
 * in their own store.
 */
using Brambleby.Platform.Ads;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Prefs;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Platform.Ads;

/// <summary>
/// The networks pace the interstitials the game pushes (a new player's first minutes, a level's guide, the cap)
/// and never the rewarded video a player asks for; they count play across runs; a reward is the player's the
/// moment the video ends; every load records the consent it carried.
/// </summary>
public sealed class PacingTests
{
    private const string Unit = "unit/test";
    private const string Home = SecondaryAdLocation.HomeScreen;

    /// <summary>
    /// What holds the ad back in a row of the table; the test prepares the network differently for
    /// each.
    /// </summary>
    public enum Rule
    {
        NewPlayer,
        Guide,
        Cap,
    }

    public enum Kind
    {
        Interstitial,
        SecondaryInterstitial,
        RewardedVideo,
    }

    /// <summary>Each rule against each kind of ad, with what becomes of the show, at every pace.</summary>
    public static TheoryData<Rule, Kind, string, int> RulesAtEveryPace()
    {
        (Rule, Kind, string)[] rows =
        [
            (Rule.NewPlayer, Kind.Interstitial, "Pacing: no interstitial in a new player's first 300 seconds of play"),
            (Rule.NewPlayer, Kind.SecondaryInterstitial, "TooEarlyForNewPlayer"),
            (Rule.NewPlayer, Kind.RewardedVideo, "shown"),
            (Rule.Guide, Kind.Interstitial, "Pacing: no interstitial while a level's guide is showing"),
            (Rule.Guide, Kind.SecondaryInterstitial, "GuideShowing"),
            (Rule.Guide, Kind.RewardedVideo, "shown"),
            (Rule.Cap, Kind.Interstitial, "Frequency cap: one full-screen ad per 120 seconds"),
            (Rule.Cap, Kind.SecondaryInterstitial, "FrequencyCapped"),
            (Rule.Cap, Kind.RewardedVideo, "shown"),
        ];
        // Multiplies each row by each frame pace, so a rule that depended on the length of a frame
        // would fail at some pace.
        var data = new TheoryData<Rule, Kind, string, int>();
        foreach (var (rule, kind, outcome) in rows)
        {
            foreach (var fps in FramePace.FourPaces)
            {
                data.Add(rule, kind, outcome, fps);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(RulesAtEveryPace))]
    public void An_interstitial_is_held_back_by_each_pacing_rule_and_a_rewarded_video_by_none(Rule rule, Kind kind, string outcome, int fps)
    {
        // An hour of earlier play is far beyond the 300 seconds for new players, so in the other
        // rows only the rule under test can refuse the show.
        var (host, ads) = Network(played: rule == Rule.NewPlayer ? 0 : 3600, fps: fps);
        if (rule == Rule.Guide)
        {
            ads.GuideShowing = static () => true;
        }

        if (rule == Rule.Cap)
        {
            // The cap needs an earlier ad to count from. That ad is closed again, since an open
            // one would cause a different refusal, and ten seconds stay well inside the 120.
            Assert.Equal("shown", Show(host, ads, Kind.Interstitial));
            ads.CloseShownAd();
            Wait(host, ads, 10);
        }

        // Read after the set-up, so only the show under test is measured. The two counters are
        // added because a refusal may count in either one; a refusal must raise the sum by one and
        // a shown ad by none.
        var refusedBefore = ads.CappedShows + ads.PacedShows;
        Assert.Equal(outcome, Show(host, ads, kind));
        Assert.Equal(refusedBefore + (outcome == "shown" ? 0 : 1), ads.CappedShows + ads.PacedShows);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_pressed_for_opens_at_the_press_even_when_an_interstitial_was_pushed_in_the_same_frame(bool interstitialFirst)
    {
        var (host, ads) = Network(played: 3600);
        var interstitial = ads.Primary.CreateInterstitial(Unit);
        var video = ads.Primary.CreateRewardedAd(Unit);
        var failures = new List<string>();
        interstitial.OnAdFailedToLoad += failures.Add;
        interstitial.LoadAd(new AdRequest());
        video.LoadAd(new AdRequest());
        // Two seconds of real time let both loads finish, so neither show can fail for want of an
        // ad.
        host.RunForReal(2f);

        if (interstitialFirst)
        {
            interstitial.Show();
        }

        // Shown is read with no frame in between, so the video has to open inside this call, even
        // when the interstitial's Show came just before it.
        video.Show();
        Assert.Equal(ShownAdKind.RewardedVideo, ads.Shown?.Kind);
        Assert.False(video.IsLoaded());
        // Asks again while the video is up. In the case with two interstitial requests there is
        // still a single failure, and the interstitial stays loaded.
        interstitial.Show();
        host.Step();

        Assert.Equal(ShownAdKind.RewardedVideo, ads.Shown?.Kind);
        Assert.True(interstitial.IsLoaded(), "the pushed ad waits for the next placement");
        Assert.Equal([SimulatedInterstitial.AnotherAdShowing], failures);
    }

    [Fact]
    public void Is_a_video_ready_is_the_answer_its_show_gives()
    {
        var (host, ads) = Network(played: 0);
        var video = ads.Primary.CreateRewardedAd(Unit);
        var refused = new List<string>();
        video.OnAdFailedToShow += refused.Add;
        Assert.False(video.IsLoaded());
        video.LoadAd(new AdRequest());
        host.RunForReal(2f);
        Assert.True(video.IsLoaded());

        // Under another full-screen ad the show would be refused, so the video is not ready there.
        var other = ads.Primary.CreateRewardedAd(Unit);
        other.LoadAd(new AdRequest());
        host.RunForReal(2f);
        other.Show();
        // The video is still loaded but cannot be shown now, so the answer is false. After the
        // other ad closes it turns true again without a new load, so the refused show did not use
        // the ad up.
        Assert.False(video.IsLoaded());
        video.Show();
        host.Step();
        Assert.Equal([SimulatedInterstitial.AnotherAdShowing], refused);

        ads.CloseShownAd();
        Assert.True(video.IsLoaded());
        video.Show();
        Assert.Equal(ShownAdKind.RewardedVideo, ads.Shown?.Kind);
        Assert.False(video.IsLoaded());
    }

    [Theory]
    [MemberData(nameof(FramePace.Paces), MemberType = typeof(FramePace))]
    public void Play_is_counted_across_runs_and_the_first_interstitial_comes_once_it_passes_the_wait(int fps)
    {
        // Both runs share this store, which is how the second one learns the play time of the
        // first.
        var store = new MemoryPreferenceStore();
        var (first, ads) = Network(store: store, fps: fps);
        first.World.Scenes.Add("Next", static _ => { });
        Wait(first, ads, 100);
        first.World.Scenes.LoadScene("Next");
        first.Step();
        // The fallback of -1 lies outside the range, so a missing key fails the test as well. The
        // one second of slack allows for the frames around the wait.
        Assert.InRange(store.TryGetInt(SimulatedAds.PlayTimeKey, out var atLoad) ? atLoad : -1, 100, 101);
        Wait(first, ads, 90);
        // Ninety seconds of play leave the stored number unchanged: in this test it is written
        // when the scene loads and again by EndRun, not in every frame.
        Assert.Equal(atLoad, store.TryGetInt(SimulatedAds.PlayTimeKey, out var between) ? between : -1);
        ads.EndRun();
        Assert.InRange(store.TryGetInt(SimulatedAds.PlayTimeKey, out var atEnd) ? atEnd : -1, 190, 191);

        // The next run goes on from 190 seconds: 100 more are not enough, 15 after them are.
        var (second, again) = Network(store: store, fps: fps);
        Assert.InRange(again.PlaySeconds, 190, 191);
        Wait(second, again, 100);
        // Show itself waits two seconds for the load, so the request comes at about 190 + 100 + 2
        // = 292 seconds, just short of 300. The next wait of 15 and another load bring it to about
        // 309.
        Assert.Equal("Pacing: no interstitial in a new player's first 300 seconds of play", Show(second, again, Kind.Interstitial));
        Wait(second, again, 15);
        Assert.Equal("shown", Show(second, again, Kind.Interstitial));
    }

    [Theory]
    [MemberData(nameof(FramePace.Paces), MemberType = typeof(FramePace))]
    public void A_reward_is_handed_over_and_stored_when_the_video_ends_though_no_frame_runs_under_it(int fps)
    {
        var store = new MemoryPreferenceStore();
        var (host, ads) = Network(store: store, fps: fps);
        var video = ads.Primary.CreateRewardedAd(Unit);
        var rewards = 0;
        // The first reward stores 10 coins and a second would store 20, so the value shows a
        // double payment as well as the counter does.
        video.OnUserEarnedReward += _ => host.World.Prefs.SetInt("Coins", ++rewards * 10);
        video.LoadAd(new AdRequest());
        Wait(host, ads, 2);
        video.Show();
        host.Step();
        // Taken with the video already open, so a higher count later must come from the time in
        // which it played.
        var flushes = store.FlushCount;

        // The window's frames while the video covers the game: real time for the ad, no game frame.
        var random = new Random(fps);
        for (var t = 0.0; t < ads.Settings.RewardedVideoSeconds;)
        {
            // An uneven frame lasts between half and one and a half times a sixtieth of a second,
            // roughly 8 to 25 milliseconds.
            var frame = fps == FramePace.Jittered ? (1.0 / 60) * (0.5 + random.NextDouble()) : 1.0 / fps;
            ads.Advance(frame);
            t += frame;
        }

        Assert.Equal(1, rewards);
        Assert.True(store.TryGetInt("Coins", out var coins) && coins == 10);
        Assert.False(store.IsDirty);
        Assert.True(store.FlushCount > flushes, "the reward is written, not only kept in memory");

        // Closing the video after it has paid must not pay a second time.
        ads.CloseShownAd();
        host.Step(3);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void A_video_played_through_and_closed_before_the_next_time_step_still_pays_once()
    {
        // With a length of zero the video is over as soon as it opens, so the close comes with no
        // time step in which the end could have been noticed.
        var (host, ads) = Network(settings: new AdNetworkSettings { RewardedVideoSeconds = 0 });
        var video = ads.Primary.CreateRewardedAd(Unit);
        var rewards = 0;
        video.OnUserEarnedReward += _ => rewards++;
        video.LoadAd(new AdRequest());
        host.RunForReal(2f);
        video.Show();

        ads.CloseShownAd();
        // The second close finds the reward already given and must leave the count at one.
        ads.CloseShownAd();
        host.Step(2);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void Every_load_records_the_consent_its_request_carried()
    {
        var (host, ads) = Network();
        ads.Primary.CreateInterstitial(Unit).LoadAd(new AdRequest().WithConsent(DataUseConsent.YesBehavioral));
        ads.Primary.CreateRewardedAd(Unit).LoadAd(new AdRequest().WithConsent(DataUseConsent.NoBehavioral));
        ads.Primary.CreateBanner(Unit, AdSize.SmartBanner, AdPosition.Top).LoadAd(new AdRequest());
        host.RunForReal(2f);
        ads.Secondary.CacheInterstitial(Home);
        // The secondary network takes consent for itself and not per request, so the call affects
        // only what is cached after it: the interstitial above keeps NoBehavioral and the video
        // below gets YesBehavioral.
        ads.Secondary.AddDataUseConsent(DataUseConsent.YesBehavioral);
        ads.Secondary.CacheRewardedVideo(Home);

        Assert.Equal(
            [("interstitial", DataUseConsent.YesBehavioral), ("rewarded", DataUseConsent.NoBehavioral), ("banner", DataUseConsent.NoBehavioral),
             ("secondary interstitial", DataUseConsent.NoBehavioral), ("secondary video", DataUseConsent.YesBehavioral)],
            ads.Loads.Select(l => (l.Kind, l.Consent)));
        // A request with no consent set is not personalized, which matches the NoBehavioral
        // recorded for the banner.
        Assert.False(new AdRequest().Personalized);
    }

    private static (HeadlessHost Host, SimulatedAds Ads) Network(int? played = null, MemoryPreferenceStore? store = null, AdNetworkSettings? settings = null, int fps = 60)
    {
        store ??= new MemoryPreferenceStore();
        // Play time is written before the networks are installed, so they start from it. With null
        // the store is left as it is, which lets a second run continue the first.
        if (played is { } seconds)
        {
            store.SetInt(SimulatedAds.PlayTimeKey, seconds);
        }

        var host = HeadlessHost.Create(store: store);
        FramePace.Apply(host, fps);
        return (host, SimulatedAds.Install(host.World, settings ?? new AdNetworkSettings()));
    }

    /// <summary>Frames at the host's pace until this much real time has passed for the networks, however long each frame is.</summary>
    private static void Wait(HeadlessHost host, SimulatedAds ads, double seconds)
    {
        // Waits by the networks' clock and not by a number of frames. The tiny allowance keeps a
        // sum of frames that rounds to just under the target from costing one frame more.
        var end = ads.Now + seconds - 1e-9;
        while (ads.Now < end)
        {
            host.Step();
        }
    }

    /// <summary>Loads one ad of the kind, asks for its show, and says what became of it: "shown" or the network's failure.</summary>
    private static string Show(HeadlessHost host, SimulatedAds ads, Kind kind)
    {
        string? failure = null;
        switch (kind)
        {
            case Kind.Interstitial:
                var ad = ads.Primary.CreateInterstitial(Unit);
                // This kind reports a refused show through its load failure event, while the
                // rewarded video below has an event of its own for that.
                ad.OnAdFailedToLoad += m => failure = m;
                ad.LoadAd(new AdRequest());
                Wait(host, ads, 2);
                ad.Show();
                break;
            case Kind.SecondaryInterstitial:
                // The handler sits on the network and not on one ad. The error's name, such as
                // "FrequencyCapped", becomes the outcome the table expects.
                ads.Secondary.didFailToLoadInterstitial += (_, error) => failure = error.ToString();
                Wait(host, ads, 2);
                ads.Secondary.CacheInterstitial(Home);
                Wait(host, ads, 2);
                ads.Secondary.ShowInterstitial(Home);
                break;
            case Kind.RewardedVideo:
                var video = ads.Primary.CreateRewardedAd(Unit);
                video.OnAdFailedToShow += m => failure = m;
                video.LoadAd(new AdRequest());
                Wait(host, ads, 2);
                video.Show();
                break;
        }

        // An interstitial's show is settled only with the next frame, so the result is read after
        // one step. An open ad counts first, then the failure text, and "nothing" means that
        // neither came.
        host.Step();
        return ads.Shown is not null ? "shown" : failure ?? "nothing";
    }
}
