namespace Brambleby.Platform.Files;

/// <summary>
/// The file operations the player's files go through. A test puts a subclass in its place to make one of them
/// fail the way a full disk, a locked file or a read-only folder does, since root (which CI may run as)
/// ignores file modes.
/// </summary>
public class FileSystem
{
    public static FileSystem Real { get; } = new();

    public virtual bool FileExists(string path) => File.Exists(path);

    public virtual bool DirectoryExists(string path) => Directory.Exists(path);

    /// <summary>
    /// The file's bytes, but no more than <paramref name="limit"/> + 1 of them, so that a file that is not what it
    /// should be (a huge file, a link to an endless device) cannot fill the memory; the caller sees it is too long.
    /// </summary>
    public virtual byte[] ReadAtMost(string path, int limit)
    {
        using var stream = PlainFile.OpenRead(path);
        var buffer = new byte[Math.Min(limit + 1, 64 * 1024)];
        var total = 0;
        for (int read; (read = stream.Read(buffer, total, buffer.Length - total)) > 0;)
        {
            total += read;
            if (total == buffer.Length)
            {
                if (total > limit)
                {
                    break;
                }

                Array.Resize(ref buffer, Math.Min(limit + 1, buffer.Length * 2));
            }
        }

        return buffer[..total];
    }

    /// <summary>
    /// A new file, or an old plain one emptied, for writing; never through a link. With <paramref name="mode"/> it
    /// gets those permissions, else the process's umask decides as for any new file.
    /// </summary>
    public virtual Stream Create(string path, UnixFileMode? mode = null)
    {
        var stream = PlainFile.Create(path);
        if (mode is { } permissions && !OperatingSystem.IsWindows())
        {
            try
            {
                File.SetUnixFileMode(stream.SafeFileHandle, permissions);
            }
            catch
            {
                stream.Dispose();
                throw;
            }
        }

        return stream;
    }

    /// <summary>The permissions of a file that is there (through a link), or null: none, or a system without them.</summary>
    public virtual UnixFileMode? ModeOf(string path) =>
        OperatingSystem.IsWindows() || !File.Exists(path) ? null : File.GetUnixFileMode(path);

    public virtual Stream Append(string path) => PlainFile.OpenAppend(path);

    /// <summary>What stands at a name if it is not a plain file ("a folder", "a link", "a named pipe"); null otherwise.</summary>
    public virtual string? KindAt(string path) => PlainFile.KindAt(path);

    /// <summary>Renames a file or a folder.</summary>
    public virtual void Move(string source, string destination, bool overwrite)
    {
        if (Directory.Exists(source))
        {
            Directory.Move(source, destination);
        }
        else
        {
            File.Move(source, destination, overwrite);
        }
    }

    /// <summary>Copies a plain file with its permissions; the copy is made afresh (<paramref name="overwrite"/> empties an old one).</summary>
    public virtual void Copy(string source, string destination, bool overwrite)
    {
        if (!overwrite && (File.Exists(destination) || Directory.Exists(destination)))
        {
            throw new IOException($"The file '{destination}' already exists.");
        }

        using var from = PlainFile.OpenRead(source);
        using var to = PlainFile.Create(destination);
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(to.SafeFileHandle, File.GetUnixFileMode(from.SafeFileHandle));
        }

        from.CopyTo(to);
    }

    public virtual void Delete(string path) => File.Delete(path);

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);
}
