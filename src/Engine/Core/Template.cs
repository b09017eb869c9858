using System.Numerics;

namespace DragonIsland.Engine;

/// <summary>
/// A named factory that builds a fresh object tree with its components and values. The builder fills a
/// new root node (already named after the template); the components' creation and enabling run only
/// once the whole tree is built, so they see the values the builder set.
/// </summary>
public sealed class Template
{
    private readonly Action<Node> _build;
    private Node? _prototype;

    public Template(string name, Action<Node> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>A copy at the origin, as a root of the scene being built or the active scene, or under
    /// <paramref name="parent"/> with its local placement as built.</summary>
    public Node Instantiate(Node? parent = null)
    {
        var world = parent?.World ?? World.Current;
        world.Lifecycle.BeginDefer();
        try
        {
            var root = new Node(world, Name, parent);
            _build(root);
            return root;
        }
        finally { world.Lifecycle.EndDefer(); }
    }

    /// <summary>A copy placed at a world position and rotation, under <paramref name="parent"/> when given.</summary>
    public Node Instantiate(Vector3 position, Vector3 euler, Node? parent = null)
    {
        var world = parent?.World ?? World.Current;
        world.Lifecycle.BeginDefer();
        try
        {
            var root = new Node(world, Name, parent);
            _build(root);
            root.Position = position;
            root.Euler = euler;
            return root;
        }
        finally { world.Lifecycle.EndDefer(); }
    }

    /// <summary>A copy that is never live (kept in a hidden scene), for reading the template's values.</summary>
    public Node Prototype
    {
        get
        {
            var world = World.Current;
            if (_prototype != null && !_prototype.IsDestroyed && _prototype.World == world) return _prototype;
            var saved = world.SceneForNewRoots;
            world.SceneForNewRoots = world.HiddenScene;
            try { _prototype = Instantiate(); }
            finally { world.SceneForNewRoots = saved; }
            return _prototype;
        }
    }

    public override string ToString() => $"Template({Name})";
}
