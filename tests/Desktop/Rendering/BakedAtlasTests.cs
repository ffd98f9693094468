using Brambleby.Desktop.Rendering;
using Raylib_cs;

namespace Brambleby.Tests.Desktop.Rendering;

/// <summary>
/// The baked pictures file, without a window: what is saved comes back byte for byte, and a file of another key,
/// a damaged one or a cut-off one is refused (the game then paints again) instead of showing garbage.
/// </summary>
public sealed class BakedAtlasTests : IDisposable
{
    private const ulong Key = 0x1234_5678_9abc_def0;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brambleby-baked-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("intact", true)]
    [InlineData("another key", false)]
    [InlineData("a pixel flipped", false)]
    [InlineData("the table damaged", false)]
    [InlineData("cut short", false)]
    [InlineData("one byte more", false)]
    [InlineData("empty", false)]
    public void Baked_pictures_come_back_exactly_or_not_at_all(string damage, bool loads)
    {
        var path = BakedAtlas.PathFor(folder, Key);
        var random = new Random(3);
        var atlas = new byte[TextureAtlas.Width * 6 * 4];
        random.NextBytes(atlas);
        var page = new byte[5 * 3 * 4];
        random.NextBytes(page);
        var sprites = new List<(string, int, Rectangle)> { ("Egg", -1, new Rectangle(2, 2, 40, 3)), ("Backdrop", 0, new Rectangle(0, 0, 5, 3)) };
        Assert.True(BakedAtlas.Save(path, Key, atlas, 6, sprites, [(5, 3, page)]));
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "a pixel flipped":
                bytes[bytes.Length / 2] ^= 0x10;
                break;
            case "the table damaged":
                bytes[24] ^= 0x01;
                break;
            case "cut short":
                Array.Resize(ref bytes, bytes.Length - 9);
                break;
            case "one byte more":
                Array.Resize(ref bytes, bytes.Length + 1);
                break;
            case "empty":
                bytes = [];
                break;
        }

        File.WriteAllBytes(path, bytes);

        using var baked = BakedAtlas.Open(path, damage == "another key" ? Key + 1 : Key);

        // A damaged row only shows once every row has been read: the checksum is over all of them.
        var rows = new byte[atlas.Length];
        var pageRows = new byte[page.Length];
        var intact = baked is not null && baked.Read(rows) && baked.Read(pageRows) && baked.Intact();
        Assert.Equal(loads, intact);
        if (loads)
        {
            Assert.Equal(6, baked!.AtlasHeight);
            Assert.Equal(atlas, rows);
            Assert.Equal(sprites, baked.Sprites);
            Assert.Equal((5, 3), Assert.Single(baked.Pages));
            Assert.Equal(page, pageRows);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(4096)]
    public void The_checksum_is_the_same_however_the_bytes_are_split_and_changes_with_any_byte(int piece)
    {
        var data = new byte[10_007];
        new Random(9).NextBytes(data);
        var pieces = new Checksum();
        for (var at = 0; at < data.Length; at += piece)
        {
            pieces.Add(data.AsSpan(at, Math.Min(piece, data.Length - at)));
        }

        Assert.Equal(Checksum.Of(data), pieces.Value);
        data[^1] ^= 1;
        Assert.NotEqual(Checksum.Of(data), pieces.Value);
        Assert.NotEqual(Checksum.Of(data.AsSpan(0, 10_006)), Checksum.Of(data.AsSpan(0, 10_005)));
    }

    [Fact]
    public void A_new_bake_replaces_the_files_of_other_keys_and_the_old_png_folders()
    {
        var old = BakedAtlas.PathFor(folder, Key);
        var atlas = new byte[TextureAtlas.Width * 4 * 4];
        Assert.True(BakedAtlas.Save(old, Key, atlas, 4, [], []));
        var fresh = BakedAtlas.PathFor(folder, Key + 1);
        var pngs = Path.Combine(Path.GetDirectoryName(fresh)!, "art-0123456789ab");
        Directory.CreateDirectory(pngs);
        File.WriteAllBytes(Path.Combine(pngs, "egg_64x64.png"), [1, 2, 3]);

        Assert.True(BakedAtlas.Save(fresh, Key + 1, atlas, 4, [], []));

        Assert.False(File.Exists(old));
        Assert.False(Directory.Exists(pngs));
        using var baked = BakedAtlas.Open(fresh, Key + 1);
        Assert.NotNull(baked);
    }
}
