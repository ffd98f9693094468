using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using System.Text;
using Brambleby.Desktop.Art;
using Microsoft.Win32.SafeHandles;
using Raylib_cs;

namespace Brambleby.Desktop.Rendering;

/// <summary>
/// Writes the baked file (<see cref="BakedAtlas"/>) while the pictures are painted: each band of rows goes to its
/// place in the file as it comes, from a thread of its own, so nothing waits on the disk and no whole picture is
/// held. <see cref="Finish"/> then sums each part, writes the table and renames the file into place. The large
/// pictures can be read back from it as soon as their rows are written, the same session.
/// </summary>
public sealed class AtlasBaker : IDisposable
{
    private readonly string path;
    private readonly string temp;
    private readonly byte[] head;
    private readonly byte[] table;
    private readonly long[] starts;
    private readonly IReadOnlyList<(int Width, int Height)> pages;
    private readonly SafeFileHandle file;
    private const int SealBufferBytes = 64 * 1024;

    private readonly BlockingCollection<Block> queue = new(64);
    private readonly Task writer;
    private volatile bool failed;
    private int pending;
    private Task<bool>? finishing;

    private AtlasBaker(string path, string temp, byte[] head, byte[] table, long[] starts, IReadOnlyList<(int Width, int Height)> pages, SafeFileHandle file)
    {
        this.path = path;
        this.temp = temp;
        this.head = head;
        this.table = table;
        this.starts = starts;
        this.pages = pages;
        this.file = file;
        writer = Task.Factory.StartNew(Write, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Starts the file for these places; null when it cannot be made (the pictures then live on the GPU only).</summary>
    public static AtlasBaker? Begin(string path, ulong key, int atlasHeight, IReadOnlyList<(string Name, int Page, Rectangle Region)> sprites, IReadOnlyList<(int Width, int Height)> pages)
    {
        var temp = CacheFile.TempFor(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var stream = new MemoryStream();
            using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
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
                foreach (var (w, h) in pages)
                {
                    writer.Write(w);
                    writer.Write(h);
                }

                // The parts' checksums, filled in once every row is written.
                for (var i = 0; i <= pages.Count; i++)
                {
                    writer.Write(0UL);
                }
            }

            var table = stream.ToArray();
            var head = new byte[BakedAtlas.HeadBytes];
            BitConverter.TryWriteBytes(head.AsSpan(0, 4), BakedAtlas.Magic);
            BitConverter.TryWriteBytes(head.AsSpan(4, 4), BakedAtlas.Version);
            BitConverter.TryWriteBytes(head.AsSpan(8, 8), key);
            BitConverter.TryWriteBytes(head.AsSpan(16, 4), table.Length);
            var starts = new long[pages.Count + 2];
            starts[0] = head.Length + table.Length + 8;
            starts[1] = starts[0] + ((long)TextureAtlas.Width * atlasHeight * 4);
            for (var i = 0; i < pages.Count; i++)
            {
                starts[i + 2] = starts[i + 1] + ((long)pages[i].Width * pages[i].Height * 4);
            }

            // Without room for the whole file and the margin the pictures stay on the GPU; with it, the room is
            // taken at once, so rows written later never fill the disk.
            if (!CacheFile.HasRoom(Path.GetDirectoryName(path)!, starts[^1]))
            {
                return null;
            }

            var file = File.OpenHandle(temp, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.Read | FileShare.Delete, preallocationSize: starts[^1]);
            RandomAccess.SetLength(file, starts[^1]);
            return new AtlasBaker(path, temp, head, table, starts, pages, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CacheFile.Discard(temp);
            return null;
        }
    }

    /// <summary>
    /// Rows of pixels <paramref name="width"/> wide for the atlas at (x, y). The bytes are the baker's from now on:
    /// rented from the pool given, they go back to it once written.
    /// </summary>
    public void AtlasRows(int x, int y, int width, int rows, BandBytes pixels, BandPool pool) =>
        Add(new Block(starts[0] + ((((long)y * TextureAtlas.Width) + x) * 4), width * 4, TextureAtlas.Width * 4, rows, pixels, pool));

    /// <summary>Rows of a page from <paramref name="firstRow"/>; the bytes (rented from the pool given) are the baker's from now on.</summary>
    public void PageRows(int page, int firstRow, int rows, BandBytes pixels, BandPool pool) =>
        Add(new Block(starts[page + 1] + ((long)firstRow * pages[page].Width * 4), pages[page].Width * 4 * rows, 0, 1, pixels, pool));

    /// <summary>
    /// Waits until every row given is in the file and ends the writing (its thread lets go of the last rows' pool);
    /// false when writing failed. Rows given after it are dropped.
    /// </summary>
    public bool Flush()
    {
        while (Volatile.Read(ref pending) > 0 && !writer.IsCompleted)
        {
            Thread.Sleep(1);
        }

        if (!queue.IsAddingCompleted)
        {
            queue.CompleteAdding();
        }

        try
        {
            writer.Wait();
        }
        catch (AggregateException)
        {
            failed = true;
        }

        return !failed;
    }

    /// <summary>The atlas's rows from the file as written so far, a strip at a time into its texture; false when they cannot be read.</summary>
    public bool ReadAtlas(Texture2D texture) =>
        ReadRows(texture.Id, TextureAtlas.Width, (int)((starts[1] - starts[0]) / (TextureAtlas.Width * 4L)), starts[0]);

    /// <summary>A page's rows from the file as written so far, a strip at a time into a new texture; an empty one (id 0) when they cannot be read.</summary>
    public Texture2D ReadPage(int page)
    {
        var (width, height) = pages[page];
        var texture = BakedAtlas.EmptyTexture(width, height);
        if (!ReadRows(texture.Id, width, height, starts[page + 1]))
        {
            Raylib.UnloadTexture(texture);
            return default;
        }

        return texture;
    }

    // A writing that failed may have left rows out, which would read back as blank pixels.
    private unsafe bool ReadRows(uint textureId, int width, int height, long start)
    {
        var rowsPerStrip = Math.Max(1, (1 << 20) / (width * 4));
        var buffer = (byte*)NativeMemory.Alloc((nuint)(rowsPerStrip * width * 4));
        try
        {
            for (var y = 0; y < height; y += rowsPerStrip)
            {
                var rows = Math.Min(rowsPerStrip, height - y);
                var span = new Span<byte>(buffer, rows * width * 4);
                if (failed || RandomAccess.Read(file, span, start + ((long)y * width * 4)) != span.Length)
                {
                    return false;
                }

                Rlgl.UpdateTexture(textureId, 0, y, width, rows, PixelFormat.UncompressedR8G8B8A8, buffer);
            }
        }
        catch (IOException)
        {
            return false;
        }
        finally
        {
            NativeMemory.Free(buffer);
        }

        return true;
    }

    /// <summary>
    /// After every row: sums the parts, writes the table and renames the file over the baked one (the files of other
    /// keys and the old PNG folders go). Runs on the writer's thread; false when the file could not be finished.
    /// </summary>
    public Task<bool> Finish()
    {
        if (finishing is null)
        {
            if (!queue.IsAddingCompleted)
            {
                queue.CompleteAdding();
            }

            finishing = writer.ContinueWith(_ => Seal(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }

        return finishing;
    }

    /// <summary>Waits for the writing (and the finishing, if begun); an unfinished file is removed.</summary>
    public void Dispose()
    {
        if (!queue.IsAddingCompleted)
        {
            queue.CompleteAdding();
        }

        writer.Wait();
        finishing?.Wait();
        file.Dispose();
        queue.Dispose();
        if (File.Exists(temp))
        {
            CacheFile.Discard(temp);
        }
    }

    private void Add(Block block)
    {
        if (failed || queue.IsAddingCompleted)
        {
            block.Pool.Return(block.Pixels);
            return;
        }

        Interlocked.Increment(ref pending);
        queue.Add(block);
    }

    private void Write()
    {
        foreach (var block in queue.GetConsumingEnumerable())
        {
            try
            {
                for (var r = 0; r < block.Rows && !failed; r++)
                {
                    RandomAccess.Write(file, block.Pixels.Slice(r * block.RowBytes, block.RowBytes), block.Offset + ((long)r * block.Stride));
                }
            }
            catch (IOException)
            {
                failed = true;
            }
            finally
            {
                block.Pool.Return(block.Pixels);
                Interlocked.Decrement(ref pending);
            }
        }
    }

    private bool Seal()
    {
        if (failed)
        {
            return false;
        }

        try
        {
            // A small managed buffer: a large one from the C heap stays resident in this thread's arena once freed.
            var sums = new ulong[pages.Count + 1];
            var buffer = new byte[SealBufferBytes];
            for (var part = 0; part < sums.Length; part++)
            {
                var hash = new Checksum();
                for (var at = starts[part]; at < starts[part + 1];)
                {
                    var span = buffer.AsSpan(0, (int)Math.Min(buffer.Length, starts[part + 1] - at));
                    if (RandomAccess.Read(file, span, at) != span.Length)
                    {
                        return false;
                    }

                    hash.Add(span);
                    at += span.Length;
                }

                sums[part] = hash.Value;
            }

            for (var i = 0; i < sums.Length; i++)
            {
                BitConverter.TryWriteBytes(table.AsSpan(table.Length - ((sums.Length - i) * 8), 8), sums[i]);
            }

            var sum = new Checksum();
            sum.Add(head);
            sum.Add(table);
            RandomAccess.Write(file, head, 0);
            RandomAccess.Write(file, table, head.Length);
            RandomAccess.Write(file, BitConverter.GetBytes(sum.Value), head.Length + table.Length);
            RandomAccess.FlushToDisk(file);
            File.Move(temp, path, overwrite: true);
            var folder = Path.GetDirectoryName(path)!;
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

    private readonly record struct Block(long Offset, int RowBytes, int Stride, int Rows, BandBytes Pixels, BandPool Pool);
}
