/*
 * Runs a level or the menu scene through WindowFrames while a full-screen ad covers it, and checks
 * what the game did, saw and saved by the time the ad is gone. Each test first steps the host
 * itself until an ad is on screen, then lets the window pass time, so that the window decides
 * whether a frame belongs to the ad or the game. Input goes in through the window too, while
 * results are read from the host, its log or the preference file.
 */
using Brambleby.Desktop.Ads;
using Brambleby.Game.Ads;
using Brambleby.Game.Scenes;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Prefs;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Desktop.Ads;

/// <summary>Full-screen ads over the game as the window runs them: no game frame runs while one covers it.</summary>
public sealed class AdsOverTheGameTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every pace gets its own directory and no
    /// saved coins carry over from one to the next.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("brambleby-ads-window-").FullName;

    /// <summary>
    /// Crosses both pause states with four paces, giving 2 x 4 = 8 cases.
    /// </summary>
    public static TheoryData<bool, int> PacedMoments()
    {
        var data = new TheoryData<bool, int>();
        foreach (var paused in new[] { false, true })
        {
            foreach (var fps in new[] { 24, 60, 144, FramePace.Jittered })
            {
                data.Add(paused, fps);
            }
        }

        return data;
    }

    public static TheoryData<int> Paces => new() { 24, 60, 144, FramePace.Jittered };

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// In the level Escape toggles the pause, so a key press that leaked through the ad would show
    /// up as a changed isPaused in either starting state.
    /// </summary>
    [Theory]
    [MemberData(nameof(PacedMoments))]
    public void Escape_that_closes_an_ad_leaves_the_level_under_it_as_it_was(bool paused, int fps)
    {
        var host = LevelStage.Open(LevelStage.Money(required: 5000), withAds: true);
        host.Start();
        var window = new WindowFrames(host);
        FramePace.Apply(host, fps);
        if (paused)
        {
            // The pause brings the partner network's interstitial over the pause panel.
            host.RunForReal(2f);
            AdsPluginScript.Instance(host.World)!.RequestSecondNetwork();
            host.RunForReal(2f);
            host.TapObject("PauseBtn");
            host.Step(3);
        }
        else
        {
            // An animal's death brings the level-end interstitial over the running farm.
            AdsPluginScript.Instance(host.World)!.RequestInterstitial(MediationSettings.Of(host.World).interOnGpEndAdUnitId);
            host.RunForReal(2f);
            LevelAds.ShowPlacement(host.World, Ads_Type.Fail);
            host.Step();
        }

        Assert.True(window.Ads.CoversGame);
        Assert.Equal(paused, host.Run().isPaused);
        // The extra tenth of a second puts the Escape after the close delay; before it, the back
        // key leaves the ad open.
        window.Run(HouseAdLayout.CloseDelay + 0.1);
        // Holding for 0.3 s spans about 7 frames at 24 fps and 43 at 144, so the key is still down
        // for many frames after the press.
        window.Escape(heldSeconds: 0.3);
        Assert.False(window.Ads.CoversGame);
        window.Run(1.0);

        Assert.Equal(paused, host.Run().isPaused);
        Assert.False(window.GameSawEscape);
        // One comparison serves both cases: over two seconds a paused level's clock must stand
        // still, and a running one's must have moved.
        var clock = host.Controller().gameTime;
        window.Run(2.0);
        Assert.Equal(paused, host.Controller().gameTime == clock);

        // The next Escape is the player's to the level again.
        window.Escape();
        window.Frame();
        Assert.Equal(!paused, host.Run().isPaused);
    }

    /// <summary>
    /// The store starts at 40 coins and must hold 90 once the video has played out, so the reward
    /// is 50 and has to be written while the ad is still up.
    /// </summary>
    [Theory]
    [MemberData(nameof(Paces))]
    public void A_reward_watched_to_the_end_is_in_the_saved_file_though_the_game_closes_under_the_ad(int fps)
    {
        var path = Path.Combine(folder, "prefs.json");
        var store = new JsonFilePreferenceStore(path);
        store.SetInt("PlayerMoney", 40);
        var host = ShopStage.Open(store, scene: MenuScene.Name);
        host.RunForReal(2f);
        host.TapObject("BtnVideoAd");
        host.Step(2);
        host.ClickUi(OfferPanel.WatchButtonName);
        var window = new WindowFrames(host);
        FramePace.Apply(host, fps);
        Assert.Equal(ShownAdKind.RewardedVideo, window.Ads.Shown?.Kind);

        // The video plays to its end over the game; then the window closes without another frame of the game.
        var frames = window.GameFrames;
        window.Run(window.Ads.Settings.RewardedVideoSeconds + 0.1);
        Assert.True(window.Ads.CoversGame);
        Assert.Equal(frames, window.GameFrames);
        Assert.Equal(90, ReadBack(path));

        // Had the player stayed, closing the ad adds nothing more.
        window.Click(WindowFrames.Centre(HouseAdLayout.CloseButton));
        window.Run(1.0);
        Assert.Equal(90, host.Stored("PlayerMoney"));
        Assert.Equal(1, host.Log.CountOf("Coin reward"));
        Assert.False(host.Shown(OfferPanel.PanelName));
    }

    [Fact]
    public void The_house_ads_own_button_closes_it_and_the_network_hears_the_click()
    {
        var host = LevelStage.Open(LevelStage.Money(required: 5000), withAds: true);
        host.Start();
        var window = new WindowFrames(host);
        AdsPluginScript.Instance(host.World)!.RequestInterstitial(MediationSettings.Of(host.World).interOnGpEndAdUnitId);
        host.RunForReal(2f);
        LevelAds.ShowPlacement(host.World, Ads_Type.Fail);
        host.Step();
        // Taken before the click, because the button's place is worked out from the ad being shown
        // and that ad is gone afterwards.
        var shown = window.Ads.Shown!;

        window.Click(WindowFrames.Centre(HouseAdLayout.ActionButton(shown)));
        Assert.False(window.Ads.CoversGame);
        window.Run(0.5);

        var lines = host.Log.Lines.ToList();
        var clicked = lines.IndexOf("HandleInterstitialLeftApplication event received");
        // IndexOf gives -1 for a missing line, so this fails if either event is absent as well as
        // when they come in the wrong order. With the close at index 7, the click must lie in 0 to
        // 6.
        Assert.InRange(clicked, 0, lines.IndexOf("HandleInterstitialClosed event received") - 1);
        Assert.False(host.Run().isPaused);
        Assert.Equal(75, host.Run().playerMoney);
    }

    /// <summary>
    /// Opens a fresh store on the path, so the value comes from the file and not from the store the
    /// game holds; -1 marks a missing key.
    /// </summary>
    private static int ReadBack(string path) =>
        new JsonFilePreferenceStore(path).TryGetInt("PlayerMoney", out var coins) ? coins : -1;
}
