/*
 * Checks how ScriptRunner plays parsed commands into a world frame by frame, and what it reports
 * as the state. ScriptTestWorld supplies the world, the host and the observer. The runner does not
 * advance the world itself: Run is given Host.Step to call, and Frames hands control back so that
 * a test can step and look in between. Building the test world already runs one frame, so absolute
 * frame counts and times are one frame ahead of the script.
 */
using System.Numerics;
using System.Text.Json;
using DragonIsland.Engine;
using DragonIsland.Game.Scripting;

namespace DragonIsland.Game.Tests.Scripting;

public class ScriptRunnerTests
{
    /// <summary>
    /// A duration becomes the nearest number of frames: 0.008 s is 0.48 of a frame and gives 0,
    /// 0.009 s is 0.54 and gives 1. A press and a lift take one frame each, so a drag of 0.5 s
    /// takes 1 + 30 + 1 = 32. Movement takes at least one frame, which makes a drag of 0 s last 3.
    /// Key and clock lines take none.
    /// </summary>
    [Theory]
    [InlineData("wait 1", 60)]
    [InlineData("wait 0.1", 6)]
    [InlineData("wait 0.008", 0)]
    [InlineData("wait 0.009", 1)]
    [InlineData("tap 1,1", 2)]
    [InlineData("drag 1,1 2,2 0.5", 32)]
    [InlineData("drag 1,1 2,2 0.1", 8)]
    [InlineData("drag 1,1 2,2 0", 3)]
    [InlineData("down 1 1,1\nmove 1 5,5 0.25\nup 1", 17)]
    [InlineData("move 2 5,5 0", 1)]
    [InlineData("key Escape\nclock 2026-05-05T00:00:00Z", 0)]
    public void Each_line_runs_its_number_of_frames_of_exactly_one_sixtieth(string script, int frames)
    {
        var w = new ScriptTestWorld();
        long before = w.World.Time.FrameCount;
        double t0 = w.World.Time.Time;
        w.Runner(script).Run(w.Host.Step);
        Assert.Equal(frames, w.World.Time.FrameCount - before);
        // The times are compared to four decimals because adding up sixtieths is not exact in
        // floating point.
        Assert.Equal(frames / 60.0, w.World.Time.Time - t0, 4);
    }

    [Fact]
    public void A_drag_presses_moves_in_a_straight_line_and_lifts_in_window_pixels()
    {
        var w = new ScriptTestWorld();
        // The script speaks in a 1920 by 1080 design space; at 1280 by 720 its coordinates shrink
        // to two thirds, so 1920,1080 arrives as 1280,720.
        w.World.Screen.SetSize(1280, 720);
        var log = w.Main.AddComponent<ScriptTestWorld.TouchLog>();
        w.Runner("drag 0,0 1920,1080 0.05").Run(w.Host.Step);

        var t = log.Touches;
        Assert.Equal(5, t.Count); // down, 3 moves, up
        Assert.Equal((TouchPhase.Began, new Vector2(0, 0)), (t[0].phase, t[0].pos));
        Assert.Equal(TouchPhase.Moved, t[1].phase);
        // 0.05 s is three frames, so the first move covers one third of the way and the third one
        // reaches the end. The lift then happens in a frame of its own at the same spot.
        Assert.Equal(new Vector2(1280 / 3f, 720 / 3f), t[1].pos);
        Assert.Equal(new Vector2(1280, 720), t[3].pos);
        Assert.Equal((TouchPhase.Ended, new Vector2(1280, 720)), (t[4].phase, t[4].pos));
        Assert.All(t, x => Assert.Equal(0, x.finger));
    }

    [Fact]
    public void Fingers_down_together_make_a_two_finger_gesture()
    {
        var w = new ScriptTestWorld();
        var log = w.Main.AddComponent<ScriptTestWorld.TouchLog>();
        // The plus makes the move relative to where finger 1 is, so 200,100 becomes 300,100.
        // Finger 0 has no line of its own meanwhile and must still be reported as down.
        w.Runner("down 0 100,100\ndown 1 200,100\nmove 1 +100,0 0.05\nup 0\nup 1").Run(w.Host.Step);
        // The log has one entry per finger and frame, so a group of two is a frame in which both
        // fingers were seen.
        var lastFrameWithBoth = log.Touches.GroupBy(x => x.frame).Where(g => g.Count() == 2).Last();
        Assert.Contains(lastFrameWithBoth, x => x.finger == 1 && x.pos == new Vector2(300, 100));
        Assert.Contains(log.Touches, x => x.finger == 1 && x.phase == TouchPhase.Ended);
    }

    [Fact]
    public void A_target_is_resolved_when_its_line_starts()
    {
        var w = new ScriptTestWorld();
        var log = w.Main.AddComponent<ScriptTestWorld.TouchLog>();
        var mover = w.Add("mover", w.Main, x: 0, y: 0);
        var runner = w.Runner("tap @mover\ntap @mover");
        int frame = 0;
        foreach (var _ in runner.Frames())
        {
            w.Host.Step();
            // A tap lasts two frames, so this move falls after the first tap and before the second
            // line starts.
            if (++frame == 2) mover.LocalPosition = new Vector3(5.2f, 0, 0); // moves after the first tap
        }
        var begins = log.Touches.Where(x => x.phase == TouchPhase.Began).Select(x => x.pos.X).ToList();
        Assert.Equal(960, begins[0], 2);
        // The camera's size of 5.2 is half the visible height, or 540 pixels of 1080. Moving 5.2
        // units to the right therefore adds 540 to the centre at 960.
        Assert.Equal(960 + 540, begins[1], 2);
    }

    [Fact]
    public void An_unknown_target_stops_the_run_at_its_line()
    {
        var w = new ScriptTestWorld();
        var runner = w.Runner("wait 0.5\n\ntap @Nobody\nwait 10");
        var e = Assert.Throws<ScriptException>(() => runner.Run(w.Host.Step));
        Assert.Equal(3, e.LineNumber);
        Assert.Contains("@Nobody", e.Message);
        // 0.5 s is 30 frames, and the other one was run while the test world was built.
        Assert.Equal(30 + 1, w.World.Time.FrameCount); // the frames before it ran, none after
    }

    [Fact]
    public void Keys_reach_the_game_in_the_next_frame_and_clock_sets_the_wall_clock()
    {
        var w = new ScriptTestWorld();
        var played = new List<string>();
        // The clock is set without using a frame, so the one second of waiting brings it from
        // 05:06:07 to 05:06:08.
        var runner = w.Runner("key Escape\nclock 2027-03-04T05:06:07+01:00\nwait 1");
        runner.KeyPlayed += played.Add;
        bool seen = false;
        foreach (var _ in runner.Frames())
        {
            w.Host.Step();
            // Gathered over the frames, since the key need not be reported in more than one of
            // them.
            seen |= w.World.Input.WasKeyPressed("Escape");
        }
        Assert.True(seen);
        Assert.Equal(new[] { "Escape" }, played);
        var expected = new DateTimeOffset(2027, 3, 4, 5, 6, 8, TimeSpan.FromHours(1));
        // Allows a millisecond because sixty steps of a sixtieth need not add up to exactly one
        // second.
        Assert.True(Math.Abs((w.World.WallClock.Now - expected).TotalMilliseconds) < 1, $"{w.World.WallClock.Now:O}");
        Assert.Equal(TimeSpan.FromHours(1), w.World.WallClock.Now.Offset);
    }

    [Fact]
    public void Headless_screenshots_write_nothing_and_say_so_once()
    {
        var w = new ScriptTestWorld();
        var dir = TestTemp.Folder();
        var lines = new List<string>();
        w.World.Log.Message += (_, m) => lines.Add(m);
        // Two screenshots are asked for, so a message for each of them would fail the single-line
        // check.
        var runner = w.Runner("screenshot a.png\nscreenshot b.png");
        runner.BaseFolder = dir.FullName;
        runner.Run(w.Host.Step);
        Assert.Empty(Directory.GetFiles(dir.FullName));
        Assert.Single(lines, l => l.Contains("screenshot", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_state_has_every_field_and_an_entry_per_object()
    {
        var w = new ScriptTestWorld();
        // The box is 2 high and centred at y = -2, so its lower edge is at -3. The long x value
        // shows the rounding to four decimals, 1.2346.
        var apple = w.Add("apple", w.Main, x: 1.23456789f, y: -2, collider: new Vector3(1, 2, 1));
        var sprite = new Sprite("Food/apple", 100, 100, new Vector2(0.5f, 0));
        var r = apple.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = 7;
        r.Color = new Color(1, 1, 1, 0.5f);
        w.Add("hidden", w.Other);
        w.World.Prefs.SetString("data", "{\"eggs\":3}");
        w.World.Prefs.SetFloat("music", 0.25f);
        w.Stack.Add("Main");
        w.Events.Add("enter_place");
        w.World.Log.Error("something broke");
        var clip = new AudioClip("click1", new float[600], 60000, 1);
        var player = w.Main.AddComponent<AudioSource>();
        player.Clip = clip;
        // The sound, the analytics event and the error all come before the run, so the first state
        // must report them and the second must not.
        player.Play();

        var dir = TestTemp.Folder();
        // The wait is six frames. No frame passes between the two states, and the second one goes
        // into a folder that does not exist yet.
        var runner = w.Runner("wait 0.1\nstate s1.json\nstate sub/s2.json");
        runner.BaseFolder = dir.FullName;
        runner.Run(w.Host.Step);

        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "s1.json")));
        var s = doc.RootElement;
        Assert.Equal(new[] { "time", "frame", "place", "backStack", "camera", "save", "prefs", "sounds", "analytics", "log", "opened", "objects" },
            s.EnumerateObject().Select(p => p.Name));
        // Seven frames are 7/60 = 0.11667 s, rounded to 0.1167.
        Assert.Equal(0.1167, s.GetProperty("time").GetDouble()); // one frame before the script, six in it
        Assert.Equal(7, s.GetProperty("frame").GetInt64());
        Assert.Equal("Main", s.GetProperty("place").GetString());
        Assert.Equal("Main", s.GetProperty("backStack")[0].GetString());
        Assert.Equal(5.2, s.GetProperty("camera").GetProperty("size").GetDouble());
        Assert.Equal("{\"eggs\":3}", s.GetProperty("save").GetString());
        Assert.Equal("0.25", s.GetProperty("prefs").GetProperty("music").GetString());
        // The "data" preference appears under save and must not be repeated among the prefs.
        Assert.False(s.GetProperty("prefs").TryGetProperty("data", out _));
        Assert.Equal("click1", s.GetProperty("sounds")[0].GetString());
        Assert.Equal("enter_place", s.GetProperty("analytics")[0].GetString());
        Assert.Equal("something broke", s.GetProperty("log")[0].GetString());

        var objects = s.GetProperty("objects").EnumerateArray().ToList();
        // The roots come in the order of StateRoots, each followed by its children, and inactive
        // objects are listed too.
        Assert.Equal(new[] { "Main Camera", "Main", "Main/apple", "DiningRoom", "DiningRoom/hidden", "Interface" },
            objects.Select(o => o.GetProperty("path").GetString()));
        var a = objects[2];
        Assert.Equal(new[] { "path", "active", "pos", "scale", "rotZ", "bounds", "screen", "components", "sprite", "order", "alpha", "text", "fill", "anim", "video" },
            a.EnumerateObject().Select(p => p.Name));
        Assert.True(a.GetProperty("active").GetBoolean());
        Assert.Equal(1.2346, a.GetProperty("pos")[0].GetDouble()); // four decimals
        Assert.Equal(-3, a.GetProperty("bounds").GetProperty("min")[1].GetDouble());
        // Components are listed in the order they were added: Add attaches the collider before the
        // test attaches the renderer.
        Assert.Equal(new[] { "BoxCollider", "SpriteRenderer" }, a.GetProperty("components").EnumerateArray().Select(c => c.GetString()));
        Assert.Equal("Food/apple", a.GetProperty("sprite").GetString());
        Assert.Equal(7, a.GetProperty("order").GetInt32());
        Assert.Equal(0.5, a.GetProperty("alpha").GetDouble());
        var hidden = objects[4];
        // The object itself was not switched off; it counts as inactive because its parent
        // DiningRoom is.
        Assert.False(hidden.GetProperty("active").GetBoolean());
        Assert.Equal(JsonValueKind.Null, hidden.GetProperty("bounds").ValueKind);
        Assert.Equal(JsonValueKind.Null, hidden.GetProperty("sprite").ValueKind);
        Assert.Equal(JsonValueKind.Null, hidden.GetProperty("alpha").ValueKind);
        Assert.Equal(JsonValueKind.Null, a.GetProperty("text").ValueKind);    // neither a text field nor an image
        Assert.Equal(JsonValueKind.Null, a.GetProperty("fill").ValueKind);
        Assert.Equal(JsonValueKind.Null, a.GetProperty("anim").ValueKind);    // no armature

        // What was reported is not reported again.
        using var second = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "sub", "s2.json")));
        foreach (var field in new[] { "sounds", "analytics", "log" })
            Assert.Equal(0, second.RootElement.GetProperty(field).GetArrayLength());
    }

    [Fact]
    public void The_same_script_gives_the_same_state_text()
    {
        // Builds a new world for each play, so the two texts can be equal just when nothing from
        // the machine, the real time or an earlier run gets into the state.
        string Play()
        {
            var w = new ScriptTestWorld();
            w.Add("thing", w.Main, x: 0.1f, y: 0.2f, collider: Vector3.One);
            w.Main.AddComponent<ScriptTestWorld.TouchLog>();
            var runner = w.Runner("drag @thing +33.3,-10 0.37\nwait 0.2");
            runner.Run(w.Host.Step);
            return runner.CurrentState();
        }
        Assert.Equal(Play(), Play());
    }
}
