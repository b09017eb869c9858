using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Items;

/// <summary>
/// A toy the child carries about (held at a tilt): it goes into hands, onto heads (glasses on the eyes),
/// tables, stools and holders, into the bin (and then back to its holder), or falls to the floor.
/// </summary>
public sealed class Toys : TouchItem, IToy
{
    public BoxCollider? this_Coll;
    public Node? hand_Tf, trash_Tf;
    public DragMoveCam? dragMoveCam;
    public HitSth? hitSth;
    public Vector3 startPos;
    public Node? startParent;
    /// <summary>The tilt, in degrees about the view axis, at which the toy is carried.</summary>
    public float DragRotateZ;
    public List<_MyTitleEnum> hitTitles = new() { _MyTitleEnum.rock, _MyTitleEnum.shelf };

    IReadOnlyList<_MyTitleEnum> IToy.hitTitles => hitTitles;
    public bool canRebuild = true;
    public bool haveTrash;
    public bool canInTrash = true;

    private CallBack? _backCall;
    // Where the toy lay when the finger went down, and whether the finger lifted without moving.
    private Vector3 _pressPos;
    private bool _tapped;
    private Tween? _tilt;

    public Toys()
    {
        FingerID = -1;
        moveScale = 1f;
        SlidMoveCam = true;
    }

    protected override void OnStart()
    {
        startPos = Node.Position;
        startParent = Node.Parent;
        this_Coll = Node.GetComponent<BoxCollider>();
        dragMoveCam = Node.GetComponent<DragMoveCam>();
        hitSth = Node.GetComponent<HitSth>();
        MyOnTouchDown += MouseDown;
        MyOnTouchClick += () => _tapped = true;
        MyOnTouchUp += MouseUp;
        haveTrash = FindCollOfMyTitle.Instances.Has(_MyTitleEnum.trash);
        _backCall = BackToStart;
    }

    private void MouseDown()
    {
        _pressPos = Node.Position;
        _tapped = false;
        canMove = true;
        hand_Tf = null;
        trash_Tf = null;
        MyEvent.Instances._CornerChara(Node, false);
        MyTitle.TakenOut(Node);
        Node.SetParent(PlaceSwitch.ActiveRoot, keepWorld: true);
        _tilt = Node.TweenRotate(new Vector3(0, 0, DragRotateZ), 0.2f);
        DropGeometry.SetDrawOrder(Node, MyConst.DragAddSorting);
        Node.TweenScale(1.2f, 0.1f);
        Node.Position = Node.Position.WithZ(MyGlobal.Instances.ondragZPos);
        if (dragMoveCam != null)
        {
            dragMoveCam.canMove = true;
            dragMoveCam.KillTween();
        }
    }

    public override void OnTouchDrag()
    {
        if (hitSth == null || this_Coll == null) return;
        hitSth._HitHand_OnDrag(this_Coll, out hand_Tf);
        // A hand takes precedence: the bin is tested only when no hand was hit.
        if (hand_Tf == null && haveTrash && canInTrash) hitSth._HitTrash_OnDrag(this_Coll, out trash_Tf);
    }

    private void MouseUp()
    {
        canMove = false;
        // A tap lets the toy go where it lay, not where the held toy hung below the finger: taps in a row
        // would otherwise lift it a little each time and walk it onto the nearest stool.
        // Nor is it left turning to the carried tilt while it lands upright.
        if (_tapped)
        {
            Node.Position = new Vector3(_pressPos.X, _pressPos.Y, Node.Position.Z);
            _tilt?.Kill();
        }
        _tapped = false;
        _tilt = null;
        Node.TweenScale(1f, 0.1f);
        DropGeometry.SetDrawOrder(Node, DropGeometry.GetDrawOrder(Node) - MyConst.DragAddSorting);
        var hit = hitSth;
        var coll = this_Coll;
        var dmc = dragMoveCam;
        if (hit != null && coll != null && dmc != null)
            hit.LetGoCarried(Node, coll, dmc, hand_Tf, hitTitles, trash_Tf, _backCall, canRebuild);
        trash_Tf = null;
        if (dmc != null) dmc.canMove = false;
    }

    /// <summary>After the bin: back to the start holder, which may push out what it holds now.</summary>
    private void BackToStart()
    {
        Node.SetParent(startParent, keepWorld: true);
        Node.Position = startPos;
        var title = startParent?.GetComponent<MyTitle>();
        if (title == null) return;
        var pushed = title.PutInSth(Node);
        if (pushed == null) return;
        pushed.SetParent(PlaceSwitch.ActiveRoot, keepWorld: true);
        DropGeometry.SetDrawOrder(pushed, 0);
        pushed.TweenRotate(Vector3.Zero, 0.2f);
        float px = pushed.Position.X;
        var x = pushed.TweenMoveX(px > 0 ? px - 1.5f : px + 1.5f, 0.2f);
        if (dragMoveCam != null) dragMoveCam.moveX_Tween = x;
        float holderY = startParent!.Position.Y;
        float h = MathF.Max(holderY, MyGlobal.Instances.rightDownRange?.Position.Y ?? float.NegativeInfinity);
        if (holderY != h) pushed.TweenMoveY(h, 0.2f);
        else pushed.TweenMoveY(h, 0.5f * MathF.Sqrt(MathF.Abs(pushed.Position.Y - h))).WithEase(Ease.OutBounce);
        pushed.Position = pushed.Position.WithZ(h);
    }
}
