/*
 * Drives the theatre's curtain and show, and the cinema's photo camera, through a Rig whose clock
 * moves only when a test steps it. TheatreTests puts a short clip on the screen, taps the curtain
 * pieces and compares picture, sound and analytics events. PhotoTests taps the camera or calls it
 * directly, then follows each photo's node and picture through the pool. xUnit builds a new
 * instance of the class for each test, so the rig in the field is not carried over from one test
 * to the next.
 */
using System.Numerics;
using DragonIsland.Content.Places;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Places.Cinema;
using DragonIsland.Game.Places.Gejuyuan;
using DragonIsland.Game.Services;

namespace DragonIsland.Game.Tests.Places;

/// <summary>The theatre's curtain and show, on a two-second clip, with taps on the virtual clock.</summary>
public class TheatreTests
{
    private readonly Rig _rig = PlaceFixture.Build<GejuyuanPlace>(build: CinemaTests.WithSounds);
    private Node N(string name) => FindHelper.FindChild(_rig.Place, name)!;
    private Mubu Curtain => N("Mubu").GetComponent<Mubu>()!;
    private VideoSurface Video => N("Screen").GetComponent<VideoSurface>()!;
    /// <summary>
    /// Taking the names empties the log, so each call returns what was recorded since the previous
    /// one. Calls that ignore the result are there to discard earlier events.
    /// </summary>
    private List<string> Events() => _rig.World.Service<AnalyticsLog>().TakeNames();

    /// <summary>
    /// Picture and sound must last equally long for the sync checks: 24 frames at 12 a second and
    /// 88200 mono samples at 44100 a second are both 2 s. The last call clears events from the
    /// setup, so a test sees just its own.
    /// </summary>
    public TheatreTests()
    {
        // A 2 s clip at 12 frames a second and a sound track as long.
        Video.Clip = new VideoClip("tiny", "tiny.webp", 24, 12f, 16, 9);
        Video.Play();
        Video.Sound!.Clip = new AudioClip("tiny", new float[88200], 44100, 1);
        Events();
    }

    /// <summary>
    /// Presses at the centre of the node's collider and lets go one step later, so a tap uses up
    /// two steps of the clock. The node must have a BoxCollider.
    /// </summary>
    private void Tap(Node n)
    {
        var c = n.GetComponent<BoxCollider>()!.Bounds.Center;
        _rig.Down(0, _rig.Px(c.X, c.Y));
        _rig.Step();
        _rig.Up(0);
        _rig.Step();
    }

    [Fact]
    public void The_show_stands_still_until_the_curtain_opens_and_curtain_taps_while_it_moves_do_nothing()
    {
        var m = Curtain;
        _rig.Seconds(1);
        Assert.Equal(0, Video.Frame);
        Assert.False(Video.Sound!.IsPlaying && !Video.Sound.IsPaused);
        Tap(N("Mubu_L"));
        Assert.Equal(new[] { "儿歌视频点开" }, Events());
        Assert.Equal(1f, Video.PlaybackSpeed);
        // Tapping again while it opens: the open pieces are shown but take nothing yet.
        Tap(N("MubuOpen_L"));
        // Had either of these taps been accepted, the curtain would have turned back or a second
        // event would have been logged; the asserts after the wait rule out both.
        Tap(N("Mubu_R"));
        Assert.False(m.isFinished);
        _rig.Seconds(m.playTime);
        Assert.True(m.isOpen && m.isFinished);
        Assert.True(Video.Sound.IsPlaying && !Video.Sound.IsPaused);
        Assert.Empty(Events());
    }

    [Fact]
    public void Closing_in_mid_clip_freezes_the_picture_and_opening_resumes_from_the_same_frame()
    {
        var m = Curtain;
        // A short curtain time lets the 0.5 s wait outlast the opening, so that the closing tap is
        // accepted, and the 0.3 s wait outlast the closing.
        m.playTime = 0.25f;
        Tap(N("Mubu_L"));
        _rig.Seconds(0.5);
        Tap(N("MubuOpen_L"));
        _rig.Seconds(0.3);
        Assert.Equal(0f, Video.PlaybackSpeed);
        long frozen = Video.Frame;
        double sound = Video.Sound!.Time;
        // At most about 0.87 s has passed since the first tap, some ten frames, so the clip is
        // caught well before its end and cannot have wrapped.
        Assert.True(frozen is > 0 and < 24);
        Assert.True(Video.Sound.IsPaused);
        // Longer than the whole 2 s clip, so a picture that was still running could not pass
        // unnoticed as a small drift.
        _rig.Seconds(3);
        Assert.Equal(frozen, Video.Frame);
        Assert.Equal(sound, Video.Sound.Time, 6);
        Tap(N("Mubu_L"));
        // With the tap this makes three steps, 0.05 s at 60 a second. That is shorter than one
        // clip frame of 1/12 s, so the picture can have moved on by one frame at most.
        _rig.Step();
        // The frame it resumes from is the one it stood on; the sound goes on from the same moment.
        Assert.InRange(Video.Frame, frozen, frozen + 1);
        Assert.False(Video.Sound.IsPaused);
        Assert.InRange(Math.Abs(Video.Time - Video.Sound.Time), 0, 1 / 60.0 + 1e-6);
    }

    [Fact]
    public void A_clip_that_ends_while_open_starts_again_from_frame_1_once_per_restart()
    {
        var m = Curtain;
        m.playTime = 0.25f;
        Tap(N("Mubu_L"));
        Events();
        var counts = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // Each 2 s window should hold exactly one end of the clip. A restart from frame 1
            // leaves 23 frames, about 1.92 s, so the ends come roughly 2.0, 3.9 and 5.8 s after
            // opening, a little earlier in each window.
            _rig.Seconds(2.0);
            counts.Add(Events().Count(e => e == "完整看完儿歌视频"));
        }
        Assert.Equal(new[] { 1, 1, 1 }, counts.Skip(0));
        Assert.True(Video.IsPlaying);
        // Just after a restart the show is on its first frames and its sound with it.
        _rig.Host.RunUntil(() => Video.Frame == Gejuyuan.RestartFrame, 3);
        Assert.InRange(Math.Abs(Video.Time - Video.Sound!.Time), 0, 1 / 60.0 + 1e-6);
    }

    [Theory]
    // half the screen's width in world units: a marker inside the screen moves half a unit beyond its
    // edge, one outside stays where the place put it
    [InlineData(9.2444f)]
    [InlineData(12f)]
    [InlineData(20f)]
    public void The_range_markers_move_out_only_when_they_lie_inside_the_screen(float half)
    {
        var info = new GejuyuanPlace().Info;
        var rig = PlaceFixture.Build<GejuyuanPlace>(build: r =>
        {
            CinemaTests.WithSounds(r);
            r.Global.halfScreenWidth_World = half;
        });
        var left = rig.Place.FindChild("Left")!.Position.X;
        var right = rig.Place.FindChild("Right")!.Position.X;
        // With markers at -9.25 and 17.5, a half width of 9.2444 leaves both alone, the left one
        // by a hair. At 12 the left marker goes to -12.5 and the right one stays; at 20 they go to
        // -20.5 and 20.5.
        Assert.Equal(info.Left > -half ? -half - 0.5f : info.Left, left, 4);
        Assert.Equal(info.Right < half ? half + 0.5f : info.Right, right, 4);
    }
}

/// <summary>The photo camera in the cinema: captures, the flash, the pool and what is released.</summary>
public class PhotoTests
{
    private readonly Rig _rig = PlaceFixture.Build<CinemaPlace>(build: CinemaTests.WithSounds);
    private TakePicture Camera => FindHelper.FindChild(_rig.Place, "TakePicture")!.GetComponent<TakePicture>()!;

    /// <summary>
    /// Moves the view to the camera prop before working out the pixel to press, so that the tap
    /// lands on the prop's collider.
    /// </summary>
    private void TapCamera()
    {
        _rig.CamNode.Position = new Vector3(27.8f, 0, Rig.CamZ);
        var c = Camera.Node.GetComponent<BoxCollider>()!.Bounds.Center;
        _rig.Down(0, _rig.Px(c.X, c.Y));
        _rig.Step();
        _rig.Up(0);
        _rig.Step();
    }

    /// <summary>
    /// Inactive children are included because a photo is also examined after it has been taken
    /// down.
    /// </summary>
    private static Picture? PictureOf(Node photo) => photo.GetComponentInChildren<QuadRenderer>(includeInactive: true)!.Picture;

    [Fact]
    public void Two_quick_taps_make_two_photos_with_their_own_captures_and_the_flash_starts_again()
    {
        var cam = Camera;
        var flash = cam.flashLight!;
        TapCamera();
        _rig.Seconds(0.2);
        Assert.True(flash.Node.ActiveSelf);
        TapCamera();
        // 0.3 s after the first tap the first flash would have ended; the second one goes on.
        _rig.Seconds(0.15);
        // About 0.42 s after the first tap but less than 0.2 s after the second, so light here can
        // come only from the second flash.
        Assert.True(flash.Node.ActiveSelf);
        _rig.Seconds(0.3);
        Assert.False(flash.Node.ActiveSelf);
        Assert.Equal(2, cam.photos.Count);
        var a = PictureOf(cam.photos[0]);
        var b = PictureOf(cam.photos[1]);
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.Equal((320, 240), (a!.Width, a.Height));
        _rig.Seconds(TakePicture.SlideTime);
        foreach (var p in cam.photos)
        {
            Assert.InRange(p.Position.X, cam.minX, cam.maxX);
            Assert.Equal(cam.start_Tf!.Position.Y, p.Position.Y, 3);
        }
        Assert.Equal(2, _rig.World.Service<AnalyticsLog>().TakeNames().Count(e => e == "拍照"));
    }

    [Fact]
    public void A_photo_taken_down_releases_its_picture_and_comes_back_from_the_pool_with_a_fresh_one()
    {
        var cam = Camera;
        TapCamera();
        _rig.Seconds(0.6);
        var photo = cam.photos[0];
        var first = PictureOf(photo)!;
        // The release is checked without a step in between, so it has to happen within SetActive
        // itself and not on a later frame.
        photo.SetActive(false);
        Assert.True(first.Released);
        Assert.Null(PictureOf(photo));
        TapCamera();
        _rig.Seconds(0.6);
        // Single also proves that the reused node was not entered in the list a second time.
        Assert.Same(photo, cam.photos.Single());
        var second = PictureOf(photo)!;
        Assert.NotSame(first, second);
        Assert.False(second.Released);
    }

    [Fact]
    public void A_hundred_photos_keep_only_the_newest_dozen_and_release_the_rest()
    {
        var cam = Camera;
        // The counter is compared with its value before the loop, so releases during setup do not
        // count.
        int before = _rig.World.Rendering.ReleasedPictures;
        for (int i = 0; i < 100; i++)
        {
            cam.TakeAPicture();
            _rig.Step(2);
        }
        _rig.Seconds(1);
        Assert.Equal(TakePicture.MaxPhotos, cam.photos.Count(p => p.ActiveSelf));
        // The pool's list is as long as the number of photos on show, so the hundred captures
        // shared that many nodes instead of adding new ones.
        Assert.Equal(TakePicture.MaxPhotos, GameObjectPool.Instances.cache[TakePicture.PoolKey].Count);
        Assert.Equal(100 - TakePicture.MaxPhotos, _rig.World.Rendering.ReleasedPictures - before);
        Assert.All(cam.photos, p => Assert.False(PictureOf(p)!.Released));
    }
}
