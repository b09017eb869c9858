namespace DragonIsland.Engine;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>An interface image: a picture drawn at the size of the node's <see cref="RectLayout"/>
/// (or its own size), optionally only partly filled.</summary>
public sealed class UIImage : Renderer
{
    public Sprite? Sprite { get; set; }
    public FillMethod FillMethod { get; set; }
    /// <summary>0..1: how much of the picture is shown.</summary>
    public float FillAmount { get; set; } = 1f;
    /// <summary>Horizontal: fill from the left (false) or the right (true). Radial: clockwise or not.</summary>
    public bool FillReversed { get; set; }
    /// <summary>Radial fills start at this angle in degrees (90 = top).</summary>
    public float FillStartAngle { get; set; } = 90f;
    public bool PreserveAspect { get; set; }

    /// <summary>The drawn rectangle in the node's local space.</summary>
    public (float x0, float y0, float x1, float y1) LocalRect
    {
        get
        {
            var rect = Node.GetComponent<RectLayout>();
            if (rect != null) return rect.LocalRect;
            if (Sprite == null) return (0, 0, 0, 0);
            var s = Sprite.WorldSize;
            var p = Sprite.Pivot;
            return (-p.X * s.X, -p.Y * s.Y, (1 - p.X) * s.X, (1 - p.Y) * s.Y);
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var (x0, y0, x1, y1) = LocalRect;
            return LocalRectBounds(x0, y0, x1, y1);
        }
    }
}
