/*
 * Drives single foods with a simulated finger and checks where each ends up once it is let go,
 * picked up or switched off. Every test but the one on Food.HandWins builds its own DiningFixture,
 * so no room state carries over between them. The usual path is to pull an animal out, close the
 * board, drag the food, let simulated time pass, and then read parent, position, scale, collider
 * and face. A bare Sounds() call before a drag discards what was heard so far, so the next call
 * reports what the drag caused. Time moves only through the fixture, so the waits decide which
 * stage of an animation is seen.
 */
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Characters;
using DragonIsland.Game.Core;
using DragonIsland.Game.Items;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Tests.Characters;

/// <summary>Foods released over hands, mouths, heads, other foods, the bin and nothing.</summary>
public class FoodTests
{
    private static Vector2 Centre(Node n) => DiningFixture.CentreOf(n);
    /// <summary>
    /// Looks the part up by name below the character's node; a misspelt name gives null and
    /// surfaces as a null reference where the part is first used.
    /// </summary>
    private static Node Part(Character c, string name) => FindHelper.FindChild(c.Node, name)!;

    [Fact]
    public void A_banana_fed_to_a_mouth_is_eaten_once_and_grows_back_at_its_start_a_second_later()
    {
        var f = new DiningFixture();
        var c = f.PullOut("tuzi", new Vector2(-1, -1));
        f.CloseBoard();
        var banana = f.Find("banana");
        // Taken before the drag, because the finger changes Position and the home spot could not
        // be read afterwards.
        var start = banana.Position;
        f.Sounds();
        f.DragThing(banana, Centre(Part(c, "Mouth")));

        var sounds = f.Sounds();
        Assert.Equal(1, sounds.Count(s => s == "eatFood"));
        Assert.Equal(CharacterFace.eat, c.Face);
        // The pool has no entry for a cloud until one has been made; the empty list turns that
        // case into a plain failure of Assert.Single instead of a null reference.
        var clouds = GameObjectPool.Instances.cache.GetValueOrDefault("Smoke_Food") ?? new List<Node>();
        Assert.Single(clouds);
        Assert.True(clouds[0].ActiveSelf);
        Assert.True(Vector2.Distance(Part(c, "Mouth").GetComponent<BoxCollider>()!.Bounds.Center.XY(), clouds[0].Position.XY()) < 0.01f);

        // The first look falls between the two halves of the animation: the banana is already home
        // but still at scale 0, with its box off so that a finger cannot pick up something
        // invisible. The second look, 1.5 s later, finds it grown and touchable again.
        f.Seconds(0.25);
        Assert.Same(f.DiningRoom, banana.Parent);
        Assert.Equal(start.XY(), banana.Position.XY());
        Assert.Equal(0f, banana.LocalScale.X, 3);
        Assert.False(banana.GetComponent<BoxCollider>()!.Enabled);
        f.Seconds(1.5);
        Assert.Equal(1f, banana.LocalScale.X, 3);
        Assert.True(banana.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(clouds[0].ActiveSelf, "the cloud switches itself off");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_food_over_two_mouths_is_eaten_by_the_one_it_was_held_to(int aimed)
    {
        // Two animals crowding one spot, as they do around a nest or a table: whichever came out first
        // must not eat everything held to the other's mouth.
        var f = new DiningFixture();
        // The animals stand only 0.45 apart, close enough for one banana to cover both mouths.
        // Running with aimed 0 and 1 makes each animal the target once, so an answer that depends
        // on the order they came out fails one of the rows.
        var animals = new[] { f.PullOut("tuzi", new Vector2(-1f, -1f)), f.PullOut("lu", new Vector2(-0.55f, -1f)) };
        f.CloseBoard();
        f.Seconds(1);
        var mouths = animals.Select(a => Part(a, "Mouth").GetComponent<BoxCollider>()!).ToArray();
        var banana = f.Find("banana");
        var target = mouths[aimed].Bounds.Center.XY();
        // Separate Down, Move and Up calls are used here instead of DragThing, so that the overlap
        // can be checked while the finger still holds the banana.
        f.Down(0, Centre(banana));
        f.Move(0, Centre(banana), target, 14);
        f.Step(2);
        var food = banana.GetComponent<BoxCollider>()!;
        // Guards the setup: if the banana touched just one mouth, the face checks below would pass
        // without any choice having been made.
        Assert.True(mouths.All(m => DropGeometry.Overlap(m, food)), "the banana lies over both mouths");
        f.Up(0);
        f.Step(2);
        Assert.Equal(CharacterFace.eat, animals[aimed].Face);
        // With two animals, 1 - aimed is the index of the other one: 0 gives 1 and 1 gives 0.
        Assert.NotEqual(CharacterFace.eat, animals[1 - aimed].Face);
    }

    [Fact]
    public void An_animal_on_the_open_board_can_be_fed_and_given_things_to_hold()
    {
        var f = new DiningFixture();
        f.BoardPanel.OpenBanshi();
        f.Seconds(0.6);
        // Animal is used instead of PullOut because zhu has to stay on its card for this test.
        var zhu = f.Animal("zhu");
        f.Sounds();
        // The board covers the front of the floor: the foods on the shelf are there to take.
        f.DragThing(f.Find("milk"), Centre(Part(zhu, "Mouth")), 20);
        Assert.Contains("eatFood", f.Sounds());

        // The node held here is the grape, whatever the variable is called.
        var apple = f.Find("grape");
        var paw = Centre(zhu.rArm_Tf!);
        f.DragThing(apple, paw, 20);
        // Neighbouring cards' paws are close together: one of them takes it.
        Assert.Contains(apple.Parent!.Name, new[] { "LArm", "RArm" });
        // The owner is found by walking up from the arm, since the paw that took the grape may
        // belong to a neighbour of zhu. InStrip then confirms that this owner is still on the
        // board.
        var holder = apple.GetComponentInParent<Character>()!;
        Assert.True(holder.InStrip);
        Assert.False(apple.GetComponent<BoxCollider>()!.Enabled, "what an animal on the board holds cannot be taken");
    }

    /// <summary>
    /// The counterpart of the banana that grows back: apple_2 is also sent home after being eaten,
    /// but stays inactive. Its scale is put back to one even so, and does not stay at the zero of
    /// the shrink.
    /// </summary>
    [Fact]
    public void A_food_that_does_not_come_back_ends_switched_off_at_its_start_with_scale_one()
    {
        var f = new DiningFixture();
        var c = f.PullOut("tuzi", new Vector2(-1, -1));
        f.CloseBoard();
        var apple = f.Find("apple_2");
        var start = apple.Position;
        f.DragThing(apple, Centre(Part(c, "Mouth")), 24);
        f.Seconds(0.3);
        Assert.False(apple.ActiveSelf);
        Assert.Equal(Vector3.One, apple.LocalScale);
        Assert.Equal(start.XY(), apple.Position.XY());
        Assert.Same(f.DiningRoom, apple.Parent);
    }

    [Fact]
    public void A_mouth_that_refuses_a_kind_is_passed_over_and_the_later_rules_take_the_food()
    {
        var f = new DiningFixture();
        var fox = f.PullOut("huli", new Vector2(-1, -1));
        f.CloseBoard();
        var leaf = f.Find("leaf");
        f.Sounds();
        f.DragThing(leaf, Centre(Part(fox, "Mouth")), 24);
        // The missing sound shows that the mouth refused the leaf. The parent check further down
        // separates this from a leaf that was eaten and grew back, which would be under the room.
        Assert.DoesNotContain("eatFood", f.Sounds());
        f.Seconds(2);
        Assert.True(leaf.ActiveSelf);
        Assert.Equal(1f, leaf.LocalScale.X, 3);
        // The mouth is on the head: the head rule, which comes later, puts the leaf on it.
        Assert.Same(Part(fox, "Head"), leaf.Parent);

        // The same fox and the same aim with another food: the bite proves that the refusal
        // depends on the kind of food and not on the animal or on a missed mouth.
        var banana = f.Find("banana");
        f.DragThing(banana, Centre(Part(fox, "Mouth")), 24);
        Assert.Contains("eatFood", f.Sounds());
    }

    [Fact]
    public void A_food_released_over_a_paw_goes_into_it_at_0_6_and_the_animal_laughs()
    {
        var f = new DiningFixture();
        var c = f.PullOut("gou", new Vector2(0, -1));
        f.CloseBoard();
        var cheese = f.Find("cheese");
        var paw = c.lArm_Tf!;
        // Hovering turns the resting arm once to −15°.
        var from = Centre(cheese);
        f.Down(0, from);
        // Works back from the paw to where the finger must be. The carried food's box centre lies
        // away from the finger by the food's offset plus its own collider centre at scale 1.2, so
        // both are subtracted. With a collider centre of (0, 0.5) and an offset of (0, 1), the
        // finger would go 0.6 + 1 = 1.6 below the paw.
        var aim = Centre(paw) - cheese.GetComponent<BoxCollider>()!.Center.XY() * 1.2f - cheese.GetComponent<Food>()!.offset.XY();
        f.Move(0, from, aim, 20);
        f.Seconds(0.3);
        // WrapAngle gives the signed angle, so a reading of 345 is compared as −15. The check has
        // to come before Up, while the food is still hovering.
        Assert.Equal(-15f, MathUtil.WrapAngle(paw.LocalEuler.Z), 2);
        f.Up(0);
        f.Seconds(0.3);

        Assert.Same(paw, cheese.Parent);
        Assert.True(c.LeftHandHold);
        // Position and scale are local to the paw, so these numbers hold wherever the animal
        // stands and however the arm is turned.
        Assert.Equal(new Vector3(-0.21f, -0.71f, -0.01f), cheese.LocalPosition);
        Assert.Equal(new Vector3(0.6f, 0.6f, 1f), cheese.LocalScale);
        // Something held or worn is drawn at order 30, the same value the glasses get on a head; a
        // food lying on the floor is back at 0.
        Assert.Equal(30, cheese.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(CharacterFace.laugh, c.Face);
    }

    [Fact]
    public void An_arm_turns_back_to_rest_when_the_food_leaves_it()
    {
        var f = new DiningFixture();
        var c = f.PullOut("gou", new Vector2(6, -1));
        f.CloseBoard();
        var milk = f.Find("milk");
        var from = Centre(milk);
        var aim = Centre(c.rArm_Tf!) - milk.GetComponent<BoxCollider>()!.Center.XY() * 1.2f - milk.GetComponent<Food>()!.offset.XY();
        f.Down(0, from);
        f.Move(0, from, aim, 20);
        f.Seconds(0.3);
        // The right arm mirrors the left one: +15 here against −15 for the left paw.
        Assert.Equal(15f, MathUtil.WrapAngle(c.rArm_Tf!.LocalEuler.Z), 2);
        // The finger stays down and carries the milk 5 units off, so it is the end of the hover,
        // not a release, that must turn the arm back.
        f.Move(0, aim, aim + new Vector2(4, 3), 10);
        f.Seconds(0.25);
        Assert.Equal(0f, MathUtil.WrapAngle(c.rArm_Tf.LocalEuler.Z), 2);
        f.Up(0);
    }

    [Fact]
    public void A_full_paw_gives_up_its_oldest_thing_a_step_to_the_side()
    {
        var f = new DiningFixture();
        var c = f.PullOut("zhu", new Vector2(0, -1));
        f.CloseBoard();
        var paw = c.lArm_Tf!;
        var apple = f.Find("apple");
        var grape = f.Find("grape");
        // _HitHand is called directly, without a touch, so that the order in which the paw is
        // filled is certain: the apple goes in first and is therefore the oldest.
        apple.GetComponent<HitSth>()!._HitHand(paw, apple, 0.6f);
        f.Seconds(0.3);
        // Read once the apple has settled in the paw, because the sideways step is measured from
        // there: an apple at x 0.5 has to land at −0.5.
        float appleX = apple.Position.X;
        grape.SetParent(f.DiningRoom);
        grape.Position = paw.Position;
        grape.GetComponent<HitSth>()!._HitHand(paw, grape, 0.6f);
        // No time has passed since the call, so the exchange itself must be immediate; only the
        // apple's fall to the floor needs the two seconds below.
        Assert.Same(f.DiningRoom, apple.Parent);
        Assert.Same(paw, grape.Parent);
        f.Seconds(2);
        Assert.Equal(appleX - 1f, apple.Position.X, 2);
        Assert.Equal(DiningFixture.Floor, apple.Position.Y, 2);
        Assert.Equal(1f, apple.LocalScale.X, 3);
        // The paw lost one thing and gained another, so it must still count as holding; a flag
        // cleared by the apple's departure would show up here.
        Assert.True(c.LeftHandHold);
    }

    public static TheoryData<float, float, bool> Distances => new()
    {
        // food-to-hand, food-to-mouth, does the hand win?
        { 0.5f, 0.5f, false },  // a tie feeds
        { 0.4f, 0.5f, true },
        { 0.6f, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void Between_a_paw_and_a_mouth_the_nearer_wins_and_a_tie_feeds(float toHand, float toMouth, bool handWins)
    {
        var food = new Bounds(Vector3.Zero, new Vector3(0.5f));
        // Hand and mouth have equal boxes at different depths on purpose, so the result must come
        // from x and y alone. In the tie row a distance that included z would be about 3.04 to the
        // hand and 7.02 to the mouth, and the hand would win where feeding is expected.
        var hand = new Bounds(new Vector3(-toHand, 0, 3), new Vector3(0.3f));
        var mouth = new Bounds(new Vector3(0, toMouth, -7), new Vector3(0.3f));
        Assert.Equal(handWins, Food.HandWins(food, hand, mouth));
    }

    [Fact]
    public void Released_over_both_a_paw_and_a_mouth_the_food_goes_to_the_nearer()
    {
        var f = new DiningFixture();
        var c = f.PullOut("tuzi", new Vector2(0, -1));
        f.CloseBoard();
        var mouth = Part(c, "Mouth");
        var strawberry = f.Find("strawberry");
        // Nearer the mouth, but still over the left paw.
        var paw = Centre(c.lArm_Tf!);
        var m = Centre(mouth);
        f.Sounds();
        // The aim is 62 % of the way from paw to mouth, which leaves 38 % to the mouth and makes
        // it the nearer of the two.
        f.DragThing(strawberry, Vector2.Lerp(paw, m, 0.62f), 20);
        Assert.Contains("eatFood", f.Sounds());
    }

    [Fact]
    public void Glasses_dropped_on_a_head_end_with_their_point_on_the_glass_marker()
    {
        var f = new DiningFixture();
        var c = f.PullOut("shizi", new Vector2(0, -1));
        f.CloseBoard();
        var glasses = f.Find("glasses");
        var head = Part(c, "Head");
        f.DragThing(glasses, head.GetComponent<BoxCollider>()!.Bounds.Center.XY(), 20);
        f.Seconds(0.4);
        Assert.Same(head, glasses.Parent);
        // The glasses are placed by their child Point, not by their own origin, so the two markers
        // are compared in world space. Depth is left out of the comparison.
        var marker = head.FindChild("Glass")!;
        Assert.Equal(marker.Position.X, glasses.FindChild("Point")!.Position.X, 3);
        Assert.Equal(marker.Position.Y, glasses.FindChild("Point")!.Position.Y, 3);
        Assert.Equal(30, glasses.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    [Fact]
    public void A_food_released_over_nothing_falls_to_the_floor_and_takes_its_height_as_depth()
    {
        var f = new DiningFixture();
        var corn = f.Find("corn");
        f.DragThing(corn, new Vector2(corn.Position.X + 1, 0), 12);
        f.Seconds(1.3);
        Assert.Equal(DiningFixture.Floor, corn.Position.Y, 2);
        // Depth equals height on the floor. The camera looks from negative z, so a thing standing
        // lower in the picture has the smaller z and is drawn as the nearer one.
        Assert.Equal(DiningFixture.Floor, corn.Position.Z, 2);
        Assert.Equal(0, corn.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(1f, corn.LocalScale.X, 3);
    }

    [Fact]
    public void A_food_thrown_into_the_bin_is_back_at_its_start_at_full_size_1_5_s_after_its_shrink()
    {
        var f = new DiningFixture();
        var pumpkin = f.Find("pumpkin");
        var start = pumpkin.Position;
        f.Sounds();
        f.DragThing(pumpkin, Centre(f.Bin), 12);
        Assert.Contains("putTrash", f.Sounds());
        // By 0.55 s the shrink is over and the pumpkin waits at home, at scale 0 and untouchable.
        // The two waits add up to 2 s, when it must be whole again.
        f.Seconds(0.55);
        Assert.Equal(0f, pumpkin.LocalScale.X, 3);
        Assert.Equal(start.XY(), pumpkin.Position.XY());
        Assert.False(pumpkin.GetComponent<BoxCollider>()!.Enabled);
        f.Seconds(1.45);
        Assert.Equal(1f, pumpkin.LocalScale.X, 3);
        Assert.True(pumpkin.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void Picking_a_food_out_of_a_holder_lowers_its_count_by_one()
    {
        var f = new DiningFixture();
        Node shelf;
        // Lifecycle calls are held back until the block ends, so MyTitle has its kind set before
        // it starts up. The Step after the block lets that start-up run before anything is put in.
        using (f.World.DeferLifecycle())
        {
            shelf = new Node(f.World, "Shelf", f.DiningRoom) { LocalPosition = new Vector3(-6, -1, -1) };
            shelf.AddComponent<MyTitle>().Mytitle = _MyTitleEnum.shelf;
        }
        f.Step();
        var title = shelf.GetComponent<MyTitle>()!;
        var apple = f.Find("apple");
        title.PutInSth(apple);
        title.PutInSth(f.Find("banana"));
        Assert.Equal(2, title.itemCount);
        int removed = 0;
        // Subscribed after both foods are in, so the counter sees just the pick-up. The finger
        // then only goes down: taking hold must already lower the count, without a move or a
        // release.
        title.onChildRemoved += _ => removed++;
        f.Down(0, Centre(apple));
        Assert.Equal(1, title.itemCount);
        Assert.Equal(1, removed);
        f.Up(0);
    }

    [Fact]
    public void Switching_a_food_off_tells_its_listeners_once()
    {
        var f = new DiningFixture();
        var food = f.FoodOf("grape_2");
        var told = new List<Node>();
        food.onFoodDisAble.AddListener(told.Add);
        food.Node.SetActive(false);
        // Comparing the whole list checks number and identity together: no call, a second call or
        // another node would each make it differ.
        Assert.Equal(new[] { food.Node }, told);
    }
}
