using System.Runtime.InteropServices;

namespace Brambleby.Desktop.Rendering;

/// <summary>
/// A picture's bytes outside the managed heap: the ones a first start makes (the font's pages, some 8 MB) would
/// otherwise run out the collector's budget for large objects while the pictures are painted.
/// </summary>
public sealed unsafe class NativePixels : IDisposable
{
    private byte* data;

    public NativePixels(int length)
    {
        data = (byte*)NativeMemory.AllocZeroed((nuint)length);
        Length = length;
    }

    public int Length { get; }

    public Span<byte> Span => data is null ? throw new ObjectDisposedException(nameof(NativePixels)) : new Span<byte>(data, Length);

    public void Dispose()
    {
        NativeMemory.Free(data);
        data = null;
    }
}
