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

    public virtual long Length(string path) => new FileInfo(path).Length;

    public virtual byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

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
