using System.Numerics;
using DragonIsland.Content.Places.Fixtures;
using DragonIsland.Content.Props;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Places.Hub;
using DragonIsland.Game.Props;
using DragonIsland.Game.Rules;

namespace DragonIsland.Content.Places;

/// <summary>
/// The hub's living props, in the gaps between the entrances (world x) and clear of the hidden eggs'
/// bushes: the yellow dragon and the hill door at the west end with the pod of sea dragons beyond; the
/// pond with the water dragon and three little dragons on the grass in front of the cinema and the egg
/// house; two lamps and the pink smoker by the dining room; the fish pond in front of the mine and the
/// museum, with the volcano above; the tree door before the theatre, the flying dragon high above it;
/// the rock gate at the east end. Then the hub's ambient life. Things in the sky and the sea stand in front of the far layer (z 30) and behind
/// the middle one (z 20), drawn between them (<see cref="AmbientLife.SkyOrder"/>).
/// </summary>
public static class IslandProps
{
    public const string Art = "Props/Island/";
    /// <summary>The props that open a door (the places they lead to are the hub's facts, <see cref="PlaceInfo.Doors"/>).</summary>
    public const string HillDoorName = "Main_OpenDoor_1", TreeDoorName = "Main_OpenDoor_2", CaveDoorName = "Main_OpenDoor_DB";

    public const float YellowX = -35f, HillDoorX = -31f, PodX = -34.5f, PondX = -21f, LittleX = -15.9f, SmokerX = -6.1f;
    public const float FishX = 16.6f, TreeDoorX = 26.5f, CaveX = 35.3f, FlyerX = 24f;
    /// <summary>Things in front of the ground line (the ponds, the little dragons) stand on the grass here.</summary>
    public const float PondY = -4.35f, FrontY = -4.45f;
    public static readonly Vector3 Crater = new(11.6f, 3.28f, 29f);
    public static readonly (string name, float x)[] LampsAt = { ("OpenLight_1", -8.1f), ("OpenLight_2", -3.3f) };

    public static void Build(PlaceContext ctx)
    {
        using (ctx.World.DeferLifecycle())
        {
            foreach (var (name, x) in LampsAt) Lamps.Stand(ctx, name, x, LampStyle.Hub, on: true);
            YellowDragon(ctx);
            HillDoor(ctx);
            Pod(ctx);
            WaterDragon(ctx);
            Smoker(ctx);
            CaveDoor(ctx);
            Fish(ctx);
            Volcano(ctx);
            LittleDragons(ctx);
            TreeDoor(ctx);
            Flyer(ctx);
            Ambient(ctx);
        }
    }

    // ---- helpers ------------------------------------------------------------------------------------

    /// <summary>A prop's node at a world point, drawn as one group (so characters pass in front of or
    /// behind it by depth).</summary>
    private static Node Prop(PlaceContext ctx, string name, Vector3 at, int order = 0)
    {
        var n = new Node(ctx.World, name, ctx.Root) { Position = at };
        n.AddComponent<SortingGroup>().SortingOrder = order;
        return n;
    }

    private static Node OnGround(PlaceContext ctx, string name, float x)
    {
        float y = ctx.GroundY(x);
        return Prop(ctx, name, new Vector3(x, y, y));
    }

    private static BoxCollider Box(Node n, Vector2 centre, Vector2 size)
    {
        var c = n.AddComponent<BoxCollider>();
        c.Center = new Vector3(centre, 0);
        c.Size = new Vector3(size, 1f);
        return c;
    }

    private static Node Picture(Node parent, string name, string sprite, Vector3 local, int order, float scale = 1f)
    {
        var n = new Node(parent.World, name, parent) { LocalPosition = local, LocalScale = new Vector3(scale, scale, 1f) };
        FixtureKit.Picture(n, Art + sprite, order);
        return n;
    }

    private static Armature Rig(ArmatureData data, Node parent, string name, Vector3 local, float scale, int orderOffset = 0)
    {
        var arm = Armature.Build(data, parent, scale, name);
        arm.Node.LocalPosition = local;
        if (orderOffset != 0)
            foreach (var part in arm.Parts.Values)
            {
                var sr = part.GetComponent<SpriteRenderer>();
                if (sr != null) sr.SortingOrder += orderOffset;
            }
        return arm;
    }

    /// <summary>A door that characters may be dropped on: its box reaches the drag depth and it knows its place.</summary>
    private static void DoorTarget(Node n, SceneNameType place, Vector2 centre, Vector2 size)
    {
        var c = n.AddComponent<BoxCollider>();
        FixtureKit.MakeTargetDepth(c, centre, size);
        var door = n.AddComponent<DoorType>();
        door.sceneNameType = place;
        FixtureKit.Title(n, _MyTitleEnum.Door);
    }

    // ---- props ----------------------------------------------------------------------------------------

    private static void YellowDragon(PlaceContext ctx)
    {
        var n = OnGround(ctx, "Main_YellowDragon", YellowX);
        Box(n, new Vector2(0.1f, 1.15f), new Vector2(1.8f, 2.3f));
        Rig(IslandRigs.Dragon("Yellow", "hd", IslandRigs.Breathing(), IslandRigs.Wave()), n, "Dragon", Vector3.Zero, 1.05f);
        var play = n.AddComponent<PlayAnim>();
        play.animName = "wave";
        play.SlidMoveCam = false;
        n.AddComponent<Main_YellowDragon>().intervalTime = 6f;
    }

    private static void HillDoor(PlaceContext ctx)
    {
        var n = OnGround(ctx, HillDoorName, HillDoorX);
        Picture(n, "Hill", "HillDoor", new Vector3(0, 0, 0.02f), 0);
        var open = Picture(n, "Open", "HillDoor_open", new Vector3(0, 0.08f, 0), 1);
        var close = Picture(n, "Close", "HillDoor_closed", new Vector3(0, 0.08f, -0.01f), 2);
        open.SetActive(false);
        var place = ctx.Info.DoorOf(HillDoorName);
        DoorTarget(n, place, new Vector2(0, 1.3f), new Vector2(3.8f, 2.6f));
        var door = n.AddComponent<Main_OpenDoor>();
        door.openDoor = open;
        door.closeDoor = close;
        door.sceneName = place;
        var m = n.AddComponent<AmbientMotion>();
        m.tapWobble = 0.06f;
        m.tapDegrees = 2f;
    }

    private static void TreeDoor(PlaceContext ctx)
    {
        var n = OnGround(ctx, TreeDoorName, TreeDoorX);
        n.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        Picture(n, "Tree", "TreeDoor", new Vector3(0, 0, 0.02f), 0);
        var open = Picture(n, "Open", "TreeDoor_open", new Vector3(0, 0.02f, 0), 1);
        var close = Picture(n, "Close", "TreeDoor_closed", new Vector3(0, 0.02f, -0.01f), 2);
        open.SetActive(false);
        var place = ctx.Info.DoorOf(TreeDoorName);
        DoorTarget(n, place, new Vector2(0, 2.1f), new Vector2(3.6f, 4.1f));
        var door = n.AddComponent<Main_OpenDoor>();
        door.openDoor = open;
        door.closeDoor = close;
        door.sceneName = place;
        var m = n.AddComponent<AmbientMotion>();
        m.tapWobble = 0.05f;
        m.tapDegrees = 2.5f;
    }

    private static void CaveDoor(PlaceContext ctx)
    {
        var n = OnGround(ctx, CaveDoorName, CaveX);
        var arm = Rig(IslandRigs.CaveDoor(), n, "Gate", Vector3.Zero, 0.8f);
        var place = ctx.Info.DoorOf(CaveDoorName);
        DoorTarget(n, place, new Vector2(0, 1.55f), new Vector2(3.4f, 2.9f));
        var door = n.AddComponent<Main_OpenDoor_DB>();
        door.UAC = arm;
        door.openDoorName = "open";
        door.sceneName = place;
    }

    private static void Pod(PlaceContext ctx)
    {
        var n = Prop(ctx, "Main_BaLei", new Vector3(PodX, -0.2f, 29f), AmbientLife.SkyOrder);
        Box(n, new Vector2(0, 0.55f), new Vector2(4.6f, 2.1f));
        var pod = n.AddComponent<Main_BaLei>();
        var xs = new[] { -1.25f, 0f, 1.25f };
        for (int i = 0; i < xs.Length; i++)
        {
            var item = new Node(ctx.World, "Main_BaLeiItem_" + (i + 1), n) { LocalPosition = new Vector3(xs[i], 0, -0.01f * i) };
            var arm = Rig(IslandRigs.Dragon("Sea", "hd", IslandRigs.Swim("hd", -1.15f, 2.2f + 0.3f * i), IslandRigs.SeaLeap(0.3f * i, -1.15f, 2.4f)),
                item, "Dragon", Vector3.Zero, 0.42f);
            var splash = Picture(item, "Splash", "Splash", new Vector3(0.35f, -0.15f, -0.02f), 12, 0.55f);
            splash.AddComponent<Effect>().delayTime = 0.8f;
            splash.SetActive(false);
            var bi = item.AddComponent<Main_BaLeiItem>();
            bi.uac = arm;
            bi.uac_Effect = splash;
            pod.baLeiItem.Add(bi);
        }
        // The sea in front hides what swims under the water line.
        Picture(n, "Sea", "SeaPatch", new Vector3(0, -0.12f, -0.1f), 20, 1f);
    }

    private static void WaterDragon(PlaceContext ctx)
    {
        var n = Prop(ctx, "Main_DragonInWater", new Vector3(PondX, PondY, PondY));
        Box(n, new Vector2(0, 0.7f), new Vector2(5.2f, 2.8f));
        Picture(n, "Pond", "Pond", new Vector3(0, 0, 0.05f), 0);
        // The water slides from x 0.5 to 0 and back; the dragon in it is held in place.
        var water = new Node(ctx.World, "Water", n) { LocalPosition = new Vector3(0.5f, 0.12f, 0) };
        var arm = Rig(IslandRigs.Dragon("Orange", "hd", IslandRigs.Float(), IslandRigs.Somersault()), water, "Dragon",
            new Vector3(-0.5f, -0.35f, 0.01f), 0.9f);
        Picture(water, "Waves", "PondWater", new Vector3(0, 0, -0.02f), 12);
        Picture(n, "Front", "PondFront", new Vector3(0, 0, -0.05f), 14);
        Ripples(n, new[] { (-1.7f, 0.05f), (1.6f, -0.05f) });
        var d = n.AddComponent<Main_DragonInWater>();
        d.UAC_Dragon = arm;
        d.water = water;
    }

    private static void Fish(PlaceContext ctx)
    {
        var n = Prop(ctx, "Main_Fish", new Vector3(FishX, PondY, PondY));
        // The pond only: a bush with a hidden egg stands right behind it.
        Box(n, new Vector2(0, -0.05f), new Vector2(5.2f, 1.5f));
        Picture(n, "Pond", "Pond", new Vector3(0, 0, 0.05f), 0);
        var kinds = new[] { "FishA", "FishB", "FishA", "FishB" };
        var xs = new[] { -1.7f, -0.6f, 0.5f, 1.5f };
        for (int i = 0; i < kinds.Length; i++)
        {
            var item = new Node(ctx.World, "Main_FishItem_" + (i + 1), n) { LocalPosition = new Vector3(xs[i], 0.05f + 0.06f * (i % 2), -0.01f * i) };
            var arm = Rig(IslandRigs.Fish(kinds[i]), item, "Fish", Vector3.Zero, 0.75f, 2);
            var splash = Picture(item, "Splash", "Splash", new Vector3(0.6f, -0.2f, -0.02f), 12, 0.6f);
            splash.SetActive(false);
            var fi = item.AddComponent<Main_FishItem>();
            fi.UAC = arm;
            fi.effect = splash;
        }
        Picture(n, "Front", "PondFront", new Vector3(0, 0, -0.05f), 14);
        Ripples(n, new[] { (-1.1f, 0.1f), (1.0f, 0.0f) });
        n.AddComponent<Main_Fish>();
    }

    /// <summary>Rings spreading on a pond's water.</summary>
    private static void Ripples(Node pond, (float x, float y)[] at)
    {
        for (int i = 0; i < at.Length; i++)
        {
            // With the pond's own order: drawn together with it, before what swims.
            var r = Picture(pond, "Ripple_" + (i + 1), "Ripple", new Vector3(at[i].x, at[i].y, -0.005f), 0, 0.6f);
            var m = r.AddComponent<AmbientMotion>();
            m.breathe = 0.25f;
            m.breathePeriod = 2.2f + 0.5f * i;
            m.bobHeight = 0.02f;
        }
    }

    private static void Smoker(PlaceContext ctx)
    {
        var n = OnGround(ctx, "Main_PinkSmoking", SmokerX);
        Box(n, new Vector2(0.3f, 1.2f), new Vector2(2.0f, 2.4f));
        // The smoke is the first child: the smoker finds it so.
        var smoke = Picture(n, "Smoke", "PurpleSmoke", new Vector3(0.55f, 1.55f, -0.05f), 10, 0.9f);
        var drift = smoke.AddComponent<AmbientMotion>();
        drift.bobHeight = 0.15f;
        drift.bobPeriod = 3f;
        drift.breathe = 0.12f;
        drift.breathePeriod = 2f;
        drift.swayDegrees = 4f;
        smoke.SetActive(false);
        var arm = Rig(IslandRigs.Dragon("Pink", "hd", IslandRigs.Breathing("hd", 3f), IslandRigs.Puff()), n, "Dragon", Vector3.Zero, 0.95f);
        n.AddComponent<Main_PinkSmoking>();
        var puff = n.AddComponent<PlayAnimRandom>();
        puff.UAC = arm;
        puff.animNames = new[] { "puff" };
    }

    private static void Volcano(PlaceContext ctx)
    {
        var n = Prop(ctx, "Main_HuoShan", Crater, AmbientLife.SkyOrder);
        // The cone of the far layer's volcano, and the sky above the crater where the fountain rises.
        Box(n, new Vector2(0, -0.9f), new Vector2(5.2f, 3.6f));
        var arm = Rig(IslandRigs.Volcano(), n, "Lava", Vector3.Zero, 1f);
        var puff = Picture(n, "Puff", "SmokePuff", new Vector3(0.3f, 0.75f, 0.01f), 0, 0.45f);
        var m = puff.AddComponent<AmbientMotion>();
        m.bobHeight = 0.12f;
        m.bobPeriod = 3.5f;
        m.breathe = 0.15f;
        m.breathePeriod = 3f;
        m.swayDegrees = 5f;
        var yan = Rig(IslandRigs.Smoke(), n, "Yan", new Vector3(0, 0.35f, -0.02f), 0.8f, 10);
        yan.Node.SetActive(false);
        var h = n.AddComponent<Main_HuoShan>();
        h.huoshan_UAC = arm;
        h.yan_UAC = yan;
    }

    private static void LittleDragons(PlaceContext ctx)
    {
        var n = Prop(ctx, "Main_XiaoLong", new Vector3(LittleX, FrontY, FrontY));
        Box(n, new Vector2(0, 0.7f), new Vector2(3.5f, 1.5f));
        var x = n.AddComponent<Main_XiaoLong>();
        var colours = new[] { "Green", "Blue", "Purple" };
        for (int i = 0; i < colours.Length; i++)
        {
            float lx = -1.15f + 1.15f * i;
            float ly = 0.05f * (i % 2);
            var arm = Rig(IslandRigs.Dragon(colours[i], null, IslandRigs.Hop("hd", 0.8f + 0.15f * i)), n, "XiaoLong_" + (i + 1),
                new Vector3(lx, ly, -0.01f * i), 0.62f);
            AmbientLife.Breathe(arm.Node, 0.04f, 2.2f + 0.25f * i);
            x.UAC.Add(arm);
        }
    }

    private static void Flyer(PlaceContext ctx)
    {
        var n = Prop(ctx, "Main_YiLong", new Vector3(FlyerX, 3.1f, 33f), AmbientLife.SkyOrder);
        var arm = Rig(IslandRigs.Dragon("Red", null, IslandRigs.FlyPast()), n, "Dragon", Vector3.Zero, 0.7f);
        arm.Node.SetActive(false);
        n.AddComponent<Main_YiLong>().UAC = arm;
    }

    /// <summary>Clouds drifting over the island, glints on the sea, and stars where the bare island is tapped.</summary>
    private static void Ambient(PlaceContext ctx)
    {
        AmbientLife.SparkleOnTap(ctx);
        var clouds = new (float x, float y, float s, float speed, bool small)[]
        {
            (-30f, 4.4f, 0.9f, 0.12f, false), (-14f, 3.9f, 0.7f, 0.18f, true), (3f, 4.6f, 1f, 0.1f, false),
            (17f, 4.1f, 0.8f, 0.15f, true), (30f, 4.5f, 0.9f, 0.13f, false),
        };
        for (int i = 0; i < clouds.Length; i++)
        {
            var (x, y, s, speed, small) = clouds[i];
            var cloud = AmbientLife.Cloud(ctx, "Cloud_" + (i + 1), new Vector3(x, y, 35f - 0.1f * i), s, speed,
                small ? Art + "CloudSmall" : Art + "Cloud");
            // It puffs under a finger (its drift's own tap wobble) with a soft "poof".
            cloud.AddComponent<TouchAnswer>().sound = SoundType.cloudPuff;
        }
        // Where the sea shows between the far hills.
        var glints = new (float x, float y)[] { (-36f, -0.3f), (-32.2f, 0f), (-15.5f, -0.4f), (-13f, -0.1f), (4f, -0.1f), (27f, 0f), (35f, -0.2f) };
        for (int i = 0; i < glints.Length; i++)
            AmbientLife.Glint(ctx, "Glint_" + (i + 1), new Vector3(glints[i].x, glints[i].y, 29.5f), 0.32f);
    }
}
