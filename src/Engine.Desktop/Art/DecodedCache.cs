using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace DragonIsland.Engine.Desktop.Art;

/// <summary>
/// A picture kept decoded on disk: its premultiplied RGBA pixels as they are in memory, except that
/// long runs of fully transparent pixels are stored as a count. Reading it is a file read straight into
/// the bitmap (no inflating, filtering or premultiplying as with PNG), several times quicker, and it is
/// exact. Used for the pictures the first frame shows; the rest of the cache stays PNG, which is
/// smaller.
/// <para>Layout (little-endian): "DIP2", width, height (32-bit each), then runs covering the pixels row
/// after row: a 32-bit count n, followed by n pixels (n &gt; 0) or standing for -n transparent ones
/// (n &lt; 0); last, the file's <see cref="CacheSum"/> (32-bit).</para>
/// </summary>
public static class DecodedCache
{
    public const string Extension = ".decoded";
    private const uint Magic = 0x32504944; // "DIP2" (files of "DIP1" had no checksum and are drawn again)"
    /// <summary>Transparent runs shorter than this stay among the pixels around them.</summary>
    public const int MinGap = 16;

    /// <summary>Reads the file's head: true when it is a picture of this format and size. The checksum
    /// so far (of the file's name and its head) comes out in <paramref name="sum"/>.</summary>
    private static bool ReadHead(FileStream fs, string path, int width, int height, out uint sum)
    {
        Span<byte> head = stackalloc byte[12];
        fs.ReadExactly(head);
        sum = CacheSum.Add(CacheSum.Of(path), head);
        return BinaryPrimitives.ReadUInt32LittleEndian(head) == Magic
            && BinaryPrimitives.ReadInt32LittleEndian(head[4..]) == width
            && BinaryPrimitives.ReadInt32LittleEndian(head[8..]) == height;
    }

    /// <summary>The picture in the file if it is a valid one of this size; null otherwise.</summary>
    public static unsafe SKBitmap? TryRead(string path, int width, int height)
    {
        if (!File.Exists(path)) return null;
        SKBitmap? bmp = null;
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan);
            if (!ReadHead(fs, path, width, height, out uint sum)) return null;
            bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
            if (bmp.RowBytes != width * 4) return Fail(bmp);
            long total = (long)width * height;
            var pixels = new Span<byte>((void*)bmp.GetPixels(), checked((int)(total * 4)));
            Span<byte> run = stackalloc byte[4];
            long p = 0;
            while (p < total)
            {
                fs.ReadExactly(run);
                sum = CacheSum.Add(sum, run);
                long n = BinaryPrimitives.ReadInt32LittleEndian(run);
                long count = Math.Abs(n);
                if (n == 0 || p + count > total) return Fail(bmp);
                var span = pixels.Slice((int)(p * 4), (int)(count * 4));
                if (n > 0)
                {
                    fs.ReadExactly(span);
                    sum = CacheSum.Add(sum, span);
                }
                else span.Clear();
                p += count;
            }
            fs.ReadExactly(run);
            return fs.Position == fs.Length && BinaryPrimitives.ReadUInt32LittleEndian(run) == sum ? bmp : Fail(bmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OverflowException)
        {
            return bmp == null ? null : Fail(bmp);
        }
    }

    /// <summary>Reads the picture in the file a band of <paramref name="bandRows"/> rows at a time, handing
    /// each band (its first row, its rows, its pixels and their row bytes) to <paramref name="rows"/>, so
    /// the whole picture is never in memory. False when the file is not a valid one of this size: by then
    /// some bands may have been handed on (the checksum is known at the end), and the caller drops what it
    /// made of them.</summary>
    public static unsafe bool TryReadInBands(string path, int width, int height, int bandRows, Action<int, int, IntPtr, int> rows)
    {
        if (!File.Exists(path) || width <= 0 || height <= 0) return false;
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan);
            if (!ReadHead(fs, path, width, height, out uint sum)) return false;
            using var band = new SKBitmap(new SKImageInfo(width, Math.Clamp(bandRows, 1, height), SKColorType.Rgba8888, SKAlphaType.Premul));
            if (band.RowBytes != width * 4) return false;
            long bandPixels = (long)width * band.Height, total = (long)width * height;
            var buffer = new Span<byte>((void*)band.GetPixels(), checked((int)(bandPixels * 4)));
            Span<byte> run = stackalloc byte[4];
            long p = 0, bandStart = 0;
            while (p < total)
            {
                fs.ReadExactly(run);
                sum = CacheSum.Add(sum, run);
                long n = BinaryPrimitives.ReadInt32LittleEndian(run);
                long count = Math.Abs(n);
                if (n == 0 || p + count > total) return false;
                // A run may go on into the next band.
                while (count > 0)
                {
                    long at = p - bandStart, take = Math.Min(count, bandPixels - at);
                    var span = buffer.Slice((int)(at * 4), (int)(take * 4));
                    if (n > 0)
                    {
                        fs.ReadExactly(span);
                        sum = CacheSum.Add(sum, span);
                    }
                    else span.Clear();
                    p += take;
                    count -= take;
                    if (p - bandStart == bandPixels || p == total)
                    {
                        rows((int)(bandStart / width), (int)((p - bandStart) / width), band.GetPixels(), band.RowBytes);
                        bandStart = p;
                    }
                }
            }
            fs.ReadExactly(run);
            return fs.Position == fs.Length && BinaryPrimitives.ReadUInt32LittleEndian(run) == sum;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OverflowException)
        {
            return false;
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
        uint sum = CacheSum.Of(path);
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
        {
            Put(fs, (int)Magic, ref sum);
            Put(fs, w, ref sum);
            Put(fs, h, ref sum);
            long i = 0;
            while (i < total)
            {
                long j = i;
                while (j < total && px[j] == 0) j++;
                if (j > i && (j - i >= MinGap || j == total))
                {
                    Put(fs, (int)-(j - i), ref sum);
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
                Put(fs, (int)(k - i), ref sum);
                var pixels = new ReadOnlySpan<byte>(px + i, checked((int)((k - i) * 4)));
                fs.Write(pixels);
                sum = CacheSum.Add(sum, pixels);
                i = k;
            }
            Put(fs, (int)sum, ref sum);
        }
        File.Move(tmp, path, overwrite: true);
    }

    private static void Put(FileStream fs, int value, ref uint sum)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(word, value);
        fs.Write(word);
        sum = CacheSum.Add(sum, word);
    }
}

/// <summary>
/// The checksum a cache file ends with: CRC-32C (the processor's own instruction) of the file's name, then
/// of its bytes before the checksum. A byte changed on the disk, a file cut short, or another picture's
/// file of the same size under this name (the name holds the art's hash and the size) does not match, and
/// the picture is drawn again.
/// </summary>
public static class CacheSum
{
    /// <summary>The sum of the file's name alone (where its bytes' sum starts).</summary>
    public static uint Of(string path)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (char c in Path.GetFileName(path)) crc = BitOperations.Crc32C(crc, (ushort)c);
        return crc;
    }

    public static uint Add(uint crc, ReadOnlySpan<byte> data)
    {
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (var w in words) crc = BitOperations.Crc32C(crc, w);
        foreach (var b in data[(words.Length * 8)..]) crc = BitOperations.Crc32C(crc, b);
        return crc;
    }
}
