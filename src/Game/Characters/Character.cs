using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Characters;

/// <summary>
/// An animal the child pulls off the board and drags about. It laughs while held, swings its limbs with
/// the motion, blinks now and then, holds one thing in each hand, and goes back to the board (leaving a
/// marker) when the child leaves a place; when a place is shown again it comes back to its marker.
/// </summary>
public sealed partial class Character : TouchItem, IDropCharacter, ICharacter
{
    /// <summary>The name of the strip's content object; a character whose parent has it sits in the strip.</summary>
    public const string StripName = "ScrollRange";

    public Vector3 last_V3;
    public Node? shadow_Obj;
    public Node? lArm_Tf, rArm_Tf, LLeg_Tf, RLeg_Tf;
    public Tween? lArm_Tween, rArm_Tween, LLeg_Tween, RLeg_Tween;
    public BoxCollider? ban_Coll;
    public BoxCollider? this_Coll;
    /// <summary>Where the strip's layout wants the character (its anchored position).</summary>
    public Vector2 endPos;
    public Tween? ancherMove_Tween;
    public bool LeftHandHold, RightHandHold;
    public bool clothesHitBody;

    bool ICharacter.clothesHitBody
    {
        get => clothesHitBody;
        set => clothesHitBody = value;
    }
    public List<_MyTitleEnum> hitTitles = new() { _MyTitleEnum.rock, _MyTitleEnum.justCharacter };
    public Template? characterPoint;
    public Node? face_Tf;
    public bool isThroughDoor;
    public DragMoveCam? dragMoveCam;
    public readonly List<Sprite?> face_Sprs = new();

    /// <summary>How much nearer than its floor height an animal at rest on the floor stands.</summary>
    public const float InFrontOfFloor = 0.05f;

    /// <summary>Scale the character grows to when it leaves the strip (it is smaller there).</summary>
    public float pulledScale = 1.2f;

    private SpriteRenderer? _faceShown;
    private CharacterFace _face = CharacterFace.normal;
    private bool _faceReturnPending;
    private double _faceReturnAt;
    private long _faceSetFrame;
    private CallBack? _faceReturn;
    private double _nextBlinkAt = double.MaxValue;
    private float _blinkPeriod = 6.5f;
    private Tween? _scaleTween;
    private HitSth? _hitSth;
    private readonly CallBack _backToNormal;
    private readonly List<MyTitle> _titles = new();
    private readonly List<FoodTitle> _foodTitles = new();

    public Character()
    {
        _backToNormal = () => ChangeFace(CharacterFace.normal);
        SlidMoveCam = false;
    }

    /// <summary>The face shown now.</summary>
    public CharacterFace Face => _face;

    /// <summary>When the next blink comes (game time); tests move it out of the way.</summary>
    internal double NextBlinkAt { get => _nextBlinkAt; set => _nextBlinkAt = value; }

    /// <summary>The card image shown while the character sits in the strip.</summary>
    public UIImage? Card => Node.GetComponent<UIImage>();
    public RectLayout? CardRect => Node.GetComponent<RectLayout>();
    public SortingGroup? Group => Node.GetComponent<SortingGroup>();

    public bool InStrip => Node.Parent?.Name == StripName;

    // ---- moments ----

    protected override void OnCreate()
    {
        base.OnCreate();
        shadow_Obj = Node.FindChild("Shadow");
        ban_Coll = FindBan();
        var hub = MyEvent.Instances;
        hub.LoadSceneDone += OnPlaceReady;
        hub.GetMyData += OnLeavingPlace;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _titles.Clear();
        Node.GetComponentsInChildren(_titles, includeInactive: true);
        foreach (var t in _titles) TouchRegistries.Current.RegisterTitle(t.Mytitle, t.Node);
        _foodTitles.Clear();
        Node.GetComponentsInChildren(_foodTitles, includeInactive: true);
        foreach (var f in _foodTitles) TouchRegistries.Current.RegisterFood(f.foodType, f.Node);

        // Blinks that fell due while the character was hidden are skipped, not caught up.
        var now = World.Time.Time;
        if (_nextBlinkAt != double.MaxValue)
            while (_nextBlinkAt <= now) _nextBlinkAt += _blinkPeriod;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _titles.Clear();
        Node.GetComponentsInChildren(_titles, includeInactive: true);
        foreach (var t in _titles) TouchRegistries.Current.WithdrawTitle(t.Mytitle, t.Node);
        _foodTitles.Clear();
        Node.GetComponentsInChildren(_foodTitles, includeInactive: true);
        foreach (var f in _foodTitles) TouchRegistries.Current.WithdrawFood(f.foodType, f.Node);
        // A pending return from a temporary face dies with the deactivation; the face stays.
        _faceReturnPending = false;
        _faceReturn = null;
    }

    protected override void OnStart()
    {
        lArm_Tf = FindHelper.FindChild(Node, "LArm");
        rArm_Tf = FindHelper.FindChild(Node, "RArm");
        LLeg_Tf = FindHelper.FindChild(Node, "LLeg");
        RLeg_Tf = FindHelper.FindChild(Node, "RLeg");
        dragMoveCam = Node.GetComponent<DragMoveCam>();
        this_Coll = Node.GetComponent<BoxCollider>();
        _hitSth = Node.GetComponent<HitSth>();
        endPos = Node.LocalPosition.XY();

        MyOnTouchDown += MouseDown;
        MyOnTouchUp += MouseUp;

        _titles.Clear();
        Node.GetComponentsInChildren(_titles, includeInactive: true);
        foreach (var title in _titles)
        {
            title.onChildAdded += thing =>
            {
                if (!InStrip) return;
                var c = thing.GetComponent<BoxCollider>();
                if (c != null) c.Enabled = false;
                BanShi.InstanceOrNull?.CloseBanshi_Coro();
            };
            title.onChildRemoved += thing =>
            {
                var c = thing.GetComponent<BoxCollider>();
                if (c != null) c.Enabled = true;
            };
        }
        var left = lArm_Tf?.GetComponent<MyTitle>();
        if (left != null)
        {
            left.onChildAdded += thing => { LeftHandHold = true; PutSthInHand(thing); };
            left.onChildRemoved += thing => { LeftHandHold = false; PutSthOutHand(thing); };
        }
        var right = rArm_Tf?.GetComponent<MyTitle>();
        if (right != null)
        {
            right.onChildAdded += thing => { RightHandHold = true; PutSthInHand(thing); };
            right.onChildRemoved += thing => { RightHandHold = false; PutSthOutHand(thing); };
        }

        characterPoint = World.Assets.Load<Template>("CharacterPoint");
        face_Tf = FindHelper.FindChild(Node, "Face");
        face_Sprs.Clear();
        if (face_Tf != null)
        {
            foreach (var child in face_Tf.Children) face_Sprs.Add(child.GetComponent<SpriteRenderer>()?.Sprite);
            if (face_Tf.ChildCount > 0) _faceShown = face_Tf.GetChild(0).GetComponent<SpriteRenderer>();
        }
        if (face_Sprs.Count < 4) World.Log.Error($"The character \"{Node.Name}\" has {face_Sprs.Count} face pictures; it needs four.");

        var rng = World.Random;
        _blinkPeriod = rng.Range(5f, 8f);
        _nextBlinkAt = World.Time.Time + rng.Range(3f, 6f);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var time = World.Time;
        if (_faceReturnPending && time.FrameCount > _faceSetFrame && time.Time >= _faceReturnAt - 1e-6)
        {
            _faceReturnPending = false;
            var back = _faceReturn;
            _faceReturn = null;
            back?.Invoke();
        }
        if (time.Time >= _nextBlinkAt - 1e-6)
        {
            while (_nextBlinkAt <= time.Time + 1e-6) _nextBlinkAt += _blinkPeriod;
            Blink();
        }
    }

    // ---- helpers used by other rules ----
    /// <summary>Switches on or off the colliders of the draggable things below the character (clothes, held things).</summary>
    public void SetChildCanDrag(bool canDrag)
    {
        foreach (var item in Node.GetComponentsInChildren<TouchItem>(includeInactive: true))
        {
            if (item.Node == Node) continue;
            foreach (var c in item.Node.Components)
                if (c is BoxCollider b) b.Enabled = canDrag;
        }
    }

    /// <summary>Colours every picture of the character black (a silhouette) or back to normal.</summary>
    public void JianYing(bool isJianying)
    {
        foreach (var r in Node.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            var a = r.Color.A;
            r.Color = (isJianying ? Color.Black : Color.White).WithAlpha(a);
        }
    }

    /// <summary>Stops the strip's move and the settling tweens.</summary>
    public void KillThisTween()
    {
        ancherMove_Tween?.Kill();
        ancherMove_Tween = null;
        (dragMoveCam ?? Node.GetComponent<DragMoveCam>())?.KillTween();
    }
}
