using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Switcher;

/// <summary>The root's view of the touch and target registries of its world.</summary>
public sealed partial class DontDestory
{
    private static TouchRegistries Reg => TouchRegistries.Current;

    /// <summary>The touchable items that are active, in the order they became active.</summary>
    public static List<TouchItem> allTouchItem => Reg.allTouchItem;

    /// <summary>For each kind of target, the colliders of its active tags, in registration order. A kind
    /// has an entry once any target of it has been active.</summary>
    public static Dictionary<_MyTitleEnum, List<BoxCollider>> AllTitleColl => Reg.AllTitleColl;

    /// <summary>For each food kind, the colliders of its active foods.</summary>
    public static Dictionary<FoodEnum, List<BoxCollider>> AllFoodTitleColl => Reg.AllFoodTitleColl;
}
