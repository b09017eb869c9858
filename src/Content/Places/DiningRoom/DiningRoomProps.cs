using System.Numerics;
using System.Text.Json;
using DragonIsland.Engine;
using DragonIsland.Game.Characters;
using DragonIsland.Game.Core;
using DragonIsland.Game.Items;
using DragonIsland.Game.Props;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Touch;
using static DragonIsland.Content.Places.Fixtures.FixtureKit;

namespace DragonIsland.Content.Places;

/// <summary>
/// The dining room's magic and juice: the juice machine with its stack of cups on a little table, the
/// magic vine hanging from the ceiling over the free stretch of floor after the shelf, and the glowing
/// storybook on the wall that opens the picture book in front of the camera.
/// </summary>
public static class DiningRoomProps
{
    public const float CupTableX = 4.45f, MachineX = 6.6f;
    /// <summary>Where the vine's crown hangs from the ceiling.</summary>
    public static readonly Vector2 VineTop = new(9.6f, 5.45f);
    /// <summary>The vine's depth: behind the things on the floor, in front of the wall.</summary>
    public const float VineZ = 3f;
    /// <summary>Where things shaken down land: the front edge of the floor, also their depth.</summary>
    public const float DropFloorY = -4.93f;
    /// <summary>The storybook on the wall between the kitchen counter and the window.</summary>
    public static readonly Vector3 BookSpot = new(-4.5f, -0.15f, 2f);

    public const string IdleClip = "hd", ShakeClip = "shake";
    public const int BookOrder = 3600;

    public static readonly string[] Flavours = { "orange", "strawberry", "grape", "apple" };
    /// <summary>What the vine can shake down: fruit and a few surprises.</summary>
    public static readonly string[] VineStuff = { "Food/apple", "Food/banana", "Food/strawberry", "Food/grape", "Food/crystal", "Food/feather" };

    private static Sprite? Pic(World world, string name) => world.Assets.Exists<Sprite>(name) ? world.Assets.Load<Sprite>(name) : null;

    /// <summary>The template "Cup", an empty cup of juice, and "Toys/book", the storybook an animal can hold.</summary>
    public static void Register(World world)
    {
        world.Assets.Add("Cup", new Template("Cup", root => BuildCup(world, root)));
        world.Assets.Add("Toys/book", new Template("book", root => BuildStoryBook(world, root)));
    }

    /// <summary>A closed storybook to carry about; in an animal's paw it shows open (its first child).</summary>
    private static void BuildStoryBook(World world, Node root)
    {
        var sprite = Pic(world, "MagicBook/StoryBook");
        root.AddComponent<SpriteRenderer>().Sprite = sprite;
        var open = new Node(world, "Open", root);
        open.AddComponent<SpriteRenderer>().Sprite = Pic(world, "MagicBook/StoryBookOpen");
        open.SetActive(false);
        ColliderDepth.ItemAroundSprite(root, sprite);
        root.AddComponent<DragMoveCam>();
        root.AddComponent<HitSth>();
        var toy = root.AddComponent<Toys>();
        toy.offset = new Vector3(0, -0.35f, 0);
        toy.DragRotateZ = 8f;
        root.AddComponent<MyBook>();
    }

    private static void BuildCup(World world, Node root)
    {
        var sprite = Pic(world, "Dining/Juice/Cup");
        root.AddComponent<SpriteRenderer>().Sprite = sprite;
        ColliderDepth.ItemAroundSprite(root, sprite);
        root.AddComponent<FoodTitle>().foodType = FoodEnum.juice;
        root.AddComponent<DragMoveCam>();
        root.AddComponent<HitSth>();
        root.AddComponent<Cup>().offset = new Vector3(0, -0.35f, 0);
    }

    /// <summary>Adds the machine and cups, the vine and the book to the dining room (after its furniture);
    /// the book's window goes in front of <paramref name="mainCamera"/> (else the world's main camera).</summary>
    public static void Furnish(Node root, Node? mainCamera = null)
    {
        mainCamera ??= MainCameraOf(root);
        FurnishWith(root, mainCamera);
    }

    /// <summary>The main camera of the scene the room is built in (it may not be the active scene yet).</summary>
    public static Node? MainCameraOf(Node place)
    {
        foreach (var r in place.Root.Scene.Roots)
            if (r.GetComponent<Camera>() is { IsMain: true }) return r;
        return GameRefs.MainCameraNode(place.World);
    }

    private static void FurnishWith(Node root, Node? mainCamera)
    {
        var world = root.World;
        using var doc = Json("Dining/props.json");
        if (doc == null)
        {
            world.Log.Error("The dining-room prop numbers (Dining/props.json) are missing; the juice machine, vine and book are left out.");
            return;
        }
        var f = doc.RootElement;
        using (world.DeferLifecycle())
        {
            JuiceCorner(root, f.GetProperty("juice"));
            Vine(root, f.GetProperty("vine"));
            Book(root, f.GetProperty("book"), mainCamera);
        }
    }

    // ---- the juice machine and the cups ----

    private static void JuiceCorner(Node root, JsonElement j)
    {
        var world = root.World;
        var table = Standing(root, "CupTable", CupTableX);
        Picture(table, "Dining/Juice/CupTable");
        float topY = j.GetProperty("cupTable").GetProperty("topY").GetSingle();
        TargetBox(table, new Vector2(0, topY * 0.5f), new Vector2(2f, topY));
        Pannable(table);
        var stack = LocalChild(table, Cup.StackName, new Vector2(0, topY), -0.1f);
        var cupTemplate = world.Assets.TryLoad<Template>("Cup");
        for (int i = 0; i < 3 && cupTemplate != null; i++)
        {
            var c = cupTemplate.Instantiate(stack);
            c.Name = "Cup_" + (i + 1);
            c.LocalPosition = new Vector3(-0.6f + 0.6f * i, 0, -0.01f * i);
        }

        var m = j.GetProperty("machine");
        float trayY = m.GetProperty("trayY").GetSingle(), spoutY = m.GetProperty("spoutY").GetSingle();
        float mh = m.GetProperty("h").GetSingle(), mw = m.GetProperty("w").GetSingle();
        var machine = Standing(root, "JuiceMachine", MachineX);
        // The machine, its badge, the cup on its tray, the juice and the stream draw together at its depth.
        machine.AddComponent<SortingGroup>();
        Picture(machine, "Dining/Juice/JuiceMachine");
        TargetBox(machine, new Vector2(0, mh * 0.5f), new Vector2(mw, mh));
        var touch = machine.AddComponent<TouchItem>();
        touch.SlidMoveCam = true;
        var jm = machine.AddComponent<JuiceMachine>();
        foreach (var name in Flavours)
        {
            var colour = j.GetProperty("flavours").EnumerateArray().First(e => e.GetProperty("name").GetString() == name).GetProperty("stream").GetString()!;
            jm.flavours.Add(new JuiceFlavour
            {
                name = name,
                liquid = Pic(world, "Dining/Juice/Liquid_" + name),
                fullCup = Pic(world, "Dining/Juice/Cup_" + name),
                badge = Pic(world, "Dining/Juice/Badge_" + name),
                stream = Color.FromHex(colour),
            });
        }
        var badge = LocalChild(machine, "Badge", new Vector2(0, m.GetProperty("badgeY").GetSingle()), -0.02f);
        jm.badge_SR = Picture(badge, "Dining/Juice/Badge_" + Flavours[0], order: 1);

        // The cup place on the drip tray: one cup; a second pushes the first out in front of the machine.
        var place = LocalChild(machine, "JM_AddJuice", new Vector2(0, trayY), -0.05f);
        var c0 = j.GetProperty("cup");
        float cupH = c0.GetProperty("h").GetSingle();
        TargetBox(place, new Vector2(0, cupH * 0.5f), new Vector2(1.1f, cupH + 0.4f));
        LocalChild(place, "P0", Vector2.Zero);
        var full = LocalChild(place, "Full", new Vector2(0, c0.GetProperty("liquidY").GetSingle()), -0.04f);
        Picture(full, "Dining/Juice/Liquid_" + Flavours[0], order: 2);
        // The stream hangs from the spout; a mask between spout and cup shows it only while it pours.
        float pour = spoutY - trayY;
        var spout = LocalChild(machine, "Spout", new Vector2(0, spoutY), -0.03f);
        var mask = spout.AddComponent<SpriteMask>();
        mask.Enabled = false;   // on only while it pours: a mask costs the room two draw calls
        mask.Sprite = Pic(world, "Dining/Juice/JuiceStream");
        mask.DrawSize = new Vector2(0.4f, pour);
        var juice = LocalChild(place, "juice", new Vector2(0, pour), -0.045f);
        var stream = Picture(juice, "Dining/Juice/JuiceStream", order: 3);
        stream.DrawSize = new Vector2(0.14f, pour - 0.1f);
        stream.MaskInteraction = MaskInteraction.VisibleInsideMask;
        jm.stream_SR = stream;
        var title = Title(place, _MyTitleEnum.shelf, xPoints: 1, yPoints: 1, maxCount: 1, full: SetFull.useEndPos);
        float ex = MachineX + 1.3f;
        title.endPos = new Vector3(ex, MyGroundLine.HeightAt(root, ex) - 0.3f, 0f);
        var add = place.AddComponent<JM_AddJuice>();
        add.streamMask = mask;
        add.juice_startlPosY = pour + pour;
        var placeTouch = place.AddComponent<TouchItem>();
        placeTouch.MyOnTouchClick += jm.NextFlavour;
    }

    // ---- the magic vine ----

    private static void Vine(Node root, JsonElement v)
    {
        var world = root.World;
        var tree = Child(root, "Din_Tree", VineTop.X, VineTop.Y, VineZ);
        // Drawn together at the vine's depth, with what hangs on it, among the room's things.
        tree.AddComponent<SortingGroup>();
        var crown = v.GetProperty("crown");
        float cw = crown.GetProperty("w").GetSingle(), ch = crown.GetProperty("h").GetSingle();
        var tendrils = v.GetProperty("tendrils").EnumerateArray().ToList();

        var parts = new List<ArmaturePart> { new() { Name = "Crown", Displays = new[] { "Dining/Vine/VineCrown" }, Order = 1 } };
        for (int i = 0; i < tendrils.Count; i++)
            parts.Add(new ArmaturePart
            {
                Name = "Tendril_" + (i + 1),
                Parent = "Crown",
                Displays = new[] { $"Dining/Vine/VineTendril_{i + 1}" },
                Position = new Vector2(tendrils[i].GetProperty("x").GetSingle(), tendrils[i].GetProperty("y").GetSingle()),
                Order = 0,
            });
        var data = new ArmatureData { Name = "Vine", Parts = parts, Clips = VineClips(tendrils.Count), DefaultClip = IdleClip };
        var arm = Armature.Build(data, tree, nodeName: "Armature");
        // The crown takes taps (a box around its leaves, deep enough to lie in front of the wall).
        var box = tree.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, -ch * 0.5f, 0);
        box.Size = new Vector3(cw, ch, 1f);
        var anim = tree.AddComponent<PlayAnim>();
        anim.UAC = arm;
        anim.animName = ShakeClip;
        anim.soundType = new[] { SoundType.tree };

        var din = tree.AddComponent<Din_Tree>();
        din.myAnim = anim;
        din.leftDownPos = new Vector2(VineTop.X - cw * 0.36f, VineTop.Y - ch * 0.85f);
        din.rightTopPos = new Vector2(VineTop.X + cw * 0.36f, VineTop.Y - ch * 0.35f);
        din.minDropX = 7.2f;
        din.maxDropX = 12f;
        din.floorY = DropFloorY;
        foreach (var s in VineStuff)
            if (world.Assets.TryLoad<Template>(s) is { } t) din.dropStuffs.Add(t);

        for (int i = 0; i < tendrils.Count; i++)
        {
            var tendril = arm.GetPart("Tendril_" + (i + 1))!;
            float len = tendrils[i].GetProperty("length").GetSingle();
            var point = LocalChild(tendril, "Din_TreePoint_" + (i + 1), new Vector2(0, -len));
            // It catches a thing let go over the cradle, and an animal whose body is held up against it.
            TargetBox(point, new Vector2(0, -0.4f), new Vector2(1.1f, 3.4f));
            var t = Title(point, _MyTitleEnum.rock, maxCount: 2, full: SetFull.useEndPos);
            float px = VineTop.X + tendrils[i].GetProperty("x").GetSingle();
            t.endPos = new Vector3(px, MyGroundLine.HeightAt(root, px) - 0.45f, 0f);
            point.AddComponent<Din_TreePoint>();
            point.AddComponent<TouchItem>();
            din.treePoint.Add(point);
        }
    }

    /// <summary>The vine's gentle sway, and its shake: the crown rocks, the tendrils swing wide.</summary>
    private static Dictionary<string, ArmatureClip> VineClips(int tendrils)
    {
        static Keyframe K(float t, float v) => new(t, v, Ease.InOutSine);
        var idle = new List<ArmatureTrack> { new("Crown", TrackProperty.Rotation, K(0, -1f), K(1.6f, 1f), K(3.2f, -1f)) };
        var shake = new List<ArmatureTrack>
        {
            new("Crown", TrackProperty.Rotation, K(0, 0), K(0.12f, 4f), K(0.28f, -4f), K(0.44f, 3f), K(0.62f, -2f), K(0.82f, 1f), K(1f, 0)),
            new("Crown", TrackProperty.ScaleY, K(0, 1f), K(0.12f, 0.96f), K(0.3f, 1.03f), K(0.5f, 1f)),
        };
        for (int i = 0; i < tendrils; i++)
        {
            string part = "Tendril_" + (i + 1);
            float phase = 0.4f * i, sign = i % 2 == 0 ? 1f : -1f;
            idle.Add(new ArmatureTrack(part, TrackProperty.Rotation, K(0, -3f * sign), K(1.6f, 3f * sign), K(3.2f, -3f * sign)));
            shake.Add(new ArmatureTrack(part, TrackProperty.Rotation,
                K(0, 0), K(0.15f + 0.02f * phase, 14f * sign), K(0.35f, -12f * sign), K(0.55f, 8f * sign), K(0.78f, -4f * sign), K(1f, 0)));
        }
        return new Dictionary<string, ArmatureClip>
        {
            [IdleClip] = new ArmatureClip(IdleClip, 3.2f, idle.ToArray()) { DefaultPlayTimes = 0 },
            [ShakeClip] = new ArmatureClip(ShakeClip, 1f, shake.ToArray()) { DefaultPlayTimes = 1 },
        };
    }

    // ---- the magic book ----

    private static void Book(Node root, JsonElement b, Node? cam)
    {
        var world = root.World;
        var spot = Child(root, "Din_MagicBook_Btn", BookSpot.X, BookSpot.Y, BookSpot.Z);
        var glow = LocalChild(spot, "Glow", Vector2.Zero, 0.01f);
        var glowSr = Picture(glow, "MagicBook/BookGlow", order: -1);
        Picture(spot, "MagicBook/BookSpot");
        var sc = spot.AddComponent<BoxCollider>();
        sc.Size = new Vector3(1.4f, 1.2f, 1f);
        var btn = spot.AddComponent<Din_MagicBook_Btn>();
        btn.light_Sp = glowSr;

        if (cam == null)
        {
            world.Log.Warn("There is no main camera for the magic book's window.");
            return;
        }
        var window = new Node(world, Din_MagicBook.WindowName, cam) { LocalPosition = new Vector3(0, 0, 50f) };
        var book = window.AddComponent<Din_MagicBook>();

        var dark = new Node(world, "DarkBg", window) { LocalPosition = new Vector3(0, 0, 0.5f) };
        dark.AddComponent<RectLayout>().Size = new Vector2(80f, 40f);
        var dim = dark.AddComponent<UIImage>();
        dim.Sprite = Pic(world, "UI/Dim");
        dim.Color = new Color(0.08f, 0.03f, 0.14f, 0.72f);
        dim.SortingOrder = BookOrder - 10;
        var dc = dark.AddComponent<BoxCollider>();
        dc.Size = new Vector3(80f, 40f, 0.2f);
        dark.AddComponent<TouchItem>().SlidMoveCam = false;   // the room behind cannot be touched while reading
        dark.SetActive(false);
        book.darkBg.Add(dark);

        var bookNode = new Node(world, "MagicBook", window) { LocalPosition = new Vector3(0, 0.1f, 0f) };
        var frame = bookNode.AddComponent<SpriteRenderer>();
        frame.Sprite = Pic(world, "MagicBook/BookOpen");
        frame.SortingOrder = BookOrder;
        int pages = b.GetProperty("pages").GetInt32();
        for (int i = 1; i <= pages; i++)
        {
            var pg = new Node(world, "Page_" + i, bookNode) { LocalPosition = new Vector3(0, 0.05f, -0.01f) };
            var r = pg.AddComponent<SpriteRenderer>();
            r.Sprite = Pic(world, "MagicBook/Page_" + i);
            r.SortingOrder = BookOrder + 1;
            book.allPages.Add(pg);
        }
        var bw = b.GetProperty("book").GetProperty("w").GetSingle();
        var bh = b.GetProperty("book").GetProperty("h").GetSingle();
        BookButton(bookNode, "Left_Btn", "MagicBook/BookLeft", new Vector2(-bw * 0.5f - 0.15f, -0.2f));
        BookButton(bookNode, "Right_Btn", "MagicBook/BookRight", new Vector2(bw * 0.5f + 0.15f, -0.2f));
        BookButton(bookNode, "Close", "MagicBook/BookClose", new Vector2(bw * 0.5f - 0.1f, bh * 0.5f - 0.1f));
        bookNode.SetActive(false);
        book.magicBook_Tf = bookNode;
        var ui = cam.FindChild("MyUI");
        if (ui != null) book.needHide.Add(ui);
        btn.magicBook = book;
    }

    private static void BookButton(Node book, string name, string sprite, Vector2 at)
    {
        var n = new Node(book.World, name, book) { LocalPosition = new Vector3(at, -0.05f) };
        var r = n.AddComponent<SpriteRenderer>();
        r.Sprite = Pic(book.World, sprite);
        r.SortingOrder = BookOrder + 5;
        var c = n.AddComponent<BoxCollider>();
        c.Size = new Vector3(1.3f, 1.3f, 0.2f);
        n.AddComponent<TouchItem>().SlidMoveCam = false;
    }

    /// <summary>A node standing on the floor at x, at the depth of its height.</summary>
    private static Node Standing(Node root, string name, float x)
    {
        float y = MyGroundLine.HeightAt(root, x);
        return Child(root, name, x, y, y);
    }
}
