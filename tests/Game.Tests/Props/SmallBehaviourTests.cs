/*
 * Checks a handful of small, unrelated behaviours: sprite and model buttons, a camera follower
 * with bounds, pulsing alpha and scale, a camera shaker and a hint picture chosen by language. A
 * test builds its own rig, attaches the behaviour in the build callback, and then steps the world
 * or moves simulated fingers before reading the result. Most of the tests go through a builder
 * that registers a shared "Box" sprite first, which the sprite buttons need for their pictures.
 */
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Behaviours;

namespace DragonIsland.Game.Tests.Props;

public class SmallBehaviourTests
{
    private static Rig Build(Action<Rig> build) => new(build: r =>
    {
        r.World.Assets.Add("Box", new Sprite("Box", 200, 200, new Vector2(0.5f, 0.5f)));
        build(r);
    });

    /// <summary>
    /// Hands back the renderer, whose Node the caller uses to attach a button to the same object.
    /// </summary>
    private static SpriteRenderer Picture(Rig r, string name, Vector3 pos, int order)
    {
        var n = new Node(r.World, name, r.Place) { LocalPosition = pos };
        var sr = n.AddComponent<SpriteRenderer>();
        sr.Sprite = r.World.Assets.Load<Sprite>("Box");
        sr.SortingOrder = order;
        return sr;
    }

    [Fact]
    public void Only_the_top_most_sprite_button_reacts_even_where_the_other_does_not_cover_the_press()
    {
        int low = 0, high = 0;
        var rig = Build(r =>
        {
            var a = Picture(r, "Low", new Vector3(-3, 0, 0), 1).Node.AddComponent<SpriteButton>();
            a.MyOnClick += () => low++;
            var b = Picture(r, "High", new Vector3(3, 0, 0), 5).Node.AddComponent<SpriteButton>();
            b.MyOnClick += () => high++;
        });
        rig.Step(2);
        // "High" has sorting order 5 against 1, so it is the one button allowed to react. This
        // press is outside it, and "Low" stays silent although the finger is right on it.
        rig.Down(0, rig.Px(-3, 0));                            // on the lower button only
        rig.Step();
        rig.Up(0);
        rig.Step();
        Assert.Equal(0, low);
        rig.Down(0, rig.Px(3, 0));
        rig.Step();
        rig.Up(0);
        rig.Step();
        Assert.Equal(1, high);
    }

    [Fact]
    public void A_model_button_clicks_when_its_finger_lifts_anywhere_and_not_for_other_fingers()
    {
        int clicks = 0;
        var rig = Build(r =>
        {
            var n = new Node(r.World, "Btn", r.Place) { LocalPosition = new Vector3(0, 0, 0) };
            n.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 1);
            n.AddComponent<ModelButton>().MyOnClick += () => clicks++;
        });
        rig.Step(2);
        rig.Down(1, rig.Px(6, 3));                             // a finger elsewhere: nothing
        rig.Step();
        rig.Up(1);
        rig.Step();
        Assert.Equal(0, clicks);
        rig.Down(0, rig.Px(0, 0));
        rig.Step();
        // Far outside the 2 by 2 box: the click belongs to the finger that pressed, not to where
        // it lifts.
        rig.Move(0, rig.Px(7, -3));                            // slides far away before lifting
        rig.Step(3);
        rig.Up(0);
        rig.Step();
        Assert.Equal(1, clicks);
        // The finger is forgotten after the click, leaving the button free for the next press.
        Assert.Equal(ModelButton.NoFinger, rig.Place.FindChild("Btn")!.GetComponent<ModelButton>()!.FingerID);
    }

    /// <summary>
    /// Strictly between −0.3 and 89.35 the follower takes the target's X, keeps its own height and
    /// gets depth 0. At or beyond a bound, X is clamped and height and depth become 0 and −10, so
    /// −4 gives (−0.3, 0, −10).
    /// </summary>
    [Theory]
    [InlineData(5f, 2f, 5f, 2f, 0f)]
    [InlineData(-0.3f, 2f, -0.3f, 0f, -10f)]         // at the bound: height 0, depth −10
    [InlineData(-4f, 2f, -0.3f, 0f, -10f)]
    [InlineData(89.35f, 2f, 89.35f, 0f, -10f)]
    [InlineData(120f, 2f, 89.35f, 0f, -10f)]
    public void The_camera_follower_clamps_and_resets_height_and_depth_at_its_bounds(float targetX, float ownY, float x, float y, float z)
    {
        Node? follower = null, target = null;
        var rig = Build(r =>
        {
            // The target's height 7 and depth 3, and the follower's depth 4, differ from all
            // expected results, so a value copied or left over by mistake would show.
            target = new Node(r.World, "Target", r.Place) { LocalPosition = new Vector3(targetX, 7, 3) };
            follower = new Node(r.World, "Follower", r.Place) { LocalPosition = new Vector3(0, ownY, 4) };
            follower.AddComponent<CameTaget>().Target = target;
        });
        rig.Step(2);
        Assert.Equal(new Vector3(x, y, z), follower!.Position);
    }

    [Fact]
    public void Pulses_swing_between_their_bounds()
    {
        SpriteAlpha? alpha = null;
        Game.Behaviours.scale? breathe = null;
        var rig = Build(r =>
        {
            var n = new Node(r.World, "Logo", r.Place);
            n.AddComponent<UIImage>();
            alpha = n.AddComponent<SpriteAlpha>();
            breathe = new Node(r.World, "Breath", r.Place).AddComponent<Game.Behaviours.scale>();
        });
        // The minimums start high and the maximums low, so the values seen while stepping replace
        // them.
        float minA = 1, maxA = 0, minS = 1, maxS = 0;
        for (int i = 0; i < 60 * 8; i++)
        {
            rig.Step();
            minA = MathF.Min(minA, alpha!.alpha);
            maxA = MathF.Max(maxA, alpha.alpha);
            // For the first two seconds the scale rests at 1; the swing is measured over the whole
            // run, which has to be long enough to reach both ends after that pause.
            if (rig.World.Time.Time < 2.0) Assert.Equal(1f, breathe!.Node.LocalScale.X);   // the pause
            minS = MathF.Min(minS, breathe!.Value);
            maxS = MathF.Max(maxS, breathe.Value);
        }
        // The windows reach slightly past 0.3, 0.85 and 1 because a value moving by steps can
        // overshoot its bound a little before turning.
        Assert.InRange(minA, 0.28f, 0.31f);
        Assert.InRange(maxA, 0.99f, 1.02f);
        Assert.InRange(minS, 0.83f, 0.86f);
        Assert.InRange(maxS, 0.99f, 1.02f);
        Assert.Equal(alpha!.alpha, alpha.Node.GetComponent<UIImage>()!.Color.A);
    }

    [Fact]
    public void The_shaker_puts_its_object_back_when_the_time_is_up()
    {
        // Nothing is added here, yet GetInstance must deliver a shaker that sits on the camera
        // node, and the same one when asked again.
        var rig = Build(_ => { });
        rig.Step();
        var start = rig.CamNode.Position;
        var shake = ShakeCamera.GetInstance()!;
        Assert.Same(rig.CamNode, shake.Node);
        Assert.Same(shake, ShakeCamera.GetInstance());
        shake.Shake(0.5f);
        rig.Step(5);
        Assert.NotEqual(start, rig.CamNode.Position);
        // Together with the five steps before, this outlasts the 0.5 s shake. The position is then
        // compared exactly, so no leftover offset is tolerated.
        rig.Seconds(0.6);
        Assert.False(shake.isShake);
        Assert.Equal(start, rig.CamNode.Position);
    }

    [Fact]
    public void The_hint_picture_follows_the_language()
    {
        foreach (var (lang, chinese) in new[] { (DeviceLanguage.ChineseSimplified, true), (DeviceLanguage.English, false) })
        {
            Node? en = null, zh = null;
            var rig = new Rig(language: lang, build: r =>
            {
                var hint = new Node(r.World, "Hint", r.Place);
                en = new Node(r.World, "en", hint);
                zh = new Node(r.World, "zh", hint);
                var s = hint.AddComponent<SetHintLanguage>();
                // Both pictures are assigned after the component is attached but before the first
                // step, by the end of which one is shown and the other hidden.
                s.english = en;
                s.chinese = zh;
            });
            rig.Step();
            Assert.Equal(chinese, zh!.ActiveSelf);
            Assert.Equal(!chinese, en!.ActiveSelf);
        }
    }
}
