using DragonIsland.Engine;
using DragonIsland.Game.Core;

namespace DragonIsland.Content.Places;

/// <summary>The dining room: peach, cream and honey wood, about three screens wide.</summary>
public static partial class DiningRoomPlace
{
    public const float Left = -9.25f, Right = 37f;

    public static PlaceContext Build(World world)
    {
        var ctx = PlaceKit.Begin(world, SceneNameType.DiningRoom, Left, Right, "DiningRoomBg");
        Furnish(ctx);
        return ctx;
    }

    /// <summary>Where the place's fixtures, characters and food are added.</summary>
    static partial void Furnish(PlaceContext ctx);
}
