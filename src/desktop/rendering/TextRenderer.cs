using System.Numerics;
using System.Text;
using Brambleby.Platform.Files;
using Microsoft.Win32.SafeHandles;
using Raylib_cs;
using TextAnchor = Brambleby.Platform.Rendering.TextAnchor;

namespace Brambleby.Desktop.Rendering;

/// <summary>
/// Text in one bold face with a soft outline and shadow, so it reads on grass, wood and sky alike. The face is
/// rasterised at a few sizes, each with a grown outline copy, into one picture that joins the texture atlas, so
/// a text is three batched passes (shadow, outline, letters) from the same texture as the sprites around it.
/// Texts are kept as UTF-8 bytes between frames, so drawing an unchanged label allocates nothing.
/// </summary>
public sealed unsafe class TextRenderer : IDisposable
{
    /// <summary>The sizes the face is rasterised at; a text uses the smallest at or above its size.</summary>
    public static readonly int[] PageSizes = [20, 40, 80];

    private static readonly string[] FontCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    ];

    private readonly Dictionary<string, byte[]> utf8 = new(StringComparer.Ordinal);
    private readonly FontPage[] pages;
    private NativePixels? picture;
    private SafeFileHandle? pictureFile;
    private long pictureAt;
    private int pictureWidth;
    private int pictureHeight;
    private Texture2D own;
    private TextureAtlas? atlas;
    private (float X, float Y)[] placeInAtlas = [];
    private bool inAtlas;

    /// <summary>The font file the pages come from and its size and date, for keys of caches built with it.</summary>
    public static string FontSignature()
    {
        foreach (var path in FontCandidates)
        {
            var file = new FileInfo(path);
            if (file.Exists)
            {
                return $"{path}:{file.Length}:{file.LastWriteTimeUtc.Ticks}";
            }
        }

        return "builtin";
    }

    /// <summary>Where the pages rasterised from this font are kept for later starts.</summary>
    public static string CachePath(string dataFolder) =>
        Path.Combine(BakedCache.Folder(dataFolder), $"font-{BakedCache.Key(["font", FontSignature(), string.Join(",", PageSizes)]):x16}.bin");

    /// <param name="dataFolder">Where the rasterised pages are kept for later starts; null rasterises every time.</param>
    public TextRenderer(Action<string> log, string? dataFolder = null)
        : this(log, dataFolder, builtinFallback: true)
    {
    }

    private TextRenderer(Action<string> log, string? dataFolder, bool builtinFallback)
    {
        var cache = dataFolder is null ? null : CachePath(dataFolder);
        foreach (var path in FontCandidates)
        {
            if (!File.Exists(path))
            {
                continue;
            }

            if (cache is not null && TryReadPages(cache) is { } kept)
            {
                pages = kept;
                log($"Font: {path}");
                return;
            }

            if (TryRasterise(path) is { } loaded)
            {
                pages = loaded;
                log($"Font: {path}");
                if (cache is not null)
                {
                    TryKeepPages(cache);
                }

                return;
            }
        }

        if (!builtinFallback)
        {
            pages = [];
            return;
        }

        log("Font: no TrueType font found; using the built-in font.");
        var builtin = Raylib.GetFontDefault();
        pages = [FontPage.Builtin(builtin)];
        own = builtin.Texture;
    }

    /// <summary>
    /// The face's pages for measuring text without a window, as the window will draw it; null when there is no
    /// TrueType face on this machine.
    /// </summary>
    public static TextRenderer? ForMeasuring(Action<string> log)
    {
        var text = new TextRenderer(log, dataFolder: null, builtinFallback: false);
        return text.pages.Length > 0 ? text : null;
    }

    /// <summary>
    /// The face's pages for pictures painted before the window is up (rasterised and kept in the data folder, or
    /// read from it), made off the main thread; null when there is no TrueType face, as the built-in font needs the
    /// window (which then makes its own).
    /// </summary>
    public static TextRenderer? ForBaking(string dataFolder, Action<string> log)
    {
        var text = new TextRenderer(log, dataFolder, builtinFallback: false);
        return text.pages.Length > 0 ? text : null;
    }

    private Texture2D Texture
    {
        get
        {
            if (inAtlas || !pages[0].HasOutline)
            {
                return own;
            }

            if (atlas is { IsUploaded: true } shared)
            {
                // The atlas is up: draw from it, and let the picture of our own go.
                for (var i = 0; i < pages.Length; i++)
                {
                    pages[i].PlaceAt(placeInAtlas[i].X, placeInAtlas[i].Y);
                }

                if (own.Id != 0)
                {
                    Raylib.UnloadTexture(own);
                }

                own = shared.Texture;
                inAtlas = true;
                DropPicture();
            }
            else if (own.Id == 0)
            {
                // Drawn before any atlas is up: the pages get a texture of their own.
                own = picture is not null ? Upload(picture.Span, pictureWidth, pictureHeight) : Upload(Picture(), pictureWidth, pictureHeight);
            }

            return own;
        }
    }

    /// <summary>
    /// Puts the pages into an atlas that is still being built, each page's part of the picture on its own (the
    /// smaller pages leave no empty width beside them); until it is uploaded they draw from their own texture.
    /// </summary>
    public void ShareAtlas(TextureAtlas shared)
    {
        if ((picture is null && pictureFile is null) || atlas is not null)
        {
            return;
        }

        var places = new (float X, float Y)[pages.Length];
        for (var i = 0; i < pages.Length; i++)
        {
            var (x, y, width, height) = pages[i].Extent(pictureWidth, pictureHeight);
            if (shared.TryAdd(width, height, (first, rows, into) => Crop(x, y + first, width, rows, into)) is not { } region)
            {
                // The atlas may hold some of it already: the pages keep their own texture all the same.
                return;
            }

            places[i] = (region.X - x, region.Y - y);
        }

        atlas = shared;
        placeInAtlas = places;
    }

    /// <summary>Rows of a box of the pages' picture, as RGBA rows.</summary>
    private void Crop(int x, int y, int width, int height, Span<byte> part)
    {
        for (var row = 0; row < height; row++)
        {
            var into = part.Slice(row * width * 4, width * 4);
            var from = (((long)(y + row) * pictureWidth) + x) * 4;
            if (picture is not null)
            {
                picture.Span.Slice((int)from, into.Length).CopyTo(into);
            }
            else if (pictureFile is not null)
            {
                ReadFully(pictureFile, into, pictureAt + from);
            }
        }
    }

    /// <summary>Letter quads drawn since the count was last reset (every pass of every letter).</summary>
    public int QuadsDrawn { get; set; }

    public Vector2 Measure(string text, float size)
    {
        // Measuring reads the glyphs' advances only; without a window (a layout test) there is no texture to give.
        var texture = Raylib.IsWindowReady() ? Texture : default;
        fixed (byte* bytes = Bytes(text))
        {
            return Raylib.MeasureTextEx(PageFor(size, 1f).Fill(texture), (sbyte*)bytes, size, Spacing(size));
        }
    }

    /// <summary>Draws text with its top-left corner at the position (virtual pixels), with an outline.</summary>
    public void Draw(string text, Vector2 topLeft, float size, Color color, Color? outline = null)
    {
        if (text.Length == 0 || size < 1)
        {
            return;
        }

        // Dark text (ink on paper) gets a soft cream edge; light text a dark one, so both read anywhere.
        var dark = (0.2126f * color.R) + (0.7152f * color.G) + (0.0722f * color.B) < 110f;
        var edge = outline ?? (dark ? new Color(255, 246, 220, (int)(color.A * 0.6f)) : new Color(40, 28, 18, (int)(color.A * 0.85f)));
        var spacing = Spacing(size);
        var o = MathF.Max(1f, size / 16f);
        var page = PageFor(size, PixelScale);
        var texture = Texture;
        var fill = page.Fill(texture);
        var glyphs = Glyphs(text);
        var passes = edge.A > 0 ? (page.HasOutline ? 3 : 6) : 1;
        QuadsDrawn += glyphs * passes;
        fixed (byte* bytes = Bytes(text))
        {
            var s = (sbyte*)bytes;
            if (edge.A > 0)
            {
                var shadow = new Color(edge.R, edge.G, edge.B, (byte)(edge.A / 2));
                Raylib.DrawTextEx(fill, s, topLeft + new Vector2(o * 0.6f, o * 1.6f), size, spacing, shadow);
                if (page.HasOutline)
                {
                    Raylib.DrawTextEx(page.Outline(texture), s, topLeft, size, spacing, edge);
                }
                else
                {
                    Raylib.DrawTextEx(fill, s, topLeft + new Vector2(-o, 0), size, spacing, edge);
                    Raylib.DrawTextEx(fill, s, topLeft + new Vector2(o, 0), size, spacing, edge);
                    Raylib.DrawTextEx(fill, s, topLeft + new Vector2(0, -o), size, spacing, edge);
                    Raylib.DrawTextEx(fill, s, topLeft + new Vector2(0, o), size, spacing, edge);
                }
            }

            Raylib.DrawTextEx(fill, s, topLeft, size, spacing, color);
        }
    }

    /// <summary>Draws text centred on a point vertically, and centred or left/right aligned to it.</summary>
    public void DrawAligned(string text, Vector2 anchor, float size, Color color, TextAnchor align, Color? outline = null)
    {
        if (text.Length == 0)
        {
            return;
        }

        var measured = Measure(text, size);
        var x = align switch
        {
            TextAnchor.Left => anchor.X,
            TextAnchor.Right => anchor.X - measured.X,
            _ => anchor.X - (measured.X / 2f),
        };
        Draw(text, new Vector2(x, anchor.Y - (measured.Y / 2f)), size, color, outline);
    }

    public void Dispose()
    {
        if (!inAtlas && pages.Length > 0 && pages[0].HasOutline && own.Id != 0)
        {
            Raylib.UnloadTexture(own);
        }

        foreach (var page in pages)
        {
            page.Dispose();
        }

        DropPicture();
    }

    private static float Spacing(float size) => size / 24f;

    // Raylib draws no quad for a space.
    private static int Glyphs(string text)
    {
        var n = 0;
        foreach (var c in text)
        {
            n += c is ' ' or '\t' or '\n' ? 0 : 1;
        }

        return n;
    }

    private static Texture2D Upload(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var image = Raylib.GenImageColor(width, height, new Color(0, 0, 0, 0));
        rgba.CopyTo(new Span<byte>(image.Data, rgba.Length));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Window pixels per virtual pixel of the frame being drawn; the page is chosen for the size on screen.</summary>
    public static float PixelScale { get; set; } = 1f;

    // Measuring keeps to virtual pixels, so a layout never depends on the window's size.
    private FontPage PageFor(float size, float scale)
    {
        var onScreen = size * (float.IsFinite(scale) && scale > 0 ? scale : 1f);
        foreach (var page in pages)
        {
            if (page.BaseSize >= onScreen)
            {
                return page;
            }
        }

        return pages[^1];
    }

    /// <summary>
    /// The pages as an earlier start rasterised them; null when missing or damaged. The whole file is checked, but
    /// its picture is read only if it is wanted (a baked atlas already holds it).
    /// </summary>
    private FontPage[]? TryReadPages(string file)
    {
        var made = new List<FontPage>();
        SafeFileHandle? handle = null;
        try
        {
            handle = PlainFile.OpenReadHandle(file);
            var length = RandomAccess.GetLength(handle);
            if (length < 16 || !SumMatches(handle, length))
            {
                handle.Dispose();
                return null;
            }

            using var reader = new BinaryReader(new FileStream(handle, FileAccess.Read, 1 << 16));
            var count = reader.ReadInt32();
            if (count != PageSizes.Length)
            {
                handle.Dispose();
                return null;
            }

            for (var i = 0; i < count; i++)
            {
                made.Add(FontPage.Read(reader));
            }

            var width = reader.ReadInt32();
            var height = reader.ReadInt32();
            var at = reader.BaseStream.Position;
            if (width <= 0 || height <= 0 || at + ((long)width * height * 4) + 8 != length)
            {
                throw new InvalidDataException("short font picture");
            }

            // The reader's stream was over the handle: a handle of our own stays open for the picture.
            pictureFile = PlainFile.OpenReadHandle(file);
            (pictureAt, pictureWidth, pictureHeight) = (at, width, height);
            return [.. made];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or OverflowException or EndOfStreamException)
        {
            handle?.Dispose();
            foreach (var page in made)
            {
                page.Dispose();
            }

            return null;
        }
    }

    /// <summary>Whether the last eight bytes are the checksum of all before them, read a piece at a time.</summary>
    private static bool SumMatches(SafeFileHandle handle, long length)
    {
        var sum = new Checksum();
        var buffer = new byte[1 << 16];
        for (long at = 0; at < length - 8;)
        {
            var read = RandomAccess.Read(handle, buffer.AsSpan(0, (int)Math.Min(buffer.Length, length - 8 - at)), at);
            if (read <= 0)
            {
                return false;
            }

            sum.Add(buffer.AsSpan(0, read));
            at += read;
        }

        Span<byte> tail = stackalloc byte[8];
        return RandomAccess.Read(handle, tail, length - 8) == 8 && BitConverter.ToUInt64(tail) == sum.Value;
    }

    /// <summary>The picture of the pages read now from the file they came from.</summary>
    private byte[] Picture()
    {
        // Read for the one upload that wants it whole, and not kept: the file stays the picture's home.
        var bytes = new byte[pictureWidth * pictureHeight * 4];
        if (pictureFile is not null)
        {
            ReadFully(pictureFile, bytes, pictureAt);
        }

        return bytes;
    }

    private static void ReadFully(SafeFileHandle file, Span<byte> into, long at)
    {
        for (var read = 0; read < into.Length;)
        {
            var got = RandomAccess.Read(file, into[read..], at + read);
            if (got <= 0)
            {
                return;
            }

            read += got;
        }
    }

    /// <summary>The picture is on the GPU for good: nothing of it is kept here.</summary>
    private void DropPicture()
    {
        picture?.Dispose();
        picture = null;
        pictureFile?.Dispose();
        pictureFile = null;
    }

    /// <summary>Keeps the pages and their picture for the next start (a temporary file renamed over), summed as it is written.</summary>
    private void TryKeepPages(string file)
    {
        try
        {
            var meta = new MemoryStream();
            using (var writer = new BinaryWriter(meta, System.Text.Encoding.UTF8, leaveOpen: true))
            {
                writer.Write(pages.Length);
                foreach (var page in pages)
                {
                    page.Write(writer);
                }

                writer.Write(pictureWidth);
                writer.Write(pictureHeight);
            }

            var folder = Path.GetDirectoryName(file)!;
            var pixels = picture;
            var written = CacheFile.TryWrite(file, meta.Length + (pixels?.Length ?? 0) + 8, stream =>
            {
                var sum = new Checksum();
                var head = meta.GetBuffer().AsSpan(0, (int)meta.Length);
                sum.Add(head);
                stream.Write(head);
                if (pixels is not null)
                {
                    sum.Add(pixels.Span);
                    stream.Write(pixels.Span);
                }

                stream.Write(BitConverter.GetBytes(sum.Value));
            });
            if (!written)
            {
                // No room, or the disk refused: the pages stay in memory, and the next start rasterises again.
                return;
            }

            // From here the file holds the picture: the painting that follows a first start needs the memory more.
            pictureFile = PlainFile.OpenReadHandle(file);
            pictureAt = meta.Length;
            picture?.Dispose();
            picture = null;
            foreach (var other in Directory.EnumerateFiles(folder, "font-*.bin"))
            {
                if (!string.Equals(Path.GetFullPath(other), Path.GetFullPath(file), StringComparison.Ordinal))
                {
                    File.Delete(other);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next start rasterises again.
        }
    }

    /// <summary>Every page of the face stacked into one picture; null when the file is no usable face.</summary>
    private FontPage[]? TryRasterise(string path)
    {
        byte[] face;
        try
        {
            face = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }

        var made = new List<FontPage>();
        var parts = new List<(byte[] Alpha, byte[] Grown, int Width, int Height, int Top)>();
        var top = 0;
        foreach (var size in PageSizes)
        {
            if (FontPage.Rasterise(face, size, top, out var alpha, out var grown, out var width, out var height) is not { } page)
            {
                foreach (var done in made)
                {
                    done.Dispose();
                }

                return null;
            }

            made.Add(page);
            parts.Add((alpha, grown, width, height, top));
            top += height;
        }

        pictureWidth = 0;
        foreach (var part in parts)
        {
            pictureWidth = Math.Max(pictureWidth, part.Width * 2);
        }

        // Each page's rows: its glyphs, then their outlines, white with the coverage in alpha.
        pictureHeight = top;
        picture = new NativePixels(pictureWidth * pictureHeight * 4);
        var all = picture.Span;
        foreach (var (alpha, grown, width, height, y0) in parts)
        {
            for (var y = 0; y < height; y++)
            {
                var row = all.Slice((y0 + y) * pictureWidth * 4, width * 8);
                for (var x = 0; x < width; x++)
                {
                    var a = x * 4;
                    var b = a + (width * 4);
                    row[a] = row[a + 1] = row[a + 2] = 255;
                    row[b] = row[b + 1] = row[b + 2] = 255;
                    row[a + 3] = alpha[(y * width) + x];
                    row[b + 3] = grown[(y * width) + x];
                }
            }
        }

        return [.. made];
    }

    private byte[] Bytes(string text)
    {
        if (utf8.TryGetValue(text, out var bytes))
        {
            return bytes;
        }

        // Counters change every second; forget old texts now and then instead of growing forever.
        if (utf8.Count > 2048)
        {
            utf8.Clear();
        }

        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        utf8[text] = bytes;
        return bytes;
    }
}
