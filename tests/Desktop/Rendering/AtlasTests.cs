/*
 * Checks the arithmetic of the sprite atlas and the glyph outline on plain arrays and rectangles.
 * The placement tests call Reserve or TryAdd and study the returned regions, counting the gutter
 * around each picture as part of its space. The gutter and outline tests compute the expected
 * pixels in a slow, simple way and compare them with the real result. Random input uses fixed
 * seeds, so a failure can be repeated.
 */
using Brambleby.Desktop.Rendering;
using Raylib_cs;

namespace Brambleby.Tests.Desktop.Rendering;

/// <summary>The sprite atlas and the text outline, checked without a window (nothing here touches the GPU).</summary>
public class AtlasTests
{
    [Fact]
    public void Pictures_never_overlap_and_short_ones_fill_in_beside_tall_ones()
    {
        var atlas = new TextureAtlas();
        // The atlas holds its own white patch from the start, so pictures must keep clear of that
        // as well.
        var placed = new List<Rectangle> { atlas.White };
        var sizes = new[] { (2046, 1017), (820, 500), (600, 300), (1280, 130), (820, 70), (64, 64), (3, 200), (4000, 10), (150, 135), (1, 1) };
        foreach (var (w, h) in sizes)
        {
            var region = atlas.Reserve(w, h);
            Assert.NotNull(region);
            Assert.Equal((w, h), ((int)region.Value.Width, (int)region.Value.Height));
            placed.Add(region.Value);
        }

        for (var i = 0; i < placed.Count; i++)
        {
            // Regions are returned without their gutter. Growing them first also catches two
            // pictures whose gutters overlap although their own pixels do not.
            var a = Grown(placed[i]);
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.Width <= TextureAtlas.Width && a.Y + a.Height <= atlas.UsedHeight);
            for (var j = i + 1; j < placed.Count; j++)
            {
                var b = Grown(placed[j]);
                // The comparisons are strict, so gutters that merely touch along an edge are
                // accepted.
                Assert.False(a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height, $"pictures {i} and {j} overlap");
            }
        }

        // Shelves would stack the 1280 × 130 strip and the rest under the tall font page; the skyline puts them beside it.
        Assert.True(atlas.UsedHeight < 1017 + 500 + 300, $"{atlas.UsedHeight} rows");
        Assert.Equal(0, atlas.Height % 4);
        Assert.True(atlas.Height >= atlas.UsedHeight);
    }

    [Fact]
    public void The_same_pictures_in_the_same_order_always_land_in_the_same_places()
    {
        // Refused pictures are kept in the list as null, so the two runs must also agree on what
        // did not fit.
        static List<Rectangle?> Places()
        {
            var atlas = new TextureAtlas();
            var random = new Random(11);
            return [.. Enumerable.Range(0, 60).Select(_ => atlas.Reserve(random.Next(1, 700), random.Next(1, 400)))];
        }

        Assert.Equal(Places(), Places());
    }

    /// <summary>
    /// The band sizes cover a whole picture at once, single rows and an uneven end: 5 rows in bands
    /// of 2 go in as 2, 2 and 1.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 5)]
    [InlineData(7, 5, 2)]
    [InlineData(7, 5, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(3, 9, 4)]
    public void A_picture_put_in_bands_has_the_gutter_of_the_whole_picture(int w, int h, int band)
    {
        var random = new Random((w * 100) + h);
        var pixels = new byte[w * h * 4];
        random.NextBytes(pixels);
        var g = TextureAtlas.Gutter;
        var ow = w + (2 * g);
        var block = new uint[ow * (h + (2 * g))];
        for (var y = 0; y < h; y += band)
        {
            var rows = Math.Min(band, h - y);
            var (first, count) = TextureAtlas.GutterRows(h, y, rows);
            var into = new byte[ow * count * 4];
            TextureAtlas.WithGutter(w, h, y, rows, pixels.AsSpan(y * w * 4, rows * w * 4), into);
            // The first row is counted from the picture's top, where the gutter above has negative
            // numbers, so adding g turns it into a row of the block. BlockCopy counts in bytes,
            // hence the factor 4.
            Buffer.BlockCopy(into, 0, block, (first + g) * ow * 4, into.Length);
        }

        // Every pixel of the block is the picture's nearest pixel, as clamping would give.
        for (var y = -g; y < h + g; y++)
        {
            for (var x = -g; x < w + g; x++)
            {
                Assert.Equal(Pixel(pixels, w, Math.Clamp(x, 0, w - 1), Math.Clamp(y, 0, h - 1)), block[((y + g) * ow) + x + g]);
            }
        }
    }

    [Fact]
    public void A_picture_that_cannot_fit_is_refused_and_keeps_its_own_texture()
    {
        var atlas = new TextureAtlas();
        // Three reasons to refuse: a picture as wide as the atlas leaves no room for its gutter,
        // 10 bytes are too few for the 256 that 8 by 8 pixels need, and a width of zero is no
        // picture.
        Assert.Null(atlas.TryAdd(TextureAtlas.Width, 8, new byte[TextureAtlas.Width * 8 * 4]));
        Assert.Null(atlas.TryAdd(8, 8, new byte[10]));
        Assert.Null(atlas.Reserve(0, 8));

        // Fill it with large squares until it refuses; what went in before stays.
        var accepted = 0;
        while (atlas.Reserve(1000, 1000) is not null)
        {
            accepted++;
        }

        Assert.Equal(16, accepted);
        Assert.True(atlas.UsedHeight <= TextureAtlas.MaxHeight);
        // A refusal is not final for the atlas: a smaller picture still finds room after a large
        // one was turned away.
        Assert.NotNull(atlas.Reserve(60, 60));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, false, 100.5f, 50.5f, 199f, 79f)]
    [InlineData(0.25f, 0.75f, 0.25f, 0.25f, false, 150.5f, 50.5f, 49f, 19f)]
    [InlineData(0.75f, 0f, 0.25f, 0.25f, false, 250.5f, 110.5f, 49f, 19f)]
    [InlineData(0.75f, 0f, 0.25f, 0.25f, true, 250.5f, 110.5f, -49f, 19f)]
    public void Texture_coordinates_map_into_the_region_half_a_texel_in(float ox, float oy, float sx, float sy, bool mirror, float x, float y, float w, float h)
    {
        // A 4 × 4 sheet of 200 × 80 at (100, 50) in the atlas; offsets count from the bottom-left.
        var sprite = new Sprite(default, new Rectangle(100, 50, 200, 80));
        // Second case: x is 100 + 0.25 × 200 = 150 and y is 50 + (1 - 0.75 - 0.25) × 80 = 50. Half
        // a texel is then taken off each side, giving 150.5, 50.5 and a size of 49 by 19, which
        // keeps filtering from reaching the neighbouring cell. Mirroring keeps x and only makes
        // the width negative.
        var source = sprite.Source(ox, oy, sx, sy, mirror);
        Assert.Equal(x, source.X, 3);
        Assert.Equal(y, source.Y, 3);
        Assert.Equal(w, source.Width, 3);
        Assert.Equal(h, source.Height, 3);
    }

    [Theory]
    [InlineData(1.25f)]
    [InlineData(2.5f)]
    [InlineData(5f)]
    public void The_outline_reaches_as_far_as_the_radius_in_every_direction(float radius)
    {
        // Random blots against a brute-force nearest-ink search.
        const int w = 41;
        const int h = 37;
        var random = new Random((int)(radius * 10));
        var alpha = new byte[w * h];
        for (var i = 0; i < 12; i++)
        {
            alpha[random.Next(alpha.Length)] = (byte)random.Next(128, 256);
        }

        // Below the ink threshold of 128, so this pixel must grow no outline of its own, yet its
        // value 90 must survive where no stronger outline covers it.
        alpha[(5 * w) + 7] = 90;
        var grown = GlyphOutline.Grow(alpha, w, h, radius);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var nearest = double.MaxValue;
                for (var i = 0; i < alpha.Length; i++)
                {
                    if (alpha[i] >= 128)
                    {
                        nearest = Math.Min(nearest, Math.Sqrt(Math.Pow((i % w) - x, 2) + Math.Pow((i / w) - y, 2)));
                    }
                }

                // Full strength up to the radius, then a fade over one pixel. With radius 2.5, a
                // pixel 2 away gets 255, one 3 away gets half, about 128, and one 4 away gets
                // nothing. The next line allows a difference of 1 for rounding.
                var expected = Math.Max(alpha[(y * w) + x], Math.Round(Math.Clamp(radius + 1 - nearest, 0, 1) * 255));
                Assert.True(Math.Abs(grown[(y * w) + x] - expected) <= 1, $"({x}, {y}): {grown[(y * w) + x]}, expected {expected}");
            }
        }
    }

    [Fact]
    public void An_empty_page_grows_no_outline()
    {
        // With no ink there is no nearest pixel to measure from, and the result must be zeros
        // throughout.
        Assert.All(GlyphOutline.Grow(new byte[30 * 20], 30, 20, 4f), a => Assert.Equal(0, a));
    }

    private static Rectangle Grown(Rectangle r) => new(r.X - TextureAtlas.Gutter, r.Y - TextureAtlas.Gutter, r.Width + (2 * TextureAtlas.Gutter), r.Height + (2 * TextureAtlas.Gutter));

    /// <summary>
    /// Reads the four bytes of a pixel as one number in the machine's byte order. BlockCopy fills
    /// the compared block with raw bytes in that same order, so the two can be compared directly.
    /// </summary>
    private static uint Pixel(byte[] rgba, int width, int x, int y) => BitConverter.ToUInt32(rgba, ((y * width) + x) * 4);
}
