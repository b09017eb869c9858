/*
 * Feeds made-up window events to a PointerEventFeed and checks what the game's input shows after
 * each frame. Apply hands over an event, HeadlessFixture.Step runs one frame, and the assertions
 * then read the touches or keys of that frame, so the place of each Step among the events is part
 * of the test. The second class checks WindowPlacement: which remembered windows still fit the
 * screens, and how stored values are read back or refused.
 */
using DragonIsland.Engine;
using DragonIsland.Engine.Desktop;
using DragonIsland.Engine.Desktop.Input;

namespace DragonIsland.Host.Tests;

/// <summary>Window events reach the game in the order they happened, whatever the frame rate.</summary>
public class PointerFeedTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the world, the feed and the toggle list start
    /// fresh every time.
    /// </summary>
    private readonly HeadlessFixture _f = new();
    private readonly PointerEventFeed _feed;
    private readonly List<string> _toggles = new();

    public PointerFeedTests()
    {
        _feed = new PointerEventFeed(_f.World.Input) { ToggleFullscreen = () => _toggles.Add("toggle") };
    }

    /// <summary>
    /// Gives one "finger:phase" pair per touch, such as "0:Began", and an empty string when there
    /// is no touch.
    /// </summary>
    private string Phases() => string.Join(" ", _f.World.Input.Touches.ToArray().Select(t => $"{t.FingerId}:{t.Phase}"));

    [Fact]
    public void A_click_whose_press_and_release_fall_inside_one_frame_is_still_a_tap()
    {
        // Both events arrive before the first Step. The release has to wait for the second frame,
        // because a touch that began and ended in one frame would never show its Began phase.
        _feed.Apply(PointerEventFeed.MouseButton(down: true, 300, 200));
        _feed.Apply(PointerEventFeed.MouseButton(down: false, 300, 200));
        _f.Step();
        Assert.Equal("0:Began", Phases());
        _f.Step();
        Assert.Equal("0:Ended", Phases());
        Assert.Equal(new System.Numerics.Vector2(300, 200), _f.World.Input.PointerPosition);
        _f.Step();
        Assert.Equal("", Phases());
    }

    [Fact]
    public void A_drag_follows_the_motion_events_and_other_buttons_are_not_fingers()
    {
        _feed.Apply(PointerEventFeed.MouseButton(down: true, 10, 10, button: 3));
        _f.Step();
        Assert.Equal("", Phases());

        _feed.Apply(PointerEventFeed.Motion(50, 50));                      // not held: nothing
        _feed.Apply(PointerEventFeed.MouseButton(down: true, 100, 100));
        _f.Step();
        _feed.Apply(PointerEventFeed.Motion(140, 120));
        _f.Step();
        Assert.Equal(new System.Numerics.Vector2(140, 120), _f.World.Input.GetTouch(0).Position);
        // The release comes at a new position with no motion event before it, and must still end
        // the touch.
        _feed.Apply(PointerEventFeed.MouseButton(down: false, 150, 130));
        _f.Step();
        Assert.Equal("0:Ended", Phases());
    }

    [Fact]
    public void A_press_outside_the_window_or_without_focus_is_not_a_finger()
    {
        // With a width of 640, a press at x 700 lies outside. The later press at 100,100 lies
        // inside, so there only the missing focus can refuse it.
        _feed.Size = () => new System.Numerics.Vector2(640, 480);
        _feed.Apply(PointerEventFeed.MouseButton(down: true, 700, 100));
        _f.Step();
        Assert.Equal("", Phases());
        _feed.Focused = () => false;
        _feed.Apply(PointerEventFeed.MouseButton(down: true, 100, 100));
        _f.Step();
        Assert.Equal("", Phases());
        Assert.False(_feed.MouseDown);
    }

    [Fact]
    public void Keys_pressed_inside_one_frame_all_count_and_held_repeats_do_not()
    {
        _f.World.Input.KeyPressed("warm-up");
        _f.Step();
        _feed.Apply(PointerEventFeed.Key(27));
        _feed.Apply(PointerEventFeed.Key(27, repeat: true));
        _feed.Apply(PointerEventFeed.Key(0x40000044));                      // F11
        _feed.Apply(PointerEventFeed.Key(13, mods: 0x0100));                // Alt+Enter
        _feed.Apply(PointerEventFeed.Key(13));                              // Enter alone
        _f.Step();
        Assert.True(_f.World.Input.WasKeyPressed("Escape"));
        // F11 and Alt+Enter make the two. Enter alone must add none.
        Assert.Equal(2, _toggles.Count);
    }
}

public class WindowPlacementTests
{
    /// <summary>
    /// Each tuple is x, y, width, height. The second screen begins at x 1920, where the first one
    /// ends.
    /// </summary>
    private static readonly (int, int, int, int)[] OneScreen = { (0, 0, 1920, 1080) };
    private static readonly (int, int, int, int)[] TwoScreens = { (0, 0, 1920, 1080), (1920, 0, 1280, 1024) };

    /// <summary>
    /// The columns are x, y, width, height, whether the second screen is there, and the expected
    /// answer. A window at x 1900 and 1280 wide reaches x 3180: 20 pixels lie on the first screen
    /// and 1260 on the second, so it fits only while both are there.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 1280, 720, true, true)]
    [InlineData(1900, 100, 1280, 720, false, false)]         // only 20 pixels left on the screen
    [InlineData(1900, 100, 1280, 720, true, true)]           // but most of it on the second one
    [InlineData(2100, 100, 1024, 768, true, true)]           // on the second screen
    [InlineData(2100, 100, 1024, 768, false, false)]         // that screen is gone
    [InlineData(100, -50, 1280, 720, true, false)]           // title bar above the screen
    [InlineData(0, 0, 2560, 1440, true, false)]              // larger than every screen
    public void A_remembered_window_is_restored_only_where_a_screen_still_shows_it(int x, int y, int w, int h, bool two, bool fits)
    {
        Assert.Equal(fits, new WindowPlacement(x, y, w, h, false).FitsOn(two ? TwoScreens : OneScreen));
    }

    [Fact]
    public void The_placement_round_trips_through_the_preferences_and_a_broken_one_is_ignored()
    {
        var prefs = Preferences.InMemory();
        Assert.Null(WindowPlacement.Read(prefs));
        var p = new WindowPlacement(40, 60, 1600, 900, true);
        p.Write(prefs);
        Assert.Equal(p, WindowPlacement.Read(prefs));
        prefs.SetFloat(WindowPlacement.KeyWidth, float.NaN);
        Assert.Null(WindowPlacement.Read(prefs));
        // A width of 10 is a proper number but still refused, so Read checks the size as well as
        // NaN.
        prefs.SetFloat(WindowPlacement.KeyWidth, 10);
        Assert.Null(WindowPlacement.Read(prefs));
    }

    /// <summary>Values a damaged or hand-edited preferences file can hold, key by key.</summary>
    public static TheoryData<string, float> BadValues => new()
    {
        { WindowPlacement.KeyX, float.NaN },
        { WindowPlacement.KeyY, float.PositiveInfinity },
        { WindowPlacement.KeyX, -3e38f },
        { WindowPlacement.KeyWidth, float.NaN },
        { WindowPlacement.KeyHeight, float.NegativeInfinity },
        { WindowPlacement.KeyWidth, 1e9f },
        { WindowPlacement.KeyHeight, 3e38f },
    };

    /// <summary>
    /// Each case spoils one key of a placement that is otherwise good, so that key alone must make
    /// Read return null, and the single log line must name it. The value 1e9 would fit in an int,
    /// so being convertible is not enough.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_stored_size_or_place_that_is_not_a_usable_number_is_not_set_with_one_line(string key, float value)
    {
        var log = new Logger();
        var lines = new List<string>();
        log.Message += (_, m) => lines.Add(m);
        // The preferences and Read share one logger, so a line from either would count towards the
        // single one allowed.
        var prefs = Preferences.InMemory(log);
        new WindowPlacement(40, 60, 1600, 900, false).Write(prefs);
        prefs.SetFloat(key, value);
        Assert.Null(WindowPlacement.Read(prefs, log));
        Assert.Contains(key, Assert.Single(lines), StringComparison.Ordinal);
    }

    /// <summary>
    /// One bad half discards the whole shift: 1e9 with a good 4 reads as 0,0, and two stored values
    /// still give only one line.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.PositiveInfinity)]
    [InlineData(1e9f, 4f)]
    public void A_stored_window_manager_shift_that_is_not_a_usable_number_is_none_with_one_line(float dx, float dy)
    {
        var log = new Logger();
        var lines = new List<string>();
        log.Message += (_, m) => lines.Add(m);
        var prefs = Preferences.InMemory(log);
        prefs.SetFloat(WindowPlacement.KeyShiftX, dx);
        prefs.SetFloat(WindowPlacement.KeyShiftY, dy);
        Assert.Equal((0, 0), WindowPlacement.ReadShift(prefs, log));
        Assert.Single(lines);
        // Writing a good shift over the bad one makes it readable again, and negative values are
        // kept.
        WindowPlacement.WriteShift(prefs, -8, 30);
        Assert.Equal((-8, 30), WindowPlacement.ReadShift(prefs, log));
    }
}
