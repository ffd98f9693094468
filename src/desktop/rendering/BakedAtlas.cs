using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Raylib_cs;

namespace Brambleby.Desktop.Rendering;

/// <summary>
/// The atlas and the large pictures as they went to the GPU on the first start, kept as raw pixels in one file of
/// the data folder, so later starts upload them straight from disk: nothing is painted, decoded or copied through
/// managed memory. The file is named after a key of this build, the declared pictures and the font file; a checksum
/// over all of it guards against a damaged file, which is simply painted again.
/// </summary>
public sealed class BakedAtlas : IDisposable
{
    private const uint Magic = 0x42415242; // "BRAB"
    private const int Version = 1;
    private const int StripBytes = 1 << 20;

    private readonly SafeFileHandle file;
    private long offset;
    private readonly Checksum hash;

    private BakedAtlas(SafeFileHandle file, long offset, Checksum hash, int atlasHeight, List<(string Name, int Page, Rectangle Region)> sprites, List<(int Width, int Height)> pages)
    {
        this.file = file;
        this.offset = offset;
        this.hash = hash;
        AtlasHeight = atlasHeight;
        Sprites = sprites;
        Pages = pages;
    }

    public int AtlasHeight { get; }

    /// <summary>Every picture: page −1 is a place in the atlas, any other a picture of its own (its whole texture).</summary>
    public IReadOnlyList<(string Name, int Page, Rectangle Region)> Sprites { get; }

    /// <summary>The pictures of their own, in the order their rows follow the atlas's.</summary>
    public IReadOnlyList<(int Width, int Height)> Pages { get; }

    /// <summary>Where the baked pictures of this build, these declared pictures and this font live.</summary>
    public static string PathFor(string dataFolder, ulong key) => Path.Combine(BakedCache.Folder(dataFolder), $"atlas-{key:x16}.bin");

    /// <summary>
    /// Opens the baked file when it is of this key and its table and length add up; null otherwise. Its rows are
    /// then read in order with <see cref="Read"/>, and <see cref="Intact"/> says whether they matched the checksum.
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
            file = File.OpenHandle(path);
            var length = RandomAccess.GetLength(file);
            Span<byte> head = stackalloc byte[20];
            if (length < 28 || RandomAccess.Read(file, head, 0) != head.Length)
            {
                return Fail(file);
            }

            var magic = BitConverter.ToUInt32(head[..4]);
            var version = BitConverter.ToInt32(head[4..8]);
            var storedKey = BitConverter.ToUInt64(head[8..16]);
            var tableLength = BitConverter.ToInt32(head[16..20]);
            if (magic != Magic || version != Version || storedKey != key || tableLength <= 0 || tableLength > length - 28)
            {
                return Fail(file);
            }

            var table = new byte[tableLength];
            if (RandomAccess.Read(file, table, 20) != tableLength)
            {
                return Fail(file);
            }

            var hash = new Checksum();
            hash.Add(head);
            hash.Add(table);
            using var reader = new BinaryReader(new MemoryStream(table), Encoding.UTF8);
            var atlasHeight = reader.ReadInt32();
            var spriteCount = reader.ReadInt32();
            if (spriteCount < 0 || spriteCount > tableLength)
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
            long payload = (long)TextureAtlas.Width * atlasHeight * 4;
            for (var i = 0; i < pageCount; i++)
            {
                var size = (Width: reader.ReadInt32(), Height: reader.ReadInt32());
                if (size.Width <= 0 || size.Height <= 0 || size.Width > 8192 || size.Height > 8192)
                {
                    return Fail(file);
                }

                pages.Add(size);
                payload += (long)size.Width * size.Height * 4;
            }

            if (atlasHeight <= 0 || atlasHeight > TextureAtlas.MaxHeight || 20 + tableLength + payload + 8 != length)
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

            return new BakedAtlas(file, 20 + tableLength, hash, atlasHeight, sprites, pages);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or ArgumentException)
        {
            return Fail(file);
        }
    }

    /// <summary>Reads the next <paramref name="into"/>.Length bytes of rows (atlas first, then each page in turn).</summary>
    public bool Read(Span<byte> into)
    {
        try
        {
            if (RandomAccess.Read(file, into, offset) != into.Length)
            {
                return false;
            }
        }
        catch (IOException)
        {
            return false;
        }

        hash.Add(into);
        offset += into.Length;
        return true;
    }

    /// <summary>After every row was read: whether they are the rows that were baked.</summary>
    public bool Intact()
    {
        Span<byte> tail = stackalloc byte[8];
        try
        {
            return RandomAccess.Read(file, tail, offset) == 8 && BitConverter.ToUInt64(tail) == hash.Value;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>
    /// The next picture's rows straight into a new texture, a strip at a time, so no whole copy of it is ever held
    /// in memory; an empty texture (id 0) when the file ends early.
    /// </summary>
    public unsafe Texture2D ReadTexture(int width, int height)
    {
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var rowsPerStrip = Math.Max(1, StripBytes / (width * 4));
        var strip = (byte*)NativeMemory.Alloc((nuint)(rowsPerStrip * width * 4));
        try
        {
            for (var y = 0; y < height; y += rowsPerStrip)
            {
                var rows = Math.Min(rowsPerStrip, height - y);
                if (!Read(new Span<byte>(strip, rows * width * 4)))
                {
                    Raylib.UnloadTexture(texture);
                    return default;
                }

                Raylib.UpdateTextureRec(texture, new Rectangle(0, y, width, rows), strip);
            }
        }
        finally
        {
            NativeMemory.Free(strip);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose() => file.Dispose();

    /// <summary>Writes the pictures as baked (atomically: a temporary file renamed over); false when it could not.</summary>
    public static bool Save(string path, ulong key, byte[] atlasPixels, int atlasHeight, IReadOnlyList<(string Name, int Page, Rectangle Region)> sprites, IReadOnlyList<(int Width, int Height, byte[] Pixels)> pages)
    {
        try
        {
            var folder = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(folder);
            var table = new MemoryStream();
            using (var writer = new BinaryWriter(table, Encoding.UTF8, leaveOpen: true))
            {
                writer.Write(atlasHeight);
                writer.Write(sprites.Count);
                foreach (var (name, page, region) in sprites)
                {
                    writer.Write(name);
                    writer.Write(page);
                    writer.Write(region.X);
                    writer.Write(region.Y);
                    writer.Write(region.Width);
                    writer.Write(region.Height);
                }

                writer.Write(pages.Count);
                foreach (var (w, h, _) in pages)
                {
                    writer.Write(w);
                    writer.Write(h);
                }
            }

            var head = new byte[20];
            BitConverter.TryWriteBytes(head.AsSpan(0, 4), Magic);
            BitConverter.TryWriteBytes(head.AsSpan(4, 4), Version);
            BitConverter.TryWriteBytes(head.AsSpan(8, 8), key);
            BitConverter.TryWriteBytes(head.AsSpan(16, 4), (int)table.Length);
            var hash = new Checksum();
            hash.Add(head);
            hash.Add(table.GetBuffer().AsSpan(0, (int)table.Length));
            var atlas = atlasPixels.AsSpan(0, TextureAtlas.Width * atlasHeight * 4);
            hash.Add(atlas);
            foreach (var (_, _, pixels) in pages)
            {
                hash.Add(pixels);
            }

            var temp = path + ".tmp" + Environment.ProcessId;
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(head);
                stream.Write(table.GetBuffer(), 0, (int)table.Length);
                stream.Write(atlas);
                foreach (var (_, _, pixels) in pages)
                {
                    stream.Write(pixels);
                }

                stream.Write(BitConverter.GetBytes(hash.Value));
            }

            File.Move(temp, path, overwrite: true);
            foreach (var other in Directory.EnumerateFiles(folder, "atlas-*.bin"))
            {
                if (!string.Equals(Path.GetFullPath(other), Path.GetFullPath(path), StringComparison.Ordinal))
                {
                    File.Delete(other);
                }
            }

            // Pictures kept one PNG each by earlier builds are no longer read.
            foreach (var old in Directory.EnumerateDirectories(folder, "art-*"))
            {
                Directory.Delete(old, recursive: true);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static BakedAtlas? Fail(SafeFileHandle? file)
    {
        file?.Dispose();
        return null;
    }
}
