using System.Numerics;
using System.Runtime.InteropServices;

namespace Brambleby.Desktop.Rendering;

/// <summary>
/// A quick 64-bit checksum for cache files, fed in pieces of any size (the same bytes give the same sum however
/// they are split): eight bytes a step, multiplied and rotated, so tens of megabytes take a few milliseconds. It
/// catches damage and truncation; it is no defence against someone forging a file.
/// </summary>
public sealed class Checksum
{
    private const ulong Prime = 1099511628211UL;
    private const ulong Mix = 0x9E3779B97F4A7C15UL;

    private ulong hash = 14695981039346656037UL;
    private ulong pending;
    private int pendingBytes;
    private long length;

    public ulong Value => (pendingBytes == 0 ? hash : Step(hash, pending)) ^ (ulong)length;

    /// <summary>The checksum of one block of bytes.</summary>
    public static ulong Of(ReadOnlySpan<byte> data)
    {
        var sum = new Checksum();
        sum.Add(data);
        return sum.Value;
    }

    public void Add(ReadOnlySpan<byte> data)
    {
        length += data.Length;

        // Finish an eight-byte word begun by the last piece.
        while (pendingBytes != 0 && data.Length > 0)
        {
            pending |= (ulong)data[0] << (8 * pendingBytes);
            data = data[1..];
            if (++pendingBytes == 8)
            {
                hash = Step(hash, pending);
                pending = 0;
                pendingBytes = 0;
            }
        }

        var words = MemoryMarshal.Cast<byte, ulong>(data);
        var h = hash;
        foreach (var word in words)
        {
            h = Step(h, word);
        }

        hash = h;
        foreach (var b in data[(words.Length * 8)..])
        {
            pending |= (ulong)b << (8 * pendingBytes++);
        }
    }

    private static ulong Step(ulong hash, ulong word) => BitOperations.RotateLeft((hash ^ word) * Mix, 29) * Prime;
}
