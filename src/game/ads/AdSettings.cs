using System.Text.Json;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Files;

namespace Brambleby.Game.Ads;

/// <summary>
/// The ad settings of the build: identifiers issued by the networks, and how the simulated networks behave.
/// The defaults ship inside the game (content/ads.json); an <c>ads.json</c> in the data folder overrides any of
/// them. A bad value is reported and the default kept, so a typo never turns ads into a crash.
/// </summary>
public sealed record AdSettings
{
    public const string FileName = "ads.json";

    private const int MaxIdLength = 256;
    private static readonly SettingsFormat<AdSettings> Format = new(FileName, "Ad settings", Entry);

    private static readonly Lazy<AdSettings> BuiltIn = new(() => Format.ReadBuiltIn(typeof(AdSettings).Assembly, new AdSettings()));

    public string ApplicationId { get; init; } = "";
    public string BannerAdUnitId { get; init; } = "";
    public string RectangleAdUnitId { get; init; } = "";
    public string InterOnAppExitAdUnitId { get; init; } = "";
    public string InterOnSelectionAdUnitId { get; init; } = "";
    public string InterOnGpEndAdUnitId { get; init; } = "";
    public string InterOnPauseAdUnitId { get; init; } = "";
    public string RewardedAdUnitId { get; init; } = "";
    public string NativeAdId { get; init; } = "";
    public string TestAdDeviceId { get; init; } = "";

    /// <summary>This machine's device id, for the networks' test-ad marking; usually empty.</summary>
    public string DeviceId { get; init; } = "";

    public double LatencySeconds { get; init; } = 1.5;
    public double FillRate { get; init; } = 1.0;
    public bool NoAds { get; init; }

    /// <summary>The interstitial cap: none within this many seconds after a full-screen ad closed; 0 turns it off. Never holds back a rewarded video.</summary>
    public double FullScreenCapSeconds { get; init; } = 120.0;

    /// <summary>No interstitial in a new player's first this many seconds of play, counted across runs; 0 turns it off.</summary>
    public double FirstInterstitialAfterSeconds { get; init; } = 300.0;

    /// <summary>The settings built into the game.</summary>
    public static AdSettings Defaults => BuiltIn.Value;

    /// <summary>The built-in settings with the data folder's <c>ads.json</c> over them, if there is one.</summary>
    public static AdSettings Load(string? dataFolder, Action<string> log) => Format.Load(dataFolder, Defaults, log);

    /// <summary>Reads settings over a base; whatever is missing or wrong keeps the base's value.</summary>
    public static AdSettings Parse(string json, AdSettings over, string source, Action<string> log) =>
        Format.Parse(json, over, source, log);

    private static AdSettings? Entry(AdSettings s, string name, JsonElement v, string source, Action<string> log) => name switch
    {
        "applicationId" => s with { ApplicationId = Id(v, name, s.ApplicationId, source, log) },
        "bannerAdUnitId" => s with { BannerAdUnitId = Id(v, name, s.BannerAdUnitId, source, log) },
        "rectangleAdUnitId" => s with { RectangleAdUnitId = Id(v, name, s.RectangleAdUnitId, source, log) },
        "interOnAppExitAdUnitId" => s with { InterOnAppExitAdUnitId = Id(v, name, s.InterOnAppExitAdUnitId, source, log) },
        "interOnSelectionAdUnitId" => s with { InterOnSelectionAdUnitId = Id(v, name, s.InterOnSelectionAdUnitId, source, log) },
        "interOnGpEndAdUnitId" => s with { InterOnGpEndAdUnitId = Id(v, name, s.InterOnGpEndAdUnitId, source, log) },
        "interOnPauseAdUnitId" => s with { InterOnPauseAdUnitId = Id(v, name, s.InterOnPauseAdUnitId, source, log) },
        "rewardedAdUnitId" => s with { RewardedAdUnitId = Id(v, name, s.RewardedAdUnitId, source, log) },
        "nativeAdId" => s with { NativeAdId = Id(v, name, s.NativeAdId, source, log) },
        "testAdDeviceId" => s with { TestAdDeviceId = Id(v, name, s.TestAdDeviceId, source, log) },
        "deviceId" => s with { DeviceId = Id(v, name, s.DeviceId, source, log, allowEmpty: true) },
        "latencySeconds" => s with { LatencySeconds = Number(v, name, s.LatencySeconds, 0, 60, source, log) },
        "fillRate" => s with { FillRate = Number(v, name, s.FillRate, 0, 1, source, log) },
        "noAds" => s with { NoAds = Flag(v, name, s.NoAds, source, log) },
        "fullScreenCapSeconds" => s with { FullScreenCapSeconds = Number(v, name, s.FullScreenCapSeconds, 0, 3600, source, log) },
        "firstInterstitialAfterSeconds" => s with { FirstInterstitialAfterSeconds = Number(v, name, s.FirstInterstitialAfterSeconds, 0, 36000, source, log) },
        _ => null,
    };

    /// <summary>What the simulated networks are told: the units they accept and how they answer.</summary>
    public AdNetworkSettings ToNetworkSettings() => new()
    {
        ApplicationId = ApplicationId,
        DeviceId = DeviceId,
        AdUnitIds =
        [
            BannerAdUnitId,
            RectangleAdUnitId,
            InterOnAppExitAdUnitId,
            InterOnSelectionAdUnitId,
            InterOnGpEndAdUnitId,
            InterOnPauseAdUnitId,
            RewardedAdUnitId,
            NativeAdId,
        ],
        LatencySeconds = LatencySeconds,
        FillRate = FillRate,
        NoAds = NoAds,
        FullScreenCapSeconds = FullScreenCapSeconds,
        FirstInterstitialAfterSeconds = FirstInterstitialAfterSeconds,
    };

    private static string Id(JsonElement v, string name, string fallback, string source, Action<string> log, bool allowEmpty = false)
    {
        if (JsonText.TryGetString(v, out var raw))
        {
            var text = raw.Trim();
            if ((text.Length > 0 || allowEmpty) && text.Length <= MaxIdLength && !HasControl(text))
            {
                return text;
            }
        }

        log($"Ad settings: '{name}' in {source} must be a short text{(allowEmpty ? "" : ", not empty")}; keeping '{fallback}'.");
        return fallback;
    }

    private static double Number(JsonElement v, string name, double fallback, double min, double max, string source, Action<string> log)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var value) && value >= min && value <= max)
        {
            return value;
        }

        log($"Ad settings: '{name}' in {source} must be a number from {min} to {max}; keeping {fallback}.");
        return fallback;
    }

    private static bool Flag(JsonElement v, string name, bool fallback, string source, Action<string> log)
    {
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return v.GetBoolean();
        }

        log($"Ad settings: '{name}' in {source} must be true or false; keeping {(fallback ? "true" : "false")}.");
        return fallback;
    }

    private static bool HasControl(string text)
    {
        foreach (var c in text)
        {
            if (char.IsControl(c))
            {
                return true;
            }
        }

        return false;
    }
}
