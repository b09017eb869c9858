using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Eggs;

/// <summary>Something an egg hides behind (a bush, a basket, a cushion): a tap makes it wobble with a rustle,
/// which may also make the egg behind it peek out.</summary>
public sealed class EggCover : Component
{
    /// <summary>Pictures that wobble with it (a nest's front rim).</summary>
    public Node[] alsoShake = Array.Empty<Node>();
    /// <summary>Its own sound (straw, leaves, a basket's cord); a plain click when not set.</summary>
    public SoundType? sound;

    private Tween? _wobble;

    protected override void OnStart()
    {
        var touch = Node.GetComponent<TouchItem>();
        if (touch != null) touch.MyOnTouchClick += Wobble;
    }

    public void Wobble()
    {
        if (_wobble is { IsPlaying: true }) return;
        Node.LocalEuler = Vector3.Zero;
        _wobble = Node.ShakeRotation(0.5f, 8f, 8);
        foreach (var n in alsoShake)
        {
            n.LocalEuler = Vector3.Zero;
            n.ShakeRotation(0.5f, 8f, 8);
        }
        if (sound is { } s) AudioManager.Instances.PlaySound(s);
        else AudioManager.Instances.PlayClick();
    }
}

/// <summary>Turns its object steadily about the view axis (the glows behind eggs).</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 20f;

    protected override void OnUpdate()
    {
        var e = Node.LocalEuler;
        Node.LocalEuler = new Vector3(e.X, e.Y, (e.Z + degreesPerSecond * World.Time.DeltaTime) % 360f);
    }
}

/// <summary>One star of a burst: each time the burst is shown it flies out from the middle, turning, and fades.</summary>
public sealed class StarBurst : Component
{
    public const float Length = 0.9f;
    public Vector3 direction = Vector3.UnitX;
    public float distance = 1.6f;

    protected override void OnEnable()
    {
        Node.LocalPosition = Vector3.Zero;
        Node.LocalScale = new Vector3(0.3f);
        Node.TweenLocalMove(direction * distance, Length).WithEase(Ease.OutQuad);
        Node.TweenScale(0.9f, Length * 0.5f).WithEase(Ease.OutBack);
        Node.TweenLocalRotate(new Vector3(0, 0, 180f), Length);
        var sr = Node.GetComponent<SpriteRenderer>();
        if (sr == null) return;
        sr.Color = sr.Color.WithAlpha(1f);
        sr.TweenFade(0f, Length * 0.5f).WithDelay(Length * 0.5f);
    }
}
