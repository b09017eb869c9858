using System.Numerics;
using DragonIsland.Engine;

namespace DragonIsland.Content;

/// <summary>
/// How deep in z the boxes of touchable things and of the targets on them are. A finger's ray takes the
/// box nearest the viewer, so every touchable reaches the same distance toward the camera: the nearest
/// thing in drawing depth is the one hit. The targets on a character (hands, head, mouth, body) reach a
/// little less far, so a finger on a character takes the character. Both reach far enough toward the
/// camera to meet a thing carried at the drag depth.
/// </summary>
public static class ColliderDepth
{
    public const float ItemFront = 20f;
    public const float TargetFront = 19f;
    public const float Back = 1f;

    /// <summary>A box around a touchable thing, from its local rectangle.</summary>
    public static BoxCollider Item(Node node, float x, float y, float w, float h)
    {
        var c = node.AddComponent<BoxCollider>();
        c.Center = new Vector3(x, y, (Back - ItemFront) / 2f);
        c.Size = new Vector3(w, h, ItemFront + Back);
        return c;
    }

    /// <summary>A box around a target on a touchable thing.</summary>
    public static BoxCollider Target(Node node, float x, float y, float w, float h)
    {
        var c = node.AddComponent<BoxCollider>();
        c.Center = new Vector3(x, y, (Back - TargetFront) / 2f);
        c.Size = new Vector3(w, h, TargetFront + Back);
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
