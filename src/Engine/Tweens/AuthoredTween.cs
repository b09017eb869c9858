using System.Numerics;

namespace DragonIsland.Engine;

public enum AuthoredTweenKind { Move, LocalMove, Scale, Rotate, LocalRotate, Fade, Color }

/// <summary>
/// A tween that content attaches to an object: what it animates, to which value, its timing and an id.
/// It is made when its object first becomes active and kept alive, so it can be restarted, rewound,
/// paused and played by id; with <see cref="AutoPlay"/> it plays at once.
/// </summary>
public sealed class AuthoredTween : Component
{
    public string? Id { get; set; }
    public bool AutoPlay { get; set; } = true;
    public AuthoredTweenKind Kind { get; set; }
    /// <summary>End position, scale or Euler angles (or, with <see cref="Relative"/>, the change).</summary>
    public Vector3 To { get; set; }
    public Color ToColor { get; set; } = Color.White;
    public float ToAlpha { get; set; }
    public float Duration { get; set; } = 1f;
    public float Delay { get; set; }
    public Ease Ease { get; set; } = Ease.Default;
    public int Loops { get; set; } = 1;
    public LoopKind LoopKind { get; set; }
    public bool Relative { get; set; }

    public Tween? Tween { get; private set; }

    protected override void OnCreate()
    {
        var n = Node;
        Tween t;
        switch (Kind)
        {
            case AuthoredTweenKind.Move: t = n.TweenMove(To, Duration); break;
            case AuthoredTweenKind.LocalMove: t = n.TweenLocalMove(To, Duration); break;
            case AuthoredTweenKind.Scale: t = n.TweenScale(To, Duration); break;
            case AuthoredTweenKind.Rotate: t = n.TweenRotate(To, Duration); break;
            case AuthoredTweenKind.LocalRotate: t = n.TweenLocalRotate(To, Duration); break;
            case AuthoredTweenKind.Fade:
                {
                    var sr = n.GetComponent<SpriteRenderer>();
                    if (sr == null) { World.Log.Error($"Fade tween on '{n.Path}' has no sprite."); return; }
                    t = sr.TweenFade(ToAlpha, Duration);
                    break;
                }
            default:
                {
                    var sr = n.GetComponent<SpriteRenderer>();
                    if (sr == null) { World.Log.Error($"Colour tween on '{n.Path}' has no sprite."); return; }
                    t = sr.TweenColor(ToColor, Duration);
                    break;
                }
        }
        t.WithId(Id).WithDelay(Delay).WithEase(Ease).WithLoops(Loops, LoopKind).KeepAlive();
        if (Relative) t.Relative();
        if (!AutoPlay) t.Pause();
        Tween = t;
    }

    protected override void OnDestroy() => Tween?.Kill();
}
