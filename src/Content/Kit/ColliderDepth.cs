using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Touch;

namespace DragonIsland.Content;

/// <summary>
/// How deep in z the boxes of touchable things and of the targets on them are. A finger's ray takes the
/// box nearest the viewer: every touchable thing's box is equally deep and centred on the thing, so the
/// thing nearest in drawing depth is the one hit, and a thing carried at the drag depth meets whatever
/// rests in the place. The targets on an animal (paws, head, mouth, body) are shallow boxes just around
/// it, so a finger on an animal takes the animal, not one of its targets.
/// </summary>
public static class ColliderDepth
{
    public const float ItemDepth = MyConst.ThingColliderDepth;
    public const float TargetFront = 2f;
    public const float TargetBack = 1f;

    /// <summary>A box around a touchable thing, from its local rectangle.</summary>
    public static BoxCollider Item(Node node, float x, float y, float w, float h)
    {
        var c = node.AddComponent<BoxCollider>();
        c.Center = new Vector3(x, y, 0);
        c.Size = new Vector3(w, h, ItemDepth);
        return c;
    }

    /// <summary>A box around a target on a touchable thing.</summary>
    public static BoxCollider Target(Node node, float x, float y, float w, float h)
    {
        var c = node.AddComponent<BoxCollider>();
        c.Center = new Vector3(x, y, (TargetBack - TargetFront) / 2f);
        c.Size = new Vector3(w, h, TargetFront + TargetBack);
        return c;
    }

    /// <summary>A touchable's box around its picture (pivot taken into account).</summary>
    public static BoxCollider ItemAroundSprite(Node node, Sprite? sprite, float fallbackW = 1f, float fallbackH = 1f)
    {
        if (sprite == null) return Item(node, 0, fallbackH / 2f, fallbackW, fallbackH);
        var s = sprite.WorldSize;
        return Item(node, (0.5f - sprite.Pivot.X) * s.X, (0.5f - sprite.Pivot.Y) * s.Y, s.X, s.Y);
    }
}
