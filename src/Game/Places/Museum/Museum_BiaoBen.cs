using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Services;
using DragonIsland.Game.Switcher;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Places.Museum;

/// <summary>
/// A skeleton on the stage: two taps make it wobble, the third makes it fall apart. Its outlines then
/// show, and the child drags each bone (<see cref="Museum_BiaoBenItem"/>) back onto its outline. The
/// collapsed skeleton takes no taps until the curtain has closed and opened again.
/// </summary>
public sealed class Museum_BiaoBen : TouchItem
{
    public const string FinishedEvent = "完成接恐龙骨架";

    public int clickCount;
    public readonly List<Vector3> startRotate = new();
    public readonly List<Vector3> startPos = new();
    public Tween?[] moveYTween = Array.Empty<Tween?>();
    public Tween?[] rotateTween = Array.Empty<Tween?>();
    /// <summary>The outlines; child i is the outline of bone i.</summary>
    public Node? backTarget;
    public int finishCount;
    public int boundsCount;

    private readonly List<Node> _bones = new();
    private bool _started;

    public Museum_BiaoBen() => SlidMoveCam = false;

    /// <summary>The bones, in child order (the outline set is not one of them).</summary>
    public IReadOnlyList<Node> Bones => _bones;

    protected override void OnStart()
    {
        if (_started) return;
        _started = true;
        MyOnTouchClick += OnTouchDown;
        _bones.Clear();
        foreach (var child in Node.Children)
            if (child != backTarget && child.GetComponent<Museum_BiaoBenItem>() != null) _bones.Add(child);
        boundsCount = _bones.Count;
        moveYTween = new Tween?[boundsCount];
        rotateTween = new Tween?[boundsCount];
        for (int i = 0; i < boundsCount; i++)
        {
            var bone = _bones[i];
            startRotate.Add(bone.Euler);
            startPos.Add(bone.LocalPosition);
            var item = bone.GetComponent<Museum_BiaoBenItem>()!;
            item.museum_BiaoBen = this;
            if (backTarget != null && i < backTarget.ChildCount)
                item.target_Coll = backTarget.GetChild(i).GetComponent<BoxCollider>();
        }
        backTarget?.SetActive(false);
    }

    /// <summary>The skeleton's answer to a tap.</summary>
    public void OnTouchDown()
    {
        if (clickCount < 2)
        {
            AudioManager.Instances.PlaySound(SoundType.gutouHuang);
            foreach (var bone in _bones) bone.ShakeRotation(1f, 10f, 10, 90f, true);
            clickCount++;
            return;
        }
        AudioManager.Instances.PlaySound(SoundType.gutouSan);
        backTarget?.SetActive(true);
        var rng = World.Random;
        for (int i = 0; i < _bones.Count; i++)
        {
            var bone = _bones[i];
            World.Tweens.KillTarget(bone);
            rotateTween[i] = bone.TweenRotate(Vector3.Zero, 1f);
            float h = rng.Range(-0.33f, 0f);
            float y = bone.Position.Y;
            var fall = bone.TweenMoveY(h, MathF.Sqrt(MathF.Abs(y - h))).WithEase(Ease.OutBounce);
            fall.WhenDone(EnableBones);
            moveYTween[i] = fall;
            bone.Position = bone.Position.WithZ(h + 3f);
        }
        clickCount = 0;
        SetCanTouch(false);
    }

    private void EnableBones()
    {
        foreach (var bone in _bones)
            if (bone.GetComponent<Museum_BiaoBenItem>() is { isIn: false }) Colliders.Enable(bone, true);
    }

    /// <summary>Switches the colliders on the skeleton object itself.</summary>
    public void SetCanTouch(bool canTouch) => Colliders.Enable(Node, canTouch);

    /// <summary>A bone went back onto its outline.</summary>
    public void BonePutBack()
    {
        finishCount++;
        if (finishCount == boundsCount) MyFlurry.LogEvent(FinishedEvent);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        finishCount = 0;
        clickCount = 0;
        backTarget?.SetActive(false);
        for (int i = 0; i < moveYTween.Length; i++)
        {
            moveYTween[i]?.Kill();
            rotateTween[i]?.Kill();
            moveYTween[i] = rotateTween[i] = null;
        }
        foreach (var bone in _bones) World.Tweens.KillTarget(bone);
    }
}

/// <summary>
/// One bone of a skeleton. After the collapse it can be dragged; touching its outline it snaps in with
/// a star, even while still held; let go elsewhere it jumps back to where the drag began.
/// </summary>
public sealed class Museum_BiaoBenItem : TouchItem
{
    public BoxCollider? target_Coll;
    public BoxCollider? this_Coll;
    public bool isIn;
    public Node? startParent;
    public Vector3 startPos;
    public Vector3 startRotation;
    public int startOrderInLayer;
    public Vector3 dropPos;
    public Tween? rotateTween;
    public Template? effect;
    public Museum_BiaoBen? museum_BiaoBen;

    private SpriteRenderer? _sr;
    private bool _started;

    public Museum_BiaoBenItem() => SlidMoveCam = false;

    protected override void OnStart()
    {
        if (_started) return;
        _started = true;
        effect = World.Assets.Exists<Template>("StarColor") ? World.Assets.Load<Template>("StarColor") : null;
        this_Coll = Node.GetComponent<BoxCollider>();
        startParent = Node.Parent;
        _sr = Node.GetComponent<SpriteRenderer>();
        startOrderInLayer = _sr?.SortingOrder ?? 0;
        startPos = Node.Position;
        startRotation = Node.Euler;
        museum_BiaoBen ??= Node.GetComponentInParent<Museum_BiaoBen>();
        MyOnTouchDown += FingerDown;
        MyOnTouchUp += FingerUp;
        isIn = false;
        if (this_Coll != null) this_Coll.Enabled = false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        isIn = false;
        // Bones can be picked up only once the skeleton has fallen apart.
        if (this_Coll != null) this_Coll.Enabled = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!_started) return;
        rotateTween?.Kill();
        if (startParent != null && Node.Parent != startParent) Node.SetParent(startParent, keepWorld: true);
        Node.Position = startPos;
        Node.Euler = startRotation;
        if (_sr != null) _sr.SortingOrder = startOrderInLayer;
    }

    private void FingerDown()
    {
        canMove = true;
        rotateTween?.Kill();
        var target = target_Coll?.Node;
        rotateTween = Node.TweenRotate(target?.Euler ?? Vector3.Zero, 0.2f);
        if (_sr != null) _sr.SortingOrder = MyConst.DragAddSorting;
        dropPos = Node.Position;
        Node.SetParent(DontDestory.Instances.ActiveScene_Tf, keepWorld: true);
    }

    public override void OnTouchDrag()
    {
        if (!canMove || this_Coll == null || target_Coll == null) return;
        if (!Touches(this_Coll.Bounds, target_Coll.Bounds))
        {
            isIn = false;
            return;
        }
        museum_BiaoBen?.BonePutBack();
        AudioManager.Instances.PlaySound(SoundType.putGutou);
        SnapIn();
        isIn = true;
        canMove = false;
        touchOn = false;
        var fx = effect;
        if (fx != null)
            GameObjectPool.Instances.CreateObject(fx.Name, fx, target_Coll.Node.Position, Vector3.Zero, DontDestory.Instances.ActiveScene_Tf);
    }

    /// <summary>Boxes that meet in x and y (touching counts); depth plays no part.</summary>
    public static bool Touches(in Bounds a, in Bounds b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y;

    private void SnapIn()
    {
        rotateTween?.Kill();
        rotateTween = null;
        var target = target_Coll!.Node;
        World.Tweens.KillTarget(Node);
        if (startParent != null) Node.SetParent(startParent, keepWorld: true);
        Node.Position = target.Position;
        Node.Euler = target.Euler;
        if (this_Coll != null) this_Coll.Enabled = false;
        if (_sr != null) _sr.SortingOrder = startOrderInLayer;
    }

    private void FingerUp()
    {
        canMove = false;
        if (isIn)
        {
            if (target_Coll != null) SnapIn();
            return;
        }
        rotateTween?.Kill();
        World.Tweens.KillTarget(Node);
        rotateTween = Node.TweenRotate(Vector3.Zero, 0.2f);
        Node.Position = dropPos;
        if (startParent != null) Node.SetParent(startParent, keepWorld: true);
        if (_sr != null) _sr.SortingOrder = startOrderInLayer;
    }
}
