/*
 * Drives tweens frame by frame in a headless world and compares the moved values, the state flags
 * and the callback counts with game time. A test makes a tween, either on a node or component or
 * through the world's tween set over a plain field, configures it by chained calls before the
 * first step, and then advances the clock with Step, StepSeconds or RunUntil. The fixture runs at
 * sixty frames a second unless a test builds its own, so times turn into exact frame counts. Curve
 * tests skip the world and call Easing.Evaluate directly.
 */
using System.Numerics;

namespace DragonIsland.Engine.Tests;

/// <summary>Tween timing, loops, ids, control and the vocabulary's special cases.</summary>
public class TweenTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the clock, nodes and tweens
    /// here are not shared between tests.
    /// </summary>
    private readonly HeadlessFixture _f = new();
    /// <summary>
    /// Target of the tweens made by Value. A test may write it while such a tween is waiting or
    /// finished, to see whether the tween reads or overwrites it.
    /// </summary>
    private float _v;

    /// <summary>
    /// Passes a getter, not a start value, so the tween itself decides when to read where it starts
    /// from.
    /// </summary>
    private FloatTween Value(float to, float duration) => _f.World.Tweens.To(() => _v, x => _v = x, to, duration);

    /// <summary>Steps until the predicate holds; returns the game time then.</summary>
    private static double TimeWhen(HeadlessFixture f, Func<bool> done, double max = 10)
    {
        // Without this check, a tween that fails to finish before max would yield a time that
        // looks like a real result.
        Assert.True(f.RunUntil(done, max), "never happened");
        return f.Time.Time;
    }

    /// <summary>
    /// The rows mix frame lengths that divide the duration with one that does not. For 0.3 s at
    /// 1/144 s the tween needs 43.2 frames, so it ends on frame 44, about 0.0056 s late but still
    /// within one frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f / 60f, 0f)]
    [InlineData(0.5f, 1f / 30f, 0f)]
    [InlineData(0.5f, 0.1f, 0f)]
    [InlineData(0.3f, 1f / 144f, 0f)]
    [InlineData(0.5f, 1f / 60f, 0.25f)]
    [InlineData(2f, 1f / 50f, 1f)]
    public void A_tween_reaches_its_end_value_after_its_delay_and_duration_within_one_frame(float duration, float frameDelta, float delay)
    {
        var f = new HeadlessFixture(frameDelta: frameDelta);
        // Moves the clock off zero, so the assertions must hold relative to the creation time and
        // not just for a tween made at the start.
        f.Step(3);
        var node = f.Node("n");
        double made = f.Time.Time;
        // Linear keeps the position short of 10 until the end, which the check one frame earlier
        // relies on.
        var t = node.TweenMoveX(10f, duration).WithDelay(delay).WithEase(Ease.Linear);

        double done = TimeWhen(f, () => t.IsComplete);
        // The lower bound forbids finishing early and the upper allows one frame of lateness. The
        // 1e-6 absorbs rounding from float durations added to a double clock.
        Assert.InRange(done - made - delay - duration, -1e-6, frameDelta + 1e-6);
        Assert.Equal(10f, node.Position.X);

        // One frame earlier it was short of the end, and moving.
        var g = new HeadlessFixture(frameDelta: frameDelta);
        // Repeats the same three steps and the same tween, so the frame count measured in the
        // first world is valid in this one.
        g.Step(3);
        var other = g.Node("n");
        var u = other.TweenMoveX(10f, duration).WithDelay(delay).WithEase(Ease.Linear);
        // Stops one frame before completion: a 0.5 s tween at 1/60 s took 30 frames, so this takes
        // 29.
        g.Step(f.Host.FramesFor(done - made) - 1);
        Assert.False(u.IsComplete);
        Assert.True(other.Position.X < 10f);
    }

    [Fact]
    public void Half_a_second_is_thirty_frames_at_sixty_frames_a_second()
    {
        var n = _f.Node("n");
        var t = n.TweenMoveY(5f, 0.5f).WithEase(Ease.Linear);
        // 15 frames are 0.25 s, half of the duration, hence 2.5 of 5.
        _f.Step(15);
        Assert.Equal(2.5f, n.Position.Y, 3);
        // Makes 29 frames, or about 0.483 s, which is one frame short. The next step must be the
        // completing one.
        _f.Step(14);
        Assert.False(t.IsComplete);
        _f.Step();
        Assert.True(t.IsComplete);
        Assert.Equal(5f, n.Position.Y);
    }

    [Fact]
    public void The_start_value_is_taken_when_the_delay_has_passed()
    {
        // Changed during the delay: the tween runs from the changed value, halfway at 7.
        _v = 0;
        var t = Value(10f, 1f).WithDelay(0.5f).WithEase(Ease.Linear);
        _f.StepSeconds(0.3);
        _v = 4;
        // One second has now passed, 0.5 s of it after the delay. Starting from 4 gives 4 + 6 *
        // 0.5 = 7; a start value read at creation would give 5.
        _f.StepSeconds(0.7);
        Assert.Equal(7f, _v, 0.01f);
        Assert.False(t.IsComplete);
        _f.StepSeconds(0.5);
        Assert.Equal(10f, _v);
    }

    public static TheoryData<Ease> AllEases()
    {
        var d = new TheoryData<Ease>();
        // Reads the enum itself, so a newly added curve is tested without touching this list.
        foreach (var e in Enum.GetValues<Ease>()) d.Add(e);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_runs_from_0_to_1_without_a_jump_at_either_end(Ease ease)
    {
        // The ends are compared exactly because a finished tween must land on its target without
        // rounding error.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Special handling of exactly 0 and 1 could hide a step beside them, so the curve is also
        // sampled 1e-4 inside each end.
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.99f, 1.01f);
        // Out of range progress clamps.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    // Back and elastic curves use a stronger overshoot and a different period for their in-out form.
    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine, Ease.InOutSine, true)]
    [InlineData(Ease.InQuad, Ease.OutQuad, Ease.InOutQuad, true)]
    [InlineData(Ease.InCubic, Ease.OutCubic, Ease.InOutCubic, true)]
    [InlineData(Ease.InQuart, Ease.OutQuart, Ease.InOutQuart, true)]
    [InlineData(Ease.InQuint, Ease.OutQuint, Ease.InOutQuint, true)]
    [InlineData(Ease.InExpo, Ease.OutExpo, Ease.InOutExpo, true)]
    [InlineData(Ease.InBack, Ease.OutBack, Ease.InOutBack, false)]
    [InlineData(Ease.InElastic, Ease.OutElastic, Ease.InOutElastic, false)]
    [InlineData(Ease.InBounce, Ease.OutBounce, Ease.InOutBounce, true)]
    public void In_out_and_in_out_curves_mirror_each_other(Ease @in, Ease @out, Ease inOut, bool inOutIsInTwiceAsFast)
    {
        // With InQuad at t = 0.25, Out is 1 - 0.75 * 0.75 = 0.4375 and InOut is 0.5 * 0.5 / 2 =
        // 0.125. Adding 0.05 repeatedly gathers rounding error, which the 1e-4 tolerance covers.
        for (float t = 0.05f; t < 1f; t += 0.05f)
        {
            // Out is In played backwards; InOut is point-symmetric about its middle.
            Assert.Equal(1f - Easing.Evaluate(@in, 1f - t), Easing.Evaluate(@out, t), 1e-4f);
            Assert.Equal(1f - Easing.Evaluate(inOut, 1f - t), Easing.Evaluate(inOut, t), 1e-4f);
            // The first half of InOut is In at double speed, squeezed into half the height.
            if (inOutIsInTwiceAsFast && t <= 0.5f)
                Assert.Equal(Easing.Evaluate(@in, 2f * t) / 2f, Easing.Evaluate(inOut, t), 1e-4f);
        }
        // Symmetry requires the middle value to equal one minus itself, which leaves 0.5.
        Assert.Equal(0.5f, Easing.Evaluate(inOut, 0.5f), 1e-4f);
    }

    /// <summary>
    /// The less obvious rows come from the formulas: OutSine at one third is the sine of 30
    /// degrees, InExpo at 0.9 is 2 to the power -1, and OutBounce first touches 1 at the end of its
    /// first arc, at 1 / 2.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InExpo, 0.9f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    public void Curves_pass_through_known_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-4f);

    [Fact]
    public void The_default_curve_is_used_when_none_is_named_and_eases_out()
    {
        var n = _f.Node("n");
        var t = n.TweenMoveX(1f, 1f);
        // The tween keeps the Default marker instead of the curve it stands for; the resolved
        // curve shows in the position below.
        Assert.Equal(Ease.Default, t.EaseCurve);
        _f.StepSeconds(0.5);
        // Compares with Easing.DefaultCurve instead of a fixed number, so another default may be
        // chosen. The following check still demands that it be past halfway at half time.
        Assert.Equal(Easing.Evaluate(Easing.DefaultCurve, 0.5f), n.Position.X, 3);
        Assert.True(n.Position.X > 0.5f);
    }

    [Fact]
    public void Back_and_elastic_curves_overshoot_on_the_way()
    {
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f);
        // An elastic curve swings around its target, so the test scans 99 points for an overshoot
        // instead of relying on one.
        Assert.Contains(Enumerable.Range(1, 99), i => Easing.Evaluate(Ease.OutElastic, i / 100f) > 1f);
    }

    /// <summary>
    /// Three loops of 0.5 s last 1.5 s and are sampled six times. On an inner boundary Restart
    /// already shows the next loop's start, 0, while the last boundary keeps the end, 10. Yoyo runs
    /// forward, back and forward, so it also ends at 10; Incremental adds 10 per loop and ends at
    /// 30.
    /// </summary>
    [Theory]
    [InlineData(LoopKind.Restart, new[] { 5f, 0f, 5f, 0f, 5f, 10f })]
    [InlineData(LoopKind.Yoyo, new[] { 5f, 10f, 5f, 0f, 5f, 10f })]
    [InlineData(LoopKind.Incremental, new[] { 5f, 10f, 15f, 20f, 25f, 30f })]
    public void Three_loops_of_each_kind_pass_these_values_every_quarter_second(LoopKind kind, float[] expected)
    {
        _v = 0;
        bool completedEarly = false;
        int completions = 0;
        var t = Value(10f, 0.5f).WithEase(Ease.Linear).WithLoops(3, kind).WhenDone(() => completions++);
        var seen = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            _f.StepSeconds(0.25);
            // Rounding to two decimals removes the small error of frame-by-frame progress, so the
            // list can be compared exactly.
            seen.Add(MathF.Round(_v, 2));
            // The sixth sample is left out because the tween is due to be complete there.
            if (i < 5 && t.IsComplete) completedEarly = true;
        }
        Assert.Equal(expected, seen);
        Assert.False(completedEarly);
        Assert.Equal(1, completions);
        // A further second shows that the finished tween no longer writes its value.
        _f.StepSeconds(1);
        Assert.Equal(expected[^1], _v);
    }

    [Fact]
    public void Endless_loops_never_complete_and_stay_in_range()
    {
        _v = 0;
        int completions = 0;
        // A loop count of -1 means endless. The range check below also depends on the default
        // curve not overshooting.
        var t = Value(1f, 0.3f).WithLoops(-1, LoopKind.Yoyo).WhenDone(() => completions++);
        // 600 frames are 10 s, or about 33 passes of 0.3 s, enough to cross many turning points in
        // both directions.
        for (int i = 0; i < 600; i++)
        {
            _f.Step();
            Assert.InRange(_v, 0f, 1f);
        }
        Assert.True(t.IsPlaying);
        Assert.Equal(0, completions);
        // An endless tween has no last loop to jump to, so asking it to complete must not run the
        // callback.
        t.Complete();
        Assert.Equal(0, completions);
    }

    [Fact]
    public void Kill_stops_where_it_is_without_the_callback_and_kill_with_complete_jumps_to_the_end()
    {
        _v = 0;
        int a = 0, b = 0;
        var first = Value(10f, 1f).WithEase(Ease.Linear).WhenDone(() => a++);
        // The second tween gets its own variable; sharing _v would let its jump to 10 hide where
        // the first one stopped.
        float other = 0;
        var second = _f.World.Tweens.To(() => other, x => other = x, 10f, 1f).WhenDone(() => b++);
        _f.StepSeconds(0.5);
        float at = _v;
        first.Kill();
        second.Kill(complete: true);
        // Waits past the time when both would have ended, so a tween that survived its kill would
        // change a value or run a callback again.
        _f.StepSeconds(1);

        Assert.Equal(at, _v);
        Assert.Equal(0, a);
        Assert.False(first.IsActive);
        Assert.Equal(10f, other);
        Assert.Equal(1, b);
    }

    [Fact]
    public void Completion_callbacks_run_once_in_the_order_added_and_may_start_new_tweens()
    {
        _v = 0;
        var order = new List<string>();
        FloatTween? next = null;
        // The second callback creates a tween while the finished one is still being processed, so
        // the tween set must accept additions at that moment.
        Value(1f, 0.2f)
            .WhenDone(() => order.Add("first"))
            .WhenDone(() => { order.Add("second"); next = Value(0f, 0.2f).WithEase(Ease.Linear); });
        _f.StepSeconds(0.2);
        Assert.Equal(new[] { "first", "second" }, order);
        // Still 1: the tween made in the callback has not moved the value in the frame that
        // created it.
        Assert.Equal(1f, _v);
        // The new tween gets its full 0.2 s, or 12 frames, counted from the frame of its creation.
        _f.StepSeconds(0.2);
        Assert.True(next!.IsComplete);
        Assert.Equal(0f, _v);
        Assert.Equal(2, order.Count);
    }

    [Fact]
    public void With_auto_kill_off_a_finished_tween_can_be_restarted_and_rewound()
    {
        _v = 0;
        // KeepAlive turns auto-kill off: the tween stays active after completing, which Restart
        // and Rewind need.
        var kept = Value(10f, 0.5f).WithEase(Ease.Linear).KeepAlive();
        _f.StepSeconds(0.5);
        Assert.True(kept.IsComplete);
        Assert.True(kept.IsActive);

        // Restart writes the start value at once, before the next step, and then plays the full
        // duration again.
        kept.Restart();
        Assert.Equal(0f, _v);
        double restarted = _f.Time.Time;
        double done = TimeWhen(_f, () => kept.IsComplete);
        Assert.Equal(0.5, done - restarted, 3);

        // Rewind also goes back to the start but leaves the tween stopped, so the value stays at 0
        // while time passes.
        kept.Rewind();
        _f.StepSeconds(0.3);
        Assert.Equal(0f, _v);
        Assert.False(kept.IsPlaying);

        // An auto-killed tween is gone once complete: restarting it does nothing.
        _v = 0;
        var gone = Value(10f, 0.2f);
        _f.StepSeconds(0.2);
        Assert.False(gone.IsActive);
        // 3 is neither the start nor the end of the tween, so a write by a revived tween would
        // show.
        _v = 3;
        gone.Restart();
        _f.StepSeconds(0.3);
        Assert.Equal(3f, _v);
    }

    /// <summary>
    /// With the delay, the replay takes 0.3 + 0.5 = 0.8 s; without it, just the 0.5 s of movement.
    /// </summary>
    [Theory]
    [InlineData(true, 0.8)]
    [InlineData(false, 0.5)]
    public void Restarting_by_id_replays_the_whole_tween_with_or_without_its_delay(bool includeDelay, double expectedSeconds)
    {
        var n = _f.Node("n");
        var t = n.TweenMoveX(1f, 0.5f).WithDelay(0.3f).WithId("hop").KeepAlive();
        _f.StepSeconds(1);
        Assert.True(t.IsComplete);

        _f.Step();
        // The call returns how many tweens it reached. The position goes back to 0 immediately,
        // even when the delay still has to pass.
        Assert.Equal(1, _f.World.Tweens.Restart("hop", includeDelay));
        Assert.Equal(0f, n.Position.X);
        double restarted = _f.Time.Time;
        double done = TimeWhen(_f, () => t.IsComplete);
        Assert.Equal(expectedSeconds, done - restarted, 3);
        Assert.Equal(1f, n.Position.X);
    }

    [Fact]
    public void A_tween_restarted_or_played_from_an_update_still_takes_its_whole_duration()
    {
        var n = _f.Node("n");
        var t = n.TweenMoveX(1f, 0.5f).WithEase(Ease.Linear).KeepAlive();
        _f.StepSeconds(0.6);
        var restarter = _f.Add<OnUpdateDo>("restarter");
        double restarted = -1;
        // The wait below can end only if this action runs once; restarting in each frame would
        // keep the tween from finishing.
        restarter.Action = () => { t.Restart(); restarted = _f.Time.Time; };
        // The tween is still complete from its first run, so IsComplete alone would end the wait
        // before the restart. The -1 marks that the restart has not happened yet.
        double done = TimeWhen(_f, () => t.IsComplete && restarted >= 0);
        // The frame that restarts the tween must not count toward its time. If it did, the tween
        // would end after 29 frames, at about 0.483 s, and fail the three-decimal comparison.
        Assert.Equal(0.5, done - restarted, 3);

        var p = n.TweenScaleX(2f, 0.5f).Paused();
        double played = -1;
        restarter.Action = () => { p.Play(); played = _f.Time.Time; };
        done = TimeWhen(_f, () => p.IsComplete);
        Assert.Equal(0.5, done - played, 3);
    }

    [Fact]
    public void Pause_play_rewind_and_kill_by_id_reach_every_tween_of_that_id_and_no_other()
    {
        var a = _f.Node("a");
        var b = _f.Node("b");
        var c = _f.Node("c");
        var ta = a.TweenMoveX(10f, 1f).WithEase(Ease.Linear).WithId("walk").KeepAlive();
        var tb = b.TweenMoveX(10f, 1f).WithEase(Ease.Linear).WithId("walk").KeepAlive();
        var tc = c.TweenMoveX(10f, 1f).WithEase(Ease.Linear).WithId("run").KeepAlive();
        var tweens = _f.World.Tweens;

        _f.StepSeconds(0.25);
        // The calls by id return the number of tweens reached, so 2 shows that "run" was left out.
        Assert.Equal(2, tweens.Pause("walk"));
        _f.StepSeconds(0.25);
        Assert.Equal(2.5f, a.Position.X, 2);
        Assert.Equal(2.5f, b.Position.X, 2);
        Assert.Equal(5f, c.Position.X, 2);

        Assert.Equal(2, tweens.Play("walk"));
        _f.StepSeconds(0.25);
        // Resumes from 2.5 and adds 0.25 s at 10 units a second, which gives 5; the paused time is
        // not caught up.
        Assert.Equal(5f, a.Position.X, 2);

        Assert.Equal(2, tweens.Rewind("walk"));
        Assert.Equal(0f, a.Position.X);
        Assert.Equal(0f, b.Position.X);
        _f.StepSeconds(0.25);
        Assert.Equal(0f, a.Position.X);

        // Kill also reaches tweens that are rewound and not playing. Afterwards the id matches
        // nothing and Play returns 0.
        Assert.Equal(2, tweens.Kill("walk"));
        Assert.Equal(0, tweens.Play("walk"));
        Assert.False(ta.IsActive);
        Assert.False(tb.IsActive);
        // The "run" tween has had its full second by now and stays active because of KeepAlive.
        Assert.True(tc.IsActive);
        Assert.Empty(tweens.WithId("walk"));
        Assert.Single(tweens.WithId("run"));
        Assert.Equal(0, tweens.Kill("nobody"));
    }

    [Fact]
    public void A_paused_tween_resumes_where_it_was_and_takes_the_rest_of_its_time()
    {
        _v = 0;
        var t = Value(10f, 1f).WithEase(Ease.Linear).Paused();
        _f.StepSeconds(1);
        Assert.Equal(0f, _v);
        t.Play();
        _f.StepSeconds(0.5);
        t.Pause();
        _f.StepSeconds(1);
        // Half a second of play gives 5 of 10; neither the pause before the start nor this one
        // counts as progress.
        Assert.Equal(5f, _v, 2);
        t.Play();
        double resumed = _f.Time.Time;
        double done = TimeWhen(_f, () => t.IsComplete);
        Assert.Equal(0.5, done - resumed, 3);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_die_without_completing()
    {
        var n = _f.Node("n");
        int completions = 0;
        var t = n.TweenMoveX(5f, 0.5f).WhenDone(() => completions++);
        // The fade belongs to a component, so destroying the node that carries it must end the
        // tween as well.
        var sr = _f.Node("s").AddComponent<SpriteRenderer>();
        var fade = sr.TweenFade(0f, 0.5f);
        _f.StepSeconds(0.1);
        n.Destroy();
        sr.Node.Destroy();
        // Longer than the time both tweens had left, so a survivor would have completed and been
        // counted.
        _f.StepSeconds(1);

        Assert.False(t.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(0, _f.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_by_target_stops_only_that_objects_tweens()
    {
        var a = _f.Node("a");
        var b = _f.Node("b");
        a.TweenMoveX(1, 1);
        a.TweenScale(2, 1);
        var tb = b.TweenMoveX(1, 1);
        // Reaches both tweens of the node although they change different properties.
        Assert.Equal(2, _f.World.Tweens.KillTarget(a));
        Assert.True(tb.IsActive);
    }

    [Fact]
    public void Rotations_take_the_shorter_way_round_and_land_on_the_asked_angle()
    {
        var n = _f.Node("n");
        n.LocalEuler = new Vector3(0, 0, 350);
        n.TweenLocalRotate(new Vector3(0, 0, 10), 1f).WithEase(Ease.Linear);
        _f.StepSeconds(0.5);
        // From 350 to 10 the short way is 20 degrees upward, so halfway is 360; the long way would
        // pass 180. The angle is not wrapped during the turn, yet it ends on 10 and not on 370.
        Assert.Equal(360f, n.LocalEuler.Z, 2);
        _f.StepSeconds(0.5);
        Assert.Equal(10f, n.LocalEuler.Z);

        // World rotation under a turned parent.
        var parent = _f.Node("p");
        parent.LocalEuler = new Vector3(0, 0, 30);
        var child = _f.Node("c", parent);
        child.TweenRotate(new Vector3(0, 0, -15), 0.5f);
        _f.StepSeconds(0.5);
        Assert.Equal(-15f, child.Euler.Z, 3);
        // The parent already contributes 30 degrees, so a world angle of -15 needs a local one of
        // -15 - 30 = -45.
        Assert.Equal(-45f, child.LocalEuler.Z, 3);
    }

    [Fact]
    public void The_vocabulary_moves_what_it_names()
    {
        // The parent's offset separates world from local results: world X 12 is local X 2.
        var parent = _f.Node("p", position: new Vector3(10, 0, 0));
        var n = _f.Node("n", parent);
        var sr = n.AddComponent<SpriteRenderer>();
        sr.Color = new Color(1, 0, 0, 1);
        var img = _f.Node("img").AddComponent<UIImage>();
        var camTween = _f.Camera.TweenOrthoSize(3f, 0.5f);
        n.TweenMove(new Vector3(12, 1, 0), 0.5f);
        // The move above asks for Z 0 and this one for Z -2 on the same node; the expected result
        // is that of the tween started later.
        n.TweenLocalMoveZ(-2f, 0.5f);
        n.TweenScaleY(3f, 0.5f);
        // Fading changes the alpha alone, so the red set above must survive.
        sr.TweenFade(0.25f, 0.5f);
        img.TweenFill(0.1f, 0.5f);
        img.TweenColor(new Color(0, 0, 1, 0.5f), 0.5f);
        _f.StepSeconds(0.5);

        Assert.True(camTween.IsComplete);
        Assert.Equal(3f, _f.Camera.OrthographicSize);
        Assert.Equal(new Vector3(12, 1, -2), n.Position);
        Assert.Equal(new Vector3(2, 1, -2), n.LocalPosition);
        Assert.Equal(new Vector3(1, 3, 1), n.LocalScale);
        Assert.Equal(new Color(1, 0, 0, 0.25f), sr.Color);
        Assert.Equal(0.1f, img.FillAmount);
        Assert.Equal(new Color(0, 0, 1, 0.5f), img.Color);
    }

    [Fact]
    public void A_relative_tween_moves_by_its_value()
    {
        var n = _f.Node("n", position: new Vector3(2, 3, 0));
        // Relative adds the value to the start: (2, 3, 0) + (1, -1, 0) = (3, 2, 0). An absolute
        // move would end at (1, -1, 0).
        n.TweenMove(new Vector3(1, -1, 0), 0.3f).Relative();
        _f.StepSeconds(0.3);
        Assert.Equal(new Vector3(3, 2, 0), n.Position);
    }

    [Fact]
    public void A_shake_moves_the_object_about_its_place_and_puts_it_back()
    {
        var n = _f.Node("n", position: new Vector3(1, 2, 3));
        var t = n.ShakePosition(0.5f, 0.4f, vibrato: 20);
        float farthest = 0;
        while (!t.IsComplete)
        {
            _f.Step();
            var off = n.LocalPosition - new Vector3(1, 2, 3);
            Assert.Equal(0f, off.Z);
            farthest = MathF.Max(farthest, off.Length());
            // The strength limits the length of the whole offset, not each axis; the factor 1.0001
            // allows for float rounding.
            Assert.True(off.Length() <= 0.4f * 1.0001f);
        }
        // Guards against a shake that passes the upper limit by hardly moving. The resting place
        // is then compared exactly, so no drift may remain.
        Assert.True(farthest > 0.1f);
        Assert.Equal(new Vector3(1, 2, 3), n.LocalPosition);

        var r = _f.Node("r");
        var spin = r.ShakeRotation(0.4f, 20f);
        float most = 0;
        while (!spin.IsComplete)
        {
            _f.Step();
            most = MathF.Max(most, MathF.Abs(r.LocalEuler.Z));
        }
        // The peak must be visible, at least 1 degree, and stay within the asked 20 apart from
        // rounding.
        Assert.InRange(most, 1f, 20.001f);
        Assert.Equal(Vector3.Zero, r.LocalEuler);
    }

    [Fact]
    public void Shakes_repeat_exactly_for_the_same_seed()
    {
        // Each run has its own world and the seed is the sole difference. The 30 frames cover the
        // whole 0.5 s, and the lists are compared element by element, so one differing frame is
        // enough to fail.
        static List<Vector3> Run(ulong seed)
        {
            var f = new HeadlessFixture(seed: seed);
            var n = f.Node("n");
            n.ShakePosition(0.5f, 1f);
            var path = new List<Vector3>();
            for (int i = 0; i < 30; i++) { f.Step(); path.Add(n.LocalPosition); }
            return path;
        }
        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
    }

    [Fact]
    public void An_authored_tween_waits_for_play_by_id_unless_it_plays_at_once()
    {
        var waiting = _f.Node("waiting");
        // Deferring the lifecycle lets the component start with its fields already set, instead of
        // with the defaults it has when added.
        using (_f.World.DeferLifecycle())
        {
            var at = waiting.AddComponent<AuthoredTween>();
            at.Id = "door";
            at.AutoPlay = false;
            at.Kind = AuthoredTweenKind.LocalMove;
            at.To = new Vector3(0, 4, 0);
            at.Duration = 0.5f;
            at.Ease = Ease.Linear;
        }
        var playing = _f.Node("playing");
        // AutoPlay is not set here, so this tween also shows that playing at once is the default.
        using (_f.World.DeferLifecycle())
        {
            var at = playing.AddComponent<AuthoredTween>();
            at.Kind = AuthoredTweenKind.Scale;
            at.To = new Vector3(2, 2, 1);
            at.Duration = 0.5f;
        }
        // Twice the duration: the automatic tween has finished, while the waiting one must not
        // have moved.
        _f.StepSeconds(1);
        Assert.Equal(Vector3.Zero, waiting.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), playing.LocalScale);

        Assert.Equal(1, _f.World.Tweens.Play("door"));
        _f.StepSeconds(0.5);
        Assert.Equal(new Vector3(0, 4, 0), waiting.LocalPosition);

        // Kept alive: it can be replayed.
        _f.World.Tweens.Restart("door");
        Assert.Equal(Vector3.Zero, waiting.LocalPosition);
        _f.StepSeconds(0.25);
        // Half of 0.5 s on a linear curve gives half of 4.
        Assert.Equal(2f, waiting.LocalPosition.Y, 2);

        waiting.Destroy();
        // Gives the world a frame to process the destruction before the id is looked up.
        _f.Step();
        Assert.Empty(_f.World.Tweens.WithId("door"));
    }
}
