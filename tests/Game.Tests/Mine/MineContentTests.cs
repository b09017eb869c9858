/*
 * Pins the node names in the mine to the component types expected on them, so a renamed prop fails
 * here before a lookup by name does. It also taps a wall crystal and the cage and checks the
 * sounds and movement that follow. Each test case builds a fresh MineRig.
 */
using DragonIsland.Game.Eggs;
using DragonIsland.Game.Places.Mine;
using DragonIsland.Game.Props;

namespace DragonIsland.Game.Tests.Mine;

/// <summary>The mine's props under the names reviews and scripts use, and its scenery answering a tap.</summary>
public class MineContentTests
{
    [Theory]
    [InlineData("Mine_Stove_1", typeof(Mine_Stove))]
    [InlineData("Mine_Stove_2", typeof(Mine_Stove))]
    [InlineData("Mint_IronOre_1", typeof(Mint_IronOre))]
    [InlineData("Mine_IronTable", typeof(Mine_IronTable))]
    [InlineData("Mint_ToolSet", typeof(Mint_ToolSet))]
    [InlineData("OpenCloseFire_1", typeof(OpenCloseFire))]
    [InlineData("Mine_Wall", typeof(Mine_Wall))]
    [InlineData("Mine_Chest", typeof(Mine_Chest))]
    [InlineData("Mine_Key", typeof(Mine_Key))]
    [InlineData("Mine_Diamond_purple", typeof(Mine_Diamond))]
    [InlineData("Mine_Diamond_pink", typeof(Mine_Diamond))]
    [InlineData("Mine_DiamondSet_purple", typeof(Mine_DiamondSet))]
    [InlineData("Mine_DiamondSet_pink", typeof(Mine_DiamondSet))]
    [InlineData("Mine_Flower", typeof(Mine_Flower))]
    [InlineData("Mine_FlowerBtn", typeof(Mine_FlowerBtn))]
    [InlineData("Mine_DragonCaged", typeof(Mine_DragonCaged))]
    [InlineData("Dandan_12", typeof(Mine_DandanInCaged))]
    [InlineData("Dragon_DB_1", typeof(Dragon_DB))]
    [InlineData("Mine_Barbecue", typeof(Mine_Barbecue))]
    [InlineData("Mine_YiLong", typeof(Mine_YiLong))]
    [InlineData("Mine_KuangChe", typeof(Mine_KuangChe))]
    public void Each_prop_is_named_after_its_component(string name, Type component)
    {
        var m = new MineRig();
        var n = m.Find(name);
        // A derived component passes as well, and the node may carry others beside it.
        Assert.Contains(n.Components, c => component.IsInstanceOfType(c));
    }

    [Fact]
    public void A_wall_crystal_rings_and_springs_and_the_cage_rattles_under_a_tap()
    {
        // Checks the clips themselves first: a started sound is known only by its name, which
        // would not reveal a missing, overlong or nearly silent clip.
        foreach (var n in new[] { "crystalRing", "cageRattle" })
        {
            var clip = PlaceWorldRun.Sounds.Value.Get(n);
            Assert.NotNull(clip);
            Assert.InRange(clip!.Length, 0.3, 1.5);
            Assert.True(clip.Samples.Max(MathF.Abs) > 0.3f, n + " can be heard");
        }

        var m = new MineRig();
        var crystal = m.Find("Crystal_1");
        // Taken before the tap, as the size the spring must leave and come back to.
        var rest = crystal.LocalScale;
        m.Sounds();
        m.Tap(crystal);
        Assert.Contains("crystalRing", m.Sounds());
        m.Rig.Seconds(0.15);
        Assert.NotEqual(rest, crystal.LocalScale);
        m.Rig.Seconds(1.5);
        Assert.InRange(crystal.LocalScale.Y, rest.Y * 0.94f, rest.Y * 1.06f);   // back to its light's gentle breathing
        // The tap's spring must not have removed the component behind the breathing.
        Assert.NotNull(crystal.GetComponent<AmbientMotion>());

        var cage = m.Find("Mine_DragonCaged");
        // Aims 1.6 units below the cage's own position.
        m.Tap(cage, 0f, -1.6f);
        Assert.Contains("cageRattle", m.Sounds());
    }
}
