using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Switcher;

/// <summary>The root's view of the touch and target registries of its world.</summary>
public sealed partial class DontDestory
{
    private static TouchRegistries Reg => World.Current.Service<TouchRegistries>();

    /// <summary>The touchable items that are active, in the order they became active.</summary>
    public static List<TouchItem> allTouchItem => Reg.allTouchItem;

    /// <summary>For each kind of target, the colliders of its active tags, in registration order. A kind
    /// has an entry once any target of it has been active.</summary>
    public static Dictionary<_MyTitleEnum, List<BoxCollider>> AllTitleColl => Reg.AllTitleColl;

    /// <summary>For each food kind, the colliders of its active foods.</summary>
    public static Dictionary<FoodEnum, List<BoxCollider>> AllFoodTitleColl => Reg.AllFoodTitleColl;

    /// <summary>Adds the colliders on <paramref name="node"/> to the kind's list (making the entry),
    /// skipping those already there.</summary>
    public static void RegisterTitle(_MyTitleEnum kind, Node node)
    {
        var map = AllTitleColl;
        if (!map.TryGetValue(kind, out var list)) map[kind] = list = new List<BoxCollider>();
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is BoxCollider b && !b.IsDestroyed && !list.Contains(b)) list.Add(b);
    }

    public static void WithdrawTitle(_MyTitleEnum kind, Node node)
    {
        if (!AllTitleColl.TryGetValue(kind, out var list)) return;
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is BoxCollider b) list.Remove(b);
    }

    public static void RegisterFood(FoodEnum kind, Node node)
    {
        var map = AllFoodTitleColl;
        if (!map.TryGetValue(kind, out var list)) map[kind] = list = new List<BoxCollider>();
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is BoxCollider b && !b.IsDestroyed && !list.Contains(b)) list.Add(b);
    }

    public static void WithdrawFood(FoodEnum kind, Node node)
    {
        if (!AllFoodTitleColl.TryGetValue(kind, out var list)) return;
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is BoxCollider b) list.Remove(b);
    }
}
