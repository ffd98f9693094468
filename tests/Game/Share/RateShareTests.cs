/*
 * Taps the rate card and the share button and reads the effects from the device and the log. Open
 * builds a small scene named "Menu" with both on it, while the level tests use LevelStage to reach
 * the finish panel through real play. Rating joins a prefix and a package name and opens the
 * result, or shows a toast when no page is set. A share asks for a screenshot, waits, checks
 * whether the picture file exists, then hands text and perhaps the picture to the device; a lock
 * keeps the button from starting another meanwhile.
 */
using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Scenes;
using Brambleby.Game.Share;
using Brambleby.Platform.Device;
using Brambleby.Platform.Hosting;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Share;

/// <summary>The rate card and the share button, tapped as a player would.</summary>
public sealed class RateShareTests
{
    private static readonly LinkSettings StoreSet = new() { RatePagePrefix = "https://store.example.net/app?id=", ApplicationId = "net.example.farm" };

    [Fact]
    public void Every_tap_on_rate_opens_the_store_page_and_later_puts_the_card_away()
    {
        var host = Open(out var device, links: StoreSet);
        // Three taps give three openings, so the rate button has no lock of the kind the share
        // button has. The two steps after a tap let it be handled before the next one begins.
        for (var i = 0; i < 3; i++)
        {
            host.TapObject("BtnRate");
            host.Step(2);
        }

        Assert.Equal(3, host.Log.CountOf("Ready to Rate!"));
        Assert.Equal(3, device.OpenedUrls.Count);
        Assert.All(device.OpenedUrls, u => Assert.Equal("https://store.example.net/app?id=net.example.farm", u));
        Assert.Empty(device.Toasts);

        host.TapObject("BtnRateLater");
        host.Step(2);
        Assert.False(host.Shown(RateCard.CardName));
    }

    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void Later_puts_away_the_rate_card_of_a_won_first_level_and_leaves_the_finish_panel(int fps)
    {
        // The single mission asks for 1000, which the one AddThousand call below supplies, so the
        // level is won without waiting for play.
        var data = LevelStage.Data("""{ "missions": [ { "missionType": "MoneyRequired", "requiredAmount": 1000 } ] }""", "GameLevel-01.json");
        var host = LevelStage.Open(data, LevelStage.Store(("LevelNo", 0)), withAds: true);
        // The pace is set before Start so that the whole level, from its first frame, runs at the
        // tested rate.
        FramePace.Apply(host, fps);
        host.Start();
        host.AddThousand();
        host.Step();
        Assert.True(host.Shown(RateCard.CardName));
        // The count is taken once the card is up, so the comparison at the end shows that putting
        // the card away loads no scene.
        var loads = host.SceneLoads();

        host.TapObject("BtnRateLater");
        host.Step(2);
        Assert.False(host.Shown(RateCard.CardName));
        // The wait gives a delayed scene load or a late hiding of the panel time to happen before
        // the checks.
        host.RunForReal(1.5f);
        Assert.True(host.Shown("FinishPanel"));
        Assert.True(host.Shown("ShareButton"));
        Assert.Equal(loads, host.SceneLoads());
    }

    [Fact]
    public void Rate_without_a_store_page_set_says_so_and_opens_nothing()
    {
        var host = Open(out var device);
        host.TapObject("BtnRate");
        host.Step(2);

        Assert.Equal(1, host.Log.CountOf("Ready to Rate!"));
        // The log line about rating appears even without a page, so it is the empty list that
        // shows nothing was opened.
        Assert.Empty(device.OpenedUrls);
        Assert.Equal(["This copy of Brambleby has no store page set, so there is nowhere to rate it yet."], device.Toasts);
    }

    [Fact]
    public void The_menu_has_rate_and_share()
    {
        var host = ShopStage.Open(scene: "Menu");
        host.TapObject("BtnRate");
        host.Step(2);
        Assert.Contains("This copy of Brambleby has no store page set, so there is nowhere to rate it yet.", ((DeviceServices)host.World.Device).Toasts);

        host.TapObject("ShareButton");
        host.Step(2);
        // The picture check comes some time after the tap; 1.6 seconds is long enough for it to
        // have been logged.
        host.RunFor(1.6f);
        Assert.Equal(1, host.Log.CountOf("File exist : False"));
        Assert.Equal("Menu", host.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_store_address_that_is_not_http_is_never_opened()
    {
        var host = Open(out var device);
        // The component's own fields are overwritten here, so the check made when settings are
        // parsed plays no part and the refusal comes from the opening call.
        var rate = host.World.FindObjectOfType<RateUs>()!;
        rate.storeLinkPrefix = "file:///etc/passwd?";
        rate.packageName = "x";
        rate.Rate();
        Assert.Empty(device.OpenedUrls);
        Assert.Contains(host.Log.Lines, l => l.StartsWith("OpenUrl refused", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1.0 / 24)]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 144)]
    public void A_share_locks_the_button_for_two_seconds_and_shares_the_texts_without_a_missing_picture(double frameTime)
    {
        // The waits are measured in seconds, so the outcome must be the same from 24 to 144 frames
        // a second.
        var host = Open(out var device, frameTime);
        host.TapObject("ShareButton");
        host.Step(2);
        Assert.Contains("Screenshot requested: " + Path.Combine(device.DataFolder, SharingSystem.FileName), host.Log.Lines);

        // A second tap within the two seconds does nothing.
        host.RunFor(1f);
        host.TapObject("ShareButton");
        host.Step(2);
        host.RunFor(0.6f);
        // At 144 frames a second about 1.63 seconds have passed since the first tap (1 + 0.6 plus
        // four frames): the first share is complete, yet the lock of two seconds still holds.
        Assert.Equal(1, host.Log.CountOf("Save Completed!!"));
        Assert.Equal(1, host.Log.CountOf("File exist : False"));
        // A missing picture does not stop the share: title and text go out and the path is null.
        Assert.Equal(("Brambleby", "I'm enjoying Brambleby !!", (string?)null), device.LastShare);

        // After the lock a new share starts; with the picture on disk it goes along.
        File.WriteAllBytes(Path.Combine(device.DataFolder, SharingSystem.FileName), [1, 2, 3]);
        // Half a second more passes the end of the lock even at the fastest rate, 1.63 + 0.5 =
        // 2.13 seconds. The three bytes just written are no real image; the file's existence is
        // what decides.
        host.RunFor(0.5f);
        host.TapObject("ShareButton");
        host.Step(2);
        host.RunFor(1.6f);
        Assert.Equal(2, host.Log.CountOf("Save Completed!!"));
        Assert.Equal(1, host.Log.CountOf("File exist : True"));
        // The expected path is joined with a forward slash and compared as text, whereas the
        // screenshot line above uses the platform's separator, so the two differ where that
        // separator is a backslash.
        Assert.Equal(device.DataFolder + "/" + SharingSystem.FileName, device.LastShare!.Value.ImagePath);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_finish_panel_offers_a_share_only_for_a_won_level(bool won)
    {
        // A goal of 1000 is met by one AddThousand; a goal of 5000 stays out of reach, so that
        // level plays on until it ends by itself.
        var host = LevelStage.Open(LevelStage.Money(required: won ? 1000 : 5000, gold: 5, fail: 8));
        host.Start();
        if (won)
        {
            host.AddThousand();
        }
        else
        {
            Assert.True(host.RunUntil(() => host.Run().gameIsFinished, 60 * 20));
        }

        host.Step(2);
        Assert.True(host.Shown("FinishPanel"));
        // The finish panel appears in both cases, so the share button alone tells a win from a
        // loss.
        Assert.Equal(won, host.Shown("ShareButton"));
        if (won)
        {
            host.TapObject("ShareButton");
            host.Step(2);
            host.RunFor(1.6f);
            Assert.Equal(1, host.Log.CountOf("Save Completed!!"));
            Assert.Equal("I'm enjoying Brambleby !!", ((DeviceServices)host.World.Device).LastShare!.Value.Text);
        }
    }

    // A scene with the rate card shown and a share button, as the menu will hold them.
    private static HeadlessHost Open(out DeviceServices device, double frameTime = 1.0 / 60, LinkSettings? links = null)
    {
        // A fresh folder for each host keeps a picture written by one test from turning another's
        // "File exist : False" into True.
        var folder = Directory.CreateTempSubdirectory("brambleby-share-").FullName;
        var log = new DebugLog();
        device = new DeviceServices(folder, log);
        // The world and the device share one log and one folder, so a test can read both from the
        // device and the host. Rethrowing lets an exception inside scene code fail the test.
        var world = new Brambleby.Platform.Scene.World(new Brambleby.Platform.Scene.WorldOptions { Seed = EngineStage.DefaultSeed, Log = log, Device = device, DataFolder = folder, RethrowExceptions = true });
        var host = new HeadlessHost(world, frameTime);
        // The assets have to be declared before the scene is begun, because its builder names
        // them.
        GameAssets.Declare(world.Assets);
        if (links is not null)
        {
            // Set before the scene is built, so components that look settings up early find them.
            // With null nothing is set, and the card behaves as in a game without a store page.
            world.Services.Set(links);
        }

        world.Scenes.Add("Menu", w =>
        {
            SceneKit.Camera(w);
            // The card is switched on explicitly because the tests tap its buttons straight away.
            RateCard.Build(w, new Vector3(0, -1.5f, -2)).SetActive(true);
            SceneKit.Button(w, "ShareButton", ShopAssets.ShareButton, new Vector3(4, 2, -2), new Vector2(0.9f, 0.9f));
            RateCard.Services(w);
        });
        host.Begin("Menu");
        host.Step();
        return host;
    }
}
