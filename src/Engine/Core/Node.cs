using System.Numerics;

namespace DragonIsland.Engine;

/// <summary>
/// An object of the scene graph: a name, an active flag, a parent, ordered children, components and
/// a transform (position, Euler rotation in degrees, scale). World placement is composed from the
/// parents in the picture plane (x, y); depth (z) adds up along the chain without scaling.
/// Smaller z is nearer the viewer.
/// </summary>
public sealed class Node
{
    private static long s_stamp;

    internal readonly List<Node> children = new();
    internal readonly List<Component> components = new();
    internal Node? parent;
    internal Scene? scene;
    internal bool activeSelf = true;
    internal bool activeInHierarchy;

    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;
    private int _localVersion;
    private int _seenLocalVersion = -1;
    private long _seenParentStamp = -1;
    private long _worldStamp;
    private Matrix2D _world = Matrix2D.Identity;
    private float _worldZ;
    private Vector3 _worldEuler;
    private Vector3 _lossyScale = Vector3.One;

    /// <summary>Creates a node in the current world: under <paramref name="parent"/>, or as a root of
    /// the scene that is being built (or the active scene).</summary>
    public Node(string name, Node? parent = null) : this(parent?.World ?? World.Current, name, parent) { }

    public Node(World world, string name, Node? parent = null)
    {
        World = world;
        Name = name;
        if (parent != null)
        {
            if (parent.World != world) throw new InvalidOperationException("A node cannot join another world's tree.");
            this.parent = parent;
            parent.children.Add(this);
            Layer = parent.Layer;
        }
        else
        {
            scene = world.SceneForNewRoots;
            scene.roots.Add(this);
        }
        activeInHierarchy = ComputeActiveInHierarchy();
    }

    public World World { get; }
    public string Name { get; set; }

    /// <summary>Drawing layer (0..31); cameras draw the layers of their culling mask. Children inherit
    /// the layer of their parent when they are created.</summary>
    public int Layer { get; set; }

    public bool IsDestroyed { get; internal set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public Node? Parent => parent;
    public IReadOnlyList<Node> Children => children;
    public int ChildCount => children.Count;
    public Node GetChild(int index) => children[index];
    public IReadOnlyList<Component> Components => components;

    /// <summary>The scene this node's root belongs to.</summary>
    public Scene Scene
    {
        get
        {
            var n = this;
            while (n.parent != null) n = n.parent;
            return n.scene!;
        }
    }

    public Node Root
    {
        get
        {
            var n = this;
            while (n.parent != null) n = n.parent;
            return n;
        }
    }

    internal bool ComputeActiveInHierarchy() =>
        activeSelf && !IsDestroyed && (parent != null ? parent.activeInHierarchy : scene != null && scene.IsActive);

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        activeSelf = value;
        World.Lifecycle.Reevaluate(this);
    }

    /// <summary>Moves this node under <paramref name="newParent"/> (or to the roots of its scene when null),
    /// as the last child. With <paramref name="keepWorld"/> the world position, rotation and scale stay as
    /// they were; otherwise the local values stay and the world placement follows the new parent.</summary>
    public void SetParent(Node? newParent, bool keepWorld = true)
    {
        if (IsDestroyed) return;
        if (newParent != null)
        {
            if (newParent.World != World) throw new InvalidOperationException("A node cannot join another world's tree.");
            for (var p = newParent; p != null; p = p.parent)
                if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{newParent.Name}'.");
        }

        // Already there: nothing moves, and the sibling index stays.
        if (newParent == parent) return;

        Vector3 pos = default, euler = default, lossy = default;
        if (keepWorld) { pos = Position; euler = Euler; lossy = LossyScale; }

        var oldScene = Scene;
        if (parent != null) parent.children.Remove(this);
        else scene?.roots.Remove(this);

        parent = newParent;
        if (newParent != null)
        {
            scene = null;
            newParent.children.Add(this);
        }
        else
        {
            scene = oldScene;
            oldScene.roots.Add(this);
        }
        _localVersion++;

        if (keepWorld)
        {
            Euler = euler;
            var parentLossy = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(lossy.X, parentLossy.X), Div(lossy.Y, parentLossy.Y), Div(lossy.Z, parentLossy.Z));
            Position = pos;
        }
        World.Lifecycle.Reevaluate(this);

        static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
    }

    /// <summary>The index among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => parent != null ? parent.children.IndexOf(this) : scene?.roots.IndexOf(this) ?? -1;
        set
        {
            var list = parent != null ? parent.children : scene?.roots;
            if (list == null) return;
            int i = list.IndexOf(this);
            if (i < 0) return;
            list.RemoveAt(i);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>A direct child with this name, or null.</summary>
    public Node? FindChild(string name)
    {
        foreach (var c in children) if (c.Name == name) return c;
        return null;
    }

    /// <summary>Follows a path of direct children separated by '/'.</summary>
    public Node? Find(string path)
    {
        Node? n = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            n = n.FindChild(part);
            if (n == null) return null;
        }
        return n;
    }

    /// <summary>The first descendant with this name, breadth-first (inactive ones included).</summary>
    public Node? FindDescendant(string name)
    {
        var queue = new Queue<Node>();
        foreach (var c in children) queue.Enqueue(c);
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            if (n.Name == name) return n;
            foreach (var c in n.children) queue.Enqueue(c);
        }
        return null;
    }

    public bool IsChildOf(Node ancestor)
    {
        for (var p = this; p != null; p = p.parent) if (p == ancestor) return true;
        return false;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type) => Attach((Component)(Activator.CreateInstance(type)
        ?? throw new InvalidOperationException($"Cannot create {type.Name}")));

    private Component Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        c.node = this;
        components.Add(c);
        World.Lifecycle.ComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) results.Add(t);
    }

    /// <summary>This node's component or the first one found depth-first below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in children)
        {
            var r = ch.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        foreach (var ch in children) ch.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>This node's component or the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The nearest ancestor's component, not counting this node.</summary>
    public T? GetComponentInAncestors<T>() where T : class => parent?.GetComponentInParent<T>();

    // ---- life ----

    /// <summary>Destroys this node and its subtree now: components are disabled, then destroyed.</summary>
    public void Destroy() => World.Lifecycle.DestroyNode(this);

    /// <summary>Keeps this root node (and its subtree) alive across a change of engine scene.</summary>
    public void KeepAcrossScenes()
    {
        if (parent != null) SetParent(null);
        if (scene == World.PersistentScene) return;
        scene?.roots.Remove(this);
        scene = World.PersistentScene;
        scene.roots.Add(this);
        World.Lifecycle.Reevaluate(this);
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; _localVersion++; }
    }

    public Vector3 LocalEuler
    {
        get => _localEuler;
        set { _localEuler = value; _localVersion++; }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; _localVersion++; }
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return new Vector3(_world.TX, _world.TY, _worldZ);
        }
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            parent.EnsureWorld();
            var xy = parent._world.Inverse().Transform(new Vector2(value.X, value.Y));
            LocalPosition = new Vector3(xy.X, xy.Y, value.Z - parent._worldZ);
        }
    }

    /// <summary>World Euler angles in degrees: the sum of the local angles along the parent chain.</summary>
    public Vector3 Euler
    {
        get
        {
            EnsureWorld();
            return _worldEuler;
        }
        set
        {
            if (parent == null) { LocalEuler = value; return; }
            LocalEuler = value - parent.Euler;
        }
    }

    /// <summary>World scale as the product of the local scales along the parent chain.</summary>
    public Vector3 LossyScale
    {
        get
        {
            EnsureWorld();
            return _lossyScale;
        }
    }

    public Matrix2D WorldMatrix
    {
        get
        {
            EnsureWorld();
            return _world;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        EnsureWorld();
        var xy = _world.Transform(new Vector2(local.X, local.Y));
        return new Vector3(xy.X, xy.Y, _worldZ + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        EnsureWorld();
        var xy = _world.Inverse().Transform(new Vector2(world.X, world.Y));
        return new Vector3(xy.X, xy.Y, world.Z - _worldZ);
    }

    private void EnsureWorld()
    {
        long parentStamp = 0;
        if (parent != null)
        {
            parent.EnsureWorld();
            parentStamp = parent._worldStamp;
        }
        if (_seenLocalVersion == _localVersion && _seenParentStamp == parentStamp && _worldStamp != 0) return;

        var local = Matrix2D.FromTRS(_localPosition.X, _localPosition.Y, _localEuler.Z, _localScale.X, _localScale.Y);
        if (parent != null)
        {
            _world = parent._world.Multiply(local);
            _worldZ = parent._worldZ + _localPosition.Z;
            _worldEuler = parent._worldEuler + _localEuler;
            _lossyScale = parent._lossyScale * _localScale;
        }
        else
        {
            _world = local;
            _worldZ = _localPosition.Z;
            _worldEuler = _localEuler;
            _lossyScale = _localScale;
        }
        _seenLocalVersion = _localVersion;
        _seenParentStamp = parentStamp;
        _worldStamp = Interlocked.Increment(ref s_stamp);
    }

    /// <summary>The names from the root down to this node joined by '/'.</summary>
    public string Path
    {
        get
        {
            if (parent == null) return Name;
            return parent.Path + "/" + Name;
        }
    }

    public override string ToString() => $"Node({Path})";
}
