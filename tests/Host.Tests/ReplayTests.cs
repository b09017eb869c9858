/*
 * Checks that recorded play can be replayed exactly, and how recordings are refused, cut short and
 * pruned. RecordScript plays a script while recording and samples the world's state; the first
 * test then steps a PlayReplayer through the file and compares its samples with those. The next
 * two tests go through Program.Run as a user would and judge by exit codes, error text and written
 * files. The last one fills a folder with dummy files and lets RecordingShelf prune it.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using DragonIsland.Engine;
using DragonIsland.Game.Keepsakes;
using DragonIsland.Game.Scripting;

namespace DragonIsland.Host.Tests;

/// <summary>Recording play and playing it again: the same world, frame for frame.</summary>
public class ReplayTests
{
    /// <summary>
    /// Recording and replay must sample at the same interval, because the hashes are compared by
    /// index: index 0 is frame 10, index 1 is frame 20.
    /// </summary>
    private const int Every = 10;

    /// <summary>Busy play: the start screen or the hub, places visited through the loading overlay,
    /// drags that pan the camera, two fingers at once, Escape, and a jump of the wall clock.</summary>
    private const string Busy = """
        wait 1
        drag 1500,800 500,800 0.6
        tap @Entrance_DiningRoom
        wait 5.3
        down 0 700,600
        down 1 1200,600
        move 1 +150,-80 0.3
        move 0 +40,40 0.2
        up 0
        up 1
        drag @apple @tuzi 0.5
        wait 1
        key Escape
        wait 5.3
        clock 2026-01-05T08:00:00+08:00
        tap @Entrance_Mine
        wait 5.3
        drag 300,700 1600,500 0.8
        tap 960,540
        wait 0.7
        tap @Back_Btn
        wait 5.3
        drag 1400,300 300,300 0.3
        wait 1
        """;

    /// <summary>
    /// Turns a whole state text into 64 hex digits, so a long run can be kept and compared without
    /// holding every state.
    /// </summary>
    private static string Hash(string s) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(s)));

    /// <summary>
    /// Every call makes its own file in a test folder, for runs that begin after the first start.
    /// </summary>
    private static string SaveAfterFirstRun()
    {
        var file = Path.Combine(TestTemp.Folder("di-save").FullName, "save.json");
        File.WriteAllText(file, "{\"firstInGame\":false,\"dateVersion\":1,\"isOpenedPrivacy\":true}");
        return file;
    }

    /// <summary>Plays the script headless with --record, keeping the state every <see cref="Every"/>
    /// frames (and the last) as the state lines write them.</summary>
    private static (List<string> hashes, string last, long frames) RecordScript(string script, string recording, params string[] extra)
    {
        var dir = TestTemp.Folder("di-rec").FullName;
        var file = Path.Combine(dir, "play.txt");
        File.WriteAllText(file, script);
        // The command line needs the script as a file, yet the loop below parses the same text and
        // drives the runner itself, so that it can take a state between frames.
        var o = CommandLine.Parse(new[] { "--headless", "--script", file, "--record", recording }.Concat(extra).ToArray());
        var s = Program.Start(o, TextWriter.Null, 1920, 1080);
        using var text = s.Text;
        var host = new HeadlessHost(s.World, ScriptRunner.FrameDelta);
        var states = new StateWriter(s.World, s.Boot.Game);
        var hashes = new List<string>();
        // The runner acts first, then the host steps the frame, then the state is taken. The
        // replay loop also samples after its step, so equal frame numbers mean equal moments.
        foreach (var _ in new ScriptRunner(ScriptParser.Parse(script, "play.txt"), s.World, s.Boot.Game).Frames())
        {
            host.Step();
            if (s.World.Time.FrameCount % Every == 0) hashes.Add(Hash(states.Write()));
        }
        // Taken before NotifyQuitting, so whatever quitting changes stays out of the comparison.
        var last = states.Write();
        s.World.NotifyQuitting();
        return (hashes, last, s.World.Time.FrameCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Scripted_play_recorded_and_replayed_headless_gives_every_state_again_byte_for_byte(bool startScreen)
    {
        var recording = Path.Combine(TestTemp.Folder("di-rec").FullName, "play" + RecordingFormat.FileExtension);
        // One case starts at the start screen with a fixed seed, the other in the hub with a save
        // and a language. None of these options is repeated for the replay, which gets only the
        // recording.
        var extra = startScreen
            ? new[] { "--seed", "11" }
            : new[] { "--no-start-screen", "--save", SaveAfterFirstRun(), "--lang", "zh" };
        // The start screen's own script: the privacy notice, the start button, then the busy play.
        var script = startScreen
            ? "wait 7.5\ntap @Privacy_Agree\nwait 1\ntap @GameStart_Btn\nwait 25.8\ntap @FirstIn_Dandan\nwait 2.2\ntap @FindedDandan\nwait 8\ntap @CollectDandan\nwait 6\n"
            : Busy;
        var (hashes, last, frames) = RecordScript(script, recording, extra);

        var o = CommandLine.Parse(new[] { "--headless", "--replay", recording });
        var replayer = PlayReplayer.OpenFile(recording, Program.Version);
        // Must come before Program.Start: it is given the parsed options together with the
        // recording's header, and the world is then built from those options.
        Replays.PlayOn(o, replayer.Header);
        var s = Program.Start(o, TextWriter.Null, replayer.Header.DesignWidth, replayer.Header.DesignHeight);
        using var text = s.Text;
        var host = new HeadlessHost(s.World);
        var states = new StateWriter(s.World, s.Boot.Game);
        var again = new List<string>();
        // StepFrame returns false when no frame is left, which ends the loop. The sampling below
        // is the whole loop body.
        while (replayer.StepFrame(s.World, host.Step))
            if (s.World.Time.FrameCount % Every == 0) again.Add(Hash(states.Write()));

        Assert.Null(replayer.Damage);
        Assert.Equal(frames, replayer.FramesPlayed);
        Assert.Equal(frames, s.World.Time.FrameCount);
        // Runs before the counts are compared, so a failure names the first sampled frame that
        // differs. The check on again.Count turns a replay that stopped early into that same
        // message instead of an index error.
        for (int i = 0; i < hashes.Count; i++)
            Assert.True(i < again.Count && hashes[i] == again[i], $"the state of frame {(i + 1) * Every} differs in the replay");
        Assert.Equal(hashes.Count, again.Count);
        Assert.Equal(last, states.Write());
    }

    [Fact]
    public void A_replay_with_a_script_runs_the_script_where_the_play_ended_and_changes_no_stored_progress()
    {
        var dir = TestTemp.Folder("di-replay").FullName;
        var data = Path.Combine(dir, "data");
        var recording = Path.Combine(dir, "mine" + RecordingFormat.FileExtension);
        var play = Path.Combine(dir, "play.txt");
        File.WriteAllText(play, "tap @Entrance_Mine\nwait 6\n");
        // Play and replay share one data folder. Without that, the comparison of prefs.json at the
        // end would prove nothing.
        Assert.Equal(0, Program.Run(new[] { "--headless", "--script", play, "--no-start-screen", "--save", SaveAfterFirstRun(), "--data-dir", data, "--record", recording }, TextWriter.Null, TextWriter.Null));
        var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));

        var after = Path.Combine(dir, "after.txt");
        // The first state is written before any tap, so it shows where the replay left the world:
        // in the mine. The second shows that the script can play on from there.
        File.WriteAllText(after, $"state {Path.Combine(dir, "end.json")}\ntap @Back_Btn\nwait 6\nstate {Path.Combine(dir, "back.json")}\n");
        var err = new StringWriter();
        Assert.Equal(0, Program.Run(new[] { "--headless", "--replay", recording, "--script", after, "--data-dir", data }, TextWriter.Null, err));
        Assert.Equal("", err.ToString());
        string Place(string f) => JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, f))).RootElement.GetProperty("place").GetString()!;
        Assert.Equal("Mine", Place("end.json"));
        Assert.Equal("Main", Place("back.json"));
        // Leaving the mine in the replay stored nothing: the record is the one the play left.
        Assert.Equal(prefs, File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [Fact]
    public void A_recording_that_cannot_be_played_gives_one_line_and_a_damaged_one_says_where_it_stopped()
    {
        var dir = TestTemp.Folder("di-replay").FullName;
        var recording = Path.Combine(dir, "r" + RecordingFormat.FileExtension);
        var play = Path.Combine(dir, "play.txt");
        File.WriteAllText(play, "wait 3\ntap 960,540\nwait 3\n");
        Assert.Equal(0, Program.Run(new[] { "--headless", "--script", play, "--no-start-screen", "--record", recording }, TextWriter.Null, TextWriter.Null));
        var bytes = File.ReadAllBytes(recording);

        var cut = Path.Combine(dir, "cut" + RecordingFormat.FileExtension);
        // Keeps the first two thirds of the bytes. The run still exits with 0, because the frames
        // before the cut are played and the damage is only reported.
        File.WriteAllBytes(cut, bytes[..(bytes.Length * 2 / 3)]);
        var err = new StringWriter();
        Assert.Equal(0, Program.Run(new[] { "--headless", "--replay", cut }, TextWriter.Null, err));
        Assert.Matches(@"cut short after 0:0\d of play \(frame \d+, byte \d+\).*the replay stopped there", err.ToString());

        var other = Path.Combine(dir, "other" + RecordingFormat.FileExtension);
        var header = PlayReplayer.Open(bytes).Header;
        // Starting a recorder and disposing it at once leaves a recording with no play in it,
        // marked with another version. The block closes the file before Program.Run opens it.
        using (var fs = File.Create(other))
        {
            var w = new World(new WorldOptions { ClockStart = header.ClockStart });
            PlayRecorder.Start(w, fs, "0.0.1-old").Dispose();
        }
        // Unlike the cut file, these two are refused before any play: a usage exit code and
        // exactly one line, which gives the reason.
        foreach (var (file, says) in new[] { (other, "version 0.0.1-old"), (play, "not a recording") })
        {
            var e = new StringWriter();
            Assert.Equal(Program.ExitUsage, Program.Run(new[] { "--headless", "--replay", file }, TextWriter.Null, e));
            var line = Assert.Single(e.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(says, line);
            Assert.StartsWith("DragonIsland: --replay:", line);
        }
    }

    [Fact]
    public void The_shelf_keeps_the_newest_twenty_recordings_within_twenty_megabytes()
    {
        var dir = TestTemp.Folder("di-shelf").FullName;
        var start = new DateTime(2027, 1, 1, 8, 0, 0, DateTimeKind.Utc);
        for (int i = 0; i < 25; i++)
        {
            var f = Path.Combine(dir, $"play-{i:00}{RecordingFormat.FileExtension}");
            // The limit is 20 << 20 = 20,971,520 bytes. Four files of 1000 and the big one make
            // 20,971,020, which leaves 500, too little for the next 1000.
            File.WriteAllBytes(f, new byte[i == 20 ? (20 << 20) - 4500 : 1000]);
            // Names and write times rise together, a minute apart, so a higher number is a newer
            // file.
            File.SetLastWriteTimeUtc(f, start.AddMinutes(i));
        }
        File.WriteAllText(Path.Combine(dir, "notes.txt"), "not a recording");
        RecordingShelf.Prune(dir, null, making: true);
        var left = RecordingShelf.List(dir).Select(f => f.Name).ToList();
        // Newest first: 24 … 21 (4,000 bytes), then 20 (20 MB less 4,500 bytes) still fits; 19 would pass 20 MB.
        Assert.Equal(new[] { 24, 23, 22, 21, 20 }.Select(i => $"play-{i:00}{RecordingFormat.FileExtension}"), left);
        Assert.True(File.Exists(Path.Combine(dir, "notes.txt")));

        foreach (var f in Directory.GetFiles(dir, "*" + RecordingFormat.FileExtension)) File.Delete(f);
        for (int i = 0; i < 25; i++)
        {
            var f = Path.Combine(dir, $"play-{i:00}{RecordingFormat.FileExtension}");
            // 25 files of 100 bytes are far below the size limit, so here only the count can
            // remove any.
            File.WriteAllBytes(f, new byte[100]);
            File.SetLastWriteTimeUtc(f, start.AddMinutes(i));
        }
        RecordingShelf.Prune(dir, null, making: true);
        // With making set, one place is left free for the recording about to be written, hence
        // Keep - 1. The notes.txt still in the folder is not counted.
        Assert.Equal(RecordingShelf.Keep - 1, RecordingShelf.List(dir).Count);
        Assert.Equal($"play-24{RecordingFormat.FileExtension}", RecordingShelf.List(dir)[0].Name);
    }
}
