using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Tests;

/// <summary>Sliding a fixed item (the background) pans the camera along the place: a springy stop at the
/// edges, a glide after a quick swipe.</summary>
public class CameraPanTests
{
    private static readonly float LeftEdge = -9.25f + Rig.HalfWidth;   // camera x that shows the left end
    private static readonly float RightEdge = 37f - Rig.HalfWidth;

    /// <summary>A rig whose background is updated before or after the router in each frame.</summary>
    private static (Rig rig, TouchItem bg) Setup(bool routerFirst, float camX)
    {
        var rig = new Rig();
        TouchItem bg;
        if (routerFirst) bg = rig.Background();
        else
        {
            TouchFrame.Instances.Node.Destroy();
            bg = rig.Background();
            rig.Step();
            new Node(rig.World, "TouchFrame").AddComponent<TouchFrame>();
        }
        rig.Step();
        rig.CamNode.Position = rig.CamNode.Position.WithX(camX);
        return (rig, bg);
    }

    /// <summary>Finger 0 slides by the given world offsets, one per frame, starting at the screen centre.</summary>
    private static Vector2 Slide(Rig rig, params float[] steps)
    {
        var px = new Vector2(960, 540);
        rig.Down(0, px);
        rig.Step();
        foreach (var s in steps)
        {
            px.X += s * Rig.PxPerUnit;
            rig.Move(0, px);
            rig.Step();
        }
        return px;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_camera_moves_against_the_finger_unit_for_unit(bool routerFirst)
    {
        var (rig, _) = Setup(routerFirst, 10f);
        Slide(rig, -0.5f, -0.5f, 1.5f);
        Assert.Equal(10f - 0.5f, rig.CamX, 3);
    }

    [Fact]
    public void Sliding_past_the_left_edge_stops_at_most_2_units_beyond_it_and_springs_back_in_a_fifth_of_a_second()
    {
        var (rig, bg) = Setup(true, LeftEdge + 1f);
        Slide(rig, 0.5f, 0.5f);
        Assert.Equal(LeftEdge, rig.CamX, 3);              // the edge itself is still inside
        Slide2(rig, 6f);                                   // a hard push: clamped 2 units beyond
        Assert.Equal(LeftEdge - 2f, rig.CamX, 3);
        Assert.Equal(0f, bg.moveScale);
        Slide2(rig, 1f, 1f);                               // pushing on: it stays
        Assert.Equal(LeftEdge - 2f, rig.CamX, 3);

        rig.Up(0);
        rig.Step();
        rig.Seconds(0.1);
        Assert.InRange(rig.CamX, LeftEdge - 1.99f, LeftEdge - 0.01f);
        rig.Seconds(0.1);
        Assert.Equal(LeftEdge, rig.CamX, 3);
        Assert.Equal(1f, bg.moveScale);

        static void Slide2(Rig rig, params float[] steps)
        {
            foreach (var s in steps)
            {
                var t = rig.World.Input.Touches[0];
                rig.Move(0, t.Position + new Vector2(s * Rig.PxPerUnit, 0));
                rig.Step();
            }
        }
    }

    [Fact]
    public void Beyond_an_edge_the_camera_moves_again_as_soon_as_the_finger_turns_back()
    {
        var (rig, _) = Setup(true, RightEdge);
        var px = Slide(rig, -1f);                           // 1 unit beyond the right edge
        Assert.Equal(RightEdge + 1f, rig.CamX, 3);
        px.X -= Rig.PxPerUnit;                              // pushing on: stopped
        rig.Move(0, px); rig.Step();
        Assert.Equal(RightEdge + 1f, rig.CamX, 3);
        px.X += 0.5f * Rig.PxPerUnit;                       // turning back: this frame resets the brake...
        rig.Move(0, px); rig.Step();
        px.X += 0.5f * Rig.PxPerUnit;                       // ...and the next one moves the camera
        rig.Move(0, px); rig.Step();
        Assert.Equal(RightEdge + 0.5f, rig.CamX, 3);
    }

    [Theory]
    [InlineData(true, 10f, 12f)]
    [InlineData(false, 10f, 12f)]
    [InlineData(true, 26.5f, 27.756f)]   // clamped to the range
    public void A_quick_swipe_glides_on_five_times_its_last_frame_over_that_times_point_3_seconds(bool routerFirst, float startX, float expected)
    {
        var (rig, _) = Setup(routerFirst, startX - 0.5f);
        Slide(rig, -0.1f, -0.4f);                           // the finger moves left: the camera right
        Assert.Equal(startX, rig.CamX, 3);
        rig.Up(0);
        rig.Step();
        rig.Step(6);                                         // 0.1 s after the lift frame: still gliding
        Assert.InRange(rig.CamX, startX + 0.01f, Math.Min(expected, RightEdge) - 0.001f);
        rig.Step(2);                                         // 0.12 s (8 frames) after the glide began
        Assert.Equal(Math.Min(expected, RightEdge), rig.CamX, 3);
        rig.Seconds(0.5);
        Assert.Equal(Math.Min(expected, RightEdge), rig.CamX, 3);
    }

    [Fact]
    public void A_new_finger_stops_the_glide_at_once()
    {
        var (rig, _) = Setup(true, 9.5f);
        Slide(rig, -0.1f, -0.4f);
        rig.Up(0);
        rig.Step(3);
        rig.Down(1, new Vector2(100, 100));
        rig.Step();
        float stopped = rig.CamX;
        Assert.InRange(stopped, 10.01f, 11.99f);
        rig.Seconds(0.3);
        Assert.Equal(stopped, rig.CamX, 4);
        Assert.Null(TouchFrame.Instances.camTween);
    }

    [Fact]
    public void A_slow_slide_ending_in_a_still_finger_does_not_glide()
    {
        var (rig, _) = Setup(true, 10f);
        Slide(rig, -0.3f, -0.3f, 0f);
        float x = rig.CamX;
        rig.Up(0);
        rig.Seconds(0.5);
        Assert.Equal(x, rig.CamX, 4);
    }
}
