using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Props;
using DragonIsland.Game.Services;
using DragonIsland.Game.Switcher;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Places.Mine;

/// <summary>The five colours of the mine's diamonds and their holders.</summary>
public enum DiamondColor { purple = 0, green = 1, yellow = 2, blue = 3, pink = 4 }

/// <summary>The colour of a diamond (on a toy).</summary>
public sealed class Mine_Diamond : Component
{
    public DiamondColor diamondColor;
}

/// <summary>
/// A diamond holder around the flower. A diamond of its own colour counts in at the flower and sends a
/// sparkle flying to it; a diamond of another colour is simply held.
/// </summary>
public sealed class Mine_DiamondSet : Component
{
    public DiamondColor diamondSetColor;
    /// <summary>The sparkle: the holder's first child.</summary>
    public Node? effect;
    public Mine_Flower? _Flower;
    public Tween? diamondMoveTween;
    public string FlurryName = "";

    /// <summary>Where the sparkle starts, above the holder.</summary>
    public static readonly Vector3 EffectStart = new(0, 0.35f, 0);

    private bool _wired;

    protected override void OnStart()
    {
        if (_wired) return;
        _wired = true;
        effect = Node.ChildCount > 0 ? Node.GetChild(0) : null;
        _Flower = Node.GetComponentInAncestors<Mine_Flower>();
        var holder = Node.GetComponent<MyTitle>();
        if (holder == null) return;
        holder.onChildAdded += thing =>
        {
            if (!Matches(thing)) return;
            if (FlurryName.Length > 0) MyFlurry.LogEvent(FlurryName);
            AudioManager.Instances.PlaySound(SoundType.diamondRight);
            _Flower?.GetAllDiamond(1);
            DiamondInRightPlace();
        };
        holder.onChildRemoved += thing =>
        {
            if (Matches(thing)) _Flower?.GetAllDiamond(-1);
        };
    }

    private bool Matches(Node thing) => thing.GetComponent<Mine_Diamond>() is { } d && d.diamondColor == diamondSetColor;

    /// <summary>Sends the sparkle from above the holder to the flower, which pulses when it arrives.</summary>
    public void DiamondInRightPlace()
    {
        diamondMoveTween?.Kill();
        if (effect == null || _Flower == null) return;
        var fx = effect;
        var particles = fx.GetComponent<ParticleEmitter>();
        if (particles != null) particles.Looping = true;
        fx.LocalPosition = EffectStart;
        fx.SetActive(true);
        particles?.Play();
        diamondMoveTween = fx.TweenMove(_Flower.effectEndPos, 2f).WhenDone(() =>
        {
            _Flower.PlayAnim();
            if (particles != null) particles.Looping = false;
            StartSequence(DelayToInvoke.DelayToInvokeDo(() => fx.SetActive(false), 2f));
        });
    }
}

/// <summary>
/// The closed flower: when five right diamonds are in their holders it opens (2.5 s later) and uncovers
/// the button, whose first press opens the dragons' cage. Once open, diamonds taken out change nothing.
/// </summary>
public sealed class Mine_Flower : Component
{
    public const int DiamondsNeeded = 5;
    public const float OpenDelay = 2.5f;
    public const string PulseTweenId = "Flo1";

    public Node? flower_Close, flower_Open;
    public Vector3 effectEndPos;
    public Node? openFlowerEffect1, openFlowerEffect2;
    public TouchItem? openGateBtn;
    public Mine_DragonCaged? dragonCaged;
    public int diamondCount;
    public bool allDiamondRight, isDoorOpen;

    /// <summary>Counts a right diamond in (+1) or out (−1); five or more schedule the opening.</summary>
    public void GetAllDiamond(int addCount)
    {
        if (allDiamondRight) return;
        diamondCount += addCount;
        if (diamondCount >= DiamondsNeeded) StartSequence(DelayToInvoke.DelayToInvokeDo(Open, OpenDelay));
    }

    /// <summary>The small pulse of the closed flower when a sparkle reaches it.</summary>
    public void PlayAnim() => World.Tweens.Restart(PulseTweenId);

    private void Open()
    {
        AudioManager.Instances.PlaySound(SoundType.flowerShowBtn);
        allDiamondRight = true;
        openFlowerEffect1?.SetActive(true);
        openFlowerEffect2?.SetActive(true);
        flower_Open?.SetActive(true);
        if (flower_Close != null)
        {
            var closed = flower_Close;
            closed.TweenScale(0f, 0.2f).WhenDone(() => closed.SetActive(false));
        }
        if (flower_Open == null) return;
        flower_Open.LocalScale = Vector3.Zero;
        flower_Open.TweenScale(1f, 1f).WithEase(Ease.OutBack).WhenDone(() =>
        {
            if (openGateBtn != null) openGateBtn.MyOnTouchClick += OnButton;
        });
    }

    private void OnButton()
    {
        if (isDoorOpen) return;
        isDoorOpen = true;
        dragonCaged?.OpenGate();
        MyFlurry.LogEvent("解救三只小恐龙");
    }
}

/// <summary>The flower's button sinks a little under a finger and comes back up when it lifts.</summary>
public sealed class Mine_FlowerBtn : Component
{
    public float posY;

    private bool _wired;

    protected override void OnStart()
    {
        posY = Node.LocalPosition.Y;
        if (_wired) return;
        _wired = true;
        var touch = Node.GetComponent<TouchItem>();
        if (touch == null) return;
        touch.MyOnTouchDown += () => Node.TweenLocalMoveY(Node.LocalPosition.Y - 0.2f, 0.1f);
        touch.MyOnTouchUp += () => Node.TweenLocalMoveY(posY, 0.1f);
    }
}

/// <summary>
/// The cage of the sleeping dragons, with their call for help popping up every 8 to 11 s. Opened, it
/// shakes the mine, shrinks away and tells everyone that the dragons are free.
/// </summary>
public sealed class Mine_DragonCaged : Component
{
    public const string BubbleTweenId = "pao";
    public const float ShrinkTime = 4.7f;
    /// <summary>Where the shrunk cage is put aside.</summary>
    public const float AsideX = 25.75f;

    public Node? pao;
    public bool isSaved;

    private Sequence? _bubble;

    /// <summary>The bubble keeps popping up whenever the mine is shown (the loop ends with the place).</summary>
    protected override void OnEnable()
    {
        StopSequence(_bubble);
        _bubble = StartSequence(Bubble());
    }

    private IEnumerator<Wait> Bubble()
    {
        while (true)
        {
            RestartBubble();
            yield return Wait.Seconds(World.Random.Range(8f, 11f));
        }
    }

    private List<Tween>? _bubbleTweens;

    /// <summary>Restarts the tweens with the bubble's id. They are looked up once and kept (a lookup by id
    /// makes garbage each time), and looked up again if one of them has gone.</summary>
    private void RestartBubble()
    {
        if (_bubbleTweens == null || _bubbleTweens.Count == 0 || !_bubbleTweens.TrueForAll(t => t.IsActive))
            _bubbleTweens = World.Tweens.WithId(BubbleTweenId);
        foreach (var t in _bubbleTweens) t.Restart();
    }

    /// <summary>Opens the cage.</summary>
    public void OpenGate()
    {
        AudioManager.Instances.PlaySound(SoundType.openZhalan);
        GameRefs.MainCameraNode(World)?.ShakePosition(5.5f, 0.1f, 20, 90f, false);
        pao?.SetActive(false);
        Node.TweenScaleY(0f, ShrinkTime).WhenDone(() =>
        {
            Node.TweenMoveX(AsideX, 0.5f);
            MyEvent.Instances._OpenDragonCaged();
        });
    }
}

/// <summary>The egg inside the cage: it can be touched (and found) only once the cage is open.</summary>
public sealed class Mine_DandanInCaged : Component
{
    private bool _wired;

    protected override void OnStart()
    {
        if (_wired) return;
        _wired = true;
        MyEvent.Instances.OpenDragonCaged += () =>
        {
            if (IsDestroyed) return;
            var c = Node.GetComponent<BoxCollider>();
            if (c != null) c.Enabled = true;
        };
    }
}

/// <summary>
/// The locked chest: the key dragged onto its padlock unlocks it, and every tap on the unlocked chest
/// makes it hop, wobble and show its treasure. A tap on the locked chest plays its answers (a rattle).
/// </summary>
public sealed class Mine_Chest : Component
{
    public bool isLock = true;
    public Template? unlockEffect_Obj, openEffect_Obj;
    public Node? chest_Lock, chestStool, myLock;
    public string FlurryName = "";

    private Vector3 _restPos;
    private Tween? _hop, _wobble;
    private bool _wired;

    protected override void OnStart()
    {
        chest_Lock = FindHelper.FindChild(Node, "Chest_Lock");
        chestStool = FindHelper.FindChild(Node, "ChestStool");
        if (isLock) myLock = FindHelper.FindChild(Node, "Lock");
        _restPos = Node.Position;
        if (_wired) return;
        _wired = true;
        var touch = Node.GetComponent<TouchItem>();
        if (touch != null) touch.MyOnTouchClick += OpenChest;
    }

    public void Unlock()
    {
        AudioManager.Instances.PlaySound(SoundType.unlock);
        myLock?.SetActive(false);
        if (unlockEffect_Obj != null)
            GameObjectPool.Instances.CreateObject(unlockEffect_Obj.Name, unlockEffect_Obj, (chestStool ?? Node).Position, Vector3.Zero,
                DontDestory.Instances.ActiveScene_Tf);
        isLock = false;
    }

    public void OpenChest()
    {
        if (isLock)
        {
            // Locked, it only shivers and rattles its padlock: the key is what opens it.
            foreach (var answer in Node.GetComponents<TouchAnswer>()) answer.Answer();
            return;
        }
        if (FlurryName.Length > 0) MyFlurry.LogEvent(FlurryName);
        AudioManager.Instances.PlaySound(SoundType.openChest);
        // A tap during the hop starts the next hop from the chest's resting place, so repeated taps never
        // leave it floating.
        _hop?.Kill();
        _wobble?.Kill();
        Node.Position = _restPos;
        Node.Euler = Vector3.Zero;
        _hop = Node.TweenMoveY(_restPos.Y + 1f, 0.15f).WithLoops(2, LoopKind.Yoyo);
        _wobble = Node.TweenRotate(new Vector3(0, 0, 10f), 0.1f).WhenDone(() =>
            _wobble = Node.TweenRotate(new Vector3(0, 0, -10f), 0.1f).WhenDone(() =>
                _wobble = Node.TweenRotate(Vector3.Zero, 0.1f)));
        var own = Node.GetComponent<SpriteRenderer>();
        if (own != null) own.Enabled = true;
        chest_Lock?.SetActive(false);
        if (openEffect_Obj != null)
            GameObjectPool.Instances.CreateObject(openEffect_Obj.Name, openEffect_Obj, (chestStool ?? Node).Position, Vector3.Zero,
                DontDestory.Instances.ActiveScene_Tf);
        chestStool?.SetActive(true);
        FindHelper.FindChild(Node, "Gold")?.SetActive(true);
    }
}

/// <summary>The chest's key (a toy): let go touching its padlock, it unlocks the chest and is used up.</summary>
public sealed class Mine_Key : Component
{
    public BoxCollider? MyLock;

    private bool _wired;

    protected override void OnStart()
    {
        if (_wired) return;
        _wired = true;
        var toy = Node.GetComponent<TouchItem>();
        if (toy != null) toy.MyOnTouchUp += OnLift;
    }

    private void OnLift()
    {
        var own = Node.GetComponent<BoxCollider>();
        if (MyLock == null || own == null || !MyLock.Node.ActiveInHierarchy) return;
        var a = MyLock.Bounds;
        var b = own.Bounds;
        if (!Touching(a, b)) return;
        MyLock.Node.GetComponentInParent<Mine_Chest>()?.Unlock();
        Node.SetActive(false);
    }

    /// <summary>Axis-aligned boxes that overlap or touch.</summary>
    public static bool Touching(in Bounds a, in Bounds b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y && a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;
}

/// <summary>
/// A wall that cracks a little more with every tap (puffing dust) and collapses on the tap after its
/// last crack, uncovering the object that follows it among its parent's children.
/// </summary>
public sealed class Mine_Wall : TouchItem
{
    public readonly List<Sprite> wall_Sprs = new();
    public SpriteRenderer? wall_SR;
    public int clickCount;
    public readonly List<Node> smokeEffect = new();
    public bool canClick = true;
    public float delayTime = 1f;

    private bool _wired;

    protected override void OnStart()
    {
        wall_SR = Node.GetComponent<SpriteRenderer>();
        if (_wired) return;
        _wired = true;
        for (int i = 0; i < Node.ChildCount; i++) smokeEffect.Add(Node.GetChild(i));
        MyOnTouchClick += OnTap;
    }

    private void OnTap()
    {
        if (!canClick) return;
        canClick = false;
        StartSequence(DelayToInvoke.DelayToInvokeDo(() => canClick = true, delayTime));
        PuffSmoke();
        if (clickCount >= wall_Sprs.Count)
        {
            AudioManager.Instances.PlaySound(SoundType.qiangDao);
            MyFlurry.LogEvent("点开墙");
            var parent = Node.Parent;
            int next = Node.SiblingIndex + 1;
            if (parent != null && next < parent.ChildCount) parent.GetChild(next).SetActive(true);
            var c = Node.GetComponent<BoxCollider>();
            if (c != null) c.Enabled = false;
            if (wall_SR != null) wall_SR.Enabled = false;
            StartSequence(DelayToInvoke.DelayToInvokeDo(() => Node.SetActive(false), 2f));
            return;
        }
        AudioManager.Instances.PlaySound(SoundType.clickQiang);
        if (wall_SR != null) wall_SR.Sprite = wall_Sprs[clickCount];
        clickCount++;
    }

    /// <summary>Lights three to five dust puffs that are not lit yet, picked at random; when fewer are
    /// left unlit, it lights those that are.</summary>
    private void PuffSmoke()
    {
        int lit = 0;
        int unlit = 0;
        foreach (var s in smokeEffect) if (!s.ActiveSelf) unlit++;
        while (unlit > 0)
        {
            int want = World.Random.Range(3, 6);
            if (lit >= want) break;
            var puff = smokeEffect[World.Random.Range(0, smokeEffect.Count)];
            if (puff.ActiveSelf) continue;
            puff.SetActive(true);
            lit++;
            unlit--;
        }
    }
}

/// <summary>The grill: its anchor point moves under whatever is put on it, so the thing rests on the grate.</summary>
public sealed class Mine_Barbecue : Component
{
    public Node? point;

    private bool _wired;

    protected override void OnStart()
    {
        if (_wired) return;
        _wired = true;
        point = Node.ChildCount > 0 ? Node.GetChild(0) : null;
        var holder = Node.GetComponent<MyTitle>();
        if (holder == null) return;
        holder.onChildAdded += thing =>
        {
            if (point == null) return;
            var coll = thing.GetComponent<BoxCollider>();
            float h = coll != null ? coll.Bounds.Extents.Y : 0f;
            float s = thing.LocalScale.Y;
            if (MathF.Abs(s) < 1e-6f) s = 1f;
            var p = thing.Position;
            point.Position = new Vector3(p.X, Node.Position.Y - h / s, p.Z);
        };
    }
}

/// <summary>A dragon of the mine that plays its short animation every 4 or 5 seconds.</summary>
public sealed class Mine_YiLong : Component
{
    public Armature? UAC;
    public bool isFinish = true;
    /// <summary>The clip played every few seconds.</summary>
    public string animName = "hd";

    private Sequence? _loop;
    private bool _wired;

    protected override void OnStart() => Wire();

    private void Wire()
    {
        if (_wired) return;
        UAC ??= Node.GetComponent<Armature>() ?? Node.GetComponentInChildren<Armature>(includeInactive: true);
        if (UAC == null) return;
        _wired = true;
        UAC.Completed += _ => isFinish = true;
    }

    /// <summary>The loop runs whenever the mine is shown (it ends with the place).</summary>
    protected override void OnEnable()
    {
        StopSequence(_loop);
        _loop = StartSequence(Loop());
    }

    private IEnumerator<Wait> Loop()
    {
        while (true)
        {
            yield return Wait.Seconds(World.Random.Range(4, 6));
            Wire();
            if (!isFinish || UAC == null) continue;
            isFinish = false;
            UAC.Play(animName, 1);
        }
    }
}
