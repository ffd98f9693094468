using System.Runtime.InteropServices;

namespace Brambleby.Desktop.Art;

/// <summary>Bytes of a painted band outside the managed heap, from a <see cref="BandPool"/>; the rows asked for are its first <see cref="Length"/>.</summary>
public sealed unsafe class BandBytes
{
    internal BandBytes(int capacity)
    {
        Data = (byte*)NativeMemory.Alloc((nuint)capacity);
        Capacity = capacity;
    }

    public byte* Data { get; }
    public int Capacity { get; }

    /// <summary>The bytes asked for at the last rent.</summary>
    public int Length { get; internal set; }

    public Span<byte> Span => new(Data, Length);

    public Span<byte> Slice(int start, int length) => Span.Slice(start, length);

    internal void Free() => NativeMemory.Free(Data);
}
