namespace Brambleby.Desktop.Rendering;

/// <summary>Writes rows <paramref name="firstRow"/> onwards of a picture, <paramref name="rows"/> of them, into the span given.</summary>
public delegate void RowsFill(int firstRow, int rows, Span<byte> into);
