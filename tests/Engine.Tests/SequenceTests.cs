/*
 * Checks when a sequence resumes within a frame and what ends it early. Each test starts an
 * iterator on an owner component, steps the headless world, and reads the marks the iterator left
 * in a trace or in captured locals. A sequence runs up to its first wait inside StartSequence and
 * from then on advances as frames are stepped. The returned handle tells whether it is still
 * running. Times turn into frames at a sixtieth of a second each unless a test builds its own
 * fixture, so 0.1 s is 6 frames.
 */
namespace DragonIsland.Engine.Tests;

/// <summary>Timed sequences: their waits and when they are dropped.</summary>
public class SequenceTests
{
    private readonly HeadlessFixture _f = new();
    private readonly List<string> _trace = new();

    private Owner MakeOwner(string name = "owner") => _f.Add<Owner>(name);

    /// <summary>
    /// Leaves its mark when the delay has run out, so an empty trace means the sequence was dropped
    /// before that.
    /// </summary>
    private IEnumerator<Wait> AfterDelay(double seconds, string mark)
    {
        yield return Wait.Seconds(seconds);
        _trace.Add(mark);
    }

    /// <summary>
    /// The ways an owner can go away; each becomes one run of the theory below.
    /// </summary>
    public enum Ending { DeactivateObject, DeactivateParent, DestroyObject, DestroyComponent }

    [Theory]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DeactivateParent)]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.DestroyComponent)]
    public void A_delay_whose_owner_goes_away_at_0_2_s_never_runs_not_even_after_reactivation(Ending ending)
    {
        var parent = _f.Node("parent");
        var owner = _f.Add<Owner>("owner", parent);
        var seq = owner.StartSequence(AfterDelay(0.5, "ran"));
        // 0.2 s is 12 frames, well short of the 0.5 s delay, so the sequence is still waiting when
        // its owner goes.
        _f.StepSeconds(0.2);
        Assert.True(seq.IsRunning);

        switch (ending)
        {
            case Ending.DeactivateObject: owner.Node.SetActive(false); break;
            case Ending.DeactivateParent: parent.SetActive(false); break;
            case Ending.DestroyObject: owner.Node.Destroy(); break;
            case Ending.DestroyComponent: owner.DestroyComponent(); break;
        }
        // Asserted before another step is taken: the handle ends together with the owner, not in
        // the next frame.
        Assert.False(seq.IsRunning);
        _f.StepSeconds(0.2);
        // Reactivation comes at 0.4 s, before the delay would have run out, and the 2 s after it
        // go far past 0.5 s. A sequence that had merely been paused would leave its mark here.
        parent.SetActive(true);
        // A destroyed owner has no node to switch back on, so the two destroying cases skip this.
        if (!owner.IsDestroyed) owner.Node.SetActive(true);
        _f.StepSeconds(2);

        Assert.Empty(_trace);
        Assert.False(seq.IsRunning);
        Assert.Equal(0, _f.World.Sequences.Count);
    }

    [Fact]
    public void Switching_only_the_component_off_leaves_its_sequences_running()
    {
        var owner = MakeOwner();
        owner.StartSequence(AfterDelay(0.5, "ran"));
        _f.StepSeconds(0.2);
        // Sequences hang on the object being active, not on the component's own switch: 0.2 + 0.4
        // = 0.6 s passes the 0.5 s delay and the mark appears.
        owner.Enabled = false;
        _f.StepSeconds(0.4);
        Assert.Equal(new[] { "ran" }, _trace);
    }

    [Fact]
    public void A_sequence_on_an_inactive_object_does_not_start()
    {
        var owner = MakeOwner();
        owner.Node.SetActive(false);
        // The call still hands back a handle, one that is not running. With a delay of 0 the mark
        // would show within the three steps if the sequence had started.
        var seq = owner.StartSequence(AfterDelay(0, "ran"));
        _f.Step(3);
        Assert.False(seq.IsRunning);
        Assert.Empty(_trace);
    }

    [Theory]
    [InlineData(0.5, 1f / 60f)]
    [InlineData(0.5, 1f / 30f)]
    [InlineData(0.25, 0.1f)]
    [InlineData(1.0, 1f / 144f)]
    [InlineData(0.0, 1f / 60f)]
    public void Waiting_seconds_goes_on_in_the_first_frame_at_or_after_the_time(double seconds, float frameDelta)
    {
        // Needs its own fixture, because the frame length differs from case to case.
        var f = new HeadlessFixture(frameDelta: frameDelta);
        var owner = f.Add<Owner>("owner");
        double started = f.Time.Time;
        double? resumed = null;
        IEnumerator<Wait> Run()
        {
            yield return Wait.Seconds(seconds);
            resumed = f.Time.Time;
        }
        owner.StartSequence(Run());
        // The extra second leaves room for the frame that overshoots the wait.
        f.StepSeconds(seconds + 1);

        Assert.NotNull(resumed);
        double late = resumed!.Value - (started + seconds);
        // With 0.25 s and frames of 0.1 s the wait ends at 0.3 s, which is 0.05 s late. A wait of
        // 0 s ends one whole frame later, the upper limit. The 1e-6 on both sides absorbs
        // rounding.
        Assert.InRange(late, -1e-6, frameDelta + 1e-6);
        // Never in the frame it was asked for, even for no time at all.
        Assert.True(resumed > started);
    }

    [Fact]
    public void The_frame_waits_resume_at_their_moments()
    {
        var owner = MakeOwner();
        // Its late-update line marks the point in each frame that separates the update from the
        // end of the frame.
        var late = _f.Add<LateMarker>("late");
        late.Trace = _trace;
        var t = _f.Time;
        IEnumerator<Wait> Run()
        {
            _trace.Add($"begin@{t.FrameCount}");
            yield return Wait.NextFrame;
            _trace.Add($"next frame@{t.FrameCount}");
            yield return Wait.EndOfFrame;
            _trace.Add($"end of frame@{t.FrameCount}");
            // Asked for at the end of frame 2, so it means the end of frame 3, not the moment
            // already reached.
            yield return Wait.EndOfFrame;
            _trace.Add($"end of next frame@{t.FrameCount}");
            // Physics runs 50 steps a second, so a step falls due at 0.06 s, between frame 3 (0.05
            // s) and frame 4 (about 0.067 s).
            yield return Wait.NextFixedStep;
            _trace.Add($"fixed step@{t.FrameCount}, in step {t.InFixedStep}");
        }
        // Moves the count to 1, so that the sequence begins in a frame that has already run; the
        // clear then drops the marker's line for that frame.
        _f.Step();
        _trace.Clear();
        owner.StartSequence(Run());
        _f.Step(4);

        Assert.Equal(new[]
        {
            "begin@1",
            "next frame@2", "late@2", "end of frame@2",
            "late@3", "end of next frame@3",
            // Frame 4 (time 4/60) is the first to hold a new physics step after the one of frame 3.
            "fixed step@4, in step True", "late@4",
            "late@5",
        }, _trace);
    }

    [Fact]
    public void Waiting_until_tests_once_per_frame_from_the_next_frame_and_goes_on_the_frame_it_holds()
    {
        var owner = MakeOwner();
        int tests = 0;
        bool open = false;
        long? resumedAt = null;
        IEnumerator<Wait> Run()
        {
            yield return Wait.Until(() => { tests++; return open; });
            resumedAt = _f.Time.FrameCount;
        }
        owner.StartSequence(Run());
        // Starting the sequence does not test the condition; the first test belongs to the next
        // frame.
        Assert.Equal(0, tests);
        _f.Step(3);
        Assert.Equal(3, tests);
        // Tests 1 to 3 failed in frames 1 to 3. The fourth succeeds in frame 4, and the two
        // further steps show that testing ends there.
        open = true;
        _f.Step();
        _f.Step(2);

        Assert.Equal(4, resumedAt);
        Assert.Equal(4, tests);
    }

    [Fact]
    public void A_nested_sequence_runs_to_its_end_and_the_outer_goes_on_in_the_same_frame()
    {
        var owner = MakeOwner();
        IEnumerator<Wait> Inner()
        {
            _trace.Add($"inner begins@{_f.Time.FrameCount}");
            yield return Wait.Seconds(0.1);
            _trace.Add($"inner ends@{_f.Time.FrameCount}");
        }
        IEnumerator<Wait> Outer()
        {
            _trace.Add("outer begins");
            yield return Wait.Run(Inner());
            _trace.Add($"outer goes on@{_f.Time.FrameCount}");
            // Begins in frame 6, the frame in which the first inner run ended, so its 0.1 s counts
            // from there and ends in frame 12.
            yield return Wait.Run(Inner());
            _trace.Add($"outer ends@{_f.Time.FrameCount}");
        }
        owner.StartSequence(Outer());
        _f.StepSeconds(1);

        Assert.Equal(new[]
        {
            "outer begins", "inner begins@0", "inner ends@6", "outer goes on@6",
            "inner begins@6", "inner ends@12", "outer ends@12",
        }, _trace);
    }

    [Fact]
    public void Deactivation_drops_the_nested_sequence_with_its_outer_one()
    {
        var owner = MakeOwner();
        IEnumerator<Wait> Outer()
        {
            yield return Wait.Run(AfterDelay(0.5, "inner"));
            _trace.Add("outer");
        }
        owner.StartSequence(Outer());
        _f.StepSeconds(0.2);
        // Off and on again with no step between them: the drop happens at the moment of
        // deactivation, so switching back on cannot rescue either sequence.
        owner.Node.SetActive(false);
        owner.Node.SetActive(true);
        _f.StepSeconds(1);
        Assert.Empty(_trace);
    }

    [Fact]
    public void Stopping_one_sequence_leaves_the_owners_others_running()
    {
        var owner = MakeOwner();
        var a = owner.StartSequence(AfterDelay(0.3, "a"));
        owner.StartSequence(AfterDelay(0.3, "b"));
        // Stopped before any step, while both wait for the same moment; b must still get there.
        owner.StopSequence(a);
        _f.StepSeconds(0.5);
        Assert.Equal(new[] { "b" }, _trace);
    }

    [Fact]
    public void A_sequence_that_deactivates_its_own_object_stops_right_there()
    {
        var owner = MakeOwner();
        IEnumerator<Wait> Run()
        {
            yield return Wait.NextFrame;
            // An iterator cannot be cut off between two yields, so the next statement still runs.
            // The sequence is dropped at its next wait.
            owner.Node.SetActive(false);
            _trace.Add("after deactivating");
            yield return Wait.NextFrame;
            _trace.Add("never");
        }
        owner.StartSequence(Run());
        _f.Step(3);
        owner.Node.SetActive(true);
        _f.Step(3);
        // The statement after the deactivation still belongs to the current step; nothing after the next wait runs.
        Assert.Equal(new[] { "after deactivating" }, _trace);
    }

    [Fact]
    public void A_failing_sequence_is_logged_and_dropped_without_harming_the_others()
    {
        // With rethrow off the exception does not come out of the step, and its text can be read
        // from the fixture's errors afterwards.
        var f = new HeadlessFixture(rethrow: false);
        var owner = f.Add<Owner>("owner");
        var trace = new List<string>();
        IEnumerator<Wait> Bad()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("boom");
        }
        IEnumerator<Wait> Good()
        {
            // Falls due several frames after the other sequence has thrown, so the mark proves
            // that this one outlived the failure.
            yield return Wait.Seconds(0.1);
            trace.Add("good");
        }
        var bad = owner.StartSequence(Bad());
        owner.StartSequence(Good());
        f.StepSeconds(0.5);

        Assert.False(bad.IsRunning);
        Assert.Equal(new[] { "good" }, trace);
        Assert.Contains(f.TakeErrors(), e => e.Contains("boom"));
    }

    private sealed class LateMarker : Component
    {
        public List<string>? Trace;
        protected override void OnLateUpdate() => Trace?.Add($"late@{World.Time.FrameCount}");
    }
}
