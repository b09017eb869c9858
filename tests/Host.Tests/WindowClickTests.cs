using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;

namespace DragonIsland.Host.Tests;

/// <summary>
/// A real click in a real window: the X server gets a press and a release of the mouse button from
/// xdotool, back to back (well within one frame), and the game must see the tap. Quick clicks are read
/// from the window library's own event queue through a layout of its events written by hand; this is
/// the test that a new version of the library, or a slip in that layout, cannot break it unseen. Runs
/// where there is a display and xdotool (CI installs it).
/// </summary>
[Trait("Category", "Smoke")]
[Collection("windows")]
public class WindowClickTests
{
    private readonly ITestOutputHelper _out;

    public WindowClickTests(ITestOutputHelper output) { _out = output; }

    private static string Exe => Path.Combine(AppContext.BaseDirectory, "DragonIsland.dll");

    private const string Travelled =
        "{\"firstInGame\":false,\"eachSeatDatas\":{},\"collestedDanDan\":[],\"ceFoodShow\":{},\"limits\":0,\"outRoomTimes\":5,\"dateVersion\":1,\"isOpenedPrivacy\":true}";

    private static string? Xdotool() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "xdotool")).FirstOrDefault(File.Exists);

    private static (int code, string output) Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60))) { p.Kill(true); throw new TimeoutException(file + " did not finish"); }
        return (p.ExitCode, output.Result + error.Result);
    }

    [WindowFact]
    public void A_press_and_release_within_one_frame_is_a_tap()
    {
        var xdotool = Xdotool();
        if (xdotool == null)
        {
            _out.WriteLine("xdotool is not installed: nothing to click with");
            return;
        }
        var dir = TestTemp.Folder("di-click").FullName;
        File.WriteAllText(Path.Combine(dir, "save.json"), Travelled);

        // Where the map button is, from a headless run of the same start (a 1920 x 1080 window shows the
        // design's pixels one to one).
        File.WriteAllText(Path.Combine(dir, "where.txt"), $"wait 1\nstate {Path.Combine(dir, "where.json")}\n");
        var (code, output) = Run("dotnet", Exe, "--headless", "--script", Path.Combine(dir, "where.txt"), "--no-start-screen", "--save", Path.Combine(dir, "save.json"));
        Assert.True(code == 0, output);
        using var where = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "where.json")));
        var button = where.RootElement.GetProperty("objects").EnumerateArray()
            .First(o => o.GetProperty("active").GetBoolean() && o.GetProperty("components").EnumerateArray().Any(c => c.GetString() == "BigMap_Btn"));
        int x = (int)button.GetProperty("screen")[0].GetSingle(), y = (int)button.GetProperty("screen")[1].GetSingle();

        var analytics = Path.Combine(dir, "analytics.txt");
        var log = Path.Combine(dir, "data", "logs", "dragonisland.log");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Exe, "--data-dir", Path.Combine(dir, "data"), "--no-start-screen", "--save", Path.Combine(dir, "save.json"), "--windowed", "1920x1080", "--mute", "--analytics-log", analytics })
            psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        game.OutputDataReceived += (_, e) => { if (e.Data != null) _out.WriteLine(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) _out.WriteLine(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            var until = DateTime.UtcNow.AddSeconds(90);
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("First frame drawn", StringComparison.Ordinal)))
            {
                Assert.False(game.HasExited, "the game ended before its first frame");
                Assert.True(DateTime.UtcNow < until, "no first frame in 90 s");
                Thread.Sleep(100);
            }
            var (found, id) = Run(xdotool, "search", "--sync", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^Dragon Island$");
            Assert.True(found == 0, id);
            var window = id.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
            // The game may still be settling its first frames; a click that finds it not ready is tried
            // again, each one a press and a release sent together.
            bool seen = false;
            for (int attempt = 0; attempt < 5 && !seen; attempt++)
            {
                Thread.Sleep(1000);
                var (clicked, said) = Run(xdotool, "mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture), "mousedown", "1", "mouseup", "1");
                Assert.True(clicked == 0, said);
                for (int i = 0; i < 20 && !seen; i++)
                {
                    Thread.Sleep(100);
                    seen = File.Exists(analytics) && File.ReadAllText(analytics).Contains("地图按扭", StringComparison.Ordinal);
                }
                _out.WriteLine($"click {attempt + 1} at {x},{y}: {(seen ? "seen" : "not seen")}");
            }
            Assert.True(seen, "the map button did not see the quick click");
        }
        finally
        {
            if (!game.HasExited) game.Kill(true);
            game.WaitForExit();
        }
    }
}
