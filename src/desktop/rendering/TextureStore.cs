using Brambleby.Desktop.Art;
using Brambleby.Platform.Hosting;
using Raylib_cs;

namespace Brambleby.Desktop.Rendering;

/// <summary>
/// GPU pictures by name. Every declared picture is painted at start, a band at a time, and uploaded into its place
/// in one atlas as it comes; the full-screen backdrops and the large panels (pages) stay out of it. With a data folder, what is painted
/// is baked into one file as it comes (<see cref="AtlasBaker"/>), later starts upload the atlas from that file
/// instead of painting (<see cref="BakedAtlas"/>), and a page is read from it only while a scene shows it: one not
/// drawn for a while is let go. A name first asked for later gets a texture of its own.
/// </summary>
public sealed class TextureStore : IDisposable
{
    /// <summary>Pictures larger than this many pixels stay out of the atlas.</summary>
    public const int LargestInAtlas = 512 * 1024;

    /// <summary>
    /// Panels (names beginning "panel_") larger than this stay out too: one at a time is drawn over a scene, so a
    /// texture of its own costs a draw call or two and keeps rows of the atlas free that every frame would carry.
    /// </summary>
    public const int LargestPanelInAtlas = 150 * 1024;

    /// <summary>A page not drawn for this many frames goes from the GPU (about two seconds).</summary>
    public const int KeepPageFrames = 120;

    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Page> pages = new(StringComparer.Ordinal);
    private readonly List<Texture2D> owned = [];
    private readonly AssetCatalog catalog;
    private readonly string? bakedFile;
    private readonly ulong bakedKey;
    private BakedAtlas? baked;
    private AtlasBaker? baker;
    private Task? baking;
    private Dictionary<string, (int Page, Rectangle Region)>? paintedAhead;
    private bool finishPending;
    private long frame;

    /// <param name="dataFolder">Where the baked pictures are kept; null paints every start and keeps nothing.</param>
    public TextureStore(AssetCatalog catalog, string? dataFolder = null)
    {
        this.catalog = catalog;
        if (dataFolder is not null)
        {
            bakedKey = KeyFor(catalog);
            bakedFile = BakedAtlas.PathFor(dataFolder, bakedKey);
        }
    }

    public TextureAtlas Atlas { get; } = new();

    /// <summary>True when the last <see cref="PaintAll"/> uploaded pictures baked on an earlier start.</summary>
    public bool FromBaked { get; private set; }

    /// <summary>Whether a baked file for these pictures is there (so nothing needs painting ahead).</summary>
    public static bool HasBaked(AssetCatalog catalog, string dataFolder) => File.Exists(BakedAtlas.PathFor(dataFolder, KeyFor(catalog)));

    /// <summary>
    /// Whether the baked file for these pictures is whole: its table adds up, it holds every declared picture and
    /// its atlas matches its checksum (a damaged page is found when a scene first shows it).
    /// </summary>
    public static bool HasIntactBaked(AssetCatalog catalog, string dataFolder)
    {
        var key = KeyFor(catalog);
        return Intact(BakedAtlas.PathFor(dataFolder, key), key, [.. catalog.Textures]);
    }

    /// <summary>
    /// Whether the baked file for these pictures has a table that adds up and holds every declared picture: its atlas
    /// is then checked as it goes onto the GPU (read once, not twice), and painted again there should it be damaged.
    /// </summary>
    public static bool HasBakedTable(AssetCatalog catalog, string dataFolder)
    {
        var key = KeyFor(catalog);
        using var file = BakedAtlas.Open(BakedAtlas.PathFor(dataFolder, key), key);
        return file is not null && Covers(file, [.. catalog.Textures]);
    }

    /// <summary>Paints every declared picture now (or uploads the baked ones) so the first frames do not stutter.</summary>
    public void PaintAll()
    {
        if (paintedAhead is { } ahead)
        {
            paintedAhead = null;
            UploadPaintedAhead(ahead);
            return;
        }

        var pending = Pending();

        if (bakedFile is not null && BakedAtlas.Open(bakedFile, bakedKey) is { } file)
        {
            if (Covers(file, pending) && UploadBaked(file))
            {
                ArtCache.Take(pending)?.Dispose();
                return;
            }

            file.Dispose();
            BakedAtlas.SetAside(bakedFile);
        }
        else if (bakedFile is not null && File.Exists(bakedFile))
        {
            // Ours by its name, yet unreadable: kept aside, and painted again.
            BakedAtlas.SetAside(bakedFile);
        }

        var (table, pageSizes, places) = Plan(pending);
        using var painting = ArtCache.Take(pending) ?? ArtPainting.Start(pending);
        baker = bakedFile is null ? null : AtlasBaker.Begin(bakedFile, bakedKey, Atlas.Height, table, pageSizes);
        Atlas.Create((region, height, pixels) => BakeStagedRows(region, height, pixels, painting.Pool));

        // Without a file to read them back from, pages are uploaded as they come and stay.
        var pageTextures = new Texture2D[pageSizes.Count];
        if (baker is null)
        {
            for (var i = 0; i < pageTextures.Length; i++)
            {
                pageTextures[i] = BakedAtlas.EmptyTexture(pageSizes[i].Width, pageSizes[i].Height);
            }
        }

        foreach (var band in painting.Bands())
        {
            var (page, region) = places[band.Info.Name];
            var (width, height) = ArtBook.SizeOf(band.Info);
            if (page < 0)
            {
                Atlas.Put(region, height, band.FirstRow, band.Rows, band.Pixels.Span);
                BakeAtlasRows(region, height, band.FirstRow, band.Rows, band.Pixels.Span, painting.Pool);
                band.Release();
            }
            else if (baker is not null)
            {
                baker.PageRows(page, band.FirstRow, band.Rows, band.Pixels, painting.Pool);
            }
            else
            {
                unsafe
                {
                    Rlgl.UpdateTexture(pageTextures[page].Id, 0, band.FirstRow, width, band.Rows, PixelFormat.UncompressedR8G8B8A8, band.Pixels.Data);
                }

                band.Release();
            }
        }

        if (baker is not null && !baker.Flush())
        {
            // The disk refused: the pages are painted once more, onto the GPU to stay.
            baker.Dispose();
            baker = null;
            for (var i = 0; i < pageTextures.Length; i++)
            {
                pageTextures[i] = Own(ArtBook.Paint(PageInfo(pending, places, i))).Texture;
            }
        }

        foreach (var (name, (page, region)) in places)
        {
            if (page < 0)
            {
                sprites[name] = new Sprite(Atlas.Texture, region);
            }
            else
            {
                pages[name] = new Page(page, (int)region.Width, (int)region.Height) { Texture = pageTextures[page], Stays = baker is null };
                if (baker is null && !owned.Contains(pageTextures[page]))
                {
                    owned.Add(pageTextures[page]);
                }
            }
        }

        finishPending = baker is not null;
    }

    /// <summary>
    /// Paints every declared picture straight into the baked file, touching no GPU, so that a first start can paint
    /// before the heavy part of its window exists: <see cref="PaintAll"/> then only uploads the atlas from the file,
    /// as a later start does. The file is finished in the background. False when there is no file to bake into or
    /// its rows could not be written (<see cref="PaintAll"/> then paints as it always has).
    /// </summary>
    public bool Bake()
    {
        if (bakedFile is null || Atlas.IsUploaded || baker is not null || sprites.Count > 0 || pages.Count > 0)
        {
            return false;
        }

        var pending = Pending();
        if (Intact(bakedFile, bakedKey, pending))
        {
            // Baked already: the window uploads it.
            return false;
        }

        if (File.Exists(bakedFile))
        {
            // Ours by its name, yet damaged or not of these pictures: kept aside, and painted again.
            BakedAtlas.SetAside(bakedFile);
        }

        var (table, pageSizes, places) = Plan(pending);
        baker = AtlasBaker.Begin(bakedFile, bakedKey, Atlas.Height, table, pageSizes);
        if (baker is null)
        {
            return false;
        }

        using (var painting = ArtCache.Take(pending) ?? ArtPainting.Start(pending))
        {
            Atlas.BakeStaged((region, height, pixels) => BakeStagedRows(region, height, pixels, painting.Pool));
            foreach (var band in painting.Bands())
            {
                var (page, region) = places[band.Info.Name];
                if (page < 0)
                {
                    BakeAtlasRows(region, ArtBook.SizeOf(band.Info).Height, band.FirstRow, band.Rows, band.Pixels.Span, painting.Pool);
                    band.Release();
                }
                else
                {
                    baker.PageRows(page, band.FirstRow, band.Rows, band.Pixels, painting.Pool);
                }
            }
        }

        if (!baker.Flush())
        {
            baker.Dispose();
            baker = null;
            return false;
        }

        paintedAhead = places;
        finishPending = true;
        return true;
    }

    public Sprite Get(string name)
    {
        if (sprites.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        if (pages.TryGetValue(name, out var page))
        {
            page.LastDrawn = frame;
            if (page.Texture.Id == 0)
            {
                page.Texture = LoadPage(name, page);
            }

            return new Sprite(page.Texture, new Rectangle(0, 0, page.Width, page.Height));
        }

        var info = catalog.TryGetTexture(name, out var declared) ? declared : new TextureInfo(name, 64, 64);
        sprite = Own(ArtBook.Paint(info));
        sprites[name] = sprite;
        return sprite;
    }

    /// <summary>After each frame: pages no scene has drawn for a while leave the GPU (they come back when asked for).</summary>
    public void EndFrame()
    {
        frame++;
        FinishBaking();
        foreach (var page in pages.Values)
        {
            if (!page.Stays && page.Texture.Id != 0 && frame - page.LastDrawn > KeepPageFrames)
            {
                Raylib.UnloadTexture(page.Texture);
                page.Texture = default;
            }
        }
    }

    public void Dispose()
    {
        // A first start that ends at once still leaves its pictures baked for the next.
        FinishBaking();
        baking?.Wait();
        baker?.Dispose();
        baker = null;
        baked?.Dispose();
        baked = null;
        foreach (var page in pages.Values)
        {
            if (!page.Stays && page.Texture.Id != 0)
            {
                Raylib.UnloadTexture(page.Texture);
            }
        }

        foreach (var texture in owned)
        {
            Raylib.UnloadTexture(texture);
        }

        owned.Clear();
        pages.Clear();
        sprites.Clear();
        Atlas.Dispose();
    }

    /// <summary>
    /// The atlas of <see cref="Bake"/> onto the GPU from the rows in its file, a strip at a time; the pages wait in the
    /// file until a scene draws them. Rows that cannot be read back are painted again, onto the GPU only.
    /// </summary>
    private void UploadPaintedAhead(Dictionary<string, (int Page, Rectangle Region)> places)
    {
        Atlas.CreateEmpty();
        var readBack = baker is not null && baker.ReadAtlas(Atlas.Texture);
        Atlas.EndStaged(put: !readBack);
        if (!readBack)
        {
            var inAtlas = new List<TextureInfo>();
            foreach (var info in catalog.Textures)
            {
                if (places.TryGetValue(info.Name, out var place) && place.Page < 0)
                {
                    inAtlas.Add(info);
                }
            }

            using var painting = ArtPainting.Start(inAtlas);
            foreach (var band in painting.Bands())
            {
                Atlas.Put(places[band.Info.Name].Region, ArtBook.SizeOf(band.Info).Height, band.FirstRow, band.Rows, band.Pixels.Span);
                band.Release();
            }
        }

        foreach (var (name, (page, region)) in places)
        {
            if (page < 0)
            {
                sprites[name] = new Sprite(Atlas.Texture, region);
            }
            else
            {
                pages[name] = new Page(page, (int)region.Width, (int)region.Height);
            }
        }
    }

    /// <summary>The declared pictures not on the GPU yet.</summary>
    private List<TextureInfo> Pending()
    {
        var pending = new List<TextureInfo>();
        foreach (var info in catalog.Textures)
        {
            if (!sprites.ContainsKey(info.Name) && !pages.ContainsKey(info.Name))
            {
                pending.Add(info);
            }
        }

        return pending;
    }

    /// <summary>
    /// Where each picture goes: a place reserved in the atlas, or a page of its own. Tallest first packs the skyline
    /// tightly; the places are known before anything is painted, and the same pictures always get the same places.
    /// </summary>
    private (List<(string Name, int Page, Rectangle Region)> Table, List<(int Width, int Height)> PageSizes, Dictionary<string, (int Page, Rectangle Region)> Places) Plan(List<TextureInfo> pending)
    {
        pending.Sort(static (a, b) => ArtBook.SizeOf(b).Height != ArtBook.SizeOf(a).Height ? ArtBook.SizeOf(b).Height.CompareTo(ArtBook.SizeOf(a).Height) : string.CompareOrdinal(a.Name, b.Name));
        var table = new List<(string Name, int Page, Rectangle Region)>();
        var pageSizes = new List<(int Width, int Height)>();
        var places = new Dictionary<string, (int Page, Rectangle Region)>(StringComparer.Ordinal);
        foreach (var info in pending)
        {
            var (width, height) = ArtBook.SizeOf(info);
            var place = InAtlas(info.Name, width, height) && Atlas.Reserve(width, height) is { } region
                ? (-1, region)
                : (pageSizes.Count, new Rectangle(0, 0, width, height));
            if (place.Item1 >= 0)
            {
                pageSizes.Add((width, height));
            }

            places[info.Name] = place;
            table.Add((info.Name, place.Item1, place.Item2));
        }

        return (table, pageSizes, places);
    }

    /// <summary>
    /// Seals the baked file in the background once the first frame is up: making it safe on disk takes a while, and a
    /// preference written meanwhile would wait behind it.
    /// </summary>
    private void FinishBaking()
    {
        if (finishPending && baker is not null)
        {
            finishPending = false;
            baking = baker.Finish();
        }
    }

    private static TextureInfo PageInfo(List<TextureInfo> pending, Dictionary<string, (int Page, Rectangle Region)> places, int page) =>
        pending.First(info => places[info.Name].Page == page);

    /// <summary>A picture given before the painting (the font's pages), into the baked file a band at a time as the painted ones go.</summary>
    private void BakeStagedRows(Rectangle region, int height, RowsFill fill, BandPool pool)
    {
        if (baker is null)
        {
            return;
        }

        var rowBytes = (int)region.Width * 4;
        var band = ArtPainting.BandRows((int)region.Width);
        for (var y = 0; y < height; y += band)
        {
            var rows = Math.Min(band, height - y);
            var pixels = pool.Rent(rows * rowBytes);
            fill(y, rows, pixels.Span);
            BakeAtlasRows(region, height, y, rows, pixels.Span, pool);
            pool.Return(pixels);
        }
    }

    /// <summary>The rows with their gutter, into the baked file's atlas where they go.</summary>
    private void BakeAtlasRows(Rectangle region, int height, int firstRow, int rows, ReadOnlySpan<byte> pixels, BandPool pool)
    {
        if (baker is null)
        {
            return;
        }

        var width = (int)region.Width;
        var (outFirst, outRows) = TextureAtlas.GutterRows(height, firstRow, rows);
        var outWidth = width + (2 * TextureAtlas.Gutter);
        var block = pool.Rent(outWidth * outRows * 4);
        TextureAtlas.WithGutter(width, height, firstRow, rows, pixels, block.Span);
        baker.AtlasRows((int)region.X - TextureAtlas.Gutter, (int)region.Y + outFirst, outWidth, outRows, block, pool);
    }

    /// <summary>A page's pixels onto the GPU: from this start's bake, from the baked file, or painted now if neither has it.</summary>
    private Texture2D LoadPage(string name, Page page)
    {
        if (baker is not null)
        {
            var written = baker.ReadPage(page.Index);
            if (written.Id != 0)
            {
                return written;
            }
        }
        else if (baked is not null)
        {
            var texture = baked.ReadTexture(page.Index);
            if (texture.Id != 0)
            {
                return texture;
            }

            // Damaged on disk: painted now, and the next start paints everything again.
            BakedAtlas.SetAside(baked.FilePath);
        }

        var info = catalog.TryGetTexture(name, out var declared) ? declared : new TextureInfo(name, page.Width, page.Height);
        var image = ArtBook.Paint(info);
        var painted = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(painted, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(painted, TextureWrap.Clamp);
        return painted;
    }

    /// <summary>Whether a picture goes into the atlas (else it is a page of its own, on the GPU while it is drawn).</summary>
    public static bool InAtlas(string name, int width, int height) =>
        width * height <= (name.StartsWith("panel_", StringComparison.Ordinal) ? LargestPanelInAtlas : LargestInAtlas);

    internal static ulong KeyFor(AssetCatalog catalog)
    {
        var parts = new List<string> { TextRenderer.FontSignature(), string.Join(",", TextRenderer.PageSizes) };
        foreach (var info in catalog.Textures)
        {
            parts.Add($"{info.Name}:{info.Width}x{info.Height}");
        }

        return BakedCache.Key(parts);
    }

    private static bool Intact(string path, ulong key, List<TextureInfo> pictures)
    {
        using var file = BakedAtlas.Open(path, key);
        return file is not null && Covers(file, pictures) && file.ReadPart(-1, static (_, _, _) => { });
    }

    private static bool Covers(BakedAtlas baked, List<TextureInfo> pending)
    {
        if (baked.Sprites.Count != pending.Count)
        {
            return false;
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, _, _) in baked.Sprites)
        {
            names.Add(name);
        }

        return pending.TrueForAll(info => names.Contains(info.Name));
    }

    /// <summary>The baked atlas onto the GPU (the pages wait until a scene draws them); false when it is damaged.</summary>
    private bool UploadBaked(BakedAtlas file)
    {
        var atlas = file.ReadTexture(-1);
        if (atlas.Id == 0)
        {
            return false;
        }

        Atlas.Adopt(atlas);
        foreach (var (name, page, region) in file.Sprites)
        {
            if (page < 0)
            {
                sprites[name] = new Sprite(atlas, region);
            }
            else
            {
                pages[name] = new Page(page, file.Pages[page].Width, file.Pages[page].Height);
            }
        }

        baked = file;
        FromBaked = true;
        return true;
    }

    private Sprite Own(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        owned.Add(texture);
        return new Sprite(texture, new Rectangle(0, 0, texture.Width, texture.Height));
    }

    /// <summary>A backdrop: where its rows are, and its texture while it is on the GPU.</summary>
    private sealed class Page(int index, int width, int height)
    {
        public int Index { get; } = index;
        public int Width { get; } = width;
        public int Height { get; } = height;
        public Texture2D Texture { get; set; }
        public long LastDrawn { get; set; }

        /// <summary>Nothing to read it back from: it stays on the GPU.</summary>
        public bool Stays { get; init; }
    }
}
