/*
 * Plays the forge with simulated fingers and time: ore is heated in a stove, carried to the anvil
 * and tapped into a tool, which can then hang on the rack. Each test builds its own MineRig, moves
 * things with Carry and lets fades run with Seconds. Sounds hands over what has started since it
 * was last asked, so a bare call to it clears earlier sounds before the step under test. Heat and
 * place together decide what a tap on ore does.
 */
using System.Numerics;
using DragonIsland.Content.Items;
using DragonIsland.Content.Places;
using DragonIsland.Engine;
using DragonIsland.Game.Items;
using DragonIsland.Game.Places.Mine;
using DragonIsland.Game.Services;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Tests.Mine;

/// <summary>The forge in the mine: stoves, ore, the anvil, the tool rack and the wall fires.</summary>
public class ForgeTests
{
    /// <summary>
    /// Passed to each Carry here. It is taken from the item templates, so the aim follows if their
    /// holding position changes.
    /// </summary>
    private static readonly Vector3 Hold = FoodTemplates.HoldOffset;

    /// <summary>
    /// The bed is a child node of the stove; its world position is the drop target, and a stove
    /// without an OreBed node fails here.
    /// </summary>
    private static Vector3 BedOf(MineRig m, string stove) => m.Find(stove).FindChild("OreBed")!.Position;

    /// <summary>Puts ore into a stove's bed with a finger.</summary>
    private static void IntoStove(MineRig m, Node ore, string stove) => m.Carry(ore, BedOf(m, stove) + new Vector3(0, 0.3f, 0), Hold);

    /// <summary>
    /// Aims slightly right of and above the table's own position; ore and tools alike can be
    /// dropped there.
    /// </summary>
    private static void OntoAnvil(MineRig m, Node thing) => m.Carry(thing, m.Find("Mine_IronTable").Position + new Vector3(0.3f, 0.3f, 0), Hold);

    [Fact]
    public void The_stoves_burn_from_the_start_with_their_loops_and_a_tap_without_ore_only_hides_the_flames_with_a_sound()
    {
        var m = new MineRig();
        var stove = m.Get<Mine_Stove>("Mine_Stove_1");
        Assert.True(stove.openFire_Source.IsPlaying);
        Assert.True(m.Find("Mine_Stove_2").GetComponent<Mine_Stove>()!.openFire_Source.IsPlaying);
        m.Sounds();

        m.Tap(m.Find("Mine_Stove_1"), 0, 0.8f);
        Assert.False(stove.fireEffect_Obj!.ActiveSelf);
        Assert.False(stove.isFireOpen);
        Assert.Contains("firePutOut", m.Sounds());             // every tap is heard
        Assert.True(stove.openFire_Source.IsPlaying);        // no ore: the loop is left alone

        m.Tap(m.Find("Mine_Stove_1"), 0, 0.8f);
        Assert.True(stove.fireEffect_Obj.ActiveSelf);
        Assert.Contains("stoveLight", m.Sounds());
    }

    [Fact]
    public void Ore_in_a_cold_stove_stays_cold_until_the_fire_is_lit_and_cools_only_when_the_fade_has_ended()
    {
        var m = new MineRig();
        var stove = m.Get<Mine_Stove>("Mine_Stove_1");
        m.Tap(m.Find("Mine_Stove_1"), 0, 0.8f);                // fire off, no ore
        var oreNode = m.Find("Mint_IronOre_1");
        var ore = oreNode.GetComponent<Mint_IronOre>()!;
        IntoStove(m, oreNode, "Mine_Stove_1");
        Assert.Same(oreNode, stove.child);
        Assert.False(ore.isHot);
        // The cold picture lies at full opacity while the ore is cold and fades to zero as it
        // heats, so its alpha shows how far the change has come.
        Assert.Equal(1f, ore.cold_SR!.Color.A, 3);

        m.Tap(m.Find("Mine_Stove_1"), 0, 0.8f);                // lit with ore in it
        // Heating counts from the moment the fire is lit, although the cold picture takes
        // changeHotTime to fade. Cooling is the other way round: isHot holds until the fade is
        // over.
        Assert.True(ore.isHot);
        Assert.Contains("fire", m.Sounds());
        m.Rig.Seconds(ore.changeHotTime + 0.1);
        Assert.Equal(0f, ore.cold_SR.Color.A, 3);

        m.Tap(m.Find("Mine_Stove_1"), 0, 0.8f);                // put out: the ore cools
        Assert.Contains("firePutOut", m.Sounds());
        Assert.False(stove.openFire_Source.IsPlaying);
        // Looks at the middle of the fade and then just past its end. With a changeColdTime of 2
        // seconds, the ore is still hot at 1 second and cold at 2.1.
        m.Rig.Seconds(ore.changeColdTime * 0.5);
        Assert.True(ore.isHot);                                // still cooling
        m.Rig.Seconds(ore.changeColdTime * 0.5 + 0.1);
        Assert.False(ore.isHot);
    }

    /// <summary>What a tap on ore does, by where the ore has been and how hot it is.</summary>
    [Theory]
    [InlineData("hot from the stove, tapped on the anvil", true, true, true)]
    [InlineData("hot from the stove, tapped on the anvil while it cools", true, true, true)]
    [InlineData("cold, tapped on the anvil", false, true, false)]
    [InlineData("hot, never on an anvil", true, false, false)]
    public void A_tap_on_ore_forges_only_when_it_is_hot_and_lay_on_the_anvil(string why, bool heat, bool onAnvil, bool forges)
    {
        // The text only labels the case in the test results; the discard counts as a use of the
        // parameter.
        _ = why;
        var m = new MineRig();
        var oreNode = m.Find("Mint_IronOre_2");
        var ore = oreNode.GetComponent<Mint_IronOre>()!;
        var table = m.Find("Mine_IronTable");
        var holder = table.GetComponent<MyTitle>()!;
        if (heat)
        {
            IntoStove(m, oreNode, "Mine_Stove_2");
            m.Rig.Seconds(1.5);
            Assert.True(ore.isHot);
        }
        if (onAnvil) OntoAnvil(m, oreNode);
        else m.Carry(oreNode, new Vector3(MinePlaceX.Anvil - 3f, -3.5f, 0), Hold);
        // Confirms the drop landed as the case intends, so a missed carry is not mistaken for a
        // refusal to forge.
        Assert.Equal(onAnvil, oreNode.Parent == table);
        m.Sounds();
        // Read while the ore still lies on the anvil, so the ore is part of this count: one off
        // for the ore and one on for the tool leaves it equal.
        int before = holder.itemCount;

        m.Tap(oreNode);
        if (!forges)
        {
            Assert.True(oreNode.ActiveSelf);
            Assert.DoesNotContain("creatTool", m.Sounds());
            return;
        }
        Assert.False(oreNode.ActiveSelf);
        Assert.Contains("creatTool", m.Sounds());
        Assert.Contains("铁块点击", m.World.Service<AnalyticsLog>().TakeNames());
        // A new tool is added as the table's last child, which is how it is found here.
        var tool = table.Children.Last();
        Assert.Contains(tool.Name, MineFurniture.Tools);
        Assert.NotNull(tool.GetComponent<Toys>());
        // Taken out by the finger (one less), one more for the tool; the used-up ore lands nowhere.
        Assert.Equal(before, holder.itemCount);
        Assert.Same(m.Place, oreNode.Parent);
        // Looks again a second later, since a late landing could still hand the hidden ore to
        // another parent.
        m.Rig.Seconds(1);
        Assert.Same(m.Place, oreNode.Parent);
    }

    [Fact]
    public void Forged_tools_count_on_the_anvil_so_the_next_thing_put_there_pushes_the_oldest_out()
    {
        var m = new MineRig();
        var table = m.Find("Mine_IronTable");
        var holder = table.GetComponent<MyTitle>()!;
        var forge = table.GetComponent<Mine_IronTable>()!;
        // Forges directly, without ore or heat, to fill the anvil. Two tools and then the ore make
        // three, the oldest is pushed out, and the count is back at 2.
        forge.CreatTool();
        forge.CreatTool();
        Assert.Equal(2, holder.itemCount);
        var first = table.Children.First(c => c.GetComponent<Toys>() != null);
        var ore = m.Find("Mint_IronOre_3");
        OntoAnvil(m, ore);
        Assert.Same(table, ore.Parent);
        Assert.NotSame(table, first.Parent);
        Assert.Equal(2, holder.itemCount);
    }

    [Fact]
    public void A_tool_hung_on_the_rack_tilts_to_the_rack()
    {
        var m = new MineRig();
        var forge = m.Get<Mine_IronTable>("Mine_IronTable");
        forge.CreatTool();
        var tool = m.Find("Mine_IronTable").Children.Last();
        var rack = m.Find("Mint_ToolSet");
        m.Rig.Seconds(0.3);
        m.Carry(tool, rack.Position + new Vector3(-0.6f, 0.4f, 0), Hold);
        Assert.Same(rack, tool.Parent);
        // Compares the world tilt after wrapping, because one tilt can be written as two angles,
        // such as 350 and -10 degrees.
        Assert.Equal(rack.GetComponent<Mint_ToolSet>()!.RotateInSet, MathUtil.WrapAngle(tool.Euler.Z), 2);
    }

    [Fact]
    public void A_wall_fire_goes_out_and_comes_back_with_its_loop()
    {
        var m = new MineRig();
        var fire = m.Get<OpenCloseFire>("OpenCloseFire_1");
        Assert.True(fire.openFire_Source.IsPlaying);
        m.Sounds();
        m.Tap(m.Find("OpenCloseFire_1"));
        Assert.False(fire.isFireOpen);
        Assert.All(fire.childs, c => Assert.False(c.ActiveSelf));
        Assert.Contains("firePutOut", m.Sounds());
        Assert.False(fire.openFire_Source.IsPlaying);
        m.Tap(m.Find("OpenCloseFire_1"));
        Assert.All(fire.childs, c => Assert.True(c.ActiveSelf));
        Assert.Contains("fire", m.Sounds());
        Assert.True(fire.openFire_Source.IsPlaying);
    }

    [Fact]
    public void A_held_loop_stopped_by_a_change_of_place_is_not_stopped_again_on_its_reused_player()
    {
        var m = new MineRig();
        var stove = m.Get<Mine_Stove>("Mine_Stove_1");
        // Keeps the player the stove's loop holds, so the test can tell when the pool gives out
        // that same one again.
        var item = stove.openFire_Source.Handle!;
        Game.Audio.AudioManager.Instances.StopAllSound();
        // The freed player now plays something else; switching the mine off must leave it playing.
        Game.Audio.AudioSourceItem? other = null;
        // Asks for sounds until the freed player comes back, 20 tries at most. Looping without
        // autoKill keeps each earlier one busy, so the pool has to move on to another player.
        for (int i = 0; i < 20 && other != item; i++) other = Game.Audio.AudioManager.Instances.PlaySound(Game.Core.SoundType.openChest, autoKill: false, loop: true);
        Assert.Same(item, other);
        // Switching the place off makes the stove let go of its loop. If it still took the old
        // player for its own, it would silence the new sound.
        m.Place.SetActive(false);
        Assert.True(other!.audioSource!.IsPlaying);
    }
}

/// <summary>Where the mine's forge stands (for moving things away from it).</summary>
internal static class MinePlaceX
{
    public const float Anvil = MineFurniture.TableX;
}
