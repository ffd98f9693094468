using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;
using System.Text;
using Brambleby.Platform.Files;
using Microsoft.Win32.SafeHandles;
using Raylib_cs;

namespace Brambleby.Desktop.Rendering;

/// <summary>
/// The atlas and the large pictures as they went to the GPU on the first start, kept as raw pixels in one file of
/// the data folder, so later starts upload them straight from disk: nothing is painted, decoded or copied through
/// managed memory. The file is named after a key of this build, the declared pictures and the font file. Its table
/// carries a checksum of its own and one for each part (the atlas, each large picture), so a large picture can be
/// read only when a scene first shows it; a damaged part is found as it is read, and the file is set aside.
/// </summary>
public sealed class BakedAtlas : IDisposable
{
    internal const uint Magic = 0x42415242; // "BRAB"
    internal const int Version = 2;
    internal const int HeadBytes = 20;
    private const int StripBytes = 1 << 20;

    private readonly SafeFileHandle file;
    private readonly long[] starts;
    private readonly ulong[] sums;

    private BakedAtlas(string path, SafeFileHandle file, int atlasHeight, List<(string Name, int Page, Rectangle Region)> sprites, List<(int Width, int Height)> pages, long[] starts, ulong[] sums)
    {
        FilePath = path;
        this.file = file;
        AtlasHeight = atlasHeight;
        Sprites = sprites;
        Pages = pages;
        this.starts = starts;
        this.sums = sums;
    }

    public string FilePath { get; }

    public int AtlasHeight { get; }

    /// <summary>Every picture: page −1 is a place in the atlas, any other a picture of its own (its whole texture).</summary>
    public IReadOnlyList<(string Name, int Page, Rectangle Region)> Sprites { get; }

    /// <summary>The pictures of their own, in the order their rows follow the atlas's.</summary>
    public IReadOnlyList<(int Width, int Height)> Pages { get; }

    /// <summary>Where the baked pictures of this build, these declared pictures and this font live.</summary>
    public static string PathFor(string dataFolder, ulong key) => Path.Combine(BakedCache.Folder(dataFolder), $"atlas-{key:x16}.bin");

    /// <summary>
    /// Opens the baked file when it is of this key and its table adds up (checksum, sizes, length); null otherwise.
    /// The parts are then read with <see cref="ReadPart"/>, each checked against its own checksum.
    /// </summary>
    public static BakedAtlas? Open(string path, ulong key)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        SafeFileHandle? file = null;
        try
        {
            file = PlainFile.OpenReadHandle(path);
            var length = RandomAccess.GetLength(file);
            Span<byte> head = stackalloc byte[HeadBytes];
            if (length < HeadBytes + 8 || RandomAccess.Read(file, head, 0) != head.Length)
            {
                return Fail(file);
            }

            var magic = BitConverter.ToUInt32(head[..4]);
            var version = BitConverter.ToInt32(head[4..8]);
            var storedKey = BitConverter.ToUInt64(head[8..16]);
            var tableLength = BitConverter.ToInt32(head[16..20]);
            if (magic != Magic || version != Version || storedKey != key || tableLength <= 0 || tableLength > length - HeadBytes - 8)
            {
                return Fail(file);
            }

            var table = new byte[tableLength + 8];
            if (RandomAccess.Read(file, table, HeadBytes) != table.Length)
            {
                return Fail(file);
            }

            var hash = new Checksum();
            hash.Add(head);
            hash.Add(table.AsSpan(0, tableLength));
            if (hash.Value != BitConverter.ToUInt64(table.AsSpan(tableLength)))
            {
                return Fail(file);
            }

            using var reader = new BinaryReader(new MemoryStream(table, 0, tableLength), Encoding.UTF8);
            var atlasHeight = reader.ReadInt32();
            var spriteCount = reader.ReadInt32();
            if (spriteCount < 0 || spriteCount > tableLength || atlasHeight <= 0 || atlasHeight > TextureAtlas.MaxHeight)
            {
                return Fail(file);
            }

            var sprites = new List<(string, int, Rectangle)>(spriteCount);
            for (var i = 0; i < spriteCount; i++)
            {
                sprites.Add((reader.ReadString(), reader.ReadInt32(), new Rectangle(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle())));
            }

            var pageCount = reader.ReadInt32();
            if (pageCount < 0 || pageCount > tableLength)
            {
                return Fail(file);
            }

            var pages = new List<(int Width, int Height)>(pageCount);
            var starts = new long[pageCount + 2];
            starts[0] = HeadBytes + tableLength + 8;
            starts[1] = starts[0] + ((long)TextureAtlas.Width * atlasHeight * 4);
            for (var i = 0; i < pageCount; i++)
            {
                var size = (Width: reader.ReadInt32(), Height: reader.ReadInt32());
                if (size.Width <= 0 || size.Height <= 0 || size.Width > 8192 || size.Height > 8192)
                {
                    return Fail(file);
                }

                pages.Add(size);
                starts[i + 2] = starts[i + 1] + ((long)size.Width * size.Height * 4);
            }

            var sums = new ulong[pageCount + 1];
            for (var i = 0; i < sums.Length; i++)
            {
                sums[i] = reader.ReadUInt64();
            }

            if (reader.BaseStream.Position != tableLength || starts[^1] != length)
            {
                return Fail(file);
            }

            foreach (var (_, page, _) in sprites)
            {
                if (page < -1 || page >= pageCount)
                {
                    return Fail(file);
                }
            }

            return new BakedAtlas(path, file, atlasHeight, sprites, pages, starts, sums);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or ArgumentException)
        {
            return Fail(file);
        }
    }

    /// <summary>
    /// Reads a part (−1 the atlas, else a page) a strip of rows at a time; <paramref name="strip"/> gets the first row
    /// and the rows of each. True when every row was there and they match the part's checksum.
    /// </summary>
    public unsafe bool ReadPart(int page, RowsAction strip)
    {
        var part = page + 1;
        var width = page < 0 ? TextureAtlas.Width : Pages[page].Width;
        var height = page < 0 ? AtlasHeight : Pages[page].Height;
        var rowsPerStrip = Math.Max(1, StripBytes / (width * 4));
        var buffer = (byte*)NativeMemory.Alloc((nuint)(rowsPerStrip * width * 4));
        try
        {
            var hash = new Checksum();
            var offset = starts[part];
            for (var y = 0; y < height; y += rowsPerStrip)
            {
                var rows = Math.Min(rowsPerStrip, height - y);
                var span = new Span<byte>(buffer, rows * width * 4);
                if (RandomAccess.Read(file, span, offset) != span.Length)
                {
                    return false;
                }

                hash.Add(span);
                offset += span.Length;
                strip(y, rows, span);
            }

            return hash.Value == sums[part];
        }
        catch (IOException)
        {
            return false;
        }
        finally
        {
            NativeMemory.Free(buffer);
        }
    }

    /// <summary>
    /// A part's rows straight into a new texture from the file's pages mapped into memory (no copy of them is made),
    /// summed on a worker while they go up; an empty texture (id 0) when it is damaged.
    /// </summary>
    public unsafe Texture2D ReadTexture(int page)
    {
        var part = page + 1;
        var width = page < 0 ? TextureAtlas.Width : Pages[page].Width;
        var height = page < 0 ? AtlasHeight : Pages[page].Height;
        var length = (int)(starts[part + 1] - starts[part]);
        var texture = default(Texture2D);
        var intact = false;
        try
        {
            using var map = MemoryMappedFile.CreateFromFile(file, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: true);
            using var view = map.CreateViewAccessor(starts[part], length, MemoryMappedFileAccess.Read);
            byte* mapped = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref mapped);
            try
            {
                var rows = (nint)(mapped + view.PointerOffset);
                var summed = Task.Run(() => Checksum.Of(new ReadOnlySpan<byte>((void*)rows, length)));

                // Made with its rows: a texture made empty first is cleared, a pass over all of it for nothing.
                texture = NewTexture((void*)rows, width, height);
                intact = summed.GetAwaiter().GetResult() == sums[part];
            }
            finally
            {
                view.SafeMemoryMappedViewHandle.ReleasePointer();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            intact = false;
        }

        if (!intact)
        {
            if (texture.Id != 0)
            {
                Raylib.UnloadTexture(texture);
            }

            return default;
        }

        return texture;
    }

    /// <summary>A texture of this size whose rows are still to come, filtered and clamped as every picture is.</summary>
    public static unsafe Texture2D EmptyTexture(int width, int height) => NewTexture(null, width, height);

    private static unsafe Texture2D NewTexture(void* rows, int width, int height)
    {
        var id = Rlgl.LoadTexture(rows, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Moves a damaged file out of the way (beside it, as ".damaged"), so the next start paints again.</summary>
    public static void SetAside(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, path + ".damaged", overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Its checksum keeps refusing it.
        }
    }

    public void Dispose() => file.Dispose();

    private static BakedAtlas? Fail(SafeFileHandle? file)
    {
        file?.Dispose();
        return null;
    }
}
