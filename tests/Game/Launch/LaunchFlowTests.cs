/*
 * Plays the start of the program in a headless host: the consent scene, the loader, the menu and
 * the music that goes with the scenes. Most tests open a LaunchStage, some on a preference store
 * seeded by LaunchStageStore, and follow the name of its active scene; one puts UserConsentManager
 * alone into a later scene. The stored TermsShown key decides the route: without it the terms wait
 * for a tap, with it the splash shows at once. Waits are read from the game clock and bounded in
 * seconds plus a frame, so the same limits serve slow and fast frame rates.
 */
using Brambleby.Game.Launch;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Launch;

/// <summary>From the start of the program to the menu: the terms once, the splash after, and the music.</summary>
public sealed class LaunchFlowTests
{
    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void The_first_launch_waits_for_an_answer_and_moves_on_six_seconds_after_it(int fps)
    {
        var stage = LaunchStage.Open(fps: fps);
        var host = stage.Host;
        Assert.True(host.Shown("TermsPanel"));
        // Thirty seconds is far more than the six or seven of the timed waits, so still being in
        // Consent shows that no timer runs before the answer.
        host.RunFor(30f);
        Assert.Equal("Consent", stage.Scene);
        Assert.False(host.World.Prefs.HasKey("TermsShown"));

        host.TapObject("BtnYes");
        host.Step(2);
        var answeredAt = host.World.Clock.TimeAsDouble;
        Assert.Equal(1, stage.Stored("userConsent"));
        Assert.Equal(1, stage.Stored("TermsShown"));
        Assert.False(host.Shown("TermsPanel"));
        Assert.True(host.Shown("Splash"));

        stage.RunUntilScene("Loader");
        var waited = host.World.Clock.TimeAsDouble - answeredAt;
        // The lower bound gives way only to rounding. The upper one allows one frame and 0.05 s
        // more: at 24 frames a second that is 6 + 0.042 + 0.05, about 6.09 s.
        Assert.InRange(waited, 6.0 - 1e-4, 6.0 + host.FrameTime + (2.0 / 40));
        stage.RunUntilScene("Menu", 1f);
    }

    [Theory]
    [InlineData(0, 24)]
    [InlineData(1, 60)]
    [InlineData(1, 144)]
    [InlineData(0, FramePace.Jittered)]
    public void A_later_launch_shows_the_splash_and_moves_on_after_seven_seconds_whatever_the_answer_was(int consent, int fps)
    {
        var stage = LaunchStage.Open(LaunchStageStore(("TermsShown", 1), ("userConsent", consent)), fps: fps);
        var host = stage.Host;
        Assert.False(host.Shown("TermsPanel"));
        Assert.True(host.Shown("Splash"));
        // One frame is taken off so that the wait counts from the beginning of the frame the clock
        // has already completed.
        var start = host.World.Clock.TimeAsDouble - host.FrameTime;

        stage.RunUntilScene("Loader");
        Assert.InRange(host.World.Clock.TimeAsDouble - start, 7.0 - 1e-4, 7.0 + (2.0 / 40) + host.FrameTime);
        // Both answers run through the same wait, and the launch must leave the stored one as it
        // was.
        Assert.Equal(consent, stage.Stored("userConsent"));
    }

    [Fact]
    public void Declining_leads_on_the_same_way_and_keeps_the_no()
    {
        // No seeded store here, so the terms are up and the No button can be tapped.
        var stage = LaunchStage.Open();
        stage.Host.TapObject("BtnNo");
        stage.Host.Step(2);
        stage.RunUntilScene("Menu");
        Assert.Equal(0, stage.Stored("userConsent"));
        Assert.Equal(1, stage.Stored("TermsShown"));
    }

    [Fact]
    public void The_consent_component_in_a_later_scene_only_hides_its_backdrop_and_its_answers_load_nothing()
    {
        UserConsentManager? manager = null;
        var host = EngineStage.Open(
            w =>
            {
                var background = w.CreateObject("Background");
                var terms = w.CreateObject("TermsPanel");
                terms.SetActive(false);
                manager = w.CreateObject("Manager").AddComponent<UserConsentManager>(m =>
                {
                    m.Background = background;
                    m.TermsPanel = terms;
                });
            },
            scene: "Later",
            prepare: static h =>
            {
                // Three filler scenes take the build indexes 0 to 2, which makes "Later" index 3
                // and so not the first scene. The check of ActiveSceneIndex below guards this
                // setup.
                for (var i = 0; i < 3; i++)
                {
                    h.World.Scenes.Add("Before-" + i, static w => w.CreateObject("Nothing"));
                }
            });
        host.Step();
        Assert.Equal(3, host.World.Scenes.ActiveSceneIndex);
        Assert.False(host.Shown("Background"));
        Assert.False(host.Shown("TermsPanel"));

        // Calls the handler directly, because the terms panel is hidden and this scene has no
        // buttons to tap.
        manager!.OnClickYes();
        // Ten seconds outlast the six-second wait that follows an answer in the consent scene, so
        // a load started by mistake would show.
        host.RunFor(10f);
        Assert.Equal(1, host.World.Prefs.GetInt("userConsent"));
        Assert.Equal(1, host.World.Prefs.GetInt("TermsShown"));
        Assert.Equal("Later", host.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_loader_leads_to_the_menu_a_tenth_of_a_second_after_it_starts()
    {
        var stage = LaunchStage.Open(scene: "Loader");
        // The two runs bracket the tenth of a second: at 0.08 s the loader must still be there,
        // and at 0.13 s plus one step for the scene change it must be gone.
        stage.Host.RunFor(0.08f);
        Assert.Equal("Loader", stage.Scene);
        stage.Host.RunFor(0.05f);
        stage.Host.Step();
        Assert.Equal("Menu", stage.Scene);
    }

    [Theory]
    [InlineData("Shop", "music_menu")]
    [InlineData("LevelList", "music_farm")]
    [InlineData("Map", "music_menu")]
    [InlineData("GameLevel-01", "music_farm")]
    public void The_menu_tune_plays_for_build_indexes_up_to_four_and_the_farm_tune_after(string scene, string tune)
    {
        var stage = LaunchStage.Open(LaunchStageStore(("TermsShown", 1)));
        // The menu tune is confirmed first, so a farm case has to change the clip and a menu case
        // has to keep it.
        Assert.Equal("music_menu", Music(stage).Clip!.Name);
        stage.Go(scene);
        Assert.Equal(tune, Music(stage).Clip!.Name);
        Assert.True(Music(stage).IsPlaying);
    }

    [Fact]
    public void One_music_player_lives_through_every_load()
    {
        var stage = LaunchStage.Open(LaunchStageStore(("TermsShown", 1)));
        var player = Music(stage);
        // The route comes back to Menu several times, since entering a scene again is when a
        // second player could be created. Single catches a duplicate, Same catches a replacement.
        foreach (var scene in new[] { "Loader", "Menu", "Map", "Menu", "Shop", "LevelList", "GameLevel-02", "Menu" })
        {
            stage.Go(scene);
            Assert.Single(stage.Host.World.Objects, o => o.Name == "MusicPlayer");
            Assert.Same(player, Music(stage));
        }

        // Only TermsShown was seeded, so the sound setting reads as on without the test having set
        // it.
        Assert.Equal(1, stage.Stored("soundEnabled"));
        Assert.True(stage.Host.World.FindObjectOfType<MusicPlayer>()!.globalSoundPlayFlag);
    }

    internal static Brambleby.Platform.Prefs.MemoryPreferenceStore LaunchStageStore(params (string Key, int Value)[] values) => LevelStage.Store(values);

    /// <summary>
    /// Single throws when there is no player or more than one, so each call also checks that
    /// exactly one exists.
    /// </summary>
    private static Brambleby.Platform.Audio.AudioSource Music(LaunchStage stage) =>
        stage.Host.World.Objects.Single(o => o.Name == "MusicPlayer").GetComponent<Brambleby.Platform.Audio.AudioSource>()!;
}
