using System.Numerics;
using DragonIsland.Content.Places;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Eggs;
using DragonIsland.Game.Touch;

namespace DragonIsland.Content.Eggs;

/// <summary>
/// Builds the egg objects: hidden eggs tucked half behind a cover in a place, the found egg that rises to
/// the middle of the view, and the first-run egg of the hub. Every egg object holds its armature centred,
/// so a hidden egg and the found egg it becomes line up as one grows into the other.
/// </summary>
public static class EggBuilder
{
    /// <summary>Scale of a hidden egg object (the found egg grows from this to 1).</summary>
    public const float HiddenScale = 0.34f;
    /// <summary>Drawing order of a hidden egg; its cover draws just in front of it.</summary>
    public const int HiddenOrder = 8, CoverOrder = 9;

    /// <summary>The egg's armature under <paramref name="parent"/>, centred on it.</summary>
    public static Armature EggArmature(World world, Node parent, int displayIndex)
    {
        // A place built on its own (in a test) may come before the place world registered the eggs.
        EggRigs.Register(world);
        var set = world.Assets.Load<ArmatureDataSet>(EggRigs.EggSet)!;
        var arm = Armature.Build(set, EggRigs.EggArmature, parent, EggRigs.EggScale)!;
        arm.Node.LocalPosition = new Vector3(0, -EggRigs.EggHeight * EggRigs.EggScale / 2f, 0);
        EggKit.SetDisplayIndex(arm, displayIndex);
        return arm;
    }

    /// <summary>A box around the centred egg, as deep as every touchable thing's.</summary>
    /// <summary>A box around the centred egg, as deep as every touchable thing's but a little nearer, so a
    /// finger on the part of an egg that peeks out takes the egg rather than its cover.</summary>
    private static void EggBox(Node egg, float grow = 1.15f)
    {
        var c = ColliderDepth.Item(egg, 0, 0, 1f * EggRigs.EggScale * grow, EggRigs.EggHeight * EggRigs.EggScale * grow);
        c.Center = c.Center with { Z = -0.3f };
    }

    /// <summary>
    /// A hidden egg "Dandan_N" in a place, half behind a cover picture standing on the ground at
    /// <paramref name="coverX"/>: it peeks out at the cover's right edge (<paramref name="side"/> +1) or its
    /// left edge (−1), leaning out a little, lifted by <paramref name="lift"/> (on a shelf, a ledge). The
    /// cover wobbles when tapped.
    /// </summary>
    public static Node Hidden(PlaceContext ctx, int displayIndex, string cover, float coverX, int side, float lift = 0f,
        string? flurryName = null, float coverScale = 1f)
    {
        var world = ctx.World;
        float ground = ctx.GroundY(coverX) + lift;
        var coverNode = ctx.AddSprite("EggCover_" + displayIndex, cover, new Vector3(coverX, ground, ground), CoverOrder);
        coverNode.LocalScale = new Vector3(coverScale, coverScale, 1);
        var coverSprite = coverNode.GetComponent<SpriteRenderer>()!.Sprite;
        ColliderDepth.ItemAroundSprite(coverNode, coverSprite);
        coverNode.AddComponent<TouchItem>();
        coverNode.AddComponent<EggCover>().sound = SoundType.coverRustle;

        float half = EggRigs.EggHeight * EggRigs.EggScale * HiddenScale / 2f;
        float edge = (coverSprite?.WorldSize.X ?? 1.5f) * coverScale / 2f;
        var egg = new Node(world, "Dandan_" + displayIndex, ctx.Root)
        {
            // just behind its cover's edge, so the cover draws over its lower inner part and the rest shows
            Position = new Vector3(coverX + Math.Sign(side) * edge * 0.9f, ground + half * 1.25f, ground + 0.05f),
            LocalScale = new Vector3(HiddenScale, HiddenScale, 1),
            LocalEuler = new Vector3(0, 0, side < 0 ? 10f : -10f),
        };
        egg.AddComponent<SortingGroup>().SortingOrder = HiddenOrder;
        EggArmature(world, egg, displayIndex);
        EggBox(egg);
        egg.AddComponent<TouchItem>();
        var d = egg.AddComponent<Dandan>();
        d.displayIndex = displayIndex;
        d.FlurryName = flurryName ?? $"彩蛋{displayIndex}";
        return egg;
    }

    /// <summary>The found egg "FindedDandan" under the persistent root: over the dark overlay and its glow.</summary>
    public static Node Found(World world, Node root, int overlayOrder)
    {
        var egg = new Node(world, "FindedDandan", root) { Position = EggKit.OutOfSight };
        egg.AddComponent<SortingGroup>().SortingOrder = overlayOrder + 20;
        EggArmature(world, egg, 0);
        EggBox(egg);
        egg.AddComponent<TouchItem>().SlidMoveCam = false;
        // While the found egg is up nothing else takes a touch, the interface buttons included (they stand
        // in front of the input mask for the guide's sake): a change of place would leave the egg stranded.
        var blocker = new Node(world, "Blocker", egg) { LocalPosition = new Vector3(0, 0, 1f) };
        blocker.AddComponent<BoxCollider>().Size = new Vector3(200f, 200f, 1f);
        blocker.AddComponent<TouchItem>().SlidMoveCam = false;
        egg.AddComponent<FindedDandan>();
        return egg;
    }

    /// <summary>The glow behind the found egg (the persistent root's "FindDandanEffect"): it turns slowly.</summary>
    public static void DressGlow(World world, Node glow)
    {
        var sr = glow.GetComponent<SpriteRenderer>();
        if (sr != null) sr.Sprite = world.Assets.Load<Sprite>("Eggs/Glow");
        glow.LocalScale = new Vector3(1.6f, 1.6f, 1);
        glow.AddComponent<Spin>().degreesPerSecond = 20f;
    }

    /// <summary>The first-run egg "FirstIn_Dandan" on the hub, with its glow "Guang" (hidden until the guide
    /// points the egg out).</summary>
    public static Node FirstEgg(PlaceContext ctx, float x, int displayIndex)
    {
        var world = ctx.World;
        float ground = ctx.GroundY(x);
        const float scale = 0.6f;
        float half = EggRigs.EggHeight * EggRigs.EggScale * scale / 2f;
        var egg = new Node(world, "FirstIn_Dandan", ctx.Root)
        {
            Position = new Vector3(x, ground + half, ground - 0.1f),
            LocalScale = new Vector3(scale, scale, 1),
        };
        egg.AddComponent<SortingGroup>().SortingOrder = HiddenOrder;
        var guang = new Node(world, "Guang", egg) { LocalPosition = new Vector3(0, 0, 0.01f), LocalScale = new Vector3(1.4f, 1.4f, 1) };
        var g = guang.AddComponent<SpriteRenderer>();
        g.Sprite = world.Assets.Load<Sprite>("Eggs/Glow");
        g.SortingOrder = -1;
        guang.AddComponent<Spin>().degreesPerSecond = 25f;
        guang.SetActive(false);
        EggArmature(world, egg, displayIndex);
        EggBox(egg);
        egg.AddComponent<TouchItem>().SlidMoveCam = false;
        var f = egg.AddComponent<FirstIn_Dandan>();
        f.displayIndex = displayIndex;
        f.FlurryName = "首次彩蛋";
        return egg;
    }
}
