using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Content.Places.Fixtures;

/// <summary>
/// Small building blocks of the fixtures: pictures from the art folder, the numbers the art generator
/// writes beside them, and drop-target colliders deep enough to meet a thing held at drag depth. (The
/// ground height where a fixture stands is the ground line's, <see cref="MyGroundLine.HeightAt(Node, float)"/>.)
/// </summary>
public static partial class FixtureKit
{
    /// <summary>How far behind its own depth a drop target's box reaches.</summary>
    public const float TargetBackDepth = 1f;

    [GeneratedRegex("""<svg\b[^>]*>""")]
    private static partial Regex SvgRoot();

    /// <summary>The picture <paramref name="name"/> ("Props/Dining/Stool"): the one the world already has, or
    /// one made from the SVG file's size and pivot (and registered under that name).</summary>
    public static Sprite Sprite(World world, string name)
    {
        if (world.Assets.Exists(name) && world.Assets.Load<Sprite>(name) is { } known) return known;
        var sprite = ReadSvgSprite(name);
        if (sprite == null)
        {
            world.Log.Warn($"The picture \"{name}\" is not in the art folder.");
            sprite = new Sprite(name, 100, 100, new Vector2(0.5f, 0f));
        }
        world.Assets.Add(name, sprite);
        return sprite;
    }

    private static string SvgPath(string name) => ContentFiles.ArtPath(name + ".svg");

    private static Sprite? ReadSvgSprite(string name)
    {
        var path = SvgPath(name);
        if (!File.Exists(path)) return null;
        string head;
        using (var r = new StreamReader(path))
        {
            var buf = new char[4096];
            int n = r.Read(buf, 0, buf.Length);
            head = new string(buf, 0, n);
        }
        var m = SvgRoot().Match(head);
        if (!m.Success) return null;
        var tag = m.Value;
        float w = Attr(tag, "width") ?? 100, h = Attr(tag, "height") ?? 100;
        var pivot = new Vector2(0.5f, 0.5f);
        var pm = Regex.Match(tag, "data-pivot=\"([-0-9.eE]+)[ ,]+([-0-9.eE]+)\"");
        if (pm.Success)
        {
            float px = float.Parse(pm.Groups[1].Value, CultureInfo.InvariantCulture);
            float py = float.Parse(pm.Groups[2].Value, CultureInfo.InvariantCulture);
            pivot = new Vector2(px / w, 1f - py / h);
        }
        return new Sprite(name, w, h, pivot);
    }

    private static float? Attr(string tag, string attr)
    {
        var m = Regex.Match(tag, "\\s" + attr + "=\"([-0-9.eE]+)\"");
        return m.Success ? float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    /// <summary>A JSON file of the art folder, or null when it is not there.</summary>
    public static JsonDocument? Json(string relativePath)
    {
        var path = ContentFiles.ArtPath(relativePath);
        return File.Exists(path) ? JsonDocument.Parse(File.ReadAllText(path)) : null;
    }

    public static Vector2 Point(JsonElement pair) => new(pair[0].GetSingle(), pair[1].GetSingle());

    /// <summary>The "box" of a fixture entry: centre and size relative to the fixture's pivot.</summary>
    public static (Vector2 centre, Vector2 size) Box(JsonElement fixture)
    {
        var b = fixture.GetProperty("box");
        return (new Vector2(b.GetProperty("x").GetSingle(), b.GetProperty("y").GetSingle()),
                new Vector2(b.GetProperty("w").GetSingle(), b.GetProperty("h").GetSingle()));
    }

    // ---- nodes ----

    /// <summary>A child at a world position (x, y) with depth <paramref name="z"/>.</summary>
    public static Node Child(Node parent, string name, float x, float y, float z)
    {
        var n = new Node(parent.World, name, parent);
        n.Position = new Vector3(x, y, z);
        return n;
    }

    /// <summary>A child at a local position (its marker points and parts).</summary>
    public static Node LocalChild(Node parent, string name, Vector2 local, float localZ = 0f)
    {
        var n = new Node(parent.World, name, parent);
        n.LocalPosition = new Vector3(local.X, local.Y, localZ);
        return n;
    }

    public static SpriteRenderer Picture(Node n, string sprite, int order = 0)
    {
        var sr = n.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite(n.World, sprite);
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>
    /// A drop target's collider: the picture-plane box (centre and size relative to the node) and, in
    /// depth, from the drag depth in front to a little behind the node. A thing released while still
    /// at drag depth therefore meets it, and touchable things resting in front of it (whose own boxes
    /// reach further forward) are still hit first by a finger. Call it once the node has its depth.
    /// </summary>
    public static BoxCollider TargetBox(Node n, Vector2 centre, Vector2 size, float dragZ = MyConst.TargetFront)
    {
        var c = n.GetComponent<BoxCollider>() ?? n.AddComponent<BoxCollider>();
        MakeTargetDepth(c, centre, size, dragZ);
        return c;
    }

    public static void MakeTargetDepth(BoxCollider c, Vector2 centre, Vector2 size, float dragZ = MyConst.TargetFront)
    {
        float z = c.Node.Position.Z;
        float front = dragZ, back = z + TargetBackDepth;
        c.Center = new Vector3(centre.X, centre.Y, (front + back) * 0.5f - z);
        c.Size = new Vector3(size.X, size.Y, back - front);
    }

    /// <summary>A target tag; added after the node's colliders so it registers them.</summary>
    public static MyTitle Title(Node n, _MyTitleEnum kind, int xPoints = 0, int yPoints = 0, int maxCount = -1,
        SetFull full = SetFull.useGroundLine)
    {
        var t = n.AddComponent<MyTitle>();
        t.Mytitle = kind;
        t.XPointCount = xPoints;
        t.YPointCount = yPoints;
        t.maxCount = maxCount;
        t.howDoWenSetFull = full;
        return t;
    }

    /// <summary>Lets a finger that slides on the fixture pan the place like the background does (a tap on
    /// it clicks).</summary>
    public static TouchItem Pannable(Node n) => n.AddComponent<TouchItem>();

    /// <summary>The height of a holder's surface at x: the top of its surface points (world), or null
    /// when x is outside them.</summary>
    public static float? SurfaceY(Node holder, MyTitle title, float x)
    {
        int n = Math.Min(Math.Max(title.XPointCount, title.YPointCount), holder.ChildCount);
        if (n < 2) return null;
        var pts = new List<Vector2>();
        for (int i = 0; i < n; i++) pts.Add(holder.GetChild(i).Position.XY());
        float? best = null;
        if (n == 2)
        {
            float lo = MathF.Min(pts[0].X, pts[1].X), hi = MathF.Max(pts[0].X, pts[1].X);
            return x >= lo && x <= hi ? MathF.Max(pts[0].Y, pts[1].Y) : null;
        }
        for (int i = 1; i < n; i++)
        {
            var a = pts[i - 1];
            var b = pts[i];
            float lo = MathF.Min(a.X, b.X), hi = MathF.Max(a.X, b.X);
            if (x < lo || x > hi || hi - lo < 1e-6f) continue;
            float y = a.Y + (x - a.X) / (b.X - a.X) * (b.Y - a.Y);
            if (best == null || y > best) best = y;
        }
        return best;
    }
}
