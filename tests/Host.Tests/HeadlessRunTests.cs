/*
 * Runs the game's entry point in-process with --headless and a small script, then judges it by
 * exit code, captured console text and the files left behind. Play does the common part: it writes
 * the script, calls Program.Run and returns the results with the folder that holds the states.
 * Tests that need an island without the guide can pass the arguments from AfterTheFirstRun, or use
 * --place. A script line that can't be carried out ends the run with code 3 and a message naming
 * that line.
 */
using System.Text.Json;

namespace DragonIsland.Host.Tests;

/// <summary>The executable playing scripts headless, in-process.</summary>
public class HeadlessRunTests
{
    private static (int code, string stdout, string stderr, string dir) Play(string script, params string[] extra)
    {
        var dir = TestTemp.Folder("di-run").FullName;
        // The name matters to the tests: expected messages begin with script.txt, and one test
        // uses this very file where a folder would be needed.
        var file = Path.Combine(dir, "script.txt");
        File.WriteAllText(file, script.Replace("OUT/", dir + "/"));
        var o = new StringWriter();
        var e = new StringWriter();
        var args = new[] { "--headless", "--script", file }.Concat(extra).ToArray();
        int code = Program.Run(args, o, e);
        return (code, o.ToString(), e.ToString(), dir);
    }

    /// <summary>"--save" with a record after the first run: the island is free to play (no guide).</summary>
    private static string[] AfterTheFirstRun()
    {
        var file = Path.Combine(TestTemp.Folder("di-save").FullName, "save.json");
        File.WriteAllText(file, "{\"firstInGame\":false,\"dateVersion\":1,\"isOpenedPrivacy\":true}");
        return new[] { "--save", file };
    }

    [Fact]
    public void A_script_visits_a_place_and_writes_its_states()
    {
        var (code, _, stderr, dir) = Play("state OUT/a.json\ntap @Entrance_DiningRoom\nwait 5.2\nstate OUT/b.json\nkey Escape\nwait 5.2\nstate OUT/c.json\n", AfterTheFirstRun().Append("--no-start-screen").ToArray());
        Assert.True(code == 0, stderr);
        string Place(string f) => JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, f))).RootElement.GetProperty("place").GetString()!;
        Assert.Equal("Main", Place("a.json"));
        Assert.Equal("DiningRoom", Place("b.json"));
        Assert.Equal("Main", Place("c.json"));
        var b = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "b.json"))).RootElement;
        // The stack names the hub as the place to go back to, which is where Escape must lead
        // before c.json.
        Assert.Equal("Main", b.GetProperty("backStack")[0].GetString());
        // A path without a slash is a root object. The roots of the other places must be listed
        // too, though DiningRoom is the current one.
        var roots = b.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("path").GetString()).Where(p => !p!.Contains('/')).ToList();
        foreach (var place in new[] { "Main", "Cinema", "CollectEgg", "DiningRoom", "Mine", "Museum", "Gejuyuan", "Loading" })
            Assert.Contains(place, roots);
        Assert.Equal(0, b.GetProperty("log").GetArrayLength());
    }

    /// <summary>--place opens in that place on a record whose first run was never played, as after it: the
    /// camera stands where the place's rule puts it, no guide leads, and the back button leads to the hub.</summary>
    [Theory]
    [InlineData("Cinema", -0.0056)]       // the left end, as on a first visit
    [InlineData("gejuyuan", 0.0)]         // the stage, always; the name in any case
    [InlineData("CollectEgg", -34.0)]     // the first seat
    [InlineData("Main", 0.0)]
    public void Place_opens_straight_in_one_place_as_after_the_first_run(string name, double camX)
    {
        // Neither --save nor --no-start-screen is passed, so --place alone must get past the start
        // screen and mark the first run as done.
        var (code, _, stderr, dir) = Play("wait 0.5\nstate OUT/a.json\nkey Escape\nwait 5.2\nstate OUT/b.json\n", "--place", name);
        Assert.True(code == 0, stderr);
        var a = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "a.json"))).RootElement;
        var b = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "b.json"))).RootElement;
        Assert.Equal(name, a.GetProperty("place").GetString(), ignoreCase: true);
        // Both values are rounded to three decimals: -0.0056 becomes -0.006, so a camera at
        // exactly 0 fails the Cinema case.
        Assert.Equal(camX, a.GetProperty("camera").GetProperty("x").GetDouble(), 3);
        // This compares the raw text of the record, so firstInGame has to be its first key.
        Assert.StartsWith("{\"firstInGame\":false", a.GetProperty("save").GetString());
        bool Active(string path) => a.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == path).GetProperty("active").GetBoolean();
        Assert.False(Active("PaoPaotu"));                          // the guide's bubble
        Assert.Equal(name == "Main", Active("Main Camera/MainWeather")); // the hub's sky
        // In the Main case the run starts in the hub, so there Escape must not lead away from it.
        Assert.Equal("Main", b.GetProperty("place").GetString());
        Assert.Equal(0, a.GetProperty("log").GetArrayLength());
    }

    [Fact]
    public void The_same_script_and_options_give_the_same_states()
    {
        const string script = "drag 1400,200 200,200 0.4\nwait 0.3\ntap @Entrance_Mine\nwait 0.1\nstate OUT/s.json\n";
        var a = Play(script, "--no-start-screen", "--seed", "7", "--lang", "zh");
        var b = Play(script, "--no-start-screen", "--seed", "7", "--lang", "zh");
        Assert.Equal(0, a.code);
        // The whole text is compared, so a single differing number or another order of objects
        // fails.
        Assert.Equal(File.ReadAllText(Path.Combine(a.dir, "s.json")), File.ReadAllText(Path.Combine(b.dir, "s.json")));
    }

    [Fact]
    public void Save_stores_the_progress_before_the_game_starts_and_data_dir_keeps_it()
    {
        var tmp = TestTemp.Folder("di-save").FullName;
        var save = Path.Combine(tmp, "save.json");
        const string record = "{\"firstInGame\":false,\"dateVersion\":1,\"isOpenedPrivacy\":true,\"outRoomTimes\":7}";
        File.WriteAllText(save, record);
        var data = Path.Combine(tmp, "data");
        var (code, _, stderr, dir) = Play("state OUT/s.json\n", "--save", save, "--data-dir", data, "--no-start-screen");
        Assert.True(code == 0, stderr);
        var s = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "s.json"))).RootElement;
        // The state is taken with no wait before it, and the record must still equal the given
        // text character for character.
        Assert.Equal(record, s.GetProperty("save").GetString());
        // The end of the script wrote the record back into the data folder, the progress kept.
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        // The record is kept as a string under strings.data, so it needs a parse of its own; here
        // just the number 7 is compared, not the whole text.
        var kept = prefs.RootElement.GetProperty("strings").GetProperty("data").GetString()!;
        Assert.Equal(7, JsonDocument.Parse(kept).RootElement.GetProperty("outRoomTimes").GetInt32());
    }

    [Theory]
    [InlineData("wait 1\ntap @NoSuchThing\n", "script.txt:2: unknown target @NoSuchThing")]
    [InlineData("wait 1\n\nhop 3\n", "script.txt:3: unknown command \"hop\"")]
    [InlineData("tap @Entrance_DiningRoom\nwait 5.2\ntap @Main/Entrance_Mine\n", "script.txt:3: unknown target @Main/Entrance_Mine")]
    public void A_bad_script_exits_3_with_its_line_number(string script, string message)
    {
        var (code, _, stderr, _) = Play(script, AfterTheFirstRun().Append("--no-start-screen").ToArray());
        Assert.Equal(3, code);
        Assert.Contains(message, stderr);
    }

    [Fact]
    public void A_state_file_that_cannot_be_written_is_a_bad_line()
    {
        // A state file that cannot be written: its folder is a file.
        var (code, _, stderr, dir) = Play("wait 0.1\nstate OUT/blocker/s.json\n".Replace("OUT/blocker", "OUT/script.txt"));
        Assert.Equal(3, code);
        Assert.Contains(":2: cannot write", stderr);
        // A .NET stack trace line starts with these characters, so the failure has to arrive as a
        // plain message and not as a raw exception.
        Assert.DoesNotContain("   at ", stderr);
        _ = dir;
    }

    [Fact]
    public void The_log_file_beside_the_progress_has_every_level_and_the_console_only_warnings_and_errors()
    {
        var data = TestTemp.Folder("di-log").FullName;
        var (code, stdout, stderr, _) = Play("tap @Entrance_DiningRoom\nwait 5.5\nscreenshot OUT/x.png\n", "--data-dir", data, "--no-start-screen");
        Assert.True(code == 0, stderr);
        Assert.DoesNotContain("[info]", stdout);
        Assert.Contains("[warn] Headless run: screenshot lines write nothing.", stdout);
        var log = File.ReadAllText(Path.Combine(data, "logs", "dragonisland.log"));
        Assert.Contains("[WRN] Headless run: screenshot lines write nothing.", log);
        // Without the multiline option ^ matches only the start of the text, so this checks the
        // first log line: time to the millisecond, UTC offset, then a three-letter level.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}[+-]\d\d:\d\d \[(DBG|INF|WRN|ERR)\] ", log);
    }
}
