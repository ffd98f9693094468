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
public sealed unsafe class BakedAtlas : IDisposable
{
    private const uint Magic = 0x42415242; // "BRAB"
    private const int Version = 1;

    private BakedAtlas(int atlasHeight, byte* atlasPixels, List<(string Name, int Page, Rectangle Region)> sprites, List<(int Width, int Height, nint Pixels)> pages)
    {
        AtlasHeight = atlasHeight;
        AtlasPixels = atlasPixels;
        Sprites = sprites;
        Pages = pages;
    }

    public int AtlasHeight { get; }

    /// <summary>RGBA rows of the atlas, <see cref="TextureAtlas.Width"/> wide; native memory, freed by <see cref="Dispose"/>.</summary>
    public byte* AtlasPixels { get; private set; }

    /// <summary>The atlas rows as bytes (empty once freed).</summary>
    public ReadOnlySpan<byte> AtlasRows => AtlasPixels is null ? default : new(AtlasPixels, TextureAtlas.Width * AtlasHeight * 4);

    /// <summary>The rows of a picture of its own.</summary>
    public ReadOnlySpan<byte> PageRows(int page) => new((void*)Pages[page].Pixels, Pages[page].Width * Pages[page].Height * 4);

    /// <summary>Every picture: page −1 is a place in the atlas, any other a picture of its own (its whole texture).</summary>
    public IReadOnlyList<(string Name, int Page, Rectangle Region)> Sprites { get; }

    public IReadOnlyList<(int Width, int Height, nint Pixels)> Pages { get; }

    /// <summary>Where the baked pictures of this build, these declared pictures and this font live.</summary>
    public static string PathFor(string dataFolder, ulong key) => Path.Combine(dataFolder, "cache", "v1", $"atlas-{key:x16}.bin");

    /// <summary>A key that changes with the build, any declared picture's name or size, and the font file.</summary>
    public static ulong Key(IEnumerable<string> parts)
    {
        var text = new StringBuilder(typeof(BakedAtlas).Assembly.ManifestModule.ModuleVersionId.ToString("N"));
        foreach (var part in parts)
        {
            text.Append('|').Append(part);
        }

        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        return Checksum.Of(Checksum.Start, bytes);
    }

    /// <summary>The baked pictures, or null when there is no file, it is of another key, or it is damaged.</summary>
    public static BakedAtlas? TryLoad(string path, ulong key)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var owned = new List<nint>();
        try
        {
            using var file = File.OpenHandle(path);
            var length = RandomAccess.GetLength(file);
            Span<byte> head = stackalloc byte[20];
            if (length < 28 || RandomAccess.Read(file, head, 0) != head.Length)
            {
                return null;
            }

            var magic = BitConverter.ToUInt32(head[..4]);
            var version = BitConverter.ToInt32(head[4..8]);
            var storedKey = BitConverter.ToUInt64(head[8..16]);
            var tableLength = BitConverter.ToInt32(head[16..20]);
            if (magic != Magic || version != Version || storedKey != key || tableLength <= 0 || tableLength > length - 28)
            {
                return null;
            }

            var table = new byte[tableLength];
            if (RandomAccess.Read(file, table, 20) != tableLength)
            {
                return null;
            }

            var hash = Checksum.Of(Checksum.Of(Checksum.Start, head), table);
            using var reader = new BinaryReader(new MemoryStream(table), Encoding.UTF8);
            var atlasHeight = reader.ReadInt32();
            var spriteCount = reader.ReadInt32();
            var sprites = new List<(string, int, Rectangle)>(spriteCount);
            for (var i = 0; i < spriteCount; i++)
            {
                sprites.Add((reader.ReadString(), reader.ReadInt32(), new Rectangle(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle())));
            }

            var pageCount = reader.ReadInt32();
            var sizes = new List<(int Width, int Height)>(pageCount);
            long payload = (long)TextureAtlas.Width * atlasHeight * 4;
            for (var i = 0; i < pageCount; i++)
            {
                var size = (reader.ReadInt32(), reader.ReadInt32());
                sizes.Add(size);
                payload += (long)size.Item1 * size.Item2 * 4;
            }

            if (atlasHeight <= 0 || atlasHeight > TextureAtlas.MaxHeight || 20 + tableLength + payload + 8 != length)
            {
                return null;
            }

            long offset = 20 + tableLength;
            var atlas = ReadPixels(file, (long)TextureAtlas.Width * atlasHeight * 4, ref offset, ref hash, owned);
            var pages = new List<(int, int, nint)>(pageCount);
            foreach (var (w, h) in sizes)
            {
                pages.Add((w, h, (nint)ReadPixels(file, (long)w * h * 4, ref offset, ref hash, owned)));
            }

            Span<byte> tail = stackalloc byte[8];
            if (RandomAccess.Read(file, tail, offset) != 8 || BitConverter.ToUInt64(tail) != hash)
            {
                return null;
            }

            owned.Clear();
            return new BakedAtlas(atlasHeight, atlas, sprites, pages);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or ArgumentException)
        {
            return null;
        }
        finally
        {
            foreach (var block in owned)
            {
                NativeMemory.Free((void*)block);
            }
        }
    }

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
            var hash = Checksum.Of(Checksum.Of(Checksum.Start, head), table.GetBuffer().AsSpan(0, (int)table.Length));
            var atlas = atlasPixels.AsSpan(0, TextureAtlas.Width * atlasHeight * 4);
            hash = Checksum.Of(hash, atlas);
            foreach (var (_, _, pixels) in pages)
            {
                hash = Checksum.Of(hash, pixels);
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

                stream.Write(BitConverter.GetBytes(hash));
            }

            File.Move(temp, path, overwrite: true);
            foreach (var other in Directory.EnumerateFiles(folder, "atlas-*.bin"))
            {
                if (!string.Equals(Path.GetFullPath(other), Path.GetFullPath(path), StringComparison.Ordinal))
                {
                    File.Delete(other);
                }
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Lets the atlas pixels go once they are on the GPU.</summary>
    public void FreeAtlas()
    {
        if (AtlasPixels is not null)
        {
            NativeMemory.Free(AtlasPixels);
            AtlasPixels = null;
        }
    }

    public void Dispose()
    {
        FreeAtlas();
        foreach (var (_, _, pixels) in Pages)
        {
            NativeMemory.Free((void*)pixels);
        }
    }

    private static byte* ReadPixels(SafeFileHandle file, long count, ref long offset, ref ulong hash, List<nint> owned)
    {
        var block = (byte*)NativeMemory.Alloc((nuint)count);
        owned.Add((nint)block);
        var done = 0L;
        while (done < count)
        {
            var chunk = (int)Math.Min(count - done, 1 << 30);
            var span = new Span<byte>(block + done, chunk);
            if (RandomAccess.Read(file, span, offset) != chunk)
            {
                throw new EndOfStreamException();
            }

            hash = Checksum.Of(hash, span);
            done += chunk;
            offset += chunk;
        }

        return block;
    }
}
