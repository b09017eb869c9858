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
        if (width < 1 || height < 1 || rgba.Length < (long)width * height * 4) throw new ArgumentException("The pixels do not fill the picture.");
        var raw = new byte[(width * 4 + 1) * height];
        for (int y = 0; y < height; y++)
        {
            int row = y * (width * 4 + 1);
            raw[row] = 0;   // no filter
            rgba.Slice(y * width * 4, width * 4).CopyTo(raw.AsSpan(row + 1));
            if (opaque) for (int x = 0; x < width; x++) raw[row + 1 + x * 4 + 3] = 255;
        }
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);

        var png = new MemoryStream();
        png.Write(Signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        ihdr[8] = 8;   // bits per channel
        ihdr[9] = 6;   // RGBA
        Chunk(png, "IHDR"u8, ihdr);
        Chunk(png, "IDAT"u8, packed.GetBuffer().AsSpan(0, (int)packed.Length));
        Chunk(png, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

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
