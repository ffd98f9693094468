using System.Numerics;
using System.Runtime.InteropServices;

namespace Brambleby.Desktop.Rendering;

/// <summary>
/// A quick 64-bit checksum for cache files: eight bytes a step, multiplied and rotated, so tens of megabytes take
/// a few milliseconds. It catches damage and truncation; it is no defence against someone forging a file.
/// </summary>
public static class Checksum
{
    public const ulong Start = 14695981039346656037UL;

    private const ulong Prime = 1099511628211UL;
    private const ulong Mix = 0x9E3779B97F4A7C15UL;

    public static ulong Of(ulong hash, ReadOnlySpan<byte> data)
    {
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (var word in words)
        {
            hash = BitOperations.RotateLeft((hash ^ word) * Mix, 29) * Prime;
        }

        for (var i = words.Length * 8; i < data.Length; i++)
        {
            hash = (hash ^ data[i]) * Prime;
        }

        return hash ^ (ulong)data.Length;
    }
}
