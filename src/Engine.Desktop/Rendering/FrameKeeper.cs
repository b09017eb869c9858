namespace DragonIsland.Engine.Desktop.Rendering;

/// <summary>A rectangle of whole pixels, x to the right and y down from the top-left corner; empty when
/// X1 &lt;= X0 or Y1 &lt;= Y0.</summary>
public readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);

    public PixelRect Union(PixelRect o) =>
        IsEmpty ? o : o.IsEmpty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    public PixelRect Clip(int width, int height) => new(Math.Max(0, X0), Math.Max(0, Y0), Math.Min(width, X1), Math.Min(height, Y1));

    public bool Intersects(PixelRect o) => !IsEmpty && !o.IsEmpty && X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
}

/// <summary>What one item of a frame drew: the renderer (and the camera it was drawn for), a hash of
/// everything it sent to the GPU (textures, blending, stencil use, corners, colours, texture
/// coordinates, versions of changing pictures) and the pixels those quads may touch.</summary>
public struct ItemPrint
{
    public object Key;
    public int Camera;
    public ulong Hash;
    public PixelRect Bounds;
}

/// <summary>
/// Decides what of a kept frame must be drawn again. The window keeps its last frame; each frame the
/// drawer records what every item of the draw lists would draw, and this compares it with the last
/// frame's record: an item that drew anything different, appeared or went away makes the pixels it
/// touched then and touches now dirty; everything else is still right in the kept frame. The whole frame
/// is drawn again when anything common to all items changed (a camera moved, the window's size), when the
/// items that stayed changed their order, or when the dirty pixels are most of the screen anyway.
/// </summary>
public sealed class FrameKeeper
{
    /// <summary>At most this many rectangles are drawn again (each one costs a pass over the frame's
    /// draw calls); nearby ones are merged into their union.</summary>
    public const int MaxRects = 4;

    /// <summary>Above this share of the screen a partial frame costs more than a whole one: the kept frame
    /// is copied to the screen whole every frame, which costs the software renderer about what an opaque
    /// layer over the whole screen costs (measured in the hub: 0.34 of the screen drawn again took 14 %
    /// less CPU than the whole frame; the mine, with 0.6 of it changing, took 45 % more).</summary>
    public const double WholeShare = 0.4;

    /// <summary>The share of the screen over which this frame is drawn whole (<see cref="WholeShare"/>
    /// unless the drawer keeps its frame where it costs no copy).</summary>
    public double WholeAbove { get; set; } = WholeShare;

    private ItemPrint[] _last = new ItemPrint[256], _now = new ItemPrint[256];
    private int _lastCount, _nowCount;
    private ulong _lastFrame, _nowFrame;
    private bool _haveLast;
    private readonly Dictionary<(object, int), int> _lastIndex = new();
    private readonly List<PixelRect> _dirty = new();
    private bool[] _matched = new bool[256];

    /// <summary>Frames drawn whole because the drawer asked (new art, the text page cleared), because
    /// there was no kept frame, because a camera's view changed, and because of what the items did
    /// (order, or most of the screen changed).</summary>
    public int WholeForced, WholeFirst, WholeView, WholeItems;

    /// <summary>The rectangles to draw again (after <see cref="Decide"/> returned false).</summary>
    public IReadOnlyList<PixelRect> Dirty => _dirty;

    /// <summary>Starts recording a frame; <paramref name="frameHash"/> holds what every item depends on.</summary>
    public void Begin(ulong frameHash)
    {
        _nowCount = 0;
        _nowFrame = frameHash;
    }

    /// <summary>Mixes one more value every item depends on into the frame's hash (a camera's view).</summary>
    public void MixFrame(ulong value) => _nowFrame = Mix(_nowFrame, value);

    public void Add(in ItemPrint item)
    {
        if (_nowCount == _now.Length) Array.Resize(ref _now, _now.Length * 2);
        _now[_nowCount++] = item;
    }

    /// <summary>Whether the whole frame must be drawn; otherwise <see cref="Dirty"/> lists what must
    /// (possibly nothing). The record becomes the last frame's either way.</summary>
    public bool Decide(int width, int height, bool forceWhole)
    {
        _dirty.Clear();
        bool whole = true;
        if (forceWhole) WholeForced++;
        else if (!_haveLast) WholeFirst++;
        else if (_nowFrame != _lastFrame) WholeView++;
        else if (!Compare(width, height)) WholeItems++;
        else whole = false;
        // This frame's record becomes the one the next frame is compared with.
        (_last, _now) = (_now, _last);
        _lastCount = _nowCount;
        _lastFrame = _nowFrame;
        _haveLast = true;
        _lastIndex.Clear();
        for (int i = 0; i < _lastCount; i++)
            if (!_lastIndex.TryAdd((_last[i].Key, _last[i].Camera), i)) _lastIndex[(_last[i].Key, _last[i].Camera)] = -1;
        if (whole) _dirty.Clear();
        return whole;
    }

    /// <summary>Forgets the last frame (its pixels are lost, or were never kept): the next is drawn whole.</summary>
    public void Forget() => _haveLast = false;

    /// <summary>Fills <see cref="_dirty"/>; false when the frame is better drawn whole.</summary>
    private bool Compare(int width, int height)
    {
        if (_matched.Length < _lastCount) _matched = new bool[Math.Max(_lastCount, _matched.Length * 2)];
        Array.Clear(_matched, 0, _lastCount);
        int previous = -1;
        for (int i = 0; i < _nowCount; i++)
        {
            ref var item = ref _now[i];
            if (_lastIndex.TryGetValue((item.Key, item.Camera), out int j))
            {
                // A renderer drawn twice for one camera cannot be told apart: draw all again.
                if (j < 0 || _matched[j]) return false;
                // Items that stayed must keep their order, or what covers what may have changed anywhere.
                if (j < previous) return false;
                previous = j;
                _matched[j] = true;
                if (_last[j].Hash == item.Hash) continue;
                AddDirty(_last[j].Bounds, width, height);
            }
            AddDirty(item.Bounds, width, height);
        }
        for (int j = 0; j < _lastCount; j++)
            if (!_matched[j]) AddDirty(_last[j].Bounds, width, height);
        long area = 0;
        foreach (var r in _dirty) area += r.Area;
        return area <= WholeAbove * width * height;
    }

    private void AddDirty(PixelRect r, int width, int height)
    {
        r = r.Clip(width, height);
        if (r.IsEmpty) return;
        // Merge into a rectangle it touches, or whose union wastes little.
        for (int k = 0; k < _dirty.Count; k++)
        {
            var u = _dirty[k].Union(r);
            if (_dirty[k].Intersects(r) || u.Area <= (_dirty[k].Area + r.Area) * 5 / 4)
            {
                _dirty.RemoveAt(k);
                AddDirty(u, width, height);
                return;
            }
        }
        if (_dirty.Count < MaxRects)
        {
            _dirty.Add(r);
            return;
        }
        // Too many: merge the pair whose union grows the least, then try again.
        int bi = 0, bj = 1;
        long best = long.MaxValue;
        for (int a = 0; a < _dirty.Count; a++)
            for (int b = a + 1; b < _dirty.Count; b++)
            {
                long grow = _dirty[a].Union(_dirty[b]).Area - _dirty[a].Area - _dirty[b].Area;
                if (grow < best) (best, bi, bj) = (grow, a, b);
            }
        var merged = _dirty[bi].Union(_dirty[bj]);
        _dirty.RemoveAt(bj);
        _dirty.RemoveAt(bi);
        AddDirty(merged, width, height);
        AddDirty(r, width, height);
    }

    /// <summary>A cheap, well-spread mix of a value into a hash (the frame's and the items' prints).</summary>
    public static ulong Mix(ulong h, ulong v)
    {
        h ^= v + 0x9E3779B97F4A7C15UL + (h << 6) + (h >> 2);
        h *= 0xBF58476D1CE4E5B9UL;
        return h ^ (h >> 31);
    }
}
