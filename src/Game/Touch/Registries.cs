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
