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
