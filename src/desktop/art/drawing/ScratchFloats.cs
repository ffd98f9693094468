using System.Runtime.InteropServices;

namespace Brambleby.Desktop.Art.Drawing;

/// <summary>
/// A sketch's floats, kept outside the managed heap: a painting thread's few buffers last through every band it
/// paints without the collector ever counting them, so a first start's painting sets off no full collection.
/// Freed when disposed, or at the latest when it is collected.
/// </summary>
internal sealed unsafe class ScratchFloats : IDisposable
{
    public ScratchFloats(int length)
    {
        Length = length;
        Data = (float*)NativeMemory.AllocZeroed((nuint)length, sizeof(float));
    }

    ~ScratchFloats() => Free();

    public float* Data { get; private set; }

    public int Length { get; }

    /// <summary>Zeroes the first floats, for the next sketch that takes the buffer.</summary>
    public void Clear(int count) => NativeMemory.Clear(Data, (nuint)count * sizeof(float));

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        NativeMemory.Free(Data);
        Data = null;
    }
}
