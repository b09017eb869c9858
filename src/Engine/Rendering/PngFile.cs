/*
 * Turns RGBA pixels into PNG bytes and back, holding no state between calls. Encode puts a filter
 * byte before each row, deflates all rows into a single IDAT chunk and writes the chunks through
 * Chunk. Decode hands the work to DecodeOrThrow, which walks the chunks, checks their checksums,
 * inflates the joined data and undoes the row filters with Paeth's help. Both directions compute a
 * chunk's checksum by running RecordingFormat.Crc32 over the type and carrying the result into the
 * data.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace DragonIsland.Engine;

/// <summary>Writes a picture as a PNG file (8-bit RGBA, no interlace), with the runtime's own deflate:
/// what the game keeps of a photo needs no drawing library.</summary>
public static class PngFile
{
    private static ReadOnlySpan<byte> Signature => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>The PNG of <paramref name="rgba"/> (rows top first, 4 bytes a pixel); with
    /// <paramref name="opaque"/> every alpha is written as 255.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, bool opaque = false)
    {
        // The cast makes the product 64-bit, so a huge width and height cannot wrap round and pass
        // the length check.
        if (width < 1 || height < 1 || rgba.Length < (long)width * height * 4) throw new ArgumentException("The pixels do not fill the picture.");
        // Each row takes one extra byte for its filter: a 2 by 2 picture has rows of 9 bytes, 18
        // in all, and the second row's pixels start at 10.
        var raw = new byte[(width * 4 + 1) * height];
        for (int y = 0; y < height; y++)
        {
            int row = y * (width * 4 + 1);
            raw[row] = 0;   // no filter
            rgba.Slice(y * width * 4, width * 4).CopyTo(raw.AsSpan(row + 1));
            if (opaque) for (int x = 0; x < width; x++) raw[row + 1 + x * 4 + 3] = 255;
        }
        var packed = new MemoryStream();
        // The compressor must be closed before packed is read, because closing writes the end of
        // the stream; leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);

        var png = new MemoryStream();
        png.Write(Signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        ihdr[8] = 8;   // bits per channel
        ihdr[9] = 6;   // RGBA
        Chunk(png, "IHDR"u8, ihdr);
        // GetBuffer avoids a copy but may be longer than what was written, hence the cut to
        // Length.
        Chunk(png, "IDAT"u8, packed.GetBuffer().AsSpan(0, (int)packed.Length));
        Chunk(png, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

    /// <summary>The largest picture read back (the album's photos are a few hundred pixels a side).</summary>
    public const int MaxSide = 4096;

    /// <summary>Reads a PNG of 8-bit RGBA or RGB pixels, not interlaced (what <see cref="Encode"/> and most
    /// tools write); null for anything else or anything damaged. Sizes are checked before any pixel is
    /// allocated.</summary>
    public static Picture? Decode(ReadOnlySpan<byte> png)
    {
        // Damaged deflate data and rows that end too early surface as exceptions, which become
        // null here; ReadExactly's end-of-stream error is an IOException.
        try { return DecodeOrThrow(png); }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or IOException) { return null; }
    }

    private static Picture? DecodeOrThrow(ReadOnlySpan<byte> png)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature)) return null;
        int at = 8, width = 0, height = 0, channels = 0;
        var packed = new MemoryStream();
        // A chunk needs at least 12 bytes: length, type and checksum, 4 each.
        while (at + 12 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            // Subtracting from the known size cannot overflow, whereas adding a huge length to the
            // position could.
            if (length < 0 || length > png.Length - at - 12) return null;
            var type = png.Slice(at + 4, 4);
            var data = png.Slice(at + 8, length);
            if (BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + length)..]) != RecordingFormat.Crc32(data, RecordingFormat.Crc32(type))) return null;
            at += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length != 13) return null;
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (width < 1 || height < 1 || width > MaxSide || height > MaxSide || data[8] != 8 || data[12] != 0) return null;
                // Bytes per pixel by colour type; 0 marks an unsupported type and, after the loop,
                // a header that was never met.
                channels = data[9] switch { 6 => 4, 2 => 3, _ => 0 };
                if (channels == 0) return null;
            }
            else if (type.SequenceEqual("IDAT"u8)) packed.Write(data);
            else if (type.SequenceEqual("IEND"u8)) break;
        }
        if (channels == 0) return null;
        int stride = width * channels;
        // MaxSide keeps this within an int: at most 16385 * 4096 = 67,112,960 bytes.
        var raw = new byte[(stride + 1) * height];
        // One zlib stream may be split over several IDAT chunks, so they were joined first;
        // writing left the position at the end.
        packed.Position = 0;
        using (var z = new ZLibStream(packed, CompressionMode.Decompress)) z.ReadExactly(raw);
        var pixels = new byte[width * height * 4];
        // The row above the first counts as zeros. The two buffers swap after each row, so prev
        // holds restored bytes, not filtered ones.
        var prev = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(row);
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are the same channel of the pixel to the left (a), above (b) and
                // above left (c). The left one is already restored, as the row is rebuilt in place
                // from left to right.
                int a = i >= channels ? row[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // Sums wrap at 256, as the filters require: 200 + 100 gives 44.
                row[i] = filter switch
                {
                    0 => row[i],
                    1 => (byte)(row[i] + a),
                    2 => (byte)(row[i] + b),
                    3 => (byte)(row[i] + (a + b) / 2),
                    4 => (byte)(row[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException("unknown filter"),
                };
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                pixels[o] = row[x * channels];
                pixels[o + 1] = row[x * channels + 1];
                pixels[o + 2] = row[x * channels + 2];
                pixels[o + 3] = channels == 4 ? row[x * channels + 3] : (byte)255;
            }
            (prev, row) = (row, prev);
        }
        return new Picture(width, height, pixels);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For a = 10, b = 20, c = 12 the estimate is 18, the
    /// distances are 8, 2 and 6, and b wins. Ties go to a, then b; changing that order would
    /// corrupt decoded pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data but not the
    /// length.
    /// </summary>
    private static void Chunk(Stream to, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> n = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(n, data.Length);
        to.Write(n);
        to.Write(type);
        to.Write(data);
        uint crc = RecordingFormat.Crc32(data, RecordingFormat.Crc32(type));
        BinaryPrimitives.WriteUInt32BigEndian(n, crc);
        to.Write(n);
    }
}
