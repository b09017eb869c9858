using DragonIsland.Engine;
using DragonIsland.Game.Core;

namespace DragonIsland.Content.Places;

/// <summary>The cinema: red velvet, gold and spotlights, about three screens wide.</summary>
public static partial class CinemaPlace
{
    public const float Left = -9.25f, Right = 37f;

    public static PlaceContext Build(World world)
    {
        var ctx = PlaceKit.Begin(world, SceneNameType.Cinema, Left, Right, "CinemaBg");
        Furnish(ctx);
        return ctx;
    }

    /// <summary>Where the place's fixtures, characters and food are added.</summary>
    static partial void Furnish(PlaceContext ctx);
}
