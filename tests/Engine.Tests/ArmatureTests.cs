/*
 * Checks armatures built from in-memory data by stepping a headless world's clock and reading back
 * part poses, slot pictures and playing state. The constructor registers the sprites and one data
 * set, Build makes a fresh "dragon" from it, and the tests then start clips and step to chosen
 * moments. Expected angles and offsets follow from the keyframes in that data, so changing a key
 * or a clip length changes the numbers asserted below. xUnit makes a new instance per test, so
 * clock and logged errors start anew.
 */
using System.Numerics;

namespace DragonIsland.Engine.Tests;

/// <summary>Armatures built from data: clips, fades, play counts, complete events and slots.</summary>
public class ArmatureTests
{
    private readonly HeadlessFixture _f = new();
    private readonly ArmatureDataSet _set;

    public ArmatureTests()
    {
        // These names match the Displays entries below; the slot tests read the sprites back by
        // them.
        foreach (var name in new[] { "body", "arm_open", "arm_fist" })
            _f.World.Assets.Add(name, new Sprite(name, 100, 100, new Vector2(0.5f, 0.5f)));
        var data = new ArmatureData
        {
            Name = "dragon",
            Parts = new[]
            {
                new ArmaturePart { Name = "Body", Displays = new[] { "body" } },
                new ArmaturePart { Name = "LArm", Parent = "Body", Displays = new[] { "arm_open", "arm_fist" }, Position = new Vector2(1, 0), Order = 1 },
            },
            Clips = new Dictionary<string, ArmatureClip>
            {
                // "hd": the idle, endless by default: the body bobs.
                ["hd"] = new("hd", 1f, new ArmatureTrack("Body", TrackProperty.Y, new Keyframe(0, 0), new Keyframe(0.5f, 0.2f), new Keyframe(1, 0))),
                // "dj": the arm swings from 0 to 90 degrees over a second.
                ["dj"] = new("dj", 1f, new ArmatureTrack("LArm", TrackProperty.Rotation, new Keyframe(0, 0), new Keyframe(1, 90))),
                // "up": the arm held at 90 degrees.
                ["up"] = new("up", 1f, new ArmatureTrack("LArm", TrackProperty.Rotation, new Keyframe(0, 90), new Keyframe(1, 90))),
                // "chi": the hand closes a quarter second in.
                ["chi"] = new("chi", 0.5f, new ArmatureTrack("LArm", TrackProperty.DisplayIndex, new Keyframe(0, 0), new Keyframe(0.25f, 1))),
            },
            DefaultClip = "hd",
        };
        // The default clip moves only the body's Y, so LArm rests at 0 degrees on "arm_open" until
        // a test starts another clip. The fade and display tests depend on that.
        _set = new ArmatureDataSet("characters", data);
    }

    private Armature Build()
    {
        var arm = Armature.Build(_set, "dragon", _f.Node("holder"));
        Assert.NotNull(arm);
        return arm!;
    }

    [Fact]
    public void Built_by_name_it_has_its_parts_and_slots_and_plays_its_default_clip()
    {
        var a = Build();
        // The armature's node takes the name from the data, not that of the "holder" node passed
        // in.
        Assert.Equal("dragon", a.Node.Name);
        Assert.Same(a.GetPart("Body"), a.GetPart("LArm")!.Parent);
        Assert.Equal("arm_open", a.GetSlot("LArm")!.Renderer.Sprite!.Name);
        Assert.Equal("hd", a.LastAnimationName);
        Assert.True(a.IsPlaying);

        // A quarter second is halfway between the keys 0 and 0.2 at 0.5 s, hence 0.1.
        _f.StepSeconds(0.25);
        Assert.Equal(0.1f, a.GetPart("Body")!.LocalPosition.Y, 0.01f);
        // Five more seconds go well past the one-second clip, so still playing means it loops.
        _f.StepSeconds(5);
        Assert.True(a.IsPlaying);
    }

    [Fact]
    public void A_data_set_without_that_armature_gives_null_and_one_log_line()
    {
        Assert.Null(Armature.Build(_set, "unicorn"));
        // The second miss adds no log line, so a repeated request cannot flood the log.
        Assert.Null(Armature.Build(_set, "unicorn"));
        Assert.Single(_f.TakeErrors());
    }

    [Fact]
    public void A_clip_played_twice_raises_complete_once_with_its_name_and_holds_its_last_pose()
    {
        var a = Build();
        var completed = new List<(string name, double time)>();
        a.Completed += n => completed.Add((n, _f.Time.Time));
        double started = _f.Time.Time;
        a.FadeIn("dj", 0f, playTimes: 2);

        _f.StepSeconds(1.5);
        Assert.Empty(completed);
        // At 1.5 s the second pass is half done: 0.5 × 90 = 45. One 1/60 s frame turns the arm 1.5
        // degrees, which the tolerance of 2 covers.
        Assert.Equal(45f, a.GetPart("LArm")!.LocalEuler.Z, 2f);
        _f.StepSeconds(1);

        var (name, time) = Assert.Single(completed);
        Assert.Equal("dj", name);
        // Two one-second passes end at 2.0 s, but the event can only come on a frame, so up to one
        // frame late is accepted.
        Assert.InRange(time - started, 2.0 - 1e-6, 2.0 + 1 / 60.0 + 1e-6);
        Assert.False(a.IsPlaying);
        Assert.Equal("dj", a.LastAnimationName);
        Assert.Equal(90f, a.GetPart("LArm")!.LocalEuler.Z, 0.01f);
    }

    [Fact]
    public void An_endless_clip_never_completes()
    {
        var a = Build();
        int completions = 0;
        a.Completed += _ => completions++;
        // Zero play times means endless; five seconds cover several ends of the clip.
        a.FadeIn("dj", 0.2f, playTimes: 0);
        _f.StepSeconds(5);
        Assert.Equal(0, completions);
        Assert.True(a.IsPlaying);
    }

    [Fact]
    public void Fading_a_clip_in_blends_from_the_pose_it_was_in_over_the_fade_time()
    {
        var a = Build();
        var arm = a.GetPart("LArm")!;
        Assert.Equal(0f, arm.LocalEuler.Z);
        // "up" holds 90 degrees throughout, so any angle in between comes from the fade alone: 0
        // at its start, 45 halfway through the 0.2 s, 90 at its end.
        a.FadeIn("up", 0.2f, playTimes: 1);
        Assert.Equal(0f, arm.LocalEuler.Z, 0.01f);
        _f.StepSeconds(0.1);
        Assert.Equal(45f, arm.LocalEuler.Z, 3f);
        _f.StepSeconds(0.1);
        Assert.Equal(90f, arm.LocalEuler.Z, 0.01f);

        // Played at once, there is no blend.
        a.Play("dj");
        // No step is made before this check: Play must apply the first key of "dj" immediately,
        // taking the arm from 90 to 0.
        Assert.Equal(0f, arm.LocalEuler.Z, 0.01f);
    }

    [Fact]
    public void The_display_index_picks_the_slots_picture_by_hand_or_by_a_clip()
    {
        var a = Build();
        var slot = a.GetSlot("LArm")!;
        slot.DisplayIndex = 1;
        Assert.Equal("arm_fist", slot.Renderer.Sprite!.Name);
        // An index of −1 shows nothing and switches the renderer off; going back to 0 must switch
        // it on again.
        slot.DisplayIndex = -1;
        Assert.Null(slot.Renderer.Sprite);
        Assert.False(slot.Renderer.Enabled);
        slot.DisplayIndex = 0;
        Assert.True(slot.Renderer.Enabled);

        a.FadeIn("chi", 0f, playTimes: 1);
        // The key that changes the index lies at 0.25 s, so the checks at 0.1 s and 0.3 s fall on
        // either side of it.
        _f.StepSeconds(0.1);
        Assert.Equal(0, slot.DisplayIndex);
        _f.StepSeconds(0.2);
        Assert.Equal(1, slot.DisplayIndex);
        Assert.Equal("arm_fist", slot.Renderer.Sprite!.Name);
    }

    [Fact]
    public void Asking_for_a_clip_it_does_not_have_logs_once_and_changes_nothing()
    {
        var a = Build();
        a.FadeIn("fly", 0.2f, 1);
        // FadeIn and Play miss the same name, and together they may log only one error.
        a.Play("fly");
        Assert.Equal("hd", a.LastAnimationName);
        Assert.Single(_f.TakeErrors());
        Assert.False(a.HasClip("fly"));
    }
}
