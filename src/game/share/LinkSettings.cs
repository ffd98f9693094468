using System.Text.Json;
using Brambleby.Platform.Files;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Share;

/// <summary>
/// The addresses the game opens: the privacy policy, the store's rate page (a prefix and the application
/// identifier) and the publisher's more-games page. The defaults ship inside the game (content/links.json); a
/// <c>links.json</c> in the data folder overrides any of them. Only http and https addresses are taken; an empty
/// one means "not set", and a button that would open it says so instead.
/// </summary>
public sealed record LinkSettings
{
    public const string FileName = "links.json";

    private static readonly SettingsFormat<LinkSettings> Format = new(FileName, "Link settings", Entry);

    private static readonly Lazy<LinkSettings> BuiltIn = new(() => Format.ReadBuiltIn(typeof(LinkSettings).Assembly, new LinkSettings()));

    public string PrivacyPolicyUrl { get; init; } = "";
    public string RatePagePrefix { get; init; } = "";
    public string ApplicationId { get; init; } = "";
    public string MoreGamesUrl { get; init; } = "";

    /// <summary>The store page of this game, where players rate it; empty while either part is not set.</summary>
    public string RatePageUrl => RatePage(RatePagePrefix, ApplicationId);

    /// <summary>The store page of an application, or "" (none) when either part is not set.</summary>
    public static string RatePage(string prefix, string applicationId) =>
        prefix.Length == 0 || applicationId.Length == 0 ? "" : prefix + Uri.EscapeDataString(applicationId);

    public static LinkSettings Defaults => BuiltIn.Value;

    /// <summary>The run's settings, or the built-in ones where the host set none (a test).</summary>
    public static LinkSettings Of(World world) => world.Services.TryGet<LinkSettings>() ?? Defaults;

    public static LinkSettings Load(string? dataFolder, Action<string> log) => Format.Load(dataFolder, Defaults, log);

    /// <summary>Reads settings over a base; whatever is missing or wrong keeps the base's value.</summary>
    public static LinkSettings Parse(string json, LinkSettings over, string source, Action<string> log) =>
        Format.Parse(json, over, source, log);

    private static LinkSettings? Entry(LinkSettings s, string name, JsonElement v, string source, Action<string> log) => name switch
    {
        "privacyPolicyUrl" => s with { PrivacyPolicyUrl = Address(v, name, s.PrivacyPolicyUrl, source, log) },
        "ratePagePrefix" => s with { RatePagePrefix = Address(v, name, s.RatePagePrefix, source, log) },
        "moreGamesUrl" => s with { MoreGamesUrl = Address(v, name, s.MoreGamesUrl, source, log) },
        "applicationId" => s with { ApplicationId = Identifier(v, name, s.ApplicationId, source, log) },
        _ => null,
    };

    /// <summary>An address is taken only when it is http or https; anything else would reach the system's opener.</summary>
    public static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static string Address(JsonElement v, string name, string fallback, string source, Action<string> log)
    {
        if (JsonText.TryGetString(v, out var raw) && raw.Trim() is { Length: <= 512 } text && (text.Length == 0 || IsWebAddress(text)))
        {
            return text;
        }

        log($"Link settings: '{name}' in {source} must be an http or https address (or empty, for none); keeping '{fallback}'.");
        return fallback;
    }

    private static string Identifier(JsonElement v, string name, string fallback, string source, Action<string> log)
    {
        if (JsonText.TryGetString(v, out var raw) && raw.Trim() is { Length: <= 256 } text && !text.Any(char.IsControl))
        {
            return text;
        }

        log($"Link settings: '{name}' in {source} must be a short text (or empty, for none); keeping '{fallback}'.");
        return fallback;
    }
}
