using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Brambleby.Platform.Files;

/// <summary>
/// Opens files that must be plain files, without ever waiting on one that is not. An ordinary open of a named
/// pipe waits until the other end is opened, which may be never, so on Linux and macOS the open itself does not
/// block, and the type is asked of what was opened (not of the name before it, which could change in between):
/// anything but a plain file throws <see cref="NotAPlainFileException"/>. Windows keeps no such files in a folder.
/// </summary>
public static partial class PlainFile
{
    private const int Mode = 0b110_110_110;

    // The type bits of a file's mode.
    private const int TypeMask = 0xF000;
    private const int Regular = 0x8000;

    private const int NoSuchFile = 2;
    private const int NoSuchDevice = 6;
    private const int Denied = 13;
    private const int NotPermitted = 1;
    private const int NotAFolder = 20;
    private const int IsAFolder = 21;

    private static readonly Flags Os = Flags.ForThisSystem();

    /// <summary>An existing file, to read from the start.</summary>
    public static FileStream OpenRead(string path) =>
        Os.Supported ? new FileStream(Open(path, Os.ReadOnly), FileAccess.Read, 4096) : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

    /// <summary>An existing file, for reads at any offset (<see cref="RandomAccess"/>).</summary>
    public static SafeFileHandle OpenReadHandle(string path) =>
        Os.Supported ? Open(path, Os.ReadOnly) : File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

    /// <summary>A file to add to at its end, made when missing.</summary>
    public static FileStream OpenAppend(string path)
    {
        if (!Os.Supported)
        {
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        }

        var stream = new FileStream(Open(path, Os.WriteOnly | Os.Create | Os.Append), FileAccess.Write, 4096);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>
    /// A new file, or an old plain one emptied, for writing. A link is never followed: whatever it points at is
    /// not this file's to empty.
    /// </summary>
    public static FileStream Create(string path) =>
        Os.Supported
            ? new FileStream(Open(path, Os.WriteOnly | Os.Create | Os.Truncate | Os.NoFollow), FileAccess.Write, 4096)
            : new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    /// <summary>What stands at an opened file, with its article; null for a plain file (or a system that cannot say).</summary>
    private static string? KindOf(SafeFileHandle file)
    {
        if (!Os.Supported)
        {
            return null;
        }

        var type = TypeOf(file);
        return type < 0 || type == Regular ? null : KindName(type);
    }

    /// <summary>
    /// What stands at a name, links not followed, with its article ("a folder", "a link"); null for a plain file
    /// or nothing at all. For choosing what to do; a file is only ever trusted by what <see cref="KindOf"/> says.
    /// </summary>
    public static string? KindAt(string path)
    {
        if (!Os.Supported)
        {
            return Directory.Exists(path) ? "a folder" : null;
        }

        Span<byte> status = stackalloc byte[256];
        int type;
        try
        {
            if (OperatingSystem.IsLinux())
            {
                const int HereFolder = -100;
                const int NoFollow = 0x100;
                const int WantType = 0x1;
                type = StatXAt(HereFolder, path, NoFollow, WantType, status) == 0 ? BitConverter.ToUInt16(status[28..30]) & TypeMask : -1;
            }
            else
            {
                var got = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? LStatInode64(path, status) : LStat(path, status);
                type = got == 0 ? BitConverter.ToUInt16(status[4..6]) & TypeMask : -1;
            }
        }
        catch (EntryPointNotFoundException)
        {
            type = Directory.Exists(path) ? 0x4000 : -1;
        }

        return type == 0xA000 ? "a link" : type < 0 || type == Regular ? null : KindName(type);
    }

    private static string KindName(int type) => type switch
    {
        0x1000 => "a named pipe",
        0x2000 or 0x6000 => "a device",
        0x4000 => "a folder",
        0xC000 => "a socket",
        _ => "not a plain file",
    };

    private static SafeFileHandle Open(string path, int flags)
    {
        var fd = OpenFile(path, flags | Os.NonBlocking | Os.CloseOnExec, Mode);
        if (fd < 0)
        {
            throw Failure(Marshal.GetLastPInvokeError(), path);
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (KindOf(handle) is { } kind)
        {
            handle.Dispose();
            throw new NotAPlainFileException(path, kind);
        }

        return handle;
    }

    private static Exception Failure(int error, string path) => error switch
    {
        NoSuchFile => new FileNotFoundException($"Could not find file '{path}'.", path),
        NotAFolder => new DirectoryNotFoundException($"Could not find a part of the path '{path}'."),
        Denied or NotPermitted => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),

        // A pipe with nobody reading it, or a socket, refuses a writer that will not wait.
        NoSuchDevice => new NotAPlainFileException(path, "a named pipe or a socket"),
        IsAFolder => new NotAPlainFileException(path, "a folder"),
        _ => new IOException($"{Marshal.GetPInvokeErrorMessage(error)} : '{path}'", error),
    };

    /// <summary>The type bits of an open file's mode; −1 when the system cannot say.</summary>
    private static int TypeOf(SafeFileHandle file)
    {
        Span<byte> status = stackalloc byte[256];
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // statx of the descriptor itself: one layout on every processor.
                const int EmptyPath = 0x1000;
                const int WantType = 0x1;
                return StatX(file, "", EmptyPath, WantType, status) == 0 ? BitConverter.ToUInt16(status[28..30]) & TypeMask : -1;
            }

            var got = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? FStatInode64(file, status) : FStat(file, status);
            return got == 0 ? BitConverter.ToUInt16(status[4..6]) & TypeMask : -1;
        }
        catch (EntryPointNotFoundException)
        {
            // A C library without the call: the open did not wait, which is what matters most.
            return -1;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFile(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatX(SafeFileHandle file, string path, int flags, uint mask, Span<byte> status);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatXAt(int folder, string path, int flags, uint mask, Span<byte> status);

    [LibraryImport("libc", EntryPoint = "lstat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int LStat(string path, Span<byte> status);

    [LibraryImport("libc", EntryPoint = "lstat$INODE64", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int LStatInode64(string path, Span<byte> status);

    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static partial int FStat(SafeFileHandle file, Span<byte> status);

    [LibraryImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static partial int FStatInode64(SafeFileHandle file, Span<byte> status);

    /// <summary>The open flags of the system the game runs on; not <see cref="Supported"/> where they are not known.</summary>
    private readonly record struct Flags(bool Supported, int ReadOnly, int WriteOnly, int Create, int Truncate, int Append, int NonBlocking, int CloseOnExec, int NoFollow)
    {
        public static Flags ForThisSystem()
        {
            if (OperatingSystem.IsLinux())
            {
                // Most processors share one set; Arm and PowerPC number "no follow" their own way.
                var noFollow = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Ppc64le ? 0x8000 : 0x20000;
                return new(true, 0, 0x1, 0x40, 0x200, 0x400, 0x800, 0x80000, noFollow);
            }

            if (OperatingSystem.IsMacOS())
            {
                return new(true, 0, 0x1, 0x200, 0x400, 0x8, 0x4, 0x1000000, 0x100);
            }

            return default;
        }
    }
}
