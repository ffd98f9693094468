/*
 * Chooses the folder for the player's files and tests whether it can be used. Resolve only works
 * out a path and creates nothing; Problem takes that path, makes the folder and tries a write in
 * it. Session acts on the answer: a folder the player named stops the start, the default one
 * leaves preferences in memory.
 */
using Brambleby.Platform.Files;

namespace Brambleby.Desktop.Cli;

/// <summary>Where the player's files live when <c>--data-dir</c> does not say.</summary>
public static class DataFolder
{
    public static string Resolve(string? given)
    {
        if (!string.IsNullOrEmpty(given))
        {
            // A relative path is fixed against the current directory now, so a later change of
            // directory cannot move the folder.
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

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // An empty XDG_DATA_HOME counts as unset and gives .local/share under the home folder.
        var root = string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg;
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
