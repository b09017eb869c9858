using DragonIsland.Engine;
using DragonIsland.Game;

namespace DragonIsland.Content.Places;

/// <summary>The theatre: deep purple and stars; the stage fills the first screen, the wings with the
/// costume rack lie to its right.</summary>
public static partial class GejuyuanPlace
{
    public const float Left = -9.25f, Right = 17.5f;

    public static PlaceContext Build(World world)
    {
        var ctx = PlaceKit.Begin(world, SceneNameType.Gejuyuan, Left, Right, null);
        GejuyuanWings.Furnish(ctx);
        Furnish(ctx);
        return ctx;
    }

    /// <summary>Where the place's fixtures, characters and food are added.</summary>
    static partial void Furnish(PlaceContext ctx);
}
