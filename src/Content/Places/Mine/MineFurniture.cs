/*
 * Builds the mine's furniture as nodes and components in code; Furnish is the entry point and
 * calls one private builder per thing, left to right. Heights mostly come from ctx.GroundY at the
 * thing's own x, and the ground height is usually reused as depth, where a smaller z is nearer.
 * The order of calls matters: Wall returns the hidden node that holds the key Chest looks up, Rock
 * must exist before the diamond is laid on it, and Cage must come before Flower, which finds the
 * cage by name. Standing, Part, Toy, PutOn and Flicker are the shared helpers the builders lean
 * on.
 */
using System.Numerics;
using DragonIsland.Content.Eggs;
using DragonIsland.Content.Items;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Eggs;
using DragonIsland.Game.Items;
using DragonIsland.Game.Places.Mine;
using DragonIsland.Game.Props;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Touch;
using static DragonIsland.Content.Places.Fixtures.FixtureKit;

namespace DragonIsland.Content.Places;

/// <summary>
/// What stands in the mine, from left to right: the rail cart between its two buffer stops, a wall
/// torch, the dragon by the grill, the cracked wall in the first tunnel (with the key and a diamond
/// behind it), the locked chest, the forge (a pile of ore, two stoves, the anvil and the tool rack), the
/// cage of the three sleeping dragons with an egg, the crystal flower with its five diamond holders, and
/// a rock ledge. Five diamonds lie about the mine.
/// </summary>
public static class MineFurniture
{
    /// <summary>
    /// The cart starts between two marks at CartLeftX and CartRightX. CartY is a fixed world
    /// height, not one taken from the ground.
    /// </summary>
    public const float CartX = -1.5f, CartY = -4.62f, CartLeftX = -5.4f, CartRightX = 5.8f;
    /// <summary>
    /// World x of things along the mine. WallX also places what the wall hides: the key at 9.5 -
    /// 0.6 = 8.9 and the green diamond at 9.5 + 0.7 = 10.2.
    /// </summary>
    public const float TorchX = -3.2f, YiLongX = 1.6f, GrillX = 3.9f, WallX = 9.5f, ChestX = 12.8f;
    public static readonly float[] OreX = { 14.4f, 15.1f, 15.8f };
    public static readonly float[] StoveX = { 17.4f, 20.1f };
    /// <summary>
    /// RackY is the rack's world height, since the rack hangs and does not stand on the ground.
    /// </summary>
    public const float TableX = 22.7f, RackX = 25.6f, RackY = -0.9f, Torch2X = 19f;
    /// <summary>
    /// The cage's box is 4.6 wide around CageX, so it spans 27.3 to 31.9 and covers the dragons
    /// (28.1 to 30.5) and the egg at 31.45. Moving the cage means moving DragonX and EggX with it.
    /// </summary>
    public const float CageX = 29.6f, FlowerX = 37.5f, RockX = 44.2f;
    public static readonly float[] DragonX = { 28.1f, 29.3f, 30.5f };
    /// <summary>
    /// Read by the same index as DragonX in Cage, so it needs at least as many entries; a shorter
    /// array would throw while the cage is built.
    /// </summary>
    public static readonly string[] DragonRigNames = { "dyoul1", "dyoul2", "dyoul3" };
    /// <summary>The egg kept in the cage with the dragons (found like the hidden eggs once the cage opens).</summary>
    public const float EggX = 31.45f;
    /// <summary>The caged egg's design, its own (the first run's egg is 11, recorded as found by the first run).</summary>
    public const int CageEggIndex = 12;

    /// <summary>Where each diamond lies at start ("BehindWall" for the one uncovered by the wall, "Rock"
    /// for the one on the ledge), and where each holder stands relative to the flower.</summary>
    public static readonly (DiamondColor colour, float x, string? on)[] Diamonds =
    {
        (DiamondColor.purple, -4.9f, null), (DiamondColor.green, WallX + 0.7f, "BehindWall"), (DiamondColor.yellow, 26.7f, null),
        (DiamondColor.blue, RockX + 0.4f, "Rock"), (DiamondColor.pink, 8.2f, null),
    };
    /// <summary>
    /// dx counts from FlowerX, but dy counts from the ground under the holder itself, not under the
    /// flower. Green stands at x = 37.5 - 2.5 = 35, and 0.35 + 0.05 = 0.4 below the ground line
    /// there. The colours are the same five as in Diamonds, once each.
    /// </summary>
    public static readonly (DiamondColor colour, float dx, float dy)[] Holders =
    {
        (DiamondColor.purple, -3.7f, 0f), (DiamondColor.green, -2.5f, -0.35f), (DiamondColor.yellow, 0f, -0.75f),
        (DiamondColor.blue, 2.5f, -0.35f), (DiamondColor.pink, 3.7f, 0f),
    };

    /// <summary>The tools the anvil can forge.</summary>
    public static readonly string[] Tools = { "Hammer", "Pickaxe", "Shovel", "Tongs" };

    /// <summary>
    /// The holders an ore may be dropped into, matched against the titles given below: ironOre is a
    /// stove's bed, hammer the anvil, spear the grill, rock the ledge.
    /// </summary>
    private static readonly _MyTitleEnum[] OreGoes = { _MyTitleEnum.ironOre, _MyTitleEnum.hammer, _MyTitleEnum.spear, _MyTitleEnum.rock, _MyTitleEnum.shelf };
    /// <summary>
    /// As for ore, but with the rack (pickaxe) in place of the stove's bed, so a tool can't be put
    /// in the fire.
    /// </summary>
    private static readonly _MyTitleEnum[] ToolGoes = { _MyTitleEnum.pickaxe, _MyTitleEnum.hammer, _MyTitleEnum.spear, _MyTitleEnum.rock, _MyTitleEnum.shelf };
    /// <summary>
    /// Diamond must stay first: the key takes this list without its first entry, so that it can't
    /// go into a diamond holder.
    /// </summary>
    private static readonly _MyTitleEnum[] GemGoes = { _MyTitleEnum.Diamond, _MyTitleEnum.spear, _MyTitleEnum.rock, _MyTitleEnum.shelf };

    public static void Furnish(PlaceContext ctx)
    {
        // Components are added first and get their fields and links afterwards, so the deferral
        // spans the whole build, up to the last diamond.
        using (ctx.World.DeferLifecycle())
        {
            var root = ctx.Root;
            Cart(ctx);
            WallTorch(ctx, "OpenCloseFire_1", TorchX, 0.4f);
            YiLong(ctx);
            Grill(ctx);
            // Kept for two later uses: the chest finds its key in this node, and the green diamond
            // becomes its child.
            var behind = Wall(ctx);
            Chest(ctx, behind);
            for (int i = 0; i < OreX.Length; i++)
            {
                // A little below the ground line, and the same value serves as z, so a lump lying
                // lower on the screen is also nearer.
                float y = ctx.GroundY(OreX[i]) - 0.25f;
                Ore(ctx.World, root, "Mint_IronOre_" + (i + 1), new Vector3(OreX[i], y, y));
            }
            for (int i = 0; i < StoveX.Length; i++) Stove(ctx, "Mine_Stove_" + (i + 1), StoveX[i]);
            WallTorch(ctx, "OpenCloseFire_2", Torch2X, 1.3f);
            IronTable(ctx);
            ToolRack(ctx);
            var rock = Rock(ctx);
            Cage(ctx);
            Flower(ctx);
            foreach (var (colour, x, on) in Diamonds)
            {
                // The green diamond is hidden and shown together with the key because it shares
                // their parent. The position passed to Gem is a world one whichever parent is
                // chosen.
                var parent = on == "BehindWall" ? behind : root;
                float y = ctx.GroundY(x) - 0.25f;
                var gem = Gem(ctx.World, parent, colour, new Vector3(x, y, y));
                // The blue diamond is first made at ground height like the others, then lifted
                // onto the ledge at x = 44.2 + 0.4 = 44.6.
                if (on == "Rock") PutOn(rock, gem, x);
            }
        }
    }

    // ---------------------------------------------------------------- little builders

    private static Node Standing(PlaceContext ctx, string name, float x, float lift = 0f, float dz = 0f, Node? parent = null)
    {
        // The lift raises the node without changing its depth: the anvil, with lift 1.26 and dz
        // -0.02, stands at y = ground + 1.26 but z = ground - 0.02. It is therefore still layered
        // by where its foot stands.
        float y = ctx.GroundY(x);
        return Child(parent ?? ctx.Root, name, x, y + lift, y + dz);
    }

    private static SpriteRenderer Art(Node n, string picture, int order = 0) => Picture(n, "Props/Mine/" + picture, order);

    private static Node Part(Node parent, string name, string picture, Vector2 local, float localZ = 0f, int order = 0)
    {
        // The offset is local to the parent, and a negative localZ brings the part in front of the
        // parent's own picture.
        var n = LocalChild(parent, name, local, localZ);
        Art(n, picture, order);
        return n;
    }

    /// <summary>A thing the child carries about: its picture, a box around it, settling slots, drop rules and
    /// the holders it may be put into.</summary>
    private static Toys Toy(World world, Node n, string picture, float tilt, _MyTitleEnum[] goes, int order = 0)
    {
        // The picture has to come first, because the box is measured from its sprite.
        var sr = Art(n, picture, order);
        ColliderDepth.ItemAroundSprite(n, sr.Sprite);
        n.AddComponent<DragMoveCam>();
        n.AddComponent<HitSth>();
        var toy = n.AddComponent<Toys>();
        toy.offset = FoodTemplates.HoldOffset;
        toy.DragRotateZ = tilt;
        // A fresh list for each toy, so changing one toy's rules leaves the shared array and the
        // other toys alone.
        toy.hitTitles = new List<_MyTitleEnum>(goes);
        toy.canInTrash = false;
        return toy;
    }

    private static void PutOn(Node holder, Node thing, float x)
    {
        // The holder must already have its title, so this works only after Title has run on it.
        // Where no surface is found at x, the holder's own height is used.
        var title = holder.GetComponent<MyTitle>()!;
        var top = SurfaceY(holder, title, x) ?? holder.Position.Y;
        thing.Position = new Vector3(x, top, holder.Position.Z);
        // Registered with the holder after it has been placed, so the title receives it already
        // lying where it belongs.
        title.PutInSth(thing);
    }

    /// <summary>A flicker: the picture's scale breathes quickly, for flames.</summary>
    private static void Flicker(Node n, float amount, float seconds, float delay = 0f)
    {
        var t = n.AddComponent<AuthoredTween>();
        t.Kind = AuthoredTweenKind.Scale;
        // The width gives way by half of what the height gains: an amount of 0.1 aims at 0.95 wide
        // and 1.1 tall, which reads as a flame licking upward.
        t.To = new Vector3(1f - amount * 0.5f, 1f + amount, 1f);
        t.Duration = seconds;
        t.Delay = delay;
        t.Loops = -1;
        t.LoopKind = LoopKind.Yoyo;
        t.Ease = Ease.InOutSine;
    }

    // ---------------------------------------------------------------- the cart

    private static void Cart(PlaceContext ctx)
    {
        var root = ctx.Root;
        // The marks sit where the cart's centre may be, so the stop pictures are set 1.95 further
        // out, at -7.35 and 7.75. With a box 2.9 wide, the cart's edge at the left mark is at -5.4
        // - 1.45 = -6.85, just short of the stop.
        var left = Child(root, "KuangCheLeft", CartLeftX, CartY, CartY + 0.05f);
        Part(left, "Stop", "CartStop", new Vector2(-1.95f, -0.33f));
        var right = Child(root, "KuangCheRight", CartRightX, CartY, CartY + 0.05f);
        Part(right, "Stop", "CartStop", new Vector2(1.95f, -0.33f));

        var cart = Child(root, "Mine_KuangChe", CartX, CartY, CartY);
        Art(cart, "Cart", 1);
        // Groups body and wheels, so their orders 1 and 2 count among themselves and another thing
        // can't be drawn between them.
        cart.AddComponent<SortingGroup>();
        Part(cart, "WheelL", "Wheel", new Vector2(-0.95f, 0.05f), -0.02f, 2);
        Part(cart, "WheelR", "Wheel", new Vector2(0.95f, 0.05f), -0.02f, 2);
        ColliderDepth.Item(cart, 0f, 0.65f, 2.9f, 1.9f);
        cart.AddComponent<DragMoveCam>();
        var k = cart.AddComponent<Mine_KuangChe>();
        k.left_Tf = left;
        k.right_Tf = right;
        k.wheelRotate = -150f;
    }

    // ---------------------------------------------------------------- fires, the dragon, the grill

    private static void WallTorch(PlaceContext ctx, string name, float x, float y)
    {
        // A torch hangs on the wall, so its height comes from the caller and its depth is fixed,
        // without asking for the ground.
        var n = Child(ctx.Root, name, x, y, 2f);
        Art(n, "Torch");
        var flame = Part(n, "Flame", "TorchFlame", new Vector2(0f, 1.0f), -0.01f);
        Flicker(flame, 0.1f, 0.35f);
        var glow = Part(n, "Glow", "LampGlow", new Vector2(0f, 1.4f), 0.01f, -1);
        glow.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        // A slower beat and a later start than the flame's, so that flame and glow don't pulse in
        // step.
        Flicker(glow, 0.06f, 0.6f, 0.2f);
        var c = ColliderDepth.Item(n, 0f, 0.9f, 1.2f, 2.4f);
        _ = c;
        n.AddComponent<OpenCloseFire>();
    }

    private static void YiLong(PlaceContext ctx)
    {
        var n = Standing(ctx, "Mine_YiLong", YiLongX, 0f, -0.1f);
        // One armature is shared by the tap player and the dragon's own show below, so both drive
        // the same figure.
        var arm = Armature.Build(MineRigs.YiLong("dyoul2"), n, 1f);
        ColliderDepth.Item(n, 0f, 0.9f, 1.4f, 1.8f);
        var tap = n.AddComponent<PlayAnim>();
        tap.UAC = arm;
        tap.animName = MineRigs.Idle;
        // Either the tap or the every-few-seconds show ends in the same rest.
        tap.lastAnimName = MineRigs.Idle;
        tap.soundType = new[] { SoundType.yilong };
        tap.delayTime = 0.1f;
        var y = n.AddComponent<Mine_YiLong>();
        y.UAC = arm;
        y.animName = MineRigs.Idle;
    }

    private static void Grill(PlaceContext ctx)
    {
        // The node is 1.3 above the ground and the grill's picture 1.3 below the node, so its foot
        // still meets the ground. The drop box, centred at -0.3 and 1.6 high, reaches from 0.2 to
        // 1.8 above the ground.
        float gy = ctx.GroundY(GrillX);
        // The anchor sits above the grate, so things lowered by half their height rest on it.
        var n = Child(ctx.Root, "Mine_Barbecue", GrillX, gy + 1.3f, gy + 0.1f);
        // The resting point is made before the pictures, and the number of such points matches
        // xPoints and yPoints in Title. The anvil, the rack and the ledge follow the same pattern
        // with P0, P1 and so on; change both together.
        LocalChild(n, "Point", Vector2.Zero);
        var pic = Part(n, "Grill", "Grill", new Vector2(0f, -1.3f), 0.02f);
        var glow = Part(n, "Embers", "EmberGlow", new Vector2(0f, -0.55f), 0.03f, -1);
        Flicker(glow, 0.08f, 0.5f);
        TargetBox(n, new Vector2(0f, -0.3f), new Vector2(2.2f, 1.6f));
        Title(n, _MyTitleEnum.spear, xPoints: 1, yPoints: 1, maxCount: 3);
        n.AddComponent<Mine_Barbecue>();
        Pannable(n);
        // A tap: the embers hiss and flare up, the grill gives a little bounce (what lies on it stays put).
        var answer = n.AddComponent<TouchAnswer>();
        answer.sound = SoundType.grillSizzle;
        answer.target = pic;
        answer.squash = 0.08f;
        answer.degrees = 2f;
        answer.seconds = 0.7f;
        // A second answer, because each one moves a single target: this one makes the embers flare
        // more strongly than the grill bounces. The sound is set on the first, so the hiss isn't
        // asked for twice.
        var flare = n.AddComponent<TouchAnswer>();
        flare.target = glow;
        flare.squash = 0.3f;
        flare.seconds = 0.7f;
        flare.swings = 1.5f;
    }

    // ---------------------------------------------------------------- the wall, the chest and the key

    private static Node Wall(PlaceContext ctx)
    {
        // No other child of the root may be made between this node and BehindWall, since the wall
        // uncovers the object that follows it. The puffs don't count, being children of the wall.
        var w = Standing(ctx, "Mine_Wall", WallX, 0f, -0.05f);
        Art(w, "Wall_0");
        // Dust puffs (the wall's children) burst around it at each tap.
        var spots = new[] { (-1.2f, 0.6f), (1.1f, 0.9f), (-0.6f, 2.2f), (0.8f, 2.6f), (0f, 1.4f), (-1.3f, 1.7f), (1.3f, 1.9f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var puff = LocalChild(w, "Smoke_" + (i + 1), new Vector2(spots[i].Item1, spots[i].Item2), -0.3f);
            var sr = puff.AddComponent<SpriteRenderer>();
            sr.Sprite = Sprite(ctx.World, "Effects/smoke_1");
            sr.SortingOrder = 40;
            var cloud = puff.AddComponent<FoodCloud>();
            cloud.frames = new[] { Sprite(ctx.World, "Effects/smoke_1"), Sprite(ctx.World, "Effects/smoke_2"), Sprite(ctx.World, "Effects/smoke_3") };
            // The effect's time is the cloud's own length, so a puff is not cut off before its
            // frames have played; keep the two tied.
            puff.AddComponent<Game.Props.Effect>().delayTime = FoodCloud.Length;
            puff.SetActive(false);
        }
        ColliderDepth.Item(w, 0f, 1.8f, 3.2f, 3.6f);
        var wall = w.AddComponent<Mine_Wall>();
        // The later stages in order: Wall_0 is already showing, so the list's index 0 holds Wall_1
        // and index 2 holds Wall_3.
        for (int s = 1; s <= 3; s++) wall.wall_Sprs.Add(Sprite(ctx.World, "Props/Mine/Wall_" + s));

        // What the wall hides: the next object among the mine's children, switched on when it falls.
        var behind = Standing(ctx, "BehindWall", WallX, 0f, 0.3f);
        Art(behind, "BehindWall");
        var glint = Part(behind, "Glint", "Glint", new Vector2(0.3f, 1.2f), -0.02f, 2);
        Flicker(glint, 0.3f, 0.7f);
        float ky = ctx.GroundY(WallX - 0.6f) - 0.2f;
        var key = Child(behind, "Mine_Key", WallX - 0.6f, ky, ky);
        // Without Diamond, the key's list is spear, rock and shelf, so it can be laid on the grill
        // or the ledge but not in a diamond holder.
        Toy(ctx.World, key, "Key", 10f, GemGoes.Skip(1).ToArray());
        key.AddComponent<Mine_Key>();
        // Switching off the parent hides the key, the glint and the diamond added later in one go,
        // with no need to track them separately.
        behind.SetActive(false);
        return behind;
    }

    private static void Chest(PlaceContext ctx, Node behind)
    {
        var n = Standing(ctx, "Mine_Chest", ChestX, 0f, -0.1f);
        // The node's own picture is the open chest, disabled at the start; the closed chest is a
        // child drawn just in front. Opening is thus a swap of the two pictures on one node.
        var own = Art(n, "ChestOpen");
        own.Enabled = false;
        Part(n, "Chest_Lock", "ChestClosed", Vector2.Zero, -0.01f);
        var lockNode = Part(n, "Lock", "Padlock", new Vector2(0f, 0.85f), -0.03f, 1);
        // This box is the key's target: it is handed to the key as MyLock at the end of the
        // method.
        var lc = lockNode.AddComponent<BoxCollider>();
        lc.Size = new Vector3(0.8f, 0.9f, 1f);
        var gold = Part(n, "Gold", "GoldGlow", new Vector2(0f, 1.45f), 0.05f, -1);
        gold.SetActive(false);
        // At z -0.005 the treasure lies between the open chest (0) and the closed one (-0.01), so
        // it shows in front of the first and would be covered by the second.
        var stool = Part(n, "ChestStool", "Treasure", new Vector2(0f, 1.05f), -0.005f);
        stool.SetActive(false);
        ColliderDepth.Item(n, 0f, 0.85f, 2.2f, 1.7f);
        n.AddComponent<TouchItem>();
        // Tapped while locked, the chest shivers and its padlock rattles (the key opens it).
        var locked = n.AddComponent<TouchAnswer>();
        // Off for both answers, so that a tap doesn't start them by itself; otherwise the chest
        // would go on rattling after it was opened.
        locked.onTap = false;
        locked.sound = SoundType.chestRattle;
        locked.shiver = 0.05f;
        locked.degrees = 2f;
        locked.seconds = 0.5f;
        var padlock = n.AddComponent<TouchAnswer>();
        padlock.onTap = false;
        padlock.target = lockNode;
        padlock.degrees = 14f;
        padlock.seconds = 0.5f;
        padlock.swings = 3.5f;
        var chest = n.AddComponent<Mine_Chest>();
        chest.FlurryName = "打开宝箱";
        chest.unlockEffect_Obj = Burst("Mine_UnlockEffect", "Sparks", 0.6f, 1.2f);
        chest.openEffect_Obj = Burst("Mine_OpenEffect", "GoldGlow", 0.9f, 1.4f);
        // Ties the key to this padlock. The key is looked up by name inside a node that is still
        // switched off, and renaming it in Wall would make this line throw.
        behind.FindChild("Mine_Key")!.GetComponent<Mine_Key>()!.MyLock = lc;
    }

    /// <summary>A pooled burst of one picture that grows and fades.</summary>
    private static Template Burst(string name, string picture, float life, float size) => new(name, root =>
    {
        var sr = root.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite(root.World, "Props/Mine/" + picture);
        sr.SortingOrder = 60;
        var pop = root.AddComponent<Mine_Pop>();
        pop.life = life;
        pop.toScale = size;
        // Given the same life as the pop, so the burst ends when its growth does.
        root.AddComponent<Game.Props.Effect>().delayTime = life;
    });

    // ---------------------------------------------------------------- the forge

    private static Node Ore(World world, Node parent, string name, Vector3 pos)
    {
        var n = Child(parent, name, pos.X, pos.Y, pos.Z);
        // Keeps the cold and hot pictures together as one, so that lumps lying close by can't be
        // drawn between them.
        n.AddComponent<SortingGroup>();
        Toy(world, n, "OreCold", 15f, OreGoes, order: 1);
        // The glowing picture lies directly under the cold one (order 0 against 1, and slightly
        // deeper), so it stays covered until the ore is heated.
        Part(n, "Hot", "OreHot", Vector2.Zero, 0.001f, 0);
        var ore = n.AddComponent<Mint_IronOre>();
        ore.changeHotTime = 1.2f;
        ore.changeColdTime = 5f;
        return n;
    }

    private static void Stove(PlaceContext ctx, string name, float x)
    {
        var n = Standing(ctx, name, x, 0f, 0.1f);
        Art(n, "Stove");
        var glow = Part(n, "Glow", "EmberGlow", new Vector2(0f, 0.75f), -0.01f, -1);
        var fire = Part(n, "Fire", "StoveFire", new Vector2(0f, 0.72f), -0.02f);
        Flicker(fire, 0.12f, 0.3f);
        // Moved under the fire so that switching the fire on or off takes the glow with it.
        // Keeping the world position leaves it where it was: its local offset becomes 0.75 - 0.72
        // = 0.03 up and 0.01 behind.
        glow.SetParent(fire, keepWorld: true);
        Flicker(glow, 0.1f, 0.55f);
        var bed = LocalChild(n, "OreBed", new Vector2(0f, 0.62f), -0.06f);
        // The bed's box reaches from 0.37 to 1.77 above the stove's foot, wholly inside the
        // stove's own box (0 to 2.7), so it is given a depth of its own to tell the two apart.
        TargetBox(bed, new Vector2(0f, 0.45f), new Vector2(1.6f, 1.4f), MyConst.TargetFront + 0.5f);
        Title(bed, _MyTitleEnum.ironOre, maxCount: 1);
        TargetBox(n, new Vector2(0f, 1.35f), new Vector2(2.3f, 2.7f));
        var stove = n.AddComponent<Mine_Stove>();
        stove.fireEffect_Obj = fire;
        // A tap lights or puts out the fire (the stove plays the sound of which): the stove squashes.
        var answer = n.AddComponent<TouchAnswer>();
        answer.squash = 0.06f;
        answer.degrees = 1.5f;
        answer.seconds = 0.6f;
    }

    /// <summary>Top of the anvil's face above the ground.</summary>
    public const float AnvilTop = 1.26f;

    private static void IronTable(PlaceContext ctx)
    {
        // The node lies at the height of the anvil's face, so the resting points need no height of
        // their own; the picture is lowered by the same AnvilTop to keep its foot on the ground.
        var n = Standing(ctx, "Mine_IronTable", TableX, AnvilTop, -0.02f);
        LocalChild(n, "P0", new Vector2(-0.3f, 0f));
        LocalChild(n, "P1", new Vector2(0.95f, 0f));
        var anvil = Part(n, "Anvil", "IronTable", new Vector2(0f, -AnvilTop), 0.05f);
        // Much taller than the face, to be easy to hit: centred at 1.16 above the ground and 2.8
        // high, it reaches from 0.24 below the ground to 2.56 above it.
        TargetBox(n, new Vector2(0.05f, -0.1f), new Vector2(2.3f, 1.6f + 1.2f));
        Title(n, _MyTitleEnum.hammer, xPoints: 2, yPoints: 2, maxCount: 2);
        n.AddComponent<TouchItem>();
        // A tap on the anvil: it gives a heavy little hop and rings (what lies on it stays put).
        var ring = n.AddComponent<TouchAnswer>();
        ring.target = anvil;
        ring.sound = SoundType.anvilRing;
        ring.squash = 0.08f;
        ring.hop = 0.14f;
        ring.seconds = 0.6f;
        ring.swings = 3f;
        var table = n.AddComponent<Mine_IronTable>();
        table.tools = Tools.Select(ToolTemplate).ToArray();
        table.effect_Obj = Burst("Mine_ForgeEffect", "Sparks", 0.5f, 1.5f);
    }

    private static Template ToolTemplate(string tool) => new(tool, root =>
    {
        // The tool's name is also its picture's name, so a new entry in Tools needs a picture so
        // named under Props/Mine.
        Toy(root.World, root, tool, 20f, ToolGoes, order: 1);
    });

    private static void ToolRack(PlaceContext ctx)
    {
        var n = Child(ctx.Root, "Mint_ToolSet", RackX, RackY, -2.5f);
        LocalChild(n, "P0", new Vector2(-1.2f, 0.05f));
        LocalChild(n, "P1", new Vector2(1.2f, 0.05f));
        Part(n, "Rack", "ToolRack", Vector2.Zero, 0.05f);
        TargetBox(n, new Vector2(0f, 0.9f), new Vector2(3.0f, 2.6f));
        // Four places, of which the pickaxe hung below takes one from the start.
        Title(n, _MyTitleEnum.pickaxe, xPoints: 2, yPoints: 2, maxCount: 4);
        n.AddComponent<Mint_ToolSet>().RotateInSet = -12f;
        Pannable(n);
        // A tap on the rack: it rocks on its pegs with the tools hanging from it, and they clink together.
        var answer = n.AddComponent<TouchAnswer>();
        answer.sound = SoundType.toolClink;
        answer.degrees = 3f;
        answer.shiver = 0.03f;
        answer.seconds = 0.7f;
        // One pickaxe hangs there from the start, so the rack reads as a place for tools.
        var pick = ToolTemplate("Pickaxe").Instantiate(n);
        pick.Name = "Pickaxe";
        pick.Position = new Vector3(RackX + 0.6f, RackY + 0.05f, n.Position.Z);
        n.GetComponent<MyTitle>()!.PutInSth(pick);
        // Set after the pickaxe is put in, and equal to RotateInSet, so it hangs at the same tilt
        // as tools the child puts there. Change both together.
        pick.LocalEuler = new Vector3(0, 0, -12f);
    }

    private static Node Rock(PlaceContext ctx)
    {
        var n = Standing(ctx, "Rock", RockX, 0f, 0.15f);
        // The middle point is 0.2 higher than the outer two, following the hump of the ledge.
        LocalChild(n, "P0", new Vector2(-1.25f, 0.85f));
        LocalChild(n, "P1", new Vector2(0f, 1.05f));
        LocalChild(n, "P2", new Vector2(1.25f, 0.85f));
        Part(n, "Ledge", "RockLedge", Vector2.Zero, 0.05f);
        TargetBox(n, new Vector2(0f, 1.0f), new Vector2(3.4f, 2.0f));
        Title(n, _MyTitleEnum.rock, xPoints: 3, yPoints: 3, maxCount: 3);
        Pannable(n);
        return n;
    }

    // ---------------------------------------------------------------- diamonds, the flower and the cage

    private static Node Gem(World world, Node parent, DiamondColor colour, Vector3 pos)
    {
        // The colour's enum name goes into both the node's and the picture's name, so renaming a
        // DiamondColor value means renaming its pictures, here and for the holders.
        var n = Child(parent, "Mine_Diamond_" + colour, pos.X, pos.Y, pos.Z);
        Toy(world, n, "Diamond_" + colour, 0f, GemGoes, order: 1);
        n.AddComponent<Mine_Diamond>().diamondColor = colour;
        var glint = Part(n, "Glint", "Glint", new Vector2(-0.18f, 0.45f), -0.01f, 2);
        glint.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        // The start is spread by position so the glints don't flash together: the yellow diamond
        // at x = 26.7 gives 2.67 % 0.9 = 0.87, the green one at 10.2 gives 0.12.
        Flicker(glint, 0.5f, 0.9f, pos.X * 0.1f % 0.9f);
        return n;
    }

    private static void Flower(PlaceContext ctx)
    {
        var n = Standing(ctx, "Mine_Flower", FlowerX, 0f, 0.2f);
        var closed = Part(n, "Flower_Close", "FlowerClose", Vector2.Zero);
        // One swell to 1.15 and back: two yoyo loops of 0.25 make half a second. It waits to be
        // started through its id.
        var pulse = closed.AddComponent<AuthoredTween>();
        pulse.Id = Mine_Flower.PulseTweenId;
        pulse.Kind = AuthoredTweenKind.Scale;
        pulse.To = new Vector3(1.15f, 1.15f, 1f);
        pulse.Duration = 0.25f;
        pulse.Loops = 2;
        pulse.LoopKind = LoopKind.Yoyo;
        pulse.AutoPlay = false;

        var open = Part(n, "Flower_Open", "FlowerOpen", Vector2.Zero, -0.01f);
        // A child of the open flower, so the button can't be seen or pressed while the flower is
        // closed.
        var btn = Part(open, "Mine_FlowerBtn", "FlowerBtn", new Vector2(0f, 1.5f), -0.05f, 2);
        ColliderDepth.Item(btn, 0f, 0.3f, 1.3f, 0.9f);
        var press = btn.AddComponent<TouchItem>();
        btn.AddComponent<Mine_FlowerBtn>();
        open.SetActive(false);

        var fx1 = Part(n, "OpenFlowerEffect1", "FlowerGlow", new Vector2(0f, 1.8f), 0.1f, -1);
        Flicker(fx1, 0.08f, 1.2f);
        fx1.SetActive(false);
        var fx2 = LocalChild(n, "OpenFlowerEffect2", new Vector2(0f, 1.6f), -0.2f);
        var sparkle = fx2.AddComponent<ParticleEmitter>();
        sparkle.Sprite = Sprite(ctx.World, "Props/Mine/Glint");
        sparkle.SortingOrder = 30;
        sparkle.MaxParticles = 24;
        sparkle.EmissionRate = 6f;
        sparkle.Lifetime = 1.6f;
        sparkle.StartSpeed = 1.2f;
        sparkle.Spread = 70f;
        sparkle.Gravity = new Vector2(0, -0.4f);
        sparkle.StartSize = 0.35f;
        sparkle.EndSize = 0.1f;
        // Switching the node on is what starts the sparkles. At 6 a second living 1.6 seconds,
        // about 10 are alive at once, well under the limit of 24.
        sparkle.PlayOnEnable = true;
        fx2.SetActive(false);

        var flower = n.AddComponent<Mine_Flower>();
        flower.flower_Close = closed;
        flower.flower_Open = open;
        flower.openFlowerEffect1 = fx1;
        flower.openFlowerEffect2 = fx2;
        flower.openGateBtn = press;
        // Looked up by node name: if the cage were built later or renamed, this would be null
        // without any error here.
        flower.dragonCaged = ctx.Root.FindChild("Mine_DragonCaged")?.GetComponent<Mine_DragonCaged>();
        // A world position taken once at build time, so it wouldn't follow the flower if that were
        // moved later.
        flower.effectEndPos = n.Position + new Vector3(0f, 1.9f, -0.3f);

        foreach (var (colour, dx, dy) in Holders)
        {
            float x = FlowerX + dx;
            // The ground is asked for at the holder's own x, so the row follows the slope of the
            // floor instead of the flower's height.
            float y = ctx.GroundY(x) + dy - 0.05f;
            var h = Child(n, "Mine_DiamondSet_" + colour, x, y, y - 0.05f);
            // The sparkle is the holder's first child.
            var fx = LocalChild(h, "Sparkle", Mine_DiamondSet.EffectStart.XY(), -0.1f);
            var p = fx.AddComponent<ParticleEmitter>();
            p.Sprite = Sprite(ctx.World, "Props/Mine/Glint");
            p.SortingOrder = 30;
            p.MaxParticles = 20;
            p.EmissionRate = 14f;
            p.Lifetime = 0.7f;
            p.StartSpeed = 0.4f;
            p.Spread = 180f;
            p.Gravity = Vector2.Zero;
            p.StartSize = 0.3f;
            p.EndSize = 0.05f;
            fx.SetActive(false);
            Part(h, "Socket", "DiamondSet_" + colour, Vector2.Zero, 0.05f);
            TargetBox(h, new Vector2(0f, 0.35f), new Vector2(1.3f, 1.4f));
            Title(h, _MyTitleEnum.Diamond, maxCount: 1);
            var set = h.AddComponent<Mine_DiamondSet>();
            set.diamondSetColor = colour;
            set.FlurryName = "宝石放对_" + colour;
        }
    }

    /// <summary>The egg in the cage: a hidden egg "Dandan_N" whose box stays off until the cage opens.</summary>
    private static void CageEgg(PlaceContext ctx)
    {
        float scale = EggBuilder.HiddenScale * 1.1f;
        // The egg's origin is its middle, so half its full height, with both the rig's and the
        // node's scale, lifts it to stand on the ground; the 0.05 taken off below sinks it in
        // slightly.
        float half = EggRigs.EggHeight * EggRigs.EggScale * scale / 2f;
        float y = ctx.GroundY(EggX);
        var egg = Child(ctx.Root, "Dandan_" + CageEggIndex, EggX, y + half - 0.05f, y - 0.35f);
        egg.LocalScale = new Vector3(scale, scale, 1f);
        egg.LocalEuler = new Vector3(0, 0, -6f);
        // One below the dragons' base order, so the egg is drawn behind them.
        egg.AddComponent<SortingGroup>().SortingOrder = MineRigs.OrderBase - 1;
        EggBuilder.EggArmature(ctx.World, egg, CageEggIndex);
        // The size leaves out the node's own scale, which already enlarges the box with the egg;
        // the 1.15 adds a margin for small fingers.
        var box = ColliderDepth.Item(egg, 0, 0, EggRigs.EggScale * 1.15f, EggRigs.EggHeight * EggRigs.EggScale * 1.15f);
        box.Center = box.Center with { Z = -0.3f };
        box.Enabled = false;
        egg.AddComponent<TouchItem>();
        var d = egg.AddComponent<Dandan>();
        d.displayIndex = CageEggIndex;
        d.FlurryName = "彩蛋" + CageEggIndex;
        egg.AddComponent<Mine_DandanInCaged>();
    }

    private static void Cage(PlaceContext ctx)
    {
        float gy = ctx.GroundY(CageX);
        // The dragons asleep inside, each with its sleep bubble; they wake when the cage is gone.
        for (int i = 0; i < DragonX.Length; i++)
        {
            float x = DragonX[i];
            float y = ctx.GroundY(x) - 0.1f;
            var d = Child(ctx.Root, "Dragon_DB_" + (i + 1), x, y, y - 0.3f);
            var arm = Armature.Build(MineRigs.Caged(DragonRigNames[i]), d, 0.85f);
            _ = arm;
            // Order 32 puts the sleep bubble above the bars (30) and the help bubble (31), so it
            // isn't crossed by the bars.
            var zzz = Part(d, "Zzz", "Zzz", new Vector2(0.55f, 1.6f), -0.1f, 32);
            // Starts at 0, 0.3 and 0.6, so the three don't breathe in step.
            Flicker(zzz, 0.15f, 1.1f, i * 0.3f);
            zzz.AddComponent<Mine_Asleep>();
            // Adds the parts for carrying and feeding with the dragon's box, mouth and animation
            // player disabled, so a caged dragon can't be picked up through the bars.
            FreedDragon.Furnish(d, arm);
        }

        CageEgg(ctx);

        var cage = Child(ctx.Root, "Mine_DragonCaged", CageX, gy + 3.3f, gy - 0.6f);
        Art(cage, "Cage", 30);
        var pao = Part(cage, "Pao", "HelpBubble", new Vector2(1.9f, 0.1f), -0.05f, 31);
        // Almost nothing rather than hidden: the tween grows the bubble to full size in 1.4
        // seconds and its second loop takes it back to this.
        pao.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        var pop = pao.AddComponent<AuthoredTween>();
        pop.Id = Mine_DragonCaged.BubbleTweenId;
        pop.Kind = AuthoredTweenKind.Scale;
        pop.To = Vector3.One;
        pop.Duration = 1.4f;
        pop.Loops = 2;
        pop.LoopKind = LoopKind.Yoyo;
        pop.Ease = Ease.OutBack;
        pop.AutoPlay = false;
        cage.AddComponent<Mine_DragonCaged>().pao = pao;
        // A finger sliding on the bars pans the mine like the rock behind them; a tap rattles them.
        var c = cage.AddComponent<BoxCollider>();
        // The node is at the cage's top, 3.3 above the ground, so a box 3.3 high centred 1.65
        // below it covers the bars from the ground up.
        MakeTargetDepth(c, new Vector2(0f, -1.65f), new Vector2(4.6f, 3.3f));
        Pannable(cage);
        var rattle = cage.AddComponent<Mine_Ring>();
        rattle.sound = SoundType.cageRattle;
        rattle.shake = 0.06f;
    }
}
