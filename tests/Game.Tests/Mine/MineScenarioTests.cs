/*
 * Plays a visit to the mine as two touch scripts in one ScenarioRun, then checks the JSON
 * snapshots that the scripts' state lines wrote. There are two scripts because the tool the anvil
 * forges is random: the test reads its name from the live world after the first script and writes
 * it into the second. The second starts from the world the first left behind, so their order is
 * fixed. Snapshots show moments in the middle of a script, while the live world and the save
 * record show only how things stand once a script has ended.
 */
using DragonIsland.Game.Core;
using DragonIsland.Game.Items;
using DragonIsland.Game.Save;
using static DragonIsland.Game.Tests.ScenarioRun;

namespace DragonIsland.Game.Tests.Mine;

/// <summary>A child's visit to the mine, played as a script of touches in the whole game from the hub:
/// a stove heats ore that is forged on the anvil and hung on the rack, the five diamonds open the flower,
/// its button frees the dragons, one is carried onto the rock, the egg from the cage is found (and seated
/// in the hatching house), and back in the mine the cart held at the left end takes the child out.</summary>
public class MineScenarioTests
{
    /// <summary>
    /// The waits carry the script. A diamond held at x 1880 stays there 2.5 or 1.5 seconds so that
    /// the view can scroll before the finger moves on to the holder, and the ore lies 2 seconds in
    /// the stove before it goes to the anvil. With a shorter wait the next step can meet a holder
    /// still off the screen or ore not yet hot.
    /// </summary>
    private const string ToTheForge = """
        tap @Entrance_Mine
        wait 5.5
        # A wall torch goes out and is lit again.
        tap @OpenCloseFire_1
        wait 0.4
        tap @OpenCloseFire_1
        wait 0.3
        # The purple diamond is carried to the screen's right edge, where the view follows it to the flower.
        down 0 @Mine_Diamond_purple
        move 0 1880,700 0.4
        wait 2.5
        move 0 @Mine_DiamondSet_purple+0,-30 0.4
        up 0
        wait 0.6
        # One more from the rock by the flower; then the yellow one from the forge.
        drag @Mine_Diamond_blue @Mine_DiamondSet_blue+0,-30 0.6
        wait 0.6
        down 0 300,350
        move 0 1500,350 1.2
        wait 0.2
        up 0
        wait 1.5
        down 0 @Mine_Diamond_yellow
        move 0 1880,700 0.4
        wait 1.5
        move 0 @Mine_DiamondSet_yellow+0,-30 0.4
        up 0
        wait 0.6
        # Back to the forge, sliding the view with a finger that stops before it lifts (no glide).
        down 0 100,350
        move 0 1800,350 1.5
        wait 0.2
        up 0
        wait 1.5
        down 0 700,350
        move 0 1000,350 0.5
        wait 0.2
        up 0
        wait 1.5
        # Ore into the lit stove; glowing, onto the anvil; a tap forges a tool.
        drag @Mint_IronOre_1 @Mine_Stove_1//OreBed 0.6
        wait 2
        drag @Mint_IronOre_1 @Mine_IronTable 0.6
        wait 0.6
        tap @Mint_IronOre_1
        wait 0.6
        state OUT/forged.json
        """;

    /// <summary>TOOL is the tool the anvil forged (drawn at random).</summary>
    private const string ToTheCart = """
        # The forged tool goes on the rack.
        drag @Mine_IronTable//TOOL @Mint_ToolSet 0.6
        wait 0.6
        state OUT/racked.json
        # To the wall: four taps crack and break it; two fingers carry the pink diamond and the green one
        # found behind it to the flower.
        down 0 800,350
        move 0 1580,350 0.8
        wait 0.2
        up 0
        wait 0.5
        tap @Mine_Wall
        wait 1.1
        tap @Mine_Wall
        wait 1.1
        tap @Mine_Wall
        wait 1.1
        tap @Mine_Wall
        wait 2.3
        down 0 @Mine_Diamond_pink
        down 1 @Mine_Diamond_green
        move 0 1880,700 0.4
        wait 2.5
        move 0 @Mine_DiamondSet_pink+0,-30 0.4
        up 0
        move 1 @Mine_DiamondSet_green+0,-30 0.4
        up 1
        wait 4
        # The flower has opened: its button opens the cage; a freed dragon is carried onto the rock.
        tap @Mine_FlowerBtn
        wait 6
        drag @Dragon_DB_2 @Rock+0,-60 0.8
        wait 1
        state OUT/freed.json
        # The egg that was in the cage is found and seated in the hatching house; back to the mine.
        tap @Dandan_12
        wait 2.5
        state OUT/egg.json
        tap @FindedDandan
        wait 6
        state OUT/house.json
        tap @Back_Btn
        wait 6
        # Back to the cart, which is held against the left end until the mine is left.
        down 0 200,350
        move 0 1800,350 1.0
        wait 0.2
        up 0
        down 0 200,350
        move 0 1800,350 1.0
        wait 0.2
        up 0
        down 0 200,350
        move 0 1800,350 1.0
        wait 0.2
        up 0
        wait 0.5
        down 0 @Mine_KuangChe
        move 0 +-700,0 0.6
        wait 1.6
        up 0
        wait 6
        state OUT/left.json
        """;

    /// <summary>
    /// The assertions on the first script must come before the second is played, because the name
    /// of the forged tool is needed to build it.
    /// </summary>
    [Fact]
    public void A_child_forges_a_tool_frees_the_dragons_and_rides_the_cart_out_of_the_mine()
    {
        // After the first run (whose guide would lead the found egg elsewhere), with the rating prompt out of the way.
        var run = new ScenarioRun("di-mine", PlaceWorldRun.FinishedRecord(outRoomTimes: 5));
        // The folder where the scripts' OUT files land; each Load below reads one of them by name.
        var dir = run.Folder;
        var world = run.World;
        // Both scripts go through the same run, so place, carried things and save record pass from
        // one to the next.
        void Play(string script) => run.Play(script, "mine.txt");

        Play(ToTheForge);
        var forged = Load(dir, "forged.json");
        Assert.Equal("Mine", forged.GetProperty("place").GetString());
        Assert.Contains("creatTool", Names(forged, "sounds"));
        Assert.Contains("铁块点击", Names(forged, "analytics"));
        // Forging uses the ore up: its node is still in the snapshot but inactive.
        Assert.False(Obj(forged, "Mine/Mint_IronOre_1").GetProperty("active").GetBoolean());
        var table = FindHelper.FindChild(world.FindRoot("Mine")!, "Mine_IronTable")!;
        // Single throws unless exactly one child of the table has Toys, so this also proves that
        // one tap forged one tool. It has to be read now, since the next script drags the tool
        // away to the rack.
        var tool = table.Children.Single(c => c.GetComponent<Toys>() != null).Name;
        Assert.Contains(tool, Content.Places.MineFurniture.Tools);

        // Replace is case-sensitive, so only the drag's TOOL changes and Mint_ToolSet keeps its
        // name.
        Play(ToTheCart.Replace("TOOL", tool));
        Assert.True(Obj(Load(dir, "racked.json"), "Mine/Mint_ToolSet/" + tool).GetProperty("active").GetBoolean());
        var freed = Load(dir, "freed.json");
        // The path holds only if each diamond has become a child of the holder of its own colour.
        foreach (var c in new[] { "purple", "green", "yellow", "blue", "pink" })
            Assert.True(Has(freed, $"Mine/Mine_Flower/Mine_DiamondSet_{c}/Mine_Diamond_{c}"), c);
        var sounds = Names(freed, "sounds");
        Assert.Contains("flowerShowBtn", sounds);
        Assert.Contains("openZhalan", sounds);
        Assert.Contains("解救三只小恐龙", Names(freed, "analytics"));
        // Being carried onto the rock makes the dragon the rock's child, which is what this path
        // tests.
        Assert.True(Has(freed, "Mine/Rock/Dragon_DB_2"));

        var egg = Load(dir, "egg.json");
        Assert.Contains("newDandan", Names(egg, "sounds"));
        Assert.False(Obj(egg, "Mine/Dandan_12").GetProperty("active").GetBoolean());
        var house = Load(dir, "house.json");
        Assert.Equal("CollectEgg", house.GetProperty("place").GetString());
        Assert.Contains("12", house.GetProperty("save").GetString());
        // Read from the live record after the whole script, not from house.json, so the egg must
        // still be collected after the return to the mine and the ride out.
        Assert.Contains(12, SaveReadInfo.Instances.DataInfo.collestedDanDan);

        var left = Load(dir, "left.json");
        Assert.Equal("Main", left.GetProperty("place").GetString());
        // The mine's objects are still in the snapshot though the hub is now the place, so the
        // cart can be found resting at its left end, compared to two decimals.
        Assert.Equal(Content.Places.MineFurniture.CartLeftX, Vec(Obj(left, "Mine/Mine_KuangChe"), "pos")[0], 2);
        // An empty log in these snapshots means that nothing was logged on the way, even where the
        // steps themselves worked.
        foreach (var s in new[] { forged, freed, egg, house, left }) Assert.Equal(0, s.GetProperty("log").GetArrayLength());
    }
}
