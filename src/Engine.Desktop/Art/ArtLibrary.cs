using System.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;
using XnaRect = Microsoft.Xna.Framework.Rectangle;

namespace DragonIsland.Engine.Desktop.Art;

/// <summary>A picture the host can draw: the sprite and the SVG file it comes from (null: no file, a
/// placeholder is drawn).</summary>
public sealed record ArtSource(Sprite Sprite, string? SvgPath);

/// <summary>One rectangle of a rasterized picture on an atlas page. Positions are fractions of the
/// sprite: x from the left, y from the bottom.</summary>
internal sealed class AtlasTile
{
    /// <summary>The atlas page; made when the first of its tiles is uploaded.</summary>
    public Texture2D Texture => Group!.Pages[PageIndex]!;
    public int PageIndex;
    public float U0, V0, U1, V1;
    public float X0, Y0, X1, Y1;

    // Uploaded to its page the first time it is drawn, or by the background stream, whichever is first.
    public bool Uploaded;
    public SKBitmap? Source;
    public int SrcX, SrcY, W, H, PageX, PageY;
    public ArtGroup? Group;
}

/// <summary>What the host keeps in <see cref="Sprite.HostData"/>: where the picture lies on the atlas.</summary>
internal sealed class SpriteImage
{
    public required ArtGroup Group;
    public AtlasTile[] Tiles = Array.Empty<AtlasTile>();
    public int PixelWidth, PixelHeight;
    public bool Failed;
    public string Name = "";
}

/// <summary>Pictures that are loaded and dropped together: one place's backgrounds, or everything else.</summary>
internal sealed class ArtGroup
{
    public ArtGroup(string name, bool evictable) { Name = name; Evictable = evictable; }
    public string Name { get; }
    public bool Evictable { get; }
    public readonly List<ArtSource> Sources = new();
    public readonly List<Texture2D?> Pages = new();
    public readonly List<(int w, int h)> PageSizes = new();
    /// <summary>Rasterized pictures whose pieces are not all on their pages yet.</summary>
    public readonly List<SKBitmap> PendingBitmaps = new();
    public readonly List<List<AtlasTile>> PageTiles = new();
    /// <summary>Pages not yet on the GPU.</summary>
    public int Pending;
    public bool Loaded;
    public float LoadedScale;
    public long Bytes;
    public double LastUsed;
}

/// <summary>
/// The rasterized art on the GPU. Pictures are rasterized at the resolution the window needs (in
/// parallel, through the disk cache) and packed into atlas pages per group, so a place draws in few
/// draw calls; pictures larger than a tile are split into tiles behind one sprite. A place's group is
/// loaded the first time one of its pictures is drawn and dropped again when it has not been drawn for
/// a while, which keeps memory low; the disk cache makes the reload quick. When the window grows a lot
/// the art is rasterized again at the new size.
/// </summary>
public sealed class ArtLibrary : IDisposable
{
    public const int PageSize = 2048;
    /// <summary>Pictures larger than this are cut into tiles (plus a one-pixel gutter each): four to a
    /// page row, and only the tiles in view need to be on the GPU for a frame.</summary>
    public const int MaxTile = 1022;
    public const float EvictAfterSeconds = 8f;
    public const float RegrowFactor = 1.5f;
    /// <summary>At most this many places keep their backgrounds on the GPU. The place world changes place
    /// behind a loading overlay, and the disk cache makes a reload quick.</summary>
    public const int MaxResidentPlaces = 1;

    private readonly GraphicsDevice _device;
    private readonly SvgRasterizer _rasterizer;
    private readonly Logger _log;
    private readonly Dictionary<string, ArtGroup> _groups = new(StringComparer.Ordinal);
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private Task? _cacheFill;
    private byte[] _upload = Array.Empty<byte>();
    private CancellationTokenSource _cacheFillCancel = new();

    /// <summary>Pictures already rasterized while the window was being made (taken once, then dropped).</summary>
    public RasterPrefetch? Prefetch { get; set; }

    public ArtLibrary(GraphicsDevice device, IEnumerable<ArtSource> sources, SvgRasterizer rasterizer, Logger log)
    {
        _device = device;
        _rasterizer = rasterizer;
        _log = log;
        foreach (var s in sources)
        {
            var name = GroupOf(s.Sprite.Name);
            if (!_groups.TryGetValue(name, out var g)) _groups[name] = g = new ArtGroup(name, name != "shared");
            g.Sources.Add(s);
            s.Sprite.HostData = new SpriteImage { Group = g, Failed = s.SvgPath == null };
        }
    }

    /// <summary>Pixels per SVG unit the art is rasterized at.</summary>
    public float Scale { get; private set; }

    public long ResidentBytes => _groups.Values.Sum(g => g.Loaded ? g.Bytes : 0);
    public int PageCount => _groups.Values.Sum(g => g.Loaded ? g.Pages.Count(p => p != null) : 0);
    public SvgRasterizer Rasterizer => _rasterizer;

    /// <summary>A place's backgrounds ("Places/Main/…") load and drop together; all other art is shared.</summary>
    public static string GroupOf(string spriteName)
    {
        if (!spriteName.StartsWith("Places/", StringComparison.Ordinal)) return "shared";
        int slash = spriteName.IndexOf('/', "Places/".Length);
        return slash < 0 ? "shared" : spriteName[..slash];
    }

    /// <summary>Sets the scale the window needs. The first call fixes it; later calls re-rasterize only
    /// when the window has grown by half or more since.</summary>
    public void SetTargetScale(float scale)
    {
        scale = SvgRasterizer.QuantizeScale(scale);
        if (Scale > 0 && scale < Scale * RegrowFactor) return;
        bool first = Scale == 0;
        Scale = scale;
        if (first) return;
        _log.Info($"Art: the window grew; pictures are drawn again at {scale:0.###} pixels per unit.");
        foreach (var g in _groups.Values) Unload(g);
        StartCacheFill();
    }

    /// <summary>The image of a sprite, loading its group if needed; null when it has no picture (draw a
    /// placeholder).</summary>
    internal SpriteImage? Get(Sprite sprite)
    {
        if (sprite.HostData is not SpriteImage img) return null;
        var g = img.Group;
        g.LastUsed = _clock.Elapsed.TotalSeconds;
        if (!g.Loaded) Load(new[] { g });
        return img.Failed || img.Tiles.Length == 0 ? null : img;
    }

    /// <summary>Loads, all at once and in parallel, the groups of these sprites that are not loaded.</summary>
    public void Require(IEnumerable<Sprite> sprites)
    {
        List<ArtGroup>? missing = null;
        double now = _clock.Elapsed.TotalSeconds;
        foreach (var s in sprites)
        {
            if (s.HostData is not SpriteImage img) continue;
            img.Group.LastUsed = now;
            if (img.Group.Loaded) continue;
            missing ??= new List<ArtGroup>();
            if (!missing.Contains(img.Group)) missing.Add(img.Group);
        }
        if (missing != null) Load(missing);
    }

    /// <summary>Streams waiting tiles to their pages, and drops the place groups that have not been drawn
    /// for a while.</summary>
    public void Tick()
    {
        StreamPending();
        double now = _clock.Elapsed.TotalSeconds;
        foreach (var g in _groups.Values)
            if (g.Loaded && g.Evictable && now - g.LastUsed > EvictAfterSeconds) Unload(g);
    }

    /// <summary>Fills the disk cache in the background with every picture at the current scale, so the
    /// first visit to a place only reads pictures.</summary>
    public void StartCacheFill()
    {
        _cacheFillCancel.Cancel();
        _cacheFillCancel = new CancellationTokenSource();
        var token = _cacheFillCancel.Token;
        float scale = Scale;
        var todo = _groups.Values.Where(g => !g.Loaded).SelectMany(g => g.Sources).Where(s => s.SvgPath != null).ToList();
        _cacheFill = Task.Run(() =>
        {
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2), CancellationToken = token };
            try
            {
                Parallel.ForEach(todo, options, s =>
                {
                    using var bmp = _rasterizer.Rasterize(s.Sprite.Name, s.SvgPath!, s.Sprite.Width, s.Sprite.Height, scale);
                });
            }
            catch (OperationCanceledException) { }
        }, token);
    }

    /// <summary>Waits for the background cache fill (benchmarks and tests).</summary>
    public void WaitForCacheFill() => _cacheFill?.Wait();

    /// <summary>Puts a tile's page on the GPU, with all its tiles, if it is not there yet. A page goes up
    /// in one piece: every upload makes the GL driver wait, so one per page is far quicker than one
    /// per tile.</summary>
    internal void EnsureUploaded(AtlasTile t)
    {
        if (t.Uploaded) return;
        var g = t.Group!;
        int page = t.PageIndex;
        var (pw, ph) = g.PageSizes[page];
        var tiles = g.PageTiles[page];
        if (_upload.Length < pw * ph * 4) _upload = new byte[PageSize * PageSize * 4];
        var buffer = _upload;
        // Only the tiles and their gutters are ever sampled: what lies between them may stay as it was.
        Parallel.ForEach(tiles, x => Raster.Blit(x.Source!, x.SrcX, x.SrcY, x.W, x.H, buffer, x.PageX, x.PageY, pw));
        var texture = new Texture2D(_device, pw, ph, false, SurfaceFormat.Color);
        texture.SetData(buffer, 0, pw * ph * 4);
        g.Pages[page] = texture;
        foreach (var x in tiles)
        {
            x.Uploaded = true;
            x.Source = null;
        }
        if (--g.Pending == 0) ReleasePending(g);
    }

    /// <summary>Uploads one waiting page a frame.</summary>
    public void StreamPending()
    {
        foreach (var g in _groups.Values)
        {
            if (!g.Loaded) continue;
            for (int p = 0; p < g.PageTiles.Count; p++)
            {
                var tiles = g.PageTiles[p];
                if (tiles.Count > 0 && !tiles[0].Uploaded)
                {
                    EnsureUploaded(tiles[0]);
                    return;
                }
            }
        }
    }

    public bool HasPendingUploads => _groups.Values.Any(g => g.Pending > 0);

    private static void ReleasePending(ArtGroup g)
    {
        foreach (var b in g.PendingBitmaps) b.Dispose();
        g.PendingBitmaps.Clear();
        g.Pending = 0;
        NativeMemory.Trim();
    }

    private void Unload(ArtGroup g)
    {
        if (!g.Loaded) return;
        ReleasePending(g);
        foreach (var p in g.Pages) p?.Dispose();
        g.Pages.Clear();
        g.PageSizes.Clear();
        g.PageTiles.Clear();
        g.Loaded = false;
        g.Bytes = 0;
    }

    internal readonly record struct Piece(SpriteImage Image, SKBitmap Bitmap, int SrcX, int SrcY, int W, int H, int Page, int X, int Y);

    private void Load(IReadOnlyList<ArtGroup> groups)
    {
        var sw = Stopwatch.StartNew();
        // Keep memory bounded however fast places change: drop the places drawn longest ago first.
        int keep = MaxResidentPlaces - groups.Count(g => g.Evictable);
        var others = _groups.Values.Where(x => x.Loaded && x.Evictable && !groups.Contains(x)).OrderByDescending(x => x.LastUsed).ToList();
        for (int i = Math.Max(0, keep); i < others.Count; i++) Unload(others[i]);

        float scale = Scale > 0 ? Scale : 1f;
        var sources = groups.SelectMany(g => g.Sources).ToArray();
        var bitmaps = new SKBitmap?[sources.Length];
        var prefetch = Prefetch;
        Parallel.For(0, sources.Length, i =>
        {
            var s = sources[i];
            if (s.SvgPath == null) return;
            if (prefetch != null && prefetch.TryTake(s.Sprite, scale, out var ready)) bitmaps[i] = ready;
            else bitmaps[i] = _rasterizer.Rasterize(s.Sprite.Name, s.SvgPath, s.Sprite.Width, s.Sprite.Height, scale);
        });

        long bytes = 0;
        int pages = 0;
        foreach (var g in groups)
        {
            var pieces = new List<Piece>();
            for (int i = 0; i < sources.Length; i++)
            {
                var s = sources[i];
                var img = (SpriteImage)s.Sprite.HostData!;
                if (img.Group != g) continue;
                img.Name = s.Sprite.Name;
                var bmp = bitmaps[i];
                img.Tiles = Array.Empty<AtlasTile>();
                img.Failed = bmp == null;
                if (bmp == null) continue;
                img.PixelWidth = bmp.Width;
                img.PixelHeight = bmp.Height;
                for (int y = 0; y < bmp.Height; y += MaxTile)
                    for (int x = 0; x < bmp.Width; x += MaxTile)
                        pieces.Add(new Piece(img, bmp, x, y, Math.Min(MaxTile, bmp.Width - x), Math.Min(MaxTile, bmp.Height - y), 0, 0, 0));
            }
            var (placed, pageSizes) = Pack(pieces);
            // Pages are made, and pieces go to them, when first drawn; the rest follow a little every
            // frame. The first frame only waits for what it shows.
            g.PageSizes.Clear();
            g.PageSizes.AddRange(pageSizes);
            g.Pages.Clear();
            g.PageTiles.Clear();
            foreach (var _ in pageSizes) { g.Pages.Add(null); g.PageTiles.Add(new List<AtlasTile>()); }
            g.Pending = pageSizes.Count;
            bytes += pageSizes.Sum(t => (long)t.w * t.h * 4);
            var tiles = new Dictionary<SpriteImage, List<AtlasTile>>();
            foreach (var piece in placed)
            {
                var img = piece.Image;
                var (tw, th) = pageSizes[piece.Page];
                float pw = img.PixelWidth, ph = img.PixelHeight;
                var tile = new AtlasTile
                {
                    PageIndex = piece.Page,
                    U0 = (piece.X + 1) / (float)tw,
                    V0 = (piece.Y + 1) / (float)th,
                    U1 = (piece.X + 1 + piece.W) / (float)tw,
                    V1 = (piece.Y + 1 + piece.H) / (float)th,
                    X0 = piece.SrcX / pw,
                    X1 = (piece.SrcX + piece.W) / pw,
                    Y1 = 1f - piece.SrcY / ph,
                    Y0 = 1f - (piece.SrcY + piece.H) / ph,
                    Source = piece.Bitmap,
                    SrcX = piece.SrcX, SrcY = piece.SrcY, W = piece.W, H = piece.H,
                    PageX = piece.X, PageY = piece.Y,
                    Group = g,
                };
                g.PageTiles[piece.Page].Add(tile);
                if (!tiles.TryGetValue(img, out var list)) tiles[img] = list = new List<AtlasTile>();
                list.Add(tile);
            }
            foreach (var (img, list) in tiles) img.Tiles = list.ToArray();
            for (int i = 0; i < sources.Length; i++)
                if (bitmaps[i] != null && ((SpriteImage)sources[i].Sprite.HostData!).Group == g) g.PendingBitmaps.Add(bitmaps[i]!);
            g.Bytes = pageSizes.Sum(t => (long)t.w * t.h * 4);
            g.Loaded = true;
            g.LoadedScale = scale;
            g.LastUsed = _clock.Elapsed.TotalSeconds;
            pages += pageSizes.Count;
        }
        foreach (var g in groups) if (g.Pending == 0) ReleasePending(g);

        NativeMemory.Trim();
        _log.Info($"Art: loaded {string.Join(", ", groups.Select(g => g.Name))} ({sources.Length} pictures, {pages} pages, {bytes / (1024 * 1024)} MB) in {sw.ElapsedMilliseconds} ms.");
    }

    /// <summary>Skyline packing (each piece at the lowest place it fits, widest first, so page-wide strips
    /// of a background stack and the narrow pieces fill in beside the others); every piece gets a
    /// one-pixel gutter. Pages are trimmed to what they hold.</summary>
    /// <summary>Pictures that are drawn together share pages: the animals, foods, toys and effects a
    /// place shows at once pack side by side, so a room full of them draws in few calls.</summary>
    private static string Family(SpriteImage img)
    {
        var n = img.Name;
        int slash = n.IndexOf('/');
        var top = slash < 0 ? n : n[..slash];
        return top is "Characters" or "Food" or "OtherFood" or "Toys" or "Effects" ? "" : top;
    }

    internal static (List<Piece> placed, List<(int w, int h)> pageSizes) Pack(List<Piece> pieces)
    {
        var order = pieces.OrderBy(p => Family(p.Image), StringComparer.Ordinal).ThenByDescending(p => p.W).ThenByDescending(p => p.H).ToList();
        var placed = new List<Piece>(order.Count);
        var skylines = new List<List<(int x, int y, int w)>>();
        var sizes = new List<(int w, int h)>();
        foreach (var p in order)
        {
            int w = p.W + 2, h = p.H + 2;
            int page = -1, bestX = 0, bestY = int.MaxValue;
            for (int pg = 0; pg < skylines.Count && page < 0; pg++)
            {
                var (x, y) = FindSpot(skylines[pg], w, h);
                if (x >= 0) { page = pg; bestX = x; bestY = y; }
            }
            if (page < 0)
            {
                skylines.Add(new List<(int, int, int)> { (0, 0, PageSize) });
                sizes.Add((0, 0));
                page = skylines.Count - 1;
                (bestX, bestY) = FindSpot(skylines[page], w, h);
            }
            AddToSkyline(skylines[page], bestX, bestY + h, w);
            placed.Add(p with { Page = page, X = bestX, Y = bestY });
            sizes[page] = (Math.Max(sizes[page].w, bestX + w), Math.Max(sizes[page].h, bestY + h));
        }
        for (int i = 0; i < sizes.Count; i++) sizes[i] = (Math.Max(4, (sizes[i].w + 3) / 4 * 4), Math.Max(4, (sizes[i].h + 3) / 4 * 4));
        return (placed, sizes);
    }

    private static (int x, int y) FindSpot(List<(int x, int y, int w)> sky, int w, int h)
    {
        int bestX = -1, bestY = int.MaxValue;
        for (int i = 0; i < sky.Count; i++)
        {
            int x = sky[i].x;
            if (x + w > PageSize) break;
            int y = 0;
            for (int j = i; j < sky.Count && sky[j].x < x + w; j++) y = Math.Max(y, sky[j].y);
            if (y + h <= PageSize && y < bestY) { bestY = y; bestX = x; }
        }
        return (bestX, bestY);
    }

    private static void AddToSkyline(List<(int x, int y, int w)> sky, int x, int top, int w)
    {
        var result = new List<(int x, int y, int w)>();
        foreach (var s in sky)
        {
            int s0 = s.x, s1 = s.x + s.w;
            if (s1 <= x || s0 >= x + w) { result.Add(s); continue; }
            if (s0 < x) result.Add((s0, s.y, x - s0));
            if (s1 > x + w) result.Add((x + w, s.y, s1 - (x + w)));
        }
        result.Add((x, top, w));
        result.Sort((a, b) => a.x.CompareTo(b.x));
        // Merge neighbours of the same height.
        sky.Clear();
        foreach (var s in result)
        {
            if (sky.Count > 0 && sky[^1].y == s.y && sky[^1].x + sky[^1].w == s.x) sky[^1] = (sky[^1].x, s.y, sky[^1].w + s.w);
            else sky.Add(s);
        }
    }

    /// <summary>Copies a piece of a bitmap into a buffer of its size plus a one-pixel gutter that repeats
    /// its edge pixels (or the neighbouring piece's), so filtering at an edge reads the picture's own
    /// pixels and tiles meet without seams.</summary>
    internal static class Raster
    {
        public static unsafe void Blit(SKBitmap bmp, int srcX, int srcY, int w, int h, byte[] dst, int dstX, int dstY, int dstWidth)
        {
            byte* src = (byte*)bmp.GetPixels();
            int srcStride = bmp.RowBytes;
            int left = srcX > 0 ? srcX - 1 : srcX;
            int right = srcX + w < bmp.Width ? srcX + w : srcX + w - 1;
            fixed (byte* dstBase = dst)
            {
                for (int row = -1; row <= h; row++)
                {
                    int sy = Math.Clamp(srcY + row, 0, bmp.Height - 1);
                    if (row == -1 && srcY == 0) sy = 0;
                    if (row == h && srcY + h >= bmp.Height) sy = bmp.Height - 1;
                    uint* srow = (uint*)(src + (long)sy * srcStride);
                    uint* d = (uint*)(dstBase + ((long)(dstY + row + 1) * dstWidth + dstX) * 4);
                    d[0] = srow[left];
                    Buffer.MemoryCopy(srow + srcX, d + 1, (long)w * 4, (long)w * 4);
                    d[1 + w] = srow[right];
                }
            }
        }
    }

    public void Dispose()
    {
        Prefetch?.Dispose();
        _cacheFillCancel.Cancel();
        try { _cacheFill?.Wait(2000); } catch (AggregateException) { }
        foreach (var g in _groups.Values) Unload(g);
    }
}
