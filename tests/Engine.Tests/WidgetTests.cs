/*
 * Checks scroll views, rectangle layout, video playback, particle emission and the reading of
 * locale tags against small hand-computed cases. The widget tests build nodes in a headless world,
 * feed them pointer input or game time through the fixture, and read the resulting positions,
 * frames or counts. ScrollSetup and Drag serve the scrolling tests, where a pointer change takes
 * effect when the world is next stepped. The locale test is a plain function call.
 */
using System.Numerics;

namespace DragonIsland.Engine.Tests;

/// <summary>Interface widgets, the video surface, particles and device facts.</summary>
public class WidgetTests
{
    private readonly HeadlessFixture _f = new();

    /// <summary>
    /// The content is 10 wide in a view 4 wide and both are centred, so it can travel (10 - 4) / 2
    /// = 3 units to either side. The -3 limits in the tests come from this.
    /// </summary>
    private (ScrollView view, Node content) ScrollSetup()
    {
        var viewNode = _f.Node("ScrollRange");
        viewNode.AddComponent<RectLayout>().Size = new Vector2(4, 2);
        var content = _f.Node("Content", viewNode);
        content.AddComponent<RectLayout>().Width = 10;
        var view = viewNode.AddComponent<ScrollView>();
        view.Content = content;
        return (view, content);
    }

    /// <summary>
    /// Spreads the movement over several frames, which gives the view a speed to glide on with
    /// after the lift. The number of frames must be at least 1 for the pointer to reach its goal.
    /// </summary>
    private void Drag(Vector3 from, Vector3 to, int frames)
    {
        _f.Press(from);
        _f.Step();
        for (int i = 1; i <= frames; i++)
        {
            // The cast avoids integer division, which would hold the pointer at the start until
            // the last frame.
            _f.MoveTo(Vector3.Lerp(from, to, i / (float)frames));
            _f.Step();
        }
        _f.Lift();
        _f.Step();
    }

    [Fact]
    public void A_sideways_drag_inside_the_view_scrolls_its_content_and_it_glides_on()
    {
        var (view, content) = ScrollSetup();
        Drag(Vector3.Zero, new Vector3(-1.5f, 0, 0), 10);
        float afterLift = content.LocalPosition.X;
        // The drag starts once the finger has moved a few pixels, so the content trails it by that much.
        Assert.InRange(afterLift, -1.5f, -1.3f);
        Assert.False(view.IsDragging);
        _f.StepSeconds(0.5);
        // The pointer is up, so movement since the lift can only be the glide.
        Assert.True(content.LocalPosition.X < afterLift);
        // Gliding past the end is allowed; it comes to rest inside.
        _f.StepSeconds(2);
        Assert.InRange(content.LocalPosition.X, -3.01f, 0f);
    }

    [Fact]
    public void Content_pushed_past_its_end_springs_back_inside()
    {
        var (_, content) = ScrollSetup();
        // Two units beyond the limit of -3, placed directly so that no drag is involved.
        content.LocalPosition = new Vector3(-5, 0, 0);
        _f.StepSeconds(1);
        Assert.Equal(-3f, content.LocalPosition.X, 0.01f);
    }

    public enum Blocked { ViewSwitchedOff, InterfaceInputOff, StartedOutside }

    [Theory]
    [InlineData(Blocked.ViewSwitchedOff)]
    [InlineData(Blocked.InterfaceInputOff)]
    [InlineData(Blocked.StartedOutside)]
    public void A_drag_does_not_scroll_when_the_view_may_not_take_it(Blocked why)
    {
        var (view, content) = ScrollSetup();
        var start = Vector3.Zero;
        switch (why)
        {
            case Blocked.ViewSwitchedOff: view.Enabled = false; break;
            case Blocked.InterfaceInputOff: _f.World.InterfaceInputEnabled = false; break;
            // The view is 2 high and centred on the origin, so it ends at Y 1 and a press at Y 3
            // misses it.
            case Blocked.StartedOutside: start = new Vector3(0, 3, 0); break;
        }
        // The same sideways movement that scrolls the content in the drag test, so a result of 0
        // is due to the blocked case.
        Drag(start, start + new Vector3(-1.5f, 0, 0), 10);
        Assert.Equal(0f, content.LocalPosition.X);
    }

    [Fact]
    public void A_rectangle_layouts_anchored_position_and_width_place_its_box()
    {
        var parent = _f.Node("panel", position: new Vector3(10, 0, 0));
        var rect = _f.Node("bar", parent).AddComponent<RectLayout>();
        rect.AnchoredPosition = new Vector2(1, 2);
        rect.Width = 3;
        rect.Height = 0.5f;
        // A pivot of (0, 0.5) puts the anchored point on the middle of the left edge. With the
        // parent at X 10, the box runs from 11 to 14 in X and from 2 - 0.25 to 2 + 0.25 in Y.
        rect.Pivot = new Vector2(0, 0.5f);
        Assert.Equal(new Vector3(1, 2, 0), rect.Node.LocalPosition);
        var box = rect.WorldRect;
        Assert.Equal(new Vector3(11, 1.75f, 0), box.Min);
        Assert.Equal(new Vector3(14, 2.25f, 0), box.Max);

        // An image takes its rectangle's size.
        var img = rect.Node.AddComponent<UIImage>();
        Assert.Equal(box.Max, img.Bounds.Max);
    }

    [Fact]
    public void A_video_shows_frames_at_its_rate_and_speed_and_stops_on_its_last_frame()
    {
        var frames = Enumerable.Range(0, 5).Select(i => new Sprite("f" + i, 10, 10, Vector2.Zero)).ToArray();
        var video = _f.Add<VideoSurface>("screen");
        video.Frames = frames;
        video.FrameRate = 10;
        video.Looping = false;
        int loopPoints = 0;
        video.LoopPointReached += _ => loopPoints++;
        Assert.False(video.IsPlaying);

        video.Play();
        // 0.25 s at 10 frames a second is 2.5 frames, shown as frame 2.
        _f.StepSeconds(0.25);
        Assert.Equal(2, video.Frame);
        Assert.Same(frames[2], video.CurrentSprite);

        video.PlaybackSpeed = 2;
        // At double speed 0.1 s adds 2 frames: 2.5 + 2 = 4.5, shown as frame 4.
        _f.StepSeconds(0.1);
        Assert.Equal(4, video.Frame);
        // Reaches 6.5, past the five frames. Without looping the video stops on the last one, and
        // the loop point is still reported once.
        _f.StepSeconds(0.1);
        Assert.False(video.IsPlaying);
        Assert.Equal(4, video.Frame);
        Assert.Equal(1, loopPoints);

        video.SetFrame(1);
        video.PlaybackSpeed = 1;
        video.Looping = true;
        video.Play();
        // From frame 1, 4.5 more frames make 5.5, which wraps to 0.5. That shows frame 0 and
        // reports one more loop point.
        _f.StepSeconds(0.45);
        Assert.True(video.IsPlaying);
        Assert.Equal(0, video.Frame);
        Assert.Equal(2, loopPoints);
    }

    [Fact]
    public void A_particle_emitter_emits_at_its_rate_until_stopped_and_lives_within_its_capacity()
    {
        var e = _f.Add<ParticleEmitter>("smoke");
        e.EmissionRate = 20;
        // Outlasts the two seconds of the test, so no particle expires and the count changes
        // through emission, capacity and Clear alone.
        e.Lifetime = 10;
        e.Play();
        _f.StepSeconds(1);
        // 20 a second for one second; 19 is accepted because rounding may push the last one into
        // the next frame.
        Assert.InRange(e.ParticleCount, 19, 20);
        e.Stop();
        _f.StepSeconds(1);
        Assert.InRange(e.ParticleCount, 19, 20);
        // Lowering the capacity drops the surplus at once, without waiting for a step.
        e.MaxParticles = 5;
        Assert.Equal(5, e.ParticleCount);
        Assert.Equal(5, e.Particles.Length);
        e.Clear();
        Assert.Equal(0, e.ParticleCount);
    }

    /// <summary>
    /// For Chinese, the script or region picks the variant, and a bare "zh" stays general. Hyphen
    /// and underscore both separate parts, and an encoding suffix such as ".UTF-8" has no effect. A
    /// missing or empty tag and the "C" locale count as English, while a language without its own
    /// value, such as German, becomes Other.
    /// </summary>
    [Theory]
    [InlineData("zh", DeviceLanguage.Chinese)]
    [InlineData("zh-CN", DeviceLanguage.ChineseSimplified)]
    [InlineData("zh_CN.UTF-8", DeviceLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-SG", DeviceLanguage.ChineseSimplified)]
    [InlineData("zh-Hant", DeviceLanguage.ChineseTraditional)]
    [InlineData("zh_TW.UTF-8", DeviceLanguage.ChineseTraditional)]
    [InlineData("zh-HK", DeviceLanguage.ChineseTraditional)]
    [InlineData("ja-JP", DeviceLanguage.Japanese)]
    [InlineData("en-GB", DeviceLanguage.English)]
    [InlineData("C", DeviceLanguage.English)]
    [InlineData("", DeviceLanguage.English)]
    [InlineData(null, DeviceLanguage.English)]
    [InlineData("de-DE", DeviceLanguage.Other)]
    public void The_device_language_is_read_from_a_locale_tag(string? tag, DeviceLanguage expected) =>
        Assert.Equal(expected, DeviceInfo.FromTag(tag));
}
