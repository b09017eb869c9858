/*
 * Exercises the rules that decide where a dragged thing ends up once it is let go: on a stool,
 * table, holder, slide or the ground, beside a forbidden zone, or in the bin. A test builds a
 * world with Rig, registers targets and calls a rule either directly or through DropItem or
 * DropCharacter, which chain several. The rules reparent the thing at once and put their movements
 * into the tween slots of its DragMoveCam, so parents and slots can be checked straight away.
 * Positions are checked only after the rig's clock has been advanced. Targets are given as a
 * lower-left corner plus a size, and points in world coordinates.
 */
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Characters;
using DragonIsland.Game.Core;
using DragonIsland.Game.Places.Hub;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Tests;

/// <summary>Drop rules over small fixtures. Floor at y −4 everywhere; things are released at drag depth
/// (z −10) with their feet at their position.</summary>
public class DropRuleTests
{
    /// <summary>
    /// The rectangle reaches from 1.05 below the seat to 0.05 above it, so a seat at -2.95 has its
    /// lowest edge at -4, on the floor. The node itself stands at seat height, which makes a seated
    /// thing's local y its offset from the seat. Left and Right limit where along x a thing may
    /// sit.
    /// </summary>
    private static Node Stool(Rig rig, string name, float x, float seatY, float halfSeat = 0.5f) =>
        rig.Target(name, _MyTitleEnum.stools, new Vector2(x - 0.7f, seatY - 1.05f), new Vector2(1.4f, 1.1f), new Vector3(x, seatY, 0), (n, t) =>
        {
            Rig.Point(n, "Left", x - halfSeat, seatY);
            Rig.Point(n, "Right", x + halfSeat, seatY);
            n.AddComponent<Stool>();
        });

    /// <summary>
    /// The rules write into these slots by ref, so the same object has to be handed to the rule and
    /// read afterwards.
    /// </summary>
    private static DragMoveCam Release(Node thing) => Rig.Slots(thing);

    // ---- stools ----

    [Theory]
    [InlineData(0f, false)]       // feet level with the stool's lowest edge: standing in front of it
    [InlineData(0.01f, true)]
    [InlineData(-0.3f, false)]
    public void The_feet_test_is_strict(float aboveStoolBottom, bool seated)
    {
        var rig = new Rig();
        // The lowest edge is -2.95 - 1.05 = -4. Feet at -4 are refused, at -3.99 accepted and at
        // -4.3 refused.
        var stool = Stool(rig, "stool", 3, -2.95f);
        var thing = rig.Thing("cup", new Vector3(3, -4f + aboveStoolBottom, -10));
        var d = Release(thing);
        bool r = Rig.Rules(thing)._HitStool(Rig.Coll(thing), ref d.moveY_Tween, ref d.moveX_Tween);
        Assert.Equal(seated, r);
        Assert.Equal(seated, thing.Parent == stool);
        // A refusal must leave the slot empty, because a filled slot would mean the thing is
        // already on its way to the seat.
        Assert.Equal(seated, d.moveY_Tween != null);
    }

    /// <summary>
    /// The thing is let go at x 3.6, past the Right point at 3 + 0.5, so both cases also show the
    /// clamp to 3.5. A character ends level with the seat, while any other thing ends 0.45 above
    /// it.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0.45f)]
    public void A_thing_on_a_stool_sits_between_its_seat_ends(bool character, float localY)
    {
        var rig = new Rig();
        var stool = Stool(rig, "stool", 3, -2.95f);
        var thing = rig.Thing("tuzi", new Vector3(3.6f, -3.2f, -10), character: character);
        var d = Release(thing);
        Assert.True(Rig.Rules(thing)._HitStool(Rig.Coll(thing), ref d.moveY_Tween, ref d.moveX_Tween));
        Assert.Equal(0.5f, d.moveY_Tween!.Duration);
        Assert.Equal(0.5f, d.moveX_Tween!.Duration);
        // Seating raises the stool event once, at the drop and not when the movement ends.
        Assert.Equal(1, rig.stoolEvents);
        // Exactly the length of both tweens, so the thing has just arrived.
        rig.Seconds(0.5);
        Assert.Same(stool, thing.Parent);
        Assert.Equal(localY, thing.LocalPosition.Y, 4);
        Assert.Equal(3.5f, thing.Position.X, 4);              // clamped to "Right"
    }

    [Fact]
    public void Every_stool_restacks_its_children_front_to_back_when_anything_is_seated()
    {
        var rig = new Rig();
        var a = Stool(rig, "a", 3, -2.5f);
        var b = Stool(rig, "b", 8, -2.9f);
        // A stool is built at z 0 and takes its depth during a step, so the depth below can't be
        // read before one has run.
        rig.Step();
        Assert.Equal(-2.5f, a.Position.Z, 4);                  // a stool stands at the depth of its height
        var thing = rig.Thing("cup", new Vector3(3, -2.8f, -10));
        var d = Release(thing);
        Rig.Rules(thing)._HitStool(Rig.Coll(thing), ref d.moveY_Tween, ref d.moveX_Tween);
        // Children are stacked in child order: Left at the stool's own z of -2.5, Right 0.01
        // lower, and the cup, which joined last, 0.01 lower again. Rounding hides float error.
        Assert.Equal(new[] { -2.5f, -2.51f, -2.52f }, a.Children.Select(c => MathF.Round(c.Position.Z, 4)));
        // Nothing was put on this stool, yet its two points are restacked as well, starting from
        // its own z of -2.9.
        Assert.Equal(new[] { -2.9f, -2.91f }, b.Children.Select(c => MathF.Round(c.Position.Z, 4)));
    }

    // ---- tables ----

    [Fact]
    public void A_thing_put_on_a_table_still_falls_to_the_ground_unless_a_later_rule_takes_it()
    {
        // The table only becomes the parent and does not end the chain. With neither holder kinds
        // nor a bin passed in, the ground line is what moves the thing, from -3 down to the floor,
        // and its depth ends equal to its height.
        var rig = new Rig();
        var table = rig.Target("table", _MyTitleEnum.table, new Vector2(0, -4), new Vector2(6, 1.9f), setup: (n, _) => n.AddComponent<Table>());
        var thing = rig.Thing("apple", new Vector3(2, -3f, -10));
        var d = Release(thing);
        Rig.Rules(thing).DropItem(Rig.Coll(thing), d, null, null, Vector3.One, null, false);
        Assert.Same(table, thing.Parent);
        Assert.NotNull(d.moveY_Tween);                        // the ground line took it
        rig.Seconds(1);
        Assert.Equal(-4f, thing.Position.Y, 4);
        Assert.Equal(-4f, thing.Position.Z, 4);
    }

    // ---- forbidden zones ----

    [Theory]
    [InlineData(1.5f, -0.5f)]    // left of the zone's centre: out to the left
    [InlineData(2.5f, 4.5f)]
    public void A_thing_over_a_zone_without_landing_points_slides_off_to_the_nearer_side_while_it_falls(float x, float toX)
    {
        var rig = new Rig();
        // The zone covers x 0 to 4 with its centre at 2, and the thing is 1 wide. From 1.5 it
        // leaves on the left and stops with its side on the edge, at 0 - 0.5 = -0.5; from 2.5 it
        // stops at 4 + 0.5 = 4.5.
        rig.Target("oven", _MyTitleEnum.neverIn, new Vector2(0, -4), new Vector2(4, 3));
        var thing = rig.Thing("apple", new Vector3(x, -2f, -10));
        var d = Release(thing);
        Rig.Rules(thing).DropItem(Rig.Coll(thing), d, null, null, Vector3.One, null, false);
        Assert.Equal(0.5f, d.moveX_Tween!.Duration);
        // The slide and the fall use separate slots, so they run together and neither replaces the
        // other.
        Assert.NotNull(d.moveY_Tween);
        rig.Seconds(0.72);
        Assert.Equal(toX, thing.Position.X, 4);
        Assert.Equal(-4f, thing.Position.Y, 4);
    }

    [Theory]
    [InlineData(1f, -1f)]
    [InlineData(3f, 5f)]
    [InlineData(2f, -1f)]        // equally near: the earlier landing point
    public void A_thing_over_a_zone_with_landing_points_goes_to_the_nearest_one(float x, float toX)
    {
        var rig = new Rig();
        // Distances are measured along x to the points at -1 and 5. From 1 they are 2 and 4, so
        // the left point wins; from 3 the right one does; from 2 both are 3 and the point added
        // first is kept.
        rig.Target("counter", _MyTitleEnum.neverIn, new Vector2(0, -4), new Vector2(4, 3), setup: (n, _) =>
        {
            Rig.Point(n, "LandLeft", -1, -4.3f);
            Rig.Point(n, "LandRight", 5, -4.3f);
        });
        var thing = rig.Thing("apple", new Vector3(x, -2f, -10));
        var d = Release(thing);
        Rig.Rules(thing).DropItem(Rig.Coll(thing), d, null, null, Vector3.One, null, false);
        // Landing points use the whole-position slot instead of the sideways one that a zone
        // without points fills.
        Assert.NotNull(d.move_Tween);
        Assert.Null(d.moveX_Tween);
        rig.Seconds(0.5);
        Assert.Equal(toX, thing.Position.X, 4);
        rig.Seconds(0.3);
        // The landing points lie at -4.3, but the thing finally rests at floor height, so a point
        // decides the x and not the resting height.
        Assert.Equal(-4f, thing.Position.Y, 4);
        Assert.Equal(-4f, thing.Position.Z, 4);               // the depth rule still holds after the move
    }

    // ---- holders ----

    [Theory]
    [InlineData(2f, "shelf")]     // its centre is inside the later holder only
    [InlineData(0.6f, "rock")]    // inside neither: the first one overlapped, in kind order
    public void A_holder_that_contains_the_things_centre_wins(float x, string winner)
    {
        var rig = new Rig();
        // The rock covers x -2 to 1.4 and the shelf 1.5 to 4.5. A thing 1.6 wide at x 2 spans 1.2
        // to 2.8 and overlaps both, but its centre lies in the shelf alone, which beats the rock's
        // earlier place in the order. At x 0.6 it spans -0.2 to 1.4 and reaches only the rock.
        rig.Target("rock", _MyTitleEnum.rock, new Vector2(-2, -4), new Vector2(3.4f, 3));
        rig.Target("shelf", _MyTitleEnum.shelf, new Vector2(1.5f, -4), new Vector2(3, 3));
        var thing = rig.Thing("apple", new Vector3(x, -2.5f, -10), w: 1.6f);
        var d = Release(thing);
        Assert.True(Rig.Rules(thing)._HitRock(Rig.Coll(thing), ref d.moveY_Tween, ref d.moveX_Tween, HitSth.ItemHolders));
        Assert.Equal(winner, thing.Parent!.Name);
    }

    [Fact]
    public void A_holder_kind_that_never_registered_is_skipped()
    {
        var lines = new List<string>();
        // The listener is attached through the build callback and collects the log lines, since
        // the skipped kind shows itself only there.
        var rig = new Rig(build: r => r.World.Log.Message += (_, m) => lines.Add(m));
        rig.Target("shelf", _MyTitleEnum.shelf, new Vector2(0, -4), new Vector2(3, 3));
        var thing = rig.Thing("apple", new Vector3(1.5f, -2.5f, -10));
        var d = Release(thing);
        // The kind without a target comes first in the list, so the shelf is reached only if the
        // rule logs the gap and carries on instead of stopping.
        Assert.True(Rig.Rules(thing)._HitRock(Rig.Coll(thing), ref d.moveY_Tween, ref d.moveX_Tween,
            new[] { _MyTitleEnum.justCharacter, _MyTitleEnum.shelf }));
        Assert.Contains("场景中没有justCharacter", lines);
        Assert.Equal("shelf", thing.Parent!.Name);
    }

    [Theory]
    [InlineData(6f, 4f)]
    [InlineData(0f, 1f)]
    [InlineData(3f, 3f)]
    public void Landing_x_is_clamped_between_the_surface_points(float x, float toX)
    {
        var rig = new Rig();
        var holder = rig.Target("rock", _MyTitleEnum.rock, new Vector2(-1, -4), new Vector2(8, 3), new Vector3(3, -3, 0), (n, t) =>
        {
            // The points are deliberately out of order: the limits are the smallest and largest x,
            // 1 and 4. Taking the first and last point would give 1 to 2 and pull a thing at 3
            // back to 2.
            t.XPointCount = 3;
            Rig.Point(n, "P0", 1, -2);
            Rig.Point(n, "P1", 4, -2);
            Rig.Point(n, "P2", 2, -2);
        });
        var thing = rig.Thing("apple", new Vector3(x, -2.5f, -10));
        var d = Release(thing);
        Rig.Rules(thing).HitRock(Rig.Coll(holder), Rig.Coll(thing), ref d.moveY_Tween, ref d.moveX_Tween);
        Assert.Equal(0.2f, d.moveX_Tween!.Duration);
        rig.Seconds(0.2);
        Assert.Equal(toX, thing.Position.X, 4);
        // The sideways move is over after 0.2 s, but the fall takes longer. Waiting again lets the
        // height settle and shows that x stays put meanwhile.
        rig.Seconds(0.2);
        Assert.Equal(toX, thing.Position.X, 4);
        Assert.Equal(-3f, thing.Position.Y, 4);       // no height points: the holder's own height
    }

    [Theory]
    [InlineData(2f, 5f, 2f, 2f)]       // above the rectangle: its upper edge
    [InlineData(2f, 0.5f, 2f, 2f)]     // inside it: the upper edge too, reached from below in 0.1 s
    [InlineData(-1f, 5f, 0f, 0f)]      // clamped onto the excluded left edge: the lower corner height
    [InlineData(6f, 5f, 4f, 2f)]
    public void Two_surface_points_span_a_rectangle_that_things_land_on(float x, float y, float toX, float toY)
    {
        var rig = new Rig();
        var holder = rig.Target("shelf", _MyTitleEnum.shelf, new Vector2(-2, -4), new Vector2(10, 12), new Vector3(2, -4, 0), (n, t) =>
        {
            // With two points counted for both x and y, P0 and P1 are opposite corners of a
            // rectangle spanning x 0 to 4 and y 0 to 2. A thing whose clamped x is 4 still gets
            // the upper height 2, while one clamped to 0 gets the lower height 0.
            t.XPointCount = 2;
            t.YPointCount = 2;
            Rig.Point(n, "P0", 0, 0);
            Rig.Point(n, "P1", 4, 2);
        });
        var thing = rig.Thing("apple", new Vector3(x, y, -10));
        var d = Release(thing);
        Rig.Rules(thing).HitRock(Rig.Coll(holder), Rig.Coll(thing), ref d.moveY_Tween, ref d.moveX_Tween);
        // A fall lasts half the square root of its height and bounces: from 5 to 2 that is 0.5 *
        // sqrt(3), about 0.87 s. A thing below its landing height is raised in a flat 0.1 s with
        // the default curve.
        float expected = toY < y ? 0.5f * MathF.Sqrt(y - toY) : 0.1f;
        Assert.Equal(expected, d.moveY_Tween!.Duration, 4);
        Assert.Equal(toY < y ? Ease.OutBounce : Ease.Default, d.moveY_Tween.EaseCurve);
        // Long enough for the longest fall in the cases, from 5 to 0, which takes about 1.12 s.
        rig.Seconds(1.2);
        Assert.Equal(new Vector2(toX, toY), new Vector2(MathF.Round(thing.Position.X, 4), MathF.Round(thing.Position.Y, 4)));
    }

    [Theory]
    [InlineData(SetFull.noMove)]
    [InlineData(SetFull.toOtherBox)]
    [InlineData(SetFull.useGroundLine)]
    [InlineData(SetFull.useEndPos)]
    public void A_full_holder_settles_the_thing_it_gives_up_its_own_way(SetFull how)
    {
        var rig = new Rig();
        var holder = rig.Target("rock", _MyTitleEnum.rock, new Vector2(0, -4), new Vector2(4, 3), new Vector3(2, -4, -4), (n, t) =>
        {
            // One place only, and it is taken by the old thing before the drop, so accepting the
            // new one forces the holder to give the old one up.
            t.maxCount = 1;
            t.howDoWenSetFull = how;
            t.endPos = new Vector3(7, -4.5f, 0);
        });
        var old = rig.Thing("old", new Vector3(1, -1f, -4.01f), character: true);
        holder.GetComponent<MyTitle>()!.PutInSth(old);
        // The tilt is there so that the check for an upright thing at the end proves something was
        // reset.
        old.LocalEuler = new Vector3(0, 0, 30);
        var thing = rig.Thing("apple", new Vector3(3, -2f, -10));
        var d = Release(thing);
        Assert.True(Rig.Rules(thing)._HitRock(Rig.Coll(thing), ref d.moveY_Tween, ref d.moveX_Tween, HitSth.ItemHolders));
        Assert.Same(rig.Place, old.Parent);
        Assert.Same(holder, thing.Parent);
        Assert.True(old.GetComponent<FakeCharacter>()!.resets >= 1);
        // The end position has z 0, but the depth comes from its height of -4.5, and it is set
        // before any time has passed.
        if (how == SetFull.useEndPos) Assert.Equal(-4.5f, old.Position.Z);    // the end height as depth, at once
        rig.Seconds(1.5);
        var at = new Vector2(MathF.Round(old.Position.X, 4), MathF.Round(old.Position.Y, 4));
        // On the ground the old thing keeps its x of 1 and falls to -4. The two settings in the
        // last arm leave it where it was, at (1, -1).
        var expected = how switch
        {
            SetFull.useGroundLine => new Vector2(1, -4),
            SetFull.useEndPos => new Vector2(7, -4.5f),
            _ => new Vector2(1, -1),
        };
        Assert.Equal(expected, at);
        Assert.Equal(0f, old.Euler.Z, 3);
        Assert.Equal(-4f, thing.Position.Y, 4);     // the new one rests on the holder (no points: its height)
    }

    [Fact]
    public void A_given_up_thing_above_its_end_position_is_lifted_there_in_a_fifth_of_a_second()
    {
        var rig = new Rig();
        var holder = rig.Target("shelf", _MyTitleEnum.shelf, new Vector2(0, -4), new Vector2(4, 3), new Vector3(2, -4, -4), (n, t) =>
        {
            t.maxCount = 1;
            t.howDoWenSetFull = SetFull.useEndPos;
            // The old thing waits at -3, lower than this end height of -1, so it has to rise. The
            // rise runs in the whole-position slot for 0.2 s, unlike a fall, whose time depends on
            // the height.
            t.endPos = new Vector3(6, -1f, -1);
        });
        var old = rig.Thing("old", new Vector3(1, -3f, -4.01f));
        holder.GetComponent<MyTitle>()!.PutInSth(old);
        var thing = rig.Thing("apple", new Vector3(3, -2f, -10));
        var d = Release(thing);
        Rig.Rules(thing)._HitRock(Rig.Coll(thing), ref d.moveY_Tween, ref d.moveX_Tween, HitSth.ItemHolders);
        Assert.Equal(0.2f, Rig.Slots(old).move_Tween!.Duration);
        rig.Seconds(0.2);
        Assert.Equal(new Vector3(6, -1, -1), old.Position);
    }

    [Fact]
    public void A_given_up_thing_pushed_sideways_by_a_forbidden_zone_gets_no_further_settling()
    {
        var rig = new Rig();
        var holder = rig.Target("rock", _MyTitleEnum.rock, new Vector2(0, -4), new Vector2(4, 3), new Vector3(2, -4, -4), (n, t) =>
        {
            t.maxCount = 1;
            t.howDoWenSetFull = SetFull.useGroundLine;
        });
        // The zone covers x -2 to 0.5. The old thing at 0.2 is nearer to the right edge and is
        // pushed that way, while the new one at 3 stays clear of it. Without the zone, the
        // holder's setting would send the old thing down to the ground.
        rig.Target("zone", _MyTitleEnum.neverIn, new Vector2(-2, -4), new Vector2(2.5f, 4));
        var old = rig.Thing("old", new Vector3(0.2f, -1f, -4.01f));
        holder.GetComponent<MyTitle>()!.PutInSth(old);
        var thing = rig.Thing("apple", new Vector3(3, -2f, -10));
        var d = Release(thing);
        Rig.Rules(thing)._HitRock(Rig.Coll(thing), ref d.moveY_Tween, ref d.moveX_Tween, HitSth.ItemHolders);
        rig.Seconds(1);
        Assert.Equal(1f, old.Position.X, 4);          // pushed right of the zone (edge 0.5 + half width 0.5)
        Assert.Equal(-1f, old.Position.Y, 4);         // and nothing else: it did not fall
    }

    // ---- the bin ----

    private static (Rig rig, Node bin, Node lid) Bin()
    {
        var rig = new Rig();
        var bin = rig.Target("bin", _MyTitleEnum.trash, new Vector2(0, -4), new Vector2(1.1f, 1.3f));
        // Local y 0 is the closed lid and 0.3 the open one. No mover is added here; the lid has
        // gained one by the time the hover test asks for its BinLid.
        var lid = new Node(rig.World, "Gaizi", bin) { LocalPosition = Vector3.Zero };
        return (rig, bin, lid);
    }

    [Fact]
    public void A_bin_lid_opens_once_while_a_thing_hovers_and_closes_when_it_leaves()
    {
        var (rig, bin, lid) = Bin();
        var thing = rig.Thing("apple", new Vector3(0.5f, -3, -10));
        var rules = Rig.Rules(thing);
        // Hovering every frame: the lid is up 0.2 s after it started (one frame to wake its mover),
        // which it would never quite be if each frame started it again.
        for (int i = 0; i < 14; i++)
        {
            rules._HitTrash_OnDrag(Rig.Coll(thing), out var target);
            Assert.Same(bin, target);
            rig.Step();
        }
        Assert.Equal(0.3f, lid.LocalPosition.Y);
        // Hovering on with the lid fully open must not start the movement again, so it stays at
        // 0.3 and its mover is at rest.
        for (int i = 0; i < 10; i++) { rules._HitTrash_OnDrag(Rig.Coll(thing), out _); rig.Step(); }
        Assert.Equal(0.3f, lid.LocalPosition.Y);
        Assert.False(lid.GetComponent<BinLid>()!.IsMoving);

        thing.Position = new Vector3(5, -3, -10);
        rules._HitTrash_OnDrag(Rig.Coll(thing), out var none);
        Assert.Null(none);
        rig.Seconds(0.1);
        Assert.InRange(lid.LocalPosition.Y, 0.01f, 0.29f);
        // Closing takes 0.2 s and this call comes halfway. If it started the movement afresh, the
        // lid would not yet be at 0 after the next 0.1 s.
        rules._HitTrash_OnDrag(Rig.Coll(thing), out _);              // on its way down: left alone
        rig.Seconds(0.1);
        Assert.Equal(0f, lid.LocalPosition.Y);
    }

    [Fact]
    public void A_bin_that_is_switched_off_is_not_reported_and_its_lid_stays()
    {
        var (rig, bin, lid) = Bin();
        var thing = rig.Thing("apple", new Vector3(0.5f, -3, -10));
        // The bin's switch is its collider. With it off, the rule must give back null and leave
        // the lid alone; the wait below is longer than the 0.2 s an opening takes.
        Rig.Coll(bin).Enabled = false;
        Rig.Rules(thing)._HitTrash_OnDrag(Rig.Coll(thing), out var target);
        Assert.Null(target);
        rig.Seconds(0.3);
        Assert.Equal(0f, lid.LocalPosition.Y);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_thing_thrown_into_the_bin_comes_back_whole_1_5_s_after_it_vanished_or_goes_to_the_pool(bool rebuild)
    {
        var (rig, bin, lid) = Bin();
        var thing = rig.Thing("apple", new Vector3(0.5f, -3, -10));
        var start = new Vector3(-3, -4, -4);
        int backCalls = 0;
        // The callback stands in for the caller's way of putting the thing back at its start, and
        // it runs once whether or not the thing is rebuilt. The 0.8 is the scale a rebuilt thing
        // must return with.
        Rig.Rules(thing)._HitTrash(bin, thing, new Vector3(0.8f), () => { backCalls++; thing.Position = start; }, rebuild);
        Assert.False(Rig.Coll(thing).Enabled);
        Assert.Contains("putTrash", rig.World.Audio.TakeStarted());
        rig.Seconds(0.5);
        Assert.Equal(1, backCalls);
        if (!rebuild)
        {
            // A thing that is not rebuilt is switched off but left ready for reuse: scale 1
            // instead of the 0.8 passed in, and its collider on again.
            Assert.False(thing.ActiveSelf);
            Assert.Equal(Vector3.One, thing.LocalScale);
            Assert.True(Rig.Coll(thing).Enabled);
            return;
        }
        // A rebuilt thing already stands at its start but has no size, and its collider stays off
        // so that it can't be picked up while invisible.
        Assert.Equal(Vector3.Zero, thing.LocalScale);
        Assert.Equal(start, thing.Position);
        // The two waits bracket the return: still away 1.95 s after the throw, back by 2.02 s.
        rig.Seconds(1.45);
        Assert.False(Rig.Coll(thing).Enabled);
        rig.Seconds(0.07);
        Assert.Equal(new Vector3(0.8f), thing.LocalScale);
        Assert.True(Rig.Coll(thing).Enabled);
    }

    // ---- slide and doors ----

    private static (Rig rig, Node seat, HuaTi ride) Slide()
    {
        var rig = new Rig();
        var seat = rig.Target("HuaTi", _MyTitleEnum.huati, new Vector2(0, -2), new Vector2(2, 2), new Vector3(1, -1, -3.5f));
        HuaTi ride;
        // Lifecycle calls are held back until both components have all their fields, so start-up
        // code doesn't see half-set values. The step after the block lets them run.
        using (rig.World.DeferLifecycle())
        {
            ride = seat.AddComponent<HuaTi>();
            ride.fromRotateZ = 20;
            ride.toRotateZ = 35;
            ride.HuaTiTime = 1f;
            var path = seat.AddComponent<AuthoredTween>();
            // This id is what marks the tween as the path of the ride. It must not play by itself,
            // or the seat would leave its start at x 1 before anyone boards.
            path.Id = HuaTi.PathTweenId;
            path.Kind = AuthoredTweenKind.LocalMove;
            path.To = new Vector3(-3, -2.5f, -3.5f);
            path.Duration = 1f;
            path.AutoPlay = false;
        }
        rig.Step();
        return (rig, seat, ride);
    }

    [Fact]
    public void A_character_rides_the_slide_alone_and_is_let_off_at_the_bottom()
    {
        var (rig, seat, _) = Slide();
        var rider = rig.Thing("tuzi", new Vector3(1.5f, -1f, -10), character: true);
        var other = rig.Thing("lu", new Vector3(1.2f, -1f, -10), character: true);
        var d = Release(rider);
        Rig.Rules(rider).DropCharacter(Rig.Coll(rider), d);
        Assert.Same(seat, rider.Parent);
        Assert.NotNull(d.moveY_Tween);
        Assert.False(Rig.Coll(rider).Enabled);                 // cannot be picked up during the ride
        Assert.False(Rig.Coll(seat).Enabled);                  // nobody else boards
        Assert.Contains("huati", rig.World.Audio.TakeStarted());

        // The first ride has begun by now, so the second character finds the seat's collider off
        // and the rule passes it on to the ground.
        rig.Step();
        var od = Release(other);
        Rig.Rules(other).DropCharacter(Rig.Coll(other), od);
        Assert.Same(rig.Place, other.Parent);                  // fell to the ground instead

        rig.Seconds(0.5);
        // The path runs from x 1 to -3, and the range leaves out both ends, so the seat has to be
        // under way. The rider was dropped at 1.5 but now shares the seat's x, so it was drawn
        // onto the seat before being carried.
        Assert.InRange(seat.Position.X, -2.9f, 0.9f);          // carried along the path
        Assert.Equal(seat.Position.X, rider.Position.X, 3);
        rig.Seconds(0.5);
        Assert.Same(rig.Place, rider.Parent);
        Assert.True(Rig.Coll(rider).Enabled);
        Assert.True(Rig.Coll(seat).Enabled);
        Assert.Equal(new Vector3(1, -1, -3.5f), seat.Position);   // the path tweens are back at their start
        rig.Seconds(0.2);
        Assert.Equal(0f, rider.Euler.Z, 3);
        rig.Seconds(0.6);
        Assert.Equal(-4f, rider.Position.Y, 3);
        // The rider falls from where the path ended, at x -3, although the seat itself has already
        // gone back to its start.
        Assert.Equal(-3f, rider.Position.X, 2);

        // A second ride works the same way.
        var d2 = Release(rider);
        // Leftover tweens are ended before the position is set by hand, as a running one could
        // move the rider away again.
        d2.KillTween();
        rider.Position = new Vector3(1.5f, -1f, -10);
        Rig.Rules(rider).DropCharacter(Rig.Coll(rider), d2);
        Assert.Same(seat, rider.Parent);
    }

    [Fact]
    public void Leaving_the_place_during_a_ride_lets_the_rider_off_and_frees_the_slide()
    {
        var (rig, seat, _) = Slide();
        var rider = rig.Thing("tuzi", new Vector3(1.5f, -1f, -10), character: true);
        var d = Release(rider);
        Rig.Rules(rider).DropCharacter(Rig.Coll(rider), d);
        // A marker left on the slide by a character sent to the board on the way out.
        var marker = new Node(rig.World, "CharacterPoint", seat);
        marker.AddComponent<CharacterPoint>().characterName = "lu";
        rig.Seconds(0.5);
        // Read before the place is switched off, because the seat then jumps back to its start and
        // would take a marker still attached to it along.
        float markerX = marker.Position.X;

        // No time is advanced before the checks that follow, so the clean-up must happen within
        // this call. The marker keeps its x, leaves the seat and is set to the height of the
        // ground line there.
        rig.Place.SetActive(false);
        Assert.Same(rig.Place, rider.Parent);
        Assert.Same(rig.Place, marker.Parent);
        Assert.True(Rig.Coll(rider).Enabled);
        Assert.Equal(0f, rider.Euler.Z, 3);
        Assert.Equal(markerX, marker.Position.X, 3);
        Assert.Equal(MyGroundLine.HeightAt(rig.GroundLine.Children, markerX), marker.Position.Y, 3);
        Assert.Equal(new Vector3(1, -1, -3.5f), seat.Position);

        rig.Place.SetActive(true);
        // Longer than the 1 s ride, so an ending still pending from before the place was switched
        // off would show up here.
        rig.Seconds(1.5);
        Assert.Same(rig.Place, rider.Parent);                    // the dropped end of the ride does not come back
        Assert.True(Rig.Coll(seat).Enabled);
        var other = rig.Thing("lu", new Vector3(1.5f, -1f, -10), character: true);
        Rig.Rules(other).DropCharacter(Rig.Coll(other), Release(other));
        Assert.Same(seat, other.Parent);                         // the slide takes riders again
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_character_over_a_door_finds_it_and_falls_to_the_ground_whether_it_is_open_or_not(bool open)
    {
        var rig = new Rig();
        var door = rig.Target("Entrance_Mine", _MyTitleEnum.Door, new Vector2(0, -4), new Vector2(3, 4));
        var type = door.AddComponent<DoorType>();
        type.sceneNameType = SceneNameType.Mine;
        type.isDoorOpen = open;
        var chara = rig.Thing("tuzi", new Vector3(1.5f, -2f, -10), character: true);
        var d = Release(chara);
        // The rule gives back the door's collider but doesn't act on the door. The caller has to
        // read isDoorOpen itself, and the character falls to the ground either way.
        var found = Rig.Rules(chara).DropCharacter(Rig.Coll(chara), d);
        Assert.Same(Rig.Coll(door), found);
        Assert.Equal(open, found!.Node.GetComponent<DoorType>()!.isDoorOpen);
        Assert.NotNull(d.moveY_Tween);

        // Overlapping only at its side, with its centre outside, is not on the door.
        var beside = rig.Thing("lu", new Vector3(3.4f, -2f, -10), character: true);
        Assert.Null(Rig.Rules(beside)._HitDoor(Rig.Coll(beside)));
    }

    // ---- caller order ----

    [Fact]
    public void Food_on_the_table_is_kept_by_the_holder_on_its_top()
    {
        var rig = new Rig();
        var table = rig.Target("table", _MyTitleEnum.table, new Vector2(0, -4), new Vector2(6, 2));
        var top = rig.Target("TableTop", _MyTitleEnum.shelf, new Vector2(0, -4), new Vector2(6, 2), new Vector3(3, -4, 0), (n, t) =>
        {
            // Both points are at -2.1, so the top is a flat surface and the food at -2.5 is raised
            // to it. The table covers the same rectangle and takes the food first, but the holder
            // rule runs later and its parent stands.
            t.XPointCount = t.YPointCount = 2;
            Rig.Point(n, "P0", 0.2f, -2.1f);
            Rig.Point(n, "P1", 5.8f, -2.1f);
        });
        top.SetParent(table);
        // Far from the food, so this holder exists but can't be the one that takes it.
        rig.Target("rock", _MyTitleEnum.rock, new Vector2(20, -4), new Vector2(2, 2));
        var food = rig.Thing("apple", new Vector3(2, -2.5f, -10));
        var d = Release(food);
        Rig.Rules(food).DropItem(Rig.Coll(food), d, HitSth.ItemHolders, null, Vector3.One, null, false);
        Assert.Same(top, food.Parent);
        rig.Seconds(1);
        Assert.Equal(-2.1f, food.Position.Y, 4);
    }

    [Fact]
    public void Once_a_stool_has_taken_a_thing_the_later_rules_leave_it_alone()
    {
        var rig = new Rig();
        var stool = Stool(rig, "stool", 3, -2.95f);
        // The rock and the zone both cover x 1 to 5, right where the food is let go. If the rock
        // rule ran, the parent would change; if the zone rule ran, the food would be pushed out to
        // 0.5 or 5.5 instead of staying at 3.
        rig.Target("rock", _MyTitleEnum.rock, new Vector2(1, -4), new Vector2(4, 3));
        rig.Target("zone", _MyTitleEnum.neverIn, new Vector2(1, -4), new Vector2(4, 3));
        var food = rig.Thing("apple", new Vector3(3, -3.2f, -10));
        var d = Release(food);
        Rig.Rules(food).DropItem(Rig.Coll(food), d, HitSth.ItemHolders, null, Vector3.One, null, false);
        Assert.Same(stool, food.Parent);
        rig.Seconds(0.6);
        Assert.Equal(3f, food.Position.X, 4);
        Assert.Equal(0.45f, food.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_food_found_over_a_bin_goes_into_it_and_the_lid_closes_later()
    {
        var (rig, bin, lid) = Bin();
        // The lid is set open by hand, in the state that hovering over the bin would have left it
        // in.
        lid.LocalPosition = new Vector3(0, 0.3f, 0);
        var food = rig.Thing("apple", new Vector3(0.5f, -3, -10));
        var d = Release(food);
        Rig.Rules(food).DropItem(Rig.Coll(food), d, HitSth.ItemHolders, bin, Vector3.One, null, true);
        Assert.False(Rig.Coll(food).Enabled);
        // The lid must still be fully open after 0.45 s, while the food goes in, and closed by
        // 0.75 s. The drop itself closes it, since no hover call is made here.
        rig.Seconds(0.45);
        Assert.Equal(0.3f, lid.LocalPosition.Y, 4);
        rig.Seconds(0.3);
        Assert.Equal(0f, lid.LocalPosition.Y, 4);
    }
}
