using System.Numerics;
using DragonIsland.Engine;

namespace DragonIsland.Game.Services;

/// <summary>A button that works while the start screen's interface input is still off (the privacy
/// notice shows before the opening is over): a press and a lift over it with the same finger.</summary>
public sealed class NoticeButton : Component
{
    private int _finger = -1;
    public Action? Clicked;

    protected override void OnDisable() => _finger = -1;

    protected override void OnUpdate()
    {
        var input = World.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase == TouchPhase.Began && _finger < 0 && Hits(t.Position)) _finger = t.FingerId;
            else if (t.Phase == TouchPhase.Ended && t.FingerId == _finger)
            {
                _finger = -1;
                if (Hits(t.Position)) Clicked?.Invoke();
            }
            else if (t.Phase == TouchPhase.Canceled && t.FingerId == _finger) _finger = -1;
        }
    }

    private bool Hits(Vector2 screen)
    {
        var cam = World.MainCamera;
        if (cam == null) return false;
        var hit = World.Colliders.Raycast(cam, screen);
        return hit != null && hit.Node.IsChildOf(Node);
    }
}
