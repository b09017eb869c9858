using System.Numerics;

namespace DragonIsland.Engine;

/// <summary>A box collider around a picture: a local box (centre and size) whose world bounds are the
/// axis-aligned box around it after the node's transform. Depth uses the node's world z and its z scale.</summary>
public sealed class BoxCollider : Component
{
    internal int registryIndex = -1;

    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>World-space axis-aligned bounds.</summary>
    public Bounds Bounds
    {
        get
        {
            var n = Node;
            var m = n.WorldMatrix;
            float hx = Size.X * 0.5f, hy = Size.Y * 0.5f;
            var c = new Vector2(Center.X, Center.Y);
            var p0 = m.Transform(c + new Vector2(-hx, -hy));
            var p1 = m.Transform(c + new Vector2(hx, -hy));
            var p2 = m.Transform(c + new Vector2(hx, hy));
            var p3 = m.Transform(c + new Vector2(-hx, hy));
            float minX = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X));
            float maxX = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
            float minY = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
            float maxY = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
            float sz = MathF.Abs(n.LossyScale.Z);
            float cz = n.Position.Z + Center.Z * sz;
            float ez = Size.Z * 0.5f * sz;
            return new Bounds(new Vector3((minX + maxX) * 0.5f, (minY + maxY) * 0.5f, cz),
                              new Vector3((maxX - minX) * 0.5f, (maxY - minY) * 0.5f, ez));
        }
    }

    /// <summary>Active in the hierarchy and enabled: a ray can hit it and drop rules count it.</summary>
    public bool IsLive => IsActiveAndEnabled;

    protected override void OnEnable() => World.Colliders.Add(this);
    protected override void OnDisable() => World.Colliders.Remove(this);

    /// <summary>Sets the box to the drawn size of a sprite with the given pivot.</summary>
    public void FitSprite(Sprite sprite, float depth = 1f)
    {
        var s = sprite.WorldSize;
        Size = new Vector3(s.X, s.Y, depth);
        Center = new Vector3((0.5f - sprite.Pivot.X) * s.X, (0.5f - sprite.Pivot.Y) * s.Y, 0);
    }
}

/// <summary>The live colliders of a world and the camera ray against them.</summary>
public sealed class ColliderRegistry
{
    private readonly World _world;
    private readonly SlotList<BoxCollider> _items = new(c => c.registryIndex, (c, i) => c.registryIndex = i);
    private int _count;

    internal ColliderRegistry(World world) { _world = world; }

    public int Count => _count;

    internal void Add(BoxCollider c)
    {
        if (_items.Contains(c)) return;
        _items.Add(c);
        _count++;
    }

    internal void Remove(BoxCollider c)
    {
        if (!_items.Contains(c)) return;
        _items.Remove(c);
        _count--;
    }

    internal void Compact() => _items.Compact();

    /// <summary>A cover over its camera's view (a collider below that camera): while it is live, every ray
    /// of that camera reaches the cover, whatever lies in front of it, except a ray that meets
    /// <see cref="CoverOpening"/> or a node below it, at any depth. (A guide's input mask lets only the one
    /// thing it points at be touched.)</summary>
    public BoxCollider? Cover { get; set; }

    /// <summary>The one node (with what is below it) that a live <see cref="Cover"/> lets rays reach.</summary>
    public Node? CoverOpening { get; set; }

    /// <summary>The nearest live collider (nearest the viewer, smallest z) on the ray from the camera
    /// through the screen point, ignoring colliders wholly behind the camera. A camera that draws nothing
    /// (culling mask 0, e.g. one parked while another view covers the screen) reaches nothing either.
    /// A live <see cref="Cover"/> of the camera takes the ray unless it meets the cover's opening.</summary>
    public BoxCollider? Raycast(Camera camera, Vector2 screenPoint)
    {
        if (camera.CullingMask == 0) return null;
        var cover = Cover;
        if (cover == null || !cover.IsLive || !cover.Node.IsChildOf(camera.Node)) return Nearest(camera, screenPoint, null);
        var opening = CoverOpening;
        if (opening == null || opening.IsDestroyed || !opening.ActiveInHierarchy) return cover;
        return Nearest(camera, screenPoint, opening) ?? cover;
    }

    private BoxCollider? Nearest(Camera camera, Vector2 screenPoint, Node? below)
    {
        var p = camera.ScreenToWorld(screenPoint);
        float camZ = camera.Node.Position.Z;
        BoxCollider? best = null;
        float bestZ = float.PositiveInfinity;
        var xy = new Vector2(p.X, p.Y);
        for (int i = 0; i < _items.Count; i++)
        {
            var c = _items[i];
            if (c == null) continue;
            if (below != null && !c.Node.IsChildOf(below)) continue;
            var b = c.Bounds;
            if (!b.ContainsXY(xy)) continue;
            var max = b.Max;
            if (max.Z < camZ) continue;
            float entry = MathF.Max(b.Min.Z, camZ);
            if (entry < bestZ)
            {
                bestZ = entry;
                best = c;
            }
        }
        return best;
    }

    /// <summary>Live colliders whose bounds meet the box, in registration order.</summary>
    public void Overlap(in Bounds box, List<BoxCollider> results)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var c = _items[i];
            if (c != null && c.Bounds.Intersects(box)) results.Add(c);
        }
    }
}
