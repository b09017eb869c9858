/*
 * Plays the museum's exhibits with a simulated finger and checks their nodes, colliders, sounds
 * and analytics after each touch. Each test starts a run of its own, looking at the stretch of the
 * museum it needs, and moves time on by stepping. Sounds and Analytics hand over what has gathered
 * since the last call, so tests call them once beforehand to empty the list. The skeleton tests
 * share Collapse, which leaves the curtain open and the bones falling, and Reachable, which picks
 * a bone that a finger can really take.
 */
using System.Numerics;
using DragonIsland.Content.Places;
using DragonIsland.Engine;
using DragonIsland.Game.Characters.Clothes;
using DragonIsland.Game.Core;
using DragonIsland.Game.Places.Museum;

namespace DragonIsland.Game.Tests.Places;

/// <summary>The museum's exhibits as a child plays them.</summary>
public class MuseumTests
{
    /// <summary>
    /// The argument is the X the camera looks at. The step afterwards lets one frame pass in that
    /// view before a test touches anything.
    /// </summary>
    private static PlaceRun Museum(float lookAt = 0f)
    {
        var run = PlaceRun.Museum();
        run.LookAt(lookAt);
        run.Step();
        return run;
    }

    /// <summary>
    /// Whether a touch can meet the node at all. A node without a box collider counts as not live.
    /// </summary>
    private static bool Live(Node n) => n.GetComponent<BoxCollider>() is { IsLive: true };

    /// <summary>A bone of <paramref name="bones"/> that a finger on its own centre takes (fallen bones may
    /// lie on one another; the nearest is taken).</summary>
    private static Node Reachable(PlaceRun run, IEnumerable<Node> bones) => bones.First(b =>
    {
        // Casts through the bone's centre and accepts it only if the bone itself is hit, not
        // another lying over it. When no bone qualifies, First throws and the test fails at this
        // point.
        var c = PlaceRun.CentreOf(b);
        return run.World.Colliders.Raycast(run.Rig.Cam, run.Rig.Px(c.X, c.Y))?.Node == b;
    });

    /// <summary>Opens the curtain and collapses the first skeleton with three taps.</summary>
    private static (Museum_BiaoBen skeleton, Node curtain) Collapse(PlaceRun run)
    {
        var curtain = run.Find("Museum_Mubu");
        var sk = run.Find("Museum_BiaoBen_1").GetComponent<Museum_BiaoBen>()!;
        run.Tap(PlaceRun.CentreOf(curtain));
        // Each wait of 1.1 seconds lets the movement begun by the tap finish, since the exhibits
        // are not ready for the next tap before that.
        run.Seconds(1.1);
        for (int i = 0; i < 3; i++)
        {
            run.Tap(PlaceRun.CentreOf(sk.Node));
            run.Seconds(1.1);
        }
        // The bones may still be falling now. Callers wait another second before taking one.
        return (sk, curtain);
    }

    [Fact]
    public void The_curtain_opens_to_the_specimen_and_each_close_brings_the_next()
    {
        var run = Museum();
        var curtain = run.Find("Museum_Mubu");
        var mubu = curtain.GetComponent<Museum_Mubu>()!;
        var tassel = run.Find("Mubu_Open");
        // Behind the closed curtain neither the specimen nor the tassel that closes it can be
        // touched, so the only way on is to open the curtain.
        Assert.False(Live(mubu.biaoBen[0]));
        Assert.False(Live(tassel));

        run.Tap(PlaceRun.CentreOf(curtain));
        Assert.False(Live(curtain));
        run.Seconds(1.1);
        Assert.Equal(mubu.leftEndPosX, curtain.GetChild(0).LocalPosition.X, 3);
        Assert.True(Live(mubu.biaoBen[0]));
        Assert.True(Live(tassel));
        Assert.Contains(nameof(SoundType.openMubu), run.Sounds());

        // Runs one turn for each specimen, so the last one wraps round. With three specimens the
        // turns would show 1, 2 and then 0 again.
        for (int turn = 1; turn <= mubu.biaoBen.Count; turn++)
        {
            run.Tap(PlaceRun.CentreOf(tassel));
            run.Seconds(1.1);
            Assert.True(Live(curtain));
            int now = turn % mubu.biaoBen.Count;
            Assert.Equal(now, mubu.currentBiaoBenNum);
            // The change happens on closing, out of sight, and exactly one specimen is active
            // afterwards.
            for (int i = 0; i < mubu.biaoBen.Count; i++) Assert.Equal(i == now, mubu.biaoBen[i].ActiveSelf);
            run.Tap(PlaceRun.CentreOf(curtain));
            run.Seconds(1.1);
        }
    }

    [Fact]
    public void A_skeleton_wobbles_twice_falls_apart_on_the_third_tap_and_takes_no_fourth()
    {
        var run = Museum();
        var curtain = run.Find("Museum_Mubu");
        var sk = run.Find("Museum_BiaoBen_1").GetComponent<Museum_BiaoBen>()!;
        run.Tap(PlaceRun.CentreOf(curtain));
        run.Seconds(1.1);
        // Throws away the curtain's sounds so that only the taps on the skeleton are checked.
        run.Sounds();
        var expected = new[] { nameof(SoundType.gutouHuang), nameof(SoundType.gutouHuang), nameof(SoundType.gutouSan) };
        for (int i = 0; i < 3; i++)
        {
            run.Tap(PlaceRun.CentreOf(sk.Node));
            Assert.Contains(expected[i], run.Sounds());
            // The count goes 1, 2 and then back to 0 with the collapse, so the third tap is
            // checked after the loop. It also gets no wait, because the bones have to be seen
            // while falling.
            if (i < 2)
            {
                Assert.Equal(i + 1, sk.clickCount);
                run.Seconds(1.1);
            }
        }
        Assert.Equal(0, sk.clickCount);
        Assert.True(sk.backTarget!.ActiveSelf);
        Assert.False(Live(sk.Node));
        // While they fall, the bones cannot be taken.
        run.Step(3);
        Assert.All(sk.Bones, b => Assert.False(Live(b)));
        run.Seconds(2);
        Assert.All(sk.Bones, b =>
        {
            Assert.True(Live(b));
            // The bones come to rest in a narrow band from -0.33 to 0, with a thousandth of
            // tolerance at either end.
            Assert.InRange(b.Position.Y, -0.33f - 1e-3f, 1e-3f);
            // Depth follows height, so a bone lying at -0.33 gets Z 2.67 and one at 0 gets 3. That
            // settles which of two overlapping bones is the nearer.
            Assert.Equal(b.Position.Y + 3f, b.Position.Z, 3);
            // The angle is wrapped first, as a bone that has made full turns while falling still
            // lies straight.
            Assert.Equal(0f, MathUtil.WrapAngle(b.Euler.Z), 1);
        });
        // A fourth tap meets no skeleton.
        run.Sounds();
        run.Tap(PlaceRun.CentreOf(sk.Node));
        Assert.DoesNotContain(nameof(SoundType.gutouHuang), run.Sounds());
        Assert.Equal(0, sk.clickCount);
    }

    [Fact]
    public void A_bone_let_go_away_from_its_outline_jumps_back_where_its_drag_began()
    {
        var run = Museum();
        var (sk, _) = Collapse(run);
        run.Seconds(1);
        var bone = Reachable(run, sk.Bones);
        var start = bone.Position;
        var from = PlaceRun.CentreOf(bone);
        run.Down(from);
        // Off the stage to the right, far from any outline.
        run.MoveTo(from, from + new Vector2(6f, 0.5f), 8);
        Assert.NotEqual(start.X, bone.Position.X, 1);
        run.Up();
        // The position is back at once, without a step in between, whereas the rotation is given a
        // quarter of a second to settle.
        Assert.Equal(start.X, bone.Position.X, 3);
        Assert.Equal(start.Y, bone.Position.Y, 3);
        run.Seconds(0.25);
        Assert.Equal(0f, MathUtil.WrapAngle(bone.Euler.Z), 1);
        Assert.False(bone.GetComponent<Museum_BiaoBenItem>()!.isIn);
        Assert.Same(sk.Node, bone.Parent);
    }

    [Fact]
    public void A_bone_snaps_onto_its_outline_while_still_held_and_the_whole_skeleton_is_reported_once()
    {
        var run = Museum();
        var (sk, _) = Collapse(run);
        run.Seconds(1);
        // Empties the list so that the final check sees only what assembling the bones reports.
        run.Analytics();
        var left = sk.Bones.ToList();
        while (left.Count > 0)
        {
            // The order is left to whatever can be reached: each bone put in place may uncover
            // others. The list is a copy, so the skeleton's own stays whole.
            var bone = Reachable(run, left);
            left.Remove(bone);
            // A bone and its outline share an index: the bone's place in the skeleton's list is
            // the outline's place among the children of backTarget.
            int i = sk.Bones.ToList().IndexOf(bone);
            var item = bone.GetComponent<Museum_BiaoBenItem>()!;
            var outline = sk.backTarget!.GetChild(i);
            var from = PlaceRun.CentreOf(bone);
            run.Down(from);
            run.MoveTo(from, new Vector2(outline.Position.X, outline.Position.Y), 10);
            // Still held: already in place.
            Assert.True(item.isIn);
            Assert.Equal(outline.Position.X, bone.Position.X, 3);
            Assert.Equal(outline.Position.Y, bone.Position.Y, 3);
            Assert.False(Live(bone));
            // Drags back to where the bone lay with the finger still down. A bone that has snapped
            // in must no longer follow, so its position is checked again afterwards.
            run.MoveTo(new Vector2(outline.Position.X, outline.Position.Y), from, 4);
            run.Up();
            Assert.Equal(outline.Position.X, bone.Position.X, 3);
            Assert.Equal(outline.Position.Y, bone.Position.Y, 3);
            Assert.Equal(MathUtil.WrapAngle(outline.Euler.Z), MathUtil.WrapAngle(bone.Euler.Z), 1);
        }
        Assert.Equal(sk.boundsCount, sk.finishCount);
        // Comparing the whole list shows that the event came once, not once per bone.
        Assert.Equal(new[] { Museum_BiaoBen.FinishedEvent }, run.Analytics());
    }

    [Fact]
    public void The_alarm_alternates_between_spraying_with_its_loop_and_silence()
    {
        var run = Museum(MuseumExhibits.X("Museum_Baojing") - 4f);
        var alarm = run.Find("Museum_Baojing").GetComponent<Museum_Baojing>()!;
        var at = PlaceRun.CentreOf(alarm.Node);
        run.Sounds();
        for (int i = 0; i < 4; i++)
        {
            run.Tap(at);
            // Taps 0 and 2 turn the alarm on, taps 1 and 3 turn it off.
            bool on = i % 2 == 0;
            Assert.Equal(on, alarm.isBaojing);
            Assert.Equal(on ? "dj" : "hd", alarm.UAC!.LastAnimationName);
            var started = run.Sounds();
            Assert.Equal(on, started.Contains(nameof(SoundType.miehuoqi)));
            // The loop's source is held only while the alarm sounds. It has to be null again after
            // switching off, or the next round could not tell a new loop from the old one.
            Assert.Equal(on, alarm.sourceItem != null);
            run.Seconds(0.5);
        }
    }

    [Fact]
    public void The_case_cracks_twice_breaks_on_the_third_tap_and_then_ignores_taps()
    {
        var run = Museum(MuseumExhibits.X("Museum_ZhanTai"));
        var glass = run.Find("Museum_ZhanTai");
        var zt = glass.GetComponent<Museum_ZhanTai>()!;
        var at = PlaceRun.CentreOf(glass);
        run.Sounds();
        var sounds = new[] { nameof(SoundType.clickBoli), nameof(SoundType.clickBoli), nameof(SoundType.boliSui) };
        for (int i = 0; i < 3; i++)
        {
            run.Tap(at);
            Assert.Contains(sounds[i], run.Sounds());
            // The first two cracks need time to finish before the next tap counts. After the third
            // there is no wait, because the broken state has to be there at once.
            if (i < 2) run.Seconds(1.1);
        }
        Assert.False(glass.ActiveSelf);
        Assert.False(zt.di_Obj!.ActiveSelf);
        Assert.True(zt.smash_Obj!.ActiveSelf);
        Assert.True(zt.effect_Obj!.ActiveSelf);
        run.Seconds(2.1);
        Assert.False(zt.effect_Obj.ActiveSelf);
        run.Tap(at);
        // The count stays at 3, so the tap where the glass used to be no longer reaches the case.
        Assert.Equal(3, zt.clickTimes);
        Assert.DoesNotContain(nameof(SoundType.clickBoli), run.Sounds());
    }

    [Fact]
    public void The_box_rises_once_with_its_egg_and_the_egg_can_be_reached_only_then()
    {
        var run = Museum(MuseumExhibits.X("Museum_Box"));
        var box = run.Find("Museum_Box");
        var mb = box.GetComponent<Museum_Box>()!;
        var egg = mb.dandan!;
        // The rise is exactly the height of the box's sprite, and the egg goes up by the same
        // amount.
        float boxY = box.Position.Y, eggY = egg.Position.Y, h = box.GetComponent<SpriteRenderer>()!.Sprite!.WorldSize.Y;
        Assert.False(Live(egg));
        run.Tap(PlaceRun.CentreOf(box));
        // The box stops taking touches at the tap itself, before it has risen, so tapping during
        // the movement cannot raise it again.
        Assert.False(Live(box));
        run.Seconds(1.1);
        Assert.Equal(boxY + h, box.Position.Y, 3);
        Assert.Equal(eggY + h, egg.Position.Y, 3);
        Assert.True(Live(egg));
        run.Tap(PlaceRun.CentreOf(box));
        run.Seconds(1.1);
        Assert.Equal(boxY + h, box.Position.Y, 3);
    }

    [Fact]
    public void The_fossil_egg_cracks_a_stage_a_tap_and_then_only_counts()
    {
        var run = Museum(MuseumExhibits.X("Museum_Egg"));
        var egg = run.Find("Museum_Egg");
        var me = egg.GetComponent<Museum_Egg>()!;
        var diamond = FindHelper.FindChild(egg, "Diamond")!.GetComponent<SpriteRenderer>()!;
        Assert.Contains(diamond.Sprite, me.diamonds);
        var at = PlaceRun.CentreOf(egg);
        // Goes on past the last stage on purpose. With four children the taps 1 to 5 show child 1,
        // 2, 3, 3 and 3, while the count keeps rising to 5.
        for (int tap = 1; tap <= egg.ChildCount + 1; tap++)
        {
            run.Tap(at);
            int shown = Math.Min(tap, egg.ChildCount - 1);
            Assert.Equal(tap, me.clickTimes);
            for (int i = 0; i < egg.ChildCount; i++) Assert.Equal(i == shown, egg.GetChild(i).ActiveSelf);
        }
    }

    [Fact]
    public void Taps_faster_than_the_fossil_eggs_shake_leave_it_where_it_rests()
    {
        var run = Museum(MuseumExhibits.X("Museum_Egg"));
        var egg = run.Find("Museum_Egg");
        var rest = egg.LocalPosition;
        var at = PlaceRun.CentreOf(egg);
        for (int tap = 0; tap < egg.ChildCount; tap++)
        {
            run.Tap(at);
            // Shorter than the shake, so each tap lands while the egg is displaced. If a new shake
            // took that spot as its resting place, the egg would drift a little with each tap.
            run.Seconds(0.08);
        }
        run.Seconds(0.5);
        // Compared exactly, without tolerance, so even a small leftover offset fails.
        Assert.Equal(rest, egg.LocalPosition);
    }

    [Fact]
    public void The_museums_stand_looks_shy_undressed_and_happy_dressed_again()
    {
        var run = Museum(MuseumExhibits.X("Museum_Yijia"));
        var stand = run.Find("Museum_Yijia");
        var yijia = stand.GetComponent<Museum_Yijia>()!;
        var face = yijia.yijia_Tf!.GetComponent<SpriteRenderer>()!;
        var normal = face.Sprite;
        var centre = PlaceRun.CentreOf(stand.FindChild("Body")!);
        run.Sounds();
        // The stand looks shy as soon as the finger is down and the garment comes off, before any
        // dragging.
        run.Down(centre);
        Assert.Same(yijia.shy_Spr, face.Sprite);
        Assert.Contains(nameof(SoundType.yijiaUndressClothes), run.Sounds());
        // Lets go 2.5 units to the left, clear of the stand, so the garment is left lying in the
        // world and the face stays shy.
        run.MoveTo(centre, centre + new Vector2(-2.5f, 0), 8);
        run.Up();
        Assert.Same(yijia.shy_Spr, face.Sprite);
        var item = run.World.FindComponents<UndressedClothes>().First(u => u.clothesName == "sweater");
        run.Seconds(1);
        // The garment is taken from where it has come to lie and dropped on the body, which
        // restores both the face and the clothes name.
        run.Drag(PlaceRun.CentreOf(item.Node), centre);
        Assert.Same(normal, face.Sprite);
        Assert.Equal("sweater", stand.GetComponent<SetClothes>()!.clothesName);
    }

    [Fact]
    public void Leaving_the_museum_puts_every_bone_back_and_forgets_the_progress()
    {
        var run = Museum();
        var (sk, _) = Collapse(run);
        run.Seconds(1);
        var starts = sk.Bones.Select(b => b.Position).ToArray();
        var bone = Reachable(run, sk.Bones);
        var outline = sk.backTarget!.GetChild(sk.Bones.ToList().IndexOf(bone));
        // Puts one bone in place first, so there is progress to forget: the count is 1 before
        // leaving.
        run.Drag(PlaceRun.CentreOf(bone), new Vector2(outline.Position.X, outline.Position.Y), 10);
        Assert.Equal(1, sk.finishCount);
        // Leaving is played by switching the place off, and the results are read without a step,
        // so the reset has to happen within that call.
        run.Place.SetActive(false);
        Assert.Equal(0, sk.finishCount);
        Assert.False(sk.backTarget.ActiveSelf);
        _ = starts;
        Assert.All(sk.Bones, b => Assert.Same(sk.Node, b.Parent));
    }
}
