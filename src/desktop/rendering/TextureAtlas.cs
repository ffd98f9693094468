using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brambleby.Desktop.Rendering;

/// <summary>
/// Many pictures in one GPU texture, so a frame's quads and texts share it and draw in a few batches instead of
/// one draw call per texture switch. Places are handed out first (on a skyline: each picture goes where its top
/// ends lowest, so short pictures fill in beside tall ones), then the texture is made at the height in use and
/// each picture is uploaded into its place, a band of rows at a time, and let go. Each keeps a ring of its own
/// edge pixels around it, so filtering at an edge never picks up a neighbour. A white patch in it stands in for
/// Raylib's shape texture, so rectangles batch with the rest.
/// </summary>
public sealed class TextureAtlas : IDisposable
{
    public const int Width = 4096;
    public const int MaxHeight = 4096;

    /// <summary>Pixels of repeated edge kept around every picture.</summary>
    public const int Gutter = 2;

    private const int WhiteSize = 4;

    // Pictures given with their pixels before the texture exists (the white patch, the font's pages).
    private readonly List<(Rectangle Region, int Width, int Height, RowsFill Rows)> staged = [];

    // The skyline: runs of columns (from X, Width wide) whose lowest free row is Y.
    private readonly List<(int X, int Width, int Y)> skyline = [(0, Width, 0)];

    public TextureAtlas()
    {
        White = Reserve(WhiteSize, WhiteSize) ?? throw new InvalidOperationException("the atlas has no room");
        staged.Add((White, WhiteSize, WhiteSize, static (_, _, into) => into.Fill(255)));
    }

    public bool IsUploaded => Texture.Id != 0;

    public Texture2D Texture { get; private set; }

    /// <summary>A patch of opaque white, for untextured shapes.</summary>
    public Rectangle White { get; }

    /// <summary>Rows in use so far.</summary>
    public int UsedHeight { get; private set; }

    /// <summary>The rows the texture gets: those in use, rounded up to a multiple of four.</summary>
    public int Height => Math.Max(4, (UsedHeight + 3) & ~3);

    /// <summary>A place for a picture of this size; null when it cannot fit or the texture is already made.</summary>
    public Rectangle? Reserve(int width, int height)
    {
        if (IsUploaded || width <= 0 || height <= 0)
        {
            return null;
        }

        var w = width + (2 * Gutter);
        var h = height + (2 * Gutter);
        if (w > Width)
        {
            return null;
        }

        // Lowest top first, then the leftmost: the same pictures in the same order always land in the same places.
        var best = -1;
        var bestY = int.MaxValue;
        for (var i = 0; i < skyline.Count; i++)
        {
            var x = skyline[i].X;
            if (x + w > Width)
            {
                break;
            }

            var y = 0;
            for (int j = i, reach = x; reach < x + w; j++)
            {
                y = Math.Max(y, skyline[j].Y);
                reach = skyline[j].X + skyline[j].Width;
            }

            if (y < bestY)
            {
                (best, bestY) = (i, y);
            }
        }

        if (best < 0 || bestY + h > MaxHeight)
        {
            return null;
        }

        var left = skyline[best].X;
        Raise(left, w, bestY + h);
        UsedHeight = Math.Max(UsedHeight, bestY + h);
        return new Rectangle(left + Gutter, bestY + Gutter, width, height);
    }

    /// <summary>
    /// Reserves room for a picture of straight-alpha RGBA rows (top row first) and keeps them until the texture is
    /// made; null when the atlas is full or already made, and the caller keeps a texture of its own.
    /// </summary>
    public Rectangle? TryAdd(int width, int height, byte[] rgba) =>
        rgba.Length < width * height * 4 ? null : TryAdd(width, height, (first, rows, into) => rgba.AsSpan(first * width * 4, rows * width * 4).CopyTo(into));

    /// <summary>
    /// The same, with the rows asked for only when the texture is made or baked (never, if a baked one is adopted), and
    /// then a band at a time where they are baked.
    /// </summary>
    public Rectangle? TryAdd(int width, int height, RowsFill rgba)
    {
        if (IsUploaded || Reserve(width, height) is not { } region)
        {
            return null;
        }

        staged.Add((region, width, height, rgba));
        return region;
    }

    /// <summary>
    /// Makes the texture at the height in use with the pictures given so far (each also handed to
    /// <paramref name="alsoTo"/>, for a bake); the rest go in with <see cref="Put"/>.
    /// </summary>
    public unsafe void Create(Action<Rectangle, int, RowsFill>? alsoTo = null)
    {
        if (IsUploaded)
        {
            return;
        }

        var id = Rlgl.LoadTexture(null, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1);
        Texture = new Texture2D { Id = id, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Texture, TextureWrap.Clamp);
        foreach (var (region, width, height, rows) in staged)
        {
            PutWhole(region, width, height, rows);
            alsoTo?.Invoke(region, height, rows);
        }

        staged.Clear();
        UseWhite();
    }

    /// <summary>
    /// Hands the pictures given so far with their pixels to a bake made without the texture (before the window is
    /// up); they stay given, for <see cref="EndStaged"/>, should the bake not be read back.
    /// </summary>
    public void BakeStaged(Action<Rectangle, int, RowsFill> to)
    {
        foreach (var (region, _, height, rows) in staged)
        {
            to(region, height, rows);
        }
    }

    /// <summary>Makes the texture at the height in use with nothing in it yet: its rows come from a bake.</summary>
    public void CreateEmpty()
    {
        if (IsUploaded)
        {
            return;
        }

        Texture = BakedAtlas.EmptyTexture(Width, Height);
        UseWhite();
    }

    /// <summary>
    /// Lets go of the pictures given before the texture was made, uploading them first when <paramref name="put"/>
    /// (their bake could not be read back).
    /// </summary>
    public void EndStaged(bool put)
    {
        if (put)
        {
            foreach (var (region, width, height, rows) in staged)
            {
                PutWhole(region, width, height, rows);
            }
        }

        staged.Clear();
    }

    private void PutWhole(Rectangle region, int width, int height, RowsFill rows)
    {
        using var pixels = new NativePixels(width * height * 4);
        rows(0, height, pixels.Span);
        Put(region, height, 0, height, pixels.Span);
    }

    /// <summary>
    /// Uploads rows <paramref name="firstRow"/> onwards of a picture into its place, with the gutter those rows
    /// border on (the edge columns, and above the first row or below the last).
    /// </summary>
    public unsafe void Put(Rectangle region, int height, int firstRow, int rowCount, ReadOnlySpan<byte> rows)
    {
        var width = (int)region.Width;
        var (outFirst, outRows) = GutterRows(height, firstRow, rowCount);
        var bytes = (width + (2 * Gutter)) * outRows * 4;
        var block = (byte*)NativeMemory.Alloc((nuint)bytes);
        try
        {
            WithGutter(width, height, firstRow, rowCount, rows, new Span<byte>(block, bytes));
            Rlgl.UpdateTexture(Texture.Id, (int)region.X - Gutter, (int)region.Y + outFirst, width + (2 * Gutter), outRows, PixelFormat.UncompressedR8G8B8A8, block);
        }
        finally
        {
            NativeMemory.Free(block);
        }
    }

    /// <summary>Takes a texture made from rows baked on an earlier start (the same pictures in the same places).</summary>
    public void Adopt(Texture2D baked)
    {
        if (IsUploaded)
        {
            return;
        }

        staged.Clear();
        Texture = baked;
        UseWhite();
    }

    /// <summary>The rows of the picture (from its top, gutter rows above it negative) that rows firstRow.. of it fill with their gutter.</summary>
    public static (int First, int Count) GutterRows(int height, int firstRow, int rowCount)
    {
        var first = firstRow == 0 ? -Gutter : firstRow;
        var end = firstRow + rowCount >= height ? height + Gutter : firstRow + rowCount;
        return (first, end - first);
    }

    /// <summary>
    /// Rows of a picture with their gutter: each row with its edge pixels repeated on both sides, and the top (or
    /// bottom) row repeated above (or below) when the rows begin (or end) the picture.
    /// </summary>
    public static void WithGutter(int width, int height, int firstRow, int rowCount, ReadOnlySpan<byte> rows, Span<byte> into)
    {
        var (outFirst, outRows) = GutterRows(height, firstRow, rowCount);
        var rowBytes = width * 4;
        var outBytes = (width + (2 * Gutter)) * 4;
        for (var r = 0; r < outRows; r++)
        {
            var source = Math.Clamp(outFirst + r, 0, height - 1) - firstRow;
            var from = rows.Slice(source * rowBytes, rowBytes);
            var to = into.Slice(r * outBytes, outBytes);
            from.CopyTo(to[(Gutter * 4)..]);
            for (var g = 0; g < Gutter; g++)
            {
                from[..4].CopyTo(to[(g * 4)..]);
                from[(rowBytes - 4)..].CopyTo(to[((Gutter + width + g) * 4)..]);
            }
        }
    }

    public void Dispose()
    {
        if (!IsUploaded)
        {
            return;
        }

        // Shapes go back to Raylib's own white texel before ours is gone.
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        Raylib.UnloadTexture(Texture);
        Texture = default;
    }

    private void UseWhite()
    {
        var white = White;
        Raylib.SetShapesTexture(Texture, new Rectangle(white.X + 1, white.Y + 1, white.Width - 2, white.Height - 2));
    }

    /// <summary>Columns x..x+w now end at row y.</summary>
    private void Raise(int x, int w, int y)
    {
        var next = new List<(int X, int Width, int Y)>(skyline.Count + 2);
        foreach (var run in skyline)
        {
            var end = run.X + run.Width;
            if (end <= x || run.X >= x + w)
            {
                next.Add(run);
                continue;
            }

            if (run.X < x)
            {
                next.Add((run.X, x - run.X, run.Y));
            }

            if (end > x + w)
            {
                next.Add((x + w, end - (x + w), run.Y));
            }
        }

        next.Add((x, w, y));
        next.Sort(static (a, b) => a.X.CompareTo(b.X));
        skyline.Clear();
        foreach (var run in next)
        {
            if (skyline.Count > 0 && skyline[^1].Y == run.Y && skyline[^1].X + skyline[^1].Width == run.X)
            {
                skyline[^1] = (skyline[^1].X, skyline[^1].Width + run.Width, run.Y);
            }
            else
            {
                skyline.Add(run);
            }
        }
    }
}
