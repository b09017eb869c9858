using System.Numerics;

namespace DragonIsland.Engine;

/// <summary>How a renderer reacts to sprite masks.</summary>
public enum MaskInteraction { None, VisibleInsideMask, VisibleOutsideMask }

/// <summary>Something the host draws. Draw order: sorting order, then depth (farther first); renderers
/// inside a sorting group are drawn together at the group's order and depth.</summary>
public abstract class Renderer : Component
{
    internal long serial;
    internal int registryIndex = -1;

    public int SortingOrder { get; set; }
    public Color Color { get; set; } = Color.White;
    public MaskInteraction MaskInteraction { get; set; }

    /// <summary>World bounds of what is drawn (depth: the node's z).</summary>
    public abstract Bounds Bounds { get; }

    protected override void OnEnable() => World.Rendering.AddRenderer(this);
    protected override void OnDisable() => World.Rendering.RemoveRenderer(this);

    /// <summary>The world-space axis-aligned box around a local rectangle of this node.</summary>
    protected Bounds LocalRectBounds(float x0, float y0, float x1, float y1) =>
        Bounds.AroundRect(Node.WorldMatrix, x0, y0, x1, y1, Node.Position.Z);
}

/// <summary>Draws a picture at its node, with colour, flips and an optional drawn size.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>World size to draw the picture at (stretched); null draws it at its own size.</summary>
    public Vector2? DrawSize { get; set; }

    public Vector2 Size => DrawSize ?? Sprite?.WorldSize ?? Vector2.Zero;

    /// <summary>Draws the picture at this world height, its width following its own proportions.</summary>
    public void StretchToHeight(float height)
    {
        var s = Sprite?.WorldSize ?? Vector2.Zero;
        DrawSize = s.Y > 0 ? new Vector2(s.X * height / s.Y, height) : new Vector2(0, height);
    }

    /// <summary>The drawn rectangle in the node's local space (before flips).</summary>
    public (float x0, float y0, float x1, float y1) LocalRect
    {
        get
        {
            if (Sprite == null) return (0, 0, 0, 0);
            var s = Size;
            var p = Sprite.Pivot;
            return (-p.X * s.X, -p.Y * s.Y, (1 - p.X) * s.X, (1 - p.Y) * s.Y);
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var (x0, y0, x1, y1) = LocalRect;
            if (FlipX) (x0, x1) = (-x1, -x0);
            if (FlipY) (y0, y1) = (-y1, -y0);
            return LocalRectBounds(x0, y0, x1, y1);
        }
    }
}

/// <summary>Groups the renderers below it: they are ordered among the others by this group's order and
/// depth, and among themselves by their own.</summary>
public sealed class SortingGroup : Component
{
    internal long key;

    public int SortingOrder { get; set; }
}

/// <summary>A picture that masks renderers whose <see cref="Renderer.MaskInteraction"/> asks for it.</summary>
public sealed class SpriteMask : Component
{
    public Sprite? Sprite { get; set; }
    public Vector2? DrawSize { get; set; }

    protected override void OnEnable() => World.Rendering.AddMask(this);
    protected override void OnDisable() => World.Rendering.RemoveMask(this);
}

/// <summary>A textured quad showing a <see cref="Picture"/> (photos), centred on its node.</summary>
public sealed class QuadRenderer : Renderer
{
    public Picture? Picture { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;

    public override Bounds Bounds => LocalRectBounds(-Size.X / 2, -Size.Y / 2, Size.X / 2, Size.Y / 2);
}

public enum TextAlign { Left, Center, Right }

/// <summary>A line or block of text. Its size is measured by the host (roughly, when headless).</summary>
public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = "";
    /// <summary>Shown instead of <see cref="Text"/> when the host has no font that can draw all of it
    /// (e.g. the English words of a Chinese label on a machine without the Chinese font).</summary>
    public string? FallbackText { get; set; }
    /// <summary>Height of one line in world units.</summary>
    public float FontSize { get; set; } = 0.5f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; } = true;
    /// <summary>Width at which lines wrap, in world units; 0 does not wrap.</summary>
    public float WrapWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Clear;

    public Vector2 Measure() => World.Rendering.MeasureText(this);

    public override Bounds Bounds
    {
        get
        {
            var s = Measure();
            float x0 = Align switch { TextAlign.Left => 0, TextAlign.Right => -s.X, _ => -s.X / 2 };
            return LocalRectBounds(x0, -s.Y / 2, x0 + s.X, s.Y / 2);
        }
    }
}
