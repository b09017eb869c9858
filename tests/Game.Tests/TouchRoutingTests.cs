/*
 * Checks how fingers reach the things in a scene: which item gets a press, a click or a lift, and
 * what stops them. Each test builds a Rig, places items in world units, and turns points into
 * pixels with rig.Px. Down, Move and Up only take effect in the following Step, so a step comes
 * after each change. Items write what they hear to a log, and a FingerID of -1 means that no
 * finger holds them.
 */
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Tests;

public class TouchRoutingTests
{
    [Theory]
    [InlineData(false, -4f)]
    [InlineData(true, -4f)]
    [InlineData(true, -10f)]     // even over a thing held at drag depth
    public void A_finger_on_empty_space_or_on_a_shown_mask_reaches_no_item(bool mask, float z)
    {
        var rig = new Rig();
        var item = rig.Item("apple", new Vector3(0, 0, z), new Vector2(1, 1));
        if (mask)
        {
            var m = new Node(rig.World, "ColliderMask", rig.CamNode);
            m.LocalPosition = new Vector3(0, 0, 5);
            // Wide enough to cover the view; being a child of the camera, it stays in front of it.
            m.AddComponent<BoxCollider>().Size = new Vector3(40, 20, 0.1f);
        }
        rig.Step();
        // With a mask the finger points at the item itself, so only the mask can keep it away.
        // Without one it lands at (5, 2), well outside the item's half width of 0.5.
        rig.Down(0, mask ? rig.Px(0, 0.2f) : rig.Px(5, 2));
        rig.Step();
        rig.Up(0);
        rig.Step();
        Assert.Empty(item.log);
        Assert.Equal(-1, item.FingerID);
        Assert.Empty(rig.World.Audio.TakeStarted());
    }

    [Theory]
    [InlineData(0f, new[] { "down", "click", "up" }, true)]
    [InlineData(0.5f, new[] { "down", "up" }, false)]
    // The finger rests after the slide: the camera has followed it, so the world point under it is again
    // the one it went down on; still a slide.
    [InlineData(0.5f, new[] { "down", "up" }, false, 5)]
    public void A_tap_clicks_and_runs_tap_handlers_before_lift_handlers_and_a_slide_is_no_tap(float slide, string[] expected, bool clicked, int rest = 0)
    {
        var rig = new Rig();
        var item = rig.Item("lamp", new Vector3(0, 0, -4), new Vector2(2, 2));
        rig.Step();
        rig.Down(0, rig.Px(0, 0));
        rig.Step();
        // A slide of 0.5 ends inside the item, whose half width is 1, so the missing click comes
        // from the movement and not from leaving the item.
        if (slide > 0)
        {
            rig.Move(0, rig.Px(slide, 0));
            rig.Step();
            rig.Step(rest);
        }
        rig.Up(0);
        rig.Step();
        Assert.Equal(expected, item.log);
        var sounds = rig.World.Audio.TakeStarted();
        if (clicked) Assert.Contains(Assert.Single(sounds), new[] { "click1", "click2", "click3", "click4" });
        else Assert.Empty(sounds);
        Assert.False(item.touchOn);
    }

    [Fact]
    public void Taps_choose_among_the_four_click_sounds()
    {
        var rig = new Rig();
        rig.Item("lamp", new Vector3(0, 0, -4), new Vector2(2, 2));
        rig.Step();
        var heard = new HashSet<string>();
        // Forty taps give each of the four sounds ample chance to come up; the set drops repeats,
        // and sorting makes the order of arrival irrelevant.
        for (int i = 0; i < 40; i++)
        {
            rig.Down(0, rig.Px(0, 0));
            rig.Step();
            rig.Up(0);
            rig.Step();
            heard.UnionWith(rig.World.Audio.TakeStarted());
        }
        Assert.Equal(new[] { "click1", "click2", "click3", "click4" }, heard.OrderBy(s => s));
    }

    [Fact]
    public void Two_fingers_drag_two_items_at_once_each_following_its_own_finger()
    {
        var rig = new Rig();
        var a = rig.Item("apple", new Vector3(-3, 0, -4), new Vector2(1, 1), draggable: true);
        var b = rig.Item("banana", new Vector3(3, 0, -4), new Vector2(1, 1), draggable: true);
        rig.Step();
        // Remembered to show that dragging items does not scroll the camera along.
        float camX = rig.CamX;
        rig.Down(0, rig.Px(-3, 0));
        rig.Down(1, rig.Px(3, 0));
        rig.Step();
        for (int i = 1; i <= 10; i++)
        {
            rig.Move(0, rig.Px(-3 - 0.2f * i, 0.1f * i));
            rig.Move(1, rig.Px(3 + 0.1f * i, -0.2f * i));
            rig.Step();
        }
        // After ten moves the fingers are at (-3 - 2, 1) and (3 + 1, -2), and each item sits
        // exactly under its own.
        Assert.Equal(-5f, a.Node.Position.X, 3);
        Assert.Equal(1f, a.Node.Position.Y, 3);
        Assert.Equal(4f, b.Node.Position.X, 3);
        Assert.Equal(-2f, b.Node.Position.Y, 3);
        Assert.Equal(camX, rig.CamX);
        Assert.Equal(2, TouchFrame.Instances.fingerCount);
    }

    [Fact]
    public void A_second_finger_takes_over_a_held_item_and_the_first_fingers_lift_no_longer_reaches_it()
    {
        var rig = new Rig();
        var a = rig.Item("apple", new Vector3(0, 0, -4), new Vector2(2, 2), draggable: true);
        rig.Step();
        rig.Down(0, rig.Px(0, 0));
        rig.Step();
        rig.Down(1, rig.Px(0.5f, 0.5f));
        rig.Step();
        Assert.Equal(1, a.FingerID);
        rig.Up(0);
        rig.Step();
        // The second press is heard as another \"down\", and the lift of finger 0 adds nothing
        // because finger 1 now holds the item.
        Assert.Equal(new[] { "down", "down" }, a.log);
        Assert.True(a.touchOn);
        rig.Move(1, rig.Px(2, 1));
        rig.Step();
        // The item's centre goes to the finger: it was gripped at 0.5 but ends at 2, not at 1.5.
        Assert.Equal(2f, a.Node.Position.X, 3);
        rig.Up(1);
        rig.Step();
        Assert.Equal(new[] { "down", "down", "up" }, a.log);
        Assert.Equal(-1, a.FingerID);
    }

    [Fact]
    public void An_item_switched_off_while_held_leaves_the_registry_and_gets_no_lift()
    {
        var rig = new Rig();
        var a = rig.Item("apple", new Vector3(0, 0, -4), new Vector2(2, 2), draggable: true);
        rig.Step();
        rig.Down(0, rig.Px(0, 0));
        rig.Step();
        a.Node.SetActive(false);
        // Checked without a step, so the item has to leave the registry at the moment it is
        // switched off.
        Assert.DoesNotContain(a, TouchFrame.Instances.touchItems);
        rig.Up(0);
        rig.Step();
        Assert.Equal(new[] { "down" }, a.log);

        // Back on, it does not follow the next finger that happens to have the same id.
        a.Node.SetActive(true);
        // The press lands away from the item. Had the item kept finger 0 from before, the move
        // below would pull it to x = 6.
        rig.Down(0, rig.Px(5, 3));
        rig.Step();
        rig.Move(0, rig.Px(6, 3));
        rig.Step();
        Assert.Equal(0f, a.Node.Position.X, 4);
        Assert.Equal(new[] { "down" }, a.log);
    }

    [Fact]
    public void The_press_and_lift_component_hears_its_own_collider_unless_a_mask_is_in_front()
    {
        var rig = new Rig();
        var n = new Node(rig.World, "button", rig.Place) { Position = new Vector3(2, 0, -4) };
        var touch = n.AddComponent<MyTouch>();
        var log = new List<string>();
        touch.TouchOn += () => log.Add("on" + touch.fingerID);
        touch.TouchUp += () => log.Add("up" + touch.fingerID);
        rig.Step();
        // The test adds no collider itself, yet the component must have one after its first frame.
        Assert.NotNull(touch.coll);
        rig.Down(3, rig.Px(2, 0));
        rig.Step();
        rig.Up(3);
        rig.Step();
        // The id must still be 3 when the lift is reported, so handlers can tell which finger
        // left.
        Assert.Equal(new[] { "on3", "up3" }, log);

        var m = new Node(rig.World, "LoadingMask", rig.CamNode) { LocalPosition = new Vector3(0, 0, 5) };
        m.AddComponent<BoxCollider>().Size = new Vector3(40, 20, 0.1f);
        rig.Step();
        rig.Down(3, rig.Px(2, 0));
        rig.Step();
        rig.Up(3);
        rig.Step();
        // Still the two entries from before the mask: neither the press nor the lift got through.
        Assert.Equal(2, log.Count);
    }
}
