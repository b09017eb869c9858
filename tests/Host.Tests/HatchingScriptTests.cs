/*
 * Runs a prepared record through two visits to the hatching house and compares what the seats show
 * before and after an egg's end time. The first visit is at about 10:00, then the script leaves,
 * sets the clock to 12:00 and enters again. Each visit writes a state file, and Obj looks up
 * single objects in it by their full path.
 */
using System.Text.Json;

namespace DragonIsland.Host.Tests;

/// <summary>The hatching house read the way reviews read it: the stopwatch and the bars through the state's
/// "text" and "fill", the wall clock set with --clock and the script's clock line.</summary>
public class HatchingScriptTests
{
    /// <summary>
    /// Seat 1 holds an egg that ends at 11:30, which lies between the two clock times of the test.
    /// Seat 2 is one stage further and has eaten twice, which gives its bar a value to read.
    /// </summary>
    private const string Record =
        "{\"firstInGame\":false,\"eachSeatDatas\":{" +
        "\"1\":{\"dandanDisplayIndex\":3,\"stage\":1,\"time\":\"2026-01-02T11:30:00+08:00\",\"speedTime\":\"00:00:00\",\"eatCount\":0}," +
        "\"2\":{\"dandanDisplayIndex\":5,\"stage\":2,\"time\":\"2026-01-02T09:00:00+08:00\",\"speedTime\":\"00:00:00\",\"eatCount\":2}}," +
        "\"collestedDanDan\":[3,5],\"ceFoodShow\":{},\"limits\":0,\"outRoomTimes\":5,\"dateVersion\":1,\"isOpenedPrivacy\":true}";

    [Fact]
    public void The_stopwatch_and_the_bar_are_read_through_text_and_fill_and_the_clock_line_hatches_the_egg()
    {
        var dir = TestTemp.Folder("di-hatch").FullName;
        var save = Path.Combine(dir, "save.json");
        File.WriteAllText(save, Record);
        var script = Path.Combine(dir, "hatch.txt");
        File.WriteAllText(script,
            "tap @Entrance_CollectEgg\nwait 5.5\n" +
            $"state {dir}/in.json\n" +
            "tap @Back_Btn\nwait 5.5\nclock 2026-01-02T12:00:00+08:00\n" +
            "tap @Entrance_CollectEgg\nwait 5.5\n" +
            $"state {dir}/later.json\n");
        var err = new StringWriter();
        int code = Program.Run(new[] { "--headless", "--script", script, "--no-start-screen", "--save", save,
            "--clock", "2026-01-02T10:00:00+08:00", "--lang", "en" }, new StringWriter(), err);
        Assert.True(code == 0, err.ToString());

        JsonElement Obj(string file, string path) => JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, file)))
            .RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == path);

        // The clock starts at 10:00:00 and the script waits 5.5 seconds, so a little under 1 h 30
        // min is left until 11:30. The minutes are cut, not rounded, and read 29.
        Assert.Equal("01h", Obj("in.json", "CollectEgg/Seat1/Watch/Hour").GetProperty("text").GetString());
        Assert.Equal("29m", Obj("in.json", "CollectEgg/Seat1/Watch/Minute").GetProperty("text").GetString());
        // Two meals out of three fill the bar to 0.6667; both sides are rounded to three decimals,
        // 0.667.
        Assert.Equal(0.6667, Obj("in.json", "CollectEgg/Seat2/ProgressBarBg/ProgressBar").GetProperty("fill").GetDouble(), 3);
        // The field must be there with a JSON null for an object that has no fill; if it were left
        // out, GetProperty would throw.
        Assert.Equal(JsonValueKind.Null, Obj("in.json", "CollectEgg/Seat1/Watch/Hour").GetProperty("fill").ValueKind);

        // Past its end time the egg has hatched: the watch is gone and the baby's bar is empty.
        Assert.False(Obj("later.json", "CollectEgg/Seat1/Watch").GetProperty("active").GetBoolean());
        Assert.True(Obj("later.json", "CollectEgg/Seat1/SeatPos/Baby").GetProperty("active").GetBoolean());
        Assert.Equal(0, Obj("later.json", "CollectEgg/Seat1/ProgressBarBg/ProgressBar").GetProperty("fill").GetDouble());
    }
}
