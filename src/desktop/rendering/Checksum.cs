using System.Numerics;
using System.Runtime.InteropServices;

namespace Brambleby.Desktop.Rendering;

/// <summary>
/// A quick 64-bit checksum for cache files, fed in pieces of any size (the same bytes give the same sum however
/// they are split): 32 bytes a step in four independent lanes of eight, each multiplied and rotated, so the processor
/// works the lanes side by side and tens of megabytes take a few milliseconds. It catches damage and truncation; it
/// is no defence against someone forging a file.
/// </summary>
public sealed class Checksum
{
    private const ulong Prime = 1099511628211UL;
    private const ulong Mix = 0x9E3779B97F4A7C15UL;
    private const int Block = 32;

    private readonly ulong[] lanes = [14695981039346656037UL, 0x243F6A8885A308D3UL, 0x13198A2E03707344UL, 0xA4093822299F31D0UL];
    private readonly byte[] pending = new byte[Block];
    private int pendingBytes;
    private long length;

    public ulong Value
    {
        get
        {
            // The bytes short of a block go into the lanes word by word (the last word zero-padded), then the lanes
            // fold into one.
            Span<ulong> h = stackalloc ulong[4];
            lanes.CopyTo(h);
            Span<byte> tail = stackalloc byte[Block];
            tail.Clear();
            pending.AsSpan(0, pendingBytes).CopyTo(tail);
            var words = MemoryMarshal.Cast<byte, ulong>(tail);
            for (var i = 0; i < (pendingBytes + 7) / 8; i++)
            {
                h[i] = Step(h[i], words[i]);
            }

            var sum = Step(Step(Step(Step(h[0], h[1]), h[2]), h[3]), (ulong)pendingBytes);
            return sum ^ (ulong)length;
        }
    }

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

        // Finish a block begun by the last piece.
        if (pendingBytes != 0)
        {
            var take = Math.Min(Block - pendingBytes, data.Length);
            data[..take].CopyTo(pending.AsSpan(pendingBytes));
            pendingBytes += take;
            data = data[take..];
            if (pendingBytes < Block)
            {
                return;
            }

            Blocks(pending);
            pendingBytes = 0;
        }

        var whole = data.Length / Block * Block;
        Blocks(data[..whole]);
        data[whole..].CopyTo(pending);
        pendingBytes = data.Length - whole;
    }

    private void Blocks(ReadOnlySpan<byte> data)
    {
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        var (a, b, c, d) = (lanes[0], lanes[1], lanes[2], lanes[3]);
        for (var i = 0; i + 3 < words.Length; i += 4)
        {
            a = Step(a, words[i]);
            b = Step(b, words[i + 1]);
            c = Step(c, words[i + 2]);
            d = Step(d, words[i + 3]);
        }

        (lanes[0], lanes[1], lanes[2], lanes[3]) = (a, b, c, d);
    }

    private static ulong Step(ulong hash, ulong word) => BitOperations.RotateLeft((hash ^ word) * Mix, 29) * Prime;
}
