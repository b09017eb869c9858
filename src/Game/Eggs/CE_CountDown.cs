using System.Globalization;
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Save;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Eggs;

/// <summary>
/// A seat's stopwatch: it counts down what is left of the egg's wait on the wall clock and shows it as hours
/// and minutes, or minutes and seconds in the last hour. Its ring offers the speed-up show, which takes one
/// hour off the wait when it has been watched to its end.
/// </summary>
public sealed class CE_CountDown : Component
{
    public int seatNum = 1;
    public CountDown? myCountDown;
    public TextRenderer? hour_Text, minutes_Text;
    public Action? onCountDownFinished;
    public UIImage? cicleImg;
    public double allSeconds;
    public string hour_tex = "h", min_tex = "m", sec_tex = "s";

    private bool _wired;
    private bool _waitingForReward;

    protected override void OnCreate() => Wire();

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        myCountDown ??= Node.GetComponent<CountDown>() ?? Node.AddComponent<CountDown>();
        cicleImg ??= Node.FindChild("Image")?.GetComponent<UIImage>();
        var seat = Node.GetComponentInParent<CE_Seat>();
        if (seat != null) allSeconds = seat.NeedTime.TotalSeconds;
        bool ch = GameRefs.IsChinese(World);
        hour_tex = ch ? "时" : "h";
        min_tex = ch ? "分" : "m";
        sec_tex = ch ? "秒" : "s";
        myCountDown.onSetTextValue += SetTextValue;
        myCountDown.onCountDownFinished += Finished;
    }

    protected override void OnStart()
    {
        var ring = cicleImg?.Node;
        var button = ring?.GetComponent<UIButton>();
        button?.AddClickListener(AskForShow);
        var touch = ring?.GetComponent<TouchItem>();
        if (touch != null) touch.MyOnTouchClick += AskForShow;
    }

    private EachSeatData? Record =>
        EggKit.Data.eachSeatDatas.TryGetValue(seatNum, out var s) ? s : null;

    /// <summary>Restarts the countdown from what is left of the seat's wait.</summary>
    public void StartCountTime()
    {
        Wire();
        var r = Record;
        if (r == null || myCountDown == null) return;
        var left = r.time - WallTime.Add(TimeTool.GetNowTime(), r.speedTime);
        myCountDown.GetCountTime(left);
    }

    /// <summary>The ring's button: ask for the speed-up show; its reward comes back through the hub.</summary>
    public void AskForShow()
    {
        if (Record is not { stage: 1 }) return;
        // One subscription per seat, however often the ring is pressed before a show ends.
        if (!_waitingForReward)
        {
            _waitingForReward = true;
            var hub = MyEvent.Instances;
            hub.GetReward += GetReward;
            hub.CloseRewardedAds += CloseReward;
        }
        // No show could start (one has only just closed): nothing waits for a reward that will not come.
        if (!AdMagr.Instances.ShowVideoAd()) StopWaiting();
    }

    private void StopWaiting()
    {
        var hub = MyEvent.Instances;
        hub.GetReward -= GetReward;
        hub.CloseRewardedAds -= CloseReward;
        _waitingForReward = false;
    }

    public void GetReward()
    {
        World.Log.Debug("获得奖励");
        MyEvent.Instances.GetReward -= GetReward;
        var r = Record;
        if (r != null)
        {
            r.speedTime = Counter.Up(r.speedTime, TimeSpan.FromHours(1));
            SaveReadInfo.Instances.CreateJson();
        }
        CloseReward();
    }

    public void CloseReward()
    {
        World.Log.Debug("关闭奖励广告");
        StopWaiting();
        if (Record is { stage: 1 } && !IsDestroyed && Node.ActiveInHierarchy) StartCountTime();
    }

    private void SetTextValue()
    {
        var cd = myCountDown!;
        if (EggKit.FirstRun && seatNum == 1 && cicleImg != null && allSeconds > 0)
            cicleImg.FillAmount = (float)Math.Clamp((allSeconds - cd.leftTotalSeconds) / allSeconds, 0, 1);
        if (cd.leftHours <= 0)
        {
            SetTexts(Two(cd.leftMinutes) + min_tex, Two(cd.leftSeconds) + sec_tex);
        }
        else
        {
            SetTexts(Two(cd.leftHours) + hour_tex, Two(cd.leftMinutes) + min_tex);
        }
    }

    private void Finished()
    {
        SetTexts(Two(0) + min_tex, Two(0) + sec_tex);
        if (cicleImg != null) cicleImg.FillAmount = 1f;
        onCountDownFinished?.Invoke();
    }

    private void SetTexts(string hour, string minutes)
    {
        if (hour_Text != null) hour_Text.Text = hour;
        if (minutes_Text != null) minutes_Text.Text = minutes;
    }

    private static string Two(int v) => v.ToString("00", CultureInfo.InvariantCulture);
}

/// <summary>
/// A seat's food hint bubble: every 6 or 7 s it pops up with a food the dragon would like (a start food
/// for a baby dragon, a dish for a young one) and shrinks away again.
/// </summary>
public sealed class CE_Paopao : Component
{
    public CE_Seat? _Seat;
    public int stage;
    public Tween? showHint_Tween;
    public SpriteRenderer? food_SR;
    public Node? point;

    private Sprite? _picked;
    private Tween _shrink = null!;
    private Sequence? _cycle;
    private bool _wired;

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        _Seat ??= Node.GetComponentInParent<CE_Seat>();
        point ??= FindHelper.FindChild(Node, "Point");
        if (food_SR == null)
        {
            var all = Node.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
            food_SR = all.Count > 1 ? all[1] : null;
        }
        Node.LocalScale = Vector3.Zero;
        // Both halves are made once and replayed, so a pop-up costs nothing new.
        _shrink = Node.TweenScale(0f, 0.2f).WithEase(Ease.InQuint).WithDelay(4f).KeepAlive().Paused();
        showHint_Tween = Node.TweenScale(1f, 0.3f).WithEase(Ease.OutBack).KeepAlive().Paused().WhenDone(() => _shrink.Restart());
    }

    protected override void OnCreate() => Wire();

    /// <summary>Starts (stage 2 or 3 and shown) or stops the hint cycle.</summary>
    public void ShowHideHint(int newStage, bool isShow)
    {
        Wire();
        StopSequence(_cycle);
        _cycle = null;
        if (newStage is 2 or 3 && isShow && Node.ActiveInHierarchy) _cycle = StartSequence(Cycle());
        stage = newStage;
        if (_cycle != null) return;
        showHint_Tween?.Pause();
        _shrink.Pause();
        Node.LocalScale = Vector3.Zero;
    }

    private IEnumerator<Wait> Cycle()
    {
        while (true)
        {
            Step();
            yield return Wait.Seconds(World.Random.Range(6, 8));
        }
    }

    private void Step()
    {
        var house = CollectEgg.InstanceOrNull;
        var list = stage == 2 ? house?.startFood : stage == 3 ? house?.compoundFood : null;
        if (list is { Count: > 0 }) _picked = list[World.Random.Range(0, list.Count)];
        if (_picked == null || food_SR == null) return;
        food_SR.Sprite = _picked;
        if (point != null)
        {
            var p = point.LocalPosition;
            float h = _picked.WorldSize.Y * food_SR.Node.LocalScale.Y;
            food_SR.Node.LocalPosition = new Vector3(p.X, p.Y - h / 2f, p.Z);
        }
        _shrink.Pause();
        Node.LocalScale = Vector3.Zero;
        showHint_Tween?.Restart();
    }
}

/// <summary>A prop of the house that tilts the way the camera pans while a finger slides, and settles back
/// when the finger lifts. The tilt eases to its target over 0.4 s (back to upright over 0.5 s); a new target
/// replaces the running one each frame, so the tilt is worked out here rather than with a new tween per frame.</summary>
public sealed class CE_Guo : Component
{
    public Vector3 lastPos;

    private float _from, _to, _duration, _elapsed;
    private bool _turning;

    /// <summary>The tilt is still easing towards its target.</summary>
    public bool IsTurning => _turning;

    protected override void OnUpdate()
    {
        Advance(World.Time.DeltaTime);
        var input = World.Input;
        var cam = GameRefs.MainCameraNode(World);
        if (cam == null || input.TouchCount == 0) return;
        bool began = false, held = false, ended = false;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var phase = input.GetTouch(i).Phase;
            if (phase == TouchPhase.Began) began = true;
            else if (phase is TouchPhase.Ended or TouchPhase.Canceled) ended = true;
            else held = true;
        }
        var now = cam.Position;
        if (began && !held && !ended)
        {
            lastPos = now;
            return;
        }
        if (held)
        {
            float dx = now.X - lastPos.X;
            if (MathF.Abs(dx) >= 0.02f) TurnTo(dx * 60f, 0.4f);
            else TurnTo(0f, 0.5f);
            lastPos = now;
            return;
        }
        if (ended)
        {
            TurnTo(0f, 0.5f);
            lastPos = now;
        }
    }

    private void TurnTo(float degrees, float seconds)
    {
        if (_turning && _to == degrees) return;
        _from = Node.LocalEuler.Z;
        if (_from > 180f) _from -= 360f;
        _to = degrees;
        _duration = seconds;
        _elapsed = 0f;
        _turning = true;
    }

    private void Advance(float dt)
    {
        if (!_turning) return;
        _elapsed += dt;
        float k = _duration <= 0f ? 1f : Math.Min(1f, _elapsed / _duration);
        float z = _from + (_to - _from) * Easing.Evaluate(Easing.DefaultCurve, k);
        var e = Node.LocalEuler;
        Node.LocalEuler = new Vector3(e.X, e.Y, z);
        if (k >= 1f) _turning = false;
    }
}

/// <summary>A prop that can swap in one of four dragon armatures (for arranging the house by hand).</summary>
public sealed class CE_SetDontUse : Component
{
    public sealed class DragonSet
    {
        public ArmatureDataSet? data;
        public string armatureName = "Armature";
        public string animName = "hd";
        public Vector3 localPos;
    }

    public Node? parent;
    public readonly DragonSet[] sets = { new(), new(), new(), new() };
    public Vector3 mousePos1;

    public void Dragon1() => Swap(0);
    public void Dragon2() => Swap(1);
    public void Dragon3() => Swap(2);
    public void Dragon4() => Swap(3);

    public void DestroyChild()
    {
        var p = parent ?? Node;
        for (int i = p.ChildCount - 1; i >= 0; i--) p.GetChild(i).Destroy();
    }

    private void Swap(int i)
    {
        DestroyChild();
        var set = sets[i];
        if (set.data == null) return;
        var p = parent ?? Node;
        // Our armatures are authored in world units, so they are built at scale 1.
        var a = Armature.Build(set.data, set.armatureName, p, 1f);
        if (a == null) return;
        a.Play(set.animName);
        a.Node.Name = set.armatureName;
        a.Node.LocalPosition = set.localPos;
    }
}
