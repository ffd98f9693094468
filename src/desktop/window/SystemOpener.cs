using System.Diagnostics;

namespace Brambleby.Desktop.Window;

/// <summary>
/// The desktop's own program for opening addresses and pictures (<c>xdg-open</c>, <c>open</c> on macOS), looked
/// up once on PATH alone and then started by its absolute path. Started by bare name, the runtime would look in
/// the game's folder and the working folder first, where any program of that name would run instead.
/// </summary>
public sealed class SystemOpener
{
    private readonly Action<string> log;
    private readonly string? searchPath;
    private bool looked;
    private string? program;

    /// <param name="searchPath">The PATH to look in; null takes the process's own.</param>
    public SystemOpener(Action<string> log, string? searchPath = null)
    {
        this.log = log;
        this.searchPath = searchPath;
    }

    public static string Name => OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>The opener's absolute path, found at the first call (and said in the log); null when there is none.</summary>
    public string? Program
    {
        get
        {
            if (!looked)
            {
                looked = true;
                program = Find(Name, searchPath ?? Environment.GetEnvironmentVariable("PATH"));
                log(program is null ? $"Opener: no {Name} was found on PATH; addresses and pictures will not be opened." : $"Opener: {program}");
            }

            return program;
        }
    }

    /// <summary>
    /// The first program file called <paramref name="name"/> in the folders of <paramref name="path"/>. Entries that
    /// are not absolute (an empty one means the working folder) are passed over: they are not a place the system
    /// keeps its programs.
    /// </summary>
    public static string? Find(string name, string? path)
    {
        foreach (var folder in (path ?? "").Split(Path.PathSeparator))
        {
            if (!Path.IsPathFullyQualified(folder))
            {
                continue;
            }

            var candidate = Path.Combine(folder, name);
            try
            {
                if (File.Exists(candidate) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0))
                {
                    return candidate;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }

        return null;
    }

    /// <summary>Starts the opener with one argument (never through a shell); false, with the reason, when it cannot.</summary>
    public bool TryStart(string argument, out string problem)
    {
        if (Program is not { } found)
        {
            problem = $"no {Name} was found on PATH";
            return false;
        }

        try
        {
            var start = new ProcessStartInfo(found) { UseShellExecute = false };
            start.ArgumentList.Add(argument);
            using var process = Process.Start(start);
            problem = "";
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            problem = $"{found} could not be started ({ex.Message})";
            return false;
        }
    }
}
