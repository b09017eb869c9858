using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Touch;

namespace DragonIsland.Content.Places.Fixtures;

/// <summary>
/// Makes a place's background touchable: a finger that slides on it scrolls the place, with a springy stop
/// at the edges and a glide after a quick swipe. The touch area covers the whole background and lies far
/// behind everything else, so anything in front is hit first.
/// </summary>
public static class PlaceBackdrops
{
    /// <summary>Depth of the background's touch area.</summary>
    public const float Depth = 100f;

    /// <summary>Adds the touch area "BackgroundTouch" to a place, over its whole range.</summary>
    public static TouchItem Furnish(PlaceContext ctx) => Furnish(ctx.Root, ctx.Left, ctx.Right);

    /// <summary>Adds the touch area "BackgroundTouch" to a place root whose range markers stand at
    /// <paramref name="left"/> and <paramref name="right"/>.</summary>
    public static TouchItem Furnish(Node placeRoot, float left, float right)
    {
        using (placeRoot.World.DeferLifecycle())
        {
            var n = new Node(placeRoot.World, "BackgroundTouch", placeRoot);
            // 3 units past each marker: the camera may be pulled 2 units beyond them.
            float x0 = left - PlaceKit.Margin, x1 = right + PlaceKit.Margin, y0 = PlaceKit.BackdropBottom, y1 = PlaceKit.BackdropTop;
            n.Position = new Vector3((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, Depth);
            var c = n.AddComponent<BoxCollider>();
            c.Size = new Vector3(x1 - x0, y1 - y0, 1f);
            return n.AddComponent<TouchItem>();
        }
    }
}
