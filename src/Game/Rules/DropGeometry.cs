using System.Numerics;
using DragonIsland.Engine;

namespace DragonIsland.Game.Rules;

/// <summary>The tests that the hand, head, mouth and recipe rules share.</summary>
public static class DropGeometry
{
    /// <summary>The two colliders' world boxes meet in all three axes (touching faces count).</summary>
    public static bool Overlap(BoxCollider a, BoxCollider b) => a.Bounds.Intersects(b.Bounds);

    /// <summary>Distance in the picture plane between the centres of two boxes.</summary>
    public static float PlaneDistance(in Bounds a, in Bounds b) =>
        Vector2.Distance(new Vector2(a.Center.X, a.Center.Y), new Vector2(b.Center.X, b.Center.Y));

    /// <summary>The character the target belongs to, if any.</summary>
    public static ICharacter? CharacterAbove(Node target) => target.GetComponentInParent<ICharacter>();

    /// <summary>Sets the draw order a rule gives a thing: its sorting group's if it has one, else its picture's.</summary>
    public static void SetDrawOrder(Node thing, int order)
    {
        var g = thing.GetComponent<SortingGroup>();
        if (g != null) { g.SortingOrder = order; return; }
        var r = thing.GetComponent<SpriteRenderer>();
        if (r != null) r.SortingOrder = order;
    }

    public static int GetDrawOrder(Node thing)
    {
        var g = thing.GetComponent<SortingGroup>();
        if (g != null) return g.SortingOrder;
        return thing.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
    }

    /// <summary>A rotation is at rest when its Euler angles are within 1e-5 of zero.</summary>
    public static bool AtRest(Vector3 euler) =>
        MathF.Abs(MathUtil.WrapAngle(euler.X)) < 1e-5f && MathF.Abs(MathUtil.WrapAngle(euler.Y)) < 1e-5f &&
        MathF.Abs(MathUtil.WrapAngle(euler.Z)) < 1e-5f;
}

/// <summary>A character as the hand, head and clothes rules see it: it laughs when given something and
/// keeps its arms still while clothes are held over its body.</summary>
public interface ICharacter
{
    Node Node { get; }

    /// <summary>Laughs for a moment, then looks as before.</summary>
    void LaughAMoment();

    /// <summary>Clothes being dragged are over this character's body.</summary>
    bool clothesHitBody { get; set; }
}
