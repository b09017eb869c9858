/*
 * Checks the small ambient effects: tap wobble, drift, stepped glow, glints and tap stars. Each
 * test builds its nodes in the Rig's build callback, keeps hold of the component under test, then
 * steps the clock and samples scale, position, colour or visibility. The expected counts rest on
 * 60 steps a second, so changing that rate means working out the ranges again.
 */
using System.Numerics;
using DragonIsland.Content.Props;
using DragonIsland.Engine;
using DragonIsland.Game.Props;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Tests.Props;

public class AmbientTests
{
    /// <summary>
    /// Press and release fall on separate steps, so a tap moves the clock on by two.
    /// </summary>
    private static void Tap(Rig rig, Vector2 px)
    {
        rig.Down(0, px);
        rig.Step();
        rig.Up(0);
        rig.Step();
    }

    [Fact]
    public void A_tapped_thing_squashes_at_once_then_stretches_past_rest_and_settles_back_exactly()
    {
        AmbientMotion? m = null;
        var rig = new Rig(build: r =>
        {
            // The rest scale is 2 and not 1, so an effect that settled back to unit scale would be
            // caught.
            var n = new Node(r.World, "Palm", r.Place) { LocalPosition = new Vector3(1, 0, 0), LocalScale = new Vector3(2, 2, 1) };
            n.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 1);
            n.AddComponent<TouchItem>();
            m = n.AddComponent<AmbientMotion>();
            m.tapWobble = 0.2f;
            m.tapDegrees = 6f;
        });
        rig.Step(2);
        var node = m!.Node;
        Assert.Equal(new Vector3(2, 2, 1), node.LocalScale);          // no idle channels: left alone
        rig.Down(0, rig.Px(1, 0));
        rig.Step();
        rig.Up(0);
        rig.Step(2);                                                    // the frame of the tap and the next
        Assert.True(node.LocalScale.Y < 2f, "a squash comes first");
        // Keeps the largest height over half a second, because the moment of the peak is not
        // fixed. At a rest height of 2 the peak must exceed 2.05.
        float most = 0f;
        for (int i = 0; i < 30; i++)
        {
            rig.Step();
            most = MathF.Max(most, node.LocalScale.Y);
        }
        Assert.True(most > 2.05f, "then a stretch past rest");
        // By now the wobble is over, and the comparisons are exact: even a tiny remainder in scale
        // or angle fails, as it could add up from tap to tap.
        rig.Seconds(AmbientMotion.TapSeconds);
        Assert.Equal(new Vector3(2, 2, 1), node.LocalScale);
        Assert.Equal(Vector3.Zero, node.LocalEuler);
    }

    [Fact]
    public void A_drifting_cloud_wraps_round_its_range_and_idles_only_on_its_channels()
    {
        AmbientMotion? m = null;
        var rig = new Rig(build: r =>
        {
            var n = new Node(r.World, "Cloud", r.Place) { LocalPosition = new Vector3(9, 4, 30), LocalEuler = new Vector3(0, 0, 5) };
            m = n.AddComponent<AmbientMotion>();
            m.driftSpeed = 2f;
            m.driftMin = -10f;
            m.driftMax = 10f;
            m.bobHeight = 0.1f;
        });
        rig.Step();
        rig.Seconds(1);                                                 // 9 + 2 → past 10, back to −9
        var p = m!.Node.LocalPosition;
        // One step and one second at speed 2 lead from 9 to about 11.03; taking off the range's
        // width of 20 gives about -8.97. Clamping at the edge, or jumping to exactly -10, would
        // miss this range.
        Assert.InRange(p.X, -9.1f, -8.9f);
        Assert.InRange(p.Y, 3.9f, 4.1f);
        Assert.Equal(30f, p.Z);
        // No turning channel was set, so the tilt of 5 degrees given at the start must survive.
        Assert.Equal(new Vector3(0, 0, 5), m.Node.LocalEuler);
    }

    [Fact]
    public void A_stepped_glow_changes_a_few_times_a_second_each_on_frames_of_its_own_and_still_wavers()
    {
        var glows = new List<Flicker>();
        var rig = new Rig(build: r =>
        {
            for (int i = 0; i < 3; i++)
            {
                var n = new Node(r.World, "Glow_" + i, r.Place);
                n.AddComponent<SpriteRenderer>();
                var f = n.AddComponent<Flicker>();
                f.step = AmbientLife.GlowStep;
                glows.Add(f);
            }
        });
        rig.Step();
        // Alpha and scale are compared as a pair, so a change in either one counts as a step of
        // the glow.
        var last = glows.Select(g => (g.target!.Color.A, g.Node.LocalScale)).ToArray();
        var changedAt = glows.Select(_ => new List<int>()).ToArray();
        float low = 1f, high = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            rig.Step();
            for (int i = 0; i < glows.Count; i++)
            {
                var now = (glows[i].target!.Color.A, glows[i].Node.LocalScale);
                if (now != last[i]) changedAt[i].Add(frame);
                last[i] = now;
                low = MathF.Min(low, now.A);
                high = MathF.Max(high, now.A);
            }
        }
        // Two seconds at 60 frames a second, a change every 1/15 s: 30 changes, never two frames running.
        foreach (var frames in changedAt)
        {
            // A change every 1/15 s is one every four frames, 30 in 120. The range allows for
            // where the first step falls and for rounding, as does the minimum gap of three frames
            // below.
            Assert.InRange(frames.Count, 28, 31);
            Assert.All(frames.Zip(frames.Skip(1)), p => Assert.True(p.Second - p.First >= 3, $"changed at frames {p.First} and {p.Second}"));
        }
        // The remainder by four gives each glow's place in the four-frame cycle. Were it the same
        // for the three of them, they would jump together.
        Assert.True(changedAt.Select(f => f[0] % 4).Distinct().Count() > 1, "the glows step on the same frames");
        Assert.True(high - low > 0.05f, $"the light hardly wavers ({low}..{high})");
    }

    [Fact]
    public void A_glint_is_not_drawn_between_its_pops()
    {
        Twinkle? t = null;
        var rig = new Rig(build: r =>
        {
            var n = new Node(r.World, "Glint", r.Place);
            n.AddComponent<SpriteRenderer>();
            t = n.AddComponent<Twinkle>();
            // Equal limits take the chance out of the gap. A cycle is then 1 s hidden and 0.5 s
            // shown, so about 80 of the 240 frames should be visible.
            t.minGap = 1f;
            t.maxGap = 1f;
            t.duration = 0.5f;
        });
        var sr = t!.Node.GetComponent<SpriteRenderer>()!;
        int shown = 0, hidden = 0;
        for (int i = 0; i < 60 * 4; i++)
        {
            rig.Step();
            // Being enabled with zero alpha is not accepted: an invisible glint has to be switched
            // off, not merely drawn transparent.
            if (sr.Enabled) { shown++; Assert.True(sr.Color.A > 0f); }
            else hidden++;
        }
        Assert.InRange(shown, 60, 120);                                 // about a third of the time
        Assert.True(hidden > shown);
    }

    [Fact]
    public void A_tap_on_the_bare_background_bursts_into_stars_that_go_away_and_are_reused()
    {
        TapSparkle? s = null;
        var rig = new Rig(build: r =>
        {
            // The sprite is registered before TapStars is called with this world, so that it is
            // there when the burst is set up.
            r.World.Assets.Add("Props/Island/Sparkle", new Sprite("Props/Island/Sparkle", 80, 80, new Vector2(0.5f, 0.5f)));
            var bg = r.Background();
            s = bg.Node.AddComponent<TapSparkle>();
            s.burst = AmbientLife.TapStars(r.World);
        });
        rig.Step(2);
        var bg = s!.Node;
        // Counted after two steps, when the burst nodes already exist, so a node made later by a
        // tap would show up as a difference.
        int children = bg.ChildCount;
        Tap(rig, rig.Px(2, 1));
        var burst = bg.FindChild("TapSparkle_1")!;
        Assert.True(burst.ActiveSelf);
        Assert.Equal(2f, burst.Position.X, 3);
        Assert.Equal(1f, burst.Position.Y, 3);
        for (int i = 0; i < 4; i++) Tap(rig, rig.Px(-3 + i, 0));
        Assert.Equal(children, bg.ChildCount);                          // nothing new was made
        // Waits out the lifetime of the last burst with a small margin; the earlier ones began
        // sooner and are over too.
        rig.Seconds(s.seconds + 0.05);
        for (int i = 1; i <= TapSparkle.Bursts; i++) Assert.False(bg.FindChild("TapSparkle_" + i)!.ActiveSelf);
    }
}
