using Brambleby.Desktop.Art.Drawing;

namespace Brambleby.Desktop.Art;

/// <summary>
/// How sprite sheets are cut: equal cells counted row by row from the top-left. Each cell is painted inside its
/// own box with a transparent margin, so bilinear filtering never pulls a neighbour in.
/// </summary>
public static class Sheet
{
    /// <summary>Transparent pixels kept on every side of a cell.</summary>
    public const int Padding = 3;

    /// <summary>The pixel box of a cell (row 0 is the top row).</summary>
    public static Area CellBox(int width, int height, int columns, int rows, int index)
    {
        var column = index % columns;
        var row = index / columns;
        var cw = width / (float)columns;
        var ch = height / (float)rows;
        return new Area(column * cw, row * ch, (column + 1) * cw, (row + 1) * ch);
    }

    /// <summary>The texture offset of a cell, with texture coordinates growing upwards.</summary>
    public static (float X, float Y) Offset(int columns, int rows, int index) =>
        ((index % columns) / (float)columns, 1f - (((index / columns) + 1) / (float)rows));

    /// <summary>Points the sketch at one cell: a design of the given size, fitted inside the padded cell.</summary>
    public static void Cell(Sketch k, int columns, int rows, int index, float designWidth, float designHeight)
    {
        var box = CellBox(k.Width, k.Height, columns, rows, index);
        var inner = new Area(
            MathF.Ceiling(box.X0) + Padding,
            MathF.Ceiling(box.Y0) + Padding,
            MathF.Floor(box.X1) - Padding,
            MathF.Floor(box.Y1) - Padding);
        k.Frame(inner, designWidth, designHeight);
    }

    /// <summary>Paints every cell of a sheet; the painter gets the cell index.</summary>
    public static void Paint(Sketch k, int columns, int rows, float designWidth, float designHeight, Action<Sketch, int> cell)
    {
        for (var i = 0; i < columns * rows; i++)
        {
            Cell(k, columns, rows, i, designWidth, designHeight);
            cell(k, i);
        }

        k.Clip = new Area(0, 0, k.Width, k.Height);
    }
}
