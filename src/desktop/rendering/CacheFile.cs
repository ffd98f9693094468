using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Brambleby.Desktop.Rendering;

/// <summary>
/// How the game's own caches are written so that they never take the room the player's progress needs: only
/// when the disk holds the file and <see cref="MarginBytes"/> besides, into a temporary file renamed into place,
/// and the temporary goes again whatever fails. Temporaries a killed run left behind are swept at start.
/// </summary>
public static partial class CacheFile
{
    /// <summary>
    /// Kept free for the player's files whatever a cache wants: the preferences and their backup, two logs of
    /// 4 MB and a screenshot fit many times over. A cache that would eat into it is not written; the run works
    /// from memory instead.
    /// </summary>
    public const long MarginBytes = 32L * 1024 * 1024;

    /// <summary>A temporary not written for this long belongs to no write still going on.</summary>
    public static readonly TimeSpan AbandonedAfter = TimeSpan.FromHours(1);

    private static int made;

    /// <summary>Whether the disk under <paramref name="folder"/> has room for <paramref name="bytes"/> and the margin.</summary>
    /// <param name="freeSpace">The bytes free on the disk of a folder that exists (a test's stand-in for the disk).</param>
    public static bool HasRoom(string folder, long bytes, Func<string, long>? freeSpace = null)
    {
        try
        {
            var existing = Path.GetFullPath(folder);
            while (!Directory.Exists(existing) && Path.GetDirectoryName(existing) is { } parent)
            {
                existing = parent;
            }

            return (freeSpace ?? FreeSpace)(existing) - bytes >= MarginBytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>A temporary name beside <paramref name="path"/>, unique to this process and this write.</summary>
    public static string TempFor(string path) =>
        $"{path}.tmp{Environment.ProcessId}-{Interlocked.Increment(ref made).ToString(CultureInfo.InvariantCulture)}";

    /// <summary>
    /// Writes <paramref name="length"/> bytes through <paramref name="write"/> into a temporary file and renames it
    /// over <paramref name="path"/>; false, with no temporary left, when there is no room or anything fails.
    /// </summary>
    public static bool TryWrite(string path, long length, Action<Stream> write, Func<string, long>? freeSpace = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!HasRoom(folder, length, freeSpace))
        {
            return false;
        }

        var temp = TempFor(path);
        try
        {
            Directory.CreateDirectory(folder);

            // A new name only (never through a link or into a pipe left there), its room taken up front.
            using (var stream = new FileStream(temp, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, PreallocationSize = length }))
            {
                write(stream);
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Discard(temp);
            return false;
        }
    }

    /// <summary>Removes a temporary file, if it is there; one that will not go is swept at the next start.</summary>
    public static void Discard(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Removes the temporary files under <paramref name="folder"/> that no write is making any more: those of a
    /// process that is gone, and those not written for <see cref="AbandonedAfter"/>. How many went.
    /// </summary>
    public static int SweepLeftovers(string folder)
    {
        var swept = 0;
        try
        {
            if (!Directory.Exists(folder))
            {
                return 0;
            }

            foreach (var file in Directory.EnumerateFiles(folder, "*.tmp*", SearchOption.AllDirectories))
            {
                if (TempName().Match(Path.GetFileName(file)) is { Success: true } temp && Abandoned(file, temp.Groups[1].Value))
                {
                    Discard(file);
                    swept += File.Exists(file) ? 0 : 1;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What is left is tried at the next start.
        }

        return swept;
    }

    private static bool Abandoned(string file, string number)
    {
        if (DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > AbandonedAfter)
        {
            return true;
        }

        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var pid))
        {
            return true;
        }

        if (pid == Environment.ProcessId)
        {
            return false;
        }

        try
        {
            using var process = Process.GetProcessById(pid);
            return process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // No such process.
            return true;
        }
    }

    private static long FreeSpace(string folder) => new DriveInfo(folder).AvailableFreeSpace;

    // "atlas-….bin.tmp4242" and "….wav.tmp4242-7" (the number after "tmp" is the writer's process).
    [GeneratedRegex(@"\.tmp(\d+)(-\d+)?$", RegexOptions.CultureInvariant)]
    private static partial Regex TempName();
}
