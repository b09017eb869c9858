using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Touch;

/// <summary>
/// On every draggable thing: scrolls the camera while the thing is dragged near a screen edge, and keeps
/// the thing's four settling tweens so that a new press can stop them. A drag that begins in a scroll zone
/// scrolls only once it has left the zone or moved towards its edge. A filled vertical slot tells the
/// drop rules that a rule has taken the thing.
/// </summary>
public sealed class DragMoveCam : Component
{
    /// <summary>The pointer position of the latest drag frame, in pixels.</summary>
    public Vector2 MousePos;
    /// <summary>Half the screen width in pixels (its integer half).</summary>
    public float CenterX;
    /// <summary>Left scroll zone limit: one eighth of the screen width.</summary>
    public float letf;
    /// <summary>Right scroll zone limit: seven eighths of the screen width.</summary>
    public float right;
    /// <summary>Edge scrolling is on (set while the thing is dragged).</summary>
    public bool canMove;
    public Node? moveCam;

    public Tween? moveY_Tween;
    public Tween? moveX_Tween;
    public Tween? localMove_Tween;
    public Tween? move_Tween;

    private TouchItem? _item;
    private int _measuredWidth = -1;
    // A drag that starts in a scroll zone (an animal pulled up off the first card of the board strip)
    // scrolls only once the finger has been in the middle of the screen or has moved towards the edge.
    private bool _armed;
    private float _startX = float.NaN;

    /// <summary>How far towards the edge (a fraction of the screen width) a drag that started in a scroll
    /// zone must go before it scrolls.</summary>
    public const float TowardsEdge = 0.03f;

    protected override void OnCreate() => moveCam = GameRefs.MainCameraNode(World);

    protected override void OnStart()
    {
        _item = Node.GetComponent<TouchItem>();
        Measure();
    }

    private void Measure()
    {
        int w = World.Screen.Width;
        _measuredWidth = w;
        CenterX = w / 2;
        letf = CenterX * 0.25f;
        right = CenterX * 1.75f;
    }

    /// <summary>Stops the four settling tweens where they are and empties the slots.</summary>
    public void KillTween()
    {
        moveY_Tween?.Kill(); moveY_Tween = null;
        moveX_Tween?.Kill(); moveX_Tween = null;
        localMove_Tween?.Kill(); localMove_Tween = null;
        move_Tween?.Kill(); move_Tween = null;
    }

    protected override void OnUpdate()
    {
        if (!canMove)
        {
            _armed = false;
            _startX = float.NaN;
            return;
        }
        var input = World.Input;
        if (!input.PointerHeld) return;
        // Only the primary pointer scrolls, and only while it is the finger that drags this thing.
        if (_item != null)
        {
            if (!_item.touchOn) return;
            bool mine = false;
            for (int i = 0; i < input.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                if (t.FingerId != _item.FingerID) continue;
                mine = t.Position == input.PointerPosition;
                // Where the drag began decides whether it began in a scroll zone.
                if (float.IsNaN(_startX)) _startX = t.StartPosition.X;
                break;
            }
            if (!mine) return;
        }
        EdgeScroll(input.PointerPosition);
    }

    /// <summary>One frame of edge scrolling for a pointer at <paramref name="pointer"/> (pixels): the
    /// camera moves by 0.1 units at a zone's inner limit, more towards the screen edge, and never shows
    /// past the place's range markers.</summary>
    public void EdgeScroll(Vector2 pointer)
    {
        if (!canMove) return;
        if (_measuredWidth != World.Screen.Width) Measure();
        MousePos = pointer;
        if (!Armed(pointer.X)) return;
        moveCam ??= GameRefs.MainCameraNode(World);
        var cam = moveCam?.GetComponent<Camera>();
        var g = MyGlobal.InstanceOrNull;
        if (cam == null || g == null) return;
        var camNode = cam.Node;
        if (MousePos.X > right && g.rightDownRange != null && cam.ViewportToWorld(new Vector2(1, 1)).X < g.rightDownRange.Position.X)
        {
            var p = camNode.Position;
            camNode.Position = p.WithX(p.X + (MousePos.X - right) / CenterX + 0.1f);
        }
        if (MousePos.X < letf && g.leftRange != null && cam.ViewportToWorld(new Vector2(0, 0)).X > g.leftRange.Position.X)
        {
            var p = camNode.Position;
            camNode.Position = p.WithX(p.X - ((letf - MousePos.X) / CenterX + 0.1f));
        }
    }

    private bool Armed(float x)
    {
        if (_armed) return true;
        if (float.IsNaN(_startX)) _startX = x;
        float towards = World.Screen.Width * TowardsEdge;
        if ((x >= letf && x <= right) || (x < letf && _startX - x >= towards) || (x > right && x - _startX >= towards)) _armed = true;
        return _armed;
    }
}
