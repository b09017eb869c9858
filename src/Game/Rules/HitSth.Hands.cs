using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Save;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Rules;

// Hands: an arm reaches for a thing dragged near it, takes it on release, and a full hand gives up
// the oldest thing it held, thrown a little to the side.
public sealed partial class HitSth
{
    private const float LeftReach = -15f;
    private const float RightReach = 15f;

    /// <summary>Every frame while a thing is held: arms under it reach out (from rest only) and arms it
    /// has left go back to rest. The last hand under the thing, in registry order, is reported.</summary>
    public void _HitHand_OnDrag(BoxCollider coll, out Node? target_Tf)
    {
        target_Tf = null;
        var reg = FindCollOfMyTitle.Instances;

        // Clothes over a body keep that character's arms still.
        if (Node.GetComponent<IDragedClothes>() != null && reg.AllTitleColl.TryGetValue(_MyTitleEnum.characters_body, out var bodies))
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                var b = bodies[i];
                var c = DropGeometry.CharacterAbove(b.Node);
                if (c == null) continue;
                c.clothesHitBody = false;
                if (b.IsLive && DropGeometry.Overlap(b, coll)) c.clothesHitBody = true;
            }
        }

        if (!reg.AllTitleColl.TryGetValue(_MyTitleEnum.characters_hand, out var hands)) return;
        var arms = ArmMotion.Instances;
        for (int i = 0; i < hands.Count; i++)
        {
            var h = hands[i];
            var hand = h.Node;
            var c = DropGeometry.CharacterAbove(hand);
            if (!DropGeometry.Overlap(h, coll))
            {
                if (c != null && !c.clothesHitBody && (hand.Name == "RArm" || hand.Name == "LArm") && !DropGeometry.AtRest(hand.LocalEuler))
                    arms.TurnTo(hand, 0f);
                continue;
            }
            if (!h.IsLive) continue;
            if (c != null && c.clothesHitBody)
            {
                if (!DropGeometry.AtRest(hand.LocalEuler)) arms.TurnTo(hand, 0f);
                continue;
            }
            if (hand.Name == "LArm")
            {
                if (DropGeometry.AtRest(hand.LocalEuler)) arms.TurnTo(hand, LeftReach);
            }
            else if (hand.Name == "RArm")
            {
                if (DropGeometry.AtRest(hand.LocalEuler)) arms.TurnTo(hand, RightReach);
            }
            target_Tf = hand;
        }
    }

    /// <summary>Puts <paramref name="stuff"/> into the nearer of the two hands of the character that owns
    /// <paramref name="target_Tf"/> (the other hand on a tie), at <paramref name="inHandScale"/>.</summary>
    public void _HitHand(Node target_Tf, Node stuff, float inHandScale)
    {
        stuff.SetParent(target_Tf, keepWorld: true);
        var character = DropGeometry.CharacterAbove(target_Tf);
        character?.LaughAMoment();

        var otherName = target_Tf.Name == "LArm" ? "RArm" : "LArm";
        var other = target_Tf.Parent?.FindChild(otherName);
        var hand = target_Tf;
        if (other != null)
        {
            var s = stuff.Position.XY();
            if (!(Vector2.Distance(s, target_Tf.Position.XY()) < Vector2.Distance(s, other.Position.XY()))) hand = other;
        }

        if (hand.Name == "LArm" || hand.Name == "RArm")
        {
            bool left = hand.Name == "LArm";
            var title = hand.GetComponent<MyTitle>();
            var given = title?.PutInSth(stuff);
            if (title == null) stuff.SetParent(hand, keepWorld: true);
            if (given != null) ThrowOutOfHand(given, hand, left ? -1f : 1f);
            stuff.LocalPosition = new Vector3(left ? -0.21f : 0.21f, -0.71f, -0.01f);
        }
        else if (stuff.Parent != hand)
        {
            stuff.SetParent(hand, keepWorld: true);
        }

        stuff.TweenScale(new Vector3(inHandScale, inHandScale, 1f), 0.2f);
        DropGeometry.SetDrawOrder(stuff, 30);
    }

    /// <summary>A thing a full hand gives up: it leaves the character, steps <paramref name="step"/>
    /// sideways and falls to the lower of the arms' height and the ground under it.</summary>
    private static void ThrowOutOfHand(Node g, Node hand, float step)
    {
        var dmc = g.GetComponent<DragMoveCam>();
        dmc?.KillTween();
        g.SetParent(PlaceSwitch.ActiveRoot, keepWorld: true);
        DropGeometry.SetDrawOrder(g, 0);
        g.TweenRotate(Vector3.Zero, 0.2f);

        var x = g.TweenMoveX(g.Position.X + step, 0.2f);
        float p = hand.Parent?.Position.Y ?? hand.Position.Y;
        var lowest = MyGlobal.Instances.rightDownRange;
        float r = lowest?.Position.Y ?? float.NegativeInfinity;
        float y = MathF.Max(p, r);
        Tween fall;
        if (y != p) fall = g.TweenMoveY(y, 0.2f);
        else
        {
            y = MathF.Min(p, MyGroundLine.Instances.PointFromGround(g));
            fall = g.TweenMoveY(y, 0.5f * MathF.Sqrt(MathF.Abs(g.Position.Y - y))).WithEase(Ease.OutBounce);
        }
        if (dmc != null)
        {
            dmc.moveX_Tween = x;
            dmc.moveY_Tween = fall;
        }
        g.Position = g.Position.WithZ(y);

        var start = g.GetComponent<StartData>();
        g.TweenScale(start != null ? start.startScale : Vector3.One, 0.2f);
    }
}

/// <summary>
/// The arms' reaching and resting turns: 0.2 s each, with the default curve, starting in the frame after
/// they were asked for. An arm already turning toward the same angle goes on as it is, so a thing that
/// hovers near or leaves an arm does not start a turn every frame; the turns reuse their slots, so
/// carrying things about allocates nothing.
/// </summary>
public sealed class ArmMotion : MonoSingleton<ArmMotion>
{
    public const float Duration = 0.2f;

    private struct Turn
    {
        public Node Arm;
        public float From, To, Elapsed;
        public long Frame;
        public bool Active;
    }

    private readonly List<Turn> _turns = new();
    private readonly Dictionary<Node, int> _index = new(ReferenceEqualityComparer.Instance);

    /// <summary>Turns the arm's local rotation about the view axis to <paramref name="angleZ"/>.</summary>
    public void TurnTo(Node arm, float angleZ)
    {
        if (_index.TryGetValue(arm, out int i))
        {
            var t = _turns[i];
            if (t.Active && t.To == angleZ) return;
            _turns[i] = Begin(arm, angleZ);
            return;
        }
        _index[arm] = _turns.Count;
        _turns.Add(Begin(arm, angleZ));
    }

    /// <summary>Stops the arm's turn where it is (something else moves the arm now).</summary>
    public void Stop(Node arm)
    {
        if (!_index.TryGetValue(arm, out int i)) return;
        var t = _turns[i];
        t.Active = false;
        _turns[i] = t;
    }

    private Turn Begin(Node arm, float to) =>
        new() { Arm = arm, From = arm.LocalEuler.Z, To = to, Elapsed = 0, Frame = World.Time.FrameCount, Active = true };

    protected override void OnUpdate()
    {
        long frame = World.Time.FrameCount;
        float dt = World.Time.DeltaTime;
        for (int i = 0; i < _turns.Count; i++)
        {
            var t = _turns[i];
            if (!t.Active || t.Frame == frame) continue;
            if (t.Arm.IsDestroyed) { t.Active = false; _turns[i] = t; continue; }
            t.Elapsed += dt;
            float p = t.Elapsed >= Duration - 1e-6f ? 1f : t.Elapsed / Duration;
            var e = t.Arm.LocalEuler;
            float z = p >= 1f ? t.To : t.From + MathUtil.DeltaAngle(t.From, t.To) * Easing.Evaluate(Ease.Default, p);
            t.Arm.LocalEuler = new Vector3(e.X, e.Y, z);
            if (p >= 1f) t.Active = false;
            _turns[i] = t;
        }
    }
}

/// <summary>Carried by the clothes item a finger drags: while it is over a character's body, that
/// character's arms do not reach for it.</summary>
public interface IDragedClothes { }
