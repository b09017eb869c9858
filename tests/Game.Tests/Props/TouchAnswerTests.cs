using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Tests.Props;

/// <summary>The props that once only clicked, tapped in the whole game as a child would: each answers with
/// its own sound and a motion, and a flurry of taps during the motion leaves it exactly where one tap does.</summary>
public class TouchAnswerTests
{
    /// <summary>A prop: the place it is in, what the finger taps (with an offset in world units from the
    /// middle of its box), the node that moves and the sound of its answer. A prop that shakes at random
    /// (the egg covers) swings differently each time, so its flurry is only checked for drift.</summary>
    private sealed record Prop(SceneNameType Place, string Tap, string Moves, string Sound, float Dx = 0f, bool Shakes = false);

    private static readonly Prop[] Props =
    {
        new(SceneNameType.Main, "Main/Slide/HuaTi", "Main/Slide", "slideBoing"),
        new(SceneNameType.Main, "Main/Cloud_3", "Main/Cloud_3", "cloudPuff"),
        new(SceneNameType.DiningRoom, "DiningRoom/Oven", "DiningRoom/Oven", "ovenDing"),
        new(SceneNameType.DiningRoom, "DiningRoom/Bin", "DiningRoom/Bin/Gaizi/Lid", "binLid"),
        new(SceneNameType.DiningRoom, "DiningRoom/teddy", "DiningRoom/teddy", "teddySqueak"),
        new(SceneNameType.DiningRoom, "DiningRoom/ball", "DiningRoom/ball", "ballBoing"),
        new(SceneNameType.DiningRoom, "DiningRoom/Stool_1", "DiningRoom/Stool_1", "stoolTock"),
        new(SceneNameType.DiningRoom, "DiningRoom/Stool_2", "DiningRoom/Stool_2", "stoolTock"),
        new(SceneNameType.DiningRoom, "DiningRoom/LongStool", "DiningRoom/LongStool", "benchCreak"),
        new(SceneNameType.DiningRoom, "DiningRoom/Rock", "DiningRoom/Rock", "rockKnock"),
        // A tap on a dressed stand takes its clothes off and lets them go on it again: dressed by hand.
        new(SceneNameType.Gejuyuan, "Gejuyuan/YijiaClothes_2", "Gejuyuan/YijiaClothes_2", "standDress"),
        new(SceneNameType.Mine, "Mine/Mine_Chest", "Mine/Mine_Chest/Lock", "chestRattle"),
        // Put out by the taps before; this one lights it again.
        new(SceneNameType.Mine, "Mine/Mine_Stove_1", "Mine/Mine_Stove_1", "stoveLight"),
        // Beside the pickaxe that hangs there, which is a toy of its own.
        new(SceneNameType.Mine, "Mine/Mint_ToolSet", "Mine/Mint_ToolSet", "toolClink", Dx: -0.9f),
        new(SceneNameType.Mine, "Mine/Mine_Barbecue", "Mine/Mine_Barbecue/Grill", "grillSizzle"),
        new(SceneNameType.Mine, "Mine/Mine_IronTable", "Mine/Mine_IronTable/Anvil", "anvilRing"),
        new(SceneNameType.Mine, "Mine/EggCover_4", "Mine/EggCover_4", "coverRustle", Shakes: true),
        new(SceneNameType.Museum, "Museum/Painting_Dragon_1", "Museum/Painting_Dragon_1", "paintingTock"),
        new(SceneNameType.Museum, "Museum/Lamp_10", "Museum/Lamp_10", "lampChime"),
        new(SceneNameType.Cinema, "Cinema/Cin_Bike/Frame", "Cinema/Cin_Bike", "bikeBell"),
        new(SceneNameType.Cinema, "Cinema/StageFront", "Cinema/StageFront", "stageThump"),
        new(SceneNameType.Cinema, "Cinema/Cin_PopcornLight", "Cinema/Cin_PopcornLight", "signChime"),
        new(SceneNameType.CollectEgg, "CollectEgg/Seat2/Nest", "CollectEgg/Seat2/Nest", "nestRustle", Shakes: true),
        new(SceneNameType.CollectEgg, "CollectEgg/CE_Guo_2", "CollectEgg/CE_Guo_2", "basketCreak", Shakes: true),
    };

    private readonly record struct Pose(Vector3 Pos, float RotZ, Vector3 Scale)
    {
        public static Pose Of(Node n) => new(n.Position, n.Euler.Z, n.LossyScale);

        public float From(Pose o) =>
            (Pos - o.Pos).Length() + MathF.Abs(MathUtil.WrapAngle(RotZ - o.RotZ)) / 10f + (Scale - o.Scale).Length();
    }

    private sealed record Seen(string Prop, List<string> Sounds, float Moved, float MovedInFlurry, Pose After);

    /// <summary>Visits each prop, taps it once and watches a second; then (with <paramref name="flurry"/>)
    /// taps it six times, a tenth of a second apart, or waits as long; then waits for it to settle.</summary>
    private static List<Seen> Play(bool flurry)
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord(outRoomTimes: 5), sounds: true);
        run.Wait(1);
        var seen = new List<Seen>();
        foreach (var prop in Props)
        {
            if (run.Active != prop.Place)
            {
                if (run.Active != SceneNameType.Main) run.Back();
                if (prop.Place != SceneNameType.Main) run.Enter(prop.Place);
            }
            var tap = run.Find(prop.Tap);
            var moves = run.Find(prop.Moves);
            var cam = run.Camera;
            cam.Position = new Vector3(tap.Position.X, cam.Position.Y, cam.Position.Z);
            // Where the finger goes is asked anew for every tap: a tap may let the camera spring back.
            Vector2 At() => run.ScreenOf(tap) + new Vector2(prop.Dx * Rig.PxPerUnit, 0f);
            run.Wait(0.5);
            // A thing let go below the ground line (the toys lie a little in front of it at start) rises a
            // tenth each time, up to the line: a few taps first, so both runs start from the same rest.
            for (int i = 0; i < 3; i++)
            {
                run.Tap(At());
                run.Wait(1);
            }
            run.World.Audio.TakeStarted();

            var before = Pose.Of(moves);
            run.Tap(At());
            float moved = Watch(run, moves, before, 60);
            var sounds = run.World.Audio.TakeStarted();
            run.Wait(1);

            var rest = Pose.Of(moves);
            float inFlurry = 0f;
            for (int i = 0; i < 6; i++)
            {
                if (flurry) run.Tap(At());
                else run.Step(2);
                inFlurry = MathF.Max(inFlurry, Watch(run, moves, rest, 4));
            }
            run.Wait(1.5);
            seen.Add(new Seen(prop.Tap, sounds, moved, inFlurry, Pose.Of(moves)));
        }
        return seen;
    }

    private static float Watch(PlaceWorldRun run, Node n, Pose from, int frames)
    {
        float most = 0f;
        for (int i = 0; i < frames; i++)
        {
            run.Step();
            most = MathF.Max(most, Pose.Of(n).From(from));
        }
        return most;
    }

    [Fact]
    public void Every_prop_answers_a_tap_with_its_own_sound_and_a_motion_and_a_flurry_of_taps_leaves_no_drift()
    {
        var tapped = Play(flurry: true);
        var still = Play(flurry: false);
        for (int i = 0; i < Props.Length; i++)
        {
            var (t, s) = (tapped[i], still[i]);
            Assert.True(t.Sounds.Contains(Props[i].Sound), $"{t.Prop}: heard [{string.Join(", ", t.Sounds)}], not {Props[i].Sound}");
            Assert.True(t.Moved > 0.05f, $"{t.Prop} hardly moved ({t.Moved:0.000})");
            // Taps during the motion start it again from the rest, they do not pile up on it ...
            Assert.True(t.MovedInFlurry > 0.05f && (Props[i].Shakes || t.MovedInFlurry < t.Moved * 1.5f),
                $"{t.Prop}: moved {t.MovedInFlurry:0.000} in the flurry against {t.Moved:0.000} for one tap");
            // ... and it settles exactly where it would have without them (its idle sway included).
            Assert.True(t.After.From(s.After) < 1e-3f, $"{t.Prop} drifted by {t.After.From(s.After):0.0000}");
        }
    }

    /// <summary>A stool is also a seat: its answer keeps its feet on the floor, the animal sitting on it
    /// goes along and is picked up as usual, and an animal let go on it mid-motion still sits.</summary>
    [Fact]
    public void A_stool_answers_on_its_feet_and_still_seats_and_gives_back_an_animal()
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord(outRoomTimes: 5), sounds: true);
        run.Wait(1);
        run.Enter(SceneNameType.DiningRoom);
        var stool = run.Find("DiningRoom/Stool_1");
        var cam = GameRefs.MainCamera(run.World)!;
        run.Camera.Position = run.Camera.Position with { X = stool.Position.X };
        run.Wait(0.5);
        var ui = run.World.FindRoot("Main Camera")!;
        run.Tap(ui.FindDescendant("Open_Btn")!);
        run.Wait(0.8);
        var tuzi = ui.FindDescendant("tuzi")!;
        var seat = cam.WorldToScreen(stool.Position + new Vector3(0, 1.2f, 0));
        void PullOntoSeat()
        {
            var a = run.ScreenOf(tuzi);
            run.World.Input.FingerDown(0, a);
            run.Step();
            for (int i = 1; i <= 10; i++)
            {
                run.World.Input.FingerMove(0, a + new Vector2(0, -25 * i));
                run.Step();
            }
            for (int i = 1; i <= 20; i++)
            {
                run.World.Input.FingerMove(0, Vector2.Lerp(a + new Vector2(0, -250), seat, i / 20f));
                run.Step();
            }
            run.World.Input.FingerUp(0, seat);
            run.Step();
        }
        PullOntoSeat();
        run.Wait(1.5);
        Assert.Same(stool, tuzi.Parent);
        run.Tap(ui.FindDescendant("Close_Btn")!);
        run.Wait(1);

        // A tap on the legs, beside the animal: the stool squashes and rocks, its feet stay on the floor.
        var box = stool.GetComponent<BoxCollider>()!.Bounds;
        var legs = cam.WorldToScreen(new Vector3(box.Center.X + 0.5f, box.Min.Y + 0.25f, box.Center.Z));
        Assert.Same(stool, run.World.Colliders.Raycast(cam, legs)?.Node);
        // Where the legs meet the floor, as a point of the stool (whose own pivot is the top of the seat).
        var floor = new Vector2(0f, Touch.MyGroundLine.HeightAt(run.Find("DiningRoom"), stool.Position.X) - stool.Position.Y);
        Vector2 Feet()
        {
            float a = stool.Euler.Z * MathF.PI / 180f;
            var s = stool.LossyScale.XY() * floor;
            return stool.Position.XY() + new Vector2(s.X * MathF.Cos(a) - s.Y * MathF.Sin(a), s.X * MathF.Sin(a) + s.Y * MathF.Cos(a));
        }
        var feet = Feet();
        var rest = (stool.Position, stool.LossyScale);
        run.Tap(legs);
        float squashed = 0f, feetMoved = 0f;
        for (int i = 0; i < 8; i++)
        {
            run.Step();
            squashed = MathF.Max(squashed, MathF.Abs(stool.LossyScale.Y - 1f));
            feetMoved = MathF.Max(feetMoved, (Feet() - feet).Length());
        }
        Assert.True(squashed > 0.03f, $"the stool hardly squashed ({squashed:0.000})");
        Assert.True(feetMoved < 0.02f, $"the stool's feet left the floor by {feetMoved:0.000}");

        // Mid-motion, the animal is taken off and let go on the floor: its own size and upright.
        var from = run.ScreenOf(tuzi);
        run.Drag(from, from + new Vector2(500, 150), 15);
        run.Wait(2);
        Assert.NotSame(stool, tuzi.Parent);
        Assert.Equal(Vector3.One, tuzi.LossyScale);
        Assert.Equal(0f, MathUtil.WrapAngle(tuzi.Euler.Z), 2);
        Assert.Equal(rest, (stool.Position, stool.LossyScale));

        // Let go on the stool while it still moves: it sits.
        run.Tap(legs);
        run.Step(3);
        var back = run.ScreenOf(tuzi);
        run.Drag(back, seat, 15);
        run.Wait(1.5);
        Assert.Same(stool, tuzi.Parent);
        Assert.Equal(Vector3.One, tuzi.LossyScale);
        Assert.Equal(rest, (stool.Position, stool.LossyScale));
    }

    /// <summary>A stage rope tugged while the curtain is still on its way jiggles and creaks, and takes the
    /// next pull as usual once the curtain has reopened.</summary>
    [Fact]
    public void A_rope_tugged_while_the_curtain_moves_answers_and_pulls_as_usual_afterwards()
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord(outRoomTimes: 5), sounds: true);
        run.Wait(1);
        run.Enter(SceneNameType.Cinema);
        var yellow = run.Find("Cinema/Rope_Yellow");
        var green = run.Find("Cinema/Rope_Green");
        run.Camera.Position = run.Camera.Position with { X = green.Position.X };
        run.Wait(0.5);
        run.Tap(yellow);
        run.Wait(0.3);
        run.World.Audio.TakeStarted();

        var at = green.Position;
        float moved = 0f;
        run.Tap(green);
        for (int i = 0; i < 30; i++)
        {
            run.Step();
            moved = MathF.Max(moved, (green.Position - at).Length());
        }
        Assert.Contains("ropeTug", run.World.Audio.TakeStarted());
        Assert.True(moved > 0.05f, $"the rope hardly moved ({moved:0.000})");

        run.Wait(5);
        Assert.Equal(DragonIsland.Game.Places.Cinema.Cin_MubuC.PulledY, yellow.Position.Y, 3);
        Assert.Equal(DragonIsland.Game.Places.Cinema.Cin_MubuC.ReleasedY, green.Position.Y, 3);
        run.Tap(green);
        run.Wait(1);
        Assert.Equal(DragonIsland.Game.Places.Cinema.Cin_MubuC.PulledY, green.Position.Y, 3);
        Assert.Equal(DragonIsland.Game.Places.Cinema.Cin_MubuC.ReleasedY, yellow.Position.Y, 3);
    }

    /// <summary>In every place a tap on the bare background (a wall, the floor, the sky) bursts into stars.</summary>
    [Theory]
    [InlineData(SceneNameType.Main)]
    [InlineData(SceneNameType.DiningRoom)]
    [InlineData(SceneNameType.CollectEgg)]
    [InlineData(SceneNameType.Mine)]
    [InlineData(SceneNameType.Museum)]
    [InlineData(SceneNameType.Cinema)]
    [InlineData(SceneNameType.Gejuyuan)]
    public void A_tap_on_the_bare_background_of_every_place_bursts_into_stars(SceneNameType place)
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord(outRoomTimes: 5), sounds: true);
        run.Wait(1);
        if (place != SceneNameType.Main) run.Enter(place);
        var cam = GameRefs.MainCamera(run.World)!;
        var bare = Enumerable.Range(0, 12 * 6)
            .Select(i => new Vector2(80 + 160 * (i % 12), 120 + 160 * (i / 12)))
            .First(p => run.World.Colliders.Raycast(cam, p)?.Node.Name == "BackgroundTouch");
        var background = run.World.Colliders.Raycast(cam, bare)!.Node;

        run.Tap(bare);
        Assert.Contains(background.Children, b => b.Name.StartsWith("TapSparkle_", StringComparison.Ordinal) && b.ActiveSelf);
    }
}
