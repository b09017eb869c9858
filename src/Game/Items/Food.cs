using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Items;

/// <summary>Raised with the food when it is switched off.</summary>
public sealed class OnFoodDisAble
{
    private CallBack<Node>? _handlers;
    public void AddListener(CallBack<Node> h) => _handlers += h;
    public void RemoveListener(CallBack<Node> h) => _handlers -= h;
    public void Invoke(Node food) => _handlers?.Invoke(food);
}

/// <summary>Raised with the food's collider when the food is put back at its start.</summary>
public sealed class OnFoodRebuild
{
    private CallBack<BoxCollider>? _handlers;
    public void AddListener(CallBack<BoxCollider> h) => _handlers += h;
    public void RemoveListener(CallBack<BoxCollider> h) => _handlers -= h;
    public void Invoke(BoxCollider coll) => _handlers?.Invoke(coll);
}

/// <summary>
/// Something to eat that the child drags. Released, it goes in this order into a hand or a mouth
/// (the nearer wins, a tie feeds), makes a dish with a partner under it, sits on a head, or settles on
/// a table, stool, holder or the floor, or goes into the bin. Most foods come back to where they
/// started after being eaten, thrown away or used up; some are gone for good.
/// </summary>
public sealed class Food : TouchItem
{
    public BoxCollider? this_Coll;
    public Node? hand_Tf;
    public Node? trash_Tf;
    public HitSth? hitSth;
    /// <summary>Where the food started: its holder (a place, a shelf, or a paw or head when it was made
    /// there) and its spot, in the world and in the holder.</summary>
    public Vector3 startPos;
    public Node? startParent;
    public Vector3 startLocalPos;
    public bool canRebuild_Trash_Eat = true;
    public bool canRebuild_Compound = true;
    public Template? foodEffect;
    public Dictionary<FoodEnum, FoodEnum> compoundTarget = new();
    public List<_MyTitleEnum> hitTitles = new() { _MyTitleEnum.rock, _MyTitleEnum.shelf };
    public readonly OnFoodDisAble onFoodDisAble = new();
    public bool haveTrash;
    public readonly OnFoodRebuild onFoodRebuild = new();
    public DragMoveCam? dragMoveCam;

    /// <summary>Scale the food wobbles to when picked up.</summary>
    public const float HeldScale = 1.2f;

    private CallBack? _backCall;
    private FoodTitle? _title;
    private SpriteRenderer? _sprite;

    public FoodEnum Kind => (_title ??= Node.GetComponent<FoodTitle>())?.foodType ?? FoodEnum.other;

    protected override void OnStart()
    {
        dragMoveCam = Node.GetComponent<DragMoveCam>();
        MarkStart();
        this_Coll = Node.GetComponent<BoxCollider>();
        hitSth = Node.GetComponent<HitSth>();
        _sprite = Node.GetComponent<SpriteRenderer>();
        foodEffect = World.Assets.Load<Template>("Smoke_Food");
        MyOnTouchDown += MouseDown;
        MyOnTouchUp += MouseUp;
        compoundTarget = MyGlobal.Instances.PartnersOf(Kind);
        haveTrash = FindCollOfMyTitle.Instances.Has(_MyTitleEnum.trash);
        _backCall = BackToStart;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        onFoodDisAble.Invoke(Node);
    }

    private void MouseDown()
    {
        canMove = true;
        hand_Tf = null;
        trash_Tf = null;
        MyEvent.Instances._CornerChara(Node, false);
        MyTitle.TakenOut(Node);
        dragMoveCam?.KillTween();
        Node.SetParent(PlaceSwitch.ActiveRoot, keepWorld: true);
        Node.TweenRotate(Vector3.Zero, 0.2f);
        if (_sprite != null) _sprite.SortingOrder = MyConst.DragAddSorting;
        Node.TweenScale(HeldScale, 0.1f);
        Node.Position = Node.Position.WithZ(MyGlobal.Instances.ondragZPos);
        if (dragMoveCam != null) dragMoveCam.canMove = true;
    }

    public override void OnTouchDrag()
    {
        if (hitSth == null || this_Coll == null) return;
        hitSth._HitHand_OnDrag(this_Coll, out hand_Tf);
        if (hand_Tf == null && haveTrash) hitSth._HitTrash_OnDrag(this_Coll, out trash_Tf);
    }

    private void MouseUp()
    {
        canMove = false;
        Node.TweenScale(1f, 0.1f);
        if (_sprite != null) _sprite.SortingOrder -= MyConst.DragAddSorting;
        if (dragMoveCam != null) dragMoveCam.canMove = false;
        var hit = hitSth;
        var coll = this_Coll;
        var dmc = dragMoveCam;
        if (hit == null || coll == null || dmc == null) return;

        hit._HitMouth_OnDrag(coll, out var mouth);
        var hand = hand_Tf != null && hand_Tf.ActiveInHierarchy ? hand_Tf : null;

        if (hand != null && mouth == null)
        {
            hit._HitHand(hand, Node, 0.6f);
            return;
        }
        if (mouth != null && hand == null)
        {
            hit._HitMouth(coll, Vector3.One, null, _backCall, canRebuild_Trash_Eat);
            return;
        }
        if (hand != null && mouth != null)
        {
            var b = coll.Bounds;
            var handBox = hand.GetComponent<BoxCollider>()?.Bounds ?? new Bounds(hand.Position, Vector3.Zero);
            var mouthBox = mouth.GetComponent<BoxCollider>()?.Bounds ?? new Bounds(mouth.Position, Vector3.Zero);
            if (HandWins(b, handBox, mouthBox)) hit._HitHand(hand, Node, 0.6f);
            else hit._HitMouth(coll, Vector3.One, null, _backCall, canRebuild_Trash_Eat);
            return;
        }

        if (FoodCompound._CompoundFood(coll, Vector3.One, compoundTarget, foodEffect, canRebuild_Compound, null)) return;
        if (hit._HitTou(coll, ref dmc.moveY_Tween, ref dmc.moveX_Tween)) return;
        hit.DropItem(coll, dmc, hitTitles, trash_Tf, Vector3.One, _backCall, canRebuild_Trash_Eat);
        trash_Tf = null;
    }

    /// <summary>With a paw and a mouth both under a food, the paw takes it only when its box's centre is
    /// strictly nearer the food's in the picture plane; a tie feeds.</summary>
    public static bool HandWins(in Bounds food, in Bounds hand, in Bounds mouth) =>
        DropGeometry.PlaneDistance(food, hand) < DropGeometry.PlaneDistance(food, mouth);

    /// <summary>Takes where the food is now as its start.</summary>
    private void MarkStart()
    {
        startPos = Node.Position;
        startParent = Node.Parent;
        startLocalPos = Node.LocalPosition;
    }

    /// <summary>Puts the food back in its start holder at its spot there. The spot is kept in the holder's
    /// own frame: a holder that has moved since (an animal that held the dish) takes it back where it
    /// holds things, not where it stood when the dish was made.</summary>
    public void PutAtStart()
    {
        Node.SetParent(startParent, keepWorld: true);
        if (startParent == null) Node.Position = startPos;
        else Node.LocalPosition = startLocalPos;
    }

    /// <summary>After being eaten or thrown away: tell the listeners and go back to the start place.</summary>
    private void BackToStart()
    {
        if (this_Coll != null) onFoodRebuild.Invoke(this_Coll);
        PutAtStart();
    }
}
