/*
 * Plays a written script of touches in a DiningFixture and judges the result only from the JSON
 * states that the script saves on the way. The test fills in a temporary folder, runs the whole
 * script, and then compares three snapshots: before the feeding, during it and after it. Load, Obj
 * and Vec pick objects and numbers out of those files.
 */
using System.Text.Json;

namespace DragonIsland.Game.Tests.Characters;

/// <summary>The road of one event played as a script of touches, checked in the state the runner writes.</summary>
public class RoadOfOneEventScriptTests
{
    /// <summary>
    /// OUT/ is a mark that the test replaces with its own folder before playing. The pull off the
    /// card has a negative y, so up is negative in these coordinates.
    /// </summary>
    private const string Script = """
        # The board opens; the rabbit is pulled up off its card and let go in the room.
        tap @Open_Btn
        wait 0.7
        down 0 @tuzi
        move 0 +0,-250 0.3
        move 0 900,400 0.6
        up 0
        wait 1.5
        tap @Close_Btn
        wait 1
        state OUT/before.json
        # A finger carries the banana to the rabbit's mouth.
        drag @banana @DiningRoom//tuzi//Mouth 1
        wait 0.1
        state OUT/eating.json
        wait 2
        state OUT/after.json
        """;

    /// <summary>
    /// The document is not disposed, because the returned element reads from it for as long as it
    /// is used.
    /// </summary>
    private static JsonElement Load(string dir, string name) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, name))).RootElement;

    /// <summary>
    /// First throws when no object has the path, so a missing node fails the test at once.
    /// </summary>
    private static JsonElement Obj(JsonElement state, string path) =>
        state.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == path);

    private static float[] Vec(JsonElement o, string key) => o.GetProperty(key).EnumerateArray().Select(v => v.GetSingle()).ToArray();

    [Fact]
    public void A_banana_carried_to_the_rabbit_is_eaten_and_grows_back_at_its_start()
    {
        var dir = Directory.CreateTempSubdirectory("di-road").FullName;
        var f = new DiningFixture();
        f.Play(Script.Replace("OUT/", dir + "/"), dir);

        var before = Load(dir, "before.json");
        Assert.Equal("DiningRoom", before.GetProperty("place").GetString());
        var sounds = before.GetProperty("sounds").EnumerateArray().Select(s => s.GetString()).ToList();
        // An exact count, so a second cry on the way out would fail; the board sounds need only be
        // there.
        Assert.Equal(1, sounds.Count(s => s == "tuzi"));
        Assert.Contains("openBanshi", sounds);
        Assert.Contains("closeBanshi", sounds);
        Assert.Contains("人物板式按扭", before.GetProperty("analytics").EnumerateArray().Select(e => e.GetString()));
        var rabbit = Obj(before, "DiningRoom/tuzi");
        Assert.True(rabbit.GetProperty("active").GetBoolean());
        Assert.Equal(DiningFixture.Floor, Vec(rabbit, "pos")[1], 2);
        var banana = Obj(before, "DiningRoom/banana");
        var start = Vec(banana, "pos");

        var eating = Load(dir, "eating.json");
        Assert.Contains("eatFood", eating.GetProperty("sounds").EnumerateArray().Select(s => s.GetString()));
        // The node keeps the name Face_normal whatever it shows; the expression is in its sprite.
        Assert.Equal("Characters/tuzi/Face_eat", Obj(eating, "DiningRoom/tuzi/Body/Head/Face/Face_normal").GetProperty("sprite").GetString());
        // The snapshot is taken 0.1 s after the drag, while the shrink may still be running, so
        // the limit is 0.7 and not 0.
        Assert.True(Vec(Obj(eating, "DiningRoom/banana"), "scale")[0] < 0.7f, "the banana shrinks away in the mouth");
        Assert.True(Obj(eating, "DiningRoom/Smoke_Food").GetProperty("active").GetBoolean());
        Assert.Equal(0, eating.GetProperty("log").GetArrayLength());

        var after = Load(dir, "after.json");
        var back = Obj(after, "DiningRoom/banana");
        // The start is read from the first snapshot, so the check does not depend on where the
        // room puts the banana.
        Assert.Equal(start[0], Vec(back, "pos")[0], 3);
        Assert.Equal(start[1], Vec(back, "pos")[1], 3);
        Assert.Equal(1f, Vec(back, "scale")[0], 3);
        Assert.Equal("Characters/tuzi/Face_normal", Obj(after, "DiningRoom/tuzi/Body/Head/Face/Face_normal").GetProperty("sprite").GetString());
        Assert.Equal(0, after.GetProperty("log").GetArrayLength());
    }
}
