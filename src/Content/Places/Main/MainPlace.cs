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

    /// <summary>The hub's sky is the main camera's "MainWeather"; the root has no sky of its own. Its
    /// entrances are the other places' (each stands where that place's facts say: the world registers every
    /// place's facts before it builds the hub, <see cref="PlaceFacts.Entrances"/>); three props open a door too.</summary>
    public PlaceInfo Info { get; } = new(Left: -37f, Right: 37f, Ground: PlaceInfo.GroundOf(SceneNameType.Main), Music: "Main_Bg")
    {
        OwnSky = false,
        // The clouds and the glints on the sea drift between the far hills and the middle layer.
        ComposedLayers = new[] { "mid", "floor" },
        Doors = new PropDoor[]
        {
            new(IslandProps.HillDoorName, SceneNameType.CollectEgg), new(IslandProps.TreeDoorName, SceneNameType.Museum),
            new(IslandProps.CaveDoorName, SceneNameType.Mine),
        },
        TimedEvent = "大场景时长",
        OwnArt = new[] { "Props/Hub" },
    };

    public void Build(PlaceContext ctx)
    {
        ctx.Root.AddComponent<Main>();
        var doors = PlaceFacts.Of(ctx.World).Entrances.Select(e => new Entrance(e.Place, e.X)).ToList();
        foreach (var (place, x) in doors)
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
        HubFixtures.Furnish(ctx.Root, doors);
        IslandProps.Build(ctx);
        MainEggs.Build(ctx);
    }
}
