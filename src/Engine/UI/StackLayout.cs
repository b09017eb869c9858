using System.Numerics;

namespace DragonIsland.Engine;

/// <summary>Stacks a node's active children from the top down, <see cref="Spacing"/> apart, closer when
/// more of them would reach past <see cref="MaxHeight"/> (a list of rows that others may add to).</summary>
public sealed class StackLayout : Component
{
    public float Spacing { get; set; } = 1f;
    /// <summary>The most the stack may reach down from its first child (0: no limit).</summary>
    public float MaxHeight { get; set; }

    /// <summary>Puts the children in place now (it also runs after every update).</summary>
    public void Arrange()
    {
        var children = Node.Children;
        int active = 0;
        for (int i = 0; i < children.Count; i++) if (children[i].ActiveSelf) active++;
        float step = Spacing;
        if (MaxHeight > 0 && active > 1) step = MathF.Min(Spacing, MaxHeight / (active - 1));
        int k = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.ActiveSelf) continue;
            var p = c.LocalPosition;
            var to = new Vector3(p.X, -k * step, p.Z);
            if (p != to) c.LocalPosition = to;
            k++;
        }
    }

    protected override void OnLateUpdate() => Arrange();
}
