using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace DragonIsland.Host.Tests;

/// <summary>After a newcomer's real first run, every hidden egg of every place is still there to be found:
/// each has its own display index, and none of them is the one the first run recorded as found.</summary>
public class EggsAfterFirstRunTests
{
    private static readonly Regex EggPath = new(@"^(?<place>[A-Za-z]+)/Dandan_(?<index>\d+)$");

    [Fact]
    public void Every_hidden_egg_of_every_place_is_findable_after_the_first_run()
    {
        var dir = TestTemp.Folder("di-eggs-after").FullName;
        var data = Path.Combine(dir, "data");
        var first = Path.Combine(dir, "first-run.txt");
        File.WriteAllText(first, FirstRunScenarioTests.Script.Replace("OUT/", dir + "/"), Encoding.UTF8);
        var err = new StringWriter();
        Assert.True(Program.Run(new[] { "--headless", "--script", first, "--data-dir", data, "--lang", "en" }, new StringWriter(), err) == 0, err.ToString());

        // The next start, with what the first run kept: every place is visited from the hub.
        var sb = new StringBuilder("wait 0.5\n");
        float cam = 0;
        foreach (var (p, x) in PlaceWorldScriptTests.Entrances)
        {
            float goal = Math.Clamp(x, -27.7f, 27.7f);
            while (MathF.Abs(goal - cam) > 4f)
            {
                float step = Math.Clamp(goal - cam, -14f, 14f), half = step * (1080f / 10.4f) / 2f;
                sb.Append(string.Create(CultureInfo.InvariantCulture, $"down 0 {960 + half:0},820\nmove 0 {960 - half:0},820 0.8\nwait 0.2\nup 0\nwait 0.3\n"));
                cam += step;
            }
            sb.Append(CultureInfo.InvariantCulture, $"tap @Entrance_{p}\nwait 5.3\nstate {dir}/{p}.json\n");
            // The second use of the back button after the first run asks for a rating (behind the gate): given up.
            sb.Append("key Escape\nwait 0.3\nkey Escape\nwait 0.3\nkey Escape\nwait 5.3\n");
        }
        var visits = Path.Combine(dir, "visits.txt");
        File.WriteAllText(visits, sb.ToString());
        Assert.True(Program.Run(new[] { "--headless", "--script", visits, "--data-dir", data, "--no-start-screen" }, new StringWriter(), err) == 0, err.ToString());

        var hub = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "after.json"))).RootElement;
        var collected = JsonDocument.Parse(hub.GetProperty("save").GetString()!).RootElement.GetProperty("collestedDanDan")
            .EnumerateArray().Select(e => e.GetInt32()).ToList();
        Assert.NotEmpty(collected); // the first run's egg

        var eggs = new List<(string place, int index, bool active)>();
        void Eggs(JsonElement state, string place)
        {
            foreach (var o in state.GetProperty("objects").EnumerateArray())
            {
                var m = EggPath.Match(o.GetProperty("path").GetString()!);
                if (m.Success && m.Groups["place"].Value == place)
                    eggs.Add((place, int.Parse(m.Groups["index"].Value, CultureInfo.InvariantCulture), o.GetProperty("active").GetBoolean()));
            }
        }
        Eggs(hub, "Main");
        foreach (var (p, _) in PlaceWorldScriptTests.Entrances)
        {
            var state = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, p + ".json"))).RootElement;
            Assert.Equal(p, state.GetProperty("place").GetString());
            Eggs(state, p);
        }

        Assert.True(eggs.Count >= 12, $"{eggs.Count} hidden eggs seen");
        var twice = eggs.GroupBy(e => e.index).Where(g => g.Count() > 1).Select(g => $"{g.Key}: {string.Join(", ", g.Select(e => e.place))}").ToList();
        Assert.True(twice.Count == 0, "display indexes shared: " + string.Join("; ", twice));
        Assert.All(eggs, e =>
        {
            Assert.DoesNotContain(e.index, collected);
            Assert.True(e.active, $"{e.place}/Dandan_{e.index} is not there to be found");
        });
    }
}
