using System.Globalization;
using System.Security.Cryptography;
using SkiaSharp;
using Svg.Skia;

namespace DragonIsland.Engine.Desktop.Art;

/// <summary>
/// Turns an SVG file into a premultiplied RGBA bitmap at a scale (pixels per SVG unit), through a disk
/// cache of PNG files keyed by the SHA-256 of the file's content and the scale, so a second start with
/// the same art and window reads pictures instead of drawing them. The pictures the first frame shows
/// are also kept decoded (<see cref="DecodedCache"/>), which reads several times quicker than PNG.
/// Thread-safe: every call uses its own SVG document.
/// </summary>
public sealed class SvgRasterizer
{
    private readonly string? _cacheFolder;
    private readonly Logger _log;
    private int _hits, _misses;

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
        string? cachePath = null;
        if (_cacheFolder != null)
        {
            var hash = Convert.ToHexString(SHA256.HashData(content)).ToLowerInvariant();
            cachePath = Path.Combine(_cacheFolder, $"{hash[..40]}-{scale.ToString("0.000", CultureInfo.InvariantCulture)}-{pw}x{ph}");
            if (keepDecoded && DecodedCache.TryRead(cachePath + DecodedCache.Extension, pw, ph) is { } decoded)
            {
                Interlocked.Increment(ref _hits);
                return decoded;
            }
            var cached = TryReadCache(cachePath, pw, ph);
            if (cached != null)
            {
                Interlocked.Increment(ref _hits);
                if (keepDecoded) WriteDecoded(cachePath, cached);
                return cached;
            }
        }
        Interlocked.Increment(ref _misses);
        var bmp = Draw(name, content, width, height, pw, ph);
        if (bmp != null && cachePath != null)
        {
            WriteCache(cachePath, bmp);
            if (keepDecoded) WriteDecoded(cachePath, bmp);
        }
        return bmp;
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
                using var codec = SKCodec.Create(BandFile(basePath, b, bands));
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

    private void WriteDecoded(string basePath, SKBitmap bmp)
    {
        try { DecodedCache.Write(basePath + DecodedCache.Extension, bmp); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Once(LogLevel.Warning, "svg-cache-write", $"Art: the picture cache cannot be written ({e.Message}).");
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
                    data.SaveTo(fs);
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
