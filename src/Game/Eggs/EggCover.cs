using System.Numerics;
using DragonIsland.Engine;

namespace DragonIsland.Game.Eggs;

/// <summary>Something an egg hides behind (a bush, a basket, a cushion): a tap makes it wobble with a rustle,
/// which may also make the egg behind it peek out.</summary>
public sealed class EggCover : Component
{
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
        AudioManager.Instances.PlayClick();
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
