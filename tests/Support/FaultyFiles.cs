using Brambleby.Platform.Files;

namespace Brambleby.Tests.Support;

/// <summary>
/// The real file system with chosen operations failing as a locked file, a read-only folder or a full disk do.
/// Tests run as root on CI, which file modes do not stop, so the failure comes through here instead.
/// </summary>
internal sealed class FaultyFiles : FileSystem
{
    /// <summary>Gets the operation ("read", "create", "append", "move", "copy", "delete", "mkdir") and the path; returns the failure or null.</summary>
    public Func<string, string, Exception?> Fault { get; set; } = static (_, _) => null;

    public List<string> Calls { get; } = [];

    public static UnauthorizedAccessException Denied(string path) => new($"Access to the path '{path}' is denied.");

    public static IOException DiskFull() => new("No space left on device");

    public static IOException ReadOnly(string path) => new($"Read-only file system : '{path}'");

    public override byte[] ReadAtMost(string path, int limit) => Check("read", path, () => base.ReadAtMost(path, limit));

    public override Stream Create(string path) => Check("create", path, () => base.Create(path));

    public override Stream Append(string path) => Check("append", path, () => base.Append(path));

    public override void Move(string source, string destination, bool overwrite) => Check("move", source, () => base.Move(source, destination, overwrite));

    public override void Copy(string source, string destination, bool overwrite) => Check("copy", source, () => base.Copy(source, destination, overwrite));

    public override void Delete(string path) => Check("delete", path, () => base.Delete(path));

    public override void CreateDirectory(string path) => Check("mkdir", path, () => base.CreateDirectory(path));

    private void Check(string operation, string path, Action action) => Check(operation, path, () =>
    {
        action();
        return 0;
    });

    private T Check<T>(string operation, string path, Func<T> action)
    {
        Calls.Add(operation + " " + path);
        if (Fault(operation, path) is { } failure)
        {
            throw failure;
        }

        return action();
    }
}
