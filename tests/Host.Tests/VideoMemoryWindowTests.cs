using System.Diagnostics;
using System.Text.Json;

namespace DragonIsland.Host.Tests;

/// <summary>The stage's show holds about 25 MB while it is open: it must go as soon as the loading
/// overlay hides the theatre, before the next place is read, not when the change completes.</summary>
[Collection("windows")]
public class VideoMemoryWindowTests
{
    private static string Exe => Path.Combine(AppContext.BaseDirectory, "DragonIsland.dll");

    [WindowFact]
    public void The_stages_video_is_let_go_while_the_loading_overlay_hides_the_theatre()
    {
        var dir = TestTemp.Folder("di-video-memory").FullName;
        try
        {
            var script = Path.Combine(dir, "script.txt");
            // A finger slides the hub twice to the theatre's end; into the theatre (its screen is drawn
            // behind the closed curtain, so its clip is opened), then back: the run ends a second into the
            // overlay, long before the change completes.
            File.WriteAllText(script, string.Join('\n', "wait 0.5", "down 0 1687,820", "move 0 233,820 0.8", "wait 0.2", "up 0", "wait 0.3",
                "down 0 1671,820", "move 0 249,820 0.8", "wait 0.2", "up 0", "wait 0.3", "tap @Entrance_Gejuyuan", "wait 7", "key Escape", "wait 1", ""));
            var save = Path.Combine(dir, "save.json");
            File.WriteAllText(save, PlaceWorldScriptTests.Travelled);
            var stats = Path.Combine(dir, "stats.json");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = dir };
            foreach (var a in new[] { Exe, "--script", script, "--data-dir", Path.Combine(dir, "data"), "--windowed", "1920x1080", "--mute", "--no-start-screen", "--save", save })
                psi.ArgumentList.Add(a);
            psi.Environment["DRAGONISLAND_STATS"] = stats;
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(TimeSpan.FromMinutes(4)), "the game did not finish its script");
            Assert.True(p.ExitCode == 0, output.Result + errors.Result);
            using var doc = JsonDocument.Parse(File.ReadAllText(stats));
            Assert.Equal(1, doc.RootElement.GetProperty("videosOpenMost").GetInt32());
            Assert.Equal(0, doc.RootElement.GetProperty("videosOpen").GetInt32());
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
