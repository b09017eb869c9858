using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using SkiaSharp;
using Svg.Skia;

namespace DragonIsland.Engine.Desktop.Art;

/// <summary>
/// Turns an SVG file into a premultiplied RGBA bitmap at a scale (pixels per SVG unit), through a disk
/// cache keyed by the SHA-256 of the file's content and the scale, so a second start with the same art
/// and window reads pictures instead of drawing them. Every cache file ends with a checksum of its name
/// and bytes (<see cref="CacheSum"/>); one that does not match is drawn again and written anew. Each picture is kept once: as PNG, or, for the
/// pictures the first frame shows, decoded (<see cref="DecodedCache"/>, several times quicker to read).
/// Entries of art that changed, and of screen sizes no longer used, are pruned (<see cref="Prune"/>).
/// Thread-safe: every call uses its own SVG document.
/// </summary>
public sealed class SvgRasterizer
{
    private readonly string? _cacheFolder;
    private readonly Logger _log;
    private int _hits, _misses;
    /// <summary>The cache keys (hash and scale) of the pictures this run has asked for.</summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte> _live = new(StringComparer.Ordinal);
    /// <summary>The scales this run has drawn or read at.</summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte> _scales = new(StringComparer.Ordinal);

    public SvgRasterizer(string? cacheFolder, Logger log)
    {
        _cacheFolder = cacheFolder;
        _log = log;
        if (cacheFolder != null)
        {
            try { Directory.CreateDirectory(cacheFolder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warn($"Art: the cache folder {cacheFolder} cannot be made ({e.Message}); pictures are drawn at every start.");
                _cacheFolder = null;
            }
        }
    }

    public int CacheHits => _hits;
    public int CacheMisses => _misses;

    /// <summary>Scales are rounded to this step so the cache key and the drawing agree.</summary>
    public static float QuantizeScale(float scale) => MathF.Max(0.01f, MathF.Round(scale * 1000f) / 1000f);

    /// <summary>The pixel size of a picture of <paramref name="width"/> × <paramref name="height"/> SVG units.</summary>
    public static (int w, int h) PixelSize(float width, float height, float scale) =>
        (Math.Max(1, (int)MathF.Ceiling(width * scale - 0.01f)), Math.Max(1, (int)MathF.Ceiling(height * scale - 0.01f)));

    /// <summary>The bitmap of the file at the scale, or null (with one error line) when it cannot be drawn.
    /// With <paramref name="keepDecoded"/> (the first frame's pictures) the cache also keeps it decoded.</summary>
    public SKBitmap? Rasterize(string name, string file, float width, float height, float scale, bool keepDecoded = false)
    {
        byte[] content;
        try { content = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Once(LogLevel.Error, "svg-read:" + file, $"Art: {name}.svg cannot be read ({e.Message}); a placeholder is shown instead.");
            return null;
        }
        var (pw, ph) = PixelSize(width, height, scale);
        string? cachePath = CachePath(content, scale, pw, ph);
        if (cachePath != null)
        {
            var cached = keepDecoded
                ? DecodedCache.TryRead(cachePath + DecodedCache.Extension, pw, ph) ?? TryReadCache(cachePath, pw, ph)
                : TryReadCache(cachePath, pw, ph) ?? DecodedCache.TryRead(cachePath + DecodedCache.Extension, pw, ph);
            if (cached != null)
            {
                Interlocked.Increment(ref _hits);
                // A picture the first frame shows moves from PNG to decoded; it is never kept twice.
                if (keepDecoded && !File.Exists(cachePath + DecodedCache.Extension) && WriteDecoded(cachePath, cached)) DeletePng(cachePath, pw, ph);
                return cached;
            }
        }
        Interlocked.Increment(ref _misses);
        var bmp = Draw(name, content, width, height, pw, ph);
        if (bmp != null && cachePath != null)
        {
            if (keepDecoded) WriteDecoded(cachePath, bmp);
            else WriteCache(cachePath, bmp);
        }
        return bmp;
    }

    /// <summary>Reads a picture the cache holds a band of rows at a time: kept decoded, band after band
    /// (<see cref="DecodedCache.TryReadInBands"/>), or as PNG bands (<see cref="BandRows"/> rows each),
    /// <see cref="BandsAtOnce"/> at a time. Each band's rows go to <paramref name="rows"/> (its first row,
    /// its rows, its pixels and their row bytes; from several threads at once, each band once), so the
    /// whole picture is never in memory. False when the cache does not hold it so (not cached, one band
    /// or more damaged, or a PNG of one band): some bands may have been handed on by then, and the caller
    /// reads it whole instead.</summary>
    public bool TryReadInBands(string file, float width, float height, float scale, Action<int, int, IntPtr, int> rows)
    {
        byte[] content;
        try { content = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        var (pw, ph) = PixelSize(width, height, scale);
        var basePath = CachePath(content, scale, pw, ph);
        if (basePath == null) return false;
        if (File.Exists(basePath + DecodedCache.Extension))
        {
            bool read = DecodedCache.TryReadInBands(basePath + DecodedCache.Extension, pw, ph, BandRows, rows);
            if (read) Interlocked.Increment(ref _hits);
            return read;
        }
        int bands = BandsOf(pw, ph);
        if (bands < 2) return false;
        for (int b = 0; b < bands; b++)
            if (!File.Exists(BandFile(basePath, b, bands))) return false;
        bool ok = true;
        var options = new ParallelOptions { MaxDegreeOfParallelism = BandsAtOnce };
        Parallel.For(0, bands, options, (b, loop) =>
        {
            int y0 = b * BandRows, n = Math.Min(BandRows, ph - y0);
            try
            {
                var path = BandFile(basePath, b, bands);
                var bytes = File.ReadAllBytes(path);
                int length = bytes.Length - 4;
                if (length <= 0 || BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(length)) != CacheSum.Add(CacheSum.Of(path), bytes.AsSpan(0, length)))
                {
                    ok = false;
                    loop.Stop();
                    return;
                }
                using var data = SKData.CreateCopy(bytes, (ulong)length);
                using var codec = SKCodec.Create(data);
                var info = new SKImageInfo(pw, n, SKColorType.Rgba8888, SKAlphaType.Premul);
                using var band = new SKBitmap(info);
                if (codec == null || codec.Info.Width != pw || codec.Info.Height != n || codec.GetPixels(info, band.GetPixels(), band.RowBytes, default) != SKCodecResult.Success)
                {
                    ok = false;
                    loop.Stop();
                    return;
                }
                rows(y0, n, band.GetPixels(), band.RowBytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ok = false;
                loop.Stop();
            }
        });
        if (ok) Interlocked.Increment(ref _hits);
        return ok;
    }

    /// <summary>Bands <see cref="TryReadInBands"/> decodes at once (each a band's pixels in memory).</summary>
    public const int BandsAtOnce = 2;

    /// <summary>Whether the picture is in the cache at this scale, without reading it.</summary>
    public bool IsCached(string file, float width, float height, float scale)
    {
        if (_cacheFolder == null) return false;
        byte[] content;
        try { content = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        var (pw, ph) = PixelSize(width, height, scale);
        var basePath = CachePath(content, scale, pw, ph)!;
        if (File.Exists(basePath + DecodedCache.Extension)) return true;
        int bands = BandsOf(pw, ph);
        for (int b = 0; b < bands; b++)
            if (!File.Exists(BandFile(basePath, b, bands))) return false;
        return true;
    }

    private string? CachePath(byte[] content, float scale, int pw, int ph)
    {
        if (_cacheFolder == null) return null;
        var hash = Convert.ToHexString(SHA256.HashData(content)).ToLowerInvariant();
        var scaleText = scale.ToString("0.000", CultureInfo.InvariantCulture);
        var key = $"{hash[..40]}-{scaleText}";
        _live.TryAdd(key, 0);
        _scales.TryAdd(scaleText, 0);
        return Path.Combine(_cacheFolder, $"{key}-{pw}x{ph}");
    }

    private static void DeletePng(string basePath, int pw, int ph)
    {
        int bands = BandsOf(pw, ph);
        for (int b = 0; b < bands; b++)
        {
            try { File.Delete(BandFile(basePath, b, bands)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private const string ScalesFile = "scales.txt";

    /// <summary>
    /// Removes what the game will not read again: at <paramref name="scale"/>, entries of pictures this
    /// run did not ask for (their art changed or is gone; call it once every picture has been asked for);
    /// at other scales, everything but the scales this run used and the most recent one of an earlier
    /// run (so going back to the last window size is still quick). Returns how many files went.
    /// </summary>
    /// <summary>A half-written cache file this old is left over from a run that ended while writing it.</summary>
    public static readonly TimeSpan StaleWrite = TimeSpan.FromMinutes(10);

    public int Prune(float scale)
    {
        if (_cacheFolder == null) return 0;
        var current = scale.ToString("0.000", CultureInfo.InvariantCulture);
        var scalesPath = Path.Combine(_cacheFolder, ScalesFile);
        var recent = new List<string> { current };
        foreach (var used in _scales.Keys) if (!recent.Contains(used)) recent.Add(used);
        try
        {
            if (File.Exists(scalesPath))
                foreach (var line in File.ReadAllLines(scalesPath))
                {
                    var earlier = line.Trim();
                    if (earlier.Length == 0 || recent.Contains(earlier)) continue;
                    recent.Add(earlier);
                    break;
                }
            File.WriteAllLines(scalesPath, recent);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }

        int removed = 0;
        foreach (var path in Directory.EnumerateFiles(_cacheFolder))
        {
            var name = Path.GetFileName(path);
            // A picture being written is a ".tmp" file until it is whole; one older than a few minutes was
            // left by a run that ended while writing it.
            if (name.EndsWith(".tmp", StringComparison.Ordinal))
            {
                try
                {
                    if (DateTime.UtcNow - File.GetLastWriteTimeUtc(path) > StaleWrite && File.Exists(path))
                    {
                        File.Delete(path);
                        removed++;
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                continue;
            }
            // {hash40}-{scale}-{w}x{h}[-{band}of{bands}].png | .decoded
            if (name.Length < 48 || name[40] != '-') continue;
            int dash = name.IndexOf('-', 41);
            if (dash < 0) continue;
            var fileScale = name[41..dash];
            bool drop = fileScale == current ? !_live.ContainsKey(name[..dash]) : !recent.Contains(fileScale);
            if (!drop) continue;
            try
            {
                File.Delete(path);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return removed;
    }

    private SKBitmap? Draw(string name, byte[] content, float width, float height, int pw, int ph)
    {
        try
        {
            using var svg = new SKSvg();
            using var stream = new MemoryStream(content, writable: false);
            var picture = svg.Load(stream);
            if (picture == null)
            {
                _log.Once(LogLevel.Error, "svg-draw:" + name, $"Art: {name}.svg could not be drawn (it is not a valid SVG document); a placeholder is shown instead.");
                return null;
            }
            var bmp = new SKBitmap(new SKImageInfo(pw, ph, SKColorType.Rgba8888, SKAlphaType.Premul));
            bmp.Erase(SKColors.Transparent);
            using (var canvas = new SKCanvas(bmp))
            {
                var cull = picture.CullRect;
                float sx = pw / Math.Max(1e-3f, cull.Width > 0 ? cull.Width : width);
                float sy = ph / Math.Max(1e-3f, cull.Height > 0 ? cull.Height : height);
                canvas.Scale(sx, sy);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
            return bmp;
        }
        catch (Exception e)
        {
            _log.Once(LogLevel.Error, "svg-draw:" + name, $"Art: {name}.svg could not be drawn ({e.GetType().Name}: {e.Message}); a placeholder is shown instead.");
            return null;
        }
    }

    /// <summary>Large pictures are cached as bands of this many rows, read and written in parallel.</summary>
    public const int BandRows = 256;

    private static int BandsOf(int pw, int ph) => (long)pw * ph > 1_000_000 ? (ph + BandRows - 1) / BandRows : 1;

    private static string BandFile(string basePath, int band, int bands) =>
        bands == 1 ? basePath + ".png" : $"{basePath}-{band + 1}of{bands}.png";

    private static SKBitmap? TryReadCache(string basePath, int pw, int ph)
    {
        int bands = BandsOf(pw, ph);
        for (int b = 0; b < bands; b++)
            if (!File.Exists(BandFile(basePath, b, bands))) return null;
        var bmp = new SKBitmap(new SKImageInfo(pw, ph, SKColorType.Rgba8888, SKAlphaType.Premul));
        var pixels = bmp.GetPixels();
        int rowBytes = bmp.RowBytes;
        bool ok = true;
        Parallel.For(0, bands, b =>
        {
            int y0 = b * (bands == 1 ? ph : BandRows);
            int rows = Math.Min(bands == 1 ? ph : BandRows, ph - y0);
            try
            {
                // The PNG, then its checksum (see CacheSum): a band that does not match is not decoded.
                var path = BandFile(basePath, b, bands);
                var bytes = File.ReadAllBytes(path);
                int length = bytes.Length - 4;
                if (length <= 0 || BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(length)) != CacheSum.Add(CacheSum.Of(path), bytes.AsSpan(0, length)))
                {
                    ok = false;
                    return;
                }
                using var data = SKData.CreateCopy(bytes, (ulong)length);
                using var codec = SKCodec.Create(data);
                if (codec == null || codec.Info.Width != pw || codec.Info.Height != rows) { ok = false; return; }
                var info = new SKImageInfo(pw, rows, SKColorType.Rgba8888, SKAlphaType.Premul);
                if (codec.GetPixels(info, pixels + (nint)((long)y0 * rowBytes), rowBytes, default) != SKCodecResult.Success) ok = false;
            }
            catch (Exception)
            {
                ok = false;
            }
        });
        if (ok) return bmp;
        bmp.Dispose();
        return null;
    }

    private bool WriteDecoded(string basePath, SKBitmap bmp)
    {
        try
        {
            DecodedCache.Write(basePath + DecodedCache.Extension, bmp);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Once(LogLevel.Warning, "svg-cache-write", $"Art: the picture cache cannot be written ({e.Message}).");
            return false;
        }
    }

    private void WriteCache(string basePath, SKBitmap bmp)
    {
        int pw = bmp.Width, ph = bmp.Height;
        int bands = BandsOf(pw, ph);
        var pixels = bmp.GetPixels();
        int rowBytes = bmp.RowBytes;
        try
        {
            Parallel.For(0, bands, b =>
            {
                int y0 = b * (bands == 1 ? ph : BandRows);
                int rows = Math.Min(bands == 1 ? ph : BandRows, ph - y0);
                var path = BandFile(basePath, b, bands);
                var tmp = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
                using (var pixmap = new SKPixmap(new SKImageInfo(pw, rows, SKColorType.Rgba8888, SKAlphaType.Premul), pixels + (nint)((long)y0 * rowBytes), rowBytes))
                using (var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, 1)))
                {
                    if (data == null) return;
                    using var fs = File.Create(tmp);
                    var png = data.AsSpan();
                    fs.Write(png);
                    Span<byte> sum = stackalloc byte[4];
                    BinaryPrimitives.WriteUInt32LittleEndian(sum, CacheSum.Add(CacheSum.Of(path), png));
                    fs.Write(sum);
                }
                File.Move(tmp, path, overwrite: true);
            });
        }
        catch (AggregateException e) when (e.InnerException is IOException or UnauthorizedAccessException)
        {
            _log.Once(LogLevel.Warning, "svg-cache-write", $"Art: the picture cache cannot be written ({e.InnerException!.Message}).");
        }
    }

}
