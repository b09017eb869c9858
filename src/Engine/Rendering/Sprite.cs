using System.Numerics;

namespace DragonIsland.Engine;

/// <summary>A named picture: its size in source units, its pivot, and how many units make one world unit.
/// The host attaches the drawable texture region in <see cref="HostData"/>.</summary>
public sealed class Sprite
{
    public Sprite(string name, float width, float height, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        Name = name;
        Width = width;
        Height = height;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    /// <summary>Width in source units (SVG units).</summary>
    public float Width { get; }
    public float Height { get; }
    /// <summary>The pivot as a fraction of the size, from the bottom-left corner.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);
    public object? HostData { get; set; }

    public override string ToString() => $"Sprite({Name})";
}
