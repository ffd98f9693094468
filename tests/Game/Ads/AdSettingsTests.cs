/*
 * Checks how ad settings are put together: built-in defaults, then an optional JSON file in the
 * data folder laid over them, then the simulated networks that receive the result. Most tests
 * write a file into a temporary folder, or pass text straight to Parse, and compare the settings
 * that come back with AdSettings.Defaults. The callback given to Load and Parse fills a list, so a
 * test can check what was reported as well as what was kept. Two tests open a whole Session to see
 * the settings arrive in the registered ad services. xUnit builds a new instance for each case, so
 * folder and list start out empty.
 */
using Brambleby.Desktop.Cli;
using Brambleby.Game.Ads;
using Brambleby.Platform.Ads;

namespace Brambleby.Tests.Game.Ads;

public sealed class AdSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brambleby-ads-").FullName;
    private readonly List<string> log = [];

    /// <summary>
    /// Recursive because tests leave a file, or a folder of the same name, inside. Sessions are
    /// opened with using in the test body, so they are disposed before the folder goes.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_built_in_settings_name_every_unit_and_the_networks_accept_them()
    {
        var s = AdSettings.Defaults;
        string[] ids = [s.ApplicationId, s.BannerAdUnitId, s.RectangleAdUnitId, s.InterOnAppExitAdUnitId, s.InterOnSelectionAdUnitId, s.InterOnGpEndAdUnitId, s.InterOnPauseAdUnitId, s.RewardedAdUnitId, s.NativeAdId, s.TestAdDeviceId];

        Assert.All(ids, id => Assert.False(string.IsNullOrWhiteSpace(id)));
        Assert.Equal((1.5, 1.0, false), (s.LatencySeconds, s.FillRate, s.NoAds));
        // Same, not Equal: with no file in the folder, Load hands back the Defaults instance
        // itself and reports nothing.
        Assert.Same(s, AdSettings.Load(folder, log.Add));
        Assert.Empty(log);
    }

    [Fact]
    public void A_settings_file_in_the_data_folder_overrides_what_it_names()
    {
        // The comment and the trailing comma are deliberate parts of the case, as a strict JSON
        // reader rejects both and the values would then stay at their defaults.
        File.WriteAllText(Path.Combine(folder, AdSettings.FileName), """
            {
              // a slower, stingier network for trying things out
              "latencySeconds": 4,
              "fillRate": 0.25,
              "bannerAdUnitId": "house/banner-2",
            }
            """);

        var s = AdSettings.Load(folder, log.Add);

        Assert.Equal((4.0, 0.25, "house/banner-2"), (s.LatencySeconds, s.FillRate, s.BannerAdUnitId));
        Assert.Equal(AdSettings.Defaults.RewardedAdUnitId, s.RewardedAdUnitId);
        // The override has to get as far as the ids handed to the network, not just into the
        // settings record.
        Assert.Contains("house/banner-2", s.ToNetworkSettings().AdUnitIds);
    }

    /// <summary>
    /// One kind of mistake per case: out of range, wrong type, empty, wrong type for a flag,
    /// unknown key, text cut short, and a root that is not an object. The second argument is the
    /// part of the report that tells them apart.
    /// </summary>
    [Theory]
    [InlineData("""{ "fillRate": 2 }""", "'fillRate'")]
    [InlineData("""{ "latencySeconds": "soon" }""", "'latencySeconds'")]
    [InlineData("""{ "rewardedAdUnitId": "" }""", "'rewardedAdUnitId'")]
    [InlineData("""{ "noAds": "yes" }""", "'noAds'")]
    [InlineData("""{ "colour": "red" }""", "'colour'")]
    [InlineData("""{ "fillRate": """, "not valid JSON")]
    [InlineData("""[1, 2]""", "one JSON object")]
    public void A_bad_value_is_reported_and_the_built_in_one_kept(string json, string mentioned)
    {
        var s = AdSettings.Parse(json, AdSettings.Defaults, "ads.json", log.Add);

        Assert.Equal(AdSettings.Defaults, s);
        Assert.Contains(log, line => line.Contains(mentioned, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_session_installs_the_networks_and_no_ads_turns_every_load_off(bool noAdsOption, bool noAds)
    {
        using var session = Session.Open(new Options { DataDir = folder, Seed = 3, NoAds = noAdsOption });

        var ads = session.World.Services.Get<SimulatedAds>();
        Assert.Equal(noAds, ads.Settings.NoAds);
        // Game code asks for the interfaces and tests look at SimulatedAds, so both must lead to
        // the same objects or the tests would watch networks the game does not use.
        Assert.Same(ads.Primary, session.World.Services.Get<IPrimaryAdNetwork>());
        Assert.Same(ads.Secondary, session.World.Services.Get<ISecondaryAdNetwork>());
    }

    [Fact]
    public void The_settings_file_can_turn_ads_off_too()
    {
        File.WriteAllText(Path.Combine(folder, AdSettings.FileName), """{ "noAds": true }""");

        using var session = Session.Open(new Options { DataDir = folder, Seed = 3 });

        Assert.True(session.World.Services.Get<SimulatedAds>().Settings.NoAds);
    }

    [Theory]
    [InlineData("bom", "'fillRate'")]
    [InlineData("surrogate value", "'bannerAdUnitId'")]
    [InlineData("surrogate in a list", "'bannerAdUnitId[1]'")]
    [InlineData("surrogate name", "the name of entry 1")]
    public void A_damaged_text_keeps_its_default_and_names_the_key_while_the_rest_of_the_file_counts(string damage, string mentioned)
    {
        // The first text is an ordinary literal, so the mark itself is written to the file. The
        // others are raw literals, so the backslash escapes reach the JSON reader, which has to
        // cope with half a surrogate pair. List items count from zero, so the bad second item is
        // [1], while entries of the object count from one.
        var body = damage switch
        {
            "bom" => "\uFEFF{ \"fillRate\": 7, \"latencySeconds\": 3 }",
            "surrogate value" => """{ "bannerAdUnitId": "house/\uD800", "latencySeconds": 3 }""",
            "surrogate in a list" => """{ "bannerAdUnitId": ["a", "\uDC00"], "latencySeconds": 3 }""",
            _ => """{ "\uDBFFx": "house/x", "latencySeconds": 3 }""",
        };
        var path = Path.Combine(folder, AdSettings.FileName);
        File.WriteAllText(path, body);

        var s = AdSettings.Load(folder, log.Add);

        Assert.Equal(3.0, s.LatencySeconds);
        // Latency differs from the defaults and nothing else does: the damaged entry is dropped
        // alone, without taking its good neighbour along.
        Assert.Equal(AdSettings.Defaults with { LatencySeconds = 3 }, s);
        // Key, file path and closing full stop must be on one and the same line, so a report can
        // be understood by itself.
        Assert.Contains(log, line => line.Contains(mentioned, StringComparison.Ordinal) && line.Contains(path, StringComparison.Ordinal) && line.EndsWith('.'));
    }

    /// <summary>
    /// The first case must be stopped when the bytes are turned into text, the second when the text
    /// is parsed.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x7B, 0x22, 0x6E, 0x6F, 0x41, 0x64, 0x73, 0x22, 0x3A, 0x22, 0xC3, 0x28, 0x22, 0x7D }, "is not UTF-8 text")]
    [InlineData(new byte[] { 0x7B, 0x22, 0x6E, 0x6F }, "is not valid JSON")]
    public void A_file_that_cannot_be_read_at_all_is_said_once_and_not_also_reported_as_read(byte[] bytes, string mentioned)
    {
        File.WriteAllBytes(Path.Combine(folder, AdSettings.FileName), bytes);

        var s = AdSettings.Load(folder, log.Add);

        Assert.Same(AdSettings.Defaults, s);
        // Single guards against a second line claiming that the file was read after the first said
        // it could not be.
        var line = Assert.Single(log);
        Assert.Contains(mentioned, line, StringComparison.Ordinal);
        Assert.EndsWith("using the built-in ones.", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_in_place_of_the_settings_file_is_said_once_and_left_alone()
    {
        var path = Path.Combine(folder, AdSettings.FileName);
        Directory.CreateDirectory(path);

        Assert.Same(AdSettings.Defaults, AdSettings.Load(folder, log.Add));
        Assert.Equal([$"Ad settings: {path} is a folder, not a file; using the built-in ones."], log);
        Assert.True(Directory.Exists(path));
    }
}
