/*
 * Feeds hand-made frames of input to HouseAdInput over simulated ads and checks who gets each
 * press. Update returns true when an ad took the pointer, and it also edits the RawInput it is
 * given, so tests look at both the result and what is left in the input. Frame sends one short
 * frame through the shared input, while Wait only lets time pass. Ad callbacks are read after
 * ads.Deliver, which the tests call before they look at the events or the reward count.
 */
using System.Numerics;
using Brambleby.Desktop.Ads;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Input;

namespace Brambleby.Tests.Desktop.Ads;

/// <summary>The desktop host's side: a covering ad holds the game and takes the pointer.</summary>
public sealed class HouseAdInputTests
{
    /// <summary>
    /// Lies 30 units in from the button's corner, so it hits the button itself and not its edge.
    /// </summary>
    private static readonly Vector2 Close = new(HouseAdLayout.CloseButton.X + 30, HouseAdLayout.CloseButton.Y + 30);
    private static readonly Vector2 Field = new(640, 400);

    private readonly SimulatedAds ads = new(new AdNetworkSettings { FirstInterstitialAfterSeconds = 0 }, 1);
    /// <summary>
    /// Set in the constructor because a field initialiser cannot refer to another instance field
    /// such as ads.
    /// </summary>
    private readonly HouseAdInput pointer;
    private readonly RawInput input = new();
    private readonly List<string> events = [];
    private int earned;

    public HouseAdInputTests()
    {
        pointer = new HouseAdInput(ads);
    }

    [Fact]
    public void An_interstitial_takes_every_press_and_closes_only_once_its_button_has_appeared()
    {
        ShowInterstitial();

        // Before the delay has passed, a full click where the button will be is swallowed but
        // closes nothing, and so is the back key.
        Assert.True(Frame(Close, down: true));
        Assert.True(Frame(Close, up: true));
        Assert.True(ads.CoversGame);
        Assert.True(Frame(Field, back: true));
        Assert.True(ads.CoversGame);

        // The three frames above already took 3/60 = 0.05 s, so this wait ends a little past the
        // delay.
        Wait(HouseAdLayout.CloseDelay);
        Assert.True(Frame(Close, down: true));
        Assert.True(Frame(Close, up: true));

        Assert.False(ads.CoversGame);
        ads.Deliver();
        Assert.Equal(["opening", "closed"], events);
    }

    [Fact]
    public void The_back_key_closes_an_interstitial_after_the_delay_and_never_reaches_the_game()
    {
        ShowInterstitial();
        Wait(HouseAdLayout.CloseDelay + 0.1f);

        Frame(Field, back: true);

        Assert.False(ads.CoversGame);
        // The snapshot is copied from the same RawInput that Update was given, so Escape is
        // missing here only if Update took it out.
        var snapshot = new InputSnapshot();
        snapshot.CopyFrom(input);
        Assert.False(snapshot.GetKeyDown(Key.Escape));
    }

    /// <summary>
    /// The ad closes between the press and its release. The release still belongs to the ad and is
    /// wiped from the input, and the next press is the first one the game sees.
    /// </summary>
    [Fact]
    public void The_release_of_a_press_begun_on_a_closing_ad_does_not_reach_the_game()
    {
        ShowInterstitial();
        Wait(HouseAdLayout.CloseDelay + 0.1f);
        Frame(Field, down: true);
        Frame(Field, back: true);
        Assert.False(ads.CoversGame);

        Assert.True(Frame(Field, up: true));
        Assert.False(input.MouseUp);
        Assert.False(Frame(Field, down: true));
        Assert.True(input.MouseDown);
    }

    /// <summary>
    /// Unlike an interstitial, a video has no close delay, but one second of watching is too short
    /// for the reward.
    /// </summary>
    [Fact]
    public void A_video_can_be_closed_at_once_and_then_earns_nothing()
    {
        ShowVideo();

        Wait(1f);
        Frame(Close, down: true);
        Frame(Close, up: true);
        ads.Deliver();

        Assert.False(ads.CoversGame);
        Assert.Equal(0, earned);
    }

    /// <summary>
    /// Only the seconds passed to Update move the video on here; ads.Advance is not called again
    /// once it is showing.
    /// </summary>
    [Fact]
    public void A_video_plays_on_real_time_given_here_while_the_game_waits()
    {
        ShowVideo();

        Wait(5.1f);
        Frame(Close, down: true);
        Frame(Close, up: true);
        ads.Deliver();

        Assert.Equal(1, earned);
    }

    [Fact]
    public void A_press_on_a_banner_is_its_own_and_a_press_beside_it_is_the_game_s()
    {
        var banner = ads.Primary.CreateBanner("unit", AdSize.SmartBanner, AdPosition.Top);
        banner.OnAdLeavingApplication += () => events.Add("left");
        banner.LoadAd(new AdRequest());
        ads.Advance(2);
        ads.Deliver();
        var onBanner = new Vector2(600, HouseAdLayout.BannerHeight / 2);

        // A press belongs to whoever it began on. This one starts on the banner and ends beside
        // it, so the banner takes both halves but does not count a click; only the next pair does,
        // hence a single "left".
        Assert.True(Frame(onBanner, down: true));
        Assert.True(Frame(Field, up: true));
        Assert.True(Frame(onBanner, down: true));
        Assert.True(Frame(onBanner, up: true));
        ads.Deliver();
        Assert.Equal(["left"], events);

        // The reverse case: begun on the game's side, the press stays the game's even when
        // released over the banner.
        Assert.False(Frame(Field, down: true));
        Assert.False(Frame(onBanner, up: true));
        banner.Hide();
        Assert.False(Frame(onBanner, down: true));
    }

    private void ShowInterstitial()
    {
        var ad = ads.Primary.CreateInterstitial("unit");
        ad.OnAdOpening += () => events.Add("opening");
        ad.OnAdClosed += () => events.Add("closed");
        // Handlers are attached before loading, and the ad is shown only after two seconds and a
        // delivery have let the load finish.
        ad.LoadAd(new AdRequest());
        ads.Advance(2);
        ads.Deliver();
        ad.Show();
        ads.Deliver();
        Assert.True(ads.CoversGame);
    }

    private void ShowVideo()
    {
        var video = ads.Primary.CreateRewardedAd("unit");
        video.OnUserEarnedReward += _ => earned++;
        video.LoadAd(new AdRequest());
        ads.Advance(2);
        ads.Deliver();
        video.Show();
        ads.Deliver();
        Assert.True(ads.CoversGame);
    }

    /// <summary>
    /// Passes a throwaway RawInput, so waiting leaves the shared input as the last Frame left it.
    /// </summary>
    private void Wait(float seconds) => pointer.Update(seconds, Field, new RawInput(), backPressed: false);

    /// <summary>
    /// The shared input is handed over and kept, so a test can read afterwards what Update left for
    /// the game.
    /// </summary>
    private bool Frame(Vector2 at, bool down = false, bool up = false, bool back = false)
    {
        input.BeginFrame();
        input.MouseDown = down;
        input.MouseUp = up;
        input.MouseHeld = down;
        if (back)
        {
            // The back key arrives twice, as a key in the raw input and as Update's own argument,
            // so a test can check that both are dealt with.
            input.PressKey(Key.Escape);
        }

        return pointer.Update(1 / 60f, at, input, back);
    }
}
