using DragonIsland.Content.Places.Fixtures;
using DragonIsland.Game.Core;

namespace DragonIsland.Content.Places;

/// <summary>The museum: cream marble, teal and brass, about three screens wide.</summary>
public sealed class MuseumPlace : IPlace
{
    public SceneNameType Id => SceneNameType.Museum;

    public PlaceInfo Info { get; } = new(Left: -9.25f, Right: 37f, Ground: PlaceInfo.GroundOf(SceneNameType.Museum), Music: "MuseumBg")
    {
        // The paintings and lamps hang between the wall's middle layer and the floor.
        ComposedLayers = new[] { "far", "mid" },
        Entrance = 22f,
        EnterEvent = "骨头房进入",
        TimedEvent = "骨头房时长",
        OwnArt = new[] { "Props/Museum" },
    };

    /// <summary>Everything in the place: the touch area that pans it, the exhibits and the jigsaw.</summary>
    public void Build(PlaceContext ctx)
    {
        PlaceBackdrops.Furnish(ctx);
        MuseumExhibits.Furnish(ctx);
        MuseumAmbient.Furnish(ctx);
        MuseumEggs.Build(ctx);
    }
}
