using SkiaSharp;
using System.Collections.Concurrent;

namespace DragonIsland.Engine.Desktop.Art;

/// <summary>
/// Rasterizes (or reads from the cache) the pictures the first frame will need while the window is
/// still being made, so start-up does both at once. The art library takes the results when it loads
/// those pictures; whatever was not taken is dropped.
/// </summary>
public sealed class RasterPrefetch : IDisposable
{
    private readonly ConcurrentDictionary<Sprite, SKBitmap?> _done = new();
    private readonly Task _work;
    private readonly float _scale;

    private RasterPrefetch(SvgRasterizer rasterizer, IReadOnlyList<ArtSource> sources, float scale)
    {
        _scale = SvgRasterizer.QuantizeScale(scale);
        _work = Task.Run(() =>
        {
            Parallel.ForEach(sources, s =>
            {
                if (s.SvgPath == null) return;
                _done[s.Sprite] = rasterizer.Rasterize(s.Sprite.Name, s.SvgPath, s.Sprite.Width, s.Sprite.Height, _scale);
            });
            DesktopHost.Mark("first pictures read");
        });
    }

    /// <summary>Starts on every picture of the groups that the given sprites belong to.</summary>
    public static RasterPrefetch Start(SvgRasterizer rasterizer, IReadOnlyList<ArtSource> all, IEnumerable<Sprite> needed, float scale)
    {
        var groups = needed.Select(s => ArtLibrary.GroupOf(s.Name)).ToHashSet(StringComparer.Ordinal);
        var sources = all.Where(s => groups.Contains(ArtLibrary.GroupOf(s.Sprite.Name))).ToList();
        return new RasterPrefetch(rasterizer, sources, scale);
    }

    /// <summary>The prefetched picture of a sprite at this scale, waiting for the work to end. False when
    /// it was not prefetched.</summary>
    internal bool TryTake(Sprite sprite, float scale, out SKBitmap? bitmap)
    {
        bitmap = null;
        if (SvgRasterizer.QuantizeScale(scale) != _scale) return false;
        try { _work.Wait(); } catch (AggregateException) { return false; }
        return _done.TryRemove(sprite, out bitmap);
    }

    public void Dispose()
    {
        try { _work.Wait(); } catch (AggregateException) { }
        foreach (var b in _done.Values) b?.Dispose();
        _done.Clear();
    }
}
