using DragonIsland.Engine;
using DragonIsland.Game.Core;

namespace DragonIsland.Content.Places;

/// <summary>The theatre: deep purple and stars, one screen wide.</summary>
public static partial class GejuyuanPlace
{
    public const float Left = -9.25f, Right = 9.25f;

    public static PlaceContext Build(World world)
    {
        var ctx = PlaceKit.Begin(world, SceneNameType.Gejuyuan, Left, Right, null);
        Furnish(ctx);
        return ctx;
    }

    /// <summary>Where the place's fixtures, characters and food are added.</summary>
    static partial void Furnish(PlaceContext ctx);
}
