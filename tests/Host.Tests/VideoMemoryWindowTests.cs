namespace DragonIsland.Host.Tests;

/// <summary>The stage's show holds about 25 MB while it is open: it must go as soon as the loading
/// overlay hides the theatre, before the next place is read, not when the change completes.</summary>
[Collection("windows")]
public class VideoMemoryWindowTests
{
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
            using var doc = WindowedStatsRun.Play(dir, script, ["--windowed", "1920x1080", "--no-start-screen", "--save", save]);
            Assert.Equal(1, doc.RootElement.GetProperty("videosOpenMost").GetInt32());
            Assert.Equal(0, doc.RootElement.GetProperty("videosOpen").GetInt32());
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
