/*
 * Feeds finger and key events to InputState between frames and checks what the game can read after
 * each Step. Events wait until the next Step, which turns them into touch phases and pointer flags
 * that hold for that frame. The last test goes through the fixture's Tap, Press, MoveTo and Lift
 * instead, and counts the clicks that reach a button in the world.
 */
using System.Numerics;

namespace DragonIsland.Engine.Tests;

/// <summary>Touches and the primary pointer as the game sees them frame by frame.</summary>
public class InputTests
{
    private readonly HeadlessFixture _f = new();
    private InputState Input => _f.World.Input;

    /// <summary>
    /// Joins the touches in list order as finger number and phase, such as "7:Stationary 3:Ended".
    /// With no touches it is an empty string.
    /// </summary>
    private string Phases() => string.Join(" ", Input.Touches.ToArray().Select(t => $"{t.FingerId}:{t.Phase}"));

    [Theory]
    [InlineData(float.NaN, 5f)]
    [InlineData(5f, float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity, 5f)]
    public void A_position_no_screen_has_is_ignored(float x, float y)
    {
        // A press at an impossible place starts no touch at all.
        Input.FingerDown(1, new Vector2(x, y));
        _f.Step();
        Assert.Equal("", Phases());

        Input.FingerDown(0, new Vector2(100, 200));
        _f.Step();
        // The bad move is dropped, so the touch stays at its last good position.
        Input.FingerMove(0, new Vector2(x, y));
        _f.Step();
        Assert.Equal(new Vector2(100, 200), Input.GetTouch(0).Position);
        // The lift itself still counts even though its position doesn't: the finger ends at (100,
        // 200). Dropping the whole event would leave it held.
        Input.FingerUp(0, new Vector2(x, y));
        _f.Step();
        Assert.Equal("0:Ended", Phases());
        Assert.Equal(new Vector2(100, 200), Input.PointerPosition);
    }

    [Fact]
    public void A_press_and_a_lift_between_two_frames_begin_in_one_frame_and_end_in_the_next()
    {
        // Both events arrive before one Step, yet they are spread over two frames. Code that looks
        // once a frame would otherwise miss a quick tap.
        Input.FingerDown(0, new Vector2(100, 200));
        Input.FingerUp(0);
        _f.Step();
        Assert.Equal("0:Began", Phases());
        Assert.True(Input.PointerPressed);
        Assert.True(Input.PointerHeld);
        Assert.False(Input.PointerReleased);
        Assert.Equal(new Vector2(100, 200), Input.PointerPosition);

        _f.Step();
        Assert.Equal("0:Ended", Phases());
        Assert.False(Input.PointerPressed);
        Assert.False(Input.PointerHeld);
        Assert.True(Input.PointerReleased);

        // An ended touch is listed for one frame and then leaves.
        _f.Step();
        Assert.Equal("", Phases());
        Assert.False(Input.PointerReleased);
    }

    [Fact]
    public void A_held_finger_is_stationary_until_it_moves_and_reports_how_far()
    {
        Input.FingerDown(2, new Vector2(10, 10));
        // The first step reports Began; only the second, with no movement, reports Stationary.
        _f.Step();
        _f.Step();
        Assert.Equal("2:Stationary", Phases());
        Assert.True(Input.PointerHeld);
        Assert.False(Input.PointerPressed);

        Input.FingerMove(2, new Vector2(15, 40));
        _f.Step();
        // GetTouch takes a place in the list, not a finger number: finger 2 sits at place 0.
        var t = Input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, t.Phase);
        // The change since the previous frame is (15 - 10, 40 - 10), while the start position
        // stays where the finger went down.
        Assert.Equal(new Vector2(5, 30), t.Delta);
        Assert.Equal(new Vector2(10, 10), t.StartPosition);
        // Screen y grows downwards; the pointer axis counts upwards.
        Assert.Equal(-30f, Input.PointerAxisY);

        Input.FingerUp(2, new Vector2(20, 0));
        _f.Step();
        t = Input.GetTouch(0);
        Assert.Equal(TouchPhase.Ended, t.Phase);
        Assert.Equal(new Vector2(20, 0), t.Position);
        // The lift carries its own position, which counts as movement in that frame: from y 40 up
        // to 0 gives +40.
        Assert.Equal(40f, Input.PointerAxisY);
    }

    [Fact]
    public void Fingers_are_listed_in_the_order_they_went_down_not_by_number()
    {
        Input.FingerDown(7, new Vector2(1, 1));
        _f.Step();
        Input.FingerDown(3, new Vector2(2, 2));
        _f.Step();
        Input.FingerDown(5, new Vector2(3, 3));
        _f.Step();
        Assert.Equal("7:Stationary 3:Stationary 5:Began", Phases());

        // The primary pointer is the first finger, and stays so while others come and go.
        Assert.Equal(new Vector2(1, 1), Input.PointerPosition);
        Input.FingerUp(3);
        _f.Step();
        // Finger 3 keeps its place between the others for its Ended frame. The pointer follows
        // finger 7, so this lift doesn't release it.
        Assert.Equal("7:Stationary 3:Ended 5:Stationary", Phases());
        Assert.False(Input.PointerReleased);
        Assert.True(Input.PointerHeld);
    }

    [Fact]
    public void A_cancelled_finger_reports_cancelled_and_releases_the_pointer()
    {
        Input.FingerDown(0, new Vector2(5, 5));
        _f.Step();
        Input.FingerCancel(0);
        _f.Step();
        Assert.Equal("0:Canceled", Phases());
        Assert.True(Input.PointerReleased);
        _f.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void A_lift_and_a_new_press_between_two_frames_end_the_old_touch_then_begin_a_new_one()
    {
        Input.FingerDown(0, new Vector2(10, 10));
        _f.Step();
        Input.FingerUp(0, new Vector2(12, 12));
        // The same finger number is used again before a frame has passed. The new press has to
        // wait one frame, or the end of the first touch at (12, 12) would be lost.
        Input.FingerDown(0, new Vector2(300, 300));
        _f.Step();
        var t = Input.GetTouch(0);
        Assert.Equal(TouchPhase.Ended, t.Phase);
        Assert.Equal(new Vector2(12, 12), t.Position);

        _f.Step();
        t = Input.GetTouch(0);
        Assert.Equal(TouchPhase.Began, t.Phase);
        Assert.Equal(new Vector2(300, 300), t.Position);
        Assert.True(Input.PointerPressed);
    }

    [Fact]
    public void Keys_pressed_between_frames_are_seen_in_the_next_frame_only()
    {
        Input.KeyPressed("Escape");
        Assert.False(Input.WasKeyPressed("Escape"));
        _f.Step();
        // Key names match whatever their case: "Escape" went in and "escape" finds it.
        Assert.True(Input.WasKeyPressed("escape"));
        _f.Step();
        Assert.False(Input.WasKeyPressed("Escape"));
    }

    [Fact]
    public void A_button_clicks_on_a_press_and_lift_over_it_while_interface_input_is_on()
    {
        var node = _f.Node("Back_Btn");
        var box = node.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 1);
        var button = node.AddComponent<UIButton>();
        int clicks = 0;
        button.AddClickListener(() => clicks++);

        // This click proves that the button works, so the later checks that the count stays at 1
        // mean something.
        _f.Tap(Vector3.Zero);
        Assert.Equal(1, clicks);

        // Pressed on it, lifted elsewhere: no click.
        _f.Press(Vector3.Zero);
        _f.Step();
        // The box is 2 wide around the origin and reaches from -1 to 1, so x = 5 is well off it.
        _f.MoveTo(new Vector3(5, 0, 0));
        _f.Lift();
        _f.Step();
        Assert.Equal(1, clicks);

        button.Interactable = false;
        _f.Tap(Vector3.Zero);
        Assert.Equal(1, clicks);
        // Switched back on so that the next check can fail for its own reason only.
        button.Interactable = true;

        _f.World.InterfaceInputEnabled = false;
        _f.Tap(Vector3.Zero);
        Assert.Equal(1, clicks);
        _f.World.InterfaceInputEnabled = true;

        // Another collider in front takes the ray.
        _f.Box("cover", new Vector3(0, 0, -5), new Vector3(3, 3, 1));
        _f.Tap(Vector3.Zero);
        Assert.Equal(1, clicks);
    }
}
