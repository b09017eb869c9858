using System.Text.Json;
using static DragonIsland.Game.Tests.ScenarioRun;

namespace DragonIsland.Game.Tests.Characters;

/// <summary>A child's round of the dining room's magic, played in the whole game as a script of touches
/// and checked in the states the runner writes: the picture book read both ways round, a cup filled,
/// drunk by the rabbit and thrown away (it comes back to the stack), a banana and the rabbit hung on the
/// vine and shaken down.</summary>
public class DiningPropsScenarioTests
{
    /// <summary>
    /// Names after @ are looked up in the running game, and a pair such as +0,-250 shifts the aim
    /// from that object. The order carries the story: the rabbit is pulled out and the board closed
    /// before the book is used, the cup is filled before it is offered to the mouth, and banana and
    /// rabbit hang before the vine is tapped. The waits let movements finish; the first snapshot
    /// has none after its tap, so that it catches the counter still moving.
    /// </summary>
    private const string Script = """
        tap @Entrance_DiningRoom
        wait 5.6
        tap @Counter
        state OUT/scenery.json
        wait 1.2
        tap @Open_Btn
        wait 0.7
        down 0 @tuzi
        move 0 +0,-250 0.3
        move 0 1000,420 0.6
        up 0
        wait 1.5
        tap @Close_Btn
        wait 1
        tap @Din_MagicBook_Btn
        wait 0.7
        state OUT/book_open.json
        tap @Right_Btn
        tap @Right_Btn
        tap @Right_Btn
        tap @Right_Btn
        tap @Right_Btn
        tap @Right_Btn
        tap @Right_Btn
        state OUT/book_round.json
        tap @Left_Btn
        state OUT/book_back.json
        tap @Close
        wait 0.7
        state OUT/book_closed.json
        drag @Cup_1 @JM_AddJuice+0,-30 0.6
        wait 2.5
        state OUT/full.json
        drag @Cup_1 @DiningRoom//tuzi//Mouth 1
        wait 0.5
        state OUT/drunk.json
        drag @banana @Din_TreePoint_2+0,-40 1
        wait 1
        drag @tuzi+0,-80 @Din_TreePoint_1+0,-60 1
        wait 1
        state OUT/hung.json
        tap @Din_TreePoint_3
        wait 3
        state OUT/dropped.json
        down 0 @Cup_1
        move 0 1900,560 0.4
        wait 2.5
        move 0 @Bin+0,-40 0.5
        up 0
        wait 3
        state OUT/binned.json
        """;

    [Fact]
    public void A_child_reads_the_book_makes_juice_for_the_rabbit_and_shakes_the_vine()
    {
        var run = new ScenarioRun("di-dining-props");
        run.Play(Script, "dining.txt");
        var dir = run.Folder;

        // The kitchen counter answers a tap at once: its pot rattles and it wobbles.
        var scenery = Load(dir, "scenery.json");
        Assert.Contains("potLid", Names(scenery, "sounds"));
        Assert.NotEqual(1f, Vec(Obj(scenery, "DiningRoom/Counter"), "scale")[1]);

        const string book = "Main Camera/Window_Canvas/MagicBook";
        var open = Load(dir, "book_open.json");
        Assert.Contains("openMagicBook", Names(open, "sounds"));
        Assert.Contains("点击魔法", Names(open, "analytics"));
        Assert.Equal(new[] { book + "/Page_1" }, ShownPages(open));
        Assert.True(Obj(open, "Main Camera/Window_Canvas/DarkBg").GetProperty("active").GetBoolean());
        Assert.False(Obj(open, "Main Camera/MyUI").GetProperty("active").GetBoolean());
        // Seven pages forward is once round the book; one back from the first is the last.
        var round = Load(dir, "book_round.json");
        Assert.Equal(7, Names(round, "sounds").Count(s => s == "MagicBookLeft"));
        Assert.Equal(new[] { book + "/Page_1" }, ShownPages(round));
        Assert.Equal(new[] { book + "/Page_7" }, ShownPages(Load(dir, "book_back.json")));
        var closed = Load(dir, "book_closed.json");
        Assert.False(Obj(closed, book).GetProperty("active").GetBoolean());
        Assert.Contains("closeMaginBook", Names(closed, "sounds"));
        Assert.True(Obj(closed, "Main Camera/MyUI").GetProperty("active").GetBoolean());

        var full = Load(dir, "full.json");
        Assert.Contains("juiceMachion", Names(full, "sounds"));
        Assert.Equal("Dining/Juice/Cup_orange", Obj(full, "DiningRoom/JuiceMachine/JM_AddJuice/Cup_1").GetProperty("sprite").GetString());
        // The stack was refilled at once: three cups stand on the table.
        Assert.Equal(3, Active(full, "DiningRoom/CupTable/Cups/").Count);

        var drunk = Load(dir, "drunk.json");
        Assert.Equal(1, Names(drunk, "sounds").Count(s => s == "drinkJuice"));
        var cup = Below(drunk, "DiningRoom/").Single(o => o.GetProperty("path").GetString()!.EndsWith("/Cup_1", StringComparison.Ordinal));
        Assert.Equal("Dining/Juice/Cup", cup.GetProperty("sprite").GetString());

        var hung = Load(dir, "hung.json");
        var onVine = Below(hung, "DiningRoom/Din_Tree/").Select(o => o.GetProperty("path").GetString()!).ToList();
        Assert.Contains(onVine, p => p.EndsWith("/tuzi", StringComparison.Ordinal));
        Assert.Contains(onVine, p => p.EndsWith("/banana", StringComparison.Ordinal));

        var dropped = Load(dir, "dropped.json");
        Assert.Contains("tree", Names(dropped, "sounds"));
        Assert.Contains("点击魔法藤蔓", Names(dropped, "analytics"));
        Assert.True(Vec(Obj(dropped, "DiningRoom/banana"), "pos")[1] < -4f);
        Assert.True(Vec(Obj(dropped, "DiningRoom/tuzi"), "pos")[1] < -4f);
        int shaken = Active(dropped, "DiningRoom/").Count(o => o.GetProperty("path").GetString()!.Contains("_tree_", StringComparison.Ordinal));
        Assert.InRange(shaken, 2, 4);

        var binned = Load(dir, "binned.json");
        Assert.Contains("putTrash", Names(binned, "sounds"));
        var back = Obj(binned, "DiningRoom/CupTable/Cups/Cup_1");
        Assert.True(back.GetProperty("active").GetBoolean());
        Assert.Equal("Dining/Juice/Cup", back.GetProperty("sprite").GetString());
        Assert.Equal(3, Active(binned, "DiningRoom/CupTable/Cups/").Count);
        Assert.Empty(binned.GetProperty("log").EnumerateArray());
    }

    /// <summary>The active objects directly below a path (its children, not deeper).</summary>
    private static List<JsonElement> Active(JsonElement state, string prefix) =>
        Below(state, prefix).Where(o => !o.GetProperty("path").GetString()![prefix.Length..].Contains('/')).ToList();

    /// <summary>The active objects anywhere below a path.</summary>
    private static List<JsonElement> Below(JsonElement state, string prefix) =>
        state.GetProperty("objects").EnumerateArray()
            .Where(o => o.GetProperty("active").GetBoolean() && o.GetProperty("path").GetString()!.StartsWith(prefix, StringComparison.Ordinal))
            .ToList();

    /// <summary>
    /// Matches by a fragment of the path, so an active object listed deeper inside a page would be
    /// returned too. The order is that of the state file.
    /// </summary>
    private static string[] ShownPages(JsonElement state) =>
        state.GetProperty("objects").EnumerateArray()
            .Where(o => o.GetProperty("active").GetBoolean() && o.GetProperty("path").GetString()!.Contains("/MagicBook/Page_", StringComparison.Ordinal))
            .Select(o => o.GetProperty("path").GetString()!).ToArray();
}
