using DragonIsland.Content.Places.Fixtures;
using DragonIsland.Game.Core;

namespace DragonIsland.Content.Places;

/// <summary>The cinema: red velvet, gold and spotlights, about three screens wide.</summary>
public sealed class CinemaPlace : IPlace
{
    public SceneNameType Id => SceneNameType.Cinema;

    public PlaceInfo Info { get; } = new(Left: -9.25f, Right: 37f, Ground: PlaceInfo.GroundOf(SceneNameType.Cinema), Music: "CinemaBg")
    {
        // The glints on the wall shine between its middle layer and the floor.
        ComposedLayers = new[] { "far", "mid" },
        Entrance = -26f,
        EnterEvent = "演出房进入",
        TimedEvent = "演出房时长",
        OwnArt = new[] { "Props/Cinema" },
    };

    /// <summary>Everything in the place: the touch area that pans it and the props (CinemaFurniture).</summary>
    public void Build(PlaceContext ctx)
    {
        PlaceBackdrops.Furnish(ctx);
        CinemaFurniture.Furnish(ctx);
        CinemaEggs.Build(ctx);
    }
}
