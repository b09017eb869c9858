using DragonIsland.Engine;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Core.UI;

/// <summary>Tells whether the finger that held a touchable item was lifted over the item's own collider.</summary>
internal sealed class TouchRelease
{
    private readonly TouchItem _item;
    private int _finger = -1;

    public TouchRelease(TouchItem item)
    {
        _item = item;
        item.MyOnTouchDown += () => _finger = item.FingerID;
    }

    /// <summary>Call from the item's lift handlers: true when the lifting finger is over the item.</summary>
    public bool IsOverItem()
    {
        var world = _item.World;
        var cam = GameRefs.MainCamera(world);
        var coll = _item.Node.GetComponent<BoxCollider>();
        if (cam == null || coll == null) return false;
        var input = world.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.FingerId != _finger) continue;
            return world.Colliders.Raycast(cam, t.Position) == coll;
        }
        return false;
    }
}

/// <summary>A short squash of a tapped thing, so every tap shows an answer at once.</summary>
public static class TapBounce
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Node, Tween> s_running = new();

    public static void Play(Node node, float squash = 0.9f, float seconds = 0.12f)
    {
        // A bounce still running ends where it started, so quick taps never shrink the thing.
        if (s_running.TryGetValue(node, out var old) && old.IsActive) old.Kill(complete: true);
        var s = node.LocalScale;
        var t = node.TweenScale(new System.Numerics.Vector3(s.X * (2f - squash), s.Y * squash, s.Z), seconds)
            .WithLoops(2, LoopKind.Yoyo).WithEase(Ease.OutQuad);
        s_running.AddOrUpdate(node, t);
    }
}
