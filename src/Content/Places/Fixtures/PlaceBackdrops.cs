using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game;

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

    /// <summary>The range markers of each place, for places built without them.</summary>
    public static (float left, float right) DefaultRange(SceneNameType place) => place switch
    {
        SceneNameType.Main => (-37f, 37f),
        SceneNameType.CollectEgg => (-43.5f, 9.25f),
        SceneNameType.Mine => (-9.25f, 46f),
        SceneNameType.Gejuyuan => (-9.25f, 17.5f),
        _ => (-9.25f, 37f),
    };

    /// <summary>Adds the touch area "BackgroundTouch" to a place root (not to the loading overlay).</summary>
    public static TouchItem? Furnish(Node placeRoot)
    {
        if (!Enum.TryParse<SceneNameType>(placeRoot.Name, out var place) || place == SceneNameType.Loading) return null;
        var (left, right) = DefaultRange(place);
        left = placeRoot.FindChild("Left")?.Position.X ?? left;
        right = placeRoot.FindChild("Right")?.Position.X ?? right;
        using (placeRoot.World.DeferLifecycle())
        {
            var n = new Node(placeRoot.World, "BackgroundTouch", placeRoot);
            // 3 units past each marker: the camera may be pulled 2 units beyond them.
            float x0 = left - 3f, x1 = right + 3f, y0 = -8.5f, y1 = 7.5f;
            n.Position = new Vector3((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, Depth);
            var c = n.AddComponent<BoxCollider>();
            c.Size = new Vector3(x1 - x0, y1 - y0, 1f);
            return n.AddComponent<TouchItem>();
        }
    }

    /// <summary>Every place root's background, and the fixtures of the dining room and the hub.</summary>
    public static void FurnishAll(IEnumerable<Node> placeRoots)
    {
        foreach (var root in placeRoots)
        {
            Furnish(root);
            if (root.Name == nameof(SceneNameType.DiningRoom)) DiningFixtures.Furnish(root);
            else if (root.Name == nameof(SceneNameType.Main)) HubFixtures.Furnish(root);
        }
    }
}
