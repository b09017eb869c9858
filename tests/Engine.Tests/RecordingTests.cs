/*
 * Records a play into memory, plays the bytes into a new world and compares the two frame by
 * frame. Record scripts a varied play and returns the file with one line of text per frame; Play
 * rebuilds the world from the file's header and makes the same kind of lines, so equal lists mean
 * an equal play. The damage tests alter the bytes from Record before opening them. Other tests
 * make short recordings of their own to check size, notes, failing writes and what survives when
 * the recorder is never disposed, and the last one checks the copy of preferences used for a
 * replay.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace DragonIsland.Engine.Tests;

/// <summary>Recording a world's input and frames, and playing them into a fresh world.</summary>
public class RecordingTests
{
    /// <summary>What a frame's touches were, as text: enough to tell two plays apart.</summary>
    private static string Frame(World w)
    {
        // The R and O formats lose no digits, so two frames are equal only if time, clock and
        // positions agree exactly; rounding would hide a small drift.
        var sb = new StringBuilder();
        sb.Append(w.Time.FrameCount).Append(' ').Append(w.Time.Time.ToString("R", CultureInfo.InvariantCulture)).Append(' ').Append(w.WallClock.Now.ToString("O", CultureInfo.InvariantCulture));
        sb.Append(' ').Append(w.Screen.Width).Append('x').Append(w.Screen.Height);
        foreach (var t in w.Input.Touches) sb.Append(CultureInfo.InvariantCulture, $" {t.FingerId}:{t.Phase}@{t.Position.X:R},{t.Position.Y:R}");
        if (w.Input.WasKeyPressed("Escape")) sb.Append(" Escape");
        return sb.ToString();
    }

    /// <summary>A play of every kind of record: frames of changing lengths (whole ticks, 1/60 s, odd
    /// doubles), fingers at whole, sixteenth and odd positions, several fingers, a cancel, a lift of all,
    /// a key, clock jumps and a change of size.</summary>
    private static (byte[] file, List<string> frames) Record(int frames = 400)
    {
        var world = new World(new WorldOptions { Seed = 5, ClockStart = new DateTimeOffset(2026, 3, 1, 9, 0, 0, TimeSpan.FromHours(2)) });
        var output = new MemoryStream();
        var rec = PlayRecorder.Start(world, output, "9.9.9", new Dictionary<string, string> { ["language"] = "English" }, seed: 5);
        var seen = new List<string>();
        var rng = new Random(3);
        for (int i = 0; i < frames; i++)
        {
            // The finger is i % 3 of the current frame, so a down is followed by moves of other
            // fingers first: finger 0 goes down in frame 0, frames 1 and 2 move fingers 1 and 2,
            // and only frame 3 moves finger 0. Calls for fingers that are not down are thus part
            // of the play too.
            if (i % 7 == 0) world.Input.FingerDown(i % 3, new Vector2(rng.Next(0, 1920), rng.Next(0, 1080)));
            if (i % 7 is 1 or 2 or 3) world.Input.FingerMove(i % 3, new Vector2(rng.Next(0, 1920) + 0.0625f, rng.Next(0, 1080) / 3f));
            if (i % 7 == 4) world.Input.FingerUp(i % 3, new Vector2(rng.Next(-5, 1925), 7));
            if (i % 50 == 5) world.Input.FingerCancel(1);
            if (i % 90 == 8) world.Input.LiftAll();
            if (i % 60 == 9) world.Input.KeyPressed("Escape");
            if (i == 120) ((VirtualWallClock)world.WallClock).Set(new DateTimeOffset(2026, 3, 2, 7, 30, 0, TimeSpan.FromHours(-5)));
            if (i == 200) world.Screen.SetSize(1280, 720);
            // Frames take turns: 1/60 s, then 67 ticks of a quarter millisecond (16.75 ms), then a
            // length that is neither.
            double dt = i % 3 == 0 ? 1.0 / 60.0 : i % 3 == 1 ? 67 / 4000.0 : 0.0123456789;
            world.Step(dt);
            seen.Add(Frame(world));
        }
        // Must come before the bytes are taken: frames since the last block reach the stream only
        // now. ToArray still works on a closed MemoryStream.
        rec.Dispose();
        return (output.ToArray(), seen);
    }

    private static List<string> Play(PlayReplayer replayer, out World world)
    {
        // Seed, clock and size must come from the header, since they shape the world before the
        // first frame is played.
        world = new World(new WorldOptions { Seed = replayer.Header.Seed, ClockStart = replayer.Header.ClockStart, ScreenWidth = replayer.Header.DesignWidth, ScreenHeight = replayer.Header.DesignHeight });
        var seen = new List<string>();
        while (replayer.StepFrame(world)) seen.Add(Frame(world));
        return seen;
    }

    [Fact]
    public void A_recording_plays_every_frame_again_with_the_same_touches_keys_clock_and_size()
    {
        var (file, recorded) = Record();
        var replayer = PlayReplayer.Open(file, "9.9.9");
        Assert.Equal(5UL, replayer.Header.Seed);
        Assert.Equal("English", replayer.Header.Setting("language"));
        var played = Play(replayer, out _);
        Assert.Equal(recorded, played);
        Assert.Null(replayer.Damage);
        Assert.True(replayer.Ended);
    }

    [Fact]
    public void Frames_of_a_window_take_about_a_byte_each()
    {
        var world = new World(new WorldOptions { ClockStart = HeadlessFixture.DefaultClock });
        var output = new MemoryStream();
        using (PlayRecorder.Start(world, output, "1"))
        {
            // Leaves out what Start has already written, so that it does not count against the
            // frames.
            long before = output.Length;
            // A window's frames: whole ticks of a quarter millisecond, wobbling around 1/60 s.
            for (int i = 0; i < 6000; i++) world.Step((66 + i % 3) / 4000.0);
            world.Step(0.0);
            // 6000 frames may take 6000 to 7800 bytes. The recorder is still open, so this counts
            // what has reached the stream by now.
            Assert.InRange(output.Length - before, 6000, 6000 * 1.3);
        }
    }

    [Fact]
    public void Input_the_game_gives_itself_inside_a_frame_is_not_recorded()
    {
        // Playing the frame again makes the same call again: recorded too, it would be made twice.
        long Recorded(bool lifter)
        {
            var f = new HeadlessFixture();
            var output = new MemoryStream();
            var rec = PlayRecorder.Start(f.World, output, "1");
            if (lifter) f.Add<LiftsEveryFrame>("lifter");
            f.World.Input.FingerDown(0, new Vector2(10, 10));
            f.Step(3);
            rec.Dispose();
            return output.ToArray().Length;
        }
        // The lifter calls LiftAll within each of the three steps; recording those calls would
        // make the second file longer. FingerDown comes from outside a step and is in both.
        Assert.Equal(Recorded(lifter: false), Recorded(lifter: true));
    }

    private sealed class LiftsEveryFrame : Component
    {
        protected override void OnUpdate() => World.Input.LiftAll();
    }

    /// <summary>
    /// Each row holds a name, a change to the bytes and words the message must contain. The changes
    /// return new arrays, as the test applies them twice to the same file.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damaged => new()
    {
        { "cut in the middle of a block", d => d[..(d.Length - 9)], "cut short" },
        { "a byte changed in a block", d => { var c = (byte[])d.Clone(); c[^200] ^= 0x5A; return c; }, "damaged" },
        { "garbage appended", d => d.Concat(new byte[] { 0xEE, 0x01, 0x02 }).ToArray(), "does not know" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_recording_plays_up_to_the_damage_and_says_where_it_stopped(string what, Func<byte[], byte[]> damage, string says)
    {
        var (file, recorded) = Record();
        // No game version is passed, so the file from version 9.9.9 opens without a comparison of
        // versions.
        var replayer = PlayReplayer.Open(damage(file));
        var played = Play(replayer, out _);
        Assert.NotNull(replayer.Damage);
        Assert.Contains(says, replayer.Damage);
        Assert.Contains("frame " + played.Count, replayer.Damage);
        // Garbage at the end may leave every frame playable, so an equal count is allowed, but at
        // least one frame must have played.
        Assert.True(played.Count > 0 && played.Count <= recorded.Count, what);
        // What was played is exactly the start of the recorded play.
        Assert.Equal(recorded.Take(played.Count), played);
        var summary = PlayReplayer.Summarize(damage(file));
        Assert.Equal(played.Count, summary.Frames);
        Assert.NotNull(summary.Damage);
    }

    /// <summary>
    /// Here the start of the file is spoilt, so opening already throws, while the rows of Damaged
    /// open and stop later. Byte 8 holds the format, so writing 9 there must bring "format (9)",
    /// and the header length follows it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Unplayable => new()
    {
        { "empty", _ => Array.Empty<byte>(), "not a recording" },
        { "another kind of file", _ => Encoding.UTF8.GetBytes("{\"strings\":{}}"), "not a recording" },
        { "a later format", d => { var c = (byte[])d.Clone(); c[8] = 9; return c; }, "format (9)" },
        { "its header changed", d => { var c = (byte[])d.Clone(); c[14] ^= 1; return c; }, "start is damaged" },
        { "a header length far past its end", d => d[..8].Concat(new byte[] { 1, 0xFF, 0xFF, 0xFF, 0x7F }).ToArray(), "out of range" },
        { "cut inside its header", d => d[..20], "" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_file_that_is_no_playable_recording_says_why_in_one_line(string what, Func<byte[], byte[]> make, string says)
    {
        var (file, _) = Record(10);
        var e = Assert.Throws<RecordingException>(() => PlayReplayer.Open(make(file)));
        Assert.Contains(says, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.False(string.IsNullOrEmpty(what));
    }

    [Fact]
    public void A_recording_of_another_version_of_the_game_says_so_and_is_not_played()
    {
        var (file, _) = Record(10);
        var e = Assert.Throws<RecordingException>(() => PlayReplayer.Open(file, "10.0.0"));
        Assert.Contains("version 9.9.9", e.Message);
        Assert.Contains("version 10.0.0", e.Message);
    }

    [Fact]
    public void A_killed_recording_keeps_every_block_handed_on_before_the_kill()
    {
        var world = new World(new WorldOptions { ClockStart = HeadlessFixture.DefaultClock });
        var output = new MemoryStream();
        PlayRecorder.Start(world, output, "1");
        for (int i = 0; i < 100; i++)
        {
            world.Input.FingerDown(0, new Vector2(i, i));
            world.Step(1.0 / 60);
        }
        // Never disposed: what the stream holds is what a killed process leaves.
        var replayer = PlayReplayer.Open(output.ToArray());
        var w = new World(new WorldOptions { ClockStart = HeadlessFixture.DefaultClock });
        replayer.PlayToEnd(w);
        // Of 100 frames, 90 had been handed to the stream, 1.5 s of play; the last ten were still
        // held by the recorder. A file that ends after a whole block is not reported as damaged,
        // unlike one cut in the middle of a block.
        Assert.Equal(90, replayer.FramesPlayed);
        Assert.Null(replayer.Damage);
    }

    [Fact]
    public void Notes_are_listed_but_not_played_and_the_summary_gives_the_length()
    {
        var world = new World(new WorldOptions { ClockStart = HeadlessFixture.DefaultClock });
        var output = new MemoryStream();
        var rec = PlayRecorder.Start(world, output, "1");
        rec.Note("place", "Mine");
        for (int i = 0; i < 120; i++) world.Step(1.0 / 60);
        rec.Note("place", "Main");
        world.Step(1.0 / 60);
        rec.Dispose();
        var s = PlayReplayer.Summarize(output.ToArray());
        // 120 frames before the second note and one after it make 121. Notes add neither frames
        // nor time: 121 / 60 is about 2.017 s.
        Assert.Equal(121, s.Frames);
        Assert.Equal(121 / 60.0, s.Seconds, 6);
        Assert.Equal(new[] { ("place", "Mine"), ("place", "Main") }, s.Notes);
    }

    [Fact]
    public void A_write_that_fails_stops_the_recording_with_one_line_and_play_goes_on()
    {
        var world = new World(new WorldOptions { ClockStart = HeadlessFixture.DefaultClock });
        var full = new FullAfter(200);
        var rec = PlayRecorder.Start(world, full, "1");
        for (int i = 0; i < 300; i++) world.Step(1.0 / 60);
        Assert.True(rec.Failed);
        var errors = world.Log.TakeErrors();
        // One error for the whole play: after the first failed write the recorder must not report
        // again in later frames.
        Assert.Single(errors);
        Assert.Contains("could not be written", errors[0]);
        rec.Dispose();
    }

    /// <summary>A stream on a disk that fills up.</summary>
    private sealed class FullAfter : MemoryStream
    {
        private readonly int _room;
        public FullAfter(int room) { _room = room; }
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // A write that does not fit is refused whole: at 190 bytes of 200, ten more go in and
            // eleven throw.
            if (Length + buffer.Length > _room) throw new IOException("No space left on device");
            base.Write(buffer);
        }
    }

    [Fact]
    public void Preferences_copied_for_a_replay_hold_the_same_keys_and_write_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("di-prefs-copy");
        try
        {
            var path = Path.Combine(dir.FullName, "prefs.json");
            var p = Preferences.Open(path);
            p.SetString("data", "{\"a\":1}");
            p.SetFloat("MusicVolume", 0.4f);
            // The copy is made from text and has no file behind it, so changing it must leave
            // prefs.json as it was, which a freshly opened store confirms.
            var copy = Preferences.InMemoryFrom(p.ToJson());
            Assert.Equal(p.Snapshot(), copy.Snapshot());
            Assert.Equal(0.4f, copy.GetFloat("MusicVolume"));
            copy.SetString("data", "changed");
            Assert.Equal("{\"a\":1}", Preferences.Open(path).GetString("data"));
            Assert.Null(copy.FilePath);
        }
        finally { dir.Delete(true); }
    }
}
