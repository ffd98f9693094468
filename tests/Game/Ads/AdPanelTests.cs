/*
 * Follows the ads that belong to panels: a rectangle, a banner and native ads, each tied to a
 * panel or dialog opening and closing. The first tests build a bare panel on an ad rig, let the
 * simulated network answer, and read the ad objects, the load count and the log. The later ones
 * open real scenes and tap through them, so they also cover how the menu, level list and map wire
 * those panels up. Loads are answered some time after they are asked for, so each test waits
 * before it looks at the result.
 */
using Brambleby.Game.Ads;
using Brambleby.Platform.Ads;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Ads;

public sealed class AdPanelTests
{
    private const string NativeLoaded = "****************Native Ad  ----   loaded***********";

    [Fact]
    public void A_rectangle_panel_hides_the_banner_while_open_and_destroys_its_rectangle_on_closing()
    {
        var rig = AdRig.Start();
        rig.Service.RequestBanner(rig.Ids.bannerAdUnitId);
        rig.WaitForAnswers();
        // Taken while the banner is the only one; once the rectangle exists, a plain Single would
        // throw, so the rectangle is picked by its size.
        var banner = rig.Ads.Primary.Banners.Single();
        var panel = rig.Host.World.CreateObject("RectanglePanel");

        // Adding the component is enough to hide the banner and ask for the rectangle; the test
        // makes no call on the handler.
        panel.AddComponent<RectangleHandler>();
        rig.WaitForAnswers();

        Assert.False(banner.IsShowing);
        var rectangle = rig.Ads.Primary.Banners.Single(b => b.Size == AdSize.MediumRectangle);
        Assert.Equal(AdPosition.BottomRight, rectangle.Position);
        Assert.True(rectangle.IsShowing);
        Assert.True(rig.Host.Log.Contains("show rectangle"));

        panel.SetActive(false);

        Assert.True(rectangle.Destroyed);
        Assert.DoesNotContain(rectangle, rig.Ads.Primary.Banners);
        // Closing the panel does not bring the banner back; something else has to show it.
        Assert.False(banner.IsShowing);
        Assert.True(rig.Host.Log.Contains("hide rectangle"));
    }

    [Fact]
    public void The_hide_banner_control_hides_the_banner()
    {
        var rig = AdRig.Start();
        rig.Service.RequestBanner(rig.Ids.bannerAdUnitId);
        rig.WaitForAnswers();

        rig.Host.World.CreateObject("CloseButton").AddComponent<HideBanner>().HideBnr();

        Assert.False(rig.Ads.Primary.Banners.Single().IsShowing);
    }

    [Fact]
    public void A_native_panel_created_enabled_asks_twice_and_shows_the_last_ad_received()
    {
        var rig = AdRig.Start();

        var script = NativeAdPanel.Build(rig.Host.World, 40, 40);
        // Both requests go out during Build, before any frame has run, and until an answer comes
        // the panel is transparent and its icon is inactive.
        Assert.Equal(2, rig.LoadsOf("native"));
        Assert.Equal(0f, script.nativeAdCanvas!.Alpha);
        Assert.False(script.nativeAdIconImage!.GameObject.ActiveSelf);

        rig.WaitForAnswers();

        Assert.Equal(2, rig.Host.Log.CountOf(NativeLoaded));
        var ad = Assert.IsType<SimulatedNativeAd>(script.nativeAd);
        // The flag is down once the ad's texts and pictures are on the panel, even though two ads
        // arrived.
        Assert.False(script.unifiedNativeAdLoaded);
        Assert.Equal(1f, script.nativeAdCanvas.Alpha);
        Assert.True(script.nativeAdIconImage.GameObject.ActiveSelf);
        Assert.Equal(ad.Creative.IconTexture, script.nativeAdIconImage.Texture);
        Assert.Equal(HouseAdCreatives.AdChoicesTexture, script.nativeAdChoicesAdImage!.Texture);
        Assert.Equal(
            (ad.GetHeadlineText(), ad.GetBodyText(), ad.GetAdvertiserText(), ad.GetStore()),
            (script.nativeAdHeadingText!.Text, script.nativeAdBodyText!.Text, script.nativeAdAdvertiserText!.Text, script.nativeAdStoreText!.Text));
        // The ad must be told which object shows each of its parts, and these have to be the very
        // objects the player sees, not copies.
        Assert.Same(script.nativeAdIconImage.GameObject, ad.IconObject);
        Assert.Same(script.nativeAdChoicesAdImage.GameObject, ad.AdChoicesObject);
        Assert.Same(script.nativeAdHeadingText.GameObject, ad.HeadlineObject);
        Assert.Same(script.nativeAdBodyText.GameObject, ad.BodyObject);
    }

    [Fact]
    public void A_failed_native_ad_is_logged_and_asked_for_again_only_when_the_panel_is_enabled_again()
    {
        // With ads turned off each load still gets an answer, but a failure.
        var rig = AdRig.Start(AdRig.NoAds);
        var script = NativeAdPanel.Build(rig.Host.World, 40, 40);

        // Five seconds leave room for a retry to show up; the count stays at the two loads made on
        // creation.
        rig.Wait(5f);
        Assert.Equal(2, rig.Host.Log.CountOf("Native ad failed to load: No fill: ads are turned off"));
        Assert.Equal(2, rig.LoadsOf("native"));
        Assert.Equal(0f, script.nativeAdCanvas!.Alpha);

        script.GameObject.SetActive(false);
        script.GameObject.SetActive(true);
        // Enabling again asks once, not twice: 2 + 1 = 3.
        Assert.Equal(3, rig.LoadsOf("native"));
    }

    [Fact]
    public void An_answer_for_a_panel_that_went_with_its_scene_is_dropped()
    {
        var rig = AdRig.Start();
        var script = NativeAdPanel.Build(rig.Host.World, 40, 40);

        // The scene is left while both loads are still unanswered, so the answers come for a
        // destroyed panel and must not reach its script.
        rig.Host.World.Scenes.LoadScene("Other");
        rig.WaitForAnswers();

        Assert.True(script.GameObject.IsDestroyed);
        Assert.False(rig.Host.Log.Contains(NativeLoaded));
    }

    [Fact]
    public void The_menus_exit_panel_shows_a_native_ad_under_its_card_and_asks_again_each_time_it_opens()
    {
        var stage = LaunchStage.Open(scene: "Menu");
        var host = stage.Host;
        host.RunFor(1.1f);
        // The count so far is the baseline, so loads made before the panel opens do not matter.
        var asked = NativeLoads(host);

        host.Key(Brambleby.Platform.Input.Key.Escape);
        host.Step(2);
        host.RunForReal(2f);

        var card = host.World.Find("NativeAdPanel")!.Transform.GetChild(0).GameObject.GetComponent<Brambleby.Platform.Rendering.UiRawImage>()!.Rect;
        var script = host.World.FindObjectOfType<NativeAdsScript>()!;
        // The first opening costs two loads, the same as a panel freshly built.
        Assert.Equal(asked + 2, NativeLoads(host));
        Assert.Equal(1f, script.nativeAdCanvas!.Alpha);
        Assert.NotEqual("", script.nativeAdHeadingText!.Text);

        // Below the exit card and its buttons (the card ends 1.7 units under the middle), across the middle.
        var exitCardBottom = (Brambleby.Platform.Physics.Camera.ScreenHeight / 2f) + 170f;
        // 1.7 units are 170 pixels, so on a screen 720 high the exit card ends at 360 + 170 = 530
        // and the native card has to start below that.
        Assert.True(card.Y > exitCardBottom, $"the native card starts at {card.Y}, over the exit card");
        Assert.True(card.Y + card.Height <= Brambleby.Platform.Physics.Camera.ScreenHeight);
        // The centres are compared to one decimal place, which allows for rounding in the layout.
        Assert.Equal(Brambleby.Platform.Physics.Camera.ScreenWidth / 2f, card.X + (card.Width / 2f), 1);

        host.TapObject("BtnExitNo");
        host.Step(2);
        Assert.False(host.Shown("NativeAdPanel"));
        host.Key(Brambleby.Platform.Input.Key.Escape);
        host.Step(2);
        // Opening the panel a second time adds a single load, giving 2 + 1 = 3 over the baseline.
        Assert.Equal(asked + 3, NativeLoads(host));
    }

    [Fact]
    public void The_level_lists_out_of_energy_dialog_shows_a_rectangle_at_the_bottom_right_while_it_is_up()
    {
        // With no energy stored, tapping a level brings up the dialog instead of starting play.
        var stage = LaunchStage.Open(LevelStage.Store(("PlayerEnergy", 0)), scene: "LevelList");
        var host = stage.Host;
        var ads = host.Ads();
        Assert.DoesNotContain(ads.Primary.Banners, b => b.Size == AdSize.MediumRectangle);

        host.TapObject(Brambleby.Game.Scenes.LevelListScene.EntryName(0));
        host.Step(2);
        host.RunForReal(2f);
        var rectangle = ads.Primary.Banners.Single(b => b.Size == AdSize.MediumRectangle);
        Assert.True(host.Shown("AlertDialogue"));
        Assert.Equal(AdPosition.BottomRight, rectangle.Position);
        Assert.True(rectangle.IsShowing);
        // While the rectangle is up no banner of another size may show beside it.
        Assert.DoesNotContain(ads.Primary.Banners, b => b.Size != AdSize.MediumRectangle && b.IsShowing);

        host.TapObject("BtnAlertOk");
        host.Step(2);
        Assert.True(rectangle.Destroyed);
        // Closing the dialog leaves no ad on screen: the rectangle is destroyed and no other
        // banner returns.
        Assert.DoesNotContain(ads.Primary.Banners, b => b.IsShowing);
    }

    [Fact]
    public void The_menus_start_button_puts_the_banner_away_and_the_career_map_shows_none()
    {
        var stage = LaunchStage.Open(scene: "Menu");
        var host = stage.Host;
        host.RunForReal(2f);
        var ads = host.Ads();
        // A banner has to be up first, or the checks after the tap would prove nothing.
        Assert.Contains(ads.Primary.Banners, b => b.IsShowing);

        host.TapObject("BtnStart");
        host.Step(2);
        Assert.DoesNotContain(ads.Primary.Banners, b => b.IsShowing);
        stage.RunUntilScene("Map");
        // Two more seconds on the map would reveal a banner whose load was answered late.
        host.RunForReal(2f);
        Assert.DoesNotContain(ads.Primary.Banners, b => b.IsShowing);
    }

    /// <summary>
    /// Counts native loads since the host started, failed ones included, so callers compare it with
    /// an earlier count.
    /// </summary>
    private static int NativeLoads(Brambleby.Platform.Hosting.HeadlessHost host) => host.Ads().Loads.Count(l => l.Kind == "native");
}
