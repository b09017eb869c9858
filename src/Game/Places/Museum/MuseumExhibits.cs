using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Characters.Clothes;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Places.Museum;

/// <summary>The fire extinguisher: a tap switches its alarm on (spraying, with its hiss looping) or off.</summary>
public sealed class Museum_Baojing : TouchItem
{
    public Armature? UAC;
    public bool isBaojing;
    public AudioSourceItem? sourceItem;

    private bool _started;

    public Museum_Baojing() => SlidMoveCam = false;

    protected override void OnStart()
    {
        if (_started) return;
        _started = true;
        // An armature that is already assigned wins; otherwise the object's own is used, then one
        // below it, even if inactive.
        UAC ??= Node.GetComponent<Armature>() ?? Node.GetComponentInChildren<Armature>(includeInactive: true);
        var hub = MyEvent.Instances;
        hub.BaoJing += Baojing;
        // If the alarm is still on when the museum finishes loading, only the hiss is started
        // again; the animation is left as it is.
        hub.LoadSceneDone += place =>
        {
            if (place == SceneNameType.Museum && isBaojing) Hold();
        };
        MyOnTouchClick += () => Baojing(!isBaojing);
    }

    /// <summary>
    /// Reached by a tap or by the hub's BaoJing event. A tap calls it directly, without raising
    /// that event. Repeating the same state is harmless, since Hold replaces the running sound.
    /// </summary>
    public void Baojing(bool on)
    {
        isBaojing = on;
        if (on)
        {
            Hold();
            UAC?.FadeIn("dj", 0.2f);
        }
        else
        {
            sourceItem?.StopImmediately();
            sourceItem = null;
            UAC?.FadeIn("hd", 0.2f);
        }
    }

    private void Hold()
    {
        // The sound loops and does not end by itself, so the old one is stopped before its handle
        // is overwritten; otherwise nothing here could silence it.
        sourceItem?.StopImmediately();
        sourceItem = AudioManager.Instances.PlaySound(SoundType.miehuoqi, autoKill: false, loop: true);
    }
}

/// <summary>The mechanism box: one tap winds it up, and it rises with the egg inside, which can then be taken.</summary>
public sealed class Museum_Box : TouchItem
{
    public Node? dandan;

    private bool _started;

    public Museum_Box() => SlidMoveCam = false;

    protected override void OnStart()
    {
        if (_started) return;
        _started = true;
        // The egg cannot be touched until the box has finished rising.
        Colliders.Enable(dandan, false);
        MyOnTouchClick += Rise;
    }

    private void Rise()
    {
        var own = Node.GetComponent<BoxCollider>();
        if (own != null && !own.Enabled) return;
        AudioManager.Instances.PlaySound(SoundType.jiguan);
        // The rise equals the sprite's height, or 1 without a sprite: a box 2 high at Y 1 ends at
        // Y 3.
        float h = Node.GetComponent<SpriteRenderer>()?.Sprite?.WorldSize.Y ?? 1f;
        Node.TweenMoveY(Node.Position.Y + h, 1f);
        var egg = dandan;
        // Same distance and duration as the box, so the two rise together.
        if (egg != null) egg.TweenMoveY(egg.Position.Y + h, 1f).WhenDone(() => Colliders.Enable(egg, true));
        // Switching the collider off makes the rise happen once; the check at the top relies on
        // it.
        if (own != null) own.Enabled = false;
    }
}

/// <summary>The fossil egg: every tap cracks it a stage further, until it lies open around its diamond.</summary>
public sealed class Museum_Egg : TouchItem
{
    public int clickTimes;
    public Sprite[] diamonds = Array.Empty<Sprite>();

    private bool _started;
    private System.Numerics.Vector3 _rest;
    private Tween? _shake;

    public Museum_Egg() => SlidMoveCam = false;

    protected override void OnStart()
    {
        if (_started) return;
        _started = true;
        _rest = Node.LocalPosition;
        var diamond = FindHelper.FindChild(Node, "Diamond")?.GetComponent<SpriteRenderer>();
        if (diamond != null && diamonds.Length > 0) diamond.Sprite = diamonds[World.Random.Range(0, diamonds.Length)];
        MyOnTouchClick += Crack;
    }

    private void Crack()
    {
        clickTimes++;
        if (clickTimes >= Node.ChildCount) return;
        Node.GetChild(clickTimes).SetActive(true);
        Node.GetChild(clickTimes - 1).SetActive(false);
        AudioManager.Instances.PlaySound(SoundType.clickBoli);
        // Each shake starts from where the egg rests: a tap during a shake must not shake from a
        // displaced point, or quick taps would walk the egg away.
        _shake?.Kill();
        Node.LocalPosition = _rest;
        _shake = Node.ShakePosition(0.3f, 0.06f, 20, 90f, true);
    }
}

/// <summary>The display case: its glass cracks on the first two taps and breaks on the third; a broken
/// case takes no more taps.</summary>
public sealed class Museum_ZhanTai : TouchItem
{
    public int clickTimes;
    public Node? di_Obj, smash_Obj, effect_Obj;

    private bool _started;

    public Museum_ZhanTai() => SlidMoveCam = false;

    protected override void OnStart()
    {
        if (_started) return;
        _started = true;
        MyOnTouchClick += Tap;
    }

    private void Tap()
    {
        if (!Node.ActiveInHierarchy) return;
        clickTimes++;
        if (clickTimes < 3)
        {
            AudioManager.Instances.PlaySound(SoundType.clickBoli);
            Node.ShakeRotation(1f, 15f, 50, 90f, true);
            // Cracks that show how near the glass is to breaking.
            FindHelper.FindChild(Node, "Crack_" + clickTimes)?.SetActive(true);
            return;
        }
        if (clickTimes > 3) return;
        AudioManager.Instances.PlaySound(SoundType.boliSui);
        var fx = effect_Obj;
        if (fx != null)
        {
            fx.SetActive(true);
            // The pool runs the 2-second delay because this node is switched off below.
            GameObjectPool.Instances.StartSequence(DelayToInvoke.DelayToInvokeDo(() => fx.SetActive(false), 2f));
        }
        di_Obj?.SetActive(false);
        smash_Obj?.SetActive(true);
        Node.SetActive(false);
    }
}

/// <summary>The museum's dressable stand looks shy when its clothes are taken off.</summary>
public sealed class Museum_Yijia : Component
{
    public Sprite? shy_Spr;
    public Sprite? normal_Spr;
    public Node? yijia_Tf;

    private bool _started;

    protected override void OnStart()
    {
        if (_started) return;
        _started = true;
        var stand = Node.GetComponent<YijiaClothes>() ?? Node.GetComponentInParent<YijiaClothes>();
        if (stand != null)
        {
            stand.ondressClothes += () => YijiaClothes(true);
            stand.onUndressClothes += () => YijiaClothes(false);
        }
        // The look at start counts as the dressed one and replaces any sprite set beforehand.
        normal_Spr = yijia_Tf?.GetComponent<SpriteRenderer>()?.Sprite;
    }

    public void YijiaClothes(bool isdress)
    {
        var r = yijia_Tf?.GetComponent<SpriteRenderer>();
        if (isdress)
        {
            if (r != null) r.Sprite = normal_Spr;
            return;
        }
        AudioManager.Instances.PlaySound(SoundType.yijiaUndressClothes);
        if (r != null) r.Sprite = shy_Spr;
    }
}
