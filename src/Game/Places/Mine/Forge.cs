using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Items;
using DragonIsland.Game.Services;
using DragonIsland.Game.Switcher;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Places.Mine;

/// <summary>
/// A forge stove: a tap lights or puts out its fire; ore lying in its holder glows while the fire burns
/// and cools when it is taken out or the fire goes out. Without ore a tap only shows or hides the
/// flames. The crackling loop plays while the fire burns and the mine is shown.
/// </summary>
public sealed class Mine_Stove : TouchItem
{
    /// <summary>The flames, shown exactly while the fire is on.</summary>
    public Node? fireEffect_Obj;
    public bool isFireOpen = true;
    /// <summary>The ore lying in the stove, if any.</summary>
    public Node? child;
    public MineLoop openFire_Source;

    private MyTitle? _holder;
    private bool _wired;

    protected override void OnCreate()
    {
        base.OnCreate();
        MyEvent.Instances.LoadSceneDone += OnPlaceReady;
    }

    private void OnPlaceReady(SceneNameType place)
    {
        if (IsDestroyed || place != SceneNameType.Mine || !isFireOpen || !Node.ActiveInHierarchy) return;
        openFire_Source.Start(SoundType.fire);
    }

    protected override void OnStart()
    {
        fireEffect_Obj?.SetActive(isFireOpen);
        if (_wired) return;
        _wired = true;
        MyOnTouchClick += OnTap;
        _holder = Node.GetComponentInChildren<MyTitle>(includeInactive: true);
        if (_holder == null)
        {
            World.Log.Once(LogLevel.Warning, "stove:" + Node.Path, $"The stove '{Node.Path}' has no holder for ore.");
            return;
        }
        _holder.onChildAdded += OnOreIn;
        _holder.onChildRemoved += OnOreOut;
    }

    private void OnOreIn(Node thing)
    {
        child = thing;
        if (isFireOpen) thing.GetComponent<Mint_IronOre>()?.ChangeHot();
    }

    private void OnOreOut(Node thing)
    {
        child = null;
        thing.GetComponent<Mint_IronOre>()?.ChangeCold();
    }

    private void OnTap()
    {
        bool on = !(fireEffect_Obj?.ActiveSelf ?? isFireOpen);
        isFireOpen = on;
        fireEffect_Obj?.SetActive(on);
        // Every tap is heard: the flame catches with a whoomp or is put out with a hiss.
        AudioManager.Instances.PlaySound(on ? SoundType.stoveLight : SoundType.firePutOut);
        if (child == null) return;
        var ore = child.GetComponent<Mint_IronOre>();
        if (on)
        {
            openFire_Source.Start(SoundType.fire);
            ore?.ChangeHot();
        }
        else
        {
            openFire_Source.Stop();
            ore?.ChangeCold();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        openFire_Source.Stop();
    }
}

/// <summary>
/// A piece of iron ore (a toy): it fades to its glowing look when heated and back to cold when cooled,
/// and stays "hot" until the cooling fade has ended. A tap on hot ore that was last put on an iron
/// table forges a tool on that table and uses the ore up.
/// </summary>
public sealed class Mint_IronOre : Component
{
    /// <summary>The ore's own renderer: the cold look, drawn over the glowing look below it.</summary>
    public SpriteRenderer? cold_SR;
    public Sprite? cold_Spr, hot_Spr;
    public Tween? changeColorTween;
    public float changeHotTime = 1.2f, changeColdTime = 4f;
    public bool isHot;
    public bool isInIronTable;
    public Mine_IronTable? ironTable;

    private bool _wired;

    protected override void OnStart()
    {
        cold_SR = Node.GetComponent<SpriteRenderer>();
        cold_Spr = cold_SR?.Sprite;
        var renderers = Node.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        hot_Spr = renderers.Count > 1 ? renderers[1].Sprite : null;
        if (cold_SR != null) cold_SR.Color = isHot ? Color.White.WithAlpha(0f) : Color.White;
        if (_wired) return;
        _wired = true;
        var toy = Node.GetComponent<TouchItem>();
        if (toy != null) toy.MyOnTouchClick += OnTap;
    }

    /// <summary>Starts glowing: hot at once, the cold look fading out.</summary>
    public void ChangeHot()
    {
        changeColorTween?.Kill();
        isHot = true;
        if (cold_SR == null) return;
        changeColorTween = cold_SR.TweenFade(0f, changeHotTime).WithEase(Ease.Linear);
    }

    /// <summary>Starts cooling: the cold look fades back in; only when it is complete is the ore cold.</summary>
    public void ChangeCold()
    {
        changeColorTween?.Kill();
        if (cold_SR == null)
        {
            isHot = false;
            return;
        }
        changeColorTween = cold_SR.TweenFade(1f, changeColdTime).WithEase(Ease.Linear).WhenDone(() => isHot = false);
    }

    private void OnTap()
    {
        if (!isInIronTable || !isHot || ironTable == null) return;
        MyFlurry.LogEvent("铁块点击");
        ironTable.CreatTool();
        // The finger's lift still reaches the toy after this tap: without its drop rules the used-up ore
        // cannot land in a holder (and count there) while it is switched off.
        var toy = Node.GetComponent<Toys>();
        if (toy != null) toy.hitSth = null;
        Node.SetParent(DontDestory.Instances.ActiveScene_Tf, keepWorld: true);
        Node.SetActive(false);
    }
}

/// <summary>
/// The iron table (an anvil): ore put on it remembers the table; when it is picked up again it may be
/// forged with a tap while it is still hot. A forged tool appears on the table and counts as held there.
/// </summary>
public sealed class Mine_IronTable : Component
{
    /// <summary>The tools that can be forged; each template's name is its pool key.</summary>
    public Template[] tools = Array.Empty<Template>();
    /// <summary>The burst of sparks shown at each forge.</summary>
    public Template? effect_Obj;
    public Node? child;

    private MyTitle? _holder;
    private bool _wired;

    protected override void OnStart()
    {
        if (_wired) return;
        _wired = true;
        _holder = Node.GetComponent<MyTitle>();
        if (_holder != null)
        {
            _holder.onChildAdded += thing =>
            {
                var ore = thing.GetComponent<Mint_IronOre>();
                if (ore == null) return;
                ore.ironTable = this;
                ore.isInIronTable = false;
            };
            _holder.onChildRemoved += thing =>
            {
                var ore = thing.GetComponent<Mint_IronOre>();
                if (ore != null) ore.isInIronTable = true;
            };
        }
        var touch = Node.GetComponent<TouchItem>();
        if (touch != null) touch.MyOnTouchClick += () => { };
    }

    /// <summary>Forges one tool, drawn at random, onto this table.</summary>
    public void CreatTool()
    {
        AudioManager.Instances.PlaySound(SoundType.creatTool);
        if (_holder != null) _holder.itemCount++;
        var pool = GameObjectPool.Instances;
        var place = DontDestory.Instances.ActiveScene_Tf;
        if (effect_Obj != null) pool.CreateObject(effect_Obj.Name, effect_Obj, Node.Position, Vector3.Zero, place);
        if (tools.Length == 0) return;
        var template = tools[World.Random.Range(0, tools.Length)];
        var tool = pool.CreateObject(template.Name, template, Node.Position, Vector3.Zero, Node);
        var coll = tool.GetComponent<BoxCollider>();
        var e = coll != null ? coll.Bounds.Extents : Vector3.Zero;
        // Half its size to the left, and up so that its box rests on the table: for a tool whose origin
        // is its middle that is half its height, for one that stands on its origin nothing.
        float below = coll != null ? tool.Position.Y - coll.Bounds.Min.Y : e.Y;
        tool.LocalPosition = new Vector3(-e.X, below, 0f);
    }
}

/// <summary>The tool rack: every tool hung on it turns to the rack's tilt.</summary>
public sealed class Mint_ToolSet : Component
{
    /// <summary>Degrees about the view axis.</summary>
    public float RotateInSet = -20f;

    private bool _wired;

    protected override void OnStart()
    {
        if (_wired) return;
        _wired = true;
        var holder = Node.GetComponent<MyTitle>();
        if (holder != null) holder.onChildAdded += thing => thing.TweenRotate(new Vector3(0, 0, RotateInSet), 0.2f);
    }
}

/// <summary>A fire on the mine's walls: a tap puts it out or lights it again.</summary>
public sealed class OpenCloseFire : TouchItem
{
    public readonly List<Node> childs = new();
    public bool isFireOpen = true;
    public MineLoop openFire_Source;

    private bool _wired;

    protected override void OnCreate()
    {
        base.OnCreate();
        MyEvent.Instances.LoadSceneDone += place =>
        {
            if (IsDestroyed || place != SceneNameType.Mine || !isFireOpen || !Node.ActiveInHierarchy) return;
            openFire_Source.Start(SoundType.fire);
        };
    }

    protected override void OnStart()
    {
        if (!_wired)
        {
            _wired = true;
            for (int i = 0; i < Node.ChildCount; i++) childs.Add(Node.GetChild(i));
            MyOnTouchClick += OnTap;
        }
        ChangeActive(isFireOpen);
    }

    /// <summary>Shows or hides every flame, in child order.</summary>
    public void ChangeActive(bool isActive)
    {
        foreach (var c in childs) c.SetActive(isActive);
    }

    private void OnTap()
    {
        bool wasOn = isFireOpen;
        isFireOpen = !isFireOpen;
        if (wasOn)
        {
            openFire_Source.Stop();
            AudioManager.Instances.PlaySound(SoundType.firePutOut);
        }
        else openFire_Source.Start(SoundType.fire);
        ChangeActive(isFireOpen);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        openFire_Source.Stop();
    }
}
