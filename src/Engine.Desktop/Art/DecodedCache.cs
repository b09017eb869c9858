using System.Buffers.Binary;
using SkiaSharp;

namespace DragonIsland.Engine.Desktop.Art;

/// <summary>
/// A picture kept decoded on disk: its premultiplied RGBA pixels as they are in memory, except that
/// long runs of fully transparent pixels are stored as a count. Reading it is a file read straight into
/// the bitmap (no inflating, filtering or premultiplying as with PNG), several times quicker, and it is
/// exact. Used for the pictures the first frame shows; the rest of the cache stays PNG, which is
/// smaller.
/// <para>Layout (little-endian): "DIP1", width, height (32-bit each), then runs covering the pixels row
/// after row: a 32-bit count n, followed by n pixels (n &gt; 0) or standing for -n transparent ones
/// (n &lt; 0).</para>
/// </summary>
public static class DecodedCache
{
    public const string Extension = ".decoded";
    private const uint Magic = 0x31504944; // "DIP1"
    /// <summary>Transparent runs shorter than this stay among the pixels around them.</summary>
    public const int MinGap = 16;

    /// <summary>The picture in the file if it is a valid one of this size; null otherwise.</summary>
    public static unsafe SKBitmap? TryRead(string path, int width, int height)
    {
        if (!File.Exists(path)) return null;
        SKBitmap? bmp = null;
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan);
            Span<byte> head = stackalloc byte[12];
            fs.ReadExactly(head);
            if (BinaryPrimitives.ReadUInt32LittleEndian(head) != Magic
                || BinaryPrimitives.ReadInt32LittleEndian(head[4..]) != width
                || BinaryPrimitives.ReadInt32LittleEndian(head[8..]) != height) return null;
            bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
            if (bmp.RowBytes != width * 4) return Fail(bmp);
            long total = (long)width * height;
            var pixels = new Span<byte>((void*)bmp.GetPixels(), checked((int)(total * 4)));
            Span<byte> run = stackalloc byte[4];
            long p = 0;
            while (p < total)
            {
                fs.ReadExactly(run);
                long n = BinaryPrimitives.ReadInt32LittleEndian(run);
                long count = Math.Abs(n);
                if (n == 0 || p + count > total) return Fail(bmp);
                var span = pixels.Slice((int)(p * 4), (int)(count * 4));
                if (n > 0) fs.ReadExactly(span);
                else span.Clear();
                p += count;
            }
            return fs.Position == fs.Length ? bmp : Fail(bmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OverflowException)
        {
            return bmp == null ? null : Fail(bmp);
        }
    }

    private static SKBitmap? Fail(SKBitmap bmp)
    {
        bmp.Dispose();
        return null;
    }

    /// <summary>Writes the picture (premultiplied RGBA, rows without padding; anything else is not
    /// kept). The file appears whole or not at all.</summary>
    public static unsafe void Write(string path, SKBitmap bmp)
    {
        int w = bmp.Width, h = bmp.Height;
        if (bmp.ColorType != SKColorType.Rgba8888 || bmp.AlphaType != SKAlphaType.Premul || bmp.RowBytes != w * 4) return;
        var tmp = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        uint* px = (uint*)bmp.GetPixels();
        long total = (long)w * h;
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
        {
            Put(fs, (int)Magic);
            Put(fs, w);
            Put(fs, h);
            long i = 0;
            while (i < total)
            {
                long j = i;
                while (j < total && px[j] == 0) j++;
                if (j > i && (j - i >= MinGap || j == total))
                {
                    Put(fs, (int)-(j - i));
                    i = j;
                    continue;
                }
                // Pixels up to the next long enough transparent run (or the end).
                long k = i;
                while (k < total)
                {
                    if (px[k] != 0) { k++; continue; }
                    long z = k;
                    while (z < total && px[z] == 0 && z - k < MinGap) z++;
                    if (z - k >= MinGap || z == total) break;
                    k = z;
                }
                Put(fs, (int)(k - i));
                fs.Write(new ReadOnlySpan<byte>(px + i, checked((int)((k - i) * 4))));
                i = k;
            }
        }
        File.Move(tmp, path, overwrite: true);
    }

    private static void Put(FileStream fs, int value)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(word, value);
        fs.Write(word);
    }
}
