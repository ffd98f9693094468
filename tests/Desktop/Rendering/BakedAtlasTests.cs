/*
 * Bakes small random pictures to a file, harms or replaces that file, and checks what can still be
 * read from it. Bake drives AtlasBaker in the order it needs (Begin, rows, Flush, Finish) and
 * returns the pixels it expects, which Read then compares through BakedAtlas. Part -1 is the atlas
 * and part 0 the one page, in the sprite list as well as in reading. The checksum test stands
 * apart and works on bytes in memory only.
 */
using Brambleby.Desktop.Art;
using Brambleby.Desktop.Rendering;
using Raylib_cs;

namespace Brambleby.Tests.Desktop.Rendering;

/// <summary>
/// The baked pictures file, without a window: what is written band by band comes back byte for byte, part by part;
/// a file of another key, a damaged table or a cut-off file is refused; a damaged part is found when it is read
/// (the game then sets the file aside and paints again) instead of showing garbage.
/// </summary>
public sealed class BakedAtlasTests : IDisposable
{
    /// <summary>
    /// Tests that need a file of another key use this value plus one, so the two differ only in the
    /// last digit.
    /// </summary>
    private const ulong Key = 0x1234_5678_9abc_def0;
    private const int AtlasRows = 6;
    /// <summary>
    /// The name is unique to the test instance, and xunit makes a new instance for each case, so
    /// cases do not see one another's files. Baking creates the folder, which is why Dispose checks
    /// for it: the checksum cases never do.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brambleby-baked-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The three flags say whether the file opens, whether the atlas reads intact and whether the
    /// page does. Damage to one part must not condemn the other.
    /// </summary>
    [Theory]
    [InlineData("intact", true, true, true)]
    [InlineData("another key", false, false, false)]
    [InlineData("an atlas pixel flipped", true, false, true)]
    [InlineData("a page pixel flipped", true, true, false)]
    [InlineData("the table damaged", false, false, false)]
    [InlineData("cut short", false, false, false)]
    [InlineData("one byte more", false, false, false)]
    [InlineData("empty", false, false, false)]
    public void Baked_pictures_come_back_exactly_or_not_at_all(string damage, bool opens, bool atlasIntact, bool pageIntact)
    {
        var path = BakedAtlas.PathFor(folder, Key);
        var (atlas, page) = Bake(path, Key);
        var bytes = File.ReadAllBytes(path);
        // The page's 5 x 3 x 4 = 60 bytes are the last in the file, so the atlas ends right before
        // them.
        var pageStart = bytes.Length - page.Length;
        switch (damage)
        {
            case "an atlas pixel flipped":
                // A hundred bytes before the page falls in the last atlas row; flipping one bit
                // there must spoil the atlas and leave the page intact.
                bytes[pageStart - 100] ^= 0x10;
                break;
            case "a page pixel flipped":
                bytes[^3] ^= 0x10;
                break;
            case "the table damaged":
                // Unlike a flipped pixel, this must be noticed on opening, before any part is
                // read.
                bytes[24] ^= 0x01;
                break;
            case "cut short":
                Array.Resize(ref bytes, bytes.Length - 9);
                break;
            case "one byte more":
                // Resize adds a zero byte after the page. No stored byte changes, so only a check
                // of the file's length can refuse it.
                Array.Resize(ref bytes, bytes.Length + 1);
                break;
            case "empty":
                bytes = [];
                break;
        }

        File.WriteAllBytes(path, bytes);

        // For the other key, the file is left as it was baked and only the key asked for differs.
        using var baked = BakedAtlas.Open(path, damage == "another key" ? Key + 1 : Key);
        Assert.Equal(opens, baked is not null);
        if (baked is null)
        {
            return;
        }

        Assert.Equal(AtlasRows, baked.AtlasHeight);
        Assert.Equal(Sprites, baked.Sprites);
        Assert.Equal((5, 3), Assert.Single(baked.Pages));
        var (atlasOk, atlasRows) = Read(baked, -1);
        var (pageOk, pageRows) = Read(baked, 0);
        Assert.Equal(atlasIntact, atlasOk);
        Assert.Equal(pageIntact, pageOk);
        // Rows are compared only where the part is meant to be intact; for a damaged one, the
        // returned verdict is all that counts.
        if (atlasIntact)
        {
            Assert.Equal(atlas, atlasRows);
        }

        if (pageIntact)
        {
            Assert.Equal(page, pageRows);
        }
    }

    [Fact]
    public void A_damaged_file_is_set_aside_with_its_bytes_and_a_new_bake_takes_its_place()
    {
        var path = BakedAtlas.PathFor(folder, Key);
        Bake(path, Key);
        var bytes = File.ReadAllBytes(path);
        // Flips the last byte of the page, so the bytes set aside can be told from those of a good
        // bake.
        bytes[^1] ^= 0xff;
        File.WriteAllBytes(path, bytes);

        BakedAtlas.SetAside(path);

        Assert.False(File.Exists(path));
        Assert.Equal(bytes, File.ReadAllBytes(path + ".damaged"));
        // The random seed is fixed, so this bake makes the same pixels as the first; it succeeds
        // only if the path is free again.
        var (atlas, page) = Bake(path, Key);
        using var baked = BakedAtlas.Open(path, Key);
        Assert.NotNull(baked);
        var (atlasOk, atlasRows) = Read(baked, -1);
        var (pageOk, pageRows) = Read(baked, 0);
        Assert.True(atlasOk && pageOk);
        Assert.Equal(atlas, atlasRows);
        Assert.Equal(page, pageRows);
    }

    [Fact]
    public void An_unfinished_bake_leaves_no_file_and_a_finished_one_replaces_the_files_of_other_keys()
    {
        var old = BakedAtlas.PathFor(folder, Key);
        Bake(old, Key);
        // A folder of loose pictures beside the baked file, which a finished bake must clear away
        // together with the file of the old key.
        var pngs = Path.Combine(Path.GetDirectoryName(old)!, "art-0123456789ab");
        Directory.CreateDirectory(pngs);
        File.WriteAllBytes(Path.Combine(pngs, "egg_64x64.png"), [1, 2, 3]);
        var fresh = BakedAtlas.PathFor(folder, Key + 1);
        // Disposed without Finish, which must count as giving up: no file under the new name, and
        // the old one untouched.
        using (var abandoned = AtlasBaker.Begin(fresh, Key + 1, AtlasRows, Sprites, [(5, 3)]))
        {
            Assert.NotNull(abandoned);
        }

        Assert.False(File.Exists(fresh));
        Assert.True(File.Exists(old));
        // GetFiles does not list folders, so the picture folder is not counted; the one file is
        // the old bake, with no temporary next to it.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(old)!));

        Bake(fresh, Key + 1);

        Assert.False(File.Exists(old));
        Assert.False(Directory.Exists(pngs));
        using var baked = BakedAtlas.Open(fresh, Key + 1);
        Assert.NotNull(baked);
    }

    /// <summary>
    /// The sizes fall below, on and across the edges of a 32-byte block, and 10,007 bytes end in a
    /// partial one: 312 x 32 = 9,984 leaves 23.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(31)]
    [InlineData(33)]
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
        // The running checksum was fed the bytes before this change, so it must now differ from
        // that of the whole array.
        data[^1] ^= 1;
        Assert.NotEqual(Checksum.Of(data), pieces.Value);
        Assert.NotEqual(Checksum.Of(data.AsSpan(0, 10_006)), Checksum.Of(data.AsSpan(0, 10_005)));

        // A byte in every lane of a block counts, and a zero tail is not the same as no tail.
        for (var at = 4096; at < 4096 + 32; at += 8)
        {
            // A fresh copy for each round keeps the difference to a single bit; the offsets tried
            // are 4096, 4104, 4112 and 4120.
            var changed = (byte[])data.Clone();
            changed[at] ^= 0x80;
            Assert.NotEqual(Checksum.Of(data), Checksum.Of(changed));
        }

        Assert.NotEqual(Checksum.Of([1, 2, 3]), Checksum.Of([1, 2, 3, 0]));
    }

    private static List<(string, int, Rectangle)> Sprites => [("Egg", -1, new Rectangle(2, 2, 40, 3)), ("Backdrop", 0, new Rectangle(0, 0, 5, 3))];

    /// <summary>Bakes random rows as the game does: atlas blocks in any order (some overlapping rows), page rows in bands.</summary>
    private static (byte[] Atlas, byte[] Page) Bake(string path, ulong key)
    {
        // The fixed seed makes two bakes give equal pixels.
        var random = new Random(3);
        // Pixels that no block covers stay zero here, and the whole atlas is compared, so the file
        // must hold zeros there too.
        var atlas = new byte[TextureAtlas.Width * AtlasRows * 4];
        var page = new byte[5 * 3 * 4];
        random.NextBytes(page);
        using var pool = new BandPool();
        using var baker = AtlasBaker.Begin(path, key, AtlasRows, Sprites, [(5, 3)]);
        Assert.NotNull(baker);

        // Two blocks side by side, the lower one first; then the page in a band of two rows and one of one.
        foreach (var (x, y, w, h) in new[] { (100, 3, 50, 3), (0, 0, 44, 4), (44, 1, 7, 2) })
        {
            var block = pool.Rent(w * h * 4);
            random.NextBytes(block.Span);
            for (var r = 0; r < h; r++)
            {
                // Copied row by row before the block is handed over with its pool, so the expected
                // bytes do not depend on what becomes of the block.
                block.Slice(r * w * 4, w * 4).CopyTo(atlas.AsSpan((((y + r) * TextureAtlas.Width) + x) * 4));
            }

            baker.AtlasRows(x, y, w, h, block, pool);
        }

        baker.PageRows(0, 0, 2, Rented(pool, page.AsSpan(0, 5 * 2 * 4)), pool);
        baker.PageRows(0, 2, 1, Rented(pool, page.AsSpan(5 * 2 * 4)), pool);
        Assert.True(baker.Flush());
        // Waits for the finish to complete, so callers can open or alter the file as soon as this
        // method returns.
        Assert.True(baker.Finish().GetAwaiter().GetResult());
        return (atlas, page);
    }

    private static BandBytes Rented(BandPool pool, ReadOnlySpan<byte> bytes)
    {
        var rented = pool.Rent(bytes.Length);
        bytes.CopyTo(rented.Span);
        return rented;
    }

    private static (bool Intact, byte[] Rows) Read(BakedAtlas baked, int page)
    {
        var width = page < 0 ? TextureAtlas.Width : baked.Pages[page].Width;
        var height = page < 0 ? baked.AtlasHeight : baked.Pages[page].Height;
        var rows = new byte[width * height * 4];
        // Bands land by their first row: on the page, five pixels wide, row 2 starts at byte 2 x 5
        // x 4 = 40. The row count is not needed, because the span carries its own length.
        var intact = baked.ReadPart(page, (y, count, pixels) => pixels.CopyTo(rows.AsSpan(y * width * 4)));
        return (intact, rows);
    }
}
