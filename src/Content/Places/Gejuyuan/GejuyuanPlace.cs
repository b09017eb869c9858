using DragonIsland.Content.Places.Fixtures;
using DragonIsland.Game.Core;

namespace DragonIsland.Content.Places;

/// <summary>The theatre: deep purple and stars; the stage fills the first screen, the wings with the
/// costume rack lie to its right.</summary>
public sealed class GejuyuanPlace : IPlace
{
    public SceneNameType Id => SceneNameType.Gejuyuan;

    public PlaceInfo Info { get; } = new(Left: -9.25f, Right: 17.5f, Ground: PlaceInfo.GroundOf(SceneNameType.Gejuyuan))
    {
        // The stage screen hangs between far and middle, the glints between middle and floor: nothing to compose.
        ComposedLayers = Array.Empty<string>(),
        Entrance = 31f,
        EnterEvent = "影院进入",
        TimedEvent = "影院时长",
        // The stage is always shown from the front.
        Camera = CameraRule.Origin,
        OwnArt = new[] { "Props/Gejuyuan", "Props/Wardrobe" },
    };

    /// <summary>Everything in the place: the touch area that pans it and the props (GejuyuanFurniture).</summary>
    public void Build(PlaceContext ctx)
    {
        PlaceBackdrops.Furnish(ctx);
        GejuyuanFurniture.Furnish(ctx);
        GejuyuanWings.Furnish(ctx);
        GejuyuanEggs.Build(ctx);
    }
}
