/*
 * Rasterises a font page, writes it to bytes, reads it back and compares, and checks that
 * malformed bytes are rejected.
 */
using Brambleby.Desktop.Rendering;

namespace Brambleby.Tests.Desktop.Rendering;

/// <summary>A rasterised page kept for the next start comes back with the same glyphs, without a window.</summary>
public sealed class FontPageCacheTests
{
    private const string Face = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    [Theory]
    [InlineData(20)]
    [InlineData(80)]
    public void A_kept_page_reads_back_glyph_for_glyph(int size)
    {
        // Without this font on the machine the test returns early and checks nothing.
        if (!File.Exists(Face))
        {
            return;
        }

        using var page = FontPage.Rasterise(File.ReadAllBytes(Face), size, top: 37, out _, out _, out _, out _);
        Assert.NotNull(page);
        var kept = Keep(page);

        using var back = FontPage.Read(new BinaryReader(new MemoryStream(kept)));

        Assert.Equal((page.BaseSize, page.GlyphCount, page.Padding, page.HasOutline), (back.BaseSize, back.GlyphCount, back.Padding, back.HasOutline));
        // Writing the copy again and comparing bytes covers everything Write stores, beyond the
        // four properties above.
        Assert.Equal(kept, Keep(back));
    }

    /// <summary>
    /// The second number is negative, and Read must answer with InvalidDataException rather than
    /// try to use it.
    /// </summary>
    [Fact]
    public void A_page_that_is_not_one_is_refused()
    {
        var junk = new MemoryStream();
        using (var writer = new BinaryWriter(junk, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(20);
            writer.Write(-5);
            writer.Write(3);
            writer.Write(0);
        }

        Assert.Throws<InvalidDataException>(() => FontPage.Read(new BinaryReader(new MemoryStream(junk.ToArray()))));
    }

    private static byte[] Keep(FontPage page)
    {
        var stream = new MemoryStream();
        // Disposing the writer flushes it before the bytes are taken; leaveOpen keeps the stream
        // itself open.
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            page.Write(writer);
        }

        return stream.ToArray();
    }
}
