using System.Numerics;

namespace DragonIsland.Engine;

/// <summary>An axis-aligned 3-D box: centre and extents (half sizes).</summary>
public readonly struct Bounds
{
    public readonly Vector3 Center;
    public readonly Vector3 Extents;

    public Bounds(Vector3 center, Vector3 extents) { Center = center; Extents = extents; }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    /// <summary>The flat box (at depth <paramref name="z"/>) around a rectangle of a node's local space
    /// after the node's world transform.</summary>
    public static Bounds AroundRect(in Matrix2D world, float x0, float y0, float x1, float y1, float z)
    {
        var a = world.Transform(new Vector2(x0, y0));
        var b = world.Transform(new Vector2(x1, y0));
        var c = world.Transform(new Vector2(x1, y1));
        var d = world.Transform(new Vector2(x0, y1));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return FromMinMax(new Vector3(min, z), new Vector3(max, z));
    }

    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
    public Vector3 Size => Extents * 2f;

    /// <summary>The boxes meet in all three axes; touching faces count.</summary>
    public bool Intersects(in Bounds o)
    {
        Vector3 a0 = Min, a1 = Max, b0 = o.Min, b1 = o.Max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    /// <summary>The point lies inside or on the box in all three axes.</summary>
    public bool Contains(Vector3 p)
    {
        Vector3 a0 = Min, a1 = Max;
        return p.X >= a0.X && p.X <= a1.X && p.Y >= a0.Y && p.Y <= a1.Y && p.Z >= a0.Z && p.Z <= a1.Z;
    }

    /// <summary>The other box lies wholly inside or on this one.</summary>
    public bool Contains(in Bounds o)
    {
        Vector3 a0 = Min, a1 = Max, b0 = o.Min, b1 = o.Max;
        return b0.X >= a0.X && b1.X <= a1.X && b0.Y >= a0.Y && b1.Y <= a1.Y && b0.Z >= a0.Z && b1.Z <= a1.Z;
    }

    public bool ContainsXY(Vector2 p)
    {
        Vector3 a0 = Min, a1 = Max;
        return p.X >= a0.X && p.X <= a1.X && p.Y >= a0.Y && p.Y <= a1.Y;
    }

    public Bounds Encapsulate(in Bounds o) => FromMinMax(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));

    public override string ToString() => $"Bounds(center {Center}, extents {Extents})";
}
