using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Characters;
using DragonIsland.Game.Core;
using DragonIsland.Game.Props;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Services;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Items;

/// <summary>
/// The magic vine. Things and animals can be hung on its hanging points. A tap shakes it: two to four
/// things (fruit and surprises) fall out of its leaves now, and half a second later the thing hung last
/// on each point drops to the floor below that point.
/// </summary>
public sealed class Din_Tree : Component
{
    /// <summary>The vine's animation player; its start event is the shake.</summary>
    public PlayAnim? myAnim;
    /// <summary>The hanging points, each with a holder and a <see cref="Din_TreePoint"/>.</summary>
    public List<Node> treePoint = new();
    /// <summary>What the vine can shake down, each equally likely.</summary>
    public List<Template> dropStuffs = new();
    /// <summary>The corners of the area in the leaves where shaken-down things start.</summary>
    public Vector2 leftDownPos, rightTopPos;
    /// <summary>Shaken-down things drift sideways to no further than these x while they fall.</summary>
    public float minDropX = 4.67f, maxDropX = 11.26f;
    /// <summary>The floor height where shaken-down things land (also their depth).</summary>
    public float floorY = -4.93f;
    /// <summary>How many shaken-down things may lie about at once. With as many out, the next one is the
    /// oldest of them picked up again (with a puff where it lay), so the room never fills up.</summary>
    public int maxLying = 8;

    private readonly List<Node> _made = new();
    private readonly List<double> _droppedAt = new();
    private Template? _puff;
    private bool _wired;

    /// <summary>Every thing the vine has made so far (active or in the pool).</summary>
    public IReadOnlyList<Node> Made => _made;
    /// <summary>How many things the last shake dropped.</summary>
    public int LastDropCount { get; private set; }

    protected override void OnStart()
    {
        if (_wired) return;
        _wired = true;
        _puff = World.Assets.TryLoad<Template>("Smoke_Food");
        if (myAnim == null)
        {
            World.Log.Warn($"The vine \"{Node.Path}\" has no animation player.");
            return;
        }
        myAnim.onTargetAnimPlay += OnShake;
        foreach (var p in treePoint)
        {
            var touch = p.GetComponent<TouchItem>();
            if (touch != null) touch.MyOnTouchClick += Shake;
        }
    }

    /// <summary>Shakes the vine as a tap on it does (only when it is at rest).</summary>
    public void Shake() => myAnim?.PlayDBAmin();

    private void OnShake()
    {
        MyFlurry.LogEvent("点击魔法藤蔓");
        StartSequence(DelayToInvoke.DelayToInvokeDo(DropHung, 0.5f));
        DropStuff();
    }

    /// <summary>Shakes things down: one after another, each from a random spot in the leaves, falling to the
    /// floor and drifting sideways away from the middle; after each, a number from 2 to 4 is drawn and
    /// the shaking goes on while fewer than that have fallen (2, 3 or 4 things, with chances 1/3, 4/9, 2/9).</summary>
    public void DropStuff()
    {
        LastDropCount = 0;
        if (dropStuffs.Count == 0) return;
        var random = World.Random;
        int dropped = 0;
        while (true)
        {
            float x = random.Range(leftDownPos.X, rightTopPos.X);
            float y = random.Range(leftDownPos.Y, rightTopPos.Y);
            var template = dropStuffs[random.Range(0, dropStuffs.Count)];
            float m = (leftDownPos.X + rightTopPos.X) * 0.5f;
            float toX = x < m ? random.Range(minDropX, m) : random.Range(m, maxDropX);
            var thing = Take(template, new Vector3(x, y, floorY));
            if (thing != null) Fall(thing, toX, landingSound: dropped == 0);
            dropped++;
            int goOnWhileBelow = random.Range(2, 5);
            if (dropped >= goOnWhileBelow) break;
        }
        LastDropCount = dropped;
    }

    private void Fall(Node thing, float toX, bool landingSound)
    {
        var dmc = thing.GetComponent<DragMoveCam>();
        dmc?.KillTween();
        var food = thing.GetComponent<Food>();
        if (food != null)
        {
            // What the vine gives is used up for good: eaten, thrown away or cooked, it goes back to the pool.
            food.canRebuild_Trash_Eat = false;
            food.canRebuild_Compound = false;
        }
        float y = thing.Position.Y;
        var sideways = thing.TweenMoveX(toX, 0.5f);
        var down = thing.TweenMoveY(floorY, 0.5f * MathF.Sqrt(MathF.Max(0f, y - floorY))).WithEase(Ease.OutBounce);
        // The first thing of a shake to land says so with a soft plop.
        if (landingSound) down.WhenDone(() => AudioManager.Instances.PlaySound(SoundType.treeDrop));
        if (dmc != null)
        {
            dmc.moveX_Tween = sideways;
            dmc.moveY_Tween = down;
        }
    }

    /// <summary>A thing made from <paramref name="template"/> at <paramref name="at"/>, under the shown place.
    /// New copies are made only while fewer than <see cref="maxLying"/> exist; after that a switched-off
    /// copy is used, or the oldest one lying free on the floor is picked up again.</summary>
    private Node? Take(Template template, Vector3 at)
    {
        var pool = GameObjectPool.Instances;
        var place = PlaceSwitch.ActiveRoot;
        var key = "Din_Tree/" + template.Name;
        Node? thing = null;
        if (pool.FindUsable(key) != null || _made.Count < maxLying)
        {
            thing = pool.CreateObject(key, template, at, Vector3.Zero, place);
            int known = _made.IndexOf(thing);
            if (known < 0)
            {
                thing.Name = template.Name + "_tree_" + (_made.Count + 1);
                _made.Add(thing);
                _droppedAt.Add(0);
            }
        }
        else
        {
            int pick = -1;
            for (int i = 0; i < _made.Count && pick < 0; i++)
                if (!_made[i].ActiveSelf && !_made[i].IsDestroyed) pick = i;
            if (pick < 0) pick = OldestFree(place);
            if (pick < 0) return null;
            thing = _made[pick];
            if (thing.ActiveSelf && _puff != null)
                pool.CreateObject(_puff.Name, _puff, thing.Position, Vector3.Zero, place);
            World.Tweens.KillTarget(thing);
            thing.LocalScale = Vector3.One;
            thing.SetParent(place, keepWorld: true);
            thing.Position = at;
            thing.Euler = Vector3.Zero;
            thing.SetActive(true);
        }
        thing.Position = at;
        _droppedAt[_made.IndexOf(thing)] = World.Time.Time;
        return thing;
    }

    /// <summary>The shaken-down thing that has lain longest on the floor of the place, not held, not in a
    /// holder or a hand, not on its way into a mouth or the bin; −1 when there is none.</summary>
    private int OldestFree(Node? place)
    {
        int best = -1;
        for (int i = 0; i < _made.Count; i++)
        {
            var n = _made[i];
            if (!n.ActiveSelf || n.Parent != place) continue;
            var touch = n.GetComponent<TouchItem>();
            if (touch != null && touch.touchOn) continue;
            var coll = n.GetComponent<BoxCollider>();
            if (coll != null && !coll.Enabled) continue;
            if (best < 0 || _droppedAt[i] < _droppedAt[best]) best = i;
        }
        return best;
    }

    /// <summary>Each hanging point that holds something lets the thing hung last drop to the floor below it.</summary>
    public void DropHung()
    {
        var place = PlaceSwitch.ActiveRoot;
        foreach (var point in treePoint)
        {
            if (point.ChildCount == 0) continue;
            var title = point.GetComponent<MyTitle>();
            var thing = point.GetChild(point.ChildCount - 1);
            thing.SetParent(place, keepWorld: true);
            thing.TweenRotate(Vector3.Zero, 0.5f);
            var end = title?.endPos ?? new Vector3(point.Position.X, floorY, 0f);
            var pos = thing.Position;
            thing.Position = pos.WithZ(end.Y);
            var to = new Vector3(end.X, end.Y, end.Y);
            var dmc = thing.GetComponent<DragMoveCam>();
            dmc?.KillTween();
            Tween move = end.Y < pos.Y
                ? thing.TweenMove(to, 0.5f * MathF.Sqrt(pos.Y - end.Y)).WithEase(Ease.OutBounce)
                : thing.TweenMove(to, 0.2f);
            if (dmc != null) dmc.move_Tween = move;
            thing.GetComponent<IDropCharacter>()?.ResetLimbsRotate();
            if (title != null) title.itemCount--;
        }
    }
}

/// <summary>A hanging point of the vine: what is hung on it tilts; an animal hangs by its right arm.</summary>
public sealed class Din_TreePoint : Component
{
    public const float HungTilt = 30f, ArmUp = 50f;

    private bool _wired;

    protected override void OnStart()
    {
        if (_wired) return;
        _wired = true;
        var title = Node.GetComponent<MyTitle>();
        if (title != null) title.onChildAdded += Hung;
        else World.Log.Warn($"The hanging point \"{Node.Path}\" has no holder.");
    }

    private void Hung(Node _)
    {
        if (Node.ChildCount == 0) return;
        var last = Node.GetChild(Node.ChildCount - 1);
        last.TweenRotate(new Vector3(0, 0, HungTilt), 0.5f);
        var ch = last.GetComponent<Character>();
        if (ch == null) return;
        var arm = FindHelper.FindChild(last, "RArm");
        if (arm == null) return;
        ArmMotion.InstanceOrNull?.Stop(arm);
        ch.rArm_Tween?.Kill();
        ch.rArm_Tween = arm.TweenLocalRotate(new Vector3(0, 0, ArmUp), 0.5f);
        StartSequence(HangByPaw(last, arm));
    }

    /// <summary>Once the holder has started settling the animal onto the point, it is moved instead so
    /// that its right paw, not its feet, ends on the point: it hangs from the vine.</summary>
    private IEnumerator<Wait> HangByPaw(Node animal, Node arm)
    {
        yield return Wait.NextFrame;
        if (animal.Parent != Node) yield break;
        var dmc = animal.GetComponent<DragMoveCam>();
        dmc?.KillTween();
        var to = Node.Position - PawOffset(animal, arm);
        var move = animal.TweenMove(new Vector3(to.X, to.Y, animal.Position.Z), 0.4f).WithEase(Ease.OutBack);
        if (dmc != null) dmc.move_Tween = move;
    }

    /// <summary>Where the right paw is from the animal's feet once it hangs (tilted and with its arm up).</summary>
    public static Vector3 PawOffset(Node animal, Node arm)
    {
        var shoulder = arm.LocalPosition;
        for (var p = arm.Parent; p != null && p != animal; p = p.Parent) shoulder += p.LocalPosition;
        var hand = arm.GetComponent<BoxCollider>()?.Center ?? new Vector3(0.21f, -0.71f, 0f);
        var paw = shoulder.XY() + Rotate(hand.XY(), ArmUp);
        var s = animal.LossyScale;
        var w = Rotate(new Vector2(paw.X * s.X, paw.Y * s.Y), HungTilt);
        return new Vector3(w.X, w.Y, 0f);
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), sn = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * sn, v.X * sn + v.Y * c);
    }
}
