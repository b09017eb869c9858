using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Services;
using DragonIsland.Game.Switcher;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Places.Museum;

/// <summary>
/// A jigsaw piece lying in the box. Carried over its own slot on the board it shows a faint outline of
/// where it goes; let go there it snaps in with a star. Let go over the box it goes back to its place
/// there; anywhere else it becomes a small thing that settles like any other (a hand holds it at 0.5).
/// </summary>
public sealed class PinTu : TouchItem
{
    /// <summary>Size of a piece lying loose in a place (not in the box, not on the board).</summary>
    public const float LooseScale = 0.7f;
    public const float InHandScale = 0.5f;
    /// <summary>Drawing order of a piece at rest; a carried one is <see cref="MyConst.DragAddSorting"/> above.</summary>
    public const int RestOrder = -30;

    public BoxCollider? target_Coll;
    public BoxCollider? this_Coll;
    public SpriteRenderer? target_SprRe;
    public bool isIn;
    public Vector3 inBoxPos;
    public Node? finishPintu_Tf;
    public Tween? scale_Tween;
    public HitSth? hitSth;
    public Node? hand_Tf, trash_Tf;
    public DragMoveCam? dragMoveCam;
    public Node? startParent;
    public Vector3 startScale = Vector3.One;
    public Template? pintu_Effect;

    private SpriteRenderer? _sr;
    private bool _started;

    public PinTu() => SlidMoveCam = false;

    protected override void OnStart()
    {
        if (_started) return;
        _started = true;
        dragMoveCam = Node.GetComponent<DragMoveCam>();
        startParent = Node.Parent;
        startScale = Node.LossyScale;
        var bg = MuseumCtrl.InstanceOrNull?.bg_Tf ?? FindHelper.FindChild(DontDestory.Instances.ActiveScene_Tf ?? Node.Root, "Bg_CanDrag");
        finishPintu_Tf = bg != null ? FindHelper.FindChild(bg, "FinishPinTu") : null;
        inBoxPos = Node.LocalPosition;
        this_Coll = Node.GetComponent<BoxCollider>();
        var slot = finishPintu_Tf != null ? FindHelper.FindChild(finishPintu_Tf, Node.Name) : null;
        target_Coll = slot?.GetComponent<BoxCollider>();
        target_SprRe = slot?.GetComponent<SpriteRenderer>();
        if (target_Coll == null) World.Log.Warn($"The jigsaw piece \"{Node.Name}\" has no slot of its name on the board.");
        hitSth = Node.GetComponent<HitSth>();
        _sr = Node.GetComponent<SpriteRenderer>();
        pintu_Effect = World.Assets.Exists<Template>("StarColor") ? World.Assets.Load<Template>("StarColor") : null;
        MyOnTouchDown += Press;
        MyOnTouchUp += Release;
    }

    /// <summary>Stops the piece's scale tween and its settling tweens.</summary>
    public void KillThisTween()
    {
        scale_Tween?.Kill();
        scale_Tween = null;
        dragMoveCam?.KillTween();
    }

    private void Press()
    {
        Node.Euler = Vector3.Zero;
        PinTuBox.InstanceOrNull?.SetCarrying(true);
        MyEvent.Instances._CornerChara(Node, false);
        MyTitle.TakenOut(Node);

        KillThisTween();
        if (isIn) FinishPinTu.InstanceOrNull?.FinishOnePinTu(false);
        isIn = false;

        var box = PinTuBox.InstanceOrNull?.Node ?? startParent;
        Node.SetParent(box?.Parent ?? DontDestory.Instances.ActiveScene_Tf, keepWorld: true);
        Node.TweenRotate(Vector3.Zero, 0.2f);
        var lift = Node.TweenMoveY(Node.Position.Y + 0.5f, 0.1f);
        if (dragMoveCam != null)
        {
            dragMoveCam.moveY_Tween = lift;
            dragMoveCam.canMove = true;
        }
        scale_Tween = Node.TweenScale(1f, 0.1f);
        if (_sr != null) _sr.SortingOrder = RestOrder + MyConst.DragAddSorting;
        if (target_SprRe != null)
        {
            target_SprRe.Enabled = true;
            target_SprRe.Color = Color.White.WithAlpha(0.5f);
        }
        Node.Position = Node.Position.WithZ(MyGlobal.Instances.ondragZPos);
        canMove = true;
    }

    public override void OnTouchDrag()
    {
        if (!canMove || this_Coll == null) return;
        if (target_Coll != null && DropGeometry.Overlap(this_Coll, target_Coll))
        {
            isIn = true;
            hand_Tf = null;
            return;
        }
        isIn = false;
        hitSth?._HitHand_OnDrag(this_Coll, out hand_Tf);
    }

    private void Release()
    {
        canMove = false;
        if (target_SprRe != null) target_SprRe.Enabled = false;
        KillThisTween();
        var boxItem = PinTuBox.InstanceOrNull;
        var box = boxItem?.Node ?? startParent;
        Node.SetParent(box, keepWorld: true);
        if (dragMoveCam != null) dragMoveCam.canMove = false;
        if (_sr != null) _sr.SortingOrder -= MyConst.DragAddSorting;

        if (isIn && target_Coll != null)
        {
            FinishPinTu.InstanceOrNull?.FinishOnePinTu(true);
            AudioManager.Instances.PlaySound(SoundType.putPintu);
            var fx = pintu_Effect;
            if (fx != null) GameObjectPool.Instances.CreateObject(fx.Name, fx, target_Coll.Bounds.Center, Vector3.Zero);
            var slot = target_Coll.Node;
            scale_Tween = Node.World.Tweens.To(() => Node.LossyScale, v => SetWorldScale(v), slot.LossyScale, 0.8f, Node).WithEase(Ease.OutElastic);
            Node.Position = slot.Position;
        }
        else if (boxItem?.box_Coll != null && this_Coll != null && DropGeometry.Overlap(this_Coll, boxItem.box_Coll))
        {
            Node.LocalPosition = inBoxPos;
            scale_Tween = Node.World.Tweens.To(() => Node.LossyScale, v => SetWorldScale(v), startScale, 0.1f, Node);
        }
        else if (this_Coll != null && hitSth != null && dragMoveCam != null)
        {
            if (_sr != null) _sr.SortingOrder = 0;
            scale_Tween = Node.TweenScale(LooseScale, 0.1f);
            var hand = hand_Tf != null && hand_Tf.ActiveInHierarchy ? hand_Tf : null;
            if (hand != null) hitSth._HitHand(hand, Node, InHandScale);
            else if (!hitSth._HitTou(this_Coll, ref dragMoveCam.moveY_Tween, ref dragMoveCam.moveX_Tween))
                hitSth.DropJigsawPiece(this_Coll, dragMoveCam, trash_Tf, Vector3.One, null, false);
        }
        hand_Tf = null;
        boxItem?.SetCarrying(false);
    }

    private void SetWorldScale(Vector3 world)
    {
        var parent = Node.Parent?.LossyScale ?? Vector3.One;
        Node.LocalScale = new Vector3(world.X / parent.X, world.Y / parent.Y, world.Z / parent.Z);
    }
}

/// <summary>The box the jigsaw pieces lie in, in an order shuffled when it is made.</summary>
public sealed class PinTuBox : MonoSingleton<PinTuBox>
{
    public BoxCollider? box_Coll;

    protected override void OnCreateSingleton()
    {
        var n = Node;
        int count = n.ChildCount;
        var rng = World.Random;
        var pieces = new List<Node>(n.Children);
        foreach (var piece in pieces) piece.SiblingIndex = rng.Range(0, count);
        float z = n.Position.Z;
        for (int i = 0; i < n.ChildCount; i++)
        {
            var c = n.GetChild(i);
            c.Position = new Vector3(c.Position.X, c.Position.Y, z + i * 0.5f);
        }
        box_Coll = n.GetComponent<BoxCollider>();
        SetCarrying(false);
    }

    /// <summary>The box's own collider is live only while a piece is carried.</summary>
    public void SetCarrying(bool carrying)
    {
        if (box_Coll != null) box_Coll.Enabled = carrying;
    }
}

/// <summary>The board with the three pictures; counts the pieces in place and reports a full board.</summary>
public sealed class FinishPinTu : MonoSingleton<FinishPinTu>
{
    public const string FinishedEvent = "完成三张拼图";

    public int pintu_Count;
    public int now_pintuCount;

    protected override void OnStart()
    {
        pintu_Count = 0;
        foreach (var picture in Node.Children) pintu_Count += picture.ChildCount;
    }

    /// <summary>One piece more (true) or fewer (false) in place; a full board is reported each time it fills.</summary>
    public void FinishOnePinTu(bool isFinish)
    {
        now_pintuCount += isFinish ? 1 : -1;
        if (isFinish && pintu_Count > 0 && now_pintuCount >= pintu_Count) MyFlurry.LogEvent(FinishedEvent);
    }
}
