using System.Numerics;

namespace DragonIsland.Engine;

/// <summary>
/// A horizontal scroll view: a finger that starts inside the view's rectangle and moves sideways
/// scrolls its content (a child with a <see cref="RectLayout"/>); after the lift the content glides
/// and springs back inside. The drag begins once the finger has moved a few pixels, so a component
/// that enables the view on the press still gets the drag.
/// </summary>
public sealed class ScrollView : Component
{
    private int _finger = -1;
    private float _lastX;
    private float _velocity;

    public Node? Content { get; set; }
    public Camera? Camera { get; set; }
    public float DragThresholdPixels { get; set; } = 8f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Seconds the content takes to spring back inside.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool IsDragging => _finger >= 0;

    protected override void OnDisable()
    {
        _finger = -1;
        _velocity = 0;
    }

    protected override void OnUpdate()
    {
        var content = Content;
        var cam = Camera ?? World.MainCamera;
        if (content == null || cam == null) return;
        float dt = World.Time.DeltaTime;
        var input = World.Input;
        var view = Node.GetComponent<RectLayout>();
        if (view == null) return;

        if (!World.InterfaceInputEnabled) _finger = -1;
        else if (_finger < 0)
        {
            var rect = view.WorldRect;
            for (int i = 0; i < input.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                if (t.Phase != TouchPhase.Moved) continue;
                if (Vector2.Distance(t.Position, t.StartPosition) < DragThresholdPixels) continue;
                var start = cam.ScreenToWorld(t.StartPosition);
                if (!rect.ContainsXY(new Vector2(start.X, start.Y))) continue;
                _finger = t.FingerId;
                _lastX = cam.ScreenToWorld(t.Position).X;
                _velocity = 0;
                break;
            }
        }
        else
        {
            bool found = false;
            for (int i = 0; i < input.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                if (t.FingerId != _finger) continue;
                found = true;
                if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) { _finger = -1; break; }
                float x = cam.ScreenToWorld(t.Position).X;
                float dx = x - _lastX;
                _lastX = x;
                float local = dx / Math.Max(1e-6f, content.Parent?.LossyScale.X ?? 1f);
                MoveContent(content, local * Resistance(content, view, local));
                if (dt > 0) _velocity = local / dt;
            }
            if (!found) _finger = -1;
        }

        if (_finger >= 0) return;
        float overshoot = Overshoot(content, view);
        if (MathF.Abs(overshoot) > 1e-4f)
        {
            _velocity = 0;
            float k = Elasticity <= 0 ? 1f : Math.Min(1f, dt / Elasticity);
            MoveContent(content, -overshoot * k);
        }
        else if (Inertia && MathF.Abs(_velocity) > 1e-3f)
        {
            _velocity *= MathF.Pow(DecelerationRate, dt);
            MoveContent(content, _velocity * dt);
            if (MathF.Abs(_velocity) < 0.01f) _velocity = 0;
        }
    }

    private static void MoveContent(Node content, float dx)
    {
        var p = content.LocalPosition;
        content.LocalPosition = new Vector3(p.X + dx, p.Y, p.Z);
    }

    private float Resistance(Node content, RectLayout view, float dx)
    {
        float o = Overshoot(content, view);
        if (o == 0 || MathF.Sign(o) != MathF.Sign(dx)) return 1f;
        return 1f / (1f + MathF.Abs(o) * 2f);
    }

    /// <summary>How far (content-parent units) the content lies beyond where it may rest; 0 inside.
    /// Content narrower than the view rests centred on the view.</summary>
    public float Overshoot(Node content, RectLayout view)
    {
        var cr = content.GetComponent<RectLayout>();
        if (cr == null) return 0;
        var (v0, _, v1, _) = view.LocalRect;
        var (c0, _, c1, _) = cr.LocalRect;
        float s = content.LocalScale.X;
        float x = content.LocalPosition.X;
        float left = x + c0 * s, right = x + c1 * s;
        float width = right - left, viewWidth = v1 - v0;
        if (width <= viewWidth) return x - ((v0 + v1) / 2 - (c0 + c1) / 2 * s);
        if (left > v0) return left - v0;
        if (right < v1) return right - v1;
        return 0;
    }
}
