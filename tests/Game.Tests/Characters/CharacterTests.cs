/*
 * Drives animals through a simulated dining room and checks where they end up, which face they
 * show and how their arms hang. A test builds its own `DiningFixture`, gets an animal from it
 * (usually with `PullOut`, which takes it off the board's strip and lets it go at a point), then
 * advances the world by steps or seconds before asserting. Nothing happens between those calls, so
 * the waits are part of what is checked: they must outlast the animation, scene change or face
 * timer they cover. `CharacterTests` covers scene changes, faces and limbs, while
 * `CharacterDropTests` runs one drop over several pieces of furniture.
 */
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Characters;
using DragonIsland.Game.Core;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Switcher;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Tests.Characters;

/// <summary>Animals in places: markers when a place is left, faces and blinking, limbs.</summary>
public class CharacterTests
{
    /// <summary>
    /// Follows two animals out of the dining room and back. The strip count tracks them: 13 when
    /// both are on the board, 11 while both stand in the room. The way back waits 5.2 s in one go,
    /// the same total as the 2.1 s and 3.1 s of the way out.
    /// </summary>
    [Fact]
    public void Leaving_a_place_sends_its_animals_to_the_board_and_coming_back_puts_each_at_its_marker()
    {
        var f = new DiningFixture();
        var tuzi = f.PullOut("tuzi", new Vector2(-4, -1));
        var gou = f.PullOut("gou", new Vector2(3, -1));
        var tuziAt = tuzi.Node.Position;
        var gouAt = gou.Node.Position;
        Assert.Equal(11, f.Strip.ChildCount);

        var root = DontDestory.Instances;
        root.LoadSceneAsync(SceneNameType.Main, true);
        f.Seconds(2.1);
        Assert.True(tuzi.InStrip);
        Assert.True(gou.InStrip);
        Assert.Equal(13, f.Strip.ChildCount);
        var markers = f.DiningRoom.GetComponentsInChildren<CharacterPoint>();
        // Sorted before comparing, so the order in which the markers are found does not matter.
        Assert.Equal(new[] { "gou", "tuzi" }, markers.Select(m => m.characterName).OrderBy(n => n));
        Assert.True(tuzi.shadow_Obj!.ActiveSelf);
        Assert.True(tuzi.Card!.Enabled);

        f.Seconds(3.1);
        Assert.Equal(SceneNameType.Main, root.ActiveScene_Enum);
        Assert.True(tuzi.InStrip);

        root.LoadSceneAsync(SceneNameType.DiningRoom, false);
        f.Seconds(5.2);
        Assert.Equal(SceneNameType.DiningRoom, root.ActiveScene_Enum);
        Assert.Same(f.DiningRoom, tuzi.Node.Parent);
        Assert.Same(f.DiningRoom, gou.Node.Parent);
        // Only x and y are compared; depth is left out of the promise.
        Assert.Equal(tuziAt.XY(), tuzi.Node.Position.XY());
        Assert.Equal(gouAt.XY(), gou.Node.Position.XY());
        Assert.Equal(Vector3.One, tuzi.Node.LocalScale);
        Assert.False(tuzi.shadow_Obj!.ActiveSelf);
        Assert.False(tuzi.Card!.Enabled);
        Assert.All(markers, m => Assert.False(m.Node.ActiveSelf));
        Assert.Equal(11, f.Strip.ChildCount);
    }

    /// <summary>
    /// Face and sorting order are checked straight after the finger lifts, so they must change on
    /// release itself. Parent and floor height are checked only 1.5 s later, once the animal has
    /// had time to land.
    /// </summary>
    [Fact]
    public void An_animal_laughs_while_held_and_looks_normal_when_put_down()
    {
        var f = new DiningFixture();
        var c = f.PullOut("mao", new Vector2(0, -1));
        var at = DiningFixture.CentreOf(c.Node);
        f.Down(0, at);
        f.Move(0, at, at + new Vector2(1, 0.5f), 4);
        Assert.Equal(CharacterFace.laugh, c.Face);
        Assert.Same(f.CameraNode, c.Node.Parent);
        Assert.Equal(-10f, c.Node.Position.Z, 3);
        Assert.Equal(MyConst.DragAddSorting, c.Group!.SortingOrder);
        f.Up(0);
        Assert.Equal(CharacterFace.normal, c.Face);
        Assert.Equal(0, c.Group!.SortingOrder);
        f.Seconds(1.5);
        Assert.Same(f.DiningRoom, c.Node.Parent);
        Assert.Equal(DiningFixture.Floor, c.Node.Position.Y, 2);
        Assert.Equal(DiningFixture.Floor - Character.InFrontOfFloor, c.Node.Position.Z, 3);
    }

    [Fact]
    public void A_blink_ends_the_eat_face_and_the_animal_is_normal_0_2_s_later()
    {
        var f = new DiningFixture();
        var c = f.PullOut("tuzi", new Vector2(0, -1));
        var mouth = FindHelper.FindChild(c.Node, "Mouth")!.GetComponent<MyTitle>()!;
        mouth.onEatFood!.Invoke();
        Assert.Equal(CharacterFace.eat, c.Face);
        f.Seconds(0.5);
        // Comes 0.5 s after feeding, halfway through the 1 s eat face, so the blink has to cut the
        // feeding sequence short. The last check falls 2.2 s after feeding, beyond the 1.6 s at
        // which an undisturbed sequence ends.
        c.Blink();
        Assert.Equal(CharacterFace.sleep, c.Face);
        f.Seconds(0.2);
        Assert.Equal(CharacterFace.normal, c.Face);
        f.Seconds(1.5);
        Assert.Equal(CharacterFace.normal, c.Face);
    }

    [Fact]
    public void Fed_animals_show_eat_for_1_s_then_laugh_for_0_6_s_then_normal()
    {
        var f = new DiningFixture();
        var c = f.PullOut("tuzi", new Vector2(0, -1));
        // A blink would end the eat face early, so the next one is pushed out of reach.
        c.NextBlinkAt = double.MaxValue;
        var mouth = FindHelper.FindChild(c.Node, "Mouth")!.GetComponent<MyTitle>()!;
        mouth.onEatFood!.Invoke();
        var faces = new List<(double t, CharacterFace face)>();
        double start = f.World.Time.Time;
        for (int i = 0; i < 120; i++)
        {
            f.Step();
            // Keeps a face only when it differs from the one before, so each entry's time is the
            // moment that face began: laugh at 1.0 s, normal at 1.0 + 0.6 = 1.6 s.
            if (faces.Count == 0 || faces[^1].face != c.Face) faces.Add((f.World.Time.Time - start, c.Face));
        }
        Assert.Equal(new[] { CharacterFace.eat, CharacterFace.laugh, CharacterFace.normal }, faces.Select(x => x.face));
        Assert.Equal(1.0, faces[1].t, 1);
        Assert.Equal(1.6, faces[2].t, 1);
    }

    [Fact]
    public void Animals_blink_first_within_3_to_6_s_then_every_5_to_8_s()
    {
        // The fixed seed makes the blink times repeatable.
        var f = new DiningFixture(seed: 42);
        var c = f.Animal("niao");
        var blinks = new List<double>();
        var last = c.Face;
        // Runs 40 s at 60 steps a second. Even the slowest case gives four gaps in that time: a
        // first blink at 6 s plus 4 × 8 s is 38 s.
        for (int i = 0; i < 60 * 40; i++)
        {
            f.Step();
            // Counts only the change into sleep, as the closed eyes last several frames and would
            // otherwise be recorded again on each.
            if (c.Face == CharacterFace.sleep && last != CharacterFace.sleep) blinks.Add(f.World.Time.Time);
            last = c.Face;
        }
        Assert.InRange(blinks[0], 3.0, 6.05);
        var gaps = blinks.Zip(blinks.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps.Count >= 4);
        Assert.All(gaps, g => Assert.InRange(g, 5.0 - 0.02, 8.0 + 0.02));
        // The period may lie anywhere from 5 to 8 s but must not be drawn anew for every blink;
        // the 0.05 s leaves room for frame rounding.
        Assert.True(gaps.Max() - gaps.Min() < 0.05, "one animal keeps one period");
    }

    [Fact]
    public void An_arm_that_holds_something_is_not_swung_while_dragged_nor_reset_when_put_down()
    {
        var f = new DiningFixture();
        var c = f.PullOut("houzi", new Vector2(-2, -1));
        f.CloseBoard();
        var apple = f.Find("apple");
        var hit = apple.GetComponent<HitSth>()!;
        hit._HitHand(c.lArm_Tf!, apple, 0.6f);
        f.Seconds(0.3);
        Assert.True(c.LeftHandHold);
        // An angle other than the resting 0 makes both a swing and a reset visible on the holding
        // arm. The free right arm serves as the contrast: it must swing during the drag and return
        // to 0 afterwards.
        c.lArm_Tf!.LocalEuler = new Vector3(0, 0, -15);

        var at = DiningFixture.CentreOf(c.Node);
        f.Down(0, at);
        f.Move(0, at, at + new Vector2(3, 1), 10);
        Assert.Equal(-15f, c.lArm_Tf.LocalEuler.Z, 3);
        Assert.NotEqual(0f, c.rArm_Tf!.LocalEuler.Z, 1);
        f.Up(0);
        f.Seconds(1.5);
        Assert.Equal(-15f, c.lArm_Tf.LocalEuler.Z, 3);
        Assert.Equal(0f, c.rArm_Tf.LocalEuler.Z, 3);
        Assert.Same(c.lArm_Tf, apple.Parent);
    }

    [Fact]
    public void An_animal_dropped_on_an_open_door_changes_place_and_arrives_at_the_arrival_point_at_scale_one()
    {
        var f = new DiningFixture();
        Node door, arrival;
        // The door's title, target scene and open flag are set after their components are added,
        // so lifecycle calls are held back until the block ends and find them filled in.
        using (f.World.DeferLifecycle())
        {
            door = new Node(f.World, "Door", f.DiningRoom) { LocalPosition = new Vector3(5, -2, 0) };
            var box = door.AddComponent<BoxCollider>();
            box.Size = new Vector3(3, 5, 40);
            door.AddComponent<MyTitle>().Mytitle = _MyTitleEnum.Door;
            var type = door.AddComponent<DoorType>();
            type.sceneNameType = SceneNameType.Main;
            type.isDoorOpen = true;
            arrival = new Node(f.World, "Arrive", f.Hub) { LocalPosition = new Vector3(-6, -4, -4) };
            arrival.AddComponent<CharacterThroughDoorPoint>();
        }
        f.Step();
        var c = f.PullOut("lu", new Vector2(5, -3));
        // Already true when `PullOut` returns, since the release over the door is what starts the
        // passage; it must be false again after arrival.
        Assert.True(c.isThroughDoor);
        f.Seconds(5.2);
        Assert.Equal(SceneNameType.Main, DontDestory.Instances.ActiveScene_Enum);
        Assert.False(c.isThroughDoor);
        Assert.Same(f.Hub, c.Node.Parent);
        Assert.Equal(new Vector2(-6, -4), c.Node.Position.XY());
        Assert.Equal(Vector3.One, c.Node.LocalScale);
    }
}

/// <summary>Animals let go over the dining room's furniture.</summary>
public class CharacterDropTests
{
    /// <summary>
    /// The counter row is the one where the animal is moved: let go at -6.6, it ends at -5.5 - 1.3
    /// = -6.8, still a child of the room. On stool and bench it keeps its x but becomes a child of
    /// the seat.
    /// </summary>
    public static TheoryData<string, float, string, float> Drops => new()
    {
        // furniture, x to let go at, where the animal ends (parent), its x afterwards (NaN: any)
        { "floor", 8f, "DiningRoom", 8f },
        { "stool", 12.9f, "Stool_1", 12.9f },
        { "bench", 25.6f, "LongStool", 25.6f },
        { "counter", -6.6f, "DiningRoom", -5.5f - 1.3f },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void An_animal_let_go_over_furniture_sits_or_is_put_in_front_of_it(string what, float x, string parent, float endX)
    {
        // Only labels the case in the test results; the discard marks it as unused on purpose.
        _ = what;
        var f = new DiningFixture();
        f.LookBetween(x, x);
        // Let go low enough that the feet are over the seat.
        var c = f.PullOut("hema", new Vector2(x, -2.4f));
        Assert.Equal(parent, c.Node.Parent!.Name);
        // Compared to one decimal, which still tells the counter's -6.8 from the release point
        // -6.6.
        Assert.Equal(endX, c.Node.Position.X, 1);
        Assert.Equal(CharacterFace.normal, c.Face);
        Assert.Equal(0f, MathUtil.WrapAngle(c.lArm_Tf!.LocalEuler.Z), 1);
    }
}
