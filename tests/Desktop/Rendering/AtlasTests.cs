using Brambleby.Desktop.Rendering;
using Raylib_cs;

namespace Brambleby.Tests.Desktop.Rendering;

/// <summary>The sprite atlas and the text outline, checked without a window (nothing here touches the GPU).</summary>
public class AtlasTests
{
    [Fact]
    public void Pictures_never_overlap_and_each_keeps_its_edges_in_the_gutter()
    {
        var atlas = new TextureAtlas();
        var random = new Random(5);
        var placed = new List<(Rectangle Region, int W, int H, byte[] Pixels)>();
        foreach (var (w, h) in new[] { (600, 300), (1280, 130), (820, 70), (64, 64), (3, 200), (4000, 10), (150, 135), (1, 1) })
        {
            var pixels = new byte[w * h * 4];
            random.NextBytes(pixels);
            var region = atlas.TryAdd(w, h, pixels);
            Assert.NotNull(region);
            placed.Add((region.Value, w, h, pixels));
        }

        for (var i = 0; i < placed.Count; i++)
        {
            var a = Grown(placed[i].Region);
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.Width <= TextureAtlas.Width && a.Y + a.Height <= atlas.UsedHeight);
            for (var j = i + 1; j < placed.Count; j++)
            {
                var b = Grown(placed[j].Region);
                Assert.False(a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height, $"pictures {i} and {j} overlap");
            }
        }

        var composed = atlas.Compose(out _);
        foreach (var (region, w, h, pixels) in placed)
        {
            var (x0, y0) = ((int)region.X, (int)region.Y);

            // Inside: the picture itself. Gutter: its nearest edge pixel, as clamping would give.
            Assert.Equal(Pixel(pixels, w, w - 1, h - 1), Pixel(composed, TextureAtlas.Width, x0 + w - 1, y0 + h - 1));
            Assert.Equal(Pixel(pixels, w, 0, 0), Pixel(composed, TextureAtlas.Width, x0 - TextureAtlas.Gutter, y0 - TextureAtlas.Gutter));
            Assert.Equal(Pixel(pixels, w, w - 1, 0), Pixel(composed, TextureAtlas.Width, x0 + w - 1 + TextureAtlas.Gutter, y0 - 1));
            Assert.Equal(Pixel(pixels, w, 0, h - 1), Pixel(composed, TextureAtlas.Width, x0 - 1, y0 + h - 1 + TextureAtlas.Gutter));
        }
    }

    [Fact]
    public void A_picture_that_cannot_fit_is_refused_and_keeps_its_own_texture()
    {
        var atlas = new TextureAtlas();
        Assert.Null(atlas.TryAdd(TextureAtlas.Width, 8, new byte[TextureAtlas.Width * 8 * 4]));
        Assert.Null(atlas.TryAdd(8, 8, new byte[10]));

        // Fill it with tall strips until it refuses; what went in before stays.
        var accepted = 0;
        while (atlas.TryAdd(1000, 1000, new byte[1000 * 1000 * 4]) is not null)
        {
            accepted++;
        }

        Assert.InRange(accepted, 12, 16);
        Assert.True(atlas.UsedHeight <= TextureAtlas.MaxHeight);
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

                var expected = Math.Max(alpha[(y * w) + x], Math.Round(Math.Clamp(radius + 1 - nearest, 0, 1) * 255));
                Assert.True(Math.Abs(grown[(y * w) + x] - expected) <= 1, $"({x}, {y}): {grown[(y * w) + x]}, expected {expected}");
            }
        }
    }

    [Fact]
    public void An_empty_page_grows_no_outline()
    {
        Assert.All(GlyphOutline.Grow(new byte[30 * 20], 30, 20, 4f), a => Assert.Equal(0, a));
    }

    private static Rectangle Grown(Rectangle r) => new(r.X - TextureAtlas.Gutter, r.Y - TextureAtlas.Gutter, r.Width + (2 * TextureAtlas.Gutter), r.Height + (2 * TextureAtlas.Gutter));

    private static uint Pixel(byte[] rgba, int width, int x, int y) => BitConverter.ToUInt32(rgba, ((y * width) + x) * 4);
}
