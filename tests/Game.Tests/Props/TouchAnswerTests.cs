using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Props;

namespace DragonIsland.Game.Tests.Props;

/// <summary>The props that once only clicked, tapped in the whole game as a child would: each answers with
/// its own sound and a motion, and a flurry of taps during the motion leaves it exactly where one tap does.</summary>
public class TouchAnswerTests
{
    /// <summary>A prop: the place it is in, what the finger taps (with an offset in world units from the
    /// middle of its box), the node that moves and the sound of its answer.</summary>
    private sealed record Prop(SceneNameType Place, string Tap, string Moves, string Sound, float Dx = 0f);

    private static readonly Prop[] Props =
    {
        new(SceneNameType.Main, "Main/Slide/HuaTi", "Main/Slide", "slideBoing"),
        new(SceneNameType.DiningRoom, "DiningRoom/Oven", "DiningRoom/Oven", "ovenDing"),
        new(SceneNameType.DiningRoom, "DiningRoom/Bin", "DiningRoom/Bin/Gaizi/Lid", "binLid"),
        new(SceneNameType.DiningRoom, "DiningRoom/teddy", "DiningRoom/teddy", "teddySqueak"),
        new(SceneNameType.DiningRoom, "DiningRoom/ball", "DiningRoom/ball", "ballBoing"),
        // A tap on a dressed stand takes its clothes off and lets them go on it again: dressed by hand.
        new(SceneNameType.Gejuyuan, "Gejuyuan/YijiaClothes_2", "Gejuyuan/YijiaClothes_2", "standDress"),
        new(SceneNameType.Mine, "Mine/Mine_Chest", "Mine/Mine_Chest/Lock", "chestRattle"),
        // Put out by the taps before; this one lights it again.
        new(SceneNameType.Mine, "Mine/Mine_Stove_1", "Mine/Mine_Stove_1", "stoveLight"),
        // Beside the pickaxe that hangs there, which is a toy of its own.
        new(SceneNameType.Mine, "Mine/Mint_ToolSet", "Mine/Mint_ToolSet", "toolClink", Dx: -0.9f),
        new(SceneNameType.Mine, "Mine/Mine_Barbecue", "Mine/Mine_Barbecue/Grill", "grillSizzle"),
        new(SceneNameType.Museum, "Museum/Painting_Dragon_1", "Museum/Painting_Dragon_1", "paintingTock"),
        new(SceneNameType.Museum, "Museum/Lamp_10", "Museum/Lamp_10", "lampChime"),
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
            Assert.True(t.MovedInFlurry > 0.05f && t.MovedInFlurry < t.Moved * 1.5f,
                $"{t.Prop}: moved {t.MovedInFlurry:0.000} in the flurry against {t.Moved:0.000} for one tap");
            // ... and it settles exactly where it would have without them (its idle sway included).
            Assert.True(t.After.From(s.After) < 1e-3f, $"{t.Prop} drifted by {t.After.From(s.After):0.0000}");
        }
    }
}
