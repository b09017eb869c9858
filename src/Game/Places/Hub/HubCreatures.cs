using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Places.Hub;

/// <summary>How the hub's props fade their clips in where no fade time is given.</summary>
public static class HubClips
{
    public const string Idle = "hd", Jump = "dj";
    /// <summary>A clip's own fade-in time.</summary>
    public const float OwnFade = 0.25f;
}

/// <summary>A pod of dragons in the sea: a tap sends the first leaping at once and the others half a
/// second later (those still in the air stay as they are).</summary>
public sealed class Main_BaLei : TouchItem
{
    public const float OthersDelay = 0.5f;
    public List<Main_BaLeiItem> baLeiItem = new();
    private bool _wired;

    protected override void OnStart()
    {
        if (_wired) return;
        _wired = true;
        MyOnTouchClick += Leap;
    }

    private void Leap()
    {
        AudioManager.Instances.PlaySound(SoundType.tiaoshuiLong);
        if (baLeiItem.Count == 0) return;
        baLeiItem[0].Jump();
        StartSequence(DelayToInvoke.DelayToInvokeDo(() =>
        {
            foreach (var item in baLeiItem) item.Jump();
        }, OthersDelay));
    }
}

/// <summary>One dragon of the pod: leaps ("dj") from its swim ("hd") with a splash a second later.</summary>
public sealed class Main_BaLeiItem : Component
{
    public const float SplashDelay = 1f;
    public Armature? uac;
    public Node? uac_Effect;
    private bool _wired;

    protected override void OnStart()
    {
        uac ??= Node.GetComponentInChildren<Armature>(includeInactive: true);
        if (uac == null || _wired) return;
        _wired = true;
        uac.Completed += name =>
        {
            if (name == HubClips.Jump) uac.FadeIn(HubClips.Idle, 0.1f, 0);
        };
    }

    /// <summary>Leaps, but only from its swim.</summary>
    public void Jump()
    {
        if (uac == null || uac.LastAnimationName != HubClips.Idle) return;
        uac.FadeIn(HubClips.Jump, 0.1f, 1);
        if (uac_Effect == null) return;
        uac_Effect.SetActive(false);
        var fx = uac_Effect;
        StartSequence(DelayToInvoke.DelayToInvokeDo(() => fx.SetActive(true), SplashDelay));
    }
}

/// <summary>
/// A dragon in the water: a tap makes it jump while the water slides away under it and back (3 s in
/// all); the dragon is held where it was, so it is the water that moves. Taps during the jump do nothing.
/// </summary>
public sealed class Main_DragonInWater : TouchItem
{
    public const float SlideSeconds = 1.5f;
    public Armature? UAC_Dragon;
    public Node? water;
    public System.Numerics.Vector3 dragonStartPos;
    public Node? dragon_Tf;
    public bool isSetPos;
    private bool _wired;

    protected override void OnStart()
    {
        if (UAC_Dragon == null) return;
        dragon_Tf = UAC_Dragon.Node;
        dragonStartPos = dragon_Tf.Position;
        if (_wired) return;
        _wired = true;
        UAC_Dragon.Completed += _ => UAC_Dragon.FadeIn(HubClips.Idle, 0.2f, 0);
        MyOnTouchClick += Jump;
    }

    private void Jump()
    {
        if (isSetPos || UAC_Dragon == null || UAC_Dragon.LastAnimationName != HubClips.Idle) return;
        AudioManager.Instances.PlaySound(SoundType.orangeDragon);
        if (water != null)
            water.TweenLocalMoveX(0f, SlideSeconds).WithLoops(2, LoopKind.Yoyo).WhenDone(() => isSetPos = false);
        else StartSequence(DelayToInvoke.DelayToInvokeDo(() => isSetPos = false, 2 * SlideSeconds));
        isSetPos = true;
        StartSequence(Pin());
        UAC_Dragon.FadeIn(HubClips.Jump, 0.2f, 1);
    }

    /// <summary>At the end of every frame of the jump, the dragon goes back to where it was.</summary>
    private IEnumerator<Wait> Pin()
    {
        while (isSetPos)
        {
            yield return Wait.EndOfFrame;
            if (dragon_Tf != null) dragon_Tf.Position = dragonStartPos;
        }
    }
}

/// <summary>A shoal of fish: a tap sends them leaping one after another, half a second apart.</summary>
public sealed class Main_Fish : TouchItem
{
    public const float Gap = 0.5f;
    public readonly List<Main_FishItem> fishItems = new();
    private bool _wired;

    protected override void OnStart()
    {
        fishItems.Clear();
        Node.GetComponentsInChildren(fishItems, includeInactive: true);
        if (_wired) return;
        _wired = true;
        MyOnTouchClick += () =>
        {
            AudioManager.Instances.PlaySound(SoundType.fish);
            StartSequence(InTurn());
        };
    }

    private IEnumerator<Wait> InTurn()
    {
        for (int i = 0; i < fishItems.Count; i++)
        {
            fishItems[i].Jump();
            if (i < fishItems.Count - 1) yield return Wait.Seconds(Gap);
        }
    }
}

/// <summary>One fish: leaps at once when it is ready (not in the air, its splash gone); the splash shows
/// 0.7 s into the leap for 0.9 s.</summary>
public sealed class Main_FishItem : Component
{
    public const float SplashAt = 0.7f, SplashFor = 0.9f;
    public Node? effect;
    public Armature? UAC;
    public bool isFinish = true;
    private bool _wired;

    protected override void OnStart()
    {
        UAC ??= Node.GetComponentInChildren<Armature>(includeInactive: true);
        if (UAC == null || _wired) return;
        _wired = true;
        UAC.Completed += _ => isFinish = true;
    }

    public void Jump()
    {
        if (!isFinish || UAC == null || (effect != null && effect.ActiveSelf)) return;
        isFinish = false;
        UAC.Play(HubClips.Jump, 1);
        StartSequence(Splash());
    }

    private IEnumerator<Wait> Splash()
    {
        yield return Wait.Seconds(SplashAt);
        effect?.SetActive(true);
        yield return Wait.Seconds(SplashFor);
        effect?.SetActive(false);
    }
}

/// <summary>Three little dragons that hop in a row, one frame apart, when none of the ends is hopping.</summary>
public sealed class Main_XiaoLong : TouchItem
{
    public List<Armature> UAC = new();
    private bool _wired;

    protected override void OnStart()
    {
        if (_wired || UAC.Count == 0) return;
        _wired = true;
        UAC[^1].Completed += _ => { };
        MyOnTouchClick += Hop;
    }

    private void Hop()
    {
        if (UAC.Count == 0 || UAC[0].IsPlaying || UAC[^1].IsPlaying) return;
        AudioManager.Instances.PlaySound(SoundType.threeDragon);
        StartSequence(InARow());
    }

    private IEnumerator<Wait> InARow()
    {
        for (int i = 0; i < UAC.Count; i++)
        {
            UAC[i].FadeIn(HubClips.Idle, HubClips.OwnFade, 1);
            if (i < UAC.Count - 1) yield return Wait.NextFrame;
        }
    }
}

/// <summary>
/// A dragon that flies past once each time the view comes onto its spot: once a second it looks whether
/// its x is inside the view; when it has left the view and finished flying it is hidden and ready again.
/// </summary>
public sealed class Main_YiLong : Component
{
    public const float CheckEvery = 1f;
    public Armature? UAC;
    public bool canPlay = true;

    protected override void OnEnable() => StartSequence(Watch());

    private IEnumerator<Wait> Watch()
    {
        // Coming back to the hub, the camera is put back where it was once the place is ready: look then.
        yield return Wait.NextFrame;
        while (true)
        {
            Check();
            yield return Wait.Seconds(CheckEvery);
        }
    }

    /// <summary>One look at the view.</summary>
    public void Check()
    {
        var cam = GameRefs.MainCamera(World);
        if (cam == null || UAC == null) return;
        var (left, _, right, _) = cam.VisibleRect;
        float x = Node.Position.X;
        if (canPlay && x > left && x < right)
        {
            AudioManager.Instances.PlaySound(SoundType.yilong);
            canPlay = false;
            UAC.Node.SetActive(true);
            UAC.Play(HubClips.Idle, 1);
        }
        else if (!canPlay && !UAC.IsPlaying && (x < left || x > right))
        {
            canPlay = true;
            UAC.Node.SetActive(false);
        }
    }
}
