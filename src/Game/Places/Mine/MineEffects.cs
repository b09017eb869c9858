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

/// <summary>Scenery of the mine that answers a tap with its own sound (a wall crystal rings, the cage's
/// bars rattle), and with a short shake when <see cref="shake"/> is set.</summary>
public sealed class Mine_Ring : Component
{
    public SoundType sound = SoundType.crystalRing;
    /// <summary>Strength of the shake in world units (0: none).</summary>
    public float shake;

    private Tween? _shake;
    private bool _wired;

    protected override void OnStart()
    {
        if (_wired) return;
        _wired = true;
        var touch = Node.GetComponent<TouchItem>();
        if (touch != null) touch.MyOnTouchClick += Answer;
    }

    private void Answer()
    {
        AudioManager.Instances.PlaySound(sound);
        if (shake <= 0f || (_shake != null && _shake.IsPlaying)) return;
        _shake = Node.ShakePosition(0.35f, shake, 24, 90f, true);
    }
}
