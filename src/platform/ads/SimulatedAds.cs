using Brambleby.Platform.Hosting;
using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Ads;

/// <summary>
/// Both simulated ad networks of one world, on one real-time clock and one random source derived from the
/// world's seed. Loads answer after the latency of real (unscaled) time, so they finish while the game is paused.
/// Answers reach the game at the start of a frame (<see cref="BeginFrame"/>); an earned reward alone is handed
/// over the moment it is earned, since no frame runs while the video covers the game. A full-screen ad stays
/// <see cref="Shown"/> until the player (or a test) closes it; while it is, <see cref="CoversGame"/> is true.
/// Interstitials, which the game pushes, are paced as an ad server paces them (<see cref="PaceInterstitial"/>);
/// a rewarded video, which the player asks for, never is.
/// </summary>
public sealed class SimulatedAds : IFrameHook
{
    /// <summary>The networks' own count of this player's seconds of play, kept in the game's preferences.</summary>
    public const string PlayTimeKey = "AdsPlaySeconds";

    private readonly AdEventQueue queue = new();
    private readonly GameRandom random;
    private readonly List<AdLoad> loads = [];
    private readonly HashSet<string> knownUnits;
    private double? lastClosedAt;
    private World? reportTo;
    private Action<Exception, string>? report;
    private double playSeconds;
    private int storedPlaySeconds;

    public SimulatedAds(AdNetworkSettings settings, int seed)
    {
        Settings = Sanitize(settings);
        knownUnits = new HashSet<string>(Settings.AdUnitIds, StringComparer.Ordinal);
        random = new GameRandom(seed);
        Primary = new SimulatedPrimaryNetwork(this);
        Secondary = new SimulatedSecondaryNetwork(this);
    }

    public AdNetworkSettings Settings { get; }
    public SimulatedPrimaryNetwork Primary { get; }
    public SimulatedSecondaryNetwork Secondary { get; }

    /// <summary>Seconds of real time the networks have lived through.</summary>
    public double Now => queue.Now;

    public ShownAd? Shown { get; private set; }

    /// <summary>A full-screen ad covers the game: the host stops stepping it and the ad takes the pointer.</summary>
    public bool CoversGame => Shown is not null;

    /// <summary>Full-screen ads that opened, over the networks' life.</summary>
    public int FullScreenShows { get; private set; }

    /// <summary>Interstitial shows refused by the frequency cap.</summary>
    public int CappedShows { get; private set; }

    /// <summary>Interstitial shows refused because the player is new or a level's guide is showing.</summary>
    public int PacedShows { get; private set; }

    /// <summary>Seconds this player has played, this run and the runs before (while no full-screen ad covered the game).</summary>
    public double PlaySeconds => playSeconds;

    /// <summary>Asked before an interstitial opens: true while a level's guide is showing. The game sets it.</summary>
    public Func<bool>? GuideShowing { get; set; }

    /// <summary>Every load asked for, in order.</summary>
    public IReadOnlyList<AdLoad> Loads => loads;

    /// <summary>Answers waiting for their time or for the next frame.</summary>
    public int PendingEvents => queue.Count;

    /// <summary>
    /// Told of every call from outside the game's frames (<see cref="Advance"/>, the close and click buttons, a banner's
    /// click), before it acts: a recording keeps them, and <see cref="Apply"/> does them again.
    /// </summary>
    public event Action<AdHandAction>? HandUsed;

    /// <summary>Simulated networks for a world: registered as its ad networks, answering at the start of its frames.</summary>
    public static SimulatedAds Install(World world, AdNetworkSettings settings)
    {
        var ads = new SimulatedAds(settings, DeriveSeed(world.Random.Seed));
        world.Services.Set(ads);
        world.Services.Set<IPrimaryAdNetwork>(ads.Primary);
        world.Services.Set<ISecondaryAdNetwork>(ads.Secondary);
        world.AddFrameHook(ads);
        ads.Attach(world);

        // Written at each scene load and at the end of the run: never in a steady frame.
        world.Scenes.SceneLoaded += _ => ads.StorePlayTime();
        return ads;
    }

    /// <summary>The networks' own seed: fixed by the world's, yet apart from the game's random sequence.</summary>
    public static int DeriveSeed(int worldSeed) => unchecked((worldSeed * 31) + 0x41D5);

    public void BeginFrame(World world)
    {
        Attach(world);
        var delta = world.Clock.UnscaledDeltaTime;
        if (!CoversGame && delta > 0 && double.IsFinite(delta))
        {
            playSeconds += delta;
        }

        Pass(delta);
        Deliver(report);
    }

    /// <summary>Lets real time pass; the desktop host calls this itself while an ad covers the game.</summary>
    public void Advance(double realSeconds)
    {
        HandUsed?.Invoke(new AdHandAction(AdHandKind.Advance, realSeconds));
        Pass(realSeconds);
    }

    /// <summary>Does again what a hand did, as <see cref="HandUsed"/> told it.</summary>
    public void Apply(AdHandAction action)
    {
        switch (action.Kind)
        {
            case AdHandKind.Advance:
                Advance(action.Seconds);
                break;
            case AdHandKind.Close:
                CloseShownAd();
                break;
            case AdHandKind.Click:
                ClickShownAd();
                break;
            case AdHandKind.Complete:
                CompleteShownAd();
                break;
            case AdHandKind.ClickBanner:
                if ((uint)action.Banner < (uint)Primary.Banners.Count)
                {
                    Primary.ClickBanner(Primary.Banners[action.Banner]);
                }

                break;
        }
    }

    private void Pass(double realSeconds)
    {
        queue.Advance(realSeconds);
        if (Shown is { } shown)
        {
            shown.Elapsed += double.IsNaN(realSeconds) ? 0 : Math.Max(0, realSeconds);
            if (shown.HasPlayedThrough)
            {
                Earn(shown);
            }
        }
    }

    /// <summary>The run ends: what is counted is written, so the next run goes on from it.</summary>
    public void EndRun() => StorePlayTime();

    /// <summary>Hands every answer that is due to the game; a throwing handler is reported and the rest go on.</summary>
    public void Deliver(Action<Exception, string>? report = null) => queue.Deliver(report);

    /// <summary>The close button: a video closed before its end earns nothing; one played through has paid already.</summary>
    public void CloseShownAd()
    {
        HandUsed?.Invoke(new AdHandAction(AdHandKind.Close));
        Close();
    }

    private void Close()
    {
        if (Shown is not { } shown)
        {
            return;
        }

        if (shown.HasPlayedThrough)
        {
            Earn(shown);
        }

        Shown = null;
        lastClosedAt = queue.Now;
        shown.Closed(queue);
    }

    /// <summary>Plays the shown ad to its end (a video earns its reward), then closes it.</summary>
    public void CompleteShownAd()
    {
        HandUsed?.Invoke(new AdHandAction(AdHandKind.Complete));
        if (Shown is not { } shown)
        {
            return;
        }

        if (shown.IsVideo)
        {
            shown.Elapsed = Math.Max(shown.Elapsed, shown.Duration);
        }

        Close();
    }

    /// <summary>
    /// A click on the shown ad's call to action: the network hears of the click and the ad closes. A house ad
    /// advertises this game, so there is no page to leave for.
    /// </summary>
    public void ClickShownAd()
    {
        HandUsed?.Invoke(new AdHandAction(AdHandKind.Click));
        if (Shown is { } shown)
        {
            shown.Clicked(queue);
            Close();
        }
    }

    internal void BannerClicked(int index) => HandUsed?.Invoke(new AdHandAction(AdHandKind.ClickBanner, Banner: index));

    internal void Enqueue(double delay, Action deliver) => queue.Enqueue(delay, deliver);

    internal bool Open(ShownAd ad)
    {
        if (Shown is not null)
        {
            return false;
        }

        Shown = ad;
        FullScreenShows++;
        return true;
    }

    /// <summary>
    /// The pacing of interstitials, asked at the moment one would open: none in a new player's first seconds of
    /// play, none while a level's guide is showing, and none within the cap after the last full-screen ad (of any
    /// kind) closed. A refusal is counted; the network then answers as it does to any show it cannot serve.
    /// </summary>
    internal InterstitialPacing PaceInterstitial()
    {
        var pacing = Pacing();
        if (pacing == InterstitialPacing.FrequencyCap)
        {
            CappedShows++;
        }
        else if (pacing != InterstitialPacing.Allowed)
        {
            PacedShows++;
            StorePlayTime();
        }

        return pacing;
    }

    internal string PacingMessage(InterstitialPacing pacing) => pacing switch
    {
        InterstitialPacing.NewPlayer => $"Pacing: no interstitial in a new player's first {Settings.FirstInterstitialAfterSeconds:0.##} seconds of play",
        InterstitialPacing.GuideShowing => "Pacing: no interstitial while a level's guide is showing",
        _ => $"Frequency cap: one full-screen ad per {Settings.FullScreenCapSeconds:0.##} seconds",
    };

    /// <summary>
    /// Decides a load now (so the outcome depends only on the order of requests) and queues its answer.
    /// Both random draws happen for every load, whatever the settings, so the sequence never shifts.
    /// </summary>
    internal void StartLoad(string kind, string adUnitId, AdRequest? request, double extraDelay, Action<HouseAdCreative, bool> loaded, Action<string> failed)
    {
        var fillDraw = random.Value;
        var creative = HouseAdCreatives.All[random.Range(0, HouseAdCreatives.All.Count)];
        var isTest = request is not null && Settings.DeviceId.Length > 0 && Contains(request.TestDevices, Settings.DeviceId);
        var problem = LoadProblem(adUnitId, fillDraw);
        loads.Add(new AdLoad(kind, adUnitId, isTest, problem is null, request?.Consent ?? DataUseConsent.NoBehavioral));
        if (problem is null)
        {
            queue.Enqueue(Settings.LatencySeconds + extraDelay, () => loaded(creative, isTest));
        }
        else
        {
            queue.Enqueue(Settings.LatencySeconds + extraDelay, () => failed(problem));
        }
    }

    /// <summary>Decides whether a load of the secondary network fills (drawn like a primary load).</summary>
    internal (bool Fills, HouseAdCreative Creative) DrawSecondary(string kind, string location, DataUseConsent consent)
    {
        var fillDraw = random.Value;
        var creative = HouseAdCreatives.All[random.Range(0, HouseAdCreatives.All.Count)];
        var fills = !Settings.NoAds && fillDraw < Settings.FillRate;
        loads.Add(new AdLoad(kind, location, false, fills, consent));
        return (fills, creative);
    }

    private InterstitialPacing Pacing()
    {
        if (playSeconds < Settings.FirstInterstitialAfterSeconds)
        {
            return InterstitialPacing.NewPlayer;
        }

        if (GuideShowing?.Invoke() == true)
        {
            return InterstitialPacing.GuideShowing;
        }

        var cap = Settings.FullScreenCapSeconds;
        return cap > 0 && lastClosedAt is { } closed && queue.Now - closed < cap ? InterstitialPacing.FrequencyCap : InterstitialPacing.Allowed;
    }

    // The world whose preferences hold the play count and whose error report takes a throwing handler. One
    // delegate for the report, made once: a frame with nothing to deliver allocates nothing.
    private void Attach(World world)
    {
        if (reportTo == world)
        {
            return;
        }

        reportTo = world;
        report = world.ReportException;
        storedPlaySeconds = Math.Max(0, world.Prefs.GetInt(PlayTimeKey, 0));
        playSeconds = Math.Max(playSeconds, storedPlaySeconds);
    }

    // The reward is the player's the moment the video ends: handed over at once and written to the preferences,
    // so closing the game while the ad still covers it loses nothing.
    private void Earn(ShownAd shown)
    {
        if (!shown.TryEarn())
        {
            return;
        }

        try
        {
            shown.RaiseEarned();
        }
        catch (Exception ex) when (report is not null)
        {
            report(ex, "ad network event");
        }

        reportTo?.Prefs.Save();
    }

    // Kept only until it no longer holds anything back, so a long-time player's scene loads write nothing.
    private void StorePlayTime()
    {
        var whole = (int)Math.Min(playSeconds, int.MaxValue);
        if (reportTo is null || whole <= storedPlaySeconds || storedPlaySeconds >= Settings.FirstInterstitialAfterSeconds)
        {
            return;
        }

        reportTo.Prefs.SetInt(PlayTimeKey, whole);
        storedPlaySeconds = whole;
    }

    private static bool Contains(IReadOnlyList<string> list, string value)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == value)
            {
                return true;
            }
        }

        return false;
    }

    private static AdNetworkSettings Sanitize(AdNetworkSettings s) => s with
    {
        LatencySeconds = double.IsFinite(s.LatencySeconds) ? Math.Max(0, s.LatencySeconds) : 1.5,
        FillRate = double.IsFinite(s.FillRate) ? Math.Clamp(s.FillRate, 0, 1) : 1.0,
        RewardedVideoSeconds = double.IsFinite(s.RewardedVideoSeconds) ? Math.Max(0, s.RewardedVideoSeconds) : 5.0,
        RetryCapSeconds = double.IsFinite(s.RetryCapSeconds) ? Math.Max(0, s.RetryCapSeconds) : 30.0,
        FullScreenCapSeconds = double.IsFinite(s.FullScreenCapSeconds) ? Math.Max(0, s.FullScreenCapSeconds) : 120.0,
        FirstInterstitialAfterSeconds = double.IsFinite(s.FirstInterstitialAfterSeconds) ? Math.Max(0, s.FirstInterstitialAfterSeconds) : 300.0,
    };

    private string? LoadProblem(string adUnitId, float fillDraw)
    {
        if (string.IsNullOrEmpty(adUnitId) || (knownUnits.Count > 0 && !knownUnits.Contains(adUnitId)))
        {
            return $"Invalid ad unit id '{adUnitId}'";
        }

        if (Primary.ApplicationIdRejected)
        {
            return "The application id given at initialisation is not valid";
        }

        if (Settings.NoAds)
        {
            return "No fill: ads are turned off";
        }

        return fillDraw < Settings.FillRate ? null : "No fill";
    }
}
