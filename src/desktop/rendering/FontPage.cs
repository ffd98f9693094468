using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brambleby.Desktop.Rendering;

/// <summary>
/// The glyphs of the face rasterised at one size, with a second copy grown into an outline, both placed in a
/// shared picture. Texts are drawn from the page nearest above their size, so letters are only ever scaled down
/// a little and stay crisp without mipmaps.
/// </summary>
internal sealed unsafe class FontPage : IDisposable
{
    private readonly GlyphInfo* glyphs;
    private readonly Rectangle[] fill;
    private readonly Rectangle[] edge;
    private readonly bool ownsGlyphs;
    private Rectangle* fillRecs;
    private Rectangle* edgeRecs;

    private FontPage(int baseSize, int glyphCount, int padding, GlyphInfo* glyphs, Rectangle[] fill, Rectangle[] edge, bool ownsGlyphs)
    {
        this.ownsGlyphs = ownsGlyphs;
        BaseSize = baseSize;
        GlyphCount = glyphCount;
        Padding = padding;
        this.glyphs = glyphs;
        this.fill = fill;
        this.edge = edge;
        fillRecs = (Rectangle*)NativeMemory.Alloc((nuint)glyphCount, (nuint)sizeof(Rectangle));
        edgeRecs = edge.Length == 0 ? null : (Rectangle*)NativeMemory.Alloc((nuint)glyphCount, (nuint)sizeof(Rectangle));
        PlaceAt(0, 0);
    }

    public int BaseSize { get; }
    public int GlyphCount { get; }
    public int Padding { get; }
    public bool HasOutline => edgeRecs is not null;

    /// <summary>The outline's width in page pixels.</summary>
    public static float OutlineRadius(int baseSize) => baseSize / 16f;

    /// <summary>
    /// Rasterises the face at a size: each glyph's coverage (<paramref name="alpha"/>) and its grown outline
    /// (<paramref name="grown"/>), both <paramref name="width"/> × <paramref name="height"/>, which the shared picture
    /// holds side by side (white, the coverage in alpha); <paramref name="top"/> is where the page starts in it. Null
    /// when the face cannot be read.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static FontPage? Rasterise(byte[] face, int baseSize, int top, out byte[] alpha, out byte[] grown, out int width, out int height)
    {
        alpha = grown = [];
        width = height = 0;
        const int count = 95;
        GlyphInfo* glyphs;
        fixed (byte* data = face)
        {
            glyphs = Raylib.LoadFontData(data, face.Length, baseSize, null, count, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        // Room around every glyph for its outline and the soft pixel beyond it.
        var padding = (int)MathF.Ceiling(OutlineRadius(baseSize)) + 3;
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, count, baseSize, padding, 0);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        // The packer leaves the bottom of its square empty: keep only the rows in use.
        var w = image.Width;
        var used = 0f;
        for (var i = 0; i < count; i++)
        {
            used = MathF.Max(used, recs[i].Y + recs[i].Height + padding);
        }

        var h = Math.Min(image.Height, (int)MathF.Ceiling(used) + 1);
        alpha = new byte[w * h];
        var source = new ReadOnlySpan<byte>(image.Data, w * h * 2);
        for (var i = 0; i < alpha.Length; i++)
        {
            alpha[i] = source[(i * 2) + 1];
        }

        Raylib.UnloadImage(image);
        grown = GrowGlyphs(alpha, w, h, recs, count, padding, OutlineRadius(baseSize));
        width = w;
        height = h;

        var fill = new Rectangle[count];
        var edge = new Rectangle[count];
        for (var i = 0; i < count; i++)
        {
            fill[i] = new Rectangle(recs[i].X, recs[i].Y + top, recs[i].Width, recs[i].Height);
            edge[i] = new Rectangle(recs[i].X + w, recs[i].Y + top, recs[i].Width, recs[i].Height);
        }

        // Drawing needs only the glyphs' metrics: the rasteriser's glyph images (most of a megabyte) go now
        // instead of staying in the C heap for the whole session.
        var metrics = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)count, (nuint)sizeof(GlyphInfo));
        for (var i = 0; i < count; i++)
        {
            metrics[i].Value = glyphs[i].Value;
            metrics[i].OffsetX = glyphs[i].OffsetX;
            metrics[i].OffsetY = glyphs[i].OffsetY;
            metrics[i].AdvanceX = glyphs[i].AdvanceX;
        }

        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
        return new FontPage(baseSize, count, padding, metrics, fill, edge, ownsGlyphs: true);
    }

    /// <summary>
    /// The outline copy of a page, glyph by glyph: each glyph's padded box is its own small picture (the boxes
    /// never overlap, and the outline never reaches past the padding).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static byte[] GrowGlyphs(byte[] alpha, int width, int height, Rectangle* recs, int count, int padding, float radius)
    {
        var grown = new byte[alpha.Length];
        for (var i = 0; i < count; i++)
        {
            var x0 = Math.Max(0, (int)recs[i].X - padding);
            var y0 = Math.Max(0, (int)recs[i].Y - padding);
            var x1 = Math.Min(width, (int)MathF.Ceiling(recs[i].X + recs[i].Width) + padding);
            var y1 = Math.Min(height, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + padding);
            var w = x1 - x0;
            var h = y1 - y0;
            if (w <= 0 || h <= 0)
            {
                continue;
            }

            var box = new byte[w * h];
            for (var y = 0; y < h; y++)
            {
                Buffer.BlockCopy(alpha, ((y0 + y) * width) + x0, box, y * w, w);
            }

            var outline = GlyphOutline.Grow(box, w, h, radius);
            for (var y = 0; y < h; y++)
            {
                Buffer.BlockCopy(outline, y * w, grown, ((y0 + y) * width) + x0, w);
            }
        }

        return grown;
    }

    /// <summary>Writes what <see cref="Read"/> needs to make the page again without rasterising.</summary>
    public void Write(BinaryWriter writer)
    {
        writer.Write(BaseSize);
        writer.Write(GlyphCount);
        writer.Write(Padding);
        writer.Write(edge.Length);
        for (var i = 0; i < GlyphCount; i++)
        {
            writer.Write(glyphs[i].Value);
            writer.Write(glyphs[i].OffsetX);
            writer.Write(glyphs[i].OffsetY);
            writer.Write(glyphs[i].AdvanceX);
            WriteRectangle(writer, fill[i]);
            if (edge.Length > 0)
            {
                WriteRectangle(writer, edge[i]);
            }
        }
    }

    /// <summary>A page as <see cref="Write"/> kept it; its glyphs live in memory of its own.</summary>
    public static FontPage Read(BinaryReader reader)
    {
        var baseSize = reader.ReadInt32();
        var count = reader.ReadInt32();
        var padding = reader.ReadInt32();
        var edges = reader.ReadInt32();
        if (count is <= 0 or > 1024 || (edges != 0 && edges != count))
        {
            throw new InvalidDataException("not a font page");
        }

        var glyphs = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)count, (nuint)sizeof(GlyphInfo));
        var fill = new Rectangle[count];
        var edge = new Rectangle[edges];
        for (var i = 0; i < count; i++)
        {
            glyphs[i].Value = reader.ReadInt32();
            glyphs[i].OffsetX = reader.ReadInt32();
            glyphs[i].OffsetY = reader.ReadInt32();
            glyphs[i].AdvanceX = reader.ReadInt32();
            fill[i] = ReadRectangle(reader);
            if (edges > 0)
            {
                edge[i] = ReadRectangle(reader);
            }
        }

        return new FontPage(baseSize, count, padding, glyphs, fill, edge, ownsGlyphs: true);
    }

    /// <summary>A page over Raylib's built-in font: no outline copy, the four-offset edge instead.</summary>
    public static FontPage Builtin(Font font)
    {
        var fill = new Rectangle[font.GlyphCount];
        for (var i = 0; i < fill.Length; i++)
        {
            fill[i] = font.Recs[i];
        }

        return new FontPage(font.BaseSize, font.GlyphCount, font.GlyphPadding, font.Glyphs, fill, [], ownsGlyphs: false);
    }

    /// <summary>Moves the page's rectangles to where its picture now lies in a texture.</summary>
    /// <summary>
    /// The box of the shared picture this page's glyphs (and their outline copies) take, their padding included,
    /// clipped to the picture: the part that has to go into an atlas for this page.
    /// </summary>
    public (int X, int Y, int Width, int Height) Extent(int pictureWidth, int pictureHeight)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = 0, y1 = 0;
        for (var i = 0; i < GlyphCount; i++)
        {
            foreach (var r in edge.Length > 0 ? [fill[i], edge[i]] : new[] { fill[i] })
            {
                (x0, y0) = (MathF.Min(x0, r.X), MathF.Min(y0, r.Y));
                (x1, y1) = (MathF.Max(x1, r.X + r.Width), MathF.Max(y1, r.Y + r.Height));
            }
        }

        var left = Math.Clamp((int)MathF.Floor(x0) - Padding, 0, pictureWidth - 1);
        var top = Math.Clamp((int)MathF.Floor(y0) - Padding, 0, pictureHeight - 1);
        var right = Math.Clamp((int)MathF.Ceiling(x1) + Padding, left + 1, pictureWidth);
        var bottom = Math.Clamp((int)MathF.Ceiling(y1) + Padding, top + 1, pictureHeight);
        return (left, top, right - left, bottom - top);
    }

    public void PlaceAt(float x, float y)
    {
        for (var i = 0; i < GlyphCount; i++)
        {
            fillRecs[i] = new Rectangle(fill[i].X + x, fill[i].Y + y, fill[i].Width, fill[i].Height);
            if (edgeRecs is not null)
            {
                edgeRecs[i] = new Rectangle(edge[i].X + x, edge[i].Y + y, edge[i].Width, edge[i].Height);
            }
        }
    }

    public Font Fill(Texture2D texture) => Make(texture, fillRecs);

    public Font Outline(Texture2D texture) => Make(texture, edgeRecs is null ? fillRecs : edgeRecs);

    public void Dispose()
    {
        if (fillRecs is null)
        {
            return;
        }

        NativeMemory.Free(fillRecs);
        NativeMemory.Free(edgeRecs);
        fillRecs = edgeRecs = null;
        if (ownsGlyphs)
        {
            NativeMemory.Free(glyphs);
        }
    }

    private static void WriteRectangle(BinaryWriter writer, Rectangle r)
    {
        writer.Write(r.X);
        writer.Write(r.Y);
        writer.Write(r.Width);
        writer.Write(r.Height);
    }

    private static Rectangle ReadRectangle(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    private Font Make(Texture2D texture, Rectangle* recs) => new()
    {
        BaseSize = BaseSize,
        GlyphCount = GlyphCount,
        GlyphPadding = Padding,
        Texture = texture,
        Recs = recs,
        Glyphs = glyphs,
    };
}
