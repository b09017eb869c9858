using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Places.Mine;

/// <summary>
/// A pooled burst (sparks, a glow): every time it is switched on it grows from small to its size and
/// fades away over its life, so a reused copy plays the same as a new one.
/// </summary>
public sealed class Mine_Pop : Component
{
    public float life = 0.6f;
    public float fromScale = 0.3f, toScale = 1f;

    private Tween? _scale, _fade;

    protected override void OnEnable()
    {
        _scale?.Kill();
        _fade?.Kill();
        Node.LocalScale = new Vector3(fromScale, fromScale, 1f);
        _scale = Node.TweenScale(new Vector3(toScale, toScale, 1f), life * 0.5f).WithEase(Ease.OutBack);
        var sr = Node.GetComponent<SpriteRenderer>();
        if (sr == null) return;
        sr.Color = Color.White;
        _fade = sr.TweenFade(0f, life * 0.5f).WithDelay(life * 0.5f);
    }
}

/// <summary>The sleep bubbles over the caged dragons: they go when the cage opens.</summary>
public sealed class Mine_Asleep : Component
{
    private bool _wired;

    protected override void OnStart()
    {
        if (_wired) return;
        _wired = true;
        MyEvent.Instances.OpenDragonCaged += () =>
        {
            if (!IsDestroyed) Node.SetActive(false);
        };
    }
}

/// <summary>A crystal on the mine's wall rings when it is tapped.</summary>
public sealed class Mine_Ring : Component
{
    public SoundType sound = SoundType.diamondRight;

    private bool _wired;

    protected override void OnStart()
    {
        if (_wired) return;
        _wired = true;
        var touch = Node.GetComponent<TouchItem>();
        if (touch != null) touch.MyOnTouchClick += () => AudioManager.Instances.PlaySound(sound);
    }
}
