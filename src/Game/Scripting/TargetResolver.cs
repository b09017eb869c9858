using System.Numerics;
using DragonIsland.Engine;

namespace DragonIsland.Game.Scripting;

/// <summary>
/// Finds the objects a script names and the design-screen points they stand for.
/// <list type="bullet">
/// <item><c>NAME</c>: the first object with that name that is active in the hierarchy, searching the roots
/// in the game's search order, each breadth-first (the root itself first, children in child order).</item>
/// <item><c>A/B/C</c>: direct children from the root A (when no root is called A, from the first object
/// called A found as above).</item>
/// <item><c>A//B</c>: B anywhere below A, breadth-first.</item>
/// </list>
/// An object stands for the screen point of its collider's centre, or of its position when it has none.
/// </summary>
public sealed class TargetResolver
{
    public const float DesignWidth = 1920f;
    public const float DesignHeight = 1080f;

    private readonly World _world;
    private readonly IGameObserver _game;

    public TargetResolver(World world, IGameObserver game)
    {
        _world = world;
        _game = game;
    }

    private readonly record struct Step(string Name, bool AnyDepth);

    /// <summary>The object a path names, or null.</summary>
    public Node? Find(string path)
    {
        var steps = ParsePath(path);
        if (steps.Count == 0) return null;
        var roots = _game.SearchOrder();

        if (steps.Count == 1)
        {
            foreach (var root in roots)
            {
                var n = BreadthFirst(root, steps[0].Name, includeSelf: true);
                if (n != null) return n;
            }
            return null;
        }

        // The first name is a root object when one has that name.
        foreach (var root in roots)
        {
            if (root.Name != steps[0].Name || !root.ActiveInHierarchy) continue;
            var n = Match(root, steps, 1);
            if (n != null) return n;
        }
        // Otherwise any object with that name, in search order.
        foreach (var root in roots)
            foreach (var start in AllBreadthFirst(root, steps[0].Name))
            {
                var n = Match(start, steps, 1);
                if (n != null) return n;
            }
        return null;
    }

    private static List<Step> ParsePath(string path)
    {
        var steps = new List<Step>();
        bool anyDepth = false;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) { anyDepth = true; continue; }
            steps.Add(new Step(part, anyDepth));
            anyDepth = false;
        }
        return steps;
    }

    private static Node? Match(Node from, List<Step> steps, int index)
    {
        if (index == steps.Count) return from;
        var step = steps[index];
        if (!step.AnyDepth)
        {
            foreach (var c in from.Children)
            {
                if (c.Name != step.Name || !c.ActiveInHierarchy) continue;
                var n = Match(c, steps, index + 1);
                if (n != null) return n;
            }
            return null;
        }
        foreach (var c in AllBreadthFirst(from, step.Name, includeSelf: false))
        {
            var n = Match(c, steps, index + 1);
            if (n != null) return n;
        }
        return null;
    }

    private static Node? BreadthFirst(Node root, string name, bool includeSelf)
    {
        foreach (var n in AllBreadthFirst(root, name, includeSelf)) return n;
        return null;
    }

    /// <summary>Active objects with the name below (and optionally including) the root, breadth-first.
    /// Inactive branches are skipped: nothing below them is active.</summary>
    private static IEnumerable<Node> AllBreadthFirst(Node root, string name, bool includeSelf = true)
    {
        if (!root.ActiveInHierarchy) yield break;
        var queue = new Queue<Node>();
        if (includeSelf) queue.Enqueue(root);
        else foreach (var c in root.Children) queue.Enqueue(c);
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            if (!n.ActiveInHierarchy) continue;
            if (n.Name == name) yield return n;
            foreach (var c in n.Children) queue.Enqueue(c);
        }
    }

    /// <summary>The camera that screen points refer to: the main camera, else the first one drawn.</summary>
    public Camera? Camera => _world.MainCamera ?? _world.Rendering.CamerasInOrder().FirstOrDefault();

    /// <summary>The world point an object stands for: its collider's centre, or its position.</summary>
    public static Vector3 AnchorOf(Node node)
    {
        var box = node.GetComponent<BoxCollider>();
        return box != null ? box.Bounds.Center : node.Position;
    }

    private readonly List<Camera> _cameras = new();

    /// <summary>
    /// The camera that shows an object: of the cameras drawing to the screen and drawing its layer, the
    /// one whose view holds the object's point (the last drawn, on top, when several do), or else the one
    /// whose view it lies nearest to; the main camera when there is none. So an island on the map is
    /// reached through the map's camera, not the parked main camera.
    /// </summary>
    public Camera? CameraFor(Node node, Vector3 point)
    {
        _world.Rendering.CamerasInOrder(_cameras);
        Camera? best = null;
        float bestOff = float.MaxValue;
        for (int i = _cameras.Count - 1; i >= 0; i--)
        {
            var c = _cameras[i];
            if (!c.IsActiveAndEnabled || !c.DrawsToScreen || (c.CullingMask & (1u << (node.Layer & 31))) == 0) continue;
            var vp = c.WorldToViewport(point);
            float off = Outside(vp.X) + Outside(vp.Y);
            if (off < bestOff)
            {
                best = c;
                bestOff = off;
            }
        }
        return best ?? Camera;
    }

    /// <summary>How far a viewport coordinate lies outside 0 … 1.</summary>
    private static float Outside(float v) => v < 0 ? -v : v > 1 ? v - 1 : 0;

    /// <summary>The design-screen point an object stands for, through the camera that shows it; null
    /// without a camera.</summary>
    public Vector2? DesignPointOf(Node node)
    {
        var point = AnchorOf(node);
        return DesignPointOf(point, CameraFor(node, point));
    }

    /// <summary>The design-screen point of a world point through the main camera, or null without a camera.</summary>
    public Vector2? DesignPointOf(Vector3 world) => DesignPointOf(world, Camera);

    private static Vector2? DesignPointOf(Vector3 world, Camera? cam)
    {
        if (cam == null) return null;
        var vp = cam.WorldToViewport(world);
        return new Vector2(vp.X * DesignWidth, (1f - vp.Y) * DesignHeight);
    }

    /// <summary>Resolves a target to a design-screen point. <paramref name="from"/> is where a relative
    /// target starts. Throws <see cref="KeyNotFoundException"/> for an object that cannot be found.</summary>
    public Vector2 Resolve(ScriptTarget target, Vector2 from)
    {
        switch (target)
        {
            case ScriptTarget.Point p:
                return p.Design;
            case ScriptTarget.Relative r:
                return from + r.Offset;
            case ScriptTarget.Object o:
                var node = Find(o.Path) ?? throw new KeyNotFoundException($"unknown target {target}: no active object is called \"{o.Path}\"");
                var point = DesignPointOf(node) ?? throw new KeyNotFoundException($"target {target} cannot be placed on the screen: there is no camera");
                return point + o.Offset;
            default:
                throw new ArgumentOutOfRangeException(nameof(target));
        }
    }

    /// <summary>Window pixels of a design-screen point (the window may have any size).</summary>
    public Vector2 ToWindow(Vector2 design) =>
        new((float)(design.X * (double)_world.Screen.Width / DesignWidth), (float)(design.Y * (double)_world.Screen.Height / DesignHeight));
}
