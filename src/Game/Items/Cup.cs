using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Items;

/// <summary>
/// A drinking cup. Taken from the stack "Cups", a fresh one appears in its place at once. Put under the
/// juice machine it is filled; carried full over a mouth that drinks its kind, it is emptied at once with
/// a puff and a slurp. Otherwise it goes where food goes: hands, heads, tables, stools, holders, the bin
/// (and then back to its start, empty) or the floor. It never makes a dish and is never eaten.
/// </summary>
public sealed class Cup : TouchItem
{
    /// <summary>The name of the stack the cups are taken from.</summary>
    public const string StackName = "Cups";

    public BoxCollider? this_Coll;
    public Node? hand_Tf, trash_Tf;
    public DragMoveCam? dragMoveCam;
    public HitSth? hitSth;
    public Vector3 startPos;
    public Node? startParent;
    public bool canRebuild = true;
    public Template? foodEffect;
    /// <summary>The cup holds no juice.</summary>
    public bool isEmpty = true;
    public List<_MyTitleEnum> hitTitles = new() { _MyTitleEnum.rock, _MyTitleEnum.shelf };
    public bool haveTrash;

    /// <summary>How many times a cup has been drunk empty (for the tests and the bench).</summary>
    public int DrunkCount { get; private set; }

    private SpriteRenderer? _sprite;
    private FoodTitle? _title;
    private CallBack? _backCall;
    private bool _started;

    public FoodEnum Kind => (_title ??= Node.GetComponent<FoodTitle>())?.foodType ?? FoodEnum.juice;

    /// <summary>The picture of the cup as it is now.</summary>
    public SpriteRenderer? Picture => _sprite ??= Node.GetComponent<SpriteRenderer>();

    protected override void OnStart()
    {
        if (_started) return;
        _started = true;
        startPos = Node.Position;
        startParent = Node.Parent;
        this_Coll = Node.GetComponent<BoxCollider>();
        dragMoveCam = Node.GetComponent<DragMoveCam>();
        hitSth = Node.GetComponent<HitSth>();
        _sprite = Node.GetComponent<SpriteRenderer>();
        foodEffect = World.Assets.TryLoad<Template>("Smoke_Food");
        haveTrash = FindCollOfMyTitle.Instances.Has(_MyTitleEnum.trash);
        MyOnTouchDown += MouseDown;
        MyOnTouchUp += MouseUp;
        _backCall = BackToStart;
    }

    /// <summary>Makes the cup empty and shows the empty picture.</summary>
    public void MakeEmpty()
    {
        isEmpty = true;
        var sr = Picture;
        var empty = MyGlobal.InstanceOrNull?.emptyCup_Spr;
        if (sr != null && empty != null) sr.Sprite = empty;
    }

    /// <summary>Fills the cup: it shows <paramref name="full"/>, the full cup of the machine's flavour.</summary>
    public void MakeFull(Sprite? full)
    {
        isEmpty = false;
        var sr = Picture;
        if (sr != null && full != null) sr.Sprite = full;
    }

    private void MouseDown()
    {
        if (Node.Parent != null && Node.Parent.Name == StackName)
            JuiceMachine.InstanceOrNull?.RebuildCup(Node.Position, Node.Parent);
        canMove = true;
        hand_Tf = null;
        trash_Tf = null;
        MyEvent.Instances._CornerChara(Node, false);
        MyTitle.TakenOut(Node);
        dragMoveCam?.KillTween();
        Node.SetParent(PlaceSwitch.ActiveRoot, keepWorld: true);
        Node.TweenRotate(Vector3.Zero, 0.2f);
        if (Picture != null) Picture.SortingOrder = MyConst.DragAddSorting;
        Node.TweenScale(1.2f, 0.1f);
        Node.Position = Node.Position.WithZ(MyGlobal.Instances.ondragZPos);
        if (dragMoveCam != null) dragMoveCam.canMove = true;
    }

    public override void OnTouchDrag()
    {
        if (hitSth == null || this_Coll == null) return;
        hitSth._HitHand_OnDrag(this_Coll, out hand_Tf);
        if (!isEmpty && hitSth._HitMouth_OnDrag(this_Coll, out var mouth) && mouth != null) Drink(mouth);
        if (hand_Tf == null && haveTrash) hitSth._HitTrash_OnDrag(this_Coll, out trash_Tf);
    }

    /// <summary>The mouth drinks the cup empty at once: one puff at the mouth and a slurp. The mouth's
    /// eating is not started (nothing flies into it).</summary>
    private void Drink(Node mouth)
    {
        MakeEmpty();
        DrunkCount++;
        if (foodEffect != null)
            GameObjectPool.Instances.CreateObject(foodEffect.Name, foodEffect, mouth.Position, Vector3.Zero, PlaceSwitch.ActiveRoot);
        AudioManager.Instances.PlaySound(SoundType.drinkJuice);
        DropGeometry.CharacterAbove(mouth)?.LaughAMoment();
    }

    private void MouseUp()
    {
        canMove = false;
        Node.TweenScale(1f, 0.1f);
        if (Picture != null) Picture.SortingOrder -= MyConst.DragAddSorting;
        var hit = hitSth;
        var coll = this_Coll;
        var dmc = dragMoveCam;
        if (hit != null && coll != null && dmc != null)
            hit.LetGoCarried(Node, coll, dmc, hand_Tf, hitTitles, trash_Tf, _backCall, canRebuild);
        trash_Tf = null;
        if (dmc != null) dmc.canMove = false;
    }

    /// <summary>After the bin: empty, and back to where it started. A cup from the stack finds the fresh
    /// cup that took its place there: that one goes back to the pool, so each spot keeps one cup.</summary>
    private void BackToStart()
    {
        MakeEmpty();
        var parent = startParent;
        if (parent != null && parent.Name == StackName)
            for (int i = parent.ChildCount - 1; i >= 0; i--)
            {
                var c = parent.GetChild(i);
                if (c != Node && c.ActiveSelf && c.GetComponent<Cup>() != null && Vector2.Distance(c.Position.XY(), startPos.XY()) < 0.05f)
                    GameObjectPool.Instances.MyDestory(c);
            }
        Node.SetParent(parent, keepWorld: true);
        Node.Position = startPos;
    }
}
