/*
 * Tests the mine's treasures by touching them as a finger would, letting game time run and reading
 * the components' state. All but one of the tests build a fresh MineRig; the one about the eggs
 * needs the whole game's camera. Put and Holder do the diamond work, and MineRig's Carry and Tap
 * do the rest. Sounds() empties the list it returns, so a call whose result is dropped marks the
 * start of what the next check may hear. Some tests call a component or raise its event directly
 * to skip the steps that lead up to it.
 */
using System.Numerics;
using DragonIsland.Content.Items;
using DragonIsland.Content.Places;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Places.Mine;
using DragonIsland.Game.Props;
using DragonIsland.Game.Services;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Tests.Mine;

/// <summary>The wall, the chest and its key, the diamonds and the flower, the cage, the grill and the dragon.</summary>
public class TreasureTests
{
    /// <summary>
    /// Carry subtracts this from the finger's end point, so that the thing's own origin, not the
    /// finger, arrives at the target.
    /// </summary>
    private static readonly Vector3 Hold = FoodTemplates.HoldOffset;

    /// <summary>
    /// The node's name ends in the enum member's name, so renaming a DiamondColor member breaks the
    /// lookup.
    /// </summary>
    private static Node Holder(MineRig m, DiamondColor c) => m.Find("Mine_DiamondSet_" + c);

    /// <summary>Puts a diamond into a holder with a finger (the green one is behind the wall, so it is let out first).</summary>
    private static void Put(MineRig m, DiamondColor gem, DiamondColor into)
    {
        var g = m.Find("Mine_Diamond_" + gem);
        // Activating the group behind the wall stands in for breaking it, which has its own test.
        if (!g.ActiveInHierarchy) m.Find("BehindWall").SetActive(true);
        // Let go 0.2 above the holder and given 0.4 seconds to settle; tests that time the flower
        // must count those seconds.
        m.Carry(g, Holder(m, into).Position + new Vector3(0, 0.2f, 0), Hold, seconds: 0.4f);
        // A holder takes a diamond of any colour, so this holds for wrong pairs too; only the
        // flower's count tells right from wrong.
        Assert.Same(Holder(m, into), g.Parent);
    }

    /// <summary>
    /// GetValues sorts by value, so index and value agree for 0 to 4, which the theory below relies
    /// on when it casts a holder number to a colour.
    /// </summary>
    private static readonly DiamondColor[] All = Enum.GetValues<DiamondColor>();

    /// <summary>
    /// Entry i names the holder for All[i], and -1 leaves that diamond out. In the second row
    /// All[3] goes to holder 4 and All[4] to holder 3: all five holders are full, but only three
    /// are right.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, true)]       // each diamond in its own holder
    [InlineData(new[] { 0, 1, 2, 4, 3 }, false)]      // blue and pink swapped: three right
    [InlineData(new[] { 0, 1, 2, 3, -1 }, false)]     // four right, pink missing
    public void The_flower_opens_two_and_a_half_seconds_after_the_fifth_right_diamond(int[] holderOfGem, bool opens)
    {
        var m = new MineRig();
        var flower = m.Get<Mine_Flower>("Mine_Flower");
        for (int i = 0; i < All.Length; i++)
            if (holderOfGem[i] >= 0) Put(m, All[i], (DiamondColor)holderOfGem[i]);
        m.Sounds();
        // The last Put has already used 0.4 seconds of the delay. With the 2.5 seconds of the
        // test's name, 0.4 + 1.9 = 2.3, just before the opening; the further second below leads to
        // about 3.3, well after it.
        m.Rig.Seconds(Mine_Flower.OpenDelay - 0.6);
        Assert.False(flower.allDiamondRight);
        m.Rig.Seconds(1.0);
        Assert.Equal(opens, flower.allDiamondRight);
        Assert.Equal(opens, m.Find("Flower_Open").ActiveSelf);
        // Covers only the sounds since the list was emptied after the last diamond.
        Assert.Equal(opens, m.Sounds().Contains("flowerShowBtn"));
    }

    [Fact]
    public void A_right_diamond_counts_and_sends_a_sparkle_a_wrong_one_is_only_held()
    {
        var m = new MineRig();
        var flower = m.Get<Mine_Flower>("Mine_Flower");
        m.Sounds();
        // Put itself asserts that the green holder keeps the purple diamond; the lines after it
        // show that this neither counts nor sounds.
        Put(m, DiamondColor.purple, DiamondColor.green);
        Assert.Equal(0, flower.diamondCount);
        Assert.DoesNotContain("diamondRight", m.Sounds());

        Put(m, DiamondColor.yellow, DiamondColor.yellow);
        Assert.Equal(1, flower.diamondCount);
        Assert.Contains("diamondRight", m.Sounds());
        // The sparkle stays child 0 because the diamond joins the holder after it.
        var sparkle = Holder(m, DiamondColor.yellow).GetChild(0);
        Assert.True(sparkle.ActiveSelf);
        // With Put's 0.4 seconds this is about 2.5 seconds after the drop, when the sparkle has
        // reached its end point; about 4.6 seconds after, it is hidden.
        m.Rig.Seconds(2.1);
        Assert.Equal(flower.effectEndPos.X, sparkle.Position.X, 2);
        m.Rig.Seconds(2.1);
        Assert.False(sparkle.ActiveSelf);

        // Taken out again, it counts out.
        m.Carry(m.Find("Mine_Diamond_yellow"), new Vector3(MineFurniture.FlowerX - 6f, -3f, 0), Hold);
        Assert.Equal(0, flower.diamondCount);
    }

    [Fact]
    public void A_diamond_taken_out_in_the_delay_does_not_stop_the_opening_and_the_gate_opens_once()
    {
        var m = new MineRig();
        var flower = m.Get<Mine_Flower>("Mine_Flower");
        foreach (var c in All) Put(m, c, c);
        // Settles for only 0.1 seconds, so that the diamond is out while the delay begun by the
        // fifth one is still running.
        m.Carry(m.Find("Mine_Diamond_blue"), new Vector3(MineFurniture.FlowerX + 1f, -3f, 0), Hold, seconds: 0.1f);
        Assert.Equal(4, flower.diamondCount);
        Put(m, DiamondColor.blue, DiamondColor.blue);       // schedules a second opening
        // Long enough for both scheduled openings to have run and for the button to be ready.
        m.Rig.Seconds(Mine_Flower.OpenDelay + 2);
        Assert.True(flower.allDiamondRight);
        m.Sounds();

        var btn = m.Find("Mine_FlowerBtn");
        m.Tap(btn);
        // The second tap must add neither a sound nor an analytics entry: the gate opens once.
        m.Tap(btn);
        var sounds = m.Sounds();
        Assert.Single(sounds, s => s == "openZhalan");
        Assert.True(flower.isDoorOpen);
        Assert.Single(m.World.Service<AnalyticsLog>().TakeNames(), n => n == "解救三只小恐龙");
        // Open, the flower no longer counts diamonds.
        m.Carry(m.Find("Mine_Diamond_pink"), new Vector3(MineFurniture.FlowerX + 1f, -3f, 0), Hold);
        // Pink has left its holder, yet the count stays at 5.
        Assert.Equal(5, flower.diamondCount);
    }

    [Fact]
    public void The_button_does_nothing_until_the_flower_has_finished_opening()
    {
        var m = new MineRig();
        var flower = m.Get<Mine_Flower>("Mine_Flower");
        var btn = m.Find("Mine_FlowerBtn");
        // Reports five right diamonds directly, which starts the delay without carrying any.
        flower.GetAllDiamond(5);
        m.Rig.Seconds(Mine_Flower.OpenDelay + 0.3);              // growing: shown, not armed yet
        Assert.True(btn.ActiveInHierarchy);
        // Calls the handler itself, so the result does not hang on the growing button's collider;
        // the ?. also allows for no handler being set yet.
        btn.GetComponent<TouchItem>()!.MyOnTouchClick?.Invoke();
        Assert.False(flower.isDoorOpen);
        m.Rig.Seconds(1);
        btn.GetComponent<TouchItem>()!.MyOnTouchClick?.Invoke();
        Assert.True(flower.isDoorOpen);
    }

    [Fact]
    public void The_open_cage_shrinks_away_then_frees_the_dragons_and_the_egg_once()
    {
        var m = new MineRig();
        int raised = 0;
        // Counts how often the event is raised, as the dragons and the egg must be freed once and
        // not again on later frames.
        MyEvent.Instances.OpenDragonCaged += () => raised++;
        var cage = m.Find("Mine_DragonCaged");
        var dragon = m.Find("Dragon_DB_2");
        Assert.False(dragon.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(dragon.GetComponent<PlayAnimRandom>()!.Enabled);
        // Fetched while the dragon sleeps, so the same renderer can be checked again once it is
        // awake.
        var eyes = dragon.GetComponentInChildren<Armature>()!.GetSlot(MineRigs.EyesShut)!.Renderer;
        Assert.True(eyes.Enabled, "a sleeping dragon's eyes are shut");
        m.Sounds();

        cage.GetComponent<Mine_DragonCaged>()!.OpenGate();
        Assert.Contains("openZhalan", m.Sounds());
        Assert.False(m.Find("Pao").ActiveSelf);
        // Stops 0.2 seconds short of the shrink's end, when nothing may be free yet; the next 0.9
        // seconds lead to 0.7 past it.
        m.Rig.Seconds(Mine_DragonCaged.ShrinkTime - 0.2);
        Assert.Equal(0, raised);
        m.Rig.Seconds(0.9);
        Assert.Equal(1, raised);
        // The cage stays in the world, flattened to zero height and moved aside.
        Assert.Equal(0f, cage.LocalScale.Y, 3);
        Assert.Equal(Mine_DragonCaged.AsideX, cage.Position.X, 2);
        Assert.True(dragon.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(dragon.GetComponent<PlayAnimRandom>()!.Enabled);
        m.Rig.Seconds(0.5);
        Assert.Equal(MineRigs.Idle, dragon.GetComponentInChildren<Armature>()!.LastAnimationName);
        Assert.False(eyes.Enabled, "awake, its eyes are open");
        Assert.False(m.Find("Dragon_DB_1").FindChild("Zzz")!.ActiveSelf);
    }

    [Fact]
    public void Once_the_cage_opens_a_tap_anywhere_on_the_caged_egg_finds_that_egg_and_the_egg_beside_it_stays_findable()
    {
        // In the whole game, where the camera's plane cuts through the eggs' boxes and the nearer one
        // cannot win by depth.
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord());
        run.Enter(SceneNameType.Mine);
        // Raises the event directly, so the eggs are tested without diamonds, flower or cage.
        MyEvent.Instances._OpenDragonCaged();
        var cam = GameRefs.MainCamera(run.World)!;
        var caged = run.Find("Mine/Dandan_" + MineFurniture.CageEggIndex);
        // Brings the caged egg to the middle of the view and keeps the camera's height and depth.
        run.Camera.Position = run.Camera.Position with { X = caged.Position.X };
        run.Step();
        foreach (var egg in new[] { caged, run.Find("Mine/Dandan_5") })
        {
            var box = egg.GetComponent<BoxCollider>()!;
            Assert.True(box.Enabled);
            var b = box.Bounds;
            // Its middle and the inner half of its box, on every side.
            foreach (var (fx, fy) in new[] { (0f, 0f), (-0.25f, 0f), (0.25f, 0f), (0f, 0.25f), (0f, -0.25f) })
            {
                // The factors apply to the full size, so 0.25 is halfway from the middle to a
                // side: in a box 2 wide the points lie 0.5 off centre, with the sides at 1.
                var at = cam.WorldToScreen(new Vector3(b.Center.X + fx * b.Size.X, b.Center.Y + fy * b.Size.Y, 0));
                // The ray must meet this egg first; a neighbour's box reaching over the point
                // would be returned instead.
                Assert.Same(egg, run.World.Colliders.Raycast(cam, at)?.Node);
            }
        }
    }

    [Fact]
    public void A_freed_dragon_is_carried_and_put_on_the_rock()
    {
        var m = new MineRig();
        // The dragons' colliders are off until this event, so without it there would be nothing to
        // pick up.
        MyEvent.Instances._OpenDragonCaged();
        var dragon = m.Find("Dragon_DB_1");
        var rock = m.Find("Rock");
        m.Carry(dragon, rock.Position + new Vector3(0f, 1.5f, 0), Hold);
        Assert.Same(rock, dragon.Parent);
        // Let go beside the rock, the dragon returns to the mine's own node and falls from y -2 to
        // the floor; 1.5 seconds give it time to land.
        m.Carry(dragon, new Vector3(MineFurniture.RockX - 4f, -2f, 0), Hold, seconds: 1.5f);
        Assert.Same(m.Place, dragon.Parent);
        Assert.InRange(dragon.Position.Y, -4.2f, -3.4f);
    }

    /// <summary>A wall with N crack pictures falls on the (N+1)-th accepted tap; taps during the pause
    /// after a tap are ignored.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void The_wall_cracks_once_per_accepted_tap_and_falls_on_the_tap_after_its_last_crack(int cracks)
    {
        var m = new MineRig();
        var wallNode = m.Find("Mine_Wall");
        var wall = wallNode.GetComponent<Mine_Wall>()!;
        // Keeps the first N crack pictures. With 0 the list is empty and the very first tap fells
        // the wall; a wall with fewer than N pictures would make RemoveRange throw.
        wall.wall_Sprs.RemoveRange(cracks, wall.wall_Sprs.Count - cracks);
        var behind = m.Find("BehindWall");
        m.Sounds();
        for (int i = 0; i < cracks; i++)
        {
            m.Tap(wallNode);
            m.Tap(wallNode);                                 // within the pause: ignored
            // Two taps were made but the count rose by one, so the second fell within the pause.
            Assert.Equal(i + 1, wall.clickCount);
            Assert.Same(wall.wall_Sprs[i], wall.wall_SR!.Sprite);
            Assert.InRange(wall.smokeEffect.Count(s => s.ActiveSelf), 3, 5);
            // Outlasts the pause, so that the next round's first tap is accepted.
            m.Rig.Seconds(1.05);
        }
        // The sounds gathered over the whole loop: one per accepted tap and none for the ignored
        // ones.
        Assert.Equal(cracks, m.Sounds().Count(s => s == "clickQiang"));
        Assert.False(behind.ActiveSelf);

        // The effects checked next come with the tap itself: what lies behind shows and the wall
        // stops taking touches at once, while its node goes only about two seconds later.
        m.Tap(wallNode);
        Assert.Contains("qiangDao", m.Sounds());
        Assert.True(behind.ActiveSelf);
        Assert.False(wallNode.GetComponent<BoxCollider>()!.Enabled);
        Assert.Contains("点开墙", m.World.Service<AnalyticsLog>().TakeNames());
        m.Rig.Seconds(2.1);
        Assert.False(wallNode.ActiveSelf);
        Assert.True(m.Find("Mine_Key").ActiveInHierarchy);
    }

    [Fact]
    public void The_key_unlocks_the_chest_only_when_let_go_on_its_padlock_and_each_tap_then_opens_it()
    {
        var m = new MineRig();
        var chestNode = m.Find("Mine_Chest");
        var chest = chestNode.GetComponent<Mine_Chest>()!;
        // The key can be carried only once this group is active.
        m.Find("BehindWall").SetActive(true);
        for (int i = 1; i <= 3; i++) m.Find("Mint_IronOre_" + i).SetActive(false);   // clear the floor beside the chest
        var key = m.Find("Mine_Key");
        m.Sounds();

        m.Tap(chestNode);                                    // locked: nothing
        Assert.DoesNotContain("openChest", m.Sounds());
        // Let go 2.2 units to the side, the key is neither used up nor does it open anything.
        m.Carry(key, chestNode.Position + new Vector3(2.2f, 0.5f, 0), Hold);   // beside the chest
        Assert.True(key.ActiveSelf);
        Assert.True(chest.isLock);

        var padlock = m.Find("Lock");
        // On the padlock, letting go uses up the key and hides the padlock along with unlocking
        // the chest.
        m.Carry(key, padlock.Position + new Vector3(0, -0.2f, 0), Hold);
        Assert.False(key.ActiveSelf);
        Assert.False(chest.isLock);
        Assert.False(padlock.ActiveSelf);
        Assert.Contains("unlock", m.Sounds());

        var rest = chestNode.Position;
        m.Tap(chestNode);
        m.Rig.Seconds(0.1);
        m.Tap(chestNode);                                    // mid-hop: the show starts again from the rest
        Assert.Equal(2, m.Sounds().Count(s => s == "openChest"));      // the show plays on every tap
        m.Rig.Seconds(0.8);
        // The second tap came while the chest was off its rest. Had the new hop taken that height
        // as its start, the chest would end higher than before; it must come back to the first
        // rest to three decimals.
        Assert.Equal(rest.Y, chestNode.Position.Y, 3);
        Assert.True(m.Find("ChestStool").ActiveSelf);
        Assert.True(m.Find("Gold").ActiveSelf);
        Assert.False(m.Find("Chest_Lock").ActiveSelf);
        Assert.True(chestNode.GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Fact]
    public void A_chest_without_gold_opens_the_same_way()
    {
        var m = new MineRig();
        var chestNode = m.Find("Mine_Chest");
        m.Find("Gold").Destroy();
        // Lets a frame pass after Destroy, so the chest opens in a world that has already run
        // without Gold.
        m.Step();
        var chest = chestNode.GetComponent<Mine_Chest>()!;
        // Unlocks and opens directly, without key or tap; the stool and the lid must change in the
        // same call.
        chest.Unlock();
        chest.OpenChest();
        Assert.True(m.Find("ChestStool").ActiveSelf);
        Assert.False(m.Find("Chest_Lock").ActiveSelf);
    }

    [Fact]
    public void The_grill_lowers_its_anchor_under_what_is_put_on_it()
    {
        var m = new MineRig();
        var grill = m.Find("Mine_Barbecue");
        var ore = m.Find("Mint_IronOre_1");
        m.Carry(ore, grill.Position + new Vector3(0.4f, -0.6f, 0), Hold);
        Assert.Same(grill, ore.Parent);
        var point = grill.GetChild(0);
        // Half the ore's height sets how far the anchor drops: with a half height of 0.3 and the
        // grill at y -1, anchor and ore both end at -1.3.
        float h = ore.GetComponent<BoxCollider>()!.Bounds.Extents.Y;
        Assert.Equal(grill.Position.Y - h, point.Position.Y, 2);
        Assert.Equal(point.Position.Y, ore.Position.Y, 2);
    }

    [Fact]
    public void The_dragon_by_the_grill_shows_off_every_four_or_five_seconds()
    {
        var m = new MineRig();
        var arm = m.Find("Mine_YiLong").GetComponentInChildren<Armature>()!;
        int shows = 0;
        // Counts only finished runs of the Idle animation; other animations completing are left
        // out.
        arm.Completed += n => { if (n == MineRigs.Idle) shows++; };
        m.Rig.Seconds(20);
        // Twenty seconds hold five shows at 4 seconds apart and four at 5; the lower bound of 3
        // leaves room for one unfinished at the end.
        Assert.InRange(shows, 3, 5);
    }
}

/// <summary>
/// Lets a test write m.Step() for a single frame without reaching through to the inner Rig.
/// </summary>
internal static class MineRigSteps
{
    public static void Step(this MineRig m) => m.Rig.Step();
}
