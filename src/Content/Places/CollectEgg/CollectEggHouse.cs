using System.Numerics;
using DragonIsland.Content.Eggs;
using DragonIsland.Content.Props;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Eggs;
using DragonIsland.Game.Items;
using DragonIsland.Game.Props;
using DragonIsland.Game.Touch;

namespace DragonIsland.Content.Places;

/// <summary>
/// The hatching house's furniture: eight straw nests "Seat1" … "Seat8" in a row from the left, each with its
/// stopwatch, lights, eating bar and food hint bubble; a basket of house foods on the right; hanging flower
/// baskets that sway as the camera pans. Waits rise from a few minutes (seat 1) to several hours (seat 8).
/// </summary>
public static class CollectEggHouse
{
    /// <summary>Hatching time of each seat (hours, minutes, seconds).</summary>
    public static readonly (int h, int m, int s)[] Waits =
    {
        (0, 5, 0), (0, 20, 0), (0, 45, 0), (1, 30, 0), (2, 0, 0), (3, 0, 0), (4, 0, 0), (6, 0, 0),
    };

    /// <summary>Foods to eat as a baby and as a young dragon.</summary>
    public static readonly int[] Quotas = { 3, 5 };

    public const float FirstSeatX = -34f, SeatStep = 4.6f;
    /// <summary>What lies in a nest draws between the nest's back and its front rim.</summary>
    public const int InNest = 13;
    public static float SeatX(int seat) => FirstSeatX + (seat - 1) * SeatStep;

    /// <summary>The house's foods: ingredients that grow back, and two treats that are gone once eaten.</summary>
    /// <summary>The house foods on the right, by the last nests.</summary>
    public static readonly (string template, float x, bool comesBack)[] Foods =
    {
        ("Food/apple", 1.2f, true), ("Food/banana", 2.1f, true), ("Food/strawberry", 3.0f, true),
        ("Food/cheese", 3.9f, true), ("Food/grape", 4.8f, true), ("Food/corn", 5.7f, true),
        ("Food/milk", 6.6f, true), ("Food/cake", 7.5f, false), ("Food/cookie", 8.4f, false),
    };

    /// <summary>More of the ingredients (they grow back) in front of the hay at the left end, beside the
    /// first nest and clear of the board button: the first run's dragon hatches on seat 1, 35 units from
    /// the foods on the right, and is fed from here instead. Named on after those (FoodFirstIn_10 …).</summary>
    public static readonly (string template, float x, bool comesBack)[] FirstNestFoods =
    {
        ("Food/apple", -36.3f, true), ("Food/banana", -37.0f, true), ("Food/strawberry", -37.7f, true),
        ("Food/cheese", -38.4f, true), ("Food/grape", -39.1f, true), ("Food/corn", -39.8f, true),
        ("Food/milk", -40.5f, true),
    };

    public static readonly string[] StartFoods = { "apple", "banana", "strawberry", "cheese", "grape", "corn", "milk" };
    public static readonly string[] CompoundFoods = { "cake", "cookie", "pie", "juice", "iceCream", "jelly", "kebab" };

    /// <summary>The tap answers of a dragon on a seat, and the dragons' calls.</summary>
    public static readonly string[] TapClips = { "dj", "flap", "wiggle" };
    public static readonly SoundType[] Calls = { SoundType.greenDragon, SoundType.purpleDragon, SoundType.orangeDragon, SoundType.yellowDragon };

    public static void Build(PlaceContext ctx)
    {
        var world = ctx.World;
        EggRigs.Register(world);
        var house = ctx.Root.AddComponent<CollectEgg>();
        foreach (var f in StartFoods) if (Pic(world, "Food/" + f) is { } s) house.startFood.Add(s);
        foreach (var f in CompoundFoods) if (Pic(world, "Food/" + f) is { } s) house.compoundFood.Add(s);

        for (int i = 1; i <= 8; i++) house.seat.Add(Seat(ctx, i));
        HouseFoods(ctx);
        int k = 0;
        foreach (var x in new[] { -40.5f, -37.2f, 3.0f, 7.2f }) Hanging(ctx, x, ++k);
        // A tap on the bare walls or straw floor bursts into stars, as in every other place.
        AmbientLife.SparkleOnTap(ctx);
    }

    private static Sprite? Pic(World world, string name) => world.Assets.Exists<Sprite>(name) ? world.Assets.Load<Sprite>(name) : null;

    private static Node Sprite(World world, Node parent, string name, string sprite, Vector3 at, int order, float scale = 1f)
    {
        var n = new Node(world, name, parent) { LocalPosition = at, LocalScale = new Vector3(scale, scale, 1) };
        var sr = n.AddComponent<SpriteRenderer>();
        sr.Sprite = Pic(world, sprite);
        sr.SortingOrder = order;
        return n;
    }

    private static Node Seat(PlaceContext ctx, int num)
    {
        var world = ctx.World;
        float x = SeatX(num), y = ctx.GroundY(x);
        var seat = new Node(world, "Seat" + num, ctx.Root) { Position = new Vector3(x, y, y) };
        var (h, m, s) = Waits[num - 1];

        var nest = Sprite(world, seat, "Nest", "Eggs/Nest", new Vector3(0, -0.15f, 0.02f), 10);
        var rim = Sprite(world, seat, "NestFront", "Eggs/NestFront", new Vector3(0, -0.3f, -0.02f), 16);
        // A tap on a nest (or on the egg lying in it) rustles the straw; a dragon in it stands in front.
        ColliderDepth.Item(nest, 0, 0.55f, 3.0f, 1.4f);
        nest.AddComponent<TouchItem>();
        var rustle = nest.AddComponent<EggCover>();
        rustle.alsoShake = new[] { rim };
        rustle.sound = SoundType.nestRustle;
        foreach (var (name, lx, phase) in new[] { ("wo_cao_1", -1.75f, 0f), ("wo_cao_2", 1.75f, 0.6f) })
        {
            // The warm lights breathe slowly, a little out of step with each other.
            var lamp = Sprite(world, seat, name, "Eggs/Lamp", new Vector3(lx, 0.55f, 0.01f), 12);
            lamp.TweenScale(1.18f, 1.3f).WithEase(Ease.InOutSine).WithDelay(phase + 0.1f * num).WithLoops(-1, LoopKind.Yoyo);
            lamp.SetActive(false);
        }

        var pos = new Node(world, "SeatPos", seat) { LocalPosition = new Vector3(0, 0.05f, 0) };
        EggPicture(world, pos, num);
        for (int stage = 2; stage <= 4; stage++) DragonPicture(world, pos, stage);

        var bar = Sprite(world, seat, "ProgressBarBg", "Eggs/BarBg", new Vector3(0, -0.62f, -0.05f), 17);
        var fill = new Node(world, "ProgressBar", bar) { LocalPosition = new Vector3(0, 0, -0.01f) };
        var img = fill.AddComponent<UIImage>();
        img.Sprite = Pic(world, "Eggs/BarFill");
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = 0f;
        img.SortingOrder = 18;
        bar.SetActive(false);

        var watch = Watch(world, seat);

        var bubble = new Node(world, "Paopao", seat) { LocalPosition = new Vector3(1.8f, 3.35f, -0.1f) };
        var bsr = bubble.AddComponent<SpriteRenderer>();
        bsr.Sprite = Pic(world, "Eggs/Bubble");
        bsr.SortingOrder = 30;
        new Node(world, "Point", bubble) { LocalPosition = new Vector3(0, -0.22f, -0.01f) };
        var food = new Node(world, "Food", bubble) { LocalPosition = new Vector3(0, -0.5f, -0.01f), LocalScale = new Vector3(0.62f, 0.62f, 1) };
        var fsr = food.AddComponent<SpriteRenderer>();
        fsr.SortingOrder = 31;
        fsr.Sprite = Pic(world, "Food/apple"); // replaced by the bubble with each food it asks for
        bubble.AddComponent<CE_Paopao>();

        var cs = seat.AddComponent<CE_Seat>();
        cs.SeatNum = num;
        cs.needHours = h;
        cs.needMinutes = m;
        cs.needSeconds = s;
        cs.needEatCount = new List<int>(Quotas);
        cs.cE_CountDown = watch.GetComponent<CE_CountDown>();
        cs.FlurryName = $"成年龙{num}";
        return seat;
    }

    /// <summary>The egg lying in the nest (seat 1's is also the first run's egg, with the first egg's picture).</summary>
    private static void EggPicture(World world, Node pos, int num)
    {
        var egg = new Node(world, "Dandan", pos) { LocalScale = new Vector3(0.62f, 0.62f, 1) };
        egg.AddComponent<SortingGroup>().SortingOrder = InNest;
        var set = world.Assets.Load<ArmatureDataSet>(EggRigs.EggSet)!;
        var arm = Armature.Build(set, EggRigs.EggArmature, egg, EggRigs.EggScale)!;
        egg.AddComponent<CE_dandan>();
        if (num == 1)
        {
            EggKit.SetDisplayIndex(arm, 11);
            ColliderDepth.Item(egg, 0, EggRigs.EggHeight * EggRigs.EggScale / 2f, 2.6f, 3.4f);
            egg.AddComponent<TouchItem>().SlidMoveCam = false;
            egg.AddComponent<FI_CollectedDandan>();
        }
        egg.SetActive(false);
    }

    /// <summary>The dragon of one stage: it plays a random action when tapped; the baby and the young one
    /// eat what is dropped in their mouths.</summary>
    private static void DragonPicture(World world, Node pos, int stage)
    {
        float k = EggRigs.StageScale(stage);
        var name = stage switch { 2 => "Baby", 3 => "Young", _ => "Grown" };
        var d = new Node(world, name, pos) { LocalScale = new Vector3(k, k, 1) };
        d.AddComponent<SortingGroup>().SortingOrder = InNest;
        var set = world.Assets.Load<ArmatureDataSet>(EggRigs.StageSet(stage))!;
        Armature.Build(set, "Armature", d);
        var box = ColliderDepth.Item(d, 0, 1.2f, 2.0f, 2.5f);
        box.Center = box.Center with { Z = -0.2f };
        d.AddComponent<TouchItem>().SlidMoveCam = false;
        var player = d.AddComponent<PlayAnimRandom>();
        player.startAnimName = "hd";
        player.animNames = TapClips;
        player.soundType = Calls;
        if (stage <= 3)
        {
            var mouth = new Node(world, "Mouth", d) { LocalPosition = new Vector3(0, 1.42f, 0) };
            var mbox = ColliderDepth.Target(mouth, 0, 0, 1.3f, 1.0f);
            mbox.Center = mbox.Center with { Z = mbox.Center.Z - 0.3f };
            mouth.AddComponent<MyTitle>().Mytitle = _MyTitleEnum.character_Mouth;
            d.AddComponent<CE_Dragon>();
        }
        d.SetActive(false);
    }

    /// <summary>The stopwatch above the nest: its face, the ring that fills, the speed-up button on the ring
    /// and the two numbers.</summary>
    private static Node Watch(World world, Node seat)
    {
        var watch = new Node(world, "Watch", seat) { LocalPosition = new Vector3(0, 3.85f, -0.2f), LocalScale = new Vector3(0.85f, 0.85f, 1) };
        Sprite(world, watch, "Face", "Eggs/WatchFace", Vector3.Zero, 40);
        var ring = new Node(world, "Image", watch) { LocalPosition = new Vector3(0, 0, -0.01f) };
        var img = ring.AddComponent<UIImage>();
        img.Sprite = Pic(world, "Eggs/WatchRing");
        img.FillMethod = FillMethod.Radial360;
        img.FillAmount = 0f;
        img.SortingOrder = 41;
        var ringBox = ColliderDepth.Item(ring, 0, 0, 1.9f, 1.9f);
        ringBox.Center = ringBox.Center with { Z = -0.3f };
        ring.AddComponent<TouchItem>().SlidMoveCam = false;
        Sprite(world, ring, "Speed", "Eggs/Speed", new Vector3(0.72f, -0.72f, -0.02f), 43);

        var cd = watch.AddComponent<CountDown>();
        var ce = watch.AddComponent<CE_CountDown>();
        ce.myCountDown = cd;
        ce.hour_Text = Number(world, watch, "Hour", 0.2f);
        ce.minutes_Text = Number(world, watch, "Minute", -0.22f);
        watch.SetActive(false);
        return watch;
    }

    private static TextRenderer Number(World world, Node watch, string name, float y)
    {
        var n = new Node(world, name, watch) { LocalPosition = new Vector3(0, y, -0.02f) };
        var t = n.AddComponent<TextRenderer>();
        t.FontSize = 0.34f;
        t.Color = Color.FromHex("#8a3a5a");
        t.SortingOrder = 42;
        t.Text = "";
        return t;
    }

    private static void HouseFoods(PlaceContext ctx)
    {
        var world = ctx.World;
        int i = 0;
        foreach (var (template, x, comesBack) in Foods.Concat(FirstNestFoods))
        {
            i++;
            var t = world.Assets.TryLoad<Template>(template);
            if (t == null) continue;
            var n = t.Instantiate(ctx.Root);
            n.Name = "FoodFirstIn_" + i;
            float y = ctx.GroundY(x) - 0.3f;
            n.Position = new Vector3(x, y, y);
            var food = n.GetComponent<Food>();
            if (food != null && !comesBack)
            {
                food.canRebuild_Trash_Eat = false;
                food.canRebuild_Compound = false;
            }
            n.AddComponent<FoodFirstIn>();
            // The guide points at the first food beside seat 1, where the first run's dragon is.
            if (i == Foods.Length + 1) EggGuide.Of(world).food_CE = n;
        }
    }

    /// <summary>A flower basket hanging from the ceiling: it sways when the camera pans, and a tap shakes it.</summary>
    private static void Hanging(PlaceContext ctx, float x, int k)
    {
        var world = ctx.World;
        var n = Sprite(world, ctx.Root, "CE_Guo_" + k, "Eggs/Hanging", new Vector3(x, 5.6f, 5f), -50);
        ColliderDepth.Item(n, 0, -1.55f, 1.2f, 0.9f);
        n.AddComponent<TouchItem>().SlidMoveCam = false;
        n.AddComponent<EggCover>().sound = SoundType.basketCreak;
        n.AddComponent<CE_Guo>();
    }
}
