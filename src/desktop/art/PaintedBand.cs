using Brambleby.Platform.Hosting;

namespace Brambleby.Desktop.Art;

/// <summary>
/// Rows <see cref="FirstRow"/> onwards of picture number <see cref="Index"/>, straight-alpha RGBA, in bytes rented
/// from the painting's pool.
/// </summary>
public sealed record PaintedBand(TextureInfo Info, int Index, int FirstRow, int Rows, BandBytes Pixels, BandPool Pool)
{
    /// <summary>Gives the bytes back to the pool; the band is not to be read after.</summary>
    public void Release() => Pool.Return(Pixels);
}
