/*
 * Builds the cinema's props out of nodes, pictures, touch boxes and rule components, and wires
 * them to each other. Furnish is the way in: it registers sounds and templates, runs one builder
 * per corner of the room, and ends with Ambient, which looks up finished nodes by name and adds
 * idle motion and tap answers. The builders keep no state here. What they make is linked through
 * component fields, node names and the asset keys under which the templates are stored. Positions
 * given to At are world coordinates, while Pic and LocalChild take offsets from the parent, so
 * some heights are converted by subtracting FloorY.
 */
using System.Numerics;
using DragonIsland.Content.Props;
using DragonIsland.Content.Sounds;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Items;
using DragonIsland.Game.Places.Cinema;
using DragonIsland.Game.Props;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Touch;
using static DragonIsland.Content.Places.Fixtures.FixtureKit;

namespace DragonIsland.Content.Places;

/// <summary>
/// The cinema's props, left to right: the popcorn corner (machine, bucket stack, flashing sign), the
/// exercise bike, the projector, the stage (curtain with its follower, two pull ropes, two backdrops, two
/// spotlights and their switch), the band (drum, harp, xylophone, piano, trumpet) and the photo corner.
/// </summary>
public static class CinemaFurniture
{
    /// <summary>
    /// World height of the floor. Props that stand on it are placed with their origin here, so
    /// their boxes and child offsets are measured upwards from the floor.
    /// </summary>
    public const float FloorY = -4f;
    public const float PopcornX = -6.2f, StackX = -3.9f, BikeX = -0.6f, ProjectorX = 4.2f;
    /// <summary>
    /// The closed curtain halves hang from StageLeft and StageRight and are 5.6 wide, so they meet
    /// at StageX: 8.4 + 5.6 = 14 and 19.6 - 5.6 = 14. Moving one of these three means changing the
    /// others, or the width in Stage.
    /// </summary>
    public const float StageX = 14f, StageLeft = 8.4f, StageRight = 19.6f, CurtainTop = 5.0f;
    public const float DrumX = 22.2f, HarpX = 23.9f, XyloX = 26.6f, PianoX = 30.8f, TrumpetX = 33.3f, CameraX = 35.5f;
    /// <summary>Where photos hang: along the wire above the band, between these x.</summary>
    public const float PhotoMinX = 29.6f, PhotoMaxX = 34.4f, PhotoY = 2.05f;

    /// <summary>Pool keys and resource names of the place's templates.</summary>
    public const string NoteTemplate = "Cinema/yinfu", BucketTemplate = "popcornTong", PhotoTemplate = "picture";

    /// <summary>
    /// Order matters here. Sounds and templates come first because Band looks up the bar and key
    /// clips and loads the note template while it builds. Ambient comes last because it finds nodes
    /// that the other builders made. All the props are put together inside one DeferLifecycle
    /// scope, which ends only after Ambient.
    /// </summary>
    public static void Furnish(PlaceContext ctx)
    {
        var world = ctx.World;
        CinemaSounds.Register(world);
        RegisterTemplates(world);
        using (world.DeferLifecycle())
        {
            PopcornCorner(ctx);
            Bike(ctx);
            Projector(ctx);
            Stage(ctx);
            Band(ctx);
            PhotoCorner.Build(ctx, CameraX, PhotoMinX, PhotoMaxX, PhotoY);
            Ambient(ctx);
        }
    }

    /// <summary>The room breathes: the wall lamps glint, the gathered curtains stir, the machine wobbles, the
    /// bike bounces and the stage's boards give when tapped, and the bare carpet and walls burst into stars
    /// under a finger.</summary>
    private static void Ambient(PlaceContext ctx)
    {
        var root = ctx.Root;
        AmbientLife.SparkleOnTap(ctx);
        int i = 0;
        // Three lamps stand left of the stage and three right of it, leaving the stretch of the
        // curtain (8.4 to 19.6) free. The counter is raised before use, so the names run from
        // Glint_1 to Glint_6.
        foreach (var x in new[] { -7.0f, -2.0f, 3.0f, 24.5f, 29.5f, 34.5f })
            AmbientLife.Glint(ctx, "Glint_" + ++i, new Vector3(x, 2.35f, 19f), 0.45f, order: -190);
        // These names, like the others looked up below, must match those given by the builders.
        // The result is used without a null check, so a renamed node breaks the build of the room.
        foreach (var name in new[] { "mubu_kai", "mubu_kaiC" })
            AmbientLife.Sway(FindHelper.FindChild(root, name)!, 0.6f, 5f, tappable: false);
        var popcorn = FindHelper.FindChild(root, "Cin_Popcorn")!;
        AmbientLife.Sway(popcorn, 0f, 4f).tapDegrees = 3f;
        popcorn.AddComponent<Cin_TapSound>().sound = SoundType.popCorn;
        // The bike bounces on its wheels, the rider with it, and rings its bell.
        var frame = FindHelper.FindChild(root, "Frame")!;
        var bike = frame.AddComponent<TouchAnswer>();
        // The tap lands on Frame, which has the touch box, but the motion is given to its parent
        // Cin_Bike, so the wheels and the seat move along with the frame.
        bike.target = frame.Parent;
        bike.sound = SoundType.bikeBell;
        bike.squash = 0.06f;
        bike.hop = 0.12f;
        bike.degrees = 2f;
        bike.seconds = 0.7f;
        // The stage's boards give under a tap like a springboard, with whatever stands on them.
        var stage = FindHelper.FindChild(root, "StageFront")!;
        var boards = stage.AddComponent<TouchAnswer>();
        boards.sound = SoundType.stageThump;
        boards.squash = 0.12f;
        boards.seconds = 0.6f;
        boards.swings = 3f;
        // Puts the pivot at floor level under the stage front. Its origin is at FloorY + 0.72, so
        // this gives (0, -0.72), and the boards squash towards the floor and not towards their own
        // middle.
        boards.pivot = new Vector2(0f, FloorY - stage.Position.Y);
        // The sign breathes; a tap makes its bulbs run (its rule) and it gives a little bounce.
        var sign = FindHelper.FindChild(root, "Cin_PopcornLight")!;
        AmbientLife.Breathe(sign, 0.02f, 1.8f);
        var bounce = sign.AddComponent<TouchAnswer>();
        bounce.squash = 0.08f;
        bounce.degrees = 2f;
        bounce.seconds = 0.6f;
    }

    private static string P(string name) => "Props/Cinema/" + name;

    private static void RegisterTemplates(World world)
    {
        // The check lets Furnish run again in a world that already holds the template, without
        // adding the same key twice.
        if (!world.Assets.Exists(NoteTemplate))
            world.Assets.Add(NoteTemplate, new Template(NoteTemplate, root =>
            {
                var sr = root.AddComponent<SpriteRenderer>();
                // The picture is drawn by lot when the template's builder runs, not when the
                // template is registered. The cast cuts off the fraction, so a draw of 2.7 becomes
                // 2 and picks Note_3.
                sr.Sprite = Sprite(world, P("Note_" + (1 + (int)(root.World.Random.Range(0, 3)))));
                sr.SortingOrder = 80;
                root.AddComponent<Cin_NoteFloat>();
                // The delay is taken from the float's own life, so the two stay equal when that
                // constant changes.
                root.AddComponent<Effect>().delayTime = Cin_NoteFloat.Life;
            }));
        if (!world.Assets.Exists(BucketTemplate))
            world.Assets.Add(BucketTemplate, new Template(BucketTemplate, root =>
            {
                var sprite = Sprite(world, P("BucketEmpty"));
                var sr = root.AddComponent<SpriteRenderer>();
                sr.Sprite = sprite;
                sr.SortingOrder = 20;
                ColliderDepth.ItemAroundSprite(root, sprite);
                root.AddComponent<FoodTitle>().foodType = FoodEnum.popcornEmpty;
                root.AddComponent<DragMoveCam>();
                root.AddComponent<HitSth>();
                var food = root.AddComponent<Food>();
                food.offset = new Vector3(0, -0.5f, 0);
                // Must be the same title that PopcornCorner gives to PopcornSet inside the
                // machine. It is what links the empty bucket to the place where it is filled.
                food.hitTitles.Add(_MyTitleEnum.popcornSet);
            }));
        PhotoCorner.RegisterTemplate(world, PhotoTemplate);
    }

    /// <summary>A node at world (x, y) with depth z.</summary>
    private static Node At(Node parent, string name, float x, float y, float z) => Child(parent, name, x, y, z);

    /// <summary>
    /// Adds a picture as a child at an offset from its parent. The sprite is given by its bare
    /// name, since P puts the cinema's art folder in front of it.
    /// </summary>
    private static Node Pic(Node parent, string name, string sprite, Vector2 local, float localZ = 0f, int order = 0, bool flip = false)
    {
        var n = LocalChild(parent, name, local, localZ);
        var sr = Picture(n, P(sprite), order);
        sr.FlipX = flip;
        return n;
    }

    private static BoxCollider Box(Node n, float cx, float cy, float w, float h) => ColliderDepth.Item(n, cx, cy, w, h);

    // ---------------------------------------------------------------- popcorn corner

    private static void PopcornCorner(PlaceContext ctx)
    {
        var root = ctx.Root;
        var machine = At(root, "Cin_Popcorn", PopcornX, FloorY, -3.2f);
        Picture(machine, P("PopcornMachine"), 5);
        Pannable(machine);
        Box(machine, 0, 1.6f, 3f, 3.2f);
        // The glass box's floor, where a bucket is filled; it is seen only inside the glass.
        var set = LocalChild(machine, "PopcornSet", new Vector2(0, 1.8f), -0.3f);
        TargetBox(set, new Vector2(0, 1f), new Vector2(2.6f, 2.4f));
        // Holds one bucket at a time, in step with Cin_Popcorn, which is given this single title
        // as its popcornSet.
        Title(set, _MyTitleEnum.popcornSet, maxCount: 1);
        var glass = LocalChild(machine, "Glass", new Vector2(0, 1.8f), -0.2f);
        glass.AddComponent<SpriteMask>().Sprite = Sprite(ctx.World, P("PopcornWindow"));
        // This scene node marks where the bucket stack stands. It has the same text for its name
        // as BucketTemplate, but the one is found among nodes and the other among assets.
        var anchor = At(root, "popcornTong", StackX, FloorY + 0.05f, -3.6f);
        var pop = machine.AddComponent<Cin_Popcorn>();
        pop.popcornSet = set.GetComponent<MyTitle>();
        pop.popcornTong_Par = anchor;
        pop.fullpopCorn_Spr = Sprite(ctx.World, P("BucketFull"));

        var sign = At(root, "Cin_PopcornLight", PopcornX, 2.3f, 5f);
        Picture(sign, P("PopcornSign"), -20);
        Box(sign, 0, 0, 3.8f, 1.9f);
        var light = sign.AddComponent<Cin_PopcornLight>();
        light.SlidMoveCam = true;
        const int bulbs = 10;
        for (int i = 0; i < bulbs; i++)
        {
            // The bulbs sit on an ellipse around the sign, 36 degrees apart: i = 0 is at (1.95, 0)
            // and i = 5 at (-1.95, 0). Without the cast to float the division would be between
            // whole numbers and put each bulb at angle zero.
            float t = i / (float)bulbs * MathF.PI * 2f;
            var b = Pic(sign, "Bulb_" + (i + 1), "SignBulb", new Vector2(MathF.Cos(t) * 1.95f, MathF.Sin(t) * 1.0f), -0.01f, -19);
            var tw = b.AddComponent<AuthoredTween>();
            tw.Id = Cin_PopcornLight.TweenId;
            tw.Kind = AuthoredTweenKind.Fade;
            tw.ToAlpha = 0.25f;
            tw.Duration = 0.3f;
            // Each bulb starts 0.1 s after the one before, so the dimming runs round the sign.
            // Twelve yoyo legs of 0.3 s take 3.6 s, and the tenth bulb, starting at 0.9 s, ends at
            // 4.5 s. Keep the number of legs even, or the bulbs stop while dimmed.
            tw.Delay = i * 0.1f;
            tw.Loops = 12;
            tw.LoopKind = LoopKind.Yoyo;
        }
    }

    // ---------------------------------------------------------------- bike

    private static void Bike(PlaceContext ctx)
    {
        var bike = At(ctx.Root, "Cin_Bike", BikeX, FloorY, -3.4f);
        var frame = Pic(bike, "Frame", "BikeFrame", Vector2.Zero, 0f, 3);
        Pannable(frame);
        Box(frame, 0, 1.6f, 4f, 3.2f);
        // The wheels are nodes of their own, one drawing order behind the frame, so that Cin_Bike
        // can turn them without turning the frame.
        var w1 = Pic(bike, "Wheel_1", "BikeWheel", new Vector2(-1.0f, 0.95f), 0.01f, 2);
        var w2 = Pic(bike, "Wheel_2", "BikeWheel", new Vector2(0.9f, 0.95f), 0.01f, 2);
        var seat = LocalChild(bike, "Seat", new Vector2(0, 2.75f), -0.05f);
        // Deep enough that a child letting go of an animal anywhere over the saddle seats it.
        TargetBox(seat, new Vector2(0, -0.2f), new Vector2(2.0f, 3.4f));
        Title(seat, _MyTitleEnum.justCharacter, maxCount: 1);
        var b = bike.AddComponent<Cin_Bike>();
        b.wheels = new[] { w1, w2 };
        b.rotateTime = 0.5f;
    }

    // ---------------------------------------------------------------- projector

    private static void Projector(PlaceContext ctx)
    {
        var root = ctx.Root;
        var stand = At(root, "ProjectorStand", ProjectorX, FloorY, -3.3f);
        Picture(stand, P("ProjectorStand"), 2);
        // The projector is a sibling of its stand and not a child, while the beam and the reels
        // are children of the projector. Turning this node therefore takes the beam and reels with
        // it and leaves the stand upright.
        var pr = At(root, "DragRotate", ProjectorX, FloorY + 2.0f, -3.5f);
        Picture(pr, P("Projector"), 4);
        Box(pr, 0.05f, -0.0f, 2.4f, 1.6f);
        var beam = Pic(pr, "Beam", "ProjectorBeam", new Vector2(1.3f, 0f), 0.5f, -5);
        beam.LocalEuler = new Vector3(0, 0, 90f);
        for (int i = 0; i < 2; i++)
        {
            var reel = Pic(pr, "Reel_" + (i + 1), "Reel", new Vector2(-0.45f + i * 0.95f, 0.9f), 0.01f, 3);
            var tw = reel.AddComponent<AuthoredTween>();
            tw.Id = DragRotate.RotateTweenId;
            tw.Kind = AuthoredTweenKind.LocalRotate;
            // A full turn relative to the current angle, linear and incremental, lets each loop go
            // on from where the last one ended, so the reel spins evenly without a jump or a
            // change of direction.
            tw.To = new Vector3(0, 0, -360f);
            tw.Relative = true;
            tw.Duration = 1.6f;
            tw.Ease = Ease.Linear;
            tw.Loops = -1;
            tw.LoopKind = LoopKind.Incremental;
        }
        var src = pr.AddComponent<AudioSource>();
        src.Loop = true;
        src.Volume = 0.5f;
        src.PlayOnEnable = true;
        // TryLoad gives null when the clip is not there, so the room is still built, with a silent
        // projector.
        src.Clip = ctx.World.Assets.TryLoad<AudioClip>("Sounds/cinemaMachine");
        var dr = pr.AddComponent<DragRotate>();
        dr.light_Obj = beam;
        dr.cinemaMechine_Source = src;
    }

    // ---------------------------------------------------------------- stage

    private static void Stage(PlaceContext ctx)
    {
        var world = ctx.World;
        var root = ctx.Root;
        var stage = At(root, "Stage", StageX, FloorY, 6f);
        // Both backdrops share one place and drawing order, so only one may be active at a time.
        // The sea is shown at first, and Cin_Mubu gets them below as scene0 and scene1.
        var sea = Pic(stage, "Backdrop_Sea", "Backdrop_Sea", new Vector2(0, 0.35f), 0f, -60);
        var night = Pic(stage, "Backdrop_Night", "Backdrop_Night", new Vector2(0, 0.35f), 0f, -60);
        night.SetActive(false);
        // The offset is local to the stage, whose origin is at FloorY, so FloorY is subtracted:
        // 5.0 + 0.3 + 4 = 9.3 above the floor, which is 5.3 in world height, just over the top of
        // the curtain.
        Pic(stage, "Valance", "StageValance", new Vector2(0, CurtainTop + 0.3f - FloorY), -1.5f, -40);

        // The low stage in front of the curtain: a holder where animals, food and toys can be put.
        var apron = At(root, "StageFront", StageX, FloorY + 0.72f, FloorY + 0.5f);
        Picture(apron, P("StageApron"), 1);
        LocalChild(apron, "P0", new Vector2(-5.4f, 0f));
        LocalChild(apron, "P1", new Vector2(5.4f, 0f));
        TargetBox(apron, new Vector2(0, 0.4f), new Vector2(11.6f, 1.6f));
        Title(apron, _MyTitleEnum.rock, xPoints: 2, yPoints: 2, maxCount: 8);
        Pannable(apron);

        var mubu = At(root, "Cin_Mubu", StageX, CurtainTop, 5.5f);
        // Makes one state of one curtain side, closed or gathered, hung from its outer edge at x.
        // The gathered picture is drawn one order above the closed one.
        Node Half(string name, float x, bool flip, bool open)
        {
            var n = At(mubu, name, x, CurtainTop, 5.5f);
            Picture(n, P(open ? "CurtainOpen" : "CurtainHalf"), open ? -49 : -50).FlipX = flip;
            float w = open ? 1.7f : 5.6f;
            // The box grows inwards from the outer edge, so the mirrored right side needs a
            // negative centre. Closed, the left box covers x 8.4 to 14 and the right one 14 to
            // 19.6; gathered, each covers only 1.7. Both hang 8.2 down from the curtain's top.
            Box(n, flip ? -w / 2 : w / 2, -4.1f, w, 8.2f);
            n.AddComponent<TouchItem>();
            return n;
        }
        var guanL = Half("mubu_guan", StageLeft, false, false);
        var kaiL = Half("mubu_kai", StageLeft, false, true);
        var guanR = Half("mubu_guanC", StageRight, true, false);
        var kaiR = Half("mubu_kaiC", StageRight, true, true);
        var cm = mubu.AddComponent<Cin_Mubu>();
        cm.playTime = 1.2f;
        cm.mubu_guan = guanL;
        cm.mubu_kai = kaiL;
        cm.scene0 = new[] { sea };
        cm.scene1 = new[] { night };
        var follower = mubu.AddComponent<Cin_MubuC>();
        follower.mubu_guan = guanR;
        follower.mubu_kai = kaiR;
        // The two ropes start at opposite heights, yellow pulled and green released. The heights
        // come from Cin_MubuC, so the ropes are built where the follower's own constants put them.
        follower.rope1 = Rope(root, "Rope_Yellow", "RopeYellow", StageRight + 0.6f, Cin_MubuC.PulledY);
        follower.rope2 = Rope(root, "Rope_Green", "RopeGreen", StageRight + 1.3f, Cin_MubuC.ReleasedY);
        mubu.AddComponent<Cin_MubuL>();

        // Two spotlights over the stage, hung from holders turned towards it, and their switch.
        Node Lamp(string name, float x, float tilt)
        {
            // The tilt belongs to the holder, so the lamp's own rotation starts at zero and any
            // turn given to the lamp is measured from its aim at the stage.
            var holder = At(root, name + "_Holder", x, 4.7f, 4.5f);
            holder.LocalEuler = new Vector3(0, 0, tilt);
            var lamp = LocalChild(holder, name, Vector2.Zero);
            var beam = Pic(lamp, "Beam", "SpotBeam", new Vector2(0, -1.2f), 0.1f, -30);
            beam.SetActive(false);
            Picture(lamp, P("Spotlight"), -29);
            return lamp;
        }
        // A positive angle swings the hanging beam to the right and a negative one to the left, so
        // the lamps, each 1.2 inside its edge of the stage, both lean towards the middle.
        var l = Lamp("LeftLamp", StageLeft + 1.2f, 40f);
        var r = Lamp("RightLamp", StageRight - 1.2f, -40f);
        var sw = At(root, "Cin_Light", StageRight + 2.2f, -0.8f, -3f);
        Picture(sw, P("LightSwitch"), 5);
        Box(sw, 0, 0, 1.3f, 1.9f);
        var cl = sw.AddComponent<Cin_Light>();
        cl.lLight = l;
        cl.rLight = r;
    }

    /// <summary>
    /// Builds one pull rope and returns its TouchItem, which is what the curtain's follower holds
    /// on to.
    /// </summary>
    private static TouchItem Rope(Node root, string name, string sprite, float x, float y)
    {
        var n = At(root, name, x, y, 4f);
        Picture(n, P(sprite), -20);
        Box(n, 0, 0.1f, 0.9f, 1.4f);
        // Tugged while the curtain still moves, it swings and creaks (the curtain's rule asks for it).
        var tug = n.AddComponent<TouchAnswer>();
        tug.onTap = false;
        tug.sound = SoundType.ropeTug;
        tug.degrees = 14f;
        tug.hop = 0.1f;
        tug.pivot = new Vector2(0f, 0.8f); // it swings from where its cord comes down
        tug.seconds = 0.7f;
        return n.AddComponent<TouchItem>();
    }

    // ---------------------------------------------------------------- band

    private static void Band(PlaceContext ctx)
    {
        var world = ctx.World;
        var root = ctx.Root;
        var note = world.Assets.Load<Template>(NoteTemplate);

        // Builds an instrument that answers as a whole. SoundPoint is set 0.3 above the top of the
        // touch box, which for the drum is 0.9 + 0.85 + 0.3 = 2.05 above the floor.
        Node Tapped(string name, string sprite, float x, SoundType sound, Vector2 box, float boxY)
        {
            var n = At(root, name, x, FloorY, FloorY + 0.2f);
            Picture(n, P(sprite), 4);
            Box(n, 0, boxY, box.X, box.Y);
            LocalChild(n, "SoundPoint", new Vector2(0, boxY + box.Y / 2f + 0.3f));
            var m = n.AddComponent<Cin_MusicStuff>();
            m.yinfu_Effect = note;
            m.soundType = sound;
            m.intervalTime = 0.5f;
            m.bounceHeight = 0.3f;
            return n;
        }
        Tapped("Cin_MusicStuff_1", "Drum", DrumX, SoundType.Drum, new Vector2(2.2f, 1.7f), 0.9f);
        Tapped("Cin_MusicStuff_2", "Harp", HarpX, SoundType.QinXian, new Vector2(1.6f, 2.9f), 1.5f);

        var frame = At(root, "Xylophone", XyloX, FloorY, FloorY + 0.3f);
        Picture(frame, P("XyloFrame"), 3);
        Pannable(frame);
        Box(frame, 0, 0.7f, 4.6f, 1.4f);
        for (int i = 0; i < 8; i++)
        {
            // The numbers go on from the drum (1) and the harp (2), so the bars are
            // Cin_MusicStuff_3 to _10. They run from x 24.85 to 28.35, each 0.03 lower than the
            // last, and stand at a nearer depth than the frame, whose box lies behind them.
            var bar = At(root, "Cin_MusicStuff_" + (3 + i), XyloX - 1.75f + i * 0.5f, FloorY + 0.72f - i * 0.03f, FloorY + 0.1f);
            var sr = Picture(bar, P("XyloBar_" + (i + 1)), 5);
            // Each bar's box and SoundPoint are measured from its own picture, so new art needs no
            // new numbers here. The picture has to be loaded, because its size is read without a
            // null check.
            var s = sr.Sprite!.WorldSize;
            Box(bar, 0, 0, s.X + 0.06f, s.Y);
            LocalChild(bar, "SoundPoint", new Vector2(0, s.Y / 2f + 0.2f));
            var m = bar.AddComponent<Cin_MusicStuff>();
            m.yinfu_Effect = note;
            // Each bar has a clip of its own where the drum and harp use a SoundType. The clip is
            // found only if CinemaSounds.Register has run, and is null otherwise.
            m.noteClip = world.Assets.TryLoad<AudioClip>(CinemaSounds.XyloBar(i));
            m.intervalTime = 0.25f;
            m.bounceHeight = 0.15f;
        }

        var piano = At(root, "Piano", PianoX, FloorY, FloorY + 0.3f);
        Picture(piano, P("Piano"), 3);
        // This box covers 0.8 to 3.0 above the floor and overlaps the keys' boxes, which reach
        // from 1.1 to 2.7. The keys are placed at a nearer depth, so keep that gap in depth if
        // either is moved.
        Box(piano, 0, 1.9f, 4.8f, 2.2f);
        var pc = piano.AddComponent<Piano>();
        pc.yinfu_Effect = note;
        pc.intervalTime = 1.2f;
        for (int i = 0; i < 8; i++)
        {
            var key = At(root, "PianoKey_" + (i + 1), PianoX - 1.82f + i * 0.52f, FloorY + 1.1f, FloorY + 0.1f);
            Picture(key, P("PianoKey_" + (i + 1)), 5);
            // The keys are 0.52 apart and the boxes 0.5 wide, so neighbours never overlap and a
            // touch belongs to one key at most.
            Box(key, 0, 0.8f, 0.5f, 1.6f);
            var k = key.AddComponent<Cin_PianoKey>();
            k.noteClip = world.Assets.TryLoad<AudioClip>(CinemaSounds.PianoKey(i));
            k.yinfu_Effect = note;
        }

        var stand = At(root, "TrumpetStand", TrumpetX, FloorY, FloorY + 0.3f);
        Picture(stand, P("InstrumentStand"), 3);
        // A sibling of the stand, so that the trumpet can be dragged away while the stand stays
        // where it is.
        var trumpet = At(root, "Cin_MusicStuffDrag", TrumpetX, FloorY + 2.55f, FloorY + 0.1f);
        Picture(trumpet, P("Trumpet"), 5);
        Box(trumpet, 0, 0, 3f, 1.4f);
        var item = trumpet.AddComponent<TouchItem>();
        item.SlidMoveCam = false;
        var fx = LocalChild(trumpet, "Notes", new Vector2(1.45f, 0.1f), -0.5f);
        var pe = fx.AddComponent<ParticleEmitter>();
        pe.Sprite = Sprite(world, P("Note_2"));
        pe.SortingOrder = 80;
        pe.MaxParticles = 24;
        pe.Lifetime = 1.4f;
        pe.StartSpeed = 1.6f;
        pe.Direction = 60f;
        pe.Spread = 35f;
        pe.Gravity = new Vector2(0, 0.3f);
        pe.StartSize = 0.5f;
        pe.EndSize = 0.35f;
        pe.SpinSpeed = 40f;
        // The emitter is started with the room but releases no notes by itself at a rate of zero.
        pe.EmissionRate = 0f;
        pe.PlayOnEnable = true;
        var drag = trumpet.AddComponent<Cin_MusicStuffDrag>();
        // Unlike the other instruments, whose field of this name takes the note template, the
        // trumpet is given the emitter at its bell, which moves along with it as its child.
        drag.yinfu_Effect = pe;
        drag.soundType = SoundType.LaBa;
    }
}
