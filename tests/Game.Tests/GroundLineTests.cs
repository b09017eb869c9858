/*
 * Checks how game things find the ground and come down on it, and how a point is placed against a
 * polygon. The ground tests build a Rig with a list of corners and then ask the shared
 * MyGroundLine.Instances for a height, or let it drop a thing and step the Rig's clock until the
 * tweens have run. The Rig has to be built first, because the corners given to it are what
 * Instances answers from. PolygonTests needs no world: it runs a table of points through
 * MyHelper.IsInPolygon.
 */
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Tests;

public class GroundLineTests
{
    /// <summary>
    /// A slope of 0.2 from x 0 to 10, then flat at height 2 up to x 20. The expected heights come
    /// from this: x 5 gives 5 * 0.2 = 1, and x -5 on the prolonged slope gives -1.
    /// </summary>
    private static readonly Vector2[] ThreeCorners = { new(0, 0), new(10, 2), new(20, 2) };

    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(15f, 2f)]
    [InlineData(-5f, -1f)]    // left of the first corner: the first segment goes on
    [InlineData(25f, 0f)]     // right of the last corner: no ground
    [InlineData(10f, 2f)]
    [InlineData(0f, 0f)]
    public void Ground_height_on_the_three_corner_line(float x, float expected)
    {
        var rig = new Rig(ground: ThreeCorners);
        // The probe's own height of 9 must not matter: only its x picks the ground height.
        var probe = new Node(rig.World, "probe") { Position = new Vector3(x, 9, 0) };
        Assert.Equal(expected, MyGroundLine.Instances.PointFromGround(probe), 4);
    }

    [Fact]
    public void A_place_with_fewer_than_two_corners_has_ground_at_zero()
    {
        // The single corner lies at -3, so an answer of 0 shows that a lone corner is not used as
        // a height. A null list is accepted as well and gives the same 0.
        var rig = new Rig(ground: new[] { new Vector2(0, -3) });
        var probe = new Node(rig.World, "probe") { Position = new Vector3(4, 9, 0) };
        Assert.Equal(0f, MyGroundLine.Instances.PointFromGround(probe));
        MyGroundLine.Instances.InitGroundLine(null);
        Assert.Equal(0f, MyGroundLine.Instances.PointFromGround(probe));
    }

    /// <summary>
    /// The ground under x 5 is 1 and the thing starts the given height above it. The fall lasts
    /// sqrt(height) / 2 seconds: 1 gives 0.5 and 4 gives 1, so four times the height takes twice
    /// the time.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(4f, 1f)]
    public void A_thing_falls_onto_the_line_with_a_bounce_in_half_the_root_of_its_height(float height, float seconds)
    {
        var rig = new Rig(ground: ThreeCorners);
        var thing = rig.Thing("food", new Vector3(5, 1 + height, -10));
        var d = Rig.Slots(thing);
        MyGroundLine.Instances.DropDown(thing, ref d.moveY_Tween, ref d.moveX_Tween);
        Assert.Equal(1f, thing.Position.Z);                                // its ground height, at once
        Assert.Contains((thing, true), rig.corners);
        var fall = Assert.IsType<FloatTween>(d.moveY_Tween);
        Assert.Equal(seconds, fall.Duration, 4);
        Assert.Equal(Ease.OutBounce, fall.EaseCurve);
        // Looks just before the end, when the bounce still holds the thing above the ground, and
        // then 0.01 s after it, when it must rest at 1.
        rig.Seconds(seconds - 0.05);
        Assert.True(thing.Position.Y > 1f);
        rig.Seconds(0.06);
        Assert.Equal(1f, thing.Position.Y, 4);
        Assert.Equal(5f, thing.Position.X, 4);
    }

    /// <summary>
    /// At 0.5 the thing is under the ground height of 1. It is not lifted to the line: its depth
    /// becomes 0.5 and it rises by 0.1 to 0.6 in 0.2 s. Unlike a fall, this adds nothing to
    /// rig.corners.
    /// </summary>
    [Fact]
    public void A_thing_below_the_line_takes_its_own_height_as_depth_and_hops_up_a_little()
    {
        var rig = new Rig(ground: ThreeCorners);
        var thing = rig.Thing("food", new Vector3(5, 0.5f, -10));
        var d = Rig.Slots(thing);
        MyGroundLine.Instances.DropDown(thing, ref d.moveY_Tween, ref d.moveX_Tween);
        Assert.Equal(0.5f, thing.Position.Z);
        Assert.Empty(rig.corners);
        Assert.Equal(0.2f, d.moveY_Tween!.Duration, 4);
        rig.Seconds(0.2);
        Assert.Equal(0.6f, thing.Position.Y, 4);
    }

    [Fact]
    public void A_thing_below_the_line_that_a_rule_moves_sideways_only_takes_its_depth()
    {
        var rig = new Rig(ground: ThreeCorners);
        var thing = rig.Thing("food", new Vector3(5, 0.5f, -10));
        var d = Rig.Slots(thing);
        // A filled sideways slot is what holds back the hop: DropDown then leaves the vertical
        // slot null and sets only the depth.
        d.moveX_Tween = thing.TweenMoveX(6, 0.5f);
        MyGroundLine.Instances.DropDown(thing, ref d.moveY_Tween, ref d.moveX_Tween);
        Assert.Null(d.moveY_Tween);
        Assert.Equal(0.5f, thing.Position.Z);
    }

    [Fact]
    public void A_thing_dropped_beyond_the_left_marker_is_pulled_back_while_it_falls()
    {
        var rig = new Rig(left: 0f, ground: ThreeCorners);
        var thing = rig.Thing("food", new Vector3(0, 5, -10), w: 2f);      // pokes 1 unit beyond x 0
        var d = Rig.Slots(thing);
        MyGroundLine.Instances.DropDown(thing, ref d.moveY_Tween, ref d.moveX_Tween);
        // The fall from 5 to 0 takes sqrt(5) / 2, about 1.12 s, so both movements are over by now.
        // The thing is 2 wide, so its middle must stop at x 1 for its edge to meet the marker. It
        // lands at 0, not at the 0.2 found under x 1.
        rig.Seconds(1.2);
        Assert.Equal(1f, thing.Position.X, 3);
        Assert.Equal(0f, thing.Position.Y, 3);                             // the ground under where it started
    }

    /// <summary>
    /// Here the landing height belongs to the end position, not the start. With half a width of 1,
    /// x -500 comes back to 1, where the ground is 0.2, and x 500 comes back to 19, where it is 2.
    /// The depth must match that height too.
    /// </summary>
    [Theory]
    [InlineData(-500f, 1f, 0.2f)]    // where the first segment run on lies 100 below
    [InlineData(500f, 19f, 2f)]      // where the line has no height (0)
    public void A_thing_let_go_off_the_ends_of_the_line_comes_down_on_the_ground_where_it_is_brought_back(float x, float endX, float endY)
    {
        var rig = new Rig(left: 0f, right: 20f, ground: ThreeCorners);
        var thing = rig.Thing("food", new Vector3(x, 5, -10), w: 2f);
        var d = Rig.Slots(thing);
        MyGroundLine.Instances.DropDown(thing, ref d.moveY_Tween, ref d.moveX_Tween);
        rig.Seconds(2);
        Assert.Equal(endX, thing.Position.X, 3);
        Assert.Equal(endY, thing.Position.Y, 3);
        Assert.Equal(endY, thing.Position.Z, 3);
    }

    [Fact]
    public void A_character_coming_down_straightens_its_limbs_and_turns_upright()
    {
        var rig = new Rig(ground: ThreeCorners);
        var chara = rig.Thing("tuzi", new Vector3(5, 3, -10), character: true);
        chara.LocalEuler = new Vector3(0, 0, 40);
        // This overload takes no tween slots, so the caller keeps no hold on the movement. The
        // limbs are reset exactly once, and the tilt of 40 degrees must be gone within half a
        // second.
        MyGroundLine.Instances.DropDown(chara);
        Assert.Equal(1, chara.GetComponent<FakeCharacter>()!.resets);
        rig.Seconds(0.5);
        Assert.Equal(0f, chara.Euler.Z, 3);
    }

    [Fact]
    public void Depth_setters_follow_the_height_and_the_child_order()
    {
        var rig = new Rig();
        var box = new Node(rig.World, "box") { Position = new Vector3(1, 2, 3) };
        // SetPos copies the height into the depth: y 2 replaces z 3, while x and y stay.
        SetZPos.SetPos(box);
        Assert.Equal(new Vector3(1, 2, 2), box.Position);
        // The pieces stand at height 5, so depths near 2 prove that the parent sets the base and
        // not their own height. Each child in order then gets another -0.1: 2, 1.9, 1.8.
        for (int i = 0; i < 3; i++) new Node(rig.World, "piece", box) { Position = new Vector3(i, 5, 0) };
        SetZPos.SetChildPos1(box, -0.1f);
        Assert.Equal(new[] { 2f, 1.9f, 1.8f }, box.Children.Select(c => MathF.Round(c.Position.Z, 4)));
        Assert.Equal(new[] { 0f, 1f, 2f }, box.Children.Select(c => MathF.Round(c.Position.X, 4)));
    }
}

public class PolygonTests
{
    private static readonly Vector3[] Triangle = { new(0, 0, 0), new(2, 2, 0), new(4, 0, 0) };
    private static readonly Vector3[] UnitSquare = { new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0) };
    /// <summary>
    /// Marks a row without a hit; the method then fills all three parts of the hit point with
    /// negative infinity.
    /// </summary>
    private const float None = float.NegativeInfinity;

    /// <summary>
    /// Each row gives the shape, the point, the two expected flags and the height of the hit. No
    /// row expects inside and isUp together. For the square the hit is the top edge at 1 even when
    /// the point is at 0.5, so a hit may lie above the point.
    /// </summary>
    public static TheoryData<string, float, float, bool, bool, float> Cases => new()
    {
        { "triangle", 2, 1, true, false, 0 },       // inside: the base is the crossing below
        { "triangle", 2, 3, false, true, 2 },       // above the apex
        { "triangle", 5, 1, false, false, None },   // beside it
        { "triangle", 0, 1, false, false, None },   // on the left end: excluded
        { "square", 0.5f, 0.5f, false, true, 1 },   // horizontal edges count wherever they lie
        { "square", 0.5f, 3f, false, true, 1 },
        { "square", 1f, 0.5f, false, true, 1 },     // the right end is included
        { "empty", 0, 0, false, false, None },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Point_above_polygon(string shape, float x, float y, bool inside, bool isUp, float hitY)
    {
        var poly = shape switch { "triangle" => Triangle, "square" => UnitSquare, _ => Array.Empty<Vector3>() };
        // The depth of 7 differs from the polygon's 0, to show that a hit keeps the point's own x
        // and z and takes only its height from the edge.
        bool r = MyHelper.IsInPolygon(new Vector3(x, y, 7), poly, out bool up, out var hit);
        Assert.Equal(inside, r);
        Assert.Equal(isUp, up);
        Assert.Equal(hitY, hit.Y);
        if (!float.IsNegativeInfinity(hitY)) Assert.Equal(new Vector3(x, hitY, 7), hit);
        else Assert.True(float.IsNegativeInfinity(hit.X) && float.IsNegativeInfinity(hit.Z));
    }
}
