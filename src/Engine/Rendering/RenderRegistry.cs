using System.Numerics;

namespace DragonIsland.Engine;

/// <summary>One renderer to draw, with its sort key. Keys compare level by level: the outermost sorting
/// group (or the renderer itself) first, then inner groups, then the renderer.</summary>
public struct DrawItem
{
    public Renderer Renderer;
    internal int O0, O1, O2;
    internal float Z0, Z1, Z2;
    // Who owns each level (a sorting group or the renderer itself), so that two groups with the same
    // order and depth never interleave their members.
    internal long K0, K1;
    internal long Serial;
}

/// <summary>The cameras, renderers and masks of a world, and the ordered draw list of a camera.</summary>
public sealed class RenderRegistry
{
    private readonly World _world;
    private readonly SlotList<Renderer> _renderers = new(r => r.registryIndex, (r, i) => r.registryIndex = i);
    private readonly List<Camera> _cameras = new();
    private readonly List<SpriteMask> _masks = new();
    private readonly Queue<CaptureRequest> _captures = new();
    private readonly Queue<string> _prefetches = new();
    private readonly Queue<Picture> _releases = new();
    private static readonly Comparison<DrawItem> s_compare = (a, b) => CompareItems(in a, in b);
    private long _serial;

    internal RenderRegistry(World world) { _world = world; }

    /// <summary>Measures text in world units; the host installs a real measurer.</summary>
    public Func<TextRenderer, Vector2> TextMeasurer { get; set; } = DefaultMeasure;

    public int RendererCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _renderers.Count; i++) if (_renderers[i] != null) n++;
            return n;
        }
    }

    public IReadOnlyList<SpriteMask> Masks => _masks;

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras) if (c.IsMain) return c;
            return null;
        }
    }

    /// <summary>Enabled cameras in drawing order (by depth; equal depths in the order they were enabled).</summary>
    public List<Camera> CamerasInOrder()
    {
        var list = new List<Camera>(_cameras.Count);
        CamerasInOrder(list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> with the enabled cameras in drawing order, without allocating.</summary>
    public void CamerasInOrder(List<Camera> results)
    {
        results.Clear();
        foreach (var c in _cameras)
        {
            // Insertion keeps equal depths in their order, so the drawing order never flickers.
            int i = results.Count;
            while (i > 0 && results[i - 1].Depth > c.Depth) i--;
            results.Insert(i, c);
        }
    }

    public IReadOnlyList<Camera> Cameras => _cameras;

    internal void AddCamera(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);
    internal void AddMask(SpriteMask m) { if (!_masks.Contains(m)) _masks.Add(m); }
    internal void RemoveMask(SpriteMask m) => _masks.Remove(m);

    internal void AddRenderer(Renderer r)
    {
        if (r.registryIndex >= 0) return;
        if (r.serial == 0) r.serial = ++_serial;
        _renderers.Add(r);
    }

    internal void RemoveRenderer(Renderer r)
    {
        _renderers.Remove(r);
    }

    internal void Compact() => _renderers.Compact();

    internal Vector2 MeasureText(TextRenderer t) => TextMeasurer(t);

    private static Vector2 DefaultMeasure(TextRenderer t)
    {
        int longest = 0, lines = 1, run = 0;
        foreach (var ch in t.Text)
        {
            if (ch == '\n') { lines++; run = 0; continue; }
            run++;
            if (run > longest) longest = run;
        }
        return new Vector2(longest * t.FontSize * 0.6f, lines * t.FontSize * 1.2f);
    }

    /// <summary>Fills <paramref name="items"/> with what the camera sees, in drawing order.</summary>
    public void BuildDrawList(Camera camera, List<DrawItem> items)
    {
        items.Clear();
        var (vx0, vy0, vx1, vy1) = camera.VisibleRect;
        float camZ = camera.Node.Position.Z;
        uint mask = camera.CullingMask;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r == null) continue;
            var node = r.Node;
            if ((mask & (1u << (node.Layer & 31))) == 0) continue;
            if (r.Color.A <= 0.001f && r is not ParticleEmitter) continue;
            var b = r.Bounds;
            var min = b.Min;
            var max = b.Max;
            if (max.X < vx0 || min.X > vx1 || max.Y < vy0 || min.Y > vy1) continue;
            float z = node.Position.Z;
            if (z < camZ) continue;

            var item = new DrawItem { Renderer = r, Serial = r.serial };
            // Find up to two enclosing sorting groups (nearest first).
            SortingGroup? g1 = null, g2 = null;
            for (var n = node; n != null; n = n.Parent)
            {
                var g = n.GetComponent<SortingGroup>();
                if (g == null || !g.Enabled) continue;
                if (g1 == null) g1 = g;
                else { g2 = g; break; }
            }
            if (g1 == null)
            {
                item.O0 = r.SortingOrder; item.Z0 = z; item.K0 = r.serial;
            }
            else if (g2 == null)
            {
                item.O0 = g1.SortingOrder; item.Z0 = g1.Node.Position.Z; item.K0 = GroupKey(g1);
                item.O1 = r.SortingOrder; item.Z1 = z; item.K1 = r.serial;
            }
            else
            {
                item.O0 = g2.SortingOrder; item.Z0 = g2.Node.Position.Z; item.K0 = GroupKey(g2);
                item.O1 = g1.SortingOrder; item.Z1 = g1.Node.Position.Z; item.K1 = GroupKey(g1);
                item.O2 = r.SortingOrder; item.Z2 = z;
            }
            items.Add(item);
        }
        // A cached delegate: sorting through an IComparer would allocate one on every call.
        items.Sort(s_compare);
    }

    // Groups and renderers share one key space; groups take negative keys so they never equal a renderer's.
    private long GroupKey(SortingGroup g)
    {
        if (g.key == 0) g.key = -(++_serial);
        return g.key;
    }

    private static int CompareItems(in DrawItem a, in DrawItem b)
    {
        int c = a.O0.CompareTo(b.O0); if (c != 0) return c;
        c = b.Z0.CompareTo(a.Z0); if (c != 0) return c;
        c = a.K0.CompareTo(b.K0); if (c != 0) return c;
        c = a.O1.CompareTo(b.O1); if (c != 0) return c;
        c = b.Z1.CompareTo(a.Z1); if (c != 0) return c;
        c = a.K1.CompareTo(b.K1); if (c != 0) return c;
        c = a.O2.CompareTo(b.O2); if (c != 0) return c;
        c = b.Z2.CompareTo(a.Z2); if (c != 0) return c;
        return a.Serial.CompareTo(b.Serial);
    }

    // ---- off-screen captures ----

    internal void RequestCapture(CaptureRequest request) => _captures.Enqueue(request);

    /// <summary>Takes the capture requests made since the last call; the host fulfils them.</summary>
    public bool TryTakeCapture(out CaptureRequest request) => _captures.TryDequeue(out request!);

    // ---- pictures no longer shown ----

    /// <summary>Says that nothing will show <paramref name="picture"/> again (a discarded photo), so the
    /// host frees what it made for it. Its pixels are then left to the garbage collector with the picture.</summary>
    public void ReleasePicture(Picture? picture)
    {
        if (picture == null || picture.Released) return;
        picture.Released = true;
        _releases.Enqueue(picture);
        ReleasedPictures++;
    }

    /// <summary>How many pictures have been released (tests and the bench).</summary>
    public int ReleasedPictures { get; private set; }

    /// <summary>Takes the pictures released since the last call; the host frees their textures.</summary>
    public bool TryTakeRelease(out Picture picture) => _releases.TryDequeue(out picture!);

    // ---- prefetching ----

    /// <summary>Requests kept for the host at most; older ones are dropped (a host that draws nothing
    /// never takes them).</summary>
    public const int MaxPendingPrefetches = 8;

    /// <summary>Tells the host that the pictures whose names start with <paramref name="spritePrefix"/>
    /// (a folder such as "Places/Mine") will be shown soon, so it can read and upload them ahead instead
    /// of in the frame that first shows them. Only a hint: what is drawn is the same without it.</summary>
    public void Prefetch(string spritePrefix)
    {
        ArgumentException.ThrowIfNullOrEmpty(spritePrefix);
        while (_prefetches.Count >= MaxPendingPrefetches) _prefetches.Dequeue();
        _prefetches.Enqueue(spritePrefix);
    }

    /// <summary>Takes the prefetch requests made since the last call, oldest first; the host drains them
    /// every frame.</summary>
    public bool TryTakePrefetch(out string spritePrefix) => _prefetches.TryDequeue(out spritePrefix!);
}
