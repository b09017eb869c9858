using System.Numerics;
using DragonIsland.Content.Places.Fixtures;
using DragonIsland.Engine;
using DragonIsland.Game;

namespace DragonIsland.Content.Places;

/// <summary>The island hub: four screens of island with one entrance per other place.</summary>
public static partial class MainPlace
{
    public const float Left = -37f, Right = 37f;

    /// <summary>Where each entrance stands on the hub's ground.</summary>
    public static readonly (SceneNameType place, float x)[] Entrances =
    {
        (SceneNameType.Cinema, -26f), (SceneNameType.CollectEgg, -11.3f), (SceneNameType.DiningRoom, 0f),
        (SceneNameType.Mine, 11f), (SceneNameType.Museum, 22f), (SceneNameType.Gejuyuan, 31f),
    };

    public static PlaceContext Build(World world)
    {
        // The hub's sky is the main camera's "MainWeather"; the root has no sky of its own.
        var ctx = PlaceKit.Begin(world, SceneNameType.Main, Left, Right, "Main_Bg", withSky: false);
        ctx.Root.AddComponent<Main>();
        foreach (var (place, x) in Entrances)
        {
            var n = ctx.Stand("Entrance_" + place, "Props/Hub/Entrance_" + place, x);
            var sr = n.GetComponent<SpriteRenderer>()!;
            // Tapped to go in, and a door a character can be dropped on: its box reaches the drag depth.
            var coll = n.AddComponent<BoxCollider>();
            if (sr.Sprite != null)
            {
                coll.FitSprite(sr.Sprite);
                FixtureKit.MakeTargetDepth(coll, new Vector2(coll.Center.X, coll.Center.Y), new Vector2(coll.Size.X, coll.Size.Y));
            }
            var door = n.AddComponent<Main_LoadScene>();
            door.targetSceneName = place;
        }
        IslandProps.Build(ctx);
        Furnish(ctx);
        return ctx;
    }

    /// <summary>Where the hub's props, characters and eggs are added.</summary>
    static partial void Furnish(PlaceContext ctx);
}
