using DragonIsland.Engine;
using DragonIsland.Game.Core;

namespace DragonIsland.Content.Places;

/// <summary>The mine: warm browns, lanterns and glowing crystals, about three and a half screens wide.</summary>
public static partial class MinePlace
{
    public const float Left = -9.25f, Right = 46f;

    public static PlaceContext Build(World world)
    {
        var ctx = PlaceKit.Begin(world, SceneNameType.Mine, Left, Right, "MineBg");
        Furnish(ctx);
        return ctx;
    }

    /// <summary>Where the place's fixtures, characters and food are added.</summary>
    static partial void Furnish(PlaceContext ctx);
}
