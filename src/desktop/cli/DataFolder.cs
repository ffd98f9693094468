using System.Runtime.InteropServices;
using System.Text;
using System.Text.Unicode;
using Brambleby.Platform.Files;

namespace Brambleby.Desktop.Cli;

/// <summary>Where the player's files live when <c>--data-dir</c> does not say.</summary>
public static partial class DataFolder
{
    public static string Resolve(string? given) => Resolve(given, out _);

    /// <param name="warning">Why <c>XDG_DATA_HOME</c> was passed over, as a sentence; null when it was not.</param>
    /// <param name="environment">The bytes of an environment variable, null when unset (a test's stand-in).</param>
    public static string Resolve(string? given, out string? warning, Func<string, byte[]?>? environment = null)
    {
        warning = null;
        if (!string.IsNullOrEmpty(given))
        {
            return Path.GetFullPath(given);
        }

        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Brambleby");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", "Brambleby");
        }

        var standard = Path.Combine(home, ".local", "share");
        var root = standard;
        if ((environment ?? RawVariable)("XDG_DATA_HOME") is { Length: > 0 } xdg)
        {
            if (!Utf8.IsValid(xdg))
            {
                // Decoded, its bad bytes would turn into other characters: a folder that is not the player's, where
                // their farm is not. File names here go through UTF-8, so such a folder cannot be reached at all.
                warning = $"XDG_DATA_HOME ({Shown(xdg)}) is not UTF-8 text, so it is ignored and {standard} is used.";
            }
            else if (Encoding.UTF8.GetString(xdg) is var text && !Path.IsPathFullyQualified(text))
            {
                warning = $"XDG_DATA_HOME ('{text}') is not an absolute path, so it is ignored and {standard} is used.";
            }
            else
            {
                root = text;
            }
        }

        return Path.Combine(root, "brambleby");
    }

    /// <summary>
    /// Why the folder cannot hold the player's files, as the end of a sentence, or null when it can: it is made
    /// when missing, and a file is written in it and removed again.
    /// </summary>
    public static string? Problem(string folder, FileSystem? files = null)
    {
        files ??= FileSystem.Real;
        if (files.FileExists(folder))
        {
            return "a file stands in its place";
        }

        // PathTooLongException derives from IOException, so its catch has to stand first.
        try
        {
            files.CreateDirectory(folder);
        }
        catch (PathTooLongException)
        {
            return "its path is too long";
        }
        catch (IOException ex)
        {
            return FileOnThePath(folder, files) is { } blocker ? $"{blocker} is a file, not a folder" : $"it cannot be made ({ex.Message})";
        }
        catch (UnauthorizedAccessException)
        {
            return "it cannot be made here: permission denied";
        }

        // The process id keeps two runs that start together from sharing one probe file.
        var probe = Path.Combine(folder, $".brambleby-write-test-{Environment.ProcessId}");
        try
        {
            // The empty block closes the handle before the delete, which Windows can refuse while
            // a file is open.
            using (files.Create(probe))
            {
            }

            files.Delete(probe);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "this user may not write in it";
        }
        catch (IOException ex)
        {
            return $"nothing can be written in it ({ex.Message})";
        }
    }

    /// <summary>
    /// The variable as the process got it. The runtime hands out text with damaged bytes already replaced, so
    /// when it holds a replacement character the C library's copy says what the bytes were.
    /// </summary>
    private static byte[]? RawVariable(string name)
    {
        if (Environment.GetEnvironmentVariable(name) is not { } text)
        {
            return null;
        }

        if (text.Contains('\uFFFD', StringComparison.Ordinal) && !OperatingSystem.IsWindows())
        {
            try
            {
                if (GetEnv(name) is var raw && raw != 0)
                {
                    var bytes = new List<byte>();
                    for (var at = raw; Marshal.ReadByte(at) is var b && b != 0; at++)
                    {
                        bytes.Add(b);
                    }

                    return [.. bytes];
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
        }

        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>The bytes as text, each one that is not plain printable ASCII as \xNN.</summary>
    private static string Shown(byte[] bytes)
    {
        var text = new StringBuilder();
        foreach (var b in bytes)
        {
            text.Append(b is >= 0x20 and < 0x7F ? ((char)b).ToString() : $"\\x{b:x2}");
        }

        return text.ToString();
    }

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnv(string name);

    private static string? FileOnThePath(string folder, FileSystem files)
    {
        // Starts at the parent, since Problem has already tested the folder itself. For /a/b/c it
        // tries /a/b, /a and /, then GetDirectoryName gives null and the loop ends.
        for (var dir = Path.GetDirectoryName(folder); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (files.FileExists(dir))
            {
                return dir;
            }
        }

        return null;
    }
}
