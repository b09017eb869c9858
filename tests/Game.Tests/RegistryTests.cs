/*
 * Checks how drop targets are listed by kind and how a target holds the things put into it. The
 * listing tests switch nodes or whole places on and off and read the lists back from
 * FindCollOfMyTitle and DontDestory.allTouchItem. The holding tests call MyTitle.PutInSth directly
 * and look at depth, parent, count and the order of notifications. Every test builds its own Rig,
 * whose small world supplies the place, the camera and the persistent root.
 */
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Switcher;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Tests;

public class RegistryTests
{
    /// <summary>
    /// Indexes the registry directly, so the tests call it for a kind once a target of that kind
    /// has been made; Of is what they ask about a kind that has had none.
    /// </summary>
    private static List<BoxCollider> Kind(_MyTitleEnum k) => FindCollOfMyTitle.Instances.AllTitleColl[k];

    [Fact]
    public void A_stool_switched_off_and_on_again_is_listed_once_at_the_end()
    {
        var rig = new Rig();
        var a = rig.Target("stoolA", _MyTitleEnum.stools, new Vector2(0, -4), new Vector2(1, 1));
        var b = rig.Target("stoolB", _MyTitleEnum.stools, new Vector2(3, -4), new Vector2(1, 1));
        Assert.Equal(new[] { Rig.Coll(a), Rig.Coll(b) }, Kind(_MyTitleEnum.stools));
        a.SetActive(false);
        // Switching off takes the collider out of the list at once, with no frame stepped in
        // between.
        Assert.Equal(new[] { Rig.Coll(b) }, Kind(_MyTitleEnum.stools));
        a.SetActive(true);
        Assert.Equal(new[] { Rig.Coll(b), Rig.Coll(a) }, Kind(_MyTitleEnum.stools));
    }

    [Fact]
    public void A_kind_keeps_its_entry_after_its_only_target_is_switched_off()
    {
        var rig = new Rig();
        // Before the first target the kind is unregistered, yet Of still answers with an empty
        // sequence; afterwards an empty list and a registered kind go together.
        Assert.False(HitSth.Registered(_MyTitleEnum.trash));
        Assert.Empty(FindCollOfMyTitle.Instances.Of(_MyTitleEnum.trash));
        var bin = rig.Target("bin", _MyTitleEnum.trash, new Vector2(0, -4), new Vector2(1, 1));
        bin.SetActive(false);
        Assert.True(HitSth.Registered(_MyTitleEnum.trash));
        Assert.Empty(Kind(_MyTitleEnum.trash));
    }

    [Fact]
    public void Switching_place_leaves_only_the_active_places_targets_and_items_plus_what_stays_active()
    {
        var rig = new Rig();
        // A second place, and something that stays active across places (a hand of a dragged character).
        var hub = new Node(rig.World, "Main");
        // Switched off before it gets children, so the stool added below stays inactive and out of
        // the lists until EnableScene turns this place on.
        hub.SetActive(false);
        rig.Root.allSceneObj[SceneNameType.Main] = hub;
        var diningStool = rig.Target("stool", _MyTitleEnum.stools, new Vector2(0, -4), new Vector2(1, 1));
        var diningItem = rig.Item("apple", new Vector3(0, 0, -4), Vector2.One);
        Node hubStool;
        using (rig.World.DeferLifecycle())
        {
            hubStool = new Node(rig.World, "hubStool", hub);
            hubStool.AddComponent<BoxCollider>();
            // The kind is set inside the deferred scope, so it is already in place when the
            // component's lifecycle calls run at the end of it.
            hubStool.AddComponent<MyTitle>().Mytitle = _MyTitleEnum.stools;
            hubStool.AddComponent<TouchItem>();
        }
        using (rig.World.DeferLifecycle())
        {
            // Its parent is the camera node, which lies outside both place roots, so switching
            // places leaves it active.
            var keeper = new Node(rig.World, "hand", rig.CamNode);
            keeper.AddComponent<BoxCollider>();
            keeper.AddComponent<MyTitle>().Mytitle = _MyTitleEnum.characters_hand;
        }
        rig.Step();

        rig.Root.EnableScene(SceneNameType.Main);
        Assert.Equal(new[] { Rig.Coll(hubStool) }, Kind(_MyTitleEnum.stools));
        Assert.Single(Kind(_MyTitleEnum.characters_hand));
        Assert.DoesNotContain(diningItem, DontDestory.allTouchItem);
        Assert.Contains(hubStool.GetComponent<TouchItem>()!, DontDestory.allTouchItem);

        // Going back must list the first place's stool and item again and drop the hub's stool, so
        // the switch is checked in both directions.
        rig.Root.EnableScene(SceneNameType.DiningRoom);
        Assert.Equal(new[] { Rig.Coll(diningStool) }, Kind(_MyTitleEnum.stools));
        Assert.Contains(diningItem, DontDestory.allTouchItem);
        Assert.Single(Kind(_MyTitleEnum.characters_hand));
    }

    [Theory]
    [InlineData(true, 0, new[] { 0f, -0.01f, -0.02f })]
    [InlineData(false, 0, new[] { 0f, 0.01f, 0.02f })]
    [InlineData(true, 2, new[] { -0.02f, -0.03f, -0.04f })]   // the first two children are surface points
    public void Things_put_in_are_stacked_in_depth_from_the_first_held_child(bool forward, int yPoints, float[] offsets)
    {
        var rig = new Rig();
        var shelf = rig.Target("shelf", _MyTitleEnum.shelf, new Vector2(0, -4), new Vector2(3, 2), new Vector3(1.5f, -4, -4), (n, t) =>
        {
            t.isForward = forward;
            t.YPointCount = yPoints;
            // The points are created in setup, before any thing is put in, so they take the first
            // child indexes and the things follow them.
            for (int i = 0; i < yPoints; i++) Rig.Point(n, "P" + i, i, -2);
        });
        var title = shelf.GetComponent<MyTitle>()!;
        var things = new[] { 1, 2, 3 }.Select(i => rig.Thing("t" + i, new Vector3(i * 0.5f, -2, -10))).ToArray();
        foreach (var t in things) Assert.Null(title.PutInSth(t));
        for (int i = 0; i < 3; i++)
        {
            // The depth step is 0.01 per child index, towards the camera when isForward is set.
            // With two points the first thing is child 2, so it lies at -4 - 0.02 = -4.02.
            Assert.Equal(-4f + offsets[i], things[i].Position.Z, 4);
            Assert.Equal(i * 0.5f + 0.5f, things[i].Position.X, 4);      // x and y stay
        }
        // A surface point keeps the shelf's own depth; stacking moves the things, not the points.
        if (yPoints > 0) Assert.Equal(-4f, shelf.GetChild(0).Position.Z, 4);
        Assert.Equal(3, title.itemCount);
    }

    [Fact]
    public void A_full_target_gives_up_its_oldest_thing_to_the_place_and_says_so()
    {
        var rig = new Rig();
        // With room for one, the second thing put in has to push out the first.
        var hand = rig.Target("hand", _MyTitleEnum.characters_hand, new Vector2(0, -4), new Vector2(1, 1), null, (n, t) => t.maxCount = 1);
        var title = hand.GetComponent<MyTitle>()!;
        var log = new List<string>();
        title.onChildAdded += n => log.Add("added " + n.Name);
        title.onChildRemoved += n => log.Add("removed " + n.Name);
        var cup = rig.Thing("cup", new Vector3(0, -3, -10));
        var food = rig.Thing("food", new Vector3(0, -3, -10));
        Assert.Null(title.PutInSth(cup));
        var given = title.PutInSth(food);
        Assert.Same(cup, given);
        // The thing given up is both returned and moved under the place root, so it does not stay
        // a child of the hand.
        Assert.Same(rig.Place, cup.Parent);
        Assert.Same(hand, food.Parent);
        Assert.Equal(1, title.itemCount);
        // The removal is announced before the new arrival, so a listener never counts two things
        // in a target that holds one.
        Assert.Equal(new[] { "added cup", "removed cup", "added food" }, log);
    }

    [Fact]
    public void A_target_without_a_limit_never_gives_anything_up()
    {
        var rig = new Rig();
        var top = rig.Target("top", _MyTitleEnum.shelf, new Vector2(0, -4), new Vector2(1, 1));
        var title = top.GetComponent<MyTitle>()!;
        // maxCount is left at its default here, which must mean no limit: null is returned for
        // each of the 20 things, as nothing is pushed out.
        for (int i = 0; i < 20; i++) Assert.Null(title.PutInSth(rig.Thing("t" + i, Vector3.Zero)));
        Assert.Equal(20, title.itemCount);
        Assert.Equal(20, top.ChildCount);
    }
}
