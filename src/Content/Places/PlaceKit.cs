using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Content.Places;

/// <summary>
/// What a place's builder and the builders that furnish it later share: the place's root, its range
/// and its ground line.
/// </summary>
public sealed class PlaceContext
{
    internal PlaceContext(World world, SceneNameType place, PlaceInfo info, Node root, IReadOnlyList<Vector2> ground)
    {
        World = world;
        Place = place;
        Info = info;
        Root = root;
        Ground = ground;
    }

    public World World { get; }
    public SceneNameType Place { get; }
    public PlaceInfo Info { get; }
    /// <summary>The place's root object, named after the place.</summary>
    public Node Root { get; }
    /// <summary>X of the "Left" and "Right" markers; <see cref="BottomY"/> is the Y of "Right".</summary>
    public float Left => Info.Left;
    public float Right => Info.Right;
    public float BottomY => Info.BottomY;
    /// <summary>The corners of the ground line, ordered by x.</summary>
    public IReadOnlyList<Vector2> Ground { get; }
    /// <summary>The place's background music, if it has one.</summary>
    public AudioSource? Music { get; internal set; }

    /// <summary>The ground's height under x, as the ground line of the game computes it.</summary>
    public float GroundY(float x) => MyGroundLine.HeightAt(Ground, x);

    /// <summary>Adds a picture under <paramref name="parent"/> (the root by default).</summary>
    public Node AddSprite(string name, string sprite, Vector3 localPosition, int order = 0, Node? parent = null)
    {
        var n = new Node(World, name, parent ?? Root) { LocalPosition = localPosition };
        var sr = n.AddComponent<SpriteRenderer>();
        sr.Sprite = World.Assets.Load<Sprite>(sprite);
        sr.SortingOrder = order;
        return n;
    }

    /// <summary>Adds a picture standing on the ground at x, with its depth set from its height (lower is nearer).</summary>
    public Node Stand(string name, string sprite, float x, int order = 0, Node? parent = null)
    {
        float y = GroundY(x);
        return AddSprite(name, sprite, new Vector3(x, y, y), order, parent);
    }
}

/// <summary>The parts every place has: layered backdrop, range markers, ground line and its music. (The
/// touch area that pans the camera when the backdrop is slid is added with the fixtures.)</summary>
public static class PlaceKit
{
    /// <summary>How far every backdrop reaches beyond the range markers, and its vertical extent.</summary>
    public const float Margin = 3f;
    public const float BackdropTop = 7.5f, BackdropBottom = -8.5f;

    /// <summary>Depth and drawing order of the backdrop layers: far behind everything that can be touched.</summary>
    public static readonly (string layer, float z, int order)[] Layers =
    {
        ("sky", 40f, -400), ("far", 30f, -300), ("mid", 20f, -200), ("floor", 10f, -100),
    };

    /// <summary>The layers, back to front, that stand at the same place, unscaled and untinted: unless a place
    /// draws something between them, the window composes them into one picture (the sky is stretched, so it
    /// stays apart).</summary>
    public static readonly IReadOnlyList<string> ComposedLayers = new[] { "far", "mid", "floor" };

    /// <summary>The lowest Y a placed thing may have (the "Right" marker's Y).</summary>
    public const float DefaultBottomY = -4.93f;

    /// <summary>Builds a place the one way the game does: its root with the backdrop layers, range
    /// markers, ground line and music from its facts, then everything its module adds.</summary>
    public static PlaceContext Build(World world, IPlace place)
    {
        var ctx = Begin(world, place.Id, place.Info);
        place.Build(ctx);
        return ctx;
    }

    private static PlaceContext Begin(World world, SceneNameType place, PlaceInfo info)
    {
        // What the rules need of the place (analytics names, camera) comes from its facts too.
        PlaceFacts.Of(world).Set(place, info.Rules);
        var root = new Node(world, place.ToString());
        var ground = ContentFiles.ReadPoints(info.Ground);
        var ctx = new PlaceContext(world, place, info, root, ground);
        float left = info.Left, right = info.Right;
        string? music = info.Music;

        var backdrop = new Node(world, "Backdrop", root);
        foreach (var (layer, z, order) in Layers)
        {
            if (layer == "sky" && !info.OwnSky) continue;
            var n = ctx.AddSprite(char.ToUpperInvariant(layer[0]) + layer[1..], $"Places/{place}/{layer}", new Vector3(0, 0, z), order, backdrop);
            if (layer == "sky")
            {
                // The sky is a narrow gradient stretched over the whole place.
                n.LocalPosition = new Vector3((left + right) / 2f, 0, z);
                n.GetComponent<SpriteRenderer>()!.DrawSize = new Vector2(right - left + 2 * Margin + 2f, BackdropTop - BackdropBottom);
            }
        }

        new Node(world, "Left", root) { LocalPosition = new Vector3(left, ctx.GroundY(left), 0) };
        new Node(world, "Right", root) { LocalPosition = new Vector3(right, ctx.BottomY, 0) };

        var line = new Node(world, "GroundLine", root);
        for (int i = 0; i < ground.Count; i++)
            new Node(world, "Point" + i, line) { LocalPosition = new Vector3(ground[i].X, ground[i].Y, 0) };

        if (music != null)
        {
            var src = root.AddComponent<AudioSource>();
            src.Loop = true;
            root.AddComponent<PlaceMusic>().clipPath = "Sounds/" + music;
            ctx.Music = src;
        }
        return ctx;
    }
}
