using System.Numerics;
using DragonIsland.Engine;

namespace DragonIsland.Game.Items;

/// <summary>A puff of cloud that grows through its pictures and fades, each time it is switched on
/// (pooled effects are switched on again and again).</summary>
public sealed class FoodCloud : Component
{
    /// <summary>Seconds from the first picture until the cloud has faded away.</summary>
    public const float Length = 0.6f;

    public Sprite?[] frames = Array.Empty<Sprite?>();
    /// <summary>The cloud grows from this scale to <see cref="EndScale"/>: small enough to leave the eater's face seen.</summary>
    public float StartScale = 0.3f;
    public float EndScale = 0.65f;

    protected override void OnEnable()
    {
        var r = Node.GetComponent<SpriteRenderer>();
        if (r == null) return;
        World.Tweens.KillTarget(Node);
        World.Tweens.KillTarget(r);
        r.Color = r.Color.WithAlpha(0.9f);
        Node.LocalScale = new Vector3(StartScale);
        Node.TweenScale(EndScale, Length * 0.75f).WithEase(Ease.OutBack);
        r.TweenFade(0f, Length * 0.4f).WithDelay(Length * 0.55f);
        StartSequence(Grow(r));
    }

    private IEnumerator<Wait> Grow(SpriteRenderer r)
    {
        float step = Length / Math.Max(1, frames.Length + 1);
        for (int i = 0; i < frames.Length; i++)
        {
            if (frames[i] != null) r.Sprite = frames[i];
            yield return Wait.Seconds(step);
        }
    }
}
