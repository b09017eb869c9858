using System.Diagnostics;
using System.Text;
using System.Text.Json;
using SkiaSharp;
using Xunit.Abstractions;

namespace DragonIsland.Host.Tests;

/// <summary>Runs only where there is a display (e.g. under xvfb-run); skipped elsewhere.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
            Skip = "needs a display: run under xvfb-run";
    }
}

/// <summary>
/// The windowed smoke test: the real executable in a real window visits every place that exists, takes
/// a screenshot in each, and must show more than one colour in every one and log no unhandled
/// exception. Also: a script played headless and windowed writes the same states. Set
/// DRAGONISLAND_SHOTS to a folder to keep the screenshots.
/// </summary>
[Trait("Category", "Smoke")]
[Collection("windows")]
public class WindowSmokeTests
{
    public static readonly string[] Places = { "Main", "Cinema", "CollectEgg", "DiningRoom", "Mine", "Museum", "Gejuyuan" };

    private readonly ITestOutputHelper _out;

    public WindowSmokeTests(ITestOutputHelper output) { _out = output; }

    private static string Exe => Path.Combine(AppContext.BaseDirectory, "DragonIsland.dll");

    private (int code, string output) Launch(string dir, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = dir };
        psi.ArgumentList.Add(Exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = new StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish its script in 4 minutes");
        }
        p.WaitForExit();
        _out.WriteLine(output.ToString());
        return (p.ExitCode, output.ToString());
    }

    /// <summary>A record after the first run whose back button has been used often enough that it no
    /// longer asks for a rating, so a visit can go anywhere and come back.</summary>
    private const string Travelled =
        "{\"firstInGame\":false,\"eachSeatDatas\":{},\"collestedDanDan\":[],\"ceFoodShow\":{},\"limits\":0,\"outRoomTimes\":5,\"dateVersion\":1,\"isOpenedPrivacy\":true}";

    /// <summary>Seconds a change of place takes (the loading overlay), with a little to spare.</summary>
    private const double Change = 5.3;

    /// <summary>The places the game has, with the x of their entrance in the hub and the hub camera's x,
    /// read from a headless state.</summary>
    private List<(string place, float x)> ExistingPlaces(string dir, out float cameraX)
    {
        File.WriteAllText(Path.Combine(dir, "roots.txt"), "state roots.json\n");
        File.WriteAllText(Path.Combine(dir, "save.json"), Travelled);
        var (code, output) = Launch(dir, "--headless", "--script", "roots.txt", "--no-start-screen", "--save", "save.json");
        Assert.True(code == 0, output);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "roots.json")));
        cameraX = doc.RootElement.GetProperty("camera").GetProperty("x").GetSingle();
        var entrances = doc.RootElement.GetProperty("objects").EnumerateArray()
            .GroupBy(o => o.GetProperty("path").GetString()!)
            .ToDictionary(g => g.Key, g => g.First().GetProperty("pos")[0].GetSingle());
        var list = new List<(string, float)> { ("Main", cameraX) };
        foreach (var p in Places.Skip(1))
            if (entrances.TryGetValue("Main/Entrance_" + p, out var x)) list.Add((p, x));
        return list;
    }

    /// <summary>Visits each place through its entrance in the hub and comes back with Escape. The hub is
    /// four screens wide: before each entrance is tapped, a finger slides the hub until it is in view (and
    /// rests before it lifts, so the camera does not glide on).</summary>
    private static string VisitScript(IReadOnlyList<(string place, float x)> places, float cameraX, bool states)
    {
        const float pixelsPerUnit = 1080f / 10.4f, halfRange = 27.7f;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("wait 0.5");
        float cam = cameraX;
        foreach (var (p, x) in places)
        {
            if (p != "Main")
            {
                float goal = Math.Clamp(x, -halfRange, halfRange);
                while (MathF.Abs(goal - cam) > 4f)
                {
                    float step = Math.Clamp(goal - cam, -14f, 14f);
                    float half = step * pixelsPerUnit / 2f;
                    sb.AppendLine(string.Create(inv, $"down 0 {960 + half:0},820"));
                    sb.AppendLine(string.Create(inv, $"move 0 {960 - half:0},820 0.8"));
                    sb.AppendLine("wait 0.2");
                    sb.AppendLine("up 0");
                    sb.AppendLine("wait 0.3");
                    cam += step;
                }
                sb.AppendLine(System.Globalization.CultureInfo.InvariantCulture, $"tap @Entrance_{p}");
                sb.AppendLine(string.Create(inv, $"wait {Change}"));
            }
            sb.AppendLine(System.Globalization.CultureInfo.InvariantCulture, $"screenshot shots/{p}.png");
            if (states) sb.AppendLine(System.Globalization.CultureInfo.InvariantCulture, $"state states/{p}.json");
            if (p != "Main")
            {
                sb.AppendLine("key Escape");
                sb.AppendLine(string.Create(inv, $"wait {Change}"));
            }
        }
        return sb.ToString();
    }

    [WindowFact]
    public void Every_place_shows_a_picture_in_a_window_and_nothing_throws()
    {
        var dir = TestTemp.Folder("di-smoke").FullName;
        var found = ExistingPlaces(dir, out var cameraX);
        var places = found.Select(f => f.place).ToList();
        File.WriteAllText(Path.Combine(dir, "visit.txt"), VisitScript(found, cameraX, states: false));
        var (code, output) = Launch(dir, "--script", "visit.txt", "--no-start-screen", "--data-dir", Path.Combine(dir, "data"), "--windowed", "1280x720", "--save", "save.json");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Unhandled exception", output);

        var keep = Environment.GetEnvironmentVariable("DRAGONISLAND_SHOTS");
        foreach (var p in places)
        {
            var file = Path.Combine(dir, "shots", p + ".png");
            Assert.True(File.Exists(file), $"no screenshot of {p}");
            using var bmp = SKBitmap.Decode(file);
            Assert.Equal((1280, 720), (bmp.Width, bmp.Height));
            Assert.True(CountColours(bmp) > 16, $"the screenshot of {p} is (nearly) a single colour");
            if (!string.IsNullOrEmpty(keep))
            {
                Directory.CreateDirectory(keep);
                File.Copy(file, Path.Combine(keep, p + ".png"), overwrite: true);
            }
        }
    }

    [WindowFact]
    public void A_script_gives_the_same_states_headless_and_in_a_window()
    {
        var dir = TestTemp.Folder("di-same").FullName;
        var found = ExistingPlaces(dir, out var cameraX);
        var places = found.Select(f => f.place).ToList();
        var script = VisitScript(found, cameraX, states: true) + "drag 1500,150 300,150 0.6\nwait 0.25\nstate states/panned.json\n";
        File.WriteAllText(Path.Combine(dir, "visit.txt"), script);

        // The window has the headless screen's size, so screen points are computed from the same numbers.
        var (code, output) = Launch(dir, "--script", "visit.txt", "--no-start-screen", "--data-dir", Path.Combine(dir, "data-w"), "--seed", "3", "--save", "save.json", "--windowed", "1920x1080");
        Assert.True(code == 0, output);
        Directory.Move(Path.Combine(dir, "states"), Path.Combine(dir, "windowed"));
        (code, output) = Launch(dir, "--headless", "--script", "visit.txt", "--no-start-screen", "--data-dir", Path.Combine(dir, "data-h"), "--seed", "3", "--save", "save.json");
        Assert.True(code == 0, output);

        foreach (var name in places.Append("panned"))
        {
            var windowed = File.ReadAllText(Path.Combine(dir, "windowed", name + ".json"));
            var headless = File.ReadAllText(Path.Combine(dir, "states", name + ".json"));
            Assert.True(windowed == headless, $"the states of {name} differ between the window and headless");
        }
    }

    private static int CountColours(SKBitmap bmp)
    {
        var seen = new HashSet<uint>();
        for (int y = 0; y < bmp.Height; y += 7)
            for (int x = 0; x < bmp.Width; x += 7)
            {
                var c = bmp.GetPixel(x, y);
                seen.Add((uint)c);
                if (seen.Count > 64) return seen.Count;
            }
        return seen.Count;
    }
}

/// <summary>The windowed tests share one display: they run one after another, so a search for the
/// game's window by its title finds the window of the test that started it.</summary>
[CollectionDefinition("windows", DisableParallelization = true)]
public sealed class WindowsCollection { }
