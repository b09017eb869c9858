/*
 * Builds the authored dining room and hub into small test worlds and plays the drag and drop rules
 * on them, so that positions, boxes and node names in the content are checked against what the
 * rules need. A typical test puts a thing at the drag depth of -10, calls the drop rule with its
 * collider and slots, lets time run, and reads where it came to rest. Fixtures are also counted in
 * the static DontDestory.AllTitleColl, so those counts hold only while it lists the current rig's
 * fixtures and no others.
 */
using System.Numerics;
using DragonIsland.Content;
using DragonIsland.Content.Places;
using DragonIsland.Content.Places.Fixtures;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Switcher;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Tests;

/// <summary>The authored fixtures, built into small places, against the rules that use them.</summary>
public class FixtureContentTests
{
    private static Rig Dining()
    {
        // The ground line is flat at -4 and runs 3 units past both ends of the place: -9.25 - 3 =
        // -12.25 and 37 + 3 = 40.
        var rig = new Rig(left: -9.25f, right: 37f, lowest: -4.93f, ground: new[] { new Vector2(-12.25f, -4f), new Vector2(40f, -4f) });
        DiningFixtures.Furnish(rig.Place);
        PlaceBackdrops.Furnish(rig.Place, -9.25f, 37f);
        rig.Step();
        return rig;
    }

    [Fact]
    public void The_dining_room_has_its_fixtures_with_the_named_parts_the_rules_look_up()
    {
        var rig = Dining();
        var p = rig.Place;
        foreach (var stool in new[] { "Stool_1", "Stool_2", "LongStool" })
        {
            Assert.NotNull(p.Find(stool + "/Left"));
            Assert.NotNull(p.Find(stool + "/Right"));
            Assert.NotNull(p.FindChild(stool)!.GetComponent<Stool>());
        }
        Assert.NotNull(p.Find("Bin/Gaizi"));
        Assert.Equal(0f, p.Find("Bin/Gaizi")!.LocalPosition.Y);
        // The counter has two landing points as children and the oven has none. The test of hot
        // food below rests on that difference: the nearer point for the one, the nearer side for
        // the other.
        Assert.Equal(2, p.FindChild("Counter")!.ChildCount);
        Assert.Equal(0, p.FindChild("Oven")!.ChildCount);
        Assert.NotNull(p.Find("Table/TableTop/P1"));
        Assert.Equal(5, p.FindChild("Rock")!.GetComponent<MyTitle>()!.XPointCount);

        var reg = DontDestory.AllTitleColl;
        Assert.Equal(3, reg[_MyTitleEnum.stools].Count);
        Assert.Single(reg[_MyTitleEnum.table]);
        Assert.Single(reg[_MyTitleEnum.trash]);
        Assert.Single(reg[_MyTitleEnum.rock]);
        Assert.Equal(2, reg[_MyTitleEnum.shelf].Count);
        Assert.Equal(2, reg[_MyTitleEnum.neverIn].Count);

        // Every target reaches forward to the drag depth; none of them is in the magic vine's stretch.
        foreach (var list in reg.Values)
            foreach (var c in list)
            {
                // A dragged thing is at depth -10, so a box that ended behind that would not reach
                // it. Across, a box has to lie wholly left of 4.67 or wholly right of 11.26.
                Assert.True(c.Bounds.Min.Z <= -10f, c.Node.Path);
                Assert.True(c.Bounds.Max.X < 4.67f || c.Bounds.Min.X > 11.26f, c.Node.Path);
                Assert.InRange(c.Bounds.Min.X, -9.25f, 37f);
                Assert.InRange(c.Bounds.Max.X, -9.25f, 37f);
            }
        Assert.Equal(-4f, p.FindChild("Table")!.Position.Z, 3);     // fixtures stand at the depth of their height
    }

    /// <summary>
    /// The last column is the node the food must hang under afterwards. At 27.3 no fixture takes
    /// the food, so it goes to the place itself.
    /// </summary>
    public static TheoryData<string, float, float, string> Drops => new()
    {
        { "seated on the stool", DiningFixtures.StoolLeftX + 0.2f, -3.4f, "Stool_1" },
        { "seated on the bench", DiningFixtures.BenchX - 1f, -2.6f, "LongStool" },
        { "kept on the table top", DiningFixtures.TableX + 1f, -2.9f, "TableTop" },
        { "kept on the shelf", DiningFixtures.ShelfX, -2.5f, "Shelf" },
        { "kept on the rock", DiningFixtures.RockX, -3.2f, "Rock" },
        { "on the floor", 27.3f, -1f, "DiningRoom" },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_food_let_go_at_drag_depth_over_a_fixture_is_taken_by_it(string what, float x, float y, string parent)
    {
        var rig = Dining();
        var food = rig.Thing("apple", new Vector3(x, y, -10), w: 0.8f, h: 0.8f);
        var d = Rig.Slots(food);
        Rig.Rules(food).DropItem(Rig.Coll(food), d, HitSth.ItemHolders, null, Vector3.One, null, false);
        Assert.True(parent == food.Parent!.Name, $"{what}: ended under {food.Parent.Path}");
        rig.Seconds(1.5);
        // The ground is at -4: the floor case has to come down to it, the others have to stay
        // above it.
        if (parent == "DiningRoom") Assert.Equal(-4f, food.Position.Y, 3);
        else Assert.True(food.Position.Y > -4f, what);
    }

    [Theory]
    [InlineData(DiningFixtures.CounterX - 0.4f, DiningFixtures.CounterX - 1.3f)]   // onto the nearer landing point
    [InlineData(DiningFixtures.OvenX + 0.3f, DiningFixtures.OvenX + 1f + 0.4f)]    // off the oven's nearer side
    public void Food_let_go_over_the_hot_counter_or_oven_ends_beside_it(float x, float toX)
    {
        // The side depends on where the food is let go. At 0.4 left of the counter's centre it
        // ends 1.3 left of it; at 0.3 right of the oven's centre it ends 1 + 0.4 = 1.4 right of
        // it, 0.4 being half the food's width of 0.8.
        var rig = Dining();
        var food = rig.Thing("apple", new Vector3(x, -2.5f, -10), w: 0.8f, h: 0.8f);
        Rig.Rules(food).DropItem(Rig.Coll(food), Rig.Slots(food), HitSth.ItemHolders, null, Vector3.One, null, false);
        rig.Seconds(1.5);
        Assert.Equal(toX, food.Position.X, 3);
        Assert.InRange(food.Position.Y, -4.36f, -3.99f);
    }

    [Fact]
    public void Food_held_over_the_bin_lifts_its_lid_and_goes_in()
    {
        var rig = Dining();
        var food = rig.Thing("apple", new Vector3(DiningFixtures.BinX, -2.4f, -10), w: 0.8f, h: 0.8f);
        var rules = Rig.Rules(food);
        Node? bin = null;
        for (int i = 0; i < 20; i++)
        {
            // The rule is asked once a frame, as in a drag, and after twenty frames the lid is 0.3
            // up. The bin it reported last is handed to DropItem; the drops onto holders and the
            // floor pass null there.
            rules._HitTrash_OnDrag(Rig.Coll(food), out bin);
            rig.Step();
        }
        Assert.Equal("Bin", bin?.Name);
        Assert.Equal(0.3f, rig.Place.Find("Bin/Gaizi")!.LocalPosition.Y);
        rules.DropItem(Rig.Coll(food), Rig.Slots(food), HitSth.ItemHolders, bin, Vector3.One, null, false);
        rig.Seconds(1.3);
        Assert.False(food.ActiveSelf);
        Assert.Equal(0f, rig.Place.Find("Bin/Gaizi")!.LocalPosition.Y);
    }

    [Fact]
    public void A_finger_on_a_fixture_or_on_the_background_slides_the_place()
    {
        var rig = Dining();
        rig.CamNode.Position = rig.CamNode.Position.WithX(DiningFixtures.StoolLeftX);
        Assert.Equal("Stool_1", rig.World.Colliders.Raycast(rig.Cam, rig.Px(DiningFixtures.StoolLeftX, -3.5f))?.Node.Name);
        Assert.Equal("BackgroundTouch", rig.World.Colliders.Raycast(rig.Cam, rig.Px(DiningFixtures.StoolLeftX, 4f))?.Node.Name);
        foreach (var start in new[] { new Vector2(DiningFixtures.StoolLeftX, -3.5f), new Vector2(DiningFixtures.StoolLeftX, 4f) })
        {
            float camX = rig.CamX;
            var px = rig.Px(start.X, start.Y);
            rig.Down(0, px);
            rig.Step();
            for (int i = 0; i < 5; i++)
            {
                // Five moves of 0.2 units to the left make 1 unit, and the camera goes 1 unit to
                // the right, which keeps the grabbed point under the finger.
                px.X -= 0.2f * Rig.PxPerUnit;
                rig.Move(0, px);
                rig.Step();
            }
            Assert.Equal(camX + 1f, rig.CamX, 3);
            rig.Up(0);
            // Gives the release time to settle. The next pass reads the camera anew, so any glide
            // after letting go is not counted.
            rig.Seconds(0.5);
        }
    }

    [Fact]
    public void A_food_resting_on_the_table_is_what_a_finger_picks_not_the_table()
    {
        var rig = Dining();
        rig.CamNode.Position = rig.CamNode.Position.WithX(DiningFixtures.TableX);
        var food = rig.Thing("apple", new Vector3(DiningFixtures.TableX + 1f, -2.9f, -10), w: 0.8f, h: 0.8f);
        Rig.Rules(food).DropItem(Rig.Coll(food), Rig.Slots(food), HitSth.ItemHolders, null, Vector3.One, null, false);
        rig.Seconds(1);
        Assert.Equal("TableTop", food.Parent!.Name);
        Assert.InRange(food.Position.Z, -4.1f, -3.9f);
        // This is 0.4 above the pivot, the middle of a food 0.8 high. The table's box covers the
        // point too, so the ray has two to choose from and must meet the food's first.
        var at = rig.Px(food.Position.X, food.Position.Y + 0.4f);
        Assert.Same(Rig.Coll(food), rig.World.Colliders.Raycast(rig.Cam, at));
        // A thin box would lose to the table's, which reaches forward to the drag depth.
        Rig.Coll(food).Size = Rig.Coll(food).Size.WithZ(1f);
        Assert.Equal("Table", rig.World.Colliders.Raycast(rig.Cam, at)?.Node.Name);
    }

    [Fact]
    public void Every_place_gets_a_background_that_reaches_past_its_range()
    {
        var rig = new Rig();
        foreach (var place in PlaceWorld.Places)
        {
            var root = PlaceKit.Build(rig.World, place).Root;
            var item = root.FindChild("BackgroundTouch")!.GetComponent<TouchItem>()!;
            var b = item.Node.GetComponent<BoxCollider>()!.Bounds;
            Assert.Equal(place.Info.Left - 3f, b.Min.X, 3);
            Assert.Equal(place.Info.Right + 3f, b.Max.X, 3);
            Assert.True(b.Min.Y <= -8.5f && b.Max.Y >= 7.5f);
            // Lying this far back, the background loses the ray to a fixture in front of it and
            // gets the touches that meet nothing nearer.
            Assert.True(b.Min.Z >= 99f);
            Assert.True(item.SlidMoveCam);
        }
    }

    // ---- the hub ----

    private static Rig Hub() => PlaceFixture.Build<MainPlace>();

    [Fact]
    public void Each_hub_entrance_is_a_closed_door_to_its_place()
    {
        var rig = Hub();
        // Every place's entrance (the other six places'), and the hub's door props beside them.
        Assert.Equal(PlaceWorld.Doors.Count, DontDestory.AllTitleColl[_MyTitleEnum.Door].Count(c => c.Node.Name.StartsWith("Entrance_", StringComparison.Ordinal)));
        foreach (var (p, _) in PlaceWorld.Doors)
        {
            var e = rig.Place.FindChild("Entrance_" + p)!;
            var door = e.GetComponent<DoorType>()!;
            Assert.Equal(p, door.sceneNameType);
            // An entrance has to start closed, so a door left open in the content fails here.
            Assert.False(door.isDoorOpen);
            var b = e.GetComponent<BoxCollider>()!.Bounds;
            Assert.InRange(b.Size.X, 4.7f, 5.5f);
            Assert.InRange(b.Min.Y - e.Position.Y, -0.15f, 0f);       // the picture stands on its pivot (its shadow a bit below)
        }
    }

    [Fact]
    public void A_character_let_go_on_the_hub_slide_rides_down_its_chute_and_lands_on_the_ground()
    {
        var rig = Hub();
        var path = HubFixtures.SlidePath();
        var slide = rig.Place.FindChild("Slide")!;
        var seat = slide.FindChild("HuaTi")!;
        // Kept because the seat carries the rider down: it must be back here after the ride, ready
        // for the next character.
        var top = seat.Position;
        var chara = rig.Thing("tuzi", new Vector3(HubFixtures.SlideX + 0.3f, slide.Position.Y + 2f, -10), w: 1f, h: 1.6f, character: true);
        var d = Rig.Slots(chara);
        Rig.Rules(chara).DropCharacter(Rig.Coll(chara), d);
        Assert.Same(seat, chara.Parent);
        rig.Seconds(HubFixtures.RideTime * 0.5);
        Assert.True(chara.Position.X < top.X - 0.5f && chara.Position.Y < top.Y - 0.3f);
        Assert.True(chara.LocalEuler.Z > 19f);
        // The extra 0.02 s takes the clock just past the end of the ride, when the rider has left
        // the seat and belongs to the place again.
        rig.Seconds(HubFixtures.RideTime * 0.5 + 0.02);
        Assert.Same(rig.Place, chara.Parent);
        Assert.Equal(HubFixtures.SlideX + path[^1].X, chara.Position.X, 1);
        Assert.Equal(top, seat.Position);
        rig.Seconds(1);
        // The ground height is asked for at the x the character came to, so the check does not
        // depend on a flat hub. The lean of the ride must be gone as well.
        Assert.Equal(MyGroundLine.HeightAt(rig.Place, chara.Position.X), chara.Position.Y, 3);
        Assert.Equal(0f, chara.Euler.Z, 3);
    }
}
