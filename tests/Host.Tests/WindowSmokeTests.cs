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

    /// <summary>The place roots the game has, read from a headless state.</summary>
    private List<string> ExistingPlaces(string dir)
    {
        File.WriteAllText(Path.Combine(dir, "roots.txt"), "state roots.json\n");
        var (code, output) = Launch(dir, "--headless", "--script", "roots.txt", "--no-start-screen");
        Assert.True(code == 0, output);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "roots.json")));
        var paths = doc.RootElement.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("path").GetString()!).ToHashSet();
        return Places.Where(p => p == "Main" || paths.Contains("Main/Entrance_" + p)).ToList();
    }

    /// <summary>Visits each place through its entrance in the hub and comes back with Escape.</summary>
    private static string VisitScript(IEnumerable<string> places, bool states)
    {
        var sb = new StringBuilder();
        sb.AppendLine("wait 0.5");
        foreach (var p in places)
        {
            if (p != "Main")
            {
                sb.AppendLine($"tap @Entrance_{p}");
                sb.AppendLine("wait 1");
            }
            sb.AppendLine($"screenshot shots/{p}.png");
            if (states) sb.AppendLine($"state states/{p}.json");
            if (p != "Main")
            {
                sb.AppendLine("key Escape");
                sb.AppendLine("wait 0.5");
            }
        }
        return sb.ToString();
    }

    [WindowFact]
    public void Every_place_shows_a_picture_in_a_window_and_nothing_throws()
    {
        var dir = Directory.CreateTempSubdirectory("di-smoke").FullName;
        var places = ExistingPlaces(dir);
        File.WriteAllText(Path.Combine(dir, "visit.txt"), VisitScript(places, states: false));
        var (code, output) = Launch(dir, "--script", "visit.txt", "--no-start-screen", "--data-dir", Path.Combine(dir, "data"), "--windowed", "1280x720");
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
        var dir = Directory.CreateTempSubdirectory("di-same").FullName;
        var places = ExistingPlaces(dir);
        var script = VisitScript(places, states: true) + "drag 1500,150 300,150 0.6\nwait 0.25\nstate states/panned.json\n";
        File.WriteAllText(Path.Combine(dir, "visit.txt"), script);

        var (code, output) = Launch(dir, "--script", "visit.txt", "--data-dir", Path.Combine(dir, "data-w"), "--seed", "3");
        Assert.True(code == 0, output);
        Directory.Move(Path.Combine(dir, "states"), Path.Combine(dir, "windowed"));
        (code, output) = Launch(dir, "--headless", "--script", "visit.txt", "--data-dir", Path.Combine(dir, "data-h"), "--seed", "3");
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
