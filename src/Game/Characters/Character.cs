using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Items;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Characters;

/// <summary>
/// An animal the child pulls off the board and drags about. It laughs while held, swings its limbs with
/// the motion, blinks now and then, holds one thing in each hand, and goes back to the board (leaving a
/// marker) when the child leaves a place; when a place is shown again it comes back to its marker.
/// </summary>
public sealed class Character : TouchItem, IDropCharacter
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
        foreach (var t in _titles) DontDestory.RegisterTitle(t.Mytitle, t.Node);
        _foodTitles.Clear();
        Node.GetComponentsInChildren(_foodTitles, includeInactive: true);
        foreach (var f in _foodTitles) DontDestory.RegisterFood(f.foodType, f.Node);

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
        foreach (var t in _titles) DontDestory.WithdrawTitle(t.Mytitle, t.Node);
        _foodTitles.Clear();
        Node.GetComponentsInChildren(_foodTitles, includeInactive: true);
        foreach (var f in _foodTitles) DontDestory.WithdrawFood(f.foodType, f.Node);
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

    // ---- faces ----

    /// <summary>Shows a face and cancels any pending return from a temporary face.</summary>
    public void ChangeFace(CharacterFace face)
    {
        _faceReturnPending = false;
        _faceReturn = null;
        ShowFace(face);
    }

    /// <summary>Shows a face for <paramref name="delayTime"/> seconds (a random 2–4 s when negative),
    /// then runs <paramref name="endOfChange"/>. A later face change cancels the pending return.</summary>
    public void ChangeFaceAMinites(CharacterFace face, float delayTime, CallBack? endOfChange)
    {
        if (delayTime < 0) delayTime = World.Random.Range(2f, 4f);
        ShowFace(face);
        _faceReturnPending = true;
        _faceReturnAt = World.Time.Time + delayTime;
        _faceSetFrame = World.Time.FrameCount;
        _faceReturn = endOfChange;
    }

    /// <summary>Laughs for a second, then looks normal again (a hand or a head got something).</summary>
    public void LaughAMoment() => ChangeFaceAMinites(CharacterFace.laugh, 1f, _backToNormal);

    public void Blink() => ChangeFaceAMinites(CharacterFace.sleep, 0.2f, _backToNormal);

    private void ShowFace(CharacterFace face)
    {
        _face = face;
        int i = (int)face;
        if (_faceShown != null && i < face_Sprs.Count) _faceShown.Sprite = face_Sprs[i];
    }

    // ---- press, drag, release ----

    private void MouseDown()
    {
        KillThisTween();
        _scaleTween?.Kill();
        _scaleTween = Node.TweenScale(1.2f, 0.1f);
        var root = DontDestory.Instances;
        if (root.ActiveScene_Enum == SceneNameType.Gejuyuan) JianYing(false);
        ChangeFace(CharacterFace.laugh);

        MyTitle.TakenOut(Node);

        if (InStrip)
        {
            BanShi.InstanceOrNull?.CloseBanshi_Coro();
            canMove = false;
            SetStripScrolling(true);
        }
        else
        {
            var g = MyGlobal.Instances;
            Node.SetParent(g.ondragParent, keepWorld: true);
            Node.Position = Node.Position.WithZ(g.ondragZPos);
        }

        shadow_Obj?.SetActive(false);
        Node.TweenRotate(Vector3.Zero, 0.2f);
        var group = Group;
        if (group != null) group.SortingOrder += MyConst.DragAddSorting;
        last_V3 = Node.Position;
        MyEvent.Instances._CornerChara(Node, false);
    }

    public override void OnTouchDrag()
    {
        if (InStrip)
        {
            if (dragMoveCam != null) dragMoveCam.canMove = false;
            if (canMove)
            {
                var strip = Node.Parent!;
                var g = MyGlobal.Instances;
                Node.SetParent(g.ondragParent, keepWorld: true);
                KillThisTween();
                strip.GetComponent<FitScroll>()?.RemoveCharacter(Node);
                SetStripScrolling(false);
                Node.Position = Node.Position.WithZ(g.ondragZPos);
                var card = Card;
                if (card != null) card.Enabled = false;
                // Out of the board the animal grows to its full size in the child's hand.
                _scaleTween?.Kill();
                _scaleTween = Node.TweenScale(pulledScale, 0.15f);
            }
            else
            {
                float dx = touchPos.X - startTouchPos.X;
                float dy = touchPos.Y - startTouchPos.Y;
                // Straight up counts as a pull (it is steeper than 45°); no movement, sideways or down is a scroll.
                if (dx == 0 && dy <= 0) return;
                if (dx != 0)
                {
                    float slope = dy / dx;
                    if ((slope > -1f && slope < 1f) || dy < 0) return;
                }
                canMove = true;
                PlayOwnSound();
            }
        }
        else
        {
            canMove = true;
            if (dragMoveCam != null) dragMoveCam.canMove = true;
        }

        var p = Node.Position;
        float mx = p.X - last_V3.X, my = p.Y - last_V3.Y;
        // Each frame the limbs set off toward the angle the motion asks for, as a fresh 0.5 s turn would
        // in its first frame; when the finger rests, the angles are zero and the limbs swing back.
        float step = Easing.Evaluate(Ease.Default, World.Time.DeltaTime / 0.5f);
        if (!LeftHandHold) Swing(lArm_Tf, ref lArm_Tween, 200f * my - 100f * mx, step);
        if (!RightHandHold) Swing(rArm_Tf, ref rArm_Tween, -200f * my - 100f * mx, step);
        Swing(LLeg_Tf, ref LLeg_Tween, -80f * mx + 130f * my, step);
        Swing(RLeg_Tf, ref RLeg_Tween, -80f * mx - 130f * my, step);
        last_V3 = p;
    }

    private static void Swing(Node? limb, ref Tween? running, float angle, float step)
    {
        if (limb == null) return;
        running?.Kill();
        running = null;
        ArmMotion.InstanceOrNull?.Stop(limb);
        var e = limb.Euler;
        float z = e.Z + MathUtil.DeltaAngle(e.Z, angle) * step;
        limb.Euler = new Vector3(0, 0, z);
    }

    private void PlayOwnSound()
    {
        var name = Node.Name.ToLowerInvariant();
        if (Enum.TryParse<SoundType>(name, ignoreCase: false, out var sound) && sound.ToString() == name)
            AudioManager.Instances.PlaySound(sound);
    }

    private void MouseUp()
    {
        KillThisTween();
        canMove = false;
        var group = Group;
        if (group != null) group.SortingOrder = 0;
        _scaleTween?.Kill();
        _scaleTween = Node.TweenScale(1f, 0.1f);
        if ((TouchFrame.InstanceOrNull?.fingerCount ?? 0) <= 0) SetStripScrolling(true);
        ResetLimbsRotate();
        ChangeFace(CharacterFace.normal);

        var ban = ban_Coll ??= FindBan();
        var own = this_Coll ?? Node.GetComponent<BoxCollider>();
        if (ban != null && own != null && ban.IsLive && DropGeometry.Overlap(ban, own))
        {
            BanShi.InstanceOrNull?.CloseBanshi_Coro();
            shadow_Obj?.SetActive(true);
            if (group != null) group.Enabled = true;
            if (InStrip) return;
            SetChildCanDrag(false);
            InsertIntoStrip();
            var card = Card;
            if (card != null) card.Enabled = true;
            Node.Parent?.GetComponent<FitScroll>()?.AddCharacter(Node);
            return;
        }

        SetChildCanDrag(true);
        var root = DontDestory.Instances;
        Node.SetParent(root.ActiveScene_Tf, keepWorld: true);
        var dmc = dragMoveCam ?? Node.GetOrAddComponent<DragMoveCam>();
        var hit = _hitSth ?? Node.GetOrAddComponent<HitSth>();
        if (own == null) return;
        // Stool, holder, slide, forbidden zone, door, else the floor; an open door changes place.
        var door = hit.DropCharacter(own, dmc, hitTitles);
        // On the floor an animal stands just in front of the furniture standing on the same floor line:
        // at equal depth the furniture would be drawn over it (and over what it holds).
        if (Node.Parent == root.ActiveScene_Tf) Node.Position = Node.Position.WithZ(Node.Position.Z - InFrontOfFloor);
        var type = door?.Node.GetComponent<DoorType>();
        if (type != null && type.isDoorOpen)
        {
            isThroughDoor = true;
            root.LoadSceneAsync(type.sceneNameType, true);
        }
    }

    // ---- the strip ----

    /// <summary>Makes the strip the parent, at the place its x asks for among the others.</summary>
    private void InsertIntoStrip()
    {
        var ban = ban_Coll ??= FindBan();
        var strip = ban != null ? FindHelper.FindChild(ban.Node, StripName) : null;
        if (strip == null)
        {
            World.Log.Error($"The board has no \"{StripName}\"; \"{Node.Name}\" cannot go back to it.");
            return;
        }
        float worldX = Node.Position.X;
        Node.SetParent(strip, keepWorld: true);
        _scaleTween?.Kill();
        _scaleTween = null;
        Node.LocalScale = Vector3.One;
        Node.LocalEuler = Vector3.Zero;

        int count = strip.ChildCount;
        if (count < 2)
        {
            Node.LocalPosition = Vector3.Zero;
            endPos = Vector2.Zero;
            return;
        }
        var last = strip.GetChild(count - 2);
        if (worldX > last.Position.X)
        {
            var n = last.GetComponent<Character>();
            float w = n?.CardRect?.Width ?? 0;
            var ne = n?.endPos ?? last.LocalPosition.XY();
            endPos = new Vector2(ne.X + 0.5f * w, ne.Y);
        }
        else
        {
            for (int i = 0; i < count - 1; i++)
            {
                var c = strip.GetChild(i);
                if (c.Position.X < worldX) continue;
                var cc = c.GetComponent<Character>();
                float w = cc?.CardRect?.Width ?? 0;
                var ce = cc?.endPos ?? c.LocalPosition.XY();
                Node.SiblingIndex = i;
                endPos = new Vector2(ce.X - 0.5f * w, ce.Y);
                break;
            }
        }
        Node.LocalPosition = new Vector3(endPos.X, endPos.Y, Node.LocalPosition.Z);
    }

    private void SetStripScrolling(bool on)
    {
        var ban = ban_Coll ??= FindBan();
        var view = ban != null ? FindHelper.FindChild(ban.Node, "RenWu")?.GetComponent<ScrollView>() : null;
        if (view != null) view.Enabled = on;
    }

    private BoxCollider? FindBan()
    {
        var board = BanShi.InstanceOrNull ?? World.FindComponent<BanShi>(includeInactive: true);
        if (board == null) return null;
        return FindHelper.FindChild(board.Node, "Ban")?.GetComponent<BoxCollider>();
    }

    // ---- leaving and entering places ----

    private void OnLeavingPlace()
    {
        if (Node.IsDestroyed || InStrip) return;
        PutBackBan();
    }

    private void OnPlaceReady(SceneNameType _)
    {
        if (Node.IsDestroyed) return;
        if (!isThroughDoor)
        {
            foreach (var point in World.FindComponents<CharacterPoint>())
                if (point.characterName == Node.Name && point.Node.ActiveInHierarchy) PutBackScene(point.Node);
            return;
        }
        isThroughDoor = false;
        var arrival = World.FindComponent<CharacterThroughDoorPoint>();
        if (arrival == null) return;

        foreach (var point in World.FindComponents<CharacterPoint>())
        {
            if (point.characterName != Node.Name) continue;
            point.Node.SetActive(false);
            var t = point.Node.Parent?.GetComponent<MyTitle>();
            if (t != null) t.itemCount--;
        }
        SetChildCanDrag(true);
        shadow_Obj?.SetActive(false);
        if (InStrip) Node.Parent!.GetComponent<FitScroll>()?.RemoveCharacter(Node);
        KillThisTween();
        if (DontDestory.Instances.ActiveScene_Enum == SceneNameType.Gejuyuan)
        {
            SetChildCanDrag(false);
            JianYing(true);
        }
        World.Log.Info(arrival.Node.Parent?.Name ?? "(no parent)");
        LeaveStripFor(arrival.Node.Parent, arrival.Node.Position);
    }

    /// <summary>Sends the character to the board and leaves a marker where it stood.</summary>
    public void PutBackBan()
    {
        KillThisTween();
        var template = characterPoint ??= World.Assets.Load<Template>("CharacterPoint");
        if (template != null)
        {
            var marker = GameObjectPool.Instances.CreateObject(template.Name, template, Node.Position, Vector3.Zero, Node.Parent);
            var cp = marker.GetComponent<CharacterPoint>() ?? marker.AddComponent<CharacterPoint>();
            cp.characterName = Node.Name;
        }
        JianYing(false);
        SetChildCanDrag(false);
        shadow_Obj?.SetActive(true);
        InsertIntoStrip();
        var card = Card;
        if (card != null) card.Enabled = true;
        Node.Parent?.GetComponent<FitScroll>()?.AddCharacter(Node);
    }

    /// <summary>Brings the character out of the board to a marker.</summary>
    public void PutBackScene(Node point)
    {
        KillThisTween();
        SetChildCanDrag(true);
        shadow_Obj?.SetActive(false);
        if (InStrip) Node.Parent!.GetComponent<FitScroll>()?.RemoveCharacter(Node);
        point.SetActive(false);
        if (DontDestory.Instances.ActiveScene_Enum == SceneNameType.Gejuyuan)
        {
            SetChildCanDrag(false);
            JianYing(true);
        }
        LeaveStripFor(point.Parent, point.Position);
    }

    private void LeaveStripFor(Node? parent, Vector3 position)
    {
        Node.SetParent(parent, keepWorld: true);
        Node.Position = position;
        Node.LocalScale = Vector3.One;
        var card = Card;
        if (card != null) card.Enabled = false;
    }

    // ---- helpers used by other rules ----

    /// <summary>Turns the limbs back to rest over 0.5 s; an arm that holds something stays as it is.</summary>
    public void ResetLimbsRotate()
    {
        if (!LeftHandHold) Rest(FindHelper.FindChild(Node, "LArm"), ref lArm_Tween);
        if (!RightHandHold) Rest(FindHelper.FindChild(Node, "RArm"), ref rArm_Tween);
        Rest(FindHelper.FindChild(Node, "LLeg"), ref LLeg_Tween);
        Rest(FindHelper.FindChild(Node, "RLeg"), ref RLeg_Tween);
    }

    private static void Rest(Node? limb, ref Tween? swing)
    {
        if (limb == null) return;
        ArmMotion.InstanceOrNull?.Stop(limb);
        swing?.Kill();
        swing = null;
        limb.TweenLocalRotate(Vector3.Zero, 0.5f);
    }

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
            r.Color = isJianying ? new Color(0, 0, 0, a) : new Color(1, 1, 1, a);
        }
    }

    /// <summary>Stops the strip's move and the settling tweens.</summary>
    public void KillThisTween()
    {
        ancherMove_Tween?.Kill();
        ancherMove_Tween = null;
        (dragMoveCam ?? Node.GetComponent<DragMoveCam>())?.KillTween();
    }

    /// <summary>The dining room's book opens in a hand.</summary>
    public void PutSthInHand(Node stuff)
    {
        if (stuff.GetComponent<MyBook>() == null) return;
        var g = stuff.GetComponent<SortingGroup>();
        if (g != null) g.SortingOrder = 50;
        var sr = stuff.GetComponent<SpriteRenderer>();
        if (sr != null) sr.Enabled = false;
        if (stuff.ChildCount > 0) stuff.GetChild(0).SetActive(true);
    }

    public void PutSthOutHand(Node stuff)
    {
        if (stuff.GetComponent<MyBook>() == null) return;
        var g = stuff.GetComponent<SortingGroup>();
        if (g != null) g.SortingOrder = 0;
        var sr = stuff.GetComponent<SpriteRenderer>();
        if (sr != null) sr.Enabled = true;
        if (stuff.ChildCount > 0) stuff.GetChild(0).SetActive(false);
    }
}
