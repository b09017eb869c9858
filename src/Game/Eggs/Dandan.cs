using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Core.UI;
using DragonIsland.Game.Services;
using DragonIsland.Game.Switcher;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Eggs;

/// <summary>
/// An egg hidden in a place. It hops now and then while its place is shown; a tap hands it over to the
/// found egg in the middle of the view. Once its display index is collected it stays off in every place.
/// </summary>
public sealed class Dandan : Component
{
    /// <summary>The egg's picture and its identity in the record.</summary>
    public int displayIndex;
    public Armature? UAC;
    /// <summary>Analytics event sent when the egg is tapped.</summary>
    public string FlurryName = "";

    private Sequence? _hop;
    private bool _handingOver;

    protected override void OnCreate() => MyEvent.Instances.LoadSceneDone += OnLoadSceneDone;

    protected override void OnStart()
    {
        UAC ??= EggKit.FindArmature(Node);
        EggKit.SetDisplayIndex(UAC, displayIndex);
        EggKit.BackToIdleAfterHop(UAC);
        var touch = Node.GetComponent<TouchItem>();
        if (touch != null) touch.MyOnTouchClick += OnTap;
    }

    private void OnLoadSceneDone(SceneNameType place)
    {
        if (IsDestroyed) return;
        if (Node.Root.Name == place.ToString() && Node.ActiveSelf && Node.ActiveInHierarchy)
        {
            StopSequence(_hop);
            _hop = StartSequence(EggKit.HopLoop(World, UAC, (5f, 6f), 3f, 5f));
        }
        if (EggKit.Data.collestedDanDan.Contains(displayIndex)) Node.SetActive(false);
    }

    private void OnTap()
    {
        if (_handingOver || !Node.ActiveInHierarchy) return;
        _handingOver = true;
        if (FlurryName.Length > 0) MyFlurry.LogEvent(FlurryName);
        AudioManager.Instances.PlaySound(SoundType.newDandan);
        EggKit.SetCollider(Node, false);
        EggKit.SetOrder(Node, EggKit.HandOverOrder);
        FindedDandan.Instances.SetDandan(displayIndex, Node.Position, Node.LossyScale);
        StartSequence(DelayToInvoke.DelayToInvokeDoEndFrame(() =>
        {
            _handingOver = false;
            Node.SetActive(false);
        }));
    }
}

/// <summary>
/// The found egg: it rises from where a hidden egg was to the middle of the darkened view, with a glow, in
/// 2 s, and only then can be tapped. A tap sends it to the first free hatching seat (and the child to the
/// hatching house); during the first run it flies into the egg-house button instead.
/// </summary>
public sealed class FindedDandan : MonoSingleton<FindedDandan>
{
    public const float FlyIn = 2f;

    public int displayIndex;
    public Armature? UAC;

    private Sequence? _hop;
    private float _darkAlpha = -1f;
    private Tween? _move, _scale, _glowMove;

    /// <summary>The egg is waiting in the middle of the view for a tap.</summary>
    public bool IsWaiting { get; private set; }

    protected override void OnStart()
    {
        UAC ??= EggKit.FindArmature(Node);
        EggKit.BackToIdleAfterHop(UAC);
        var touch = Node.GetComponent<TouchItem>();
        if (touch != null) touch.MyOnTouchClick += OnTap;
        if (!IsWaiting && _move == null) Node.SetActive(false);
    }

    /// <summary>While it waits, the egg stays in the middle of the view, with its glow: the camera may
    /// still move under the veil (a pan under way, a drag at the screen's edge), and an egg left off the
    /// screen would leave nothing that takes a touch.</summary>
    protected override void OnLateUpdate()
    {
        if (!IsWaiting) return;
        var centre = EggKit.ViewCentre(World);
        if (Node.Position == centre) return;
        Node.Position = centre;
        var glow = DontDestory.Instances.findDandanEffect;
        if (glow != null && glow.ActiveSelf) glow.Position = centre;
    }

    /// <summary>Shows the found egg, starting at a world position and scale.</summary>
    public void SetDandan(int index, Vector3 startPos, Vector3 startScale)
    {
        displayIndex = index;
        IsWaiting = false;
        Node.Position = startPos;
        Node.LocalScale = startScale;
        Node.SetActive(true);
        UAC ??= EggKit.FindArmature(Node);
        EggKit.SetDisplayIndex(UAC, index);
        StopSequence(_hop);
        _hop = StartSequence(EggKit.HopLoop(World, UAC, null, 3f, 5f));
        EggKit.SetCollider(Node, false);

        var root = DontDestory.Instances;
        root.colliderMask?.Node.SetActive(true);
        var dark = root.darkMask_Img;
        if (dark != null)
        {
            if (_darkAlpha < 0f) _darkAlpha = dark.Color.A;
            dark.Node.SetActive(true);
            dark.Color = dark.Color.WithAlpha(0f);
            dark.TweenFade(_darkAlpha, 1f);
        }
        var centre = EggKit.ViewCentre(World);
        var glow = root.findDandanEffect;
        if (glow != null)
        {
            glow.SetActive(true);
            glow.Position = startPos;
            _glowMove?.Kill();
            _glowMove = glow.TweenMove(centre, FlyIn);
        }
        _scale?.Kill();
        _move?.Kill();
        _scale = Node.TweenScale(1f, FlyIn);
        _move = Node.TweenMove(centre, FlyIn).WhenDone(() =>
        {
            _move = null;
            IsWaiting = true;
            EggKit.SetCollider(Node, true);
        });
        // The found egg is what the child touches next (the guide's mask lets it through).
        World.Colliders.CoverOpening = Node;
    }

    private void OnTap()
    {
        if (!IsWaiting) return;
        IsWaiting = false;
        if (EggKit.FirstRun) FlyToButton();
        else SendToHouse();
    }

    private void SendToHouse()
    {
        var root = DontDestory.Instances;
        root.colliderMask?.Node.SetActive(false);
        root.darkMask_Img?.Node.SetActive(false);
        root.findDandanEffect?.SetActive(false);
        Node.Position = EggKit.OutOfSight;
        Node.SetActive(false);
        root.CollectDanDan(displayIndex);
    }

    /// <summary>First run: the egg flies into the egg-house button, which then hops; the guide says what
    /// comes next.</summary>
    private void FlyToButton()
    {
        EggKit.SetCollider(Node, false);
        World.Colliders.CoverOpening = null;
        var root = DontDestory.Instances;
        var button = CollectDandanBtn.InstanceOrNull;
        var target = button?.Node.Position ?? Node.Position;
        _move = Node.TweenMove(target, 1f).WithEase(Ease.InCubic);
        _scale = Node.TweenScale(0f, 1.1f).WithEase(Ease.InExpo).WhenDone(() =>
        {
            CollectDandanBtn.InstanceOrNull?.SetJump();
            DelayedOnRoot(() =>
            {
                EggGuide.Of(World).Step("sc3");
                AudioManager.Instances.PlaySound(SoundType.dFuhua);
            }, 1f);
        });
        root.findDandanEffect?.SetActive(false);
        root.darkMask_Img?.Node.SetActive(false);
        StartSequence(DelayToInvoke.DelayToInvokeDo(() =>
        {
            Node.LocalScale = Vector3.One;
            root.CollectDanDan(displayIndex);
            Node.Position = EggKit.OutOfSight;
            EggKit.SetCollider(Node, true);
            _move = null;
            Node.SetActive(false);
        }, 3f));
    }

    // The guide's next step comes after the egg has gone; the persistent root outlives it.
    private void DelayedOnRoot(Action a, float seconds) =>
        DontDestory.Instances.StartSequence(DelayToInvoke.DelayToInvokeDo(a, seconds));
}

/// <summary>The egg-house button of the place interface: it hops when an egg flies in and takes the child
/// to the hatching house.</summary>
public sealed class CollectDandanBtn : MonoSingleton<CollectDandanBtn>
{
    public Armature? UAC;
    private Tween? _jump;
    private Vector3 _restScale = Vector3.One;

    protected override void OnStart()
    {
        UAC ??= EggKit.FindArmature(Node);
        _restScale = Node.LocalScale;
        var touch = Node.GetComponent<TouchItem>();
        if (touch != null) touch.MyOnTouchClick += OnTap;
        if (EggKit.FirstRun) SetCanClick(false);
        else UAC?.FadeIn(EggKit.Idle, EggKit.Fade);
    }

    /// <summary>A happy hop of the button (its "hd", or a squash when it is a plain picture).</summary>
    public void SetJump()
    {
        if (UAC != null)
        {
            UAC.FadeIn(EggKit.Idle, EggKit.Fade);
            return;
        }
        _jump?.Kill();
        Node.LocalScale = _restScale;
        _jump = Node.TweenScale(_restScale * 1.3f, 0.15f).WithEase(Ease.OutQuad).WithLoops(4, LoopKind.Yoyo);
    }

    public void SetCanClick(bool canClick)
    {
        var p = Node.LocalPosition;
        if (!canClick)
        {
            Node.LocalPosition = new Vector3(p.X, p.Y, 0f);
            return;
        }
        EggGuide.Of(World).ShowHint(Node, new Vector3(-1, 1, 1));
        var mask = DontDestory.Instances.colliderMask;
        if (mask != null) Node.Position = Node.Position.WithZ(mask.Node.Position.Z - 0.01f);
    }

    private void OnTap()
    {
        MyFlurry.LogEvent("孵化按钮");
        if (EggKit.FirstRun)
        {
            var cam = GameRefs.MainCamera(World);
            if (cam != null)
            {
                cam.Node.Position = cam.Node.Position.WithY(0f);
                cam.OrthographicSize = 5.2f;
            }
            SetCanClick(false);
            EggGuide.Of(World).HideHint();
        }
        DontDestory.Instances.LoadSceneAsync(SceneNameType.CollectEgg, true);
    }
}

/// <summary>The first egg of the first run, on the island hub; the guide points it out.</summary>
public sealed class FirstIn_Dandan : MonoSingleton<FirstIn_Dandan>
{
    public Node? guang;
    public int displayIndex;
    public Armature? UAC;
    public string FlurryName = "";

    /// <summary>The least time between two giggles of a tapped egg that cannot be found yet.</summary>
    public const float GiggleGap = 0.5f;

    private Sequence? _hop;
    private bool _canFind;
    private double _lastGiggle = double.NegativeInfinity;

    /// <summary>The egg glows, hops and answers a touch, but is not found yet.</summary>
    public bool IsAnswering { get; private set; }

    protected override void OnStart()
    {
        if (!EggKit.FirstRun)
        {
            Node.SetActive(false);
            return;
        }
        guang = FindHelper.FindChild(Node, "Guang");
        UAC ??= EggKit.FindArmature(Node);
        EggKit.BackToIdleAfterHop(UAC);
        EggKit.SetDisplayIndex(UAC, displayIndex);
        var touch = Node.GetComponent<TouchItem>();
        if (touch != null)
        {
            touch.MyOnTouchDown += OnPress;
            touch.MyOnTouchClick += OnTap;
        }
    }

    /// <summary>The guide shows the egg: it glows and hops, and from now on a touch on it is answered (a
    /// hop and a giggle) while the guide's voice asks for it; it is found only once the guide says so.</summary>
    public void HightLightDandan()
    {
        StopSequence(_hop);
        _hop = StartSequence(EggKit.HopLoop(World, UAC, null, 3f, 4f));
        guang?.SetActive(true);
        IsAnswering = true;
        World.Colliders.CoverOpening = Node;
    }

    private void OnPress()
    {
        if (_canFind || !IsAnswering || !Node.ActiveInHierarchy) return;
        UAC?.FadeIn(EggKit.Hop, EggKit.Fade, 1);
        TapBounce.Play(Node, 0.85f, 0.1f);
        double now = World.Time.Time;
        if (now - _lastGiggle < GiggleGap) return;
        _lastGiggle = now;
        AudioManager.Instances.PlaySound(SoundType.eggGiggle);
    }

    public void SetCanClick()
    {
        _canFind = true;
        var mask = DontDestory.Instances.colliderMask;
        if (mask != null) Node.Position = Node.Position.WithZ(mask.Node.Position.Z - 0.01f);
        EggGuide.Of(World).ShowHint(Node, Vector3.One);
    }

    private void OnTap()
    {
        if (!_canFind || !Node.ActiveInHierarchy) return;
        if (FlurryName.Length > 0) MyFlurry.LogEvent(FlurryName);
        AudioManager.Instances.PlaySound(SoundType.newDandan);
        EggGuide.Of(World).HideHint();
        EggKit.SetCollider(Node, false);
        EggKit.SetOrder(Node, EggKit.HandOverOrder);
        FindedDandan.Instances.SetDandan(displayIndex, Node.Position, new Vector3(0.6f));
        StartSequence(DelayToInvoke.DelayToInvokeDoEndFrame(() => Node.SetActive(false)));
    }
}

/// <summary>
/// The first-run egg lying on seat 1 of the hatching house: it wakes up over a few seconds, the guide asks
/// the child to tap it, and the tap hatches it at once.
/// </summary>
public sealed class FI_CollectedDandan : MonoSingleton<FI_CollectedDandan>
{
    public Armature? UAC;
    public int timeCount;
    /// <summary>The seat the egg lies on (found above it).</summary>
    public CE_Seat? seat;

    protected override void OnStart()
    {
        seat ??= Node.GetComponentInParent<CE_Seat>();
        var touch = Node.GetComponent<TouchItem>();
        if (touch != null) touch.MyOnTouchClick += OnTap;
        if (EggKit.FirstRun) StartSequence(Clock());
    }

    private IEnumerator<Wait> Clock()
    {
        SetCanClick(false);
        UAC ??= EggKit.FindArmature(Node);
        while (timeCount <= 10)
        {
            yield return Wait.Seconds(1);
            int t = timeCount;
            timeCount++;
            if (t == 2) UAC?.FadeIn(EggKit.Idle, EggKit.Fade);
            else if (t == 4) UAC?.FadeIn("hd_1", EggKit.Fade);
            else if (t == 9) UAC?.FadeIn(EggKit.Hop, EggKit.Fade);
            if (timeCount == 3)
            {
                EggGuide.Of(World).Step("sc4");
                AudioManager.Instances.PlaySound(SoundType.eDanke);
            }
        }
    }

    public void SetCanClick(bool canClick)
    {
        DontDestory.Instances.colliderMask?.Node.SetActive(!canClick);
        var guide = EggGuide.Of(World);
        SetZ(guide.food_CE, 25f);
        SetZ(MyUI.InstanceOrNull?.backBtn, 25f);
        if (canClick) guide.ShowHint(Node, Vector3.One);
    }

    private static void SetZ(Node? n, float z)
    {
        if (n == null) return;
        var p = n.LocalPosition;
        n.LocalPosition = new Vector3(p.X, p.Y, z);
    }

    private void OnTap()
    {
        // Only the first run's egg hatches at a tap; later eggs on seat 1 wait for their stopwatch.
        if (!EggKit.FirstRun) return;
        var data = EggKit.Data;
        if (!data.eachSeatDatas.TryGetValue(seat?.SeatNum ?? 1, out var record) || record.stage != 1) return;
        DontDestory.Instances.colliderMask?.Node.SetActive(true);
        var guide = EggGuide.Of(World);
        SetZ(guide.food_CE, 0f);
        guide.Step("sc5");
        AudioManager.Instances.PlaySound(SoundType.fWeishi);
        guide.HideHint();
        record.stage++;
        AudioManager.Instances.PlaySound(SoundType.DragonTrans);
        seat?.SetStage();
    }
}
