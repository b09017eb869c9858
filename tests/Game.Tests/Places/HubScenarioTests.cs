/*
 * Plays one long script of touches in the whole game and then checks the JSON snapshots that the
 * script saved on the way. Nothing is checked while the script runs: each state command writes a
 * file, and the test loads them in the order they were made. The sound and analytics lists in a
 * snapshot cover the time since the previous one, so the expected counts depend on where the state
 * commands stand. Adding, moving or removing one changes the counts of its neighbours. Camera
 * positions follow from the drag lengths, so they too depend on each earlier drag.
 */
using System.Text.Json;
using static DragonIsland.Game.Tests.ScenarioRun;

namespace DragonIsland.Game.Tests.Places;

/// <summary>
/// A child goes along the hub tapping every prop twice in quick succession, then brings the night, visits
/// the dining room and comes back: played as a script in the whole game and checked in its states.
/// </summary>
public class HubScenarioTests
{
    // One unit of the world is 1080 / 10.4 design pixels. A slow drag that rests before the finger lifts
    // moves the camera by exactly its length (no glide).
    private const string Script = """
        wait 1
        state OUT/start.json

        # By the dining room: the pink smoker and the two lamps (each off and on again).
        tap @Main_PinkSmoking
        tap @Main_PinkSmoking
        tap @OpenLight_1
        tap @OpenLight_1
        tap @OpenLight_2
        tap @OpenLight_2
        wait 0.3
        state OUT/a.json

        # 18 units west: the water dragon and the three little dragons.
        down 0 30,300
        move 0 1899,300 1
        wait 0.2
        up 0
        wait 1
        tap @Main_DragonInWater
        tap @Main_DragonInWater
        tap @Main_XiaoLong
        tap @Main_XiaoLong
        wait 0.3
        state OUT/b.json

        # The west end: the yellow dragon (the parent gate before its prompt takes the next touches), the hill door, the pod.
        down 0 300,300
        move 0 1400,300 1
        wait 0.2
        up 0
        wait 1.5
        tap @Main_YellowDragon
        tap @Main_YellowDragon
        wait 0.3
        state OUT/c1.json
        tap @Close_Btn
        wait 0.3
        tap @Main_YellowDragon
        wait 0.3
        tap @Close_Btn
        wait 0.3
        tap @Main_OpenDoor_1
        tap @Main_BaLei
        tap @Main_BaLei
        wait 0.3
        state OUT/c2.json

        # 41.75 units east: the volcano and the fish.
        down 0 1899,300
        move 0 30,300 1
        wait 0.2
        up 0
        down 0 1899,300
        move 0 30,300 1
        wait 0.2
        up 0
        down 0 1000,300
        move 0 400,300 1
        wait 0.2
        up 0
        wait 1
        state OUT/d0.json
        tap @Main_HuoShan
        tap @Main_HuoShan
        tap @Main_Fish
        tap @Main_Fish
        wait 0.3
        state OUT/d.json

        # The east end: the tree door and the rock gate; the flying dragon's spot is in view.
        down 0 1800,300
        move 0 300,300 1
        wait 0.2
        up 0
        wait 1.5
        tap @Main_OpenDoor_2
        tap @Main_OpenDoor_DB
        wait 0.3
        state OUT/e.json

        # Night falls; a second tap during the change does nothing.
        tap @ChangeWeather
        tap @ChangeWeather
        wait 2.2
        state OUT/night.json

        # Back to the dining room's entrance, in and out again.
        down 0 30,300
        move 0 1470,300 1
        wait 0.2
        up 0
        down 0 30,300
        move 0 1470,300 1
        wait 0.2
        up 0
        wait 1.5
        tap @Entrance_DiningRoom
        wait 5.6
        state OUT/dining.json
        tap @Back_Btn
        wait 5.6
        state OUT/back.json
        """;

    /// <summary>
    /// The run is one continuous visit, so a failure early in the script can upset later snapshots.
    /// The first failed check in script order is the one to look at.
    /// </summary>
    [Fact]
    public void Every_hub_prop_answers_twice_tapped_with_one_action_and_the_night_is_still_there_after_a_visit()
    {
        var run = new ScenarioRun("di-hub");   // after the first run
        run.Play(Script, "hub.txt");
        var dir = run.Folder;

        var start = Load(dir, "start.json");
        Assert.Equal("Main", Place(start));
        // The starting point for the night checks: the hub begins with a fully transparent mask.
        Assert.Equal(0f, Darkness(start));
        foreach (var name in Props)
            Assert.True(Obj(start, "Main/" + name).GetProperty("active").GetBoolean(), name);
        Assert.Equal("hd", Anim(start, "Main/Main_HuoShan/Lava").name);

        var a = Load(dir, "a.json");
        // Two taps, one puff: the second meets the cloud of the first. Which of the two clips
        // plays is left open.
        Assert.Single(Sounds(a), s => s is "purpleSmok1" or "purpleSmok2");
        // Two lamps, each tapped twice, give one switch off and one switch on apiece, so two of
        // each sound.
        Assert.Equal(2, Sounds(a).Count(s => s == "closeLight"));
        Assert.Equal(2, Sounds(a).Count(s => s == "openLight"));
        Assert.True(Obj(a, "Main/Main_PinkSmoking/Smoke").GetProperty("active").GetBoolean());
        Assert.Equal(("puff", true), Anim(a, "Main/Main_PinkSmoking/Dragon"));
        Assert.Equal(0f, Darkness(a));                                   // off and on again
        // These props lie further along the route and have not been touched yet. The list shrinks
        // in the next snapshot as the water dragon gets its turn.
        Unchanged(a, "Main/Main_HuoShan/Lava", "Main/Main_DragonInWater/Water/Dragon", "Main/Main_YellowDragon/Dragon");

        var b = Load(dir, "b.json");
        // The finger went from 30 to 1899, which is 1869 pixels. At 1080 / 10.4, about 103.85
        // pixels a unit, that is 18 units, and dragging to the right takes the camera to the left.
        Assert.Equal(-18f, Camera(b), 1);
        // The second tap falls within the three seconds in which the water dragon ignores taps.
        Assert.Equal(1, Sounds(b).Count(s => s == "orangeDragon"));
        Assert.Equal(("dj", true), Anim(b, "Main/Main_DragonInWater/Water/Dragon"));
        Assert.Equal(1, Sounds(b).Count(s => s == "threeDragon"));
        // The third little dragon starts last, so seeing it play shows that the whole row was set
        // going.
        Assert.True(Anim(b, "Main/Main_XiaoLong/XiaoLong_3").playing);
        Assert.Equal(0f, Darkness(b));
        Unchanged(b, "Main/Main_HuoShan/Lava", "Main/Main_YellowDragon/Dragon");

        var c1 = Load(dir, "c1.json");
        // Only the first of the two taps reaches the dragon, as the parent gate is already up for
        // the second.
        Assert.Equal(1, Sounds(c1).Count(s => s == "yellowDragon"));
        Assert.Contains("黄色恐龙求好评", Names(c1, "analytics"));
        Assert.Contains("显示求好评", Names(c1, "analytics"));
        Assert.Equal(("wave", true), Anim(c1, "Main/Main_YellowDragon/Dragon"));
        var c2 = Load(dir, "c2.json");
        Assert.DoesNotContain("yellowDragon", Sounds(c2));                // asked again: no voice so soon …
        Assert.Contains("黄色恐龙求好评", Names(c2, "analytics"));          // … but the prompt again
        // The hill door is tapped just once: it opens, and the game stays in the hub, as the place
        // check below confirms. A second tap would lead into its place.
        Assert.Equal(1, Sounds(c2).Count(s => s == "openDoor"));
        // A picture door shows its state by which of its two children is active, so both are
        // checked.
        Assert.False(Obj(c2, "Main/Main_OpenDoor_1/Close").GetProperty("active").GetBoolean());
        Assert.True(Obj(c2, "Main/Main_OpenDoor_1/Open").GetProperty("active").GetBoolean());
        Assert.Equal(2, Sounds(c2).Count(s => s == "tiaoshuiLong"));      // the pod calls on every tap …
        Assert.Equal(("dj", true), Anim(c2, "Main/Main_BaLei/Main_BaLeiItem_1/Dragon"));
        Assert.Equal("Main", Place(c2));

        var d0 = Load(dir, "d0.json");
        // The three drags east add up to 1869 + 1869 + 600 = 4338 pixels, about 41.8 units. Ending
        // at 14 therefore means starting near -27.8, not at the -28.6 that the full 1100 pixel
        // drag west from -18 would have given.
        Assert.Equal(14f, Camera(d0), 1);
        var d = Load(dir, "d.json");
        // One eruption for two taps, while the shoal further down sounds on both.
        Assert.Equal(1, Sounds(d).Count(s => s == "huoshan"));
        Assert.Equal(("dj", true), Anim(d, "Main/Main_HuoShan/Lava"));
        Assert.True(Obj(d, "Main/Main_HuoShan/Yan").GetProperty("active").GetBoolean());
        Assert.Equal(2, Sounds(d).Count(s => s == "fish"));
        Assert.Equal(("dj", true), Anim(d, "Main/Main_Fish/Main_FishItem_1/Fish"));
        Assert.Equal("Main", Place(d));

        var e = Load(dir, "e.json");
        // One sound from the tree door and one from the rock gate, each tapped once.
        Assert.Equal(2, Sounds(e).Count(s => s == "openDoor"));
        Assert.Equal("open", Anim(e, "Main/Main_OpenDoor_DB/Gate").name);
        Assert.False(Obj(e, "Main/Main_OpenDoor_2/Close").GetProperty("active").GetBoolean());
        // Nobody taps the flying dragon; its spot coming into view is enough to start it.
        Assert.Contains("yilong", Sounds(e));
        Assert.True(Obj(e, "Main/Main_YiLong/Dragon").GetProperty("active").GetBoolean());
        Assert.Equal(0f, Darkness(e));

        var night = Load(dir, "night.json");
        // Two taps but one change: had the second counted, there would be two sounds and the night
        // would have been turned back.
        Assert.Equal(1, Sounds(night).Count(s => s == "SunMoon"));
        // The snapshot is taken 2.2 seconds after the taps, when the mask has reached its final
        // 0.25.
        Assert.Equal(0.25f, Darkness(night), 3);
        Assert.Equal("Props/Island/Moon", Obj(night, "Main Camera/MainWeather/ChangeWeather").GetProperty("sprite").GetString());

        var dining = Load(dir, "dining.json");
        Assert.Equal("DiningRoom", Place(dining));
        // Darkness belongs to the place, not to the game as a whole: the dining room is light
        // while the hub keeps its night.
        Assert.Equal(0f, Darkness(dining));                               // never dark before

        var back = Load(dir, "back.json");
        Assert.Equal("Main", Place(back));
        Assert.Equal(0.25f, Darkness(back), 3);                           // the hub is still dark
        Assert.Equal("Props/Island/Moon", Obj(back, "Main Camera/MainWeather/ChangeWeather").GetProperty("sprite").GetString());
        // Both picture doors and the gate were left open earlier in the script, so finding them
        // closed shows that the visit reset them.
        Assert.True(Obj(back, "Main/Main_OpenDoor_1/Close").GetProperty("active").GetBoolean());   // doors closed again
        Assert.True(Obj(back, "Main/Main_OpenDoor_2/Close").GetProperty("active").GetBoolean());
        Assert.Equal("close", Anim(back, "Main/Main_OpenDoor_DB/Gate").name);
        // The log is checked at each of these stages, so an entry written midway fails the test
        // even when the props end up in the right state.
        foreach (var s in new[] { start, a, b, c1, c2, d, e, night, dining, back })
            Assert.Empty(Names(s, "log"));
    }

    /// <summary>
    /// Node names directly below "Main", which the test puts in front when it looks them up.
    /// </summary>
    private static readonly string[] Props =
    {
        "Main_BaLei", "Main_DragonInWater", "Main_Fish", "Main_HuoShan", "Main_PinkSmoking", "Main_XiaoLong",
        "Main_YellowDragon", "Main_YiLong", "Main_OpenDoor_1", "Main_OpenDoor_2", "Main_OpenDoor_DB", "OpenLight_1", "OpenLight_2",
    };

    /// <summary>Props that were not tapped are still in their idle.</summary>
    private static void Unchanged(JsonElement state, params string[] armatures)
    {
        // A prop that had been set going would show another animation as its last one, such as
        // "dj" or "wave".
        foreach (var path in armatures) Assert.Equal("hd", Anim(state, path).name);
    }

    /// <summary>
    /// Name and playing flag come back as one pair, so a check can compare both at once, for
    /// example with ("dj", true).
    /// </summary>
    private static (string? name, bool playing) Anim(JsonElement state, string path)
    {
        var a = Obj(state, path).GetProperty("anim");
        return (a.GetProperty("name").GetString(), a.GetProperty("playing").GetBoolean());
    }

    private static string? Place(JsonElement s) => s.GetProperty("place").GetString();
    private static float Camera(JsonElement s) => s.GetProperty("camera").GetProperty("x").GetSingle();
    /// <summary>
    /// The mask hangs below the camera, not below the place, so the same path serves in the hub and
    /// in the dining room.
    /// </summary>
    private static float Darkness(JsonElement s) => Obj(s, "Main Camera/GlobalLight/DarkMask").GetProperty("alpha").GetSingle();
    /// <summary>
    /// A missing key throws instead of reading as an empty list, so a check for emptiness cannot
    /// pass merely because the snapshot lacks the entry.
    /// </summary>
    private static List<string?> Names(JsonElement state, string key) => state.GetProperty(key).EnumerateArray().Select(x => x.GetString()).ToList();
    private static List<string?> Sounds(JsonElement state) => Names(state, "sounds");
}
