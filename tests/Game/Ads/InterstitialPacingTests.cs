/*
 * Checks when interstitials are held back, first for a level's guide and then over a simulated
 * half hour of play. NewPlayer hooks into the host's BeforeFrame: there the autoplayer moves the
 * mouse and Script adds level changes and pauses, while Watch runs after each step to answer
 * offers, record ads and close them. Each recorded Show keeps the state at the moment its ad
 * opened. The test checks those records against the five minutes, the guide and the cap. Times are
 * read from the ads' own clock, so gaps and pauses share one scale.
 */
using Brambleby.Game.Ads;
using Brambleby.Game.Autoplay;
using Brambleby.Game.Content;
using Brambleby.Game.Level;
using Brambleby.Game.Scenes;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Input;
using Brambleby.Tests.Support;
using Xunit.Abstractions;

namespace Brambleby.Tests.Game.Ads;

/// <summary>
/// The interstitials the game pushes wait their turn: not in a new player's first five minutes of play, not while a
/// level's guide is showing, not within the cap of the last full-screen ad.
/// </summary>
public sealed class InterstitialPacingTests(ITestOutputHelper output)
{
    /// <summary>
    /// Counted as well as checked for absence of an ad, so a show that failed for some other reason
    /// does not pass as a guide refusal.
    /// </summary>
    private const string GuideRefusal = "HandleInterstitialFailedToLoad event received with message: Pacing: no interstitial while a level's guide is showing";

    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void No_death_ad_covers_a_level_s_guide_and_one_comes_once_the_guide_is_gone(int fps)
    {
        // The callback rethrows, so a fault in the embedded level data fails the test instead of
        // leaving out a level.
        var host = LevelStage.Open(LevelDataLoader.LoadEmbedded(e => throw e).Single(l => l.LevelNumber == 1), withAds: true, adSettings: AdSettings.Defaults);
        FramePace.Apply(host, fps);
        host.Start();
        host.Step();
        Assert.True(LevelGuide.IsShowing(host.World));

        DeathAd(host);
        Assert.Null(host.Ads().Shown);
        Assert.Equal(1, host.Log.CountOf(GuideRefusal));

        host.TapObject("GuideBubble");
        host.Step(3);
        Assert.False(LevelGuide.IsShowing(host.World));
        DeathAd(host);
        Assert.Equal(ShownAdKind.Interstitial, host.Ads().Shown?.Kind);
        // Still one: the second attempt went through without another refusal.
        Assert.Equal(1, host.Log.CountOf(GuideRefusal));
    }

    [Theory]
    [MemberData(nameof(FramePace.Paces), MemberType = typeof(FramePace))]
    public void Half_an_hour_of_a_new_player_brings_interstitials_after_five_minutes_of_play_and_no_closer_than_the_cap(int fps)
    {
        var stage = LaunchStage.Open(fps: fps);
        var host = stage.Host;
        var ads = host.Ads();
        var session = new NewPlayer(host);
        session.Play(minutes: 30);

        foreach (var show in session.Shows)
        {
            output.WriteLine($"{show.Kind,-22} at {show.PlaySeconds,7:0.0} s of play, {show.Scene}, after a {show.SinceLastClose,6:0.0} s gap");
        }

        output.WriteLine($"{session.Shows.Count} interstitials, {ads.PacedShows} held back for the new player or a guide, {ads.CappedShows} by the cap; levels played: {string.Join(" ", session.Levels)}");

        Assert.InRange(ads.PlaySeconds, 1800, 1830);
        // From 300 to 1800 seconds there are 1500 left; at one ad per 120 seconds that gives about
        // 13 at most. The lower bound catches pacing that holds back too much.
        Assert.InRange(session.Shows.Count, 6, 14);
        Assert.True(session.Shows[^1].PlaySeconds > 1500, "interstitials keep coming through the half hour");
        Assert.All(session.Shows, s => Assert.True(s.PlaySeconds >= 300, $"{s.Kind} at {s.PlaySeconds:0.0} s"));
        Assert.All(session.Shows, s => Assert.False(s.GuideShowing));
        // Gaps are measured from the last full-screen ad closed, and that includes rewarded
        // videos, since Watch notes their closing too. The first show is left out as no
        // interstitial came before it.
        Assert.All(session.Shows.Skip(1), s => Assert.True(s.SinceLastClose >= 120, $"{s.Kind} {s.SinceLastClose:0.0} s after the last close"));
        Assert.True(ads.PacedShows > 0, "a new player's first minutes asked for interstitials that waited");
        // Play time has to be stored so that the five minutes are not counted afresh at the next
        // launch. The wide range lets the stored value trail the running one.
        Assert.InRange(host.World.Prefs.GetInt(SimulatedAds.PlayTimeKey, 0), 300, 1830);
    }

    /// <summary>
    /// Does by hand what a death does: loads the level-end unit, waits two seconds, which is longer
    /// than the default latency of 1.5, and shows the Fail placement. The caller reads the outcome
    /// from Shown and the log.
    /// </summary>
    private static void DeathAd(HeadlessHost host)
    {
        AdsPluginScript.Instance(host.World)!.RequestInterstitial(MediationSettings.Of(host.World).interOnGpEndAdUnitId);
        host.RunForReal(2f);
        LevelAds.ShowPlacement(host.World, Ads_Type.Fail);
        host.Step(2);
    }

    /// <summary>
    /// A new player's half hour: yes on the consent card, then the levels one after another from the first, played
    /// by the human-paced hand; a pause of a few seconds a minute into each level; every full-screen ad watched for
    /// three seconds and closed.
    /// </summary>
    private sealed class NewPlayer
    {
        private readonly HeadlessHost host;
        private readonly SimulatedAds ads;
        private readonly Autoplayer hand;
        /// <summary>
        /// The ad already written down, compared by reference so that one staying up for many
        /// frames is recorded once. Null when none is up.
        /// </summary>
        private ShownAd? covering;
        /// <summary>
        /// Negative infinity makes the gap before the first ad infinite, so it needs no special
        /// case.
        /// </summary>
        private double lastClosedAt = double.NegativeInfinity;
        private double offeredAt = double.NegativeInfinity;
        private int level = 1;
        /// <summary>
        /// When to open the next level; null while one is being played. Finished sets it and Open
        /// clears it.
        /// </summary>
        private double? nextLevelAt;
        private double levelStartedAt;
        /// <summary>
        /// 0 waits for the minute mark, 1 has P down, 2 is paused with P up, 3 has P down again, 4
        /// is done. Press and release fall on different frames so the game sees a whole key press.
        /// </summary>
        private int pauseStage;

        public NewPlayer(HeadlessHost host)
        {
            this.host = host;
            ads = host.Ads();
            hand = new Autoplayer(host.World, AutoplayProfile.Human);
            // A win moves on to the next level and a loss plays the same one again. The three
            // seconds leave the finish panel up for a moment.
            hand.Finished += outcome =>
            {
                level = outcome.Won ? level + 1 : level;
                nextLevelAt = ads.Now + 3;
            };
            // The handler already there is kept and run first, since replacing it would drop
            // whatever the stage had installed. The hand goes before Script because Script reads
            // the mouse state the hand has just set.
            var pace = host.BeforeFrame;
            host.BeforeFrame = input =>
            {
                pace?.Invoke(input);
                hand.Drive(input);
                Script(input);
            };
        }

        public List<Show> Shows { get; } = [];

        public List<string> Levels { get; } = [];

        public void Play(int minutes)
        {
            host.TapObject("BtnYes");
            host.Step(2);
            Assert.True(host.RunUntilWithin(() => host.World.Scenes.ActiveSceneName == MenuScene.Name, 20f));
            host.RunForReal(2f);
            Open(level);
            while (ads.PlaySeconds < minutes * 60)
            {
                host.Step();
                Watch();
            }
        }

        private void Open(int number)
        {
            // The scene stops at 36 while the recorded number goes on, so a player at level 38
            // plays the scene of level 36 and is listed as 38.
            var scene = LevelData.SceneNameOf(Math.Min(number, 36));
            Levels.Add(number.ToString(System.Globalization.CultureInfo.InvariantCulture));
            host.World.Scenes.LoadScene(scene);
            levelStartedAt = ads.Now;
            pauseStage = 0;
            nextLevelAt = null;
        }

        private void Script(RawInput input)
        {
            // A level is not changed under an ad; the change waits until it has been closed.
            if (nextLevelAt is { } at && ads.Now >= at && ads.Shown is null)
            {
                Open(level);
                return;
            }

            // A minute into a level the player pauses for a few seconds, with P, between two clicks: a click held
            // across the pause would end on the pause panel's buttons.
            var inLevel = ads.Now - levelStartedAt;
            if (input.MouseHeld || input.MouseUp)
            {
                return;
            }

            // Outcome is null while the level is undecided, so P is not pressed over a finish
            // panel.
            if (pauseStage == 0 && inLevel > 60 && ads.Shown is null && hand.Outcome is null)
            {
                input.PressKey(Key.P);
                pauseStage = 1;
            }
            else if (pauseStage == 1)
            {
                input.ReleaseKey(Key.P);
                pauseStage = 2;
            }
            else if (pauseStage == 2 && inLevel > 66 && ads.Shown is null)
            {
                input.PressKey(Key.P);
                pauseStage = 3;
            }
            else if (pauseStage == 3)
            {
                input.ReleaseKey(Key.P);
                pauseStage = 4;
            }
        }

        // Each frame after it ran: an ad that opened is written down; one up for three seconds is closed; the extra
        // minute is taken when a video is ready, else given up.
        private void Watch()
        {
            // Kind 3 is the offer of an extra minute. The two seconds since the last answer keep
            // one offer from being answered again on every frame while the press takes effect.
            if (ads.Shown is null && VideoAd.Live(host.World) is { RwdValue: 3, Panel.ActiveSelf: true } offer && ads.Now - offeredAt > 2)
            {
                offeredAt = ads.Now;
                if (offer.VideoBtn is { ActiveSelf: true })
                {
                    offer.WatchVideoBtn();
                }
                else
                {
                    offer.Cancel();
                }
            }

            // Comes before the closing below, which overwrites lastClosedAt: the gap must be
            // measured to the previous ad's close.
            if (ads.Shown is { } shown && !ReferenceEquals(shown, covering))
            {
                covering = shown;
                // Videos are asked for by the player, so the five-minute and guide rules are not
                // checked on them.
                if (!shown.IsVideo)
                {
                    Shows.Add(new Show(shown.Kind, ads.PlaySeconds, host.World.Scenes.ActiveSceneName, ads.Now - lastClosedAt, LevelGuide.IsShowing(host.World)));
                }
            }

            if (ads.Shown is { Elapsed: >= 3 })
            {
                ads.CompleteShownAd();
                lastClosedAt = ads.Now;
                covering = null;
            }
        }
    }

    /// <summary>
    /// Filled in on the frame the ad is first seen, as the scene and the guide may have changed by
    /// the time the checks run.
    /// </summary>
    private readonly record struct Show(ShownAdKind Kind, double PlaySeconds, string Scene, double SinceLastClose, bool GuideShowing);
}
