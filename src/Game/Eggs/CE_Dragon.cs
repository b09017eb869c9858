using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Props;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Save;
using DragonIsland.Game.Switcher;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Eggs;

/// <summary>
/// A hatched dragon on its seat (baby or young). Every food its mouth takes counts once, also while it is
/// still eating; it grows only when an animation has ended and the count has reached its quota, so a
/// dragon never changes in the middle of a bite. The bar under the seat shows how far it is.
/// </summary>
public sealed class CE_Dragon : Component
{
    public int needEatCount;
    public CE_Seat? _seat;
    public UIImage? progressBar_Img;
    public PlayAnimRandom? player;
    public MyTitle? mouth;

    private bool _wired;
    private Tween? _fill;

    protected override void OnStart()
    {
        _seat ??= Node.GetComponentInParent<CE_Seat>();
        _seat?.Wire();
        var bar = _seat?.progressBar;
        if (bar != null) progressBar_Img ??= FindHelper.FindChild(bar, "ProgressBar")?.GetComponent<UIImage>();
        ShowFill();
        if (_wired) return;
        _wired = true;
        mouth ??= Node.GetComponentInChildren<MyTitle>(includeInactive: true);
        player ??= Node.GetComponent<PlayAnimRandom>() ?? Node.GetComponentInChildren<PlayAnimRandom>(includeInactive: true);
        if (mouth != null) mouth.onEatFood += OnEat;
        if (player != null) player.onAnimBackPlay += OnAnimBack;
    }

    // Coming back into the house shows how far the dragon is at once.
    protected override void OnEnable()
    {
        if (_wired) ShowFill();
    }

    private EachSeatData? Record => _seat?.Record;

    private float Fraction => Record is { } r && needEatCount > 0 ? Math.Clamp(r.eatCount / (float)needEatCount, 0f, 1f) : 0f;

    private void ShowFill()
    {
        if (progressBar_Img == null) return;
        _fill?.Kill();
        progressBar_Img.FillAmount = Fraction;
    }

    private void OnEat()
    {
        StartSequence(DelayToInvoke.DelayToInvokeDo(() => AudioManager.Instances.PlaySound(SoundType.CEEat), 0.5f));
        player?.PlayDBAmin("chi");
        var r = Record;
        if (r == null) return;
        r.eatCount = Counter.Up(r.eatCount);
        if (progressBar_Img != null)
        {
            _fill?.Kill();
            _fill = progressBar_Img.TweenFill(Fraction, 0.5f);
        }
    }

    private void OnAnimBack()
    {
        var r = Record;
        if (r == null) return;
        if (needEatCount != 0 && r.eatCount >= needEatCount && r.stage is 2 or 3)
        {
            if (EggKit.FirstRun)
            {
                EggGuide.Of(World).Step("sc6");
                AudioManager.Instances.PlaySound(SoundType.gFinish);
            }
            r.stage++;
            AudioManager.Instances.PlaySound(SoundType.DragonTrans);
            r.eatCount = 0;
            _seat?.SetStage();
            if (progressBar_Img != null)
            {
                _fill?.Kill();
                _fill = progressBar_Img.TweenFill(0f, 0.2f);
            }
        }
        SaveReadInfo.Instances.CreateJson();
    }
}

/// <summary>A dragon's mouth that puffs a little cloud and munches whenever it takes a food.</summary>
public sealed class DragonMouth : Component
{
    public Template? foodEffect;

    protected override void OnStart()
    {
        foodEffect = World.Assets.TryLoad<Template>("Smoke_Food");
        var title = Node.GetComponent<MyTitle>();
        if (title != null) title.onEatFood += OnEat;
    }

    private void OnEat()
    {
        AudioManager.Instances.PlaySound(SoundType.CEEat);
        if (foodEffect == null) return;
        var box = Node.GetComponent<BoxCollider>();
        var at = box != null ? box.Bounds.Center : Node.Position;
        GameObjectPool.Instances.CreateObject(foodEffect.Name, foodEffect, at, Vector3.Zero, DontDestory.InstanceOrNull?.ActiveScene_Tf);
    }
}

/// <summary>The mouth of an animated dragon: a food starts its eating animation, and the munch follows.</summary>
public sealed class DragonMouthDB : Component
{
    public PlayAnimRandom? playAnimRandom;
    public string eatAnimName = "chi";
    public float delayTime = 0.3f;

    protected override void OnStart()
    {
        var title = Node.GetComponent<MyTitle>();
        if (title != null) title.onEatFood += OnEat;
    }

    private void OnEat()
    {
        playAnimRandom?.PlayDBAmin(eatAnimName);
        StartSequence(DelayToInvoke.DelayToInvokeDo(() => AudioManager.Instances.PlaySound(SoundType.CEEat), delayTime));
    }
}

/// <summary>
/// A dragon the child can carry about (the one freed from the mine's cage): untouchable until the cage
/// opens, then picked up like a character and set down on a rock or the ground; it munches what it is fed.
/// </summary>
public sealed class Dragon_DB : Component
{
    public BoxCollider? this_Coll;
    public TouchItem? touchItem;
    public HitSth? hitSth;
    public DragMoveCam? dragMoveCam;
    public Tween? moveY_Tween, moveX_Tween;
    public Node? hand_Tf;
    public List<_MyTitleEnum> hitTitles = new() { _MyTitleEnum.rock, _MyTitleEnum.justCharacter };

    private PlayAnimRandom? _player;

    protected override void OnStart()
    {
        this_Coll = Node.GetComponent<BoxCollider>();
        touchItem = Node.GetComponent<TouchItem>();
        hitSth = Node.GetComponent<HitSth>();
        dragMoveCam = Node.GetComponent<DragMoveCam>();
        _player = Node.GetComponent<PlayAnimRandom>() ?? Node.GetComponentInChildren<PlayAnimRandom>(includeInactive: true);
        MyEvent.Instances.OpenDragonCaged += OnCageOpened;
        var mouth = Node.GetComponentInChildren<MyTitle>(includeInactive: true);
        if (mouth != null) mouth.onEatFood += () => _player?.PlayDBAmin("chi");
        if (touchItem != null)
        {
            touchItem.MyOnTouchDown += Press;
            touchItem.MyOnTouchUp += Release;
        }
    }

    private void OnCageOpened()
    {
        if (IsDestroyed) return;
        foreach (var c in Node.GetComponentsInChildren<BoxCollider>(includeInactive: true)) c.Enabled = true;
        if (_player != null) _player.Enabled = true;
    }

    private void Press()
    {
        if (touchItem != null) touchItem.canMove = true;
        var holder = Node.Parent?.GetComponent<MyTitle>();
        if (holder != null)
        {
            holder.onChildRemoved?.Invoke(Node);
            holder.itemCount--;
        }
        moveY_Tween?.Pause();
        moveX_Tween?.Pause();
        Node.SetParent(DontDestory.Instances.ActiveScene_Tf, keepWorld: true);
        SetOrder(MyConst.DragAddSorting, relative: false);
        Node.TweenScale(1.2f, 0.1f);
        Node.Position = Node.Position.WithZ(MyGlobal.Instances.ondragZPos);
        if (dragMoveCam != null) dragMoveCam.canMove = true;
    }

    private void Release()
    {
        if (touchItem != null) touchItem.canMove = false;
        Node.TweenScale(1f, 0.1f);
        SetOrder(-MyConst.DragAddSorting, relative: true);
        if (dragMoveCam != null) dragMoveCam.canMove = false;
        var reg = FindCollOfMyTitle.Instances;
        if (hitSth != null && this_Coll != null)
        {
            if (reg.Has(_MyTitleEnum.rock)) hitSth._HitRock(this_Coll, ref moveY_Tween, ref moveX_Tween, hitTitles);
            if (reg.Has(_MyTitleEnum.neverIn))
            {
                if (moveY_Tween != null) return;
                hitSth._HitNeverIn(this_Coll, ref moveY_Tween, ref moveX_Tween);
            }
        }
        if (moveY_Tween == null) MyGroundLine.Instances.DropDown(Node, ref moveY_Tween, ref moveX_Tween);
    }

    private void SetOrder(int order, bool relative)
    {
        var group = Node.GetComponent<SortingGroup>();
        if (group != null)
        {
            group.SortingOrder = relative ? group.SortingOrder + order : order;
            return;
        }
        var sr = Node.GetComponent<SpriteRenderer>();
        if (sr != null) sr.SortingOrder = relative ? sr.SortingOrder + order : order;
    }
}

/// <summary>
/// A food of the hatching house. Whether it is still there is kept in the record by its name: one that a
/// dragon has eaten for good stays gone on the next start (during the first run every food is back).
/// </summary>
public sealed class FoodFirstIn : Component
{
    private bool _started;

    protected override void OnStart()
    {
        var data = EggKit.Data;
        var name = Node.Name;
        if (data.firstInGame)
        {
            data.ceFoodShow[name] = true;
            Node.SetActive(true);
        }
        else if (data.ceFoodShow.TryGetValue(name, out var shown)) Node.SetActive(shown);
        else data.ceFoodShow[name] = true;
        MyEvent.Instances.LoadSceneDone += OnLoadSceneDone;
        _started = true;
    }

    private void OnLoadSceneDone(SceneNameType place)
    {
        if (place != SceneNameType.CollectEgg || IsDestroyed) return;
        var dmc = Node.GetComponent<DragMoveCam>();
        if (dmc != null) dmc.canMove = !EggKit.FirstRun;
    }

    protected override void OnDisable()
    {
        // Only a food switched off itself is used up; hiding the whole house is not.
        if (!_started || Node.ActiveSelf) return;
        var data = EggKit.Data;
        data.ceFoodShow[Node.Name] = false;
        SaveReadInfo.Instances.CreateJson();
    }
}
