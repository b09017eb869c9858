/*
 * Plays the cinema place through taps, drags and a few direct calls, and checks what the player
 * would see and hear. A fresh rig holds the place for each test, because xUnit builds a new
 * instance of the class per test. Tap moves the camera, presses and lifts over two frames, and
 * Seconds then runs the virtual clock until curtains, bounces or falls are done. Sounds and Events
 * hand over what has been recorded since they were last called, so a test often calls one just to
 * drop the noise of its setup. N finds objects by name anywhere below the place and stops the test
 * when one is missing.
 */
using System.Numerics;
using DragonIsland.Content.Places;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Items;
using DragonIsland.Game.Places.Cinema;
using DragonIsland.Game.Services;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Tests.Places;

/// <summary>The cinema as the game builds it, played with taps on the virtual clock.</summary>
public class CinemaTests
{
    /// <summary>
    /// Passing WithSounds as the build step registers the clips along with the place, so even the
    /// first tap has something to play.
    /// </summary>
    private readonly Rig _rig = PlaceFixture.Build<CinemaPlace>(build: WithSounds);

    /// <summary>A short silent clip for every named sound, so the sounds started can be read.</summary>
    internal static void WithSounds(Rig r)
    {
        // Names already registered are skipped, so clips the place brought itself are kept. 441
        // samples at 44100 Hz last 0.01 s, which keeps the clips cheap.
        foreach (var name in Enum.GetNames<SoundType>())
            if (!r.World.Assets.Exists("Sounds/" + name))
                r.World.Assets.Add("Sounds/" + name, new AudioClip(name, new float[441], 44100, 1));
    }

    /// <summary>An angle in (−180, 180].</summary>
    private static float Norm(float z)
    {
        // The remainder keeps the sign of z and lies between -360 and 360, so one correction is
        // enough: 350 becomes -10, -190 becomes 170 and -180 becomes 180.
        z %= 360f;
        if (z > 180f) z -= 360f;
        if (z <= -180f) z += 360f;
        return z;
    }

    private Node N(string name) => FindHelper.FindChild(_rig.Place, name) ?? throw new Xunit.Sdk.XunitException("no " + name);

    /// <summary>Puts the camera over the thing and taps the middle of its box.</summary>
    private void Tap(Node n)
    {
        // The node must carry a BoxCollider. The camera has to move before Px is asked, since the
        // screen point depends on where the camera stands. Its X is held to 0..27.8, so for things
        // near the ends the tap lands off the middle of the screen but still on the thing.
        var c = n.GetComponent<BoxCollider>()!;
        var centre = c.Bounds.Center;
        _rig.CamNode.Position = new Vector3(Math.Clamp(centre.X, 0f, 27.8f), 0, Rig.CamZ);
        var px = _rig.Px(centre.X, centre.Y);
        // The step between press and lift lets the game see the finger down for one frame. A tap
        // therefore costs two frames, which the timed tests have to count.
        _rig.Down(0, px);
        _rig.Step();
        _rig.Up(0);
        _rig.Step();
    }

    /// <summary>
    /// Reading empties the record: a second call returns only what started after the first.
    /// </summary>
    private List<string> Sounds() => _rig.World.Audio.TakeStarted();
    private List<string> Events() => _rig.World.Service<AnalyticsLog>().TakeNames();

    private Cin_Mubu Curtain => N("Cin_Mubu").GetComponent<Cin_Mubu>()!;

    [Fact]
    public void The_curtain_opens_and_closes_and_ignores_taps_while_it_moves()
    {
        // The place starts with the curtain closed: mubu_guan is the closed picture that takes the
        // first tap, mubu_kai the open one that takes the next.
        var m = Curtain;
        var kai = m.mubu_kai!;
        var guan = m.mubu_guan!;
        Assert.False(kai.ActiveSelf);
        Tap(guan);
        Assert.Contains("openMubu", Sounds());
        Assert.True(kai.ActiveSelf);
        Assert.False(m.isFinished);
        // A tap on the open curtain while it is still opening does nothing.
        Tap(kai);
        // Counted from the first tap, playTime plus the frames of the second tap have passed here.
        // Had that second tap been obeyed, the curtain would be closing and the checks below would
        // fail.
        _rig.Seconds(m.playTime);
        Assert.True(m.isFinished);
        Assert.False(guan.ActiveSelf);
        Assert.Equal(0f, guan.LocalScale.X, 3);
        Assert.False(FindHelper.FindChild(_rig.Place, "mubu_guanC")!.ActiveSelf);

        // Drops the sounds of the opening, so the ones read next belong to the closing tap.
        Sounds();
        Tap(kai);
        // Sorting makes the check independent of which of the two sounds starts first.
        Assert.Equal(new[] { "closeMubu", "lianziL" }, Sounds().Where(s => s is "closeMubu" or "lianziL").OrderBy(s => s));
        _rig.Seconds(m.playTime + 0.1);
        Assert.True(guan.ActiveSelf);
        Assert.False(kai.ActiveSelf);
        Assert.Equal(1f, guan.LocalScale.X, 3);
    }

    /// <summary>
    /// Runs from a closed and from an opened curtain; the backdrop has to change at the same moment
    /// in both, a full playTime after the pull.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rope_switches_the_backdrop_after_the_curtain_closes_and_reopens_half_a_second_later(bool openFirst)
    {
        var m = Curtain;
        var sea = N("Backdrop_Sea");
        var night = N("Backdrop_Night");
        if (openFirst)
        {
            Tap(m.mubu_guan!);
            _rig.Seconds(m.playTime + 0.1);
        }
        // Throws away events logged while opening, so the list below holds just the rope's own.
        Events();
        var green = N("Rope_Green");
        Tap(green);
        Assert.Equal(new[] { "演出房背景拉绳绿" }, Events());
        // Pulled again while the backdrop changes: nothing.
        Tap(green);
        Tap(N("Rope_Yellow"));
        Assert.Empty(Events());
        Assert.True(sea.ActiveSelf);
        // The three taps have already used six frames, about 0.1 s, so this wait ends just short
        // of the change and the 0.15 s after it steps across.
        _rig.Seconds(m.playTime - 0.1);
        Assert.True(sea.ActiveSelf);
        _rig.Seconds(0.15);
        Assert.False(sea.ActiveSelf);
        Assert.True(night.ActiveSelf);
        Assert.True(m.isFinished);
        // At the change the curtain is fully closed (scale 1), so the swap of backdrops happens
        // behind it.
        Assert.Equal(1f, m.mubu_guan!.LocalScale.X, 3);
        // After the pause the curtain is moving again, which shows as isFinished false with the
        // open picture active.
        _rig.Seconds(Cin_Mubu.ReopenDelay);
        Assert.False(m.isFinished);
        Assert.True(m.mubu_kai!.ActiveSelf);
        _rig.Seconds(m.playTime + 0.1);
        Assert.True(m.isFinished);
        // The rope in use stays down, while the yellow one, whose pull was ignored, is still up
        // and can be pulled next.
        Assert.Equal(Cin_MubuC.PulledY, green.Position.Y, 3);
        Assert.Equal(Cin_MubuC.ReleasedY, N("Rope_Yellow").Position.Y, 3);
        // The curtain takes taps again, and so do the ropes.
        Assert.True(m.mubu_kai.GetComponent<BoxCollider>()!.Enabled);
        Tap(N("Rope_Yellow"));
        Assert.Equal(new[] { "演出房背景拉绳黄" }, Events());
    }

    /// <summary>
    /// Both waits must be over. At 0.1 s neither is, at 0.45 s the bounce is done but the interval
    /// is not, and at 0.6 s both are.
    /// </summary>
    [Theory]
    // seconds after the first tap, whether the second tap plays (bounce 0.4 s, interval 0.5 s)
    [InlineData(0.1, false)]
    [InlineData(0.45, false)]
    [InlineData(0.6, true)]
    public void A_tapped_instrument_waits_for_its_bounce_and_its_interval(double after, bool plays)
    {
        var drum = N("Cin_MusicStuff_1");
        var item = drum.GetComponent<Cin_MusicStuff>()!;
        Assert.Equal(0.5f, item.intervalTime);
        var rest = drum.Position;
        Tap(drum);
        Assert.Single(Sounds(), "Drum");
        // The first tap took two frames of 1/60 s, so they are taken off to make the second press
        // fall the given time after the first.
        _rig.Seconds(after - 2 / 60.0);
        Tap(drum);
        // The first drum beat was already taken from the record, so this counts the second tap
        // alone.
        Assert.Equal(plays ? 1 : 0, Sounds().Count(s => s == "Drum"));
        _rig.Seconds(1);
        // The bounce ends exactly where it began, so the instrument keeps answering.
        Assert.Equal(Vector3.One, drum.LocalScale);
        Assert.Equal(rest.Y, drum.Position.Y, 4);
    }

    [Fact]
    public void Each_piano_key_and_xylophone_bar_plays_its_own_note_and_quick_taps_all_sound()
    {
        // Five taps take ten frames, about 0.17 s, far less than the drum's interval, and a
        // repeated key must still sound.
        foreach (var k in new[] { 1, 3, 5, 3, 1 }) Tap(N("PianoKey_" + k));
        Assert.Equal(new[] { "PianoKey_1", "PianoKey_3", "PianoKey_5", "PianoKey_3", "PianoKey_1" }, Sounds().Where(s => s.StartsWith("PianoKey", StringComparison.Ordinal)));
        _rig.Seconds(0.3);
        Tap(N("Cin_MusicStuff_3"));
        Tap(N("Cin_MusicStuff_10"));
        Assert.Equal(new[] { "XyloBar_1", "XyloBar_8" }, Sounds().Where(s => s.StartsWith("XyloBar", StringComparison.Ordinal)));
        // Notes rise from the pool and go back to it.
        var pool = GameObjectPool.Instances.cache[CinemaFurniture.NoteTemplate];
        // Five piano notes and two xylophone notes make seven, each with its own node because none
        // was free for reuse yet.
        Assert.Equal(7, pool.Count);
        _rig.Seconds(1.5);
        Assert.All(pool, n => Assert.False(n.ActiveSelf));
        Tap(N("PianoKey_2"));
        // An eighth note leaves the count at seven, so it took a node that had gone inactive
        // instead of making one.
        Assert.Equal(7, pool.Count);
    }

    [Fact]
    public void The_held_trumpet_streams_notes_only_while_held()
    {
        var t = N("Cin_MusicStuffDrag");
        var pe = t.GetComponentInChildren<ParticleEmitter>()!;
        // The finger has to stay down, so Tap cannot be used. The camera is set to its right end
        // first, because Px depends on it.
        _rig.CamNode.Position = new Vector3(27.8f, 0, Rig.CamZ);
        var c = t.GetComponent<BoxCollider>()!.Bounds.Center;
        _rig.Down(0, _rig.Px(c.X, c.Y));
        _rig.Seconds(1);
        Assert.Contains("LaBa", Sounds());
        Assert.True(pe.ParticleCount >= 3);
        _rig.Up(0);
        // Two seconds give the notes already in the air time to fade, so a count of zero proves
        // that no new ones came after the lift.
        _rig.Seconds(2);
        Assert.Equal(0, pe.ParticleCount);
    }

    [Fact]
    public void The_bucket_stack_never_runs_out_and_a_bucket_taken_out_early_is_still_filled()
    {
        var anchor = N("popcornTong");
        Assert.Equal(2, anchor.ChildCount);
        // Kept in a variable, since the bucket leaves the stack on the press and could not be
        // found there afterwards.
        var top = anchor.GetChild(0);
        var at = top.Position;
        _rig.CamNode.Position = new Vector3(0, 0, Rig.CamZ);
        var c = top.GetComponent<BoxCollider>()!.Bounds.Center;
        _rig.Down(0, _rig.Px(c.X, c.Y));
        _rig.Step();
        // At once an identical empty bucket stands where it was.
        Assert.NotSame(anchor, top.Parent);
        // The replacement is added as the last child, whatever position the taken bucket had in
        // the list.
        var fresh = anchor.Children.Last();
        Assert.Equal(at, fresh.Position);
        Assert.Equal(FoodEnum.popcornEmpty, fresh.GetComponent<FoodTitle>()!.foodType);
        Assert.Equal(2, anchor.Children.Count(n => n.ActiveSelf));
        _rig.Up(0);
        _rig.Seconds(1);

        // Into the machine, and out again within the half second: it is still filled.
        var set = N("PopcornSet").GetComponent<MyTitle>()!;
        // Called directly instead of dragging, which makes the moment of entry exact for the
        // half-second wait.
        set.PutInSth(top);
        Assert.Equal(MaskInteraction.VisibleInsideMask, top.GetComponent<SpriteRenderer>()!.MaskInteraction);
        // 0.2 s inside and 0.4 s outside add up to 0.6 s, past the half second, so the filling
        // must run on after the bucket has left.
        _rig.Seconds(0.2);
        MyTitle.TakenOut(top);
        top.SetParent(_rig.Place, keepWorld: true);
        _rig.Seconds(0.4);
        Assert.Equal(FoodEnum.popcornFull, top.GetComponent<FoodTitle>()!.foodType);
        Assert.Equal("Props/Cinema/BucketFull", top.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Contains("popCorn", Sounds());

        // Eaten: it comes back to the stack hidden and empty.
        top.GetComponent<Food>()!.onFoodRebuild.Invoke(top.GetComponent<BoxCollider>()!);
        var sr = top.GetComponent<SpriteRenderer>()!;
        // The bucket is hidden through its renderer, so a node in the stack can be active and
        // still not be visible.
        Assert.False(sr.Enabled);
        Assert.Equal("Props/Cinema/BucketEmpty", sr.Sprite!.Name);
        Assert.Equal(FoodEnum.popcornEmpty, top.GetComponent<FoodTitle>()!.foodType);
    }

    [Fact]
    public void Taking_buckets_again_and_again_never_fills_the_cinema()
    {
        var anchor = N("popcornTong");
        _rig.CamNode.Position = new Vector3(0, 0, Rig.CamZ);
        for (int k = 0; k < 30; k++)
        {
            // Being active is not enough: a bucket that came back is hidden by its renderer alone,
            // so both are checked to pick one the player could take.
            var top = anchor.Children.First(n => n.ActiveSelf && n.GetComponent<SpriteRenderer>()!.Enabled);
            var c = top.GetComponent<BoxCollider>()!.Bounds.Center;
            _rig.Down(0, _rig.Px(c.X, c.Y));
            _rig.Step();
            // The drop point shifts by 0.2 each round, from 3 to 1.2 left of the stack, and
            // repeats after ten rounds, so buckets do not all land on one spot.
            _rig.Move(0, _rig.Px(c.X - 3f + 0.2f * (k % 10), c.Y));
            _rig.Step(3);
            _rig.Up(0);
            _rig.Seconds(1.2);
        }
        var buckets = GameObjectPool.Instances.cache[Cin_Popcorn.BucketKey];
        // Thirty buckets were taken, yet at most ten nodes exist, so dropped ones must be
        // returning to the pool.
        Assert.InRange(buckets.Count, 2, 10);
        Assert.Equal(2, anchor.Children.Count(n => n.ActiveSelf));
        Assert.All(anchor.Children.Where(n => n.ActiveSelf), b => Assert.Equal(FoodEnum.popcornEmpty, b.GetComponent<FoodTitle>()!.foodType));
    }

    /// <summary>
    /// One full turn is added or taken off before the limits apply: -370 becomes -10 and fits
    /// -20..20, 400 becomes 40, while 120 needs no turn and is cut to 90. Equal limits return that
    /// single value.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 90f, 30f)]
    [InlineData(120f, 0f, 90f, 90f)]
    [InlineData(-370f, -20f, 20f, -10f)]
    [InlineData(400f, 0f, 90f, 40f)]
    [InlineData(200f, 200f, 200f, 200f)]
    public void ClampAngle_wraps_once_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, DragRotate.ClampAngle(angle, min, max), 3);

    [Fact]
    public void The_projector_turns_with_the_finger_freely_or_within_its_limits_and_a_tap_stops_it()
    {
        var pr = N("DragRotate");
        var d = pr.GetComponent<DragRotate>()!;
        // Equal limits mean free turning; the second half of the test sets them apart to get
        // clamping.
        Assert.Equal(d.leftRotate, d.rightRotate);
        var p = pr.Position;
        // A quarter turn at a time about its middle: free, it goes all the way round and beyond.
        d.lastPos = p + new Vector3(1, 0, 0);
        float total = 0;
        // The steps are measured from the middle of the projector, and lastPos starts on its
        // right, so each one is a quarter turn counter-clockwise.
        foreach (var to in new[] { new Vector3(0, 1, 0), new Vector3(-1, 0, 0), new Vector3(0, -1, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0) })
        {
            d.DragMove(p + to);
            total += 90f;
        }
        // Five quarter turns are 450 degrees, which is 90 after a full turn. Adding 360 before the
        // second remainder brings a negative angle into 0..360 too.
        Assert.Equal(450f % 360f, ((pr.Euler.Z % 360f) + 360f) % 360f, 1);

        pr.Euler = Vector3.Zero;
        d.leftRotate = 0f;
        d.rightRotate = 40f;
        d.lastPos = p + new Vector3(1, 0, 0);
        // The same quarter turn asks for 90 degrees but ends at the upper limit of 40.
        d.DragMove(p + new Vector3(0, 1, 0));
        Assert.Equal(40f, pr.Euler.Z, 1);

        var beam = d.light_Obj!;
        var reel = N("Reel_1");
        Assert.True(beam.ActiveSelf);
        // Lighting is compared with its value before the tap, so the test does not depend on the
        // level the place starts with.
        int before = CinemaLighting.Requested;
        Tap(pr);
        Assert.False(beam.ActiveSelf);
        Assert.True(d.cinemaMechine_Source!.Mute);
        Assert.Equal(before + 1, CinemaLighting.Requested);
        var still = reel.LocalEuler.Z;
        _rig.Seconds(0.5);
        Assert.Equal(still, reel.LocalEuler.Z, 3);
        Tap(pr);
        Assert.True(beam.ActiveSelf);
        Assert.False(d.cinemaMechine_Source.Mute);
        Assert.Equal(before, CinemaLighting.Requested);
        _rig.Seconds(0.5);
        Assert.NotEqual(still, reel.LocalEuler.Z);
    }

    [Fact]
    public void The_spotlights_switch_on_swing_and_switch_off_leaving_the_room_one_step_lighter()
    {
        var sw = N("Cin_Light");
        var l = sw.GetComponent<Cin_Light>()!;
        // Three taps form one round: on, swing, off. The level is noted first, because after the
        // round it must be one lower, not back where it was.
        int before = CinemaLighting.Requested;
        Tap(sw);
        Assert.True(l.lLighting!.ActiveSelf && l.rLighting!.ActiveSelf);
        Tap(sw);
        _rig.Seconds(0.6);
        // Norm is needed because an angle just left of zero may be given as about 359 instead of
        // -1. The lamps swing in opposite directions.
        Assert.True(Norm(l.lLight!.LocalEuler.Z) < -1f);
        Assert.True(Norm(l.rLight!.LocalEuler.Z) > 1f);
        Tap(sw);
        Assert.False(l.lLighting.ActiveSelf || l.rLighting.ActiveSelf);
        Assert.Equal(0, l.clickCount);
        Assert.Equal(0f, Norm(l.lLight.LocalEuler.Z), 2);
        // Waiting on shows that the swing has stopped, not merely been set to zero for a frame in
        // which it was still running.
        _rig.Seconds(1);
        Assert.Equal(0f, Norm(l.lLight.LocalEuler.Z), 2);
        Assert.Equal(before - 1, CinemaLighting.Requested);
        // The text "ight" matches both "light" and "Light", so one filter keeps all three sounds,
        // here in the order they started.
        Assert.Equal(new[] { "openLight", "light", "closeLight" }, Sounds().Where(s => s.Contains("ight")));
    }

    [Fact]
    public void The_bike_wheels_turn_only_while_someone_sits_on_it()
    {
        var seat = N("Seat").GetComponent<MyTitle>()!;
        var wheel = N("Wheel_1");
        _rig.Seconds(0.5);
        Assert.Equal(0f, wheel.LocalEuler.Z, 3);
        // The rider is made as a character at the seat's own position, then seated by a direct
        // call, so no drag can turn the wheel.
        var rider = _rig.Thing("rider", seat.Node.Position, character: true);
        _rig.Step();
        seat.PutInSth(rider);
        _rig.Seconds(0.25);
        Assert.NotEqual(0f, wheel.LocalEuler.Z);
        MyTitle.TakenOut(rider);
        // The angle is noted after the rider has left; the wheel must hold it and need not return
        // to zero.
        var stopped = wheel.LocalEuler.Z;
        _rig.Seconds(0.5);
        Assert.Equal(stopped, wheel.LocalEuler.Z, 3);
    }
}
