using System.Numerics;
using DragonIsland.Engine;

namespace DragonIsland.Game.Behaviours;

/// <summary>Follows a target's x at its own height, kept between x −0.3 and 89.35: at a bound it is put
/// at (bound, 0, −10).</summary>
public sealed class CameTaget : Component
{
    public const float MinX = -0.3f, MaxX = 89.35f;
    public Node? Target;
    public Vector3 offset;

    protected override void OnUpdate()
    {
        if (Target == null) return;
        var p = new Vector3(Target.Position.X, Node.Position.Y, 0f) + offset;
        if (p.X <= MinX) p = new Vector3(MinX, 0f, -10f);
        else if (p.X >= MaxX) p = new Vector3(MaxX, 0f, -10f);
        Node.Position = p;
    }
}
