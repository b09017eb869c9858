using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Eggs;

namespace DragonIsland.Content.Places;

/// <summary>The egg-hatching house: soft pink, straw nests and warm lamps; it reaches far to the left, where the seats are.</summary>
public static partial class CollectEggPlace
{
    public const float Left = -43.5f, Right = 9.25f;

    public static PlaceContext Build(World world)
    {
        var ctx = PlaceKit.Begin(world, SceneNameType.CollectEgg, Left, Right, null);
        Furnish(ctx);
        return ctx;
    }

    /// <summary>Where the place's fixtures, characters and food are added.</summary>
    static partial void Furnish(PlaceContext ctx);
}
