using System.Numerics;
using DragonIsland.Content.Places.Fixtures;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Places.Hub;

namespace DragonIsland.Content.Places;

/// <summary>The island hub: four screens of island with one entrance per other place.</summary>
public sealed class MainPlace : IPlace
{
    public SceneNameType Id => SceneNameType.Main;

    /// <summary>The hub's sky is the main camera's "MainWeather"; the root has no sky of its own. The
    /// entrances are the game's one list of doors.</summary>
    public PlaceInfo Info { get; } = new(Left: -37f, Right: 37f, Ground: PlaceInfo.GroundOf(SceneNameType.Main), Music: "Main_Bg")
    {
        OwnSky = false,
        // The clouds and the glints on the sea drift between the far hills and the middle layer.
        ComposedLayers = new[] { "mid", "floor" },
        Entrances = new Entrance[]
        {
            new(SceneNameType.Cinema, -26f), new(SceneNameType.CollectEgg, -11.3f), new(SceneNameType.DiningRoom, 0f),
            new(SceneNameType.Mine, 11f), new(SceneNameType.Museum, 22f), new(SceneNameType.Gejuyuan, 31f),
        },
    };

    public void Build(PlaceContext ctx)
    {
        ctx.Root.AddComponent<Main>();
        foreach (var (place, x) in Info.Entrances)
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
        PlaceBackdrops.Furnish(ctx);
        HubFixtures.Furnish(ctx.Root, Info.Entrances);
        IslandProps.Build(ctx);
        MainEggs.Build(ctx);
    }
}
