using System.Reflection;

namespace Brambleby.Desktop.Cli;

/// <summary>The game's version as the build stamped it: the version and the commit it was built from.</summary>
public static class BuildInfo
{
    public static string Version { get; } =
        typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(BuildInfo).Assembly.GetName().Version?.ToString()
        ?? "unknown";
}
