/*
 * Checks the painted textures against the catalogue that GameAssets declares: the cell geometry of
 * animation sheets, the content of their cells, a painter for each declared name, and painting in
 * bands. ArtBook.Render gives the whole picture and serves as the reference for PaintRows, which
 * in turn is the reference for the bands that ArtPainting's worker threads deliver. Sheet offsets
 * count from the bottom of a texture while pixel rows count from the top, so the geometry test
 * ties the two together.
 */
using Brambleby.Desktop.Art;
using Brambleby.Game.Content;
using Brambleby.Platform.Hosting;

namespace Brambleby.Tests.Desktop.Art;

public class ArtBookTests
{
    /// <summary>
    /// Built once and shared by all cases, which only read it.
    /// </summary>
    private static readonly AssetCatalog Catalog = MakeCatalog();

    public static TheoryData<string, int, int> Sheets => new()
    {
        { GameAssets.GrassSheet, 4, 4 },
        { GameAssets.ChickenWalkSheet, 3, 3 },
        { GameAssets.ChickenEatSheet, 3, 3 },
        { GameAssets.ChickenDeathSheet, 3, 3 },
        { GameAssets.CowWalkSheet, 3, 3 },
        { GameAssets.CowEatSheet, 3, 3 },
        { GameAssets.CowDeathSheet, 3, 3 },
    };

    /// <summary>
    /// Cell 7 of a 4 by 4 sheet is column 3 of row 1, so x is 3/4 = 0.75 and y, measured from the
    /// bottom to the cell's lower edge, is 1 - 2/4 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0, 0f, 2f / 3f)]
    [InlineData(3, 3, 4, 1f / 3f, 1f / 3f)]
    [InlineData(3, 3, 8, 2f / 3f, 0f)]
    [InlineData(4, 4, 3, 0.75f, 0.75f)]
    [InlineData(4, 4, 7, 0.75f, 0.5f)]
    [InlineData(4, 4, 15, 0.75f, 0f)]
    public void Cell_offsets_count_rows_from_the_top(int columns, int rows, int index, float x, float y)
    {
        var (ox, oy) = Sheet.Offset(columns, rows, index);
        Assert.Equal(x, ox, 5);
        Assert.Equal(y, oy, 5);

        // The cell box the painter fills is the one the game's offset points at.
        var box = Sheet.CellBox(120, 120, columns, rows, index);
        Assert.Equal(ox * 120, box.X0, 3);
        // Turns the offset from the bottom into a top edge: cell 8 of 3 by 3 has an offset of 0,
        // so its box starts at (1 - 0 - 1/3) x 120 = 80.
        Assert.Equal((1f - oy - (1f / rows)) * 120, box.Y0, 3);
    }

    /// <summary>
    /// Paint touching a cell's border would show up in the neighbouring frame when the sheet is
    /// sampled, so the outer two pixels on each side must be fully clear.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sheets))]
    public void Every_cell_holds_a_picture_inside_a_clear_margin(string name, int columns, int rows)
    {
        Assert.True(Catalog.TryGetTexture(name, out var info));
        var picture = ArtBook.Render(info);
        Assert.Equal(info.Width, picture.Width);
        Assert.Equal(info.Height, picture.Height);
        for (var i = 0; i < columns * rows; i++)
        {
            var box = Sheet.CellBox(picture.Width, picture.Height, columns, rows, i);
            int x0 = (int)box.X0, y0 = (int)box.Y0, x1 = (int)box.X1, y1 = (int)box.Y1;
            var painted = 0;
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    var edge = x < x0 + 2 || x >= x1 - 2 || y < y0 + 2 || y >= y1 - 2;
                    var a = picture.Alpha(x, y);
                    if (edge)
                    {
                        Assert.True(a == 0, $"{name} cell {i} bleeds at its edge ({x}, {y})");
                    }
                    else if (a > 60)
                    {
                        // Faint pixels with an alpha of 60 or less are not counted, so a mere haze
                        // does not pass for a picture.
                        painted++;
                    }
                }
            }

            // More than a twentieth of the cell must be painted: over 500 pixels in a cell of 100
            // by 100.
            Assert.True(painted > (x1 - x0) * (y1 - y0) / 20, $"{name} cell {i} is nearly empty");
        }
    }

    [Fact]
    public void The_last_death_cell_still_shows_the_animal()
    {
        foreach (var name in new[] { GameAssets.ChickenDeathSheet, GameAssets.CowDeathSheet })
        {
            Assert.True(Catalog.TryGetTexture(name, out var info));
            var picture = ArtBook.Render(info);
            // Index 8 is the bottom right cell of a 3 by 3 sheet, the last frame of the animation.
            var box = Sheet.CellBox(picture.Width, picture.Height, 3, 3, 8);
            var visible = 0;
            for (var y = (int)box.Y0; y < (int)box.Y1; y++)
            {
                for (var x = (int)box.X0; x < (int)box.X1; x++)
                {
                    visible += picture.Alpha(x, y) > 90 ? 1 : 0;
                }
            }

            // Stricter than the check for every cell: more than a tenth of the area must have an
            // alpha above 90.
            Assert.True(visible > box.Width * box.Height / 10, $"{name}: the last cell has faded away");
        }
    }

    [Fact]
    public void Every_declared_texture_of_the_farm_and_level_has_a_painter()
    {
        // Gathers all missing names first, so a failure lists every one of them.
        var missing = Catalog.Textures.Select(t => t.Name).Where(n => !ArtBook.Knows(n)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void An_unknown_name_gets_a_readable_card_of_its_size()
    {
        var picture = ArtBook.Render(new TextureInfo("nobody_painted_this", 40, 30));
        Assert.Equal(40, picture.Width);
        Assert.Equal(30, picture.Height);
        // The middle of the 40 by 30 card must be opaque, so an unknown name gives something
        // visible and not a clear picture.
        Assert.Equal(255, picture.Alpha(20, 15));
    }

    [Theory]
    [InlineData("bg_farm", 100)]
    [InlineData("bg_menu", 37)]
    [InlineData("cow_walk", 64)]
    [InlineData("cow_death", 1)]
    [InlineData("ui_topbar", 7)]
    [InlineData("nobody_painted_this", 5)]
    public void A_picture_painted_a_band_at_a_time_is_the_whole_picture_byte_for_byte(string name, int band)
    {
        // Layers, noise, gradients and the colour bled into clear pixels all cross band edges.
        var info = Catalog.TryGetTexture(name, out var declared) ? declared : new TextureInfo(name, 40, 30);
        var whole = ArtBook.Render(info);
        var bands = new byte[whole.Pixels.Length];
        for (var y = 0; y < whole.Height; y += band)
        {
            // The last band may be shorter: 100 rows in bands of 37 come as 37, 37 and 26.
            var rows = Math.Min(band, whole.Height - y);
            // Pixels take four bytes each, so a band starts at y x width x 4, and the slice is
            // exactly as long as its rows need.
            ArtBook.PaintRows(info, y, rows, bands.AsSpan(y * whole.Width * 4, rows * whole.Width * 4));
        }

        Assert.True(whole.Pixels.AsSpan().SequenceEqual(bands), $"{name} differs in bands of {band} rows");
    }

    [Fact]
    public void The_painting_threads_hand_over_every_band_of_every_picture_once()
    {
        // The area limit keeps the declared pictures small and quick to paint; the tall card of
        // 300 by 900 is added past that limit.
        var pictures = Catalog.Textures.Where(t => t.Width * t.Height <= 200 * 200).Take(12).Append(new TextureInfo("nobody_painted_this", 300, 900)).ToList();
        var seen = new Dictionary<string, List<int>>();
        using (var painting = ArtPainting.Start(pictures, workers: 3))
        {
            foreach (var band in painting.Bands())
            {
                var (width, _) = ArtBook.SizeOf(band.Info);
                var expected = new byte[width * band.Rows * 4];
                ArtBook.PaintRows(band.Info, band.FirstRow, band.Rows, expected);
                // Only the first expected.Length bytes are compared, so a band's buffer may be
                // longer than its rows need.
                Assert.True(expected.AsSpan().SequenceEqual(band.Pixels.AsSpan(0, expected.Length)), band.Info.Name);
                (seen.TryGetValue(band.Info.Name, out var rows) ? rows : seen[band.Info.Name] = []).Add(band.FirstRow);
                // Comes after the last read of the band's pixels, which must not be used once the
                // band is released.
                band.Release();
            }
        }

        // Bands are grouped by name, so this also relies on no two pictures sharing one.
        Assert.Equal(pictures.Count, seen.Count);
        foreach (var info in pictures)
        {
            Assert.Equal(ArtPainting.BandCount(info), seen[info.Name].Count);
            // The count alone would miss a repeat hiding a gap: first rows 0, 0 and 64 make three
            // bands but only two distinct ones.
            Assert.Equal(seen[info.Name].Count, seen[info.Name].Distinct().Count());
        }
    }

    private static AssetCatalog MakeCatalog()
    {
        var catalog = new AssetCatalog();
        GameAssets.Declare(catalog);
        return catalog;
    }
}
