using DragonIsland.Engine;
using DragonIsland.Game.Keepsakes;
using DragonIsland.Game.Scripting;
using DragonIsland.Game.Services;

namespace DragonIsland.Host.Tests;

/// <summary>The grown-ups' corner showing a recorded play again and saving a photo, as in a window.</summary>
public class KeepsakesCornerTests
{
    private static string SaveAfterFirstRun(string dir)
    {
        var file = Path.Combine(dir, "save.json");
        File.WriteAllText(file, "{\"firstInGame\":false,\"dateVersion\":1,\"isOpenedPrivacy\":true}");
        return file;
    }

    [Fact]
    public void A_grown_up_watches_yesterdays_play_to_its_end_and_saves_a_photo_and_nothing_stored_changes()
    {
        var dir = TestTemp.Folder("di-corner").FullName;
        var data = Path.Combine(dir, "data");
        var recordings = RecordingShelf.Folder(data);
        Directory.CreateDirectory(recordings);
        var play = Path.Combine(dir, "play.txt");
        File.WriteAllText(play, "wait 1\ntap @Entrance_Mine\nwait 6\ndrag 300,700 1500,600 0.5\nwait 0.5\n");
        var recording = Path.Combine(recordings, "play-20270103-171500" + RecordingFormat.FileExtension);
        Assert.Equal(0, Program.Run(new[] { "--headless", "--script", play, "--no-start-screen", "--save", SaveAfterFirstRun(dir), "--data-dir", data, "--record", recording }, TextWriter.Null, TextWriter.Null));
        var photos = PhotoAlbum.FolderIn(data);
        var album = new PhotoAlbum { Folder = photos };
        var pic = new Picture(32, 24);
        for (int i = 0; i < pic.Pixels.Length; i++) pic.Pixels[i] = (byte)i;
        album.Add(pic, new Logger(), new DateTimeOffset(2027, 1, 3, 17, 20, 0, TimeSpan.Zero));
        album.Flush();

        // The game on its start screen, as a window starts it (the corner is there, past the gate).
        var script = Path.Combine(dir, "corner.txt");
        File.WriteAllText(script, "wait 1\n");
        var o = CommandLine.Parse(new[] { "--headless", "--script", script, "--data-dir", Path.Combine(dir, "live"), "--save", SaveAfterFirstRun(dir) });
        var s = Program.Start(o, TextWriter.Null, 1920, 1080);
        using var text = s.Text;
        var w = s.World;
        var shows = w.Service<ReplayShows>();
        shows.RecordingsFolder = recordings;
        shows.PicturesFolder = Path.Combine(dir, "Pictures");
        shows.Open = file => Replays.OpenShow(file, s, TextWriter.Null);
        w.Service<PhotoAlbum>().Folder = photos;
        var host = new HeadlessHost(w);
        void Play(string lines) => new ScriptRunner(ScriptParser.Parse(lines, "corner"), w, s.Boot.Game).Run(host.Step);
        Play("wait 8\n");
        var keep = w.FindComponent<KeepsakesCorner>(includeInactive: true);
        Assert.NotNull(keep);

        keep!.OpenRecordings();
        Play("wait 0.5\n");
        Assert.True(keep.RecordingsPanel!.ActiveInHierarchy);
        var prefsBefore = w.Prefs.Snapshot();
        Play("tap @Recording_0\nwait 0.5\n");
        var show = keep.Show!;
        Assert.True(show.IsShowing, string.Join("\n", w.Log.TakeErrors()) + " | " + keep.RecordingsPanel.FindDescendant("Message")?.GetComponent<TextRenderer>()?.Text);
        Assert.Same(show.Shown, w.Beneath?.World);
        // 1x: the play takes as long again; then the show stays on its last frame and says so.
        Play("wait 9.5\n");
        Assert.True(show.Replayer!.Ended);
        Assert.Null(show.Replayer.Damage);
        // The show ends where the play ended: in the mine.
        Assert.True(show.Shown!.FindRoot("Mine")?.ActiveSelf);
        Play("tap @Speed4_Btn\nwait 0.2\ntap @Exit_Btn\nwait 0.5\n");
        Assert.False(show.IsShowing);
        Assert.Null(w.Beneath);
        Assert.True(keep.RecordingsPanel!.ActiveInHierarchy);

        keep.OpenAlbum();
        Play("wait 0.3\ntap @Save_Btn\nwait 0.2\n");
        var saved = Assert.Single(Directory.GetFiles(Path.Combine(dir, "Pictures")));
        Assert.Equal("Dragon Island photo 2027-01-03 17.20.00.png", Path.GetFileName(saved));
        Assert.Contains("Saved as", keep.Line);
        // The replay played on copies: the game's own record and preferences are as they were.
        Assert.Equal(prefsBefore, w.Prefs.Snapshot());
        Assert.Empty(w.Log.TakeErrors());
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 1f)]
    [InlineData(0.4f, 1f, 0.8f, 1f, 0.5f)]     // the music turned down since: the show is half as loud
    [InlineData(1f, 0.2f, 1f, 0.6f, 1f / 3)]   // the sounds turned down since
    [InlineData(1f, 0f, 1f, 0.6f, 0f)]         // the sounds turned off: the show is silent
    [InlineData(1f, 1f, 0.2f, 0.5f, 1f)]       // the play was quieter than the game is now: as it was
    public void A_show_is_never_louder_than_the_game(float music, float sound, float playedMusic, float playedSound, float factor)
    {
        var game = Preferences.InMemory();
        game.SetFloat("MusicVolume", music);
        game.SetFloat("SoundVolume", sound);
        var shown = Preferences.InMemory();
        shown.SetFloat("MusicVolume", playedMusic);
        shown.SetFloat("SoundVolume", playedSound);
        Assert.Equal(factor, ReplayShow.Quieter(game, shown), 4);
    }
}
