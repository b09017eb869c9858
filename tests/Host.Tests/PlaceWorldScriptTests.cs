/*
 * Plays six places in one headless run and then checks what the run wrote down. The test turns the
 * Entrances table into a text script that slides the hub, taps an entrance, waits and goes back,
 * writing three state files per place. Program.Run plays it in this process, and the JSON files
 * are read only after it returns. All stops share that one run, so a missed tap at one place can
 * upset the places after it.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace DragonIsland.Host.Tests;

/// <summary>The place world played by the script runner the way a child plays it: every place entered
/// from the hub through its entrance and left by the back button.</summary>
public class PlaceWorldScriptTests
{
    internal const string Travelled =
        "{\"firstInGame\":false,\"eachSeatDatas\":{},\"collestedDanDan\":[],\"ceFoodShow\":{},\"limits\":0,\"outRoomTimes\":5,\"dateVersion\":1,\"isOpenedPrivacy\":true}";

    /// <summary>
    /// Each name is used three times: at the end of the tapped entrance's name, in the state file
    /// names, and as the place value expected inside.
    /// </summary>
    internal static readonly (string place, float x)[] Entrances =
    {
        ("Cinema", -26f), ("CollectEgg", -11.3f), ("DiningRoom", 0f), ("Mine", 11f), ("Museum", 22f), ("Gejuyuan", 31f),
    };

    [Fact]
    public void Every_place_is_entered_from_the_hub_and_left_by_the_back_button()
    {
        var dir = TestTemp.Folder("di-places").FullName;
        var save = Path.Combine(dir, "save.json");
        File.WriteAllText(save, Travelled);
        var sb = new StringBuilder("wait 0.5\n");
        // The script's own estimate of the hub camera, never read back from the game. It carries
        // over from place to place, so it counts on the hub coming back where it was left.
        float cam = 0;
        foreach (var (p, x) in Entrances)
        {
            float goal = Math.Clamp(x, -27.7f, 27.7f);
            // Within 4 units the entrance is tapped without a slide. From -26 to -11.3 is 14.7
            // units: one slide of 14, and the 0.7 left over stays in cam for the next goal.
            while (MathF.Abs(goal - cam) > 4f)
            {
                // A finger slides the hub and rests before it lifts, so the camera does not glide on.
                float step = Math.Clamp(goal - cam, -14f, 14f), half = step * (1080f / 10.4f) / 2f;
                sb.Append(string.Create(CultureInfo.InvariantCulture, $"down 0 {960 + half:0},820\nmove 0 {960 - half:0},820 0.8\nwait 0.2\nup 0\nwait 0.3\n"));
                cam += step;
            }
            sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"tap @Entrance_{p}\nwait 2\nstate {dir}/{p}-loading.json\nwait 3.3\nstate {dir}/{p}.json\n");
            sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"tap @Back_Btn\nwait 5.3\nstate {dir}/{p}-back.json\n");
        }
        var script = Path.Combine(dir, "places.txt");
        File.WriteAllText(script, sb.ToString());

        var err = new StringWriter();
        int code = Program.Run(new[] { "--headless", "--script", script, "--no-start-screen", "--save", save }, new StringWriter(), err);
        Assert.True(code == 0, err.ToString());

        JsonElement State(string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, name + ".json"))).RootElement;
        // An object missing from the state counts as inactive, so a false answer does not prove
        // that the object exists.
        static bool Active(JsonElement s, string path) =>
            s.GetProperty("objects").EnumerateArray().Any(o => o.GetProperty("path").GetString() == path && o.GetProperty("active").GetBoolean());
        foreach (var (p, _) in Entrances)
        {
            var loading = State(p + "-loading");
            Assert.Equal("Main", loading.GetProperty("place").GetString());
            Assert.True(Active(loading, "Loading/Dragon/Armature"), $"the overlay's dragon shows on the way to {p}");

            var inside = State(p);
            Assert.Equal(p, inside.GetProperty("place").GetString());
            Assert.Equal(new[] { "Main" }, inside.GetProperty("backStack").EnumerateArray().Select(e => e.GetString()));
            Assert.True(Active(inside, "Main Camera/MyUI/Back_Btn"));
            Assert.False(Active(inside, "Loading"));
            Assert.Equal(0, inside.GetProperty("log").GetArrayLength());

            var back = State(p + "-back");
            Assert.Equal("Main", back.GetProperty("place").GetString());
            Assert.Equal(0, back.GetProperty("backStack").GetArrayLength());
            Assert.Contains("大场景时长", back.GetProperty("analytics").EnumerateArray().Select(e => e.GetString()));
        }
    }
}
