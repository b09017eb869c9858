using DragonIsland.Engine;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Touch;

/// <summary>The touch and target registries of one world.</summary>
public sealed class TouchRegistries
{
    /// <summary>The touchable items that are active, in the order they became active.</summary>
    public readonly List<TouchItem> allTouchItem = new();
    /// <summary>For each kind of target, the colliders of its active tags, in registration order. A kind
    /// has an entry once any target of it has been active.</summary>
    public readonly Dictionary<_MyTitleEnum, List<BoxCollider>> AllTitleColl = new();
    /// <summary>For each food kind, the colliders of its active foods.</summary>
    public readonly Dictionary<FoodEnum, List<BoxCollider>> AllFoodTitleColl = new();

    /// <summary>The registries of the current world.</summary>
    public static TouchRegistries Current => World.Current.Service<TouchRegistries>();

    /// <summary>Adds the colliders on <paramref name="node"/> to the kind's list (making the entry),
    /// skipping those already there.</summary>
    public void RegisterTitle(_MyTitleEnum kind, Node node) => Add(AllTitleColl, kind, node);

    public void WithdrawTitle(_MyTitleEnum kind, Node node) => Remove(AllTitleColl, kind, node);

    public void RegisterFood(FoodEnum kind, Node node) => Add(AllFoodTitleColl, kind, node);

    public void WithdrawFood(FoodEnum kind, Node node) => Remove(AllFoodTitleColl, kind, node);

    private static void Add<TKind>(Dictionary<TKind, List<BoxCollider>> map, TKind kind, Node node) where TKind : notnull
    {
        if (!map.TryGetValue(kind, out var list)) map[kind] = list = new List<BoxCollider>();
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is BoxCollider b && !b.IsDestroyed && !list.Contains(b)) list.Add(b);
    }

    private static void Remove<TKind>(Dictionary<TKind, List<BoxCollider>> map, TKind kind, Node node) where TKind : notnull
    {
        if (!map.TryGetValue(kind, out var list)) return;
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is BoxCollider b) list.Remove(b);
    }
}

/// <summary>Read access to the target registries for the drop rules.</summary>
public sealed class FindCollOfMyTitle : MonoSingleton<FindCollOfMyTitle>
{
    public Dictionary<_MyTitleEnum, List<BoxCollider>> AllTitleColl => World.Service<TouchRegistries>().AllTitleColl;
    public Dictionary<FoodEnum, List<BoxCollider>> AllFoodTitleColl => World.Service<TouchRegistries>().AllFoodTitleColl;

    /// <summary>The kind's list, or an empty one when the kind never registered.</summary>
    public IReadOnlyList<BoxCollider> Of(_MyTitleEnum kind) =>
        AllTitleColl.TryGetValue(kind, out var l) ? l : Array.Empty<BoxCollider>();

    public bool Has(_MyTitleEnum kind) => AllTitleColl.ContainsKey(kind);
}
