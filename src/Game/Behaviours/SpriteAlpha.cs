/*
 * Steps alpha each frame by frame time times Speed, falling while change is false and rising while
 * it is true, and writes it to the image as white's alpha.
 */
using DragonIsland.Engine;

namespace DragonIsland.Game.Behaviours;

/// <summary>Pulses an interface image's alpha between about 0.3 and 1.</summary>
public sealed class SpriteAlpha : Component
{
    public UIImage? Logo;
    public float alpha = 1f;
    public float Speed = 0.8f;
    public bool change;

    protected override void OnStart() => Logo ??= Node.GetComponent<UIImage>();

    protected override void OnUpdate()
    {
        // Tested before the step, so alpha can pass a bound by one frame's step.
        if (alpha <= 0.3f) change = true;
        if (alpha >= 1f) change = false;
        float d = World.Time.DeltaTime * Speed;
        alpha += change ? d : -d;
        if (Logo != null) Logo.Color = Color.White.WithAlpha(alpha);
    }
}
