using Brambleby.Desktop.Art;
using Brambleby.Desktop.Rendering;
using Brambleby.Platform.Hosting;

namespace Brambleby.Tests.Desktop.Rendering;

/// <summary>
/// A first start paints its pictures into the baked file before the window is up, with no GPU: every picture's
/// rows land in its place (the atlas with its gutter, a large picture as a page of its own) exactly as painted; a
/// file already baked is left to be uploaded, and a damaged one is set aside byte for byte and painted again.
/// </summary>
public sealed class TextureStoreBakeTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brambleby-bake-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Pictures_painted_ahead_are_in_the_file_exactly_as_painted_in_their_places()
    {
        var catalog = Catalog();
        using (var store = new TextureStore(catalog, folder))
        {
            Assert.True(store.Bake());
        }

        Assert.True(TextureStore.HasBaked(catalog, folder));
        using var baked = BakedAtlas.Open(BakedAtlas.PathFor(folder, TextureStore.KeyFor(catalog)), TextureStore.KeyFor(catalog));
        Assert.NotNull(baked);
        var atlas = new byte[TextureAtlas.Width * baked.AtlasHeight * 4];
        Assert.True(baked.ReadPart(-1, (y, rows, pixels) => pixels.CopyTo(atlas.AsSpan(y * TextureAtlas.Width * 4))));
        Assert.Equal(catalog.Textures.Count(), baked.Sprites.Count);
        foreach (var (name, page, region) in baked.Sprites)
        {
            Assert.True(catalog.TryGetTexture(name, out var info));
            var painted = ArtBook.Render(info);
            if (page >= 0)
            {
                var (width, height) = baked.Pages[page];
                Assert.Equal((painted.Width, painted.Height), (width, height));
                var rows = new byte[width * height * 4];
                Assert.True(baked.ReadPart(page, (y, count, pixels) => pixels.CopyTo(rows.AsSpan(y * width * 4))));
                Assert.True(painted.Pixels.AsSpan().SequenceEqual(rows), name);
                continue;
            }

            Assert.Equal((painted.Width, painted.Height), ((int)region.Width, (int)region.Height));
            for (var y = 0; y < painted.Height; y++)
            {
                var at = ((((int)region.Y + y) * TextureAtlas.Width) + (int)region.X) * 4;
                Assert.True(painted.Pixels.AsSpan(y * painted.Width * 4, painted.Width * 4).SequenceEqual(atlas.AsSpan(at, painted.Width * 4)), $"{name} row {y}");

                // The gutter repeats the edge pixel, so filtering at the edge never reaches a neighbour.
                Assert.True(atlas.AsSpan(at - 4, 4).SequenceEqual(atlas.AsSpan(at, 4)), $"{name} gutter row {y}");
            }
        }
    }

    [Theory]
    [InlineData("its table")]
    [InlineData("an atlas pixel")]
    public void A_baked_file_is_left_for_the_window_and_a_damaged_one_is_set_aside_and_painted_again(string damage)
    {
        var catalog = Catalog();
        var path = BakedAtlas.PathFor(folder, TextureStore.KeyFor(catalog));
        using (var first = new TextureStore(catalog, folder))
        {
            Assert.True(first.Bake());
        }

        var intact = File.ReadAllBytes(path);
        Assert.True(TextureStore.HasIntactBaked(catalog, folder));
        using (var again = new TextureStore(catalog, folder))
        {
            Assert.False(again.Bake());
        }

        Assert.Equal(intact, File.ReadAllBytes(path));
        var damaged = (byte[])intact.Clone();
        var tableEnd = 20 + BitConverter.ToInt32(intact, 16) + 8;
        damaged[damage == "its table" ? 24 : tableEnd + 10] ^= 0x01;
        File.WriteAllBytes(path, damaged);
        Assert.False(TextureStore.HasIntactBaked(catalog, folder));

        // A start reads only the table before the window: a damaged atlas is found as it is uploaded.
        Assert.Equal(damage != "its table", TextureStore.HasBakedTable(catalog, folder));
        using (var repaint = new TextureStore(catalog, folder))
        {
            Assert.True(repaint.Bake());
        }

        Assert.Equal(damaged, File.ReadAllBytes(path + ".damaged"));
        Assert.Equal(intact, File.ReadAllBytes(path));
    }

    [Fact]
    public void Without_a_file_to_bake_into_nothing_is_painted_ahead()
    {
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(folder).FullName, "cache"), "a file where the cache folder goes");
        using (var blocked = new TextureStore(Catalog(), folder))
        {
            Assert.False(blocked.Bake());
        }

        using var noFolder = new TextureStore(Catalog());
        Assert.False(noFolder.Bake());
    }

    /// <summary>Small pictures for the atlas, a wide one, and one too large for it (a page of its own).</summary>
    private static AssetCatalog Catalog()
    {
        var catalog = new AssetCatalog();
        foreach (var (name, width, height) in new[] { ("card_small", 40, 30), ("card_square", 64, 64), ("card_wide", 700, 40), ("card_backdrop", 800, 700) })
        {
            catalog.DeclareTexture(name, width, height);
        }

        return catalog;
    }
}
