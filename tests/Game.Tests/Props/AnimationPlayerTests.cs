/*
 * Checks three kinds of timed prop behaviour: tap-driven armature actions that fall back to an
 * idle clip, an effect node that switches itself off, and a node that removes itself. The armature
 * tests share a builder that makes a one-part prop under a box collider and lets the caller attach
 * the behaviour to test. They then tap or call the behaviour, advance simulated time by amounts
 * chosen around clip lengths and delays, and compare the last clip name with event counters. The
 * two countdown tests build a bare node in a rig of their own.
 */
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Props;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Tests.Props;

public class AnimationPlayerTests
{
    /// <summary>An armature of one part with an endless idle "hd" (1 s) and one-off actions "dj" (0.5 s)
    /// and "chi" (0.4 s), started on its idle.</summary>
    private static ArmatureData Prop() => new()
    {
        Name = "Prop",
        Parts = new[] { new ArmaturePart { Name = "Body" } },
        Clips = new Dictionary<string, ArmatureClip>
        {
            ["hd"] = new("hd", 1f, new ArmatureTrack("Body", TrackProperty.Y, new Keyframe(0, 0), new Keyframe(0.5f, 0.1f), new Keyframe(1, 0))),
            ["dj"] = new("dj", 0.5f, new ArmatureTrack("Body", TrackProperty.Y, new Keyframe(0, 0), new Keyframe(0.25f, 1f), new Keyframe(0.5f, 0))) { DefaultPlayTimes = 1 },
            ["chi"] = new("chi", 0.4f, new ArmatureTrack("Body", TrackProperty.Rotation, new Keyframe(0, 0), new Keyframe(0.4f, 10f))) { DefaultPlayTimes = 1 },
        },
        DefaultClip = "hd",
    };

    /// <summary>A tappable box at the middle of the screen with the armature under it.</summary>
    private static (Rig rig, Node prop) Build(Action<Node> add)
    {
        // Filled in by the build callback, which the Rig constructor has to run before it returns,
        // because the node is handed out straight afterwards.
        Node? prop = null;
        var rig = new Rig(build: r =>
        {
            r.World.Assets.Add("Sounds/fish", new AudioClip("fish", new float[441], 44100, 1));
            prop = new Node(r.World, "Prop", r.Place) { Position = new Vector3(0, 0, 0) };
            var c = prop.AddComponent<BoxCollider>();
            c.Size = new Vector3(2, 2, 1);
            // The armature exists before the callback attaches the behaviour under test, so a
            // behaviour that looks for its player below this node can find it.
            Armature.Build(Prop(), prop);
            add(prop);
        });
        return (rig, prop!);
    }

    /// <summary>
    /// Press and release get a step apiece, so the world sees the finger down in one update and up
    /// in a later one. The point (0, 0) is the middle of the 2 by 2 box.
    /// </summary>
    private static void Tap(Rig rig)
    {
        rig.Down(0, rig.Px(0, 0));
        rig.Step();
        rig.Up(0);
        rig.Step();
    }

    private static Armature Player(Node prop) => prop.GetComponentInChildren<Armature>()!;

    [Fact]
    public void PlayAnim_plays_its_action_once_per_idle_and_ignores_taps_during_it()
    {
        var (rig, prop) = Build(p =>
        {
            var pa = p.AddComponent<PlayAnim>();
            pa.animName = "dj";
            pa.soundType = new[] { SoundType.fish };
            pa.delayTime = 0.1f;
        });
        var pa = prop.GetComponent<PlayAnim>()!;
        int started = 0, back = 0;
        pa.onTargetAnimPlay += () => started++;
        pa.onAnimBackPlay += () => back++;
        Assert.Equal("hd", pa.startAnimName);

        Tap(rig);
        Assert.Equal("dj", Player(prop).LastAnimationName);
        Assert.Equal(1, started);
        Assert.DoesNotContain("fish", rig.World.Audio.TakeStarted());   // the sound waits its delay
        // With the tap's own steps, 0.12 s gets past the 0.1 s delay but stays well inside the 0.5
        // s action, so the next tap still lands mid-action.
        rig.Seconds(0.12);
        Assert.Contains("fish", rig.World.Audio.TakeStarted());

        Tap(rig);                                                          // mid-action: ignored
        Assert.Equal(1, started);
        rig.Seconds(0.5);
        Assert.Equal(1, back);
        Assert.Equal("hd", Player(prop).LastAnimationName);

        Tap(rig);                                                          // idle again: a new action
        Assert.Equal(2, started);
        Assert.Equal("dj", Player(prop).LastAnimationName);
    }

    [Fact]
    public void PlayAnimRandom_without_a_touch_item_answers_only_calls_and_a_named_action_replaces_anything()
    {
        // One name in the list makes the random choice certain, so the test can expect "dj"
        // exactly.
        var (rig, prop) = Build(p => p.AddComponent<PlayAnimRandom>().animNames = new[] { "dj" });
        var pr = prop.GetComponent<PlayAnimRandom>()!;
        int started = 0, back = 0;
        pr.onTargetAnimPlay += () => started++;
        pr.onAnimBackPlay += () => back++;

        Tap(rig);
        Assert.Equal("hd", Player(prop).LastAnimationName);

        pr.PlayDBAmin();
        Assert.Equal(("dj", 1), (Player(prop).LastAnimationName, started));
        // The counter stays at 1: playing a named action replaces the clip without raising
        // onTargetAnimPlay, though its end does raise onAnimBackPlay.
        pr.PlayDBAmin("chi");                                              // whatever is playing
        Assert.Equal(("chi", 1), (Player(prop).LastAnimationName, started));
        // Long enough for "chi" (0.4 s) and also for the replaced "dj" (0.5 s), so a leftover end
        // of "dj" would show up as a second count.
        rig.Seconds(0.6);
        Assert.Equal(1, back);                                             // only the named action's end counts
        Assert.Equal("hd", Player(prop).LastAnimationName);
    }

    [Fact]
    public void PlayAnimRandom_beside_a_touch_item_plays_on_a_tap()
    {
        var (rig, prop) = Build(p =>
        {
            p.AddComponent<TouchItem>();
            p.AddComponent<PlayAnimRandom>().animNames = new[] { "dj", "chi" };
        });
        Tap(rig);
        // Either name may be drawn, so the check accepts both; still being on "hd" would mean the
        // tap went unanswered.
        Assert.Contains(Player(prop).LastAnimationName, new[] { "dj", "chi" });
    }

    [Fact]
    public void Effect_switches_off_after_each_activation_and_an_early_switch_off_cancels_the_countdown()
    {
        Node? fx = null;
        var rig = new Rig(build: r =>
        {
            fx = new Node(r.World, "Fx", r.Place);
            fx.AddComponent<Effect>().delayTime = 1f;
        });
        rig.Seconds(1.05);
        Assert.False(fx!.ActiveSelf);

        fx.SetActive(true);
        // Stops short of the 1 s delay, so the node is still on when it is switched off by hand. A
        // countdown surviving from here would fire 0.4 s into the next activation, before the
        // check that expects the node to be on.
        rig.Seconds(0.6);
        fx.SetActive(false);                                               // early: its countdown ends here
        fx.SetActive(true);
        rig.Seconds(0.6);
        Assert.True(fx.ActiveSelf);                                        // 1.2 s since the first, 0.6 s since this one
        // Brings the last activation to 1.1 s, just past its own delay.
        rig.Seconds(0.5);
        Assert.False(fx.ActiveSelf);
    }

    [Fact]
    public void Destroy_removes_its_object_when_its_time_runs_out()
    {
        Node? n = null;
        var rig = new Rig(build: r =>
        {
            n = new Node(r.World, "Spark", r.Place);
            n.AddComponent<Destroy>().tiem = 0.5f;
        });
        // The two waits bracket the 0.5 s lifetime: still there at 0.4 s, gone by 0.6 s.
        rig.Seconds(0.4);
        Assert.False(n!.IsDestroyed);
        rig.Seconds(0.2);
        Assert.True(n.IsDestroyed);
    }
}
