/*
 * Follows web addresses from where they are set to where they are opened. HrefManager turns a
 * clicked name into an address, RichTextLabel reports the name of the link tapped, and
 * LinkSettings lays JSON text over shipped values. The menu's rate and more-games actions then
 * hand the resulting address to the device, or show a toast when there is none. The tests read the
 * outcome from the device's opened addresses and toasts and from the log.
 */
using Brambleby.Game.Launch;
using Brambleby.Game.Menu;
using Brambleby.Game.Scenes;
using Brambleby.Game.Share;
using Brambleby.Platform.Device;
using Brambleby.Platform.Rendering;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Share;

/// <summary>Addresses: the privacy link inside the terms, named links, store pages and their settings file.</summary>
public sealed class LinkTests
{
    [Theory]
    [InlineData("privacy", "https://example.org/privacy")]
    [InlineData("terms", "https://example.org/terms")]
    [InlineData("Privacy", null)]
    [InlineData("", null)]
    public void A_link_name_opens_the_first_record_that_carries_it_exactly_and_an_unknown_one_nothing(string name, string? opened)
    {
        HrefManager? manager = null;
        var host = EngineStage.Open(w => manager = w.CreateObject("Text").AddComponent<HrefManager>(h => h.hyperLinkDetails.AddRange(
        [
            new HyperLinkDetails { hyperlinkName = "privacy", hyperlinkURL = "https://example.org/privacy" },
            new HyperLinkDetails { hyperlinkName = "terms", hyperlinkURL = "https://example.org/terms" },
            new HyperLinkDetails { hyperlinkName = "privacy", hyperlinkURL = "https://example.org/second" },
        ])));
        host.Step();
        manager!.OnHrefClick(name);
        // The click is logged for an unknown name too, so this line does not tell the cases apart;
        // the list of opened addresses does.
        Assert.Contains("Click on the " + name, host.Log.Lines);
        // Comparing the whole list checks the count as well: "privacy" is carried by two records,
        // and opening the second one instead, or both, would fail. "Privacy" opens nothing because
        // the match is case-sensitive.
        Assert.Equal(opened is null ? [] : [opened], ((DeviceServices)host.World.Device).OpenedUrls);
    }

    [Fact]
    public void The_rich_text_label_wraps_its_words_and_names_the_link_tapped()
    {
        RichTextLabel? label = null;
        var clicks = new List<string>();
        var host = EngineStage.Open(w =>
        {
            SceneKit.Camera(w);
            label = w.CreateObject("Text").AddComponent<RichTextLabel>(t =>
            {
                // The link covers two words, so the tap below is answered with the link's id,
                // "far", and not with the words shown.
                t.Text = "one two three <link=\"far\">four five</link> six";
                t.CharacterSize = 0.3f;
                t.MaxWidth = 2.5f;
            });
            label.LinkClicked += clicks.Add;
        });
        host.Step();
        // The exact break positions are left open, so a change of font metrics does not break the
        // test as long as the text still wraps.
        Assert.True(label!.Lines.Count > 1);
        // Joining the lines with single spaces gives the sentence back without its tags, which
        // shows that wrapping neither loses a word nor keeps a space at a break.
        Assert.Equal("one two three four five six", string.Join(" ", label.Lines));

        host.TapObject("Link-far");
        host.Step(2);
        // This tap lands away from the link and must add nothing, so the list still holds the
        // single "far" from the tap before.
        host.TapWorld(new System.Numerics.Vector3(5f, 3f, 0));
        host.Step(2);
        Assert.Equal(["far"], clicks);
    }

    [Fact]
    public void Store_links_come_from_the_settings_and_a_data_folder_file_overrides_them_but_only_with_web_addresses()
    {
        var log = new List<string>();
        // The rate address is the prefix followed by the application id. The prefix comes from
        // here and the id from the JSON below, so the joined result also proves that values from
        // both sources are combined.
        var shipped = LinkSettings.Defaults with { RatePagePrefix = "https://store.example.org/details?id=" };
        // The four keys take different paths: a web address replaces the shipped one, a file
        // address is logged and the shipped one kept, the id is taken as plain text, and an
        // unknown key is only logged.
        var settings = LinkSettings.Parse(
            """{ "moreGamesUrl": "https://example.org/more", "privacyPolicyUrl": "file:///etc/passwd", "applicationId": "org.example.x", "color": 3 }""",
            shipped,
            "links.json",
            log.Add);
        Assert.Equal("https://example.org/more", settings.MoreGamesUrl);
        Assert.Equal(shipped.PrivacyPolicyUrl, settings.PrivacyPolicyUrl);
        Assert.Equal("https://store.example.org/details?id=org.example.x", settings.RatePageUrl);
        Assert.Contains(log, l => l.Contains("'privacyPolicyUrl' in links.json must be an http or https address", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("'color' in links.json is not a setting", StringComparison.Ordinal));

        var folder = Directory.CreateTempSubdirectory("brambleby-links-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, LinkSettings.FileName), "{ not json");
            // Text that cannot be parsed gives the defaults as a whole and a log line, so a
            // damaged file does not stop the game from loading its settings.
            Assert.Equal(LinkSettings.Defaults, LinkSettings.Load(folder.FullName, log.Add));
            Assert.Contains(log, l => l.Contains("is not valid JSON", StringComparison.Ordinal));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Rate_and_more_games_open_the_store_pages_of_the_run_and_a_bad_address_is_refused()
    {
        var stage = LaunchStage.Open(scene: "Menu");
        var set = new LinkSettings { RatePagePrefix = "https://store.example.org/details?id=", ApplicationId = "org.example.farm", MoreGamesUrl = "https://store.example.org/dev" };
        // The settings go in after the menu is open and no step follows, so the calls below pass
        // only if they read the settings when called and not when the scene was built.
        stage.Host.World.Services.Set(set);
        var links = stage.Host.World.Find("loadscene")!.GetComponent<loadscene>()!;
        links.rateus();
        links.moregames();
        var device = (DeviceServices)stage.Host.World.Device;
        Assert.Equal([set.RatePageUrl, set.MoreGamesUrl], device.OpenedUrls);

        // This goes straight to OpenLink, past the check made when settings are parsed, so the
        // refusal has to come at the moment of opening.
        stage.Host.World.Find("MenuController")!.GetComponent<MenuController>()!.OpenLink("javascript:alert(1)");
        Assert.Equal(2, device.OpenedUrls.Count);
        Assert.Contains(stage.Host.Log.Lines, l => l.StartsWith("OpenUrl refused", StringComparison.Ordinal));
        // A refused address leaves a log line and no toast; the toast belongs to the case where no
        // address is set.
        Assert.Empty(device.Toasts);
    }

    [Fact]
    public void The_shipped_game_has_no_store_pages_and_rate_and_more_games_say_so_in_a_toast()
    {
        Assert.Equal(("", "", ""), (LinkSettings.Defaults.RatePageUrl, LinkSettings.Defaults.MoreGamesUrl, LinkSettings.Defaults.PrivacyPolicyUrl));
        var stage = LaunchStage.Open(scene: "Menu");
        var links = stage.Host.World.Find("loadscene")!.GetComponent<loadscene>()!;
        links.rateus();
        links.moregames();
        var device = (DeviceServices)stage.Host.World.Device;
        Assert.Empty(device.OpenedUrls);
        // The order matters: the rate message comes first because rateus is called first, and each
        // call adds its own message.
        Assert.Equal(["This copy of Brambleby has no store page set, so there is nowhere to rate it yet.", "This copy of Brambleby has no page of more games set."], device.Toasts);
    }

    [Fact]
    public void An_empty_address_in_the_data_folder_takes_a_shipped_one_away()
    {
        var log = new List<string>();
        var shipped = new LinkSettings { MoreGamesUrl = "https://example.org/more", ApplicationId = "org.example.x" };
        var settings = LinkSettings.Parse("""{ "moreGamesUrl": " ", "applicationId": "" }""", shipped, "links.json", log.Add);
        // A blank value counts as a choice and not as an error: the single space becomes an empty
        // address and nothing is logged, unlike the file address that is refused elsewhere. With
        // the id emptied, the rate address is empty too.
        Assert.Equal(("", "", ""), (settings.MoreGamesUrl, settings.ApplicationId, settings.RatePageUrl));
        Assert.Empty(log);
    }
}
