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
    /// <summary>Groups asked for that wait to be started (see <see cref="HoldAllBut"/>).</summary>
    private readonly Dictionary<string, List<ArtSource>> _held = new(StringComparer.Ordinal);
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

    /// <summary>When set, only these groups are read at once; the others asked for wait until they are
    /// taken (the start screen's first frame shows only shared pictures over its cover, so the island's
    /// backgrounds are read after it, not while the window is made).</summary>
    public IReadOnlySet<string>? HoldAllBut { get; init; }

    /// <summary>The scale the pictures are rasterized at (quantized).</summary>
    public float Scale { get; }

    /// <summary>The groups being prefetched.</summary>
    public IReadOnlyCollection<string> Groups
    {
        get { lock (_lock) return _groups.Keys.Concat(_held.Keys).ToList(); }
    }

    /// <summary>Starts on every group of the sprites the first frame shows.</summary>
    public static RasterPrefetch Start(SvgRasterizer rasterizer, IReadOnlyList<ArtSource> all, IEnumerable<Sprite> shown, float scale, ArtLayout layout, IReadOnlySet<string>? holdAllBut = null)
    {
        var prefetch = new RasterPrefetch(rasterizer, all, scale, layout) { HoldAllBut = holdAllBut };
        prefetch.Include(shown);
        return prefetch;
    }

    /// <summary>Starts reading the named groups (see <see cref="ArtLayout.GroupOf"/>); they are packed
    /// once <see cref="Include"/> has said what the first frame shows.</summary>
    public static RasterPrefetch StartGroups(SvgRasterizer rasterizer, IReadOnlyList<ArtSource> all, IEnumerable<string> groups, float scale, ArtLayout layout, IReadOnlySet<string>? holdAllBut = null)
    {
        var prefetch = new RasterPrefetch(rasterizer, all, scale, layout) { HoldAllBut = holdAllBut };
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
            // A place's own pictures load with its backgrounds (see ArtLayout.PlaceArt).
            var names = groups.ToList();
            if (_layout.PlaceArt != null)
                foreach (var (folder, place) in _layout.PlaceArt)
                    if (names.Contains(place) && !names.Contains(folder)) names.Add(folder);
            foreach (var name in names)
            {
                if (_groups.ContainsKey(name) || _held.ContainsKey(name)) continue;
                var sources = _all.Where(s => _layout.InGroup(s.Sprite.Name, name)).ToList();
                if (HoldAllBut != null && !HoldAllBut.Contains(name)) _held[name] = sources;
                else _groups[name] = Read(name, sources);
            }
        }
    }

    private Task<PreparedGroup> Read(string name, List<ArtSource> sources) => Task.Run(async () =>
    {
        var bitmaps = ArtLibrary.Read(sources, Scale, _rasterizer, keepDecoded: true);
        DesktopHost.Mark($"first pictures read ({name})");
        var shown = await _shown.Task.ConfigureAwait(false);
        return ArtLibrary.Pages(name, sources, bitmaps, Scale, _layout, shown);
    });

    /// <summary>Whether the group waits to be started after the first frame (see <see cref="HoldAllBut"/>).</summary>
    internal bool Holds(string group)
    {
        lock (_lock) return _held.ContainsKey(group);
    }

    /// <summary>The group's work, started now if it was held; null when it was not asked for. Call under the lock.</summary>
    private Task<PreparedGroup>? Remove(string group)
    {
        if (_groups.Remove(group, out var work)) return work;
        return _held.Remove(group, out var sources) ? Read(group, sources) : null;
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
            work = Remove(group);
            if (work == null) return false;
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

    /// <summary>The groups held back for after the first frame (see <see cref="HoldAllBut"/>), each started
    /// now and taken (once); none when the scale is not this one.</summary>
    internal List<(string group, Task<PreparedGroup> work)> TakeHeld(float scale)
    {
        var taken = new List<(string, Task<PreparedGroup>)>();
        if (SvgRasterizer.QuantizeScale(scale) != Scale) return taken;
        lock (_lock)
        {
            foreach (var name in _held.Keys.ToList()) taken.Add((name, Remove(name)!));
        }
        return taken;
    }

    public void Dispose()
    {
        _shown.TrySetResult(new HashSet<Sprite>());
        Task<PreparedGroup>[] left;
        lock (_lock)
        {
            left = _groups.Values.ToArray();
            _groups.Clear();
            _held.Clear();
        }
        foreach (var work in left)
        {
            try { work.GetAwaiter().GetResult().Dispose(); }
            catch (Exception) { }
        }
    }
}
