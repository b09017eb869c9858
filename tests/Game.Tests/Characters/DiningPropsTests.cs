/*
 * Plays out the rules for the dining room's props in a small headless world that each test builds
 * afresh through Room. A test moves things with simulated fingers, or calls a component directly
 * when the gesture is not the point, then lets time run and reads nodes and components. The world
 * moves on only as the fixture steps it, so each wait has to outlast the pour, fall or animation
 * before it, or stop partway where a test looks at the middle. Sounds and Events hand over what
 * has started since their last call, so a test empties them first when it needs to pin a sound to
 * one step.
 */
using System.Numerics;
using DragonIsland.Content.Places;
using DragonIsland.Engine;
using DragonIsland.Game.Characters;
using DragonIsland.Game.Core;
using DragonIsland.Game.Items;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Tests.Characters;

/// <summary>The dining room's cups and juice machine, magic book and magic vine, in the small dining room.</summary>
public class DiningPropsTests
{
    /// <summary>
    /// Two frames let the freshly furnished props start up, and the sounds of that start are thrown
    /// away so that a test hears just what it causes. The seed feeds the world's random numbers,
    /// which makes a run with the same seed repeatable.
    /// </summary>
    private static DiningFixture Room(ulong seed = 7)
    {
        var f = new DiningFixture(seed: seed);
        DiningRoomProps.Furnish(f.DiningRoom, f.CameraNode);
        f.Step(2);
        f.Sounds();
        return f;
    }

    private static Node Stack(DiningFixture f) => f.Find(Cup.StackName);
    private static Node Place(DiningFixture f) => f.Find("JM_AddJuice");
    private static Vector2 Centre(Node n) => DiningFixture.CentreOf(n);
    private static Cup CupOf(Node n) => n.GetComponent<Cup>()!;

    /// <summary>
    /// Looks at direct children of the stack alone and ignores depth (Z). A cup in the pool is
    /// inactive and is not counted, nor is one carried more than 0.05 away.
    /// </summary>
    private static int CupsAt(Node stack, Vector3 spot) =>
        stack.Children.Count(c => c.ActiveSelf && c.GetComponent<Cup>() != null && Vector2.Distance(c.Position.XY(), spot.XY()) < 0.05f);

    /// <summary>Puts a cup under the machine and waits until any pouring is over.</summary>
    private static void Fill(DiningFixture f, Node cup)
    {
        // Let go 0.3 above the place's centre. A cup that is already full pours nothing, but the
        // same wait does no harm.
        f.DragThing(cup, Centre(Place(f)) + new Vector2(0, 0.3f));
        f.Seconds(2.5);
    }

    /// <summary>
    /// Replacement is tied to leaving the stack, not to being picked up: the second drag starts
    /// from the floor and must leave the number of cups in the world unchanged.
    /// </summary>
    [Fact]
    public void A_cup_taken_from_the_stack_is_replaced_at_once_and_one_taken_from_elsewhere_is_not()
    {
        var f = Room();
        var stack = Stack(f);
        var cup = f.Find("Cup_1");
        var spot = cup.Position;
        f.Down(0, Centre(cup));
        // The finger is still down here, so the new cup has to appear on the pick-up itself and
        // not when the cup is let go.
        Assert.Equal(1, CupsAt(stack, spot));
        Assert.NotSame(cup, stack.Children.First(c => Vector2.Distance(c.Position.XY(), spot.XY()) < 0.05f));
        f.Move(0, Centre(cup), new Vector2(spot.X + 1.5f, -3f));
        f.Up(0);
        f.Seconds(1);
        int cups = f.World.FindComponents<Cup>().Count;

        f.DragThing(cup, new Vector2(spot.X - 1.5f, -3f));
        f.Seconds(1);
        Assert.Equal(cups, f.World.FindComponents<Cup>().Count);
        Assert.Equal(3, stack.Children.Count(c => c.ActiveSelf));
    }

    /// <summary>
    /// After the pour the machine must be ready for the next cup: the cup's collider is on again
    /// and the rising juice picture is back to zero height.
    /// </summary>
    [Fact]
    public void An_empty_cup_under_the_machine_fills_with_the_machine_s_juice_and_a_full_one_is_left_alone()
    {
        var f = Room();
        var machine = JuiceMachine.Instances;
        var cup = f.Find("Cup_2");
        Fill(f, cup);
        Assert.Same(Place(f), cup.Parent);
        Assert.False(CupOf(cup).isEmpty);
        Assert.Same(machine.Flavour!.fullCup, CupOf(cup).Picture!.Sprite);
        Assert.Contains("juiceMachion", f.Sounds());
        Assert.True(cup.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(0f, FindHelper.FindChild(Place(f), "Full")!.GetComponent<SpriteRenderer>()!.Size.Y);

        // Take it out, turn the dial, put it back: nothing pours, it keeps the first juice.
        var first = CupOf(cup).Picture!.Sprite;
        f.DragThing(cup, new Vector2(cup.Position.X + 2f, -3f));
        f.Seconds(1);
        // With another flavour on the dial, a wrong second pour would show as a changed picture as
        // well as a sound. The sounds so far are emptied next, so the check below covers the
        // second visit alone.
        machine.NextFlavour();
        f.Sounds();
        Fill(f, cup);
        Assert.DoesNotContain("juiceMachion", f.Sounds());
        Assert.Same(first, CupOf(cup).Picture!.Sprite);
        Assert.False(CupOf(cup).isEmpty);
    }

    [Fact]
    public void The_juice_rises_while_it_pours_and_nothing_can_be_touched_meanwhile()
    {
        var f = Room();
        var cup = f.Find("Cup_3");
        // Drags the cup itself instead of using Fill, whose 2.5 s wait would run past the pour.
        // The height is read at 0.6 s and again at 1.0 s, and at the second reading the pour must
        // still be going on.
        f.DragThing(cup, Centre(Place(f)) + new Vector2(0, 0.3f));
        var full = FindHelper.FindChild(Place(f), "Full")!.GetComponent<SpriteRenderer>()!;
        var add = Place(f).GetComponent<JM_AddJuice>()!;
        f.Seconds(0.6);
        float early = full.Size.Y;
        f.Seconds(0.4);
        Assert.True(add.Pouring);
        Assert.True(full.Size.Y > early && early > 0f);
        Assert.False(cup.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(Place(f).GetComponent<BoxCollider>()!.Enabled);
    }

    /// <summary>
    /// Both mouths are visited in a single carry, with the finger never lifted. The second animal
    /// finds an empty cup, so the drink count and the sound must both stay at one.
    /// </summary>
    [Fact]
    public void A_full_cup_over_mouths_is_drunk_empty_once_with_one_puff()
    {
        var f = Room();
        var tuzi = f.PullOut("tuzi", new Vector2(2f, -4f));
        var lu = f.PullOut("lu", new Vector2(-1f, -4f));
        f.CloseBoard();
        var cup = f.Find("Cup_1");
        Fill(f, cup);
        f.Sounds();
        var mouth1 = Centre(FindHelper.FindChild(tuzi.Node, "Mouth")!);
        var mouth2 = Centre(FindHelper.FindChild(lu.Node, "Mouth")!);
        var from = Centre(cup);
        f.Down(0, from);
        // A carried thing hangs from the finger at its offset, so the offset is taken off the
        // target to bring the cup itself to the mouth.
        f.Move(0, from, mouth1 - cup.GetComponent<Cup>()!.offset.XY(), 14);
        f.Step(3);
        f.Move(0, mouth1, mouth2 - cup.GetComponent<Cup>()!.offset.XY(), 14);
        f.Step(3);
        Assert.True(CupOf(cup).isEmpty);
        Assert.Equal(1, CupOf(cup).DrunkCount);
        Assert.Same(MyGlobal.Instances.emptyCup_Spr, CupOf(cup).Picture!.Sprite);
        Assert.Equal(1, f.Sounds().Count(s => s == "drinkJuice"));
        f.Up(0);
    }

    /// <summary>
    /// A cup remembers its own start, parent as well as position, so the bin is tried with two
    /// kinds: one that began on the floor and one that began in the stack. Both are full when
    /// thrown away, which makes the empty checks meaningful.
    /// </summary>
    [Fact]
    public void A_cup_in_the_bin_comes_back_to_its_start_empty_and_the_stack_keeps_one_cup_per_spot()
    {
        var f = Room();
        var stack = Stack(f);
        var cup = f.Find("Cup_1");
        var spot = cup.Position;
        Fill(f, cup);
        // A cup that started on the floor: filled, thrown away, it is back where it started, empty.
        f.DragThing(cup, new Vector2(spot.X + 3f, -3.2f));
        f.Seconds(1.5);
        // Builds a cup whose start is the floor at x 0.5, directly under the room. The first cup
        // was moved aside above so that the machine's place is free for this one.
        var floorCup = JuiceMachine.Instances.RebuildCup(new Vector3(0.5f, -4f, -4f), f.DiningRoom)!;
        f.Step(2);
        Fill(f, floorCup);
        Assert.False(CupOf(floorCup).isEmpty);
        f.DragThing(floorCup, Centre(f.Bin) + new Vector2(0, 0.4f));
        f.Seconds(3);
        Assert.True(floorCup.ActiveSelf);
        Assert.True(CupOf(floorCup).isEmpty);
        Assert.Same(f.DiningRoom, floorCup.Parent);
        Assert.Equal(0.5f, floorCup.Position.X, 3);

        // The first cup came from the stack: it comes back to its spot, and the fresh cup that stood there
        // goes back to the pool, so the spot keeps one cup.
        var fresh = stack.Children.First(c => c.ActiveSelf && Vector2.Distance(c.Position.XY(), spot.XY()) < 0.05f);
        f.DragThing(cup, Centre(f.Bin) + new Vector2(0, 0.4f));
        f.Seconds(3);
        Assert.True(cup.ActiveSelf);
        Assert.Same(stack, cup.Parent);
        Assert.True(CupOf(cup).isEmpty);
        // Inactive rather than gone: the replacement made when the first cup was taken gives up
        // the spot to it. Without this two cups would stand on one spot.
        Assert.False(fresh.ActiveSelf);
        Assert.Equal(1, CupsAt(stack, spot));
    }

    /// <summary>
    /// Starting page, step and expected page, all page numbers counted from zero: 0 - 1 wraps to 6
    /// and 6 + 1 wraps to 0. The last two rows are plain turns in the middle, which must not wrap.
    /// </summary>
    public static TheoryData<int, int, int> Turns => new()
    {
        { 0, -1, 6 },   // back from the first page shows the last (seven pages)
        { 6, 1, 0 },    // forward from the last shows the first
        { 2, 1, 3 },
        { 3, -1, 2 },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void The_book_turns_round_its_ends(int from, int add, int to)
    {
        var f = Room();
        var book = f.CameraNode.FindChild(Din_MagicBook.WindowName)!.GetComponent<Din_MagicBook>()!;
        book.ShowMagicBook(true);
        // Sets the starting page by hand. The page shown and nowPageNum have to change together,
        // or the old page would stay visible and the check for exactly one active page would fail.
        book.allPages[book.nowPageNum].SetActive(false);
        book.nowPageNum = from;
        book.allPages[from].SetActive(true);
        book.FlopOver(add);
        Assert.Equal(to, book.nowPageNum);
        Assert.Equal(new[] { to }, Enumerable.Range(0, book.allPages.Count).Where(i => book.allPages[i].ActiveSelf));
        Assert.Contains("MagicBookLeft", f.Sounds());
    }

    /// <summary>
    /// The dark background and the interface switch back as soon as closing begins, while the book
    /// itself stays active until it has finished shrinking.
    /// </summary>
    [Fact]
    public void The_spot_opens_the_book_over_a_dark_room_and_closing_while_opening_shrinks_from_where_it_is()
    {
        var f = Room();
        var window = f.CameraNode.FindChild(Din_MagicBook.WindowName)!;
        var book = window.GetComponent<Din_MagicBook>()!;
        var spot = f.Find("Din_MagicBook_Btn");
        f.Down(0, Centre(spot));
        f.Up(0);
        Assert.Contains("点击魔法", f.Events());
        Assert.True(book.magicBook_Tf!.ActiveSelf);
        Assert.True(book.darkBg[0].ActiveSelf);
        Assert.False(f.Interface.ActiveSelf);
        f.Seconds(0.1);
        float mid = book.magicBook_Tf.LocalScale.X;
        Assert.InRange(mid, 0.05f, 0.95f);

        var close = FindHelper.FindChild(book.magicBook_Tf, "Close")!;
        // Calls the click handler directly, so closing starts at the very scale just measured. One
        // frame later the book must be smaller than that; a shrink that began again from full size
        // would be larger.
        close.GetComponent<TouchItem>()!.MyOnTouchClick!.Invoke();
        f.Step();
        Assert.True(book.magicBook_Tf.LocalScale.X < mid);
        Assert.False(book.darkBg[0].ActiveSelf);
        Assert.True(f.Interface.ActiveSelf);
        f.Seconds(0.6);
        Assert.False(book.magicBook_Tf.ActiveSelf);
        Assert.Contains("closeMaginBook", f.Sounds());
    }

    /// <summary>
    /// The three chances add up to one. Over 4000 shakes they give about 1333, 1778 and 889, and
    /// the margin of 0.03 allows 120 either way, roughly four standard deviations. The fixed seed
    /// keeps the outcome the same on each run.
    /// </summary>
    [Fact]
    public void Shaking_the_vine_drops_two_three_or_four_things_with_chances_one_third_four_ninths_two_ninths()
    {
        var f = Room(seed: 12345);
        var tree = f.Find("Din_Tree").GetComponent<Din_Tree>()!;
        var counts = new int[5];
        const int shakes = 4000;
        for (int i = 0; i < shakes; i++)
        {
            // No frames pass between shakes, so nothing has time to land. The array ends at index
            // 4, so a count of five would throw here.
            tree.DropStuff();
            counts[tree.LastDropCount]++;
        }
        Assert.Equal(0, counts[0] + counts[1]);
        Assert.InRange(counts[2] / (double)shakes, 1 / 3.0 - 0.03, 1 / 3.0 + 0.03);
        Assert.InRange(counts[3] / (double)shakes, 4 / 9.0 - 0.03, 4 / 9.0 + 0.03);
        Assert.InRange(counts[4] / (double)shakes, 2 / 9.0 - 0.03, 2 / 9.0 + 0.03);
        // However often it is shaken, it never makes more things than may lie about at once.
        Assert.True(tree.Made.Count <= tree.maxLying);
    }

    [Fact]
    public void A_tap_with_nothing_hung_drops_only_shaken_down_things_which_land_in_the_vine_s_stretch()
    {
        var f = Room();
        var treeNode = f.Find("Din_Tree");
        var tree = treeNode.GetComponent<Din_Tree>()!;
        f.Down(0, Centre(treeNode) + new Vector2(0, 0.5f));
        f.Up(0);
        Assert.Contains("点击魔法藤蔓", f.Events());
        Assert.InRange(tree.LastDropCount, 2, 4);
        f.Seconds(3);
        // Inactive things are skipped, as they are not lying in the room. Three seconds is enough
        // for the rest to have reached the floor.
        foreach (var t in tree.Made.Where(n => n.ActiveSelf))
        {
            Assert.Equal(tree.floorY, t.Position.Y, 3);
            Assert.InRange(t.Position.X, tree.minDropX, tree.maxDropX);
        }
        Assert.All(tree.treePoint, p => Assert.Equal(0, p.ChildCount));
    }

    /// <summary>
    /// The order of hanging decides the order of falling. The first thing hung is grape_2, held in
    /// the local banana, and the second is ball, held in apple, so the ball comes down first.
    /// </summary>
    [Fact]
    public void A_point_holding_two_things_drops_only_the_last_per_tap_and_a_hung_animal_straightens_when_it_drops()
    {
        var f = Room();
        var tree = f.Find("Din_Tree").GetComponent<Din_Tree>()!;
        var point = tree.treePoint[1];
        var banana = f.Find("grape_2");
        var apple = f.Find("ball");
        f.DragThing(banana, Centre(point) + new Vector2(0, 0.3f));
        f.Seconds(1);
        f.DragThing(apple, Centre(point) + new Vector2(0, 0.3f));
        f.Seconds(1);
        Assert.Same(point, banana.Parent);
        Assert.Same(point, apple.Parent);
        // Tilted as it hangs (give or take the vine's sway).
        Assert.InRange(MathUtil.WrapAngle(apple.Euler.Z), Din_TreePoint.HungTilt - 6f, Din_TreePoint.HungTilt + 6f);

        var tuzi = f.PullOut("tuzi", new Vector2(2f, -4f));
        f.CloseBoard();
        f.DragThing(tuzi.Node, tree.treePoint[2].Position.XY() + new Vector2(0, 0.3f));
        f.Seconds(1);
        Assert.Same(tree.treePoint[2], tuzi.Node.Parent);
        var arm = FindHelper.FindChild(tuzi.Node, "RArm")!;
        Assert.Equal(Din_TreePoint.ArmUp, MathUtil.WrapAngle(arm.LocalEuler.Z), 1);

        // One shake works on each point separately: the ball leaves point 1 and the rabbit leaves
        // point 2, while grape_2 stays because it was not the last on its point.
        tree.Shake();
        f.Seconds(2);
        Assert.Same(point, banana.Parent);
        Assert.NotSame(point, apple.Parent);
        Assert.Equal(point.GetComponent<MyTitle>()!.endPos.Y, apple.Position.Y, 3);
        Assert.Same(f.DiningRoom, tuzi.Node.Parent);
        Assert.Equal(0f, MathUtil.WrapAngle(arm.LocalEuler.Z), 1);
        Assert.Equal(0f, MathUtil.WrapAngle(tuzi.Node.Euler.Z), 1);

        f.Seconds(1.5);
        // With the ball gone, grape_2 is now the last on its point, so this second shake, 3.5 s
        // after the first, brings it down.
        tree.Shake();
        f.Seconds(2);
        Assert.NotSame(point, banana.Parent);
    }

    public static TheoryData<SoundType> RoomSounds => new()
    {
        SoundType.drinkJuice, SoundType.juiceFlavour, SoundType.treeDrop, SoundType.potLid, SoundType.plateDing,
    };

    /// <summary>
    /// Reads the clips from PlaceWorldRun and not from the fixture, which registers 4410 zero
    /// samples for each sound: 0.1 s long, but with a peak of 0 that would fail the loudness check.
    /// The peak is taken on absolute values, so a negative swing counts too.
    /// </summary>
    [Theory]
    [MemberData(nameof(RoomSounds))]
    public void The_room_s_own_sounds_are_short_audible_clips(SoundType id)
    {
        var clip = PlaceWorldRun.Sounds.Value.Get(id.ToString());
        Assert.NotNull(clip);
        Assert.InRange(clip!.Length, 0.1, 1.0);
        Assert.InRange(clip.Samples.Max(MathF.Abs), 0.3f, 1f);
    }

    /// <summary>
    /// The book stays the same node and moves under the rabbit's right arm. Its own picture is
    /// switched off and its child Open is shown instead, so both halves of the swap are checked.
    /// </summary>
    [Fact]
    public void The_storybook_given_to_a_paw_is_held_open()
    {
        var f = Room();
        var tuzi = f.PullOut("tuzi", new Vector2(22.5f, -4f));
        f.CloseBoard();
        var book = f.Find("book");
        var paw = FindHelper.FindChild(tuzi.Node, "RArm")!;
        f.DragThing(book, Centre(paw));
        f.Seconds(1);
        Assert.Same(paw, book.Parent);
        Assert.NotNull(book.GetComponent<MyBook>());
        Assert.False(book.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(book.FindChild("Open")!.ActiveSelf);
    }
}
