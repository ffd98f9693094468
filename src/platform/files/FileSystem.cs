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
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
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

    /// <summary>A new file, or an old one emptied, for writing.</summary>
    public virtual Stream Create(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    public virtual Stream Append(string path) => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);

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

    public virtual void Copy(string source, string destination, bool overwrite) => File.Copy(source, destination, overwrite);

    public virtual void Delete(string path) => File.Delete(path);

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);
}
