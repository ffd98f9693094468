/*
 * Converts RGBA pictures to PNG bytes and back, in memory. Encode filters the rows, deflates them
 * and wraps the result in chunks through WriteChunk; Decode walks the chunks, checks each
 * checksum, inflates the joined data and undoes the row filters. Both directions share the
 * signature and the checksum table. Encode writes only the Sub filter, while Decode understands
 * all five standard ones.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Brambleby.Desktop.Art;

/// <summary>
/// Writes and reads the PNG files of the art cache (8-bit RGBA, not interlaced). Reading anything else, or a
/// damaged file, gives null so the picture is simply painted again.
/// </summary>
public static class PngFile
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(RgbaPicture picture)
    {
        var stride = picture.Width * 4;
        // Each row carries one extra leading byte that names its filter.
        var raw = new byte[(stride + 1) * picture.Height];
        for (var y = 0; y < picture.Height; y++)
        {
            // Filter "Sub": neighbouring pixels are alike, so the deflater finds more to squeeze.
            var o = y * (stride + 1);
            raw[o] = 1;
            var row = y * stride;
            for (var x = 0; x < stride; x++)
            {
                var left = x >= 4 ? picture.Pixels[row + x - 4] : (byte)0;
                // The difference wraps modulo 256: 3 after a left value of 5 is stored as 254, and
                // decoding adds 254 + 5 = 259, which wraps back to 3.
                raw[o + 1 + x] = (byte)(picture.Pixels[row + x] - left);
            }
        }

        using var packed = new MemoryStream();
        // The compressor must be disposed before packed is read, since that writes out the end of
        // the stream; leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(raw);
        }

        using var file = new MemoryStream();
        file.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], picture.Height);
        // Bit depth 8 and colour type 6, which is RGBA; TryDecode insists on the same pair.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(file, "IHDR"u8, header);
        WriteChunk(file, "IDAT"u8, packed.ToArray());
        WriteChunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    public static RgbaPicture? Decode(ReadOnlySpan<byte> data)
    {
        // Slicing past the end of a short chunk or inflating corrupt data throws, and these
        // exception types count as an unreadable picture.
        try
        {
            return TryDecode(data);
        }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            return null;
        }
    }

    private static RgbaPicture? TryDecode(ReadOnlySpan<byte> data)
    {
        if (data.Length < 8 || !data[..8].SequenceEqual(Signature))
        {
            return null;
        }

        int width = 0, height = 0;
        using var idat = new MemoryStream();
        var pos = 8;
        // A chunk takes 12 bytes besides its body: length, kind and checksum, four each.
        while (pos + 12 <= data.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
            if (length < 0 || pos + 12 + length > data.Length)
            {
                return null;
            }

            var kind = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, length);
            // The checksum covers the kind and the body but not the length field.
            if (BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + length)..]) != Crc(data.Slice(pos + 4, length + 4)))
            {
                return null;
            }

            if (kind.SequenceEqual("IHDR"u8))
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // The product is taken as long so that huge sizes cannot wrap past the limit. At
                // most 2^26 pixels also keeps the byte counts computed below within an int.
                if (body[8] != 8 || body[9] != 6 || body[12] != 0 || width <= 0 || height <= 0 || (long)width * height > 1 << 26)
                {
                    return null;
                }
            }
            else if (kind.SequenceEqual("IDAT"u8))
            {
                // PNG may split one compressed stream over several IDAT chunks, so the bodies are
                // joined before inflating.
                idat.Write(body);
            }
            else if (kind.SequenceEqual("IEND"u8))
            {
                break;
            }

            pos += 12 + length;
        }

        // Width is still zero only if no IHDR chunk was met.
        if (width == 0)
        {
            return null;
        }

        var stride = width * 4;
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            z.ReadExactly(raw);
        }

        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = (y * (stride + 1)) + 1;
            var row = y * stride;
            for (var x = 0; x < stride; x++)
            {
                // The neighbours left, above and above left come from pixels already restored, so
                // rows must run top down and bytes left to right. Beyond the picture's edge they
                // count as zero.
                int a = x >= 4 ? pixels[row + x - 4] : 0;
                int b = y > 0 ? pixels[row - stride + x] : 0;
                int c = x >= 4 && y > 0 ? pixels[row - stride + x - 4] : 0;
                var v = raw[src + x];
                pixels[row + x] = filter switch
                {
                    0 => v,
                    1 => (byte)(v + a),
                    2 => (byte)(v + b),
                    3 => (byte)(v + ((a + b) >> 1)),
                    4 => (byte)(v + Paeth(a, b, c)),
                    _ => throw new InvalidDataException("unknown PNG filter"),
                };
            }
        }

        return new RgbaPicture(width, height, pixels);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For a = 10, b = 20, c =
    /// 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, ReadOnlySpan<byte> kind, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        s.Write(word);
        // Kind and body are joined in one array because the checksum runs over both together.
        var crcInput = new byte[4 + body.Length];
        kind.CopyTo(crcInput);
        body.CopyTo(crcInput.AsSpan(4));
        s.Write(crcInput);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(crcInput));
        s.Write(word);
    }

    /// <summary>
    /// CRC-32 as PNG uses it: starts from all ones, folds in a byte at a time through the table,
    /// and inverts at the end. Empty input gives 0.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // One step per bit, lowest first, with the reflected polynomial. Entry 128 shifts
                // down to 1 in seven steps, and the eighth makes it 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
