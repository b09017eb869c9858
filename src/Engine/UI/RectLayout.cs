using System.Numerics;

namespace DragonIsland.Engine;

/// <summary>A rectangle on a node: its anchored position (the node's local x, y) and its size in the
/// node's local units, around <see cref="Pivot"/>.</summary>
public sealed class RectLayout : Component
{
    public Vector2 Size { get; set; } = new(1, 1);
    /// <summary>Fraction of the size from the bottom-left corner where the node's origin sits.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition
    {
        get { var p = Node.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Node.LocalPosition; Node.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    public float Width { get => Size.X; set => Size = new Vector2(value, Size.Y); }
    public float Height { get => Size.Y; set => Size = new Vector2(Size.X, value); }

    /// <summary>The rectangle in the node's local space.</summary>
    public (float x0, float y0, float x1, float y1) LocalRect =>
        (-Pivot.X * Size.X, -Pivot.Y * Size.Y, (1 - Pivot.X) * Size.X, (1 - Pivot.Y) * Size.Y);

    /// <summary>The world-space box around the rectangle.</summary>
    public Bounds WorldRect
    {
        get
        {
            var (x0, y0, x1, y1) = LocalRect;
            return Bounds.AroundRect(Node.WorldMatrix, x0, y0, x1, y1, Node.Position.Z);
        }
    }
}

/// <summary>Keeps a node at a point of the camera's view (viewport fractions) plus an offset in world
/// units, whatever the window's shape: interface buttons stay in their corners.</summary>
public sealed class ScreenAnchor : Component
{
    public Vector2 Viewport { get; set; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }
    public Camera? Camera { get; set; }

    protected override void OnEnable() => Place();
    protected override void OnLateUpdate() => Place();

    public void Place()
    {
        var cam = Camera ?? World.MainCamera;
        if (cam == null) return;
        var p = cam.ViewportToWorld(Viewport);
        var z = Node.Position.Z;
        Node.Position = new Vector3(p.X + Offset.X, p.Y + Offset.Y, z);
    }
}
