/*
 * Furnish builds the museum's exhibits under the place's root node. It first registers the shared
 * star burst, the extinguisher's armature and the clothes, then calls one private builder per
 * exhibit inside a single deferred-lifecycle scope. Each builder makes its sprites and touch
 * boxes, adds the game component that runs the exhibit, and hands it the nodes it works on through
 * public fields. Two orders matter: Register comes before Extinguisher, which loads the armature
 * by name, and "Bg_CanDrag" is created before Jigsaw looks it up. Positions come from the Places
 * table and the ground height, and MuseumAmbient uses the same table to put its glints on the
 * exhibits.
 */
using System.Numerics;
using System.Text.Json;
using DragonIsland.Content.Characters;
using DragonIsland.Content.Eggs;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Eggs;
using DragonIsland.Game.Places.Museum;
using DragonIsland.Game.Props;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Touch;

namespace DragonIsland.Content.Places;

/// <summary>
/// The museum's exhibits: the curtained stage whose three skeletons take turns, the display case, the
/// fossil egg, the mechanism box with an egg inside, the dressable stand and the fire extinguisher.
/// Skeletons' bones and their places come from Art/Props/Museum/exhibits.json (written by the art tool).
/// </summary>
public static class MuseumExhibits
{
    /// <summary>
    /// The trailing slash is needed, because picture names are appended straight to it, here and in
    /// MuseumAmbient.
    /// </summary>
    public const string Art = "Props/Museum/";
    /// <summary>The stage floor's front edge and back edge: fallen bones land between them (world y −0.33 … 0).</summary>
    public const float StageTop = -0.75f, StageBackY = 0.3f;
    /// <summary>Where the assembled skeletons stand, at the back of the stage floor.</summary>
    public const float SkeletonY = 0.15f;
    /// <summary>
    /// The stage, skeletons, curtain, top rail and tassel all take their x from this, so they move
    /// together.
    /// </summary>
    public const float StageX = 0f;
    /// <summary>The skeletons are drawn small and shown larger on the stage.</summary>
    public const float SkeletonScale = 1f;

    /// <summary>
    /// The names are lookup keys for X and also the names of nodes built below, so a rename has to
    /// be made in the builders and in MuseumAmbient too.
    /// </summary>
    public static readonly (string name, float x)[] Places =
    {
        ("Museum_ZhanTai", 9.5f), ("Museum_Egg", 13f), ("Museum_Box", 16.5f), ("Museum_Yijia", 31.5f), ("Museum_Baojing", 34.8f),
    };

    /// <summary>
    /// Takes the first entry with that name; First throws if there is none, so a misspelt name
    /// stops the build instead of placing an exhibit at 0.
    /// </summary>
    public static float X(string name) => Places.First(p => p.name == name).x;

    /// <summary>The star burst shown where a bone or a jigsaw piece snaps in (pooled; it hides itself).</summary>
    public static void Register(World world)
    {
        // Each asset is added only if its name is free, which lets Register run again in the same
        // world without adding it twice.
        if (!world.Assets.Exists<Template>("StarColor"))
            world.Assets.Add("StarColor", new Template("StarColor", root =>
            {
                var r = root.AddComponent<SpriteRenderer>();
                r.Sprite = Pic(world, "Effects/StarColor");
                r.SortingOrder = 700;
                // It twinkles (a quick pulse) for as long as it shows.
                root.LocalScale = new Vector3(0.7f);
                // The scale swings between the root's 0.7 and 1.3, 0.18 s each way, so a full
                // pulse takes 0.36 s.
                var pop = root.AddComponent<AuthoredTween>();
                pop.Kind = AuthoredTweenKind.Scale;
                pop.To = new Vector3(1.3f);
                pop.Duration = 0.18f;
                pop.Loops = -1;
                pop.LoopKind = LoopKind.Yoyo;
                pop.Ease = Ease.InOutSine;
                root.AddComponent<Effect>().delayTime = 0.7f;
            }));
        // Extinguisher loads this set by the same name, and without it the exhibit would stand
        // there with no armature.
        if (!world.Assets.Exists<ArmatureDataSet>("Museum_Baojing"))
            world.Assets.Add("Museum_Baojing", new ArmatureDataSet("Museum_Baojing", ExtinguisherData()));
    }

    /// <summary>
    /// Gives null for a missing picture instead of trying to load it. Callers allow for that: a
    /// renderer gets no sprite, an outline falls back to a unit size, and the diamond list drops
    /// the gap.
    /// </summary>
    private static Sprite? Pic(World world, string name) => world.Assets.Exists<Sprite>(name) ? world.Assets.Load<Sprite>(name) : null;

    public static void Furnish(PlaceContext ctx)
    {
        var world = ctx.World;
        Register(world);
        ClothesContent.EnsureRegistered(world);
        // Many components below get their fields only after AddComponent, such as backTarget,
        // mubu_Open and dandan. Keep both the adding and the assigning inside this scope.
        using (world.DeferLifecycle())
        {
            var root = ctx.Root;
            // The museum's camera markers, as its manager expects them.
            new Node(world, "LeftRange", root) { LocalPosition = new Vector3(ctx.Left, ctx.GroundY(ctx.Left), 0) };
            new Node(world, "RightRange", root) { LocalPosition = new Vector3(ctx.Right, ctx.BottomY, 0) };
            // Jigsaw finds this node by name and hangs its board on it, so it has to exist before
            // Jigsaw is called.
            new Node(world, "Bg_CanDrag", root);
            root.AddComponent<MuseumCtrl>();

            Stage(ctx);
            Case(ctx);
            FossilEgg(ctx);
            Box(ctx);
            Stand(ctx);
            Extinguisher(ctx);
            Jigsaw(ctx);
            // Clothes lie a little below the ground line at their own x, here 0.5 and for the
            // overalls 0.6.
            ClothesContent.LayClothes(world, root, "pajamas", new Vector3(29.2f, ctx.GroundY(29.2f) - 0.5f, 0), "FloorClothes_pajamas");
            ClothesContent.LayClothes(world, root, "overalls", new Vector3(36.2f, ctx.GroundY(36.2f) - 0.6f, 0), "FloorClothes_overalls");
        }
    }

    // ---- the stage ----

    private sealed record BoneSpot(string name, float x, float y, float rot);

    /// <summary>
    /// Maps each skeleton's kind to its bones' names, places and turns. A missing file is logged
    /// and gives an empty map, so the stage and curtain are still built, only without skeletons.
    /// </summary>
    private static Dictionary<string, List<BoneSpot>> ReadSkeletons(World world)
    {
        var result = new Dictionary<string, List<BoneSpot>>();
        var text = world.Assets.Exists<TextAsset>(Art + "exhibits") ? world.Assets.Load<TextAsset>(Art + "exhibits") : null;
        if (text == null)
        {
            world.Log.Error("The museum has no Art/Props/Museum/exhibits.json; its stage stays empty.");
            return result;
        }
        // The document is disposed on return; that is fine because each BoneSpot holds plain
        // strings and numbers, not JSON elements.
        using var doc = JsonDocument.Parse(text.Text);
        foreach (var sk in doc.RootElement.GetProperty("skeletons").EnumerateObject())
        {
            var list = new List<BoneSpot>();
            // All four properties are required: GetProperty throws when one is absent, so a
            // half-written bone stops the build, unlike a missing file.
            foreach (var b in sk.Value.EnumerateArray())
                list.Add(new BoneSpot(b.GetProperty("name").GetString()!, b.GetProperty("x").GetSingle(), b.GetProperty("y").GetSingle(), b.GetProperty("rot").GetSingle()));
            result[sk.Name] = list;
        }
        return result;
    }

    /// <summary>
    /// Layers the stage from back to front. Smaller z is nearer, and the sorting orders rise in
    /// step: back wall −5, floor 0, outlines 2, bones 3, curtain 5, top rail 6, tassel 7. A new
    /// piece needs both values chosen to fit.
    /// </summary>
    private static void Stage(PlaceContext ctx)
    {
        var world = ctx.World;
        var root = ctx.Root;
        var stage = ctx.AddSprite("Stage", Art + "Stage", new Vector3(StageX, StageTop, -3f), 0);
        ctx.AddSprite("StageBack", Art + "StageBack", new Vector3(StageX, StageBackY, -2.9f), -5);

        var specimens = new List<Node>();
        int n = 0;
        foreach (var (kind, bones) in ReadSkeletons(world))
        {
            // Counts from 1 in the order the map is walked, so the first skeleton becomes
            // "Museum_BiaoBen_1".
            n++;
            var sk = new Node(world, "Museum_BiaoBen_" + n, root) { LocalPosition = new Vector3(StageX, SkeletonY, -3.1f), LocalScale = new Vector3(SkeletonScale) };
            // Made before the bones, so it starts as the first child and is moved to the end once
            // they exist. With five bones it goes from index 0 to 5, and the bones become 0 to 4,
            // matching the outlines inside it.
            var outlines = new Node(world, "Outlines_" + kind, sk);
            foreach (var b in bones)
            {
                // The kind and bone name together form the picture's name, and the outline's
                // picture adds "_line", so names in exhibits.json must match the art.
                var pic = Pic(world, $"{Art}{kind}_{b.name}");
                var bone = new Node(world, b.name, sk) { LocalPosition = new Vector3(b.x, b.y, 0), LocalEuler = new Vector3(0, 0, b.rot) };
                var r = bone.AddComponent<SpriteRenderer>();
                r.Sprite = pic;
                r.SortingOrder = 3;
                ColliderDepth.ItemAroundSprite(bone, pic);
                bone.AddComponent<Museum_BiaoBenItem>();

                // Shares the bone's name, place and turn but lies 0.01 behind it and one order
                // lower, so a bone in its place is drawn over its outline.
                var line = new Node(world, b.name, outlines) { LocalPosition = new Vector3(b.x, b.y, 0.01f), LocalEuler = new Vector3(0, 0, b.rot) };
                var lr = line.AddComponent<SpriteRenderer>();
                lr.Sprite = Pic(world, $"{Art}{kind}_{b.name}_line");
                lr.SortingOrder = 2;
                // The outline's box: the bone's picture, a little smaller, so a bone must really reach it.
                var s = pic?.WorldSize ?? Vector2.One;
                // A bone picture of 2 × 1 gives a target of 1.2 × 0.6; with no picture the size
                // counts as 1 × 1 and the target is 0.6 × 0.6.
                ColliderDepth.Target(line, 0, 0, s.X * 0.6f, s.Y * 0.6f);
            }
            // The outlines go last, so each bone's index is its outline's.
            outlines.SiblingIndex = sk.ChildCount - 1;
            // One box for the whole skeleton besides those of its bones: centred 1.3 up and 2.6
            // high, it rises from the skeleton's feet.
            ColliderDepth.Item(sk, 0, 1.3f, 3.2f, 2.6f);
            var biaoBen = sk.AddComponent<Museum_BiaoBen>();
            biaoBen.backTarget = outlines;
            specimens.Add(sk);
        }

        // The curtain, closed: its halves are its first and second child.
        var curtain = new Node(world, "Museum_Mubu", root) { LocalPosition = new Vector3(StageX, 4.1f, -3.3f) };
        var left = ctx.AddSprite("Mubu_L", Art + "Mubu_L", new Vector3(-1.35f, 0, 0), 5, curtain);
        ctx.AddSprite("Mubu_R", Art + "Mubu_R", new Vector3(1.35f, 0, 0), 5, curtain);
        _ = left;
        ctx.AddSprite("Mubu_Top", Art + "Mubu_Top", new Vector3(StageX, 4.25f, -3.35f), 6);
        // Spans world y from −0.65 to 4.05 and is wider and nearer than the skeletons' boxes, so
        // it covers them.
        ColliderDepth.Item(curtain, 0, -2.4f, 5.4f, 4.7f);
        var mubu = curtain.AddComponent<Museum_Mubu>();
        // With StageX at 0, each end lies 2.3 beyond where its half starts, at −1.35 and 1.35.
        mubu.leftEndPosX = -3.65f;
        mubu.rightEndPosX = 3.65f;
        // The skeletons are handed over in the order they were built, which is why the curtain is
        // made after them.
        mubu.biaoBen.AddRange(specimens);

        var tassel = ctx.AddSprite("Mubu_Open", Art + "Tassel", new Vector3(StageX + 5.3f, 3.9f, -3.4f), 7);
        ColliderDepth.Item(tassel, 0, -1.1f, 0.8f, 2.1f);
        tassel.AddComponent<TouchItem>().SlidMoveCam = false;
        var sway = tassel.AddComponent<AuthoredTween>();
        sway.Kind = AuthoredTweenKind.LocalRotate;
        // Swings from upright to 4 degrees and back, 1.6 s each way.
        sway.To = new Vector3(0, 0, 4f);
        sway.Duration = 1.6f;
        sway.Loops = -1;
        sway.LoopKind = LoopKind.Yoyo;
        sway.Ease = Ease.InOutSine;
        mubu.mubu_Open = tassel;
        _ = stage;
    }

    // ---- the case, the egg and the box ----

    private static void Case(PlaceContext ctx)
    {
        var world = ctx.World;
        float x = X("Museum_ZhanTai"), y = ctx.GroundY(x);
        // Depth follows the ground height, so an exhibit standing lower on the screen is also
        // nearer. The small offsets added to y in this and the other builders order the pieces
        // within one exhibit.
        var holder = new Node(world, "DisplayCase", ctx.Root) { LocalPosition = new Vector3(x, y, y + 0.3f) };
        ctx.AddSprite("CaseBase", Art + "CaseBase", Vector3.Zero, 0, holder);
        // 1.6 is the height of the base, where the glass starts, and 2.1 the height of the glass's
        // touch box, so the cap rests at 3.7.
        var cap = ctx.AddSprite("CaseCap", Art + "CaseCap", new Vector3(0, 1.6f + 2.1f, -0.02f), 3, holder);
        var glass = ctx.AddSprite("Museum_ZhanTai", Art + "CaseGlass", new Vector3(0, 1.6f, -0.01f), 2, holder);
        for (int k = 1; k <= 2; k++)
        {
            // The cracks are children of the glass, so they move and hide with it; both start
            // hidden.
            var crack = ctx.AddSprite("Crack_" + k, Art + "CaseCrack_" + k, Vector3.Zero, 3, glass);
            crack.SetActive(false);
        }
        ColliderDepth.Item(glass, 0, 1.05f, 2.2f, 2.1f);
        // Shards and burst hang on the holder rather than the glass, so hiding the glass would not
        // hide them.
        var shards = ctx.AddSprite("CaseShards", Art + "CaseShards", new Vector3(0, -0.05f, -0.03f), 4, holder);
        shards.SetActive(false);
        var burst = ctx.AddSprite("CaseBurst", Art + "CaseBurst", new Vector3(0, 1.5f, -0.04f), 8, holder);
        var pop = burst.AddComponent<AuthoredTween>();
        pop.Kind = AuthoredTweenKind.Scale;
        pop.To = new Vector3(1.25f);
        pop.Duration = 0.2f;
        pop.Loops = -1;
        pop.LoopKind = LoopKind.Yoyo;
        burst.SetActive(false);
        // The behaviour sits on the glass, the node with the touch box; cap, shards and burst are
        // its siblings and so are passed by reference.
        var zt = glass.AddComponent<Museum_ZhanTai>();
        zt.di_Obj = cap;
        zt.smash_Obj = shards;
        zt.effect_Obj = burst;
    }

    private static void FossilEgg(PlaceContext ctx)
    {
        var world = ctx.World;
        float x = X("Museum_Egg"), y = ctx.GroundY(x);
        ctx.AddSprite("EggStand", Art + "EggStand", new Vector3(x, y, y + 0.31f), 0);
        var egg = new Node(world, "Museum_Egg", ctx.Root) { LocalPosition = new Vector3(x, y + 0.75f, y + 0.3f) };
        // The four pictures lie on the same spot and only "Stage_0" starts active, so exactly one
        // shows at first.
        for (int k = 0; k < 4; k++)
        {
            var stage = ctx.AddSprite("Stage_" + k, Art + "FossilEgg_" + k, Vector3.Zero, 2, egg);
            if (k == 3)
            {
                // A child of the last stage, so it stays hidden until that stage is shown. Order 1
                // puts it behind the egg picture's 2.
                var d = ctx.AddSprite("Diamond", Art + "Diamond_blue", new Vector3(0, 0.55f, 0.01f), 1, stage);
                var bob = d.AddComponent<AuthoredTween>();
                bob.Kind = AuthoredTweenKind.Scale;
                bob.To = new Vector3(1.1f);
                bob.Duration = 0.7f;
                bob.Loops = -1;
                bob.LoopKind = LoopKind.Yoyo;
                bob.Ease = Ease.InOutSine;
            }
            if (k > 0) stage.SetActive(false);
        }
        ColliderDepth.Item(egg, 0, 0.95f, 1.6f, 1.9f);
        var me = egg.AddComponent<Museum_Egg>();
        // OfType drops missing pictures, so the array may hold fewer than four sprites; don't
        // count on a fixed length or index for a colour.
        me.diamonds = new[] { "blue", "pink", "green", "purple" }.Select(c => Pic(world, Art + "Diamond_" + c)).OfType<Sprite>().ToArray();
    }

    /// <summary>The hidden egg inside the mechanism box (the museum's second egg; the first hides behind an urn).</summary>
    public const int BoxEggIndex = 8;
    public const float BoxEggScale = 0.25f;

    private static void Box(PlaceContext ctx)
    {
        var world = ctx.World;
        float x = X("Museum_Box"), y = ctx.GroundY(x);
        // A marble plinth with the box on it; the egg waits hidden inside the plinth, and when the box
        // rises on its scissor lift the egg comes up with it, out of the plinth.
        const float plinth = 0.9f;
        // Furthest back and lowest in order, so the lift is hidden behind the box while that is
        // down.
        ctx.AddSprite("BoxLift", Art + "BoxLift", new Vector3(x, y + plinth, y + 0.32f), -1);
        ctx.AddSprite("BoxBase", Art + "BoxBase", new Vector3(x, y, y + 0.29f), 4);
        var box = ctx.AddSprite("Museum_Box", Art + "Box", new Vector3(x, y + plinth, y + 0.3f), 2);
        ColliderDepth.Item(box, 0, 0.7f, 1.7f, 1.4f);
        // The hidden egg of the museum's box: found (and carried to the egg house) once the box has risen.
        var egg = new Node(world, "Dandan_" + BoxEggIndex, ctx.Root)
        {
            Position = new Vector3(x, y + 0.45f, y + 0.28f),
            LocalScale = new Vector3(BoxEggScale, BoxEggScale, 1),
        };
        // Drawn between the box (2) and the plinth (4) that hides it.
        egg.AddComponent<SortingGroup>().SortingOrder = 3;
        // The same index goes into the node's name, the armature, displayIndex and the event name;
        // they must agree for this to be one and the same egg.
        EggBuilder.EggArmature(world, egg, BoxEggIndex);
        var ec = ColliderDepth.Item(egg, 0, 0, EggRigs.EggScale * 1.1f, EggRigs.EggHeight * EggRigs.EggScale * 1.1f);
        // Brings the touch box 0.3 nearer, ahead of the mechanism box in front of which the egg
        // lies by only 0.02. The egg's z scale is kept at 1, so the small BoxEggScale does not
        // shrink this shift.
        ec.Center = ec.Center with { Z = -0.3f };
        egg.AddComponent<TouchItem>().SlidMoveCam = false;
        var dandan = egg.AddComponent<Dandan>();
        dandan.displayIndex = BoxEggIndex;
        dandan.FlurryName = $"彩蛋{BoxEggIndex}";
        // The box is given the egg's node, not its Dandan component. The egg is a child of the
        // root, so it does not follow the box by itself.
        box.AddComponent<Museum_Box>().dandan = egg;
    }

    // ---- the stand and the extinguisher ----

    private static void Stand(PlaceContext ctx)
    {
        var world = ctx.World;
        float x = X("Museum_Yijia"), y = ctx.GroundY(x);
        var stand = ClothesContent.BuildStand(world, ctx.Root, "Museum_Yijia", new Vector3(x, y, y + 0.4f), "sweater");
        var yijia = stand.AddComponent<Museum_Yijia>();
        // Looks up the head by name in the stand that BuildStand made, so it depends on a node
        // there being called "Head".
        yijia.yijia_Tf = FindHelper.FindChild(stand, "Head");
        yijia.shy_Spr = Pic(world, "Wardrobe/Form_Head_shy");
    }

    private static void Extinguisher(PlaceContext ctx)
    {
        var world = ctx.World;
        float x = X("Museum_Baojing"), y = ctx.GroundY(x);
        var node = new Node(world, "Museum_Baojing", ctx.Root) { LocalPosition = new Vector3(x, y, y + 0.3f) };
        var set = world.Assets.Load<ArmatureDataSet>("Museum_Baojing");
        // Without the data set the node still gets its touch box and component, but UAC is null.
        var arm = set == null ? null : Armature.Build(set, "Armature", node);
        // "hd" holds the glow and the foam at alpha 0, so starting it at once keeps both out of
        // sight until the alarm.
        arm?.Play("hd");
        ColliderDepth.Item(node, 0, 1.1f, 1.2f, 2.4f);
        node.AddComponent<Museum_Baojing>().UAC = arm;
    }

    // ---- the jigsaw ----

    public const float JigsawX = 25.6f, BoardY = 1.9f;
    /// <summary>
    /// The layout below is fitted to these counts: pictures are centred on the second, slots form
    /// two columns, and the 12 pieces lie in the box as two rows of six. Changing a count means
    /// changing those sums too.
    /// </summary>
    public const int JigsawPictures = 3, PiecesPerPicture = 4;
    public const float PieceInBoxScale = 0.5f;

    private static void Jigsaw(PlaceContext ctx)
    {
        var world = ctx.World;
        var bg = ctx.Root.FindChild("Bg_CanDrag")!;
        var board = ctx.AddSprite("FinishPinTu", Art + "PinTuBoard", new Vector3(JigsawX, BoardY, 1f), -40, bg);
        board.AddComponent<FinishPinTu>();
        for (int p = 1; p <= JigsawPictures; p++)
        {
            // Pictures 1, 2 and 3 land at −2.65, 0 and 2.65 from the board's middle.
            var picture = new Node(world, "PinTu" + p, board) { LocalPosition = new Vector3((p - 2) * 2.65f, 0, 0) };
            for (int k = 0; k < PiecesPerPicture; k++)
            {
                // k runs 0 to 3 as top left, top right, bottom left, bottom right; k = 2 gives
                // column 0, row 1.
                int col = k % 2, row = k / 2;
                // Named from 1 like the pieces, so slot and piece of one pair are both called,
                // say, "PinTu2_3".
                var slot = ctx.AddSprite($"PinTu{p}_{k + 1}", Art + "PinTuSlot", new Vector3(col == 0 ? -0.55f : 0.55f, row == 0 ? 0.45f : -0.45f, -0.01f), -35, picture);
                // Only the renderer is switched off; the node stays active, so its target box
                // remains.
                slot.GetComponent<SpriteRenderer>()!.Enabled = false;
                ColliderDepth.Target(slot, 0, 0, 0.5f, 0.4f);
            }
        }

        float y = ctx.GroundY(JigsawX);
        var box = ctx.AddSprite("PinTuBox", Art + "PinTuBox", new Vector3(JigsawX, y, y + 0.4f), -45);
        var bc = ColliderDepth.Item(box, 0, 0.7f, 3.4f, 1.4f);
        int n = 0;
        for (int p = 1; p <= JigsawPictures; p++)
        {
            for (int k = 1; k <= PiecesPerPicture; k++, n++)
            {
                // n runs on across the pictures, unlike k. The fourth piece of picture 2 has n =
                // 7, so it lies in column 1, row 1, at x −0.87 and y 0.63.
                int col = n % 6, row = n / 6;
                var pic = Pic(world, $"{Art}PinTu{p}_{k}");
                var piece = ctx.AddSprite($"PinTu{p}_{k}", $"{Art}PinTu{p}_{k}", new Vector3(-1.45f + col * 0.58f, 0.95f - row * 0.32f, 0), PinTu.RestOrder, box);
                piece.LocalScale = new Vector3(PieceInBoxScale);
                // Tilts the pieces by −6, 0 and 6 degrees in turn, so they look loosely thrown in.
                piece.LocalEuler = new Vector3(0, 0, (n % 3 - 1) * 6f);
                ColliderDepth.ItemAroundSprite(piece, pic);
                piece.AddComponent<DragMoveCam>();
                piece.AddComponent<HitSth>();
                piece.AddComponent<PinTu>().offset = Vector3.Zero;
            }
        }
        box.AddComponent<PinTuBox>();
        _ = bc;
    }

    /// <summary>
    /// Keys ease in and out unless told otherwise; the alarm's glow passes Linear for its fading.
    /// </summary>
    private static Keyframe K(float t, float v, Ease e = Ease.InOutSine) => new(t, v, e);

    /// <summary>The extinguisher: an idle with a slow lamp and a still hose ("hd"), and the alarm ("dj",
    /// looping): the lamp flashes, the body shakes and foam puffs out of the hose.</summary>
    public static ArmatureData ExtinguisherData() => new()
    {
        Name = "Armature",
        Parts = new[]
        {
            new ArmaturePart { Name = "Glow", Displays = new[] { Art + "Ext_Glow" }, Position = new Vector2(0.05f, 3.0f), Order = 0 },
            new ArmaturePart { Name = "Lamp", Displays = new[] { Art + "Ext_Lamp" }, Position = new Vector2(0.05f, 2.6f), Order = 1 },
            new ArmaturePart { Name = "Body", Displays = new[] { Art + "Ext_Body" }, Position = Vector2.Zero, Order = 2 },
            new ArmaturePart { Name = "Handle", Parent = "Body", Displays = new[] { Art + "Ext_Handle" }, Position = new Vector2(-0.12f, 1.95f), Order = 3 },
            new ArmaturePart { Name = "Hose", Parent = "Body", Displays = new[] { Art + "Ext_Hose" }, Position = new Vector2(0.12f, 1.85f), Order = 4 },
            new ArmaturePart { Name = "Foam", Parent = "Hose", Displays = new[] { Art + "Ext_Foam" }, Position = new Vector2(0.45f, -1.1f), Order = 5 },
        },
        Clips = new Dictionary<string, ArmatureClip>
        {
            ["hd"] = new("hd", 2.4f,
                new ArmatureTrack("Glow", TrackProperty.Alpha, K(0, 0), K(2.4f, 0)),
                new ArmatureTrack("Foam", TrackProperty.Alpha, K(0, 0), K(2.4f, 0)),
                new ArmatureTrack("Hose", TrackProperty.Rotation, K(0, 0), K(1.2f, 3), K(2.4f, 0)),
                new ArmatureTrack("Lamp", TrackProperty.ScaleY, K(0, 1), K(1.2f, 1.03f), K(2.4f, 1)))
            { DefaultPlayTimes = 0 },
            ["dj"] = new("dj", 0.6f,
                new ArmatureTrack("Glow", TrackProperty.Alpha, K(0, 1, Ease.Linear), K(0.3f, 0.1f, Ease.Linear), K(0.6f, 1, Ease.Linear)),
                new ArmatureTrack("Glow", TrackProperty.ScaleX, K(0, 1.2f), K(0.3f, 0.8f), K(0.6f, 1.2f)),
                new ArmatureTrack("Glow", TrackProperty.ScaleY, K(0, 1.2f), K(0.3f, 0.8f), K(0.6f, 1.2f)),
                new ArmatureTrack("Foam", TrackProperty.Alpha, K(0, 0.9f), K(0.3f, 1), K(0.6f, 0.9f)),
                new ArmatureTrack("Foam", TrackProperty.ScaleX, K(0, 0.8f), K(0.3f, 1.15f), K(0.6f, 0.8f)),
                new ArmatureTrack("Foam", TrackProperty.ScaleY, K(0, 0.85f), K(0.3f, 1.1f), K(0.6f, 0.85f)),
                new ArmatureTrack("Body", TrackProperty.Rotation, K(0, -2), K(0.15f, 2), K(0.3f, -2), K(0.45f, 2), K(0.6f, -2)),
                new ArmatureTrack("Handle", TrackProperty.Rotation, K(0, -12), K(0.6f, -12)),
                new ArmatureTrack("Hose", TrackProperty.Rotation, K(0, 8), K(0.3f, 14), K(0.6f, 8)))
            { DefaultPlayTimes = 0 },
        },
        DefaultClip = "hd",
    };
}
