namespace Brambleby.Desktop.Cli;

/// <summary>
/// Which build this is: the version set in Directory.Build.props and the commit it was built from, both of which the
/// SDK writes into the informational version ("1.0.0+commit"), which the build writes into <c>BuildStamp</c>. A
/// build from sources without git has no commit to tell.
/// </summary>
public static class BuildInfo
{
    private static readonly (string Version, string? Commit) Parsed = Parse(BuildStamp.Informational);

    public static string Version => Parsed.Version;

    /// <summary>The full commit id, or null when the build did not know it.</summary>
    public static string? Commit => Parsed.Commit;

    /// <summary>What <c>--version</c> prints: "brambleby 1.0.0 (commit 2f44942…)" with the full id, or "(unknown commit)".</summary>
    public static string VersionLine => $"brambleby {Version} ({(Commit is null ? "unknown commit" : "commit " + Commit)})";

    /// <summary>The version with the short commit id, for the log and the menu: "1.0.0 (2f44942)", or "1.0.0".</summary>
    public static string Short => ShortOf(Version, Commit);

    /// <summary>A version and commit as <see cref="Short"/> shows them (a replay shows its recording's build).</summary>
    public static string ShortOf(string version, string? commit) => commit is null ? version : $"{version} ({commit[..Math.Min(7, commit.Length)]})";

    /// <summary>
    /// Splits an informational version into the version and the commit after its '+'; what follows the '+' counts as a
    /// commit only when it is a git id (7 to 64 hex digits), so other build metadata is never shown as one.
    /// </summary>
    public static (string Version, string? Commit) Parse(string? informational)
    {
        var text = informational?.Trim() ?? "";
        var plus = text.IndexOf('+', StringComparison.Ordinal);
        var version = plus < 0 ? text : text[..plus];
        var metadata = plus < 0 ? "" : text[(plus + 1)..];
        var commit = metadata.Length is >= 7 and <= 64 && IsHex(metadata) ? metadata.ToLowerInvariant() : null;
        return (version.Length == 0 ? "0.0.0" : version, commit);
    }

    private static bool IsHex(string text)
    {
        foreach (var c in text)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        return true;
    }
}
