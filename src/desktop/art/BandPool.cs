namespace Brambleby.Desktop.Art;

/// <summary>
/// Where a painting's bands live: outside the managed heap, since a first start paints some 30 MB of them and, as
/// managed arrays, they ran out the collector's budget for large objects and set off full collections while the
/// pictures were painted. Kept by size (rounded up to a power of two) to be handed out again, as many of a size as can
/// be out at once; any that come back after the pool is disposed (the baked file's writer lets go of its last rows
/// later) are freed then.
/// </summary>
public sealed class BandPool : IDisposable
{
    private readonly Lock gate = new();
    private readonly List<BandBytes> idle = [];
    private bool disposed;

    /// <summary>Bytes for at least <paramref name="length"/>; the caller's until <see cref="Return"/>.</summary>
    public BandBytes Rent(int length)
    {
        var capacity = (int)Math.Max(1024, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)length));
        BandBytes? bytes = null;
        lock (gate)
        {
            for (var i = idle.Count - 1; i >= 0; i--)
            {
                if (idle[i].Capacity == capacity)
                {
                    bytes = idle[i];
                    idle.RemoveAt(i);
                    break;
                }
            }
        }

        bytes ??= new BandBytes(capacity);
        bytes.Length = length;
        return bytes;
    }

    public void Return(BandBytes bytes)
    {
        lock (gate)
        {
            if (!disposed)
            {
                idle.Add(bytes);
                return;
            }
        }

        bytes.Free();
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            foreach (var bytes in idle)
            {
                bytes.Free();
            }

            idle.Clear();
        }
    }
}
