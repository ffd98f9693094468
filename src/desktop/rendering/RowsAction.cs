namespace Brambleby.Desktop.Rendering;

/// <summary>What is done with each strip of rows read: the first row, the row count, the pixels.</summary>
public delegate void RowsAction(int firstRow, int rows, ReadOnlySpan<byte> pixels);
