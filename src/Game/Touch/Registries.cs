using DragonIsland.Engine;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Touch;

/// <summary>The touch and target registries of one world.</summary>
public sealed class TouchRegistries
{
    public readonly List<TouchItem> allTouchItem = new();
    public readonly Dictionary<_MyTitleEnum, List<BoxCollider>> AllTitleColl = new();
    public readonly Dictionary<FoodEnum, List<BoxCollider>> AllFoodTitleColl = new();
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
