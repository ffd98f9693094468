using System.Text.Json;
using Brambleby.Platform.Files;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Meta;

/// <summary>
/// The addresses the game opens: the privacy policy, the store's rate page (a prefix and the application
/// identifier) and the publisher's more-games page. The defaults ship inside the game (content/links.json); a
/// <c>links.json</c> in the data folder overrides any of them. Only http and https addresses are taken.
/// </summary>
public sealed record LinkSettings
{
    public const string FileName = "links.json";

    private const string What = "Link settings";

    private static LinkSettings? defaults;

    public string PrivacyPolicyUrl { get; init; } = "";
    public string RatePagePrefix { get; init; } = "";
    public string ApplicationId { get; init; } = "";
    public string MoreGamesUrl { get; init; } = "";

    /// <summary>The store page of this game, where players rate it.</summary>
    public string RatePageUrl => RatePagePrefix + Uri.EscapeDataString(ApplicationId);

    public static LinkSettings Defaults => defaults ??= ReadBuiltIn();

    /// <summary>The run's settings, or the built-in ones where the host set none (a test).</summary>
    public static LinkSettings Of(World world) => world.Services.TryGet<LinkSettings>() ?? Defaults;

    public static LinkSettings Load(string? dataFolder, Action<string> log)
    {
        if (string.IsNullOrEmpty(dataFolder))
        {
            return Defaults;
        }

        var path = Path.Combine(dataFolder, FileName);
        using var file = SettingsFile.Load(path, What, log);
        if (file is null)
        {
            return Defaults;
        }

        log($"{What}: {path} was read.");
        return Apply(file, Defaults, log);
    }

    /// <summary>Reads settings over a base; whatever is missing or wrong keeps the base's value.</summary>
    public static LinkSettings Parse(string json, LinkSettings over, string source, Action<string> log)
    {
        using var file = SettingsFile.Parse(json, source, What, log);
        return file is null ? over : Apply(file, over, log);
    }

    private static LinkSettings Apply(SettingsFile file, LinkSettings over, Action<string> log)
    {
        var source = file.Source;
        var s = over;
        foreach (var (name, v) in file.Entries)
        {
            s = name switch
            {
                "privacyPolicyUrl" => s with { PrivacyPolicyUrl = Address(v, name, s.PrivacyPolicyUrl, source, log) },
                "ratePagePrefix" => s with { RatePagePrefix = Address(v, name, s.RatePagePrefix, source, log) },
                "moreGamesUrl" => s with { MoreGamesUrl = Address(v, name, s.MoreGamesUrl, source, log) },
                "applicationId" => s with { ApplicationId = Identifier(v, name, s.ApplicationId, source, log) },
                _ => Unknown(s, name, source, log),
            };
        }

        return s;
    }

    /// <summary>An address is taken only when it is http or https; anything else would reach the system's opener.</summary>
    public static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static LinkSettings ReadBuiltIn()
    {
        using var stream = typeof(LinkSettings).Assembly.GetManifestResourceStream(FileName)
            ?? throw new InvalidOperationException($"The built-in {FileName} is missing from {typeof(LinkSettings).Assembly.GetName().Name}.");
        using var reader = new StreamReader(stream);
        var problems = new List<string>();
        var settings = Parse(reader.ReadToEnd(), new LinkSettings(), "the built-in " + FileName, problems.Add);
        return problems.Count > 0 ? throw new InvalidOperationException(string.Join(Environment.NewLine, problems)) : settings;
    }

    private static string Address(JsonElement v, string name, string fallback, string source, Action<string> log)
    {
        if (JsonText.TryGetString(v, out var raw) && raw.Trim() is { Length: > 0 and <= 512 } text && IsWebAddress(text))
        {
            return text;
        }

        log($"Link settings: '{name}' in {source} must be an http or https address; keeping '{fallback}'.");
        return fallback;
    }

    private static string Identifier(JsonElement v, string name, string fallback, string source, Action<string> log)
    {
        if (JsonText.TryGetString(v, out var raw) && raw.Trim() is { Length: > 0 and <= 256 } text && !text.Any(char.IsControl))
        {
            return text;
        }

        log($"Link settings: '{name}' in {source} must be a short text, not empty; keeping '{fallback}'.");
        return fallback;
    }

    private static LinkSettings Unknown(LinkSettings s, string name, string source, Action<string> log)
    {
        log($"Link settings: '{name}' in {source} is not a setting and is ignored.");
        return s;
    }
}
