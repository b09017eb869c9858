/*
 * Plays a guided first start through Program.Run in headless mode and checks the JSON states that
 * the script writes along the way. The script is one text, with Feed supplying the three feeding
 * passages, and each state line marks a moment that the test inspects by file name. The run has
 * ended before the first check, so the small readers work on files alone: Load opens one, and the
 * others pick the save record, an object or a list out of it.
 */
using System.Text;
using System.Text.Json;

namespace DragonIsland.Host.Tests;

/// <summary>A newcomer's whole first start, played by the script runner from a fresh record (no saved
/// progress, with the start screen): the opening, the privacy notice, the start button and the loading
/// view, then the guide through the first egg, its hatching and feeding, and the back button to the hub.</summary>
public class FirstRunScenarioTests
{
    /// <summary>Pans the hatching house over to its foods, then carries one to the left edge, where the
    /// house scrolls back to seat 1, and into the baby dragon's mouth.</summary>
    private static string Feed(int food) => $"""
        drag 1700,350 200,350 0.3
        wait 0.6
        drag 1700,350 200,350 0.3
        wait 0.6
        drag 1700,350 200,350 0.3
        wait 1.5
        down 0 @FoodFirstIn_{food}
        move 0 15,700 0.5
        wait 6
        move 0 @CollectEgg//Seat1//Mouth 0.3
        up 0
        wait 1.5

        """;

    /// <summary>
    /// OUT/ must be replaced with a real folder by whoever plays the script. The blank line before
    /// each closing delimiter leaves a line break at the end of the piece; without it the last
    /// command would run into the next piece. EggsAfterFirstRunTests plays this text too and reads
    /// after.json.
    /// </summary>
    internal static readonly string Script = """
        wait 2
        state OUT/opening.json
        wait 5.5
        state OUT/notice.json
        tap @Privacy_Agree
        wait 1
        state OUT/ready.json
        tap @GameStart_Btn
        wait 5.4
        state OUT/loading.json
        wait 0.6
        state OUT/hub.json
        wait 19.8
        state OUT/first-egg.json
        tap @FirstIn_Dandan
        wait 2.2
        tap @FindedDandan
        wait 8
        state OUT/egg-house-button.json
        tap @CollectDandan
        wait 5.5
        wait 9
        state OUT/seat-egg.json
        tap @CollectEgg//Seat1//Dandan
        wait 6

        """ + Feed(1) + Feed(2) + Feed(3) + """
        wait 11.5
        state OUT/back-button.json
        tap @Back_Btn
        wait 5.5
        state OUT/after.json

        """;

    private static JsonElement Load(string dir, string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, name))).RootElement;

    /// <summary>
    /// The record travels inside the state as a string that itself holds JSON, so it takes a second
    /// parse.
    /// </summary>
    private static JsonElement Save(JsonElement state) => JsonDocument.Parse(state.GetProperty("save").GetString()!).RootElement;

    /// <summary>
    /// First throws when no object has the path, so a missing object fails the test and can't pass
    /// as an inactive one.
    /// </summary>
    private static JsonElement Object(JsonElement state, string path) =>
        state.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == path);

    private static bool Active(JsonElement state, string path) => Object(state, path).GetProperty("active").GetBoolean();

    private static List<string> Strings(JsonElement state, string field) =>
        state.GetProperty(field).EnumerateArray().Select(e => e.GetString()!).ToList();

    [Fact]
    public void A_fresh_record_plays_the_start_screen_and_the_whole_guided_first_run_to_the_hub()
    {
        var dir = TestTemp.Folder("di-first-run").FullName;
        var file = Path.Combine(dir, "first-run.txt");
        File.WriteAllText(file, Script.Replace("OUT/", dir + "/"), Encoding.UTF8);
        var err = new StringWriter();
        // The data folder is a new name and no --save is given, so the run starts without
        // progress; leaving out --no-start-screen keeps the opening and the notice in play.
        int code = Program.Run(new[] { "--headless", "--script", file, "--data-dir", Path.Combine(dir, "data"), "--lang", "en" }, new StringWriter(), err);
        Assert.True(code == 0, err.ToString());

        var opening = Load(dir, "opening.json");
        Assert.Equal("Start", opening.GetProperty("place").GetString());
        Assert.False(Active(opening, "GameStart/PrivacyNotice"));
        var notice = Load(dir, "notice.json");
        Assert.True(Active(notice, "GameStart/PrivacyNotice"));
        // Still false 7.5 s into the script (2 + 5.5), with the notice showing; the tap on
        // Privacy_Agree must turn it true by ready.json, a second later.
        Assert.False(Save(notice).GetProperty("isOpenedPrivacy").GetBoolean());
        var ready = Load(dir, "ready.json");
        Assert.True(Save(ready).GetProperty("isOpenedPrivacy").GetBoolean());
        Assert.Contains("StartBg", Strings(ready, "sounds"));
        Assert.Equal("Start", Load(dir, "loading.json").GetProperty("place").GetString()); // 5.4 s after the press
        // Taken 0.6 s after loading.json, so the change from Start to Main must fall between 5.4
        // and 6 s after the press.
        var hub = Load(dir, "hub.json");
        Assert.Equal("Main", hub.GetProperty("place").GetString());
        Assert.False(Active(hub, "Main Camera/MyUI/BigMap"));
        Assert.False(Active(hub, "Main Camera/MyUI/Back_Btn"));
        Assert.True(Active(hub, "Main Camera/ColliderMask"));

        var firstEgg = Load(dir, "first-egg.json");
        // The filter keeps the order of the list, so the three sounds must come in this order and
        // once each; a repeated bEgg would fail, while other sounds may lie between them.
        Assert.Equal(new[] { "aBramblo", "bEgg", "cCollected" }, Strings(firstEgg, "sounds").Where(s => s is "aBramblo" or "bEgg" or "cCollected"));
        Assert.True(Active(firstEgg, "Leader/Hint"));
        Assert.Equal(3.5, firstEgg.GetProperty("camera").GetProperty("size").GetDouble(), 3);

        var button = Load(dir, "egg-house-button.json");
        Assert.Contains("dFuhua", Strings(button, "sounds"));
        Assert.True(Active(button, "Leader/Hint"));

        var seatEgg = Load(dir, "seat-egg.json");
        Assert.Equal("CollectEgg", seatEgg.GetProperty("place").GetString());
        Assert.Contains("eDanke", Strings(seatEgg, "sounds"));
        Assert.Equal(1, Save(seatEgg).GetProperty("eachSeatDatas").GetProperty("1").GetProperty("stage").GetInt32());
        var bubble = Object(seatEgg, "PaoPaotu").GetProperty("pos");
        Assert.Equal(new[] { -34.29, -2.13, -10 }, bubble.EnumerateArray().Select(v => v.GetDouble()));

        var end = Load(dir, "back-button.json");
        var heard = Strings(end, "sounds");
        Assert.Contains("fWeishi", heard);
        Assert.Equal(3, heard.Count(s => s == "CEEat"));
        Assert.Contains("gFinish", heard);
        Assert.Equal(3, Save(end).GetProperty("eachSeatDatas").GetProperty("1").GetProperty("stage").GetInt32());
        Assert.True(Active(end, "Leader/Hint"));
        // Feeding doesn't end the first run: the flag is still true here and must be false in
        // after.json, once the back button has led to the hub.
        Assert.True(Save(end).GetProperty("firstInGame").GetBoolean());

        var after = Load(dir, "after.json");
        Assert.Equal("Main", after.GetProperty("place").GetString());
        Assert.False(Save(after).GetProperty("firstInGame").GetBoolean());
        Assert.True(Active(after, "Main Camera/MyUI/BigMap"));
        Assert.False(Active(after, "Main Camera/ColliderMask"));
        Assert.False(Active(after, "PaoPaotu"));
        foreach (var s in new[] { opening, notice, ready, hub, firstEgg, button, seatEgg, end, after })
        {
            Assert.Empty(Strings(s, "log"));
            Assert.Empty(Strings(s, "opened"));
        }
    }
}
