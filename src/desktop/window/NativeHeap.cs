using System.Runtime.InteropServices;

namespace Brambleby.Desktop.Window;

/// <summary>
/// The C heap the window shares with Raylib, Mesa and the runtime. By default glibc raises its mmap and trim
/// thresholds each time a large block is freed, after which megabyte-sized buffers (strips read from the baked file,
/// the rasteriser's scratch) come from the heaps and stay resident there once freed; fixed thresholds hand them back.
/// </summary>
public static partial class NativeHeap
{
    // glibc's mallopt parameters and its default threshold.
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int Threshold = 128 * 1024;

    /// <summary>Fixes the thresholds; called first thing, before the other threads allocate.</summary>
    public static void Settle()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallOpt(MmapThreshold, Threshold);
            _ = MallOpt(TrimThreshold, Threshold);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its own heap keeps its own rules.
        }
    }

    /// <summary>Gives the free pages of every thread's heap back to the system.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
