namespace DragonIsland.Engine.Desktop.Art;

/// <summary>
/// Reads (or rasterizes) and packs the picture groups the first frame will need while the window is
/// still being made, so start-up does both at once. It can start on the groups the first frame is
/// expected to show as soon as the pictures are listed; once the scene is built, <see cref="Include"/>
/// says what the first frame really shows (groups not started yet are added, and those pictures go on
/// pages of their own). The art library takes a group when it loads it; whatever was not taken is
/// dropped.
/// </summary>
public sealed class RasterPrefetch : IDisposable
{
    private readonly SvgRasterizer _rasterizer;
    private readonly IReadOnlyList<ArtSource> _all;
    private readonly Dictionary<string, Task<PreparedGroup>> _groups = new(StringComparer.Ordinal);
    private readonly TaskCompletionSource<IReadOnlySet<Sprite>> _shown = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly object _lock = new();

    private readonly ArtLayout _layout;

    private RasterPrefetch(SvgRasterizer rasterizer, IReadOnlyList<ArtSource> all, float scale, ArtLayout layout)
    {
        _rasterizer = rasterizer;
        _all = all;
        _layout = layout;
        Scale = SvgRasterizer.QuantizeScale(scale);
    }

    /// <summary>The scale the pictures are rasterized at (quantized).</summary>
    public float Scale { get; }

    /// <summary>The groups being prefetched.</summary>
    public IReadOnlyCollection<string> Groups
    {
        get { lock (_lock) return _groups.Keys.ToList(); }
    }

    /// <summary>Starts on every group of the sprites the first frame shows.</summary>
    public static RasterPrefetch Start(SvgRasterizer rasterizer, IReadOnlyList<ArtSource> all, IEnumerable<Sprite> shown, float scale, ArtLayout layout)
    {
        var prefetch = new RasterPrefetch(rasterizer, all, scale, layout);
        prefetch.Include(shown);
        return prefetch;
    }

    /// <summary>Starts reading the named groups (see <see cref="ArtLayout.GroupOf"/>); they are packed
    /// once <see cref="Include"/> has said what the first frame shows.</summary>
    public static RasterPrefetch StartGroups(SvgRasterizer rasterizer, IReadOnlyList<ArtSource> all, IEnumerable<string> groups, float scale, ArtLayout layout)
    {
        var prefetch = new RasterPrefetch(rasterizer, all, scale, layout);
        prefetch.IncludeGroups(groups);
        return prefetch;
    }

    /// <summary>The sprites the first frame shows: their groups are read too if they were not, and the
    /// groups are packed with these pictures first.</summary>
    public void Include(IEnumerable<Sprite> shown)
    {
        var set = shown.ToHashSet();
        IncludeGroups(set.Select(s => _layout.GroupOf(s.Name)));
        _shown.TrySetResult(set);
    }

    private void IncludeGroups(IEnumerable<string> groups)
    {
        lock (_lock)
        {
            foreach (var name in groups)
            {
                if (_groups.ContainsKey(name)) continue;
                var sources = _all.Where(s => _layout.GroupOf(s.Sprite.Name) == name).ToList();
                _groups[name] = Task.Run(async () =>
                {
                    if (DesktopHost.Gate2 != null) await DesktopHost.Gate2.Task.ConfigureAwait(false);
                    var bitmaps = ArtLibrary.Read(sources, Scale, _rasterizer, keepDecoded: true);
                    DesktopHost.Mark($"first pictures read ({name})");
                    var shown = await _shown.Task.ConfigureAwait(false);
                    return ArtLibrary.Pages(name, sources, bitmaps, Scale, _layout, shown);
                });
            }
        }
    }

    /// <summary>The prefetched group at this scale with exactly these pictures, waiting for its work to
    /// end (taken once). False when it was not prefetched.</summary>
    internal bool TryTake(string group, IReadOnlyList<ArtSource> sources, float scale, out PreparedGroup prepared)
    {
        prepared = null!;
        if (SvgRasterizer.QuantizeScale(scale) != Scale) return false;
        Task<PreparedGroup>? work;
        lock (_lock)
        {
            if (!_groups.Remove(group, out work)) return false;
        }
        try { prepared = work.GetAwaiter().GetResult(); }
        catch (Exception) { return false; }
        if (!prepared.Sources.SequenceEqual(sources))
        {
            prepared.Dispose();
            return false;
        }
        return true;
    }

    /// <summary>The work on a group at this scale, taken without waiting for it (once); null when the group
    /// was not prefetched at this scale.</summary>
    internal Task<PreparedGroup>? Take(string group, float scale)
    {
        if (SvgRasterizer.QuantizeScale(scale) != Scale) return null;
        lock (_lock) return _groups.Remove(group, out var work) ? work : null;
    }

    public void Dispose()
    {
        _shown.TrySetResult(new HashSet<Sprite>());
        Task<PreparedGroup>[] left;
        lock (_lock)
        {
            left = _groups.Values.ToArray();
            _groups.Clear();
        }
        foreach (var work in left)
        {
            try { work.GetAwaiter().GetResult().Dispose(); }
            catch (Exception) { }
        }
    }
}
