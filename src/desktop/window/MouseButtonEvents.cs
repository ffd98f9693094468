using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Brambleby.Desktop.Window;

/// <summary>
/// Counts the left button's press and release events as the window system delivers them. Raylib only keeps the
/// button's state from one frame to the next, so a press and a release inside one frame (a quick click, as some
/// touchpads send) leave no trace there. The counter sits in front of Raylib's own mouse-button callback and
/// passes every event on. Raylib keeps that callback's setter inside its library, not exported; it is found
/// through the library's symbol table and checked against exported functions before it is used. Where it
/// cannot be found (another build of the library, another system) <see cref="Installed"/> stays false and the
/// sampler reads the state as before.
/// </summary>
public static unsafe class MouseButtonEvents
{
    private const int LeftButton = 0;
    private const int Press = 1;
    private const int Release = 0;

    private static delegate* unmanaged<nint, int, int, int, void> previous;
    private static int presses;
    private static int releases;

    public static bool Installed { get; private set; }

    /// <summary>Puts the counter in front of Raylib's callback; call once the window is open. Says why when it cannot.</summary>
    public static bool TryInstall(out string why)
    {
        why = "";
        if (Installed)
        {
            return true;
        }

        if (!OperatingSystem.IsLinux())
        {
            why = "only looked for on Linux";
            return false;
        }

        try
        {
            if (LoadedLibrary() is not { } path)
            {
                why = "the Raylib library was not found among the loaded ones";
                return false;
            }

            var symbols = ElfSymbols(path, "glfwSetMouseButtonCallback", "InitWindow", "PollInputEvents", "GetMousePosition");
            var handle = NativeLibrary.Load(path);
            var origin = NativeLibrary.GetExport(handle, "InitWindow") - (nint)symbols["InitWindow"];
            foreach (var exported in (ReadOnlySpan<string>)["PollInputEvents", "GetMousePosition"])
            {
                if (origin + (nint)symbols[exported] != NativeLibrary.GetExport(handle, exported))
                {
                    why = "the library's symbol table does not match its exports";
                    return false;
                }
            }

            var setter = (delegate* unmanaged<nint, nint, nint>)(origin + (nint)symbols["glfwSetMouseButtonCallback"]);
            var window = (nint)Raylib.GetWindowHandle();
            previous = (delegate* unmanaged<nint, int, int, int, void>)setter(window, (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnButton);
            Installed = true;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or KeyNotFoundException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException or ArgumentOutOfRangeException)
        {
            why = ex.Message;
            return false;
        }
    }

    /// <summary>The left button's presses and releases since the last call.</summary>
    public static (int Presses, int Releases) Take()
    {
        var taken = (presses, releases);
        presses = 0;
        releases = 0;
        return taken;
    }

    /// <summary>Counts one event; <see cref="OnButton"/> feeds it from the window system, a test may call it directly.</summary>
    internal static void Count(int button, int action)
    {
        if (button == LeftButton)
        {
            presses += action == Press ? 1 : 0;
            releases += action == Release ? 1 : 0;
        }
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        Count(button, action);
        if (previous != null)
        {
            previous(window, button, action, mods);
        }
    }

    private static string? LoadedLibrary()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/', StringComparison.Ordinal);
            if (at >= 0 && (line.EndsWith("/libraylib.so", StringComparison.Ordinal) || line.Contains("/libraylib.so.", StringComparison.Ordinal)))
            {
                return line[at..].Trim();
            }
        }

        return null;
    }

    /// <summary>The values of the named symbols in an ELF64 file's full symbol table (not only its exports).</summary>
    private static Dictionary<string, ulong> ElfSymbols(string path, params string[] names)
    {
        var file = File.ReadAllBytes(path);
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
        {
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file.");
        }

        var sectionTable = (int)Read<ulong>(file, 0x28);
        var sectionSize = Read<ushort>(file, 0x3A);
        var sections = Read<ushort>(file, 0x3C);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (var i = 0; i < sections; i++)
        {
            var header = sectionTable + (i * sectionSize);
            const uint SymbolTable = 2;
            if (Read<uint>(file, header + 4) != SymbolTable)
            {
                continue;
            }

            var offset = (int)Read<ulong>(file, header + 0x18);
            var size = (int)Read<ulong>(file, header + 0x20);
            var strings = (int)Read<ulong>(file, sectionTable + ((int)Read<uint>(file, header + 0x28) * sectionSize) + 0x18);
            var entry = (int)Read<ulong>(file, header + 0x38);
            for (var symbol = offset; entry > 0 && symbol + entry <= offset + size; symbol += entry)
            {
                var name = strings + (int)Read<uint>(file, symbol);
                var end = Array.IndexOf(file, (byte)0, name);
                var text = Encoding.ASCII.GetString(file, name, end - name);
                if (wanted.Contains(text) && Read<ulong>(file, symbol + 8) is var value and not 0)
                {
                    found[text] = value;
                }
            }
        }

        return found;
    }

    private static T Read<T>(byte[] file, int at)
        where T : unmanaged
    {
        if (at < 0 || at + sizeof(T) > file.Length)
        {
            throw new InvalidDataException("The library ends inside one of its tables.");
        }

        return Unsafe.ReadUnaligned<T>(ref file[at]);
    }
}
