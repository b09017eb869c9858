using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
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
    /// <summary>The texture of its page; made when the first of its rows is uploaded.</summary>
    public Texture2D Texture => Page.Texture!;
    public AtlasPage Page = null!;
    public float U0, V0, U1, V1;
    public float X0, Y0, X1, Y1;

    /// <summary>Its rows (gutter included) are on the page's texture. Set the first time it is drawn, or by
    /// the background stream, whichever is first.</summary>
    public bool Uploaded;
    public SKBitmap? Source;
    public int SrcX, SrcY, W, H, PageX, PageY;
    /// <summary>Every pixel it shows, and its gutter, is fully opaque: drawn untinted it needs no blending.</summary>
    public bool Opaque;
    /// <summary>The parts of the tile worth drawing, in its pixels, when it is more than one kind of part
    /// (null: the whole tile, opaque or not as <see cref="Opaque"/> says): fully transparent parts are left
    /// out (blended they change no pixel), fully opaque ones need no blending.</summary>
    public TilePart[]? Parts;

    /// <summary>The page row below its lower gutter.</summary>
    public int Bottom => PageY + H + 2;
}

/// <summary>A rectangle of a tile, in its pixels from its top-left corner; <see cref="Opaque"/>: every pixel
/// of it (and the ring around it) is fully opaque.</summary>
internal readonly record struct TilePart(int X0, int Y0, int X1, int Y1, bool Opaque);

/// <summary>An atlas page: its texture is made, and its rows uploaded from the top, a little at a time
/// or all at once when a tile on it must be drawn.</summary>
internal sealed class AtlasPage
{
    public AtlasPage(int width, int height) : this(width, height, width, height) { }

    public AtlasPage(int width, int height, int textureWidth, int textureHeight)
    {
        Width = width;
        Height = height;
        TextureWidth = textureWidth;
        TextureHeight = textureHeight;
    }

    public required ArtGroup Group { get; init; }
    /// <summary>The part of the page its tiles cover (what is uploaded).</summary>
    public int Width { get; }
    public int Height { get; }
    /// <summary>The size of its texture: at least the page's (a place's page may take a larger texture a
    /// dropped place left; its tiles lie in its corner).</summary>
    public int TextureWidth { get; }
    public int TextureHeight { get; }
    public Texture2D? Texture;
    /// <summary>Rows [0, RowsDone) are on the texture.</summary>
    public int RowsDone;
    /// <summary>Its tiles, by their bottom row.</summary>
    public readonly List<AtlasTile> Tiles = new();
    public int TilesDone;
    public bool Done => RowsDone >= Height;
}

/// <summary>What the host keeps in <see cref="Sprite.HostData"/>: where the picture lies on the atlas.</summary>
internal sealed class SpriteImage
{
    public required ArtGroup Group;
    public AtlasTile[] Tiles = Array.Empty<AtlasTile>();
    public int PixelWidth, PixelHeight;
    public bool Failed;
    /// <summary>Composed into another picture of its group, which draws it: drawn as nothing itself.</summary>
    public bool Composed;
    /// <summary>The part of the sprite's rectangle its bitmap covers, in fractions (x from the left, y from
    /// the bottom): more than the whole for a picture others are composed into.</summary>
    public float Ex0, Ey0, Ex1 = 1, Ey1 = 1;
    /// <summary>Every pixel of the picture is fully opaque (drawn untinted, it hides what lies under it).</summary>
    public bool Solid;
    /// <summary>The same picture in the cover group, drawn while this one's group is not all on the GPU.</summary>
    public SpriteImage? StandIn;
}

/// <summary>Pictures that are loaded and dropped together: one place's backgrounds, or everything else.</summary>
internal sealed class ArtGroup
{
    public ArtGroup(string name, bool evictable) { Name = name; Evictable = evictable; }
    public string Name { get; }
    public bool Evictable { get; }
    /// <summary>A place's backgrounds (not the shared pictures, nor a place's own props, which are drawn
    /// among the shared ones): their opaque parts are drawn without blending.</summary>
    public bool Backdrop { get; init; }
    /// <summary>For a place's own pictures beside its backgrounds: the backgrounds' group, with which they
    /// load and drop.</summary>
    public ArtGroup? Owner;
    /// <summary>For a place's backgrounds: the groups of its own pictures (see <see cref="Owner"/>).</summary>
    public readonly List<ArtGroup> Companions = new();
    public readonly List<ArtSource> Sources = new();
    public readonly List<AtlasPage> Pages = new();
    /// <summary>Rasterized pictures whose pieces are not all on their pages yet, with how many are not.</summary>
    public readonly Dictionary<SKBitmap, int> PendingBitmaps = new();
    /// <summary>Pages not yet all on the GPU.</summary>
    public int Pending;
    public bool Loaded;
    public float LoadedScale;
    public long Bytes;
    public double LastUsed;
    /// <summary>The last frame that drew one of its pictures.</summary>
    public long LastFrame = -1;
    /// <summary>Asked for ahead of its showing and not drawn since: not dropped to make room.</summary>
    public bool Ahead;
    /// <summary>Its pictures being read and packed on worker threads.</summary>
    public Task<PreparedGroup>? Job;
    public float JobScale;
    /// <summary>How many pages it had when it was last given to its sprites (0: never yet).</summary>
    public int LastPageCount;
    /// <summary>Asked for ahead while another place is still loaded: read once that place has gone.</summary>
    public bool JobDeferred;
    /// <summary>The cover group's images, one per source (stand-ins of shared pictures; null for every
    /// other group, whose images are the sprites' own).</summary>
    public List<SpriteImage>? Images;
}

/// <summary>A group's pictures read and packed, not yet given to its sprites (made on any thread).</summary>
internal sealed class PreparedGroup
{
    public required string Name { get; init; }
    /// <summary>The group's pictures, in the order of <see cref="Bitmaps"/>.</summary>
    public required IReadOnlyList<ArtSource> Sources { get; init; }
    public required float Scale { get; init; }
    /// <summary>Per source of the group, in order; null where the picture could not be drawn.</summary>
    public required SKBitmap?[] Bitmaps { get; init; }
    public required List<ArtLibrary.Piece> Placed { get; init; }
    public required List<(int w, int h)> PageSizes { get; init; }
    /// <summary>Per source: whether it is composed into another source's bitmap (null: none is).</summary>
    public bool[]? Composed { get; init; }
    /// <summary>Per source: the part of its sprite's rectangle its bitmap covers (null: the whole).</summary>
    public (float x0, float y0, float x1, float y1)[]? Extents { get; init; }
    /// <summary>Per source: the pixel size of its picture (null: that of its bitmap). A picture cut into its
    /// pieces has no bitmap of its own left.</summary>
    public (int w, int h)[]? Sizes { get; init; }

    public void Dispose()
    {
        foreach (var b in Bitmaps) b?.Dispose();
        foreach (var p in Placed) p.Cut?.Dispose();
    }
}

/// <summary>What the art library did in one frame (from one <see cref="ArtLibrary.Tick"/> to the next): for
/// finding which work makes a frame long.</summary>
public struct ArtFrameWork
{
    /// <summary>Bytes uploaded to textures, and in how many uploads.</summary>
    public long UploadedBytes;
    public int Uploads;
    /// <summary>Textures made, and textures of a dropped place taken again instead.</summary>
    public int TexturesMade, TexturesReused;
    /// <summary>Groups given to their sprites after being read ahead, and groups loaded on the spot
    /// (read on the window's thread: a frame waits for them).</summary>
    public int Installed, LoadedNow;
    /// <summary>Groups dropped.</summary>
    public int Unloaded;
    /// <summary>Milliseconds spent uploading, and in the rest of <see cref="ArtLibrary.Tick"/>.</summary>
    public double UploadMs, TickMs;
}

/// <summary>
/// The rasterized art on the GPU. Pictures are rasterized at the resolution the window needs (in
/// parallel, through the disk cache) and packed into atlas pages per group, so a place draws in few
/// draw calls; pictures larger than a tile are split into tiles behind one sprite. A place's group is
/// loaded the first time one of its pictures is drawn, or ahead on worker threads when the game says it
/// will be shown soon (<see cref="Prefetch"/>), and dropped again when it has not been drawn for a while,
/// which keeps memory low; the disk cache makes the reload quick. Pages reach the GPU in small steps each
/// frame, except what a frame draws, which is uploaded at once. When the window grows a lot the art is
/// rasterized again at the new size.
/// </summary>
public sealed class ArtLibrary : IDisposable
{
    /// <summary>The group of every picture that is not a place's background.</summary>
    public const string SharedGroup = "shared";
    /// <summary>The group of the stand-ins of the pictures the start screen's cover shows (see <see cref="ArtLayout.Cover"/>).</summary>
    public const string CoverGroup = "cover";

    /// <summary>The largest page of the shared pictures: many small pictures to a page keep draw calls few.
    /// The animals, their clothes, foods, toys and effects (drawn together in every room) need a little
    /// over 2048 x 2048 pixels at 1080p, so one page of 4096 (the size every graphics profile the game
    /// asks for supports) keeps them together: a room of dressed animals draws in about 20 calls, not 70.</summary>
    public const int PageSize = 4096;
    /// <summary>The largest page of a place's backgrounds: one big tile to a page, so a frame makes and
    /// uploads only the tiles it shows, and a page goes up in a few milliseconds.</summary>
    public const int PlacePageSize = 1024;
    /// <summary>Pictures larger than this are cut into tiles (plus a one-pixel gutter each), so only the
    /// tiles in view need to be on the GPU for a frame.</summary>
    public const int MaxTile = 1022;
    public const float EvictAfterSeconds = 8f;
    /// <summary>This long after a place is asked for ahead, the places not drawn since are dropped (the
    /// place being left, behind the loading overlay), so the two are not in memory together.</summary>
    public const float LeftAfterSeconds = 0.25f;
    public const float RegrowFactor = 1.5f;
    /// <summary>At most this many places keep their backgrounds on the GPU (besides a place asked for ahead).
    /// The place world changes place behind a loading overlay, and the disk cache makes a reload quick.</summary>
    public const int MaxResidentPlaces = 1;
    /// <summary>Milliseconds of a frame the background upload may take (one texture is always made).</summary>
    public const double StreamBudgetMs = 3;
    /// <summary>The resident groups are read ahead this many frames after the first, once start-up's own
    /// work is done.</summary>
    public const int ResidentAfterFrames = 30;
    /// <summary>Bytes of one step of the background upload.</summary>
    public const int StreamStepBytes = 1 << 20;
    /// <summary>The most bytes of one upload: a tile low on a large page goes up in bands of this size
    /// through one reused buffer, not in one piece as large as the page.</summary>
    public const int MaxUploadBytes = 4 << 20;

    private readonly GraphicsDevice? _device;
    private readonly SvgRasterizer _rasterizer;
    private readonly Logger _log;
    private readonly Dictionary<string, ArtGroup> _groups = new(StringComparer.Ordinal);
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private Task? _cacheFill;
    private byte[] _upload = Array.Empty<byte>();
    private CancellationTokenSource _cacheFillCancel = new();
    private long _frame;
    private double _aheadSince;
    private bool _residentAsked;

    private ArtFrameWork _work;

    /// <summary>How many textures of a place left may be kept for the place being read (a place not shown
    /// yet; one shown before keeps as many as it had pages). 0, the default, frees them when the place
    /// goes, as the memory wants: kept, they are held together with the next place's pictures while those
    /// are read (about 50 MB more at the peak of a change), and in exchange the next place's pages make no
    /// texture (16 covers a room's backgrounds at 1080p; the hub makes the rest of its pages).</summary>
    public int MaxSpares { get; set; }
    /// <summary>Textures of dropped places' pages, kept for the next place's pages (a page takes one at
    /// least as large as itself and draws from its corner): making a texture costs a frame several
    /// milliseconds (the driver allocates and clears it), taking one costs nothing. What the next place
    /// does not take is freed, one a frame. Kept only with <see cref="MaxSpares"/> above 0.</summary>
    private readonly List<Texture2D> _spare = new();

    /// <summary>What the library did since the start of the latest <see cref="Tick"/> (that frame's work
    /// so far).</summary>
    public ArtFrameWork FrameWork => _work;

    /// <summary>Pictures already rasterized while the window was being made (taken once, then dropped).</summary>
    public RasterPrefetch? Prefetched { get; set; }

    /// <summary>A library that draws nowhere (<paramref name="device"/> null: tests of loading and
    /// packing); pages then get no texture.</summary>
    public ArtLibrary(GraphicsDevice? device, IEnumerable<ArtSource> sources, SvgRasterizer rasterizer, Logger log, ArtLayout? layout = null)
    {
        _device = device;
        _rasterizer = rasterizer;
        _log = log;
        Layout = layout ?? ArtLayout.Flat;
        foreach (var s in sources)
        {
            var name = Layout.GroupOf(s.Sprite.Name);
            if (!_groups.TryGetValue(name, out var g)) _groups[name] = g = new ArtGroup(name, name != SharedGroup && Layout.Resident?.Contains(name) != true)
            { Backdrop = name != SharedGroup && Layout.PlaceOf(name) == null };
            g.Sources.Add(s);
            var img = new SpriteImage { Group = g, Failed = s.SvgPath == null };
            s.Sprite.HostData = img;
            if (Layout.InCover(s.Sprite.Name))
            {
                if (!_groups.TryGetValue(CoverGroup, out var cover)) _groups[CoverGroup] = cover = new ArtGroup(CoverGroup, false) { Images = new List<SpriteImage>() };
                cover.Sources.Add(s);
                img.StandIn = new SpriteImage { Group = cover, Failed = img.Failed };
                cover.Images!.Add(img.StandIn);
            }
        }
        foreach (var g in _groups.Values)
            if (Layout.PlaceOf(g.Name) is { } place && _groups.TryGetValue(place, out var owner) && owner.Evictable)
            {
                g.Owner = owner;
                owner.Companions.Add(g);
            }
    }

    /// <summary>Pixels per SVG unit the art is rasterized at.</summary>
    public float Scale { get; private set; }

    public long ResidentBytes => _groups.Values.Sum(g => g.Loaded ? g.Bytes : 0) + _spare.Sum(t => (long)t.Width * t.Height * 4);
    public int PageCount => _groups.Values.Sum(g => g.Loaded ? g.Pages.Count(p => p.Texture != null) : 0);
    public SvgRasterizer Rasterizer => _rasterizer;

    /// <summary>The groups whose pictures are loaded (tests and statistics).</summary>
    public IReadOnlyList<string> LoadedGroups => _groups.Values.Where(g => g.Loaded).Select(g => g.Name).OrderBy(n => n, StringComparer.Ordinal).ToList();

    /// <summary>Groups being read ahead on worker threads.</summary>
    public bool IsPreparing => _groups.Values.Any(g => g.Job != null || g.JobDeferred);

    /// <summary>How the art folder is laid out: which pictures load and drop together, which share pages.</summary>
    public ArtLayout Layout { get; }

    /// <summary>Whether a picture lies below a prefix: "Places/Mine" (or "Places/Mine/") holds
    /// "Places/Mine/far" but not "Places/Mines/far".</summary>
    public static bool UnderPrefix(string spriteName, string prefix)
    {
        if (!spriteName.StartsWith(prefix, StringComparison.Ordinal)) return false;
        return prefix.EndsWith('/') || spriteName.Length == prefix.Length || spriteName[prefix.Length] == '/';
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
        _residentAsked = false;
        StartCacheFill();
    }

    /// <summary>A frame begins drawing (groups drawn in it count as in use).</summary>
    public void BeginFrame() => _frame++;

    private void MarkUsed(ArtGroup g, double now)
    {
        g.LastUsed = now;
        g.LastFrame = _frame;
        g.Ahead = false;
        // The place is shown: its own pictures asked for with it are no longer kept aside either.
        for (int i = 0; i < g.Companions.Count; i++) g.Companions[i].Ahead = false;
    }

    /// <summary>The group whose place a group goes with: its owner's, or its own.</summary>
    private static ArtGroup PlaceOf(ArtGroup g) => g.Owner ?? g;

    /// <summary>When the place of a group was last drawn (any of its groups).</summary>
    private static double PlaceLastUsed(ArtGroup g)
    {
        var place = PlaceOf(g);
        double last = place.LastUsed;
        foreach (var c in place.Companions) last = Math.Max(last, c.LastUsed);
        return last;
    }

    /// <summary>The image of a sprite, loading its group if needed; null when it has no picture (draw a
    /// placeholder).</summary>
    internal SpriteImage? Get(Sprite sprite)
    {
        if (sprite.HostData is not SpriteImage img) return null;
        var g = img.Group;
        double now = _clock.Elapsed.TotalSeconds;
        MarkUsed(g, now);
        if (UseStandIn(img))
        {
            img = img.StandIn!;
            g = img.Group;
            MarkUsed(g, now);
        }
        if (!g.Loaded) Load(new[] { g });
        if (img.Composed) return img;
        return img.Failed || img.Tiles.Length == 0 ? null : img;
    }

    /// <summary>Whether the sprite's picture group is loaded with every page on the GPU (its picture can be
    /// drawn without reading or uploading anything).</summary>
    internal static bool IsReady(Sprite sprite) => sprite.HostData is SpriteImage img && (Ready(img.Group) || (img.StandIn != null && Ready(img.StandIn.Group)));

    private static bool Ready(ArtGroup g) => g.Loaded && g.Pending == 0;

    /// <summary>Whether the picture is drawn from its stand-in: its own group is not all on the GPU yet
    /// (it is read on a worker meanwhile, and the frames after stream it up), so the frame takes the
    /// small cover group instead of waiting for the whole shared group.</summary>
    private bool UseStandIn(SpriteImage img)
    {
        if (img.StandIn == null || Ready(img.Group)) return false;
        ReadAhead(img.Group);
        return true;
    }

    /// <summary>Starts reading a group on a worker if nothing reads it yet (the prefetch holds the shared
    /// group until the first frame is shown, and gives it to the library then).</summary>
    private void ReadAhead(ArtGroup g)
    {
        if (g.Loaded || g.Job != null || g.JobDeferred || Prefetched?.Holds(g.Name) == true) return;
        g.JobScale = Scale > 0 ? Scale : 1f;
        StartJob(g);
    }

    /// <summary>The groups the prefetch held back for after the first frame (hidden under the start
    /// screen's cover) are read now as read-ahead work: the frames after give them to their sprites and
    /// stream their pages up, so the frame that first shows them waits for nothing.</summary>
    public void AdoptPrefetched()
    {
        var prefetch = Prefetched;
        if (prefetch == null) return;
        float scale = Scale > 0 ? Scale : 1f;
        foreach (var (name, work) in prefetch.TakeHeld(scale))
        {
            if (!_groups.TryGetValue(name, out var g) || g.Loaded || g.Job != null)
            {
                work.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.Result.Dispose(); }, TaskScheduler.Default);
                continue;
            }
            var sources = g.Sources;
            g.Ahead = true;
            g.LastUsed = _clock.Elapsed.TotalSeconds;
            g.JobScale = scale;
            g.Job = work.ContinueWith(t =>
            {
                if (t.IsCompletedSuccessfully && t.Result.Sources.SequenceEqual(sources)) return t.Result;
                if (t.IsCompletedSuccessfully) t.Result.Dispose();
                return Prepare(g.Name, sources, scale, _rasterizer, Layout);
            }, TaskScheduler.Default);
        }
    }

    /// <summary>Loads, all at once and in parallel, the groups of these sprites that are not loaded. Called
    /// every frame: indexed, since enumerating a list through an interface allocates (unless the JIT
    /// happens to see through it).</summary>
    public void Require(IReadOnlyList<Sprite> sprites)
    {
        List<ArtGroup>? missing = null;
        double now = _clock.Elapsed.TotalSeconds;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.HostData is not SpriteImage img) continue;
            MarkUsed(img.Group, now);
            if (UseStandIn(img))
            {
                img = img.StandIn!;
                MarkUsed(img.Group, now);
            }
            if (img.Group.Loaded) continue;
            missing ??= new List<ArtGroup>();
            if (!missing.Contains(img.Group)) missing.Add(img.Group);
        }
        if (missing != null) Load(missing);
    }

    /// <summary>Starts reading and packing, on worker threads, the groups of the pictures below
    /// <paramref name="spritePrefix"/> (see <see cref="UnderPrefix"/>) that are not loaded; the frames
    /// after that give them to their sprites and upload their pages a little at a time, so the frame
    /// that first shows them has nothing left to do. Groups asked for ahead are not dropped to make room
    /// until they have been drawn.</summary>
    public void Prefetch(string spritePrefix)
    {
        float scale = Scale > 0 ? Scale : 1f;
        _aheadSince = _clock.Elapsed.TotalSeconds;
        var asked = _groups.Values.Where(g => g.Sources.Any(s => UnderPrefix(s.Sprite.Name, spritePrefix))).ToList();
        foreach (var g in asked.ToArray()) foreach (var c in g.Companions) if (!asked.Contains(c)) asked.Add(c);
        // The place being left (behind the loading overlay) goes LeftAfterSeconds from now: its textures
        // and the next place's pictures are not held together if the reading waits for that.
        bool leaving = _groups.Values.Any(g => g.Loaded && g.Evictable && !g.Ahead && !asked.Contains(g));
        foreach (var g in asked)
        {
            g.Ahead = true;
            g.LastUsed = _clock.Elapsed.TotalSeconds;
            if (g.Loaded || (g.Job != null && g.JobScale == scale)) continue;
            DiscardJob(g);
            g.JobScale = scale;
            if (leaving) g.JobDeferred = true;
            else StartJob(g);
        }
    }

    private void StartJob(ArtGroup g)
    {
        g.JobDeferred = false;
        float scale = g.JobScale;
        g.Job = Task.Factory.StartNew(() => PrepareAhead(g.Name, g.Sources, scale, _rasterizer, Layout),
            CancellationToken.None, TaskCreationOptions.DenyChildAttach, AheadScheduler);
    }

    /// <summary>Where places asked for ahead are read: on at most half the cores (the parallel loops inside
    /// run on it too), so the frames meanwhile keep the rest. The software GL driver draws on every core;
    /// a read taking them all made the frame it started on three times as long.</summary>
    private static readonly TaskScheduler AheadScheduler =
        new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, Math.Max(2, Environment.ProcessorCount / 2)).ConcurrentScheduler;

    /// <summary>Starts reading the resident groups that are not loaded (the loading overlay's) on a worker
    /// thread; the frames after give them to their sprites and upload them a little at a time.</summary>
    public void ReadResidentAhead()
    {
        float scale = Scale > 0 ? Scale : 1f;
        foreach (var g in _groups.Values)
        {
            if (g.Evictable || g.Name == SharedGroup || g.Images != null || g.Loaded || g.Job != null) continue;
            g.JobScale = scale;
            g.Job = Task.Run(() => PrepareAhead(g.Name, g.Sources, scale, _rasterizer, Layout));
        }
    }

    /// <summary>Gives finished read-ahead groups to their sprites, streams waiting pages to the GPU, and
    /// drops the place groups that have not been drawn for a while.</summary>
    public void Tick()
    {
        long tickStart = Stopwatch.GetTimestamp();
        _work = default;
        TickWork();
        _work.TickMs = Stopwatch.GetElapsedTime(tickStart).TotalMilliseconds;
    }

    private void TickWork()
    {
        if (!_residentAsked && _frame >= ResidentAfterFrames)
        {
            _residentAsked = true;
            ReadResidentAhead();
        }
        foreach (var g in _groups.Values)
            if (g.Job is { IsCompleted: true }) InstallJob(g);
        StreamPending();
        // Once the shared pictures are all on the GPU they are drawn themselves: their stand-ins go.
        if (_groups.TryGetValue(CoverGroup, out var cover) && cover.Loaded && _groups.TryGetValue(SharedGroup, out var shared) && Ready(shared)) Unload(cover);
        // Spare textures beyond what the places being read can take go, one a frame (the smallest first),
        // so a place left does not keep all its textures while the next one is read.
        if (_spare.Count > 0 && _spare.Count > SparesWanted())
        {
            int smallest = 0;
            for (int i = 1; i < _spare.Count; i++)
                if ((long)_spare[i].Width * _spare[i].Height < (long)_spare[smallest].Width * _spare[smallest].Height) smallest = i;
            _spare[smallest].Dispose();
            _spare.RemoveAt(smallest);
        }
        double now = _clock.Elapsed.TotalSeconds;
        // While a place is asked for ahead, the places not drawn since make room for it soon after.
        bool ahead = false;
        foreach (var g in _groups.Values) ahead |= g.Ahead;
        ahead &= now - _aheadSince > LeftAfterSeconds;
        foreach (var g in _groups.Values)
        {
            if (!g.Loaded || !g.Evictable || g.Ahead) continue;
            double last = PlaceLastUsed(g);
            if (now - last > EvictAfterSeconds || (ahead && last < _aheadSince)) Unload(g);
        }
        // The place left has gone (or was still drawn): what was asked for ahead is read now.
        if (now - _aheadSince > LeftAfterSeconds)
            foreach (var g in _groups.Values)
                if (g.JobDeferred) { if (g.Loaded) g.JobDeferred = false; else StartJob(g); }
    }

    /// <summary>Waits for the read-ahead work (tests and benchmarks), then gives it to the sprites.</summary>
    public void WaitForPrefetch()
    {
        foreach (var g in _groups.Values) if (g.JobDeferred && !g.Loaded) StartJob(g);
        foreach (var g in _groups.Values)
        {
            if (g.Job == null) continue;
            try { g.Job.Wait(); } catch (AggregateException) { }
            InstallJob(g);
        }
    }

    private void InstallJob(ArtGroup g)
    {
        var job = g.Job!;
        g.Job = null;
        PreparedGroup prepared;
        try { prepared = job.GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            _log.Error($"Art: reading {g.Name} ahead failed ({e.GetType().Name}: {e.Message}); it loads when drawn.");
            return;
        }
        if (g.Loaded || prepared.Scale != (Scale > 0 ? Scale : 1f))
        {
            prepared.Dispose();
            return;
        }
        // Room for a place: the places no longer drawn go (the place being left, behind a loading overlay).
        foreach (var other in _groups.Values)
            if (g.Evictable && PlaceOf(other) != PlaceOf(g) && other.Loaded && other.Evictable && !other.Ahead && other.LastFrame < _frame) Unload(other);
        Install(g, prepared);
        _work.Installed++;
        _log.Info($"Art: read {g.Name} ahead ({prepared.Sizes?.Count(s => s != default) ?? prepared.Bitmaps.Count(b => b != null)} pictures, {g.Pages.Count} pages, {g.Bytes / (1024 * 1024)} MB).");
    }

    private static void DiscardJob(ArtGroup g)
    {
        var job = g.Job;
        if (job == null) return;
        g.Job = null;
        job.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.Result.Dispose(); }, TaskScheduler.Default);
    }

    /// <summary>Fills the disk cache in the background with every picture at the current scale, so the
    /// first visit to a place only reads pictures.</summary>
    public void StartCacheFill()
    {
        _cacheFillCancel.Cancel();
        _cacheFillCancel = new CancellationTokenSource();
        var token = _cacheFillCancel.Token;
        float scale = Scale;
        var todo = _groups.Values.Where(g => !g.Loaded && g.Job == null).SelectMany(g => g.Sources).Where(s => s.SvgPath != null).ToList();
        // Pictures being read ahead are asked for by that work: it ends before the cache is pruned.
        var reading = _groups.Values.Where(g => !g.Loaded && g.Job != null).Select(g => (Task)g.Job!).ToArray();
        _cacheFill = Task.Run(() =>
        {
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2), CancellationToken = token };
            try
            {
                Parallel.ForEach(todo, options, s =>
                {
                    // A picture already in the cache is only looked up, not read.
                    if (_rasterizer.IsCached(s.SvgPath!, s.Sprite.Width, s.Sprite.Height, scale)) return;
                    using var bmp = _rasterizer.Rasterize(s.Sprite.Name, s.SvgPath!, s.Sprite.Width, s.Sprite.Height, scale);
                });
                try { Task.WaitAll(reading, token); }
                catch (AggregateException) { return; }   // not every picture was asked for: pruned another time
                // Every picture has now been asked for at this scale: what the cache holds beyond that goes.
                int pruned = _rasterizer.Prune(scale);
                if (pruned > 0) _log.Info($"Art: {pruned} old cache files removed.");
            }
            catch (OperationCanceledException) { }
        }, token);
    }

    /// <summary>Waits for the background cache fill (benchmarks and tests).</summary>
    public void WaitForCacheFill() => _cacheFill?.Wait();

    /// <summary>Puts a tile on the GPU now if it is not there yet: its page's texture is made and the
    /// page's rows are uploaded down to the tile's bottom in one piece (every upload makes the GL driver
    /// wait, so few large uploads are quicker than many small ones).</summary>
    internal void EnsureUploaded(AtlasTile t)
    {
        if (t.Uploaded) return;
        var g = t.Page.Group;
        UploadRows(g, t.Page, t.Bottom - t.Page.RowsDone);
    }

    /// <summary>Makes the page's texture if needed and uploads its next <paramref name="rows"/> rows.</summary>
    private void UploadRows(ArtGroup g, AtlasPage page, int rows)
    {
        long start = Stopwatch.GetTimestamp();
        int rowsBefore = page.RowsDone;
        if (page.Texture == null && _device != null) page.Texture = TextureFor(page);
        bool wasDone = page.Done;
        rows = Math.Min(rows, page.Height - page.RowsDone);
        while (rows > 0)
        {
            // In bands of at most MaxUploadBytes through one small buffer, however many rows are asked for.
            int y0 = page.RowsDone, pw = page.Width;
            int slice = Math.Min(rows, Math.Max(1, MaxUploadBytes / (pw * 4)));
            int bytes = pw * slice * 4;
            if (_upload.Length < bytes) _upload = new byte[Math.Max(bytes, Math.Min(MaxUploadBytes, _upload.Length * 2))];
            var buffer = _upload;
            // Only the tiles and their gutters are ever sampled: what lies between them may stay as it was.
            var band = page.Tiles.Where(x => x.PageY < y0 + slice && x.Bottom > y0).ToList();
            if ((long)bytes >= 4L << 20) Parallel.ForEach(band, x => Raster.BlitRows(x.Source!, x, buffer, pw, y0, y0 + slice));
            else foreach (var x in band) Raster.BlitRows(x.Source!, x, buffer, pw, y0, y0 + slice);
            page.Texture?.SetData(0, new XnaRect(0, y0, pw, slice), buffer, 0, bytes);
            page.RowsDone += slice;
            rows -= slice;
        }
        List<SKBitmap>? done = null;
        while (page.TilesDone < page.Tiles.Count && page.Tiles[page.TilesDone].Bottom <= page.RowsDone)
        {
            var x = page.Tiles[page.TilesDone++];
            x.Uploaded = true;
            // A picture whose pieces are all on the GPU is let go now, not when its whole group is: a
            // group's pictures and its textures are then never all in memory together.
            if (x.Source != null && g.PendingBitmaps.TryGetValue(x.Source, out var left))
            {
                if (left > 1) g.PendingBitmaps[x.Source] = left - 1;
                else
                {
                    g.PendingBitmaps.Remove(x.Source);
                    (done ??= new List<SKBitmap>()).Add(x.Source);
                }
            }
            x.Source = null;
        }
        if (done != null) Release(done);
        if (!wasDone && page.Done && --g.Pending == 0) ReleasePending(g);
        if (page.RowsDone > rowsBefore)
        {
            _work.UploadedBytes += (long)(page.RowsDone - rowsBefore) * page.Width * 4;
            _work.Uploads++;
        }
        _work.UploadMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>A texture for the page: a spare one of its size if there is one, else a new one.</summary>
    private Texture2D TextureFor(AtlasPage page)
    {
        int spare = SpareFor(page);
        if (spare >= 0)
        {
            var t = _spare[spare];
            _spare.RemoveAt(spare);
            _work.TexturesReused++;
            return t;
        }
        _work.TexturesMade++;
        return new Texture2D(_device!, page.TextureWidth, page.TextureHeight, false, SurfaceFormat.Color);
    }

    /// <summary>The most spare textures worth keeping: as many pages as the places being read had last time
    /// (<see cref="MaxSpares"/> for one not shown yet); none while nothing is being read.</summary>
    private int SparesWanted()
    {
        int wanted = 0;
        foreach (var g in _groups.Values)
            if (g.Evictable && g.Job != null) wanted += g.LastPageCount > 0 ? g.LastPageCount : MaxSpares;
        return Math.Min(wanted, MaxSpares * 2);
    }

    /// <summary>Takes the smallest spare texture of at least this size, and at most twice its area, so a small
    /// page does not hold a large texture for as long as its place is shown (null: none fits).</summary>
    private Texture2D? TakeSpare(int w, int h)
    {
        int best = -1;
        for (int i = 0; i < _spare.Count; i++)
            if (_spare[i].Width >= w && _spare[i].Height >= h && (best < 0 || (long)_spare[i].Width * _spare[i].Height < (long)_spare[best].Width * _spare[best].Height)) best = i;
        if (best < 0 || (long)_spare[best].Width * _spare[best].Height > 2L * w * h) return null;
        var t = _spare[best];
        _spare.RemoveAt(best);
        _work.TexturesReused++;
        return t;
    }

    /// <summary>The index of a spare texture of the page's texture size, or -1.</summary>
    private int SpareFor(AtlasPage page)
    {
        for (int i = _spare.Count - 1; i >= 0; i--)
            if (_spare[i].Width == page.TextureWidth && _spare[i].Height == page.TextureHeight) return i;
        return -1;
    }

    /// <summary>Uploads waiting pages in steps of about <see cref="StreamStepBytes"/> for at most
    /// <see cref="StreamBudgetMs"/> (at least one step; a texture is made only as a frame's first step).
    /// Groups asked for ahead go first.</summary>
    public void StreamPending()
    {
        if (!HasPendingUploads) return;   // the steady frame: nothing to stream, nothing allocated
        long start = Stopwatch.GetTimestamp();
        bool first = true;
        foreach (var g in _groups.Values.Where(x => x.Loaded && x.Pending > 0).OrderByDescending(x => x.Ahead))
        {
            foreach (var page in g.Pages)
            {
                while (!page.Done)
                {
                    bool make = page.Texture == null && _device != null && SpareFor(page) < 0;
                    if (!first && (make || Stopwatch.GetElapsedTime(start).TotalMilliseconds >= StreamBudgetMs)) return;
                    first = false;
                    UploadRows(g, page, make ? 0 : Math.Max(1, StreamStepBytes / (page.Width * 4)));
                }
            }
        }
    }

    public bool HasPendingUploads
    {
        get
        {
            foreach (var g in _groups.Values) if (g.Loaded && g.Pending > 0) return true;
            return false;
        }
    }

    /// <summary>Frees the group's rasterized pictures once nothing needs them, on a worker thread: giving
    /// tens of megabytes back to the system takes several milliseconds.</summary>
    private static void ReleasePending(ArtGroup g)
    {
        g.Pending = 0;
        if (g.PendingBitmaps.Count == 0) return;
        var done = g.PendingBitmaps.Keys.ToList();
        g.PendingBitmaps.Clear();
        Release(done);
    }

    private static void Release(List<SKBitmap> done) => Task.Run(() =>
    {
        foreach (var b in done) b.Dispose();
        NativeMemory.Trim();
    });

    private void Unload(ArtGroup g)
    {
        if (!g.Loaded) return;
        _work.Unloaded++;
        ReleasePending(g);
        foreach (var p in g.Pages)
        {
            if (p.Texture == null) continue;
            if (g.Evictable && MaxSpares > 0) _spare.Add(p.Texture);
            else p.Texture.Dispose();
        }
        g.Pages.Clear();
        g.Loaded = false;
        g.Bytes = 0;
    }

    /// <summary>A tile of the picture at <paramref name="Source"/> (an index into the group's pictures).</summary>
    /// <summary><paramref name="Cut"/>: the piece's own pixels when its picture was cut into its pieces
    /// (the piece at <paramref name="CutX"/>, <paramref name="CutY"/> in it, with the pixels its gutter
    /// repeats around it); <paramref name="Bitmap"/> is then disposed.</summary>
    /// <summary><paramref name="PictureWidth"/>: the width of the picture in pixels when <paramref name="Bitmap"/>
    /// is not that picture (a piece read straight into its own pixels, see <see cref="PrepareAhead"/>).</summary>
    internal readonly record struct Piece(int Source, SKBitmap Bitmap, int SrcX, int SrcY, int W, int H, int Page, int X, int Y, string Family = "", bool Opaque = false,
        SKBitmap? Cut = null, int CutX = 0, int CutY = 0, TilePart[]? Parts = null, int PictureWidth = 0);

    /// <summary>The side of the squares a backdrop tile is sorted into (transparent, opaque or mixed).</summary>
    internal const int PartCell = 32;

    /// <summary>The tile's rectangle cut into squares of <see cref="PartCell"/> pixels, each fully transparent
    /// (every channel 0, premultiplied), fully opaque, or mixed, judged with the ring of pixels around it
    /// that filtering at its edges reads (clamped to the bitmap, as the gutter is). Neighbouring squares of
    /// a kind are merged into rectangles, row runs first and then runs of equal columns downwards. Null
    /// when the whole tile is one kind of part that is drawn (opaque or mixed).</summary>
    internal static unsafe TilePart[]? Parts(SKBitmap bmp, int x, int y, int w, int h)
    {
        if (bmp.ColorType != SKColorType.Rgba8888 && bmp.ColorType != SKColorType.Bgra8888) return null;
        int cw = (w + PartCell - 1) / PartCell, ch = (h + PartCell - 1) / PartCell;
        var kind = new byte[cw * ch];   // 0 transparent, 1 mixed, 2 opaque
        byte* src = (byte*)bmp.GetPixels();
        for (int cy = 0; cy < ch; cy++)
            for (int cx = 0; cx < cw; cx++)
            {
                int x0 = Math.Max(0, x + cx * PartCell - 1), x1 = Math.Min(bmp.Width, Math.Min(x + w, x + (cx + 1) * PartCell) + 1);
                int y0 = Math.Max(0, y + cy * PartCell - 1), y1 = Math.Min(bmp.Height, Math.Min(y + h, y + (cy + 1) * PartCell) + 1);
                // Every pixel's bits or-ed (0: all clear) and and-ed (alpha 255: all opaque), a vector at a time.
                uint any = 0, all = 0xFFFFFFFFu;
                for (int row = y0; row < y1 && (any == 0 || all >= 0xFF000000u); row++)
                {
                    uint* p = (uint*)(src + (long)row * bmp.RowBytes) + x0;
                    int n = x1 - x0, col = 0;
                    if (n >= Vector<uint>.Count)
                    {
                        var or = Vector<uint>.Zero;
                        var and = Vector<uint>.AllBitsSet;
                        for (; col + Vector<uint>.Count <= n; col += Vector<uint>.Count)
                        {
                            var v = Unsafe.ReadUnaligned<Vector<uint>>(p + col);
                            or |= v;
                            and &= v;
                        }
                        for (int k = 0; k < Vector<uint>.Count; k++) { any |= or[k]; all &= and[k]; }
                    }
                    for (; col < n; col++) { any |= p[col]; all &= p[col]; }
                }
                kind[cy * cw + cx] = any == 0 ? (byte)0 : all >= 0xFF000000u ? (byte)2 : (byte)1;
            }
        if (Array.TrueForAll(kind, k => k == kind[0]) && kind[0] != 0) return null;
        var parts = new List<TilePart>();
        // Rectangles still growing downwards: their runs matched the row above.
        var open = new List<(int x0, int x1, int y0, byte kind)>();
        var next = new List<(int x0, int x1, int y0, byte kind)>();
        for (int cy = 0; cy <= ch; cy++)
        {
            next.Clear();
            for (int cx = 0; cy < ch && cx < cw;)
            {
                byte k = kind[cy * cw + cx];
                int end = cx + 1;
                while (end < cw && kind[cy * cw + end] == k) end++;
                if (k != 0)
                {
                    int at = open.FindIndex(o => o.x0 == cx && o.x1 == end && o.kind == k);
                    if (at >= 0) { next.Add(open[at]); open.RemoveAt(at); }
                    else next.Add((cx, end, cy, k));
                }
                cx = end;
            }
            foreach (var o in open)
                parts.Add(new TilePart(o.x0 * PartCell, o.y0 * PartCell, Math.Min(w, o.x1 * PartCell), Math.Min(h, cy * PartCell), o.kind == 2));
            (open, next) = (next, open);
        }
        return parts.ToArray();
    }

    /// <summary>Whether every pixel of the rectangle and of the ring of pixels around it (what filtering at its
    /// edges reads) is fully opaque: such a tile is drawn without blending, which gives the same pixels.</summary>
    internal static unsafe bool IsOpaque(SKBitmap bmp, int x, int y, int w, int h)
    {
        if (bmp.ColorType != SKColorType.Rgba8888 && bmp.ColorType != SKColorType.Bgra8888) return false;
        int x0 = Math.Max(0, x - 1), x1 = Math.Min(bmp.Width, x + w + 1);
        int y0 = Math.Max(0, y - 1), y1 = Math.Min(bmp.Height, y + h + 1);
        byte* src = (byte*)bmp.GetPixels();
        for (int row = y0; row < y1; row++)
        {
            uint* p = (uint*)(src + (long)row * bmp.RowBytes);
            for (int col = x0; col < x1; col++)
                if (p[col] < 0xFF000000u) return false;
        }
        return true;
    }

    private void Load(IReadOnlyList<ArtGroup> groups)
    {
        var sw = Stopwatch.StartNew();
        // A place's backgrounds bring its own pictures with them.
        if (groups.Any(g => g.Companions.Count > 0))
            groups = groups.Concat(groups.SelectMany(g => g.Companions).Where(c => !c.Loaded)).Distinct().ToList();
        // Keep memory bounded however fast places change: drop the places drawn longest ago first (not a
        // place asked for ahead that is still to be shown). A place's own pictures drawn on their own (a
        // thing carried out of it) count with the place they belong to and make no other place go.
        var places = groups.Where(g => g.Evictable && g.Owner == null).ToList();
        int keep = MaxResidentPlaces - places.Count;
        var others = _groups.Values.Where(x => x.Loaded && x.Evictable && x.Owner == null && !x.Ahead && !places.Contains(x)).OrderByDescending(PlaceLastUsed).ToList();
        if (places.Count > 0 || !groups.Any(g => g.Owner != null))
            for (int i = Math.Max(0, keep); i < others.Count; i++)
            {
                foreach (var c in others[i].Companions) if (!c.Ahead && !groups.Contains(c)) Unload(c);
                Unload(others[i]);
            }

        float scale = Scale > 0 ? Scale : 1f;
        foreach (var g in groups) g.JobDeferred = false;
        var prepared = new PreparedGroup?[groups.Count];
        var prefetch = Prefetched;
        Parallel.For(0, groups.Count, i =>
        {
            var g = groups[i];
            var job = g.Job;
            if (job != null && g.JobScale == scale)
            {
                // Already being read ahead: wait for that instead of reading twice.
                try { prepared[i] = job.GetAwaiter().GetResult(); return; }
                catch (Exception) { }
            }
            if (prefetch != null && prefetch.TryTake(g.Name, g.Sources, scale, out var ready)) prepared[i] = ready;
            else prepared[i] = Prepare(g.Name, g.Sources, scale, _rasterizer, Layout);
        });
        foreach (var g in groups)
        {
            if (g.Job == null) continue;
            if (g.JobScale != scale) DiscardJob(g);
            g.Job = null;
        }
        for (int i = 0; i < groups.Count; i++) Install(groups[i], prepared[i]!);
        _work.LoadedNow += groups.Count;

        NativeMemory.Trim();
        _log.Info($"Art: loaded {string.Join(", ", groups.Select(g => g.Name))} ({groups.Sum(g => g.Sources.Count)} pictures, {groups.Sum(g => g.Pages.Count)} pages, {groups.Sum(g => g.Bytes) / (1024 * 1024)} MB) in {sw.ElapsedMilliseconds} ms.");
    }

    /// <summary>Reads (or rasterizes) a group's pictures in parallel and packs them onto pages. Touches
    /// nothing shared, so it runs on any thread.</summary>
    internal static PreparedGroup Prepare(string group, IReadOnlyList<ArtSource> sources, float scale, SvgRasterizer rasterizer, ArtLayout layout, IReadOnlySet<Sprite>? shownFirst = null)
        => Pages(group, sources, Read(sources, scale, rasterizer), scale, layout, shownFirst);

    /// <summary>The pictures at the scale, in parallel (null where one cannot be drawn); with
    /// <paramref name="keepDecoded"/> (the first frame's) the cache keeps them decoded too.</summary>
    internal static SKBitmap?[] Read(IReadOnlyList<ArtSource> sources, float scale, SvgRasterizer rasterizer, bool keepDecoded = false)
    {
        var bitmaps = new SKBitmap?[sources.Count];
        Parallel.For(0, sources.Count, i =>
        {
            var s = sources[i];
            if (s.SvgPath != null) bitmaps[i] = rasterizer.Rasterize(s.Sprite.Name, s.SvgPath, s.Sprite.Width, s.Sprite.Height, scale, keepDecoded);
        });
        return bitmaps;
    }

    /// <summary>Cuts the pictures into tiles and packs them: a place's backgrounds on pages of at most
    /// <see cref="PlacePageSize"/> from left to right, the shared pictures on pages of at most
    /// <see cref="PageSize"/>, those in <paramref name="shownFirst"/> (what the first frame shows) on
    /// pages of their own before the others, so that frame makes and uploads only those. The animals,
    /// foods, toys and effects stay together on their own pages even when the first frame shows a few of
    /// them: split up, a room full of them would switch pages again and again.</summary>
    internal static PreparedGroup Pages(string group, IReadOnlyList<ArtSource> sources, SKBitmap?[] bitmaps, float scale, ArtLayout layout, IReadOnlySet<Sprite>? shownFirst = null)
    {
        // A place's backgrounds; its own props (a group of their own) pack as the shared pictures do.
        bool place = group != SharedGroup && group != CoverGroup && layout.PlaceOf(group) == null;
        var (composed, extents) = place ? Compose(group, sources, bitmaps, scale, layout) : (null, null);
        var first = new List<Piece>();
        var rest = new List<Piece>();
        for (int i = 0; i < sources.Count; i++)
        {
            var bmp = bitmaps[i];
            if (bmp == null) continue;
            var family = layout.Family(sources[i].Sprite.Name);
            var into = !place && family != "" && shownFirst != null && shownFirst.Contains(sources[i].Sprite) ? first : rest;
            for (int y = 0; y < bmp.Height; y += MaxTile)
                for (int x = 0; x < bmp.Width; x += MaxTile)
                {
                    int w = Math.Min(MaxTile, bmp.Width - x), h = Math.Min(MaxTile, bmp.Height - y);
                    into.Add(new Piece(i, bmp, x, y, w, h, 0, 0, 0, family));
                }
        }
        // The tiles are sorted into parts: what is transparent in them is not drawn, what is opaque needs no
        // blending (a place's backdrops) and hides what is drawn before it.
        foreach (var list in new[] { first, rest })
            Parallel.For(0, list.Count, k =>
            {
                var p = list[k];
                var parts = Parts(p.Bitmap, p.SrcX, p.SrcY, p.W, p.H);
                list[k] = p with { Parts = parts, Opaque = parts == null && IsOpaque(p.Bitmap, p.SrcX, p.SrcY, p.W, p.H) };
            });
        int pageSize = place ? PlacePageSize : PageSize;
        var (placed, pageSizes) = place ? Pack(first, pageSize, byPosition: true) : PackTight(first, pageSize);
        var (more, moreSizes) = place ? Pack(rest, pageSize, byPosition: true) : PackTight(rest, pageSize);
        foreach (var p in more) placed.Add(p with { Page = p.Page + pageSizes.Count });
        pageSizes.AddRange(moreSizes);
        var sizes = CutIntoPieces(bitmaps, placed);
        return new PreparedGroup { Name = group, Sources = sources, Scale = scale, Bitmaps = bitmaps, Placed = placed, PageSizes = pageSizes, Composed = composed, Extents = extents, Sizes = sizes };
    }

    /// <summary>Cuts each picture of several pieces (a place's backgrounds) into bitmaps of its pieces, one
    /// picture at a time, and lets the picture go: each piece is then freed as soon as it is on the GPU,
    /// so a place's pictures and its textures are never all in memory together. A cut piece keeps the
    /// neighbouring pixels its gutter repeats, so its pixels on the page are the same. Returns the
    /// pictures' sizes (null when none was cut).</summary>
    private static unsafe (int w, int h)[]? CutIntoPieces(SKBitmap?[] bitmaps, List<Piece> placed)
    {
        var count = new int[bitmaps.Length];
        foreach (var p in placed) count[p.Source]++;
        (int w, int h)[]? sizes = null;
        for (int i = 0; i < bitmaps.Length; i++)
        {
            var bmp = bitmaps[i];
            if (bmp == null || count[i] < 2 || bmp.BytesPerPixel != 4) continue;
            sizes ??= bitmaps.Select(b => b == null ? default : (b.Width, b.Height)).ToArray();
            for (int k = 0; k < placed.Count; k++)
                if (placed[k].Source == i) placed[k] = CutOut(bmp, placed[k]);
            bmp.Dispose();
            bitmaps[i] = null;
        }
        return sizes;
    }

    /// <summary>The piece with its own pixels cut out of its picture (see <see cref="CutIntoPieces"/>).</summary>
    private static unsafe Piece CutOut(SKBitmap bmp, Piece p)
    {
        var (cut, l, t) = NewCut(p, bmp.Width, bmp.Height);
        byte* src = (byte*)bmp.GetPixels(), dst = (byte*)cut.GetPixels();
        long w = cut.Width * 4L;
        for (int row = 0; row < cut.Height; row++)
            Buffer.MemoryCopy(src + (long)(p.SrcY - t + row) * bmp.RowBytes + (long)(p.SrcX - l) * 4, dst + (long)row * cut.RowBytes, w, w);
        return p with { Cut = cut, CutX = l, CutY = t };
    }

    /// <summary>An empty bitmap for a piece of a picture of <paramref name="pw"/> × <paramref name="ph"/>
    /// pixels: the piece and the neighbouring pixels its gutter repeats (<paramref name="l"/> columns on
    /// its left, <paramref name="t"/> rows above it).</summary>
    private static (SKBitmap cut, int l, int t) NewCut(Piece p, int pw, int ph)
    {
        int l = p.SrcX > 0 ? 1 : 0, t = p.SrcY > 0 ? 1 : 0;
        int r = p.SrcX + p.W < pw ? 1 : 0, b = p.SrcY + p.H < ph ? 1 : 0;
        return (new SKBitmap(new SKImageInfo(p.W + l + r, p.H + t + b, SKColorType.Rgba8888, SKAlphaType.Premul)), l, t);
    }

    /// <summary>The pieces of a picture of <paramref name="pw"/> × <paramref name="ph"/> pixels, tiles of at
    /// most <see cref="MaxTile"/> row after row (as <see cref="Pages"/> makes them).</summary>
    private static IEnumerable<(int x, int y, int w, int h)> Grid(int pw, int ph)
    {
        for (int y = 0; y < ph; y += MaxTile)
            for (int x = 0; x < pw; x += MaxTile)
                yield return (x, y, Math.Min(MaxTile, pw - x), Math.Min(MaxTile, ph - y));
    }

    /// <summary>
    /// Reads a place's backgrounds ahead of their showing with as little in memory at once as it can: the
    /// place being left, or the loading overlay, is still in memory meanwhile. The layers composed into one
    /// picture are read first (whole, as <see cref="Compose"/> needs them), and the composed picture is cut
    /// into its pieces and let go; then each other picture, one at a time, is read from the cache a few
    /// bands at a time straight into its pieces where the cache holds it in bands, else read whole, cut
    /// and let go. Reading everything whole, then composing and cutting, held about one and a half times
    /// the place's pictures at once (the hub: about 120 MB). The pieces, their parts and the pages are the
    /// ones <see cref="Prepare"/> makes. Other groups are read as <see cref="Prepare"/> reads them.
    /// </summary>
    internal static PreparedGroup PrepareAhead(string group, IReadOnlyList<ArtSource> sources, float scale, SvgRasterizer rasterizer, ArtLayout layout)
    {
        if (group == SharedGroup || layout.PlaceOf(group) != null) return Prepare(group, sources, scale, rasterizer, layout);
        var composedNames = layout.Composed != null && layout.Composed.TryGetValue(group, out var layers) && layers.Count >= 2
            ? layers.Select(l => group + "/" + l).ToHashSet(StringComparer.Ordinal) : new HashSet<string>(StringComparer.Ordinal);
        var bitmaps = new SKBitmap?[sources.Count];
        var sizes = new (int w, int h)[sources.Count];
        var pieces = new List<Piece>();
        var together = Enumerable.Range(0, sources.Count).Where(i => sources[i].SvgPath != null && composedNames.Contains(sources[i].Sprite.Name)).ToList();
        Parallel.ForEach(together, i =>
        {
            var s = sources[i];
            bitmaps[i] = rasterizer.Rasterize(s.Sprite.Name, s.SvgPath!, s.Sprite.Width, s.Sprite.Height, scale);
        });
        var (composed, extents) = Compose(group, sources, bitmaps, scale, layout);
        foreach (int i in together) AddPieces(i);
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.SvgPath == null || together.Contains(i)) continue;
            var (pw, ph) = SvgRasterizer.PixelSize(s.Sprite.Width, s.Sprite.Height, scale);
            if (pw > MaxTile || ph > MaxTile)
            {
                var cuts = Grid(pw, ph).Select(c =>
                {
                    var piece = new Piece(i, null!, c.x, c.y, c.w, c.h, 0, 0, 0, PictureWidth: pw);
                    var (cut, l, t) = NewCut(piece, pw, ph);
                    return piece with { Bitmap = cut, Cut = cut, CutX = l, CutY = t };
                }).ToList();
                if (rasterizer.TryReadInBands(s.SvgPath, s.Sprite.Width, s.Sprite.Height, scale, (y0, n, px, rowBytes) => CopyBand(cuts, y0, n, px, rowBytes)))
                {
                    Parallel.For(0, cuts.Count, k =>
                    {
                        var p = cuts[k];
                        var parts = Parts(p.Cut!, p.CutX, p.CutY, p.W, p.H);
                        cuts[k] = p with { Parts = parts, Opaque = parts == null && IsOpaque(p.Cut!, p.CutX, p.CutY, p.W, p.H) };
                    });
                    pieces.AddRange(cuts);
                    sizes[i] = (pw, ph);
                    continue;
                }
                foreach (var p in cuts) p.Cut!.Dispose();
            }
            bitmaps[i] = rasterizer.Rasterize(s.Sprite.Name, s.SvgPath, s.Sprite.Width, s.Sprite.Height, scale);
            AddPieces(i);
        }
        // In the order Pages makes them, so the pages come out the same.
        pieces.Sort((a, b) => a.Source != b.Source ? a.Source.CompareTo(b.Source) : a.SrcY != b.SrcY ? a.SrcY.CompareTo(b.SrcY) : a.SrcX.CompareTo(b.SrcX));
        var (placed, pageSizes) = Pack(pieces, PlacePageSize, byPosition: true);
        return new PreparedGroup { Name = group, Sources = sources, Scale = scale, Bitmaps = bitmaps, Placed = placed, PageSizes = pageSizes, Composed = composed, Extents = extents, Sizes = sizes };

        // The pieces of a picture read whole, with their parts; a picture of several is cut into them and let go.
        void AddPieces(int i)
        {
            var bmp = bitmaps[i];
            if (bmp == null) return;
            sizes[i] = (bmp.Width, bmp.Height);
            var list = Grid(bmp.Width, bmp.Height).Select(c => new Piece(i, bmp, c.x, c.y, c.w, c.h, 0, 0, 0)).ToArray();
            Parallel.For(0, list.Length, k =>
            {
                var p = list[k];
                var parts = Parts(p.Bitmap, p.SrcX, p.SrcY, p.W, p.H);
                p = p with { Parts = parts, Opaque = parts == null && IsOpaque(p.Bitmap, p.SrcX, p.SrcY, p.W, p.H) };
                list[k] = list.Length > 1 && bmp.BytesPerPixel == 4 ? CutOut(bmp, p) with { PictureWidth = bmp.Width } : p;
            });
            pieces.AddRange(list);
            if (list.Length > 1 && bmp.BytesPerPixel == 4)
            {
                bmp.Dispose();
                bitmaps[i] = null;
            }
        }
    }

    /// <summary>Copies the rows [<paramref name="y0"/>, y0 + <paramref name="rows"/>) of a picture into the
    /// pieces that hold them (each its piece and the neighbours its gutter repeats).</summary>
    private static unsafe void CopyBand(List<Piece> cuts, int y0, int rows, IntPtr pixels, int rowBytes)
    {
        foreach (var p in cuts)
        {
            var cut = p.Cut!;
            int top = p.SrcY - p.CutY, left = p.SrcX - p.CutX;
            int from = Math.Max(y0, top), to = Math.Min(y0 + rows, top + cut.Height);
            long w = cut.Width * 4L;
            byte* dst = (byte*)cut.GetPixels();
            for (int row = from; row < to; row++)
                Buffer.MemoryCopy((byte*)pixels + (long)(row - y0) * rowBytes + left * 4L, dst + (long)(row - top) * cut.RowBytes, w, w);
        }
    }

    /// <summary>Composes the group's layers named in <see cref="ArtLayout.Composed"/> (back to front) into
    /// one bitmap, in place of the first one's; the others' bitmaps are disposed and become null. Each
    /// layer is laid over the ones behind it where the window would draw it and the way the window blends
    /// it (premultiplied, source over), so the picture looks as the layers drawn one on another did, with
    /// each pixel of the screen filled once.
    /// Returns which sources were composed away and the extent of the composed one (nulls: nothing
    /// composed).</summary>
    internal static (bool[]? composed, (float x0, float y0, float x1, float y1)[]? extents) Compose(string group,
        IReadOnlyList<ArtSource> sources, SKBitmap?[] bitmaps, float scale, ArtLayout layout)
    {
        if (layout.Composed == null || !layout.Composed.TryGetValue(group, out var layers) || layers.Count < 2) return (null, null);
        var members = new List<int>();
        foreach (var layer in layers)
        {
            var name = group + "/" + layer;
            for (int i = 0; i < sources.Count; i++)
                if (bitmaps[i] != null && sources[i].Sprite.Name == name) { members.Add(i); break; }
        }
        if (members.Count < 2) return (null, null);

        // The composed picture keeps the first layer's pixels as they are, and its pixel grid; every other
        // layer is laid over it where, and as large as, the window would draw it (its bitmap is a whole
        // number of pixels, so stretched a little over its rectangle), filtered as the window filters.
        var first = bitmaps[members[0]]!;
        var host = sources[members[0]].Sprite;
        float kx = first.Width / host.Width, ky = first.Height / host.Height;
        var rects = members.Select(i =>
        {
            var sp = sources[i].Sprite;
            float left = -sp.Pivot.X * sp.Width, top = (1 - sp.Pivot.Y) * sp.Height;
            float hl = -host.Pivot.X * host.Width, ht = (1 - host.Pivot.Y) * host.Height;
            return SKRect.Create((left - hl) * kx, (ht - top) * ky, sp.Width * kx, sp.Height * ky);
        }).ToList();
        // Whole pixels of room before the first layer (left and above) and after it.
        int ox = (int)MathF.Ceiling(-rects.Min(r => r.Left) - 0.01f), oy = (int)MathF.Ceiling(-rects.Min(r => r.Top) - 0.01f);
        ox = Math.Max(0, ox);
        oy = Math.Max(0, oy);
        int width = Math.Max(first.Width + ox, (int)MathF.Ceiling(rects.Max(r => r.Right) + ox - 0.01f));
        int height = Math.Max(first.Height + oy, (int)MathF.Ceiling(rects.Max(r => r.Bottom) + oy - 0.01f));

        var whole = new SKBitmap(new SKImageInfo(width, height, first.ColorType, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(whole))
        {
            canvas.Clear(SKColors.Transparent);
            for (int k = 0; k < members.Count; k++)
            {
                using var layer = SKImage.FromPixels(bitmaps[members[k]]!.PeekPixels());
                if (k == 0) canvas.DrawImage(layer, ox, oy, new SKSamplingOptions(SKFilterMode.Nearest), null);
                else
                {
                    var r = rects[k];
                    r.Offset(ox, oy);
                    canvas.DrawImage(layer, r, new SKSamplingOptions(SKFilterMode.Linear), null);
                }
            }
        }

        var composed = new bool[sources.Count];
        var extents = new (float, float, float, float)[sources.Count];
        Array.Fill(extents, (0f, 0f, 1f, 1f));
        float w0 = first.Width, h0 = first.Height;
        extents[members[0]] = (-ox / w0, -(height - oy - h0) / h0, (width - ox) / w0, (oy + h0) / h0);
        foreach (var i in members)
        {
            bitmaps[i]!.Dispose();
            bitmaps[i] = null;
        }
        bitmaps[members[0]] = whole;
        for (int k = 1; k < members.Count; k++) composed[members[k]] = true;
        // The layers' pixels go back to the system now, not at the next load.
        NativeMemory.Trim();
        return (composed, extents);
    }

    /// <summary>Gives a prepared group's tiles to its sprites. Pages get their textures when first drawn
    /// or streamed; the first frame only waits for what it shows.</summary>
    private void Install(ArtGroup g, PreparedGroup p)
    {
        var sources = g.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var img = ImageOf(g, i);
            var bmp = p.Bitmaps[i];
            var size = bmp != null ? (bmp.Width, bmp.Height) : p.Sizes?[i] ?? default;
            img.Tiles = Array.Empty<AtlasTile>();
            img.Composed = p.Composed?[i] ?? false;
            img.Failed = size == default && !img.Composed;
            (img.Ex0, img.Ey0, img.Ex1, img.Ey1) = p.Extents?[i] ?? (0, 0, 1, 1);
            img.Solid = false;
            if (size == default) continue;
            (img.PixelWidth, img.PixelHeight) = size;
        }
        g.Pages.Clear();
        // A place's pages take the textures a dropped place left (see _spare) where one is large enough: the
        // smallest that fits, the largest pages first.
        var given = new Texture2D?[p.PageSizes.Count];
        if (g.Evictable)
            foreach (int i in Enumerable.Range(0, given.Length).OrderByDescending(i => (long)p.PageSizes[i].w * p.PageSizes[i].h))
                given[i] = TakeSpare(p.PageSizes[i].w, p.PageSizes[i].h);
        for (int i = 0; i < given.Length; i++)
        {
            var (w, h) = p.PageSizes[i];
            g.Pages.Add(new AtlasPage(w, h, given[i]?.Width ?? w, given[i]?.Height ?? h) { Group = g, Texture = given[i] });
        }
        var tiles = new Dictionary<SpriteImage, List<AtlasTile>>();
        foreach (var piece in p.Placed)
        {
            var img = ImageOf(g, piece.Source);
            var page = g.Pages[piece.Page];
            float pw = img.PixelWidth, ph = img.PixelHeight;
            var tile = new AtlasTile
            {
                Page = page,
                U0 = (piece.X + 1) / (float)page.TextureWidth,
                V0 = (piece.Y + 1) / (float)page.TextureHeight,
                U1 = (piece.X + 1 + piece.W) / (float)page.TextureWidth,
                V1 = (piece.Y + 1 + piece.H) / (float)page.TextureHeight,
                X0 = Lerp(img.Ex0, img.Ex1, piece.SrcX / pw),
                X1 = Lerp(img.Ex0, img.Ex1, (piece.SrcX + piece.W) / pw),
                Y1 = Lerp(img.Ey0, img.Ey1, 1f - piece.SrcY / ph),
                Y0 = Lerp(img.Ey0, img.Ey1, 1f - (piece.SrcY + piece.H) / ph),
                Source = piece.Cut ?? piece.Bitmap,
                SrcX = piece.Cut != null ? piece.CutX : piece.SrcX,
                SrcY = piece.Cut != null ? piece.CutY : piece.SrcY,
                W = piece.W,
                H = piece.H,
                PageX = piece.X,
                PageY = piece.Y,
                Opaque = piece.Opaque,
                Parts = piece.Parts,
            };
            page.Tiles.Add(tile);
            if (!tiles.TryGetValue(img, out var list)) tiles[img] = list = new List<AtlasTile>();
            list.Add(tile);
        }
        foreach (var page in g.Pages) page.Tiles.Sort((a, b) => a.Bottom.CompareTo(b.Bottom));
        foreach (var (img, list) in tiles)
        {
            img.Tiles = list.ToArray();
            // Every tile knows whether it is opaque to its edges (see Pages).
            img.Solid = list.TrueForAll(t => t.Opaque);
        }
        g.PendingBitmaps.Clear();
        foreach (var piece in p.Placed)
        {
            var pixels = piece.Cut ?? piece.Bitmap;
            g.PendingBitmaps[pixels] = g.PendingBitmaps.GetValueOrDefault(pixels) + 1;
        }
        foreach (var b in p.Bitmaps) if (b != null && !g.PendingBitmaps.ContainsKey(b)) b.Dispose();
        g.Pending = g.Pages.Count;
        g.LastPageCount = g.Pages.Count;
        g.Bytes = g.Pages.Sum(t => (long)t.TextureWidth * t.TextureHeight * 4);
        g.Loaded = true;
        g.LoadedScale = p.Scale;
        g.LastUsed = _clock.Elapsed.TotalSeconds;
        if (g.Pending == 0) ReleasePending(g);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>The image a group's source gives its pixels to: the sprite's own, or its stand-in.</summary>
    private static SpriteImage ImageOf(ArtGroup g, int source) => g.Images?[source] ?? (SpriteImage)g.Sources[source].Sprite.HostData!;

    /// <summary>Packs as <see cref="Pack"/> does; pictures that fit on one page go on the smallest page that
    /// holds them all, of a few page widths and orders of packing (widest first, tallest first, largest
    /// first): packed widest first at the lowest place, a page as wide as it may be comes out wide and
    /// ragged, with room wasted along its bottom. (The shared pictures at 1080p: 59 MB of pages, not 67.)
    /// Pictures on several pages are packed as <see cref="Pack"/> packs them, so a family of pictures is
    /// split over pages no more than before.</summary>
    private static (List<Piece> placed, List<(int w, int h)> pageSizes) PackTight(List<Piece> pieces, int pageSize)
    {
        var best = Pack(pieces, pageSize);
        if (best.pageSizes.Count != 1) return best;
        long Area(List<(int w, int h)> sizes) => sizes.Sum(z => (long)z.w * z.h);
        var widths = new[] { pageSize, pageSize * 7 / 8, pageSize * 3 / 4, pageSize * 5 / 8, pageSize / 2, pageSize * 3 / 8, pageSize / 4 };
        var tried = new List<(PackOrder order, int width)>();
        foreach (var order in new[] { PackOrder.Widest, PackOrder.Tallest, PackOrder.Largest })
            foreach (int width in widths)
                if ((order, width) != (PackOrder.Widest, pageSize) && !pieces.Exists(p => p.W + 2 > width)) tried.Add((order, width));
        var packed = new (List<Piece> placed, List<(int w, int h)> pageSizes)[tried.Count];
        Parallel.For(0, tried.Count, k => packed[k] = Pack(pieces, pageSize, pageWidth: tried[k].width, order: tried[k].order));
        // The first of the smallest, in the order tried: the same pieces always give the same pages.
        foreach (var other in packed)
            if (other.pageSizes.Count == 1 && Area(other.pageSizes) < Area(best.pageSizes)) best = other;
        return best;
    }

    /// <summary>The order <see cref="Pack"/> places the shared pictures of a family in.</summary>
    internal enum PackOrder { Widest, Tallest, Largest }

    /// <summary>Skyline packing; every piece gets a one-pixel gutter and pages are trimmed to what they
    /// hold. The shared pictures go widest first, each at the lowest place it fits on any page, so
    /// page-wide strips stack and the narrow pieces fill in beside them. A place's pieces go from left to
    /// right (by where their middle lies across their picture), each page filled before the next is
    /// started, so the pieces a view shows of every layer lie on a few neighbouring pages.</summary>
    internal static (List<Piece> placed, List<(int w, int h)> pageSizes) Pack(List<Piece> pieces, int pageSize = PageSize, bool byPosition = false, int pageWidth = 0,
        PackOrder order = PackOrder.Widest)
    {
        if (pageWidth <= 0) pageWidth = pageSize;
        var byFamily = pieces.OrderBy(p => p.Family, StringComparer.Ordinal);
        var sorted = byPosition
            ? pieces.OrderBy(p => (p.SrcX + p.W / 2f) / (p.PictureWidth > 0 ? p.PictureWidth : p.Bitmap.Width)).ThenByDescending(p => p.W).ThenByDescending(p => p.H).ToList()
            : order switch
            {
                PackOrder.Tallest => byFamily.ThenByDescending(p => p.H).ThenByDescending(p => p.W).ToList(),
                PackOrder.Largest => byFamily.ThenByDescending(p => (long)p.W * p.H).ThenByDescending(p => p.W).ToList(),
                _ => byFamily.ThenByDescending(p => p.W).ThenByDescending(p => p.H).ToList(),
            };
        var placed = new List<Piece>(sorted.Count);
        var skylines = new List<List<(int x, int y, int w)>>();
        var sizes = new List<(int w, int h)>();
        foreach (var p in sorted)
        {
            int w = p.W + 2, h = p.H + 2;
            int page = -1, bestX = 0, bestY = int.MaxValue;
            for (int pg = byPosition ? Math.Max(0, skylines.Count - 1) : 0; pg < skylines.Count && page < 0; pg++)
            {
                var (x, y) = FindSpot(skylines[pg], w, h, pageWidth, pageSize);
                if (x >= 0) { page = pg; bestX = x; bestY = y; }
            }
            if (page < 0)
            {
                skylines.Add(new List<(int, int, int)> { (0, 0, pageWidth) });
                sizes.Add((0, 0));
                page = skylines.Count - 1;
                (bestX, bestY) = FindSpot(skylines[page], w, h, pageWidth, pageSize);
            }
            AddToSkyline(skylines[page], bestX, bestY + h, w);
            placed.Add(p with { Page = page, X = bestX, Y = bestY });
            sizes[page] = (Math.Max(sizes[page].w, bestX + w), Math.Max(sizes[page].h, bestY + h));
        }
        for (int i = 0; i < sizes.Count; i++) sizes[i] = (Math.Max(4, (sizes[i].w + 3) / 4 * 4), Math.Max(4, (sizes[i].h + 3) / 4 * 4));
        return (placed, sizes);
    }

    private static (int x, int y) FindSpot(List<(int x, int y, int w)> sky, int w, int h, int pageWidth, int pageSize)
    {
        int bestX = -1, bestY = int.MaxValue;
        for (int i = 0; i < sky.Count; i++)
        {
            int x = sky[i].x;
            if (x + w > pageWidth) break;
            int y = 0;
            for (int j = i; j < sky.Count && sky[j].x < x + w; j++) y = Math.Max(y, sky[j].y);
            if (y + h <= pageSize && y < bestY) { bestY = y; bestX = x; }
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
        /// <summary>Writes the rows [<paramref name="rowFrom"/>, <paramref name="rowTo"/>) of the page that
        /// the tile (with its gutter) covers into <paramref name="dst"/>, whose first row is page row
        /// <paramref name="rowFrom"/> and whose rows are <paramref name="dstWidth"/> pixels.</summary>
        public static unsafe void BlitRows(SKBitmap bmp, AtlasTile t, byte[] dst, int dstWidth, int rowFrom, int rowTo)
        {
            int srcX = t.SrcX, srcY = t.SrcY, w = t.W, h = t.H;
            byte* src = (byte*)bmp.GetPixels();
            int srcStride = bmp.RowBytes;
            int left = srcX > 0 ? srcX - 1 : srcX;
            int right = srcX + w < bmp.Width ? srcX + w : srcX + w - 1;
            // Tile rows -1 (upper gutter) to h (lower gutter) lie on page rows PageY to PageY + h + 1.
            int first = Math.Max(-1, rowFrom - t.PageY - 1), last = Math.Min(h, rowTo - t.PageY - 2);
            fixed (byte* dstBase = dst)
            {
                for (int row = first; row <= last; row++)
                {
                    int sy = Math.Clamp(srcY + row, 0, bmp.Height - 1);
                    uint* srow = (uint*)(src + (long)sy * srcStride);
                    uint* d = (uint*)(dstBase + ((long)(t.PageY + row + 1 - rowFrom) * dstWidth + t.PageX) * 4);
                    d[0] = srow[left];
                    Buffer.MemoryCopy(srow + srcX, d + 1, (long)w * 4, (long)w * 4);
                    d[1 + w] = srow[right];
                }
            }
        }
    }

    public void Dispose()
    {
        Prefetched?.Dispose();
        // The background cache fill stops at its next picture and is not waited for: closing the window
        // soon after start waited tens of milliseconds for pictures being drawn. A picture is written
        // to a temporary file and renamed once whole, so one cut short is never read.
        _cacheFillCancel.Cancel();
        foreach (var g in _groups.Values)
        {
            // Reading still going on is not waited for (closing the window soon after start-up would wait
            // for the island's pictures): what it makes is freed when it is done.
            DiscardJob(g);
            Unload(g);
        }
        foreach (var t in _spare) t.Dispose();
        _spare.Clear();
    }
}
