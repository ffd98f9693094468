/*
 * Looks an option up by scanning the argument list on each call; the typed readers go through
 * Option and use the caller's default only when the name is absent, so a malformed value throws
 * instead.
 */
using System.Globalization;

namespace Brambleby.Bench;

/// <summary>The benches' few options: "--name value".</summary>
public static class Args
{
    public static string? Option(IReadOnlyList<string> args, string name)
    {
        // Stops one short of the end, so a name given last, with no value after it, counts as
        // absent.
        for (var i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == name)
            {
                return args[i + 1];
            }
        }

        return null;
    }

    public static int Int(IReadOnlyList<string> args, string name, int fallback) =>
        Option(args, name) is { } value ? int.Parse(value, CultureInfo.InvariantCulture) : fallback;

    /// <summary>"WIDTHxHEIGHT".</summary>
    public static (int Width, int Height) Size(IReadOnlyList<string> args, string name, int width, int height)
    {
        if (Option(args, name) is not { } value)
        {
            return (width, height);
        }

        var parts = value.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }
}
