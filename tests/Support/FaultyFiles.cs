using Brambleby.Platform.Files;

namespace Brambleby.Tests.Support;

/// <summary>
/// The real file system with chosen operations failing as a locked file, a read-only folder or a full disk do.
/// Tests run as root on CI, which file modes do not stop, so the failure comes through here instead.
/// </summary>
internal sealed class FaultyFiles : FileSystem
{
    /// <summary>
    /// Gets the operation ("read", "create", "append", "move", "copy", "delete", "mkdir", or "write" for each write
    /// to a stream that "create" or "append" opened) and the path; returns the failure or null.
    /// </summary>
    public Func<string, string, Exception?> Fault { get; set; } = static (_, _) => null;

    public List<string> Calls { get; } = [];

    public static UnauthorizedAccessException Denied(string path) => new($"Access to the path '{path}' is denied.");

    public static IOException DiskFull() => new("No space left on device");

    public static IOException ReadOnly(string path) => new($"Read-only file system : '{path}'");

    public override byte[] ReadAtMost(string path, int limit) => Check("read", path, () => base.ReadAtMost(path, limit));

    public override Stream Create(string path, UnixFileMode? mode = null) => new Failing(Check("create", path, () => base.Create(path, mode)), () => Fault("write", path));

    public override Stream Append(string path) => new Failing(Check("append", path, () => base.Append(path)), () => Fault("write", path));

    public override void Move(string source, string destination, bool overwrite) => Check("move", source, () => base.Move(source, destination, overwrite));

    public override void Copy(string source, string destination, bool overwrite) => Check("copy", source, () => base.Copy(source, destination, overwrite));

    public override void Delete(string path) => Check("delete", path, () => base.Delete(path));

    public override void CreateDirectory(string path) => Check("mkdir", path, () => base.CreateDirectory(path));

    public override string? KindAt(string path) => Check("kind", path, () => base.KindAt(path));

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

    /// <summary>A stream whose writes fail while the fault says so, as on a disk that fills up after the open.</summary>
    private sealed class Failing(Stream inner, Func<Exception?> fault) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => inner.CanSeek;
        public override bool CanWrite => true;
        public override long Length => inner.Length;

        public override long Position
        {
            get => inner.Position;
            set => inner.Position = value;
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (fault() is { } failure)
            {
                throw failure;
            }

            inner.Write(buffer);
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);

        public override void SetLength(long value) => inner.SetLength(value);

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                inner.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
